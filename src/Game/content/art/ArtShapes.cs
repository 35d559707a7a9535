using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>Outlines several pictures paint.</summary>
public static class ArtShapes
{
    /// <summary>
    /// A five-pointed star round (<paramref name="cx"/>, <paramref name="cy"/>): ten corners into
    /// <paramref name="points"/>, tips <paramref name="outer"/> and notches <paramref name="inner"/>
    /// from the middle, the first tip straight up (image y runs down).
    /// </summary>
    public static void Star(Span<Vector2> points, float cx, float cy, float outer, float inner)
    {
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
    }

    /// <summary>A rounded box with a plum outline <paramref name="ow"/> wide around it (the outline grows outwards).</summary>
    public static void OutlinedBox(Painter p, float ow, float x, float y, float width, float height, float radius, in Paint fill)
    {
        p.FillRoundedRect(x - ow, y - ow, width + 2 * ow, height + 2 * ow, radius + ow, Palette.Outline);
        p.FillRoundedRect(x, y, width, height, radius, fill);
    }

    /// <summary>A filled polygon with a plum outline <paramref name="ow"/> wide around it.</summary>
    public static void OutlinedPolygon(Painter p, float ow, ReadOnlySpan<Vector2> points, in Paint fill)
    {
        p.StrokePolygon(points, 2 * ow, Palette.Outline);
        p.FillPolygon(points, fill);
    }
}
