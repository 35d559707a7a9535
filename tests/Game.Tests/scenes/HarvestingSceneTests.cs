namespace Zuv.Game.Tests.Scenes;

/// <summary>The harvesting scene opened on its own and played with the mouse, from the truck's arrival to the reward.</summary>
public sealed class HarvestingSceneTests() : SceneFixture(HarvestingScene.Register, HarvestingScene.Name, 2)
{
    private static HarvestingManager Game => (HarvestingManager)Zuv.Minigame.LatestMinigame!;

    private HarvestingManager Open(string land)
    {
        Zuv.Minigame.StaticVariant = land;
        SceneManager.LoadScene(HarvestingScene.Name);
        host.Step(2);
        return Game;
    }

    private void Tap(Vector3 world)
    {
        var at = ScreenOfWorld(world);
        host.PointerDown(at);
        host.Step();
        host.PointerUp(at);
        host.Step();
    }

    /// <summary>Holds the finger on the screen ahead of the truck until the head can reach the tree's foot, and lets go.</summary>
    private void DriveToTheTree(HarvestingManager game)
    {
        var body = game.Truck!.RelativeToTransform!;
        var foot = game.TargetTree!.transform.position;
        var ahead = ScreenOfWorld(body.position + new Vector3(4f, 0f, 0f));
        host.PointerDown(ahead);
        host.Step();
        Assert.True(host.StepUntil(() => body.position.x > foot.x - 3.7f, 600), $"the truck was not driven toward the tree: at {body.position.x}");
        host.PointerUp(ahead);
        host.Step(40);
    }

    /// <summary>Pulls the head from where it is to the tree's foot, where it takes hold.</summary>
    private void PullHeadToTheFoot(HarvestingManager game)
    {
        var head = game.Head!;
        var from = head.position;
        var foot = game.TargetTree!.transform.position + new Vector3(0f, 0.3f, 0f);
        host.PointerDown(ScreenOfWorld(from));
        host.Step();
        for (int i = 1; i <= 25 && game.AttachState == HarvestingManager.HeadState.None; i++)
        {
            host.PointerMove(ScreenOfWorld(Vector3.Lerp(from, foot, i / 25f)));
            host.Step();
        }
        host.StepUntil(() => game.AttachState != HarvestingManager.HeadState.None, 60);
        host.PointerUp(ScreenOfWorld(foot));
        host.Step();
    }

    /// <summary>Waits for the truck's stop, drives it to the tree, pulls the head onto the trunk's foot and saws the tree down.</summary>
    private void Fell(HarvestingManager game)
    {
        Assert.True(host.StepUntil(() => game.AttachState == HarvestingManager.HeadState.None, 900), "the truck never stopped near the tree");
        DriveToTheTree(game);
        PullHeadToTheFoot(game);
        Assert.True(host.StepUntil(() => game.Saw!.Shown, 300), $"the head never took hold of the tree: {game.AttachState}, head at {game.Head!.position}");
        Tap(game.Head!.position);
        Assert.True(host.StepUntil(() => game.CurrentStage == HarvestingManager.Stage.Chopping, 600), "the tree never fell");
    }

    /// <summary>Taps the trunk at each cut point the saw stops at, until the logs have flown and the stage ends.</summary>
    private void SawLogs(HarvestingManager game)
    {
        for (int cut = 0; cut < 2; cut++)
        {
            Assert.True(host.StepUntil(() => game.TrunkState == DragTrunk.DragState.Vertical, 600), $"cut {cut} never came to the saw");
            Tap(game.Head!.position + new Vector3(0.8f, 0f, 0f));
            Assert.True(host.StepUntil(() => game.TrunkState != DragTrunk.DragState.Vertical, 300), $"cut {cut} was not sawn");
        }
        Assert.True(host.StepUntil(() => game.CurrentStage == HarvestingManager.Stage.Growing, 900), "the chopping never ended");
        Assert.Equal(3, game.CutLogContainer!.childCount);
    }

    /// <summary>Holds the cloud down over the young trees until two have grown.</summary>
    private void Rain(HarvestingManager game)
    {
        var cloud = game.RainCloud!.transform;
        // A hand reaches the cloud a moment after it shows, not in the very frame.
        host.Step(5);
        var from = ScreenOfWorld(cloud.position);
        host.PointerDown(from);
        host.Step();
        Assert.True(game.RainCloud.IsDragged, $"not held: enabled {game.RainCloud.enabled} {game.RainCloud.isActiveAndEnabled}");
        var trees = game.GrowingTrees;
        Assert.True(trees.Count >= 2);
        foreach (var tree in trees.Take(2))
        {
            var over = ScreenOfWorld(new Vector3(tree.transform.position.x, cloud.position.y, 0f));
            for (int i = 1; i <= 10; i++)
            {
                host.PointerMove(Vector2.Lerp(from, over, i / 10f));
                host.Step();
            }
            from = over;
            host.StepUntil(() => tree.Progress >= 1f, 400);
        }
        Assert.True(host.StepUntil(() => game.CurrentStage == HarvestingManager.Stage.Reward, 200),
            $"the rain never grew two trees: {string.Join(", ", trees.Select(t => t.Progress))}, cloud held {game.RainCloud.IsDragged}, rain {game.RainCloudParticleSystem!.particleCount} at {game.RainCloudParticleSystem.transform.position}");
        host.PointerUp(from);
        host.Step();
    }

    [Theory]
    [InlineData(HarvestingScene.Fir)]
    [InlineData(HarvestingScene.Birch)]
    [InlineData(HarvestingScene.Pine)]
    public void Played_by_mouse_with_the_wheel_button_each_land_types_tree_is_felled_stripped_sawn_and_the_forest_regrown(string land)
    {
        var game = Open(land);
        bool? heard = null;
        game.OnFinished = s => heard = s;
        Assert.True(Find(land).activeSelf);

        Fell(game);
        var tree = game.TargetTree!;
        var button = ScreenOfWorld(Find(HarvestingScene.WheelButtonName).transform.position);
        host.PointerDown(button);
        Assert.True(host.StepUntil(() => tree.BranchesLeft() == 0, 1200), "the wheel button never fed the trunk past its branches");
        host.PointerUp(button);
        host.Step();
        // The branches and their debris went into the skip.
        Assert.True(host.StepUntil(() => game.CutGrotContainer!.childCount >= 5, 200));

        SawLogs(game);
        Rain(game);
        Assert.True(host.StepUntil(() => game.Finished, 600));
        Assert.True(heard);
    }

    [Fact]
    public void Dragging_the_felled_trunk_to_the_left_feeds_it_through_the_head_until_the_last_branch_is_cut()
    {
        var game = Open(HarvestingScene.Birch);
        Fell(game);
        var tree = game.TargetTree!;
        var head = game.Head!.position;
        for (int pull = 0; pull < 6 && tree.BranchesLeft() > 0; pull++)
        {
            var from = ScreenOfWorld(head + new Vector3(1.2f, 0f, 0f));
            var to = ScreenOfWorld(head + new Vector3(-0.4f, 0f, 0f));
            host.PointerDown(from);
            host.Step();
            for (int i = 1; i <= 25; i++)
            {
                host.PointerMove(Vector2.Lerp(from, to, i / 25f));
                host.Step();
            }
            host.PointerUp(to);
            host.Step(5);
        }
        Assert.Equal(0, tree.BranchesLeft());
        // Now the trunk only moves by the stage's own pushes: a pull to the left no longer adds to it.
        host.Step(3);
        float before = game.TargetMotorSpeed;
        game.DragTreeHorizontal(-1);
        Assert.Equal(before, game.TargetMotorSpeed);
        SawLogs(game);
    }

    [Fact]
    public void Closing_before_the_forest_has_regrown_reports_no_success()
    {
        var game = Open(HarvestingScene.Pine);
        bool? heard = null;
        game.OnCloseButtonPressed = s => heard = s;
        Fell(game);
        game.CloseButtonPressed();
        host.Step(5);
        Assert.False(heard);
    }

    [Fact]
    public void While_the_head_is_pulled_the_truck_neither_drives_by_touch_nor_holds_its_wheels_and_both_come_back_after()
    {
        var game = Open(HarvestingScene.Fir);
        Assert.True(host.StepUntil(() => game.AttachState == HarvestingManager.HeadState.None, 900));
        Assert.True(game.Truck!.DragIsEnabled);
        var wheels = game.Truck.WheelJoints;
        Assert.NotEmpty(wheels);
        var head = game.Head!;
        Vector3 from;
        // Pulled up and back, away from the tree's foot: it follows and takes no hold.
        // The truck has rolled to a halt and the head's pull has begun to listen.
        host.Step(30);
        from = head.position;
        var rest = head.localPosition;
        var to = from + new Vector3(-0.6f, 0.8f, 0f);
        host.PointerDown(ScreenOfWorld(from));
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(ScreenOfWorld(Vector3.Lerp(from, to, i / 10f)));
            host.Step();
        }
        host.Step(20);
        Assert.False(game.Truck.DragIsEnabled);
        Assert.All(wheels, w => Assert.False(w.useMotor));
        // Up where the finger is, and back along the truck (which, its wheels free, may roll on a little).
        Assert.True(MathF.Abs(head.position.y - to.y) < 0.1f && head.localPosition.x < rest.x - 0.4f, $"the head is at {head.position}, not at {to}");
        Assert.Equal(HarvestingManager.HeadState.None, game.AttachState);
        host.PointerUp(ScreenOfWorld(to));
        host.Step();
        Assert.True(game.Truck.DragIsEnabled);
        Assert.All(wheels, w => Assert.True(w.useMotor));
        // A tap on the head before it holds the tree does nothing.
        Tap(head.position);
        host.Step(30);
        Assert.Equal(HarvestingManager.HeadState.None, game.AttachState);
        Assert.False(game.Saw!.Shown);
    }

    [Fact]
    public void The_truck_driven_out_of_sight_comes_back_to_where_it_stopped()
    {
        var game = Open(HarvestingScene.Birch);
        Assert.True(host.StepUntil(() => game.AttachState == HarvestingManager.HeadState.None, 900));
        var body = game.Truck!.RelativeToTransform!;
        var stop = body.position;
        // The finger at the screen's left edge drives it back the way it came, out of the view.
        host.Step(30);
        var behind = new Vector2(20f, 384f);
        host.PointerDown(behind);
        bool left = false, back = false;
        for (int f = 0; f < 900 && !back; f++)
        {
            host.Step();
            if (body.position.x < stop.x - 4f) left = true;
            if (left && MathF.Abs(body.position.x - stop.x) < 0.3f) back = true;
        }
        host.PointerUp(behind);
        host.Step();
        Assert.True(left, $"the truck never drove off: at {body.position.x}");
        Assert.True(back, $"the truck never came back: at {body.position.x}, stopped at {stop.x}");
    }

    [Fact]
    public void The_camera_zooms_out_on_the_held_tree_a_little_less_after_the_felling_and_back_for_the_growing()
    {
        var game = Open(HarvestingScene.Pine);
        var camera = game.MinigameCamera!;
        float size = camera.orthographicSize;
        Fell(game);
        Assert.InRange(camera.orthographicSize / size, 1.09f, 1.21f);
        host.Step((int)(game.CameraMove.Duration / host.FrameDelta) + 2);
        Assert.Equal(game.FinishCutCameraZoomMultiplier, camera.orthographicSize / size, 3);

        var flowers = game.GrowingFlowersRoot!.GetComponentsInChildren<GrowingPlant>();
        Assert.NotEmpty(flowers);
        Assert.All(flowers, f => Assert.True(f.transform.localScale.x < 0.05f, "a reward flower shows before the reward"));
        var button = ScreenOfWorld(Find(HarvestingScene.WheelButtonName).transform.position);
        host.PointerDown(button);
        Assert.True(host.StepUntil(() => game.TargetTree!.BranchesLeft() == 0, 1200));
        host.PointerUp(button);
        host.Step();
        SawLogs(game);
        Assert.Equal(game.GrowingCameraZoomMultiplier, camera.orthographicSize / size, 3);
        host.Step(20);
        // The old forest has fallen and sunk away from the clearing.
        var old = Find(HarvestingScene.Pine).transform.Find("Old forest")!;
        Assert.Equal(HarvestingScene.OldTreeX.Length, old.childCount);
        for (int i = 0; i < old.childCount; i++)
            if (old.GetChild(i) is var tree) Assert.True(tree.localScale.y < 0.05f && tree.localEulerAngles.z is > 260f and < 280f, $"{tree.name} stands: {tree.localEulerAngles}, {tree.localScale}");
        Rain(game);
        Assert.True(host.StepUntil(() => flowers.All(f => f.transform.localScale.x > 1f), 200), "the reward flowers never came up");
    }
}
