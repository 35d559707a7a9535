using System.Collections;

namespace Zuv;

public static partial class Utils
{
    /// <summary>
    /// The tween driver: a routine, not started, that calls <paramref name="update"/> with the
    /// progress shaped by <paramref name="curve"/> (t itself without one). After the initial delay
    /// (scaled seconds) the first update, with t = 0, comes at once; then one per frame while the
    /// scaled time since then is at most <paramref name="duration"/>; then a last one with t = 1,
    /// then <paramref name="completion"/>. A duration of 0 or less (or NaN) gives only the last
    /// update. Stopping the routine, or losing its host, cancels the rest and the completion.
    /// </summary>
    public static IEnumerator AnimationRoutine(Action<float> update, float duration, AnimationCurve? curve = null,
        Action? completion = null, float initialDelay = 0f)
        => TweenDriver.Run(update, duration, curve, completion, initialDelay, inFixedUpdate: false);

    /// <summary>
    /// Cubic ease-in-out: 4x³ below x = 0.5 and its mirror above. Not clamped: outside 0..1 the
    /// two cubics go on.
    /// </summary>
    public static float CubicEaseInOut(float x)
    {
        float y = 2f * x;
        if (y < 1f) return 0.5f * y * y * y;
        float z = y - 2f;
        return 0.5f * (z * z * z + 2f);
    }

    /// <summary>The clamped straight blend from one point to another by the cubic ease of elapsedTime / duration.</summary>
    public static Vector3 CubicEaseInOutLerp(Vector3 from, Vector3 to, float elapsedTime, float duration)
        => Vector3.Lerp(from, to, CubicEaseInOut(elapsedTime / duration));
}
