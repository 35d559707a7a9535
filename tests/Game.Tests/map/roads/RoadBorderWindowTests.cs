using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>The game scene drawn in a real window with Pimsa at a border: the road end, the locked road and the clouds.</summary>
public sealed class RoadBorderWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-road-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Window)]
    public void At_a_border_the_road_ends_in_a_barrier_before_a_dirt_track_under_the_clouds()
    {
        // Pimsa walks to the road end nearest the start in a headless run that keeps its place.
        using (var f = new MainMapFixture(dir))
        {
            var roads = EngineObject.FindObjectOfType<RoadTileManager>()!;
            var end = roads.RoadTileEndSegments.Keys.MinBy(e => (e.transform.position - f.Start).magnitude)!;
            var p = end.transform.position;
            f.Pimsa.Warp(new Vector3(p.x, MapManager.NavMeshLevel, p.z));
            f.Host.Step(80);
            GameState.Save();
        }
        string shot = Path.Combine(dir, "border.png");
        var run = GameProcess.RunWithDisplay("--scene", MainScene.Name, "--frames", "300", "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = new MapScreenshot(shot);

        static bool BarrierRed(int r, int g, int b) => r > 210 && g < 110 && b < 100;
        static bool Dirt(int r, int g, int b) => r > 170 && r < 220 && g > 130 && g < 175 && b > 70 && b < 120;
        static bool Cloud(int r, int g, int b) => r > 205 && g > 200 && b > 225 && b >= r;

        // The barrier stands by Pimsa in the middle; the locked road's dirt and the clouds lie around.
        int red = img.Count(312, 184, 712, 584, BarrierRed);
        int dirt = img.Count(0, 0, img.Width, img.Height, Dirt);
        int cloud = img.Count(0, 0, img.Width, img.Height, Cloud);
        int total = (img.Width / 2) * (img.Height / 2);
        Assert.True(red > 60, $"only {red} points of the barrier's red near the middle");
        Assert.True(dirt > 150, $"only {dirt} points of dirt track");
        Assert.True(cloud > total / 20, $"only {cloud} of {total} points of cloud");
    }
}
