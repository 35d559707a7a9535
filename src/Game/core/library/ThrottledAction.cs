namespace Zuv.Utilities;

/// <summary>
/// Lets an action through when at least MinPeriod seconds of real time have passed since the
/// last one. Its first call always runs.
/// </summary>
[Serializable]
public class ThrottledAction
{
    public float MinPeriod;
    public float lastTimestamp = float.MinValue;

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
