namespace Zuv.Utilities;

/// <summary>A curve and a duration that travel together, edited in scene data; with shared presets.</summary>
[Serializable]
public class CurveAndDuration
{
    /// <summary>The shape of the progress over its time fraction 0..1.</summary>
    public AnimationCurve? Curve;

    /// <summary>Seconds.</summary>
    public float Duration;

    // The presets are single shared instances: a change to one of their fields is seen by every user.

    /// <summary>Ease-in-out over 1 s: what every library tween uses when given no record.</summary>
    public static readonly CurveAndDuration Default = new(Zuv.Curves.EaseInOut(), 1f);

    /// <summary>Linear over 0 s: one update at the end, at once.</summary>
    public static readonly CurveAndDuration Instant = new(Zuv.Curves.Linear(), 0f);

    public static readonly CurveAndDuration Linear = new(Zuv.Curves.Linear(), 1f);

    /// <summary>Equal to <see cref="Default"/>, but another instance.</summary>
    public static readonly CurveAndDuration EaseInOut = new(Zuv.Curves.EaseInOut(), 1f);

    /// <summary>Ease-in-out over 1 s.</summary>
    public CurveAndDuration()
    {
        Curve = Zuv.Curves.EaseInOut();
        Duration = 1f;
    }

    public CurveAndDuration(AnimationCurve? curve, float duration)
    {
        Curve = curve;
        Duration = duration;
    }
}
