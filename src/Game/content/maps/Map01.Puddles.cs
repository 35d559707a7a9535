namespace Zuv;

public static partial class Map01
{
    /// <summary>
    /// Where the puddles lie: a road tile, an offset from its centre in world units, and whether
    /// a car splashing through throws mud onto the screen.
    /// </summary>
    public static readonly (HexCoord tile, float x, float z, bool muddy)[] Puddles =
    [
        (new HexCoord(1, 0, -1), 0f, 0f, true),
        (new HexCoord(-1, 1, 0), 0f, 0f, true),
        (new HexCoord(0, -2, 2), 0f, 0f, false),
        (new HexCoord(1, -3, 2), 0f, 0f, true),
        (new HexCoord(-4, 4, 0), 0f, 0f, true),
        (new HexCoord(-3, 2, 1), 0f, 0f, false),
        (new HexCoord(6, -3, -3), 0f, 0f, true),
        (new HexCoord(3, 3, -6), 0f, 0f, true),
        (new HexCoord(-5, -1, 6), 0f, 0f, true),
    ];
}
