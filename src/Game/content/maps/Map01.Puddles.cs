namespace Zuv;

public static partial class Map01
{
    /// <summary>
    /// Where the puddles lie: a road tile (straights and junctions, whose middles are road), an
    /// offset from its centre in world units, and whether a car splashing through throws mud
    /// onto the screen.
    /// </summary>
    public static readonly (HexCoord tile, float x, float z, bool muddy)[] Puddles =
    [
        (new HexCoord(1, 0, -1), 0f, 0f, true),
        (new HexCoord(-1, 1, 0), 0f, 0f, true),
        (new HexCoord(0, -6, 6), 0f, 0f, true),
        (new HexCoord(-5, 5, 0), 0f, 0f, true),
        (new HexCoord(0, -5, 5), 0f, 0f, false),
        (new HexCoord(5, 0, -5), 0f, 0f, true),
        (new HexCoord(-6, 6, 0), 0f, 0f, false),
        (new HexCoord(6, 0, -6), 0f, 0f, true),
    ];
}
