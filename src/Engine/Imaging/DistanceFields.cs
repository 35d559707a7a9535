/*
 * Describes shapes as small structs that answer how far a point lies from their edge. Constructors
 * work out the centres, half sizes and end points once, so that Distance, which changes no state,
 * does little per point. Outline wraps another field and turns its edge into a band, so shapes can
 * be combined through the type parameter.
 */
namespace Zuv.Engine.Imaging;

/// <summary>Signed distance from a point to a shape's edge: negative inside, in pixels.</summary>
internal interface IDistanceField
{
    float Distance(float x, float y);
}

internal readonly struct CircleField(float cx, float cy, float r) : IDistanceField
{
    public float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
}

/// <summary>A close estimate of the distance to an ellipse's edge (exact on its axes).</summary>
internal readonly struct EllipseField(float cx, float cy, float rx, float ry) : IDistanceField
{
    public float Distance(float x, float y)
    {
        // Scales the ellipse to a unit circle, then divides by the gradient's length to get back
        // to pixels. With radii 4 and 2, a point 6 right of the centre gives k0 1.5 and k1 0.375,
        // so 1.5 * 0.5 / 0.375 = 2.
        float ux = (x - cx) / rx, uy = (y - cy) / ry;
        float k0 = MathF.Sqrt(ux * ux + uy * uy);
        float vx = ux / rx, vy = uy / ry;
        float k1 = MathF.Sqrt(vx * vx + vy * vy);
        // At the centre both lengths are 0 and the division would give NaN; the nearest edge is
        // the smaller radius away.
        if (k1 < 1e-12f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }
}

internal readonly struct RoundedRectField : IDistanceField
{
    private readonly float _cx, _cy, _hx, _hy, _r;

    public RoundedRectField(float x, float y, float width, float height, float radius)
    {
        _hx = width * 0.5f;
        _hy = height * 0.5f;
        _cx = x + _hx;
        _cy = y + _hy;
        // Stops at half the shorter side, where the corners meet. Width and height must not be
        // negative, or Clamp throws.
        _r = Math.Clamp(radius, 0f, MathF.Min(_hx, _hy));
    }

    public float Distance(float x, float y)
    {
        // Measures from the rectangle shrunk by the radius. For a 10 by 10 box at the origin with
        // radius 2, point (13, 5) gives qx 5 and qy -3, hence 5 + 0 - 2 = 3.
        float qx = MathF.Abs(x - _cx) - _hx + _r, qy = MathF.Abs(y - _cy) - _hy + _r;
        float ox = qx > 0f ? qx : 0f, oy = qy > 0f ? qy : 0f;
        float inside = MathF.Min(MathF.Max(qx, qy), 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + inside - _r;
    }
}

/// <summary>Distance to a segment, less a radius: a stadium.</summary>
internal readonly struct CapsuleField : IDistanceField
{
    private readonly float _ax, _ay, _vx, _vy, _inv, _r;

    public CapsuleField(float ax, float ay, float bx, float by, float r)
    {
        _ax = ax; _ay = ay; _vx = bx - ax; _vy = by - ay; _r = r;
        float len2 = _vx * _vx + _vy * _vy;
        // Coincident ends give 0, which pins t to the first end and leaves a circle.
        _inv = len2 > 1e-12f ? 1f / len2 : 0f;
    }

    public float Distance(float x, float y)
    {
        float px = x - _ax, py = y - _ay;
        float t = (px * _vx + py * _vy) * _inv;
        // Holding t within the segment is what rounds the ends.
        if (t < 0f) t = 0f; else if (t > 1f) t = 1f;
        float qx = px - _vx * t, qy = py - _vy * t;
        return MathF.Sqrt(qx * qx + qy * qy) - _r;
    }
}

/// <summary>A band of half-width <c>hw</c> centred on another shape's edge.</summary>
internal readonly struct Outline<T>(T shape, float hw) : IDistanceField where T : struct, IDistanceField
{
    public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - hw;
}

/// <summary>A band along part of a circle, with round ends. Angles in radians, sweep positive.</summary>
internal readonly struct ArcField : IDistanceField
{
    private readonly float _cx, _cy, _r, _start, _sweep, _hw, _ex0, _ey0, _ex1, _ey1;

    public ArcField(float cx, float cy, float r, float start, float sweep, float hw)
    {
        _cx = cx; _cy = cy; _r = r; _start = start; _sweep = sweep; _hw = hw;
        _ex0 = cx + r * MathF.Cos(start); _ey0 = cy + r * MathF.Sin(start);
        _ex1 = cx + r * MathF.Cos(start + sweep); _ey1 = cy + r * MathF.Sin(start + sweep);
    }

    public float Distance(float x, float y)
    {
        const float tau = MathF.PI * 2f;
        float dx = x - _cx, dy = y - _cy;
        float rel = MathF.Atan2(dy, dx) - _start;
        // Wraps the angle to one positive turn from the start: -6 becomes about 0.28.
        rel -= tau * MathF.Floor(rel / tau);
        if (rel <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _hw;
        float d0x = x - _ex0, d0y = y - _ey0, d1x = x - _ex1, d1y = y - _ey1;
        // Outside the sweep, the nearer end point decides, which makes the round ends.
        return MathF.Sqrt(MathF.Min(d0x * d0x + d0y * d0y, d1x * d1x + d1y * d1y)) - _hw;
    }
}
