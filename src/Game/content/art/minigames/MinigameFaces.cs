using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The friendly faces the minigames' machines and molecules wear: two round eyes with a shine, a smile and rosy cheeks.</summary>
public static class MinigameFaces
{
    /// <summary>A face centred on (x, y) with eyes of radius <paramref name="eye"/>.</summary>
    public static void Face(Painter p, float x, float y, float eye, bool blush = true)
    {
        float gap = eye * 1.5f;
        foreach (float ex in (float[])[x - gap, x + gap])
        {
            p.FillCircle(ex, y, eye + eye * 0.35f, Palette.Outline);
            p.FillCircle(ex, y, eye, Color.white);
            p.FillCircle(ex + eye * 0.15f, y + eye * 0.1f, eye * 0.55f, Palette.Pupil);
            p.FillCircle(ex - eye * 0.1f, y - eye * 0.2f, eye * 0.2f, Color.white);
        }
        if (blush)
        {
            p.FillEllipse(x - gap * 1.9f, y + eye * 1.6f, eye * 0.7f, eye * 0.4f, Palette.Blush(0.55f));
            p.FillEllipse(x + gap * 1.9f, y + eye * 1.6f, eye * 0.7f, eye * 0.4f, Palette.Blush(0.55f));
        }
        p.StrokeArc(x, y + eye * 1.1f, eye * 1.1f, 20f, 140f, eye * 0.4f, Palette.Outline);
    }

    /// <summary>A filled circle with the plum outline around it.</summary>
    public static void Ball(Painter p, float x, float y, float r, float outline, Color light, Color fill)
    {
        p.FillCircle(x, y, r + outline, Palette.Outline);
        p.FillCircle(x, y, r, Paint.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.4f, new GradientStop(0f, light), new GradientStop(1f, fill)));
        p.FillEllipse(x - r * 0.35f, y - r * 0.45f, r * 0.3f, r * 0.18f, new Color(1f, 1f, 1f, 0.55f));
    }

    /// <summary>A rounded box with the plum outline and a soft top-to-bottom shading.</summary>
    public static void Box(Painter p, float x, float y, float w, float h, float radius, float outline, Color light, Color fill)
    {
        p.FillRoundedRect(x - outline, y - outline, w + 2 * outline, h + 2 * outline, radius + outline, Palette.Outline);
        p.FillRoundedRect(x, y, w, h, radius, Paint.Linear(0, y, 0, y + h, light, fill));
    }

    /// <summary>A tyre with its hub, for any vehicle wheel; <paramref name="size"/> pixels across.</summary>
    public static Image Wheel(int size, Color hub)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f, ow = size * 0.05f;
        p.FillCircle(c, c, c - 1, Palette.Outline);
        p.FillCircle(c, c, c - 1 - ow, Palette.Hex(0x4A4458));
        p.FillCircle(c, c, c * 0.5f + ow, Palette.Outline);
        p.FillCircle(c, c, c * 0.5f, hub);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            p.FillCircle(c + MathF.Cos(a) * c * 0.28f, c + MathF.Sin(a) * c * 0.28f, c * 0.07f, Palette.Outline);
        }
        // Tread marks, so a turning wheel is seen turning.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            p.StrokeLine(c + MathF.Cos(a) * c * 0.72f, c + MathF.Sin(a) * c * 0.72f, c + MathF.Cos(a) * c * 0.88f, c + MathF.Sin(a) * c * 0.88f, ow, Palette.Hex(0x6E6680));
        }
        return img;
    }

    /// <summary>The round close button of a minigame: a cross on a bright disc.</summary>
    public static Image CloseButton(int size = 160)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f, s = size / 160f;
        p.BeginShadow(0f, 4f * s, 6f * s, Palette.Shadow(0.3f));
        p.FillCircle(c, c, 66 * s, Palette.Outline);
        p.EndShadow();
        p.FillCircle(c, c, 57 * s, Paint.Radial(c - 20 * s, c - 24 * s, 80 * s, new GradientStop(0f, Palette.Hex(0xFF8A8E)), new GradientStop(1f, Palette.Red)));
        p.StrokeLine(c - 22 * s, c - 22 * s, c + 22 * s, c + 22 * s, 16 * s, Color.white);
        p.StrokeLine(c + 22 * s, c - 22 * s, c - 22 * s, c + 22 * s, 16 * s, Color.white);
        return img;
    }
}
