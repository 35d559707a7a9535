using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// The pictures of the engine gallery's widget panel, all white under a plum rim so each use tints
/// them: a rounded square, a ball and a tick; and the colours the panel paints them in.
/// </summary>
public static class EngineGalleryUiArt
{
    public static readonly Color Plum = Palette.Hex(0x3B1F3A);
    public static readonly Color Cream = Palette.Hex(0xFFF6E0);
    public static readonly Color Orange = Palette.Hex(0xFF9F2E);
    public static readonly Color Sky = Palette.Hex(0x5BC0F8);
    public static readonly Color Track = Palette.Hex(0xD8E4F0);
    public static readonly Color Sun = Palette.Hex(0xFFD23F);
    public static readonly Color Leaf = Palette.Hex(0x5BC85B);
    public static readonly Color White = Palette.Hex(0xFFFFFF);
    /// <summary>The scrolling row's balls, left to right.</summary>
    public static readonly Color[] Balls =
    [
        Palette.Hex(0xFF5A5F), Palette.Hex(0xFF9F2E), Palette.Hex(0xFFD23F), Palette.Hex(0x5BC85B), Palette.Hex(0x3FC1C9),
        Palette.Hex(0x5BC0F8), Palette.Hex(0x8E7CFF), Palette.Hex(0xFF7EB6), Palette.Hex(0xB5E550), Palette.Hex(0xFFB3A7),
    ];

    /// <summary>A white rounded square with a plum rim, for sliced drawing; tinted per use.</summary>
    public static Image Rounded()
    {
        var img = new Image(64, 64);
        var p = new Painter(img);
        p.FillRoundedRect(1, 1, 62, 62, 20, Plum);
        p.FillRoundedRect(4, 4, 56, 56, 17, White);
        return img;
    }

    /// <summary>A white ball with a plum rim and a soft shine, tinted per use.</summary>
    public static Image Ball()
    {
        var img = new Image(96, 96);
        var p = new Painter(img);
        p.FillCircle(48, 48, 46, Plum);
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
        p.StrokePolyline(tick, 13, Plum);
        p.StrokePolyline(tick, 8, Leaf);
        return img;
    }
}
