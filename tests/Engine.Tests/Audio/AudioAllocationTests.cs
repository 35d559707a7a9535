using Zuv.TestSupport;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Audio;

public sealed class AudioAllocationTests
{
    /// <summary>Mixes into the void, but through the whole audible path.</summary>
    private sealed class DiscardDevice : IAudioDevice
    {
        public string Name => "discard";
        public int SampleRate => 44100;
        public bool Audible => true;
        public void Submit(ReadOnlySpan<float> stereoFrames) { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mixing_voices_fades_and_a_playlist_allocates_nothing_per_frame(bool audible)
    {
        using var host = new HeadlessHost(frameDelta: 1f / 60f);
        if (audible) AudioSystem.UseDevice(new DiscardDevice());
        new SceneObject("ears").AddComponent<AudioListener>();
        var car = new SceneObject("car").transform;
        var g = Clips.Group("engine", 0.5f, voiceLimit: 8, loop: true);
        g.bus = "Sfx";
        SoundManager.AddGroup(g);
        SoundManager.AddPlaylist(new Playlist("Map", Clips.Constant(1f), Clips.Constant(1f)));
        SoundManager.Playlist.StartPlaylist("Map");
        for (int i = 0; i < 4; i++) SoundManager.PlayFollowing("engine", car);
        SoundManager.Play2D("engine");
        SoundManager.FadeBus("Sfx", 0.2f, 100f);
        SoundManager.Playlist.FadeMasterVolume(0.3f, 100f);
        host.Step(10);

        // Steady frames allocate nothing. In a full test run a one-off allocation from outside the
        // audio code now and then lands in a window, so one clean window out of three is asked for:
        // an allocation per frame would dirty all three.
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                car.position += Vector3.right * 0.1f;
                host.Step();
            }
        }));
    }
}
