using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// The parents' button: one pointer must hold it for <see cref="RequiredDuration"/> seconds of
/// real time. While it is held it reports its progress (0 to 1) each frame; at the full time it
/// reports the hold and then the release, in that frame. A second pointer is ignored.
/// </summary>
public class ParentsPageButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float RequiredDuration = 3f;
    public UIEvent OnPressAndHoldEvent = new();
    public UIEvent OnPointerDownEvent = new();
    public UIEvent OnPointerUpEvent = new();
    public FloatEvent OnProgressEvent = new();

    // Real time of the press, kept in double so a long run does not lose the fractions.
    private double? pointerDownTime;
    private int? pointerId;

    /// <summary>The pointer holding the button, if one does.</summary>
    public int? HoldingPointer => pointerId;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId is not null) return;
        pointerId = eventData.pointerId;
        pointerDownTime = Time.realtimeSinceStartupAsDouble;
        OnPointerDownEvent.Invoke();
    }

    public override void Update()
    {
        if (pointerDownTime is not { } start) return;
        double elapsed = Time.realtimeSinceStartupAsDouble - start;
        bool held = elapsed >= RequiredDuration;
        // A progress of 1 means the hold is done: a fraction that rounds up to 1 stays just below it.
        float progress = held ? 1f : Math.Min(Mathf.Clamp01((float)(elapsed / RequiredDuration)), MathF.BitDecrement(1f));
        OnProgressEvent.Invoke(progress);
        if (!held) return;
        OnPressAndHoldEvent.Invoke();
        Forget();
        OnPointerUpEvent.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release(eventData);

    public void OnPointerExit(PointerEventData eventData) => Release(eventData);

    /// <summary>Ends a press as a release would (for scene events), whether or not one is held.</summary>
    public void PointerUp()
    {
        Forget();
        OnPointerUpEvent.Invoke();
    }

    public override void OnDisable() => Forget();

    private void Release(PointerEventData eventData)
    {
        if (pointerId is null || pointerId != eventData.pointerId) return;
        Forget();
        OnPointerUpEvent.Invoke();
    }

    private void Forget()
    {
        pointerId = null;
        pointerDownTime = null;
    }
}
