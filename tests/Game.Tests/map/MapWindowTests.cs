using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>The game scene drawn in a real window: Pimsa close up in the middle of the first map.</summary>
public sealed class MapWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-map-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    [Trait(TestCategory.Key, TestCategory.Window)]
    public void Pimsa_stands_in_the_middle_of_a_close_view_of_the_map()
    {
        string shot = Path.Combine(dir, "map.png");
        // Six seconds: the map opens with Pimsa's balloon landing, and by then it has flown off and the camera has settled.
        var run = GameProcess.RunWithDisplay("--scene", MainScene.Name, "--frames", "360", "--screenshot", shot, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var img = new MapScreenshot(shot);
        Assert.Equal((1024, 768), (img.Width, img.Height));

        static bool Orange(int r, int g, int b) => r > 220 && g > 110 && g < 215 && b < 120;
        static bool Plum(int r, int g, int b) => r < 90 && g < 60 && b < 90;
        static bool Ground(int r, int g, int b) => g > r && g > b;

        // Pimsa's sunny body and plum outline just above the middle, where its feet stand.
        int body = img.Count(432, 240, 592, 400, Orange);
        int outline = img.Count(432, 240, 592, 400, Plum);
        Assert.True(body > 600, $"only {body} of Pimsa's orange near the middle");
        Assert.True(outline > 100, $"only {outline} of the outline near the middle");

        // Around it the tiles' grass fills the view, with no Pimsa colours far from the middle:
        // the camera is close, not showing the whole island.
        int total = 0, ground = 0, orangeFar = 0;
        foreach (var (x0, y0, x1, y1) in new[] { (0, 0, 1024, 200), (0, 440, 1024, 600), (0, 200, 380, 440), (644, 200, 1024, 440) })
        {
            total += ((x1 - x0) / 2) * ((y1 - y0) / 2);
            ground += img.Count(x0, y0, x1, y1, Ground);
            orangeFar += img.Count(x0, y0, x1, y1, Orange);
        }
        Assert.True(ground > total * 6 / 10, $"only {ground} of {total} points around Pimsa show the ground");
        Assert.True(orangeFar < total / 100, $"{orangeFar} orange points far from the middle");
    }
}
