namespace Zuv.Game.Tests.Minigames.Harvesting;

/// <summary>The felled trunk in the cutting head, stepped headless: its pulls, its limits, its hint and its cut points.</summary>
public sealed class HarvestingChoppingTests() : SceneFixture(HarvestingScene.Register, HarvestingScene.Name, 2)
{
    private static HarvestingManager Game => (HarvestingManager)Zuv.Minigame.LatestMinigame!;

    /// <summary>Brings the scene to the chopping with short cuts and fall.</summary>
    private HarvestingManager Chopping()
    {
        var game = Game;
        game.TimeToCutTree = 0.2f;
        game.RotateTreeTime = 0.2f;
        Assert.True(host.StepUntil(() => game.AttachState == HarvestingManager.HeadState.None, 900));
        // The head put on the tree's foot, as the child's pull brings it there.
        var foot = game.TargetTree!.transform.position;
        game.Head!.position = new Vector3(foot.x, foot.y + 0.3f, game.Head.position.z);
        Assert.True(host.StepUntil(() => game.Saw!.Shown, 300));
        game.HeadTapped();
        // More taps during the cut change nothing: it lasts its time.
        game.HeadTapped();
        game.CutTree();
        Assert.True(host.StepUntil(() => game.CurrentStage == HarvestingManager.Stage.Chopping, 300));
        return game;
    }

    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, -1)]
    public void A_pull_to_the_left_raises_the_feed_and_one_to_the_right_lowers_it_up_to_the_wheels_top_speed(int direction, int sign)
    {
        var game = Chopping();
        // Long enough to reach the top speed, too short to feed the trunk to its end.
        for (int i = 0; i < 15; i++)
        {
            game.DragTreeHorizontal(direction);
            host.Step();
        }
        game.DragTreeHorizontal(direction);
        Assert.Equal(sign, MathF.Sign(game.TargetMotorSpeed));
        Assert.InRange(MathF.Abs(game.TargetMotorSpeed), 0.5f, game.WheelMotorSpeed);
    }

    [Fact]
    public void At_the_trunks_end_a_push_further_is_dropped_at_the_next_physics_step()
    {
        var game = Chopping();
        game.BranchChopper!.SetActive(false);
        for (int i = 0; i < 300 && game.Translation < game.LogTranslationRange; i++)
        {
            game.DragTreeHorizontal(-1);
            host.Step();
        }
        Assert.Equal(game.LogTranslationRange, game.Translation);
        game.AdjustSliderSpeed(2f);
        host.Step();
        Assert.Equal(0f, game.TargetMotorSpeed);
    }

    [Fact]
    public void The_hint_slides_the_trunk_by_itself_until_the_first_pull_stops_it()
    {
        var game = Chopping();
        host.Step((int)((game.DragLogHintDelay + 0.4f) / host.FrameDelta));
        Assert.NotEqual(0f, game.TargetMotorSpeed);
        game.DragTreeHorizontal(1);
        host.Step(150);
        // Left alone after the pull, the push dies away: no hint drives it any more.
        Assert.InRange(game.TargetMotorSpeed, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(2f, 2.5f, 1.5f, true)]   // pushed back across the cut point
    [InlineData(2f, 1.5f, 2.5f, true)]   // pushed on across it
    [InlineData(2f, 2.5f, 2f, true)]     // stopped right on it
    [InlineData(2f, 2.5f, 2.1f, false)]  // not there yet
    [InlineData(2f, 2f, 2f, false)]      // not moving
    public void A_cut_point_comes_to_the_saw_when_the_trunk_moves_onto_or_across_it(float at, float before, float now, bool crossed)
        => Assert.Equal(crossed, HarvestingManager.Crossed(at, before, now));

    [Fact]
    public void After_the_last_branch_no_pull_moves_the_trunk_and_the_push_back_stops_it_at_the_middle_cut()
    {
        var game = Chopping();
        var tree = game.TargetTree!;
        for (int i = 0; i < 600 && tree.BranchesLeft() > 0; i++)
        {
            game.DragTreeHorizontal(-1);
            host.Step();
        }
        Assert.Equal(0, tree.BranchesLeft());
        Assert.True(game.LogChopper!.activeSelf);
        Assert.True(host.StepUntil(() => game.TrunkState == DragTrunk.DragState.Vertical, 300));
        Assert.Equal(tree.MiddleAt, game.Translation);
        game.DragTreeHorizontal(-1);
        Assert.Equal(0f, game.TargetMotorSpeed);
    }
}
