using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The forests' pictures, seen from above as the tiles are, in the intro's look: for each land
/// type its grown tree (the crowns the forest tiles have always shown, now standing on their own),
/// its sapling on a little mound, two stumps after the harvest and a withered sapling for a
/// forest left too long; the forester's hat and spade; the rain cloud, its drops and the sparkles
/// of a forest that moves on. Each is painted once per engine and sized in world units for a map
/// of the given hex size.
/// </summary>
public static class ForestArt
{
    /// <summary>Crown radius of a grown tree in hex units, at its full size.</summary>
    public const float CrownRadius = 0.22f;

    /// <summary>Crown radius of a sapling in hex units, at scale 1.</summary>
    public const float SaplingRadius = 0.085f;

    public const int TreeTurns = 2;
    public const int StumpVariants = 2;

    /// <summary>A grown tree is drawn at its full size when scaled by this much.</summary>
    public const float FullGrownScale = 1.5f;

    private static readonly Color Soil = Hex(0x8A5A34), SoilLight = Hex(0xB07A48);
    private static readonly Color WoodTop = Hex(0xF2CF8E), WoodRing = Hex(0xD7A764);
    private static readonly Color FirBark = Hex(0x8E5A34), PineBark = Hex(0xB5603A), BirchBark = Hex(0xF7F2E6), BirchMark = Hex(0x3B3238);
    private static readonly Color Sprout = Hex(0x7CCB4A), SproutLight = Hex(0xB6EE7A);
    private static readonly Color Dry = Hex(0xA98A5A), DryDark = Hex(0x7A5E3A), DryLeaf = Hex(0xD49A4A);
    private static readonly Color HatGreen = Hex(0x3E8E4A), HatLight = Hex(0x6BBF63), Feather = Hex(0xFF6F61);
    private static readonly Color RainCloudTop = Hex(0xE9F1FA), RainCloudShade = Hex(0xA9B9D6), RainCloudRim = Hex(0x7F8FB6);
    private static readonly Color Drop = Hex(0x6FC3FF), DropLight = Hex(0xD6F0FF);

    private static MapTileArtKind KindOf(string landType) => landType switch
    {
        "birch" => MapTileArtKind.ForestBirch,
        "pine" => MapTileArtKind.ForestPine,
        _ => MapTileArtKind.ForestFir,
    };

    private static float PerUnit(float hexSize) => MapTilePainter.TreePixelsPerHexUnit / hexSize;

    /// <summary>The grown tree; at scale <see cref="FullGrownScale"/> it is as big as the tiles' trees always were.</summary>
    public static Sprite Grown(string landType, int turn, float hexSize)
    {
        var kind = KindOf(landType);
        float s = CrownRadius * MapTilePainter.TreePixelsPerHexUnit;
        int w = (int)(s * 2.5f), h = (int)(s * 3f);
        float cx = w * 0.5f, cy = s * 1.25f;
        return MapPropArt.Named("Forest " + landType + " grown " + turn + " " + hexSize,
            () => MapTilePainter.PaintTree(kind, CrownRadius, turn * 5 + 1, w, h, cx, cy),
            new Vector2(0.5f, 1f - cy / h), 0f, PerUnit(hexSize) * FullGrownScale);
    }

    /// <summary>The sapling on its mound of fresh earth.</summary>
    public static Sprite Sapling(string landType, float hexSize)
    {
        var kind = KindOf(landType);
        float s = SaplingRadius * MapTilePainter.TreePixelsPerHexUnit;
        int w = (int)(s * 3.2f), h = (int)(s * 3.4f);
        float cx = w * 0.5f, cy = h * 0.45f;
        return MapPropArt.Named("Forest " + landType + " sapling " + hexSize, () =>
        {
            var tree = MapTilePainter.PaintTree(kind, SaplingRadius, 3, w, h, cx, cy);
            var under = new Image(w, h);
            var p = new Painter(under);
            Mound(p, cx, cy + s * 0.35f, s * 1.3f, Soil, SoilLight);
            Over(under, tree);
            return under;
        }, new Vector2(0.5f, 1f - cy / h), 0f, PerUnit(hexSize));
    }

    /// <summary>A stump seen from above: the cut with its rings in the bark of the land type; the second has a little sprout and chips about it.</summary>
    public static Sprite Stump(string landType, int variant, float hexSize)
    {
        const int size = 128;
        return MapPropArt.Named("Forest " + landType + " stump " + variant + " " + hexSize, () => PaintStump(landType, variant, size),
            new Vector2(0.5f, 0.5f), 0.34f * hexSize * 0.5f, 0f);
    }

    /// <summary>The sapling of a forest left harvested too long: a dry, drooping twig on cracked earth.</summary>
    public static Sprite Withered(float hexSize)
        => MapPropArt.Named("Forest withered sapling " + hexSize, () => PaintWithered(128), new Vector2(0.5f, 0.5f), 0.34f * hexSize * 0.5f, 0f);

    /// <summary>The forester's green hat with a red feather.</summary>
    public static Sprite ForesterHat() => MapPropArt.Named("Forester hat", PaintHat, new Vector2(0.5f, 0.2f), 1.05f, 0f);

    /// <summary>The forester's little spade.</summary>
    public static Sprite Spade() => MapPropArt.Named("Forester spade", PaintSpade, new Vector2(0.5f, 0.1f), 0.45f, 0f);

    /// <summary>A heavy blue-grey rain cloud, a little smaller than a tile.</summary>
    public static Sprite RainCloud(float hexSize)
        => MapPropArt.Named("Rain cloud " + hexSize, () => MapPropArt.PaintCloud(0, RainCloudTop, RainCloudShade, RainCloudRim, outlined: true),
            new Vector2(0.5f, 0.5f), hexSize * 1.1f, 0f);

    /// <summary>A raindrop for the rain's particles.</summary>
    public static Texture2D RainDrop() => (Texture2D)MapPropArt.Named("Rain drop", PaintDrop, new Vector2(0.5f, 0.5f), 1f, 0f).texture;

    private static void Mound(Painter p, float x, float y, float r, Color dark, Color light)
    {
        p.FillEllipse(x, y, r + 3f, r * 0.7f + 3f, Outline);
        p.FillEllipse(x, y, r, r * 0.7f, P.Linear(0f, y - r * 0.7f, 0f, y + r * 0.7f, light, dark));
    }

    // Lays the picture over the other, pixel by pixel with its alpha.
    private static void Over(Image under, Image top)
    {
        var a = under.Data;
        var b = top.Data;
        for (int i = 0; i < a.Length; i += 4)
        {
            float t = b[i + 3] / 255f;
            if (t <= 0f) continue;
            for (int k = 0; k < 3; k++) a[i + k] = (byte)(a[i + k] * (1f - t) + b[i + k] * t + 0.5f);
            a[i + 3] = (byte)MathF.Min(255f, a[i + 3] + b[i + 3] * (1f - a[i + 3] / 255f) + 0.5f);
        }
        under.MarkChanged();
    }

    private static Image PaintStump(string landType, int variant, int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f, r = size * 0.3f;
        var bark = landType switch { "birch" => BirchBark, "pine" => PineBark, _ => FirBark };
        p.BeginShadow(4f, 6f, 6f, Shadow(0.35f));
        p.FillCircle(c, c, r + 9f, Outline);
        p.EndShadow();
        // Roots peeking out on three sides.
        for (int k = 0; k < 3; k++)
        {
            float a = 0.6f + k * 2.1f + variant;
            p.FillCircle(c + MathF.Cos(a) * r * 1.05f, c + MathF.Sin(a) * r * 1.05f, r * 0.32f + 4f, Outline);
            p.FillCircle(c + MathF.Cos(a) * r * 1.05f, c + MathF.Sin(a) * r * 1.05f, r * 0.32f, bark);
        }
        p.FillCircle(c, c, r + 6f, bark);
        if (landType == "birch")
        {
            for (int k = 0; k < 5; k++)
            {
                float a = k * 1.3f;
                p.StrokeArc(c, c, r + 3f, a * 57.3f, 22f, 4f, BirchMark);
            }
        }
        p.FillCircle(c, c, r, P.Radial(c - r * 0.2f, c - r * 0.2f, r * 1.2f, Cream, WoodTop));
        for (int k = 1; k <= 3; k++) p.StrokeCircle(c + k * 0.6f, c + k * 0.4f, r * k / 4.2f, 2f, WoodRing);
        if (variant == 1)
        {
            // A new shoot at the side and chips from the cut.
            float sx = c + r * 0.95f, sy = c - r * 0.7f;
            p.FillEllipse(sx, sy, 13f, 8f, Outline);
            p.FillEllipse(sx - 7f, sy - 3f, 9f, 6f, Sprout);
            p.FillEllipse(sx + 6f, sy - 4f, 8f, 5f, SproutLight);
            for (int k = 0; k < 3; k++)
            {
                float x = c - r * 1.1f + k * 12f, y = c + r * 1.25f - k * 4f;
                p.FillRoundedRect(x - 6f, y - 3f, 12f, 6f, 3f, WoodRing);
            }
        }
        return img;
    }

    private static Image PaintWithered(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f;
        Mound(p, c, c + 10f, size * 0.3f, DryDark, Dry);
        // Cracks in the dry earth.
        p.StrokeLine(c - 20f, c + 12f, c - 6f, c + 18f, 2.5f, DryDark);
        p.StrokeLine(c + 8f, c + 6f, c + 22f, c + 16f, 2.5f, DryDark);
        // The drooping twig and its last leaves.
        Span<float> twig = [c, c + 8f, c + 2f, c - 10f, c + 12f, c - 22f, c + 24f, c - 20f];
        p.StrokePolyline(twig, 7f, Outline);
        p.StrokePolyline(twig, 3.5f, DryDark);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(c + 14f, c - 14f), (c + 26f, c - 12f), (c - 2f, c - 4f)])
        {
            p.FillEllipse(x, y, 8f, 5f, Outline);
            p.FillEllipse(x, y, 6f, 3.5f, DryLeaf);
        }
        return img;
    }

    private static Image PaintHat()
    {
        const int w = 128, h = 80;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.FillRoundedRect(2f, 48f, 124f, 24f, 12f, Outline);
        p.FillEllipse(64f, 42f, 40f, 34f, Outline);
        p.FillEllipse(64f, 42f, 34f, 28f, P.Linear(0f, 14f, 0f, 70f, HatLight, HatGreen));
        p.FillRoundedRect(8f, 52f, 112f, 16f, 8f, HatGreen);
        p.FillRoundedRect(32f, 46f, 64f, 9f, 4f, Hex(0xFFD23F));
        // The feather stuck in the band.
        p.FillEllipse(92f, 26f, 8f, 22f, Outline);
        p.FillEllipse(92f, 26f, 5f, 19f, Feather);
        p.FillCircle(50f, 28f, 6f, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    private static Image PaintSpade()
    {
        const int w = 64, h = 112;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.FillRoundedRect(26f, 6f, 12f, 70f, 6f, Outline);
        p.FillRoundedRect(29f, 9f, 6f, 64f, 3f, Wood);
        p.FillRoundedRect(16f, 2f, 32f, 12f, 6f, Outline);
        p.FillRoundedRect(19f, 5f, 26f, 6f, 3f, WoodLight);
        Span<float> blade = [12f, 70f, 52f, 70f, 50f, 96f, 32f, 108f, 14f, 96f];
        p.FillPolygon(blade, Hex(0xB8C4D6));
        p.StrokePolygon(blade, 5f, Outline);
        p.FillCircle(24f, 80f, 4f, new Color(1f, 1f, 1f, 0.7f));
        return img;
    }

    private static Image PaintDrop()
    {
        const int s = 32;
        var img = new Image(s, s);
        var p = new Painter(img);
        Span<float> drop = [16f, 2f, 24f, 16f, 24f, 22f, 16f, 30f, 8f, 22f, 8f, 16f];
        p.FillPolygon(drop, Drop);
        p.FillCircle(16f, 21f, 8f, Drop);
        p.FillCircle(13f, 19f, 3f, DropLight);
        return img;
    }
}
