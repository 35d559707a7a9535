namespace Zuv.Game.Tests.Map.Forests;

/// <summary>The forests of "Main" headless: their groups at load, their stage cycle on game time, the rain clouds and persistence.</summary>
public sealed class ForestCycleTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-forests-" + Guid.NewGuid().ToString("N"));

    public ForestCycleTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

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
            Assert.InRange(Preferences.GetFloat(ForestMapFixture.Key(g, "CurrentStageStartGameTime"), -1f), 0f, now);
        }
        // The locked segments' forests are neither stored nor offered for feeding.
        foreach (var g in groups.Where(g => g.Segment != 0 && !f.Forests.CurrentUnlockedSegments.Contains(g.Segment)))
            Assert.Null(ForestMapFixture.StoredStage(g));
        var npcs = f.Forests.GetNPCs().ToArray();
        Assert.Equal(groups.Where(g => f.Forests.CurrentUnlockedSegments.Contains(g.Segment)).Select(g => g.ForesterNPC), npcs);
        // The foresters are numbered in group order.
        for (int i = 0; i < groups.Count; i++) Assert.EndsWith((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), groups[i].ForesterNPC!.name);
    }

    [Theory]
    [InlineData(false, 60f, 180f, 300f)]
    [InlineData(true, 10f, 30f, 50f)]
    public void A_forest_goes_from_saplings_to_rain_to_care_and_from_growing_to_rain_to_harvest_on_game_time(bool fast, float planted, float growing, float unhealthy)
    {
        using var f = new ForestMapFixture(beforeStart: m => m.DebugFastGrowing = fast);
        Assert.Equal((planted, growing, unhealthy), (f.Forests.NewlyPlantedDuration, f.Forests.GrowingDuration, f.Forests.UnhealthyAfterHarvested));
        var g = f.OpenForest();
        f.GoTo(g);
        var forests = f.Forests;
        var trees = g.Tiles.SelectMany(t => t.Trees).ToArray();
        Assert.NotEmpty(trees);

        forests.SetGroupStage(g, ForestStage.NewlyPlanted);
        Assert.Equal((int)ForestStage.NewlyPlanted, ForestMapFixture.StoredStage(g));
        Assert.All(trees, t => Assert.True(t.Sapling!.activeSelf && !t.Grown!.activeSelf));
        f.Host.AdvanceSeconds(planted * 0.5f);
        Assert.All(trees, t => Assert.InRange(t.Sapling!.transform.localScale.x, 0.6f, 0.9f));
        f.Host.AdvanceSeconds(planted * 0.5f - 1f);
        Assert.DoesNotContain(forests.RainClouds, c => c.Group == g);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(g.Tiles.Length, forests.RainClouds.Count(c => c.Group == g));
        Assert.All(trees, t => Assert.Equal(1f, t.Sapling!.transform.localScale.x, 3));
        // The clouds stay, one per tile, until one is tapped.
        f.Host.AdvanceSeconds(5f);
        Assert.Equal(g.Tiles.Length, forests.RainClouds.Count(c => c.Group == g));

        var cloud = forests.RainClouds.First(c => c.Group == g);
        f.Tap(cloud.transform.position);
        Assert.Equal(1, forests.RainingCounter);
        Assert.All(forests.RainClouds.Where(c => c.Group == g), c => Assert.True(c.OnClick is null && c.RainParticleSystem!.isPlaying));
        f.Host.AdvanceSeconds(forests.RainCloudDuration - 0.2f);
        Assert.Equal(ForestStage.NewlyPlanted, g.Stage);
        f.Host.AdvanceSeconds(0.4f);
        Assert.Equal(ForestStage.WaitingForMaintenance, g.Stage);
        Assert.Equal((int)ForestStage.WaitingForMaintenance, ForestMapFixture.StoredStage(g));
        Assert.Equal(0, forests.RainingCounter);
        Assert.DoesNotContain(forests.RainClouds, c => c.Group == g);
        Assert.All(trees, t => Assert.True(t.Grown!.activeSelf && !t.Sapling!.activeSelf && t.Grown.transform.localScale.x == forests.GrowingStartScale));

        forests.SetGroupStage(g, ForestStage.Growing);
        f.Host.AdvanceSeconds(growing * 0.5f);
        Assert.All(trees, t => Assert.InRange(t.Grown!.transform.localScale.x, 1.1f, 1.4f));
        f.Host.AdvanceSeconds(growing * 0.5f - 1f);
        Assert.DoesNotContain(forests.RainClouds, c => c.Group == g);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(g.Tiles.Length, forests.RainClouds.Count(c => c.Group == g));
        f.Tap(forests.RainClouds.First(c => c.Group == g).transform.position);
        f.Host.AdvanceSeconds(forests.RainCloudDuration + 0.2f);
        Assert.Equal(ForestStage.WaitingForHarvesting, g.Stage);
        Assert.All(trees, t => Assert.Equal(forests.GrowingTargetScale, t.Grown!.transform.localScale.x));

        forests.SetGroupStage(g, ForestStage.Harvested);
        f.Host.AdvanceSeconds(unhealthy - 1f);
        Assert.Equal(ForestHealth.Healthy, g.Health);
        f.Host.AdvanceSeconds(2f);
        Assert.Equal(ForestHealth.Unhealthy, g.Health);
        forests.SetGroupStage(g, ForestStage.NewlyPlanted);
        f.Host.AdvanceSeconds(1f);
        Assert.Equal(ForestHealth.Healthy, g.Health);
    }
}
