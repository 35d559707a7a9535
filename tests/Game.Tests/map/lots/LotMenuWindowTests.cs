using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Lots;

/// <summary>The menu of house models open over the first map, drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class LotMenuWindowTests : IDisposable
{
    private readonly DataFolder data = new("lotmenuwin");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Opens the menu through the carpenter of the village's empty home lot once the map has been up for two seconds and Pimsa has landed, with 100 logs.</summary>
    private sealed class Opener : Behaviour
    {
        private bool done;

        public override void Update()
        {
            if (done || Time.time < 2f || !MapArrival.Landed() || FindObjectOfType<HouseTileManager>() is not { } lots) return;
            var carpenter = lots.CarpenterNPCs.FirstOrDefault(c => c.Lot is { HasContent: false });
            if (carpenter is null || FindObjectOfType<WoodCollectibleManager>() is not { } wood) return;
            done = true;
            wood.SetNumberOfLogs(100, null, true);
            if (!carpenter.MinigamePopupVisible) lots.CarpenterNPCWasClicked(carpenter);
            lots.CarpenterNPCWasClicked(carpenter);
        }
    }

    [Fact]
    public void The_open_menu_shows_the_house_models_on_a_shelf_over_the_darkened_map_with_their_prices_locks_and_ticks()
    {
        var closed = Shoot("closed.png", open: false);
        var img = Shoot("open.png", open: true);
        int w = img.Width, h = img.Height;
        // The shelf lies across the lower middle, above the log box at the foot of the screen.
        int shelfTop = h * 35 / 100, shelfBottom = h * 3 / 4;
        (string what, Func<(int r, int g, int b), bool> test, int least)[] looks =
        [
            ("the shelf's wood", p => p.r > 170 && p.r < 235 && p.g > 110 && p.g < 175 && p.b > 50 && p.b < 115, 1500),
            ("the cream plates of owned and affordable models", p => p.r > 245 && p.g > 230 && p.b > 195 && p.b < 225, 1500),
            ("the misty plates of models too dear", p => p.r > 205 && p.r < 225 && p.g > 200 && p.g < 220 && p.b > 220 && p.b < 236, 800),
            ("the golden padlocks", p => p.r > 240 && p.g > 180 && p.g < 215 && p.b < 90, 60),
            ("the green ticks of owned models", p => p.g > 150 && p.r < 140 && p.b < 140, 60),
            ("the cottage's yellow walls", p => p.r > 245 && p.g > 195 && p.g < 220 && p.b > 90 && p.b < 125, 60),
            ("the sunny price pills", p => p.r > 250 && p.g > 205 && p.g < 230 && p.b > 55 && p.b < 110, 100),
        ];
        foreach (var (what, test, least) in looks)
        {
            int n = Screenshot.CountIn(img, 0, shelfTop, w, shelfBottom, test);
            Assert.True(n >= least, $"only {n} points of {what}");
        }
        // The map above the shelf is darker than with the menu closed.
        static double Brightness(StbImageSharp.ImageResult im, int y1)
        {
            double sum = 0;
            int n = 0;
            for (int y = 0; y < y1; y += 4)
                for (int x = 0; x < im.Width; x += 4)
                {
                    var (r, g, b) = Screenshot.Px(im, x, y);
                    sum += r + g + b;
                    n++;
                }
            return sum / n;
        }
        double before = Brightness(closed, h / 4), after = Brightness(img, h / 4);
        Assert.True(after < before * 0.75, $"the map's brightness {after:0} with the menu open, {before:0} closed");
        // The log box stays bright below the shelf: its cream number plate.
        Assert.True(Screenshot.CountIn(img, w / 3, shelfBottom, w * 2 / 3, h, p => p.r > 245 && p.g > 235 && p.b > 205) > 100);
    }

    /// <summary>Runs "Main" for 5 s with Pimsa in front of the village's empty home lot, the menu opened or not, and reads its last frame.</summary>
    private StbImageSharp.ImageResult Shoot(string name, bool open)
        => GameWindow.Shot(MainScene.Name, 60 * 5 + 30, Path.Combine(dir, name + "-data"), Path.Combine(dir, "lotmenu-" + name), _ =>
        {
            GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionXKey, Map01.Identifier), -13f);
            GameState.SetFloat(MapManager.GetKeyForKeyOnMap(WalkingPlayerManager.PositionZKey, Map01.Identifier), 3.5f);
        }, open ? _ => new SceneObject("Opener").AddComponent<Opener>() : null);
}
