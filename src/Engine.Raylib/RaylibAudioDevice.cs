using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zuv.Engine.Raylib;

/// <summary>
/// The sound card through Raylib: the engine's stereo mix goes into one streamed float buffer.
/// Where no sound card opens (Raylib then fails quietly), <see cref="Open"/> gives none and the
/// engine keeps its silent device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int Rate = 44100;
    /// <summary>Frames per stream buffer: about 23 ms.</summary>
    private const int Chunk = 1024;
    /// <summary>At most this many frames wait to be streamed; more means we run ahead of the card, and the oldest go.</summary>
    private const int MaxQueued = Chunk * 4;

    private AudioStream stream;
    private bool open;
    private readonly float[] ring = new float[MaxQueued * 2];
    private int ringStart, ringFrames;
    private readonly float[] chunk = new float[Chunk * 2];

    private RaylibAudioDevice()
    {
        if (!SoundOutputMayExist())
        {
            Log.Info("[Audio] This machine has no sound card or sound server; sound stays silent.");
            return;
        }
        SystemLibraries.HoldAudio();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("[Audio] No sound card could be opened; sound stays silent.");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(Chunk);
        stream = RL.LoadAudioStream(Rate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warning("[Audio] The sound card opened but gave no stream; sound stays silent.");
            RL.CloseAudioDevice();
            return;
        }
        RL.PlayAudioStream(stream);
        open = true;
    }

    /// <summary>
    /// Whether opening the sound card can succeed at all. On Linux the sound library, failing to
    /// find a card, unloads the system's audio library again in a way that later brings the
    /// process down; where there is plainly no card (no sound devices, no sound server), it is
    /// not tried.
    /// </summary>
    internal static bool SoundOutputMayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }

    /// <summary>Opens the sound card; none when there is none.</summary>
    public static RaylibAudioDevice? Open()
    {
        var d = new RaylibAudioDevice();
        return d.open ? d : null;
    }

    public string Name => "Raylib";
    public int SampleRate => Rate;
    public bool Audible => open;

    public void Submit(ReadOnlySpan<float> stereoFrames)
    {
        if (!open) return;
        Enqueue(stereoFrames);
        while (ringFrames >= Chunk && RL.IsAudioStreamProcessed(stream))
        {
            Dequeue(chunk, Chunk);
            fixed (float* p = chunk) RL.UpdateAudioStream(stream, p, Chunk);
        }
    }

    private void Enqueue(ReadOnlySpan<float> frames)
    {
        int n = frames.Length / 2;
        if (n >= MaxQueued)
        {
            frames = frames[((n - MaxQueued) * 2)..];
            n = MaxQueued;
        }
        int overflow = ringFrames + n - MaxQueued;
        if (overflow > 0)
        {
            ringStart = (ringStart + overflow) % MaxQueued;
            ringFrames -= overflow;
        }
        int write = (ringStart + ringFrames) % MaxQueued;
        for (int i = 0; i < n; i++)
        {
            ring[2 * write] = frames[2 * i];
            ring[2 * write + 1] = frames[2 * i + 1];
            write = write + 1 == MaxQueued ? 0 : write + 1;
        }
        ringFrames += n;
    }

    private void Dequeue(float[] into, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            into[2 * i] = ring[2 * ringStart];
            into[2 * i + 1] = ring[2 * ringStart + 1];
            ringStart = ringStart + 1 == MaxQueued ? 0 : ringStart + 1;
        }
        ringFrames -= frames;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
