namespace Zuv.Audio;

/// <summary>
/// Plays sound groups named by animation events, in 2D or following the object; a group with a
/// setting plays at most once per its least delay, and then only with its probability.
/// </summary>
public class AnimatorSoundGroupPlayer : CustomComponent
{
    [Serializable]
    public class SoundGroupSetting
    {
        public string? SoundGroup;
        /// <summary>0..1: the chance that an event plays the group.</summary>
        public float ProbabilityOfPlaying = 1f;
        /// <summary>Seconds of game time after a play during which the group does not play again.</summary>
        public float MinDelay;
    }

    public bool PlaySounds = true;
    public bool DontPlayIfInTransition;
    public SoundGroupSetting[] SoundGroupSettings = [];

    private readonly Dictionary<string, float> lastPlayed = new(StringComparer.Ordinal);
    private Animator? animatorField;
    private bool animatorFetched;

    /// <summary>The object's own animator, fetched once.</summary>
    public Animator? animator
    {
        get
        {
            if (!animatorFetched)
            {
                animatorField = GetComponent<Animator>();
                animatorFetched = true;
            }
            return animatorField;
        }
    }

    /// <summary>The first setting for exactly this group name, or none.</summary>
    public SoundGroupSetting? GetSetting(string? group)
    {
        foreach (var s in SoundGroupSettings)
            if (s is not null && string.Equals(s.SoundGroup, group, StringComparison.Ordinal)) return s;
        return null;
    }

    public void PlaySoundGroup3D(string group)
    {
        if (MayPlay(group)) Zuv.Extensions.PlaySoundGroup3D(group, transform);
    }

    public void PlaySoundGroup2D(string group)
    {
        if (MayPlay(group)) Zuv.Extensions.PlaySoundGroup(group);
    }

    private bool MayPlay(string group)
    {
        if (!PlaySounds) return false;
        var a = animator;
        if (!a.IsAlive()) LogError("Animator is null, that's real weird");
        else if (DontPlayIfInTransition && a!.IsInTransition(0)) return false;

        var setting = GetSetting(group);
        if (setting is null) return true;
        if (group is not null && lastPlayed.TryGetValue(group, out var last) && Time.time - last < setting.MinDelay) return false;
        if (!(Random.Range(0f, 1f) < setting.ProbabilityOfPlaying)) return false;
        if (group is not null) lastPlayed[group] = Time.time;
        return true;
    }
}
