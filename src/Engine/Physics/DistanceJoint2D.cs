/*
 * Holds two anchors at a distance through one of two simulation joints: a fixed-length one, or a
 * rope that only limits the gap. CreateAnchored picks the kind from the serialized fields. Later
 * changes to the distance or the second anchor go straight into the live joint, while a change of
 * mode needs a new one.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using ADistance = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using ARope = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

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
            // The floor keeps the length above zero, so setting 0 stores 0.005. With no live joint
            // neither case matches, and the stored value waits for CreateAnchored.
            distanceField = MathF.Max(0.005f, value);
            switch (joint)
            {
                case ADistance d: d.Length = distanceField; Wake(d); break;
                case ARope r: r.MaxLength = distanceField; Wake(r); break;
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
        // The two modes are different joint types, so a live joint cannot be switched in place and
        // is rebuilt.
        set { if (maxDistanceOnlyField != value) { maxDistanceOnlyField = value; Rebuild(); } }
    }

    private protected override AJoint CreateAnchored(ABody a, ABody b, Vector2 anchorWorld, Vector2 connectedWorld)
    {
        // Runs before either joint is built because both read the field; it replaces a distance
        // set by hand.
        if (autoConfigureDistanceField) distanceField = MathF.Max(0.005f, Vector2.Distance(anchorWorld, connectedWorld));
        if (maxDistanceOnlyField)
            return new ARope(a, b, ToA(anchorWorld), ToA(connectedWorld), true) { CollideConnected = enableCollision, MaxLength = distanceField };
        return new ADistance(a, b, ToA(anchorWorld), ToA(connectedWorld), true) { CollideConnected = enableCollision, Length = distanceField };
    }

    private protected override void SetLocalAnchorB(AVec local)
    {
        switch (joint)
        {
            case ADistance d: d.LocalAnchorB = local; Wake(d); break;
            case ARope r: r.LocalAnchorB = local; Wake(r); break;
        }
    }
}
