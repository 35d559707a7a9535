/*
 * Runs on machines with or without a sound card: a null from Open leaves the engine on its silent
 * device, and voices must keep time either way.
 */
using Zuv.Engine.Backends.Raylib;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Audio;

public sealed class RaylibAudioDeviceTests
{
    [Fact]
    public void The_sound_card_opens_or_the_engine_stays_on_its_silent_device()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var device = RaylibAudioDevice.Open();
        AudioSystem.UseDevice(device);
        Assert.Equal(device is null ? "none" : "Raylib", AudioSystem.Current.Device.Name);
        Assert.Equal(device is not null, AudioSystem.Current.Device.Audible);

        SoundManager.AddGroup(Clips.Group("click", 0.1f));
        var voice = SoundManager.Play2D("click")!.actingVoice!;
        // Ten steps are 0.2 s, twice the clip's length.
        host.Step(10);
        Assert.True(voice.isFinished); // on time, heard or not
    }
}
