namespace Zuv.Utilities;

/// <summary>Vector and angle sums, finiteness tests and a convex-polygon test.</summary>
public static class NumericExtensions
{
    /// <summary>Neither NaN nor infinite.</summary>
    public static bool IsReal(this float f) => float.IsFinite(f);

    public static bool IsReal(this Vector2 v) => float.IsFinite(v.x) && float.IsFinite(v.y);

    public static bool IsReal(this Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>A ray is real when its origin and its direction both are.</summary>
    public static bool IsReal(this Ray ray) => ray.origin.IsReal() && ray.direction.IsReal();

    /// <summary>The components' signs, each -1, 0 or 1; a NaN component is an arithmetic error.</summary>
    public static Vector2 Sign(this Vector2 v) => new(Math.Sign(v.x), Math.Sign(v.y));

    public static Vector3 Sign(this Vector3 v) => new(Math.Sign(v.x), Math.Sign(v.y), Math.Sign(v.z));

    public static float Dot(this Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>Whether a lies to the left of b (or on it): the 2D cross product is not negative.</summary>
    public static bool ToTheLeftOf(this Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x >= 0f;

    /// <summary>v turned counter-clockwise by the angle in radians.</summary>
    public static Vector2 RotateRadians(this Vector2 v, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        return new Vector2(cos * v.x - sin * v.y, sin * v.x + cos * v.y);
    }

    public static Vector2 RotateLeft(this Vector2 v) => new(-v.y, v.x);

    public static Vector2 RotateRight(this Vector2 v) => new(v.y, -v.x);

    /// <summary>
    /// Whether the point lies on the same side of every edge. Either winding works for inner points;
    /// a point on an edge counts as left of it (inside for clockwise vertices, outside for
    /// counter-clockwise ones). No vertices: true.
    /// </summary>
    public static bool InsideConvexPolygon(this Vector2 point, IReadOnlyList<Vector2> vertices)
    {
        int n = vertices.Count;
        bool first = false;
        for (int i = 0; i < n; i++)
        {
            var v = vertices[i];
            bool side = (point - v).ToTheLeftOf(vertices[(i + 1) % n] - v);
            if (i == 0) first = side;
            else if (side != first) return false;
        }
        return true;
    }

    /// <summary>The angle in (-180, 180]: 180 and -180 both give 180, 190 gives -170.</summary>
    public static float NormalizeAngle(this float degrees)
    {
        float r = ((degrees % 360f) + 360f) % 360f;
        return r > 180f ? r - 360f : r;
    }
}
