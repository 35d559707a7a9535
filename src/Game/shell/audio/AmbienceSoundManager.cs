using System.Collections;
using System.Globalization;

namespace Zuv.Audio;

/// <summary>
/// Plays the ambience of the place the player is in: its playlist, and now and then its periodic
/// sound group at a random direction and distance around the listener. The map's ambience is the
/// default; a minigame or the balloon flight switches to its own and back again.
/// </summary>
public class AmbienceSoundManager : DebuggableComponent
{
    /// <summary>The ambience of the map.</summary>
    public AmbienceSoundConfig? DefaultAmbience;

    /// <summary>Resume the default playlist where it was left when coming back to it.</summary>
    public bool RememberDefaultAmbienceTime;

    /// <summary>The listener's transform: periodic sounds are placed around it.</summary>
    public Transform? AudioListener;

    /// <summary>Distance of a periodic sound from the listener.</summary>
    public RandomFloat PeriodicSoundDistance = new(5f, 10f);

    private AmbienceSoundConfig? currentAmbience;
    private float defaultAmbienceTime;

    /// <summary>The ambience playing now; none before the first one or after <see cref="StopAmbience"/>.</summary>
    public AmbienceSoundConfig? CurrentAmbience => currentAmbience;

    /// <summary>Where, in seconds, the default playlist was left the last time.</summary>
    public float DefaultAmbienceTime => defaultAmbienceTime;

    public override void Start()
    {
        StartRoutine(PeriodicSoundGroupRoutine());
        this.CallNextFrame(PlayDefaultAmbience);
    }

    /// <summary>Switches to the ambience; the one playing now changes nothing. Pass a config, never none.</summary>
    public void PlayAmbience(AmbienceSoundConfig ambience)
    {
        if (currentAmbience.IsAlive() && currentAmbience == ambience) return;
        var player = SoundManager.Playlist;
        bool currentIsDefault = currentAmbience.IsAlive() && currentAmbience == DefaultAmbience;
        if (RememberDefaultAmbienceTime && currentIsDefault && player.activeAudioSource is { } playing)
            defaultAmbienceTime = playing.time;

        if (ambience.AmbiencePlaylist.IsEmpty())
        {
            player.StopPlaylist();
        }
        else if (!currentAmbience.IsAlive() || !string.Equals(currentAmbience!.AmbiencePlaylist, ambience.AmbiencePlaylist, StringComparison.Ordinal))
        {
            Extensions.StartPlaylist(ambience.AmbiencePlaylist, 1f, 1f);
            if (RememberDefaultAmbienceTime && ambience == DefaultAmbience && player.activeAudioSource is { } started)
                started.time = defaultAmbienceTime;
        }
        DebugLog("Playing ambience " + ambience.name);
        currentAmbience = ambience;
    }

    /// <summary>Back to the map's ambience; nothing without one.</summary>
    public void PlayDefaultAmbience()
    {
        if (DefaultAmbience.IsAlive()) PlayAmbience(DefaultAmbience!);
    }

    /// <summary>No ambience any more (the periodic sounds stop); the playlist too when asked.</summary>
    public void StopAmbience(bool stopPlaylist = false)
    {
        if (!currentAmbience.IsAlive()) return;
        currentAmbience = null;
        if (stopPlaylist) SoundManager.Playlist.StopPlaylist();
    }

    /// <summary>
    /// A debug action: plays a random one of the ambience configs on this object and below it,
    /// other than the current one. Without another config than the current one it does nothing
    /// (drawing until another came up would never end).
    /// </summary>
    public void DebugPlayRandomAmbience()
    {
        var configs = GetComponentsInChildren<AmbienceSoundConfig>();
        bool another = false;
        foreach (var config in configs)
            if (!currentAmbience.IsAlive() || config != currentAmbience) another = true;
        if (!another)
        {
            DebugLog("No other ambience to play.");
            return;
        }
        AmbienceSoundConfig pick;
        do pick = configs.RandomElement();
        while (currentAmbience.IsAlive() && pick == currentAmbience);
        PlayAmbience(pick);
    }

    private IEnumerator PeriodicSoundGroupRoutine()
    {
        while (true)
        {
            if (!currentAmbience.IsAlive())
            {
                yield return new WaitForSeconds(1f);
                continue;
            }
            var a = currentAmbience!;
            yield return new WaitForSeconds(a.PeriodicSoundInterval.Random());
            if (currentAmbience == a && a.IsAlive() && !a.PeriodicSoundGroup.IsEmpty())
                PlayPeriodicSound(a);
        }
    }

    private void PlayPeriodicSound(AmbienceSoundConfig a)
    {
        float pan = a.PeriodicSoundPan.Random();
        float distance = PeriodicSoundDistance.Random();
        var where = new SceneObject(a.PeriodicSoundGroup + " - pan = " + pan.ToString(CultureInfo.InvariantCulture)
            + " - distance = " + distance.ToString(CultureInfo.InvariantCulture));
        if (AudioListener.IsAlive()) where.transform.SetParent(AudioListener, false);
        where.transform.localPosition = PeriodicOffset(pan, distance);
        Extensions.PlaySoundGroup3D(a.PeriodicSoundGroup, where.transform);
        Destroy(where, 5f);
    }

    /// <summary>The listener's left turned by pan × 180° about the vertical, times the distance: 0 left, 0.5 in front, ±1 right.</summary>
    public static Vector3 PeriodicOffset(float pan, float distance)
    {
        float angle = pan * 180f * Mathf.Deg2Rad;
        return new Vector3(-MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
    }
}
