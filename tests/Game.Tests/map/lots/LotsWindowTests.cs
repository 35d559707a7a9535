using Zuv.Game.Tests.Support;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The first map's village homes drawn in a real window under a virtual X server, and a new one landing.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class LotsWindowTests : IDisposable
{
    private readonly DataFolder data = new("lots");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static int Count(StbImageSharp.ImageResult img, int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
                if (test(Screenshot.Px(img, x, y))) n++;
        return n;
    }

    [Fact]
    public void The_farmhouse_of_the_village_stands_on_its_lot_with_its_carpenter_beside_it()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        // Pimsa stands just behind the farmhouse, so the camera shows it from the start.
        var img = Shoot("lots.png", 300, 10f, 1f, build: false);
        int w = img.Width, h = img.Height;
        // The house fills the upper left of the view with its red walls and straw roof; the
        // carpenter stands at the left edge in his hat.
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
        // The walls stand on the ground: none of their red in the bottom quarter, below the plot.
        Assert.True(Count(img, 0, h * 3 / 4, w, h, p => p.r > 190 && p.g > 65 && p.g < 115 && p.b > 55 && p.b < 100) < 50);
    }

    /// <summary>Builds a new home on the village's empty lot once the map has been up for two seconds.</summary>
    private sealed class Builder : Behaviour
    {
        private bool done;

        public override void Update()
        {
            if (done || Time.time < 2f || FindObjectOfType<HouseTileManager>() is not { } lots) return;
            var lot = lots.GetUnlockedLots().FirstOrDefault(l => !l.HasContent && l.AllowedType == LotKinds.Residential);
            if (lot is null) return;
            done = true;
            lots.PlaceLotContent(lot, lots.GetConfigByIdentifier(HouseModels.Tower)!, new Color(1f, 0.55f, 0.7f, 1f), isNew: true);
        }
    }

    [Fact]
    public void A_new_home_lands_on_its_lot_in_a_cloud_of_dust()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        // Pimsa waits in front of the empty lot; two seconds to the choice, one to the landing,
        // and a little of the dust's spread.
        var before = Shoot("empty.png", 60 * 3 + 20, -13f, 3.5f, build: false);
        var landing = Shoot("landing.png", 60 * 3 + 20, -13f, 3.5f, build: true);
        int w = landing.Width, h = landing.Height;
        // The lot lies in the upper middle of the view, above Pimsa. The puffs' plum outlines
        // crowd it as the tower lands; before, it is a plot of pale slabs in a hedge.
        Func<(int r, int g, int b), bool> plum = p => p.r < 90 && p.g < 60 && p.b < 90;
        Func<(int r, int g, int b), bool> pink = p => p.r > 225 && p.g > 110 && p.g < 170 && p.b > 140 && p.b < 200;
        int Lot(StbImageSharp.ImageResult img, Func<(int r, int g, int b), bool> test) => Count(img, w * 2 / 5, h / 5, w * 3 / 5, h * 3 / 8, test);
        int dustBefore = Lot(before, plum), dustNow = Lot(landing, plum);
        Assert.True(dustNow > dustBefore + 250, $"{dustNow} plum points on the lot while landing, {dustBefore} before");
        // The tower, painted pink, stands behind its dust.
        int pinkNow = Count(landing, 0, 0, w, h / 3, pink), pinkBefore = Count(before, 0, 0, w, h / 3, pink);
        Assert.True(pinkNow > pinkBefore + 150, $"{pinkNow} pink points after, {pinkBefore} before");
    }

    /// <summary>Runs "Main" for the frames with Pimsa stored at (x, z) on the first map, and reads its last frame.</summary>
    private StbImageSharp.ImageResult Shoot(string name, int frames, float x, float z, bool build)
    {
        string shot = Path.Combine(dir, name);
        string data = Path.Combine(dir, name + "-data");
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = frames,
            ScreenshotPath = shot,
            DataDirectory = data,
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                Random.InitState(20261228);
                GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionXKey, Map01.Identifier), x);
                GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionZKey, Map01.Identifier), z);
                if (build)
                {
                    SceneManager.sceneLoaded += (scene, _) =>
                    {
                        if (scene.name == MainScene.Name) new SceneObject("Builder").AddComponent<Builder>();
                    };
                }
                SceneManager.LoadScene(MainScene.Name);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }
}
