namespace Zuv;

/// <summary>Marks in a map scene where the player's own house stands on that map.</summary>
public class PlayersHousePlace : Behaviour
{
}
