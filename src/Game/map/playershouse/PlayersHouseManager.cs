namespace Zuv;

/// <summary>
/// The player's own house on the map at its stage, its door opening as the player nears, and the
/// way into the interiors of the own house and of the houses built on lots.
/// </summary>
public partial class PlayersHouseManager : DebuggableComponent
{
    /// <summary>The player arrived standing on a place (a balloon's landing): no entrance there counts until the player has left it.</summary>
    public void PlayerJustArrived() { }

    /// <summary>A new house stands on the lot: its interior starts empty.</summary>
    public void NewHouseWasBuilt(Lot lot) { }
}
