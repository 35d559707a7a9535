namespace Zuv.Engine;

/// <summary>
/// An affine map from a collider's local x/y plane into a target space (the world, or the local
/// frame of the body the collider rides on): p' = (a x + b y + tx, c x + d y + ty). Rotation,
/// scale and parent transforms are all in it; circles scale their radius by the larger axis.
/// </summary>
internal readonly struct Placement2D
{
    public readonly float a, b, c, d, tx, ty;

    public Placement2D(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a; this.b = b; this.c = c; this.d = d; this.tx = tx; this.ty = ty;
    }

    public static Placement2D Of(Transform t)
    {
        var m = t.localToWorldMatrix;
        return new Placement2D(m.m00, m.m01, m.m10, m.m11, m.m03, m.m13);
    }

    public Vector2 Apply(Vector2 p) => new(a * p.x + b * p.y + tx, c * p.x + d * p.y + ty);

    public Vector2 ApplyVector(Vector2 v) => new(a * v.x + b * v.y, c * v.x + d * v.y);

    public float ScaleX => MathF.Sqrt(a * a + c * c);
    public float ScaleY => MathF.Sqrt(b * b + d * d);
    public float RadiusScale => MathF.Max(ScaleX, ScaleY);

    /// <summary>The same map followed by the inverse of a rigid pose (a body's position and angle).</summary>
    public Placement2D RelativeTo(Vector2 origin, float angleRadians)
    {
        float cs = MathF.Cos(angleRadians), sn = MathF.Sin(angleRadians);
        // inverse rotation: [cs sn; -sn cs]
        float na = cs * a + sn * c, nb = cs * b + sn * d;
        float nc = -sn * a + cs * c, nd = -sn * b + cs * d;
        float px = tx - origin.x, py = ty - origin.y;
        return new Placement2D(na, nb, nc, nd, cs * px + sn * py, -sn * px + cs * py);
    }

    public bool ApproxEquals(in Placement2D o, float eps = 1e-4f) =>
        MathF.Abs(a - o.a) < eps && MathF.Abs(b - o.b) < eps && MathF.Abs(c - o.c) < eps &&
        MathF.Abs(d - o.d) < eps && MathF.Abs(tx - o.tx) < eps && MathF.Abs(ty - o.ty) < eps;
}
