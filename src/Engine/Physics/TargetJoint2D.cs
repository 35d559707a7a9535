/*
 * Ties a point on one body to a point in the world through a spring joint. The serialized fields
 * hold the settings, and Create reads them to build the joint. While a joint exists, the target,
 * force, damping and frequency setters also write to it; without one they only store the value. A
 * new anchor goes through Rebuild instead.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AMouse = nkast.Aether.Physics2D.Dynamics.Joints.FixedMouseJoint;

namespace Zuv.Engine;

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
            // The body is woken because a sleeping one would not follow the moved target.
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
        // The floor keeps the spring frequency above zero: setting 0 stores 0.001.
        set { frequencyField = MathF.Max(0.001f, value); if (J is { } j) j.Frequency = frequencyField; }
    }

    internal override AJoint Create(ABody a, ABody b)
    {
        var w = (Vector2)transform.TransformPoint(anchorField);
        // Overwrites the stored target, so one set before the joint is made survives only with
        // autoConfigureTarget off.
        if (autoConfigureTargetField) targetField = w;
        var j = new AMouse(a, ToA(w))
        {
            MaxForce = maxForceField,
            Frequency = frequencyField,
            DampingRatio = dampingRatioField,
        };
        // The joint is made at the anchor, which fixes where it grips the body; only then does its
        // world end move to the target.
        j.WorldAnchorB = ToA(targetField);
        return j;
    }
}
