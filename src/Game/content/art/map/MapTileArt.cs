using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>What a world-map tile shows; each kind has one or more painted variants.</summary>
public enum MapTileArtKind { Sea, Grass, Sand, RoadStraight, RoadCurve, RoadJunction, HouseLot, ForestFir, ForestBirch, ForestPine, Food }

/// <summary>
/// The world map's hexagonal tiles, painted in code: one pointy-top hexagon seen from above per
/// kind and variant, painted the first time it is asked for and kept for the rest of the engine's
/// life.
/// <para>Picture right is world +x, picture up is world +z. The hexagon's circumradius is one hex
/// size: its corners sit at (0, ±hexSize) and (±hexSize·√3/2, ±hexSize/2), its flat sides left and
/// right, its centre on the sprite's pivot. Outside the hexagon the picture is transparent (a pixel
/// of bleed past the edge closes the seams between neighbours), so the sprite's box is a couple of
/// pixels larger than the hexagon.</para>
/// <para>Roads at rotation 0 join the edges facing 0° and 180° (straight), 0° and 120° (a gentle
/// curve) and 0°, 120° and 240° (junction), angles counter-clockwise from +x. Turn the sprite by a
/// multiple of 60° for the other directions: every road meets its edge in the middle with the same
/// width and kerb, so turned pieces join up. Ground is one flat colour near the edges, so tiles of
/// the same ground meet without a border whatever their variants.</para>
/// </summary>
public static class MapTileArt
{
    /// <summary>The tile's sprite for a hexagon of circumradius <paramref name="hexSize"/> world units.</summary>
    /// <param name="variant">0 up to <see cref="VariantCount"/> of the kind, excluded.</param>
    public static Sprite Tile(MapTileArtKind kind, int variant = 0, float hexSize = 5f)
    {
        int count = VariantCount(kind);
        if ((uint)variant >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(variant), variant, $"{kind} has variants 0 to {count - 1}.");
        if (!(hexSize > 0f) || float.IsInfinity(hexSize))
            throw new ArgumentOutOfRangeException(nameof(hexSize), hexSize, "A hex size must be a positive, finite number of world units.");
        var engine = GameEngine.Require();
        return engine.Service<MapTileArtCache>().Sprite(kind, variant, hexSize);
    }

    /// <summary>The road piece's picture while its segment is locked: a dirt track along the same edges.</summary>
    public static Sprite LockedRoad(MapTileArtKind roadKind, float hexSize = 5f)
    {
        if (MapTileLayout.RoadEdges(roadKind).Length == 0)
            throw new ArgumentOutOfRangeException(nameof(roadKind), roadKind, "Not a road piece.");
        if (!(hexSize > 0f) || float.IsInfinity(hexSize))
            throw new ArgumentOutOfRangeException(nameof(hexSize), hexSize, "A hex size must be a positive, finite number of world units.");
        var engine = GameEngine.Require();
        return engine.Service<MapTileArtCache>().LockedRoad(roadKind, hexSize);
    }

    /// <summary>How many painted variants the kind has: at least one, two or three for ground.</summary>
    public static int VariantCount(MapTileArtKind kind) => kind switch
    {
        MapTileArtKind.Sea => 2,
        MapTileArtKind.Grass => 3,
        MapTileArtKind.Sand => 2,
        MapTileArtKind.RoadStraight or MapTileArtKind.RoadCurve or MapTileArtKind.RoadJunction => 1,
        MapTileArtKind.HouseLot => 2,
        MapTileArtKind.ForestFir or MapTileArtKind.ForestBirch or MapTileArtKind.ForestPine => 3,
        MapTileArtKind.Food => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a map tile kind."),
    };
}

/// <summary>
/// One engine's painted tiles: a texture per kind and variant, and a sprite per texture and hex
/// size (the sizes differ only in pixels per unit, so they share the picture).
/// </summary>
internal sealed class MapTileArtCache : IEngineService<MapTileArtCache>
{
    static MapTileArtCache IEngineService<MapTileArtCache>.Create(GameEngine engine) => new();

    private const int MaxVariants = 4;
    // The kinds' slots, then one slot per kind for a locked road piece.
    private const int LockedSlots = ((int)MapTileArtKind.Food + 1) * MaxVariants;
    private readonly Texture2D?[] textures = new Texture2D?[LockedSlots + (int)MapTileArtKind.Food + 1];
    private readonly Dictionary<(int slot, float hexSize), Sprite> sprites = new();

    /// <summary>
    /// Every kind's and variant's picture, painted once per run of the program on the machine's
    /// cores side by side: the fine pictures the close camera needs take a while each, and a map
    /// asks for nearly all of them as it loads. The pictures are plain pixels, so every engine
    /// makes its own textures from the same ones.
    /// </summary>
    private static readonly Lazy<Engine.Imaging.Image[]> Pictures = new(() =>
    {
        var images = new Engine.Imaging.Image[((int)MapTileArtKind.Food + 1) * MaxVariants];
        var wanted = new List<(MapTileArtKind kind, int variant)>();
        for (var kind = MapTileArtKind.Sea; kind <= MapTileArtKind.Food; kind++)
            for (int variant = 0; variant < MapTileArt.VariantCount(kind); variant++) wanted.Add((kind, variant));
        // Half the cores: the rest of the machine (the window, the sound) keeps going meanwhile.
        var cores = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, wanted.Count, cores, i => images[(int)wanted[i].kind * MaxVariants + wanted[i].variant] = MapTilePainter.Paint(wanted[i].kind, wanted[i].variant));
        return images;
    });

    /// <summary>How many tile textures this engine made: each kind and variant once, when first asked for.</summary>
    public int PaintedCount { get; private set; }

    public Sprite Sprite(MapTileArtKind kind, int variant, float hexSize)
    {
        int slot = (int)kind * MaxVariants + variant;
        if (sprites.TryGetValue((slot, hexSize), out var sprite)) return sprite;
        var texture = textures[slot] ??= Made(Pictures.Value[slot], "Map tile " + kind + " " + variant.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sprites[(slot, hexSize)] = TileSprite(texture, hexSize);
    }

    // Locked pieces are only the three roads, painted when a map first asks for them.
    public Sprite LockedRoad(MapTileArtKind kind, float hexSize)
    {
        int slot = LockedSlots + (int)kind;
        if (sprites.TryGetValue((slot, hexSize), out var sprite)) return sprite;
        var texture = textures[slot] ??= Made(MapTilePainter.PaintLockedRoad(kind), "Map tile locked " + kind);
        return sprites[(slot, hexSize)] = TileSprite(texture, hexSize);
    }

    private Texture2D Made(Engine.Imaging.Image picture, string name)
    {
        PaintedCount++;
        return new Texture2D(picture, name);
    }

    private static Sprite TileSprite(Texture2D texture, float hexSize)
    {
        var sprite = Engine.Drawing.Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height),
            new Vector2(MapTileLayout.PaintedCentreX / MapTileLayout.PaintedWidth, 1f - MapTileLayout.PaintedCentreY / MapTileLayout.PaintedHeight),
            MapTileLayout.Radius * MapTileLayout.Detail / hexSize);
        sprite.name = texture.name;
        return sprite;
    }
}
