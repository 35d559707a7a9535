namespace Zuv.Audio;

/// <summary>
/// What the library's sound clips do alike, whatever they play through: the factor is the play's
/// volume, or the input of the volume and pitch curves with <see cref="UseCurves"/>; with
/// <see cref="DoNotPlaySilent"/>, a play at a volume of 0.01 or less plays nothing; the 2D and 3D
/// plays start the clip unless it plays and then set its volume and pitch from the factor.
/// </summary>
public abstract class SoundClipBase : CustomComponent, ISoundClip
{
    /// <summary>A volume below this is silence; with "do not play silent", a play at this volume or less plays nothing.</summary>
    protected const float SilentBelow = 0.01f;

    public bool UseCurves;
    public bool DoNotPlaySilent;
    public AnimationCurve VolumeCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);
    public AnimationCurve PitchCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);

    public abstract bool IsPlaying { get; set; }

    public void Play2D() => Play2D(1f);

    public void Play2D(float factor) => PlayAndUpdate(factor, null, false);

    public void Play3D(float factor) => PlayAndUpdate(factor, transform, false);

    public void Play3DAndFollow(float fact) => PlayAndUpdate(fact, transform, true);

    /// <summary>Nothing while playing or when too quiet; else the clip's own play at the volume after the curve.</summary>
    public void Play(float factor, Transform? tr = null, bool followTransform = false)
    {
        if (!IsPlaying && Audible(ref factor)) PlayAudible(factor, tr, followTransform);
    }

    /// <summary>As <see cref="Play"/>, at a point of the world.</summary>
    public void Play3DAt(float factor, Vector3 worldPosition)
    {
        if (!IsPlaying && Audible(ref factor)) PlayAudibleAt(factor, worldPosition);
    }

    public abstract void Stop();

    public abstract void Pause(bool pause);

    public abstract void UpdateSoundGroup(float factor, float newVolume);

    /// <summary>Plays at a volume already through the curve and loud enough.</summary>
    protected abstract void PlayAudible(float volume, Transform? tr, bool followTransform);

    /// <summary>Plays at a point of the world, at a volume already through the curve and loud enough.</summary>
    protected abstract void PlayAudibleAt(float volume, Vector3 worldPosition);

    /// <summary>A volume, or silence when it is below <see cref="SilentBelow"/>.</summary>
    protected static float Silenced(float volume) => volume < SilentBelow ? 0f : volume;

    private void PlayAndUpdate(float factor, Transform? tr, bool followTransform)
    {
        if (!IsPlaying) Play(factor, tr, followTransform);
        UpdateSoundGroup(factor, 1f);
    }

    /// <summary>The play's volume after the curve; false when it is too quiet to be played.</summary>
    private bool Audible(ref float factor)
    {
        factor = GroupVoice.PlayVolume(factor, UseCurves, VolumeCurve);
        return !(DoNotPlaySilent && factor <= SilentBelow);
    }
}
