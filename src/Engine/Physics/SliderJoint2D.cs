using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using APrismatic = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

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
        set { useMotorField = value; if (J is { } j) { j.MotorEnabled = value; Wake(j); } }
    }

    /// <summary>Speed in units per second; the torque field is the largest force.</summary>
    public JointMotor2D motor
    {
        get => motorField;
        set
        {
            motorField = value;
            if (J is { } j) { j.MotorSpeed = value.motorSpeed; j.MaxMotorForce = value.maxMotorTorque; Wake(j); }
        }
    }

    public bool useLimits
    {
        get => useLimitsField;
        set { useLimitsField = value; if (J is { } j) { j.LimitEnabled = value; Wake(j); } }
    }

    public JointTranslationLimits2D limits
    {
        get => limitsField;
        set
        {
            limitsField = value;
            if (J is { } j) { j.SetLimits(MathF.Min(value.min, value.max), MathF.Max(value.min, value.max)); Wake(j); }
        }
    }

    public float jointTranslation => J?.JointTranslation ?? 0f;
    public float jointSpeed => J?.JointSpeed ?? 0f;
    public float referenceAngle => J is { } j ? j.ReferenceAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Where the travel stands against the limits, within a hundredth of a unit.</summary>
    public JointLimitState2D limitState
        => !useLimitsField || J is null ? JointLimitState2D.Inactive : LimitState(limitsField.min, limitsField.max, jointTranslation, 0.01f);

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

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; Wake(j); } }
}
