using Zuv.Engine;
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// The pictures of the physics toy in the picture-book style: a sunny sky over soft far hills, a
/// rolling green ground that follows the ground's collision line, a red car with a friendly face,
/// chunky wheels, beach balls and smiling crates, and two round arrow buttons. Every part has the
/// same soft plum outline, painted as the part grown underneath itself.
/// </summary>
public static class PhysicsToyArt
{
    public static readonly Color CarRedLight = Palette.Hex(0xFF8A7A);
    public static readonly Color Tyre = Palette.Hex(0x4A3B52);
    public static readonly Color White = Palette.Hex(0xFFFFFF);
    public static readonly Color Cloud = Palette.Hex(0xFFFFFF);
    public static readonly Color FarHill = Palette.Hex(0xB7E58A);
    public static readonly Color FarHillBack = Palette.Hex(0xD4F0A8);

    private const float Line = 6f;

    /// <summary>The sky with a sun, clouds and far hills, filling a view of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static Image Backdrop(int width = 1024, int height = 768)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float k = width / 1024f;
        p.FillRect(0, 0, width, height, Paint.Linear(0, 0, 0, height * 0.75f, Palette.SkyTop, Palette.SkyLow));

        // The sun in the corner, with a glow and rays.
        float sx = 120 * k, sy = 110 * k;
        p.FillCircle(sx, sy, 120 * k, Paint.Radial(sx, sy, 120 * k, new GradientStop(0f, new Color(1f, 0.95f, 0.6f, 0.9f)), new GradientStop(1f, new Color(1f, 0.95f, 0.6f, 0f))));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            p.StrokeLine(sx + MathF.Cos(a) * 64 * k, sy + MathF.Sin(a) * 64 * k, sx + MathF.Cos(a) * 92 * k, sy + MathF.Sin(a) * 92 * k, 12 * k, Palette.Sun);
        }
        p.FillCircle(sx, sy, 56 * k, Palette.SunShade);
        p.FillCircle(sx, sy, 50 * k, Palette.Sun);
        // A sleepy smile, so the sun is a friend too.
        p.StrokeArc(sx, sy + 4 * k, 24 * k, 20, 140, 6 * k, Palette.Hex(0xC8702A));
        p.FillCircle(sx - 18 * k, sy - 10 * k, 5 * k, Palette.Hex(0xC8702A));
        p.FillCircle(sx + 18 * k, sy - 10 * k, 5 * k, Palette.Hex(0xC8702A));

        CloudAt(p, 430 * k, 120 * k, 1.1f * k);
        CloudAt(p, 760 * k, 80 * k, 0.8f * k);
        CloudAt(p, 900 * k, 230 * k, 0.65f * k);

        // Far hills, lighter and softer than the ground in front.
        p.FillEllipse(160 * k, 600 * k, 330 * k, 150 * k, FarHillBack);
        p.FillEllipse(820 * k, 590 * k, 360 * k, 170 * k, FarHillBack);
        p.FillEllipse(500 * k, 660 * k, 420 * k, 170 * k, FarHill);
        // Two little round trees on the far hills.
        TreeAt(p, 300 * k, 478 * k, 0.6f * k);
        TreeAt(p, 720 * k, 448 * k, 0.75f * k);
        return img;
    }

    private static void CloudAt(Painter p, float x, float y, float k)
    {
        Span<(float x, float y, float r)> puffs = [(-50, 10, 34), (0, -8, 46), (52, 8, 36), (0, 22, 30)];
        foreach (var (dx, dy, r) in puffs) p.FillCircle(x + dx * k, y + dy * k, r * k, new Color(0.75f, 0.88f, 1f, 1f));
        foreach (var (dx, dy, r) in puffs) p.FillCircle(x + dx * k, y + dy * k - 4 * k, r * k - 2 * k, Cloud);
    }

    private static void TreeAt(Painter p, float x, float y, float k)
    {
        p.FillRoundedRect(x - 8 * k, y, 16 * k, 50 * k, 6 * k, Palette.Hex(0xC9966A));
        p.FillCircle(x, y - 10 * k, 36 * k, Palette.Hex(0x9BD27A));
        p.FillCircle(x - 10 * k, y - 20 * k, 16 * k, Palette.Hex(0xB8E69A));
    }

    /// <summary>
    /// The ground under the line through <paramref name="points"/> (world units, left to right),
    /// down to <paramref name="bottom"/>, at <paramref name="pixelsPerUnit"/>. The picture's top-left
    /// corner is at world (<paramref name="left"/>, <paramref name="top"/>).
    /// </summary>
    public static Image Ground(ReadOnlySpan<Vector2> points, float left, float top, float right, float bottom, float pixelsPerUnit)
    {
        int w = (int)MathF.Ceiling((right - left) * pixelsPerUnit), h = (int)MathF.Ceiling((top - bottom) * pixelsPerUnit);
        var img = new Image(w, h);
        var p = new Painter(img);
        float k = pixelsPerUnit / 64f;
        var line = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) line[i] = new Vector2((points[i].x - left) * pixelsPerUnit, (top - points[i].y) * pixelsPerUnit);

        var shape = new Vector2[line.Length + 2];
        line.CopyTo(shape, 0);
        shape[^2] = new Vector2(line[^1].x, h + 10);
        shape[^1] = new Vector2(line[0].x, h + 10);
        p.FillPolygon(shape, Paint.Linear(0, 0, 0, h, Palette.GrassLight, Palette.GrassDeep));
        // A band of fresh grass just under the top, then the soft outline along the top itself.
        var band = new Vector2[line.Length];
        for (int i = 0; i < line.Length; i++) band[i] = line[i] + new Vector2(0, 9 * k);
        p.StrokePolyline(band, 10 * k, Palette.GrassLight);
        p.StrokePolyline(line, Line * k, Palette.Outline);

        // Tufts and flowers dotted along the hills, and round pebbles lower down.
        var rng = new System.Random(7);
        Color[] petals = [Palette.Pink, Palette.Yellow, Palette.Hex(0xFFFFFF), Palette.Purple];
        for (int i = 2; i < line.Length - 2; i += 3)
        {
            var at = line[i] + new Vector2((float)rng.NextDouble() * 8 * k, 30 * k + (float)rng.NextDouble() * 40 * k);
            if (i % 2 == 0)
            {
                var c = petals[(i / 3) % petals.Length];
                for (int j = 0; j < 5; j++)
                {
                    float a = j * MathF.PI * 2f / 5f;
                    p.FillCircle(at.x + MathF.Cos(a) * 5 * k, at.y + MathF.Sin(a) * 5 * k, 4.5f * k, c);
                }
                p.FillCircle(at.x, at.y, 3.5f * k, Palette.Sun);
            }
            else
            {
                p.StrokeLine(at.x - 6 * k, at.y + 6 * k, at.x - 9 * k, at.y - 6 * k, 3 * k, Palette.GrassDeep);
                p.StrokeLine(at.x, at.y + 6 * k, at.x, at.y - 9 * k, 3 * k, Palette.GrassDeep);
                p.StrokeLine(at.x + 6 * k, at.y + 6 * k, at.x + 9 * k, at.y - 6 * k, 3 * k, Palette.GrassDeep);
            }
        }
        return img;
    }

    /// <summary>
    /// The car's body facing right, 240 × 150 pixels over local x −1.2…1.2 and y −0.6…0.9 (100 a unit):
    /// a red body and cab, big eyes looking ahead through the windscreen, a smile on the bumper.
    /// </summary>
    public static Image Car()
    {
        var img = new Image(240, 150);
        var p = new Painter(img);
        // Wheel wells, the outline, then the body and cab.
        p.FillRoundedRect(10 - Line, 62 - Line, 220 + 2 * Line, 62 + 2 * Line, 26, Palette.Outline);
        p.FillRoundedRect(56 - Line, 12 - Line, 108 + 2 * Line, 62 + 2 * Line, 30, Palette.Outline);
        p.FillRoundedRect(56, 12, 108, 62, 26, Paint.Linear(0, 12, 0, 74, CarRedLight, Palette.Red));
        p.FillRoundedRect(10, 62, 220, 62, 22, Paint.Linear(0, 62, 0, 124, CarRedLight, Palette.Red));
        p.FillRoundedRect(20, 68, 200, 10, 5, new Color(1f, 1f, 1f, 0.35f));
        p.FillCircle(52, 128, 40, Palette.Outline);
        p.FillCircle(188, 128, 40, Palette.Outline);

        // The windscreen with two big friendly eyes looking the way the car goes.
        p.FillRoundedRect(68, 22, 84, 42, 18, Palette.Glass);
        p.FillRoundedRect(74, 26, 30, 8, 4, new Color(1f, 1f, 1f, 0.7f));
        foreach (float ex in (float[])[96, 128])
        {
            p.FillEllipse(ex, 44, 13, 15, Palette.Outline);
            p.FillEllipse(ex, 44, 10, 12, White);
            p.FillCircle(ex + 4, 46, 6, Palette.Outline);
            p.FillCircle(ex + 6, 43, 2.2f, White);
        }

        // A headlamp, a rosy cheek and a wide smile at the front.
        p.FillCircle(216, 82, 11, Palette.Outline);
        p.FillCircle(216, 82, 8, Palette.Sun);
        p.FillCircle(196, 98, 8, new Color(1f, 0.75f, 0.8f, 0.8f));
        p.StrokeArc(208, 92, 14, 30, 110, 5, Palette.Outline);
        // A star on the door.
        Span<Vector2> star = stackalloc Vector2[10];
        ArtShapes.Star(star, 118, 96, 15, 7);
        p.FillPolygon(star, Palette.Yellow);
        // The tail lamp.
        p.FillRoundedRect(12, 78, 9, 16, 4, Palette.PimsaBody);
        return img;
    }

    /// <summary>A chunky tyre with a sunny hub and five spokes of dots, so its turning shows.</summary>
    public static Image Wheel(int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f, k = size / 96f;
        p.FillCircle(c, c, 47 * k, Palette.Outline);
        p.FillCircle(c, c, 42 * k, Tyre);
        p.FillCircle(c, c, 24 * k, Palette.Outline);
        p.FillCircle(c, c, 20 * k, Palette.Sun);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            p.FillCircle(c + MathF.Cos(a) * 11 * k, c + MathF.Sin(a) * 11 * k, 3.5f * k, Palette.SunShade);
        }
        p.FillCircle(c, c, 5 * k, Palette.SunShade);
        return img;
    }

    /// <summary>A beach ball: two bands of colour on white, an outline and a shine.</summary>
    public static Image Ball(Color colour, Color second, int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f, k = size / 96f, r = 41 * k;
        p.FillCircle(c, c, 47 * k, Palette.Outline);
        p.FillCircle(c, c, r, White);
        // Two wedges each side of the middle, meeting at the poles.
        Span<Vector2> wedge = stackalloc Vector2[14];
        for (int side = 0; side < 4; side++)
        {
            float a0 = side * MathF.PI / 2f, a1 = a0 + MathF.PI / 4f;
            wedge[0] = new Vector2(c, c);
            for (int i = 0; i < 13; i++)
            {
                float a = a0 + (a1 - a0) * i / 12f;
                wedge[i + 1] = new Vector2(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
            }
            p.FillPolygon(wedge, side % 2 == 0 ? colour : second);
        }
        p.FillCircle(c, c, 8 * k, Palette.Yellow);
        p.FillEllipse(c - 16 * k, c - 20 * k, 10 * k, 6 * k, new Color(1f, 1f, 1f, 0.75f));
        return img;
    }

    /// <summary>A wooden crate with planks, a cross brace and a small smile.</summary>
    public static Image Crate(int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float k = size / 96f, b = 3 * k;
        p.FillRoundedRect(b, b, size - 2 * b, size - 2 * b, 14 * k, Palette.Outline);
        p.FillRoundedRect(b + Line * k, b + Line * k, size - 2 * (b + Line * k), size - 2 * (b + Line * k), 9 * k, Paint.Linear(0, 0, 0, size, Palette.Hex(0xF0C080), Palette.WoodLight));
        p.StrokeLine(14 * k, 14 * k, 82 * k, 82 * k, 9 * k, Palette.WoodDark);
        p.StrokeLine(14 * k, 36 * k, 82 * k, 36 * k, 3 * k, Palette.WoodDark);
        p.StrokeLine(14 * k, 60 * k, 82 * k, 60 * k, 3 * k, Palette.WoodDark);
        p.StrokeRoundedRect(b + Line * k, b + Line * k, size - 2 * (b + Line * k), size - 2 * (b + Line * k), 9 * k, 8 * k, Palette.WoodDark);
        // A face in the top corner, where the brace leaves room.
        p.FillCircle(62 * k, 24 * k, 4 * k, Palette.Outline);
        p.FillCircle(76 * k, 24 * k, 4 * k, Palette.Outline);
        p.StrokeArc(69 * k, 27 * k, 7 * k, 30, 120, 3 * k, Palette.Outline);
        return img;
    }

    /// <summary>A round button with a thick white arrow pointing right (or left when <paramref name="left"/>).</summary>
    public static Image ArrowButton(Color fill, bool left, int size = 160)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size * 0.5f, k = size / 160f;
        p.FillCircle(c, c + 5 * k, 76 * k, Palette.OutlineSeeThrough(0.35f));
        p.FillCircle(c, c, 76 * k, Palette.Outline);
        p.FillCircle(c, c, 69 * k, Paint.Linear(0, 10 * k, 0, 150 * k, Lighter(fill), fill));
        p.FillEllipse(c - 4 * k, c - 40 * k, 38 * k, 14 * k, new Color(1f, 1f, 1f, 0.3f));
        float s = left ? -1f : 1f;
        Span<Vector2> arrow =
        [
            new(c - 36 * k * s, c - 16 * k), new(c + 2 * k * s, c - 16 * k), new(c + 2 * k * s, c - 38 * k),
            new(c + 42 * k * s, c), new(c + 2 * k * s, c + 38 * k), new(c + 2 * k * s, c + 16 * k), new(c - 36 * k * s, c + 16 * k),
        ];
        p.StrokePolygon(arrow, 12 * k, Palette.Outline);
        p.FillPolygon(arrow, White);
        return img;
    }

    private static Color Lighter(Color c) => new(c.r + (1f - c.r) * 0.35f, c.g + (1f - c.g) * 0.35f, c.b + (1f - c.b) * 0.35f, c.a);
}
