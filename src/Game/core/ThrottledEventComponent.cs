namespace Zuv;

/// <summary>Raises <see cref="ThrottledEvent"/> at most once per MinTimeDifference seconds of game time, counted from its start.</summary>
public class ThrottledEventComponent : Behaviour
{
    public float MinTimeDifference = 0.1f;

    /// <summary>Handlers bound by the scene's builder.</summary>
    public event Action? ThrottledEvent;

    private ThrottledAction? throttledAction;

    public override void Start() => throttledAction = new ThrottledAction(MinTimeDifference);

    /// <summary>Raises the event through the throttle; bound to UI or scene events. Nothing before the component has started.</summary>
    public void DoThrottledEvent() => throttledAction?.DoThrottled(RaiseEvent);

    private void RaiseEvent() => ThrottledEvent?.Invoke();
}
