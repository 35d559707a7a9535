namespace Zuv.Audio;

/// <summary>
/// A sound clip over one of the sound manager's groups, played as one voice whose volume and
/// pitch are then updated from a factor. With <see cref="DoNotPlaySilent"/>, a play at a volume
/// of 0.01 or less plays nothing; a volume below 0.01 is silence.
/// </summary>
public class SoundGroupSoundClip : SoundClipBase
{
    public string? SoundGroup;

    private readonly GroupVoice voice = new();

    public override bool IsPlaying { get => voice.Playing; set => voice.Playing = value; }

    /// <summary>The voice of the current play; none while idle.</summary>
    public SoundVoice? CurrentVoice => voice.Voice;

    protected override void PlayAudible(float volume, Transform? tr, bool followTransform)
        => voice.Take(GroupVoice.Start(SoundGroup, volume, tr, followTransform));

    protected override void PlayAudibleAt(float volume, Vector3 worldPosition) => voice.Take(SoundManager.PlayAt(SoundGroup, worldPosition, volume));

    /// <summary>Stops every voice of the group at once.</summary>
    public override void Stop() => Zuv.Extensions.StopPlayingSoundGroup(SoundGroup);

    /// <summary>Pauses or resumes every voice of the group.</summary>
    public override void Pause(bool pause)
    {
        if (pause) SoundManager.PauseGroup(SoundGroup);
        else SoundManager.ResumeGroup(SoundGroup);
    }

    public override void UpdateSoundGroup(float factor, float newVolume)
        => voice.Apply(factor, newVolume, UseCurves, VolumeCurve, PitchCurve, SilentBelow);

    public void StoppedPlayingCallback() => voice.Finished();
}
