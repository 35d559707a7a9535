using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.ArtShapes;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>
/// The clothes workshop seen from the side in the picture-book style: the fuel lumps for the
/// fire and their tray, the steaming machine with its whistle, lever, gauge and yarn button,
/// the thread spool and its yarn, the sewing machine on its table with its wheel and needle, the
/// pattern sheets, the four garments (painted white so any colour can tint them), Pimsa's ears
/// standing and lying, and the child who may be dressed instead of Pimsa. Each picture is
/// painted once per engine, at <see cref="PixelsPerUnit"/>.
/// </summary>
public static class ClothesArt
{
    public const float PixelsPerUnit = 100f;
    private const float Ow = 7f;

    /// <summary>The garments' colours, one per pattern colour.</summary>
    public static readonly Color[] GarmentColours = [Hex(0xF0605D), Hex(0xFFC93C), Hex(0x6CC45A), Hex(0x5BA8E8), Hex(0xB98AE8)];

    public static readonly Color Lilac = Hex(0xB98AE8);
    public static readonly Color LilacShade = Hex(0x8E63C4);
    public static readonly Color Coal = Hex(0x5A4A5E);
    public static readonly Color Skin = Hex(0xFFD1B0);
    public static readonly Color Hair = Hex(0x8A5A3C);

    public static Sprite Sprite(string name, Func<Image> paint, Vector2 pivot)
        => MapPropArt.Named("Clothes " + name, paint, pivot, 0f, PixelsPerUnit);

    /// <summary>A lump of fuel for the fire.</summary>
    public static Image Grot(int kind)
    {
        var img = new Image(80, 70);
        var p = new Painter(img);
        if (kind == 0) OutlinedEllipse(p, 5, 40, 36, 30, 24, Coal);
        else OutlinedBox(p, 5, 12, 14, 56, 42, 16, Engine.Imaging.Paint.Linear(0, 14, 0, 56, WoodLight, Bark));
        p.FillEllipse(30, 26, 8, 5, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }

    /// <summary>The tray the lumps lie on; the pivot is its middle.</summary>
    public static Image Tray()
    {
        var img = new Image(240, 60);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 14, 14, 212, 32, 12, Engine.Imaging.Paint.Linear(0, 14, 0, 46, MachineArt.Metal, MachineArt.MetalShade));
        return img;
    }

    /// <summary>The steaming machine: a lilac boiler on stubby feet with a round window; the pivot is its middle.</summary>
    public static Image SteamingMachine()
    {
        var img = new Image(260, 240);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 30, 200, 50, 30, 10, MachineArt.MetalShade);
        OutlinedBox(p, Ow, 180, 200, 50, 30, 10, MachineArt.MetalShade);
        OutlinedBox(p, Ow, 16, 16, 228, 190, 40, Engine.Imaging.Paint.Linear(0, 16, 0, 206, Lilac, LilacShade));
        p.FillRoundedRect(36, 28, 70, 16, 8, new Color(1f, 1f, 1f, 0.45f));
        Outlined(p, Ow, 130, 116, 46, Glass);
        p.FillEllipse(116, 100, 14, 10, new Color(1f, 1f, 1f, 0.7f));
        return img;
    }

    /// <summary>The whistle on the machine's top; the pivot is its foot.</summary>
    public static Image Whistle()
    {
        var img = new Image(70, 110);
        var p = new Painter(img);
        OutlinedBox(p, 6, 22, 50, 26, 52, 8, MachineArt.Steel);
        OutlinedBox(p, 6, 12, 14, 46, 40, 14, Engine.Imaging.Paint.Linear(0, 14, 0, 54, MachineArt.Steel, MachineArt.SteelShade));
        return img;
    }

    /// <summary>The lever: a stick with a red knob; the pivot is its foot.</summary>
    public static Image Lever()
    {
        var img = new Image(70, 150);
        var p = new Painter(img);
        p.StrokeLine(35, 140, 35, 40, 20, Outline);
        p.StrokeLine(35, 140, 35, 40, 9, MachineArt.Metal);
        Outlined(p, 6, 35, 32, 24, MachineArt.MachineRed);
        p.FillEllipse(28, 24, 7, 6, new Color(1f, 1f, 1f, 0.5f));
        return img;
    }

    /// <summary>A round push button on a short post: the yarn button.</summary>
    public static Image YarnButton()
    {
        var img = new Image(150, 200);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 60, 90, 30, 100, 10, MachineArt.MetalShade);
        Outlined(p, Ow, 75, 70, 58, Grass);
        p.FillCircle(75, 70, 40, GrassLight);
        p.StrokeArc(75, 70, 22, 200, 300, 8, Cream);
        return img;
    }

    /// <summary>The gauge's face; its needle turns as the machine charges.</summary>
    public static Image Gauge()
    {
        var img = new Image(110, 110);
        var p = new Painter(img);
        Outlined(p, 6, 55, 55, 44, Cream);
        p.StrokeArc(55, 55, 32, 150, 240, 6, MachineArt.MachineRed);
        return img;
    }

    /// <summary>The gauge's needle, pointing up from its pivot.</summary>
    public static Image Needle()
    {
        var img = new Image(20, 80);
        var p = new Painter(img);
        p.StrokeLine(10, 72, 10, 12, 7, Outline);
        p.FillCircle(10, 72, 8, Outline);
        return img;
    }

    /// <summary>The spool's wooden ends and core; the pivot is its middle.</summary>
    public static Image Spool()
    {
        var img = new Image(200, 240);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 80, 30, 40, 180, 10, Engine.Imaging.Paint.Linear(80, 0, 120, 0, WoodLight, Wood));
        OutlinedBox(p, Ow, 16, 14, 168, 26, 12, Engine.Imaging.Paint.Linear(0, 14, 0, 40, WoodLight, WoodDark));
        OutlinedBox(p, Ow, 16, 200, 168, 26, 12, Engine.Imaging.Paint.Linear(0, 200, 0, 226, WoodLight, WoodDark));
        return img;
    }

    /// <summary>The yarn wound on the spool, full width; the roll's scale narrows it.</summary>
    public static Image WoundYarn()
    {
        var img = new Image(160, 170);
        var p = new Painter(img);
        OutlinedBox(p, 5, 8, 6, 144, 158, 30, Engine.Imaging.Paint.Linear(8, 0, 152, 0, Pink, Hex(0xE0507A)));
        for (int y = 24; y < 160; y += 18) p.StrokeLine(18, y, 142, y - 6, 3, new Color(1f, 1f, 1f, 0.4f));
        return img;
    }

    /// <summary>A piece of yarn one unit long, drawn from its left end.</summary>
    public static Image Yarn()
    {
        var img = new Image(100, 14);
        var p = new Painter(img);
        p.StrokeLine(0, 7, 100, 7, 8, Outline);
        p.StrokeLine(0, 7, 100, 7, 4, Pink);
        return img;
    }

    /// <summary>The sewing machine: an arm over a base with a spool pin on top; the pivot is its foot.</summary>
    public static Image SewingMachine()
    {
        var img = new Image(340, 260);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 16, 200, 308, 46, 14, Engine.Imaging.Paint.Linear(0, 200, 0, 246, MachineArt.MachineTeal, MachineArt.MachineTealShade));
        OutlinedBox(p, Ow, 230, 40, 80, 170, 24, Engine.Imaging.Paint.Linear(230, 0, 310, 0, MachineArt.MachineTeal, MachineArt.MachineTealShade));
        OutlinedBox(p, Ow, 40, 30, 270, 70, 30, Engine.Imaging.Paint.Linear(0, 30, 0, 100, MachineArt.MachineTeal, MachineArt.MachineTealShade));
        OutlinedBox(p, Ow, 40, 96, 40, 40, 10, MachineArt.MachineTealShade);
        p.FillRoundedRect(60, 40, 90, 14, 7, new Color(1f, 1f, 1f, 0.45f));
        return img;
    }

    /// <summary>The needle bar, hanging from the machine's arm; the pivot is its top.</summary>
    public static Image NeedleBar()
    {
        var img = new Image(24, 80);
        var p = new Painter(img);
        p.StrokeLine(12, 4, 12, 70, 10, Outline);
        p.StrokeLine(12, 4, 12, 70, 4, MachineArt.Metal);
        return img;
    }

    /// <summary>The hand wheel on the machine's side: spokes in a rim.</summary>
    public static Image Wheel()
    {
        var img = new Image(120, 120);
        var p = new Painter(img);
        Outlined(p, Ow, 60, 60, 48, MachineArt.Metal);
        p.FillCircle(60, 60, 34, MachineArt.MetalShade);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            p.StrokeLine(60, 60, 60 + MathF.Cos(a) * 36, 60 + MathF.Sin(a) * 36, 9, MachineArt.Metal);
        }
        Outlined(p, 5, 60, 60, 10, MachineArt.MachineRed);
        return img;
    }

    /// <summary>The sewing table's top on its legs; the pivot is the top's upper middle.</summary>
    public static Image Table(float units, float heightUnits)
    {
        int w = (int)(units * PixelsPerUnit), h = (int)(heightUnits * PixelsPerUnit);
        var img = new Image(w, h);
        var p = new Painter(img);
        OutlinedBox(p, Ow, 40, 30, 40, h - 40, 10, WoodDark);
        OutlinedBox(p, Ow, w - 80, 30, 40, h - 40, 10, WoodDark);
        OutlinedBox(p, Ow, Ow, Ow, w - 2 * Ow, 36, 12, Engine.Imaging.Paint.Linear(0, 0, 0, 44, WoodLight, Wood));
        return img;
    }

    /// <summary>A pattern sheet: pale paper with a dashed edge (tinted by its colour).</summary>
    public static Image PatternSheet()
    {
        var img = new Image(150, 150);
        var p = new Painter(img);
        OutlinedBox(p, 5, 10, 10, 130, 130, 14, Color.white);
        for (int x = 22; x < 130; x += 18) p.FillRect(x, 20, 9, 4, new Color(0.75f, 0.75f, 0.75f, 1f));
        return img;
    }

    /// <summary>The stitches the machine sews, as a dashed line one unit long from its left end.</summary>
    public static Image Stitches()
    {
        var img = new Image(100, 10);
        var p = new Painter(img);
        for (int x = 2; x < 100; x += 14) p.FillRoundedRect(x, 2, 8, 6, 3, Outline);
        return img;
    }

    public enum Garment { Shirt = 1, Socks = 2, Pants = 3, Hat = 4 }

    /// <summary>A garment painted white with soft grey shading, so a tint gives it any colour; the pivot is its middle.</summary>
    public static Image GarmentPicture(Garment kind)
    {
        var white = Engine.Imaging.Paint.Linear(0, 0, 0, 120, Color.white, Hex(0xDCDCE6));
        switch (kind)
        {
            case Garment.Shirt:
            {
                var img = new Image(200, 150);
                var p = new Painter(img);
                Span<Vector2> body = [new(60, 14), new(140, 14), new(190, 54), new(166, 84), new(146, 68), new(146, 138), new(54, 138), new(54, 68), new(34, 84), new(10, 54)];
                OutlinedPolygon(p, Ow, body, white);
                p.StrokeArc(100, 14, 20, 0, 180, 6, Hex(0xC8C8D4));
                return img;
            }
            case Garment.Socks:
            {
                var img = new Image(90, 110);
                var p = new Painter(img);
                OutlinedCapsule(p, Ow, 34, 16, 34, 70, 20, Color.white);
                OutlinedCapsule(p, Ow, 34, 80, 66, 84, 20, Color.white);
                p.FillRect(16, 14, 36, 12, Hex(0xDCDCE6));
                return img;
            }
            case Garment.Pants:
            {
                var img = new Image(170, 140);
                var p = new Painter(img);
                Span<Vector2> legs = [new(20, 14), new(150, 14), new(160, 128), new(100, 128), new(85, 60), new(70, 128), new(10, 128)];
                OutlinedPolygon(p, Ow, legs, white);
                p.FillRect(24, 18, 122, 10, Hex(0xDCDCE6));
                return img;
            }
            default:
            {
                var img = new Image(170, 110);
                var p = new Painter(img);
                OutlinedBox(p, Ow, 10, 78, 150, 22, 11, Color.white);
                OutlinedBox(p, Ow, 38, 16, 94, 70, 36, white);
                p.FillRect(40, 62, 90, 12, Hex(0xDCDCE6));
                return img;
            }
        }
    }

    /// <summary>One of Pimsa's ears standing up, or lying flat against its head.</summary>
    public static Image Ear(bool up)
    {
        var img = new Image(130, 130);
        var p = new Painter(img);
        if (up)
        {
            Outlined(p, 9, 65, 65, 54, PimsaBody);
            p.FillCircle(71, 71, 30, InnerEar);
        }
        else
        {
            OutlinedEllipse(p, 9, 65, 70, 56, 30, PimsaBody);
            p.FillEllipse(68, 72, 34, 14, InnerEar);
        }
        return img;
    }

    /// <summary>The child who may be dressed: round head, short hair, a plain white vest and bare feet; the pivot is the feet.</summary>
    public static Image Child()
    {
        var img = new Image(220, 340);
        var p = new Painter(img);
        OutlinedCapsule(p, 8, 86, 250, 86, 312, 16, Skin);
        OutlinedCapsule(p, 8, 134, 250, 134, 312, 16, Skin);
        OutlinedCapsule(p, 8, 56, 160, 36, 230, 15, Skin);
        OutlinedCapsule(p, 8, 164, 160, 184, 230, 15, Skin);
        OutlinedBox(p, 8, 60, 140, 100, 120, 34, Engine.Imaging.Paint.Linear(0, 140, 0, 260, Cream, PaleCream));
        Outlined(p, 8, 110, 86, 62, Skin);
        p.FillEllipse(110, 42, 58, 24, Hair);
        p.FillCircle(88, 90, 7, Outline);
        p.FillCircle(132, 90, 7, Outline);
        p.StrokeArc(110, 104, 16, 20, 140, 5, Outline);
        p.FillEllipse(76, 108, 10, 6, Blush(0.55f));
        p.FillEllipse(144, 108, 10, 6, Blush(0.55f));
        return img;
    }

    /// <summary>The menu icon: a shirt beside a spool of pink yarn.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6 * s;
        Span<Vector2> shirt = [new(30 * s, 24 * s), new(70 * s, 24 * s), new(94 * s, 44 * s), new(82 * s, 58 * s), new(72 * s, 50 * s),
            new(72 * s, 104 * s), new(28 * s, 104 * s), new(28 * s, 50 * s), new(18 * s, 58 * s), new(6 * s, 44 * s)];
        OutlinedPolygon(p, ow, shirt, GarmentColours[3]);
        OutlinedBox(p, ow, 84 * s, 60 * s, 34 * s, 50 * s, 12 * s, Engine.Imaging.Paint.Linear(84 * s, 0, 118 * s, 0, Pink, Hex(0xE0507A)));
        OutlinedBox(p, ow * 0.7f, 80 * s, 54 * s, 42 * s, 8 * s, 4 * s, WoodLight);
        OutlinedBox(p, ow * 0.7f, 80 * s, 108 * s, 42 * s, 8 * s, 4 * s, WoodLight);
        return img;
    }
}
