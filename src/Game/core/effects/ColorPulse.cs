using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Cycles the colour of the object's sprite renderer (or else its UI image) from
/// <see cref="StartColor"/> to <see cref="EndColor"/>, jumping back to the start colour at each new
/// cycle, until stopped. A cycle of no duration ends in the frame it began; the next then waits a
/// frame, so at most one cycle starts per frame.
/// </summary>
public class ColorPulse : Behaviour
{
    public Color StartColor = Color.white;
    public Color EndColor = Color.red;

    /// <summary>Shape of one cycle; linear when none.</summary>
    public AnimationCurve? Curve;

    /// <summary>Seconds of one cycle, drawn per cycle.</summary>
    public RandomFloat Duration = new(0f, 0f);

    public bool StartAutomatically = true;

    private bool stopped;
    private Routine? colorTween;
    private Routine? nextCycle;
    private int cycleFrame;

    public override void Start()
    {
        if (StartAutomatically) StartPulseCycle();
    }

    public override void OnEnable()
    {
        // A deactivation ends the running cycle without its completion, so nothing would ever start
        // the next one: pick the pulse up again unless it had been stopped.
        if (!stopped && colorTween is not null && !IsRunning(colorTween) && !IsRunning(nextCycle)) StartPulseCycle();
    }

    public void StartPulsing() => StartPulseCycle();

    /// <summary>The running cycle ends at <see cref="EndColor"/>; no new cycle starts.</summary>
    public void StopPulsing() => stopped = true;

    private void StartPulseCycle()
    {
        stopped = false;
        cycleFrame = Time.frameCount;
        this.StopRoutineIfNotNull(colorTween);
        this.StopRoutineIfNotNull(nextCycle);
        nextCycle = null;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.color = StartColor;
            colorTween = StartRoutine(sprite.AnimateColor(EndColor, Duration.Random(), Curve, CycleEnded));
            return;
        }
        var image = GetComponent<Image>();
        if (image is null) return;
        image.color = StartColor;
        colorTween = StartRoutine(image.AnimateColor(EndColor, Duration.Random(), Curve, CycleEnded));
    }

    private void CycleEnded()
    {
        if (Time.frameCount == cycleFrame)
        {
            nextCycle = this.CallNextFrame(() =>
            {
                if (!stopped) StartPulseCycle();
            });
        }
        else if (!stopped)
        {
            StartPulseCycle();
        }
    }

    private static bool IsRunning(Routine? routine) => routine is { IsRunning: true };
}
