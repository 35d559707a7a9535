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
