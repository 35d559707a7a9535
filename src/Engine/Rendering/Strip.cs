using Zuv.Engine.Drawing;

namespace Zuv.Engine.Rendering;

/// <summary>
/// Builds the band a line or trail draws: through points in target pixels, as wide as asked at
/// each point, facing the camera, with mitred corners (a very sharp corner is cut short rather
/// than spiking out). The buffers grow when needed and are kept, so a steady line allocates nothing.
/// </summary>
internal sealed class Strip
{
    private const float MiterLimit = 3f;

    public Vector2[] Points = new Vector2[16];
    public float[] HalfWidths = new float[16];
    public Color32[] Colors = new Color32[16];
    public float[] Along = new float[16];     // 0..1 along the length, for the texture
    private DrawVertex[] vertices = new DrawVertex[32];
    private int[] indices = new int[96];

    public void Ensure(int count)
    {
        if (Points.Length >= count) return;
        int n = Math.Max(count, Points.Length * 2);
        Array.Resize(ref Points, n);
        Array.Resize(ref HalfWidths, n);
        Array.Resize(ref Colors, n);
        Array.Resize(ref Along, n);
    }

    /// <summary>Fills <see cref="Along"/> from the pixel lengths of the segments.</summary>
    public void MeasureAlong(int count, bool loop)
    {
        float total = 0f;
        Along[0] = 0f;
        for (int i = 1; i < count; i++)
        {
            total += (Points[i] - Points[i - 1]).magnitude;
            Along[i] = total;
        }
        if (loop && count > 2) total += (Points[0] - Points[count - 1]).magnitude;
        float inv = total > 0f ? 1f / total : 0f;
        for (int i = 0; i < count; i++) Along[i] *= inv;
    }

    /// <summary>Draws the band through the first <paramref name="count"/> points.</summary>
    public void Draw(IDrawSurface surface, int count, bool loop, Texture? texture, Color tint)
    {
        if (count < 2) return;
        loop &= count > 2;
        int pointsDrawn = loop ? count + 1 : count;
        if (vertices.Length < 2 * pointsDrawn) vertices = new DrawVertex[Math.Max(2 * pointsDrawn, vertices.Length * 2)];
        int segments = pointsDrawn - 1;
        if (indices.Length < 6 * segments) indices = new int[Math.Max(6 * segments, indices.Length * 2)];

        Color32 t = tint;
        bool tinted = t.r != 255 || t.g != 255 || t.b != 255 || t.a != 255;
        for (int k = 0; k < pointsDrawn; k++)
        {
            int i = k == count ? 0 : k; // the closing point of a loop is the first again
            var p = Points[i];
            var normal = Normal(i, count, loop, out float miter);
            var off = normal * (HalfWidths[i] * miter);
            var c = Colors[i];
            if (tinted) c = (Color)c * tint;
            float u = k == count ? 1f : Along[i];
            vertices[2 * k] = new DrawVertex(p + off, new Vector2(u, 1f), c);
            vertices[2 * k + 1] = new DrawVertex(p - off, new Vector2(u, 0f), c);
        }
        for (int s = 0; s < segments; s++)
        {
            int a = 2 * s, o = 6 * s;
            indices[o] = a; indices[o + 1] = a + 1; indices[o + 2] = a + 2;
            indices[o + 3] = a + 1; indices[o + 4] = a + 3; indices[o + 5] = a + 2;
        }
        surface.DrawTriangles(texture, vertices.AsSpan(0, 2 * pointsDrawn), indices.AsSpan(0, 6 * segments));
    }

    /// <summary>The unit normal at point i (left of the direction of travel) and how much the mitre lengthens it.</summary>
    private Vector2 Normal(int i, int count, bool loop, out float miter)
    {
        var before = Direction(i, count, loop, -1);
        var after = Direction(i, count, loop, +1);
        if (before == Vector2.zero) before = after;
        if (after == Vector2.zero) after = before;
        miter = 1f;
        if (before == Vector2.zero) return Vector2.zero;
        var tangent = (before + after).normalized;
        if (tangent == Vector2.zero) tangent = after; // the line turns straight back
        var n = new Vector2(-tangent.y, tangent.x);
        var segNormal = new Vector2(-after.y, after.x);
        float d = Vector2.Dot(n, segNormal);
        miter = d > 1f / MiterLimit ? 1f / d : MiterLimit;
        return n;
    }

    /// <summary>The unit direction of the segment before (-1) or after (+1) point i, zero where there is none.</summary>
    private Vector2 Direction(int i, int count, bool loop, int side)
    {
        int j = i + side;
        if (j < 0 || j >= count)
        {
            if (!loop) return Vector2.zero;
            j = (j + count) % count;
        }
        // Skip points on top of each other.
        for (int guard = 0; guard < count; guard++)
        {
            var d = side > 0 ? Points[j] - Points[i] : Points[i] - Points[j];
            float len = d.magnitude;
            if (len > 1e-4f) return d / len;
            j += side;
            if (j < 0 || j >= count)
            {
                if (!loop) return Vector2.zero;
                j = (j + count) % count;
            }
        }
        return Vector2.zero;
    }
}
