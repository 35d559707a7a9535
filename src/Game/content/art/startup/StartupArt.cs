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
    public static readonly Color SkyTop = Palette.Hex(0x63C3F7);
    public static readonly Color SkyLow = Palette.Hex(0xDDF5FF);
    public static readonly Color Sun = Palette.Hex(0xFFD93F);
    public static readonly Color SunGlow = new(1f, 0.93f, 0.55f, 0.6f);
    public static readonly Color Cloud = Palette.Hex(0xFFFFFF);
    public static readonly Color HillBack = Palette.Hex(0x9BDC73);
    public static readonly Color HillFront = Palette.Hex(0x62C255);
    public static readonly Color HillEdge = Palette.Hex(0x3E9444);
    public static readonly Color WaterLight = Palette.Hex(0x8AD3FF);
    public static readonly Color Boat = Palette.Hex(0xFF6B5A);
    public static readonly Color Sail = Palette.Hex(0xFFFFFF);
    public static readonly Color Play = Palette.Hex(0x4CC75A);
    public static readonly Color PlayLight = Palette.Hex(0x8EEA7A);
    public static readonly Color PlayShade = Palette.Hex(0x2E9E45);
    public static readonly Color Crane = Palette.Hex(0xFFC933);
    public static readonly Color Purple = Palette.Hex(0x9C7BFF);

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

        p.BeginShadow(0f, 8f * s, 18f * s, Palette.Shadow(0.3f));
        p.FillCircle(cx, cy, r + ow, Palette.Outline);
        p.EndShadow();
        p.FillCircle(cx, cy, r + ow, Palette.Outline);
        p.FillCircle(cx, cy, r, P.Linear(0, cy - r, 0, cy + r * 0.3f, SkyTop, SkyLow));

        // The sun, smiling, up on the right.
        float sunX = 338 * s, sunY = 150 * s, sunR = 52 * s;
        p.FillCircle(sunX, sunY, sunR * 1.7f, P.Radial(sunX, sunY, sunR * 1.7f, SunGlow, new Color(1f, 0.93f, 0.55f, 0f)));
        p.FillCircle(sunX, sunY, sunR + ow * 0.7f, Palette.Outline);
        p.FillCircle(sunX, sunY, sunR, Sun);
        p.FillCircle(sunX - 17 * s, sunY - 8 * s, 6 * s, Palette.Outline);
        p.FillCircle(sunX + 17 * s, sunY - 8 * s, 6 * s, Palette.Outline);
        p.StrokeArc(sunX, sunY + 2 * s, 24 * s, 25f, 130f, 6 * s, Palette.Outline);

        // A small cloud on the left.
        CloudAt(p, 150 * s, 170 * s, 0.55f * s);

        // The back wave, the boat on it, then the front wave over the boat's bottom.
        WaveInCircle(p, cx, cy, r, 330 * s, 16 * s, 2.2f, 0.3f, WaterLight);
        PaperBoat(p, s, ow, 236 * s, 332 * s);
        WaveInCircle(p, cx, cy, r, 370 * s, 18 * s, 1.7f, 1.9f, Palette.Water);

        // The badge's rim over everything inside.
        p.StrokeCircle(cx, cy, r + ow * 0.5f, ow, Palette.Outline);
        return img;
    }

    /// <summary>A paper boat with its sail, its hull's deck at <paramref name="deckY"/>.</summary>
    private static void PaperBoat(Painter p, float s, float ow, float x, float deckY)
    {
        Span<float> sail = [x + 4 * s, deckY - 8 * s, x + 4 * s, deckY - 150 * s, x + 92 * s, deckY - 8 * s];
        p.StrokePolygon(sail, 2 * ow * 0.8f, Palette.Outline);
        p.FillPolygon(sail, Sail);
        Span<float> flag = [x + 4 * s, deckY - 150 * s, x - 40 * s, deckY - 128 * s, x + 4 * s, deckY - 108 * s];
        p.StrokePolygon(flag, ow, Palette.Outline);
        p.FillPolygon(flag, Palette.Yellow);
        Span<float> hull = [x - 110 * s, deckY, x + 120 * s, deckY, x + 78 * s, deckY + 62 * s, x - 72 * s, deckY + 62 * s];
        p.StrokePolygon(hull, 2 * ow * 0.8f, Palette.Outline);
        p.FillPolygon(hull, P.Linear(0, deckY, 0, deckY + 62 * s, Boat, Palette.Hex(0xE2483E)));
        p.FillCircle(x - 40 * s, deckY + 28 * s, 11 * s, Palette.Cream);
        p.FillCircle(x + 10 * s, deckY + 28 * s, 11 * s, Palette.Cream);
        p.FillCircle(x + 60 * s, deckY + 28 * s, 11 * s, Palette.Cream);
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
        p.StrokePolyline(pts[..(2 * n)], 7f * r / 226f, Palette.Outline);
    }

    // ---- the intro ----------------------------------------------------------------------------

    // The meadow is painted in pieces rather than as one picture, so that a wide or tall window
    // stretches only the sky: every other piece keeps its shape and is placed on its own. Each
    // piece is painted with its own point of the 1024 x 768 meadow in the middle of its picture.

    /// <summary>How far the hills reach out past each side of the 1024-wide meadow, for wide windows.</summary>
    public const int HillsMargin = 768;

    /// <summary>Height on the 768-high meadow (from the top) where the hills' picture begins.</summary>
    public const int HillsTop = 460;

    /// <summary>The sky: a strip from the deep blue at the top to the pale blue at 70% of its height, made to be stretched.</summary>
    public static Image IntroSky(int height = 768)
    {
        var img = new Image(8, height);
        new Painter(img).FillRect(0, 0, 8, height, P.Linear(0, 0, 0, height * 0.7f, SkyTop, SkyLow));
        return img;
    }

    /// <summary>
    /// The two back hills and the front one, from <see cref="HillsTop"/> down to the meadow's
    /// bottom and <see cref="HillsMargin"/> past either side; two more back hills fill the far
    /// sides, hidden behind the others on the meadow itself.
    /// </summary>
    public static Image IntroHills()
    {
        const int ox = HillsMargin, oy = -HillsTop;
        var img = new Image(1024 + 2 * HillsMargin, 768 - HillsTop);
        var p = new Painter(img);
        p.FillEllipse(-500 + ox, 800 + oy, 500, 300, HillBack);
        p.FillEllipse(1530 + ox, 810 + oy, 520, 300, HillBack);
        p.FillEllipse(200 + ox, 790 + oy, 600, 300, HillBack);
        p.FillEllipse(880 + ox, 820 + oy, 540, 320, HillBack);
        p.StrokeEllipse(512 + ox, 960 + oy, 840, 420, 7, HillEdge);
        p.FillEllipse(512 + ox, 960 + oy, 840, 420, P.Linear(0, 540 + oy, 0, 768 + oy, HillFront, Palette.Hex(0x52B04A)));
        return img;
    }

    /// <summary>The sun with its rays and its glow, its middle in the middle of the picture.</summary>
    public static Image IntroSun()
    {
        const int half = 150;
        var img = new Image(2 * half, 2 * half);
        var p = new Painter(img);
        float sunX = half, sunY = half;
        p.FillCircle(sunX, sunY, 150, P.Radial(sunX, sunY, 150, SunGlow, new Color(1f, 0.93f, 0.55f, 0f)));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f + 0.2f;
            p.StrokeLine(sunX + MathF.Cos(a) * 80, sunY + MathF.Sin(a) * 80,
                sunX + MathF.Cos(a) * 112, sunY + MathF.Sin(a) * 112, 12, Sun);
        }
        p.FillCircle(sunX, sunY, 66 + 6, Palette.Hex(0xF2B61F));
        p.FillCircle(sunX, sunY, 66, Sun);
        return img;
    }

    /// <summary>A cloud at size <paramref name="k"/>, with its soft shadow.</summary>
    public static Image IntroCloud(float k)
    {
        // Room for the puffs (124 k out to the right, 88 k up) and the shadow's blur below them.
        var img = new Image(Even(160f * k), Even(124f * k));
        CloudAt(new Painter(img), img.Width * 0.5f, img.Height * 0.5f, k);
        return img;
    }

    /// <summary>The round tree, its trunk's top in the middle of the picture.</summary>
    public static Image IntroTree()
    {
        var img = new Image(Even(110f), Even(148f));
        Tree(new Painter(img), img.Width * 0.5f, img.Height * 0.5f, 1f);
        return img;
    }

    /// <summary>A flower at size <paramref name="k"/>, its heart in the middle of the picture.</summary>
    public static Image IntroFlower(float k, Color petal)
    {
        var img = new Image(Even(36f * k), Even(64f * k));
        FlowerAt(new Painter(img), img.Width * 0.5f, img.Height * 0.5f, k, petal);
        return img;
    }

    /// <summary>Twice the half-size rounded up: a picture whose middle falls on a whole pixel.</summary>
    private static int Even(float half) => 2 * (int)MathF.Ceiling(half);

    /// <summary>The big play button: a round green button with a white triangle pointing right.</summary>
    public static Image PlayButton(int size = 512)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 512f, ow = 14f * s;
        float cx = 256 * s, cy = 248 * s, r = 210 * s;

        p.BeginShadow(0f, 14f * s, 20f * s, new Color(0.05f, 0.2f, 0.05f, 0.4f));
        p.FillCircle(cx, cy + 12 * s, r + ow, Palette.Outline);
        p.EndShadow();
        p.FillCircle(cx, cy + 12 * s, r + ow, Palette.Outline);
        p.FillCircle(cx, cy, r + ow, Palette.Outline);
        // A darker lip at the bottom makes it look pressable.
        p.FillCircle(cx, cy + 12 * s, r, PlayShade);
        p.FillCircle(cx, cy, r - 8 * s, P.Radial(cx - 60 * s, cy - 80 * s, r * 1.4f,
            new GradientStop(0f, PlayLight), new GradientStop(0.55f, Play), new GradientStop(1f, PlayShade)));
        p.FillEllipse(cx - 50 * s, cy - 120 * s, 90 * s, 42 * s, new Color(1f, 1f, 1f, 0.45f));

        // The triangle, a little right of the middle so it looks centred, with round corners.
        float tx = cx + 22 * s;
        Span<float> tri = [tx - 70 * s, cy - 100 * s, tx + 105 * s, cy, tx - 70 * s, cy + 100 * s];
        p.StrokePolygon(tri, 2 * ow + 22 * s, Palette.Outline);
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
            p.FillCircle(x + MathF.Cos(a) * 18 * k, y + MathF.Sin(a) * 18 * k, 16 * k, Palette.Outline);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f - MathF.PI / 2f;
            p.FillCircle(x + MathF.Cos(a) * 18 * k, y + MathF.Sin(a) * 18 * k, 12 * k, petal);
        }
        p.FillCircle(x, y, 11 * k, Palette.Outline);
        p.FillCircle(x, y, 8 * k, Palette.Yellow);
    }

    private static void Tree(Painter p, float x, float y, float k)
    {
        float ow = 6 * k;
        p.FillRoundedRect(x - 16 * k - ow, y - ow, 32 * k + 2 * ow, 110 * k + 2 * ow, 10 * k, Palette.Outline);
        p.FillRoundedRect(x - 16 * k, y, 32 * k, 110 * k, 8 * k, Palette.Wood);
        p.FillCircle(x - 44 * k, y - 20 * k, 54 * k + ow, Palette.Outline);
        p.FillCircle(x + 44 * k, y - 24 * k, 54 * k + ow, Palette.Outline);
        p.FillCircle(x, y - 70 * k, 66 * k + ow, Palette.Outline);
        p.FillCircle(x - 44 * k, y - 20 * k, 54 * k, HillFront);
        p.FillCircle(x + 44 * k, y - 24 * k, 54 * k, HillFront);
        p.FillCircle(x, y - 70 * k, 66 * k, P.Radial(x - 20 * k, y - 100 * k, 90 * k, HillBack, HillFront));
        p.FillCircle(x - 30 * k, y - 60 * k, 9 * k, Palette.Pink);
        p.FillCircle(x + 36 * k, y - 30 * k, 9 * k, Palette.Pink);
        p.FillCircle(x + 10 * k, y - 100 * k, 9 * k, Palette.Pink);
    }
}
