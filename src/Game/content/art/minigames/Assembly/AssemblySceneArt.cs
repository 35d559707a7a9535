using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>The building site's pictures: the sky and meadow, the crate that brings the parts, the hammer, a nail, a spark and the close button.</summary>
public static class AssemblySceneArt
{
    /// <summary>A soft sky over green hills, with a sandy building spot in the middle and a grass strip where the parts land.</summary>
    public static Image Backdrop(int width = 1024, int height = 768, bool indoors = false)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        if (indoors)
        {
            // A room: a striped wall and a wooden floor.
            p.FillRect(0, 0, width, height, Paint.Linear(0, 0, 0, height, Hex(0xFFF0D6), Hex(0xFFE2B8)));
            for (int x = 0; x < width; x += 64) p.FillRect(x, 0, 28, height * 0.72f, new Color(1f, 1f, 1f, 0.35f));
            p.FillRect(0, height * 0.72f, width, height * 0.28f, Paint.Linear(0, height * 0.72f, 0, height, WoodLight, Wood));
            for (int x = 0; x < width; x += 120) p.StrokeLine(x, height * 0.72f, x - 40, height, 3f, OutlineSeeThrough(0.2f));
            p.FillRect(0, height * 0.72f - 10, width, 14, WoodDark);
            return img;
        }
        const float ground = 0.62f;
        p.FillRect(0, 0, width, height, Paint.Linear(0, 0, 0, height * ground, SkyTop, SkyLow));
        p.FillEllipse(width * 0.2f, height * (ground + 0.04f), width * 0.45f, height * 0.2f, GrassBack);
        p.FillEllipse(width * 0.85f, height * (ground + 0.06f), width * 0.4f, height * 0.18f, GrassBack);
        p.FillRect(0, height * ground, width, height * (1f - ground), Paint.Linear(0, height * ground, 0, height, GrassLight, Grass));
        p.StrokeLine(0, height * ground, width, height * ground, 6f, GrassEdge);
        p.FillEllipse(width * 0.58f, height * 0.665f, width * 0.3f, height * 0.05f, Hex(0xE9C98F));
        for (int i = 0; i < 3; i++)
        {
            float cx = width * (0.15f + 0.35f * i), cy = height * (0.12f + 0.05f * (i % 2));
            p.FillEllipse(cx, cy, 70, 28, new Color(1f, 1f, 1f, 0.85f));
            p.FillEllipse(cx + 40, cy - 14, 46, 30, new Color(1f, 1f, 1f, 0.85f));
        }
        return img;
    }

    /// <summary>The wooden crate that slides in with the parts on top.</summary>
    public static Image Crate(int width = 260, int height = 150)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRoundedRect(6, 6, width - 12, height - 12, 18, Outline);
        p.FillRoundedRect(13, 13, width - 26, height - 26, 12, Paint.Linear(0, 0, 0, height, WoodLight, Wood));
        for (float y = 13 + (height - 26) / 3f; y < height - 20; y += (height - 26) / 3f) p.StrokeLine(16, y, width - 16, y, 5f, WoodDark);
        p.StrokeLine(30, 20, width - 30, height - 20, 9f, WoodDark);
        p.FillRect(18, 18, width - 36, 8, new Color(1f, 1f, 1f, 0.3f));
        return img;
    }

    /// <summary>A hammer, head up-left, handle to the lower right.</summary>
    public static Image Hammer(int size = 160)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 160f;
        p.StrokeLine(70 * s, 60 * s, 140 * s, 140 * s, 34 * s, Outline);
        p.StrokeLine(70 * s, 60 * s, 140 * s, 140 * s, 20 * s, Paint.Linear(0, 0, size, size, WoodLight, Wood));
        Span<float> head = [16 * s, 48 * s, 72 * s, 8 * s, 100 * s, 40 * s, 44 * s, 82 * s];
        p.StrokePolygon(head, 16 * s, Outline);
        p.FillPolygon(head, Paint.Linear(20 * s, 10 * s, 90 * s, 80 * s, Hex(0xD9DDE8), Hex(0x8D93A6)));
        p.StrokeLine(30 * s, 48 * s, 70 * s, 18 * s, 5 * s, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }

    /// <summary>A round nail head with a shine.</summary>
    public static Image Nail(int size = 40)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f;
        p.FillCircle(c, c, c - 2, Outline);
        p.FillCircle(c, c, c - 7, Paint.Radial(c - 4, c - 4, c, Hex(0xF2F4FA), Hex(0x9AA0B4)));
        p.FillCircle(c - 4, c - 4, 3, Color.white);
        return img;
    }

    /// <summary>A small white star, tinted by the emitters that throw it.</summary>
    public static Image Spark(int size = 48)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        Span<Vector2> pts = stackalloc Vector2[10];
        ArtShapes.Star(pts, size / 2f, size / 2f, size / 2f - 2, size / 4.5f);
        p.FillPolygon(pts, Color.white);
        return img;
    }

    /// <summary>The close button: a coral disc with a cream cross.</summary>
    public static Image CloseButton(int size = 128)
    {
        var (img, p, c, s) = RoundButton(size, Hex(0xFF8A7A), Red);
        p.StrokeLine(c - 20 * s, c - 20 * s, c + 20 * s, c + 20 * s, 13 * s, Cream);
        p.StrokeLine(c - 20 * s, c + 20 * s, c + 20 * s, c - 20 * s, 13 * s, Cream);
        return img;
    }

    /// <summary>
    /// A round button's disc: a soft drop shadow, the plum rim and a gradient from
    /// <paramref name="top"/> to <paramref name="bottom"/>; the painter, middle and scale (a
    /// 128-pixel button is 1) are handed back for the glyph.
    /// </summary>
    public static (Image img, Painter painter, float centre, float scale) RoundButton(int size, Color top, Color bottom)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f, s = size / 128f;
        p.BeginShadow(0, 4 * s, 6 * s, Shadow(0.3f));
        p.FillCircle(c, c, 56 * s, Outline);
        p.EndShadow();
        p.FillCircle(c, c, 48 * s, Paint.Linear(0, 0, 0, size, top, bottom));
        return (img, p, c, s);
    }
}
