using System.Collections;

namespace Zuv.Audio;

/// <summary>
/// Keeps one music sound group playing (it loops by itself), fading it in while
/// <see cref="MusicIsAllowed"/> is set and out when it is cleared. Fades run on real time; a
/// fade-out, once begun, runs to its end even if music is allowed again meanwhile.
/// </summary>
public class BackgroundMusicManager : Behaviour
{
    /// <summary>Seconds of the straight fade in (real time); 0 or less starts at full volume.</summary>
    public float FadeInDuration;
    /// <summary>Seconds of the straight fade out (real time); 0 or less stops at once.</summary>
    public float FadeOutDuration;
    /// <summary>The music sound group.</summary>
    public string? SoundGroup;
    /// <summary>Music plays only while this is set.</summary>
    public bool MusicIsAllowed = true;

    private PlaySoundResult? playResult;

    /// <summary>The music's voice now; none while stopped.</summary>
    public SoundVoice? CurrentVoice => playResult?.actingVoice;

    public override void Start() => StartRoutine(BackgroundMusicRoutine());

    private IEnumerator BackgroundMusicRoutine()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            while (!MusicIsAllowed) yield return null;

            playResult = Extensions.PlaySoundGroupAndRemember(SoundGroup, 0f);
            var voice = playResult?.actingVoice;
            if (voice is null)
            {
                playResult = null;
                yield return null;
                continue;
            }

            float start = Time.realtimeSinceStartup;
            float end = start + FadeInDuration;
            float volume = 0f;
            while (Time.realtimeSinceStartup < end && MusicIsAllowed)
            {
                volume = (Time.realtimeSinceStartup - start) / FadeInDuration;
                voice.volumeFraction = volume;
                yield return null;
            }
            if (MusicIsAllowed)
            {
                volume = 1f;
                voice.volumeFraction = volume;
            }

            while (MusicIsAllowed) yield return null;

            start = Time.realtimeSinceStartup;
            float startVolume = volume;
            end = start + FadeOutDuration;
            while (Time.realtimeSinceStartup < end)
            {
                volume = startVolume * (1f - (Time.realtimeSinceStartup - start) / FadeOutDuration);
                voice.volumeFraction = volume;
                yield return null;
            }

            Extensions.StopPlayingSoundGroup(SoundGroup);
            playResult = null;
            yield return null;
        }
    }
}
