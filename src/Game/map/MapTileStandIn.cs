/*
 * Paints the map's tile pictures in code and hands them out as sprites. Tile first asks a cache
 * that belongs to the running engine; on a miss, Paint fills the hexagon, adds the details of the
 * look and strokes the outline last, over them. The image has the same pixel size at any hex size,
 * and only the sprite's scale differs. Image y grows downwards, so the hexagon and the roads
 * subtract the sine to turn counter-clockwise.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>The looks of a map tile, in the order the painted tile art lists them.</summary>
public enum MapTileLook { Sea, Grass, Sand, RoadStraight, RoadCurve, RoadJunction, HouseLot, ForestFir, ForestBirch, ForestPine, Food }

/// <summary>
/// Plain pictures of the map's tiles until the painted tile art is in: one flat pointy-top
/// hexagon per look with a soft outline, the road pieces as bands from the centre to their edges
/// (at turn 0: a straight joins the 0° and 180° edges, a curve 0° and 120°, a junction 0°, 120°
/// and 240°, counter-clockwise from +x seen from above), trees as dots. Image right is world +x,
/// image up world +z; the hexagon's circumradius is one hex size. Painted once per engine.
/// </summary>
public static class MapTileStandIn
{
    private const int Radius = 48;
    /// <summary>
    /// Room for what reaches past the radius: corners at 48.6 plus half of the 2-pixel outline make
    /// 49.6, within the 50 pixels from centre to top.
    /// </summary>
    private const int Margin = 2;

    private sealed class Cache
    {
        public readonly Dictionary<(MapTileLook, float), Sprite> Sprites = new();
    }

    /// <summary>
    /// The variant does not affect the picture and is left out of the cache key, which agrees with
    /// VariantCount being 1. A look that gains variants needs both changed.
    /// </summary>
    public static Sprite Tile(MapTileLook look, int variant = 0, float hexSize = 5f)
    {
        var cache = (GameEngine.Current ?? throw new InvalidOperationException("Tile pictures need a running engine.")).GetService(static _ => new Cache());
        // A cached sprite that has been destroyed is painted again and replaced.
        if (cache.Sprites.TryGetValue((look, hexSize), out var sprite) && sprite.IsAlive()) return sprite;
        // The last argument is pixels per world unit: 48 / 5 = 9.6 for a hex size of 5, which
        // makes the 48-pixel radius 5 units long.
        sprite = Sprite.FromImage(Paint(look), "Map tile " + look, Radius / hexSize);
        cache.Sprites[(look, hexSize)] = sprite;
        return sprite;
    }

    public static int VariantCount(MapTileLook look) => 1;

    private static readonly Color Outline = PimsaArt.Hex(0x3B1F3A);

    private static Color Ground(MapTileLook look) => look switch
    {
        MapTileLook.Sea => PimsaArt.Hex(0x4FB0F0),
        MapTileLook.Sand => PimsaArt.Hex(0xF6DE9C),
        MapTileLook.HouseLot => PimsaArt.Hex(0x9BDC73),
        MapTileLook.ForestFir or MapTileLook.ForestPine => PimsaArt.Hex(0x5DB552),
        MapTileLook.ForestBirch => PimsaArt.Hex(0x86CF63),
        _ => PimsaArt.Hex(0x7ACB5A),
    };

    private static Image Paint(MapTileLook look)
    {
        // The width is 84 + 4 = 88 pixels, from 83.1 rounded up, and the height 96 + 4 = 100.
        int w = (int)MathF.Ceiling(HexCoord.sqrt3 * Radius) + 2 * Margin, h = 2 * Radius + 2 * Margin;
        var img = new Image(w, h);
        var p = new Painter(img);
        float cx = w * 0.5f, cy = h * 0.5f;
        Span<float> hex = stackalloc float[12];
        for (int i = 0; i < 6; i++)
        {
            // Corners lie at 30°, 90° and so on, which puts one at the top. The extra 0.6 pixel
            // makes neighbouring tiles overlap by about one pixel instead of just touching.
            float a = (30f + 60f * i) * MathF.PI / 180f;
            hex[2 * i] = cx + MathF.Cos(a) * (Radius + 0.6f);
            hex[2 * i + 1] = cy - MathF.Sin(a) * (Radius + 0.6f);
        }
        p.FillPolygon(hex, Ground(look));
        switch (look)
        {
            case MapTileLook.Sea:
                p.StrokeArc(cx - 12, cy + 6, 10, 200f, 140f, 3f, P.Solid(PimsaArt.Hex(0x8AD3FF)));
                p.StrokeArc(cx + 12, cy - 10, 10, 200f, 140f, 3f, P.Solid(PimsaArt.Hex(0x8AD3FF)));
                break;
            case MapTileLook.RoadStraight: Road(p, cx, cy, 0f, 180f); break;
            case MapTileLook.RoadCurve: Road(p, cx, cy, 0f, 120f); break;
            case MapTileLook.RoadJunction: Road(p, cx, cy, 0f, 120f, 240f); break;
            case MapTileLook.HouseLot:
                p.FillRoundedRect(cx - 22, cy - 20, 44, 40, 8, P.Solid(PimsaArt.Hex(0xE9C98F)));
                p.StrokeRoundedRect(cx - 22, cy - 20, 44, 40, 8, 2.5f, P.Solid(PimsaArt.Hex(0xB98D55)));
                break;
            case MapTileLook.ForestFir: Trees(p, cx, cy, PimsaArt.Hex(0x2E8B45)); break;
            case MapTileLook.ForestPine: Trees(p, cx, cy, PimsaArt.Hex(0x3D7A3A)); break;
            case MapTileLook.ForestBirch: Trees(p, cx, cy, PimsaArt.Hex(0xB5E06A)); break;
            case MapTileLook.Food:
                for (int i = 0; i < 5; i++)
                {
                    // Five dots 72° apart, starting at 0°, mirror onto themselves, so adding the
                    // sine here gives the same ring as subtracting it.
                    float a = i * 72f * MathF.PI / 180f;
                    p.FillCircle(cx + MathF.Cos(a) * 18, cy + MathF.Sin(a) * 18, 6f, P.Solid(PimsaArt.Hex(0xFF6B5A)));
                }
                break;
        }
        p.StrokePolygon(hex, 2f, P.Solid(new Color(Outline.r, Outline.g, Outline.b, 0.35f)));
        return img;
    }

    private static void Road(Painter p, float cx, float cy, params float[] edges)
    {
        // The distance from the centre to an edge is 41.6 pixels; one more takes the band just
        // past the painted edge at 42.1, so no ground shows at the end. At 120° the band ends 21.3
        // left of and 36.9 above the centre.
        float reach = HexCoord.sqrt3 * 0.5f * Radius + 1f;
        foreach (var e in edges)
        {
            float a = e * MathF.PI / 180f;
            p.StrokeLine(cx, cy, cx + MathF.Cos(a) * reach, cy - MathF.Sin(a) * reach, 30f, P.Solid(PimsaArt.Hex(0x8C8496)));
        }
        // The centre lines need their own pass: drawn together with the bands, the line of one arm
        // would be covered near the centre by the band of the next.
        foreach (var e in edges)
        {
            float a = e * MathF.PI / 180f;
            p.StrokeLine(cx + MathF.Cos(a) * 8, cy - MathF.Sin(a) * 8, cx + MathF.Cos(a) * (reach - 6), cy - MathF.Sin(a) * (reach - 6), 3f, P.Solid(PimsaArt.Hex(0xFFF6E0)));
        }
    }

    private static void Trees(Painter p, float cx, float cy, Color crown)
    {
        // Offsets from the centre in x, y pairs, hence the step of 2; a positive y lies below the
        // centre.
        ReadOnlySpan<float> spots = [-16, -14, 14, -16, 0, 2, -18, 16, 17, 15];
        for (int i = 0; i < spots.Length; i += 2)
        {
            // The larger dark disc goes first, leaving a 2-pixel rim around the crown.
            p.FillCircle(cx + spots[i], cy + spots[i + 1], 11f, P.Solid(Outline));
            p.FillCircle(cx + spots[i], cy + spots[i + 1], 9f, P.Solid(crown));
        }
    }
}
