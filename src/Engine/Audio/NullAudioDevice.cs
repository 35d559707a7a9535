namespace Zuv.Engine;

/// <summary>A device that hears nothing; voices still advance and end on time.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public NullAudioDevice(int sampleRate = 44100) => SampleRate = sampleRate;
    public string Name => "none";
    public int SampleRate { get; }
    public bool Audible => false;
    public void Submit(ReadOnlySpan<float> stereoFrames) { }
    public void Dispose() { }
}
