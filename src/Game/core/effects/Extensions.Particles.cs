namespace Zuv;

public static partial class Extensions
{
    /// <summary>Plays each emitter, in order.</summary>
    public static void Play(this IEnumerable<RectTransformParticles> emitters)
    {
        foreach (var e in emitters) e.Play();
    }

    /// <summary>Stops each emitter, in order.</summary>
    public static void Stop(this IEnumerable<RectTransformParticles> emitters)
    {
        foreach (var e in emitters) e.Stop();
    }
}
