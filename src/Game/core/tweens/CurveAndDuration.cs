namespace Zuv;

/// <summary>A curve and a duration that travel together, edited in scene data.</summary>
[Serializable]
public class CurveAndDuration
{
    /// <summary>The shape of the progress over its time fraction 0..1.</summary>
    public AnimationCurve? Curve;

    /// <summary>Seconds.</summary>
    public float Duration;

    /// <summary>Ease-in-out over 1 s.</summary>
    public CurveAndDuration()
    {
        Curve = Curves.EaseInOut();
        Duration = 1f;
    }

    public CurveAndDuration(AnimationCurve? curve, float duration)
    {
        Curve = curve;
        Duration = duration;
    }
}
