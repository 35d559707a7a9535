namespace Zuv;

/// <summary>
/// Counts how long the child has showered, over as many goes as it takes. Every go counts at
/// least <see cref="ShortestGo"/>, so a quick tap still fills the tub a little; a go held on
/// past the needed total is ended one second after the total is reached.
/// </summary>
[Serializable]
public class ShowerTime
{
    /// <summary>Seconds of showering needed in total.</summary>
    public float NeededDuration = 5f;

    /// <summary>The least a go counts, seconds.</summary>
    public float ShortestGo = 0.5f;

    private float? startedAt;

    /// <summary>Seconds showered so far (ended goes only).</summary>
    public float Duration { get; private set; }

    /// <summary>A go is running.</summary>
    public bool Showering => startedAt.HasValue;

    /// <summary>The needed total has been reached.</summary>
    public bool Done => Duration >= NeededDuration;

    /// <summary>
    /// Starts a go at <paramref name="now"/> (real seconds) and returns after how many seconds it
    /// must be ended if the child keeps holding: one second past the needed total.
    /// </summary>
    public float Begin(float now)
    {
        startedAt = now;
        return NeededDuration - Duration + 1f;
    }

    /// <summary>Ends the running go at <paramref name="now"/>; false when none was running.</summary>
    public bool End(float now)
    {
        if (startedAt is not { } start) return false;
        startedAt = null;
        Duration += MathF.Max(now - start, ShortestGo);
        return true;
    }
}
