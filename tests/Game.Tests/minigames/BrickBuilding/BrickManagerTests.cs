/*
 * Tests the brick-building rules from boiling the water to placing the bricks, through the
 * manager's operations and not the mouse. The helpers lead up to a stage: ToTheMachine enters
 * Building and waits for the camera, and BuildAndRest also builds the toy and waits until
 * StationaryCounter is 0. Only then can bricks be dragged and attached. Each brick has a ghost
 * under AssembleRoot, found by its name plus TargetSuffix, which marks its place in the toy.
 */
namespace Zuv.Game.Tests.Minigames.BrickBuilding;

/// <summary>The brick-building minigame's rules, headless in its own scene, driven by its own operations.</summary>
public sealed class BrickManagerTests() : SceneFixture(BrickBuildingScene.Register, BrickBuildingScene.Name, 30)
{
    private static BrickManager Game => Find(BrickBuildingScene.RootName).GetComponent<BrickManager>()!;
    private static FluidMachine Pot => Find(BrickBuildingScene.ContainerName).GetComponent<FluidMachine>()!;
    /// <summary>
    /// The fluid may still be switched off, and an ordinary search would pass over its collider.
    /// </summary>
    private static Collider2D Water => Pot.FluidAtExit!.GetComponentInChildren<Collider2D>(includeInactive: true)!;

    /// <summary>
    /// Hands the pot the filter's outgoing fluid directly, skipping the filter's own step.
    /// </summary>
    private void WaterInThePot() => Pot.ActivateMachine(Find(BrickBuildingScene.FilterName).GetComponent<FluidMachine>()!.FluidAtExit!);

    private void PressBellows(int times)
    {
        for (int i = 0; i < times; i++)
        {
            Game.BellowsPointerDown();
            // Waits a little longer than the trigger's shortest period, so that no press is
            // swallowed for coming too soon.
            host.AdvanceSeconds(Game.BellowsTrigger.MinPeriod + 0.05f);
        }
    }

    /// <summary>Into the building stage with the camera at the machine.</summary>
    private void ToTheMachine()
    {
        Game.ProgressScene();
        // The camera's move has to be over before the stage is checked, hence the small margin.
        host.AdvanceSeconds(Game.CameraMove.Duration + 0.1f);
        Assert.Equal(BrickManager.Stage.Building, Game.CurrentStage);
    }

    private void BuildAndRest()
    {
        ToTheMachine();
        Game.BuildBrickPieces();
        // The bound ends the loop if a brick never rests; the assertion after it then fails
        // instead of the test hanging.
        for (int i = 0; i < 1000 && Game.StationaryCounter != 0; i++) host.Step();
        Assert.Equal(0, Game.StationaryCounter);
    }

    private static Transform GhostOf(SceneObject brick) => Game.AssembleRoot!.transform.Find(brick.name + BrickManager.TargetSuffix)!;

    [Fact]
    public void Pumping_boils_the_water_only_once_it_is_in_the_pot_and_the_boiled_water_runs_on()
    {
        int presses = (int)BrickBuildingScene.PressesToBoil;
        // Enough presses to boil, but on an empty pot: they must count for nothing, so the full
        // number is needed again once the water is in.
        PressBellows(presses);
        Assert.Equal(0f, Game.Fire!.Progress);
        WaterInThePot();
        // One press short must not finish the pot, and the next one must; this pins the count
        // exactly.
        PressBellows(presses - 1);
        Assert.False(Pot.IsFinished);
        PressBellows(1);
        Assert.True(Pot.IsFinished);
        Assert.False(Game.BellowsHint!.IsHinting);
        host.AdvanceSeconds(Pot.CameraMove.Duration + 0.2f);
        Assert.Equal(Game.CameraTargetAfterBellows!.localPosition, Game.MinigameCamera!.transform.localPosition);
        Assert.True(Pot.FluidAtExit!.activeSelf);
    }

    [Fact]
    public void Water_reaching_the_machine_twice_moves_the_stage_on_once()
    {
        Game.DropReachedMachine(Water);
        // The second arrival is another fluid's collider. It must neither move the stage past
        // Building nor lose its object.
        Game.DropReachedMachine(Find(BrickBuildingScene.BlobName).GetComponentInChildren<Collider2D>()!);
        host.AdvanceSeconds(Game.CameraMove.Duration + 0.5f);
        Assert.Equal(BrickManager.Stage.Building, Game.CurrentStage);
        Assert.True(Find(BrickBuildingScene.BlobName).IsAlive());
    }

    [Fact]
    public void Choosing_the_next_toy_after_the_last_wraps_to_the_first_and_shows_its_picture()
    {
        int toys = Game.Assemblies.Length;
        Assert.True(toys >= 3);
        // As many steps as there are toys lead back to the first: with three, 1, 2, 0.
        for (int i = 0; i < toys; i++) Game.SelectNextAssembly();
        Assert.Equal(0, Game.CurrentAssembly);
        Game.SelectNextAssembly();
        Assert.Same(Game.Assemblies[1], Game.MachineAssemblyImage!.sprite);
    }

    [Fact]
    public void The_toy_is_built_once_in_the_building_stage_and_its_choice_then_stays()
    {
        // Outside Building the call does nothing, so no toy exists yet.
        Game.BuildBrickPieces();
        Assert.Null(Game.AssembleRoot);
        ToTheMachine();
        Game.BuildBrickPieces();
        var toy = Game.AssembleRoot;
        int bricks = Game.BrickCounter;
        // With the toy built, both calls are ignored: the choice stays at 0 and no second set of
        // bricks appears.
        Game.SelectNextAssembly();
        Game.BuildBrickPieces();
        Assert.Same(toy, Game.AssembleRoot);
        Assert.Equal(bricks, Game.BrickCounter);
        Assert.Equal(0, Game.CurrentAssembly);
        // Two children for each brick, its ghost among them; a second build would raise the
        // number.
        Assert.Equal(2 * bricks, toy!.transform.childCount);
    }

    [Fact]
    public void No_brick_can_be_dragged_before_the_last_one_has_rested()
    {
        ToTheMachine();
        Game.BuildBrickPieces();
        int frames = 0;
        for (; frames < 1000 && Game.StationaryCounter != 0; frames++)
        {
            host.Step();
            // Checked after every step, since a brick that rests early must still wait for the
            // others before it can be dragged.
            if (Game.StationaryCounter != 0) Assert.All(Game.Bricks, b => Assert.Null(b.GetComponent<SmoothDampDrag>()));
        }
        // Tells a real rest from a loop that ran out of frames.
        Assert.Equal(0, Game.StationaryCounter);
        // The last brick leaves the machine after the others' pauses and must then lie still for its 20 steps.
        Assert.True(frames * 0.02f > (Game.Bricks.Count - 1) * Game.DelayBetweenProducingBrickPieces + BrickManager.RestingSteps * 0.02f);
        Assert.All(Game.Bricks, b => Assert.NotNull(b.GetComponent<SmoothDampDrag>()));
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.61f, false)]
    public void A_brick_let_go_that_far_from_its_ghost_snaps_or_goes_back_to_where_it_rested(float distance, bool snaps)
    {
        BuildAndRest();
        var brick = Game.Bricks[0];
        // Taken before the brick is moved, as this is where a missed brick has to return.
        var rest = brick.transform.position;
        var ghost = GhostOf(brick);
        Game.ShowPieceTarget(brick);
        // The factors 0.6 and 0.8 form a direction of length 1, so the brick lies exactly the
        // given distance away on a slant: for 0.6 that is 0.36 across and 0.48 up.
        brick.transform.position = ghost.position + new Vector3(distance * 0.6f, distance * 0.8f, 0f);
        int left = Game.BrickCounter;
        Game.AttachBrickPiece(brick);
        host.AdvanceSeconds(1f);
        // On a snap the brick itself is destroyed and its ghost stays on in its place; on a miss
        // the brick lives and the ghost is hidden again.
        Assert.Equal(snaps, !brick.IsAlive());
        Assert.Equal(snaps ? left - 1 : left, Game.BrickCounter);
        Assert.Equal(snaps, ghost.sceneObject.activeSelf);
        if (!snaps) Assert.True(Vector3.Distance(rest, brick.transform.position) < 0.05f);
    }

    [Fact]
    public void A_brick_let_go_on_its_ghost_outside_the_building_stage_is_never_placed()
    {
        BuildAndRest();
        var brick = Game.Bricks[0];
        // The toy is finished but for this brick: the stage moves on, as when the minigame ends.
        Game.ProgressScene();
        // Exactly on the ghost, so that distance can't be the reason it is refused.
        brick.transform.position = GhostOf(brick).position;
        Game.AttachBrickPiece(brick);
        Assert.True(brick.IsAlive());
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Every_brick_flies_clear_of_the_spout_whatever_the_frame_time(float frameTime)
    {
        // The fixture's host runs at a fixed frame time, so it gives way to one with the time
        // under test, and the scene is registered and loaded again.
        host.Dispose();
        using var other = new HeadlessHost(frameDelta: frameTime);
        // A fixed seed gives the same random draws on each run, so a failure can be repeated.
        Random.InitState(20261228);
        BrickBuildingScene.Register();
        SceneManager.LoadScene(BrickBuildingScene.Name);
        other.Step(20);
        Game.ProgressScene();
        other.AdvanceSeconds(Game.CameraMove.Duration + 0.1f);
        Game.BuildBrickPieces();
        // A higher bound than elsewhere, since the frame time varies: 2000 frames are about 33 s
        // at 1/60.
        for (int i = 0; i < 2000 && Game.StationaryCounter != 0; i++) other.Step();
        float spout = Game.BrickMachineOutput!.position.x;
        // A brick that lost its push drops straight down at the spout.
        Assert.All(Game.Bricks, b => Assert.True(b.transform.position.x > spout + 0.5f, $"{b.name} rests at {b.transform.position.x}, the spout is at {spout}"));
    }
}
