namespace Zuv;

/// <summary>
/// Where the hexagon sits in a tile's picture, how wide its roads are and the colours its edges
/// must keep. Units: "hex units" have the hexagon's circumradius as 1, x right and z UP (the world's
/// x and z); pixels have y down, as the painter's.
/// </summary>
internal static class MapTileLayout
{
    /// <summary>The picture's size: the hexagon plus two pixels all round for the bleed.</summary>
    public const int Width = 222, Height = 256;

    /// <summary>
    /// How many times finer than the layout's pixels a tile is painted: the close map camera shows
    /// a tile some 600 pixels wide, and a picture that fine keeps its outlines crisp there.
    /// </summary>
    public const int Detail = 3;

    /// <summary>The painted picture's size: the hexagon at <see cref="Detail"/> times the layout's pixels, plus two pixels all round.</summary>
    public const int PaintedWidth = 658, PaintedHeight = 760;

    /// <summary>The hexagon's centre in the painted picture's pixels.</summary>
    public const float PaintedCentreX = PaintedWidth * 0.5f, PaintedCentreY = PaintedHeight * 0.5f;

    /// <summary>The hexagon's circumradius in pixels of the layout (the painted picture has <see cref="Detail"/> times as many).</summary>
    public const float Radius = 126f;

    /// <summary>The hexagon's centre in pixels (x right, y down).</summary>
    public const float CentreX = Width * 0.5f, CentreY = Height * 0.5f;

    /// <summary>From the centre to the middle of an edge, in hex units (√3/2).</summary>
    public const float Apothem = 0.8660254f;

    /// <summary>How far past the hexagon's edge the picture stays opaque, in pixels.</summary>
    public const float Bleed = 1f;

    /// <summary>Details keep this far (hex units) inside the edges, so the edges are plain ground.</summary>
    public const float DetailMargin = 0.12f;

    // The road's cross-section, the same at every edge it meets: asphalt, a kerb each side, a soft outline.
    public const float RoadHalfWidth = 0.15f;
    public const float KerbWidth = 0.05f;
    public const float RoadOutlineWidth = 0.022f;
    public const float RoadOuterHalfWidth = RoadHalfWidth + KerbWidth + RoadOutlineWidth;

    // The ground colours, which fill the tiles to their edges.
    public static readonly Color Grass = Palette.Hex(0x7ED35F);
    public static readonly Color Sea = Palette.Hex(0x4DB6F2);
    public static readonly Color Sand = Palette.Hex(0xF6DA90);
    public static readonly Color Asphalt = Palette.Hex(0x978B8E);
    public static readonly Color Kerb = Palette.Hex(0xEFE6D6);
    public static readonly Color RoadOutline = Palette.Hex(0x4F8A4A);

    /// <summary>The colour a kind's tiles show along their edges (away from roads).</summary>
    public static Color GroundOf(MapTileArtKind kind) => kind switch
    {
        MapTileArtKind.Sea => Sea,
        MapTileArtKind.Sand => Sand,
        _ => Grass,
    };

    /// <summary>The edges a road piece at rotation 0 joins, as directions 0..5 (times 60° counter-clockwise from +x).</summary>
    public static int[] RoadEdges(MapTileArtKind kind) => kind switch
    {
        MapTileArtKind.RoadStraight => [0, 3],
        MapTileArtKind.RoadCurve => [0, 2],
        MapTileArtKind.RoadJunction => [0, 2, 4],
        _ => [],
    };

    /// <summary>Pixel x of a point in hex units.</summary>
    public static float PixelX(float x) => CentreX + x * Radius;

    /// <summary>Pixel y of a point in hex units (z up, y down).</summary>
    public static float PixelY(float z) => CentreY - z * Radius;

    /// <summary>
    /// How far out a point in hex units is, measured along the nearest edge's normal: the apothem
    /// on the edges, less inside. (For a pointy-top hexagon the normals face 0°, ±60°, 180°, ±120°.)
    /// </summary>
    public static float EdgeDistance(float x, float z)
    {
        float ax = MathF.Abs(x), az = MathF.Abs(z);
        return MathF.Max(ax, 0.5f * ax + Apothem * az);
    }
}
