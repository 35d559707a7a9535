namespace Zuv;

internal static class Hover
{
    /// <summary>The running time of one axis after dt: once past its duration, one duration is taken off.</summary>
    public static float Advance(float time, float dt, float duration)
    {
        time += dt;
        if (time > duration) time -= duration;
        return time;
    }
}
