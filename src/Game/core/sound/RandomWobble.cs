namespace Zuv;

/// <summary>
/// A random amount added to a sound's factor, drawn anew every period of scaled game time.
/// It is 0 until the first step; stepping is the owner's choice (its "use random" switch).
/// </summary>
internal struct RandomWobble
{
    private float amount;
    private float timeLeft;

    /// <summary>The amount drawn last.</summary>
    public readonly float Amount => amount;

    /// <summary>Counts the frame's game time down and draws a new period and amount once it has run out.</summary>
    public void Step(RandomFloat period, RandomFloat amplitude)
    {
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f)
        {
            timeLeft = period.Random();
            amount = amplitude.Random();
        }
    }
}
