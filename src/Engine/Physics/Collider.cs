namespace Zuv.Engine;

/// <summary>
/// A 3D shape for picking rays, overlap tests and trigger contacts. Its layer is its object's.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool isTriggerField;

    internal PhysicsWorld3D? world;
    internal int registrationOrder;

    public bool isTrigger
    {
        get => isTriggerField;
        set => isTriggerField = value;
    }

    /// <summary>The mover this collider belongs to (on its object or a parent), or none.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>
    /// A ray against this collider alone, whatever its layer or trigger flag; false when the
    /// collider is disabled. A ray starting inside a solid shape does not hit it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (destroyed || !isActiveAndEnabled) return false;
        if (!RaycastWorld(ray.origin, ray.direction, maxDistance, out float t, out var n, out int tri)) return false;
        hitInfo = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = this, triangleIndex = tri };
        return true;
    }

    public sealed override void OnEnable() => GameEngine.Require().Service<PhysicsWorld3D>().Add(this);

    public sealed override void OnDisable() => world?.Remove(this);

    /// <summary>The convex shape in world space; mesh colliders that are not convex have none.</summary>
    internal abstract bool BuildShape(Shape3D shape);

    internal virtual bool RaycastWorld(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        var s = PhysicsWorld3D.Scratch(0);
        BuildShape(s);
        return s.Raycast(o, d, maxDistance, out t, out normal);
    }

    /// <summary>True when this collider overlaps the convex world shape.</summary>
    internal virtual bool Overlaps(Shape3D other)
    {
        var s = PhysicsWorld3D.Scratch(1);
        return BuildShape(s) && Shape3D.Intersect(s, other);
    }

    internal static bool Overlap(Collider a, Collider b)
    {
        if (b is MeshCollider { convex: false } && a is not MeshCollider { convex: false }) (a, b) = (b, a);
        if (a is MeshCollider { convex: false } ma)
        {
            if (b is MeshCollider { convex: false } mb) return ma.OverlapsMesh(mb);
            var sb = PhysicsWorld3D.Scratch(2);
            return b.BuildShape(sb) && ma.Overlaps(sb);
        }
        var s = PhysicsWorld3D.Scratch(2);
        return b.BuildShape(s) && a.Overlaps(s);
    }

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
    private protected static float MaxAbs(float a, float b, float c) => MathF.Max(MathF.Abs(a), MaxAbs(b, c));
}
