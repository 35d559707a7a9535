namespace Zuv.Engine;

/// <summary>
/// Friction and bounciness of 2D colliders, shared by all that use it. Colliders read it when
/// they are built: set a collider's material again after changing its values.
/// </summary>
public sealed class PhysicsMaterial2D : EngineObject
{
    internal static readonly PhysicsMaterial2D Default = new("Default");

    private float frictionField = 0.4f;
    private float bouncinessField;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(string name) => this.name = name;

    public float friction
    {
        get => frictionField;
        set => frictionField = MathF.Max(0f, value);
    }

    /// <summary>0 stops dead, 1 bounces back at full speed.</summary>
    public float bounciness
    {
        get => bouncinessField;
        set => bouncinessField = MathF.Max(0f, value);
    }
}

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

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>How an added force acts: spread over the step (Force) or at once (Impulse).</summary>
public enum ForceMode2D { Force, Impulse }

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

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

/// <summary>
/// A contact between two 2D colliders as one side sees it: <see cref="collider"/> is the incoming
/// one, <see cref="otherCollider"/> the receiver's own. The engine reuses it: read it inside the
/// callback, do not keep it.
/// </summary>
public sealed class Collision2D
{
    internal ContactPoint2D[] points = new ContactPoint2D[4];
    internal int count;

    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public Transform transform => collider.transform;
    public SceneObject sceneObject => collider.sceneObject;

    /// <summary>Velocity of the incoming body minus the receiver's where they met, before the step resolved it.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    /// <summary>Contact points now (none when the contact has ended).</summary>
    public int contactCount => count;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"The contact has {count} points.");
        return points[index];
    }

    /// <summary>Copies the points into <paramref name="contacts"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] contacts)
    {
        int n = Math.Min(count, contacts.Length);
        Array.Copy(points, contacts, n);
        return n;
    }

    public ContactPoint2D[] contacts
    {
        get
        {
            var a = new ContactPoint2D[count];
            Array.Copy(points, a, count);
            return a;
        }
    }
}

/// <summary>
/// Collision callbacks of the 2D colliders on a behaviour's object (and of the colliders below a
/// body, on the body's object). They arrive after the physics step, in a stable order, also on
/// disabled behaviours; implement the ones you need.
/// </summary>
public interface ICollision2DHandler
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>Trigger callbacks of 2D colliders, delivered like <see cref="ICollision2DHandler"/>.</summary>
public interface ITrigger2DHandler
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Told when a joint on the behaviour's object breaks; the joint is removed right after.</summary>
public interface IJointBreak2DHandler
{
    void OnJointBreak2D(Joint2D brokenJoint);
}
