using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Forests;

/// <summary>Forests at several stages, a rain cloud and the forester, drawn on the first map in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class ForestsWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-forests-window-" + Guid.NewGuid().ToString("N"));

    public ForestsWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("PIMSA_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var file in Directory.GetFiles(dir, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), true);
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    // The fir forest by the village and its neighbours over the border: every segment counts as
    // open, so the neighbours show too. The fir forest's saplings have waited long for rain, the
    // pine forest is harvested, the next fir forest is grown and waits for its forester.
    private static void SetTheScene()
    {
        var forests = EngineObject.FindObjectOfType<ForestTileManager>()!;
        var player = EngineObject.FindObjectOfType<WalkingPlayerManager>()!;
        var start = EngineObject.FindObjectOfType<MapManager>()!.CurrentMap!.StartingPosition!.position;
        var planted = forests.Groups.Where(g => g.Segment == 0).OrderBy(g => (g.Tiles[0].transform.position - start).sqrMagnitude).First();
        var at = ForesterNPC.MiddleTile(planted.Tiles).transform.position;
        var near = forests.Groups.Where(g => g != planted).OrderBy(g => g.Tiles.Min(t => (t.transform.position - at).sqrMagnitude)).ToArray();
        // The saplings' wait is over at the first look.
        forests.NewlyPlantedDuration = 0.1f;
        forests.SetGroupStage(planted, ForestStage.NewlyPlanted, 0f);
        forests.SetGroupStage(near.First(g => g.LandType == "pine"), ForestStage.Harvested);
        forests.SetGroupStage(near.First(g => g.LandType == "fir"), ForestStage.WaitingForHarvesting);
        player.WalkingPlayerAgent!.Warp(at + new Vector3(-3f, 0f, -4f));
    }

    private static void MakeItRain()
    {
        var forests = EngineObject.FindObjectOfType<ForestTileManager>()!;
        forests.OnRainCloudClick(forests.RainClouds[0]);
    }

    [Fact]
    public void Saplings_under_a_raining_cloud_beside_a_harvested_forest_and_a_grown_one_with_its_forester()
    {
        int frames = 0;
        var img = Screenshot.InProcess(MainScene.Name, 420, dir, "forests.png", engine =>
        {
            Random.InitState(20261228);
            engine.AddFrameHook(FramePhase.EndOfFrame, () =>
            {
                frames++;
                if (frames == 1) EngineObject.FindObjectOfType<SegmentManager>()!.DebugPretendAllSegmentsAreUnlocked = true;
                if (frames == 120) SetTheScene();
                if (frames == 380) MakeItRain();
            });
        });
        (string what, Func<(int r, int g, int b), bool> test, int least)[] colours =
        [
            ("the rain cloud's blue-grey", p => p.r > 150 && p.r < 190 && p.g > 170 && p.g < 200 && p.b > 200 && p.b < 230, 200),
            ("the fir crowns' dark green", p => p.r < 60 && p.g > 100 && p.g < 130 && p.b > 60 && p.b < 90, 200),
            ("the stumps' pale wood", p => p.r > 235 && p.g > 195 && p.g < 225 && p.b > 130 && p.b < 175, 60),
            ("the raindrops' blue", p => p.r > 90 && p.r < 140 && p.g > 180 && p.g < 215 && p.b > 240, 40),
            ("the forester's green hat", p => p.r > 50 && p.r < 80 && p.g > 130 && p.g < 155 && p.b > 65 && p.b < 90, 40),
        ];
        foreach (var (what, test, least) in colours)
        {
            int n = Screenshot.CountAll(img, test);
            Assert.True(n >= least, $"only {n} pixels of {what}");
        }
    }
}
