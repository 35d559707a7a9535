namespace Zuv.Engine;

public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.queriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>What a 3D ray found.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;
    /// <summary>The triangle of a mesh collider that was hit, else -1.</summary>
    public int triangleIndex;

    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}

/// <summary>
/// Marks a 3D collider hierarchy as something that moves (it is moved by code or animation:
/// there is no 3D simulation). Trigger contacts are looked for only where one side has one.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Kept for scene data; every 3D body is moved by code.</summary>
    public bool isKinematic = true;
    public bool useGravity;
}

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

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.one;

    internal override bool BuildShape(Shape3D shape)
    {
        var t = transform;
        shape.SetBox(t.TransformPoint(center),
            t.TransformVector(new Vector3(size.x * 0.5f, 0f, 0f)),
            t.TransformVector(new Vector3(0f, size.y * 0.5f, 0f)),
            t.TransformVector(new Vector3(0f, 0f, size.z * 0.5f)));
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = PhysicsWorld3D.Scratch(0);
            BuildShape(s);
            var e = new Vector3(
                MathF.Abs(s.ax.x) + MathF.Abs(s.ay.x) + MathF.Abs(s.az.x),
                MathF.Abs(s.ax.y) + MathF.Abs(s.ay.y) + MathF.Abs(s.az.y),
                MathF.Abs(s.ax.z) + MathF.Abs(s.ay.z) + MathF.Abs(s.az.z));
            return new Bounds(s.center, e * 2f);
        }
    }
}

/// <summary>A sphere; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override bool BuildShape(Shape3D shape)
    {
        var t = transform;
        var s = t.lossyScale;
        shape.SetSphere(t.TransformPoint(center), MathF.Abs(radius) * MaxAbs(s.x, s.y, s.z));
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = PhysicsWorld3D.Scratch(0);
            BuildShape(s);
            return new Bounds(s.center, Vector3.one * (s.radius * 2f));
        }
    }
}

/// <summary>
/// A capsule of <see cref="height"/> (end to end) along the axis <see cref="direction"/>
/// (0 x, 1 y, 2 z) with round ends of <see cref="radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    internal override bool BuildShape(Shape3D shape)
    {
        var t = transform;
        var s = t.lossyScale;
        int axis = Math.Clamp(direction, 0, 2);
        float r = MathF.Abs(radius) * (axis == 0 ? MaxAbs(s.y, s.z) : axis == 1 ? MaxAbs(s.x, s.z) : MaxAbs(s.x, s.y));
        float along = MathF.Abs(height * s[axis]);
        float half = MathF.Max(0f, along * 0.5f - r);
        var c = t.TransformPoint(center);
        var localAxis = axis == 0 ? Vector3.right : axis == 1 ? Vector3.up : Vector3.forward;
        var dir = t.TransformDirection(localAxis).normalized;
        shape.SetCapsule(c - dir * half, c + dir * half, r);
        return true;
    }

    public override Bounds bounds
    {
        get
        {
            var s = PhysicsWorld3D.Scratch(0);
            BuildShape(s);
            var r = Vector3.one * s.radius;
            var b = new Bounds();
            b.SetMinMax(Vector3.Min(s.p0, s.p1) - r, Vector3.Max(s.p0, s.p1) + r);
            return b;
        }
    }
}

/// <summary>
/// A triangle mesh given as vertices (object space) and triangles (three indices each). Rays hit
/// either face. A convex mesh overlaps as its hull; any other mesh overlaps through its triangles.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] verticesField = [];
    [SerializeField] private int[] trianglesField = [];
    public bool convex;

    private Vector3[] worldPoints = [];
    private Matrix4x4 worldMatrix;
    private bool worldValid;

    public Vector3[] vertices => (Vector3[])verticesField.Clone();
    public int[] triangles => (int[])trianglesField.Clone();

    /// <summary>
    /// Gives the collider its mesh; the arrays are copied. A renderer's mesh passes its vertices
    /// and triangle indices here. Indices out of range are an error and leave the mesh unchanged.
    /// </summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0)
            throw new ArgumentException("Triangles come in threes of vertex indices.", nameof(meshTriangles));
        foreach (int i in meshTriangles)
            if ((uint)i >= (uint)meshVertices.Length)
                throw new ArgumentException($"Triangle index {i} is outside the {meshVertices.Length} vertices.", nameof(meshTriangles));
        verticesField = (Vector3[])meshVertices.Clone();
        trianglesField = (int[])meshTriangles.Clone();
        worldValid = false;
    }

    private Vector3[] WorldVertices()
    {
        var m = transform.localToWorldMatrix;
        if (!worldValid || worldPoints.Length != verticesField.Length || !m.Equals(worldMatrix))
        {
            if (worldPoints.Length != verticesField.Length) worldPoints = new Vector3[verticesField.Length];
            for (int i = 0; i < worldPoints.Length; i++) worldPoints[i] = m.MultiplyPoint3x4(verticesField[i]);
            worldMatrix = m;
            worldValid = true;
        }
        return worldPoints;
    }

    internal override bool BuildShape(Shape3D shape)
    {
        if (!convex || verticesField.Length == 0) return false;
        var w = WorldVertices();
        shape.SetPoints(w, w.Length);
        return true;
    }

    internal override bool RaycastWorld(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal, out int triangle)
    {
        var w = WorldVertices();
        var tris = trianglesField;
        t = float.PositiveInfinity;
        normal = Vector3.zero;
        triangle = -1;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (Shape3D.RayTriangle(o, d, w[tris[i]], w[tris[i + 1]], w[tris[i + 2]], out float ti, out var ni) && ti < t && ti <= maxDistance)
            {
                t = ti;
                normal = ni;
                triangle = i / 3;
            }
        }
        if (triangle < 0) { t = 0f; return false; }
        return true;
    }

    internal override bool Overlaps(Shape3D other)
    {
        if (convex) return base.Overlaps(other);
        var w = WorldVertices();
        var tris = trianglesField;
        var tri = PhysicsWorld3D.Scratch(3);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            tri.SetTriangle(w[tris[i]], w[tris[i + 1]], w[tris[i + 2]]);
            if (Shape3D.Intersect(tri, other)) return true;
        }
        return false;
    }

    internal bool OverlapsMesh(MeshCollider other)
    {
        var w = WorldVertices();
        var tris = trianglesField;
        var tri = PhysicsWorld3D.Scratch(4);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            tri.SetTriangle(w[tris[i]], w[tris[i + 1]], w[tris[i + 2]]);
            if (other.Overlaps(tri)) return true;
        }
        return false;
    }

    public override Bounds bounds
    {
        get
        {
            var w = WorldVertices();
            if (w.Length == 0) return new Bounds(transform.position, Vector3.zero);
            Vector3 min = w[0], max = w[0];
            for (int i = 1; i < w.Length; i++) { min = Vector3.Min(min, w[i]); max = Vector3.Max(max, w[i]); }
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }
    }
}
