namespace Zuv.Audio;

/// <summary>
/// A sound clip over one of the sound manager's groups, played as one voice whose volume and
/// pitch are then updated from a factor. With <see cref="DoNotPlaySilent"/>, a play at a volume
/// of 0.01 or less plays nothing; a volume below 0.01 is silence.
/// </summary>
public class SoundGroupSoundClip : CustomComponent, ISoundClip
{
    public string? SoundGroup;
    public bool UseCurves;
    public bool DoNotPlaySilent;
    public AnimationCurve VolumeCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);
    public AnimationCurve PitchCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);

    private GroupVoice voice;
    private readonly Action<SoundVoice> stoppedPlaying;

    public SoundGroupSoundClip() => stoppedPlaying = _ => StoppedPlayingCallback();

    public bool IsPlaying { get => voice.Playing; set => voice.Playing = value; }

    /// <summary>The voice of the current play; none while idle.</summary>
    public SoundVoice? CurrentVoice => voice.Voice;

    public void Play2D() => Play2D(1f);

    public void Play2D(float factor) => SoundClips.PlayAndUpdate(this, factor, null, false);

    public void Play3D(float factor) => SoundClips.PlayAndUpdate(this, factor, transform, false);

    public void Play3DAndFollow(float fact) => SoundClips.PlayAndUpdate(this, fact, transform, true);

    public void Play(float factor, Transform? tr = null, bool followTransform = false)
    {
        if (IsPlaying) return;
        if (!SoundClips.Audible(ref factor, UseCurves, VolumeCurve, DoNotPlaySilent)) return;
        voice.Take(GroupVoice.Start(SoundGroup, factor, tr, followTransform), stoppedPlaying);
    }

    public void Play3DAt(float factor, Vector3 worldPosition)
    {
        if (IsPlaying) return;
        if (!SoundClips.Audible(ref factor, UseCurves, VolumeCurve, DoNotPlaySilent)) return;
        voice.Take(SoundManager.PlayAt(SoundGroup, worldPosition, factor), stoppedPlaying);
    }

    /// <summary>Stops every voice of the group at once.</summary>
    public void Stop() => Zuv.Extensions.StopPlayingSoundGroup(SoundGroup);

    /// <summary>Pauses or resumes every voice of the group.</summary>
    public void Pause(bool pause)
    {
        if (pause) SoundManager.PauseGroup(SoundGroup);
        else SoundManager.ResumeGroup(SoundGroup);
    }

    public void UpdateSoundGroup(float factor, float newVolume)
        => voice.Apply(factor, newVolume, UseCurves, VolumeCurve, PitchCurve, SoundClips.SilentBelow);

    public void StoppedPlayingCallback() => voice.Finished(stoppedPlaying);
}

/// <summary>What the library's sound clips do alike, whatever they play through.</summary>
internal static class SoundClips
{
    /// <summary>A volume below this is silence; with "do not play silent", a play at this volume or less plays nothing.</summary>
    public const float SilentBelow = 0.01f;

    /// <summary>Starts the clip unless it plays, then sets its volume and pitch from the factor.</summary>
    public static void PlayAndUpdate(ISoundClip clip, float factor, Transform? tr, bool followTransform)
    {
        if (!clip.IsPlaying) clip.Play(factor, tr, followTransform);
        clip.UpdateSoundGroup(factor, 1f);
    }

    /// <summary>The play's volume after the curve; false when it is too quiet to be played.</summary>
    public static bool Audible(ref float factor, bool useCurves, AnimationCurve volumeCurve, bool doNotPlaySilent)
    {
        factor = GroupVoice.PlayVolume(factor, useCurves, volumeCurve);
        return !(doNotPlaySilent && factor <= SilentBelow);
    }

    /// <summary>A volume, or silence when it is below <see cref="SilentBelow"/>.</summary>
    public static float Silenced(float volume) => volume < SilentBelow ? 0f : volume;
}
