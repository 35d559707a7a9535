namespace Zuv;

/// <summary>
/// Pulls a point of its body toward a handle like a stiff rubber band while the handle's joint
/// holds it (a finger drags the handle), so a body that is hinged elsewhere bends toward the
/// finger as far as its hinge lets it, never fighting a second rigid hold. Without a hold the
/// handle rests at the point, ready for the next grab.
/// </summary>
public class SpringPull : Behaviour
{
    /// <summary>The light body the drag's joint pins to the finger.</summary>
    public Rigidbody2D? Handle;
    /// <summary>The joint of the handle the drag switches on and off.</summary>
    public Joint2D? HandleJoint;
    /// <summary>The pulled point, in the body's own space.</summary>
    public Vector2 Anchor;
    /// <summary>Force per unit of stretch.</summary>
    public float Stiffness = 40f;
    /// <summary>Force against each unit per second the point moves.</summary>
    public float Damping = 3f;
    /// <summary>The band's strongest pull, however far the finger goes.</summary>
    public float MaxForce = 60f;

    private Rigidbody2D? body;

    public override void Awake() => body = GetComponent<Rigidbody2D>();

    public override void FixedUpdate()
    {
        if (!body.IsAlive() || !Handle.IsAlive()) return;
        var point = body!.GetRelativePoint(Anchor);
        if (!HandleJoint.IsAlive() || !HandleJoint!.enabled)
        {
            Handle!.position = point;
            Handle.velocity = Vector2.zero;
            return;
        }
        var force = Stiffness * (Handle!.position - point) - Damping * body.GetPointVelocity(point);
        if (force.magnitude > MaxForce) force = force.normalized * MaxForce;
        body.AddForceAtPosition(force, point);
    }
}
