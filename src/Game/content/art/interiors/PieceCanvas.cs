using Zuv.Engine.Imaging;
using static Zuv.Palette;

namespace Zuv;

/// <summary>
/// A picture of something standing on the interior's lattice, painted in lattice terms: a point is
/// (a, b) cells along the surface's S and T units from the corner of the piece's own cell, lifted
/// h world units up the screen. On the floor S runs up-right and T down-right; on a wall T runs
/// straight up. Shapes are filled with soft shading and the plum outline.
/// </summary>
internal sealed class PieceCanvas
{
    public const float PixelsPerUnit = 48f;
    public const float OutlineWidth = 4f;
    private const float Margin = 0.2f;

    public readonly Image Image;
    public readonly Painter Painter;
    private readonly Vector2 u, v;
    private readonly float left, top;

    /// <summary>The pivot: where the corner of the piece's own cell lies, in fractions of the picture from its bottom left.</summary>
    public readonly Vector2 Pivot;

    /// <summary>A canvas over a footprint of <paramref name="cellsS"/> × <paramref name="cellsT"/> cells, with room for <paramref name="height"/> above it.</summary>
    public PieceCanvas(InteriorAreaType surface, int cellsS, int cellsT, float height)
    {
        var g = Geometry(surface, cellsS, cellsT, height);
        (u, v, left, top, Pivot) = (g.u, g.v, g.left, g.top, g.pivot);
        Image = new Image(g.width, g.height);
        Painter = new Painter(Image);
    }

    /// <summary>The size and pivot of such a canvas, worked out without painting.</summary>
    public static (Vector2 u, Vector2 v, float left, float top, int width, int height, Vector2 pivot) Geometry(InteriorAreaType surface, int cellsS, int cellsT, float height)
    {
        const float cellSize = InteriorGrid.DefaultSize;
        var (s3, t3) = InteriorGrid.FloorUnits(cellSize, InteriorGrid.DefaultAngle);
        Vector2 s = new(s3.x, s3.z), t = new(t3.x, t3.z);
        var (u, v) = surface switch
        {
            InteriorAreaType.LeftWall => (s, new Vector2(0f, cellSize)),
            InteriorAreaType.RightWall => (t, new Vector2(0f, cellSize)),
            _ => (s, t),
        };
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var (a, b) in (ReadOnlySpan<(int, int)>)[(0, 0), (cellsS, 0), (0, cellsT), (cellsS, cellsT)])
        {
            var w = a * u + b * v;
            minX = MathF.Min(minX, w.x);
            maxX = MathF.Max(maxX, w.x);
            minZ = MathF.Min(minZ, w.y);
            maxZ = MathF.Max(maxZ, w.y + height);
        }
        float left = minX - Margin, top = maxZ + Margin, bottom = minZ - Margin, right = maxX + Margin;
        int width = (int)MathF.Ceiling((right - left) * PixelsPerUnit), pixelsHigh = (int)MathF.Ceiling((top - bottom) * PixelsPerUnit);
        // The pivot as the sprite reads it: from the bottom left, in fractions of the whole pixels.
        var pivot = new Vector2(-left * PixelsPerUnit / width, (pixelsHigh - top * PixelsPerUnit) / pixelsHigh);
        return (u, v, left, top, width, pixelsHigh, pivot);
    }

    /// <summary>The picture point of (a, b) lifted by h.</summary>
    public Vector2 At(float a, float b, float h = 0f)
    {
        var w = a * u + b * v;
        return new Vector2((w.x - left) * PixelsPerUnit, (top - w.y - h) * PixelsPerUnit);
    }

    public float Pixels(float world) => world * PixelsPerUnit;

    // ---- shapes -------------------------------------------------------------------------------

    /// <summary>A flat quad of the surface from (a0, b0) to (a1, b1) at height h.</summary>
    public void Flat(float a0, float b0, float a1, float b1, float h, Color colour, bool outline = true)
    {
        Span<Vector2> q = [At(a0, b0, h), At(a1, b0, h), At(a1, b1, h), At(a0, b1, h)];
        Painter.FillPolygon(q, colour);
        if (outline) Painter.StrokePolygon(q, OutlineWidth, Outline);
    }

    /// <summary>
    /// A block over (a0, b0)–(a1, b1) from height h0 to h1: the two faces toward the viewer in
    /// shade, the top lit.
    /// </summary>
    public void Block(float a0, float b0, float a1, float b1, float h0, float h1, Color colour)
    {
        Span<Vector2> leftFace = [At(a0, b0, h0), At(a0, b1, h0), At(a0, b1, h1), At(a0, b0, h1)];
        Span<Vector2> rightFace = [At(a0, b1, h0), At(a1, b1, h0), At(a1, b1, h1), At(a0, b1, h1)];
        Span<Vector2> topFace = [At(a0, b0, h1), At(a1, b0, h1), At(a1, b1, h1), At(a0, b1, h1)];
        Painter.FillPolygon(leftFace, Shade(colour, 0.82f));
        Painter.FillPolygon(rightFace, Shade(colour, 0.68f));
        var lit = Lighten(colour, 0.18f);
        Painter.FillPolygon(topFace, Engine.Imaging.Paint.Linear(topFace[0].x, topFace[0].y, topFace[2].x, topFace[2].y, lit, colour));
        Painter.StrokePolygon(leftFace, OutlineWidth, Outline);
        Painter.StrokePolygon(rightFace, OutlineWidth, Outline);
        Painter.StrokePolygon(topFace, OutlineWidth, Outline);
    }

    /// <summary>A soft shadow under a footprint, on the floor.</summary>
    public void Shadow(float a0, float b0, float a1, float b1)
    {
        Span<Vector2> q = [At(a0 - 0.05f, b0, 0f), At(a1, b0, 0f), At(a1, b1 + 0.08f, 0f), At(a0 - 0.05f, b1 + 0.08f, 0f)];
        Painter.FillPolygon(q, Palette.Shadow(0.22f));
    }

    /// <summary>A round thing standing at (a, b): its body from h0 up to h1, radius in world units.</summary>
    public void Column(float a, float b, float h0, float h1, float radius, Color colour)
    {
        var bottom = At(a, b, h0);
        var topC = At(a, b, h1);
        float rx = Pixels(radius), ry = rx * 0.55f;
        Painter.FillEllipse(bottom.x, bottom.y, rx + OutlineWidth / 2, ry + OutlineWidth / 2, Outline);
        Painter.FillRect(topC.x - rx - OutlineWidth / 2, topC.y, 2 * rx + OutlineWidth, bottom.y - topC.y, Outline);
        Painter.FillEllipse(bottom.x, bottom.y, rx - OutlineWidth / 2, ry - OutlineWidth / 2, Shade(colour, 0.75f));
        Painter.FillRect(topC.x - rx + OutlineWidth / 2, topC.y, 2 * rx - OutlineWidth, bottom.y - topC.y,
            Engine.Imaging.Paint.Linear(topC.x - rx, 0f, topC.x + rx, 0f, Lighten(colour, 0.1f), Shade(colour, 0.72f)));
        Painter.FillEllipse(topC.x, topC.y, rx + OutlineWidth / 2, ry + OutlineWidth / 2, Outline);
        Painter.FillEllipse(topC.x, topC.y, rx - OutlineWidth / 2, ry - OutlineWidth / 2, Lighten(colour, 0.2f));
    }

    /// <summary>A ball at (a, b, h), lit from the top left.</summary>
    public void Ball(float a, float b, float h, float radius, Color colour)
    {
        var c = At(a, b, h);
        float r = Pixels(radius);
        Painter.FillCircle(c.x, c.y, r + OutlineWidth / 2, Outline);
        Painter.FillCircle(c.x, c.y, r - OutlineWidth / 2, Engine.Imaging.Paint.Radial(c.x - r * 0.35f, c.y - r * 0.4f, r * 1.4f, Lighten(colour, 0.25f), Shade(colour, 0.8f)));
    }

    /// <summary>A thick line from one point to another.</summary>
    public void Stick(float a0, float b0, float h0, float a1, float b1, float h1, float width, Color colour)
    {
        var p = At(a0, b0, h0);
        var q = At(a1, b1, h1);
        float w = Pixels(width);
        Painter.StrokeLine(p.x, p.y, q.x, q.y, w + OutlineWidth, Outline);
        Painter.StrokeLine(p.x, p.y, q.x, q.y, MathF.Max(1f, w - OutlineWidth / 2), colour);
    }

    /// <summary>A disc flat on the surface at (a, b): an oval on the floor, a circle on a wall.</summary>
    public void Disc(float a, float b, float h, float radius, Color colour, bool onWall = false)
    {
        var c = At(a, b, h);
        float rx = Pixels(radius), ry = onWall ? rx : rx * 0.7f;
        Painter.FillEllipse(c.x, c.y, rx + OutlineWidth / 2, ry + OutlineWidth / 2, Outline);
        Painter.FillEllipse(c.x, c.y, rx - OutlineWidth / 2, ry - OutlineWidth / 2, colour);
    }

    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    public static Color Lighten(Color c, float f) => new(c.r + (1f - c.r) * f, c.g + (1f - c.g) * f, c.b + (1f - c.b) * f, c.a);
}
