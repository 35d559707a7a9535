using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.ArtShapes;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>
/// The workshop machines that several minigames share, seen from the side in the picture-book
/// style: the crane on its rail with the log crate, the log, the shredder (its dark mouth, its
/// body and its blade apart, so a log can sink between them), the tub with its water and fire,
/// the shower, the bellows and the tap. Each picture is painted once per engine, at
/// <see cref="PixelsPerUnit"/>.
/// </summary>
public static class MachineArt
{
    public const float PixelsPerUnit = 100f;
    private const float Ow = 7f;

    public static readonly Color Steel = Hex(0xFFC93C);
    public static readonly Color SteelShade = Hex(0xE89B2C);
    public static readonly Color Metal = Hex(0x9FB4C8);
    public static readonly Color MetalShade = Hex(0x6F849B);
    public static readonly Color MachineRed = Hex(0xF0605D);
    public static readonly Color MachineRedShade = Hex(0xC9464F);
    public static readonly Color MachineTeal = Hex(0x4CC3B5);
    public static readonly Color MachineTealShade = Hex(0x2F9C92);
    public static readonly Color Mouth = Hex(0x3A2A40);
    /// <summary>The water's picture is pale so that its tint (clear blue, then pulp) shows true.</summary>
    public static readonly Color WaterTint = Hex(0x5CC2F2);
    public static readonly Color PulpTint = Hex(0xE9DCC0);

    /// <summary>A sprite of one of these pictures, painted once per engine.</summary>
    public static Sprite Sprite(string name, Func<Image> paint, Vector2 pivot)
        => MapPropArt.Named("Machine " + name, paint, pivot, 0f, PixelsPerUnit);

    /// <summary>The crane's rail: a yellow girder with round holes, <paramref name="units"/> long.</summary>
    public static Image Rail(float units)
    {
        int w = (int)(units * PixelsPerUnit), h = 56;
        var img = new Image(w, h);
        var p = new Painter(img);
        OutlinedBox(p, Ow, Ow, Ow, w - 2 * Ow, h - 2 * Ow, 14, Engine.Imaging.Paint.Linear(0, 0, 0, h, Steel, SteelShade));
        for (float x = 40; x < w - 30; x += 60) Outlined(p, 4, x, h / 2f, 9, SteelShade);
        return img;
    }

    /// <summary>The crane's trolley with its wheels on top, a short cable and the hook below; the pivot is the hook.</summary>
    public static Image Trolley()
    {
        var img = new Image(170, 190);
        var p = new Painter(img);
        p.StrokeLine(85, 80, 85, 150, 16, Outline);
        p.StrokeLine(85, 80, 85, 150, 6, MetalShade);
        Outlined(p, Ow, 50, 26, 16, Metal);
        Outlined(p, Ow, 120, 26, 16, Metal);
        OutlinedBox(p, Ow, 22, 36, 126, 60, 18, Engine.Imaging.Paint.Linear(0, 36, 0, 96, MachineRed, MachineRedShade));
        p.FillRoundedRect(40, 46, 40, 16, 8, new Color(1f, 1f, 1f, 0.4f));
        p.StrokeArc(85, 166, 18, 200, 250, 16, Outline);
        p.StrokeArc(85, 166, 18, 200, 250, 7, Metal);
        return img;
    }

    /// <summary>A log seen from the side: bark, a knot and the light rings at its cut end.</summary>
    public static Image Log()
    {
        var img = new Image(220, 100);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 14, 14, 180, 72, 30, Engine.Imaging.Paint.Linear(0, 14, 0, 86, Wood, Bark));
        p.StrokeLine(40, 38, 120, 36, 5, WoodDark);
        p.StrokeLine(70, 62, 150, 64, 5, WoodDark);
        OutlinedEllipse(p, Ow, 186, 50, 24, 36, WoodLight);
        p.StrokeEllipse(186, 50, 14, 22, 4, Wood);
        p.FillEllipse(186, 50, 5, 8, Wood);
        return img;
    }

    /// <summary>The crate the crane takes its logs from, stacked with logs, endlessly, on a tall post; the pivot is the post's foot.</summary>
    public static Image LogCrate()
    {
        var img = new Image(260, 520);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 112, 150, 36, 362, 10, Engine.Imaging.Paint.Linear(112, 0, 148, 0, Metal, MetalShade));
        OutlinedBox(p, Ow, 60, 488, 140, 24, 10, MetalShade);
        for (int i = 0; i < 3; i++) OutlinedEllipse(p, 5, 70 + i * 60, 56, 30, 30, i == 1 ? WoodLight : Wood);
        OutlinedBox(p, Ow, 16, 66, 228, 94, 16, Engine.Imaging.Paint.Linear(0, 66, 0, 160, WoodLight, WoodDark));
        p.StrokeLine(24, 112, 236, 112, 6, WoodDark);
        p.StrokeLine(40, 72, 220, 154, 6, WoodDark);
        return img;
    }

    /// <summary>The dark inside of the shredder's mouth, drawn behind the log that sinks in.</summary>
    public static Image ShredderMouth()
    {
        var img = new Image(260, 120);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 20, 20, 220, 90, 30, Mouth);
        return img;
    }

    /// <summary>The shredder's body: a funnel over a teal box with a round window for the blade and two chutes.</summary>
    public static Image ShredderBody()
    {
        var img = new Image(300, 260);
        var p = new Painter(img);
        Span<Vector2> funnel = [new(14, 30), new(286, 30), new(236, 112), new(64, 112)];
        OutlinedPolygon(p, Ow, funnel, Engine.Imaging.Paint.Linear(0, 30, 0, 112, MachineTeal, MachineTealShade));
        p.FillRect(14, 30, 272, 18, Mouth);
        p.StrokeLine(14, 30, 286, 30, 2 * Ow, Outline);
        OutlinedBox(p, Ow, 54, 108, 192, 120, 24, Engine.Imaging.Paint.Linear(0, 108, 0, 228, MachineRed, MachineRedShade));
        Outlined(p, Ow, 150, 168, 42, Hex(0x4A3A55));
        p.FillRoundedRect(74, 118, 40, 12, 6, new Color(1f, 1f, 1f, 0.4f));
        OutlinedBox(p, 5, 118, 226, 64, 26, 8, MetalShade);
        return img;
    }

    /// <summary>The shredder's blade: a toothed wheel that turns as the log is ground.</summary>
    public static Image Blade()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        Span<Vector2> teeth = stackalloc Vector2[16];
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f, r = i % 2 == 0 ? 44f : 30f;
            teeth[i] = new Vector2(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
        }
        OutlinedPolygon(p, 4, teeth, Metal);
        Outlined(p, 4, 50, 50, 12, MetalShade);
        return img;
    }

    /// <summary>The tub: a round-bellied wooden tub, open at the top, its rim darker at the back.</summary>
    public static Image Tub()
    {
        var img = new Image(500, 300);
        var p = new Painter(img);
        Span<Vector2> body = [new(20, 40), new(480, 40), new(450, 250), new(400, 286), new(100, 286), new(50, 250)];
        OutlinedPolygon(p, Ow, body, Engine.Imaging.Paint.Linear(0, 40, 0, 286, WoodLight, WoodDark));
        foreach (float y in (float[])[110f, 210f])
        {
            p.StrokeLine(30, y, 470, y, 24, Outline);
            p.StrokeLine(30, y, 470, y, 12, Metal);
        }
        OutlinedBox(p, Ow, 10, 26, 480, 28, 14, Wood);
        return img;
    }

    /// <summary>The water in the tub: a pale surface with soft waves, tinted by the scene.</summary>
    public static Image Water()
    {
        var img = new Image(440, 70);
        var p = new Painter(img);
        p.FillRoundedRect(0, 14, 440, 56, 10, Engine.Imaging.Paint.Linear(0, 14, 0, 70, Color.white, Hex(0xD8E6EE)));
        for (int x = 20; x < 440; x += 70) p.FillEllipse(x, 16, 30, 10, Color.white);
        return img;
    }

    /// <summary>A wave crest that rolls over the water.</summary>
    public static Image Wave()
    {
        var img = new Image(160, 40);
        var p = new Painter(img);
        p.FillEllipse(80, 22, 70, 14, new Color(1f, 1f, 1f, 0.7f));
        p.FillEllipse(60, 18, 26, 7, Color.white);
        return img;
    }

    /// <summary>The shower: a hose from above ending in a round watering rose; the pivot is the top of the hose.</summary>
    public static Image Shower()
    {
        var img = new Image(220, 320);
        var p = new Painter(img);
        OutlinedCapsule(p, Ow, 110, 0, 110, 180, 16, MachineTeal);
        Span<Vector2> rose = [new(60, 190), new(160, 190), new(196, 262), new(24, 262)];
        OutlinedPolygon(p, Ow, rose, Engine.Imaging.Paint.Linear(0, 190, 0, 262, Metal, MetalShade));
        OutlinedEllipse(p, Ow, 110, 266, 90, 22, MetalShade);
        for (int i = -3; i <= 3; i++) p.FillCircle(110 + i * 22, 268, 5, Mouth);
        p.FillRoundedRect(74, 198, 20, 50, 10, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }

    /// <summary>The bellows: two wooden boards with a red leather fold between them and a brass nozzle to the right.</summary>
    public static Image Bellows()
    {
        var img = new Image(300, 180);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 220, 78, 70, 26, 12, Steel);
        Span<Vector2> fold = [new(40, 36), new(226, 70), new(226, 110), new(40, 144)];
        OutlinedPolygon(p, Ow, fold, Engine.Imaging.Paint.Linear(0, 36, 0, 144, MachineRed, MachineRedShade));
        for (int i = 0; i < 3; i++) p.StrokeLine(80 + i * 45, 50 + i * 8, 80 + i * 45, 130 - i * 8, 5, MachineRedShade);
        OutlinedBox(p, Ow, 18, 20, 196, 22, 11, Wood);
        OutlinedBox(p, Ow, 18, 138, 196, 22, 11, Wood);
        OutlinedCapsule(p, Ow, 16, 30, 16, 150, 10, WoodDark);
        return img;
    }

    /// <summary>The fire under the tub: a few logs with a round, bright flame.</summary>
    public static Image Fire()
    {
        var img = new Image(240, 170);
        var p = new Painter(img);
        Span<Vector2> flame = [new(120, 10), new(176, 80), new(190, 126), new(120, 150), new(50, 126), new(64, 80)];
        p.FillPolygon(flame, Engine.Imaging.Paint.Linear(0, 10, 0, 150, Yellow, Red));
        p.StrokePolygon(flame, 2 * Ow, Outline);
        p.FillPolygon(flame, Engine.Imaging.Paint.Linear(0, 10, 0, 150, Yellow, Red));
        Span<Vector2> inner = [new(120, 60), new(150, 110), new(120, 140), new(90, 110)];
        p.FillPolygon(inner, Hex(0xFFF3B0));
        OutlinedCapsule(p, Ow, 40, 150, 200, 138, 12, Bark);
        OutlinedCapsule(p, Ow, 44, 136, 196, 152, 12, Wood);
        return img;
    }

    /// <summary>The tap's spout: a short pipe out of the tub bending down.</summary>
    public static Image TapSpout()
    {
        var img = new Image(190, 150);
        var p = new Painter(img);
        OutlinedCapsule(p, Ow, 14, 50, 130, 50, 24, Metal);
        OutlinedCapsule(p, Ow, 140, 50, 140, 126, 24, MetalShade);
        p.FillCapsule(30, 40, 110, 40, 6, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    /// <summary>The tap's handle: a red wheel with four spokes, turned to open the tap.</summary>
    public static Image TapHandle()
    {
        var img = new Image(130, 130);
        var p = new Painter(img);
        p.StrokeCircle(65, 65, 48, 22 + 2 * Ow, Outline);
        p.StrokeCircle(65, 65, 48, 22, MachineRed);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            p.StrokeLine(65, 65, 65 + MathF.Cos(a) * 46, 65 + MathF.Sin(a) * 46, 12, MachineRedShade);
        }
        Outlined(p, Ow, 65, 65, 14, Steel);
        return img;
    }

    /// <summary>A round soft blob: one drop, chip or puff of the machines' particles (tinted by each system).</summary>
    public static Image Blob()
    {
        var img = new Image(32, 32);
        var p = new Painter(img);
        p.FillCircle(16, 16, 14, Engine.Imaging.Paint.Radial(12, 11, 16, Color.white, new Color(0.85f, 0.85f, 0.9f, 1f)));
        return img;
    }
}
