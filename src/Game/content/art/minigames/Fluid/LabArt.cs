using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The laboratory of the fluid stage, side view, in the picture-book style (bright shapes on
/// the plum outline, soft gradients, a white shine): the wall panel with its window and shelf
/// of flasks, the workbench the machines stand on, the blob of liquid with its happy face, the
/// three kinds of machine, the pipette with its drop, and a bubble. Pictures are painted at
/// <see cref="PixelsPerUnit"/>; image y runs down.
/// </summary>
public static class LabArt
{
    public const float PixelsPerUnit = 100f;
    private const float Line = 8f;

    /// <summary>The machines a fluid stage can chain.</summary>
    public enum Machine { Fermenter, Dropper, Distiller }

    public static readonly Color Wall = Hex(0xDDF0F7);
    public static readonly Color WallLow = Hex(0xC3E2EE);
    public static readonly Color Steel = Hex(0xB9C7D6);
    public static readonly Color SteelLight = Hex(0xE4EDF5);
    public static readonly Color Copper = Hex(0xE3874A);
    public static readonly Color CopperLight = Hex(0xF5B27C);
    /// <summary>The bioethanol's liquid and the water of brick building.</summary>
    public static readonly Color Ethanol = Hex(0xB8E04A), EthanolLight = Hex(0xE3F79A);
    public static readonly Color WaterLight = Hex(0xA8DDFF);

    /// <summary>A piece of lab wall, 900 x 1000 (9 x 10 units): tiles, a round-cornered window with sky, and a shelf of flasks.</summary>
    public static Image WallPanel()
    {
        var img = new Image(900, 1000);
        var p = new Painter(img);
        p.FillRect(0, 0, 900, 1000, Paint.Linear(0, 0, 0, 1000, Wall, WallLow));
        // Soft tiles: a lighter line every 100 pixels.
        for (int y = 560; y < 1000; y += 70) p.FillRect(0, y, 900, 4, new Color(1f, 1f, 1f, 0.45f));
        for (int x = 0; x < 900; x += 90) p.FillRect(x, 560, 4, 440, new Color(1f, 1f, 1f, 0.35f));
        p.FillRect(0, 548, 900, 14, Hex(0xA7CFE0));

        // The window with a cloud outside.
        p.FillRoundedRect(90 - Line, 120 - Line, 250 + 2 * Line, 230 + 2 * Line, 34, Outline);
        p.FillRoundedRect(90, 120, 250, 230, 28, Paint.Linear(0, 120, 0, 350, SkyTop, SkyLow));
        p.FillEllipse(190, 230, 54, 26, Color.white);
        p.FillEllipse(232, 216, 40, 26, Color.white);
        p.FillRect(209, 120, 12, 230, Outline);
        p.FillRect(90, 229, 250, 12, Outline);
        p.FillEllipse(140, 160, 26, 12, new Color(1f, 1f, 1f, 0.5f));

        // A shelf with three flasks.
        p.FillRoundedRect(480 - Line, 330 - Line, 330 + 2 * Line, 26 + 2 * Line, 10, Outline);
        p.FillRoundedRect(480, 330, 330, 26, 8, Paint.Linear(0, 330, 0, 356, WoodLight, Wood));
        Flask(p, 540, 330, 42, Pink);
        Flask(p, 640, 330, 54, Yellow);
        Flask(p, 745, 330, 38, Purple);
        return img;
    }

    private static void Flask(Painter p, float x, float bottom, float r, Color liquid)
    {
        p.FillCapsule(x, bottom - 2 * r - 40, x, bottom - 2 * r, 14 + Line, Outline);
        p.FillCircle(x, bottom - r, r + Line, Outline);
        p.FillCapsule(x, bottom - 2 * r - 40, x, bottom - 2 * r, 14, Glass);
        p.FillCircle(x, bottom - r, r, Glass);
        p.FillEllipse(x, bottom - r * 0.7f, r * 0.8f, r * 0.55f, liquid);
        p.FillEllipse(x - r * 0.4f, bottom - r * 1.3f, r * 0.22f, r * 0.12f, new Color(1f, 1f, 1f, 0.8f));
    }

    /// <summary>The workbench, 900 x 320 (9 units wide): a wooden top at its upper edge and cupboards below.</summary>
    public static Image Bench()
    {
        var img = new Image(900, 320);
        var p = new Painter(img);
        p.FillRect(0, 0, 900, 320, Outline);
        p.FillRect(0, Line, 900, 42, Paint.Linear(0, Line, 0, 50, WoodLight, Wood));
        p.FillRect(0, 50 + Line, 900, 320, Paint.Linear(0, 60, 0, 320, Hex(0x9FC7E8), Hex(0x7FAED6)));
        for (int x = 20; x < 900; x += 225)
        {
            p.FillRoundedRect(x, 80, 185, 220, 18, Outline);
            p.FillRoundedRect(x + Line, 80 + Line, 185 - 2 * Line, 220 - 2 * Line, 12, Paint.Linear(0, 80, 0, 300, Hex(0xB9DCF5), Hex(0x94C2E6)));
            p.FillCircle(x + 160, 190, 10, Outline);
            p.FillCircle(x + 160, 190, 5, SunShade);
        }
        return img;
    }

    /// <summary>The blob of liquid, 120 x 120: a round drop with a shine and a happy face.</summary>
    public static Image Blob(Color liquid, Color light)
    {
        var img = new Image(120, 120);
        var p = new Painter(img);
        p.FillCircle(60, 62, 50 + Line * 0.8f, Outline);
        p.FillCircle(60, 62, 50, Paint.Radial(44, 44, 70, new GradientStop(0f, light), new GradientStop(1f, liquid)));
        p.FillEllipse(40, 40, 14, 8, new Color(1f, 1f, 1f, 0.85f));
        p.FillCircle(46, 64, 6, Pupil);
        p.FillCircle(74, 64, 6, Pupil);
        p.FillCircle(48, 62, 2, Color.white);
        p.FillCircle(76, 62, 2, Color.white);
        p.StrokeArc(60, 74, 10, 20, 140, 4, Pupil);
        p.FillEllipse(36, 78, 7, 4, Blush(0.6f));
        p.FillEllipse(84, 78, 7, 4, Blush(0.6f));
        return img;
    }

    /// <summary>A machine, 320 x 440, standing on its bottom edge, its round mouth at the lower left where liquid goes in; the liquid in its window is of the given colours.</summary>
    public static Image MachinePicture(Machine kind, Color liquid, Color light)
    {
        var img = new Image(320, 440);
        var p = new Painter(img);
        // The mouth: a short pipe with a funnel rim on the left.
        p.FillRoundedRect(0, 330 - Line, 90, 80 + 2 * Line, 20, Outline);
        p.FillRoundedRect(Line, 330, 90, 80, 16, Paint.Linear(0, 330, 0, 410, SteelLight, Steel));
        p.FillEllipse(18, 370, 12, 34, Pupil);

        switch (kind)
        {
            case Machine.Fermenter:
                // A tall glass tank on a steel foot, bubbling green inside, with a gauge.
                p.FillRoundedRect(60 - Line, 300 - Line, 240 + 2 * Line, 140 + Line, 24, Outline);
                p.FillRoundedRect(60, 300, 240, 132, 20, Paint.Linear(0, 300, 0, 432, SteelLight, Steel));
                p.FillRoundedRect(80 - Line, 40 - Line, 200 + 2 * Line, 270 + 2 * Line, 90, Outline);
                p.FillRoundedRect(80, 40, 200, 270, 84, Glass);
                p.FillRoundedRect(90, 150, 180, 150, 70, Paint.Linear(0, 150, 0, 300, light, liquid));
                foreach (var (x, y, r) in ((float, float, float)[])[(140, 200, 12), (200, 240, 9), (170, 170, 7), (230, 190, 11)])
                    p.StrokeCircle(x, y, r, 4, new Color(1f, 1f, 1f, 0.8f));
                p.FillEllipse(120, 90, 16, 34, new Color(1f, 1f, 1f, 0.6f));
                Gauge(p, 240, 370, 30);
                break;
            case Machine.Dropper:
                // A wide steel cabinet with an open glass bowl on top, where the pipette's drops fall.
                p.FillRoundedRect(60 - Line, 200 - Line, 250 + 2 * Line, 240 + Line, 30, Outline);
                p.FillRoundedRect(60, 200, 250, 232, 26, Paint.Linear(0, 200, 0, 432, Hex(0xFFD98A), Hex(0xF2B35A)));
                p.FillEllipse(185, 200, 110 + Line, 36 + Line, Outline);
                p.FillEllipse(185, 200, 110, 36, Glass);
                p.FillEllipse(185, 206, 90, 22, Paint.Linear(0, 190, 0, 228, light, liquid));
                p.FillRoundedRect(110, 270, 150, 90, 20, Outline);
                p.FillRoundedRect(110 + Line, 270 + Line, 150 - 2 * Line, 90 - 2 * Line, 14, Hex(0x6FD3C0));
                foreach (float x in (float[])[145, 185, 225])
                {
                    p.FillCircle(x, 315, 13, Outline);
                    p.FillCircle(x, 315, 8, Color.white);
                }
                break;
            default:
                // A round copper still with a curly pipe and a chimney cap.
                p.FillRoundedRect(70 - Line, 330 - Line, 230 + 2 * Line, 110 + Line, 24, Outline);
                p.FillRoundedRect(70, 330, 230, 102, 20, Paint.Linear(0, 330, 0, 432, SteelLight, Steel));
                p.FillCircle(185, 220, 115 + Line, Outline);
                p.FillCircle(185, 220, 115, Paint.Radial(150, 180, 160, new GradientStop(0f, CopperLight), new GradientStop(1f, Copper)));
                p.FillRoundedRect(160 - Line, 40 - Line, 50 + 2 * Line, 80 + 2 * Line, 16, Outline);
                p.FillRoundedRect(160, 40, 50, 80, 12, Copper);
                p.StrokeArc(185, 220, 70, 200, 140, 14 + 2 * Line, Outline);
                p.StrokeArc(185, 220, 70, 200, 140, 14, CopperLight);
                p.FillEllipse(145, 170, 22, 12, new Color(1f, 1f, 1f, 0.55f));
                Gauge(p, 185, 250, 34);
                break;
        }
        return img;
    }

    private static void Gauge(Painter p, float x, float y, float r)
    {
        p.FillCircle(x, y, r + Line * 0.75f, Outline);
        p.FillCircle(x, y, r, Cream);
        p.StrokeLine(x, y, x + r * 0.6f, y - r * 0.5f, 5, Red);
        p.FillCircle(x, y, 5, Outline);
    }

    /// <summary>The pipette, 120 x 360: a red rubber bulb over a long glass tube, its tip at the bottom middle.</summary>
    public static Image PipettePicture()
    {
        var img = new Image(120, 360);
        var p = new Painter(img);
        p.FillCapsule(60, 130, 60, 340, 18 + Line, Outline);
        p.FillCapsule(60, 130, 60, 340, 18, Glass);
        p.FillCapsule(60, 220, 60, 330, 10, Paint.Linear(0, 220, 0, 340, EthanolLight, Hex(0xF2D64B)));
        p.FillCircle(60, 70, 48 + Line, Outline);
        p.FillCircle(60, 70, 48, Paint.Radial(44, 50, 70, new GradientStop(0f, Hex(0xFF9A9E)), new GradientStop(1f, Red)));
        p.FillEllipse(44, 52, 12, 8, new Color(1f, 1f, 1f, 0.7f));
        p.FillRoundedRect(30 - Line, 110 - Line, 60 + 2 * Line, 24 + 2 * Line, 10, Outline);
        p.FillRoundedRect(30, 110, 60, 24, 8, Hex(0xE04F5F));
        return img;
    }

    /// <summary>A drop of the pipette's yeast, 60 x 80, pointed at the top.</summary>
    public static Image Drop()
    {
        var img = new Image(60, 80);
        var p = new Painter(img);
        Span<float> tip = [30, 4, 50, 46, 10, 46];
        p.StrokePolygon(tip, 2 * 5, Outline);
        p.FillCircle(30, 52, 22 + 5, Outline);
        p.FillPolygon(tip, Hex(0xF2D64B));
        p.FillCircle(30, 52, 22, Paint.Radial(24, 44, 30, new GradientStop(0f, Hex(0xFFF3A8)), new GradientStop(1f, Hex(0xF2D64B))));
        p.FillEllipse(22, 46, 6, 4, new Color(1f, 1f, 1f, 0.8f));
        return img;
    }

    /// <summary>A small round bubble, 48 x 48, white so particle colours tint it.</summary>
    public static Image Bubble()
    {
        var img = new Image(48, 48);
        var p = new Painter(img);
        p.FillCircle(24, 24, 20, new Color(1f, 1f, 1f, 0.35f));
        p.StrokeCircle(24, 24, 18, 4, Color.white);
        p.FillEllipse(17, 16, 5, 3, Color.white);
        return img;
    }

    /// <summary>The running engine's sprite of a lab picture, made once.</summary>
    public static Sprite Sprite(string name, Func<Image> paint, Vector2 pivot)
        => MapPropArt.Named("Lab " + name, paint, pivot, 0f, PixelsPerUnit);
}
