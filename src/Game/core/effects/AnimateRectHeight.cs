namespace Zuv;

/// <summary>
/// Tweens the height of the object's UI rectangle to a factor of its current height, again and
/// again: each cycle applies the factor to the height the previous one reached.
/// </summary>
public class AnimateRectHeight : Behaviour
{
    public bool AutoStart = true;

    /// <summary>Factor on the height per cycle; 1 leaves it unchanged.</summary>
    public float TargetHeightPercentage;

    public CurveAndDuration CurveDuration = new();

    public bool DebugOutput;

    private Routine? cycling;

    public override void OnEnable()
    {
        if (AutoStart) Play();
    }

    /// <summary>Starts cycling unless it already is.</summary>
    public void Play()
    {
        // A deactivation ends the cycling routine but leaves its handle; a dead handle is no cycling.
        if (cycling is { IsRunning: true }) return;
        cycling = StartRoutine(Cycle());
    }

    /// <summary>Ends the cycling; a height tween in progress runs to its end.</summary>
    public void Stop()
    {
        this.StopRoutineIfNotNull(cycling);
        cycling = null;
    }

    private IEnumerator<object?> Cycle()
    {
        var rect = GetComponent<RectTransform>()!;
        while (true)
        {
            float target = rect.rect.height * TargetHeightPercentage;
            if (DebugOutput) LogTarget(target);
            int frame = Time.frameCount;
            var tween = StartRoutine(rect.AnimateHeight(target, CurveDuration));
            if (tween is { IsRunning: true }) yield return tween;
            // A tween of no duration ends inside its start: without a frame's wait this loop would
            // never give the frame back.
            if (Time.frameCount == frame) yield return null;
        }
    }

    [System.Diagnostics.Conditional("DEVELOPMENT")]
    private static void LogTarget(float target) => Log.Info("[AnimateRectHeight] Target height: " + target);
}
