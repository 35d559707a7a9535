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
