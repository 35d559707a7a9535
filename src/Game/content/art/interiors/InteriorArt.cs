using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.Rendering;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The room around the furniture: floor cells (planks or tiles), wallpaper cells with a skirting
/// at the foot and a trim at the top of each wall, the low stage of a raised surface, the good and
/// bad cell markers shown while a piece is moved, and the backpack's button. The floor and wall
/// pictures are textures laid on the layout's cell meshes, one cell each; the rest are sprites.
/// </summary>
public static class InteriorArt
{
    private const int CellPixels = 128;
    private static readonly Color PlankA = Hex(0xE8B77A), PlankB = Hex(0xDDA767), PlankLine = Hex(0xB9804A);
    private static readonly Color TileA = Hex(0xFFF3DA), TileB = Hex(0xCDEBF7), Grout = Hex(0xC9B89A);
    private static readonly Color PaperBase = Hex(0xFFE9D2), PaperStripe = Hex(0xFFD3B8), PaperDot = Hex(0xFFB6A6), Skirting = Hex(0xA36C3F);
    private static readonly Color GoodMarker = Hex(0x6FD66A), BadMarker = Hex(0xFF5A5F);

    /// <summary>Where a wall cell lies in its column: the skirting row, the middle, or the trim row.</summary>
    public enum WallRow { Foot, Middle, Top }

    /// <summary>A floor cell's material (two of each look, laid as a chequer).</summary>
    public static Material FloorMaterial(FloorLook look, int variant) => Material($"Interior floor {look} {variant}", () => PaintFloor(look, variant));

    /// <summary>A wall cell's material by its row.</summary>
    public static Material WallMaterial(WallLook look, WallRow row) => Material($"Interior wall {look} {row}", () => PaintWall(look, row));

    private static Material Material(string name, Func<Image> paint)
    {
        var cache = GameEngine.Require().Service<InteriorMaterials>();
        if (cache.TryGetValue(name, out var m)) return m;
        var texture = new Texture2D(paint(), name);
        return cache[name] = new Material(name) { mainTexture = texture };
    }

    private static Image PaintFloor(FloorLook look, int variant)
    {
        var img = new Image(CellPixels, CellPixels);
        var p = new Painter(img);
        if (look == FloorLook.Planks)
        {
            p.FillRect(0, 0, CellPixels, CellPixels, variant == 0 ? PlankA : PlankB);
            for (int k = 0; k < 3; k++)
            {
                float y = k * CellPixels / 3f;
                p.FillRect(0, y, CellPixels, 4f, PlankLine);
                p.FillCircle((k * 47 + variant * 31) % 100 + 14, y + 20f, 3.5f, PlankLine);
            }
        }
        else
        {
            p.FillRect(0, 0, CellPixels, CellPixels, Grout);
            p.FillRoundedRect(5, 5, CellPixels - 10, CellPixels - 10, 14, Engine.Imaging.Paint.Linear(0, 0, CellPixels, CellPixels, variant == 0 ? TileA : TileB, Lighten(variant == 0 ? TileA : TileB)));
        }
        return img;
    }

    private static Image PaintWall(WallLook look, WallRow row)
    {
        var img = new Image(CellPixels, CellPixels);
        var p = new Painter(img);
        p.FillRect(0, 0, CellPixels, CellPixels, PaperBase);
        switch (look)
        {
            case WallLook.Stripes:
                for (int k = 0; k < 4; k++) p.FillRect(k * 32 + 8, 0, 14, CellPixels, PaperStripe);
                break;
            case WallLook.Dots:
                for (int k = 0; k < 4; k++) p.FillCircle(32 + (k % 2) * 64, 32 + (k / 2) * 64, 9, PaperDot);
                break;
            default:
                for (int k = 0; k < 2; k++)
                {
                    float cx = 36 + k * 58, cy = 40 + k * 50;
                    for (int petal = 0; petal < 5; petal++)
                    {
                        float a = petal * MathF.PI * 0.4f;
                        p.FillCircle(cx + MathF.Cos(a) * 9, cy + MathF.Sin(a) * 9, 7, PaperDot);
                    }
                    p.FillCircle(cx, cy, 5, Sun);
                }
                break;
        }
        // The picture's top row is the cell's top: the foot row gets a skirting board, the top row a plum trim.
        if (row == WallRow.Foot)
        {
            p.FillRect(0, CellPixels - 30, CellPixels, 30, Skirting);
            p.FillRect(0, CellPixels - 34, CellPixels, 6, Outline);
        }
        else if (row == WallRow.Top)
        {
            p.FillRect(0, 0, CellPixels, 14, Outline);
            p.FillRect(0, 14, CellPixels, 8, WoodLight);
        }
        return img;
    }

    private static Color Lighten(Color c) => PieceCanvas.Lighten(c, 0.35f);

    /// <summary>The low stage of a raised surface over a column of <paramref name="cells"/> floor cells.</summary>
    public static Sprite Platform(int cells)
    {
        var g = PieceCanvas.Geometry(InteriorAreaType.Floor, 1, cells, 0.2f);
        return MapPropArt.Named("Interior platform " + cells, () =>
        {
            var c = new PieceCanvas(InteriorAreaType.Floor, 1, cells, 0.2f);
            c.Block(0f, 0f, 1f, cells, 0f, 0.2f, WoodLight);
            return c.Image;
        }, g.pivot, 0f, PieceCanvas.PixelsPerUnit);
    }

    /// <summary>A tiled stove over <paramref name="cells"/> cells along S, with a glowing door and a chimney up the wall.</summary>
    public static Sprite Stove(int cells)
    {
        const float height = 3.4f;
        var g = PieceCanvas.Geometry(InteriorAreaType.Floor, cells, 1, height);
        return MapPropArt.Named("Interior stove " + cells, () =>
        {
            var c = new PieceCanvas(InteriorAreaType.Floor, cells, 1, height);
            var tiles = Hex(0x9FD8E8);
            c.Shadow(0.1f, 0.1f, cells - 0.1f, 0.9f);
            c.Block(0.15f, 0.1f, cells - 0.15f, 0.85f, 0f, 1.3f, tiles);
            c.Block(0.1f, 0.05f, cells - 0.1f, 0.9f, 1.3f, 1.45f, PieceCanvas.Shade(tiles, 0.85f));
            c.Block(cells / 2f - 0.35f, 0.15f, cells / 2f + 0.35f, 0.55f, 1.45f, height - 0.2f, Brick);
            // The fire door on the front face, glowing.
            var a = c.At(0.5f, 0.85f, 0.25f);
            var b = c.At(cells - 0.5f, 0.85f, 0.85f);
            c.Painter.FillRoundedRect(a.x, b.y, b.x - a.x, a.y - b.y, 10f, Outline);
            c.Painter.FillRoundedRect(a.x + 5f, b.y + 5f, b.x - a.x - 10f, a.y - b.y - 10f, 7f, Engine.Imaging.Paint.Linear(0, b.y, 0, a.y, Sun, Orange));
            return c.Image;
        }, g.pivot, 0f, PieceCanvas.PixelsPerUnit);
    }

    /// <summary>A cell marker: a soft green cell with a ring where a piece may stand, a red one with a cross where it may not.</summary>
    public static Sprite Marker(InteriorAreaType surface, bool good)
    {
        var g = PieceCanvas.Geometry(surface, 1, 1, 0f);
        return MapPropArt.Named($"Interior marker {surface} {(good ? "good" : "bad")}", () =>
        {
            var c = new PieceCanvas(surface, 1, 1, 0f);
            var colour = good ? GoodMarker : BadMarker;
            c.Flat(0.08f, 0.08f, 0.92f, 0.92f, 0f, new Color(colour.r, colour.g, colour.b, 0.55f));
            bool wall = surface != InteriorAreaType.Floor;
            if (good) c.Disc(0.5f, 0.5f, 0f, 0.28f, new Color(1f, 1f, 1f, 0.85f), wall);
            else
            {
                c.Stick(0.3f, 0.3f, 0f, 0.7f, 0.7f, 0f, 0.12f, Color.white);
                c.Stick(0.3f, 0.7f, 0f, 0.7f, 0.3f, 0f, 0.12f, Color.white);
            }
            return c.Image;
        }, g.pivot, 0f, PieceCanvas.PixelsPerUnit);
    }

    /// <summary>The backpack: a round orange bag with a flap and a strap, for the button that opens the menu.</summary>
    public static Image Backpack(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f;
        p.StrokeArc(64 * s, 30 * s, 22 * s, 180f, 180f, 12 * s, Outline);
        p.StrokeArc(64 * s, 30 * s, 22 * s, 180f, 180f, 5 * s, Wood);
        p.FillRoundedRect(22 * s, 28 * s, 84 * s, 90 * s, 30 * s, Outline);
        p.FillRoundedRect(28 * s, 34 * s, 72 * s, 78 * s, 24 * s, Engine.Imaging.Paint.Linear(0, 34 * s, 0, 112 * s, Orange, PieceCanvas.Shade(Orange, 0.8f)));
        p.FillRoundedRect(28 * s, 34 * s, 72 * s, 36 * s, 18 * s, Outline);
        p.FillRoundedRect(33 * s, 38 * s, 62 * s, 26 * s, 13 * s, Yellow);
        p.FillCircle(64 * s, 72 * s, 8 * s, Outline);
        p.FillCircle(64 * s, 72 * s, 4 * s, Cream);
        p.FillRoundedRect(44 * s, 84 * s, 40 * s, 20 * s, 8 * s, Outline);
        p.FillRoundedRect(48 * s, 88 * s, 32 * s, 12 * s, 5 * s, PieceCanvas.Lighten(Orange, 0.3f));
        return img;
    }

    /// <summary>The place button: a white tick on a green round plate.</summary>
    public static Image Tick(int size = 128) => RoundButton(size, GoodMarker, (p, s) =>
    {
        Span<Vector2> tick = [new(38 * s, 66 * s), new(56 * s, 84 * s), new(90 * s, 46 * s)];
        p.StrokePolyline(tick, 22 * s, Outline);
        p.StrokePolyline(tick, 12 * s, Color.white);
    });

    /// <summary>The turn button: a round arrow on a blue plate.</summary>
    public static Image Turn(int size = 128) => RoundButton(size, Blue, (p, s) =>
    {
        p.StrokeArc(64 * s, 66 * s, 26 * s, 200f, 250f, 20 * s, Outline);
        p.StrokeArc(64 * s, 66 * s, 26 * s, 200f, 250f, 10 * s, Color.white);
        Span<Vector2> head = [new(30 * s, 40 * s), new(54 * s, 44 * s), new(36 * s, 64 * s)];
        p.FillPolygon(head, Color.white);
        p.StrokePolygon(head, 5 * s, Outline);
    });

    /// <summary>An arrow pointing right on a yellow plate, for stepping between rooms (turned for left).</summary>
    public static Image Arrow(int size = 128) => RoundButton(size, Yellow, (p, s) =>
    {
        Span<Vector2> arrow = [new(44 * s, 36 * s), new(88 * s, 64 * s), new(44 * s, 92 * s)];
        p.FillPolygon(arrow, Color.white);
        p.StrokePolygon(arrow, 7 * s, Outline);
    });

    private static Image RoundButton(int size, Color plate, Action<Painter, float> symbol)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f;
        p.BeginShadow(0f, 4f * s, 6f * s, Palette.Shadow(0.3f));
        p.FillCircle(64 * s, 62 * s, 56 * s, Outline);
        p.EndShadow();
        p.FillCircle(64 * s, 62 * s, 56 * s, Outline);
        p.FillCircle(64 * s, 62 * s, 48 * s, Engine.Imaging.Paint.Linear(0, 14 * s, 0, 110 * s, PieceCanvas.Lighten(plate, 0.3f), plate));
        symbol(p, s);
        return img;
    }
}

/// <summary>The running engine's interior materials by name, made once.</summary>
internal sealed class InteriorMaterials : Dictionary<string, Material>, IEngineService<InteriorMaterials>
{
    public static InteriorMaterials Create(GameEngine engine) => new();
}
