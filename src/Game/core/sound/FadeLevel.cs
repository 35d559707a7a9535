namespace Zuv;

/// <summary>
/// A fade level between silence (0) and full (1) that rises or falls on real time, so a fade
/// goes on while the game is slowed or paused. Turning round mid-fade starts from the level
/// reached. The looped sound and the game's clip player both fade this way.
/// </summary>
internal struct FadeLevel
{
    private float? riseStart;
    private float? fallStart;
    private float riseFrom;
    private float fallFrom;
    private float level;
    private bool rising;

    /// <param name="level">The level before the first step (what the first rise starts from).</param>
    public FadeLevel(float level) => this.level = level;

    /// <summary>The last direction asked for: rising (or risen) rather than falling.</summary>
    public readonly bool Rising => rising;

    /// <summary>The level of the last step.</summary>
    public readonly float Level => level;

    /// <summary>Starts rising from the level reached; nothing while already rising.</summary>
    public void Rise()
    {
        if (rising) return;
        riseStart = Time.realtimeSinceStartup;
        riseFrom = level;
        fallStart = null;
        rising = true;
    }

    /// <summary>Starts falling from the level reached; nothing unless rising.</summary>
    public void Fall()
    {
        if (!rising) return;
        riseStart = null;
        fallStart = Time.realtimeSinceStartup;
        fallFrom = level;
        rising = false;
    }

    /// <summary>The level at this moment along the rise or fall; full or silent once a fade has ended.</summary>
    public float Step(CurveAndDuration rise, CurveAndDuration fall)
    {
        level = rising ? 1f : 0f;
        float now = Time.realtimeSinceStartup;
        if (riseStart is { } riseAt)
        {
            float t = rise.Duration > 0f ? (now - riseAt) / rise.Duration : 1f;
            level = riseFrom + (1f - riseFrom) * Shape(rise.Curve, t, rising: true);
            if (t >= 1f) riseStart = null;
        }
        if (fallStart is { } fallAt)
        {
            float t = fall.Duration > 0f ? (now - fallAt) / fall.Duration : 1f;
            level = fallFrom * Shape(fall.Curve, t, rising: false);
            if (t >= 1f) fallStart = null;
        }
        return level;
    }

    /// <summary>The fade curve at t; without a curve, a straight rise or fall.</summary>
    private static float Shape(AnimationCurve? curve, float t, bool rising)
    {
        if (curve is not null) return curve.Evaluate(t);
        float k = Mathf.Clamp01(t);
        return rising ? k : 1f - k;
    }
}
