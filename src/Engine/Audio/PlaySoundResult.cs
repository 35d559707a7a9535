namespace Zuv.Engine;

/// <summary>
/// What one play request of the sound manager got: whether a sound plays, and the voice that
/// plays it (none when the group had no free voice).
/// </summary>
public sealed class PlaySoundResult
{
    internal PlaySoundResult(SoundVoice? voice) => actingVoice = voice;

    public bool soundPlayed => actingVoice is not null;
    public SoundVoice? actingVoice { get; }

    public override string ToString() => actingVoice is null ? "no voice" : actingVoice.ToString();
}
