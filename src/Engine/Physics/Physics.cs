/*
 * Static entry points that pass 3D rays and overlap shapes to the running engine's PhysicsWorld3D.
 * Queries look the world up through Running and report nothing found when it is null, whereas
 * changing a setting goes through World. The overloads funnel down: vector forms build a Ray,
 * array forms fill a temporary list, and the list forms do the work. Overlap queries describe
 * their volume in a scratch shape, which the world then tests against its colliders.
 */
namespace Zuv.Engine;

/// <summary>
/// 3D queries of the running engine: rays and overlaps against box, sphere, capsule and mesh
/// colliders. Layer masks select by the colliders' object layers; triggers are found unless the
/// query or <see cref="queriesHitTriggers"/> says otherwise.
/// </summary>
public static class Physics
{
    // Queries on an engine without colliders find nothing, and make no world.
    private static PhysicsWorld3D? Running => GameEngine.Current?.FindService<PhysicsWorld3D>();
    /// <summary>
    /// For writes only: it demands an engine and its world, where Running settles for null.
    /// </summary>
    private static PhysicsWorld3D World => GameEngine.Require().Service<PhysicsWorld3D>();

    /// <summary>
    /// The ray queries default to this mask but the overlaps here to AllLayers; in Physics2D the
    /// overlaps default to DefaultRaycastLayers too.
    /// </summary>
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;
    public const int AllLayers = LayerMask.AllLayers;

    public static bool queriesHitTriggers
    {
        // With no world to ask, the answer is true, in line with triggers being found by default.
        get => Running?.queriesHitTriggers ?? true;
        set => World.queriesHitTriggers = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set first because the world is not called at all when there is none, and the out value
        // must still be defined.
        hitInfo = default;
        var w = Running;
        // The null stands where RaycastAll passes its list: here only the single hit is wanted.
        return w is not null && w.Raycast(ray, maxDistance, layerMask, queryTriggerInteraction, out hitInfo, null);
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(ray, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Allocates a list and an array on each call; code that queries often can reuse its own
        // list with the overload below.
        var list = new List<RaycastHit>();
        RaycastAll(ray, list, maxDistance, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Emptied before the world is looked up, so hits of an earlier query do not survive when
        // there is no world, and the count is then 0.
        results.Clear();
        // The order comes from the world as it fills the list; nothing is sorted here. The single
        // hit is dropped.
        Running?.Raycast(ray, maxDistance, layerMask, queryTriggerInteraction, out _, results);
        return results.Count;
    }

    /// <summary>Colliders touching or inside the sphere, in the order they were enabled.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapSphere(position, radius, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Must come before the early return, or a caller would find old colliders in the list
        // beside a count of 0.
        results.Clear();
        var w = Running;
        if (w is null) return 0;
        // OverlapBox uses the same slot, which works as each query fills the shape and finishes
        // with it before returning. MeshCollider takes slots 3 and 4 for its triangles, so they
        // stay apart from the query's shape.
        var q = PhysicsWorld3D.Scratch(5);
        // A negative radius counts by its size: -2 asks for the same sphere as 2.
        q.SetSphere(position, MathF.Abs(radius));
        w.Overlap(q, layerMask, queryTriggerInteraction, results);
        return results.Count;
    }

    /// <summary>Colliders touching or inside the box of <paramref name="halfExtents"/> turned by <paramref name="orientation"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        OverlapBox(center, halfExtents, orientation, list, layerMask, queryTriggerInteraction);
        return list.ToArray();
    }

    /// <summary>
    /// Takes no mask or trigger choice: it searches AllLayers and follows queriesHitTriggers.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.identity);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        var w = Running;
        if (w is null) return 0;
        var q = PhysicsWorld3D.Scratch(5);
        // The box is given as its centre and three half-axes in world space, each a local axis
        // scaled by its half extent and then turned. Half extents (1, 2, 3) turned 90 degrees
        // about z give (0, 1, 0), (-2, 0, 0) and (0, 0, 3). Negative extents are taken by their
        // size.
        q.SetBox(center,
            orientation * new Vector3(MathF.Abs(halfExtents.x), 0f, 0f),
            orientation * new Vector3(0f, MathF.Abs(halfExtents.y), 0f),
            orientation * new Vector3(0f, 0f, MathF.Abs(halfExtents.z)));
        w.Overlap(q, layerMask, queryTriggerInteraction, results);
        return results.Count;
    }
}
