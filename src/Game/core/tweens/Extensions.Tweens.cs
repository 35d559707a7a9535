using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Tweens of scene objects and UI rectangles. Each operation reads its start value now and
/// returns a routine, not started: the caller starts it on a host of its choice, which owns it.
/// All but the per-axis loops and the sprite frames run on <see cref="Utils.AnimationRoutine"/>
/// through one shared step, so they share its timing, and skip a step whose animated thing no
/// longer exists while still reaching their last step and completion.
/// </summary>
public static partial class Extensions
{
    // ---- transforms ----------------------------------------------------------------------------

    /// <summary>World position from where it is now to <paramref name="targetPosition"/>.</summary>
    public static IEnumerator AnimatePosition(this Transform transform, Vector3 targetPosition, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.position, to: targetPosition),
            static (t, s, v) => t.position = Vector3.LerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    public static IEnumerator AnimatePosition(this Transform transform, Vector3 targetPosition, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => transform.AnimatePosition(targetPosition, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    public static IEnumerator AnimateLocalPosition(this Transform transform, Vector3 targetLocalPosition, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.localPosition, to: targetLocalPosition),
            static (t, s, v) => t.localPosition = Vector3.LerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    public static IEnumerator AnimateLocalPosition(this Transform transform, Vector3 targetLocalPosition, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => transform.AnimateLocalPosition(targetLocalPosition, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    /// <summary>Local scale.</summary>
    public static IEnumerator AnimateScale(this Transform transform, Vector3 targetScale, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.localScale, to: targetScale),
            static (t, s, v) => t.localScale = Vector3.LerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    public static IEnumerator AnimateScale(this Transform transform, Vector3 targetScale, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => transform.AnimateScale(targetScale, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    /// <summary>
    /// World position toward a transform that may move: each step blends toward where the target
    /// is at that step. A step does nothing while either transform no longer exists.
    /// </summary>
    public static IEnumerator AnimatePositionToTransform(this Transform transform, Transform targetTransform, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.position, to: targetTransform), static (t, s, v) =>
        {
            if (s.to.IsAlive()) t.position = Vector3.LerpUnclamped(s.from, s.to.position, v);
        }, duration, curve, completion, initialDelay);

    public static IEnumerator AnimatePositionToTransform(this Transform transform, Transform targetTransform, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => transform.AnimatePositionToTransform(targetTransform, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    /// <summary>
    /// Turns the local rotation by an angle about one of the object's own axes at the start. The
    /// turn is accumulated by angle: 360 makes a full turn, −90 turns the other way, and a curve
    /// above 1 turns further.
    /// </summary>
    public static IEnumerator AnimateRotation(this Transform transform, float degrees, float duration = 1f,
        AnimationCurve? curve = null, RotationAxis axis = RotationAxis.Z, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.localRotation, direction: AxisVector(axis), degrees),
            static (t, s, v) => t.localRotation = s.from * Quaternion.Euler(s.direction * (s.degrees * v)),
            duration, curve, completion, initialDelay);

    public static IEnumerator AnimateRotation(this Transform transform, float degrees, CurveAndDuration curveAndDuration,
        RotationAxis axis = RotationAxis.Z, Action? completion = null, float initialDelay = 0f)
        => transform.AnimateRotation(degrees, curveAndDuration.Duration, curveAndDuration.Curve, axis, completion, initialDelay);

    /// <summary>Local rotation to an orientation, by unclamped spherical interpolation.</summary>
    public static IEnumerator AnimateRotation(this Transform transform, Quaternion targetRotation, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.localRotation, to: targetRotation),
            static (t, s, v) => t.localRotation = Quaternion.SlerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    public static IEnumerator AnimateRotation(this Transform transform, Quaternion targetRotation, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => transform.AnimateRotation(targetRotation, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    /// <summary>
    /// World rotation toward a transform's world rotation, read at every step. Only the animated
    /// transform's existence is tested: the target must exist for the whole tween.
    /// </summary>
    public static IEnumerator AnimateRotationToTransform(this Transform transform, Transform targetTransform, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.rotation, to: targetTransform),
            static (t, s, v) => t.rotation = Quaternion.SlerpUnclamped(s.from, s.to.rotation, v), duration, curve, completion, initialDelay);

    /// <summary>World position with one curve per axis over the plain time fraction; a missing curve acts as linear.</summary>
    public static IEnumerator AnimatePositionWithCurves(this Transform transform, Vector3 targetPosition, float duration,
        AnimationCurve? curveX = null, AnimationCurve? curveY = null, AnimationCurve? curveZ = null,
        Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.position, to: targetPosition, x: curveX, y: curveY, z: curveZ),
            static (t, s, v) => t.position = PerAxis(s.from, s.to, v, s.x, s.y, s.z), duration, null, completion, initialDelay);

    public static IEnumerator AnimateLocalPositionWithCurves(this Transform transform, Vector3 targetLocalPosition, float duration,
        AnimationCurve? curveX = null, AnimationCurve? curveY = null, AnimationCurve? curveZ = null,
        Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.localPosition, to: targetLocalPosition, x: curveX, y: curveY, z: curveZ),
            static (t, s, v) => t.localPosition = PerAxis(s.from, s.to, v, s.x, s.y, s.z), duration, null, completion, initialDelay);

    /// <summary>
    /// World position along the position curve, lifted by extraY × the extra-height curve: with an
    /// extra curve that is 0 at both ends the object leaves and lands on the straight path.
    /// </summary>
    public static IEnumerator AnimatePositionWithExtraY(this Transform transform, Vector3 targetPosition, float extraY, float duration,
        AnimationCurve positionCurve, AnimationCurve extraYCurve, Action? completion = null, float initialDelay = 0f)
        => Tween(transform, (from: transform.position, to: targetPosition, extraY, path: positionCurve, lift: extraYCurve),
            static (t, s, v) => t.position = Vector3.LerpUnclamped(s.from, s.to, s.path.Evaluate(v))
                + new Vector3(0f, s.extraY * s.lift.Evaluate(v), 0f), duration, null, completion, initialDelay);

    // ---- per-axis curve records: loops of their own ----------------------------------------------

    /// <summary>
    /// World position by a per-axis curve record (ease-in-out when none), read at the first step,
    /// ending on the record's value at 1. No initial delay and no existence checks: the target
    /// must outlive the routine. A duration of 0 or less writes the end at the first step.
    /// </summary>
    public static IEnumerator AnimatePositionWithCurves(this Transform target, Vector3 targetPosition, float duration = 1f,
        VectorAnimationCurve? curves = null, Action? callback = null)
        => CurveRecordLoop(target, CurveRecordValue.Position, targetPosition, duration, curves, callback);

    public static IEnumerator AnimateLocalPositionWithCurves(this Transform target, Vector3 targetLocalPosition, float duration = 1f,
        VectorAnimationCurve? curves = null, Action? callback = null)
        => CurveRecordLoop(target, CurveRecordValue.LocalPosition, targetLocalPosition, duration, curves, callback);

    /// <summary>Local scale by a per-axis curve record; the last step writes the exact target scale.</summary>
    public static IEnumerator AnimateScaleWithCurves(this Transform target, Vector3 targetScale, float duration = 1f,
        VectorAnimationCurve? curves = null, Action? callback = null)
        => CurveRecordLoop(target, CurveRecordValue.Scale, targetScale, duration, curves, callback);

    /// <summary>
    /// Local Euler angles by a per-axis curve record, component by component from the angles the
    /// transform reports (350 to 10 turns back through 180); the last step writes the target.
    /// </summary>
    public static IEnumerator AnimateEulerAnglesWithCurves(this Transform target, Vector3 targetEulerAngles, float duration = 1f,
        VectorAnimationCurve? curves = null, Action? callback = null)
        => CurveRecordLoop(target, CurveRecordValue.EulerAngles, targetEulerAngles, duration, curves, callback);

    private enum CurveRecordValue { Position, LocalPosition, Scale, EulerAngles }

    private static IEnumerator CurveRecordLoop(Transform target, CurveRecordValue which, Vector3 value, float duration,
        VectorAnimationCurve? curves, Action? callback)
    {
        curves ??= VectorAnimationCurve.EaseInOut;
        double startTime = Time.timeAsDouble;
        var start = Read(target, which);
        // Without a positive duration there is no time fraction to walk (0 / 0): go to the end.
        if (duration > 0f)
        {
            float elapsed = 0f;
            while (elapsed <= duration)
            {
                Write(target, which, curves.Evaluate(start, value, elapsed / duration));
                yield return null;
                elapsed = (float)(Time.timeAsDouble - startTime);
            }
        }
        bool positions = which is CurveRecordValue.Position or CurveRecordValue.LocalPosition;
        Write(target, which, positions ? curves.Evaluate(start, value, 1f) : value);
        callback?.Invoke();
    }

    private static Vector3 Read(Transform t, CurveRecordValue which) => which switch
    {
        CurveRecordValue.Position => t.position,
        CurveRecordValue.LocalPosition => t.localPosition,
        CurveRecordValue.Scale => t.localScale,
        _ => t.localEulerAngles,
    };

    private static void Write(Transform t, CurveRecordValue which, Vector3 value)
    {
        switch (which)
        {
            case CurveRecordValue.Position: t.position = value; break;
            case CurveRecordValue.LocalPosition: t.localPosition = value; break;
            case CurveRecordValue.Scale: t.localScale = value; break;
            default: t.localEulerAngles = value; break;
        }
    }

    // ---- UI rectangles -------------------------------------------------------------------------

    public static IEnumerator AnimateAnchoredPosition(this RectTransform rectTransform, Vector2 targetPosition, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(rectTransform, (from: rectTransform.anchoredPosition, to: targetPosition),
            static (r, s, v) => r.anchoredPosition = Vector2.LerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    public static IEnumerator AnimateAnchoredPosition(this RectTransform rectTransform, Vector2 targetPosition, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => rectTransform.AnimateAnchoredPosition(targetPosition, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    /// <summary>Anchored position with its own curve for x and for y, over the plain time fraction.</summary>
    public static IEnumerator AnimateAnchoredPositionWithCurves(this RectTransform rectTransform, Vector2 targetPosition, float duration,
        AnimationCurve curveX, AnimationCurve curveY, Action? completion = null, float initialDelay = 0f)
        => Tween(rectTransform, (from: rectTransform.anchoredPosition, to: targetPosition, x: curveX, y: curveY),
            static (r, s, v) => r.anchoredPosition = new Vector2(
                Mathf.LerpUnclamped(s.from.x, s.to.x, s.x.Evaluate(v)),
                Mathf.LerpUnclamped(s.from.y, s.to.y, s.y.Evaluate(v))), duration, null, completion, initialDelay);

    public static IEnumerator AnimateAnchoredPositionWithExtraY(this RectTransform rectTransform, Vector2 targetPosition, float extraY, float duration,
        AnimationCurve positionCurve, AnimationCurve extraYCurve, Action? completion = null, float initialDelay = 0f)
        => Tween(rectTransform, (from: rectTransform.anchoredPosition, to: targetPosition, extraY, path: positionCurve, lift: extraYCurve),
            static (r, s, v) => r.anchoredPosition = Vector2.LerpUnclamped(s.from, s.to, s.path.Evaluate(v))
                + new Vector2(0f, s.extraY * s.lift.Evaluate(v)), duration, null, completion, initialDelay);

    /// <summary>The rectangle's height, keeping its anchors.</summary>
    public static IEnumerator AnimateHeight(this RectTransform rectTransform, float targetHeight, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(rectTransform, (from: rectTransform.rect.height, to: targetHeight),
            static (r, s, v) => r.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Mathf.LerpUnclamped(s.from, s.to, v)),
            duration, curve, completion, initialDelay);

    public static IEnumerator AnimateHeight(this RectTransform rectTransform, float targetHeight, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => rectTransform.AnimateHeight(targetHeight, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    /// <summary>The rectangle's width, then its height, keeping its anchors.</summary>
    public static IEnumerator AnimateSize(this RectTransform rectTransform, Vector2 targetSize, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(rectTransform, (from: rectTransform.rect.size, to: targetSize), static (r, s, v) =>
        {
            var size = Vector2.LerpUnclamped(s.from, s.to, v);
            r.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.x);
            r.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.y);
        }, duration, curve, completion, initialDelay);

    // ---- colours -------------------------------------------------------------------------------

    /// <summary>
    /// The image's alpha; red, green and blue are the ones read now and are written back at every
    /// step, so another tween's colour change is undone.
    /// </summary>
    public static IEnumerator AnimateAlpha(this Image image, float targetAlpha, float duration = 1f,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(image, (from: image.color, to: targetAlpha),
            static (i, s, v) => i.color = new Color(s.from.r, s.from.g, s.from.b, Mathf.LerpUnclamped(s.from.a, s.to, v)),
            duration, curve, completion, initialDelay);

    public static IEnumerator AnimateColor(this SpriteRenderer renderer, Color targetColor, float duration,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => Tween(renderer, (from: renderer.color, to: targetColor),
            static (r, s, v) => r.color = Color.LerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    public static IEnumerator AnimateColor(this SpriteRenderer renderer, Color targetColor, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => renderer.AnimateColor(targetColor, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    public static IEnumerator AnimateColor(this Image image, Color targetColor, float duration,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => AnimateGraphicColor(image, targetColor, duration, curve, completion, initialDelay);

    public static IEnumerator AnimateColor(this Image image, Color targetColor, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => AnimateGraphicColor(image, targetColor, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    public static IEnumerator AnimateColor(this Text text, Color targetColor, float duration,
        AnimationCurve? curve = null, Action? completion = null, float initialDelay = 0f)
        => AnimateGraphicColor(text, targetColor, duration, curve, completion, initialDelay);

    public static IEnumerator AnimateColor(this Text text, Color targetColor, CurveAndDuration curveAndDuration,
        Action? completion = null, float initialDelay = 0f)
        => AnimateGraphicColor(text, targetColor, curveAndDuration.Duration, curveAndDuration.Curve, completion, initialDelay);

    private static IEnumerator AnimateGraphicColor(Graphic graphic, Color targetColor, float duration,
        AnimationCurve? curve, Action? completion, float initialDelay)
        => Tween(graphic, (from: graphic.color, to: targetColor),
            static (g, s, v) => g.color = Color.LerpUnclamped(s.from, s.to, v), duration, curve, completion, initialDelay);

    // ---- sprite frames -------------------------------------------------------------------------

    /// <summary>
    /// Shows the sprites on the image one after another, the first at once, each for
    /// frameDuration scaled seconds (a frame each for 0), then calls the completion. The image must
    /// outlive the routine.
    /// </summary>
    public static IEnumerator AnimateSprite(this Image image, Sprite[] sprites, float frameDuration, Action? completion = null)
    {
        var wait = new WaitForSeconds(frameDuration);
        for (int index = 0; index < sprites.Length; index++)
        {
            image.sprite = sprites[index];
            yield return wait;
        }
        completion?.Invoke();
    }

    // ---- shared pieces -------------------------------------------------------------------------

    /// <summary>
    /// The one step shape of the tweens above: each step hands the animated thing, while it still
    /// exists, the values fixed when the tween was made and the progress. The steps are static
    /// lambdas, so making a tween allocates its routine and one closure, and its steps allocate
    /// nothing.
    /// </summary>
    private static IEnumerator Tween<T, TState>(T target, TState state, Action<T, TState, float> step, float duration,
        AnimationCurve? curve, Action? completion, float initialDelay) where T : EngineObject
        => Utils.AnimationRoutine(v =>
        {
            if (target.IsAlive()) step(target, state, v);
        }, duration, curve, completion, initialDelay);

    internal static Vector3 AxisVector(RotationAxis axis) => axis switch
    {
        RotationAxis.X => new Vector3(1f, 0f, 0f),
        RotationAxis.Y => new Vector3(0f, 1f, 0f),
        _ => new Vector3(0f, 0f, 1f),
    };

    internal static Vector3 PerAxis(Vector3 start, Vector3 target, float t, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) => new(
        Mathf.LerpUnclamped(start.x, target.x, TweenDriver.Evaluate(x, t)),
        Mathf.LerpUnclamped(start.y, target.y, TweenDriver.Evaluate(y, t)),
        Mathf.LerpUnclamped(start.z, target.z, TweenDriver.Evaluate(z, t)));
}
