namespace Zuv.Engine;

/// <summary>What a 2D ray or point query found. Converts to false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Vector2 point;
    /// <summary>Facing the ray (for a camera ray: the ray's x/y turned back, zero straight along z).</summary>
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
