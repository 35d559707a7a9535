using Zuv.Engine;
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The title's backdrop: a soft sky with a sun and fluffy clouds over two green hills.</summary>
public static class TitleBackdropArt
{
    private static readonly Color SkyTop = Palette.Hex(0x6EC6F5);
    private static readonly Color SkyLow = Palette.Hex(0xD9F3FF);
    private static readonly Color Cloud = Palette.Hex(0xFFFFFF);
    private static readonly Color HillBack = Palette.Hex(0x8FD36B);
    private static readonly Color HillFront = Palette.Hex(0x5DBB4F);

    public static Image Paint(int width = 1024, int height = 768)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float sx = width / 1024f, sy = height / 768f, s = MathF.Min(sx, sy);

        p.FillRect(0, 0, width, height, Engine.Imaging.Paint.Linear(0, 0, 0, height * 0.75f, SkyTop, SkyLow));

        // The sun and its glow, top left.
        p.FillCircle(150 * sx, 130 * sy, 150 * s, Engine.Imaging.Paint.Radial(150 * sx, 130 * sy, 150 * s,
            new GradientStop(0f, new Color(1f, 0.95f, 0.6f, 0.7f)), new GradientStop(1f, new Color(1f, 0.95f, 0.6f, 0f))));
        p.FillCircle(150 * sx, 130 * sy, 62 * s, Palette.Yellow);

        // Clouds keep clear of the title (top middle) and of Pimsa (the middle).
        CloudAt(p, 190 * sx, 330 * sy, 0.75f * s);
        CloudAt(p, 850 * sx, 230 * sy, 0.85f * s);
        CloudAt(p, 730 * sx, 70 * sy, 0.5f * s);

        // Hills: the back one lighter, the front one the ground Pimsa stands on.
        p.FillEllipse(230 * sx, 830 * sy, 620 * sx, 330 * sy, HillBack);
        p.FillEllipse(900 * sx, 860 * sy, 560 * sx, 350 * sy, HillBack);
        p.StrokeEllipse(512 * sx, 950 * sy, 820 * sx, 390 * sy, 6 * s, Palette.GrassEdge);
        p.FillEllipse(512 * sx, 950 * sy, 820 * sx, 390 * sy, HillFront);

        // A few flowers in the grass.
        FlowerAt(p, 150 * sx, 700 * sy, s);
        FlowerAt(p, 860 * sx, 690 * sy, s);
        FlowerAt(p, 930 * sx, 735 * sy, 0.8f * s);
        FlowerAt(p, 80 * sx, 740 * sy, 0.8f * s);
        return img;
    }

    /// <summary>A soft white pill for text to sit on, <paramref name="width"/> by a fifth of it.</summary>
    public static Image PaintBanner(int width = 640)
    {
        int height = width / 5;
        var img = new Image(width, height);
        var p = new Painter(img);
        float k = width / 640f;
        p.BeginShadow(0f, 4f * k, 8f * k, new Color(0.1f, 0.3f, 0.1f, 0.3f));
        p.FillRoundedRect(10 * k, 8 * k, width - 20 * k, height - 22 * k, (height - 22 * k) * 0.5f, Cloud);
        p.EndShadow();
        p.FillRoundedRect(10 * k, 8 * k, width - 20 * k, height - 22 * k, (height - 22 * k) * 0.5f, new Color(1f, 1f, 1f, 0.88f));
        return img;
    }

    private static void CloudAt(Painter p, float x, float y, float k)
    {
        p.BeginShadow(0f, 10f * k, 14f * k, new Color(0.2f, 0.45f, 0.7f, 0.25f));
        CloudShape(p, x, y, k);
        p.EndShadow();
        CloudShape(p, x, y, k);
    }

    private static void CloudShape(Painter p, float x, float y, float k)
    {
        p.FillCapsule(x - 90 * k, y + 20 * k, x + 90 * k, y + 20 * k, 32 * k, Cloud);
        p.FillCircle(x - 50 * k, y, 42 * k, Cloud);
        p.FillCircle(x + 10 * k, y - 18 * k, 55 * k, Cloud);
        p.FillCircle(x + 65 * k, y + 4 * k, 38 * k, Cloud);
    }

    private static void FlowerAt(Painter p, float x, float y, float k)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * (MathF.PI * 2f / 5f) - MathF.PI / 2f;
            p.FillCircle(x + MathF.Cos(a) * 13 * k, y + MathF.Sin(a) * 13 * k, 10 * k, Palette.Pink);
        }
        p.FillCircle(x, y, 8 * k, Palette.Yellow);
    }
}
