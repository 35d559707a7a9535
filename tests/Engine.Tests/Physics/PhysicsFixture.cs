/*
 * Gives physics tests a recording behaviour and small factories for 2D bodies. ContactLog is
 * attached to an object before the simulation runs, gathers its callbacks as strings in arrival
 * order, and keeps the details of the latest collision enter for later asserts. Folded then makes
 * the list independent of how many steps a contact lasted. Make2D builds named objects, and those
 * names are what the log entries carry.
 */
namespace Zuv.Engine.Tests.PhysicsTests;

/// <summary>Writes down every physics callback its object receives, as "Kind:other".</summary>
public sealed class ContactLog : Behaviour, ICollision2DHandler, ITrigger2DHandler, IJointBreak2DHandler, ITriggerHandler
{
    public readonly List<string> Events = new();
    public Action<Collision2D>? OnEnter;
    public Vector2 LastEnterRelativeVelocity;
    public Vector2 LastEnterNormal;
    public int LastEnterContacts;

    public void OnCollisionEnter2D(Collision2D c)
    {
        Events.Add("CollisionEnter:" + c.collider.name);
        LastEnterRelativeVelocity = c.relativeVelocity;
        LastEnterContacts = c.contactCount;
        if (c.contactCount > 0) LastEnterNormal = c.GetContact(0).normal;
        // For the receiver, otherCollider is its own collider and collider is the one it met. With
        // no attached body the object is compared with itself and the check passes.
        Assert.Same(c.otherCollider.sceneObject, c.otherCollider.attachedRigidbody?.sceneObject ?? c.otherCollider.sceneObject);
        OnEnter?.Invoke(c);
    }

    public void OnCollisionStay2D(Collision2D c) => Events.Add("CollisionStay:" + c.collider.name);
    public void OnCollisionExit2D(Collision2D c) => Events.Add("CollisionExit:" + c.collider.name);
    public void OnTriggerEnter2D(Collider2D other) => Events.Add("TriggerEnter:" + other.name);
    public void OnTriggerStay2D(Collider2D other) => Events.Add("TriggerStay:" + other.name);
    public void OnTriggerExit2D(Collider2D other) => Events.Add("TriggerExit:" + other.name);
    public void OnJointBreak2D(Joint2D brokenJoint) => Events.Add("JointBreak:" + brokenJoint.GetType().Name);
    public void OnTriggerEnter(Collider other) => Events.Add("Enter3D:" + other.name);
    public void OnTriggerStay(Collider other) => Events.Add("Stay3D:" + other.name);
    public void OnTriggerExit(Collider other) => Events.Add("Exit3D:" + other.name);

    /// <summary>The events with runs of stays folded into one "Kind*" entry.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var e in Events)
        {
            bool stay = e.Contains("Stay", StringComparison.Ordinal);
            var key = stay ? e + "*" : e;
            // Only neighbouring stays of the same object merge: Enter:a, Stay:a, Stay:a, Exit:a
            // gives three entries, while Stay:a, Stay:b, Stay:a remains three.
            if (stay && folded.Count > 0 && folded[^1] == key) continue;
            folded.Add(key);
        }
        return folded;
    }
}

internal static class Make2D
{
    /// <summary>
    /// The box is 1 high, so the default centre at y -0.5 puts its surface at y 0. It gets no
    /// Rigidbody2D and therefore stays put.
    /// </summary>
    public static BoxCollider2D Ground(float width = 40f, float y = -0.5f)
    {
        var g = new SceneObject("ground");
        g.transform.position = new Vector3(0, y, 0);
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, 1f);
        return box;
    }

    public static Rigidbody2D Box(string name, Vector2 at, Vector2? size = null)
    {
        var so = new SceneObject(name);
        so.transform.position = at;
        // Without a size the box is a unit square, so it rests with its centre 0.5 above the
        // ground.
        so.AddComponent<BoxCollider2D>().size = size ?? Vector2.one;
        return so.AddComponent<Rigidbody2D>();
    }

    public static Rigidbody2D Ball(string name, Vector2 at, float radius = 0.5f)
    {
        var so = new SceneObject(name);
        so.transform.position = at;
        so.AddComponent<CircleCollider2D>().radius = radius;
        return so.AddComponent<Rigidbody2D>();
    }
}
