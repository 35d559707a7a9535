namespace Zuv;

// How the game plays its sound groups. A blank group name (absent, empty or blanks only) is
// silence: the wrappers do nothing for it, say nothing, and the ones that hand back a play result
// hand back none. A group the sound manager does not know is the manager's concern.
public static partial class Extensions
{
    /// <summary>
    /// Plays the group once, not positioned, without keeping a handle. The volume is a fraction
    /// of the group's own, a pitch (when given) replaces the voice's, the delay is in seconds.
    /// </summary>
    public static void PlaySoundGroup(string? soundGroupName, float volumePercentage = 1f, float? pitch = null, float delaySoundTime = 0f)
    {
        if (soundGroupName.IsEmpty()) return;
        SoundManager.Play2DUnkept(soundGroupName, volumePercentage, pitch, delaySoundTime);
    }

    /// <summary>
    /// Plays the names in order, each in 2D at volume 1 with the given delay. The first blank
    /// name ends the walk: the names after it are not played.
    /// </summary>
    public static void PlaySoundGroup(IEnumerable<string?>? soundGroupNames, float delaySoundTime = 0f)
    {
        if (soundGroupNames is null) return;
        foreach (var name in soundGroupNames)
        {
            if (name.IsEmpty()) return;
            SoundManager.Play2D(name, 1f, null, delaySoundTime);
        }
    }

    /// <summary>Plays the group once in 2D; the play result names the voice (none for a blank name).</summary>
    public static PlaySoundResult? PlaySoundGroupAndRemember(string? soundGroupName, float volumePercentage = 1f, float delaySoundTime = 0f)
        => soundGroupName.IsEmpty() ? null : SoundManager.Play2D(soundGroupName, volumePercentage, null, delaySoundTime);

    /// <summary>Plays the group at the transform, following it while it moves, without keeping a handle.</summary>
    public static void PlaySoundGroup3D(string? soundGroupName, Transform? sourceTransform, float volumePercentage = 1f)
    {
        if (soundGroupName.IsEmpty()) return;
        SoundManager.PlayFollowingUnkept(soundGroupName, sourceTransform, volumePercentage);
    }

    /// <summary>As <see cref="PlaySoundGroup3D"/>, handing back the play result (none for a blank name).</summary>
    public static PlaySoundResult? PlaySoundGroup3DAndRemember(string? soundGroupName, Transform? sourceTransform, float volumePercentage = 1f)
        => soundGroupName.IsEmpty() ? null : SoundManager.PlayFollowing(soundGroupName, sourceTransform, volumePercentage);

    /// <summary>
    /// Plays the group at a fixed world point at volume 1. A pitch, when given, is set on the
    /// voice's audio source afterwards; nothing is set when no voice or source came of the play.
    /// </summary>
    public static void PlaySoundGroup3DAtPosition(string? soundGroupName, Vector3 position, float? pitch = null)
    {
        if (soundGroupName.IsEmpty()) return;
        var result = SoundManager.PlayAt(soundGroupName, position);
        if (pitch is { } p && result?.actingVoice?.audioSource is { } source) source.pitch = p;
    }

    /// <summary>Stops every voice of the group at once, whoever started it.</summary>
    public static void StopPlayingSoundGroup(string? soundGroupName)
    {
        if (soundGroupName.IsEmpty()) return;
        SoundManager.StopGroup(soundGroupName);
    }

    /// <summary>Fades every voice of the group out over fadeOutTime seconds of real time.</summary>
    public static void StopPlayingSoundGroup(string? soundGroupName, float fadeOutTime)
    {
        if (soundGroupName.IsEmpty()) return;
        SoundManager.FadeOutGroup(soundGroupName, fadeOutTime);
    }

    /// <summary>
    /// Starts the named playlist. With a fade-in time above 0 the master volume starts at 0 and
    /// rises to the target over that many seconds; otherwise it is the target at once.
    /// </summary>
    public static void StartPlaylist(string? playlistName, float targetVolume = 1f, float fadeInTime = 0f)
    {
        if (playlistName.IsEmpty()) return;
        var player = SoundManager.Playlist;
        if (fadeInTime > 0f)
        {
            player.masterVolume = 0f;
            player.FadeMasterVolume(targetVolume, fadeInTime);
        }
        else
        {
            player.masterVolume = targetVolume;
        }
        player.StartPlaylist(playlistName);
    }

    /// <summary>
    /// Switches to the named playlist and starts it, unless it is the one the player holds now
    /// (same name, letter case included): a running song is not cut off to start it again.
    /// </summary>
    public static void ChangePlaylist(string? playlistName)
    {
        if (playlistName.IsEmpty()) return;
        var player = SoundManager.Playlist;
        if (string.Equals(player.playlistName, playlistName, StringComparison.Ordinal)) return;
        player.ChangePlaylist(playlistName);
    }
}
