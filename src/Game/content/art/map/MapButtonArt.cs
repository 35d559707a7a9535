using Zuv.Engine.Imaging;
using static Zuv.Palette;
using static Zuv.PimsaArt;

namespace Zuv;

/// <summary>
/// The round buttons of the map's screen, in the intro's look: a glossy disc with the plum outline
/// and a white picture on it. The zoom-out button shows a little island with arrows pointing out
/// to its corners; the hop-off button a white arrow jumping down and out of a seat.
/// </summary>
public static class MapButtonArt
{
    private static readonly Color ZoomTop = Hex(0x7FD3FF), ZoomBottom = Hex(0x2F8FE0);
    private static readonly Color HopTop = Hex(0xFFC46B), HopBottom = Hex(0xF07A1E);
    private static readonly Color Island = Hex(0x6CCB4F), Sand = Hex(0xFFE6A3), White = Hex(0xFFFFFF);

    public static Image ZoomOutButton(int size = 256)
    {
        var (img, p, s, ow) = Disc(size, ZoomTop, ZoomBottom);
        // A small island in the middle of the sea.
        OutlinedEllipse(p, ow * 0.7f, 128 * s, 130 * s, 34 * s, 28 * s, Sand);
        p.FillEllipse(128 * s, 128 * s, 26 * s, 20 * s, Island);
        // Four arrows from it toward the corners: the view grows.
        Span<float> head = stackalloc float[6];
        for (int i = 0; i < 4; i++)
        {
            float dx = i is 0 or 3 ? -1f : 1f, dy = i < 2 ? -1f : 1f;
            float x0 = 128 + dx * 46, y0 = 128 + dy * 42, x1 = 128 + dx * 78, y1 = 128 + dy * 72;
            p.StrokeLine(x0 * s, y0 * s, x1 * s, y1 * s, 22 * s, Palette.Outline);
            p.StrokeLine(x0 * s, y0 * s, x1 * s, y1 * s, 12 * s, White);
            head[0] = (x1 + dx * 10) * s; head[1] = (y1 + dy * 10) * s;
            head[2] = (x1 - dx * 22) * s; head[3] = (y1 + dy * 4) * s;
            head[4] = (x1 + dx * 4) * s; head[5] = (y1 - dy * 22) * s;
            p.StrokePolygon(head, 10 * s, Palette.Outline);
            p.FillPolygon(head, White);
        }
        return img;
    }

    public static Image HopOffButton(int size = 256)
    {
        var (img, p, s, ow) = Disc(size, HopTop, HopBottom);
        // A seat's back on the left and a curved arrow leaping out of it to the ground on the right.
        p.FillRoundedRect(58 * s, 70 * s, 40 * s, 110 * s, 16 * s, Palette.Outline);
        p.FillRoundedRect(66 * s, 78 * s, 24 * s, 94 * s, 10 * s, White);
        p.StrokeArc(150 * s, 150 * s, 58 * s, 180f, 150f, 30 * s, Palette.Outline);
        p.StrokeArc(150 * s, 150 * s, 58 * s, 180f, 150f, 18 * s, White);
        Span<float> head = [186 * s, 208 * s, 226 * s, 156 * s, 158 * s, 150 * s];
        p.StrokePolygon(head, 12 * s, Palette.Outline);
        p.FillPolygon(head, White);
        p.FillRoundedRect(140 * s, 206 * s, 90 * s, 14 * s, 7 * s, Palette.Outline);
        return img;
    }

    /// <summary>The glossy disc every map button stands on, with its scale and outline width.</summary>
    private static (Image img, Painter p, float s, float ow) Disc(int size, Color top, Color bottom)
    {
        var img = new Image(size, size);
        var p = new Painter(img);
        float s = size / 256f, ow = 9f * s;
        p.BeginShadow(0f, 6f * s, 8f * s, new Color(0.1f, 0.1f, 0.3f, 0.3f));
        p.FillCircle(128 * s, 124 * s, 110 * s + ow, Palette.Outline);
        p.EndShadow();
        p.FillCircle(128 * s, 124 * s, 110 * s, Engine.Imaging.Paint.Linear(128 * s, 20 * s, 128 * s, 230 * s, top, bottom));
        p.FillEllipse(104 * s, 62 * s, 58 * s, 26 * s, new Color(1f, 1f, 1f, 0.35f));
        return (img, p, s, ow);
    }
}
