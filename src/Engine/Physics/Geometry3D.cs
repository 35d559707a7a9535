/*
 * Answers ray and overlap queries for 3D shapes in world space. A setter chooses the kind and
 * fills its fields, after which Raycast dispatches to an exact test per kind. Intersect instead
 * sees both shapes only through Support and their centres, so a single routine covers each
 * pairing. It grows a simplex of support points, which Line, Triangle and Tetrahedron reduce
 * toward the origin.
 */
namespace Zuv.Engine;

/// <summary>
/// None is the default value, so a shape not yet set misses rays and acts as a single point at its
/// centre in overlaps.
/// </summary>
internal enum Shape3DKind { None, Sphere, Box, Capsule, Points }

/// <summary>
/// A 3D collider's shape in world space: a sphere, an oriented box, a capsule (segment plus
/// radius) or a set of points (a triangle, or the hull of a convex mesh). Overlaps between any two
/// are found with one support-function test (GJK); rays have their own exact tests.
/// </summary>
internal sealed class Shape3D
{
    /// <summary>
    /// Decides which fields below are meaningful; the setters leave those of other kinds with old
    /// values.
    /// </summary>
    public Shape3DKind kind;
    public Vector3 center;
    /// <summary>Box: the three half-axes, scaled and turned.</summary>
    public Vector3 ax, ay, az;
    /// <summary>Capsule: the ends of its core segment.</summary>
    public Vector3 p0, p1;
    public float radius;
    /// <summary>Points: the triangle buffer below, or a convex mesh's world vertices.</summary>
    public Vector3[] points;
    public int count;
    private readonly Vector3[] triangle = new Vector3[3];

    /// <summary>
    /// Starts points on the private buffer so that it is not null before a setter runs.
    /// </summary>
    public Shape3D() => points = triangle;

    public void SetSphere(Vector3 c, float r) { kind = Shape3DKind.Sphere; center = c; radius = r; }

    /// <summary>
    /// The half-axes must be perpendicular to each other, because RayBox uses each one's direction
    /// as a face normal.
    /// </summary>
    public void SetBox(Vector3 c, Vector3 hx, Vector3 hy, Vector3 hz)
    {
        kind = Shape3DKind.Box; center = c; ax = hx; ay = hy; az = hz;
    }

    public void SetCapsule(Vector3 a, Vector3 b, float r)
    {
        kind = Shape3DKind.Capsule; p0 = a; p1 = b; radius = r; center = (a + b) * 0.5f;
    }

    public void SetTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        kind = Shape3DKind.Points;
        // Must come before the writes: after SetPoints the field refers to the caller's array,
        // which would be overwritten.
        points = triangle;
        points[0] = a; points[1] = b; points[2] = c;
        count = 3;
        center = (a + b + c) / 3f;
    }

    public void SetPoints(Vector3[] pts, int n)
    {
        kind = Shape3DKind.Points;
        // Keeps the caller's array rather than a copy, so its contents must stay unchanged while
        // the shape is in use. Only the first n entries count.
        points = pts;
        count = n;
        var sum = Vector3.zero;
        for (int i = 0; i < n; i++) sum += pts[i];
        center = n > 0 ? sum / n : Vector3.zero;
    }

    /// <summary>
    /// Returns the shape's farthest point along d, which need not have unit length. A sphere at
    /// (1,0,0) with radius 2 and d (0,3,0) gives (1,2,0). For point sets the scan alone represents
    /// the convex hull, so no faces are needed.
    /// </summary>
    public Vector3 Support(Vector3 d)
    {
        switch (kind)
        {
            case Shape3DKind.Sphere:
                return center + Dir(d) * radius;
            case Shape3DKind.Box:
                return center
                    + (Vector3.Dot(ax, d) >= 0f ? ax : -ax)
                    + (Vector3.Dot(ay, d) >= 0f ? ay : -ay)
                    + (Vector3.Dot(az, d) >= 0f ? az : -az);
            case Shape3DKind.Capsule:
                return (Vector3.Dot(p0, d) >= Vector3.Dot(p1, d) ? p0 : p1) + Dir(d) * radius;
            case Shape3DKind.Points:
            {
                int best = 0;
                float bestDot = float.NegativeInfinity;
                for (int i = 0; i < count; i++)
                {
                    float v = Vector3.Dot(points[i], d);
                    if (v > bestDot) { bestDot = v; best = i; }
                }
                return count > 0 ? points[best] : center;
            }
            default:
                return center;
        }
    }

    private static Vector3 Dir(Vector3 d)
    {
        float m = d.magnitude;
        // A direction of almost no length becomes zero rather than NaN, leaving the support point
        // on the core.
        return m > 1e-12f ? d / m : Vector3.zero;
    }

    // ---- rays --------------------------------------------------------------------------------

    /// <summary>
    /// Where a ray enters the shape. A ray that starts inside a solid shape does not hit it
    /// (it never crosses the surface from outside).
    /// </summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        // Both outputs are set first because the default arm, and a point set whose count is not
        // 3, assign neither.
        t = 0f;
        normal = Vector3.zero;
        bool hit = kind switch
        {
            Shape3DKind.Sphere => RaySphere(o, d, center, radius, out t, out normal),
            Shape3DKind.Box => RayBox(o, d, out t, out normal),
            Shape3DKind.Capsule => RayCapsule(o, d, out t, out normal),
            Shape3DKind.Points => count == 3 && RayTriangle(o, d, points[0], points[1], points[2], out t, out normal),
            _ => false,
        };
        // The distance limit is applied last, so t and normal may hold a farther hit when the
        // result is false; read them only on true.
        return hit && t <= maxDistance;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        var m = o - c;
        float cc = m.sqrMagnitude - r * r;
        // Strictly inside is a miss, while a start exactly on the surface and heading inward hits
        // at 0.
        if (cc < 0f) return false;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The nearer root, valid for a unit d. From (0,0,-5) along +z to a unit sphere at the
        // origin, b is -5, cc is 24, disc is 1 and t is 4.
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        normal = (o + d * t - c).normalized;
        return true;
    }

    private bool RayBox(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        // Intersects the ray's intervals between the three pairs of faces. The latest entry is the
        // hit and the earliest exit ends it; once entry passes exit, the ray misses.
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        Vector3 nearAxis = Vector3.zero;
        var rel = o - center;
        for (int i = 0; i < 3; i++)
        {
            var h = i == 0 ? ax : i == 1 ? ay : az;
            float e = h.magnitude;
            // A box flattened along an axis has no direction to normalize there, so rays miss it.
            if (e < 1e-12f) return false;
            var u = h / e;
            float po = Vector3.Dot(rel, u), pd = Vector3.Dot(d, u);
            // A ray parallel to these faces either lies outside them and misses, or is not limited
            // by them.
            if (MathF.Abs(pd) < 1e-12f)
            {
                if (po < -e || po > e) return false;
                continue;
            }
            float t1 = (-e - po) / pd, t2 = (e - po) / pd;
            var n1 = -u;
            // Puts the entry first when the ray runs against the axis, and the entered face is
            // then the +u one. With e = 1, po = -3 and pd = 1 there is no swap: entry 2, exit 4,
            // normal -u.
            if (t1 > t2) { (t1, t2) = (t2, t1); n1 = u; }
            if (t1 > tNear) { tNear = t1; nearAxis = n1; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        if (tNear < 0f) return false; // starts inside, or the box is behind
        t = tNear;
        normal = nearAxis;
        return true;
    }

    private bool RayCapsule(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        // Tests the whole capsule, since the sphere tests reject only a start inside their own
        // sphere. Without this, a ray starting in the middle could hit an end sphere from within.
        if (SegmentPointSq(p0, p1, o) < radius * radius) return false;
        float best = float.PositiveInfinity;
        if (RaySphere(o, d, p0, radius, out float ts, out var ns) && ts < best) { best = ts; normal = ns; }
        if (RaySphere(o, d, p1, radius, out ts, out ns) && ts < best) { best = ts; normal = ns; }
        var ab = p1 - p0;
        float abLen2 = ab.sqrMagnitude;
        if (abLen2 > 1e-12f)
        {
            var ao = o - p0;
            // Removing the parts along the axis leaves a circle problem in the plane across it.
            // The shortened direction is no longer unit length, so the quadratic keeps its a term.
            // For an axis from (0,0,0) to (0,4,0), radius 1, and a ray from (-3,2,0) along +x, a =
            // 1, b = -6, c = 8 and tc = 2.
            var dp = d - ab * (Vector3.Dot(d, ab) / abLen2);
            var aop = ao - ab * (Vector3.Dot(ao, ab) / abLen2);
            float a = dp.sqrMagnitude, b = 2f * Vector3.Dot(aop, dp), c = aop.sqrMagnitude - radius * radius;
            float disc = b * b - 4f * a * c;
            // With a near 0 the ray runs along the axis and can enter only through the end
            // spheres.
            if (a > 1e-12f && disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / (2f * a);
                if (tc >= 0f && tc < best)
                {
                    var p = o + d * tc;
                    float s = Vector3.Dot(p - p0, ab) / abLen2;
                    // The quadratic describes an endless cylinder, so hits beyond the segment's
                    // ends are left to the spheres.
                    if (s >= 0f && s <= 1f)
                    {
                        best = tc;
                        normal = (p - (p0 + ab * s)).normalized;
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>Both faces of the triangle; the normal faces the ray.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A ray parallel to the triangle, or a triangle with no area, gives no usable determinant.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        // u and v weigh corners b and c, and the point is inside when both are at least 0 and
        // their sum is at most 1. For corners (0,0,0), (1,0,0), (0,1,0) and a ray from
        // (0.25,0.25,-2) along +z, u = v = 0.25 and t = 2.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = Vector3.Cross(e1, e2).normalized;
        if (Vector3.Dot(normal, d) > 0f) normal = -normal;
        return true;
    }

    private static float SegmentPointSq(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float l = ab.sqrMagnitude;
        // Clamps to the segment's ends; a segment of almost no length acts as point a.
        float s = l < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / l, 0f, 1f);
        return (p - (a + ab * s)).sqrMagnitude;
    }

    // ---- overlap (GJK) -----------------------------------------------------------------------

    /// <summary>True when the two convex shapes overlap or touch.</summary>
    public static bool Intersect(Shape3D a, Shape3D b)
    {
        // The shapes meet when the set of differences between their points contains the origin.
        // Four slots suffice, because NextSimplex either finishes or cuts the simplex to at most
        // three points before another is added.
        Span<Vector3> s = stackalloc Vector3[4];
        var d = b.center - a.center;
        // Coinciding centres give no direction, and any nonzero one can start the search.
        if (d.sqrMagnitude < 1e-12f) d = Vector3.right;
        s[0] = a.Support(d) - b.Support(-d);
        int n = 1;
        d = -s[0];
        for (int iter = 0; iter < 64; iter++)
        {
            if (d.sqrMagnitude < 1e-14f) return true;
            var p = a.Support(d) - b.Support(-d);
            // The farthest difference along d falls short of the origin, so d separates the
            // shapes. Unit spheres at x = 0 and x = 3 give p.x = -1 against d.x = 1 and stop here.
            // A product of 0 goes on, so touching is not ruled out.
            if (Vector3.Dot(p, d) < 0f) return false;
            s[n++] = p;
            if (NextSimplex(s, ref n, ref d)) return true;
        }
        return true; // no separating direction found: treat as touching
    }

    /// <summary>
    /// Keeps the part of the simplex facing the origin and aims d from it toward the origin; true
    /// means the origin has been reached or enclosed. Expects 2 to 4 points.
    /// </summary>
    private static bool NextSimplex(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        switch (n)
        {
            case 2: return Line(s, ref n, ref d);
            case 3: return Triangle(s, ref n, ref d);
            default: return Tetrahedron(s, ref n, ref d);
        }
    }

    // The newest point is always last.
    private static bool Line(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        Vector3 a = s[1], b = s[0];
        var ab = b - a;
        var ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            // The double cross product is perpendicular to the edge and points at the origin; it
            // vanishes when the origin is on the edge's line.
            d = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            if (d.sqrMagnitude < 1e-14f) return true; // origin on the segment
        }
        else
        {
            // The origin lies behind the newest point, so the older one cannot help and is
            // dropped.
            s[0] = a;
            n = 1;
            d = ao;
        }
        return false;
    }

    private static bool Triangle(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        Vector3 a = s[2], b = s[1], c = s[0];
        var ab = b - a;
        var ac = c - a;
        var ao = -a;
        var abc = Vector3.Cross(ab, ac);
        if (abc.sqrMagnitude < 1e-14f)
        {
            // Degenerate triangle: keep the newest edge.
            s[0] = b; s[1] = a; n = 2;
            return Line(s, ref n, ref d);
        }
        // Cross products with the triangle's normal point outward across edges ac and ab, showing
        // whether the origin lies beyond either. Edge bc is not tested, as the search for a set
        // out from it toward the origin.
        if (Vector3.Dot(Vector3.Cross(abc, ac), ao) > 0f)
        {
            if (Vector3.Dot(ac, ao) > 0f)
            {
                s[0] = c; s[1] = a; n = 2;
                d = Vector3.Cross(Vector3.Cross(ac, ao), ac);
                return d.sqrMagnitude < 1e-14f;
            }
            s[0] = b; s[1] = a; n = 2;
            return Line(s, ref n, ref d);
        }
        if (Vector3.Dot(Vector3.Cross(ab, abc), ao) > 0f)
        {
            s[0] = b; s[1] = a; n = 2;
            return Line(s, ref n, ref d);
        }
        float side = Vector3.Dot(abc, ao);
        if (MathF.Abs(side) < 1e-12f) return true; // origin in the triangle's plane, inside it
        // The origin is above or below the face, so d takes the normal on that side, and b and c
        // swap places when the normal is reversed. The newest point stays last, as the next step
        // requires.
        if (side > 0f)
        {
            s[0] = c; s[1] = b; s[2] = a;
            d = abc;
        }
        else
        {
            s[0] = b; s[1] = c; s[2] = a;
            d = -abc;
        }
        n = 3;
        return false;
    }

    private static bool Tetrahedron(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        Vector3 a = s[3], b = s[2], c = s[1], dd = s[0];
        var ab = b - a;
        var ac = c - a;
        var ad = dd - a;
        var ao = -a;
        var abc = Vector3.Cross(ab, ac);
        // Turns each face normal away from the remaining corner, so the tests below work for
        // either winding. The face opposite a needs no test, since a was sought from it toward the
        // origin.
        if (Vector3.Dot(abc, ad) > 0f) abc = -abc;
        var acd = Vector3.Cross(ac, ad);
        if (Vector3.Dot(acd, ab) > 0f) acd = -acd;
        var adb = Vector3.Cross(ad, ab);
        if (Vector3.Dot(adb, ac) > 0f) adb = -adb;
        // The origin is outside this face, so the corner opposite it is dropped and Triangle
        // narrows the rest further.
        if (Vector3.Dot(abc, ao) > 0f)
        {
            s[0] = c; s[1] = b; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        if (Vector3.Dot(acd, ao) > 0f)
        {
            s[0] = dd; s[1] = c; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        if (Vector3.Dot(adb, ao) > 0f)
        {
            s[0] = b; s[1] = dd; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        // The origin is not outside any of the three tested faces, so the tetrahedron encloses it.
        return true;
    }
}
