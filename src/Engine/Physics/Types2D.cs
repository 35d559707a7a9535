namespace Zuv.Engine;

/// <summary>Friction and bounciness of 2D colliders. Shared: changing it changes every user.</summary>
public sealed class PhysicsMaterial2D : EngineObject
{
    internal static readonly PhysicsMaterial2D Default = new("Default");

    private float frictionField = 0.4f;
    private float bouncinessField;
    internal int version;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => this.name = name;

    public float friction
    {
        get => frictionField;
        set { frictionField = MathF.Max(0f, value); version++; }
    }

    /// <summary>0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessField;
        set { bouncinessField = MathF.Max(0f, value); version++; }
    }
}

/// <summary>What a 2D ray or point query found. Converts to false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Vector2 point;
    public Vector2 normal;
    /// <summary>Along the ray from its origin (for a camera ray: along the 3D ray).</summary>
    public float distance;
    /// <summary>distance / the query's length, 0 for an endless query.</summary>
    public float fraction;
    public Collider2D? collider;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;
    public readonly Vector2 centroid => point;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
