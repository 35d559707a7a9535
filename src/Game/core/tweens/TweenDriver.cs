using System.Collections;

namespace Zuv;

/// <summary>
/// The one loop behind every tween of the game and of the in-house library. It knows nothing of
/// what it animates: each step hands the progress, shaped by the curve, to the update callback.
/// </summary>
internal static class TweenDriver
{
    /// <summary>
    /// Waits out the delay (scaled seconds; nothing for 0, a negative delay or NaN), then calls
    /// update with v(elapsed / duration) at once and once per step while elapsed ≤ duration, then a
    /// last time with v(1), then the completion. A duration that is not above 0 goes straight to
    /// the last update. With <paramref name="inFixedUpdate"/> the steps after the first follow the
    /// fixed physics steps and their clock.
    /// </summary>
    public static IEnumerator Run(Action<float> update, float duration, AnimationCurve? curve, Action? completion,
        float initialDelay, bool inFixedUpdate)
    {
        if (initialDelay > 0f) yield return new WaitForSeconds(initialDelay);

        if (duration > 0f)
        {
            double start = Clock(inFixedUpdate);
            float elapsed = 0f;
            while (elapsed <= duration)
            {
                update(Evaluate(curve, elapsed / duration));
                yield return inFixedUpdate ? WaitForFixedUpdate.Instance : null;
                elapsed = (float)(Clock(inFixedUpdate) - start);
            }
        }

        update(Evaluate(curve, 1f));
        completion?.Invoke();
    }

    /// <summary>The curve's value at t, or t itself without a curve.</summary>
    public static float Evaluate(AnimationCurve? curve, float t) => curve is null ? t : curve.Evaluate(t);

    // Steps that follow the fixed steps measure on the fixed clock, so each of them sees the
    // progress of exactly the fixed time that has passed.
    private static double Clock(bool fixedSteps) => fixedSteps ? Time.fixedTime : Time.timeAsDouble;
}
