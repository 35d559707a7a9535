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

    private readonly GroupVoice voice = new();

    /// <summary>A voice of this clip plays.</summary>
    public bool IsPlaying { get => voice.Playing; set => voice.Playing = value; }

    /// <summary>The voice of the current play; none while idle.</summary>
    public SoundVoice? CurrentVoice => voice.Voice;

    /// <summary>The volume offset drawn for the current play.</summary>
    public float RandomVolume => voice.RandomVolume;

    /// <summary>The pitch offset drawn for the current play.</summary>
    public float RandomPitch => voice.RandomPitch;

    /// <summary>
    /// Plays one voice: in 2D without a transform, following the transform with
    /// <paramref name="followTransform"/>, else at the transform's position of this moment.
    /// The factor (through the volume curve with curves on) is the play's volume. Nothing while playing.
    /// </summary>
    public void Play(float factor, Transform? tr = null, bool followTransform = false)
    {
        if (IsPlaying) return;
        factor = GroupVoice.PlayVolume(factor, UseCurves, VolumeCurve);
        voice.Take(GroupVoice.Start(SoundGroup, factor, tr, followTransform));
    }

    /// <summary>Stops every voice of the group at once; the clip turns idle when its voice reports the end.</summary>
    public void Stop() => Extensions.StopPlayingSoundGroup(SoundGroup);

    /// <summary>Re-applies the volume (and, with curves, the pitch) of the playing voice; nothing while idle.</summary>
    /// <remarks>No volume counts as silence here: the library's clip silences the faintest ones.</remarks>
    public void UpdateSoundGroup(float factor, float newVolume)
        => voice.Apply(factor, newVolume, UseCurves, VolumeCurve, PitchCurve, silentBelow: 0f);

    /// <summary>The voice's end: the clip is idle again.</summary>
    public void StoppedPlayingCallback() => voice.Finished();
}

/// <summary>
/// What a clip over one sound group keeps of the voice it plays: the play's result, the random
/// volume and pitch offsets drawn once per play, and whether it plays (from an accepted play
/// until the voice reports its end, which a stopped voice does too). The game's
/// <see cref="SoundClip"/> and the library's sound-group clip play and shape their voice
/// through it; each keeps its own rules on what is too quiet to play.
/// </summary>
internal sealed class GroupVoice
{
    private readonly Action<SoundVoice> finished;
    private PlaySoundResult? result;
    private float randomVolume;
    private float randomPitch;

    public bool Playing;

    /// <summary>The voice of the current play; none while idle.</summary>
    public GroupVoice() => finished = _ => Finished();

    public SoundVoice? Voice => result?.actingVoice;

    public float RandomVolume => randomVolume;
    public float RandomPitch => randomPitch;

    /// <summary>A play's volume from its factor: the factor itself, or the volume curve at it with curves on.</summary>
    public static float PlayVolume(float factor, bool useCurves, AnimationCurve volumeCurve)
        => useCurves ? volumeCurve.Evaluate(factor) : factor;

    /// <summary>Plays one voice of the group: in 2D without a transform, following it, or at its position of this moment.</summary>
    public static PlaySoundResult? Start(string? group, float volume, Transform? tr, bool followTransform)
    {
        if (!tr.IsAlive()) return Extensions.PlaySoundGroupAndRemember(group, volume);
        if (followTransform) return Extensions.PlaySoundGroup3DAndRemember(group, tr, volume);
        return SoundManager.PlayAt(group, tr!.position, volume);
    }

    /// <summary>
    /// Keeps a play's result. A voice that sounds makes the clip playing, with offsets drawn for
    /// it, and reports its end to <see cref="Finished"/>.
    /// </summary>
    public void Take(PlaySoundResult? played)
    {
        result = played;
        var voice = played?.actingVoice;
        if (voice is null || !voice.isPlaying) return;
        randomVolume = voice.useRandomVolume ? Random.Range(voice.randomVolumeMin, voice.randomVolumeMax) : 0f;
        randomPitch = voice.useRandomPitch ? Random.Range(voice.randomPitchMin, voice.randomPitchMax) : 0f;
        Playing = true;
        voice.finished += finished;
    }

    /// <summary>
    /// Sets the playing voice's volume (through the volume curve with curves on) plus the play's
    /// offset, a volume below <paramref name="silentBelow"/> being silence, and with curves on its
    /// pitch from the pitch curve; nothing while idle.
    /// </summary>
    public void Apply(float factor, float newVolume, bool useCurves, AnimationCurve volumeCurve, AnimationCurve pitchCurve, float silentBelow)
    {
        if (!Playing) return;
        if (useCurves) newVolume = volumeCurve.Evaluate(factor) * newVolume;
        var voice = Voice;
        if (voice is null) return;
        float volume = newVolume + randomVolume;
        voice.volumeFraction = volume < silentBelow ? 0f : volume;
        if (useCurves && voice.audioSource is { } source)
            source.pitch = voice.basePitch * pitchCurve.Evaluate(factor) + randomPitch;
    }

    /// <summary>The voice's end: idle again, and the voice let go.</summary>
    public void Finished()
    {
        Playing = false;
        if (Voice is { } voice)
        {
            voice.finished -= finished;
            result = null;
        }
    }
}
