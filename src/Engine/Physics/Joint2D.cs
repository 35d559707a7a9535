using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;
using APrismatic = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;
using AWeld = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;
using ADistance = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using ARope = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;
using AMouse = nkast.Aether.Physics2D.Dynamics.Joints.FixedMouseJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

/// <summary>Drive of a joint: speed in degrees per second (a slider's in units per second) and the most torque (a slider's force) it may use.</summary>
[Serializable]
public struct JointMotor2D
{
    public float motorSpeed;
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}

/// <summary>Allowed joint angles in degrees.</summary>
[Serializable]
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>Allowed slider travel in world units.</summary>
[Serializable]
public struct JointTranslationLimits2D
{
    public float min;
    public float max;

    public JointTranslationLimits2D(float min, float max) { this.min = min; this.max = max; }
}

/// <summary>
/// Springy travel of a wheel along <see cref="angle"/> (degrees; 90 is straight up): the world
/// direction when the joint is made, turning with the joint's body after that.
/// </summary>
[Serializable]
public struct JointSuspension2D
{
    public float dampingRatio;
    public float frequency;
    public float angle;

    public JointSuspension2D(float dampingRatio, float frequency, float angle)
    {
        this.dampingRatio = dampingRatio;
        this.frequency = frequency;
        this.angle = angle;
    }
}

public enum JointLimitState2D { Inactive, LowerLimit, UpperLimit, EqualLimits }

/// <summary>
/// A constraint between the body on this object and <see cref="connectedBody"/> (none: the world).
/// It breaks when its reaction force exceeds <see cref="breakForce"/> or its torque
/// <see cref="breakTorque"/>: the behaviours of its object implementing
/// <see cref="IJointBreak2DHandler"/> are told, then the joint is removed. Speeds and motors work
/// from this body to the connected one (a positive hinge motor turns the connected body
/// counter-clockwise against this one).
/// </summary>
public abstract class Joint2D : Behaviour
{
    [SerializeField] private Rigidbody2D? connectedBodyField;
    [SerializeField] private bool enableCollisionField;
    [SerializeField] private float breakForceField = float.PositiveInfinity;
    [SerializeField] private float breakTorqueField = float.PositiveInfinity;

    internal PhysicsWorld2D? world;
    internal AJoint? joint;
    internal Rigidbody2D? ownBody, otherBody;

    /// <summary>The body on this object that the joint holds.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    public Rigidbody2D? connectedBody
    {
        get => connectedBodyField.IsAlive() ? connectedBodyField : null;
        set
        {
            if (connectedBodyField == value) return;
            connectedBodyField = value;
            ConnectedBodyChanged();
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => enableCollisionField;
        set { if (enableCollisionField != value) { enableCollisionField = value; Rebuild(); } }
    }

    public float breakForce
    {
        get => breakForceField;
        set => breakForceField = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    public float breakTorque
    {
        get => breakTorqueField;
        set => breakTorqueField = float.IsNaN(value) ? float.PositiveInfinity : MathF.Max(0f, value);
    }

    /// <summary>The force the joint used in the last step.</summary>
    public Vector2 reactionForce => joint is null ? Vector2.zero : Rigidbody2D.FromAether(joint.GetReactionForce(1f / LastDelta));

    /// <summary>The torque the joint used in the last step.</summary>
    public float reactionTorque => joint is null ? 0f : joint.GetReactionTorque(1f / LastDelta);

    private float LastDelta => world?.lastSubstepDelta ?? 0.02f;

    /// <summary>
    /// The motor's impulse is that of the last substep, so a caller's fixed step (the one game
    /// code knows, <see cref="Time.fixedDeltaTime"/>) is split the way the world splits it.
    /// </summary>
    private protected float InverseSubstep(float fixedStep) => Math.Max(1, world?.substeps ?? 1) / fixedStep;

    public sealed override void OnEnable() => GameEngine.Require().Service<PhysicsWorld2D>().AddJoint(this);

    public sealed override void OnDisable() => world?.RemoveJoint(this);

    internal void Rebuild() => world?.RebuildJoint(this);

    private protected virtual void ConnectedBodyChanged() { }

    /// <summary>Makes the simulation joint between this body <paramref name="a"/> and the other <paramref name="b"/> (the ground for none).</summary>
    internal abstract AJoint Create(ABody a, ABody b);

    // ---- helpers for the kinds ------------------------------------------------------------------

    private protected static AVec ToA(Vector2 v) => Rigidbody2D.ToAether(v);
    private protected static Vector2 FromA(AVec v) => Rigidbody2D.FromAether(v);

    private protected static float Rad(float degrees) => degrees * Mathf.Deg2Rad;
}

/// <summary>
/// A joint fastened at <see cref="anchor"/> (this object's local space) and
/// <see cref="connectedAnchor"/> (the connected object's local space, or the world without one).
/// With <see cref="autoConfigureConnectedAnchor"/> (until the connected anchor is set by code) the
/// connected anchor is placed where the anchor is whenever the joint is made.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    [SerializeField] private Vector2 anchorField;
    [SerializeField] private Vector2 connectedAnchorField;
    [SerializeField] private bool autoConfigureConnectedAnchorField = true;

    public Vector2 anchor
    {
        get => anchorField;
        set { anchorField = value; Rebuild(); }
    }

    /// <summary>
    /// Setting it moves the joint's hold on the connected side at once (a drag joint follows the
    /// finger this way) and ends the automatic placement, so a later remake keeps it.
    /// </summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorField;
        set
        {
            connectedAnchorField = value;
            autoConfigureConnectedAnchorField = false;
            if (joint is not null && otherBodyAether is { } b) SetLocalAnchorB(b.GetLocalPoint(ToA(ConnectedAnchorWorld())));
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchorField;
        set => autoConfigureConnectedAnchorField = value;
    }

    internal ABody? otherBodyAether;

    internal Vector2 AnchorWorld() => transform.TransformPoint(anchorField);

    internal Vector2 ConnectedAnchorWorld()
    {
        var cb = connectedBody;
        return cb is not null ? (Vector2)cb.transform.TransformPoint(connectedAnchorField) : connectedAnchorField;
    }

    /// <summary>Places the connected anchor under the anchor when asked to.</summary>
    private protected void AutoConfigure()
    {
        if (!autoConfigureConnectedAnchorField) return;
        var w = AnchorWorld();
        var cb = connectedBody;
        connectedAnchorField = cb is not null ? (Vector2)cb.transform.InverseTransformPoint(w) : w;
    }

    internal sealed override AJoint Create(ABody a, ABody b)
    {
        AutoConfigure();
        otherBodyAether = b;
        var j = CreateAnchored(a, b, AnchorWorld(), ConnectedAnchorWorld());
        return j;
    }

    private protected abstract AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld);

    private protected abstract void SetLocalAnchorB(AVec local);
}

/// <summary>A pin: the bodies turn about a shared point, optionally driven by a motor and kept within angle limits.</summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    [SerializeField] private bool useMotorField;
    [SerializeField] private JointMotor2D motorField = new(0f, 10000f);
    [SerializeField] private bool useLimitsField;
    [SerializeField] private JointAngleLimits2D limitsField = new(0f, 359f);

    private ARevolute? J => joint as ARevolute;

    public bool useMotor
    {
        get => useMotorField;
        set { useMotorField = value; if (J is { } j) { j.MotorEnabled = value; Wake(j); } }
    }

    public JointMotor2D motor
    {
        get => motorField;
        set
        {
            motorField = value;
            if (J is { } j) { j.MotorSpeed = Rad(value.motorSpeed); j.MaxMotorTorque = value.maxMotorTorque; Wake(j); }
        }
    }

    public bool useLimits
    {
        get => useLimitsField;
        set { useLimitsField = value; if (J is { } j) { j.LimitEnabled = value; Wake(j); } }
    }

    public JointAngleLimits2D limits
    {
        get => limitsField;
        set
        {
            limitsField = value;
            if (J is { } j) { j.SetLimits(Rad(MathF.Min(value.min, value.max)), Rad(MathF.Max(value.min, value.max))); Wake(j); }
        }
    }

    /// <summary>The angle of the connected body against this one, degrees from where they started.</summary>
    public float jointAngle => J is { } j ? j.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Degrees per second of the connected body against this one.</summary>
    public float jointSpeed => J is { } j ? j.JointSpeed * Mathf.Rad2Deg : 0f;

    public float referenceAngle => J is { } j ? j.ReferenceAngle * Mathf.Rad2Deg : 0f;

    public JointLimitState2D limitState
    {
        get
        {
            if (!useLimitsField || J is null) return JointLimitState2D.Inactive;
            float lo = MathF.Min(limitsField.min, limitsField.max), hi = MathF.Max(limitsField.min, limitsField.max);
            if (hi - lo < 0.5f) return JointLimitState2D.EqualLimits;
            float a = jointAngle;
            if (a <= lo + 0.5f) return JointLimitState2D.LowerLimit;
            if (a >= hi - 0.5f) return JointLimitState2D.UpperLimit;
            return JointLimitState2D.Inactive;
        }
    }

    /// <summary>The torque the motor used in the last fixed step; <paramref name="timeStep"/> is that step (<see cref="Time.fixedDeltaTime"/>).</summary>
    public float GetMotorTorque(float timeStep) => J is { } j && timeStep > 0f ? j.GetMotorTorque(InverseSubstep(timeStep)) : 0f;

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
    {
        var j = new ARevolute(a, b, ToA(anchorWorld), ToA(connectedWorld), true)
        {
            CollideConnected = enableCollision,
            MotorEnabled = useMotorField,
            MotorSpeed = Rad(motorField.motorSpeed),
            MaxMotorTorque = motorField.maxMotorTorque,
        };
        j.SetLimits(Rad(MathF.Min(limitsField.min, limitsField.max)), Rad(MathF.Max(limitsField.min, limitsField.max)));
        j.LimitEnabled = useLimitsField;
        return j;
    }

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; Wake(j); } }

    internal static void Wake(AJoint j)
    {
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}

/// <summary>
/// A wheel: the connected body (the wheel) turns freely about the connected anchor and rides a
/// spring along the suspension direction; the motor drives the wheel's turn.
/// </summary>
public sealed class WheelJoint2D : AnchoredJoint2D
{
    [SerializeField] private JointSuspension2D suspensionField = new(0.7f, 2f, 90f);
    [SerializeField] private bool useMotorField;
    [SerializeField] private JointMotor2D motorField = new(0f, 10000f);

    private AWheel? J => joint as AWheel;

    public JointSuspension2D suspension
    {
        get => suspensionField;
        set
        {
            bool turned = value.angle != suspensionField.angle;
            suspensionField = value;
            if (turned) Rebuild();
            else if (J is { } j) { j.Frequency = value.frequency; j.DampingRatio = value.dampingRatio; HingeJoint2D.Wake(j); }
        }
    }

    public bool useMotor
    {
        get => useMotorField;
        set { useMotorField = value; if (J is { } j) { j.MotorEnabled = value; HingeJoint2D.Wake(j); } }
    }

    public JointMotor2D motor
    {
        get => motorField;
        set
        {
            motorField = value;
            if (J is { } j) { j.MotorSpeed = Rad(value.motorSpeed); j.MaxMotorTorque = value.maxMotorTorque; HingeJoint2D.Wake(j); }
        }
    }

    /// <summary>Travel of the wheel along the suspension.</summary>
    public float jointTranslation => J?.JointTranslation ?? 0f;

    /// <summary>Speed of the wheel along the suspension.</summary>
    public float jointLinearSpeed => J?.JointSpeed ?? 0f;

    /// <summary>Degrees per second of the wheel against this body.</summary>
    public float jointSpeed => J is { } j ? (j.BodyB.AngularVelocity - j.BodyA.AngularVelocity) * Mathf.Rad2Deg : 0f;

    public float jointAngle => J is { } j ? (j.BodyB.Rotation - j.BodyA.Rotation) * Mathf.Rad2Deg : 0f;

    public float GetMotorTorque(float timeStep) => J is { } j && timeStep > 0f ? j.GetMotorTorque(InverseSubstep(timeStep)) : 0f;

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
    {
        float r = Rad(suspensionField.angle);
        var j = new AWheel(a, b, ToA(connectedWorld), new AVec(MathF.Cos(r), MathF.Sin(r)), true)
        {
            CollideConnected = enableCollision,
            Frequency = suspensionField.frequency,
            DampingRatio = suspensionField.dampingRatio,
            MotorEnabled = useMotorField,
            MotorSpeed = Rad(motorField.motorSpeed),
            MaxMotorTorque = motorField.maxMotorTorque,
        };
        j.LocalAnchorA = a.GetLocalPoint(ToA(anchorWorld));
        j.LocalAnchorB = b.GetLocalPoint(ToA(connectedWorld));
        return j;
    }

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; HingeJoint2D.Wake(j); } }
}

/// <summary>
/// A rail: the connected body slides against this one along <see cref="angle"/> (degrees in this
/// body's frame) without turning, within limits and driven by a motor if asked.
/// <see cref="jointTranslation"/> is how far the connected anchor lies along the rail from this one.
/// </summary>
public sealed class SliderJoint2D : AnchoredJoint2D
{
    [SerializeField] private float angleField;
    [SerializeField] private bool useMotorField;
    [SerializeField] private JointMotor2D motorField = new(0f, 10000f);
    [SerializeField] private bool useLimitsField;
    [SerializeField] private JointTranslationLimits2D limitsField;

    private APrismatic? J => joint as APrismatic;

    public float angle
    {
        get => angleField;
        set { angleField = value; Rebuild(); }
    }

    public bool useMotor
    {
        get => useMotorField;
        set { useMotorField = value; if (J is { } j) { j.MotorEnabled = value; HingeJoint2D.Wake(j); } }
    }

    /// <summary>Speed in units per second; the torque field is the largest force.</summary>
    public JointMotor2D motor
    {
        get => motorField;
        set
        {
            motorField = value;
            if (J is { } j) { j.MotorSpeed = value.motorSpeed; j.MaxMotorForce = value.maxMotorTorque; HingeJoint2D.Wake(j); }
        }
    }

    public bool useLimits
    {
        get => useLimitsField;
        set { useLimitsField = value; if (J is { } j) { j.LimitEnabled = value; HingeJoint2D.Wake(j); } }
    }

    public JointTranslationLimits2D limits
    {
        get => limitsField;
        set
        {
            limitsField = value;
            if (J is { } j) { j.SetLimits(MathF.Min(value.min, value.max), MathF.Max(value.min, value.max)); HingeJoint2D.Wake(j); }
        }
    }

    public float jointTranslation => J?.JointTranslation ?? 0f;
    public float jointSpeed => J?.JointSpeed ?? 0f;
    public float referenceAngle => J is { } j ? j.ReferenceAngle * Mathf.Rad2Deg : 0f;

    public JointLimitState2D limitState
    {
        get
        {
            if (!useLimitsField || J is null) return JointLimitState2D.Inactive;
            float lo = MathF.Min(limitsField.min, limitsField.max), hi = MathF.Max(limitsField.min, limitsField.max);
            const float slop = 0.01f;
            if (hi - lo < slop) return JointLimitState2D.EqualLimits;
            float t = jointTranslation;
            if (t <= lo + slop) return JointLimitState2D.LowerLimit;
            if (t >= hi - slop) return JointLimitState2D.UpperLimit;
            return JointLimitState2D.Inactive;
        }
    }

    public float GetMotorForce(float timeStep) => J is { } j && timeStep > 0f ? j.GetMotorForce(InverseSubstep(timeStep)) : 0f;

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
    {
        float r = a.Rotation + Rad(angleField);
        var j = new APrismatic(a, b, ToA(anchorWorld), ToA(connectedWorld), new AVec(MathF.Cos(r), MathF.Sin(r)), true)
        {
            CollideConnected = enableCollision,
            MotorEnabled = useMotorField,
            MotorSpeed = motorField.motorSpeed,
            MaxMotorForce = motorField.maxMotorTorque,
        };
        j.SetLimits(MathF.Min(limitsField.min, limitsField.max), MathF.Max(limitsField.min, limitsField.max));
        j.LimitEnabled = useLimitsField;
        return j;
    }

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; HingeJoint2D.Wake(j); } }
}

/// <summary>A weld: the bodies keep their relative place and turn; a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    [SerializeField] private float dampingRatioField;
    [SerializeField] private float frequencyField;

    private AWeld? J => joint as AWeld;

    public float dampingRatio
    {
        get => dampingRatioField;
        set { dampingRatioField = Math.Clamp(value, 0f, 1f); if (J is { } j) j.DampingRatio = dampingRatioField; }
    }

    public float frequency
    {
        get => frequencyField;
        set { frequencyField = MathF.Max(0f, value); if (J is { } j) j.FrequencyHz = frequencyField; }
    }

    public float referenceAngle => J is { } j ? j.ReferenceAngle * Mathf.Rad2Deg : 0f;

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
        => new AWeld(a, b, ToA(anchorWorld), ToA(connectedWorld), true)
        {
            CollideConnected = enableCollision,
            FrequencyHz = frequencyField,
            DampingRatio = dampingRatioField,
        };

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; HingeJoint2D.Wake(j); } }
}

/// <summary>Keeps the anchors <see cref="distance"/> apart, or at most that far apart with <see cref="maxDistanceOnly"/>.</summary>
public sealed class DistanceJoint2D : AnchoredJoint2D
{
    [SerializeField] private float distanceField = 1f;
    [SerializeField] private bool autoConfigureDistanceField = true;
    [SerializeField] private bool maxDistanceOnlyField;

    public float distance
    {
        get => distanceField;
        set
        {
            distanceField = MathF.Max(0.005f, value);
            switch (joint)
            {
                case ADistance d: d.Length = distanceField; HingeJoint2D.Wake(d); break;
                case ARope r: r.MaxLength = distanceField; HingeJoint2D.Wake(r); break;
            }
        }
    }

    /// <summary>Takes the anchors' distance as the joint's distance whenever the joint is made.</summary>
    public bool autoConfigureDistance
    {
        get => autoConfigureDistanceField;
        set => autoConfigureDistanceField = value;
    }

    public bool maxDistanceOnly
    {
        get => maxDistanceOnlyField;
        set { if (maxDistanceOnlyField != value) { maxDistanceOnlyField = value; Rebuild(); } }
    }

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
    {
        if (autoConfigureDistanceField) distanceField = MathF.Max(0.005f, Vector2.Distance(anchorWorld, connectedWorld));
        if (maxDistanceOnlyField)
            return new ARope(a, b, ToA(anchorWorld), ToA(connectedWorld), true) { CollideConnected = enableCollision, MaxLength = distanceField };
        return new ADistance(a, b, ToA(anchorWorld), ToA(connectedWorld), true) { CollideConnected = enableCollision, Length = distanceField };
    }

    private protected override void SetLocalAnchorB(AVec local)
    {
        switch (joint)
        {
            case ADistance d: d.LocalAnchorB = local; HingeJoint2D.Wake(d); break;
            case ARope r: r.LocalAnchorB = local; HingeJoint2D.Wake(r); break;
        }
    }
}

/// <summary>
/// Pulls <see cref="anchor"/> (this object's local space) toward the world point <see cref="target"/>
/// like a spring of <see cref="frequency"/> with at most <see cref="maxForce"/>.
/// </summary>
public sealed class TargetJoint2D : Joint2D
{
    [SerializeField] private Vector2 anchorField;
    [SerializeField] private Vector2 targetField;
    [SerializeField] private bool autoConfigureTargetField = true;
    [SerializeField] private float maxForceField = 1000f;
    [SerializeField] private float dampingRatioField = 1f;
    [SerializeField] private float frequencyField = 5f;

    private AMouse? J => joint as AMouse;

    public Vector2 anchor
    {
        get => anchorField;
        set { anchorField = value; Rebuild(); }
    }

    public Vector2 target
    {
        get => targetField;
        set
        {
            targetField = value;
            if (J is { } j) { j.WorldAnchorB = ToA(value); j.BodyA.Awake = true; }
        }
    }

    /// <summary>Places the target at the anchor whenever the joint is made.</summary>
    public bool autoConfigureTarget
    {
        get => autoConfigureTargetField;
        set => autoConfigureTargetField = value;
    }

    public float maxForce
    {
        get => maxForceField;
        set { maxForceField = MathF.Max(0f, value); if (J is { } j) j.MaxForce = maxForceField; }
    }

    public float dampingRatio
    {
        get => dampingRatioField;
        set { dampingRatioField = Math.Clamp(value, 0f, 1f); if (J is { } j) j.DampingRatio = dampingRatioField; }
    }

    public float frequency
    {
        get => frequencyField;
        set { frequencyField = MathF.Max(0.001f, value); if (J is { } j) j.Frequency = frequencyField; }
    }

    internal override AJoint Create(ABody a, ABody b)
    {
        var w = (Vector2)transform.TransformPoint(anchorField);
        if (autoConfigureTargetField) targetField = w;
        var j = new AMouse(a, ToA(w))
        {
            MaxForce = maxForceField,
            Frequency = frequencyField,
            DampingRatio = dampingRatioField,
        };
        j.WorldAnchorB = ToA(targetField);
        return j;
    }
}
