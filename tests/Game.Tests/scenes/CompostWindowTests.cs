/*
 * Checks the compost minigame by the pixels it puts on screen. Each test has Render run the scene
 * for a number of frames, with steps scheduled at chosen frames to stand in for the child's play,
 * then looks for colours in rectangles of the returned picture. The steps reach the running
 * minigame through Game, while P turns world points into picture points for the checks. Later
 * stages build on earlier ones: leaves go to the heap at frame 30, worms are caught from frame 40,
 * and the trees grow at frame 500.
 */
using Zuv.Game.Tests.Support;
using Zuv.Engine.EventSystems;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The compost minigame's four stages drawn in a real window under a virtual X server, beside the stand-in pink cottage.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class CompostWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own DataFolder
    /// and disposes of it afterwards.
    /// </summary>
    private readonly DataFolder data = new("compost");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Looked up anew on each use, so a step that runs inside Render gets the minigame that is
    /// current at that frame.
    /// </summary>
    private static CompostManager Game => (CompostManager)Zuv.Minigame.LatestMinigame!;

    /// <summary>The picture point of a world point: the scene's camera is 11 units high, centred on the origin.</summary>
    private static (int x, int y) P(float x, float y) => ((int)(512 + x * 768f / 11f), (int)(384 - y * 768f / 11f));

    private static readonly Func<(int r, int g, int b), bool> CottagePink = p => p.r > 230 && p.g > 130 && p.g < 190 && p.b > 160 && p.b < 220;
    private static readonly Func<(int r, int g, int b), bool> LeafOrange = p => p.r > 235 && p.g > 70 && p.g < 190 && p.b < 90;
    /// <summary>
    /// Overlaps CottagePink: (240, 160, 190) passes both. Only the rectangle tells a worm from the
    /// cottage, so worm searches start at x = -3, where the cottage's ends.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> WormPink = p => p.r > 235 && p.g > 130 && p.g < 215 && p.b > 160 && p.b < 225;
    /// <summary>
    /// Red must lead green by more than 25, so (100, 70, 40) counts as soil and (100, 80, 40) does
    /// not.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> Soil = p => p.r > 80 && p.r < 150 && p.g > 45 && p.g < 100 && p.b < 70 && p.r > p.g + 25;
    private static readonly Func<(int r, int g, int b), bool> Petals = p => (p.r > 240 && p.g > 100 && p.g < 150 && p.b > 140) || (p.r > 240 && p.g > 210 && p.b < 130);

    private static void LeavesOnTheHeap()
    {
        foreach (var leaf in Game.Leaves) leaf!.position = Game.CompostTargetCenter!.position;
    }

    private static void CatchTheWormsThatAreOut()
    {
        // Worms that can't be clicked at this moment are passed over, which is why the catch has
        // to be repeated.
        foreach (var worm in Game.Worms)
            if (worm.ClickEnabled) worm.OnPointerDown(new PointerEventData(EventSystem.current!));
    }

    /// <summary>
    /// The end is exclusive: 40 to 480 gives frames 40, 45 and so on up to 475.
    /// </summary>
    private static (int, Action)[] Catching(int from, int to)
        => Enumerable.Range(from, to - from).Where(f => f % 5 == 0).Select(f => (f, (Action)CatchTheWormsThatAreOut)).ToArray();

    [Fact]
    public void The_raking_shows_the_pink_cottage_the_autumn_leaves_the_rake_and_the_compost_box()
    {
        var img = Render(dir, CompostScene.Name, 90, null);
        // Corners run from top left to bottom right: the cottage's become (23, 349) and (302,
        // 579).
        AssertColours(img,
            ("the cottage's pink walls", P(-7f, 0.5f), P(-3f, -2.8f), CottagePink, 800),
            ("the autumn leaves", P(-2.8f, -3f), P(1.2f, -5f), LeafOrange, 80),
            ("the rake's green head", P(-3.2f, -4.3f), P(-2f, -5.3f), p => p.g > 150 && p.r < 110 && p.b < 130 && p.g > p.b + 40, 20),
            ("the box's planks", P(1f, -2.2f), P(3.6f, -3.4f), p => p.r > 170 && p.g > 110 && p.g < 175 && p.b < 110, 150));
    }

    [Fact]
    public void The_worms_peek_out_of_their_holes_while_the_leaves_lie_on_the_heap()
    {
        var img = Render(dir, CompostScene.Name, 110, null, (30, LeavesOnTheHeap));
        AssertColours(img,
            ("a worm's head over a hole", P(-3f, -2.6f), P(2f, -4.2f), WormPink, 60),
            ("the leaves on the heap", P(1.2f, -1.3f), P(3.4f, -3.4f), LeafOrange, 60));
    }

    [Fact]
    public void The_shovel_comes_to_the_box_brimming_with_compost()
    {
        var img = Render(dir, CompostScene.Name, 520, null, [(30, LeavesOnTheHeap), .. Catching(40, 480)]);
        AssertColours(img,
            ("the dark compost", P(1.3f, -1.4f), P(3.3f, -2.9f), Soil, 200),
            ("the shovel's shiny blade", P(0f, -3.6f), P(1.2f, -4.9f), p => p.b > 190 && p.g > 180 && p.r > 160 && p.r < 235, 30));
        // The worms have gone with the leaves.
        Assert.True(CountIn(img, P(-3f, -1.5f), P(4f, -5.5f), WormPink) < 40, "worms are still there");
    }

    [Fact]
    public void At_the_reward_flowers_have_come_up_round_the_grown_trees_and_a_friend_waves()
    {
        // Every tree has had its compost, as from the shovel.
        static void CompostEveryTree()
        {
            foreach (var tree in Game.Trees)
            {
                tree!.Grow();
                tree.GetComponent<Collider2D>()!.enabled = false;
            }
            Game.ProgressScene();
        }
        // Growing at 500 comes after the last catch at 475 and leaves 200 frames before the
        // picture.
        var img = Render(dir, CompostScene.Name, 700, null, [(30, LeavesOnTheHeap), .. Catching(40, 480), (500, CompostEveryTree)]);
        AssertColours(img,
            ("the flowers' petals", P(-7.3f, -1f), P(7.3f, -2.9f), Petals, 80),
            ("the grown trees' crowns", P(3.4f, 1.6f), P(7.3f, -0.6f), p => p.g > 150 && p.g > p.r + 50 && p.b < 130, 900),
            ("the friend from the right", P(3f, -2.5f), P(7.3f, -5.5f), p => p.r > 230 && p.g > 140 && p.g < 200 && p.b < 90, 150));
    }
}
