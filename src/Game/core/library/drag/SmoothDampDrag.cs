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

    /// <summary>Seconds the position takes to settle.</summary>
    public float SmoothTime = 0.1f;

    /// <summary>Local position to return to.</summary>
    public Vector2 StartLocalPosition;

    /// <summary>On enabling, take the actual local position as <see cref="StartLocalPosition"/>.</summary>
    public bool UseActualPositionAtStart;

    /// <summary>At drag end the target becomes <see cref="StartLocalPosition"/>.</summary>
    public bool BackToStartWhenReleased;

    /// <summary>Keep the grab offset between finger and object (wins over <see cref="UseDraggingOffset"/>).</summary>
    public bool CompensateOffsetToPivot;

    /// <summary>Use <see cref="DraggingOffset"/> as the grab offset.</summary>
    public bool UseDraggingOffset;

    public Vector2 DraggingOffset = new(0f, 1f);

    /// <summary>Move toward the target every frame, dragged or not.</summary>
    public bool AlwaysUpdatePosition = true;

    /// <summary>Keep the target within <see cref="AllowedLocalPosition"/>.</summary>
    public bool LimitLocalPosition;

    /// <summary>Allowed area of the target in the parent's local space.</summary>
    public Rect AllowedLocalPosition;

    /// <summary>Rotation restored at a release back to the start (set by scene data or callers).</summary>
    public Vector3 StartLocalEulerAngles;

    /// <summary>While dragged, hold the local rotation at zero; a release back to the start restores <see cref="StartLocalEulerAngles"/>.</summary>
    public bool RotateToZeroOnDrag;

    /// <summary>Tilt around z by <see cref="RotationCurve"/> of the horizontal smoothing velocity.</summary>
    public bool HorizontalMovementRotation;

    /// <summary>Horizontal velocity (local units per second) to a z angle in degrees; held at ±10 beyond ±10.</summary>
    public AnimationCurve RotationCurve = new(new Keyframe(-10f, -10f, 0f, 0f), new Keyframe(10f, 10f, 0f, 0f));

    private SmoothDampDragMotion motion;

    /// <summary>The grab offset chosen at drag start, added to the target.</summary>
    public Vector2 Offset => motion.Offset;

    public Vector2 CurrentVelocity => motion.Velocity;

    public override void OnEnable() => StartLocalPosition = motion.Enable(transform, UseActualPositionAtStart, StartLocalPosition);

    /// <summary>Where the object heads next (it moves there whenever one of the movement conditions holds).</summary>
    public void SetTargetLocalPosition(Vector2 position) => motion.Target = position;

    protected override void DragStarted()
        => motion.Grab(transform, currentTouchPoint, CompensateOffsetToPivot, UseDraggingOffset, DraggingOffset);

    protected override void DragEnded()
        => motion.Release(transform, BackToStartWhenReleased, RotateToZeroOnDrag, StartLocalEulerAngles, StartLocalPosition);

    public override void Update()
    {
        base.Update();
        motion.Step(transform, currentTouchPoint, DragIsEnabled, RotateToZeroOnDrag, LimitLocalPosition, AllowedLocalPosition,
            AlwaysUpdatePosition, BackToStartWhenReleased, SmoothTime, HorizontalMovementRotation, RotationCurve);
    }

    /// <summary>Outlines the allowed area in the parent's space, for a view of the scene with this object selected.</summary>
    public virtual void OnDrawGizmosSelected() => SmoothDampDragMotion.DrawLimits(transform, LimitLocalPosition, AllowedLocalPosition);
}

/// <summary>
/// The motion behind the library's and the game's smoothed drags. Both keep their own fields (in
/// their own order, as scene data has them) and hand them in here.
/// </summary>
internal struct SmoothDampDragMotion
{
    /// <summary>Where the object heads, in the parent's local space.</summary>
    public Vector2 Target;

    /// <summary>The smoothing velocity.</summary>
    public Vector2 Velocity;

    /// <summary>The grab offset chosen at drag start, added to the target.</summary>
    public Vector2 Offset { readonly get; private set; }

    /// <summary>
    /// On enabling: the start position (the actual local position when asked to take it) becomes
    /// the target. Returns the start position.
    /// </summary>
    public Vector2 Enable(Transform transform, bool useActualPositionAtStart, Vector2 startLocalPosition)
    {
        if (useActualPositionAtStart)
        {
            var local = transform.localPosition;
            startLocalPosition = new Vector2(local.x, local.y);
        }
        Target = startLocalPosition;
        return startLocalPosition;
    }

    /// <summary>
    /// At drag start, the grab offset: the one between the object and the finger, else the set
    /// dragging offset, else none.
    /// </summary>
    public void Grab(Transform transform, Vector3? touchPoint, bool compensateOffsetToPivot, bool useDraggingOffset, Vector2 draggingOffset)
    {
        if (compensateOffsetToPivot && touchPoint is { } touch)
        {
            var d = transform.position - touch;
            Offset = new Vector2(d.x, d.y);
        }
        else Offset = useDraggingOffset ? draggingOffset : Vector2.zero;
    }

    /// <summary>
    /// At drag end, when the drag goes back to its start: the target becomes the start position,
    /// the grab offset is dropped and, for a drag held unrotated, the start rotation comes back.
    /// </summary>
    public void Release(Transform transform, bool backToStartWhenReleased, bool rotateToZeroOnDrag, Vector3 startLocalEulerAngles,
        Vector2 startLocalPosition)
    {
        if (!backToStartWhenReleased) return;
        Target = startLocalPosition;
        if (rotateToZeroOnDrag) transform.localRotation = Quaternion.Euler(startLocalEulerAngles);
        Offset = Vector2.zero;
    }

    /// <summary>
    /// One frame: a held finger (while dragging is enabled) sets the target, in the parent's space
    /// and within the allowed area when limited; the local position then eases toward the target
    /// plus the offset whenever it always moves, is on its way back to the start, or follows the
    /// finger; the tilt follows the horizontal smoothing velocity.
    /// </summary>
    public void Step(Transform transform, Vector3? touchPoint, bool dragIsEnabled, bool rotateToZeroOnDrag, bool limitLocalPosition,
        Rect allowedLocalPosition, bool alwaysUpdatePosition, bool backToStartWhenReleased, float smoothTime,
        bool horizontalMovementRotation, AnimationCurve rotationCurve)
    {
        bool following = touchPoint.HasValue && dragIsEnabled;
        if (following)
        {
            var touch = touchPoint!.Value;
            Target = new Vector2(touch.x, touch.y);
            if (rotateToZeroOnDrag) transform.localRotation = Quaternion.identity;
            if (transform.parent is { } parent)
            {
                var local = parent.InverseTransformPoint(new Vector3(Target.x, Target.y, 0f));
                Target = new Vector2(local.x, local.y);
            }
            if (limitLocalPosition)
            {
                var r = allowedLocalPosition;
                Target = new Vector2(
                    Mathf.Clamp(Target.x, r.xMin, r.xMax),
                    Mathf.Clamp(Target.y, r.yMin, r.yMax));
            }
        }

        bool dragged = touchPoint.HasValue;
        if (alwaysUpdatePosition || (backToStartWhenReleased && !dragged) || following)
        {
            var p = transform.localPosition;
            var next = Vector2.SmoothDamp(new Vector2(p.x, p.y), Target + Offset, ref Velocity,
                smoothTime, float.MaxValue, Time.deltaTime);
            transform.localPosition = new Vector3(next.x, next.y, p.z);
        }

        if (horizontalMovementRotation)
            transform.localRotation = Quaternion.Euler(0f, 0f, rotationCurve.Evaluate(Velocity.x));
    }

    /// <summary>Outlines the allowed area in the parent's space when the drag is limited to it.</summary>
    public static void DrawLimits(Transform transform, bool limitLocalPosition, Rect allowedLocalPosition)
    {
        if (limitLocalPosition && transform.parent is { } parent) Zuv.Utilities.Utils.DrawGizmoRect(parent, allowedLocalPosition);
    }
}
