/*
 * Answers ray and overlap queries by walking the registered colliders one by one, without asking
 * the simulation. Passes filters each collider, its shapes are filled into a scratch shape at the
 * current transform, and the shape is tested against the ray or the query shape. Each query
 * returns the best hit and, when given a list, clears it and fills it in sorted order, so the
 * returned hit matches the first entry.
 */
namespace Zuv.Engine;

/// <summary>
/// Queries answer from the colliders' current shapes and transforms, not from the last step, so
/// an object moved in Update is found where it now is.
/// </summary>
internal sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Two shapes are needed because an overlap holds the query in one while collider shapes pass
    /// through the other. They are per thread and made on first use, since a field initialiser
    /// would run for one thread only. Their contents last only until the next user refills them.
    /// </summary>
    [ThreadStatic] private static Shape2D? scratchShape, scratchQueryShape;

    internal static Shape2D ScratchShape => scratchShape ??= new Shape2D();
    private static Shape2D QueryShape => scratchQueryShape ??= new Shape2D();

    /// <summary>
    /// Kept in registration order, which settles ties in the queries below.
    /// </summary>
    internal readonly List<Collider2D> colliders = new(256);
    private int nextRegistration;

    public bool queriesHitTriggers = true;

    private bool Passes(Collider2D c, int layerMask)
    {
        if (c.destroyed || !c.isActiveAndEnabled) return false;
        if (c.isTrigger && !queriesHitTriggers) return false;
        // A collider without a body passes; only a body with simulation switched off hides it.
        if (c.body is { simulated: false }) return false;
        // Layer 3 tests bit value 8, so a mask of 9 (layers 0 and 3) lets it through. Layer 31 is
        // the sign bit, hence the comparison with zero rather than a greater-than.
        return (layerMask & (1 << c.sceneObject.layer)) != 0;
    }

    /// <summary>The collider's nearest entry point along a 2D ray.</summary>
    private static bool RayAgainst(Collider2D c, Vector2 origin, Vector2 dir, float maxDistance, out float t, out Vector2 normal)
    {
        var shape = ScratchShape;
        var place = Placement2D.Of(c.transform);
        bool any = false;
        t = 0f;
        normal = default;
        for (int i = 0, n = c.ShapeCount; i < n; i++)
        {
            c.FillShape(i, shape, place);
            // The any flag lets the first hit in whatever its distance, as t starts at 0 and no
            // later hit could be below that.
            if (shape.Raycast(origin, dir, maxDistance, out float d, out var nrm) && (!any || d < t))
            {
                any = true;
                t = d;
                normal = nrm;
            }
        }
        return any;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D>? all)
    {
        all?.Clear();
        var best = default(RaycastHit2D);
        // With a unit direction, t is a distance in world units. A zero direction or negative
        // distance gives an empty hit, after the list has been cleared.
        var dir = direction.normalized;
        if (dir.sqrMagnitude == 0f || distance < 0f) return best;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask)) continue;
            if (!RayAgainst(c, origin, dir, distance, out float t, out var n)) continue;
            // The fraction is the hit's share of the ray: 2.5 along a ray of 10 gives 0.25.
            // Infinite and zero lengths give 0, the latter to avoid dividing zero by zero.
            var hit = new RaycastHit2D
            {
                point = origin + dir * t,
                normal = n,
                distance = t,
                fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : t / distance,
                collider = c,
            };
            if (all is not null) InsertByDistance(all, hit);
            // Strictly nearer, so the collider registered first wins a tie, as it does in
            // InsertByDistance.
            if (best.collider is null || t < best.distance) best = hit;
        }
        return best;
    }

    /// <summary>A 3D ray through the 2D colliders, each lying in the plane of its object's z.</summary>
    public RaycastHit2D GetRayIntersection(Ray ray, float distance, int layerMask, List<RaycastHit2D>? all)
    {
        all?.Clear();
        var best = default(RaycastHit2D);
        var o = ray.origin;
        var d = ray.direction;
        // A ray running within a z plane has no single crossing point, and the division below
        // would blow up.
        if (MathF.Abs(d.z) < 1e-6f) return best;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask)) continue;
            // From z -10 with direction z 1, a collider at z 0 is crossed at t 10.
            float t = (c.transform.position.z - o.z) / d.z;
            if (t < 0f || t > distance) continue;
            var p = o + d * t;
            if (!c.OverlapPoint(new Vector2(p.x, p.y))) continue;
            var hit = new RaycastHit2D
            {
                point = new Vector2(p.x, p.y),
                normal = new Vector2(-d.x, -d.y),
                distance = t,
                fraction = float.IsPositiveInfinity(distance) || distance == 0f ? 0f : t / distance,
                collider = c,
            };
            if (all is not null) InsertByDistance(all, hit);
            if (best.collider is null || t < best.distance) best = hit;
        }
        return best;
    }

    /// <summary>Colliders overlapping the query shape, lowest z first (ties in the order they were enabled).</summary>
    private Collider2D? Overlap(Shape2D query, int layerMask, List<Collider2D>? all)
    {
        all?.Clear();
        Collider2D? best = null;
        float bestZ = 0f;
        var shape = ScratchShape;
        // The query's bounds are taken once and used to reject distant shapes before the exact
        // test. Bounds that merely touch still go on to it.
        query.GetBounds(out var qmin, out var qmax);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask)) continue;
            var place = Placement2D.Of(c.transform);
            bool hit = false;
            // Stops at the first overlapping shape, so a collider with several shapes is listed
            // once.
            for (int s = 0, n = c.ShapeCount; s < n && !hit; s++)
            {
                c.FillShape(s, shape, place);
                if (shape.count == 0) continue;
                shape.GetBounds(out var min, out var max);
                if (min.x > qmax.x || min.y > qmax.y || max.x < qmin.x || max.y < qmin.y) continue;
                hit = Shape2D.Overlaps(query, shape);
            }
            if (!hit) continue;
            float z = c.transform.position.z;
            if (all is not null) InsertByDepth(all, c, z);
            if (best is null || z < bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask, List<Collider2D>? all)
    {
        var q = QueryShape;
        q.Reset(false, 0f);
        q.Add(point);
        return Overlap(q, layerMask, all);
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D>? all)
    {
        var q = QueryShape;
        // A negative radius becomes 0, which makes this a point query.
        q.Reset(false, MathF.Max(0f, radius));
        q.Add(point);
        return Overlap(q, layerMask, all);
    }

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask, List<Collider2D>? all)
    {
        var q = QueryShape;
        q.Reset(true, 0f);
        float r = angle * Mathf.Deg2Rad, cs = MathF.Cos(r), sn = MathF.Sin(r);
        // Taking magnitudes keeps the corner order counter-clockwise even for a negative size. For
        // size (2, 1) at 90 degrees, ax is (0, 1) and ay is (-0.5, 0), so the first corner lies at
        // (0.5, -1) from the centre.
        float hx = MathF.Abs(size.x) * 0.5f, hy = MathF.Abs(size.y) * 0.5f;
        var ax = new Vector2(cs, sn) * hx;
        var ay = new Vector2(-sn, cs) * hy;
        q.Add(point - ax - ay);
        q.Add(point + ax - ay);
        q.Add(point + ax + ay);
        q.Add(point - ax + ay);
        return Overlap(q, layerMask, all);
    }

    private static void InsertByDistance(List<RaycastHit2D> list, RaycastHit2D hit)
    {
        // Searches from the back and stops at an equal distance, so ties keep their arrival order:
        // adding 2 to 1, 2, 2, 5 puts it at index 3.
        int i = list.Count;
        while (i > 0 && list[i - 1].distance > hit.distance) i--;
        list.Insert(i, hit);
    }

    private static void InsertByDepth(List<Collider2D> list, Collider2D c, float z)
    {
        int i = list.Count;
        while (i > 0 && list[i - 1].transform.position.z > z) i--;
        list.Insert(i, c);
    }
}
