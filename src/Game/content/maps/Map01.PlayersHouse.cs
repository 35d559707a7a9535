namespace Zuv;

public static partial class Map01
{
    /// <summary>
    /// Where Pimsa's own house stands: on the starting tile, its door a few steps to the left of
    /// where Pimsa starts and a little behind her, so she stands in front of the house and off
    /// the ways a first walk from the start takes, with the village square's farmhouse behind
    /// it (an offset from the tile's centre in world units, to the middle of the door's foot).
    /// </summary>
    public static readonly (HexCoord tile, float x, float z) PlayersHousePlace = (new HexCoord(2, -1, -1), -3.2f, 0.4f);
}
