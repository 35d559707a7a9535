using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The harvesting minigame's stages drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class HarvestingWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pimsa-harvesting-" + Guid.NewGuid().ToString("N"));

    public HarvestingWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static HarvestingManager Game => (HarvestingManager)Zuv.Minigame.LatestMinigame!;

    // What the last frame's step saw, read after the window has closed with its engine.
    private static HarvestingManager.Stage stage;
    private static Vector3 head, cloud;

    private static readonly Func<(int r, int g, int b), bool> TruckYellow = p => p.r > 240 && p.g > 180 && p.b < 120;
    private static readonly Func<(int r, int g, int b), bool> HeadOrange = p => p.r > 220 && p.g > 60 && p.g < 150 && p.b < 90;
    private static readonly Func<(int r, int g, int b), bool> Leaves = p => p.g > 110 && p.g > p.r + 30 && p.g > p.b + 20;

    /// <summary>What a child does, a step each frame: the head sent and the saw run, the trunk fed by the wheel, each log sawn.</summary>
    private static void PlayAlong(bool feedTrunk)
    {
        var game = Game;
        stage = game.CurrentStage;
        head = game.Head!.position;
        cloud = game.RainCloud!.transform.position;
        // Shorter cuts and fall than the child's, so the window reaches the later stages soon.
        game.TimeToCutTree = 0.4f;
        game.RotateTreeTime = 0.6f;
        if (game.AttachState == HarvestingManager.HeadState.None
            || (game.AttachState == HarvestingManager.HeadState.Attached && game.Saw!.Shown && !game.Cutting))
            game.HeadTapped();
        if (!feedTrunk) return;
        if (game.CurrentStage == HarvestingManager.Stage.Chopping && game.TrunkState == DragTrunk.DragState.Horizontal) game.WheelPointerDown();
        if (game.TrunkState == DragTrunk.DragState.Vertical && !game.Cutting) game.CutTree();
        if (game.CurrentStage == HarvestingManager.Stage.Growing && game.RainCloud!.DragStarted is { } rain && !game.RainCloudParticleSystem!.isPlaying) rain();
    }

    private static (int, Action)[] EveryFrame(int frames, bool feedTrunk)
        => Enumerable.Range(2, frames).Select(f => (f, (Action)(() => PlayAlong(feedTrunk)))).ToArray();

    // The felled tree's logs and crown differ by land type: firs' trunks are brown, birches' cream, pines' reddish.
    [Theory]
    [InlineData(HarvestingScene.Fir)]
    [InlineData(HarvestingScene.Birch)]
    [InlineData(HarvestingScene.Pine)]
    public void The_cutting_shows_the_yellow_truck_with_its_orange_head_by_the_grown_tree_of_the_land_type(string land)
    {
        var img = Render(dir, HarvestingScene.Name, 200, land);
        AssertColours(img,
            ("the truck's yellow", At(-6.5f, -0.5f), At(-1.5f, -2.8f), TruckYellow, 400),
            ("the head's orange", At(-2.5f, -0.5f), At(0f, -2.8f), HeadOrange, 150),
            ("the crown's leaves", At(-1.3f, 2.5f), At(1.7f, -0.5f), Leaves, 300));
        int trunk = CountIn(img, At(0f, -0.3f), At(0.4f, -2.3f), land switch
        {
            HarvestingScene.Birch => p => p.r > 235 && p.g > 225 && p.b > 190,
            HarvestingScene.Pine => p => p.r > 150 && p.r < 215 && p.g > 90 && p.g < 140 && p.b < 100,
            _ => p => p.r > 110 && p.r < 170 && p.g > 70 && p.g < 110 && p.b < 80,
        });
        Assert.True(trunk > 60, $"only {trunk} pixels of the {land} trunk");
    }

    [Fact]
    public void The_chopping_shows_the_felled_trunk_lying_in_the_head_over_the_debris_skip()
    {
        var img = Render(dir, HarvestingScene.Name, 480, HarvestingScene.Fir, EveryFrame(480, feedTrunk: false));
        Assert.Equal(HarvestingManager.Stage.Chopping, stage);
        // The trunk lies to the right of the head at its height; the green skip stands below.
        AssertColours(img,
            ("the lying trunk's bark", At(head.x + 0.4f, head.y + 0.25f), At(head.x + 2.4f, head.y - 0.25f),
                p => p.r > 110 && p.r < 170 && p.g > 70 && p.g < 110 && p.b < 80, 150),
            ("the skip's green", At(head.x - 1.2f, -1.3f), At(head.x + 1.2f, -2.8f), p => p.g > 110 && p.g > p.r + 50 && p.b < 140, 300),
            ("the head's orange", At(head.x - 0.5f, head.y + 0.5f), At(head.x + 0.5f, head.y - 0.5f), HeadOrange, 60));
    }

    [Fact]
    public void The_growing_shows_the_young_trees_of_the_clearing_under_the_raining_cloud()
    {
        var img = Render(dir, HarvestingScene.Name, 1100, HarvestingScene.Pine, EveryFrame(1100, feedTrunk: true));
        Assert.True(stage >= HarvestingManager.Stage.Growing, $"still {stage}");
        // The camera looks at the clearing now: its pictures are placed from there.
        cloud -= new Vector3(HarvestingScene.ClearingX, 0f, 0f);
        AssertColours(img,
            ("the cloud's white", At(cloud.x - 0.8f, cloud.y + 0.5f), At(cloud.x + 0.8f, cloud.y - 0.5f), p => p.r > 200 && p.g > 215 && p.b > 235, 200),
            ("the raindrops' blue", At(cloud.x - 1.2f, cloud.y - 0.8f), At(cloud.x + 1.2f, -2f), p => p.b > 200 && p.r < 150, 30),
            ("the young trees' green", At(-5f, 0f), At(5f, -2.8f), Leaves, 400));
    }
}
