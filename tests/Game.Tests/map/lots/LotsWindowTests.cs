using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The first map's village homes drawn in a real window under a virtual X server, with their walkers out.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class LotsWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-lots-" + Guid.NewGuid().ToString("N"));

    public LotsWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static int Count(StbImageSharp.ImageResult img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n;
    }

    [Fact]
    public void The_farmhouse_of_the_village_stands_on_its_lot_with_its_walker_out_and_its_carpenter_beside_it()
    {
        string shot = Path.Combine(dir, "lots.png");
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = 300,
            ScreenshotPath = shot,
            DataDirectory = dir,
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                Random.InitState(20261228);
                // Pimsa stands in front of the farmhouse, so the camera shows it from the start.
                GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionXKey, Map01.Identifier), 10f);
                GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionZKey, Map01.Identifier), 1f);
                SceneManager.LoadScene(MainScene.Name);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        var img = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        int w = img.Width, h = img.Height;
        // The house stands up and to the left of Pimsa, who is in the middle of the view: its red
        // walls and straw roof fill much of that quarter; the carpenter stands at the left edge in his hat.
        (string what, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test, int least)[] looks =
        [
            ("the farmhouse's red walls", 0, 0, w / 2 + w / 8, h / 2, p => p.r > 190 && p.g > 65 && p.g < 115 && p.b > 55 && p.b < 100, 2000),
            ("the farmhouse's straw roof", 0, 0, w / 2 + w / 8, h / 2, p => p.r > 200 && p.g > 150 && p.g < 190 && p.b > 60 && p.b < 105, 800),
            ("the window panes", 0, 0, w / 2 + w / 8, h / 2, p => p.r < 180 && p.g > 190 && p.b > 235, 100),
            ("the carpenter's hard hat", 0, 0, w / 5, h, p => p.r > 240 && p.g > 185 && p.g < 215 && p.b < 90, 30),
        ];
        foreach (var (what, x0, y0, x1, y1, test, least) in looks)
        {
            int n = Count(img, x0, y0, x1, y1, test);
            Assert.True(n >= least, $"only {n} points of {what}");
        }
        // The walls stand on the ground: none of their red below the view's middle, where Pimsa is.
        Assert.True(Count(img, 0, h * 3 / 4, w, h, p => p.r > 190 && p.g > 65 && p.g < 115 && p.b > 55 && p.b < 100) < 50);
        File.Copy(shot, "/tmp/lots-window.png", overwrite: true);
    }
}
