/*
 * Welds two bodies through a simulation weld joint, keeping the spring settings in serialized
 * fields. The setters write the clamped value to the field and to the live joint if there is one,
 * and CreateAnchored applies the fields to each new joint.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWeld = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

/// <summary>A weld: the bodies keep their relative place and turn; a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    [SerializeField] private float dampingRatioField;
    [SerializeField] private float frequencyField;

    /// <summary>
    /// Null until a joint exists, so each user checks it first.
    /// </summary>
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

    /// <summary>
    /// The simulation works in radians, so the angle is converted to degrees; it reads 0 while
    /// there is no joint.
    /// </summary>
    public float referenceAngle => J is { } j ? j.ReferenceAngle * Mathf.Rad2Deg : 0f;

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
        => new AWeld(a, b, ToA(anchorWorld), ToA(connectedWorld), true)
        {
            CollideConnected = enableCollision,
            FrequencyHz = frequencyField,
            DampingRatio = dampingRatioField,
        };

    private protected override void SetLocalAnchorB(AVec local) { if (J is { } j) { j.LocalAnchorB = local; Wake(j); } }
}
