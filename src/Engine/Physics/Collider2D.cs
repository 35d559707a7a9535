namespace Zuv.Engine;

/// <summary>
/// A 2D collision shape in the x/y plane of its object. With a <see cref="Rigidbody2D"/> on the
/// object or a parent it moves with that body; without one it is static. Its shape is offset by
/// <see cref="offset"/> and follows the transform's position, rotation about z and scale.
/// Triggers report overlaps (OnTriggerEnter2D and so on) instead of pushing back.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private bool isTriggerField;
    [SerializeField] private Vector2 offsetField;
    [SerializeField] private float densityField = 1f;
    [SerializeField] private PhysicsMaterial2D? sharedMaterialField;

    internal PhysicsWorld2D? world;
    internal Rigidbody2D? body;
    /// <summary>Bumped whenever the shape, offset, trigger flag or material changes.</summary>
    internal int shapeVersion;
    internal int registrationOrder;
    /// <summary>The simulation body carrying this collider's fixtures: its rigidbody's, or its own static one.</summary>
    internal nkast.Aether.Physics2D.Dynamics.Body? host;
    internal nkast.Aether.Physics2D.Dynamics.Body? ownStatic;
    internal readonly List<nkast.Aether.Physics2D.Dynamics.Fixture> fixtures = new(1);
    internal Placement2D builtPlacement;
    internal int builtVersion = -1;
    internal Transform? cachedParent;
    internal int cachedLayer;

    /// <summary>A trigger reports overlaps and does not collide.</summary>
    public bool isTrigger
    {
        get => isTriggerField;
        set { if (isTriggerField != value) { isTriggerField = value; ShapeChanged(); } }
    }

    /// <summary>Local offset of the shape from the object's origin (before scale).</summary>
    public Vector2 offset
    {
        get => offsetField;
        set { offsetField = value; ShapeChanged(); }
    }

    /// <summary>Density for a body that works out its mass from its colliders.</summary>
    public float density
    {
        get => densityField;
        set { densityField = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Friction and bounciness; none takes the body's material, then the default.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => sharedMaterialField;
        set { sharedMaterialField = value; ShapeChanged(); }
    }

    public float friction => EffectiveMaterial.friction;
    public float bounciness => EffectiveMaterial.bounciness;

    internal PhysicsMaterial2D EffectiveMaterial =>
        sharedMaterialField ?? body?.sharedMaterial ?? PhysicsMaterial2D.Default;

    /// <summary>The body this collider moves with, or none for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => world is not null ? body : GetComponentInParent<Rigidbody2D>();

    /// <summary>The world-space box around the shape (its depth is the object's z).</summary>
    public Bounds bounds
    {
        get
        {
            var shape = PhysicsWorld2D.ScratchShape;
            var place = Placement2D.Of(transform);
            bool any = false;
            Vector2 min = default, max = default;
            for (int i = 0, n = ShapeCount; i < n; i++)
            {
                FillShape(i, shape, place);
                if (shape.count == 0) continue;
                shape.GetBounds(out var lo, out var hi);
                if (!any) { min = lo; max = hi; any = true; }
                else { min = Vector2.Min(min, lo); max = Vector2.Max(max, hi); }
            }
            float z = transform.position.z;
            if (!any) return new Bounds(new Vector3(transform.position.x, transform.position.y, z), Vector3.zero);
            var b = new Bounds();
            b.SetMinMax(new Vector3(min.x, min.y, z), new Vector3(max.x, max.y, z));
            return b;
        }
    }

    /// <summary>True when the world point lies in this collider (its enabled state aside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var shape = PhysicsWorld2D.ScratchShape;
        var place = Placement2D.Of(transform);
        for (int i = 0, n = ShapeCount; i < n; i++)
        {
            FillShape(i, shape, place);
            if (shape.Contains(point)) return true;
        }
        return false;
    }

    public sealed override void OnEnable() => GameEngine.Require().Service<PhysicsWorld2D>().AddCollider(this);

    public sealed override void OnDisable() => world?.RemoveCollider(this);

    internal void ShapeChanged()
    {
        shapeVersion++;
        world?.ColliderChanged(this);
    }

    /// <summary>How many separate outlines the collider has (a polygon may have several paths).</summary>
    internal abstract int ShapeCount { get; }

    /// <summary>Writes outline <paramref name="index"/> mapped through <paramref name="place"/>.</summary>
    internal abstract void FillShape(int index, Shape2D shape, in Placement2D place);
}

/// <summary>A rectangle of <see cref="size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 sizeField = Vector2.one;

    public Vector2 size
    {
        get => sizeField;
        set { sizeField = new Vector2(MathF.Abs(value.x), MathF.Abs(value.y)); ShapeChanged(); }
    }

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(true, 0f);
        var o = offset;
        float hx = sizeField.x * 0.5f, hy = sizeField.y * 0.5f;
        shape.Add(place.Apply(new Vector2(o.x - hx, o.y - hy)));
        shape.Add(place.Apply(new Vector2(o.x + hx, o.y - hy)));
        shape.Add(place.Apply(new Vector2(o.x + hx, o.y + hy)));
        shape.Add(place.Apply(new Vector2(o.x - hx, o.y + hy)));
    }
}

/// <summary>A circle of <see cref="radius"/> around the offset; the larger scale axis scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radiusField = 0.5f;

    public float radius
    {
        get => radiusField;
        set { radiusField = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(false, radiusField * place.RadiusScale);
        shape.Add(place.Apply(offset));
    }
}

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>
/// A capsule fitted in a box of <see cref="size"/>: its round ends lie along <see cref="direction"/>.
/// A capsule shorter than it is wide is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 sizeField = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D directionField = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => sizeField;
        set { sizeField = new Vector2(MathF.Abs(value.x), MathF.Abs(value.y)); ShapeChanged(); }
    }

    public CapsuleDirection2D direction
    {
        get => directionField;
        set { directionField = value; ShapeChanged(); }
    }

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        bool vertical = directionField == CapsuleDirection2D.Vertical;
        float across = vertical ? sizeField.x * place.ScaleX : sizeField.y * place.ScaleY;
        float along = vertical ? sizeField.y * place.ScaleY : sizeField.x * place.ScaleX;
        float r = across * 0.5f;
        float half = MathF.Max(0f, along * 0.5f - r);
        shape.Reset(false, r);
        var c = place.Apply(offset);
        if (half <= 0f)
        {
            shape.Add(c);
            return;
        }
        var axis = place.ApplyVector(vertical ? Vector2.up : Vector2.right).normalized;
        shape.Add(c - axis * half);
        shape.Add(c + axis * half);
    }
}

/// <summary>
/// A closed outline of one or more paths of points (local, before scale). Concave paths are
/// fine: the simulation splits them into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[][] pathsField =
    [
        [new(0f, 0.5f), new(-0.48f, 0.15f), new(-0.29f, -0.4f), new(0.29f, -0.4f), new(0.48f, 0.15f)],
    ];

    /// <summary>The first path.</summary>
    public Vector2[] points
    {
        get => pathsField.Length > 0 ? (Vector2[])pathsField[0].Clone() : [];
        set
        {
            if (pathsField.Length == 0) pathsField = new Vector2[1][];
            pathsField[0] = (Vector2[])(value ?? []).Clone();
            ShapeChanged();
        }
    }

    public int pathCount
    {
        get => pathsField.Length;
        set
        {
            value = Math.Max(0, value);
            if (value == pathsField.Length) return;
            var old = pathsField;
            pathsField = new Vector2[value][];
            for (int i = 0; i < value; i++) pathsField[i] = i < old.Length ? old[i] : [];
            ShapeChanged();
        }
    }

    public Vector2[] GetPath(int index) => (Vector2[])pathsField[index].Clone();

    public void SetPath(int index, Vector2[] path)
    {
        if (index >= pathsField.Length) pathCount = index + 1;
        pathsField[index] = (Vector2[])(path ?? []).Clone();
        ShapeChanged();
    }

    public int GetTotalPointCount()
    {
        int n = 0;
        foreach (var p in pathsField) n += p.Length;
        return n;
    }

    internal Vector2[] RawPath(int index) => pathsField[index];

    internal override int ShapeCount => pathsField.Length;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(true, 0f);
        var path = pathsField[index];
        var o = offset;
        if (path.Length < 3) return;
        for (int i = 0; i < path.Length; i++) shape.Add(place.Apply(path[i] + o));
    }
}

/// <summary>An open line of connected edges through <see cref="points"/> (local, before scale).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] pointsField = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] points
    {
        get => (Vector2[])pointsField.Clone();
        set
        {
            pointsField = (Vector2[])(value ?? []).Clone();
            ShapeChanged();
        }
    }

    public int pointCount => pointsField.Length;
    public int edgeCount => Math.Max(0, pointsField.Length - 1);

    internal Vector2[] RawPoints => pointsField;

    internal override int ShapeCount => 1;

    internal override void FillShape(int index, Shape2D shape, in Placement2D place)
    {
        shape.Reset(false, 0f);
        if (pointsField.Length < 2) return;
        var o = offset;
        for (int i = 0; i < pointsField.Length; i++) shape.Add(place.Apply(pointsField[i] + o));
    }
}
