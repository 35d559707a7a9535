using SmoothDampDragMotion = Zuv.DragSystem.SmoothDampDragMotion;

namespace Zuv;

/// <summary>
/// The object's local position follows the finger with critically damped smoothing, optionally
/// kept within an allowed rectangle, returned to a start position on release, held at a grab
/// offset and tilted by its horizontal speed. Moves on scaled time, in the parent's local space.
/// </summary>
public class SmoothDampDrag : BaseDrag
{
    /// <summary>When off, the finger no longer moves the target (the pointer is still owned and the callbacks still fire).</summary>
    public bool DragIsEnabled = true;

    /// <summary>Seconds the position takes to settle.</summary>
    public float SmoothTime = 0.1f;

    /// <summary>Local position to return to.</summary>
    public Vector2 StartLocalPosition;

    /// <summary>On enabling, take the actual local position as <see cref="StartLocalPosition"/>.</summary>
    public bool UseActualPositionAtStart;

    /// <summary>Move toward the target every frame, dragged or not.</summary>
    public bool AlwaysUpdatePosition = true;

    /// <summary>At drag end the target becomes <see cref="StartLocalPosition"/>.</summary>
    public bool BackToStartWhenReleased;

    /// <summary>Keep the target within <see cref="AllowedLocalPosition"/>.</summary>
    public bool LimitLocalPosition;

    /// <summary>Allowed area of the target in the parent's local space.</summary>
    public Rect AllowedLocalPosition;

    /// <summary>Tilt around z by <see cref="RotationCurve"/> of the horizontal smoothing velocity.</summary>
    public bool HorizontalMovementRotation;

    /// <summary>Horizontal velocity (local units per second) to a z angle in degrees; held at ±10 beyond ±10.</summary>
    public AnimationCurve RotationCurve = new(new Keyframe(-10f, -10f, 0f, 0f), new Keyframe(10f, 10f, 0f, 0f));

    /// <summary>Keep the grab offset between finger and object.</summary>
    public bool CompensateOffsetToPivot;

    /// <summary>Use <see cref="DraggingOffset"/> as the grab offset (pivot compensation wins).</summary>
    public bool UseDraggingOffset;

    public Vector2 DraggingOffset = new(0f, 1f);

    /// <summary>While dragged, hold the local rotation at zero; a release back to the start restores <see cref="StartLocalEulerAngles"/>.</summary>
    public bool RotateToZeroOnDrag;

    /// <summary>Rotation restored at a release back to the start (set by scene data or callers).</summary>
    public Vector3 StartLocalEulerAngles;

    /// <summary>The grab offset chosen at drag start, added to the target.</summary>
    public Vector2 Offset { get; private set; }

    protected Vector2 targetLocalPosition;
    protected Vector2 currentVelocity;

    public Vector2 CurrentVelocity => currentVelocity;

    public override void OnEnable()
    {
        if (UseActualPositionAtStart)
        {
            var local = transform.localPosition;
            StartLocalPosition = new Vector2(local.x, local.y);
        }
        targetLocalPosition = StartLocalPosition;
    }

    /// <summary>Where the object heads next (it moves there whenever one of the movement conditions holds).</summary>
    public void SetTargetLocalPosition(Vector2 position) => targetLocalPosition = position;

    /// <summary>Runs the release-to-start handling without touching the pointer, the callbacks or the sounds.</summary>
    public void ResetDrag() => OnDragEnded();

    protected override void OnDragStarted()
    {
        base.OnDragStarted();
        Offset = SmoothDampDragMotion.GrabOffset(transform, currentTouchPoint, CompensateOffsetToPivot, UseDraggingOffset, DraggingOffset);
    }

    protected override void OnDragEnded()
    {
        base.OnDragEnded();
        if (SmoothDampDragMotion.ReturnToStart(transform, BackToStartWhenReleased, RotateToZeroOnDrag, StartLocalEulerAngles,
                StartLocalPosition, ref targetLocalPosition))
            Offset = Vector2.zero;
    }

    public override void Update()
    {
        base.Update();
        SmoothDampDragMotion.Step(transform, currentTouchPoint, DragIsEnabled, RotateToZeroOnDrag, LimitLocalPosition, AllowedLocalPosition,
            AlwaysUpdatePosition, BackToStartWhenReleased, Offset, SmoothTime, HorizontalMovementRotation, RotationCurve,
            ref targetLocalPosition, ref currentVelocity);
    }

    /// <summary>Outlines the allowed area in the parent's space, for a view of the scene with this object selected.</summary>
    public virtual void OnDrawGizmosSelected()
    {
        if (LimitLocalPosition && transform.parent is { } parent) Utils.DrawGizmoRect(parent, AllowedLocalPosition);
    }
}
