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
        if (CompensateOffsetToPivot && currentTouchPoint is { } touch)
        {
            var d = transform.position - touch;
            Offset = new Vector2(d.x, d.y);
        }
        else if (UseDraggingOffset) Offset = DraggingOffset;
        else Offset = Vector2.zero;
    }

    protected override void DragEnded()
    {
        base.DragEnded();
        if (!BackToStartWhenReleased) return;
        targetLocalPosition = StartLocalPosition;
        if (RotateToZeroOnDrag) transform.localRotation = Quaternion.Euler(StartLocalEulerAngles);
        Offset = Vector2.zero;
    }

    public override void Update()
    {
        base.Update();

        bool following = currentTouchPoint.HasValue && DragIsEnabled;
        if (following)
        {
            var touch = currentTouchPoint!.Value;
            targetLocalPosition = new Vector2(touch.x, touch.y);
            if (RotateToZeroOnDrag) transform.localRotation = Quaternion.identity;
            if (transform.parent is { } parent)
            {
                var local = parent.InverseTransformPoint(new Vector3(targetLocalPosition.x, targetLocalPosition.y, 0f));
                targetLocalPosition = new Vector2(local.x, local.y);
            }
            if (LimitLocalPosition)
            {
                var r = AllowedLocalPosition;
                targetLocalPosition = new Vector2(
                    Mathf.Clamp(targetLocalPosition.x, r.xMin, r.xMax),
                    Mathf.Clamp(targetLocalPosition.y, r.yMin, r.yMax));
            }
        }

        if (AlwaysUpdatePosition || (BackToStartWhenReleased && !IsDragged) || following)
        {
            var p = transform.localPosition;
            var next = Vector2.SmoothDamp(new Vector2(p.x, p.y), targetLocalPosition + Offset, ref currentVelocity,
                SmoothTime, float.MaxValue, Time.deltaTime);
            transform.localPosition = new Vector3(next.x, next.y, p.z);
        }

        if (HorizontalMovementRotation)
            transform.localRotation = Quaternion.Euler(0f, 0f, RotationCurve.Evaluate(currentVelocity.x));
    }

    /// <summary>Outlines the allowed area in the parent's space, for a view of the scene with this object selected.</summary>
    public virtual void OnDrawGizmosSelected()
    {
        if (LimitLocalPosition && transform.parent is { } parent) Zuv.Utilities.Utils.DrawGizmoRect(parent, AllowedLocalPosition);
    }
}
