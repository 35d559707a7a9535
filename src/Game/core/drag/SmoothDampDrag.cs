using SmoothDampDragMotion = Zuv.DragSystem.SmoothDampDragMotion;
using Library = Zuv.DragSystem.SmoothDampDrag;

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

    /// <inheritdoc cref="Library.SmoothTime"/>
    public float SmoothTime = 0.1f;

    /// <inheritdoc cref="Library.StartLocalPosition"/>
    public Vector2 StartLocalPosition;

    /// <inheritdoc cref="Library.UseActualPositionAtStart"/>
    public bool UseActualPositionAtStart;

    /// <inheritdoc cref="Library.AlwaysUpdatePosition"/>
    public bool AlwaysUpdatePosition = true;

    /// <inheritdoc cref="Library.BackToStartWhenReleased"/>
    public bool BackToStartWhenReleased;

    /// <inheritdoc cref="Library.LimitLocalPosition"/>
    public bool LimitLocalPosition;

    /// <inheritdoc cref="Library.AllowedLocalPosition"/>
    public Rect AllowedLocalPosition;

    /// <inheritdoc cref="Library.HorizontalMovementRotation"/>
    public bool HorizontalMovementRotation;

    /// <inheritdoc cref="Library.RotationCurve"/>
    public AnimationCurve RotationCurve = new(new Keyframe(-10f, -10f, 0f, 0f), new Keyframe(10f, 10f, 0f, 0f));

    /// <inheritdoc cref="Library.CompensateOffsetToPivot"/>
    public bool CompensateOffsetToPivot;

    /// <summary>Use <see cref="DraggingOffset"/> as the grab offset (pivot compensation wins).</summary>
    public bool UseDraggingOffset;

    public Vector2 DraggingOffset = new(0f, 1f);

    /// <inheritdoc cref="Library.RotateToZeroOnDrag"/>
    public bool RotateToZeroOnDrag;

    /// <inheritdoc cref="Library.StartLocalEulerAngles"/>
    public Vector3 StartLocalEulerAngles;

    private SmoothDampDragMotion motion;

    /// <inheritdoc cref="Library.Offset"/>
    public Vector2 Offset => motion.Offset;

    public Vector2 CurrentVelocity => motion.Velocity;

    public override void OnEnable() => StartLocalPosition = motion.Enable(transform, UseActualPositionAtStart, StartLocalPosition);

    /// <inheritdoc cref="Library.SetTargetLocalPosition"/>
    public void SetTargetLocalPosition(Vector2 position) => motion.Target = position;

    /// <summary>Runs the release-to-start handling without touching the pointer, the callbacks or the sounds.</summary>
    public void ResetDrag() => OnDragEnded();

    protected override void OnDragStarted()
        => motion.Grab(transform, currentTouchPoint, CompensateOffsetToPivot, UseDraggingOffset, DraggingOffset);

    protected override void OnDragEnded()
        => motion.Release(transform, BackToStartWhenReleased, RotateToZeroOnDrag, StartLocalEulerAngles, StartLocalPosition);

    /// <summary>The touch point is refreshed first, then the object moves toward it.</summary>
    public override void Update()
    {
        base.Update();
        motion.Step(transform, currentTouchPoint, DragIsEnabled, RotateToZeroOnDrag, LimitLocalPosition, AllowedLocalPosition,
            AlwaysUpdatePosition, BackToStartWhenReleased, SmoothTime, HorizontalMovementRotation, RotationCurve);
    }

    /// <inheritdoc cref="Library.OnDrawGizmosSelected"/>
    public virtual void OnDrawGizmosSelected() => SmoothDampDragMotion.DrawLimits(transform, LimitLocalPosition, AllowedLocalPosition);
}
