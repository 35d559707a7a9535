using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>The test minigame's pictures: four bright shapes to tap away and its round close button.</summary>
public static class TestMinigameArt
{
    public enum Kind { Circle, Square, Triangle, Star }

    /// <summary>A shape of <paramref name="kind"/> in <paramref name="colour"/>.</summary>
    public static Image Shape(Kind kind, Color colour) => Paint(kind, colour);

    /// <summary>The close button: a disc of <paramref name="colour"/> with a cream cross.</summary>
    public static Image CloseButton(Color colour) => Paint(null, colour);

    /// <summary>A shape in the picture-book style: flat colour, a soft plum outline, a little shine. None paints the close button's cross.</summary>
    private static Image Paint(Kind? kind, Color colour)
    {
        const int size = 256;
        var img = new Image(size, size);
        var p = new Painter(img);
        const float c = size * 0.5f, ow = 12f;
        var outline = Palette.Outline;
        var shine = new Color(1f, 1f, 1f, 0.45f);
        switch (kind)
        {
            case Kind.Circle:
                p.FillCircle(c, c, 110f, outline);
                p.FillCircle(c, c, 110f - ow, colour);
                p.FillCircle(c - 40f, c - 40f, 22f, shine);
                break;
            case Kind.Square:
                p.FillRoundedRect(18f, 18f, size - 36f, size - 36f, 36f, outline);
                p.FillRoundedRect(18f + ow, 18f + ow, size - 36f - 2 * ow, size - 36f - 2 * ow, 26f, colour);
                p.FillCircle(70f, 70f, 18f, shine);
                break;
            case Kind.Triangle:
            {
                Span<Vector2> pts = [new(c, 22f), new(size - 20f, size - 30f), new(20f, size - 30f)];
                p.StrokePolygon(pts, ow * 2f, outline);
                p.FillPolygon(pts, colour);
                p.FillCircle(c - 12f, 90f, 14f, shine);
                break;
            }
            case Kind.Star:
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                ArtShapes.Star(pts, c, c + 10f, 112f, 52f);
                p.StrokePolygon(pts, ow * 2f, outline);
                p.FillPolygon(pts, colour);
                p.FillCircle(c - 20f, c - 10f, 14f, shine);
                break;
            }
            default:
                p.FillCircle(c, c, 110f, outline);
                p.FillCircle(c, c, 110f - ow, colour);
                p.StrokeLine(c - 45f, c - 45f, c + 45f, c + 45f, 26f, Palette.Cream);
                p.StrokeLine(c - 45f, c + 45f, c + 45f, c - 45f, 26f, Palette.Cream);
                break;
        }
        return img;
    }
}
