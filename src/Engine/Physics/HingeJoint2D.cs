using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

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

    /// <summary>Where the angle stands against the limits, within half a degree.</summary>
    public JointLimitState2D limitState
        => !useLimitsField || J is null ? JointLimitState2D.Inactive : LimitState(limitsField.min, limitsField.max, jointAngle, 0.5f);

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
}
