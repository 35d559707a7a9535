using Zuv.Engine.Imaging;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The pictures of the start-up road, painted in the picture-book style: bright flat colours,
/// round shapes, one soft plum outline. The studio's mark on the splash, the intro's meadow and
/// its big play button, and the building site the game scene shows while its map is on the way.
/// </summary>
public static class StartupArt
{
    public static readonly Color Outline = PimsaArt.Hex(0x3B1F3A);
    public static readonly Color Cream = PimsaArt.Hex(0xFFF6E0);
    public static readonly Color SkyTop = PimsaArt.Hex(0x63C3F7);
    public static readonly Color SkyLow = PimsaArt.Hex(0xDDF5FF);
    public static readonly Color Sun = PimsaArt.Hex(0xFFD93F);
    public static readonly Color SunGlow = new(1f, 0.93f, 0.55f, 0.6f);
    public static readonly Color Cloud = PimsaArt.Hex(0xFFFFFF);
    public static readonly Color HillBack = PimsaArt.Hex(0x9BDC73);
    public static readonly Color HillFront = PimsaArt.Hex(0x62C255);
    public static readonly Color HillEdge = PimsaArt.Hex(0x3E9444);
    public static readonly Color Water = PimsaArt.Hex(0x4FB0F0);
    public static readonly Color WaterLight = PimsaArt.Hex(0x8AD3FF);
    public static readonly Color Boat = PimsaArt.Hex(0xFF6B5A);
    public static readonly Color Sail = PimsaArt.Hex(0xFFFFFF);
    public static readonly Color Play = PimsaArt.Hex(0x4CC75A);
    public static readonly Color PlayLight = PimsaArt.Hex(0x8EEA7A);
    public static readonly Color PlayShade = PimsaArt.Hex(0x2E9E45);
    public static readonly Color Brick = PimsaArt.Hex(0xF2994A);
    public static readonly Color BrickLight = PimsaArt.Hex(0xF8C27A);
    public static readonly Color Crane = PimsaArt.Hex(0xFFC933);
    public static readonly Color Wood = PimsaArt.Hex(0xC98A4B);
    public static readonly Color Pink = PimsaArt.Hex(0xFF7FA8);
    public static readonly Color Purple = PimsaArt.Hex(0x9C7BFF);
    public static readonly Color Yellow = PimsaArt.Hex(0xFFE066);

    // ---- the studio's mark --------------------------------------------------------------------

    /// <summary>
    /// The studio's mark: a round badge with a little paper boat sailing on two waves under a
    /// smiling sun, on a transparent square.
    /// </summary>
    public static Image StudioMark(int size = 512)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 512f, ow = 10f * s;
        float cx = 256 * s, cy = 256 * s, r = 226 * s;

        p.BeginShadow(0f, 8f * s, 18f * s, new Color(0.1f, 0.1f, 0.3f, 0.3f));
        p.FillCircle(cx, cy, r + ow, Outline);
        p.EndShadow();
        p.FillCircle(cx, cy, r + ow, Outline);
        p.FillCircle(cx, cy, r, P.Linear(0, cy - r, 0, cy + r * 0.3f, SkyTop, SkyLow));

        // The sun, smiling, up on the right.
        float sunX = 338 * s, sunY = 150 * s, sunR = 52 * s;
        p.FillCircle(sunX, sunY, sunR * 1.7f, P.Radial(sunX, sunY, sunR * 1.7f, SunGlow, new Color(1f, 0.93f, 0.55f, 0f)));
        p.FillCircle(sunX, sunY, sunR + ow * 0.7f, Outline);
        p.FillCircle(sunX, sunY, sunR, Sun);
        p.FillCircle(sunX - 17 * s, sunY - 8 * s, 6 * s, Outline);
        p.FillCircle(sunX + 17 * s, sunY - 8 * s, 6 * s, Outline);
        p.StrokeArc(sunX, sunY + 2 * s, 24 * s, 25f, 130f, 6 * s, Outline);

        // A small cloud on the left.
        CloudAt(p, 150 * s, 170 * s, 0.55f * s);

        // The back wave, the boat on it, then the front wave over the boat's bottom.
        WaveInCircle(p, cx, cy, r, 330 * s, 16 * s, 2.2f, 0.3f, WaterLight);
        PaperBoat(p, s, ow, 236 * s, 332 * s);
        WaveInCircle(p, cx, cy, r, 370 * s, 18 * s, 1.7f, 1.9f, Water);

        // The badge's rim over everything inside.
        p.StrokeCircle(cx, cy, r + ow * 0.5f, ow, Outline);
        return img;
    }

    /// <summary>A paper boat with its sail, its hull's deck at <paramref name="deckY"/>.</summary>
    private static void PaperBoat(Painter p, float s, float ow, float x, float deckY)
    {
        Span<float> sail = [x + 4 * s, deckY - 8 * s, x + 4 * s, deckY - 150 * s, x + 92 * s, deckY - 8 * s];
        p.StrokePolygon(sail, 2 * ow * 0.8f, Outline);
        p.FillPolygon(sail, Sail);
        Span<float> flag = [x + 4 * s, deckY - 150 * s, x - 40 * s, deckY - 128 * s, x + 4 * s, deckY - 108 * s];
        p.StrokePolygon(flag, ow, Outline);
        p.FillPolygon(flag, Yellow);
        Span<float> hull = [x - 110 * s, deckY, x + 120 * s, deckY, x + 78 * s, deckY + 62 * s, x - 72 * s, deckY + 62 * s];
        p.StrokePolygon(hull, 2 * ow * 0.8f, Outline);
        p.FillPolygon(hull, P.Linear(0, deckY, 0, deckY + 62 * s, Boat, PimsaArt.Hex(0xE2483E)));
        p.FillCircle(x - 40 * s, deckY + 28 * s, 11 * s, Cream);
        p.FillCircle(x + 10 * s, deckY + 28 * s, 11 * s, Cream);
        p.FillCircle(x + 60 * s, deckY + 28 * s, 11 * s, Cream);
    }

    /// <summary>Water from a wavy top line at <paramref name="top"/> down to the circle's edge.</summary>
    private static void WaveInCircle(Painter p, float cx, float cy, float r, float top, float height, float waves, float phase, Color colour)
    {
        const int n = 48, arc = 40;
        Span<float> pts = stackalloc float[2 * (n + arc)];
        // Where the wave's line meets the circle.
        float dy = top - cy;
        float half = MathF.Sqrt(MathF.Max(0f, r * r - dy * dy)) - 1f;
        for (int k = 0; k < n; k++)
        {
            float t = k / (n - 1f);
            float x = cx - half + 2 * half * t;
            float limit = MathF.Sqrt(MathF.Max(0f, r * r - (x - cx) * (x - cx)));
            float y = top + height * MathF.Sin(t * waves * 2f * MathF.PI + phase);
            y = MathF.Min(MathF.Max(y, cy - limit), cy + limit);
            pts[2 * k] = x;
            pts[2 * k + 1] = y;
        }
        // Back along the circle's lower arc, right to left.
        float a0 = MathF.Atan2(top - cy, half), a1 = MathF.PI - a0;
        for (int k = 0; k < arc; k++)
        {
            float a = a0 + (a1 - a0) * k / (arc - 1f);
            pts[2 * (n + k)] = cx + (r - 1f) * MathF.Cos(a);
            pts[2 * (n + k) + 1] = cy + (r - 1f) * MathF.Sin(a);
        }
        p.FillPolygon(pts, colour);
        p.StrokePolyline(pts[..(2 * n)], 7f * r / 226f, Outline);
    }

    // ---- the intro ----------------------------------------------------------------------------

    /// <summary>The intro's meadow: a soft sky, a sun, clouds, two hills, flowers and a tree.</summary>
    public static Image IntroBackdrop(int width = 1024, int height = 768)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float sx = width / 1024f, sy = height / 768f, s = MathF.Min(sx, sy);

        p.FillRect(0, 0, width, height, P.Linear(0, 0, 0, height * 0.7f, SkyTop, SkyLow));

        // The sun with its rays, top right, clear of the title in the middle.
        float sunX = 880 * sx, sunY = 110 * sy;
        p.FillCircle(sunX, sunY, 150 * s, P.Radial(sunX, sunY, 150 * s, SunGlow, new Color(1f, 0.93f, 0.55f, 0f)));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f + 0.2f;
            p.StrokeLine(sunX + MathF.Cos(a) * 80 * s, sunY + MathF.Sin(a) * 80 * s,
                sunX + MathF.Cos(a) * 112 * s, sunY + MathF.Sin(a) * 112 * s, 12 * s, Sun);
        }
        p.FillCircle(sunX, sunY, 66 * s + 6 * s, PimsaArt.Hex(0xF2B61F));
        p.FillCircle(sunX, sunY, 66 * s, Sun);

        CloudAt(p, 150 * sx, 120 * sy, 0.8f * s);
        CloudAt(p, 640 * sx, 220 * sy, 0.55f * s);
        CloudAt(p, 330 * sx, 300 * sy, 0.45f * s);

        // The hills.
        p.FillEllipse(200 * sx, 790 * sy, 600 * sx, 300 * sy, HillBack);
        p.FillEllipse(880 * sx, 820 * sy, 540 * sx, 320 * sy, HillBack);
        p.StrokeEllipse(512 * sx, 960 * sy, 840 * sx, 420 * sy, 7 * s, HillEdge);
        p.FillEllipse(512 * sx, 960 * sy, 840 * sx, 420 * sy, P.Linear(0, 540 * sy, 0, 768 * sy, HillFront, PimsaArt.Hex(0x52B04A)));

        // A round tree on the back hill, left.
        Tree(p, 120 * sx, 520 * sy, s);

        // Flowers in the grass, at the sides: the middle is Pimsa's and the button's.
        FlowerAt(p, 70 * sx, 690 * sy, s, Pink);
        FlowerAt(p, 170 * sx, 730 * sy, 0.85f * s, Yellow);
        FlowerAt(p, 250 * sx, 680 * sy, 0.75f * s, Purple);
        FlowerAt(p, 800 * sx, 700 * sy, 0.9f * s, Purple);
        FlowerAt(p, 900 * sx, 660 * sy, 0.8f * s, Pink);
        FlowerAt(p, 970 * sx, 735 * sy, s, Yellow);
        return img;
    }

    /// <summary>The big play button: a round green button with a white triangle pointing right.</summary>
    public static Image PlayButton(int size = 512)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 512f, ow = 14f * s;
        float cx = 256 * s, cy = 248 * s, r = 210 * s;

        p.BeginShadow(0f, 14f * s, 20f * s, new Color(0.05f, 0.2f, 0.05f, 0.4f));
        p.FillCircle(cx, cy + 12 * s, r + ow, Outline);
        p.EndShadow();
        p.FillCircle(cx, cy + 12 * s, r + ow, Outline);
        p.FillCircle(cx, cy, r + ow, Outline);
        // A darker lip at the bottom makes it look pressable.
        p.FillCircle(cx, cy + 12 * s, r, PlayShade);
        p.FillCircle(cx, cy, r - 8 * s, P.Radial(cx - 60 * s, cy - 80 * s, r * 1.4f,
            new GradientStop(0f, PlayLight), new GradientStop(0.55f, Play), new GradientStop(1f, PlayShade)));
        p.FillEllipse(cx - 50 * s, cy - 120 * s, 90 * s, 42 * s, new Color(1f, 1f, 1f, 0.45f));

        // The triangle, a little right of the middle so it looks centred, with round corners.
        float tx = cx + 22 * s;
        Span<float> tri = [tx - 70 * s, cy - 100 * s, tx + 105 * s, cy, tx - 70 * s, cy + 100 * s];
        p.StrokePolygon(tri, 2 * ow + 22 * s, Outline);
        p.StrokePolygon(tri, 22 * s, Cloud);
        p.FillPolygon(tri, Cloud);
        return img;
    }

    // ---- shared pieces ------------------------------------------------------------------------

    private static void CloudAt(Painter p, float x, float y, float k)
    {
        p.BeginShadow(0f, 8f * k, 12f * k, new Color(0.2f, 0.4f, 0.6f, 0.22f));
        CloudShape(p, x, y, k);
        p.EndShadow();
        CloudShape(p, x, y, k);
    }

    private static void CloudShape(Painter p, float x, float y, float k)
    {
        p.FillCircle(x - 70 * k, y + 10 * k, 48 * k, Cloud);
        p.FillCircle(x, y - 18 * k, 70 * k, Cloud);
        p.FillCircle(x + 72 * k, y + 8 * k, 52 * k, Cloud);
        p.FillRoundedRect(x - 118 * k, y + 8 * k, 242 * k, 52 * k, 26 * k, Cloud);
    }

    private static void FlowerAt(Painter p, float x, float y, float k, Color petal)
    {
        p.StrokeLine(x, y, x, y + 60 * k, 7 * k, HillEdge);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle(x + MathF.Cos(a) * 18 * k, y + MathF.Sin(a) * 18 * k, 16 * k, Outline);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle(x + MathF.Cos(a) * 18 * k, y + MathF.Sin(a) * 18 * k, 12 * k, petal);
        }
        p.FillCircle(x, y, 11 * k, Outline);
        p.FillCircle(x, y, 8 * k, Yellow);
    }

    private static void Tree(Painter p, float x, float y, float k)
    {
        float ow = 6 * k;
        p.FillRoundedRect(x - 16 * k - ow, y - ow, 32 * k + 2 * ow, 110 * k + 2 * ow, 10 * k, Outline);
        p.FillRoundedRect(x - 16 * k, y, 32 * k, 110 * k, 8 * k, Wood);
        p.FillCircle(x - 44 * k, y - 20 * k, 54 * k + ow, Outline);
        p.FillCircle(x + 44 * k, y - 24 * k, 54 * k + ow, Outline);
        p.FillCircle(x, y - 70 * k, 66 * k + ow, Outline);
        p.FillCircle(x - 44 * k, y - 20 * k, 54 * k, HillFront);
        p.FillCircle(x + 44 * k, y - 24 * k, 54 * k, HillFront);
        p.FillCircle(x, y - 70 * k, 66 * k, P.Radial(x - 20 * k, y - 100 * k, 90 * k, HillBack, HillFront));
        p.FillCircle(x - 30 * k, y - 60 * k, 9 * k, Pink);
        p.FillCircle(x + 36 * k, y - 30 * k, 9 * k, Pink);
        p.FillCircle(x + 10 * k, y - 100 * k, 9 * k, Pink);
    }
}
