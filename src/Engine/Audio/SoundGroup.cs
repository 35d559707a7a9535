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
        this.variations.AddRange(variations);
    }

    public string name { get; }

    /// <summary>The name its voices' sources carry, built once rather than at every play.</summary>
    internal string VoiceSourceName => voiceSourceName ??= "Voice " + name;
    private string? voiceSourceName;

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

/// <summary>A volume shared by the groups that name it, with fades on real time.</summary>
public sealed class SoundBus
{
    private float volumeField = 1f;
    private double fadeStart;
    private float fadeFrom, fadeTo, fadeSeconds;
    internal bool fading;

    internal SoundBus(string name) => this.name = name;

    public string name { get; }

    /// <summary>0..1; setting it ends a running fade.</summary>
    public float volume
    {
        get => volumeField;
        set { fading = false; volumeField = Clamp01(value); }
    }

    public bool isFading => fading;

    /// <summary>Moves the volume to <paramref name="target"/> over <paramref name="seconds"/> of real time.</summary>
    public void FadeTo(float target, float seconds)
    {
        if (!(seconds > 0f)) { volume = target; return; }
        fadeFrom = volumeField;
        fadeTo = Clamp01(target);
        fadeSeconds = seconds;
        fadeStart = Time.realtimeSinceStartupAsDouble;
        fading = true;
    }

    internal void Advance()
    {
        if (!fading) return;
        float t = (float)((Time.realtimeSinceStartupAsDouble - fadeStart) / fadeSeconds);
        if (t >= 1f) { volumeField = fadeTo; fading = false; }
        else volumeField = fadeFrom + (fadeTo - fadeFrom) * t;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    public override string ToString() => name;
}

/// <summary>Songs played one after another by the playlist player.</summary>
public sealed class Playlist
{
    public Playlist(string name, params AudioClip[] songs)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A playlist needs a name.", nameof(name));
        this.name = name;
        this.songs.AddRange(songs);
    }

    public string name { get; }
    public List<AudioClip> songs { get; } = new();
    /// <summary>Start again from the first song after the last.</summary>
    public bool loop { get; set; } = true;
    /// <summary>0..1, times the player's master volume.</summary>
    public float volume { get; set; } = 1f;

    public override string ToString() => name;
}
