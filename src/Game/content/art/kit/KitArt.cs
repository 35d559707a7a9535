using Zuv.Engine;
using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// The minigame kit's pictures in the picture-book style (flat bright colours, the soft plum
/// outline painted as the shape grown underneath it): Pimsa's friends, the hint sparkle, a
/// minigame pickup and its wheel, the reward star, the bendable tree, the menu's strip, cells and
/// fruit, a basket to feed and a present to find. Image y runs down.
/// </summary>
public static class KitArt
{
    private const float Line = 7f;

    /// <summary>The friends who pop in beside Pimsa: a blue bear cub, a pink bunny and a green frog.</summary>
    public enum Friend { Bear, Bunny, Frog }

    // ---- characters -------------------------------------------------------------------------------

    /// <summary>A friend on a transparent 256 x 256 square, standing at the bottom, waving with the arm on the picture's left.</summary>
    public static Image FriendPicture(Friend friend)
    {
        var (body, light, ear) = friend switch
        {
            Friend.Bear => (Palette.Hex(0x6FA8F5), Palette.Hex(0xA9CDFB), Palette.Hex(0x4A7FD0)),
            Friend.Bunny => (Palette.Hex(0xFF9EC4), Palette.Hex(0xFFD0E2), Palette.Hex(0xFF6FA0)),
            _ => (Palette.Hex(0x7BD15F), Palette.Hex(0xB8EE95), Palette.GrassDeep),
        };
        var img = new Image(256, 256);
        var p = new Painter(img);
        p.BeginShadow(0f, 0f, 8f, Palette.Shadow(0.25f));
        p.FillEllipse(128, 242, 70, 8, body);
        p.EndShadow();

        switch (friend)
        {
            case Friend.Bear:
                Outlined(p, 76, 70, 26, body);
                Outlined(p, 180, 70, 26, body);
                p.FillCircle(76, 70, 13, ear);
                p.FillCircle(180, 70, 13, ear);
                break;
            case Friend.Bunny:
                OutlinedEllipse(p, 96, 52, 18, 46, body);
                OutlinedEllipse(p, 160, 52, 18, 46, body);
                p.FillEllipse(96, 56, 8, 32, ear);
                p.FillEllipse(160, 56, 8, 32, ear);
                break;
            default:
                Outlined(p, 90, 78, 28, body);
                Outlined(p, 166, 78, 28, body);
                break;
        }
        // Feet, arms (the left one up in a wave), body, tummy.
        OutlinedEllipse(p, 96, 226, 30, 16, ear);
        OutlinedEllipse(p, 160, 226, 30, 16, ear);
        p.FillCapsule(62, 150, 32, 104, 15 + Line, Palette.Outline);
        p.FillCapsule(62, 150, 32, 104, 15, body);
        p.FillCapsule(194, 152, 222, 184, 15 + Line, Palette.Outline);
        p.FillCapsule(194, 152, 222, 184, 15, body);
        p.FillEllipse(128, 150, 82 + Line, 80 + Line, Palette.Outline);
        p.FillEllipse(128, 150, 82, 80, Paint.Radial(104, 116, 120, light, body));
        p.FillEllipse(128, 186, 48, 36, new Color(1f, 1f, 1f, 0.55f));

        // Eyes (the frog's sit on top of its head), cheeks and a smile.
        float eyeY = friend == Friend.Frog ? 78 : 132;
        float eyeX = friend == Friend.Frog ? 38 : 26;
        foreach (float ex in (float[])[128 - eyeX, 128 + eyeX])
        {
            p.FillEllipse(ex, eyeY, 15 + 3, 18 + 3, Palette.Outline);
            p.FillEllipse(ex, eyeY, 15, 18, Color.white);
            p.FillEllipse(ex - 2, eyeY + 3, 9, 11, Palette.Pupil);
            p.FillCircle(ex - 6, eyeY - 3, 4, Color.white);
        }
        p.FillEllipse(80, 168, 13, 8, Palette.Blush(0.5f));
        p.FillEllipse(176, 168, 13, 8, Palette.Blush(0.5f));
        p.StrokeArc(128, 160, 20, 20, 140, 6, Palette.Outline);
        if (friend == Friend.Bear) p.FillEllipse(128, 154, 9, 6, Palette.Outline);
        return img;
    }

    // ---- effects ------------------------------------------------------------------------------------

    /// <summary>A soft four-pointed sparkle for the hint particles.</summary>
    public static Image Sparkle(int size = 48)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f;
        p.FillCircle(c, c, c * 0.6f, Paint.Radial(c, c, c * 0.6f, new Color(1f, 1f, 0.8f, 0.9f), new Color(1f, 1f, 0.8f, 0f)));
        Span<Vector2> star = stackalloc Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f, r = i % 2 == 0 ? c * 0.95f : c * 0.22f;
            star[i] = new Vector2(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
        }
        p.FillPolygon(star, Color.white);
        return img;
    }

    /// <summary>A chubby five-pointed star, white so the finish animation can tint it.</summary>
    public static Image Star(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f, k = size / 128f;
        Span<Vector2> star = stackalloc Vector2[10];
        ArtShapes.Star(star, c, c + 4 * k, 58 * k, 28 * k);
        p.StrokePolygon(star, 10 * k, new Color(0.75f, 0.75f, 0.8f, 1f));
        p.FillPolygon(star, Color.white);
        p.FillCircle(c - 12 * k, c - 6 * k, 8 * k, new Color(1f, 1f, 1f, 0.9f));
        return img;
    }

    // ---- vehicle and tree ------------------------------------------------------------------------

    /// <summary>A little green pickup with a load bed, 220 x 120, facing right, wheel wells at 50 and 170.</summary>
    public static Image Pickup()
    {
        var img = new Image(220, 120);
        var p = new Painter(img);
        var green = Palette.Sprout;
        var greenLight = Palette.SproutLight;
        p.FillRoundedRect(8 - Line, 52 - Line, 204 + 2 * Line, 44 + 2 * Line, 18, Palette.Outline);
        p.FillRoundedRect(112 - Line, 10 - Line, 74 + 2 * Line, 60 + 2 * Line, 22, Palette.Outline);
        p.FillRoundedRect(112, 10, 74, 60, 18, Paint.Linear(0, 10, 0, 70, greenLight, green));
        p.FillRoundedRect(8, 52, 204, 44, 16, Paint.Linear(0, 52, 0, 96, greenLight, green));
        p.FillRoundedRect(124, 20, 50, 30, 10, Palette.Glass);
        p.FillCircle(160, 34, 6, Palette.Outline);
        p.FillCircle(162, 32, 2, Color.white);
        // The load bed's rail and a crate of apples in it.
        p.FillRoundedRect(14, 40, 90, 14, 6, Palette.Outline);
        p.FillRoundedRect(18, 43, 82, 8, 4, Palette.WoodLight);
        foreach (float ax in (float[])[34, 58, 82])
        {
            p.FillCircle(ax, 34, 12, Palette.Outline);
            p.FillCircle(ax, 34, 9, Palette.Roof);
        }
        p.FillCircle(50, 104, 30, Palette.Outline);
        p.FillCircle(170, 104, 30, Palette.Outline);
        p.FillCircle(206, 66, 8, Palette.Sun);
        return img;
    }

    /// <summary>A young tree, 160 x 300: a bendy trunk rooted at the bottom and a round crown with apples.</summary>
    public static Image Tree()
    {
        var img = new Image(160, 300);
        var p = new Painter(img);
        p.FillCapsule(80, 290, 80, 110, 14 + Line, Palette.Outline);
        p.FillCapsule(80, 290, 80, 110, 14, Palette.Bark);
        p.FillCircle(80, 86, 70 + Line, Palette.Outline);
        p.FillCircle(80, 86, 70, Paint.Radial(60, 60, 90, Palette.LeafLight, Palette.Leaf));
        p.FillCircle(44, 70, 30, new Color(1f, 1f, 1f, 0.12f));
        foreach (var (x, y) in ((float, float)[])[(52, 100), (104, 70), (92, 118), (62, 52)])
        {
            p.FillCircle(x, y, 11, Palette.Outline);
            p.FillCircle(x, y, 8, Palette.Roof);
        }
        return img;
    }

    /// <summary>A present with a ribbon and a bow, 128 x 128: the thing the hint points at.</summary>
    public static Image Present()
    {
        var img = new Image(128, 128);
        var p = new Painter(img);
        p.FillRoundedRect(14 - Line, 46 - Line, 100 + 2 * Line, 74 + 2 * Line, 12, Palette.Outline);
        p.FillRoundedRect(14, 46, 100, 74, 10, Palette.Purple);
        p.FillRect(56, 46, 16, 74, Palette.Yellow);
        p.FillRect(14, 70, 100, 14, Palette.Yellow);
        OutlinedEllipse(p, 46, 34, 20, 13, Palette.Yellow);
        OutlinedEllipse(p, 82, 34, 20, 13, Palette.Yellow);
        Outlined(p, 64, 40, 10, Palette.Sun);
        return img;
    }

    /// <summary>A band of meadow, its top edge a soft darker line with tufts: the ground the pickup drives on.</summary>
    public static Image GroundBand(int width = 1024, int height = 140)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRect(0, 10, width, height - 10, Paint.Linear(0, 10, 0, height, Palette.GrassLight, Palette.GrassDeep));
        p.FillRect(0, 6, width, 8, Palette.GrassDeep);
        for (int x = 12; x < width; x += 46)
        {
            p.FillEllipse(x, 10, 14, 8, Palette.GrassDeep);
            p.FillEllipse(x + 20, 40 + (x * 7) % 50, 5, 3, new Color(1f, 1f, 1f, 0.35f));
        }
        return img;
    }

    // ---- menu --------------------------------------------------------------------------------------

    /// <summary>The menu's strip: a wide rounded wooden shelf.</summary>
    public static Image MenuStrip(int width = 512, int height = 80)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, width, height, 30, Palette.Outline);
        p.FillRoundedRect(5, 5, width - 10, height - 10, 26, Paint.Linear(0, 0, 0, height, Palette.WoodLight, Palette.WoodDark));
        return img;
    }

    /// <summary>One cell's round-cornered plate, cream unless another fill is given.</summary>
    public static Image CellPlate(int size = 128, Color? fill = null)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        p.FillRoundedRect(4, 4, size - 8, size - 8, 26, Palette.Outline);
        p.FillRoundedRect(9, 9, size - 18, size - 18, 22, fill ?? Palette.PaleCream);
        return img;
    }

    /// <summary>The fruit of the gallery's menu, one picture each.</summary>
    public static readonly string[] FruitNames = ["apple", "pear", "plum", "orange", "cherries", "lemon"];

    public static Image Fruit(int kind, int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f;
        var (fill, light) = (kind % FruitNames.Length) switch
        {
            0 => (Palette.Roof, Palette.Hex(0xFF8A8A)),
            1 => (Palette.Hex(0xB5D84A), Palette.Hex(0xDDF08A)),
            2 => (Palette.Purple, Palette.Hex(0xB9A0F5)),
            3 => (Palette.Orange, Palette.Hex(0xFFC878)),
            4 => (Palette.Hex(0xD62F4A), Palette.Hex(0xF2708A)),
            _ => (Palette.Yellow, Palette.Hex(0xFFF3A8)),
        };
        switch (kind % FruitNames.Length)
        {
            case 1: // a pear: a small top on a big bottom
                p.FillCircle(c, c - 16, 26 + Line, Palette.Outline);
                p.FillCircle(c, c + 14, 38 + Line, Palette.Outline);
                p.FillCircle(c, c - 16, 26, fill);
                p.FillCircle(c, c + 14, 38, Paint.Radial(c - 12, c, 44, light, fill));
                break;
            case 4: // two cherries on stalks
                p.StrokeLine(c - 20, c + 18, c + 4, c - 36, 5, Palette.Outline);
                p.StrokeLine(c + 22, c + 22, c + 4, c - 36, 5, Palette.Outline);
                Outlined(p, c - 20, c + 22, 22, fill);
                Outlined(p, c + 22, c + 26, 22, fill);
                p.FillCircle(c - 27, c + 15, 6, new Color(1f, 1f, 1f, 0.6f));
                break;
            case 5: // a lemon
                p.FillEllipse(c, c + 6, 46 + Line, 34 + Line, Palette.Outline);
                p.FillEllipse(c, c + 6, 46, 34, Paint.Radial(c - 14, c - 4, 50, light, fill));
                break;
            default:
                p.FillCircle(c, c + 6, 42 + Line, Palette.Outline);
                p.FillCircle(c, c + 6, 42, Paint.Radial(c - 14, c - 8, 50, light, fill));
                break;
        }
        if (kind % FruitNames.Length != 4)
        {
            p.StrokeLine(c, c - 30, c + 4, c - 50, 6, Palette.Outline);
            p.FillEllipse(c + 18, c - 42, 14, 7, Palette.Leaf);
        }
        return img;
    }

    /// <summary>A round woven basket, 200 x 150, open at the top: where the fruit is dropped.</summary>
    public static Image Basket()
    {
        var img = new Image(200, 150);
        var p = new Painter(img);
        p.StrokeArc(100, 70, 70, 180, 180, 10 + 2 * Line, Palette.Outline);
        p.StrokeArc(100, 70, 70, 180, 180, 10, Palette.WoodDark);
        p.FillRoundedRect(14 - Line, 66 - Line, 172 + 2 * Line, 76 + 2 * Line, 30, Palette.Outline);
        p.FillRoundedRect(14, 66, 172, 76, 28, Paint.Linear(0, 66, 0, 142, Palette.WoodLight, Palette.WoodDark));
        for (int i = 0; i < 4; i++) p.StrokeLine(26, 82 + i * 16, 174, 82 + i * 16, 3, new Color(0.45f, 0.28f, 0.15f, 0.5f));
        return img;
    }

    // ---- helpers -------------------------------------------------------------------------------------

    private static void Outlined(Painter p, float x, float y, float r, Color fill)
    {
        p.FillCircle(x, y, r + Line, Palette.Outline);
        p.FillCircle(x, y, r, fill);
    }

    private static void OutlinedEllipse(Painter p, float x, float y, float rx, float ry, Color fill)
    {
        p.FillEllipse(x, y, rx + Line, ry + Line, Palette.Outline);
        p.FillEllipse(x, y, rx, ry, fill);
    }
}
