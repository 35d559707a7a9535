using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The upgrade panel the inside carpenter opens: a cream card with a wooden rim, the arrow from
/// the house now to the house next, the round buy button with a log on it (green and ready, or
/// grey with a padlock while the logs do not reach), the close button and the frame of each
/// wallpaper or floor the next stage brings.
/// </summary>
public static class UpgradePanelArt
{
    private static readonly Color Locked = Hex(0xB9B3C2);

    /// <summary>The card behind everything on the panel.</summary>
    public static Image Card(int width = 640, int height = 420)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        ShadowedOutline(p, 10, 10, width - 20, height - 24, 48, 8f, 12f);
        p.FillRoundedRect(20, 20, width - 40, height - 44, 40, Paint.Linear(0, 20, 0, height - 24, WoodLight, WoodDark));
        p.FillRoundedRect(38, 38, width - 76, height - 80, 28, Paint.Linear(0, 38, 0, height - 42, Cream, PaleCream));
        // Nail heads in the rim's corners.
        foreach (var (x, y) in ((float, float)[])[(30, 30), (width - 30, 30), (30, height - 34), (width - 30, height - 34)])
        {
            p.FillCircle(x, y, 7, Outline);
            p.FillCircle(x, y, 4, Yellow);
        }
        return img;
    }

    /// <summary>A rounded block of the outline colour with a soft shadow under it, for a picture to be laid on.</summary>
    internal static void ShadowedOutline(Painter p, float x, float y, float width, float height, float radius, float drop, float blur)
    {
        p.BeginShadow(0f, drop, blur, Shadow(0.32f));
        p.FillRoundedRect(x, y, width, height, radius, Outline);
        p.EndShadow();
        p.FillRoundedRect(x, y, width, height, radius, Outline);
    }

    /// <summary>A fat arrow pointing right: from the house now to the house next.</summary>
    public static Image Arrow(int width = 120, int height = 100)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float w = width, h = height;
        Span<float> arrow = [8, h * 0.34f, w * 0.55f, h * 0.34f, w * 0.55f, 8, w - 8, h / 2f, w * 0.55f, h - 8, w * 0.55f, h * 0.66f, 8, h * 0.66f];
        p.StrokePolygon(arrow, 14, Outline);
        p.FillPolygon(arrow, Paint.Linear(0, 0, w, 0, Yellow, Orange));
        return img;
    }

    /// <summary>The buy button: a log on a green plate when the logs reach, on a grey plate under a padlock when they do not.</summary>
    public static Image BuyButton(bool locked, int size = 160) => InteriorArt.RoundButton(size, locked ? Locked : Hex(0x6FD66A), (p, s) =>
    {
        Log(p, s, locked);
        if (!locked) return;
        p.StrokeArc(64 * s, 56 * s, 16 * s, 180f, 180f, 12 * s, Outline);
        p.StrokeArc(64 * s, 56 * s, 16 * s, 180f, 180f, 5 * s, Cream);
        p.FillRoundedRect(44 * s, 54 * s, 40 * s, 32 * s, 8 * s, Outline);
        p.FillRoundedRect(49 * s, 59 * s, 30 * s, 22 * s, 5 * s, Sun);
        p.FillCircle(64 * s, 69 * s, 4 * s, Outline);
    });

    /// <summary>A log lying across the plate, its cut end to the right.</summary>
    private static void Log(Painter p, float s, bool locked)
    {
        var bark = locked ? Hex(0x9A93A3) : Bark;
        var cut = locked ? Hex(0xD9D3E0) : WoodLight;
        p.FillRoundedRect(26 * s, 34 * s, 70 * s, 34 * s, 17 * s, Outline);
        p.FillRoundedRect(31 * s, 39 * s, 62 * s, 24 * s, 12 * s, bark);
        p.FillEllipse(94 * s, 51 * s, 14 * s, 19 * s, Outline);
        p.FillEllipse(94 * s, 51 * s, 10 * s, 14 * s, cut);
        p.StrokeEllipse(94 * s, 51 * s, 5 * s, 7 * s, 2.5f * s, PieceCanvas.Shade(cut, 0.75f));
    }

    /// <summary>The close button: a white cross on a red plate.</summary>
    public static Image Close(int size = 96) => InteriorArt.RoundButton(size, Red, (p, s) =>
    {
        p.StrokeLine(44 * s, 42 * s, 84 * s, 82 * s, 20 * s, Outline);
        p.StrokeLine(84 * s, 42 * s, 44 * s, 82 * s, 20 * s, Outline);
        p.StrokeLine(44 * s, 42 * s, 84 * s, 82 * s, 10 * s, Color.white);
        p.StrokeLine(84 * s, 42 * s, 44 * s, 82 * s, 10 * s, Color.white);
    });

    /// <summary>The frame of one covering the next stage brings, the swatch laid inside it.</summary>
    public static Image CellFrame(int size = 96)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        p.FillRoundedRect(4, 4, size - 8, size - 8, 18, Outline);
        p.FillRoundedRect(10, 10, size - 20, size - 20, 13, Color.white);
        return img;
    }

}
