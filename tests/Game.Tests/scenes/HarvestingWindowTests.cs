using Zuv.Game.Tests.Support;
using Zuv.TestSupport;
using static Zuv.Game.Tests.Minigames.MinigameWindowShots;

namespace Zuv.Game.Tests.Scenes;

/// <summary>The harvesting minigame's stages drawn in a real window under a virtual X server.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class HarvestingWindowTests : IDisposable
{
    private readonly DataFolder data = new("harvesting");
    private string dir => data.Path;

    public void Dispose() => data.Dispose();

    private static HarvestingManager Game => (HarvestingManager)Zuv.Minigame.LatestMinigame!;

    // What the last frame's step saw, read after the window has closed with its engine.
    private static HarvestingManager.Stage stage;
    private static Vector3 head, cloud, view;
    private static float viewSize;

    /// <summary>The picture point of a world point as the camera of the last frame saw it (it moves and zooms).</summary>
    private static (int x, int y) Seen(float x, float y)
        => ((int)(512 + (x - view.x) * 384f / viewSize), (int)(384 - (y - view.y) * 384f / viewSize));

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
        view = game.MinigameCamera!.transform.position;
        viewSize = game.MinigameCamera.orthographicSize;
        // Shorter cuts and fall than the child's, so the window reaches the later stages soon.
        game.TimeToCutTree = 0.4f;
        game.RotateTreeTime = 0.6f;
        // The head pulled straight onto the tree's foot, and tapped once it holds the tree.
        if (game.AttachState == HarvestingManager.HeadState.None && game.TargetTree is { } tree)
            game.Head.position = tree.transform.position + new Vector3(0f, 0.3f, game.Head.position.z - tree.transform.position.z);
        if (game.AttachState == HarvestingManager.HeadState.Attached && game.Saw!.Shown && !game.Cutting)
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
        // Zoomed out a little since the felling, the camera looks along the trunk from beside the saw.
        Assert.InRange(viewSize, 5.4f, 5.6f);
        AssertColours(img,
            ("the lying trunk's bark", Seen(head.x + 0.4f, head.y + 0.25f), Seen(head.x + 2.4f, head.y - 0.25f),
                p => p.r > 110 && p.r < 170 && p.g > 70 && p.g < 110 && p.b < 80, 130),
            ("the skip's green", Seen(head.x - 1.2f, -1.3f), Seen(head.x + 1.2f, -2.8f), p => p.g > 110 && p.g > p.r + 50 && p.b < 140, 250),
            ("the head's orange", Seen(head.x - 0.5f, head.y + 0.5f), Seen(head.x + 0.5f, head.y - 0.5f), HeadOrange, 50));
    }

    [Fact]
    public void The_growing_shows_the_young_trees_of_the_clearing_under_the_raining_cloud()
    {
        var img = Render(dir, HarvestingScene.Name, 1100, HarvestingScene.Pine, EveryFrame(1100, feedTrunk: true));
        Assert.True(stage >= HarvestingManager.Stage.Growing, $"still {stage}");
        // The camera looks at the clearing now, at its first size.
        Assert.InRange(viewSize, 4.9f, 5.1f);
        var x = HarvestingScene.ClearingX;
        AssertColours(img,
            ("the cloud's white", Seen(cloud.x - 0.8f, cloud.y + 0.5f), Seen(cloud.x + 0.8f, cloud.y - 0.5f), p => p.r > 200 && p.g > 215 && p.b > 235, 200),
            ("the raindrops' blue", Seen(cloud.x - 1.2f, cloud.y - 0.8f), Seen(cloud.x + 1.2f, -2f), p => p.b > 200 && p.r < 150, 30),
            ("the young trees' green", Seen(x - 5f, 0f), Seen(x + 5f, -2.8f), Leaves, 400));
    }

    [Fact]
    public void Holding_the_tree_the_head_has_the_camera_zoomed_out_on_the_whole_tree_from_its_foot_to_its_crown()
    {
        var img = Render(dir, HarvestingScene.Name, 330, HarvestingScene.Birch, EveryFrame(330, feedTrunk: false));
        Assert.Equal(HarvestingManager.Stage.Cutting, stage);
        Assert.InRange(viewSize, 5.9f, 6.1f);
        float x = HarvestingScene.TreeX;
        AssertColours(img,
            ("the birch's white trunk", Seen(x - 0.15f, 0.3f), Seen(x + 0.15f, -2f), p => p.r > 235 && p.g > 225 && p.b > 190, 40),
            ("the crown's leaves high up", Seen(x - 1.3f, 3.4f), Seen(x + 1.3f, 0.9f), Leaves, 300),
            ("the head's orange at the foot", Seen(x - 0.8f, -1.6f), Seen(x + 0.8f, -3f), HeadOrange, 60));
    }

    private static readonly Func<(int r, int g, int b), bool> Outline = p => p.r < 90 && p.g < 60 && p.b < 90;

    /// <summary>How many outline pixels each old tree's crown shows, up where the young trees never reach.</summary>
    private static int[] OldCrowns(StbImageSharp.ImageResult img)
        => HarvestingScene.OldTreeX.Select(t => CountIn(img, Seen(t - 0.7f, 2.2f), Seen(t + 0.7f, 0.9f), Outline)).ToArray();

    [Fact]
    public void When_the_truck_has_gone_the_old_forest_falls_away_from_the_clearing()
    {
        // Looked at before any felling, the old trees stand among the young ones.
        var lookAtClearing = Enumerable.Range(2, 6).Select(f => (f, (Action)(() =>
        {
            Game.MinigameCamera!.transform.position = new Vector3(HarvestingScene.ClearingX, 0f, -10f);
            view = Game.MinigameCamera.transform.position;
            viewSize = Game.MinigameCamera.orthographicSize;
        }))).ToArray();
        var before = OldCrowns(Render(dir, HarvestingScene.Name, 8, HarvestingScene.Fir, lookAtClearing));
        Assert.All(before, n => Assert.True(n > 100, $"an old tree shows only {n} outline pixels before it falls"));

        var img = Render(dir, HarvestingScene.Name, 950, HarvestingScene.Fir, EveryFrame(950, feedTrunk: true));
        Assert.True(stage >= HarvestingManager.Stage.Growing, $"still {stage}");
        Assert.All(OldCrowns(img), n => Assert.True(n < 15, $"{n} outline pixels of an old crown still stand"));
        foreach (float tree in HarvestingScene.OldTreeX)
            AssertColours(img, ("a stump's wood", Seen(tree - 0.4f, -2.5f), Seen(tree + 0.4f, -2.9f), p => p.r > 120 && p.g > 70 && p.b < 90 && p.r > p.g + 30, 20));
    }

    [Fact]
    public void At_the_reward_flowers_have_come_up_in_the_clearing_and_a_friend_waves()
    {
        var img = Render(dir, HarvestingScene.Name, 1500, HarvestingScene.Pine, EveryFrame(1500, feedTrunk: true));
        Assert.Equal(HarvestingManager.Stage.Reward, stage);
        float x = HarvestingScene.ClearingX;
        AssertColours(img,
            ("the flowers' pink, yellow or white", Seen(x - 6f, -2.6f), Seen(x + 6f, -4.4f),
                p => (p.r > 240 && p.g < 160 && p.b > 140) || (p.r > 240 && p.g > 200 && p.b < 140) || (p.r > 245 && p.g > 245 && p.b > 245), 80));
    }
}
