namespace Zuv;

/// <summary>
/// When the steaming machine jumps by itself: one jump at a time, each a freshly drawn period
/// after the one before, counted in the machine's own frames, so the jumps come at the same pace
/// at any frame rate and none is left waiting once the machine stops being stepped.
/// </summary>
[Serializable]
public class PeriodicJumps
{
    private float? untilNext;

    /// <summary>Forgets the jump that was waiting: the next step draws a new period.</summary>
    public void Reset() => untilNext = null;

    /// <summary>One frame of <paramref name="dt"/> seconds; true when a jump is due in it.</summary>
    public bool Step(float dt, RandomFloat period)
    {
        untilNext ??= period.Random();
        untilNext -= dt;
        if (untilNext > 0f) return false;
        // The next period starts where this one ended, not at the frame that noticed it.
        untilNext += period.Random();
        return true;
    }
}
