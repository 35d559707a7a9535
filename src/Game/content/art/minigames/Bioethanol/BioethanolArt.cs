using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The bioethanol minigame's gas station, side view, in the picture-book style: the outdoor
/// panel behind it (sky, hills, the lab's door), the road, the green pump with its round gauge,
/// the needle, the nozzle, the tanker truck, its wheel and the lid of its tank. Painted at
/// <see cref="LabArt.PixelsPerUnit"/>; image y runs down.
/// </summary>
public static class BioethanolArt
{
    private const float Line = 8f;

    public static readonly Color PumpGreen = Hex(0x5BC85B), PumpGreenLight = Hex(0x9BE870);
    public static readonly Color TruckBlue = Hex(0x4FA3F7), TruckBlueLight = Hex(0x8FC8FF);
    public static readonly Color Tyre = Hex(0x4A3B52);
    public static readonly Color Asphalt = Hex(0x8C8A9E), AsphaltLight = Hex(0xA9A7BA);

    /// <summary>Outdoors, 900 x 1000: the sky with a cloud and green hills; beside the lab, the sun and the lab's end wall on the left.</summary>
    public static Image OutdoorPanel(bool labSide)
    {
        var img = new Image(900, 1000);
        var p = new Painter(img);
        p.FillRect(0, 0, 900, 1000, Paint.Linear(0, 0, 0, 700, SkyTop, SkyLow));
        p.FillEllipse(250, 760, 420, 200, GrassBack);
        p.FillEllipse(760, 780, 380, 170, GrassLight);
        p.FillRect(0, 700, 900, 300, Grass);
        p.FillEllipse(300, 180, 80, 36, Color.white);
        p.FillEllipse(360, 166, 60, 40, Color.white);
        if (!labSide) return img;
        p.FillCircle(720, 150, 60 + Line, Outline);
        p.FillCircle(720, 150, 60, Paint.Radial(705, 135, 70, new GradientStop(0f, Yellow), new GradientStop(1f, Sun)));
        // The lab's end wall, so the lab seems to open onto the yard.
        p.FillRect(0, 0, 70 + Line, 1000, Outline);
        p.FillRect(0, 0, 70, 1000, Paint.Linear(0, 0, 70, 0, LabArt.WallLow, LabArt.Wall));
        return img;
    }

    /// <summary>The road, 900 x 320, its top at the picture's top edge: a kerb, asphalt and white dashes.</summary>
    public static Image Road()
    {
        var img = new Image(900, 320);
        var p = new Painter(img);
        p.FillRect(0, 0, 900, 320, Outline);
        p.FillRect(0, Line, 900, 312, Paint.Linear(0, 0, 0, 320, AsphaltLight, Asphalt));
        for (int x = 30; x < 900; x += 180) p.FillRoundedRect(x, 120, 100, 18, 9, Color.white);
        return img;
    }

    /// <summary>The pump, 240 x 520, standing on its bottom edge: a green column with a round window for the gauge, a hook for the nozzle and a funnel at the lower left.</summary>
    public static Image Pump()
    {
        var img = new Image(240, 520);
        var p = new Painter(img);
        p.FillRoundedRect(30 - Line, 60 - Line, 180 + 2 * Line, 460 + Line, 36, Outline);
        p.FillRoundedRect(30, 60, 180, 452, 30, Paint.Linear(30, 0, 210, 0, PumpGreenLight, PumpGreen));
        p.FillRoundedRect(20 - Line, 20 - Line, 200 + 2 * Line, 60 + 2 * Line, 24, Outline);
        p.FillRoundedRect(20, 20, 200, 60, 20, Paint.Linear(0, 20, 0, 80, Hex(0xFFE27A), Sun));
        // The window the gauge sits in.
        p.FillCircle(120, 190, 72 + Line, Outline);
        p.FillCircle(120, 190, 72, Cream);
        for (int i = 0; i <= 4; i++)
        {
            float a = (210f - i * 60f) * MathF.PI / 180f;
            p.StrokeLine(120 + MathF.Cos(a) * 52, 190 - MathF.Sin(a) * 52, 120 + MathF.Cos(a) * 64, 190 - MathF.Sin(a) * 64, 6, Outline);
        }
        // Empty on the left, full on the right.
        p.StrokeArc(120, 190, 58, -30, -60, 10, Sprout);
        p.StrokeArc(120, 190, 58, -150, -60, 10, Red);
        // The hook and a drop sign.
        p.FillRoundedRect(190, 300, 40, 30, 10, Outline);
        p.FillCircle(120, 380, 30 + Line * 0.7f, Outline);
        p.FillCircle(120, 380, 30, Color.white);
        p.FillCircle(120, 388, 14, LabArt.Ethanol);
        Span<float> tip = [120, 356, 132, 384, 108, 384];
        p.FillPolygon(tip, LabArt.Ethanol);
        p.FillEllipse(70, 110, 12, 40, new Color(1f, 1f, 1f, 0.35f));
        return img;
    }

    /// <summary>The gauge's needle, 24 x 120, pointing up from its pivot near the bottom.</summary>
    public static Image Needle()
    {
        var img = new Image(24, 120);
        var p = new Painter(img);
        p.FillCapsule(12, 100, 12, 12, 7, Outline);
        p.FillCapsule(12, 100, 12, 14, 4, Red);
        p.FillCircle(12, 100, 11, Outline);
        return img;
    }

    /// <summary>The nozzle, 200 x 160, as it hangs on the pump: its handle at the top right and its spout pointing down at the left, toward the pump.</summary>
    public static Image Nozzle()
    {
        var img = new Image(200, 160);
        var p = new Painter(img);
        p.FillRoundedRect(60 - Line, 20 - Line, 120 + 2 * Line, 56 + 2 * Line, 24, Outline);
        p.FillRoundedRect(60, 20, 120, 56, 20, Paint.Linear(0, 20, 0, 76, Hex(0x4A4060), Hex(0x2E2640)));
        p.FillCapsule(70, 50, 24, 136, 12 + Line, Outline);
        p.FillCapsule(70, 50, 24, 136, 12, Paint.Linear(20, 0, 70, 0, LabArt.SteelLight, LabArt.Steel));
        p.FillRoundedRect(92, 70, 52, 50, 16, Outline);
        p.FillRoundedRect(100, 70, 36, 40, 12, PumpGreen);
        p.FillEllipse(148, 34, 20, 7, new Color(1f, 1f, 1f, 0.3f));
        return img;
    }

    /// <summary>The tanker truck's body, 440 x 230, facing left: a cab with a window at the left and a round tank behind it.</summary>
    public static Image Truck()
    {
        var img = new Image(440, 230);
        var p = new Painter(img);
        p.FillRoundedRect(10 - Line, 130 - Line, 420 + 2 * Line, 60 + 2 * Line, 20, Outline);
        p.FillRoundedRect(10, 130, 420, 60, 16, Paint.Linear(0, 130, 0, 190, Hex(0x7A7090), Hex(0x5A5070)));
        p.FillRoundedRect(10 - Line, 30 - Line, 130 + 2 * Line, 130 + 2 * Line, 34, Outline);
        p.FillRoundedRect(10, 30, 130, 130, 28, Paint.Linear(0, 30, 0, 160, TruckBlueLight, TruckBlue));
        p.FillRoundedRect(26, 48, 70, 52, 14, Outline);
        p.FillRoundedRect(32, 54, 58, 40, 10, Glass);
        p.FillEllipse(48, 64, 12, 6, new Color(1f, 1f, 1f, 0.8f));
        p.FillRoundedRect(150 - Line, 34 - Line, 275 + 2 * Line, 104 + 2 * Line, 52, Outline);
        p.FillRoundedRect(150, 34, 275, 104, 48, Paint.Linear(0, 34, 0, 138, Hex(0xF4F6FA), Hex(0xC9D3E0)));
        p.FillRoundedRect(170, 72, 235, 26, 13, LabArt.Ethanol);
        p.FillCircle(287, 85, 16, Color.white);
        p.FillCircle(287, 88, 8, LabArt.Ethanol);
        p.FillCircle(14, 160, 10, Sun);
        p.FillEllipse(200, 48, 30, 8, new Color(1f, 1f, 1f, 0.7f));
        return img;
    }

    /// <summary>A tyre with its hub, 100 x 100.</summary>
    public static Image Wheel()
    {
        var img = new Image(100, 100);
        var p = new Painter(img);
        p.FillCircle(50, 50, 48, Outline);
        p.FillCircle(50, 50, 41, Tyre);
        p.FillCircle(50, 50, 20, LabArt.SteelLight);
        p.FillCircle(50, 50, 7, Outline);
        p.FillRect(46, 14, 8, 16, new Color(1f, 1f, 1f, 0.25f));
        return img;
    }

    /// <summary>The lid of the truck's tank, 80 x 40: a small round cap with a handle.</summary>
    public static Image Lid()
    {
        var img = new Image(80, 40);
        var p = new Painter(img);
        p.FillRoundedRect(6, 12, 68, 26, 10, Outline);
        p.FillRoundedRect(12, 16, 56, 18, 8, Red);
        p.FillRoundedRect(28, 2, 24, 14, 6, Outline);
        return img;
    }

    /// <summary>The minigame's popup icon: a green pump with a yellow-green drop beside it, on a square of <paramref name="size"/>.</summary>
    public static Image Icon(int size)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        p.FillRoundedRect(22 * s - ow, 24 * s - ow, 50 * s + 2 * ow, 86 * s + 2 * ow, 12 * s, Outline);
        p.FillRoundedRect(22 * s, 24 * s, 50 * s, 86 * s, 9 * s, Paint.Linear(22 * s, 0, 72 * s, 0, PumpGreenLight, PumpGreen));
        p.FillCircle(47 * s, 50 * s, 14 * s + ow * 0.6f, Outline);
        p.FillCircle(47 * s, 50 * s, 14 * s, Cream);
        p.StrokeLine(47 * s, 50 * s, 55 * s, 42 * s, 3 * s, Red);
        p.StrokeArc(74 * s, 62 * s, 18 * s, -90, 120, 5 * s + 2 * ow, Outline);
        p.StrokeArc(74 * s, 62 * s, 18 * s, -90, 120, 5 * s, Hex(0x4A4060));
        Span<float> tip = [96 * s, 56 * s, 110 * s, 86 * s, 82 * s, 86 * s];
        p.StrokePolygon(tip, 2 * ow, Outline);
        p.FillCircle(96 * s, 92 * s, 15 * s + ow, Outline);
        p.FillPolygon(tip, LabArt.Ethanol);
        p.FillCircle(96 * s, 92 * s, 15 * s, Paint.Radial(90 * s, 86 * s, 20 * s, new GradientStop(0f, LabArt.EthanolLight), new GradientStop(1f, LabArt.Ethanol)));
        p.FillEllipse(91 * s, 86 * s, 4 * s, 3 * s, Color.white);
        return img;
    }
}
