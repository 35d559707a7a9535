using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.ArtShapes;
using static Zuv.Palette;
using static Zuv.PimsaArt;
using Paint = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// Paper making's own pictures, side view, in the picture-book style: the workshop wall, the
/// belt with its cylinders and crank, the paper roll, a sheet, the scissors, the stamps (each a
/// small bright picture that is also its imprint), the stamp column's frame, the comic book and
/// the minigame's icon on the map.
/// </summary>
public static class PaperMakingArt
{
    public const float PixelsPerUnit = 100f;
    private const float Ow = 7f;

    public static readonly Color Paper = Hex(0xFFF8E7);
    public static readonly Color PaperShade = Hex(0xEADFC6);
    public static readonly Color Wall = Hex(0xFBE3C0);
    public static readonly Color WallShade = Hex(0xF0C99A);
    public static readonly Color Floor = Hex(0xB97C4A);
    public static readonly Color BeltColour = Hex(0x5E6F8A);

    /// <summary>The stamps' names, in the column's order.</summary>
    public static readonly string[] StampNames =
        ["Star", "Heart", "Sun", "Flower", "Fish", "Moon", "Tree", "House", "Car", "Rocket", "Rainbow", "Cat", "Butterfly", "Apple"];

    public static Sprite Sprite(string name, Func<Image> paint, Vector2 pivot)
        => MapPropArt.Named("Paper making " + name, paint, pivot, 0f, PixelsPerUnit);

    /// <summary>The workshop behind the machines: a warm wall with a skirting board and round windows, the floor below.</summary>
    public static Image Backdrop()
    {
        var img = new Image(1400, 1000);
        var p = new Painter(img);
        p.FillRect(0, 0, 1400, 820, Paint.Linear(0, 0, 0, 820, Wall, WallShade));
        for (int x = 0; x < 1400; x += 140) p.FillRect(x, 0, 6, 820, new Color(1f, 1f, 1f, 0.25f));
        foreach (float x in (float[])[300f, 1100f])
        {
            Outlined(p, 10, x, 240, 110, WoodDark);
            p.FillCircle(x, 240, 96, Paint.Linear(0, 140, 0, 340, SkyTop, SkyLow));
            p.StrokeLine(x - 96, 240, x + 96, 240, 10, WoodDark);
            p.StrokeLine(x, 144, x, 336, 10, WoodDark);
        }
        p.FillRect(0, 780, 1400, 50, WoodDark);
        p.FillRect(0, 830, 1400, 170, Paint.Linear(0, 830, 0, 1000, Floor, WoodDark));
        for (int x = 40; x < 1400; x += 180) p.StrokeLine(x, 850, x - 30, 1000, 4, new Color(0f, 0f, 0f, 0.12f));
        return img;
    }

    /// <summary>The belt: a dark band over a frame on legs, <paramref name="units"/> long.</summary>
    public static Image Belt(float units)
    {
        int w = (int)(units * PixelsPerUnit), h = 150;
        var img = new Image(w, h);
        var p = new Painter(img);
        for (float x = 40; x < w; x += (w - 80) / 3f) OutlinedBox(p, Ow, x - 12, 50, 24, 90, 8, MetalShadeColour);
        OutlinedBox(p, Ow, 12, 20, w - 24, 40, 20, Paint.Linear(0, 20, 0, 60, Hex(0x7D8DA8), BeltColour));
        for (float x = 40; x < w - 30; x += 50) p.FillRect(x, 26, 6, 28, new Color(1f, 1f, 1f, 0.18f));
        return img;
    }

    private static readonly Color MetalShadeColour = MachineArt.MetalShade;

    /// <summary>A belt cylinder: a round drum with spokes, so its turning shows.</summary>
    public static Image Cylinder(int radius, Color colour)
    {
        int size = 2 * radius + 20;
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f;
        Outlined(p, Ow, c, c, radius, colour);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            p.StrokeLine(c - MathF.Cos(a) * radius * 0.8f, c - MathF.Sin(a) * radius * 0.8f,
                c + MathF.Cos(a) * radius * 0.8f, c + MathF.Sin(a) * radius * 0.8f, Math.Max(4, radius / 6), Outline);
        }
        Outlined(p, 4, c, c, radius * 0.25f, MachineArt.Steel);
        return img;
    }

    /// <summary>The crank: a big yellow wheel with a red knob to turn it by.</summary>
    public static Image Crank()
    {
        var img = new Image(240, 240);
        var p = new Painter(img);
        p.StrokeCircle(120, 120, 90, 26 + 2 * Ow, Outline);
        p.StrokeCircle(120, 120, 90, 26, MachineArt.Steel);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2f * MathF.PI / 3f;
            p.StrokeLine(120, 120, 120 + MathF.Cos(a) * 84, 120 + MathF.Sin(a) * 84, 20, Outline);
            p.StrokeLine(120, 120, 120 + MathF.Cos(a) * 84, 120 + MathF.Sin(a) * 84, 8, MachineArt.SteelShade);
        }
        Outlined(p, Ow, 120, 120, 20, MachineArt.MachineRed);
        Outlined(p, Ow, 120, 28, 20, MachineArt.MachineRed);
        return img;
    }

    /// <summary>The paper roll seen end on: cream paper wound in a spiral round a wooden core.</summary>
    public static Image Roll()
    {
        var img = new Image(120, 120);
        var p = new Painter(img);
        Outlined(p, 5, 60, 60, 52, Paper);
        p.StrokeArc(60, 60, 38, 0, 300, 4, PaperShade);
        p.StrokeArc(60, 60, 26, 60, 300, 4, PaperShade);
        Outlined(p, 4, 60, 60, 12, Wood);
        p.StrokeLine(60, 8, 108, 60, 6, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>One sheet of fresh paper with a soft shadow line along its edges.</summary>
    public static Image Sheet()
    {
        var img = new Image(280, 400);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 280, 400, 14, Outline);
        p.FillRoundedRect(6, 6, 268, 388, 10, Paint.Linear(0, 0, 280, 400, Paper, PaperShade));
        for (int y = 60; y < 380; y += 60) p.StrokeLine(24, y, 256, y, 2, new Color(0.85f, 0.8f, 0.7f, 0.5f));
        return img;
    }

    /// <summary>The sheet's mask: where stamps show (the sheet's own shape, inside its outline).</summary>
    public static Image SheetMask()
    {
        var img = new Image(280, 400);
        new Painter(img).FillRoundedRect(6, 6, 268, 388, 10, Color.white);
        return img;
    }

    /// <summary>One scissor blade with its handle loop; <paramref name="front"/> picks the front blade's colour.</summary>
    public static Image ScissorBlade(bool front)
    {
        var img = new Image(260, 120);
        var p = new Painter(img);
        var colour = front ? MachineArt.MachineRed : Blue;
        Span<Vector2> blade = [new(110, 48), new(250, 56), new(110, 72)];
        OutlinedPolygon(p, 5, blade, MachineArt.Metal);
        p.StrokeCircle(56, 60, 34, 18 + 10, Outline);
        p.StrokeCircle(56, 60, 34, 18, colour);
        Outlined(p, 4, 112, 60, 9, MachineArt.Steel);
        return img;
    }

    /// <summary>The plate behind the scissors, a round button to press.</summary>
    public static Image ScissorsPlate()
    {
        var img = new Image(200, 200);
        var p = new Painter(img);
        p.BeginShadow(0, 6, 8, Shadow(0.3f));
        p.FillCircle(100, 100, 90, Outline);
        p.EndShadow();
        p.FillCircle(100, 100, 82, Paint.Radial(80, 70, 110, Color.white, Hex(0xFFE7A8)));
        return img;
    }

    /// <summary>The stamp column's frame: a wooden board with rounded corners (sliced in the menu).</summary>
    public static Image MenuFrame()
    {
        var img = new Image(128, 128);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 128, 128, 36, Outline);
        p.FillRoundedRect(8, 8, 112, 112, 30, Paint.Linear(0, 0, 128, 0, WoodLight, WoodDark));
        p.FillRoundedRect(20, 20, 88, 88, 22, new Color(1f, 1f, 1f, 0.18f));
        return img;
    }

    /// <summary>A stamp's holder while it is dragged: a soft round shadow under the stamp.</summary>
    public static Image StampShadow()
    {
        var img = new Image(160, 160);
        new Painter(img).FillCircle(80, 88, 70, Paint.Radial(80, 88, 70, Shadow(0.35f), Shadow(0f)));
        return img;
    }

    /// <summary>The stamp of <paramref name="index"/> in <see cref="StampNames"/>: a bright outlined picture.</summary>
    public static Image Stamp(int index)
    {
        const int s = 128;
        var img = new Image(s, s);
        var p = new Painter(img);
        const float c = s / 2f, ow = 6f;
        switch (StampNames[index % StampNames.Length])
        {
            case "Star":
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                Star(pts, c, c + 4, 56, 26);
                OutlinedPolygon(p, ow, pts, Sun);
                break;
            }
            case "Heart":
            {
                Span<Vector2> pts = stackalloc Vector2[40];
                for (int i = 0; i < 40; i++)
                {
                    float t = i / 40f * 2f * MathF.PI;
                    float x = 16 * MathF.Pow(MathF.Sin(t), 3);
                    float y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    pts[i] = new Vector2(c + x * 3.3f, c + 4 - y * 3.3f);
                }
                OutlinedPolygon(p, ow, pts, Pink);
                break;
            }
            case "Sun":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    OutlinedCapsule(p, ow, c + MathF.Cos(a) * 36, c + MathF.Sin(a) * 36, c + MathF.Cos(a) * 52, c + MathF.Sin(a) * 52, 6, Orange);
                }
                Outlined(p, ow, c, c, 30, Yellow);
                break;
            case "Flower":
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3f;
                    Outlined(p, ow, c + MathF.Cos(a) * 30, c + MathF.Sin(a) * 30, 20, Purple);
                }
                Outlined(p, ow, c, c, 18, Yellow);
                break;
            case "Fish":
            {
                Span<Vector2> tail = [new(20, 34), new(48, 64), new(20, 94)];
                OutlinedPolygon(p, ow, tail, Orange);
                OutlinedEllipse(p, ow, 74, 64, 44, 30, Orange);
                p.FillCircle(96, 56, 7, Outline);
                break;
            }
            case "Moon":
            {
                // A crescent: the outer rim round the left, back along a smaller circle set to the right.
                Span<Vector2> pts = stackalloc Vector2[34];
                for (int i = 0; i < 17; i++)
                {
                    float a = (50f + i * 260f / 16f) * MathF.PI / 180f;
                    pts[i] = new Vector2(c + MathF.Cos(a) * 48, c + MathF.Sin(a) * 48);
                    float b = (310f - i * 260f / 16f) * MathF.PI / 180f;
                    pts[17 + i] = new Vector2(c + 20 + MathF.Cos(b) * 36, c + MathF.Sin(b) * 36);
                }
                OutlinedPolygon(p, ow, pts, Yellow);
                break;
            }
            case "Tree":
                OutlinedBox(p, ow, 54, 70, 20, 46, 6, Bark);
                Outlined(p, ow, c, 52, 38, Leaf);
                p.FillCircle(c - 12, 40, 10, LeafLight);
                break;
            case "House":
            {
                OutlinedBox(p, ow, 26, 58, 76, 56, 6, Brick);
                Span<Vector2> roof = [new(c, 14), new(116, 64), new(12, 64)];
                OutlinedPolygon(p, ow, roof, Roof);
                OutlinedBox(p, 4, 54, 80, 20, 34, 4, WoodDark);
                break;
            }
            case "Car":
                OutlinedBox(p, ow, 14, 54, 100, 34, 14, Blue);
                OutlinedBox(p, ow, 34, 32, 56, 30, 12, Blue);
                p.FillRoundedRect(42, 38, 40, 18, 6, Glass);
                Outlined(p, ow, 38, 92, 13, Outline);
                Outlined(p, ow, 90, 92, 13, Outline);
                break;
            case "Rocket":
            {
                Span<Vector2> body = [new(c, 8), new(86, 44), new(86, 96), new(42, 96), new(42, 44)];
                OutlinedPolygon(p, ow, body, Color.white);
                Span<Vector2> fin = [new(42, 70), new(20, 110), new(108, 110), new(86, 70)];
                OutlinedPolygon(p, ow, fin, Red);
                OutlinedPolygon(p, ow, body, Color.white);
                Outlined(p, ow, c, 52, 12, Sky);
                break;
            }
            case "Rainbow":
            {
                Color[] bands = [Red, Orange, Yellow, Sprout, Blue];
                for (int i = 0; i < bands.Length; i++)
                {
                    p.StrokeArc(c, 100, 54 - i * 9, 180, 180, 10, bands[i]);
                }
                p.StrokeArc(c, 100, 60, 180, 180, 4, Outline);
                p.StrokeArc(c, 100, 14, 180, 180, 4, Outline);
                break;
            }
            case "Cat":
            {
                Span<Vector2> ear1 = [new(26, 50), new(34, 10), new(60, 36)];
                Span<Vector2> ear2 = [new(102, 50), new(94, 10), new(68, 36)];
                OutlinedPolygon(p, ow, ear1, Orange);
                OutlinedPolygon(p, ow, ear2, Orange);
                Outlined(p, ow, c, 70, 42, Orange);
                p.FillCircle(48, 64, 6, Outline);
                p.FillCircle(80, 64, 6, Outline);
                p.FillCircle(c, 80, 5, Pink);
                break;
            }
            case "Butterfly":
                OutlinedEllipse(p, ow, 40, 46, 28, 30, Pink);
                OutlinedEllipse(p, ow, 88, 46, 28, 30, Pink);
                OutlinedEllipse(p, ow, 44, 90, 20, 20, Purple);
                OutlinedEllipse(p, ow, 84, 90, 20, 20, Purple);
                OutlinedCapsule(p, ow, c, 30, c, 108, 6, Outline);
                break;
            default:
                Outlined(p, ow, c, 70, 44, Red);
                OutlinedCapsule(p, 4, c, 28, c + 4, 14, 4, Bark);
                OutlinedEllipse(p, 4, c + 20, 20, 14, 7, Leaf);
                p.FillCircle(c - 18, 56, 9, new Color(1f, 1f, 1f, 0.5f));
                break;
        }
        return img;
    }

    /// <summary>The comic book lying open-side-down: a colourful cover frame where the front page goes.</summary>
    public static Image ComicBook()
    {
        var img = new Image(360, 440);
        var p = new Painter(img);
        p.BeginShadow(0, 8, 10, Shadow(0.35f));
        OutlinedBox(p, Ow, 14, 14, 332, 412, 18, Blue);
        p.EndShadow();
        p.FillRoundedRect(28, 28, 304, 384, 12, Paint.Linear(0, 0, 0, 440, Sky, Blue));
        OutlinedBox(p, 4, 30, 380, 300, 30, 8, Yellow);
        return img;
    }

    /// <summary>The comic book's back page, which swings open behind the front page; its pivot is the spine.</summary>
    public static Image BackPage()
    {
        var img = new Image(320, 400);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 8, 8, 304, 384, 12, Paper);
        for (int i = 0; i < 3; i++)
        {
            OutlinedBox(p, 4, 30, 30 + i * 120, 120, 100, 8, i == 1 ? Pink : Yellow);
            OutlinedBox(p, 4, 170, 30 + i * 120, 120, 100, 8, i == 1 ? Sprout : Sky);
        }
        return img;
    }

    /// <summary>The map icon: a sheet with a star stamp beside a paper roll.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        OutlinedBox(p, ow, 18 * s, 14 * s, 62 * s, 84 * s, 8 * s, Paper);
        Span<Vector2> star = stackalloc Vector2[10];
        Star(star, 49 * s, 56 * s, 24 * s, 11 * s);
        OutlinedPolygon(p, ow * 0.7f, star, Sun);
        Outlined(p, ow, 92 * s, 88 * s, 26 * s, Paper);
        p.StrokeArc(92 * s, 88 * s, 16 * s, 0, 300, 4 * s, PaperShade);
        Outlined(p, ow * 0.7f, 92 * s, 88 * s, 7 * s, Wood);
        return img;
    }
}
