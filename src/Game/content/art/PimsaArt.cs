using Zuv.Engine;
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// Pimsa, painted from a few round shapes: a plump sunny body with a cream tummy, round ears,
/// big shiny eyes, rosy cheeks, an open smile, one arm waving and a little sprout on top. Every
/// part has the same soft plum outline, painted as the part grown by the outline's width
/// underneath the part itself.
/// </summary>
public static class PimsaArt
{
    internal static readonly Color BodyLight = Palette.Hex(0xFFD873);
    internal static readonly Color BodyShade = Palette.Hex(0xF28C28);
    internal static readonly Color InnerEar = Palette.Hex(0xFF8FA3);
    internal static readonly Color EyeWhite = Palette.Hex(0xFFFFFF);
    internal static readonly Color Mouth = Palette.Hex(0x8C2F45);
    internal static readonly Color Tongue = Palette.Hex(0xFF6F8A);
    internal static readonly Color Cheek = Palette.Blush(0.55f);

    /// <summary>Pimsa on a transparent square of <paramref name="size"/> pixels; without <paramref name="ears"/> when they are drawn apart.</summary>
    public static Image Paint(int size = 512, bool ears = true)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 512f;
        float ow = 9f * s; // outline width

        // A soft shadow on the ground under the feet.
        p.BeginShadow(0f, 0f, 18f * s, Palette.Shadow(0.28f));
        p.FillEllipse(256 * s, 482 * s, 150 * s, 16 * s, Palette.PimsaBody);
        p.EndShadow();

        // Sprout on top, behind the head: a short stem and two leaves.
        p.StrokeLine(256 * s, 130 * s, 262 * s, 84 * s, 12 * s + 2 * ow, Palette.Outline);
        p.StrokeLine(256 * s, 130 * s, 262 * s, 84 * s, 12 * s, Palette.Sprout);
        LeafShape(p, s, ow, 258, 86, 182, 50, 32, -8);
        LeafShape(p, s, ow, 264, 84, 334, 34, 30, 8);

        // Ears and feet sit behind the body.
        if (ears)
        {
            Outlined(p, ow, 150 * s, 132 * s, 54 * s, Palette.PimsaBody);
            Outlined(p, ow, 362 * s, 132 * s, 54 * s, Palette.PimsaBody);
            p.FillCircle(156 * s, 138 * s, 30 * s, InnerEar);
            p.FillCircle(356 * s, 138 * s, 30 * s, InnerEar);
        }
        OutlinedEllipse(p, ow, 182 * s, 448 * s, 62 * s, 36 * s, BodyShade);
        OutlinedEllipse(p, ow, 330 * s, 448 * s, 62 * s, 36 * s, BodyShade);

        // Arms: the left one waves.
        OutlinedCapsule(p, ow, 118 * s, 300 * s, 58 * s, 214 * s, 27 * s, Palette.PimsaBody);
        OutlinedCapsule(p, ow, 394 * s, 306 * s, 446 * s, 360 * s, 27 * s, Palette.PimsaBody);

        // The body: round, lit from the top left.
        p.FillEllipse(256 * s, 290 * s, 184 * s + ow, 172 * s + ow, Palette.Outline);
        p.FillEllipse(256 * s, 290 * s, 184 * s, 172 * s, Engine.Imaging.Paint.Radial(196 * s, 200 * s, 260 * s,
            new GradientStop(0f, BodyLight), new GradientStop(0.45f, Palette.PimsaBody), new GradientStop(1f, BodyShade)));
        p.FillEllipse(256 * s, 372 * s, 112 * s, 78 * s, Palette.PaleCream);

        // Big eyes with two highlights each, looking a little towards the viewer's left.
        Eye(p, s, ow, 198, 238);
        Eye(p, s, ow, 314, 238);

        // Rosy cheeks.
        p.FillEllipse(138 * s, 300 * s, 30 * s, 19 * s, Cheek);
        p.FillEllipse(374 * s, 300 * s, 30 * s, 19 * s, Cheek);

        // Open smile: a half disc with a tongue, outlined.
        Span<float> mouth = stackalloc float[2 * 26];
        HalfDisc(mouth, 256 * s, 306 * s, 46 * s, 26 * s);
        p.FillPolygon(mouth, Mouth);
        p.FillEllipse(256 * s, 338 * s, 24 * s, 12 * s, Tongue);
        p.StrokePolygon(mouth, ow, Palette.Outline);

        return img;
    }

    internal static void Eye(Painter p, float s, float ow, float x, float y)
    {
        OutlinedEllipse(p, ow, x * s, y * s, 40 * s, 48 * s, EyeWhite);
        p.FillEllipse((x - 4) * s, (y + 8) * s, 25 * s, 29 * s, Palette.Pupil);
        p.FillCircle((x - 13) * s, (y - 4) * s, 9 * s, EyeWhite);
        p.FillCircle((x + 5) * s, (y + 20) * s, 4.5f * s, EyeWhite);
    }

    /// <summary>A leaf from its base to its tip, <paramref name="width"/> at its widest, its middle bent by <paramref name="bend"/>.</summary>
    internal static void LeafShape(Painter p, float s, float ow, float bx, float by, float tx, float ty, float width, float bend)
    {
        const int half = 14;
        Span<float> pts = stackalloc float[2 * 2 * half];
        float ax = tx - bx, ay = ty - by;
        float len = MathF.Sqrt(ax * ax + ay * ay);
        float nx = -ay / len, ny = ax / len;
        for (int k = 0; k < 2 * half; k++)
        {
            // Along one side from base to tip, then back along the other.
            float t = k < half ? k / (half - 1f) : (2 * half - 1 - k) / (half - 1f);
            float side = k < half ? 1f : -1f;
            float along = MathF.Max(0f, MathF.Sin(t * MathF.PI));
            // Widest a little before the middle, pointed at the tip.
            float w = width * 0.5f * MathF.Pow(along, 0.8f) * (1.15f - 0.3f * t);
            float off = side * w + bend * along;
            pts[2 * k] = (bx + ax * t + nx * off) * s;
            pts[2 * k + 1] = (by + ay * t + ny * off) * s;
        }
        p.StrokePolygon(pts, 2 * ow, Palette.Outline);
        p.FillPolygon(pts, Engine.Imaging.Paint.Linear(bx * s, by * s, tx * s, ty * s, Palette.Sprout, Palette.SproutLight));
        // The vein.
        p.StrokeLine((bx + ax * 0.15f + nx * bend * 0.45f) * s, (by + ay * 0.15f + ny * bend * 0.45f) * s,
            (bx + ax * 0.7f + nx * bend * 0.8f) * s, (by + ay * 0.7f + ny * bend * 0.8f) * s, 3.5f * s, Palette.Sprout);
    }

    internal static void HalfDisc(Span<float> pts, float cx, float cy, float rx, float ry)
    {
        int n = pts.Length / 2;
        for (int k = 0; k < n; k++)
        {
            float a = MathF.PI * k / (n - 1); // 0..180 degrees: the lower half, y down
            pts[2 * k] = cx + rx * MathF.Cos(a);
            pts[2 * k + 1] = cy + ry * 2f * MathF.Sin(a) * (0.6f + 0.4f * MathF.Sin(a));
        }
    }

    internal static void Outlined(Painter p, float ow, float x, float y, float r, Color fill)
    {
        p.FillCircle(x, y, r + ow, Palette.Outline);
        p.FillCircle(x, y, r, fill);
    }

    internal static void OutlinedEllipse(Painter p, float ow, float x, float y, float rx, float ry, Color fill)
    {
        p.FillEllipse(x, y, rx + ow, ry + ow, Palette.Outline);
        p.FillEllipse(x, y, rx, ry, fill);
    }

    internal static void OutlinedCapsule(Painter p, float ow, float x0, float y0, float x1, float y1, float r, Color fill)
    {
        p.FillCapsule(x0, y0, x1, y1, r + ow, Palette.Outline);
        p.FillCapsule(x0, y0, x1, y1, r, fill);
    }
}
