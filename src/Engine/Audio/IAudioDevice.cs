namespace Zuv.Engine;

/// <summary>
/// Where the mix goes. The engine mixes every frame exactly the number of sample frames that the
/// frame's real time covers, so voices keep the same time on every device, audible or not.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }
    /// <summary>Output sample frames per second.</summary>
    int SampleRate { get; }
    /// <summary>False for a device that hears nothing: the engine then only advances the voices.</summary>
    bool Audible { get; }
    /// <summary>Takes one frame's mix: interleaved stereo (left, right) floats.</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);
}
