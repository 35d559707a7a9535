/*
 * Answers point, ray and overlap queries on 2D outlines made of core points plus a radius. A
 * caller clears a shape with Reset, appends points with Add and then queries it, so one instance
 * can serve many colliders in turn. The queries walk the core's segments and hand the arithmetic
 * to the static primitives at the end. An empty shape is a miss for each of them.
 */
namespace Zuv.Engine;

/// <summary>
/// A 2D collider's outline in one space (world or a body's): a core of points that is a point, a
/// segment, an open polyline or a closed polygon, grown by a radius. Circles are a point with a
/// radius, capsules a segment with a radius. The queries work on this one form, so every collider
/// answers rays and overlaps the same way, whether or not the simulation has seen it yet.
/// </summary>
internal sealed class Shape2D
{
    /// <summary>
    /// Only the first count entries are valid; Reset leaves old points behind them and keeps the
    /// buffer for reuse.
    /// </summary>
    public Vector2[] points = new Vector2[8];
    public int count;
    public bool closed;
    public float radius;

    public void Reset(bool isClosed, float r)
    {
        count = 0;
        closed = isClosed;
        radius = r;
    }

    public void Add(Vector2 p)
    {
        if (count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = p;
    }

    /// <summary>
    /// A closed outline has one more segment to join its ends: 4 points give 4 segments closed, 3
    /// open. Two closed points still give 1, so the same edge is not walked twice.
    /// </summary>
    private int SegmentCount => count < 2 ? 0 : closed && count > 2 ? count : count - 1;

    private void Segment(int i, out Vector2 a, out Vector2 b)
    {
        a = points[i];
        // The wrap to point 0 is reached only by the closing segment, as an open line's last index
        // stops one short of it.
        b = points[i + 1 == count ? 0 : i + 1];
    }

    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        if (count == 0)
        {
            // An empty shape yields a zero box at the origin, which is not a real extent, so
            // callers check count first.
            min = max = Vector2.zero;
            return;
        }
        min = max = points[0];
        for (int i = 1; i < count; i++)
        {
            var p = points[i];
            if (p.x < min.x) min.x = p.x;
            if (p.y < min.y) min.y = p.y;
            if (p.x > max.x) max.x = p.x;
            if (p.y > max.y) max.y = p.y;
        }
        min.x -= radius; min.y -= radius;
        max.x += radius; max.y += radius;
    }

    /// <summary>Inside the polygon (crossing rule) or within the radius of the core.</summary>
    public bool Contains(Vector2 p)
    {
        if (count == 0) return false;
        if (closed && count >= 3 && InsidePolygon(p)) return true;
        // Without a radius only a polygon's interior can contain a point; a bare line or point
        // contains nothing.
        if (radius <= 0f) return false;
        return DistanceSqToCore(p) <= radius * radius;
    }

    private bool InsidePolygon(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            Vector2 a = points[i], b = points[j];
            // Casts a ray toward +x and flips on each edge crossed. Using a strict test on both
            // ends counts a shared vertex once and skips horizontal edges, so the division below
            // never sees zero. For a unit square from the origin and p (0.5, 0.5), only the edge
            // at x = 1 flips, giving inside.
            if ((a.y > p.y) != (b.y > p.y))
            {
                float x = a.x + (p.y - a.y) / (b.y - a.y) * (b.x - a.x);
                if (p.x < x) inside = !inside;
            }
        }
        return inside;
    }

    public float DistanceSqToCore(Vector2 p)
    {
        // A lone point has no segments, so the loop below would leave the result at infinity.
        if (count == 1) return (p - points[0]).sqrMagnitude;
        float best = float.PositiveInfinity;
        int n = SegmentCount;
        for (int i = 0; i < n; i++)
        {
            Segment(i, out var a, out var b);
            float d = PointSegmentSq(p, a, b);
            if (d < best) best = d;
        }
        return best;
    }

    /// <summary>
    /// Where a ray first enters the shape, within <paramref name="maxDistance"/>. A ray that starts
    /// inside hits at once (distance 0, normal against the ray).
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        // These defaults are the answer for a ray that starts inside. The direction must have unit
        // length, since RayCircle relies on it and distances are returned in its units.
        normal = -dir;
        if (count == 0) return false;
        if (Contains(origin)) return true;
        float best = float.PositiveInfinity;
        Vector2 bestNormal = default;
        if (radius > 0f)
        {
            // Circles at the core points form the round ends and corners; the offset edges below
            // form the straight sides. The origin is already known to be outside, so the nearest
            // hit over all pieces lies on the outer surface.
            for (int i = 0; i < count; i++)
                if (RayCircle(origin, dir, points[i], radius, out float t) && t < best)
                {
                    best = t;
                    bestNormal = (origin + dir * t - points[i]).normalized;
                }
        }
        int n = SegmentCount;
        for (int i = 0; i < n; i++)
        {
            Segment(i, out var a, out var b);
            var e = b - a;
            float len = e.magnitude;
            // A zero-length edge has no side direction, and dividing by its length would spoil the
            // normal.
            if (len < 1e-9f) continue;
            var side = new Vector2(-e.y / len, e.x / len);
            if (radius > 0f)
            {
                for (int s = -1; s <= 1; s += 2)
                {
                    var off = side * (radius * s);
                    if (RaySegment(origin, dir, a + off, b + off, out float t) && t < best)
                    {
                        best = t;
                        bestNormal = side * s;
                    }
                }
            }
            else if (RaySegment(origin, dir, a, b, out float t) && t < best)
            {
                best = t;
                // Turns the normal against the ray, so the result does not depend on the order of
                // the points.
                bestNormal = Vector2.Dot(side, dir) > 0f ? -side : side;
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>True when the two shapes overlap or touch.</summary>
    public static bool Overlaps(Shape2D a, Shape2D b)
    {
        if (a.count == 0 || b.count == 0) return false;
        // Catches one shape lying wholly inside the other, where no edges need come near. One
        // point is enough, because a partial overlap also makes the edges cross.
        if (a.closed && a.count >= 3 && a.InsidePolygon(b.points[0])) return true;
        if (b.closed && b.count >= 3 && b.InsidePolygon(a.points[0])) return true;
        float reach = a.radius + b.radius;
        float reachSq = reach * reach;
        // A single point has no segments but still needs one pass, as a segment with equal ends.
        int na = Math.Max(a.SegmentCount, 1), nb = Math.Max(b.SegmentCount, 1);
        for (int i = 0; i < na; i++)
        {
            Vector2 a0, a1;
            if (a.count == 1) a0 = a1 = a.points[0];
            else a.Segment(i, out a0, out a1);
            for (int j = 0; j < nb; j++)
            {
                Vector2 b0, b1;
                if (b.count == 1) b0 = b1 = b.points[0];
                else b.Segment(j, out b0, out b1);
                // Including equality makes touching count: circles of radius 1 and 2 with centres
                // 3 apart compare 9 with 9.
                if (SegmentSegmentSq(a0, a1, b0, b1) <= reachSq) return true;
            }
        }
        return false;
    }

    // ---- primitives ---------------------------------------------------------------------------

    private static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    public static float PointSegmentSq(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float l = e.sqrMagnitude;
        // Clamping keeps the nearest point between the ends; a segment of almost no length is
        // treated as point a.
        float t = l < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, e) / l, 0f, 1f);
        return (p - (a + e * t)).sqrMagnitude;
    }

    private static float SegmentSegmentSq(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1)
    {
        var da = a1 - a0;
        var db = b1 - b0;
        float denom = Cross(da, db);
        if (MathF.Abs(denom) > 1e-12f)
        {
            var w = b0 - a0;
            float s = Cross(w, db) / denom, t = Cross(w, da) / denom;
            if (s >= 0f && s <= 1f && t >= 0f && t <= 1f) return 0f;
        }
        // Segments that do not cross are closest at an end of one of them, so four point tests
        // suffice. Parallel ones come straight here, avoiding a division by zero.
        return MathF.Min(
            MathF.Min(PointSegmentSq(a0, b0, b1), PointSegmentSq(a1, b0, b1)),
            MathF.Min(PointSegmentSq(b0, a0, a1), PointSegmentSq(b1, a0, a1)));
    }

    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        var e = b - a;
        float denom = Cross(d, e);
        t = 0f;
        if (MathF.Abs(denom) < 1e-12f) return false;
        var w = a - o;
        // Solves o + d*t = a + e*s. From (0,0) along (1,0) to the edge (2,-1)-(2,1), t is 4/2 = 2
        // and s is 1/2, a hit at its middle. Parallel rays, even along the edge itself, were
        // rejected above.
        t = Cross(w, e) / denom;
        float s = Cross(w, d) / denom;
        return t >= 0f && s >= 0f && s <= 1f;
    }

    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.sqrMagnitude - r * r;
        t = 0f;
        if (cc > 0f && b > 0f) return false;
        // Solves t*t + 2*b*t + cc = 0, which holds only for a unit d. From (-5,0) along (1,0) to a
        // circle of radius 2 at the origin, b is -5, cc is 21, disc is 4 and t is 3.
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }
}
