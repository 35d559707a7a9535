namespace Zuv.Audio;

/// <summary>
/// One sound group played as one voice, whose volume and pitch its owner then updates every
/// frame from a factor (through <see cref="VolumeCurve"/> and <see cref="PitchCurve"/> when
/// <see cref="UseCurves"/> is on). The voice's random volume and pitch offsets are drawn once per
/// play. The clip is playing from an accepted <see cref="Play"/> until its voice reports that it
/// has finished, which a stopped voice does too.
/// </summary>
public class SoundClip : DebuggableComponent
{
    public string? SoundGroup;
    public bool UseCurves;
    /// <summary>Volume over the factor.</summary>
    public AnimationCurve VolumeCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);
    /// <summary>Pitch multiplier (on the voice's base pitch) over the factor.</summary>
    public AnimationCurve PitchCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 1.5f);

    private PlaySoundResult? currentPlayResult;
    private float randomPitch;
    private float randomVolume;
    private readonly Action<SoundVoice> stoppedPlaying;

    public SoundClip() => stoppedPlaying = _ => StoppedPlayingCallback();

    /// <summary>A voice of this clip plays.</summary>
    public bool IsPlaying { get; set; }

    /// <summary>The voice of the current play; none while idle.</summary>
    public SoundVoice? CurrentVoice => currentPlayResult?.actingVoice;

    /// <summary>The volume offset drawn for the current play.</summary>
    public float RandomVolume => randomVolume;

    /// <summary>The pitch offset drawn for the current play.</summary>
    public float RandomPitch => randomPitch;

    /// <summary>
    /// Plays one voice: in 2D without a transform, following the transform with
    /// <paramref name="followTransform"/>, else at the transform's position of this moment.
    /// The factor (through the volume curve with curves on) is the play's volume. Nothing while playing.
    /// </summary>
    public void Play(float factor, Transform? tr = null, bool followTransform = false)
    {
        if (IsPlaying) return;
        if (UseCurves) factor = VolumeCurve.Evaluate(factor);

        PlaySoundResult? result;
        if (!tr.IsAlive()) result = Extensions.PlaySoundGroupAndRemember(SoundGroup, factor);
        else if (followTransform) result = Extensions.PlaySoundGroup3DAndRemember(SoundGroup, tr, factor);
        else result = SoundGroup.IsEmpty() ? null : SoundManager.PlayAt(SoundGroup, tr!.position, factor);
        currentPlayResult = result;

        var voice = result?.actingVoice;
        if (voice is null || !voice.isPlaying) return;

        randomVolume = voice.useRandomVolume ? Random.Range(voice.randomVolumeMin, voice.randomVolumeMax) : 0f;
        randomPitch = voice.useRandomPitch ? Random.Range(voice.randomPitchMin, voice.randomPitchMax) : 0f;
        IsPlaying = true;
        voice.finished += stoppedPlaying;
    }

    /// <summary>Stops every voice of the group at once; the clip turns idle when its voice reports the end.</summary>
    public void Stop() => Extensions.StopPlayingSoundGroup(SoundGroup);

    /// <summary>Re-applies the volume (and, with curves, the pitch) of the playing voice; nothing while idle.</summary>
    public void UpdateSoundGroup(float factor, float newVolume)
    {
        if (!IsPlaying) return;
        var voice = currentPlayResult?.actingVoice;
        if (UseCurves) newVolume = VolumeCurve.Evaluate(factor) * newVolume;
        if (voice is null) return;
        voice.volumeFraction = newVolume + randomVolume;
        if (UseCurves && voice.audioSource is { } source)
            source.pitch = voice.basePitch * PitchCurve.Evaluate(factor) + randomPitch;
    }

    /// <summary>The voice's end: the clip is idle again.</summary>
    public void StoppedPlayingCallback()
    {
        IsPlaying = false;
        if (currentPlayResult?.actingVoice is { } voice)
        {
            voice.finished -= stoppedPlaying;
            currentPlayResult = null;
        }
    }
}
