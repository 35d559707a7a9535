namespace Zuv.Engine.Tests.Audio;

/// <summary>A device that hears everything: keeps every mixed frame for the test to look at.</summary>
internal sealed class CaptureDevice : IAudioDevice
{
    public readonly List<float> Left = new(), Right = new();
    public int Submits;
    public bool Disposed;
    public string Name => "capture";
    public int SampleRate => 44100;
    public bool Audible => true;

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        Submits++;
        for (int i = 0; i < stereoFrames.Length; i += 2)
        {
            Left.Add(stereoFrames[i]);
            Right.Add(stereoFrames[i + 1]);
        }
    }

    /// <summary>Mean absolute level of the last <paramref name="frames"/> frames of one side.</summary>
    public float LevelOfLast(List<float> side, int frames)
    {
        float sum = 0f;
        int n = Math.Min(frames, side.Count);
        for (int i = side.Count - n; i < side.Count; i++) sum += Math.Abs(side[i]);
        return n == 0 ? 0f : sum / n;
    }

    public void Dispose() => Disposed = true;
}

internal static class Clips
{
    /// <summary>A clip holding one value throughout: what the mix adds up is easy to predict.</summary>
    public static AudioClip Constant(float seconds, float value = 0.5f, string name = "constant", int rate = 22050)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return AudioClip.Create(name, data, 1, rate);
    }

    public static SoundGroup Group(string name, float seconds, int voiceLimit = 4, bool loop = false)
        => new(name, new SoundVariation(Constant(seconds, name: name + " clip"))) { voiceLimit = voiceLimit, loop = loop };
}
