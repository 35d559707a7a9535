using System.Collections;

namespace Zuv.Utilities;

public static partial class Utils
{
    /// <summary>
    /// The library's tween driver: as the game's (first update at once after the delay, one per
    /// step while the elapsed time is at most the duration, a last one with v(1), then the
    /// completion). With <paramref name="inFixedUpdate"/> the steps after the first follow the
    /// fixed physics steps; the initial delay stays a wait in scaled seconds.
    /// </summary>
    public static IEnumerator AnimationRoutine(Action<float> update, float duration, AnimationCurve? curve = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
        => Zuv.TweenDriver.Run(update, duration, curve, completion, initialDelay, inFixedUpdate);

    /// <summary>
    /// The driver with the record's duration and curve, read now (later changes to the record do
    /// not reach the routine); no record means <see cref="CurveAndDuration.Default"/>.
    /// </summary>
    public static IEnumerator AnimationRoutine(Action<float> update, CurveAndDuration? curveAndDuration = null,
        Action? completion = null, float initialDelay = 0f, bool inFixedUpdate = false)
    {
        var record = curveAndDuration ?? CurveAndDuration.Default;
        return AnimationRoutine(update, record.Duration, record.Curve, completion, initialDelay, inFixedUpdate);
    }
}
