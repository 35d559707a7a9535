using System.Collections;
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Utilities;

/// <summary>
/// The library's tweens. Each reads its start value now and returns a routine, not started, on
/// the library's driver: so each can follow the fixed physics steps (<c>inFixedUpdate</c>), and a
/// missing <see cref="CurveAndDuration"/> means <see cref="CurveAndDuration.Default"/> (ease-in-out,
/// 1 s). A step whose animated thing no longer exists is skipped; the last step and the completion
/// still come.
/// </summary>
/// <remarks>
/// Code in the namespace <c>Zuv</c> finds the game's tweens of the same names first; call these
/// there as <c>AnimationExtensions.AnimatePosition(transform, ...)</c>.
/// </remarks>
public static class AnimationExtensions
{
    public enum RotationAxis { X = 0, Y = 1, Z = 2 }

    private static CurveAndDuration Record(CurveAndDuration? curveAndDuration) => curveAndDuration ?? CurveAndDuration.Default;

    private static IEnumerator Drive(Action<float> update, CurveAndDuration? curveAndDuration, Action? completion,
        float initialDelay, bool inFixedUpdate)
        => Utils.AnimationRoutine(update, Record(curveAndDuration), completion, initialDelay, inFixedUpdate);

    // The per-axis and jump operations walk the plain time fraction: their curves shape the motion.
    private static IEnumerator DrivePlain(Action<float> update, float duration, Action? completion,
        float initialDelay, bool inFixedUpdate)
        => Utils.AnimationRoutine(update, duration, null, completion, initialDelay, inFixedUpdate);

    // ---- positions, scales, rotations ---------------------------------------------------------

    public static IEnumerator AnimatePosition(this Transform transform, Vector3 targetPosition, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.position;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.position = Vector3.LerpUnclamped(start, targetPosition, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateLocalPosition(this Transform transform, Vector3 targetLocalPosition, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localPosition;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.localPosition = Vector3.LerpUnclamped(start, targetLocalPosition, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateLocalScale(this Transform transform, Vector3 targetLocalScale, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localScale;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.localScale = Vector3.LerpUnclamped(start, targetLocalScale, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>World position toward a transform read at every step; the target must exist for the whole tween.</summary>
    public static IEnumerator AnimatePositionToTransform(this Transform transform, Transform targetTransform, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.position;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.position = Vector3.LerpUnclamped(start, targetTransform.position, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>World rotation toward a transform's world rotation read at every step; the target must exist for the whole tween.</summary>
    public static IEnumerator AnimateRotationToTransform(this Transform transform, Transform targetTransform, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.rotation;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.rotation = Quaternion.SlerpUnclamped(start, targetTransform.rotation, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>Local rotation to an orientation, by unclamped spherical interpolation.</summary>
    public static IEnumerator AnimateLocalRotation(this Transform transform, Quaternion targetLocalRotation, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localRotation;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.localRotation = Quaternion.SlerpUnclamped(start, targetLocalRotation, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>World rotation to an orientation, by unclamped spherical interpolation.</summary>
    public static IEnumerator AnimateRotation(this Transform transform, Quaternion targetRotation, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.rotation;
        return Drive(v =>
        {
            if (transform.IsAlive()) transform.rotation = Quaternion.SlerpUnclamped(start, targetRotation, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>
    /// Local rotation to the orientation reached by turning <paramref name="degrees"/> about one of
    /// the object's own axes. It moves between two orientations, so it never covers more than
    /// half a turn: 360 shows no motion and 270 turns 90 the other way.
    /// </summary>
    public static IEnumerator AnimateLocalRotation(this Transform transform, float degrees, CurveAndDuration? curveAndDuration = null,
        RotationAxis axis = RotationAxis.Z, Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var direction = axis switch
        {
            RotationAxis.X => new Vector3(1f, 0f, 0f),
            RotationAxis.Y => new Vector3(0f, 1f, 0f),
            _ => new Vector3(0f, 0f, 1f),
        };
        var end = transform.localRotation * Quaternion.AngleAxis(degrees, direction);
        return transform.AnimateLocalRotation(end, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>World position with one curve per axis over the plain time fraction; a missing curve acts as linear.</summary>
    public static IEnumerator AnimatePositionWithCurves(this Transform transform, Vector3 targetPosition, float duration,
        AnimationCurve? curveX = null, AnimationCurve? curveY = null, AnimationCurve? curveZ = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.position;
        return DrivePlain(t =>
        {
            if (transform.IsAlive()) transform.position = Zuv.Extensions.PerAxis(start, targetPosition, t, curveX, curveY, curveZ);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateLocalPositionWithCurves(this Transform transform, Vector3 targetLocalPosition, float duration,
        AnimationCurve? curveX = null, AnimationCurve? curveY = null, AnimationCurve? curveZ = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localPosition;
        return DrivePlain(t =>
        {
            if (transform.IsAlive()) transform.localPosition = Zuv.Extensions.PerAxis(start, targetLocalPosition, t, curveX, curveY, curveZ);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateLocalScaleWithCurves(this Transform transform, Vector3 targetLocalScale, float duration,
        AnimationCurve? curveX = null, AnimationCurve? curveY = null, AnimationCurve? curveZ = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localScale;
        return DrivePlain(t =>
        {
            if (transform.IsAlive()) transform.localScale = Zuv.Extensions.PerAxis(start, targetLocalScale, t, curveX, curveY, curveZ);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>
    /// World position by a per-axis curve record on the driver: the end is the record's value at 1
    /// (a record whose curves end at 0.9 stops 90 % of the way). The record is required.
    /// </summary>
    public static IEnumerator AnimatePositionWithCurves(this Transform transform, Vector3 targetPosition, float duration,
        VectorAnimationCurve curves, Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.position;
        return DrivePlain(t =>
        {
            if (transform.IsAlive()) transform.position = curves.Evaluate(start, targetPosition, t);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateLocalPositionWithCurves(this Transform transform, Vector3 targetLocalPosition, float duration,
        VectorAnimationCurve curves, Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localPosition;
        return DrivePlain(t =>
        {
            if (transform.IsAlive()) transform.localPosition = curves.Evaluate(start, targetLocalPosition, t);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>Local scale by a per-axis curve record; the end is the record's value at 1, not the target itself.</summary>
    public static IEnumerator AnimateLocalScaleWithCurves(this Transform transform, Vector3 targetLocalScale, float duration,
        VectorAnimationCurve curves, Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.localScale;
        return DrivePlain(t =>
        {
            if (transform.IsAlive()) transform.localScale = curves.Evaluate(start, targetLocalScale, t);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>
    /// World position along the position curve, lifted by extraY × the jump curve; without a jump
    /// curve the lift is 4t(1 − t), so extraY is the height of the arc's top above the straight path.
    /// </summary>
    public static IEnumerator AnimatePositionWithJump(this Transform transform, Vector3 targetPosition, float extraY, float duration,
        AnimationCurve positionCurve, AnimationCurve? jumpYCurve = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = transform.position;
        var jump = jumpYCurve ?? Zuv.Curves.Jump();
        return DrivePlain(t =>
        {
            if (!transform.IsAlive()) return;
            transform.position = Vector3.LerpUnclamped(start, targetPosition, positionCurve.Evaluate(t))
                + new Vector3(0f, extraY * jump.Evaluate(t), 0f);
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    // ---- UI rectangles -------------------------------------------------------------------------

    public static IEnumerator AnimateAnchoredPositionWithJump(this RectTransform rectTransform, Vector2 targetPosition, float extraY, float duration,
        AnimationCurve positionCurve, AnimationCurve? jumpYCurve = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = rectTransform.anchoredPosition;
        var jump = jumpYCurve ?? Zuv.Curves.Jump();
        return DrivePlain(t =>
        {
            if (!rectTransform.IsAlive()) return;
            rectTransform.anchoredPosition = Vector2.LerpUnclamped(start, targetPosition, positionCurve.Evaluate(t))
                + new Vector2(0f, extraY * jump.Evaluate(t));
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateAnchoredPosition(this RectTransform rectTransform, Vector2 targetPosition, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = rectTransform.anchoredPosition;
        return Drive(v =>
        {
            if (rectTransform.IsAlive()) rectTransform.anchoredPosition = Vector2.LerpUnclamped(start, targetPosition, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateAnchoredPositionWithCurves(this RectTransform rectTransform, Vector2 targetPosition, float duration,
        AnimationCurve curveX, AnimationCurve curveY, Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = rectTransform.anchoredPosition;
        return DrivePlain(t =>
        {
            if (!rectTransform.IsAlive()) return;
            rectTransform.anchoredPosition = new Vector2(
                Mathf.LerpUnclamped(start.x, targetPosition.x, curveX.Evaluate(t)),
                Mathf.LerpUnclamped(start.y, targetPosition.y, curveY.Evaluate(t)));
        }, duration, completion, initialDelay, inFixedUpdate);
    }

    /// <summary>The rectangle's width, then its height, keeping its anchors.</summary>
    public static IEnumerator AnimateSize(this RectTransform rectTransform, Vector2 targetSize, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = rectTransform.rect.size;
        return Drive(v =>
        {
            if (!rectTransform.IsAlive()) return;
            var size = Vector2.LerpUnclamped(start, targetSize, v);
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.x);
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.y);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    // ---- colours -------------------------------------------------------------------------------

    /// <summary>The image's alpha; red, green and blue as read now are written back at every step.</summary>
    public static IEnumerator AnimateAlpha(this Image image, float targetAlpha, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = image.color;
        return Drive(v =>
        {
            if (image.IsAlive()) image.color = new Color(start.r, start.g, start.b, Mathf.LerpUnclamped(start.a, targetAlpha, v));
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateColor(this SpriteRenderer renderer, Color targetColor, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var start = renderer.color;
        return Drive(v =>
        {
            if (renderer.IsAlive()) renderer.color = Color.LerpUnclamped(start, targetColor, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    public static IEnumerator AnimateColor(this Image image, Color targetColor, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
        => AnimateGraphicColor(image, targetColor, curveAndDuration, completion, initialDelay, inFixedUpdate);

    public static IEnumerator AnimateColor(this Text text, Color targetColor, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
        => AnimateGraphicColor(text, targetColor, curveAndDuration, completion, initialDelay, inFixedUpdate);

    private static IEnumerator AnimateGraphicColor(Graphic graphic, Color targetColor, CurveAndDuration? curveAndDuration,
        Action? completion, float initialDelay, bool inFixedUpdate)
    {
        var start = graphic.color;
        return Drive(v =>
        {
            if (graphic.IsAlive()) graphic.color = Color.LerpUnclamped(start, targetColor, v);
        }, curveAndDuration, completion, initialDelay, inFixedUpdate);
    }

    // ---- sprite frames and the animator ----------------------------------------------------------

    /// <summary>
    /// Shows the sprites on the image at <paramref name="fps"/> frames per second of scaled time,
    /// after the initial delay, then calls the completion. A rate that is not above 0 shows one
    /// sprite per frame rather than waiting for ever on the first. The image must outlive the routine.
    /// </summary>
    public static IEnumerator AnimateSprite(this Image image, Sprite[] sprites, float fps, Action? completion = null, float initialDelay = 0f)
    {
        if (initialDelay > 0f) yield return new WaitForSeconds(initialDelay);
        // 1 / 0 would be a wait that never ends; a wait of 0 lasts exactly one frame.
        var wait = new WaitForSeconds(fps > 0f ? 1f / fps : 0f);
        for (int index = 0; index < sprites.Length; index++)
        {
            image.sprite = sprites[index];
            yield return wait;
        }
        completion?.Invoke();
    }

    /// <summary>
    /// A routine, not started, that calls back once layer 0 has played its current state to the end
    /// outside a transition; with a clip name, once a state of that name has.
    /// </summary>
    public static IEnumerator WaitUntilAnimatorFinishes(this Animator a, Action completion, string clipName = "")
        => Zuv.Extensions.WaitTillAnimatorFinishes(a, completion, clipName);
}
