namespace Zuv.Engine;

/// <summary>
/// A named sound of the game: its variations, volume, random volume and pitch ranges, looping,
/// voice limit, bus and how it sounds in 3D.
/// </summary>
public sealed class SoundGroup
{
    public SoundGroup(string name, params SoundVariation[] variations)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sound group needs a name.", nameof(name));
        this.name = name;
        VoiceSourceName = "Voice " + name;
        this.variations.AddRange(variations);
    }

    public string name { get; }

    /// <summary>
    /// The name its voices' sources carry, built with the group rather than at a play: a group's
    /// first play may come in the middle of a steady frame (a car's random sound).
    /// </summary>
    internal string VoiceSourceName { get; }

    public List<SoundVariation> variations { get; } = new();
    /// <summary>0..1, times the variation's volume: the normal volume of its voices.</summary>
    public float volume { get; set; } = 1f;
    public bool loop { get; set; }
    /// <summary>Most voices of this group sounding at once; a play beyond it gets no voice.</summary>
    public int voiceLimit { get; set; } = 4;
    /// <summary>The bus whose volume scales this group; none for no bus.</summary>
    public string? bus { get; set; }

    /// <summary>When on, each voice's volume fraction starts offset by a draw from this range.</summary>
    public bool useRandomVolume { get; set; }
    public float randomVolumeMin { get; set; }
    public float randomVolumeMax { get; set; }
    /// <summary>When on, each voice's pitch (unless the play gives one) is offset by a draw from this range.</summary>
    public bool useRandomPitch { get; set; }
    public float randomPitchMin { get; set; }
    public float randomPitchMax { get; set; }

    /// <summary>Spatial blend of plays at a point or following a transform (2D plays use 0).</summary>
    public float spatialBlend { get; set; } = 1f;
    public AudioRolloffMode rolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public float minDistance { get; set; } = 10f;
    public float maxDistance { get; set; } = 500f;
    /// <summary>Off by default: a pitch that bends as the camera moves sounds wrong in a picture book.</summary>
    public float dopplerLevel { get; set; }
    public AudioMixerGroup? mixerGroup { get; set; }

    internal int lastVariation = -1;

    public override string ToString() => name;
}
