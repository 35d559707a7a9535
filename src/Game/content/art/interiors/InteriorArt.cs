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
    private static readonly Color PlankLine = Hex(0xB9804A), Grout = Hex(0xC9B89A), Skirting = Hex(0xA36C3F);
    private static readonly Color GoodMarker = Hex(0x6FD66A), BadMarker = Hex(0xFF5A5F);

    /// <summary>
    /// A floor's material: one texture over two cells by two, the cells alternating between the
    /// floor's two colours, so one material covers a whole floor as a chequer.
    /// </summary>
    public static Material FloorMaterial(InteriorCoverings.Floor floor) => Material("Interior floor " + floor.Identifier, () =>
    {
        var img = new Image(2 * CellPixels, 2 * CellPixels);
        var p = new Painter(img);
        for (int i = 0; i < 4; i++) PaintFloorCell(p, (i % 2) * CellPixels, (i / 2) * CellPixels, CellPixels, floor, (i % 2 + i / 2) & 1);
        return img;
    });

    /// <summary>
    /// A wallpaper's material: one texture over a column of <paramref name="wallHeight"/> cells,
    /// the skirting board at its foot and a plum trim at its top, so one material papers a wall.
    /// </summary>
    public static Material WallpaperMaterial(InteriorCoverings.Wallpaper paper, int wallHeight) => Material($"Interior wallpaper {paper.Identifier} {wallHeight}", () =>
    {
        int h = CellPixels * Math.Max(1, wallHeight);
        var img = new Image(CellPixels, h);
        var p = new Painter(img);
        p.FillRect(0, 0, CellPixels, h, paper.Paper);
        for (int row = 0; row < h / CellPixels; row++) PaintPattern(p, 0, row * CellPixels, CellPixels, paper, 1f);
        p.FillRect(0, h - 30, CellPixels, 30, Skirting);
        p.FillRect(0, h - 34, CellPixels, 6, Outline);
        p.FillRect(0, 0, CellPixels, 14, Outline);
        p.FillRect(0, 14, CellPixels, 8, WoodLight);
        return img;
    });

    /// <summary>The wallpaper menu's picture of a wallpaper: a tall outlined roll of it.</summary>
    public static Sprite WallpaperSwatch(InteriorCoverings.Wallpaper paper) => Swatch("Interior wallpaper swatch " + paper.Identifier, 64, 112, (p, x, y, w, h) =>
    {
        p.FillRect(x, y, w, h, paper.Paper);
        PaintPattern(p, x, y, w, paper, w / CellPixels);
        PaintPattern(p, x, y + w, w, paper, w / CellPixels);
        p.FillRect(x, y + h - 14, w, 14, Skirting);
    });

    /// <summary>The wallpaper menu's picture of a floor: a wide outlined tile of it.</summary>
    public static Sprite FloorSwatch(InteriorCoverings.Floor floor) => Swatch("Interior floor swatch " + floor.Identifier, 112, 80, (p, x, y, w, h) =>
    {
        float cell = w / 2f;
        PaintFloorCell(p, x, y, cell, floor, 0);
        PaintFloorCell(p, x + cell, y, cell, floor, 1);
    });

    private static Sprite Swatch(string name, int width, int height, Action<Painter, float, float, float, float> fill)
        => MapPropArt.Named(name, () =>
        {
            const int border = 8, radius = 12;
            var img = new Image(width + 2 * border, height + 2 * border);
            var inner = new Image(width, height);
            fill(new Painter(inner), 0, 0, width, height);
            var p = new Painter(img);
            p.FillRoundedRect(0, 0, img.Width, img.Height, radius + border, Outline);
            // The covering shows through a rounded window in the plum frame.
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    if (InsideRounded(x, y, width, height, radius)) img.SetPixel(x + border, y + border, inner.GetPixel(x, y));
            img.MarkChanged();
            return img;
        }, new Vector2(0.5f, 0.5f), 0f, 100f);

    private static bool InsideRounded(int x, int y, int width, int height, int radius)
    {
        float cx = Math.Clamp(x + 0.5f, radius, width - radius), cy = Math.Clamp(y + 0.5f, radius, height - radius);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static void PaintFloorCell(Painter p, float x, float y, float size, InteriorCoverings.Floor floor, int variant)
    {
        var colour = variant == 0 ? floor.A : floor.B;
        float k = size / CellPixels;
        if (floor.Look == FloorLook.Planks)
        {
            p.FillRect(x, y, size, size, colour);
            for (int j = 0; j < 3; j++)
            {
                float row = y + j * size / 3f;
                p.FillRect(x, row, size, 4f * k, PlankLine);
                p.FillCircle(x + ((j * 47 + variant * 31) % 100 + 14) * k, row + 20f * k, 3.5f * k, PlankLine);
            }
        }
        else
        {
            p.FillRect(x, y, size, size, Grout);
            p.FillRoundedRect(x + 5 * k, y + 5 * k, size - 10 * k, size - 10 * k, 14 * k,
                Engine.Imaging.Paint.Linear(x, y, x + size, y + size, colour, Lighten(colour)));
        }
    }

    /// <summary>One cell's worth of a wallpaper's pattern, its top left at (x, y), <paramref name="size"/> pixels square.</summary>
    private static void PaintPattern(Painter p, float x, float y, float size, InteriorCoverings.Wallpaper paper, float k)
    {
        switch (paper.Look)
        {
            case WallLook.Stripes:
                for (int j = 0; j < 4; j++) p.FillRect(x + (j * 32 + 8) * k, y, 14 * k, size, paper.Accent);
                break;
            case WallLook.Dots:
                for (int j = 0; j < 4; j++) p.FillCircle(x + (32 + (j % 2) * 64) * k, y + (32 + (j / 2) * 64) * k, 9 * k, paper.Accent);
                break;
            default:
                for (int j = 0; j < 2; j++)
                {
                    float cx = x + (36 + j * 58) * k, cy = y + (40 + j * 50) * k;
                    for (int petal = 0; petal < 5; petal++)
                    {
                        float a = petal * MathF.PI * 0.4f;
                        p.FillCircle(cx + MathF.Cos(a) * 9 * k, cy + MathF.Sin(a) * 9 * k, 7 * k, paper.Accent);
                    }
                    p.FillCircle(cx, cy, 5 * k, Sun);
                }
                break;
        }
    }

    /// <summary>The next rooms' floor as the upgrade's preview shows it: the same boards, pale and see-through, a plan of what is coming.</summary>
    public static Material PreviewMaterial(Material floor)
    {
        var cache = GameEngine.Require().Service<InteriorMaterials>();
        string name = "Interior preview " + floor.name;
        if (cache.TryGetValue(name, out var m)) return m;
        return cache[name] = new Material(floor) { name = name, color = new Color(0.8f, 0.92f, 1f, 0.55f) };
    }

    private static Material Material(string name, Func<Image> paint)
    {
        var cache = GameEngine.Require().Service<InteriorMaterials>();
        if (cache.TryGetValue(name, out var m)) return m;
        var texture = new Texture2D(paint(), name);
        return cache[name] = new Material(name) { mainTexture = texture };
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

    /// <summary>The wallpaper button: a roll of wallpaper unrolling, on a pink plate.</summary>
    public static Image WallpaperRoll(int size = 128) => RoundButton(size, Pink, (p, s) =>
    {
        p.FillRoundedRect(50 * s, 40 * s, 40 * s, 58 * s, 6 * s, Outline);
        p.FillRoundedRect(55 * s, 45 * s, 30 * s, 48 * s, 4 * s, Cream);
        for (int k = 0; k < 3; k++) p.FillCircle(63 * s + (k % 2) * 14 * s, 54 * s + k * 14 * s, 4 * s, Pink);
        p.FillRoundedRect(30 * s, 28 * s, 68 * s, 24 * s, 12 * s, Outline);
        p.FillRoundedRect(35 * s, 33 * s, 58 * s, 14 * s, 7 * s, Yellow);
        p.FillCircle(36 * s, 40 * s, 7 * s, WoodLight);
    });

    /// <summary>Back into the backpack: the bag on an orange plate with an arrow going into it.</summary>
    public static Image IntoBackpack(int size = 128) => RoundButton(size, Orange, (p, s) =>
    {
        p.FillRoundedRect(38 * s, 54 * s, 52 * s, 46 * s, 16 * s, Outline);
        p.FillRoundedRect(43 * s, 59 * s, 42 * s, 36 * s, 12 * s, Cream);
        Span<Vector2> arrow = [new(52 * s, 30 * s), new(76 * s, 30 * s), new(76 * s, 44 * s), new(86 * s, 44 * s), new(64 * s, 68 * s), new(42 * s, 44 * s), new(52 * s, 44 * s)];
        p.FillPolygon(arrow, Color.white);
        p.StrokePolygon(arrow, 5 * s, Outline);
    });

    /// <summary>Back to walking about: two paw prints on a green plate.</summary>
    public static Image Paws(int size = 128) => RoundButton(size, Sprout, (p, s) =>
    {
        foreach (var (x, y) in ((float, float)[])[(46f, 76f), (80f, 52f)])
        {
            p.FillEllipse(x * s, y * s, 13 * s, 11 * s, Outline);
            p.FillEllipse(x * s, y * s, 9 * s, 7 * s, Color.white);
            for (int k = -1; k <= 1; k++)
            {
                p.FillCircle((x + k * 9) * s, (y - 15 + Math.Abs(k) * 3) * s, 6 * s, Outline);
                p.FillCircle((x + k * 9) * s, (y - 15 + Math.Abs(k) * 3) * s, 3.5f * s, Color.white);
            }
        }
    });

    /// <summary>The plate behind the chosen one of the menu's two buttons: a warm glow.</summary>
    public static Image ChosenGlow(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f;
        p.FillCircle(64 * s, 62 * s, 62 * s, new Color(1f, 0.95f, 0.55f, 0.85f));
        return img;
    }

    /// <summary>The doormat by the way out: a rounded red mat with a yellow stripe, the texture of one floor cell.</summary>
    public static Material DoormatMaterial() => Material("Interior doormat", () =>
    {
        var img = new Image(CellPixels, CellPixels);
        var p = new Painter(img);
        p.FillRoundedRect(14, 14, CellPixels - 28, CellPixels - 28, 18, Outline);
        p.FillRoundedRect(22, 22, CellPixels - 44, CellPixels - 44, 12, Brick);
        p.FillRect(CellPixels / 2f - 9, 22, 18, CellPixels - 44, Yellow);
        return img;
    });

    internal static Image RoundButton(int size, Color plate, Action<Painter, float> symbol)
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
