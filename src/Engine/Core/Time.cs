namespace Zuv.Engine;

/// <summary>
/// The clock of the running engine. Scaled values stand still at time scale 0; unscaled and
/// real values do not. Inside a fixed step, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    internal static double timeD;
    internal static double unscaledTimeD;
    internal static double realtimeD;
    internal static double fixedTimeD;
    internal static float delta;
    internal static float unscaledDelta;
    internal static bool inFixedStep;
    internal static float scale = 1f;

    /// <summary>Scaled seconds since start-up (at the start of this frame).</summary>
    public static float time => inFixedStep ? (float)fixedTimeD : (float)timeD;
    public static double timeAsDouble => inFixedStep ? fixedTimeD : timeD;
    /// <summary>Scaled seconds of this frame; 0 at time scale 0; the fixed step inside a fixed step.</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : delta;
    public static float unscaledTime => (float)unscaledTimeD;
    public static float unscaledDeltaTime => unscaledDelta;
    /// <summary>Real seconds since start-up, read from the host's clock.</summary>
    public static float realtimeSinceStartup => (float)realtimeD;
    public static double realtimeSinceStartupAsDouble => realtimeD;
    public static float fixedTime => (float)fixedTimeD;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest frame delta the engine accepts; longer frames are slowed to this.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int maximumFixedStepsPerFrame { get; set; } = 5;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep => inFixedStep;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    internal static void Reset()
    {
        timeD = unscaledTimeD = realtimeD = fixedTimeD = 0;
        delta = unscaledDelta = 0f;
        inFixedStep = false;
        scale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        maximumFixedStepsPerFrame = 5;
        frameCount = 0;
    }
}
