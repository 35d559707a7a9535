using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>What makes the frog of the cast the lake's swimmer: a red and white swim ring round its middle.</summary>
public static class LakeCharacterArt
{
    private static readonly Color RingRed = Hex(0xFF5A5F), RingRedShade = Hex(0xD93A4A), RingWhite = Hex(0xFFF6EE), RingWhiteShade = Hex(0xE6D9DC);

    /// <summary>The front half of the ring, worn in front of the body; its pivot is the ring's middle.</summary>
    public static Sprite SwimRing() => MapPropArt.Named("Lake swim ring", PaintRing, new Vector2(0.5f, 0.62f), 1.15f, 0f);

    private const int W = 200, H = 96;
    private const float Cx = 100f, Cy = 36f;

    private static Image PaintRing()
    {
        var img = new Image(W, H);
        var p = new Painter(img);
        Span<float> band = stackalloc float[2 * 2 * 33];
        // The outline first, a little larger all round, then the red and the white stripes over it.
        Band(band, -14f, 194f, 96f, 46f, 58f, 18f, 6f);
        p.FillPolygon(band, Outline);
        for (int i = 0; i < 6; i++)
        {
            float a0 = -8f + i * 32.7f, a1 = a0 + 32.7f;
            bool red = i % 2 == 0;
            Band(band, a0, a1, 90f, 40f, 64f, 24f, 0f);
            p.FillPolygon(band, P.Linear(0f, Cy, 0f, Cy + 40f, red ? RingRed : RingWhite, red ? RingRedShade : RingWhiteShade));
        }
        // A shine along the top of the band.
        p.StrokeLine(Cx - 62f, Cy + 30f, Cx - 34f, Cy + 37f, 5f, new Color(1f, 1f, 1f, 0.55f));
        return img;
    }

    /// <summary>
    /// The band between the outer and the inner ellipse from one angle to another (degrees, 0 at
    /// the right, growing downward in the picture), the inner ellipse raised a little.
    /// </summary>
    private static void Band(Span<float> xy, float from, float to, float outerX, float outerY, float innerX, float innerY, float grow)
    {
        int n = xy.Length / 4;
        for (int i = 0; i < n; i++)
        {
            float a = (from + (to - from) * i / (n - 1)) * MathF.PI / 180f;
            xy[2 * i] = Cx + MathF.Cos(a) * (outerX + grow);
            xy[2 * i + 1] = Cy + MathF.Sin(a) * (outerY + grow);
            float b = (to + (from - to) * i / (n - 1)) * MathF.PI / 180f;
            xy[2 * (n + i)] = Cx + MathF.Cos(b) * (innerX - grow);
            xy[2 * (n + i) + 1] = Cy - 8f + MathF.Sin(b) * (innerY - grow * 0.5f);
        }
    }
}
