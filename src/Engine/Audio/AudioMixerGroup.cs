namespace Zuv.Engine;

/// <summary>One group of a mixer: sources sent to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    /// <summary>At or below this a group is silent.</summary>
    public const float SilentDecibels = -80f;

    private float volumeDb;

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        this.name = name;
        audioMixer = mixer;
        this.parent = parent;
    }

    public string name { get; set; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>Volume in decibels, from −80 (silent) to +20.</summary>
    public float volumeDecibels
    {
        get => volumeDb;
        set => volumeDb = float.IsNaN(value) ? 0f : Mathf.Clamp(value, SilentDecibels, 20f);
    }

    /// <summary>The linear gain of this group and all its parents.</summary>
    public float gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.parent) g *= DecibelsToLinear(x.volumeDb);
            return g;
        }
    }

    public static float DecibelsToLinear(float db) => db <= SilentDecibels ? 0f : MathF.Pow(10f, db / 20f);

    public static float LinearToDecibels(float linear)
        => linear <= 0.0001f ? SilentDecibels : Mathf.Max(SilentDecibels, 20f * MathF.Log10(linear));

    public override string ToString() => name;
}
