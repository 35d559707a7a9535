namespace Zuv;

/// <summary>
/// Lets an action through when strictly more than MinTimeDifference seconds of scaled game time
/// have passed since the last one went through, counting from the record's creation.
/// </summary>
[Serializable]
public class ThrottledAction
{
    public float previousTimestamp;
    public float MinTimeDifference = 0.1f;

    public ThrottledAction(float minTimeDifference)
    {
        MinTimeDifference = minTimeDifference;
        previousTimestamp = Time.time;
    }

    public void DoThrottled(Action action)
    {
        float now = Time.time;
        if (now - previousTimestamp > MinTimeDifference)
        {
            action();
            previousTimestamp = now;
        }
    }
}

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

/// <summary>Lets an action through when at least MinPeriod seconds of real time have passed since the last one (counting from start-up).</summary>
[Serializable]
public class ActionWithMinPeriod
{
    public float MinPeriod;
    public float lastTimestamp;

    public void Execute(Action action)
    {
        float now = Time.realtimeSinceStartup;
        if (now >= lastTimestamp + MinPeriod)
        {
            action();
            lastTimestamp = now;
        }
    }
}
