using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The painting minigames' pictures: a paint pot and its white paint (tinted with the pot's
/// colour), the splash, the finish button, and for the room: the pictures to hang, the flowers,
/// their guides and the little hooks and shelf they wait on.
/// </summary>
public static class PaintingArt
{
    /// <summary>An empty pot: a tin with a rim, open at the top so its paint shows.</summary>
    public static Image Pot(int width = 72, int height = 88)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRoundedRect(6, 26, width - 12, height - 32, 12, Outline);
        p.FillRoundedRect(12, 32, width - 24, height - 44, 8, Paint.Linear(0, 0, width, 0, Hex(0xE6EAF2), Hex(0xB9C0D0)));
        p.FillRect(16, 36, 8, height - 52, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>The paint in a pot: a white blob with drips, tinted with the pot's colour.</summary>
    public static Image PotPaint(int width = 72, int height = 88)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillEllipse(width / 2f, 28, width / 2f - 4, 16, Outline);
        p.FillEllipse(width / 2f, 28, width / 2f - 10, 11, Color.white);
        p.FillCapsule(22, 30, 22, 46, 6, Color.white);
        p.FillCapsule(48, 30, 48, 40, 5, Color.white);
        return img;
    }

    /// <summary>A white paint splat, tinted by the splash.</summary>
    public static Image Splat(int size = 48)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f;
        p.FillCircle(c, c, size * 0.3f, Color.white);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2f / 5f;
            p.FillCircle(c + MathF.Cos(a) * size * 0.3f, c + MathF.Sin(a) * size * 0.3f, size * 0.12f, Color.white);
        }
        return img;
    }

    /// <summary>The finish button: a green disc with a cream tick.</summary>
    public static Image FinishButton(int size = 140)
    {
        var (img, p, c, s) = AssemblySceneArt.RoundButton(size, GrassLight, GrassDeep);
        p.FillEllipse(c - 16 * s, c - 24 * s, 18 * s, 9 * s, new Color(1f, 1f, 1f, 0.4f));
        Span<float> tick = [c - 24 * s, c + 2 * s, c - 7 * s, c + 21 * s, c + 26 * s, c - 17 * s];
        p.StrokePolyline(tick, 21 * s, Outline);
        p.StrokePolyline(tick, 11 * s, Cream);
        return img;
    }

    public enum PictureKind { Sun, Boat, Tree }

    /// <summary>A framed picture for the wall.</summary>
    public static Image Picture(PictureKind kind, int width = 150, int height = 120)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRoundedRect(4, 4, width - 8, height - 8, 12, Outline);
        p.FillRoundedRect(10, 10, width - 20, height - 20, 8, Wood);
        p.FillRect(22, 22, width - 44, height - 44, SkyLow);
        float cx = width / 2f, cy = height / 2f;
        switch (kind)
        {
            case PictureKind.Sun:
                p.FillRect(22, cy + 8, width - 44, height / 2f - 30, GrassLight);
                p.FillCircle(cx, cy - 4, 18, Sun);
                p.StrokeCircle(cx, cy - 4, 18, 4, SunShade);
                break;
            case PictureKind.Boat:
                p.FillRect(22, cy + 6, width - 44, height / 2f - 28, Water);
                Span<float> hull = [cx - 32, cy + 4, cx + 32, cy + 4, cx + 20, cy + 18, cx - 20, cy + 18];
                p.FillPolygon(hull, Red);
                Span<float> sail = [cx, cy - 26, cx + 22, cy, cx, cy];
                p.FillPolygon(sail, Cream);
                break;
            default:
                p.FillRect(22, cy + 10, width - 44, height / 2f - 32, GrassLight);
                p.FillRect(cx - 5, cy - 4, 10, 22, Bark);
                p.FillCircle(cx, cy - 12, 20, Leaf);
                break;
        }
        p.StrokeRoundedRect(22, 22, width - 44, height - 44, 2, 4, OutlineSeeThrough(0.6f));
        return img;
    }

    /// <summary>A flower in a round pot.</summary>
    public static Image Flower(Color petals, int width = 100, int height = 140)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float cx = width / 2f;
        p.StrokeLine(cx, 40, cx, 100, 12, Outline);
        p.StrokeLine(cx, 40, cx, 100, 6, Sprout);
        p.FillEllipse(cx + 16, 78, 16, 8, Outline);
        p.FillEllipse(cx + 16, 78, 12, 5, Leaf);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            p.FillCircle(cx + MathF.Cos(a) * 18, 36 + MathF.Sin(a) * 18, 15, Outline);
        }
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            p.FillCircle(cx + MathF.Cos(a) * 18, 36 + MathF.Sin(a) * 18, 11, petals);
        }
        p.FillCircle(cx, 36, 11, Outline);
        p.FillCircle(cx, 36, 7, Sun);
        Span<float> pot = [cx - 30, 96, cx + 30, 96, cx + 22, height - 6, cx - 22, height - 6];
        p.StrokePolygon(pot, 12, Outline);
        p.FillPolygon(pot, Brick);
        p.FillRect(cx - 28, 100, 56, 8, new Color(1f, 1f, 1f, 0.3f));
        return img;
    }

    /// <summary>The dashed outline of where a picture or a flower goes; white, so a pulse can tint it.</summary>
    public static Image Guide(int width, int height, bool round)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        var faint = new Color(1f, 1f, 1f, 0.85f);
        if (round)
        {
            for (int i = 0; i < 16; i += 2)
                p.StrokeArc(width / 2f, height / 2f, MathF.Min(width, height) / 2f - 6, i * 22.5f, 14f, 6, faint);
            return img;
        }
        for (float x = 10; x < width - 20; x += 26) { p.StrokeLine(x, 6, x + 14, 6, 6, faint); p.StrokeLine(x, height - 6, x + 14, height - 6, 6, faint); }
        for (float y = 10; y < height - 20; y += 26) { p.StrokeLine(6, y, 6, y + 14, 6, faint); p.StrokeLine(width - 6, y, width - 6, y + 14, 6, faint); }
        return img;
    }

    /// <summary>A brass hook a picture hangs on while it waits.</summary>
    public static Image Hook(int size = 40)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        p.FillCircle(size / 2f, size / 2f, size / 2f - 3, Outline);
        p.FillCircle(size / 2f, size / 2f, size / 2f - 9, SunShade);
        return img;
    }

    /// <summary>A short wooden shelf a flower waits on.</summary>
    public static Image Shelf(int width = 150, int height = 36)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRoundedRect(2, 2, width - 4, height - 4, 10, Outline);
        p.FillRoundedRect(8, 8, width - 16, height - 16, 6, WoodLight);
        return img;
    }

    /// <summary>The soft shadow a placed flower casts on the shelf.</summary>
    public static Image FlowerShadow(int width = 110, int height = 30)
    {
        var img = new Image(width, height);
        new Painter(img).FillEllipse(width / 2f, height / 2f, width / 2f - 2, height / 2f - 2, Shadow(0.25f));
        return img;
    }
}
