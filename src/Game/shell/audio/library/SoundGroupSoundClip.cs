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

    private PlaySoundResult? currentPlayResult;
    private float randomPitch;
    private float randomVolume;
    private readonly Action<SoundVoice> stoppedPlaying;

    public SoundGroupSoundClip() => stoppedPlaying = _ => StoppedPlayingCallback();

    public bool IsPlaying { get; set; }

    /// <summary>The voice of the current play; none while idle.</summary>
    public SoundVoice? CurrentVoice => currentPlayResult?.actingVoice;

    public void Play2D() => Play2D(1f);

    public void Play2D(float factor)
    {
        if (!IsPlaying) Play(factor);
        UpdateSoundGroup(factor, 1f);
    }

    public void Play3D(float factor)
    {
        if (!IsPlaying) Play(factor, transform, false);
        UpdateSoundGroup(factor, 1f);
    }

    public void Play3DAndFollow(float fact)
    {
        if (!IsPlaying) Play(fact, transform, true);
        UpdateSoundGroup(fact, 1f);
    }

    public void Play(float factor, Transform? tr = null, bool followTransform = false)
    {
        if (IsPlaying) return;
        if (!Audible(ref factor)) return;
        PlaySoundResult? result;
        if (!tr.IsAlive()) result = Zuv.Extensions.PlaySoundGroupAndRemember(SoundGroup, factor);
        else if (followTransform) result = Zuv.Extensions.PlaySoundGroup3DAndRemember(SoundGroup, tr, factor);
        else result = SoundManager.PlayAt(SoundGroup, tr!.position, factor);
        Take(result);
    }

    public void Play3DAt(float factor, Vector3 worldPosition)
    {
        if (IsPlaying) return;
        if (!Audible(ref factor)) return;
        Take(SoundManager.PlayAt(SoundGroup, worldPosition, factor));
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
    {
        if (!IsPlaying) return;
        if (UseCurves) newVolume = VolumeCurve.Evaluate(factor) * newVolume;
        var voice = currentPlayResult?.actingVoice;
        if (voice is null) return;
        float volume = newVolume + randomVolume;
        voice.volumeFraction = volume < 0.01f ? 0f : volume;
        if (UseCurves && voice.audioSource is { } source)
            source.pitch = voice.basePitch * PitchCurve.Evaluate(factor) + randomPitch;
    }

    public void StoppedPlayingCallback()
    {
        IsPlaying = false;
        if (currentPlayResult?.actingVoice is { } voice)
        {
            voice.finished -= stoppedPlaying;
            currentPlayResult = null;
        }
    }

    /// <summary>The play's volume after the curve; false when it is too quiet to be played.</summary>
    private bool Audible(ref float factor)
    {
        if (UseCurves) factor = VolumeCurve.Evaluate(factor);
        return !(DoNotPlaySilent && factor <= 0.01f);
    }

    private void Take(PlaySoundResult? result)
    {
        currentPlayResult = result;
        var voice = result?.actingVoice;
        if (voice is null || !voice.isPlaying) return;
        randomVolume = voice.useRandomVolume ? Random.Range(voice.randomVolumeMin, voice.randomVolumeMax) : 0f;
        randomPitch = voice.useRandomPitch ? Random.Range(voice.randomPitchMin, voice.randomPitchMax) : 0f;
        IsPlaying = true;
        voice.finished += stoppedPlaying;
    }
}
