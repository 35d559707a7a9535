using Zuv.Audio;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// A minute of the map in play allocates nothing on the engine's thread: the game clock stores
/// its time every second and the ambience calls a bird every few seconds.
/// </summary>
public sealed class MainSceneAllocationTests : IDisposable
{
    private readonly HeadlessHost host;

    public MainSceneAllocationTests()
    {
        host = new HeadlessHost(frameDelta: 1f / 60f, dataDirectory: null);
        StartupScenes.RegisterAll();
        SceneManager.LoadScene(MainScene.Name);
        // Past the map's load and fade-in and the first bird calls, so every
        // pool and buffer is in use once before measuring.
        host.Step(60 * 40);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_minute_of_the_map_with_its_clock_and_ambience_allocates_nothing()
    {
        var clock = EngineObject.FindObjectOfType<GameTimeManager>()!;
        var ambience = EngineObject.FindObjectOfType<AmbienceSoundManager>()!;
        Assert.NotNull(EngineObject.FindObjectOfType<MapManager>()!.CurrentMap);
        Assert.NotNull(ambience.CurrentAmbience);
        float startTime = clock.GameTime;

        long allocated = Allocations.Least(() => host.Step(3600));

        Assert.Equal(0, allocated);
        Assert.True(clock.GameTime - startTime >= 59f, "the game clock ran through the measured frames");
    }
}
