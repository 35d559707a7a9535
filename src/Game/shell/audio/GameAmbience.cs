namespace Zuv.Audio;

/// <summary>The ambience objects the game's scenes bring.</summary>
public static class GameAmbience
{
    /// <summary>
    /// The map's ambience: an ambience manager whose default is the meadow soundscape with a bird
    /// nearby now and then. Periodic sounds are placed around <paramref name="listener"/>; without
    /// one, the manager's object carries the scene's audio listener and they are placed around it.
    /// </summary>
    public static AmbienceSoundManager ForMap(Transform? listener = null)
    {
        var so = new SceneObject("Ambience Sound Manager");
        var config = so.AddComponent<AmbienceSoundConfig>();
        config.AmbiencePlaylist = SoundBank.MapAmbience;
        config.PeriodicSoundGroup = SoundBank.MapBirdCall;
        config.PeriodicSoundInterval = new RandomFloat(4f, 9f);
        var manager = so.AddComponent<AmbienceSoundManager>();
        manager.DefaultAmbience = config;
        if (!listener.IsAlive())
        {
            so.AddComponent<AudioListener>();
            listener = so.transform;
        }
        manager.AudioListener = listener;
        return manager;
    }

    /// <summary>The map's music: one gentle tune that loops under everything, fading in at the start.</summary>
    public static BackgroundMusicManager MapMusic()
    {
        var music = new SceneObject("Background Music Manager").AddComponent<BackgroundMusicManager>();
        music.SoundGroup = SoundBank.MapMusic;
        music.FadeInDuration = 3f;
        music.FadeOutDuration = 1f;
        return music;
    }
}
