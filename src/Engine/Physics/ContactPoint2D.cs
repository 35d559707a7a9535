namespace Zuv.Engine;

/// <summary>One point where two 2D colliders touch, seen from the receiving collider.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    /// <summary>Points from the incoming collider into the receiving one.</summary>
    public Vector2 normal;
    public float normalImpulse;
    public float tangentImpulse;
    /// <summary>Velocity of the incoming body minus the receiver's, before the step resolved the contact.</summary>
    public Vector2 relativeVelocity;
    /// <summary>The incoming collider.</summary>
    public Collider2D collider;
    /// <summary>The receiving collider.</summary>
    public Collider2D otherCollider;

    public readonly Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    public readonly Rigidbody2D? otherRigidbody => otherCollider?.attachedRigidbody;
}
