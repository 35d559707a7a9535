namespace Zuv;

/// <summary>What the player is doing on the map; <see cref="Transition"/> covers menus, the atlas, road unlocking, minigames and switches between the others.</summary>
public enum GameMode
{
    Driving = 0,
    Walking = 1,
    Transition = 2,
    Flying = 3,
}
