using System.Collections;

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
        var idle = new WaitForSeconds(1f);
        while (true)
        {
            if (!currentAmbience.IsAlive())
            {
                yield return idle;
                continue;
            }
            var a = currentAmbience!;
            // A wait of its own length each time, without a new wait object each time.
            float until = Time.time + a.PeriodicSoundInterval.Random();
            while (Time.time < until) yield return null;
            if (currentAmbience == a && a.IsAlive() && !a.PeriodicSoundGroup.IsEmpty())
                PlayPeriodicSound(a);
        }
    }

    /// <summary>How long a periodic sound's place is kept for it: longer than any call it plays.</summary>
    public const float PeriodicSoundLifetime = 5f;

    // The places periodic sounds play from, each free again once its sound's time is up: a bird
    // every few seconds then needs no new scene object.
    private readonly List<Transform> periodicPlaces = new();
    private readonly List<float> periodicPlacesFreeAt = new();

    private void PlayPeriodicSound(AmbienceSoundConfig a)
    {
        float pan = a.PeriodicSoundPan.Random();
        float distance = PeriodicSoundDistance.Random();
        var where = FreePeriodicPlace();
        if (AudioListener.IsAlive()) where.SetParent(AudioListener, false);
        where.localPosition = PeriodicOffset(pan, distance);
        Extensions.PlaySoundGroup3D(a.PeriodicSoundGroup, where);
    }

    private Transform FreePeriodicPlace()
    {
        float now = Time.time;
        for (int i = 0; i < periodicPlaces.Count; i++)
        {
            if (!periodicPlaces[i].IsAlive())
            {
                // Taken away with its parent: forget it.
                periodicPlaces.RemoveAt(i);
                periodicPlacesFreeAt.RemoveAt(i);
                i--;
                continue;
            }
            if (periodicPlacesFreeAt[i] > now) continue;
            periodicPlacesFreeAt[i] = now + PeriodicSoundLifetime;
            return periodicPlaces[i];
        }
        var place = new SceneObject("Periodic Sound").transform;
        periodicPlaces.Add(place);
        periodicPlacesFreeAt.Add(now + PeriodicSoundLifetime);
        return place;
    }

    /// <summary>The listener's left turned by pan × 180° about the vertical, times the distance: 0 left, 0.5 in front, ±1 right.</summary>
    public static Vector3 PeriodicOffset(float pan, float distance)
    {
        float angle = pan * 180f * Mathf.Deg2Rad;
        return new Vector3(-MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
    }
}
