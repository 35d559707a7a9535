namespace Zuv.Engine;

/// <summary>
/// The clock of the running engine. Scaled values stand still at time scale 0; unscaled and
/// real values do not. Inside a fixed step, <see cref="deltaTime"/> is the fixed step. With no
/// engine running, every value reads as at start-up and setting one is an error.
/// </summary>
public static class Time
{
    private static readonly EngineClock Stopped = new();

    private static EngineClock Read => GameEngine.Current?.Clock ?? Stopped;
    private static EngineClock Write => GameEngine.Require().Clock;

    internal static double timeD => Read.timeD;
    internal static double realtimeD => Read.realtimeD;

    /// <summary>Scaled seconds since start-up (at the start of this frame).</summary>
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble { get { var c = Read; return c.inFixedStep ? c.fixedTimeD : c.timeD; } }
    /// <summary>Scaled seconds of this frame; 0 at time scale 0; the fixed step inside a fixed step.</summary>
    public static float deltaTime { get { var c = Read; return c.inFixedStep ? c.fixedDeltaTime : c.delta; } }
    public static float unscaledTime => (float)Read.unscaledTimeD;
    public static float unscaledDeltaTime => Read.unscaledDelta;
    /// <summary>Real seconds since start-up, read from the host's clock.</summary>
    public static float realtimeSinceStartup => (float)Read.realtimeD;
    public static double realtimeSinceStartupAsDouble => Read.realtimeD;
    public static float fixedTime => (float)Read.fixedTimeD;
    public static float fixedDeltaTime { get => Read.fixedDeltaTime; set => Write.fixedDeltaTime = value; }
    /// <summary>The longest frame delta the engine accepts; longer frames are slowed to this.</summary>
    public static float maximumDeltaTime { get => Read.maximumDeltaTime; set => Write.maximumDeltaTime = value; }
    public static int maximumFixedStepsPerFrame { get => Read.maximumFixedStepsPerFrame; set => Write.maximumFixedStepsPerFrame = value; }
    public static int frameCount => Read.frameCount;
    public static bool inFixedTimeStep => Read.inFixedStep;

    public static float timeScale
    {
        get => Read.scale;
        set => Write.scale = value < 0f ? 0f : value;
    }
}

/// <summary>One engine's clock: what <see cref="Time"/> reads while that engine runs.</summary>
internal sealed class EngineClock
{
    public double timeD, unscaledTimeD, realtimeD, fixedTimeD;
    public float delta, unscaledDelta;
    public bool inFixedStep;
    public float scale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float maximumDeltaTime = 1f / 3f;
    public int maximumFixedStepsPerFrame = 5;
    public int frameCount;
}
