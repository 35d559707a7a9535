using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

/// <summary>
/// A 2D body in the x/y plane: the colliders on its object and below it (up to another body)
/// move with it. Angles are degrees, angular velocities degrees per second. The body takes its
/// transform's place before each step when code moved the transform, and writes its position and
/// rotation about z back after the step. Switching the component or its object off takes the
/// body out of the world.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    [SerializeField] private RigidbodyType2D bodyTypeField = RigidbodyType2D.Dynamic;
    [SerializeField] private bool simulatedField = true;
    [SerializeField] private float massField = 1f;
    [SerializeField] private bool useAutoMassField;
    [SerializeField] private float dragField;
    [SerializeField] private float angularDragField = 0.05f;
    [SerializeField] private float gravityScaleField = 1f;
    [SerializeField] private RigidbodyConstraints2D constraintsField;
    [SerializeField] private PhysicsMaterial2D? sharedMaterialField;
    // Velocities set while the body is out of the world; a clone starts at rest.
    private Vector2 velocityField;
    private float angularVelocityField;
    [SerializeField] internal bool hasCustomCenter;
    [SerializeField] internal Vector2 customCenter;

    internal PhysicsWorld2D? world;
    internal ABody? body;
    /// <summary>The pose last written to (or read from) the transform.</summary>
    internal Vector2 syncedPosition;
    internal float syncedAngle;
    internal bool hasMove, hasMoveRotation;
    internal Vector2 movePosition;
    internal float moveRotation;
    internal Vector2 velocityBeforeMove;
    internal float angularVelocityBeforeMove;
    internal nkast.Aether.Physics2D.Dynamics.Joints.Joint? freezeJoint;

    public RigidbodyType2D bodyType
    {
        get => bodyTypeField;
        set
        {
            if (bodyTypeField == value) return;
            bodyTypeField = value;
            if (body is not null)
            {
                body.BodyType = ToAether(value);
                world!.RefreshMass(this);
                world.RefreshFreeze(this);
                body.Awake = true;
            }
        }
    }

    /// <summary>Kinematic: moved by code and velocity only, pushing dynamic bodies without being pushed.</summary>
    public bool isKinematic
    {
        get => bodyTypeField == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>When off, the body and its colliders take no part in the world (queries skip them too).</summary>
    public bool simulated
    {
        get => simulatedField;
        set
        {
            if (simulatedField == value) return;
            simulatedField = value;
            if (body is not null)
            {
                if (value) world!.PullTransform(this, force: true);
                body.Enabled = value;
            }
        }
    }

    /// <summary>The mass; with <see cref="useAutoMass"/> it is worked out from the colliders' area and density.</summary>
    public float mass
    {
        get => body is not null && bodyTypeField == RigidbodyType2D.Dynamic ? body.Mass : massField;
        set
        {
            massField = MathF.Max(1e-4f, value);
            if (body is not null) world!.RefreshMass(this);
        }
    }

    internal float MassSetting => massField;

    public bool useAutoMass
    {
        get => useAutoMassField;
        set
        {
            useAutoMassField = value;
            if (body is not null) world!.RefreshMass(this);
        }
    }

    /// <summary>Centre of mass in the body's local space; setting it keeps it there until the colliders change it.</summary>
    public Vector2 centerOfMass
    {
        get => body is not null ? FromAether(body.LocalCenter) : hasCustomCenter ? customCenter : Vector2.zero;
        set
        {
            hasCustomCenter = true;
            customCenter = value;
            if (body is not null) world!.RefreshMass(this);
        }
    }

    public Vector2 worldCenterOfMass => body is not null ? FromAether(body.WorldCenter) : position + centerOfMass;

    /// <summary>Rotational inertia about the centre of mass.</summary>
    public float inertia => body?.Inertia ?? 0f;

    public float drag
    {
        get => dragField;
        set
        {
            dragField = MathF.Max(0f, value);
            if (body is not null) body.LinearDamping = dragField;
        }
    }

    public float angularDrag
    {
        get => angularDragField;
        set
        {
            angularDragField = MathF.Max(0f, value);
            if (body is not null) body.AngularDamping = angularDragField;
        }
    }

    /// <summary>How much of the world's gravity acts on the body (0 none, negative upwards).</summary>
    public float gravityScale
    {
        get => gravityScaleField;
        set
        {
            if (gravityScaleField == value) return;
            gravityScaleField = value;
            if (body is not null)
            {
                body.IgnoreGravity = value != 1f;
                // A body held up by a scale of 0 has gone to sleep: a new pull must wake it, or
                // it would hang in the air until something touched it.
                if (bodyTypeField == RigidbodyType2D.Dynamic && simulatedField) body.Awake = true;
            }
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsField;
        set
        {
            if (constraintsField == value) return;
            constraintsField = value;
            if (body is not null)
            {
                body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                world!.RefreshFreeze(this);
                body.Awake = true;
            }
        }
    }

    public bool freezeRotation
    {
        get => (constraintsField & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsField | RigidbodyConstraints2D.FreezeRotation : constraintsField & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>The material of its colliders that have none of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => sharedMaterialField;
        set
        {
            sharedMaterialField = value;
            world?.BodyMaterialChanged(this);
        }
    }

    public Vector2 velocity
    {
        get => body is not null ? FromAether(body.LinearVelocity) : velocityField;
        set
        {
            velocityField = value;
            if (body is not null && bodyTypeField != RigidbodyType2D.Static) body.LinearVelocity = ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body is not null ? body.AngularVelocity * Mathf.Rad2Deg : angularVelocityField;
        set
        {
            angularVelocityField = value;
            if (body is not null && bodyTypeField != RigidbodyType2D.Static) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>The body's position; setting it moves the body and its transform at once.</summary>
    public Vector2 position
    {
        get => body is not null ? FromAether(body.Position) : (Vector2)transform.position;
        set
        {
            var t = transform;
            t.position = new Vector3(value.x, value.y, t.position.z);
            world?.PullTransform(this, force: true);
        }
    }

    /// <summary>The body's angle in degrees; setting it turns the body and its transform at once.</summary>
    public float rotation
    {
        get => body is not null ? body.Rotation * Mathf.Rad2Deg : PhysicsWorld2D.AngleOf(transform);
        set
        {
            // Turn about z only, keeping any other turn of the object (a sprite flipped about y).
            var t = transform;
            t.rotation = Quaternion.AngleAxis(Mathf.DeltaAngle(PhysicsWorld2D.AngleOf(t), value), Vector3.forward) * t.rotation;
            world?.PullTransform(this, force: true);
            if (body is not null) { body.Rotation = value * Mathf.Deg2Rad; syncedAngle = value; }
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next step, sweeping into what lies between.</summary>
    public void MovePosition(Vector2 target)
    {
        hasMove = true;
        movePosition = target;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        hasMoveRotation = true;
        moveRotation = angle;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(ToAether(force));
        else body!.ApplyForce(ToAether(force));
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        AddForce(FromAether(body!.GetWorldVector(ToAether(relativeForce))), mode);
    }

    /// <summary>A force at a world point: it also turns the body unless the point is its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(ToAether(force), ToAether(position));
        else body!.ApplyForce(ToAether(force), ToAether(position));
    }

    /// <summary>Torque about z (counter-clockwise positive); an impulse changes the angular velocity at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!CanPush()) return;
        if (mode == ForceMode2D.Impulse) body!.ApplyAngularImpulse(torque);
        else body!.ApplyTorque(torque);
    }

    /// <summary>Velocity of the body at a world point (its spin included).</summary>
    public Vector2 GetPointVelocity(Vector2 point)
        => body is not null ? FromAether(body.GetLinearVelocityFromWorldPoint(ToAether(point))) : velocityField;

    public Vector2 GetPoint(Vector2 worldPoint) => body is not null ? FromAether(body.GetLocalPoint(ToAether(worldPoint))) : worldPoint - position;
    public Vector2 GetRelativePoint(Vector2 localPoint) => body is not null ? FromAether(body.GetWorldPoint(ToAether(localPoint))) : localPoint + position;

    public bool IsSleeping() => body is null || !body.Awake;
    public bool IsAwake() => body is not null && body.Awake;
    public void Sleep() { if (body is not null) body.Awake = false; }
    public void WakeUp() { if (body is not null) body.Awake = true; }

    private bool CanPush() => body is not null && simulatedField && bodyTypeField == RigidbodyType2D.Dynamic;

    public override void OnEnable() => GameEngine.Require().Service<PhysicsWorld2D>().AddBody(this);

    public override void OnDisable() => world?.RemoveBody(this);

    // ---- conversions ------------------------------------------------------------------------------

    internal static AVec ToAether(Vector2 v) => new(v.x, v.y);
    internal static Vector2 FromAether(AVec v) => new(v.X, v.Y);

    internal static ABodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };

    internal void RememberState()
    {
        if (body is null) return;
        velocityField = FromAether(body.LinearVelocity);
        angularVelocityField = body.AngularVelocity * Mathf.Rad2Deg;
    }
}
