using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The brick-building minigame's pictures, side view, in the picture-book style: the pot on its
/// stand over the fire, the flames, the bellows, the brick machine with its window for the toy's
/// picture, its lever, the plastic brick (white, so each brick's colour tints it), the toys'
/// pictures and the mat the toy is built on. Painted at <see cref="LabArt.PixelsPerUnit"/>;
/// image y runs down.
/// </summary>
public static class BrickArt
{
    private const float Line = 8f;
    /// <summary>One stud of a brick in world units: a brick is this wide per stud and this high.</summary>
    public const float Stud = 0.8f;

    public static readonly Color MachineRed = Hex(0xFF6B6B), MachineRedLight = Hex(0xFF9E9E);
    public static readonly Color Flame = Hex(0xFF8A2E), FlameLight = Hex(0xFFD23F);

    /// <summary>One brick of a toy: its place in the toy (the middle of its bottom row at the origin), its width in studs and its colour.</summary>
    public readonly record struct Brick(float X, float Y, int Studs, Color Colour);

    /// <summary>The toys the machine makes, each a handful of bricks.</summary>
    public static readonly (string Name, Brick[] Bricks)[] Toys =
    [
        ("Tower", [new(0f, 0f, 2, Red), new(0f, 1f, 2, Yellow), new(0f, 2f, 2, Blue), new(0f, 3f, 1, Sprout)]),
        ("Pyramid", [new(-1f, 0f, 2, Yellow), new(1f, 0f, 2, Pink), new(0f, 1f, 2, Purple), new(0f, 2f, 1, Red)]),
        ("Robot", [new(-0.5f, 0f, 1, Blue), new(0.5f, 0f, 1, Blue), new(0f, 1f, 2, Red), new(-1.5f, 1f, 1, Sprout), new(1.5f, 1f, 1, Sprout), new(0f, 2f, 1, Yellow)]),
    ];

    /// <summary>A brick of the given studs, white and soft grey (tinted by its colour), its body <see cref="Stud"/> high with the studs on top.</summary>
    public static Image BrickPicture(int studs)
    {
        int w = (int)(studs * Stud * 100), h = 100;
        var img = new Image(w + 2 * (int)Line, h + 2 * (int)Line);
        var p = new Painter(img);
        float o = Line, top = o + 20;
        for (int i = 0; i < studs; i++)
        {
            float cx = o + (i + 0.5f) * Stud * 100;
            p.FillRoundedRect(cx - 24 - Line, top - 20 - Line, 48 + 2 * Line, 28 + 2 * Line, 10, Outline);
            p.FillRoundedRect(cx - 24, top - 20, 48, 28, 8, Paint.Linear(cx - 24, 0, cx + 24, 0, Color.white, Hex(0xDCDCE4)));
        }
        p.FillRoundedRect(o - Line, top - Line, w + 2 * Line, h - 20 + 2 * Line - 4, 14, Outline);
        p.FillRoundedRect(o, top, w, h - 24, 10, Paint.Linear(0, top, 0, top + h - 24, Color.white, Hex(0xC9C9D6)));
        p.FillRoundedRect(o + 10, top + 8, w - 20, 10, 5, new Color(1f, 1f, 1f, 0.8f));
        return img;
    }

    /// <summary>A toy's picture for the machine's window, 200 x 200: its bricks in their colours.</summary>
    public static Image ToyPicture(int toy)
    {
        var img = new Image(200, 200);
        var p = new Painter(img);
        var bricks = Toys[toy].Bricks;
        float maxY = 0f, halfWidth = 0f;
        foreach (var b in bricks)
        {
            maxY = MathF.Max(maxY, b.Y + 1f);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(b.X) + b.Studs * 0.5f);
        }
        float unit = MathF.Min(150f / maxY, 160f / (2f * halfWidth));
        float bottom = 180f;
        foreach (var b in bricks)
        {
            float x = 100 + (b.X - b.Studs * 0.5f) * unit, y = bottom - (b.Y + 1f) * unit;
            float w = b.Studs * unit, hh = unit;
            p.FillRoundedRect(x - 3, y - 3, w + 6, hh + 6, 6, Outline);
            p.FillRoundedRect(x + 1, y + 1, w - 2, hh - 2, 4, b.Colour);
            p.FillRect(x + 4, y + 4, w - 8, 4, new Color(1f, 1f, 1f, 0.5f));
        }
        return img;
    }

    /// <summary>The pot over the fire, 340 x 440, on its bottom edge: iron legs, a round blue pot with a lid, and the inlet pipe at the lower left.</summary>
    public static Image Container()
    {
        var img = new Image(340, 440);
        var p = new Painter(img);
        // The inlet: a pipe from the bench up into the pot.
        p.FillRoundedRect(0, 330 - Line, 80, 80 + 2 * Line, 20, Outline);
        p.FillRoundedRect(Line, 330, 80, 80, 16, Paint.Linear(0, 330, 0, 410, LabArt.SteelLight, LabArt.Steel));
        p.FillEllipse(18, 370, 12, 34, Pupil);
        p.FillCapsule(70, 370, 90, 200, 18 + Line, Outline);
        p.FillCapsule(70, 370, 90, 200, 18, LabArt.Steel);
        foreach (float x in (float[])[110, 290])
        {
            p.FillCapsule(x, 250, x + (x < 200 ? -10 : 10), 432, 10 + Line, Outline);
            p.FillCapsule(x, 250, x + (x < 200 ? -10 : 10), 432, 10, Hex(0x5A5070));
        }
        p.FillRoundedRect(80 - Line, 60 - Line, 240 + 2 * Line, 200 + 2 * Line, 60, Outline);
        p.FillRoundedRect(80, 60, 240, 200, 54, Paint.Linear(80, 0, 320, 0, Hex(0x8FC8FF), Blue));
        p.FillRoundedRect(100, 120, 200, 24, 12, new Color(1f, 1f, 1f, 0.35f));
        p.FillRoundedRect(70 - Line, 40 - Line, 260 + 2 * Line, 34 + 2 * Line, 17, Outline);
        p.FillRoundedRect(70, 40, 260, 34, 15, Hex(0x6FB2F7));
        p.FillRoundedRect(180, 16, 40, 26, 10, Outline);
        p.FillEllipse(130, 100, 20, 10, new Color(1f, 1f, 1f, 0.6f));
        return img;
    }

    /// <summary>The flames, 200 x 180, standing on the bottom edge: three soft tongues on a bed of logs.</summary>
    public static Image Fire()
    {
        var img = new Image(200, 180);
        var p = new Painter(img);
        p.FillCapsule(30, 160, 170, 150, 14 + Line * 0.6f, Outline);
        p.FillCapsule(30, 160, 170, 150, 14, Wood);
        p.FillCapsule(40, 146, 160, 166, 12 + Line * 0.6f, Outline);
        p.FillCapsule(40, 146, 160, 166, 12, WoodDark);
        foreach (var (x, hgt, r) in ((float, float, float)[])[(70, 90, 30), (130, 100, 30), (100, 140, 38)])
        {
            Span<float> tongue = [x - r, 150, x, 150 - hgt, x + r, 150];
            p.FillPolygon(tongue, Paint.Linear(0, 150 - hgt, 0, 150, FlameLight, Flame));
            p.FillEllipse(x, 140, r, r * 0.6f, Flame);
        }
        p.FillEllipse(100, 130, 20, 18, Hex(0xFFF1A8));
        return img;
    }

    /// <summary>The bellows, 260 x 170, pointing its nozzle to the right: two wooden boards with a red leather fold between them.</summary>
    public static Image Bellows()
    {
        var img = new Image(260, 170);
        var p = new Painter(img);
        Span<float> fold = [40, 40, 200, 74, 200, 96, 40, 130];
        p.StrokePolygon(fold, 2 * Line, Outline);
        p.FillPolygon(fold, Paint.Linear(0, 40, 0, 130, Hex(0xFF8A8A), Red));
        for (int i = 0; i < 3; i++) p.StrokeLine(80 + i * 40, 52 + i * 8, 80 + i * 40, 118 - i * 8, 4, Hex(0xC94450));
        Span<float> upper = [20, 20, 200, 64, 200, 80, 20, 50];
        Span<float> lower = [20, 150, 200, 106, 200, 90, 20, 120];
        foreach (var board in (float[][])[upper.ToArray(), lower.ToArray()])
        {
            p.StrokePolygon(board, 2 * Line, Outline);
            p.FillPolygon(board, Paint.Linear(0, 20, 0, 150, WoodLight, Wood));
        }
        p.FillCapsule(196, 85, 248, 85, 10 + Line, Outline);
        p.FillCapsule(196, 85, 248, 85, 10, LabArt.Steel);
        p.FillCapsule(0, 35, 30, 35, 10 + Line * 0.6f, Outline);
        p.FillCapsule(0, 135, 30, 135, 10 + Line * 0.6f, Outline);
        p.FillCapsule(0, 35, 30, 35, 10, WoodDark);
        p.FillCapsule(0, 135, 30, 135, 10, WoodDark);
        return img;
    }

    /// <summary>The brick machine, 340 x 470, on its bottom edge: a red box with the mouth at the lower left, a round window for the toy's picture and the spout at the lower right.</summary>
    public static Image Machine()
    {
        var img = new Image(340, 470);
        var p = new Painter(img);
        p.FillRoundedRect(0, 360 - Line, 80, 80 + 2 * Line, 20, Outline);
        p.FillRoundedRect(Line, 360, 80, 80, 16, Paint.Linear(0, 360, 0, 440, LabArt.SteelLight, LabArt.Steel));
        p.FillEllipse(18, 400, 12, 34, Pupil);
        p.FillRoundedRect(250, 350 - Line, 90, 70 + 2 * Line, 20, Outline);
        p.FillRoundedRect(250, 350, 82, 70, 16, Paint.Linear(0, 350, 0, 420, Yellow, SunShade));
        p.FillRoundedRect(40 - Line, 40 - Line, 260 + 2 * Line, 420 + Line, 40, Outline);
        p.FillRoundedRect(40, 40, 260, 412, 34, Paint.Linear(40, 0, 300, 0, MachineRedLight, MachineRed));
        p.FillCircle(170, 170, 100 + Line, Outline);
        p.FillCircle(170, 170, 100, Cream);
        p.FillEllipse(130, 120, 24, 12, new Color(1f, 1f, 1f, 0.8f));
        foreach (float x in (float[])[110, 170, 230])
        {
            p.FillCircle(x, 330, 20 + Line * 0.7f, Outline);
            p.FillCircle(x, 330, 20, x == 170 ? Sun : Sprout);
        }
        p.FillRoundedRect(70, 380, 200, 40, 14, Hex(0xC94450));
        return img;
    }

    /// <summary>The lever, 60 x 200, pointing up from its round pivot at the bottom, a yellow knob on its end.</summary>
    public static Image Lever()
    {
        var img = new Image(60, 200);
        var p = new Painter(img);
        p.FillCapsule(30, 170, 30, 40, 9 + Line * 0.8f, Outline);
        p.FillCapsule(30, 170, 30, 40, 9, LabArt.Steel);
        p.FillCircle(30, 32, 24 + Line * 0.8f, Outline);
        p.FillCircle(30, 32, 24, Paint.Radial(24, 24, 30, new GradientStop(0f, Yellow), new GradientStop(1f, Sun)));
        p.FillCircle(30, 170, 20 + Line * 0.8f, Outline);
        p.FillCircle(30, 170, 20, Hex(0x5A5070));
        return img;
    }

    /// <summary>The mat the toy is built on, 460 x 60: a green board with a light rim.</summary>
    public static Image Mat()
    {
        var img = new Image(460, 60);
        var p = new Painter(img);
        p.FillRoundedRect(0, 0, 460, 60, 24, Outline);
        p.FillRoundedRect(Line, Line, 460 - 2 * Line, 60 - 2 * Line, 18, Paint.Linear(0, 0, 0, 60, SproutLight, Sprout));
        return img;
    }

    /// <summary>A sparkle for the particles, 64 x 64, white so their colours tint it.</summary>
    public static Image Sparkle()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        Span<Vector2> star = stackalloc Vector2[10];
        ArtShapes.Star(star, 32, 32, 30, 10);
        p.FillPolygon(star, Color.white);
        return img;
    }

    /// <summary>The minigame's popup icon: three bright bricks stacked into a little wall, on a square of <paramref name="size"/>.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        (float x, float y, float w, Color c)[] bricks = [(14, 74, 48, Red), (66, 74, 48, Blue), (40, 34, 48, Yellow)];
        foreach (var (x, y, w, c) in bricks)
        {
            foreach (float sx in (float[])[x + 12, x + 36])
            {
                p.FillRoundedRect((sx - 8) * s - ow, (y - 10) * s - ow, 16 * s + 2 * ow, 12 * s + 2 * ow, 4 * s, Outline);
                p.FillRoundedRect((sx - 8) * s, (y - 10) * s, 16 * s, 12 * s, 3 * s, c);
            }
            p.FillRoundedRect(x * s - ow, y * s - ow, w * s + 2 * ow, 32 * s + 2 * ow, 7 * s, Outline);
            p.FillRoundedRect(x * s, y * s, w * s, 32 * s, 5 * s, c);
            p.FillRoundedRect((x + 5) * s, (y + 4) * s, (w - 10) * s, 5 * s, 2.5f * s, new Color(1f, 1f, 1f, 0.55f));
        }
        return img;
    }
}
