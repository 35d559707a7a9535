using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The pictures of the drag gallery: the things to drag, the stickers and their tray, the windows' panel and round buttons, and the picture and bee shown in the windows.</summary>
public static class DragGalleryArt
{
    public static readonly Color Outline = Palette.Hex(0x3B1F3A);
    public static readonly Color SkyTop = Palette.Hex(0x7ACBF5);
    public static readonly Color SkyLow = Palette.Hex(0xE3F6FF);
    public static readonly Color Grass = Palette.Hex(0x6CC45A);
    public static readonly Color Sun = Palette.Hex(0xFFD23F);
    public static readonly Color Orange = Palette.Hex(0xFF9F2E);
    public static readonly Color Pink = Palette.Hex(0xFF7FA8);
    public static readonly Color Red = Palette.Hex(0xFF5A5F);
    public static readonly Color Leaf = Palette.Hex(0x4FB556);
    public static readonly Color Wood = Palette.Hex(0xC98A4B);
    public static readonly Color Sky = Palette.Hex(0x5BC0F8);
    public static readonly Color Cream = Palette.Hex(0xFFF6E0);
    public static readonly Color Track = Palette.Hex(0xD8E4F0);

    /// <summary>Sky over a flat meadow whose grass begins <paramref name="floor"/> pixels down the 512 × 384 picture.</summary>
    public static Image Backdrop(float floor)
    {
        var img = new Image(512, 384);
        var p = new Painter(img);
        p.FillRect(0, 0, 512, 384, Paint.Linear(0, 0, 0, 260, SkyTop, SkyLow));
        p.FillEllipse(130, floor + 10, 260, 70, Palette.Hex(0x9BDB72));
        p.FillEllipse(420, floor + 14, 240, 60, Palette.Hex(0x9BDB72));
        p.FillRect(0, floor, 512, 384 - floor, Grass);
        p.FillRect(0, floor, 512, 5, Palette.Hex(0x3F8F3F));
        return img;
    }

    public static Image Apple()
    {
        // Wide enough for both lobes with their outlines (each reaches 50 px from its centre).
        var img = new Image(140, 136);
        var p = new Painter(img);
        p.FillCapsule(72, 6, 68, 30, 6, Outline);
        p.FillEllipse(92, 22, 22, 11, Outline);
        p.FillEllipse(92, 22, 18, 7, Leaf);
        p.FillCircle(52, 80, 50, Outline);
        p.FillCircle(88, 80, 50, Outline);
        p.FillCircle(52, 80, 44, Paint.Radial(44, 62, 70, Palette.Hex(0xFF8A8C), Red));
        p.FillCircle(88, 80, 44, Paint.Radial(66, 62, 80, Palette.Hex(0xFF8A8C), Red));
        p.FillEllipse(46, 62, 12, 8, new Color(1f, 1f, 1f, 0.7f));
        return img;
    }

    public static Image Ball()
    {
        var img = new Image(124, 124);
        var p = new Painter(img);
        p.FillCircle(62, 62, 61, Outline);
        p.FillCircle(62, 62, 55, Color.white);
        // Three coloured segments round a white middle.
        Color[] colours = [Red, Sun, Sky];
        Span<float> wedge = stackalloc float[2 * 18];
        for (int s = 0; s < 3; s++)
        {
            float start = s * MathF.PI * 2f / 3f;
            wedge[0] = 62;
            wedge[1] = 62;
            for (int i = 0; i < 17; i++)
            {
                float ang = start + i * (MathF.PI / 3f) / 16f;
                wedge[2 + 2 * i] = 62 + MathF.Cos(ang) * 55;
                wedge[3 + 2 * i] = 62 + MathF.Sin(ang) * 55;
            }
            p.FillPolygon(wedge, colours[s]);
        }
        p.FillCircle(62, 62, 12, Color.white);
        p.FillEllipse(42, 36, 12, 8, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }

    public static Image Crate()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 100, 100, 12, Outline);
        p.FillRoundedRect(6, 6, 88, 88, 8, Wood);
        p.FillRect(6, 28, 88, 8, Palette.Hex(0xA86B3C));
        p.FillRect(6, 64, 88, 8, Palette.Hex(0xA86B3C));
        p.StrokeLine(14, 14, 86, 86, 9, Palette.Hex(0xA86B3C));
        p.FillCircle(50, 15, 7, Outline); // where the finger hangs it
        return img;
    }

    public static Image Stick()
    {
        var img = new Image(20, 180);
        var p = new Painter(img);
        p.FillRoundedRect(2, 0, 16, 180, 7, Outline);
        p.FillRoundedRect(5, 3, 10, 174, 5, Wood);
        return img;
    }

    public static Image Pinwheel()
    {
        var img = new Image(160, 160);
        var p = new Painter(img);
        Color[] colours = [Pink, Sun, Sky, Leaf];
        for (int i = 0; i < 4; i++)
        {
            float ang = i * MathF.PI / 2f;
            float cos = MathF.Cos(ang), sin = MathF.Sin(ang);
            // A curled blade: from the hub out along the arm, round the tip and back.
            Span<float> blade = [80, 80, 80 + cos * 74, 80 + sin * 74, 80 + cos * 40 - sin * 40, 80 + sin * 40 + cos * 40];
            p.FillPolygon(blade, Outline);
            Span<float> inner = [80 + cos * 4, 80 + sin * 4, 80 + cos * 66 - sin * 2, 80 + sin * 66 + cos * 2, 80 + cos * 38 - sin * 34, 80 + sin * 38 + cos * 34];
            p.FillPolygon(inner, colours[i]);
        }
        p.FillCircle(80, 80, 11, Outline);
        p.FillCircle(80, 80, 6, Color.white);
        return img;
    }

    private static void StarPoints(Span<float> points, float cx, float cy, float outer, float inner)
    {
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float ang = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[2 * i] = cx + MathF.Cos(ang) * r;
            points[2 * i + 1] = cy + MathF.Sin(ang) * r;
        }
    }

    public static Image Star()
    {
        var img = new Image(130, 130);
        var p = new Painter(img);
        Span<float> points = stackalloc float[20];
        StarPoints(points, 65, 68, 62, 29);
        p.FillPolygon(points, Outline);
        StarPoints(points, 65, 68, 54, 24);
        p.FillPolygon(points, Paint.Radial(55, 55, 60, Palette.Hex(0xFFF0A0), Sun));
        p.FillCircle(52, 66, 5, Outline);
        p.FillCircle(78, 66, 5, Outline);
        p.StrokeArc(65, 74, 12, 20, 140, 4, Outline);
        return img;
    }

    private static void HeartShape(Painter p, float inset, in Paint paint)
    {
        p.FillCircle(32, 36, 28 - inset, paint);
        p.FillCircle(68, 36, 28 - inset, paint);
        Span<float> tip = [6 + inset, 44, 94 - inset, 44, 50, 94 - inset * 1.4f];
        p.FillPolygon(tip, paint);
    }

    public static Image Heart()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        HeartShape(p, 0f, Outline);
        HeartShape(p, 6f, Paint.Radial(34, 30, 70, Palette.Hex(0xFFB3C9), Pink));
        return img;
    }

    public static Image Tray()
    {
        var img = new Image(340, 150);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 340, 150, 40, new Color(Outline.r, Outline.g, Outline.b, 0.6f));
        p.FillRoundedRect(8, 8, 324, 134, 34, new Color(1f, 0.93f, 0.96f, 0.8f));
        return img;
    }

    public static Image Panel()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        p.FillRoundedRect(1, 1, 62, 62, 20, Outline);
        p.FillRoundedRect(5, 5, 54, 54, 16, Cream);
        return img;
    }

    private static Image RoundBack(Painter p, Image img, Color colour)
    {
        p.FillCircle(48, 48, 47, Outline);
        p.FillCircle(48, 48, 41, Paint.Radial(40, 36, 70, Color.Lerp(colour, Color.white, 0.4f), colour));
        return img;
    }

    public static Image PictureIcon()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        RoundBack(p, img, Orange);
        p.FillRoundedRect(24, 28, 48, 40, 6, Outline);
        p.FillRoundedRect(28, 32, 40, 32, 4, SkyLow);
        Span<float> hill = [28, 64, 44, 46, 56, 56, 68, 44, 68, 64];
        p.FillPolygon(hill, Grass);
        p.FillCircle(38, 40, 5, Sun);
        return img;
    }

    public static Image GearIcon()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        RoundBack(p, img, Sky);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4f;
            p.StrokeLine(48, 48, 48 + MathF.Cos(ang) * 28, 48 + MathF.Sin(ang) * 28, 11, Outline);
        }
        p.FillCircle(48, 48, 20, Outline);
        p.FillCircle(48, 48, 8, Color.white);
        return img;
    }

    public static Image Bee(int size, bool onButton)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float k = size / 96f;
        if (onButton) RoundBack(p, img, Leaf);
        p.FillEllipse(38 * k, 30 * k, 14 * k, 11 * k, new Color(1f, 1f, 1f, 0.85f));
        p.FillEllipse(58 * k, 28 * k, 14 * k, 11 * k, new Color(1f, 1f, 1f, 0.85f));
        p.FillEllipse(48 * k, 54 * k, 27 * k, 20 * k, Outline);
        p.FillEllipse(48 * k, 54 * k, 22 * k, 15 * k, Sun);
        p.FillRect(40 * k, 40 * k, 6 * k, 28 * k, Outline);
        p.FillRect(54 * k, 40 * k, 6 * k, 28 * k, Outline);
        p.FillCircle(70 * k, 50 * k, 4 * k, Outline);
        return img;
    }

    public static Image CloseIcon()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        RoundBack(p, img, Red);
        p.StrokeLine(32, 32, 64, 64, 12, Color.white);
        p.StrokeLine(64, 32, 32, 64, 12, Color.white);
        return img;
    }

    public static Image Landscape()
    {
        var img = new Image(300, 300);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 300, 300, 30, Outline);
        p.FillRoundedRect(10, 10, 280, 280, 22, Paint.Linear(0, 10, 0, 200, SkyTop, SkyLow));
        p.FillEllipse(90, 290, 150, 110, Palette.Hex(0x9BDB72));
        p.FillEllipse(230, 300, 140, 120, Grass);
        p.FillCircle(210, 80, 36, Sun);
        return img;
    }

    public static Image Dot()
    {
        var img = new Image(32, 32);
        new Painter(img).FillCircle(16, 16, 15, Color.white);
        return img;
    }
}
