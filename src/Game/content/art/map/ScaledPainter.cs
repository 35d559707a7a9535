using Zuv.Engine.Imaging;

namespace Zuv;

/// <summary>
/// A painter that draws a picture laid out in one size at a finer resolution: every length, width
/// and shadow is multiplied by <see cref="Scale"/> on the way to the real painter, and every
/// position too, then moved by the offset (so the picture may be cut tighter than the layout's).
/// The map's tiles are laid out for a picture of one size and painted finer, so the close camera
/// sees crisp edges without a single layout number changing.
/// </summary>
internal sealed class ScaledPainter
{
    private readonly Painter p;
    private readonly float dx, dy;
    private float[] buffer = new float[64];

    public ScaledPainter(Image target, float scale, float offsetX = 0f, float offsetY = 0f)
    {
        p = new Painter(target);
        Scale = scale;
        dx = offsetX;
        dy = offsetY;
    }

    public float Scale { get; }

    private float X(float x) => x * Scale + dx;

    private float Y(float y) => y * Scale + dy;

    public void FillCircle(float cx, float cy, float radius, in Paint paint) => p.FillCircle(X(cx), Y(cy), radius * Scale, paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, in Paint paint) => p.FillEllipse(X(cx), Y(cy), rx * Scale, ry * Scale, paint);

    public void FillRoundedRect(float x, float y, float width, float height, float radius, in Paint paint)
        => p.FillRoundedRect(X(x), Y(y), width * Scale, height * Scale, radius * Scale, paint);

    public void StrokeLine(float x0, float y0, float x1, float y1, float width, in Paint paint)
        => p.StrokeLine(X(x0), Y(y0), X(x1), Y(y1), width * Scale, paint);

    public void StrokeArc(float cx, float cy, float radius, float startDegrees, float sweepDegrees, float width, in Paint paint)
        => p.StrokeArc(X(cx), Y(cy), radius * Scale, startDegrees, sweepDegrees, width * Scale, paint);

    public void StrokeCircle(float cx, float cy, float radius, float width, in Paint paint)
        => p.StrokeCircle(X(cx), Y(cy), radius * Scale, width * Scale, paint);

    public void FillPolygon(ReadOnlySpan<float> xy, in Paint paint) => p.FillPolygon(Scaled(xy), paint);

    public void StrokePolygon(ReadOnlySpan<float> xy, float width, in Paint paint) => p.StrokePolygon(Scaled(xy), width * Scale, paint);

    public void StrokePolyline(ReadOnlySpan<float> xy, float width, in Paint paint) => p.StrokePolyline(Scaled(xy), width * Scale, paint);

    public void BeginShadow(float shadowX, float shadowY, float blur, Color colour) => p.BeginShadow(shadowX * Scale, shadowY * Scale, blur * Scale, colour);

    public void EndShadow() => p.EndShadow();

    /// <summary>A radial gradient in the layout's units.</summary>
    public Paint Radial(float cx, float cy, float radius, Color inner, Color outer) => Paint.Radial(X(cx), Y(cy), radius * Scale, inner, outer);

    private ReadOnlySpan<float> Scaled(ReadOnlySpan<float> xy)
    {
        if (buffer.Length < xy.Length) buffer = new float[xy.Length * 2];
        for (int i = 0; i < xy.Length; i++) buffer[i] = (i & 1) == 0 ? X(xy[i]) : Y(xy[i]);
        return buffer.AsSpan(0, xy.Length);
    }
}
