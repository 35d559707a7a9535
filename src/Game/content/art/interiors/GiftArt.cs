using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// The resident's gift: a present box in two parts (the box with its ribbon, and the lid with the
/// bow, which flies off as it opens), the soft glow the gift rises out of, and the food basket
/// the food gift flies into.
/// </summary>
public static class GiftArt
{
    private const float Line = 7f;

    /// <summary>The box without its lid, 220 x 170: pink with a yellow ribbon down the front.</summary>
    public static Image Box(int width = 220, int height = 170)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        UpgradePanelArt.ShadowedOutline(p, 14, 10, width - 28, height - 22, 18, 6f, 8f);
        p.FillRoundedRect(14 + Line, 10 + Line, width - 28 - 2 * Line, height - 22 - 2 * Line, 12, Paint.Linear(0, 10, 0, height - 12, Pink, PieceCanvas.Shade(Pink, 0.8f)));
        p.FillRect(width / 2f - 16, 10 + Line, 32, height - 22 - 2 * Line, Yellow);
        p.FillRect(width / 2f - 16, 10 + Line, 8, height - 22 - 2 * Line, PieceCanvas.Lighten(Yellow, 0.4f));
        for (int k = 0; k < 5; k++) p.FillCircle(40 + k * 36 + (k % 2) * 6, 48 + (k % 3) * 34, 6, PieceCanvas.Lighten(Pink, 0.35f));
        return img;
    }

    /// <summary>The lid with its bow, 250 x 110.</summary>
    public static Image Lid(int width = 250, int height = 110)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float c = width / 2f;
        p.FillEllipse(c - 34, 34, 34 + Line, 24 + Line, Outline);
        p.FillEllipse(c + 34, 34, 34 + Line, 24 + Line, Outline);
        p.FillEllipse(c - 34, 34, 34, 24, Yellow);
        p.FillEllipse(c + 34, 34, 34, 24, Yellow);
        p.FillEllipse(c - 34, 34, 14, 9, SunShade);
        p.FillEllipse(c + 34, 34, 14, 9, SunShade);
        p.FillRoundedRect(6, 52, width - 12, height - 58, 16, Outline);
        p.FillRoundedRect(6 + Line, 52 + Line, width - 12 - 2 * Line, height - 58 - 2 * Line, 10, Paint.Linear(0, 52, 0, height, PieceCanvas.Lighten(Pink, 0.2f), Pink));
        p.FillRect(c - 18, 52 + Line, 36, height - 58 - 2 * Line, Yellow);
        p.FillCircle(c, 46, 18, Outline);
        p.FillCircle(c, 46, 12, Sun);
        return img;
    }

    /// <summary>A soft warm glow behind the gift as it comes out.</summary>
    public static Image Glow(int size = 256)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float c = size / 2f;
        p.FillCircle(c, c, c - 2, Paint.Radial(c, c, c - 2, new GradientStop(0f, new Color(1f, 0.97f, 0.7f, 0.95f)), new GradientStop(1f, new Color(1f, 0.9f, 0.5f, 0f))));
        return img;
    }

    /// <summary>The food basket, 220 x 170: woven, open at the top, its handle over it.</summary>
    public static Image Basket(int width = 220, int height = 170)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float c = width / 2f;
        p.StrokeArc(c, 84, 72, 180f, 180f, 12 + 2 * Line, Outline);
        p.StrokeArc(c, 84, 72, 180f, 180f, 12, WoodDark);
        UpgradePanelArt.ShadowedOutline(p, 14, 74, width - 28, height - 84, 34, 5f, 8f);
        p.FillRoundedRect(14 + Line, 74 + Line, width - 28 - 2 * Line, height - 84 - 2 * Line, 28, Paint.Linear(0, 74, 0, height - 10, WoodLight, WoodDark));
        for (int i = 0; i < 4; i++) p.StrokeLine(30, 96 + i * 16, width - 30, 96 + i * 16, 3, new Color(0.45f, 0.28f, 0.15f, 0.5f));
        p.FillRoundedRect(8, 68, width - 16, 22, 11, Outline);
        p.FillRoundedRect(8 + 5, 68 + 5, width - 26, 12, 6, WoodLight);
        return img;
    }
}
