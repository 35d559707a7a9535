namespace Zuv.Audio;

/// <summary>
/// The ambience of one place: a playlist of the sound manager (wind, birds, water) and, now and
/// then, one sound group placed around the listener. Data only; the ambience manager plays it.
/// </summary>
public class AmbienceSoundConfig : Behaviour
{
    /// <summary>The ambience playlist; blank for none (the playlist is then stopped).</summary>
    public string? AmbiencePlaylist;

    /// <summary>The sound group played now and then around the listener; blank for none.</summary>
    public string? PeriodicSoundGroup;

    /// <summary>Seconds of scaled game time between two periodic sounds.</summary>
    public RandomFloat PeriodicSoundInterval = new(3f, 5f);

    /// <summary>Direction of a periodic sound: 0 left of the listener, 0.5 in front, −0.5 behind, ±1 right.</summary>
    public RandomFloat PeriodicSoundPan = new(-1f, 1f);
}

/// <summary>A minigame's ambiences, one per minigame variant; the launcher picks the entry of the running variant.</summary>
public class AmbienceSoundConfigVariants : Behaviour
{
    [Serializable]
    public class AmbienceSoundConfigVariant
    {
        /// <summary>The minigame variant, compared loosely (trimmed, lower-case).</summary>
        public string? Variant;
        public AmbienceSoundConfig? Config;
    }

    public AmbienceSoundConfigVariant[] Variants = [];
}
