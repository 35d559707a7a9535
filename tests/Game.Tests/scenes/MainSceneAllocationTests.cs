using Zuv.Audio;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Scenes;

/// <summary>
/// A minute of the map in play allocates nothing on the engine's thread: the game clock stores
/// its time every second, the ambience calls a bird every few seconds, and the map saves the
/// progress every half minute, into a real preferences file.
/// </summary>
public sealed class MainSceneAllocationTests : IDisposable
{
    private readonly DataFolder folder = new();
    private readonly HeadlessHost host;

    public MainSceneAllocationTests()
    {
        host = new HeadlessHost(frameDelta: 1f / 60f, dataDirectory: folder.Path);
        StartupScenes.RegisterAll();
        SceneManager.LoadScene(MainScene.Name);
        // Past the map's load and fade-in, the first bird calls and the first save, so every
        // pool and buffer is in use once before measuring.
        host.Step(60 * 40);
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_minute_of_the_map_with_its_clock_ambience_and_saves_allocates_nothing()
    {
        var clock = EngineObject.FindObjectOfType<GameTimeManager>()!;
        var ambience = EngineObject.FindObjectOfType<AmbienceSoundManager>()!;
        Assert.NotNull(EngineObject.FindObjectOfType<MapManager>()!.CurrentMap);
        Assert.NotNull(ambience.CurrentAmbience);
        float startTime = clock.GameTime;

        long allocated = Allocations.Least(() => host.Step(3600));

        Assert.Equal(0, allocated);
        Assert.True(clock.GameTime - startTime >= 59f, "the game clock ran through the measured frames");
        // The saves during the minute reached the file.
        host.Engine.PreferencesStore.FinishBackgroundSave();
        var key = GameState.KeyForCurrentPlayer(MapManager.GetKeyForKeyOnMap(GameTimeManager.TimeKey, Map01.Identifier));
        float? saved = null;
        var onDisk = PreferenceStore.Open(folder.Path);
        if (onDisk.HasKey(key)) saved = onDisk.GetFloat(key);
        Assert.True(saved >= startTime + 30f, $"the game time on disk is {saved}, the clock started at {startTime}");
    }
}
