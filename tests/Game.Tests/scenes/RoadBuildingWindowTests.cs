/*
 * Each test renders a scene up to a chosen frame and counts pixels of expected colours inside
 * boxes given as two opposite corners. Stages are reached by skipping rather than playing: actions
 * tied to frame numbers put a vehicle away and progress the scene, and the frames left before the
 * picture let the next vehicle arrive. The last two tests start from the map instead and launch
 * the minigame over it.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>Each vehicle stage of the road building drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class RoadBuildingWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test has its own DataFolder,
    /// disposed when it ends.
    /// </summary>
    private readonly DataFolder data = new("road");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static RoadBuildingManager Game => (RoadBuildingManager)Zuv.Minigame.LatestMinigame!;

    private static readonly Func<(int r, int g, int b), bool> Sky = p => p.b > 200 && p.b > p.r + 40;
    private static readonly Func<(int r, int g, int b), bool> Soil = p => p.r > 120 && p.r > p.g + 30 && p.g > p.b + 15;
    /// <summary>
    /// A slightly warm grey: (190, 184, 172) passes, with red 6 from green and 18 above blue. The
    /// finished road's asphalt cannot pass, as its blue must exceed its red.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Gravel = p => p.r > 150 && p.r < 215 && Math.Abs(p.r - p.g) < 16 && p.r - p.b > 6 && p.r - p.b < 30;

    /// <summary>Skips a vehicle stage as if it had been played: the vehicle is put away and the next one called.</summary>
    private static void SkipStage(Car? vehicle)
    {
        // The vehicle is hidden by hand because nobody has played the stage to its end.
        vehicle!.sceneObject.SetActive(false);
        Game.ProgressScene();
    }

    private static void HeapGravel(float y)
    {
        // Only the height changes; x and z are written back so that the columns stay spread along
        // the bed.
        foreach (var column in Game.Gravels) column.localPosition = new Vector3(column.localPosition.x, y, column.localPosition.z);
    }

    [Fact]
    public void The_bulldozer_stage_shows_the_yellow_bulldozer_before_the_grey_rocks_on_the_road_site()
    {
        var img = Render(dir, RoadBuildingScene.Name, 200, null);
        AssertColours(img,
            ("sky", At(-6f, 4.8f), At(6f, 1f), Sky, 8000),
            ("the soil under the road", At(-6.5f, -3.5f), At(6.5f, -4.9f), Soil, 5000),
            ("the bulldozer's yellow", At(-6.5f, -0.7f), At(-2.8f, -2.6f), p => p.r > 240 && p.g > 180 && p.g < 235 && p.b < 140, 600),
            ("the grey rocks", At(-2.2f, -1.6f), At(4.6f, -2.6f), p => p.b > 140 && p.b > p.g && p.g >= p.r - 8 && p.r < 215 && p.r > 110, 300));
    }

    [Fact]
    public void The_gravel_stage_shows_the_orange_shooter_over_the_bed_heaped_with_gravel()
    {
        // The lambdas matter: Game and its vehicles are looked up when the frame comes, not while
        // this list is built, when the scene has yet to be loaded. Heaping at frame 200 leaves 60
        // frames before the picture.
        var img = Render(dir, RoadBuildingScene.Name, 260, null,
            (20, () => SkipStage(Game.Bulldozer)),
            (200, () => HeapGravel(-3.9f)));
        AssertColours(img,
            ("the shooter's orange", At(2f, -0.6f), At(6.6f, -2.6f), p => p.r > 240 && p.g > 130 && p.g < 200 && p.b < 110, 600),
            ("the gravel in the bed", At(-4.9f, -1.9f), At(1.5f, -2.6f), Gravel, 400),
            ("the barriers' red", At(-6.5f, -0.8f), At(-5.9f, -2.6f), p => p.r > 220 && p.g < 120 && p.b < 130, 20));
    }

    [Fact]
    public void The_roller_stage_shows_the_green_roller_at_the_gravel_and_the_road_where_it_has_gone()
    {
        // The gravel is heaped at frame 40, while its own stage is running, and only then is the
        // shooter skipped. The roller has the remaining 240 frames to drive in.
        var img = Render(dir, RoadBuildingScene.Name, 300, null,
            (20, () => SkipStage(Game.Bulldozer)),
            (40, () => HeapGravel(-4f)),
            (60, () => SkipStage(Game.GravelShooter)));
        AssertColours(img,
            ("the roller's green", At(-6.6f, -0.2f), At(-3.6f, -2.6f), p => p.g > 170 && p.g > p.r + 60 && p.g > p.b + 60, 400),
            ("the gravel still to roll", At(-2f, -2f), At(4.9f, -2.6f), Gravel, 600));
    }

    [Fact]
    public void At_the_reward_the_road_lies_finished_in_the_bed_and_a_friend_comes_to_greet_it()
    {
        var img = Render(dir, RoadBuildingScene.Name, 260, null,
            (20, () => SkipStage(Game.Bulldozer)),
            (40, () => SkipStage(Game.GravelShooter)),
            (60, () =>
            {
                // Rolling to the end leaves no gravel columns, but a skipped roller has rolled
                // nothing, so they are hidden here before the reward stage begins.
                foreach (var column in Game.Gravels) column.sceneObject.SetActive(false);
                SkipStage(Game.RoadRoller);
            }));
        AssertColours(img,
            ("the road's asphalt", At(-4.8f, -2.7f), At(4.8f, -3.1f), p => p.r > 80 && p.r < 130 && Math.Abs(p.r - p.g) < 12 && p.b > p.r + 8, 1500),
            ("the road's white dashes", At(-4.8f, -2.7f), At(4.8f, -3.1f), p => p.r > 240 && p.g > 240 && p.b > 240, 60),
            // Whichever friend it is, it is drawn with the thick plum outline.
            ("the friend's outline", At(2f, 0f), At(4.5f, -2.5f), p => Math.Abs(p.r - 0x3B) < 16 && Math.Abs(p.g - 0x1F) < 16 && Math.Abs(p.b - 0x3A) < 16, 150));
    }

    [Fact]
    public void Launched_over_the_map_the_road_site_fills_the_view()
    {
        // The map runs alone for 150 frames before the launch, which leaves 270 for the road site
        // to load and cover it.
        var img = Render(dir, MainScene.Name, 420, null, (150, () =>
        {
            var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
            launcher.StartMinigame(launcher.ConfigForMinigameIdentifier(MinigameIds.RoadBuilding)!, null, null, null, null, null, 2);
        }));
        AssertColours(img,
            ("the road site's sky", At(-6f, 4.8f), At(6f, 1f), Sky, 8000),
            ("the soil under the road", At(-6.5f, -3.5f), At(6.5f, -4.9f), Soil, 5000));
    }

    [Fact]
    public void Launched_over_the_map_the_road_site_shows_no_log_box_of_the_map()
    {
        var img = Render(dir, MainScene.Name, 420, null, (150, () =>
        {
            var launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
            launcher.StartMinigame(launcher.ConfigForMinigameIdentifier(MinigameIds.RoadBuilding)!, null, null, null, null, null, 2);
        }));
        // The log box's cream number plate peeks out at the foot of the screen's middle on the map:
        // there the road site's soil shows instead.
        (int x, int y) from = (440, 670), to = (584, 745);
        // The box is 144 by 75 pixels, about 10,800 in all, so 2000 of soil leaves room for other
        // things drawn there.
        AssertColours(img, ("the soil where the map's log box would be", from, to, Soil, 2000));
        // Cream cannot be mistaken for soil: its green is at least 237, so red exceeds it by 18 at
        // most, while Soil asks for more than 30.
        int plate = CountIn(img, from, to, p => p.r > 245 && Math.Abs(p.g - 0xF6) < 10 && Math.Abs(p.b - 0xDE) < 14);
        Assert.True(plate < 20, $"{plate} pixels of the log box's number plate over the road site");
    }
}
