namespace Zuv;

public static partial class Map01
{
    /// <summary>
    /// Where Pimsa's own house stands: on the starting tile, its door a few steps up and to the
    /// left of where Pimsa starts, so the first steps about the start stay outside, with the
    /// village square's farmhouse behind it (an offset from the tile's centre in world units, to
    /// the middle of the door's foot).
    /// </summary>
    public static readonly (HexCoord tile, float x, float z) PlayersHousePlace = (new HexCoord(2, -1, -1), -2.5f, 1.2f);
}
