namespace Zuv.Engine;

/// <summary>
/// Queries and settings of the 2D physics world of the running engine. Rays and overlaps test
/// the colliders where they are now; layer masks select by the colliders' object layers.
/// </summary>
public static class Physics2D
{
    // Queries on an engine without colliders find nothing, and make no world.
    private static PhysicsWorld2D? Running => GameEngine.Current?.FindService<PhysicsWorld2D>();
    private static PhysicsWorld2D World => GameEngine.Require().Service<PhysicsWorld2D>();

    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;
    public const int AllLayers = LayerMask.AllLayers;

    /// <summary>Whether rays and overlaps find trigger colliders (they do by default).</summary>
    public static bool queriesHitTriggers
    {
        get => Running?.queriesHitTriggers ?? true;
        set => World.queriesHitTriggers = value;
    }

    /// <summary>The world's gravity (default 9.81 downwards); bodies scale it by their gravity scale.</summary>
    public static Vector2 gravity
    {
        get => Running?.gravity ?? new Vector2(0f, -9.81f);
        set => World.gravity = value;
    }

    /// <summary>Solver passes over velocities per step (more: stiffer stacks and joints).</summary>
    public static int velocityIterations
    {
        get => Running?.velocityIterations ?? 8;
        set => World.velocityIterations = Math.Max(1, value);
    }

    /// <summary>Solver passes over positions per step.</summary>
    public static int positionIterations
    {
        get => Running?.positionIterations ?? 3;
        set => World.positionIterations = Math.Max(1, value);
    }

    /// <summary>Colliders on these two layers pass through each other (or collide again with false).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => Running?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// <summary>The layers that colliders on <paramref name="layer"/> collide with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        int mask = 0;
        for (int i = 0; i < 32; i++)
            if (!GetIgnoreLayerCollision(layer, i)) mask |= 1 << i;
        return mask;
    }

    // ---- rays ------------------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray; a ray starting inside a collider hits it at distance 0.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Running?.Raycast(origin, direction, distance, layerMask, null) ?? default;

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, list, distance, layerMask);
        return list.ToArray();
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        Running?.Raycast(origin, direction, distance, layerMask, results);
        return results.Count;
    }

    /// <summary>
    /// The nearest 2D collider met by a 3D ray (a camera's pointer ray): each collider lies in the
    /// plane z = its object's z. The distance is along the 3D ray.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Running?.GetRayIntersection(ray, distance, layerMask, null) ?? default;

    public static RaycastHit2D[] GetRayIntersectionAll(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit2D>();
        GetRayIntersectionAll(ray, list, distance, layerMask);
        return list.ToArray();
    }

    /// <summary>Every 2D collider met by the 3D ray, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int GetRayIntersectionAll(Ray ray, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        Running?.GetRayIntersection(ray, distance, layerMask, results);
        return results.Count;
    }

    // ---- overlaps --------------------------------------------------------------------------------

    /// <summary>A collider containing the point; of several, the one with the lowest z.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
        => Running?.OverlapPoint(point, layerMask, null);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        OverlapPointAll(point, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Every collider containing the point, lowest z first; returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        Running?.OverlapPoint(point, layerMask, results);
        return results.Count;
    }

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => Running?.OverlapCircle(point, radius, layerMask, null);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        OverlapCircleAll(point, radius, list, layerMask);
        return list.ToArray();
    }

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        Running?.OverlapCircle(point, radius, layerMask, results);
        return results.Count;
    }

    /// <summary>A collider overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
        => Running?.OverlapBox(point, size, angle, layerMask, null);

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        OverlapBoxAll(point, size, angle, list, layerMask);
        return list.ToArray();
    }

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        Running?.OverlapBox(point, size, angle, layerMask, results);
        return results.Count;
    }
}
