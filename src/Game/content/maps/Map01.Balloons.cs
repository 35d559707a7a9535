namespace Zuv;

public static partial class Map01
{
    /// <summary>Where balloons wait: a grass tile and an offset from its centre in world units (one by the start, one across the square, one in a segment still to open).</summary>
    public static readonly (HexCoord tile, float x, float z)[] BalloonStations =
    [
        (new HexCoord(2, -2, 0), -1.4f, -1.3f),
        (new HexCoord(-1, 2, -1), 1.3f, 0.9f),
        (new HexCoord(4, -4, 0), -1.2f, -1.4f),
    ];
}
