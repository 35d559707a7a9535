using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The pictures of the sprite mesh gallery: the washing line, a shirt to tint and socks in three colours.</summary>
public static class SpriteMeshGalleryArt
{
    public static readonly Color Sky = Palette.Hex(0x9ED8F7);
    /// <summary>The colours the shirt is tinted in, one after another.</summary>
    public static readonly Color[] ShirtColours = [Palette.Pink, Palette.Grass, Palette.Sun, Palette.Purple];
    /// <summary>The socks' three colours, one picture each.</summary>
    public static readonly Color[] SockColours = [Palette.Red, Palette.Blue, Palette.Sun];

    public static Image Line()
    {
        var img = new Image(1000, 16);
        var p = new Painter(img);
        p.FillRoundedRect(0, 3, 1000, 10, 5, Palette.Outline);
        p.FillRoundedRect(2, 5, 996, 6, 3, Palette.Hex(0xF4EBDD));
        return img;
    }

    /// <summary>A white shirt (tinted by the renderer) with short sleeves and a round collar.</summary>
    public static Image Shirt()
    {
        var img = new Image(240, 280);
        var p = new Painter(img);
        Span<float> body = [70, 8, 170, 8, 236, 50, 210, 110, 180, 96, 180, 272, 60, 272, 60, 96, 30, 110, 4, 50];
        p.FillPolygon(body, Palette.Outline);
        Span<float> inner = [74, 16, 166, 16, 226, 52, 206, 100, 172, 86, 172, 264, 68, 264, 68, 86, 34, 100, 14, 52];
        p.FillPolygon(inner, Color.white);
        p.FillEllipse(120, 16, 30, 18, Palette.Outline);
        p.FillEllipse(120, 14, 24, 12, new Color(0.85f, 0.85f, 0.9f, 1f));
        for (int k = 0; k < 3; k++) p.FillCircle(120, 80 + k * 50, 8, new Color(0.85f, 0.85f, 0.9f, 1f));
        p.FillRect(68, 220, 104, 12, new Color(0.9f, 0.9f, 0.93f, 1f));
        return img;
    }

    /// <summary>A sock: a leg going down and a foot to the right, with a white cuff and heel.</summary>
    public static Image Sock(Color colour)
    {
        var img = new Image(150, 220);
        var p = new Painter(img);
        p.FillRoundedRect(20, 4, 80, 170, 24, Palette.Outline);
        p.FillRoundedRect(20, 130, 126, 84, 40, Palette.Outline);
        p.FillRoundedRect(26, 10, 68, 164, 20, colour);
        p.FillRoundedRect(26, 136, 114, 72, 34, colour);
        p.FillRoundedRect(26, 10, 68, 30, 12, Color.white);
        p.FillCircle(124, 178, 16, Color.white);
        return img;
    }
}
