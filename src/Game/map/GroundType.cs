namespace Zuv;

/// <summary>The ground a map position stands on, as the walking sounds and the player's look need it.</summary>
public enum GroundType
{
    Forest = 0,
    Sand = 1,
    Grass = 2,
    Road = 3,
}
