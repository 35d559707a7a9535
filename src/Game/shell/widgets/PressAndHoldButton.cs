using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// A button for grown-ups: it fires <see cref="OnPressAndHold"/> only after one pointer has held
/// it for <see cref="RequiredDuration"/> seconds of real time, blinking a text and filling a
/// progress bar meanwhile. Letting go, sliding off or the button being disabled starts over.
/// </summary>
public class PressAndHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float RequiredDuration = 3f;
    public Text? TextToBlink;
    public Color TextOriginalColor = Color.white;
    public Color BlinkingColor = Color.white;
    public float BlinkingDuration = 0.5f;
    public AnimationCurve? BlinkingCurve;
    public ProgressPanel? Progress;
    public UIEvent OnPressAndHold = new();

    private Routine? waitingRoutine;
    private Routine? blinkingRoutine;
    private int? pointerId;

    /// <summary>The pointer holding the button, if one does.</summary>
    public int? HoldingPointer => pointerId;

    public override void Start()
    {
        if (TextToBlink.IsAlive() && Progress.IsAlive()) Progress!.Progress = 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId is not null) return;
        pointerId = eventData.pointerId;
        waitingRoutine = StartRoutine(WaitForHold());
        if (TextToBlink.IsAlive()) blinkingRoutine = StartRoutine(Blink());
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData);

    public void OnPointerExit(PointerEventData eventData) => Release(eventData);

    public override void OnDisable()
    {
        // A hold that can no longer be let go of must not finish on its own later.
        StopRoutine(waitingRoutine);
        StopRoutine(blinkingRoutine);
        pointerId = null;
        Reset();
    }

    private void Release(PointerEventData eventData)
    {
        if (pointerId is null || pointerId != eventData.pointerId) return;
        StopRoutine(waitingRoutine);
        StopRoutine(blinkingRoutine);
        pointerId = null;
        Reset();
    }

    private void Reset()
    {
        if (TextToBlink.IsAlive()) TextToBlink!.color = TextOriginalColor;
        if (Progress.IsAlive()) Progress!.Progress = 0f;
    }

    private IEnumerator WaitForHold()
    {
        double start = Time.realtimeSinceStartupAsDouble;
        double end = start + RequiredDuration;
        while (true)
        {
            double now = Time.realtimeSinceStartupAsDouble;
            if (now >= end)
            {
                OnPressAndHold.Invoke();
                yield break;
            }
            if (Progress.IsAlive()) Progress!.Progress = (float)((now - start) / RequiredDuration);
            yield return null;
        }
    }

    // One tween after another toward the blinking colour: a curve that comes back to 0 pulses.
    private IEnumerator Blink()
    {
        while (TextToBlink.IsAlive())
        {
            yield return TextToBlink!.AnimateColor(BlinkingColor, BlinkingDuration, BlinkingCurve);
            // A tween of no length ends at once; wait a frame so the loop cannot spin.
            if (!(BlinkingDuration > 0f)) yield return null;
        }
    }
}
