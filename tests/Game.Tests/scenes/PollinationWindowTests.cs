/*
 * Each test renders the pollination scene offscreen to a given frame, then counts the pixels of a
 * known colour inside boxes of the picture. Boxes are given in world units and turned into pixels
 * by P, top-left corner first. No mouse is used: Render is handed pairs of frame number and
 * action, and these drive the manager directly through Game. The actions check the stage for
 * themselves, so they can be scheduled generously and do nothing when their moment has not come or
 * has passed.
 */
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The pollination minigame's stages drawn in a real window under a virtual X server, with the stand-in fox and farmhouse.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class PollinationWindowTests : IDisposable
{
    private readonly DataFolder data = new("pollination");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static PollinationManager Game => (PollinationManager)Zuv.Minigame.LatestMinigame!;

    /// <summary>The picture point of a world point: the scene's camera is 11 units high, centred on the origin.</summary>
    private static (int x, int y) P(float x, float y) => ((int)(512 + x * 768f / 11f), (int)(384 - y * 768f / 11f));

    private static readonly Func<(int r, int g, int b), bool> BeeYellow = p => p.r > 240 && p.g > 190 && p.b < 110;
    private static readonly Func<(int r, int g, int b), bool> BlossomPink = p => p.r > 245 && p.g > 180 && p.g < 235 && p.b > 200;
    private static readonly Func<(int r, int g, int b), bool> AppleRed = p => p.r > 220 && p.g < 110 && p.b < 120;
    private static readonly Func<(int r, int g, int b), bool> FoxOrange = p => p.r > 240 && p.g > 110 && p.g < 160 && p.b < 90;
    /// <summary>
    /// This range overlaps AppleRed: a pixel of (230, 100, 90) passes both. Only the box searched
    /// tells walls from apples, so keep the farmhouse and tree boxes apart.
    /// </summary>
    private static readonly Func<(int r, int g, int b), bool> FarmRed = p => p.r > 200 && p.g > 80 && p.g < 120 && p.b > 70 && p.b < 110;

    /// <summary>The bee is sent to the next blossom whenever it is free, as if dragged there.</summary>
    private static void PollinateNext()
    {
        if (Game.IsPollinating || Game.CurrentStage != PollinationManager.Stage.Pollination) return;
        // The pattern skips missing contacts as well as disabled ones, so next is null once no
        // flower is left to visit.
        var next = Game.Flowers.Select(f => PollinationManager.BeeContact(f!)).FirstOrDefault(c => c is { enabled: true });
        if (next is not null) Game.PollinateFlower(next);
    }

    /// <summary>
    /// From 30 this covers frames 30 to 429 and keeps the multiples of ten, giving 40 calls at 30,
    /// 40, up to 420.
    /// </summary>
    private static (int, Action)[] PollinateAll(int from)
        => Enumerable.Range(from, 400).Where(f => f % 10 == 0).Select(f => (f, (Action)PollinateNext)).ToArray();

    /// <summary>The tree is rained on until it is grown, as if the cloud were held over it.</summary>
    private static void GrowTheTree()
    {
        // The progress is read once, then all the growing happens within one frame; later calls do
        // nothing once the target reaches 1.
        if (Game.CurrentStage == PollinationManager.Stage.CO2Rain && Game.AppleTree!.TargetProgress < 1f)
            for (int i = 0; i < Game.AppleTree.GrowStages; i++) Game.AppleTree.Grow();
    }

    [Fact]
    public void The_bee_hums_over_the_blossoming_tree_beside_the_farmhouse_and_its_fox()
    {
        var img = Render(dir, PollinationScene.Name, 90, null);
        AssertColours(img,
            ("the bee", P(-2.4f, 3.4f), P(-0.8f, 1.9f), BeeYellow, 60),
            ("the blossoms", P(0.8f, 2.2f), P(5.8f, -1f), BlossomPink, 150),
            ("the fox", P(-4f, -1f), P(-1.2f, -3.8f), FoxOrange, 400),
            ("the farmhouse's own red walls", P(-7.3f, 0f), P(-3.6f, -2.8f), FarmRed, 400));
    }

    [Fact]
    public void After_the_bee_the_tree_hangs_full_of_apples_and_the_rain_cloud_comes()
    {
        var img = Render(dir, PollinationScene.Name, 560, null, PollinateAll(30));
        AssertColours(img,
            ("the apples", P(0.8f, 2.2f), P(5.8f, -1f), AppleRed, 150),
            ("the rain cloud", P(-2.8f, 5f), P(0.4f, 2.8f), p => p.b > 200 && p.g > 190 && p.r > 170 && p.r < 245 && p.b > p.r + 10, 200));
        // The box runs from about pixel (2, 0) to (826, 768), so the bee is sought far beyond its
        // starting place.
        Assert.True(CountIn(img, P(-7.3f, 5.5f), P(4.5f, -5.5f), BeeYellow) < 40, "the bee is still there");
    }

    [Fact]
    public void With_the_tree_grown_the_fox_walks_up_to_the_apples()
    {
        // The two schedules overlap from frame 300 to 420 without clashing, because each action
        // works only in its own stage.
        var img = Render(dir, PollinationScene.Name, 800, null, [.. PollinateAll(30), .. Enumerable.Range(300, 300).Where(f => f % 10 == 0).Select(f => (f, (Action)GrowTheTree))]);
        AssertColours(img,
            ("the fox by the tree", P(-1.2f, -1f), P(1.8f, -3.8f), FoxOrange, 400),
            ("the apples", P(0.8f, 2.6f), P(6.2f, -1f), AppleRed, 150));
        // The same orange is counted where the fox stood before, which proves it moved.
        Assert.True(CountIn(img, P(-4.2f, -1f), P(-2.4f, -3.8f), FoxOrange) < 100, "the fox is still at the house");
    }
}
