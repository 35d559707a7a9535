/*
 * Runs the map headless and moves the host's clock to check how forests pass from stage to stage,
 * comparing the stage held by the group with the stored one. A timer running out only brings rain
 * clouds; the stage changes when the rain started by a click has ended. The tests therefore set a
 * stage, advance past its duration, click a cloud and advance past the rain. Stages that wait for
 * the forester are left by calling SetGroupStage directly. Trees can be inspected only after GoTo,
 * which waits until the forest's tiles are built.
 */
using Zuv.Game.Tests.Support;
namespace Zuv.Game.Tests.Map.Forests;

/// <summary>The forests of "Main" headless: their groups at load, their stage cycle on game time, the rain clouds and persistence.</summary>
public sealed class ForestCycleTests : IDisposable
{
    private readonly DataFolder data = new("forests");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    [Fact]
    public void A_fresh_map_starts_every_open_forest_in_its_starting_stage_and_stores_both_keys_at_once()
    {
        using var f = new ForestMapFixture();
        var groups = f.Forests.Groups;
        Assert.NotEmpty(groups);
        var open = groups.Where(g => g.Segment == 0).ToArray();
        Assert.NotEmpty(open);
        float now = EngineObject.FindObjectOfType<GameTimeManager>()!.GameTime;
        foreach (var g in open)
        {
            Assert.Equal(ForestStage.WaitingForHarvesting, g.Stage);
            Assert.Equal((int)ForestStage.WaitingForHarvesting, ForestMapFixture.StoredStage(g));
            // The fallback of -1 lies outside the range, so a missing key fails here; a stored
            // start can't be later than the clock read after loading.
            Assert.InRange(Preferences.GetFloat(ForestMapFixture.Key(g, "CurrentStageStartGameTime"), -1f), 0f, now);
        }
        // The locked segments' forests are neither stored nor offered for feeding.
        foreach (var g in groups.Where(g => g.Segment != 0 && !f.Forests.CurrentUnlockedSegments.Contains(g.Segment)))
            Assert.Null(ForestMapFixture.StoredStage(g));
        var npcs = f.Forests.GetNPCs().ToArray();
        // Comparing sequences checks order too: GetNPCs must follow group order and skip the
        // forests of locked segments.
        Assert.Equal(groups.Where(g => f.Forests.CurrentUnlockedSegments.Contains(g.Segment)).Select(g => g.ForesterNPC), npcs);
        // The foresters are numbered in group order.
        for (int i = 0; i < groups.Count; i++) Assert.EndsWith((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), groups[i].ForesterNPC!.name);
    }

    [Theory]
    [InlineData(false, 60f, 180f, 300f)]
    [InlineData(true, 10f, 30f, 50f)]
    public void A_forest_goes_from_saplings_to_rain_to_care_and_from_growing_to_rain_to_harvest_on_game_time(bool fast, float planted, float growing, float unhealthy)
    {
        // The flag has to be set before the manager starts, since the durations are checked right
        // after loading. Fast growing divides each by six: 60, 180 and 300 seconds become 10, 30
        // and 50.
        using var f = new ForestMapFixture(beforeStart: m => m.DebugFastGrowing = fast);
        Assert.Equal((planted, growing, unhealthy), (f.Forests.NewlyPlantedDuration, f.Forests.GrowingDuration, f.Forests.UnhealthyAfterHarvested));
        var g = f.OpenForest();
        f.GoTo(g);
        var forests = f.Forests;
        // Trees exist only once the tiles are built, so this list must be taken after GoTo;
        // earlier it could be empty and the checks on all trees would pass without testing
        // anything.
        var trees = g.Tiles.SelectMany(t => t.Trees).ToArray();
        Assert.NotEmpty(trees);

        forests.SetGroupStage(g, ForestStage.NewlyPlanted);
        Assert.Equal((int)ForestStage.NewlyPlanted, ForestMapFixture.StoredStage(g));
        Assert.All(trees, t => Assert.True(t.Sapling!.activeSelf && !t.Grown!.activeSelf));
        // The helper uses up the duration plus one second, so the clouds are already there when it
        // returns.
        GrowsThenWaitsForRain(f, g, planted, t => t.Sapling!, 0.6f, 0.9f);
        Assert.All(trees, t => Assert.Equal(1f, t.Sapling!.transform.localScale.x, 3));
        // The clouds stay, one per tile, until one is tapped.
        f.Host.AdvanceSeconds(5f);
        Assert.Equal(g.Tiles.Length, forests.RainClouds.Count(c => c.Group == g));

        var cloud = forests.RainClouds.First(c => c.Group == g);
        f.Tap(cloud.transform.position);
        // One tap sets every cloud of the forest raining, yet the counter rises by one: it counts
        // raining forests, not clouds. Clearing OnClick keeps a second tap from starting the same
        // rain again.
        Assert.Equal(1, forests.RainingCounter);
        Assert.All(forests.RainClouds.Where(c => c.Group == g), c => Assert.True(c.OnClick is null && c.RainParticleSystem!.isPlaying));
        // The two advances straddle the end of the rain: 0.2 seconds before it the stage must
        // still hold, 0.2 seconds after it the change must be made and stored.
        f.Host.AdvanceSeconds(forests.RainCloudDuration - 0.2f);
        Assert.Equal(ForestStage.NewlyPlanted, g.Stage);
        f.Host.AdvanceSeconds(0.4f);
        Assert.Equal(ForestStage.WaitingForMaintenance, g.Stage);
        Assert.Equal((int)ForestStage.WaitingForMaintenance, ForestMapFixture.StoredStage(g));
        Assert.Equal(0, forests.RainingCounter);
        Assert.DoesNotContain(forests.RainClouds, c => c.Group == g);
        Assert.All(trees, t => Assert.True(t.Grown!.activeSelf && !t.Sapling!.activeSelf && t.Grown.transform.localScale.x == forests.GrowingStartScale));

        // Waiting for maintenance has no timer to run out here, so the test makes the step that a
        // won minigame would make.
        forests.SetGroupStage(g, ForestStage.Growing);
        GrowsThenWaitsForRain(f, g, growing, t => t.Grown!, 1.1f, 1.4f);
        f.Tap(forests.RainClouds.First(c => c.Group == g).transform.position);
        f.Host.AdvanceSeconds(forests.RainCloudDuration + 0.2f);
        Assert.Equal(ForestStage.WaitingForHarvesting, g.Stage);
        Assert.All(trees, t => Assert.Equal(forests.GrowingTargetScale, t.Grown!.transform.localScale.x));

        forests.SetGroupStage(g, ForestStage.Harvested);
        // With 300 seconds the forest is checked at 299 and again at 301, on either side of the
        // limit. Planting must then make it healthy again.
        f.Host.AdvanceSeconds(unhealthy - 1f);
        Assert.Equal(ForestHealth.Healthy, g.Health);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(ForestHealth.Unhealthy, g.Health);
        forests.SetGroupStage(g, ForestStage.NewlyPlanted);
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(ForestHealth.Healthy, g.Health);
    }

    // Halfway through the timer the part has grown between the bounds; a second before its end
    // there is no cloud, a second after it one over each tile.
    private static void GrowsThenWaitsForRain(ForestMapFixture f, ForestTileGroup g, float duration, Func<MapTree, SceneObject> part, float least, float most)
    {
        var trees = g.Tiles.SelectMany(t => t.Trees).ToArray();
        f.Host.AdvanceSeconds(duration * 0.5f);
        Assert.All(trees, t => Assert.InRange(part(t).transform.localScale.x, least, most));
        // For a duration of 60 the steps are 30, 29 and 2 seconds, which puts the cloud checks at
        // 59 and 61.
        f.Host.AdvanceSeconds(duration * 0.5f - 1f);
        Assert.DoesNotContain(f.Forests.RainClouds, c => c.Group == g);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(g.Tiles.Length, f.Forests.RainClouds.Count(c => c.Group == g));
    }

    [Fact]
    public void A_segment_about_to_open_makes_its_forests_live_once_and_the_announcement_after_it_changes_nothing()
    {
        using var f = new ForestMapFixture();
        var forests = f.Forests;
        // Needs a map with at least one locked segment; First throws if all are open.
        int segment = forests.Groups.Select(g => g.Segment).First(s => !forests.CurrentUnlockedSegments.Contains(s));
        var opening = forests.Groups.Where(g => g.Segment == segment).ToArray();
        Assert.All(opening, g => Assert.Null(ForestMapFixture.StoredStage(g)));
        // Tiles move from one list to the other as they are built, so only the sum of both shows
        // how many the manager has taken on.
        int queued = forests.UninitializedTiles.Count + forests.InitializedTiles.Count;

        forests.SegmentWillUnlock(segment);
        Assert.All(opening, g => Assert.Equal((int)ForestStage.WaitingForHarvesting, ForestMapFixture.StoredStage(g)));
        int after = forests.UninitializedTiles.Count + forests.InitializedTiles.Count;
        Assert.Equal(queued + opening.Sum(g => g.Tiles.Length), after);

        // The stage in memory moves on; a second word of the same segment reads nothing back.
        opening[0].Stage = ForestStage.Growing;
        // If either call set the segment up again, its tiles would be queued twice and the sum
        // would grow, or the stored waiting stage would replace Growing.
        forests.SegmentWillUnlock(segment);
        forests.OnUnlockedSegmentsChanged([.. forests.CurrentUnlockedSegments]);
        Assert.Equal(ForestStage.Growing, opening[0].Stage);
        Assert.Equal(after, forests.UninitializedTiles.Count + forests.InitializedTiles.Count);
        Assert.Contains(segment, forests.CurrentUnlockedSegments);
        Assert.Contains(opening[0].ForesterNPC!, forests.GetNPCs());
    }

    [Fact]
    public void A_tap_rains_on_its_own_forest_only_and_the_rain_sound_lasts_until_the_last_rain_ends()
    {
        using var f = new ForestMapFixture(beforeStart: m => m.DebugFastGrowing = true);
        var forests = f.Forests;
        var a = f.OpenForest(0);
        var b = f.OpenForest(1);
        // A start time of 0 counts both timers from the beginning of game time, so with fast
        // growing they are due at 10 and 30 seconds.
        forests.SetGroupStage(a, ForestStage.NewlyPlanted, 0f);
        forests.SetGroupStage(b, ForestStage.Growing, 0f);
        Assert.True(f.Host.StepUntil(() => forests.RainClouds.Any(c => c.Group == a) && forests.RainClouds.Any(c => c.Group == b), 60 * 40));

        // The click handler is called directly because nobody has been sent to these forests, and
        // a tap would need the cloud on the screen.
        forests.OnRainCloudClick(forests.RainClouds.First(c => c.Group == a));
        Assert.Equal(1, forests.RainingCounter);
        Assert.All(forests.RainClouds.Where(c => c.Group == b), c => Assert.NotNull(c.OnClick));
        f.Host.AdvanceSeconds(1f);
        forests.RainClouds.First(c => c.Group == b).OnClick!();
        Assert.Equal(2, forests.RainingCounter);
        // The second rain began 1 second after the first. This brings the time since the first
        // click to the rain's duration plus 0.2: the first rain is over and the second has 0.8
        // seconds left.
        f.Host.AdvanceSeconds(forests.RainCloudDuration - 0.8f);
        Assert.Equal(1, forests.RainingCounter);
        Assert.True(RainVoices(forests) > 0, "the rain still sounds while one forest rains");
        Assert.Equal(ForestStage.WaitingForMaintenance, a.Stage);
        Assert.Equal(ForestStage.Growing, b.Stage);
        // Another 1.2 seconds end the second rain with 0.4 to spare.
        f.Host.AdvanceSeconds(1.2f);
        Assert.Equal(0, forests.RainingCounter);
        Assert.Equal(ForestStage.WaitingForHarvesting, b.Stage);
        Assert.Empty(forests.RainClouds);
        // The sound fades after the last rain, so its voice may outlive the counter's return to
        // zero by the length of the fade.
        f.Host.AdvanceSeconds(forests.RainLoopedSoundFadeOut + 0.5f);
        Assert.Equal(0, RainVoices(forests));
    }

    private static int RainVoices(ForestTileManager forests) => SoundManager.GetVoices(forests.RainLoopedSound!, new List<SoundVoice>());
}
