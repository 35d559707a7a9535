using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The small things standing on the map's tiles, seen from above as the tiles are, in the
/// intro's look (round shapes, the plum outline, soft shading): the barrier where an open road
/// ends, the sign on the locked side, and the decorations and clouds beside this file. Each
/// picture is painted once per engine and named; its sprite is sized in world units.
/// </summary>
public static partial class MapPropArt
{
    private static readonly Color BarrierRed = Hex(0xF2554B), BarrierWhite = Hex(0xFFF8EC);
    private static readonly Color PostWood = Hex(0xB9773E), PostWoodDark = Hex(0x8A5229);
    private static readonly Color ConeOrange = Hex(0xFF8C2E), ConeLight = Hex(0xFFC070);
    private static readonly Color BoardLight = Hex(0xFFE3A0), BoardDark = Hex(0xE9B860);
    private static readonly Color SoftShadow = new(0.08f, 0.2f, 0.12f, 0.35f);

    /// <summary>The sprite of a named picture, painted on first use; the pivot is in fractions of the picture.</summary>
    public static Sprite Sprite(string name, Func<Image> paint, float worldWidth, Vector2 pivot)
        => Named(name, paint, pivot, worldWidth, 0f);

    /// <summary>
    /// The running engine's sprite of a named picture, painted on first use, at the given pixels
    /// per world unit, or (with 0) at as many as make it <paramref name="worldWidth"/> wide.
    /// </summary>
    internal static Sprite Named(string name, Func<Image> paint, Vector2 pivot, float worldWidth, float pixelsPerUnit)
    {
        var cache = GameEngine.Require().Service<MapPropSprites>();
        if (cache.TryGetValue(name, out var sprite)) return sprite;
        var image = paint();
        var texture = new Texture2D(image, name);
        float perUnit = pixelsPerUnit > 0f ? pixelsPerUnit : image.Width / worldWidth;
        sprite = Engine.Drawing.Sprite.Create(texture, new Rect(0, 0, image.Width, image.Height), pivot, perUnit);
        sprite.name = name;
        return cache[name] = sprite;
    }

    /// <summary>The road end: a red and white bar on two posts, its long side across the picture's height (the road runs left to right).</summary>
    public static Sprite RoadEnd() => Sprite("Road end", PaintRoadEnd, 0.9f, new Vector2(0.5f, 0.5f));

    /// <summary>The sign on the locked side: a round board on a post showing a cone, so the road waits to be built.</summary>
    public static Sprite Sign() => Sprite("Road sign", PaintSign, 2.2f, new Vector2(0.5f, 0.08f));

    private static Image PaintRoadEnd()
    {
        const int w = 96, h = 256;
        var img = new Image(w, h);
        var p = new Painter(img);
        float ow = 6f;
        Shadowed(p, () => p.FillRoundedRect(22f, 10f, 52f, h - 20f, 24f, Outline));
        p.FillRoundedRect(22f + ow, 10f + ow, 52f - 2 * ow, h - 20f - 2 * ow, 18f, BarrierWhite);
        // Red bands slanting across the bar.
        for (int i = 0; i < 5; i++)
        {
            float y = 30f + i * 44f;
            Span<float> band = [28f, y, 68f, y + 16f, 68f, y + 34f, 28f, y + 18f];
            p.FillPolygon(band, BarrierRed);
        }
        p.StrokeRoundedRect(22f + ow * 0.5f, 10f + ow * 0.5f, 52f - ow, h - 20f - ow, 21f, ow, Outline);
        // The two posts' round caps at the bar's ends.
        foreach (float y in (ReadOnlySpan<float>)[30f, h - 30f])
        {
            p.FillCircle(48f, y, 17f, Outline);
            p.FillCircle(48f, y, 11f, Engine.Imaging.Paint.Linear(0f, y - 11f, 0f, y + 11f, PostWood, PostWoodDark));
        }
        return img;
    }

    internal static Image PaintSign()
    {
        const int s = 192;
        var img = new Image(s, (int)(s * 1.25f));
        var p = new Painter(img);
        float cx = s / 2f, top = 16f, r = 62f, cy = top + r + 6f;
        // The post, then the round board with a cone on it.
        float postHeight = img.Height - cy - 8f;
        Shadowed(p, () =>
        {
            p.FillRoundedRect(cx - 13f, cy, 26f, postHeight, 12f, Outline);
            p.FillCircle(cx, cy, r + 7f, Outline);
        });
        p.FillRoundedRect(cx - 7f, cy, 14f, img.Height - cy - 14f, 7f, Engine.Imaging.Paint.Linear(cx - 7f, 0f, cx + 7f, 0f, PostWood, PostWoodDark));
        p.FillCircle(cx, cy, r, Engine.Imaging.Paint.Linear(0f, cy - r, 0f, cy + r, BoardLight, BoardDark));
        p.FillCircle(cx - 18f, cy - 24f, 14f, new Color(1f, 1f, 1f, 0.45f));
        Span<float> cone = [cx, cy - 40f, cx + 30f, cy + 30f, cx - 30f, cy + 30f];
        p.FillPolygon(cone, ConeOrange);
        p.FillRoundedRect(cx - 18f, cy - 4f, 36f, 10f, 5f, BarrierWhite);
        p.FillRoundedRect(cx - 40f, cy + 26f, 80f, 14f, 7f, ConeLight);
        p.StrokePolygon(cone, 5f, Outline);
        p.StrokeRoundedRect(cx - 40f, cy + 26f, 80f, 14f, 7f, 5f, Outline);
        return img;
    }

    /// <summary>
    /// A hard hat seen from the front, as the map's workers wear it: the dome and brim in the
    /// outline, shaded from <paramref name="light"/> to <paramref name="shade"/>, the hat's own
    /// marking painted over the dome, and a shine.
    /// </summary>
    internal static Image PaintHardHat(Color light, Color shade, Action<Painter> marking)
    {
        const int w = 128, h = 80;
        var img = new Image(w, h);
        var p = new Painter(img);
        p.FillEllipse(64f, 50f, 46f, 36f, Outline);
        p.FillRoundedRect(4f, 50f, 120f, 22f, 11f, Outline);
        p.FillEllipse(64f, 50f, 40f, 30f, Engine.Imaging.Paint.Linear(0f, 20f, 0f, 80f, light, shade));
        p.FillRoundedRect(10f, 54f, 108f, 12f, 6f, shade);
        marking(p);
        p.FillCircle(48f, 36f, 6f, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }

    /// <summary>One engine's painted props by name.</summary>
    private sealed class MapPropSprites : Dictionary<string, Sprite>, IEngineService<MapPropSprites>
    {
        static MapPropSprites IEngineService<MapPropSprites>.Create(GameEngine engine) => new();
    }
}
