namespace Zuv.DragSystem;

/// <summary>
/// The library's smoothed drag: the object's local position follows the finger with critically
/// damped smoothing, optionally within an allowed rectangle, back to a start position on release,
/// at a grab offset and tilted by its horizontal speed. Moves on scaled time, in the parent's space.
/// </summary>
public class SmoothDampDrag : BaseDrag
{
    /// <summary>When off, the finger no longer moves the target (the pointer is still owned and the events still fire).</summary>
    public bool DragIsEnabled = true;

    public float SmoothTime = 0.1f;

    public Vector2 StartLocalPosition;

    /// <summary>On enabling, take the actual local position as <see cref="StartLocalPosition"/>.</summary>
    public bool UseActualPositionAtStart;

    public bool BackToStartWhenReleased;

    /// <summary>Keep the grab offset between finger and object (wins over <see cref="UseDraggingOffset"/>).</summary>
    public bool CompensateOffsetToPivot;

    public bool UseDraggingOffset;

    public Vector2 DraggingOffset = new(0f, 1f);

    /// <summary>Move toward the target every frame, dragged or not.</summary>
    public bool AlwaysUpdatePosition = true;

    public bool LimitLocalPosition;

    /// <summary>Allowed area of the target in the parent's local space.</summary>
    public Rect AllowedLocalPosition;

    /// <summary>Rotation restored at a release back to the start.</summary>
    public Vector3 StartLocalEulerAngles;

    public bool RotateToZeroOnDrag;

    public bool HorizontalMovementRotation;

    /// <summary>Horizontal velocity (local units per second) to a z angle in degrees; held at ±10 beyond ±10.</summary>
    public AnimationCurve RotationCurve = new(new Keyframe(-10f, -10f, 0f, 0f), new Keyframe(10f, 10f, 0f, 0f));

    /// <summary>The grab offset chosen at drag start, added to the target.</summary>
    public Vector2 Offset { get; private set; }

    protected Vector2 currentVelocity;
    protected Vector2 targetLocalPosition;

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

    public void SetTargetLocalPosition(Vector2 position) => targetLocalPosition = position;

    protected override void DragStarted()
    {
        base.DragStarted();
        Offset = SmoothDampDragMotion.GrabOffset(transform, currentTouchPoint, CompensateOffsetToPivot, UseDraggingOffset, DraggingOffset);
    }

    protected override void DragEnded()
    {
        base.DragEnded();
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
        if (LimitLocalPosition && transform.parent is { } parent) Zuv.Utilities.Utils.DrawGizmoRect(parent, AllowedLocalPosition);
    }
}

/// <summary>
/// The motion behind the library's and the game's smoothed drags. Both keep their own fields (in
/// their own order, as scene data has them) and hand them in here.
/// </summary>
internal static class SmoothDampDragMotion
{
    /// <summary>
    /// The grab offset at drag start: the one between the object and the finger, else the set
    /// dragging offset, else none.
    /// </summary>
    public static Vector2 GrabOffset(Transform transform, Vector3? touchPoint, bool compensateOffsetToPivot, bool useDraggingOffset,
        Vector2 draggingOffset)
    {
        if (compensateOffsetToPivot && touchPoint is { } touch)
        {
            var d = transform.position - touch;
            return new Vector2(d.x, d.y);
        }
        return useDraggingOffset ? draggingOffset : Vector2.zero;
    }

    /// <summary>
    /// At drag end, when the drag goes back to its start: the target becomes the start position
    /// and, for a drag held unrotated, the start rotation comes back. True when it went back (the
    /// grab offset is then dropped).
    /// </summary>
    public static bool ReturnToStart(Transform transform, bool backToStartWhenReleased, bool rotateToZeroOnDrag, Vector3 startLocalEulerAngles,
        Vector2 startLocalPosition, ref Vector2 targetLocalPosition)
    {
        if (!backToStartWhenReleased) return false;
        targetLocalPosition = startLocalPosition;
        if (rotateToZeroOnDrag) transform.localRotation = Quaternion.Euler(startLocalEulerAngles);
        return true;
    }

    /// <summary>
    /// One frame: a held finger (while dragging is enabled) sets the target, in the parent's space
    /// and within the allowed area when limited; the local position then eases toward the target
    /// plus the offset whenever it always moves, is on its way back to the start, or follows the
    /// finger; the tilt follows the horizontal smoothing velocity.
    /// </summary>
    public static void Step(Transform transform, Vector3? touchPoint, bool dragIsEnabled, bool rotateToZeroOnDrag, bool limitLocalPosition,
        Rect allowedLocalPosition, bool alwaysUpdatePosition, bool backToStartWhenReleased, Vector2 offset, float smoothTime,
        bool horizontalMovementRotation, AnimationCurve rotationCurve, ref Vector2 targetLocalPosition, ref Vector2 currentVelocity)
    {
        bool following = touchPoint.HasValue && dragIsEnabled;
        if (following)
        {
            var touch = touchPoint!.Value;
            targetLocalPosition = new Vector2(touch.x, touch.y);
            if (rotateToZeroOnDrag) transform.localRotation = Quaternion.identity;
            if (transform.parent is { } parent)
            {
                var local = parent.InverseTransformPoint(new Vector3(targetLocalPosition.x, targetLocalPosition.y, 0f));
                targetLocalPosition = new Vector2(local.x, local.y);
            }
            if (limitLocalPosition)
            {
                var r = allowedLocalPosition;
                targetLocalPosition = new Vector2(
                    Mathf.Clamp(targetLocalPosition.x, r.xMin, r.xMax),
                    Mathf.Clamp(targetLocalPosition.y, r.yMin, r.yMax));
            }
        }

        bool dragged = touchPoint.HasValue;
        if (alwaysUpdatePosition || (backToStartWhenReleased && !dragged) || following)
        {
            var p = transform.localPosition;
            var next = Vector2.SmoothDamp(new Vector2(p.x, p.y), targetLocalPosition + offset, ref currentVelocity,
                smoothTime, float.MaxValue, Time.deltaTime);
            transform.localPosition = new Vector3(next.x, next.y, p.z);
        }

        if (horizontalMovementRotation)
            transform.localRotation = Quaternion.Euler(0f, 0f, rotationCurve.Evaluate(currentVelocity.x));
    }
}
