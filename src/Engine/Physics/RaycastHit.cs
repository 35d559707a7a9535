namespace Zuv.Engine;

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
