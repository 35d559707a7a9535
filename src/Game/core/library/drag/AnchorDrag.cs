namespace Zuv.DragSystem;

/// <summary>
/// The library's anchor drag, through a 2D anchored joint: while a finger holds the object the
/// joint is on and its connected anchor sits at the finger; without a finger the joint is off,
/// whatever the scene set.
/// </summary>
public class AnchorDrag : BaseDrag
{
    public AnchoredJoint2D? JointToDrag;

    public override void FixedUpdate() => Follow(JointToDrag, currentTouchPoint);

    /// <summary>
    /// One physics step of an anchor drag (the library's or the game's): the joint is on with its
    /// connected anchor at the finger while one holds the drag, and off otherwise.
    /// </summary>
    internal static void Follow(AnchoredJoint2D? joint, Vector3? touchPoint)
    {
        if (!joint.IsAlive()) return;
        if (touchPoint is not { } touch)
        {
            joint!.enabled = false;
            return;
        }
        joint!.enabled = true;
        joint.connectedAnchor = new Vector2(touch.x, touch.y);
    }
}
