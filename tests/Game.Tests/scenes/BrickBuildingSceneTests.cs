namespace Zuv.Game.Tests.Scenes;

/// <summary>The brick-building minigame played through with the mouse, headless.</summary>
public sealed class BrickBuildingSceneTests() : LabSceneFixture(BrickBuildingScene.Register, BrickBuildingScene.Name)
{
    private static BrickManager Game => Find(BrickBuildingScene.RootName).GetComponent<BrickManager>()!;
    private static FluidMachine Machine(string name) => Find(name).GetComponent<FluidMachine>()!;
    private static Transform Lever => Find(BrickBuildingScene.LeverName).transform;

    private void PressBellows(int times)
    {
        var bellows = Find(BrickBuildingScene.BellowsName).transform.position;
        for (int i = 0; i < times; i++)
        {
            Click(bellows);
            host.Step(15);
        }
    }

    /// <summary>Water through the filter into the pot, the bellows until it boils, and on into the brick machine.</summary>
    private void PlayFluidStage()
    {
        var filter = Machine(BrickBuildingScene.FilterName);
        PullBlob(LiquidOf(Find(BrickBuildingScene.BlobName)), IntakeOf(filter), () => filter.Fluid is not null);
        StepUntil(() => filter.FluidAtExit!.activeSelf, 5f, "the filter to let its water out");
        var pot = Machine(BrickBuildingScene.ContainerName);
        PullBlob(LiquidOf(filter.FluidAtExit!), IntakeOf(pot), () => pot.Fluid is not null);
        PressBellows((int)BrickBuildingScene.PressesToBoil);
        StepUntil(() => pot.FluidAtExit!.activeSelf, 5f, "the boiled water to leave the pot");
        var mouth = Find(BrickBuildingScene.MachineName).transform.Find("Intake")!.position;
        PullBlob(LiquidOf(pot.FluidAtExit!), mouth, () => Game.CurrentStage != BrickManager.Stage.Fluid || !pot.FluidAtExit!.IsAlive(), 6f);
        StepUntil(() => Game.CurrentStage == BrickManager.Stage.Building, 3f, "the camera to reach the brick machine");
    }

    /// <summary>Pulls the lever's knob down past its click and lets it spring back.</summary>
    private void PullLever()
    {
        var knob = Lever.TransformPoint(new Vector3(0f, 1.6f, 0f));
        MouseWorld = knob;
        Press(knob);
        MoveHeld(Lever.position + new Vector3(0.6f, -1.6f, 0f), 20, hold: 40);
        Release(MouseWorld);
        host.AdvanceSeconds(2f);
    }

    [Fact]
    public void Water_boils_the_lever_makes_the_bricks_and_dragging_each_onto_its_ghost_builds_the_toy()
    {
        PlayFluidStage();
        PullLever();
        Assert.NotNull(Game.AssembleRoot);
        Assert.Equal(1, Game.CurrentAssembly);
        StepUntil(() => Game.StationaryCounter == 0, 15f, "every brick to come to rest");

        while (Game.Bricks.Count > 0)
        {
            int left = Game.BrickCounter;
            MouseWorld = Game.Bricks[0].transform.position;
            Press(MouseWorld);
            // Resting bricks have wide touch circles that overlap: the press takes one of them.
            var brick = Assert.Single(Game.Bricks, b => b.GetComponent<SmoothDampDrag>()!.IsDragged);
            var ghost = Game.AssembleRoot!.transform.Find(brick.name + BrickManager.TargetSuffix)!;
            Assert.True(ghost.sceneObject.activeSelf);
            // The brick rides above the finger, so the finger stops under the ghost.
            MoveHeld(ghost.position - new Vector3(0f, Game.BrickPiecesDraggingOffset, 0f), 20, hold: 40);
            Release(MouseWorld);
            Assert.Equal(left - 1, Game.BrickCounter);
        }
        Assert.Equal(BrickManager.Stage.Reward, Game.CurrentStage);
        StepUntil(() => Game.Finished, 8f, "the friend to wave");
        Assert.True(Game.success);
    }
}
