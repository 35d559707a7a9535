using System.Runtime.InteropServices;

namespace Zuv.Engine.Imaging;

/// <summary>How the inside of a self-crossing polygon is decided.</summary>
public enum FillRule
{
    /// <summary>Inside where the outline winds around the point at least once (net).</summary>
    NonZero,
    /// <summary>Inside where a ray from the point crosses the outline an odd number of times.</summary>
    EvenOdd,
}

/// <summary>
/// Paints antialiased shapes into an <see cref="Image"/>, blending source-over.
/// <para>Coordinates are the image's pixels: origin at the top-left corner, x right, y DOWN;
/// pixel (i, j) covers the square [i, i+1) x [j, j+1), so its centre is (i + 0.5, j + 0.5).
/// Angles are in degrees from +x towards +y, which on the picture is clockwise.</para>
/// <para>Each call first builds the shape's coverage (0..1 per pixel) and then blends the paint
/// once through it, so the overlapping parts of one stroke never blend twice. Round shapes take
/// their coverage from a signed distance to the edge, polygons from 16 sub-scanlines with exact
/// horizontal coverage. Strokes are centred on the outline and have round caps and joins.</para>
/// </summary>
public sealed class Painter
{
    private const int SubScanlines = 16;
    private const int GradientSteps = 1024;

    private readonly Image _target;
    private readonly int _w, _h;
    private readonly float[] _mask;

    // Union of the areas written into the mask while a shadow is being collected.
    private bool _inShadow;
    private int _shX0, _shY0, _shX1, _shY1;
    private float _shDx, _shDy, _shBlur;
    private Color _shColour;

    // Polygon scratch, grown as needed.
    private float[] _edgeY0 = new float[16], _edgeY1 = new float[16], _edgeX0 = new float[16], _edgeSlope = new float[16];
    private int[] _edgeDir = new int[16];
    private float[] _crossX = new float[16];
    private int[] _crossDir = new int[16];
    private readonly float[] _rowCover, _rowRun;
    private float[] _blurLine = [];
    private readonly float[] _gradient = new float[GradientSteps * 4];
    // The same table as bytes; alpha is 255 where the colour is opaque, else 0 (blend those).
    private readonly byte[] _gradientBytes = new byte[GradientSteps * 4];

    public Painter(Image target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.ThrowIfReleased();
        _target = target;
        _w = target.Width;
        _h = target.Height;
        _mask = new float[_w * _h];
        _rowCover = new float[_w + 2];
        _rowRun = new float[_w + 2];
    }

    public Image Target => _target;

    // ---------------------------------------------------------------- fills

    /// <summary>An axis-aligned rectangle with exact area coverage at its edges.</summary>
    public void FillRect(float x, float y, float width, float height, in Paint paint)
    {
        if (!Positive(width) | !Positive(height)) return;
        if (!Bounds(x, y, x + width, y + height, 0f, out int x0, out int y0, out int x1, out int y1)) return;
        float right = x + width, bottom = y + height;
        for (int j = y0; j <= y1; j++)
        {
            float cy = Overlap(j, y, bottom);
            if (cy <= 0f) continue;
            int row = j * _w;
            for (int i = x0; i <= x1; i++)
            {
                float c = cy * Overlap(i, x, right);
                if (c > _mask[row + i]) _mask[row + i] = c;
            }
        }
        Finish(x0, y0, x1, y1, paint);
    }

    public void FillRoundedRect(float x, float y, float width, float height, float radius, in Paint paint)
    {
        if (!Positive(width) | !Positive(height)) return;
        var f = new RoundedRectField(x, y, width, height, radius);
        if (!Bounds(x, y, x + width, y + height, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(f, x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    public void FillCircle(float cx, float cy, float radius, in Paint paint)
    {
        if (!Positive(radius)) return;
        if (!Bounds(cx - radius, cy - radius, cx + radius, cy + radius, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(new CircleField(cx, cy, radius), x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    public void FillEllipse(float cx, float cy, float radiusX, float radiusY, in Paint paint)
    {
        if (!Positive(radiusX) | !Positive(radiusY)) return;
        if (!Bounds(cx - radiusX, cy - radiusY, cx + radiusX, cy + radiusY, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(new EllipseField(cx, cy, radiusX, radiusY), x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    /// <summary>A thick segment with round ends (a stadium); the same as a line stroke of width 2r.</summary>
    public void FillCapsule(float x0, float y0, float x1, float y1, float radius, in Paint paint)
    {
        if (!Positive(radius)) return;
        if (!CapsuleCoverage(x0, y0, x1, y1, radius, out int bx0, out int by0, out int bx1, out int by1)) return;
        Finish(bx0, by0, bx1, by1, paint);
    }

    /// <summary>
    /// A polygon from x, y pairs (at least three points; the last joins the first). Any simple
    /// polygon; a self-crossing one is filled by <paramref name="rule"/>.
    /// </summary>
    public void FillPolygon(ReadOnlySpan<float> xy, in Paint paint, FillRule rule = FillRule.NonZero)
    {
        if ((xy.Length & 1) != 0) throw new ArgumentException("Polygon points come in x, y pairs.", nameof(xy));
        int n = xy.Length / 2;
        if (n < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < n; k++)
        {
            float px = xy[2 * k], py = xy[2 * k + 1];
            if (!float.IsFinite(px) || !float.IsFinite(py)) throw new ArgumentException("Polygon points must be finite.", nameof(xy));
            if (px < minX) minX = px; if (px > maxX) maxX = px;
            if (py < minY) minY = py; if (py > maxY) maxY = py;
        }
        if (!Bounds(minX, minY, maxX, maxY, 0f, out int x0, out int y0, out int x1, out int y1)) return;

        EnsureEdges(n);
        int edges = 0;
        for (int k = 0; k < n; k++)
        {
            float ax = xy[2 * k], ay = xy[2 * k + 1];
            int k2 = k + 1 == n ? 0 : k + 1;
            float bx = xy[2 * k2], by = xy[2 * k2 + 1];
            if (ay == by) continue; // horizontal edges cross no scanline
            int dir = 1;
            if (ay > by) { (ax, bx) = (bx, ax); (ay, by) = (by, ay); dir = -1; }
            _edgeY0[edges] = ay; _edgeY1[edges] = by; _edgeX0[edges] = ax;
            _edgeSlope[edges] = (bx - ax) / (by - ay);
            _edgeDir[edges] = dir;
            edges++;
        }

        const float weight = 1f / SubScanlines;
        for (int j = y0; j <= y1; j++)
        {
            // Spans lie within the polygon's box, so only x0..x1 (+1 for a run's end) are touched.
            Array.Clear(_rowCover, x0, x1 - x0 + 2);
            Array.Clear(_rowRun, x0, x1 - x0 + 2);
            bool any = false;
            for (int s = 0; s < SubScanlines; s++)
            {
                float sy = j + (s + 0.5f) * weight;
                int count = 0;
                for (int e = 0; e < edges; e++)
                {
                    if (sy < _edgeY0[e] || sy >= _edgeY1[e]) continue;
                    float cx = _edgeX0[e] + (sy - _edgeY0[e]) * _edgeSlope[e];
                    int dir = _edgeDir[e];
                    int at = count++;
                    while (at > 0 && _crossX[at - 1] > cx)
                    {
                        _crossX[at] = _crossX[at - 1];
                        _crossDir[at] = _crossDir[at - 1];
                        at--;
                    }
                    _crossX[at] = cx;
                    _crossDir[at] = dir;
                }
                int winding = 0;
                float start = 0f;
                for (int c = 0; c < count; c++)
                {
                    bool wasIn = rule == FillRule.EvenOdd ? (winding & 1) != 0 : winding != 0;
                    winding += _crossDir[c];
                    bool isIn = rule == FillRule.EvenOdd ? (winding & 1) != 0 : winding != 0;
                    if (!wasIn && isIn) start = _crossX[c];
                    else if (wasIn && !isIn) { AddSpan(start, _crossX[c], weight); any = true; }
                }
            }
            if (!any) continue;
            int row = j * _w;
            float run = 0f;
            for (int i = x0; i <= x1; i++)
            {
                run += _rowRun[i];
                float c = run + _rowCover[i];
                if (c > 1f) c = 1f;
                if (c > _mask[row + i]) _mask[row + i] = c;
            }
        }
        Finish(x0, y0, x1, y1, paint);
    }

    // ---------------------------------------------------------------- strokes

    /// <summary>A line of the given width with round caps.</summary>
    public void StrokeLine(float x0, float y0, float x1, float y1, float width, in Paint paint)
        => FillCapsule(x0, y0, x1, y1, width * 0.5f, paint);

    /// <summary>Lines through x, y pairs with round joins and caps; <paramref name="closed"/> joins the last point to the first.</summary>
    public void StrokePolyline(ReadOnlySpan<float> xy, float width, in Paint paint, bool closed = false)
    {
        if ((xy.Length & 1) != 0) throw new ArgumentException("Points come in x, y pairs.", nameof(xy));
        int n = xy.Length / 2;
        if (!Positive(width) | n < 1) return;
        float r = width * 0.5f;
        int segments = closed && n > 2 ? n : n - 1;
        if (segments == 0) segments = 1; // a single point paints a dot
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = int.MinValue, by1 = int.MinValue;
        for (int k = 0; k < segments; k++)
        {
            int k2 = n == 1 ? 0 : (k + 1) % n;
            if (CapsuleCoverage(xy[2 * k], xy[2 * k + 1], xy[2 * k2], xy[2 * k2 + 1], r, out int a0, out int b0, out int a1, out int b1))
            {
                if (a0 < bx0) bx0 = a0; if (b0 < by0) by0 = b0;
                if (a1 > bx1) bx1 = a1; if (b1 > by1) by1 = b1;
            }
        }
        if (bx0 <= bx1) Finish(bx0, by0, bx1, by1, paint);
    }

    /// <summary>The outline of a polygon (x, y pairs), with round joins.</summary>
    public void StrokePolygon(ReadOnlySpan<float> xy, float width, in Paint paint) => StrokePolyline(xy, width, paint, closed: true);

    public void StrokeCircle(float cx, float cy, float radius, float width, in Paint paint)
    {
        if (!Positive(width) | !Positive(radius, allowZero: true)) return;
        float hw = width * 0.5f, o = radius + hw;
        if (!Bounds(cx - o, cy - o, cx + o, cy + o, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(new Outline<CircleField>(new CircleField(cx, cy, radius), hw), x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    public void StrokeEllipse(float cx, float cy, float radiusX, float radiusY, float width, in Paint paint)
    {
        if (!Positive(width) | !Positive(radiusX) | !Positive(radiusY)) return;
        float hw = width * 0.5f;
        if (!Bounds(cx - radiusX - hw, cy - radiusY - hw, cx + radiusX + hw, cy + radiusY + hw, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(new Outline<EllipseField>(new EllipseField(cx, cy, radiusX, radiusY), hw), x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    public void StrokeRoundedRect(float x, float y, float width, float height, float radius, float strokeWidth, in Paint paint)
    {
        if (!Positive(width) | !Positive(height) | !Positive(strokeWidth)) return;
        float hw = strokeWidth * 0.5f;
        if (!Bounds(x - hw, y - hw, x + width + hw, y + height + hw, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(new Outline<RoundedRectField>(new RoundedRectField(x, y, width, height, radius), hw), x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    /// <summary>
    /// Part of a circle's outline from <paramref name="startDegrees"/> through
    /// <paramref name="sweepDegrees"/> (negative sweeps go the other way), with round caps.
    /// With y down, 90 degrees is straight below the centre, so a smile is (20, 140).
    /// </summary>
    public void StrokeArc(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float width, in Paint paint)
    {
        Finite(startDegrees); Finite(sweepDegrees);
        if (!Positive(width) | !Positive(radius) || sweepDegrees == 0f) return;
        if (MathF.Abs(sweepDegrees) >= 360f) { StrokeCircle(cx, cy, radius, width, paint); return; }
        if (sweepDegrees < 0f) { startDegrees += sweepDegrees; sweepDegrees = -sweepDegrees; }
        float hw = width * 0.5f, o = radius + hw;
        if (!Bounds(cx - o, cy - o, cx + o, cy + o, 1f, out int x0, out int y0, out int x1, out int y1)) return;
        Scan(new ArcField(cx, cy, radius, startDegrees * (MathF.PI / 180f), sweepDegrees * (MathF.PI / 180f), hw), x0, y0, x1, y1);
        Finish(x0, y0, x1, y1, paint);
    }

    // ---------------------------------------------------------------- the same with engine types
    // A rect's (x, y) is its top-left corner here, since the image's y runs down.

    public void FillRect(Rect rect, in Paint paint) => FillRect(rect.x, rect.y, rect.width, rect.height, paint);
    public void FillRoundedRect(Rect rect, float radius, in Paint paint) => FillRoundedRect(rect.x, rect.y, rect.width, rect.height, radius, paint);
    public void StrokeRoundedRect(Rect rect, float radius, float strokeWidth, in Paint paint)
        => StrokeRoundedRect(rect.x, rect.y, rect.width, rect.height, radius, strokeWidth, paint);
    public void FillCircle(Vector2 centre, float radius, in Paint paint) => FillCircle(centre.x, centre.y, radius, paint);
    public void StrokeLine(Vector2 from, Vector2 to, float width, in Paint paint) => StrokeLine(from.x, from.y, to.x, to.y, width, paint);
    public void FillPolygon(ReadOnlySpan<Vector2> points, in Paint paint, FillRule rule = FillRule.NonZero)
        => FillPolygon(MemoryMarshal.Cast<Vector2, float>(points), paint, rule);
    public void StrokePolygon(ReadOnlySpan<Vector2> points, float width, in Paint paint)
        => StrokePolygon(MemoryMarshal.Cast<Vector2, float>(points), width, paint);
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, in Paint paint, bool closed = false)
        => StrokePolyline(MemoryMarshal.Cast<Vector2, float>(points), width, paint, closed);

    // ---------------------------------------------------------------- shadow

    /// <summary>
    /// From here to <see cref="EndShadow"/>, shapes paint nothing; their union becomes a soft
    /// shadow, moved by (dx, dy) rounded to whole pixels and blurred by about <paramref name="blur"/> pixels, painted at
    /// <see cref="EndShadow"/>. Paint the shapes themselves afterwards, over it.
    /// </summary>
    public void BeginShadow(float dx, float dy, float blur, Color colour)
    {
        if (_inShadow) throw new InvalidOperationException("A shadow is already being collected; call EndShadow first.");
        Finite(dx); Finite(dy); Finite(blur);
        _inShadow = true;
        _shDx = dx; _shDy = dy; _shBlur = MathF.Max(0f, blur); _shColour = colour;
        _shX0 = _shY0 = int.MaxValue;
        _shX1 = _shY1 = int.MinValue;
    }

    public void EndShadow()
    {
        if (!_inShadow) throw new InvalidOperationException("EndShadow without BeginShadow.");
        _inShadow = false;
        if (_shX0 > _shX1) return;
        // Three box blurs come close to a Gaussian; pick the box for sigma = blur / 2.
        float sigma = _shBlur * 0.5f;
        int box = (int)MathF.Round((MathF.Sqrt(4f * sigma * sigma + 1f) - 1f) * 0.5f);
        int grow = box * 3;
        int x0 = Math.Max(0, _shX0 - grow), y0 = Math.Max(0, _shY0 - grow);
        int x1 = Math.Min(_w - 1, _shX1 + grow), y1 = Math.Min(_h - 1, _shY1 + grow);
        if (box > 0)
            for (int pass = 0; pass < 3; pass++) { BlurRows(x0, y0, x1, y1, box); BlurColumns(x0, y0, x1, y1, box); }

        // Composite through the mask shifted by the offset, then clear it.
        int ox = (int)MathF.Round(_shDx), oy = (int)MathF.Round(_shDy);
        Paint.Premultiply(_shColour, out float sr, out float sg, out float sb, out float sa);
        var data = _target.Data;
        int tx0 = Math.Max(0, x0 + ox), ty0 = Math.Max(0, y0 + oy);
        int tx1 = Math.Min(_w - 1, x1 + ox), ty1 = Math.Min(_h - 1, y1 + oy);
        for (int j = ty0; j <= ty1; j++)
        {
            int srow = (j - oy) * _w - ox;
            for (int i = tx0; i <= tx1; i++)
            {
                float c = _mask[srow + i];
                if (c > 0f) Blend(data, (j * _w + i) * 4, sr * c, sg * c, sb * c, sa * c);
            }
        }
        for (int j = y0; j <= y1; j++) Array.Clear(_mask, j * _w + x0, x1 - x0 + 1);
        _target.MarkChanged();
    }

    // ---------------------------------------------------------------- internals

    /// <summary>True for a size above zero; zero or below paints nothing; NaN or infinity is a mistake in the caller.</summary>
    private static bool Positive(float v, bool allowZero = false)
    {
        Finite(v);
        return allowZero ? v >= 0f : v > 0f;
    }

    private static void Finite(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentException("Shape coordinates and sizes must be finite numbers.");
    }

    /// <summary>Covered length of pixel [i, i+1) by the interval [a, b).</summary>
    private static float Overlap(int i, float a, float b)
    {
        float lo = a > i ? a : i, hi = b < i + 1 ? b : i + 1;
        return hi > lo ? hi - lo : 0f;
    }

    /// <summary>Pixel bounds of a float box grown by <paramref name="pad"/>, clipped to the image; false when nothing is left.</summary>
    private bool Bounds(float minX, float minY, float maxX, float maxY, float pad, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        Finite(minX); Finite(minY); Finite(maxX); Finite(maxY);
        float fx0 = MathF.Floor(minX - pad), fy0 = MathF.Floor(minY - pad);
        float fx1 = MathF.Ceiling(maxX + pad), fy1 = MathF.Ceiling(maxY + pad);
        if (fx1 < 0f || fy1 < 0f || fx0 >= _w || fy0 >= _h) return false;
        x0 = fx0 < 0f ? 0 : (int)fx0;
        y0 = fy0 < 0f ? 0 : (int)fy0;
        x1 = fx1 > _w - 1 ? _w - 1 : (int)fx1;
        y1 = fy1 > _h - 1 ? _h - 1 : (int)fy1;
        return x0 <= x1 && y0 <= y1;
    }

    private bool CapsuleCoverage(float ax, float ay, float bx, float by, float r, out int x0, out int y0, out int x1, out int y1)
    {
        if (!Bounds(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r, 1f, out x0, out y0, out x1, out y1))
            return false;
        Scan(new CapsuleField(ax, ay, bx, by, r), x0, y0, x1, y1);
        return true;
    }

    /// <summary>
    /// Writes the coverage of a distance field into the mask. A distance d at one pixel's centre
    /// bounds the next floor(|d| - 0.5) pixels of the row as wholly inside or outside, so deep
    /// insides and outsides are crossed in strides and only the rim is measured one by one.
    /// </summary>
    private void Scan<T>(in T field, int x0, int y0, int x1, int y1) where T : struct, IDistanceField
    {
        // Slightly short strides leave room for the ellipse's estimated distance.
        const float stride = 0.9f;
        var mask = _mask;
        for (int j = y0; j <= y1; j++)
        {
            int row = j * _w;
            float py = j + 0.5f;
            int i = x0;
            while (i <= x1)
            {
                float d = field.Distance(i + 0.5f, py);
                if (d <= -0.5f)
                {
                    int end = i + (int)((-d - 0.5f) * stride);
                    if (end > x1) end = x1;
                    for (; i <= end; i++) mask[row + i] = 1f;
                }
                else if (d >= 0.5f)
                {
                    i += 1 + (int)((d - 0.5f) * stride);
                }
                else
                {
                    float c = 0.5f - d;
                    if (c > mask[row + i]) mask[row + i] = c;
                    i++;
                }
            }
        }
    }

    private void AddSpan(float a, float b, float weight)
    {
        if (a < 0f) a = 0f;
        if (b > _w) b = _w;
        if (!(b > a)) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib) { _rowCover[ia] += (b - a) * weight; return; }
        _rowCover[ia] += (ia + 1 - a) * weight;
        _rowRun[ia + 1] += weight;
        _rowRun[ib] -= weight;
        if (ib < _w) _rowCover[ib] += (b - ib) * weight;
    }

    private void EnsureEdges(int n)
    {
        if (_edgeY0.Length >= n) return;
        int size = Math.Max(n, _edgeY0.Length * 2);
        _edgeY0 = new float[size]; _edgeY1 = new float[size]; _edgeX0 = new float[size]; _edgeSlope = new float[size];
        _edgeDir = new int[size]; _crossX = new float[size]; _crossDir = new int[size];
    }

    /// <summary>Blends the paint through the mask in the box and clears it, or keeps it for the shadow.</summary>
    private void Finish(int x0, int y0, int x1, int y1, in Paint paint)
    {
        if (_inShadow)
        {
            if (x0 < _shX0) _shX0 = x0; if (y0 < _shY0) _shY0 = y0;
            if (x1 > _shX1) _shX1 = x1; if (y1 > _shY1) _shY1 = y1;
            return;
        }
        var data = _target.Data;
        var mask = _mask;
        if (paint.Kind == PaintKind.Solid)
        {
            Paint.Premultiply(paint.From, out float sr, out float sg, out float sb, out float sa);
            bool opaque = sa >= 1f;
            byte br = Image.ToByte(sr), bg = Image.ToByte(sg), bb = Image.ToByte(sb);
            for (int j = y0; j <= y1; j++)
            {
                int row = j * _w;
                for (int i = x0; i <= x1; i++)
                {
                    float c = mask[row + i];
                    if (c <= 0f) continue;
                    mask[row + i] = 0f;
                    int o = (row + i) * 4;
                    if (opaque && c >= 1f)
                    {
                        data[o] = br; data[o + 1] = bg; data[o + 2] = bb; data[o + 3] = 255;
                    }
                    else Blend(data, o, sr * c, sg * c, sb * c, sa * c);
                }
            }
        }
        else
        {
            // Gradients read a table of premultiplied colours along their parameter.
            for (int k = 0; k < GradientSteps; k++)
            {
                paint.ColourAt(k / (GradientSteps - 1f), out float r, out float g, out float b, out float a);
                _gradient[4 * k] = r; _gradient[4 * k + 1] = g; _gradient[4 * k + 2] = b; _gradient[4 * k + 3] = a;
                _gradientBytes[4 * k] = Image.ToByte(r); _gradientBytes[4 * k + 1] = Image.ToByte(g);
                _gradientBytes[4 * k + 2] = Image.ToByte(b); _gradientBytes[4 * k + 3] = a >= 1f ? (byte)255 : (byte)0;
            }
            for (int j = y0; j <= y1; j++)
            {
                int row = j * _w;
                float py = j + 0.5f;
                for (int i = x0; i <= x1; i++)
                {
                    float c = mask[row + i];
                    if (c <= 0f) continue;
                    mask[row + i] = 0f;
                    float t = paint.Parameter(i + 0.5f, py);
                    int k = t <= 0f ? 0 : t >= 1f ? GradientSteps - 1 : (int)(t * (GradientSteps - 1) + 0.5f);
                    k *= 4;
                    int o = (row + i) * 4;
                    if (c >= 1f && _gradientBytes[k + 3] == 255)
                    {
                        data[o] = _gradientBytes[k]; data[o + 1] = _gradientBytes[k + 1]; data[o + 2] = _gradientBytes[k + 2]; data[o + 3] = 255;
                    }
                    else Blend(data, o, _gradient[k] * c, _gradient[k + 1] * c, _gradient[k + 2] * c, _gradient[k + 3] * c);
                }
            }
        }
        _target.MarkChanged();
    }

    /// <summary>Source-over of a premultiplied colour onto a straight-alpha RGBA8 pixel.</summary>
    private static void Blend(byte[] d, int o, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        const float k = 1f / 255f;
        if (a >= 0.9999f)
        {
            d[o] = Image.ToByte(r); d[o + 1] = Image.ToByte(g); d[o + 2] = Image.ToByte(b); d[o + 3] = 255;
            return;
        }
        float da = d[o + 3] * k;
        float keep = da * (1f - a);
        float oa = a + keep;
        if (oa <= 0f) return;
        float inv = 1f / oa;
        d[o] = Image.ToByte((r + d[o] * k * keep) * inv);
        d[o + 1] = Image.ToByte((g + d[o + 1] * k * keep) * inv);
        d[o + 2] = Image.ToByte((b + d[o + 2] * k * keep) * inv);
        d[o + 3] = Image.ToByte(oa);
    }

    private void BlurRows(int x0, int y0, int x1, int y1, int r)
    {
        int len = x1 - x0 + 1;
        if (_blurLine.Length < len) _blurLine = new float[Math.Max(_w, _h)];
        float inv = 1f / (2 * r + 1);
        for (int j = y0; j <= y1; j++)
        {
            int row = j * _w + x0;
            for (int i = 0; i < len; i++) _blurLine[i] = _mask[row + i];
            float sum = 0f;
            for (int i = 0; i <= r && i < len; i++) sum += _blurLine[i];
            for (int i = 0; i < len; i++)
            {
                _mask[row + i] = sum * inv;
                int add = i + r + 1, drop = i - r;
                if (add < len) sum += _blurLine[add];
                if (drop >= 0) sum -= _blurLine[drop];
            }
        }
    }

    private void BlurColumns(int x0, int y0, int x1, int y1, int r)
    {
        int len = y1 - y0 + 1;
        if (_blurLine.Length < len) _blurLine = new float[Math.Max(_w, _h)];
        float inv = 1f / (2 * r + 1);
        for (int i = x0; i <= x1; i++)
        {
            for (int j = 0; j < len; j++) _blurLine[j] = _mask[(y0 + j) * _w + i];
            float sum = 0f;
            for (int j = 0; j <= r && j < len; j++) sum += _blurLine[j];
            for (int j = 0; j < len; j++)
            {
                _mask[(y0 + j) * _w + i] = sum * inv;
                int add = j + r + 1, drop = j - r;
                if (add < len) sum += _blurLine[add];
                if (drop >= 0) sum -= _blurLine[drop];
            }
        }
    }
}
