using Zuv.Engine.Imaging;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The mud a car throws onto the screen: round brown splats with a few drops flung round them,
/// softly shaded and outlined in plum, painted white-tinted so the overlay's fade works on them.
/// </summary>
public static class MuddyScreenArt
{
    public const int SplashCount = 3;

    private static readonly Color Mud = Palette.Hex(0x8A5A34), MudLight = Palette.Hex(0xB98152), MudDark = Palette.Hex(0x5E3A22);

    /// <summary>One of the <see cref="SplashCount"/> splats.</summary>
    public static Image PaintSplash(int variant)
    {
        const int s = 256;
        var img = new Image(s, s);
        var p = new Painter(img);
        float c = s / 2f;
        // The splat's lobes and the drops round it differ per variant.
        int lobes = 5 + variant;
        float turn = variant * 0.9f;
        var drops = new float[3 * 6];
        for (int i = 0; i < 6; i++)
        {
            float a = turn + i * MathF.Tau / 6f + (i % 2) * 0.35f;
            float d = 82f + (i * 13 + variant * 7) % 24;
            drops[3 * i] = c + MathF.Cos(a) * d;
            drops[3 * i + 1] = c + MathF.Sin(a) * d;
            drops[3 * i + 2] = 8f + (i * 5 + variant * 3) % 9;
        }
        void Shape(float grow, in P paint)
        {
            p.FillCircle(c, c, 56f + grow, paint);
            for (int i = 0; i < lobes; i++)
            {
                float a = turn + i * MathF.Tau / lobes;
                float r = 24f + (i * 11 + variant * 5) % 14;
                p.FillCircle(c + MathF.Cos(a) * 50f, c + MathF.Sin(a) * 50f, r + grow, paint);
            }
            for (int i = 0; i < drops.Length; i += 3) p.FillCircle(drops[i], drops[i + 1], drops[i + 2] + grow, paint);
        }
        Shape(7f, Palette.Outline);
        Shape(0f, P.Linear(c - 70f, c - 70f, c + 70f, c + 70f, MudLight, MudDark));
        p.FillCircle(c + 6f, c + 8f, 40f, Mud);
        p.FillEllipse(c - 22f, c - 24f, 18f, 10f, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }
}
