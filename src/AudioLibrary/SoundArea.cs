namespace Zuv.Audio;

/// <summary>
/// The library's area sound: a box whose point nearest to the listener carries the sound, which
/// starts there (without following it) while the listener is at most
/// <see cref="MinDistanceToActivate"/> away, and stops when the listener is farther.
/// </summary>
/// <remarks>
/// The game has its own <c>Zuv.Audio.SoundArea</c>, built on its <c>SoundClip</c>; this one is
/// built on <see cref="ISoundClip"/> and lives in the library's assembly.
/// </remarks>
public class SoundArea : CustomComponent
{
    public float MinDistanceToActivate = 20f;
    /// <summary>The factor the sound is played with.</summary>
    public float Strength = 1f;
    /// <summary>The sound played: any <see cref="ISoundClip"/> component.</summary>
    public Component? Sound;

    private AreaSource area;

    /// <summary>The point the sound comes from; none before the first step that found a listener.</summary>
    public Transform? SoundSource => area.Source;

    public override void FixedUpdate()
    {
        var clip = Sound.IsAlive() ? Sound as ISoundClip : null;
        switch (area.Step(this, MinDistanceToActivate, clip?.IsPlaying))
        {
            // The voice starts at the point and stays there.
            case AreaSource.Change.Start: clip!.Play(Strength, area.Source, false); break;
            case AreaSource.Change.Stop: clip!.Stop(); break;
        }
    }
}
