/*
 * Checks the swimming's pictures by stopping the game at a chosen moment and counting coloured
 * pixels around known world points. Shot stores the tutorial flag, then on the scene's load adds a
 * SwimmingPlayer to play and a Freeze to watch for the moment. When the test's condition holds,
 * Freeze sets the time scale to 0, and the frames left in the run keep showing that moment until
 * the last one is saved. Shot fails if the moment never came; otherwise the test examines the
 * image with AssertSome or Count.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.Drawing;
using Zuv.Engine.Raylib;
using Zuv.TestSupport;
using StbImageSharp;

namespace Zuv.Game.Tests.Minigames.Swimming;

/// <summary>The swimming's moments drawn in a real window under a virtual X server, played there by pointer.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class SwimmingWindowTests : IDisposable
{
    private readonly DataFolder data = new("swim");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>Stops the game's clock the first time the moment has come, so the run's last frame shows it.</summary>
    private sealed class Freeze : Behaviour
    {
        public Func<SwimmingManager, bool>? When;
        public Action? Reached;

        public override void Update()
        {
            // Does nothing until the swimming is the latest minigame and a condition has been set,
            // so the object may be added before either is ready.
            if (Zuv.Minigame.LatestMinigame is not SwimmingManager game || When is null || !When(game)) return;
            Time.timeScale = 0f;
            Reached?.Invoke();
            // Clearing the condition makes this happen once; the condition, which may store values
            // for the test, is not run again after the stop.
            When = null;
        }
    }

    /// <summary>
    /// The number of frames is an upper limit for reaching the moment, and any left over are spent
    /// frozen. It has to grow with the distance into the game: 400 for the board, 2600 for the
    /// third dive.
    /// </summary>
    private ImageResult Shot(string name, int frames, bool tutorialShown, Func<SwimmingManager, bool> when, bool holdAtTutorial = false, int flights = int.MaxValue)
    {
        string shot = Path.Combine(dir, "swim-" + name + ".png");
        bool reached = false;
        var img = GameWindow.Shot(SwimmingScene.Name, frames, dir, shot, prepare: _ =>
        {
            // Set while the run is prepared, ahead of the scene's load, so the game starts with
            // the flag the test wants.
            GameState.SetBool(SwimmingManager.TutorialWasShownKey, tutorialShown);
            SceneManager.sceneLoaded += (scene, _) =>
            {
                if (scene.name != SwimmingScene.Name) return;
                // Played three times as fast, a window shows each moment in a third of the frames.
                Time.timeScale = 3f;
                var player = new SceneObject("Player").AddComponent<SwimmingPlayer>();
                player.HoldAtTutorial = holdAtTutorial;
                player.Flights = flights;
                // Swipes in the free flights also keep the tutorial from coming back, as a run
                // without a swipe gets it on the next jump.
                player.Tricks = ["up", "down", "left"];
                var freeze = new SceneObject("Freeze").AddComponent<Freeze>();
                freeze.When = when;
                freeze.Reached = () => reached = true;
            };
        });
        Assert.True(reached, $"the moment {name} never came");
        return img;
    }

    // Picture coordinates of a world point (the camera shows 10 units of height, centred on the origin).
    private static (int x, int y) At(Vector3 world) => ((int)(512 + world.x * 76.8f), (int)(384 - world.y * 76.8f));

    /// <summary>
    /// The point is in world units but half is in pixels, at 76.8 pixels to a unit. World point
    /// (-1, 2) becomes pixel (435, 230), and a half of 30 reaches about 0.39 units each way.
    /// </summary>
    private static int Count(ImageResult img, Vector3 world, int half, Func<(int r, int g, int b), bool> test)
    {
        var (x, y) = At(world);
        return Screenshot.CountInBox(img, x, y, half, half, test);
    }

    private static void AssertSome(ImageResult img, string what, Vector3 world, int half, int least, Func<(int r, int g, int b), bool> test)
    {
        int n = Count(img, world, half, test);
        Assert.True(n >= least, $"{what}: only {n} pixels around {At(world)} look right (at least {least} expected)");
    }

    /// <summary>
    /// Red over 230 keeps this apart from FrogGreen, whose red stays under 160.
    /// </summary>
    private static bool PimsaOrange((int r, int g, int b) p) => p.r > 230 && p.g > 140 && p.g < 215 && p.b < 110;
    private static bool FendrineViolet((int r, int g, int b) p) => p.r > 140 && p.r < 220 && p.b > 220 && p.g < 200;
    private static bool FrogGreen((int r, int g, int b) p) => p.g > 180 && p.r < 160 && p.b < 130;
    /// <summary>
    /// Colour alone does not tell water from sky: (80, 150, 230) passes both tests, so the box's
    /// place decides what is being checked.
    /// </summary>
    private static bool Water((int r, int g, int b) p) => p.b > 190 && p.b > p.r + 80;
    private static bool Sky((int r, int g, int b) p) => p.b > 220 && p.r < 200;
    /// <summary>
    /// Blue is held under 235 so that pure white, such as the tutorial glove's, does not count as a
    /// sign.
    /// </summary>
    private static bool SignCream((int r, int g, int b) p) => p.r > 245 && p.g > 235 && p.b > 200 && p.b < 235;

    [Fact]
    public void The_watchers_are_in_place_and_Pimsa_stands_on_the_board_over_the_lake()
    {
        // With no flights the player never touches the board, so Pimsa is still standing there
        // when the stage turns to Jumping.
        var img = Shot("board", 400, tutorialShown: true, g => g.currentStage == SwimmingManager.Stage.Jumping, flights: 0);
        AssertSome(img, "Pimsa on the board's tip", SwimmingScene.PimsaOnBoard, 20, 60, PimsaOrange);
        AssertSome(img, "Fendrine on her branch", SwimmingScene.FendrineOnBranch + new Vector3(0f, 0.45f, 0f), 16, 30, FendrineViolet);
        AssertSome(img, "the frog on the far bank", SwimmingScene.WatcherPlace + new Vector3(0f, 0.6f, 0f), 20, 40, FrogGreen);
        AssertSome(img, "the lake", new Vector3(-2f, SwimmingScene.WaterY - 1.2f, 0f), 30, 150, Water);
    }

    [Fact]
    public void A_new_players_first_flight_stops_high_over_the_lake()
    {
        // The finger holds still at the lesson: a swipe would take the hand away before the picture.
        Vector3 hand = default;
        var img = Shot("tutorial", 600, tutorialShown: false, g =>
        {
            // Waits until the hand has moved over 1 unit from its start, so the picture catches it
            // in the middle of showing the swipe.
            if (!(g.waitingForTutorialSwipe && g.TutorialHand!.sceneObject.activeSelf
                && Vector3.Distance(g.TutorialHand.localPosition, g.FirstTutorialStartPosition!.localPosition) > 1f)) return false;
            // The hand moves, so its place is noted at the very moment the condition is met; the
            // clock stops at once and the picture shows it there.
            hand = g.TutorialHand.position;
            return true;
        }, holdAtTutorial: true);
        // Pimsa hangs high over the lake for the swipe lesson.
        bool pimsaHigh = false;
        // Pimsa's exact place at the stop is not fixed here, so a grid of points half a unit apart
        // is searched, 5 rows by 7 columns, until one box holds more than 40 orange pixels.
        for (float y = 2.5f; y <= 4.5f && !pimsaHigh; y += 0.5f)
            for (float x = -0.5f; x <= 2.5f && !pimsaHigh; x += 0.5f)
                pimsaHigh = Count(img, new Vector3(x, y, 0f), 14, PimsaOrange) > 40;
        Assert.True(pimsaHigh, "Pimsa is not up in the air");
        AssertSome(img, "the lake below", new Vector3(-2f, SwimmingScene.WaterY - 1.2f, 0f), 30, 150, Water);
        // The white glove shows the swipe, its palm just below the point it moves by.
        AssertSome(img, "the tutorial hand", hand + new Vector3(0.05f, -0.55f, 0f), 18, 120, p => p.r > 245 && p.g > 245 && p.b > 245);
    }


    [Fact]
    public void After_a_dive_both_watchers_hold_up_their_signs()
    {
        // The signs grow to their full size, so the moment is when both have reached 99 per cent
        // of it; the margin spares the test from waiting for an exact value.
        var img = Shot("signs", 900, tutorialShown: true, g => g.currentNumberOfDives == 1 && g.NPCSignContainer!.localScale.x >= g.NPCSignOriginalScale.x * 0.99f
            && g.FendrineSignContainer!.localScale.x >= g.fendrineSignOriginalScale.x * 0.99f);
        AssertSome(img, "the frog's sign", SwimmingScene.WatcherPlace + new Vector3(0.75f, 1.5f, 0f), 30, 80, SignCream);
        AssertSome(img, "Fendrine's sign", SwimmingScene.FendrineOnBranch + new Vector3(-0.7f, 0.95f, 0f), 24, 50, SignCream);
    }

    [Fact]
    public void After_the_third_dive_Pimsa_waves_from_the_bank()
    {
        // Success and the dive count may come before Pimsa is out of the lake, so the place on the
        // bank is awaited too.
        var img = Shot("wave", 2600, tutorialShown: true, g => g.success && g.currentNumberOfDives == 3
            && g.Pimsa!.localPosition == g.PimsaJumpUpTargetPosition);
        // Both x and y are replaced, so nothing of the board's place remains in the picture point.
        AssertSome(img, "Pimsa on the bank", SwimmingScene.PimsaOnBoard with { x = 3.2f, y = SwimmingScene.GroundY + 0.55f }, 20, 60, PimsaOrange);
        AssertSome(img, "the sky over the lake, Pimsa out of the water", new Vector3(-1f, 2f, 0f), 30, 200, Sky);
    }
}
