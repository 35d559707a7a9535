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

    [Fact]
    public void A_steady_stretch_beside_the_forests_with_every_tile_near_the_screen_built_allocates_nothing()
    {
        var forests = EngineObject.FindObjectOfType<ForestTileManager>()!;
        var cameras = EngineObject.FindObjectOfType<CameraTargetManager>()!;
        var clock = EngineObject.FindObjectOfType<GameTimeManager>()!;
        var start = EngineObject.FindObjectOfType<MapManager>()!.CurrentMap!.StartingPosition!.position;
        var open = forests.Groups.Where(g => g.Segment == 0).OrderBy(g => (g.Tiles[0].transform.position - start).sqrMagnitude).ToArray();
        // One forest grows, scaling its trees at every turn; the others wait with their foresters.
        forests.SetGroupStage(open[0], ForestStage.Growing, clock.GameTime - 10f);
        EngineObject.FindObjectOfType<WalkingPlayerManager>()!.WalkingPlayerAgent!.Warp(ForesterNPC.MiddleTile(open[0].Tiles).transform.position + new Vector3(0f, 0f, -2f));
        host.Step(60 * 15);
        var near = forests.Groups.SelectMany(g => g.Tiles).Where(t => cameras.IsPositionNearscreen(t.transform.position) && forests.CurrentUnlockedSegments.Contains(t.Segment)).ToArray();
        Assert.NotEmpty(near);
        Assert.All(near, t => Assert.Contains(t, forests.InitializedTiles));

        long allocated = Allocations.Least(() => host.Step(600));

        Assert.Equal(0, allocated);
        Assert.Equal(ForestStage.Growing, open[0].Stage);
    }
}
