/*
 * Each button pair keeps its latest play result in its own field, passed by reference to the
 * shared Play and Stop, which replace or clear it.
 */
namespace Zuv.Audio;

/// <summary>The sound test panel: two buttons each to play (following <see cref="SoundPosition"/>) and stop a sound group, with what happened in the log.</summary>
public class SoundTestManager : Behaviour
{
    public string? SoundGroup1;
    public string? SoundGroup2;
    public Transform? SoundPosition;

    private PlaySoundResult? soundResult1;
    private PlaySoundResult? soundResult2;

    public void PlaySoundGroup1() => Play("(1) ", SoundGroup1, ref soundResult1);
    public void StopSoundGroup1() => Stop("(1) ", ref soundResult1);
    public void PlaySoundGroup2() => Play("(2) ", SoundGroup2, ref soundResult2);
    public void StopSoundGroup2() => Stop("(2) ", ref soundResult2);

    private void Play(string prefix, string? group, ref PlaySoundResult? result)
    {
        // The old voice must be stopped before its result is overwritten, since nothing here could
        // reach it afterwards.
        Stop(prefix, ref result);
        result = Extensions.PlaySoundGroup3DAndRemember(group, SoundPosition);
        Log.Info(prefix + "Playing: " + (result?.ToString() ?? ""), this);
        // A null result, or one without a voice, leaves only the line above in the log.
        if (result?.actingVoice is { } voice)
            Log.Info(prefix + "Audio: " + (voice.audioSource?.ToString() ?? ""), this);
    }

    private void Stop(string prefix, ref PlaySoundResult? result)
    {
        if (result?.actingVoice is { } voice)
        {
            Log.Info(prefix + "Stopping: " + (voice.audioSource?.ToString() ?? ""), voice.audioSource);
            voice.Stop();
        }
        // Cleared even without a voice, so a second stop in a row does and logs nothing.
        result = null;
    }
}
