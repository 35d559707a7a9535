using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zuv.Engine;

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
