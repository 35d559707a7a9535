using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.ArtShapes;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>
/// The woodworking shop seen from the side in the picture-book style: the work bench, the log
/// whose three planks lie one above the other, the saw with its round blade, the planer with its
/// rollers, the box the planks fly into, the crate the crane carries, and the flatbed truck.
/// Each picture is painted once per engine, at <see cref="PixelsPerUnit"/>.
/// </summary>
public static class WoodworkingArt
{
    public const float PixelsPerUnit = 100f;
    private const float Ow = 7f;

    public static readonly Color SawBlue = Hex(0x5BA8E8);
    public static readonly Color SawBlueShade = Hex(0x3C7FC4);
    public static readonly Color PlanerGreen = Hex(0x7CCB5B);
    public static readonly Color PlanerGreenShade = Hex(0x55A240);
    public static readonly Color TruckOrange = Hex(0xFF9F40);
    public static readonly Color TruckOrangeShade = Hex(0xE0782A);
    /// <summary>A planed board: pale and smooth.</summary>
    public static readonly Color Planed = Hex(0xF6D7A4);

    public static Sprite Sprite(string name, Func<Image> paint, Vector2 pivot)
        => MapPropArt.Named("Woodworking " + name, paint, pivot, 0f, PixelsPerUnit);

    /// <summary>
    /// One plank of the log, 2.4 units long: <paramref name="row"/> 0 is the bottom slab (bark
    /// below), 1 the heart plank, 2 the top slab (bark above); together they make the log.
    /// </summary>
    public static Image Plank(int row)
    {
        const int w = 240, h = 40;
        var img = new Image(w + 2, h + 2);
        var p = new Painter(img);
        OutlinedBox(p, 4, 3, 3, w - 4, h - 4, row == 1 ? 4 : 14, Engine.Imaging.Paint.Linear(0, 0, 0, h, WoodLight, Wood));
        if (row != 1)
        {
            float y = row == 2 ? 6 : h - 16;
            p.FillRoundedRect(10, y, w - 20, 10, 5, Bark);
        }
        p.StrokeLine(30, h / 2f, 120, h / 2f + 2, 3, WoodDark);
        p.StrokeLine(150, h / 2f - 3, 210, h / 2f - 3, 3, WoodDark);
        return img;
    }

    /// <summary>The work bench the log is pushed along: a long top on two legs, <paramref name="heightUnits"/> high; the pivot is the top's upper edge.</summary>
    public static Image Bench(float units, float heightUnits)
    {
        int w = (int)(units * PixelsPerUnit), h = (int)(heightUnits * PixelsPerUnit);
        var img = new Image(w, h);
        var p = new Painter(img);
        for (float x = 40; x < w - 40; x += MathF.Max(w - 140, 1))
            OutlinedBox(p, Ow, x, 30, 60, h - 40, 10, Engine.Imaging.Paint.Linear(x, 0, x + 60, 0, Wood, WoodDark));
        OutlinedBox(p, Ow, Ow, Ow, w - 2 * Ow, 40, 12, Engine.Imaging.Paint.Linear(0, 0, 0, 50, WoodLight, Wood));
        return img;
    }

    /// <summary>The saw's housing: a blue box under the bench top with a slot the blade turns in; the pivot is its top middle.</summary>
    public static Image SawHousing()
    {
        var img = new Image(200, 240);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 20, 20, 160, 200, 24, Engine.Imaging.Paint.Linear(0, 20, 0, 220, SawBlue, SawBlueShade));
        p.FillRoundedRect(40, 34, 50, 14, 7, new Color(1f, 1f, 1f, 0.4f));
        Outlined(p, Ow, 100, 160, 24, MachineArt.MachineRed);
        p.FillEllipse(92, 152, 8, 8, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>The planer: a green box over the bench with a dark mouth the plank runs through; the pivot is its foot.</summary>
    public static Image Planer()
    {
        var img = new Image(260, 300);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 20, 20, 220, 170, 28, Engine.Imaging.Paint.Linear(0, 20, 0, 190, PlanerGreen, PlanerGreenShade));
        p.FillRoundedRect(40, 36, 60, 16, 8, new Color(1f, 1f, 1f, 0.45f));
        OutlinedBox(p, Ow, 20, 190, 220, 70, 14, MachineArt.Mouth);
        OutlinedBox(p, Ow, 10, 250, 240, 40, 12, Engine.Imaging.Paint.Linear(0, 250, 0, 290, MachineArt.Metal, MachineArt.MetalShade));
        return img;
    }

    /// <summary>An open wooden box seen from the side, <paramref name="units"/> wide; the pivot is its bottom middle.</summary>
    public static Image Box(float units, Color from, Color to)
    {
        int w = (int)(units * PixelsPerUnit), h = 90;
        var img = new Image(w, h);
        var p = new Painter(img);
        OutlinedBox(p, Ow, Ow, Ow, w - 2 * Ow, h - 2 * Ow, 12, Engine.Imaging.Paint.Linear(0, 0, 0, h, from, to));
        p.StrokeLine(20, h / 2f, w - 20, h / 2f, 6, WoodDark);
        p.FillRoundedRect(20, 16, w * 0.3f, 10, 5, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }

    /// <summary>The flatbed truck's body: a cab on the left and a long flat bed; the pivot is the middle of the bed's top.</summary>
    public static Image Truck()
    {
        var img = new Image(620, 240);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 20, 20, 170, 170, 34, Engine.Imaging.Paint.Linear(0, 20, 0, 190, TruckOrange, TruckOrangeShade));
        OutlinedBox(p, 5, 48, 42, 110, 70, 16, Glass);
        p.FillRoundedRect(60, 50, 40, 14, 7, new Color(1f, 1f, 1f, 0.6f));
        OutlinedBox(p, Ow, 20, 150, 580, 56, 16, Engine.Imaging.Paint.Linear(0, 150, 0, 206, MachineArt.Metal, MachineArt.MetalShade));
        OutlinedBox(p, Ow, 190, 120, 410, 36, 10, Engine.Imaging.Paint.Linear(0, 120, 0, 156, TruckOrange, TruckOrangeShade));
        p.FillEllipse(30, 176, 10, 8, Yellow);
        return img;
    }

    /// <summary>The crate of logs on its shelf: the cut ends of three logs peep over its rim; the pivot is its middle.</summary>
    public static Image LogBox()
    {
        var img = new Image(280, 170);
        var p = new Painter(img);
        for (int i = 0; i < 3; i++) Outlined(p, 5, 70 + i * 70, 50, 34, i == 1 ? WoodLight : Wood);
        for (int i = 0; i < 3; i++) p.StrokeEllipse(70 + i * 70, 50, 18, 18, 4, WoodDark);
        OutlinedBox(p, Ow, 14, 70, 252, 86, 14, Engine.Imaging.Paint.Linear(0, 70, 0, 156, WoodLight, WoodDark));
        p.StrokeLine(24, 113, 256, 113, 6, WoodDark);
        return img;
    }

    /// <summary>The crane's hook block: a red block with a yellow hook below; the pivot is the hook's tip.</summary>
    public static Image HookBlock()
    {
        var img = new Image(120, 150);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 16, 12, 88, 64, 16, Engine.Imaging.Paint.Linear(0, 12, 0, 76, MachineArt.MachineRed, MachineArt.MachineRedShade));
        p.FillRoundedRect(28, 20, 30, 10, 5, new Color(1f, 1f, 1f, 0.45f));
        p.StrokeLine(60, 76, 60, 104, 16, Outline);
        p.StrokeLine(60, 76, 60, 104, 7, MachineArt.Metal);
        p.StrokeArc(60, 118, 18, -30, 200, 16, Outline);
        p.StrokeArc(60, 118, 18, -30, 200, 8, MachineArt.Steel);
        return img;
    }

    /// <summary>The crane's trolley: a red carriage on two wheels that run along the rail; the pivot is its middle.</summary>
    public static Image Trolley()
    {
        var img = new Image(150, 90);
        var p = new Painter(img);
        Outlined(p, Ow, 42, 26, 16, MachineArt.Metal);
        Outlined(p, Ow, 108, 26, 16, MachineArt.Metal);
        OutlinedBox(p, Ow, 16, 36, 118, 44, 14, Engine.Imaging.Paint.Linear(0, 36, 0, 80, MachineArt.MachineRed, MachineArt.MachineRedShade));
        p.FillRoundedRect(28, 44, 34, 10, 5, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    /// <summary>The crane's cable, one unit long, drawn from its left end.</summary>
    public static Image Cable()
    {
        var img = new Image(100, 16);
        var p = new Painter(img);
        p.StrokeLine(0, 8, 100, 8, 12, Outline);
        p.StrokeLine(0, 8, 100, 8, 5, MachineArt.MetalShade);
        return img;
    }

    /// <summary>The menu icon: a round saw blade biting into a plank.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6 * s;
        OutlinedBox(p, ow, 8 * s, 70 * s, 112 * s, 30 * s, 8 * s, Engine.Imaging.Paint.Linear(0, 70 * s, 0, 100 * s, WoodLight, Wood));
        p.StrokeLine(20 * s, 86 * s, 60 * s, 86 * s, 3 * s, WoodDark);
        Span<Vector2> teeth = stackalloc Vector2[24];
        for (int i = 0; i < teeth.Length; i++)
        {
            float a = i * MathF.PI * 2f / teeth.Length, r = (i % 2 == 0 ? 40 : 32) * s;
            teeth[i] = new Vector2(74 * s + MathF.Cos(a) * r, 50 * s + MathF.Sin(a) * r);
        }
        OutlinedPolygon(p, ow, teeth, MachineArt.Metal);
        Outlined(p, ow * 0.8f, 74 * s, 50 * s, 12 * s, MachineArt.MachineRed);
        return img;
    }
}
