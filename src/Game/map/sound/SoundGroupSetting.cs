namespace Zuv;

/// <summary>A limit on one sound group played from animation events: how likely it sounds, and how soon again.</summary>
[Serializable]
public class SoundGroupSetting
{
    /// <summary>The group's whole name, after any postfix and ground suffix.</summary>
    public string SoundGroup = "";
    public float ProbabilityOfPlaying = 1f;
    public float MinDelay;
}
