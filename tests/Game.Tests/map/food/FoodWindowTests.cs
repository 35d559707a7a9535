using Zuv.Game.Tests.Support;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Food;

/// <summary>The first map's garden with its fruit, the food box, and the food menu with its counts, drawn in a real window.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class FoodWindowTests : IDisposable
{
    private readonly DataFolder data = new("foodwin");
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

    /// <summary>Takes Pimsa to the open segment's nearest garden, and opens the food menu a moment later when asked.</summary>
    private sealed class ToTheGarden : Behaviour
    {
        public bool OpenMenu;
        private int stage;

        public override void Update()
        {
            if (FindObjectOfType<WalkingPlayerManager>() is not { WalkingPlayerAgent: { } pimsa } player || !pimsa.sceneObject.activeInHierarchy) return;
            if (stage == 0 && Time.time > 0.5f && FindObjectOfType<HexTileManager>() is { } tiles)
            {
                var garden = tiles.GetTiles<FoodTile>().Where(t => t.Segment == 0)
                    .OrderBy(t => (t.transform.position - pimsa.transform.position).sqrMagnitude).First();
                player.MaxFoodDistance = 0f;
                pimsa.Warp(garden.transform.position + new Vector3(-3.5f, 0f, -1.5f));
                stage = 1;
            }
            else if (stage == 1 && OpenMenu && Time.time > 3f && FindObjectOfType<FoodManager>() is { } food)
            {
                food.OpenMenu();
                stage = 2;
            }
        }
    }

    [Fact]
    public void A_garden_shows_its_fruit_and_the_box_peeks_out_and_the_open_menu_shows_the_foods_with_their_counts()
    {
        Assert.True(VirtualDisplay.Ensure(out string why), $"This test opens a window: {why}.");
        var garden = Shoot("garden.png", openMenu: false);
        var menu = Shoot("menu.png", openMenu: true);
        int w = garden.Width, h = garden.Height;

        Func<(int r, int g, int b), bool> fruitRed = p => p.r > 215 && p.g < 110 && p.b < 110;
        Func<(int r, int g, int b), bool> carrot = p => p.r > 235 && p.g > 130 && p.g < 185 && p.b < 90;
        Func<(int r, int g, int b), bool> boxWood = p => p.r > 200 && p.g > 120 && p.g < 185 && p.b > 50 && p.b < 120;
        Func<(int r, int g, int b), bool> white = p => p.r > 245 && p.g > 245 && p.b > 245;
        Func<(int r, int g, int b), bool> badgeRed = p => p.r > 230 && p.g > 70 && p.g < 110 && p.b > 75 && p.b < 115;

        // The garden lies right of Pimsa in the upper half: fruit red or carrot orange among the leaves.
        int fruit = Count(garden, w / 3, 0, w, h * 3 / 4, p => fruitRed(p) || carrot(p));
        Assert.True(fruit > 150, $"only {fruit} points of fruit");
        // The box's wooden lid peeks up from the foot of the screen, right of the log box.
        int lid = Count(garden, w / 2 + w / 8, h * 7 / 8, w, h, boxWood);
        Assert.True(lid > 150, $"only {lid} points of the food box");

        // Open, the menu's strip covers the foot of the screen with cream cells, each with its red count badge and its white number.
        int badges = Count(menu, 0, h * 3 / 4, w, h, badgeRed);
        int numbers = Count(menu, 0, h * 3 / 4, w, h, white);
        int before = Count(garden, 0, h * 3 / 4, w, h, badgeRed);
        Assert.True(badges > before + 100, $"{badges} badge points with the menu open, {before} before");
        Assert.True(numbers > 20, $"only {numbers} points of the counts' numbers");
    }

    private StbImageSharp.ImageResult Shoot(string name, bool openMenu)
    {
        string shot = Path.Combine(dir, name);
        int exit = RaylibHost.Run(new HostOptions
        {
            Frames = 60 * 4 + 30,
            ScreenshotPath = shot,
            DataDirectory = Path.Combine(dir, name + "-data"),
            Start = _ =>
            {
                Program.RegisterScenes();
                Font.Default = new Font(Program.ContentPath("fonts", "Andika-Regular.ttf"));
                Random.InitState(20261228);
                SceneManager.sceneLoaded += (scene, _) =>
                {
                    if (scene.name == MainScene.Name) new SceneObject("To The Garden").AddComponent<ToTheGarden>().OpenMenu = openMenu;
                };
                SceneManager.LoadScene(MainScene.Name);
            },
        });
        Assert.Equal(RaylibHost.ExitOk, exit);
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "food-window-" + name), true);
        return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
    }
}
