namespace Zuv.Engine;

public enum AudioDataLoadState { Unloaded, Loading, Loaded, Failed }

/// <summary>
/// A sound made of PCM float samples (interleaved when it has two channels). Our clips are
/// synthesized in code, so their data is always in memory.
/// </summary>
public sealed class AudioClip
{
    internal readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
        samples = data.Length / channels;
    }

    public string name { get; set; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Sample frames (one per channel pair).</summary>
    public int samples { get; }
    /// <summary>Seconds.</summary>
    public float length => (float)samples / frequency;
    public AudioDataLoadState loadState => AudioDataLoadState.Loaded;

    /// <summary>The data is always loaded; kept for callers that ask before they play.</summary>
    public bool LoadAudioData() => true;

    /// <summary>
    /// A clip over a copy of the samples. <paramref name="samplesData"/> is interleaved for two
    /// channels; its length must be a whole number of frames.
    /// </summary>
    public static AudioClip Create(string name, float[] samplesData, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samplesData);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency < 1000 || frequency > 192000) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (samplesData.Length == 0 || samplesData.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole, non-zero number of frames.", nameof(samplesData));
        return new AudioClip(name, (float[])samplesData.Clone(), channels, frequency);
    }

    /// <summary>Takes the array without copying it; the caller gives it up.</summary>
    internal static AudioClip Wrap(string name, float[] samplesData, int channels, int frequency)
    {
        if (samplesData.Length == 0 || samplesData.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole, non-zero number of frames.", nameof(samplesData));
        return new AudioClip(name, samplesData, channels, frequency);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="destination"/>.</summary>
    public bool GetData(float[] destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= samples) return false;
        int start = offsetSamples * channels;
        int n = Math.Min(destination.Length, data.Length - start);
        Array.Copy(data, start, destination, 0, n);
        return true;
    }

    public override string ToString() => name;
}
