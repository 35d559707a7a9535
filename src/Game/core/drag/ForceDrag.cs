using ForceDragPull = Zuv.DragSystem.ForceDragPull;

namespace Zuv;

/// <summary>
/// Pulls the 2D rigid body on this object toward the finger with an impulse at every physics
/// step, in proportion to the distance, at its centre of mass or at the point that was grabbed.
/// </summary>
public class ForceDrag : BaseDrag
{
    /// <summary>Impulse per world unit between the finger and the point of application.</summary>
    public float DistanceRatio = 1f;

    /// <summary>Largest impulse length.</summary>
    public float MaxMagnitude = 1f;

    /// <summary>Stop pulling <see cref="MaxDragDuration"/> seconds of real time after the press (the drag itself goes on).</summary>
    public bool LimitDragDuration;

    public float MaxDragDuration = 0.5f;

    /// <summary>Pull at the body's centre of mass; when off, at the point that was grabbed.</summary>
    public bool DragCenter = true;

    /// <summary>Draw the impulse as debug rays.</summary>
    public bool DebugDrawLine;

    /// <summary>The impulse has no vertical part.</summary>
    public bool ConstrainY;

    /// <summary>The impulse never points left.</summary>
    public bool ConstrainLeft;

    /// <summary>The grabbed point in the body's local space.</summary>
    protected Vector3 localStartPosition;

    /// <summary>Real time since start-up at the press.</summary>
    protected float startTime;

    protected Rigidbody2D? rigidbody;

    public override void Awake() => rigidbody = GetComponent<Rigidbody2D>();

    protected override void OnDragStarted() => ForceDragPull.Grab(rigidbody, currentTouchPoint, ref localStartPosition, ref startTime);

    public override void FixedUpdate()
        => ForceDragPull.Pull(rigidbody, currentTouchPoint, DistanceRatio, MaxMagnitude, LimitDragDuration, MaxDragDuration, startTime,
            DragCenter, localStartPosition, ConstrainY, ConstrainLeft, DebugDrawLine);
}
