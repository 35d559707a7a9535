namespace Zuv.Engine;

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
