/*
 * Runs the kitchen in a real window and checks areas of the last frame by colour. Shot starts the
 * run and adds a CookingStagePlayer, which cooks to the named stage and then stops the clock, so
 * the frames left over all show the same moment. A Watch passes the stage reached back to the
 * test. Each test then turns scene positions into pixels with At and looks for the colours
 * expected there.
 */
using Zuv.Game.Tests.Support;
using StbImageSharp;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Minigames.Cooking;

/// <summary>Each stage of the kitchen drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class CookingWindowTests : IDisposable
{
    private readonly DataFolder data = new("cooking");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Cooks in a window up to the stage and holds it there; the picture is the run's last frame.</summary>
    private ImageResult Shot(string stage, int frames, params string[] bowl)
    {
        string shot = Path.Combine(dir, "cooking-" + stage + ".png");
        string? reached = null;
        var img = GameWindow.Shot(CookingScene.Name, frames, dir, shot, prepare: _ =>
        {
            // The cook can only be added once the kitchen is loaded, and other scenes are passed
            // over.
            SceneManager.sceneLoaded += (scene, _) =>
            {
                if (scene.name != CookingScene.Name) return;
                // Three times the normal speed reaches the later stages in fewer frames. The
                // player sets the scale to 0 at its stop, which ends this.
                Time.timeScale = 3f;
                var player = new SceneObject("Cook").AddComponent<CookingStagePlayer>();
                player.StopAt = stage;
                player.Bowl = bowl;
                new SceneObject("Reached").AddComponent<Watch>().Seen = s => reached = s;
            };
        });
        // Checked before the picture is used: too few frames would otherwise look like a wrong
        // colour, and the message names the stage that was reached.
        Assert.True(reached == stage, $"the cook reached {reached ?? "no stage"} instead of {stage}");
        return img;
    }

    /// <summary>
    /// Polls each frame, since the player only stores its stop and raises no event. It keeps
    /// working with the clock stopped, because Update doesn't depend on the time scale, and repeats
    /// the same value until the run ends.
    /// </summary>
    private sealed class Watch : Behaviour
    {
        public Action<string>? Seen;

        public override void Update()
        {
            if (EngineObject.FindObjectOfType<CookingStagePlayer>()?.ReachedStop is { } stop) Seen?.Invoke(stop);
        }
    }

    /// <summary>
    /// These colour tests are ranges, wide enough for shading and soft edges, and some overlap:
    /// (210, 50, 50) is both AppleRed and ButtonRed, and any Plate colour is also Steel. A match
    /// therefore means something only inside the small box it is used with.
    /// </summary>
    private static bool Wood((int r, int g, int b) p) => p.r > 170 && p.g > 100 && p.g < 190 && p.b < 120;
    private static bool Wall((int r, int g, int b) p) => p.r > 240 && p.g > 215 && p.b > 150 && p.b < 215;
    /// <summary>
    /// Blue must also lead red by more than 90: (100, 160, 200) passes, while the greyer (130, 160,
    /// 200) does not.
    /// </summary>
    private static bool BowlBlue((int r, int g, int b) p) => p.b > 170 && p.r < 140 && p.g > 125 && p.b > p.r + 90;
    private static bool AppleRed((int r, int g, int b) p) => p.r > 200 && p.g < 110 && p.b < 110;
    private static bool ButtonRed((int r, int g, int b) p) => p.r > 190 && p.g < 120 && p.b < 130;
    private static bool MachinePurple((int r, int g, int b) p) => p.b > 150 && p.r > 80 && p.r < 160 && p.g < 110;
    private static bool Steel((int r, int g, int b) p) => p.b > 200 && p.g > 190 && p.r > 170 && p.b >= p.r;
    private static bool Crust((int r, int g, int b) p) => p.r > 200 && p.g > 110 && p.g < 200 && p.b < 110;
    private static bool Plate((int r, int g, int b) p) => p.r > 190 && p.g > 200 && p.b > 225 && p.b >= p.r;
    private static bool CarrotOrange((int r, int g, int b) p) => p.r > 230 && p.g > 120 && p.g < 190 && p.b < 90;

    /// <summary>
    /// Shifts by pixels, with y growing downwards, so a negative dy is higher in the picture. Boxes
    /// are given as upper left and lower right corners.
    /// </summary>
    private static (int x, int y) Around((int x, int y) at, int dx, int dy) => (at.x + dx, at.y + dy);

    [Fact]
    public void Pouring_the_shelf_stands_full_the_menu_shows_the_stock_and_an_apple_flies_to_the_bowl()
    {
        // The cook stops the clock about a quarter of a second after the last drop, which is why
        // the second apple is still in the air.
        var img = Shot(CookingStagePlayer.Pouring, 200, "Apple", "Carrot", "Apple");
        var shelf = At(0f, CookingScene.ShelfPlace.y);
        var apple = At(CookingScene.SpotX[0], CookingScene.ShelfPlace.y + CookingScene.SpotY);
        var bowl = At(0f, CookingScene.BowlPlace.y - 0.5f);
        AssertColours(img,
            ("the shelf's plank", Around(shelf, -300, -6), Around(shelf, 300, 6), Wood, 60),
            ("the apple on the shelf", Around(apple, -30, -30), Around(apple, 30, 30), AppleRed, 100),
            ("the bowl", Around(bowl, -100, -40), Around(bowl, 100, 40), BowlBlue, 600),
            ("an apple in the air over the bowl", At(-0.9f, 2.4f), At(2.4f, 0.3f), AppleRed, 60),
            ("the menu's apple and strawberry", (290, 620), (740, 750), AppleRed, 150));
    }

    [Fact]
    public void The_cooking_button_has_rolled_in_beside_the_bowl()
    {
        // One strawberry is enough, as this stop comes before the button is pressed and no dish
        // matters yet.
        var img = Shot(CookingStagePlayer.Button, 300, "Strawberry");
        var button = At(CookingScene.ButtonPlace.x, CookingScene.ButtonPlace.y + 0.2f);
        AssertColours(img, ("the cooking button", Around(button, -50, -50), Around(button, 50, 50), ButtonRed, 300));
    }

    [Fact]
    public void The_machine_cooks_down_over_the_bowl_and_the_shelf_has_gone_up()
    {
        var img = Shot(CookingStagePlayer.Cooking, 400, "Apple", "Apple", "Apple");
        // The two offsets pick a spot low in the machine's middle and one up on its left, so both
        // must be in place for the picture to pass.
        var skirt = At(0f, CookingScene.MachinePlace.y - 1.29f);
        var dome = At(-1.2f, CookingScene.MachinePlace.y + 0.9f);
        AssertColours(img,
            ("the machine's skirt", Around(skirt, -160, -18), Around(skirt, 160, 18), MachinePurple, 200),
            ("the machine's steel dome", Around(dome, -30, -30), Around(dome, 30, 30), Steel, 150),
            ("the bare wall where the shelf was", At(-2.5f, 3.6f), At(2.5f, 2.9f), Wall, 800));
        // An upper limit this time: a few stray blue pixels are allowed, but the bowl must be
        // hidden.
        Assert.True(CountIn(img, At(-1.5f, -0.6f), At(1.5f, -1.5f), BowlBlue) < 60, "the bowl shows under the machine");
    }

    [Fact]
    public void The_apple_pie_stands_where_the_bowl_was_and_a_friend_comes_to_cheer()
    {
        var img = Shot(CookingStagePlayer.Dish, 600, "Apple", "Apple", "Apple");
        var dish = At(0f, CookingScene.BowlPlace.y + 0.2f);
        // The friend is found by strong colour of any hue, a gap of over 60 between the highest
        // and lowest channel, so the check doesn't depend on which friend comes.
        AssertColours(img,
            ("the pie's crust", Around(dish, -100, -60), Around(dish, 100, 40), Crust, 300),
            ("the pie's plate", Around(dish, -140, 20), Around(dish, 140, 60), Plate, 60),
            ("the friend at the left", At(-6.2f, 0f), At(-4.4f, -2.9f), p => Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 60, 300));
        Assert.True(CountIn(img, At(-1.5f, -0.6f), At(1.5f, -1.5f), BowlBlue) < 60, "the bowl is still there");
    }

    [Fact]
    public void At_the_end_the_new_dish_sits_in_the_menu_after_the_food_left()
    {
        // This stop waits for the game to finish, so it gets the most frames. Three apples are the
        // whole stock, which removes their cell and moves the carrot to the front.
        var img = Shot(CookingStagePlayer.Menu, 800, "Apple", "Apple", "Apple");
        // The apples are used up: the menu's row holds the carrot, the strawberry and the pie.
        AssertColours(img,
            ("the carrot first in the menu", (305, 630), (410, 740), CarrotOrange, 150),
            ("the pie last in the menu", (556, 630), (666, 740), Crust, 150));
    }
}
