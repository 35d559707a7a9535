using ForceDragPull = Zuv.DragSystem.ForceDragPull;
using Library = Zuv.DragSystem.ForceDrag;

namespace Zuv;

/// <summary>
/// Pulls the 2D rigid body on this object toward the finger with an impulse at every physics
/// step, in proportion to the distance, at its centre of mass or at the point that was grabbed.
/// </summary>
public class ForceDrag : BaseDrag
{
    /// <inheritdoc cref="Library.DistanceRatio"/>
    public float DistanceRatio = 1f;

    /// <inheritdoc cref="Library.MaxMagnitude"/>
    public float MaxMagnitude = 1f;

    /// <inheritdoc cref="Library.LimitDragDuration"/>
    public bool LimitDragDuration;

    public float MaxDragDuration = 0.5f;

    /// <inheritdoc cref="Library.DragCenter"/>
    public bool DragCenter = true;

    /// <inheritdoc cref="Library.DebugDrawLine"/>
    public bool DebugDrawLine;

    /// <inheritdoc cref="Library.ConstrainY"/>
    public bool ConstrainY;

    /// <inheritdoc cref="Library.ConstrainLeft"/>
    public bool ConstrainLeft;

    private ForceDragPull pull;

    public override void Awake() => pull.Body = GetComponent<Rigidbody2D>();

    protected override void OnDragStarted() => pull.Grab(currentTouchPoint);

    public override void FixedUpdate()
        => pull.Pull(currentTouchPoint, DistanceRatio, MaxMagnitude, LimitDragDuration, MaxDragDuration, DragCenter, ConstrainY, ConstrainLeft,
            DebugDrawLine);
}
