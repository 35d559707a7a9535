using Zuv.Engine.Imaging;
using P = Zuv.Engine.Imaging.Paint;

namespace Zuv;

/// <summary>
/// The pictures of the grown-ups' corner of the start screen, in the start-up road's style: the
/// sign that opens the parents' page, the close button of that page, and the frame round the
/// more-games banner.
/// </summary>
public static class GrownUpsArt
{
    /// <summary>
    /// A round sign with a grown-up and a child side by side holding hands, and a small ring at
    /// the top from which it hangs.
    /// </summary>
    public static Image ParentsSign(int size = 256)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 256f, ow = 7f * s;
        float cx = 128 * s, cy = 140 * s, r = 100 * s;

        // The ring it hangs by.
        p.StrokeCircle(cx, 22 * s, 14 * s, 7 * s, Palette.Outline);

        p.BeginShadow(0f, 6f * s, 10f * s, Palette.Shadow(0.3f));
        p.FillCircle(cx, cy, r + ow, Palette.Outline);
        p.EndShadow();
        p.FillCircle(cx, cy, r + ow, Palette.Outline);
        p.FillCircle(cx, cy, r, P.Linear(0, cy - r, 0, cy + r, Palette.Cream, Palette.Yellow));

        // The grown-up, tall, on the left.
        Figure(p, ow, 96 * s, 84 * s, 22 * s, 62 * s, 30 * s, StartupArt.Purple);
        // The child, small, on the right.
        Figure(p, ow, 166 * s, 122 * s, 16 * s, 40 * s, 22 * s, Palette.Pink);
        // Their hands meet between them.
        p.StrokeLine(118 * s, 150 * s, 146 * s, 160 * s, 7 * s, Palette.Outline);

        p.StrokeCircle(cx, cy, r + ow * 0.5f, ow, Palette.Outline);
        return img;
    }

    /// <summary>A head on a rounded body: the head's centre, its radius, the body's height and half-width.</summary>
    private static void Figure(Painter p, float ow, float x, float headY, float headR, float bodyH, float bodyHalfW, Color colour)
    {
        float top = headY + headR * 0.9f;
        p.FillRoundedRect(x - bodyHalfW - ow, top - ow, 2 * (bodyHalfW + ow), bodyH + 2 * ow, bodyHalfW, Palette.Outline);
        p.FillRoundedRect(x - bodyHalfW, top, 2 * bodyHalfW, bodyH, bodyHalfW - ow, colour);
        p.FillCircle(x, headY, headR + ow, Palette.Outline);
        p.FillCircle(x, headY, headR, Palette.Cream);
        p.FillCircle(x - headR * 0.35f, headY - headR * 0.1f, headR * 0.14f, Palette.Outline);
        p.FillCircle(x + headR * 0.35f, headY - headR * 0.1f, headR * 0.14f, Palette.Outline);
        p.StrokeArc(x, headY + headR * 0.1f, headR * 0.45f, 30f, 120f, headR * 0.14f, Palette.Outline);
    }

    /// <summary>A round red button with a white cross: closes the page it sits on.</summary>
    public static Image CloseButton(int size = 128)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 128f, ow = 6f * s;
        float c = 64 * s, r = 54 * s;
        p.FillCircle(c, c, r + ow, Palette.Outline);
        p.FillCircle(c, c, r, P.Radial(c - 16 * s, c - 20 * s, r * 1.4f, StartupArt.Boat, Palette.Hex(0xD9473A)));
        float a = 22 * s;
        p.StrokeLine(c - a, c - a, c + a, c + a, 14 * s, StartupArt.Cloud);
        p.StrokeLine(c - a, c + a, c + a, c - a, 14 * s, StartupArt.Cloud);
        return img;
    }

    /// <summary>The banner's frame: a rounded cream card with the soft outline, its window left for the picture.</summary>
    public static Image BannerFrame(int width = 520, int height = 300)
    {
        var img = new Image(width, height);
        var p = new Painter(img);
        float s = width / 520f, ow = 8f * s, radius = 28 * s;
        p.BeginShadow(0f, 6f * s, 10f * s, Palette.Shadow(0.35f));
        p.FillRoundedRect(ow, ow, width - 2 * ow, height - 2 * ow, radius, Palette.Outline);
        p.EndShadow();
        p.FillRoundedRect(ow, ow, width - 2 * ow, height - 2 * ow, radius, Palette.Outline);
        p.FillRoundedRect(2 * ow, 2 * ow, width - 4 * ow, height - 4 * ow, radius - ow, Palette.Cream);
        return img;
    }
}
