namespace Zuv.Engine;

/// <summary>One recording of a sound group; a play picks one of the group's variations.</summary>
public sealed class SoundVariation
{
    public SoundVariation(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        this.clip = clip ?? throw new ArgumentNullException(nameof(clip));
        this.volume = volume;
        this.pitch = pitch;
    }

    public AudioClip clip { get; }
    /// <summary>Part of the voice's normal volume, 0..1.</summary>
    public float volume { get; set; }
    /// <summary>The voice's pitch when the play gives none.</summary>
    public float pitch { get; set; }
    public string name => clip.name;
}
