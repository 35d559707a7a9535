namespace Zuv.Engine;

/// <summary>
/// A tree of groups with volumes in decibels, and parameters exposed by name so scene code can
/// read and change them (<see cref="SetFloat"/>, <see cref="GetFloat"/>).
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, Parameter> exposed = new(StringComparer.Ordinal);

    private sealed class Parameter
    {
        public float value;
        public AudioMixerGroup? volumeOf;
    }

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        master = new AudioMixerGroup("Master", this, null);
        groups.Add(master);
    }

    public string name { get; set; }
    public AudioMixerGroup master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    public AudioMixerGroup CreateGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(groupName, this, parent ?? master);
        groups.Add(g);
        return g;
    }

    /// <summary>The first group with this name (exact), or none.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in groups)
            if (string.Equals(g.name, groupName, StringComparison.Ordinal)) return g;
        return null;
    }

    /// <summary>Exposes a plain value under a name.</summary>
    public void ExposeParameter(string parameterName, float initialValue)
        => exposed[parameterName] = new Parameter { value = initialValue };

    /// <summary>Exposes a group's volume (decibels) under a name.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameterName] = new Parameter { value = group.volumeDecibels, volumeOf = group };
    }

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Sets an exposed parameter; false when the mixer exposes no such name.</summary>
    public bool SetFloat(string parameterName, float value)
    {
        if (!exposed.TryGetValue(parameterName, out var p)) return false;
        if (p.volumeOf is { } g)
        {
            g.volumeDecibels = value;
            p.value = g.volumeDecibels;
        }
        else p.value = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when the mixer exposes no such name.</summary>
    public bool GetFloat(string parameterName, out float value)
    {
        if (!exposed.TryGetValue(parameterName, out var p)) { value = 0f; return false; }
        value = p.volumeOf is { } g ? g.volumeDecibels : p.value;
        return true;
    }
}
