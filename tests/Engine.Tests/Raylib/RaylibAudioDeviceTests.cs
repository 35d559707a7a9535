/*
 * Checks that sound output opens, or does without, on machines with and without a sound card. One
 * class gives the engine whatever device opens and plays a clip on it; the other steers the probe
 * for sound output through two environment variables and a temporary directory. Those variables
 * belong to the whole process, so the second class saves them before each case and puts them back
 * in Dispose.
 */
using Zuv.Engine.Raylib;
using Zuv.Engine.Hosting;
using Zuv.Engine.Tests.Audio;

namespace Zuv.Engine.Tests.Raylib;

public sealed class RaylibAudioDeviceTests
{
    [Fact]
    public void The_sound_card_opens_or_the_engine_stays_on_its_silent_device()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var device = RaylibAudioDevice.Open();
        AudioSystem.UseDevice(device);
        Assert.Equal(device is null ? "none" : "Raylib", GameEngine.Require().Service<AudioSystem>().Device.Name);
        Assert.Equal(device is not null, GameEngine.Require().Service<AudioSystem>().Device.Audible);

        SoundManager.AddGroup(Clips.Group("click", 0.1f));
        var voice = SoundManager.Play2D("click")!.actingVoice!;
        // Ten steps of 0.02 s make 0.2 s of game time, more than the 0.1 given for the clip.
        host.Step(10);
        Assert.True(voice.isFinished); // on time, heard or not
    }
}

public sealed class SoundOutputProbeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so these hold the values from before its body ran;
    /// null means unset, and setting null unsets it again.
    /// </summary>
    private readonly string? runtimeBefore = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
    private readonly string? pulseBefore = Environment.GetEnvironmentVariable("PULSE_SERVER");
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-sound-probe-").FullName;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", runtimeBefore);
        Environment.SetEnvironmentVariable("PULSE_SERVER", pulseBefore);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("pulse/native", true)]
    [InlineData("pipewire-0", true)]
    [InlineData("something-else", false)]
    public void A_sound_server_socket_counts_as_sound_output_and_nothing_else_does(string? socket, bool expected)
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")) return;   // a real card answers first
        Environment.SetEnvironmentVariable("PULSE_SERVER", null);
        Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", dir);
        if (socket is not null)
        {
            string path = Path.Combine(dir, socket);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        Assert.Equal(expected, RaylibAudioDevice.SoundOutputMayExist());

        // The directory is unchanged, so in the two false cases this variable alone turns the
        // answer to true.
        Environment.SetEnvironmentVariable("PULSE_SERVER", "tcp:sound.example");
        Assert.True(RaylibAudioDevice.SoundOutputMayExist());
    }
}
