using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// The pictures of the engine gallery's widget panel, all white under a plum rim so each use tints
/// them: a rounded square, a ball and a tick; and the colours the panel paints them in.
/// </summary>
public static class EngineGalleryUiArt
{
    public static readonly Color White = Palette.Hex(0xFFFFFF);
    /// <summary>The scrolling row's balls, left to right.</summary>
    public static readonly Color[] Balls =
    [
        Palette.Red, Palette.Orange, Palette.Sun, Palette.Sprout, Palette.Hex(0x3FC1C9),
        Palette.Sky, Palette.Hex(0x8E7CFF), Palette.Hex(0xFF7EB6), Palette.Hex(0xB5E550), Palette.Hex(0xFFB3A7),
    ];

    /// <summary>A white rounded square with a plum rim, for sliced drawing; tinted per use.</summary>
    public static Image Rounded()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        p.FillRoundedRect(1, 1, 62, 62, 20, Palette.Outline);
        p.FillRoundedRect(4, 4, 56, 56, 17, White);
        return img;
    }

    /// <summary>A white ball with a plum rim and a soft shine, tinted per use.</summary>
    public static Image Ball()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        p.FillCircle(48, 48, 46, Palette.Outline);
        p.FillCircle(48, 48, 41, White);
        p.FillEllipse(36, 32, 14, 9, new Color(1, 1, 1, 0.6f));
        return img;
    }

    /// <summary>A fat green tick.</summary>
    public static Image Check()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        ReadOnlySpan<float> tick = [14, 34, 27, 47, 51, 17];
        p.StrokePolyline(tick, 13, Palette.Outline);
        p.StrokePolyline(tick, 8, Palette.Sprout);
        return img;
    }
}
