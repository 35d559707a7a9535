/*
 * Checks what forests keep when their objects are destroyed and built again, either by a new
 * fixture on the same data folder or by loading the map again within one run. Groups don't survive
 * this, so the tests remember a group's index, and look up its successor there afterwards. Stage
 * and start time come back from the store, and the timer goes on from the game clock. The last two
 * tests change the manager's settings before it starts, to cover an unknown land type and a group
 * count of zero per frame.
 */
using Zuv.Game.Tests.Support;
namespace Zuv.Game.Tests.Map.Forests;

/// <summary>The forests across a restart and a map loaded again, a land type the forests do not know, and a rain cut short by the map going.</summary>
public sealed class ForestMapReloadTests : IDisposable
{
    private readonly DataFolder data = new("forest-reload");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Loads the starting map over itself. Since it is the same map, only a different CurrentMap
    /// object shows that the load is done; the groups must also be registered before the caller may
    /// index them.
    /// </summary>
    private static void Reload(ForestMapFixture f)
    {
        var manager = f.Map.Manager;
        var old = manager.CurrentMap;
        manager.LoadMap(manager.StartingMap);
        Assert.True(f.Host.StepUntil(() => manager.CurrentMap != old && manager.CurrentMap.IsAlive() && f.Forests.Groups.Count > 0, 60));
        f.Host.Step(2);
    }

    [Fact]
    public void A_stage_and_its_timer_go_on_after_a_restart_on_game_time_only()
    {
        string key;
        float started;
        int index;
        // The first fixture must be disposed before the second opens the same folder, hence the
        // block; Save puts the stage on disk before that.
        using (var f = new ForestMapFixture(dir))
        {
            var g = f.OpenForest();
            index = f.Forests.Groups.ToList().IndexOf(g);
            key = ForestTileManager.KeyForGroup(g);
            f.Forests.SetGroupStage(g, ForestStage.NewlyPlanted);
            started = g.CurrentStageStartGameTime;
            f.Host.AdvanceSeconds(20f);
            GameState.Save();
        }
        using var again = new ForestMapFixture(dir);
        var same = again.Forests.Groups[index];
        // Equal keys prove that the index still points to the same forest, which the checks below
        // depend on.
        Assert.Equal(key, ForestTileManager.KeyForGroup(same));
        Assert.Equal(ForestStage.NewlyPlanted, same.Stage);
        Assert.Equal(started, same.CurrentStageStartGameTime);
        float clock = EngineObject.FindObjectOfType<GameTimeManager>()!.GameTime;
        // About 20 seconds of play lie between the two, with some slack for loading. Time spent
        // between the two runs must not count.
        Assert.InRange(clock - started, 19f, 23f);
        again.GoTo(same);
        Assert.DoesNotContain(again.Forests.RainClouds, c => c.Group == same);
        // The clock is read again because GoTo has used some of the time. With 60 seconds to grow
        // and about 25 gone, some 35 would be left.
        float left = again.Forests.NewlyPlantedDuration - (EngineObject.FindObjectOfType<GameTimeManager>()!.GameTime - started);
        again.Host.AdvanceSeconds(left + 1f);
        Assert.Equal(same.Tiles.Length, again.Forests.RainClouds.Count(c => c.Group == same));
    }

    [Fact]
    public void A_map_loaded_again_makes_its_open_forests_live_again_with_their_stored_stages()
    {
        using var f = new ForestMapFixture();
        var g = f.OpenForest();
        f.Forests.SetGroupStage(g, ForestStage.Harvested);
        int index = f.Forests.Groups.ToList().IndexOf(g);
        Reload(f);
        Assert.Contains(0, f.Forests.CurrentUnlockedSegments);
        var same = f.Forests.Groups[index];
        Assert.NotSame(g, same);
        Assert.Equal(ForestStage.Harvested, same.Stage);
        // A tile may be built at any moment after loading, so either list will do.
        Assert.Contains(same.Tiles[0], f.Forests.UninitializedTiles.Concat(f.Forests.InitializedTiles));
        f.GoTo(same);
        Assert.All(same.Tiles, t => Assert.NotEmpty(t.Trees));
        Assert.All(same.Tiles.SelectMany(t => t.Trees), t => Assert.False(t.Grown!.activeSelf));
        // The groups of the first load are gone with their map.
        Assert.Equal(f.Forests.Groups.Count, EngineObject.FindObjectsOfType<ForestTileGroup>().Length);
    }

    [Fact]
    public void A_rain_under_way_when_the_map_goes_moves_nothing_and_its_sound_stops()
    {
        using var f = new ForestMapFixture(beforeStart: m => m.DebugFastGrowing = true);
        var g = f.OpenForest();
        f.GoTo(g);
        f.Forests.SetGroupStage(g, ForestStage.NewlyPlanted, 0f);
        Assert.True(f.Host.StepUntil(() => f.Forests.RainClouds.Any(c => c.Group == g), 60 * 15));
        f.Forests.OnRainCloudClick(f.Forests.RainClouds.First(c => c.Group == g));
        Assert.Equal(1, f.Forests.RainingCounter);
        // Taken before the reload, because the group itself goes with its map.
        int index = f.Forests.Groups.ToList().IndexOf(g);

        Reload(f);
        Assert.Equal(0, f.Forests.RainingCounter);
        // Waits until the old rain would have ended. Had its ending outlived the map, it would now
        // move the forest on to WaitingForMaintenance.
        f.Host.AdvanceSeconds(f.Forests.RainCloudDuration + 1f);
        var same = f.Forests.Groups[index];
        Assert.Equal(ForestStage.NewlyPlanted, same.Stage);
        Assert.Equal((int)ForestStage.NewlyPlanted, ForestMapFixture.StoredStage(same));
        // Its timer ran out long ago: the new load's forest has its clouds again, all tappable.
        f.GoTo(same);
        Assert.Equal(same.Tiles.Length, f.Forests.RainClouds.Count(c => c.Group == same));
        Assert.All(f.Forests.RainClouds, c => Assert.NotNull(c.OnClick));
    }

    [Fact]
    public void Forests_of_a_land_type_the_manager_does_not_know_are_left_out_with_an_error_and_the_others_go_on()
    {
        var errors = new List<string>();
        void Note(Zuv.Engine.LogEntry e)
        {
            if (e.Level == Zuv.Engine.LogLevel.Error) errors.Add(e.Message);
        }
        // Subscribed before the fixture exists, because the error is logged while the map loads.
        // The event is static, so the finally block must remove the handler or it would go on
        // collecting during other tests.
        Zuv.Engine.Log.MessageLogged += Note;
        try
        {
            using var f = new ForestMapFixture(beforeStart: m =>
            {
                // Renaming the manager's own entry leaves the map's fir forests without a matching
                // land type.
                foreach (var land in m.GetComponentsInChildren<LandType>())
                    if (land.Type == "fir") land.Type = "spruce";
            });
            Assert.Contains(errors, e => e.Contains("unknown land type 'fir'", StringComparison.Ordinal));
            var firs = f.Forests.Groups.Where(g => g.LandType == "fir" && g.Segment == 0).ToArray();
            Assert.NotEmpty(firs);
            // GoTo can't be used here: it asserts that the tiles get built, which must not happen
            // for these forests.
            f.Map.Pimsa.Warp(firs[0].Tiles[0].transform.position + new Vector3(0f, 0f, -2f));
            f.Host.AdvanceSeconds(3f);
            Assert.All(firs.SelectMany(g => g.Tiles), t => Assert.DoesNotContain(t, f.Forests.UninitializedTiles));
            Assert.All(firs.SelectMany(g => g.Tiles), t => Assert.Empty(t.Trees));
            Assert.All(firs, g => Assert.Null(ForestMapFixture.StoredStage(g)));
            Assert.All(f.Forests.Groups.Where(g => g.LandType != "fir" && f.Forests.CurrentUnlockedSegments.Contains(g.Segment)),
                g => Assert.NotNull(ForestMapFixture.StoredStage(g)));
        }
        finally
        {
            Zuv.Engine.Log.MessageLogged -= Note;
        }
    }

    [Fact]
    public void With_no_group_per_frame_set_the_groups_still_take_their_turns()
    {
        using var f = new ForestMapFixture(beforeStart: m =>
        {
            // Taken literally, zero would give no group a turn and no timer would ever be noticed;
            // clouds appearing below prove that turns are still taken.
            m.GroupsToUpdatePerFrame = 0;
            m.DebugFastGrowing = true;
        });
        var g = f.OpenForest();
        f.GoTo(g);
        f.Forests.SetGroupStage(g, ForestStage.NewlyPlanted, 0f);
        Assert.True(f.Host.StepUntil(() => f.Forests.RainClouds.Any(c => c.Group == g), 60 * 15));
    }
}
