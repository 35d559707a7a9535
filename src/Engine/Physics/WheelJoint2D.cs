/*
 * Joins a wheel body to this one with a sprung axis and an optional motor. The serialized fields
 * hold the settings, and CreateAnchored turns them into the physics joint. While that joint
 * exists, setters change it in place and wake it, except that a new suspension angle calls
 * Rebuild. Readings come from the live joint and are 0 without one.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWheel = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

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
            // Compared before the field is overwritten: the axis is set only in CreateAnchored,
            // while frequency and damping can change on the live joint.
            bool turned = value.angle != suspensionField.angle;
            suspensionField = value;
            if (turned) Rebuild();
            else if (J is { } j) { j.Frequency = value.frequency; j.DampingRatio = value.dampingRatio; Wake(j); }
        }
    }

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
            // The motor speed is kept in degrees per second but the joint takes radians: 180
            // becomes about 3.14.
            if (J is { } j) { j.MotorSpeed = Rad(value.motorSpeed); j.MaxMotorTorque = value.maxMotorTorque; Wake(j); }
        }
    }

    /// <summary>Travel of the wheel along the suspension.</summary>
    public float jointTranslation => J?.JointTranslation ?? 0f;

    /// <summary>Speed of the wheel along the suspension.</summary>
    public float jointLinearSpeed => J?.JointSpeed ?? 0f;

    /// <summary>Degrees per second of the wheel against this body.</summary>
    public float jointSpeed => J is { } j ? (j.BodyB.AngularVelocity - j.BodyA.AngularVelocity) * Mathf.Rad2Deg : 0f;

    /// <summary>
    /// The plain difference of the two rotations, not the turn since the joint was made: a wheel at
    /// 30 degrees on a body at 10 reads 20.
    /// </summary>
    public float jointAngle => J is { } j ? (j.BodyB.Rotation - j.BodyA.Rotation) * Mathf.Rad2Deg : 0f;

    /// <summary>
    /// A zero or negative timeStep returns 0 before InverseSubstep is called.
    /// </summary>
    public float GetMotorTorque(float timeStep) => J is { } j && timeStep > 0f ? j.GetMotorTorque(InverseSubstep(timeStep)) : 0f;

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
    {
        // The angle becomes a unit axis: the default 90 degrees gives about (0, 1).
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
        // The constructor takes one anchor for both bodies, so each local anchor is set again from
        // its own world point, which may lie apart.
        j.LocalAnchorA = a.GetLocalPoint(ToA(anchorWorld));
        j.LocalAnchorB = b.GetLocalPoint(ToA(connectedWorld));
        return j;
    }

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; Wake(j); } }
}
