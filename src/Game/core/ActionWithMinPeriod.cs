namespace Zuv;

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
