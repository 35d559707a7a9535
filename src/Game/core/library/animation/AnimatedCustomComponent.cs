/*
 * Calls resolve to the extension tweens of this same namespace, which read the start value before
 * the routine is started. A change made during the initial delay is therefore overwritten by the
 * first step. The fixed-step option is left at its default, off.
 */
namespace Zuv.Utilities;

/// <summary>
/// A component that tweens its own transform: each operation starts the library tween of the same
/// name as a routine of this component (frame steps) and returns its handle, or none while the
/// object is inactive.
/// </summary>
public class AnimatedCustomComponent : CustomComponent
{
    /// <summary>
    /// The quaternion argument selects the orientation overload, not the one taking degrees and an
    /// axis.
    /// </summary>
    public Routine? AnimateLocalRotation(Quaternion targetLocalRotation, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimateLocalRotation(targetLocalRotation, curveAndDuration, completion, initialDelay));

    /// <summary>
    /// Writes world rotation at each step, so a parent turning meanwhile does not carry the object
    /// along.
    /// </summary>
    public Routine? AnimateRotation(Quaternion targetRotation, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimateRotation(targetRotation, curveAndDuration, completion, initialDelay));

    /// <summary>
    /// Only the start is fixed; the target's rotation is read again at each step, so it must
    /// outlive the tween.
    /// </summary>
    public Routine? AnimateRotationToTransform(Transform targetTransform, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimateRotationToTransform(targetTransform, curveAndDuration, completion, initialDelay));

    public Routine? AnimatePosition(Vector3 targetPosition, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimatePosition(targetPosition, curveAndDuration, completion, initialDelay));

    /// <summary>
    /// The target is in the parent's space, so the object still moves with its parent during the
    /// tween.
    /// </summary>
    public Routine? AnimateLocalPosition(Vector3 targetLocalPosition, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimateLocalPosition(targetLocalPosition, curveAndDuration, completion, initialDelay));

    /// <summary>
    /// With start x 0 and progress 0.5, a target that has moved from 10 to 20 gives 10, not 5.
    /// </summary>
    public Routine? AnimatePositionToTransform(Transform targetTransform, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimatePositionToTransform(targetTransform, curveAndDuration, completion, initialDelay));

    /// <summary>
    /// Interpolation is unclamped: from 1 to 2, a curve value of 1.2 gives 2.2.
    /// </summary>
    public Routine? AnimateLocalScale(Vector3 targetLocalScale, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f)
        => StartRoutine(transform.AnimateLocalScale(targetLocalScale, curveAndDuration, completion, initialDelay));
}
