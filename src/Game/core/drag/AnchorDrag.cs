namespace Zuv;

/// <summary>
/// Drags through a 2D anchored joint: while a finger holds the object the joint is on and its
/// connected anchor sits at the finger; without a finger the joint is off, whatever the scene set.
/// </summary>
public class AnchorDrag : BaseDrag
{
    public AnchoredJoint2D? JointToDrag;

    public override void FixedUpdate() => Zuv.DragSystem.AnchorDrag.Follow(JointToDrag, currentTouchPoint);
}
