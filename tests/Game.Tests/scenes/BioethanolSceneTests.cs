/*
 * Plays the bioethanol scene by pointer input and checks its two ways out, success and an early
 * close. PlayFluidStage carries the liquid from machine to machine, each one's exit blob being the
 * next one's input, until the manager moves on to refuelling. The main test then waits for the
 * truck, holds the nozzle at its filler and follows the stages to the end. The order matters,
 * since each step waits for a state that the one before it brings about.
 */
namespace Zuv.Game.Tests.Scenes;

/// <summary>The bioethanol minigame played through with the mouse, headless.</summary>
public sealed class BioethanolSceneTests() : LabSceneFixture(BioethanolScene.Register, BioethanolScene.Name)
{
    private static BioethanolManager Game => Find(BioethanolScene.RootName).GetComponent<BioethanolManager>()!;
    private static FluidMachine Machine(string name) => Find(name).GetComponent<FluidMachine>()!;

    /// <summary>Drags the fluid stage's blobs through the three machines into the pump.</summary>
    private void PlayFluidStage()
    {
        var fermenter = Machine(BioethanolScene.FermenterName);
        // The pull is tied to the machine's Fluid being set, so the wait below starts from a
        // machine that really took the blob in.
        PullBlob(LiquidOf(Find(BioethanolScene.BlobName)), IntakeOf(fermenter), () => fermenter.Fluid is not null);
        StepUntil(() => fermenter.FluidAtExit!.activeSelf, 5f, "the fermenter to let its liquid out");

        var dropper = Machine(BioethanolScene.DropperName);
        PullBlob(LiquidOf(fermenter.FluidAtExit!), IntakeOf(dropper), () => dropper.Fluid is not null);
        var pipette = dropper.GetComponentInChildren<Pipette>()!;
        StepUntil(() => pipette.InPosition, 3f, "the pipette to come down");
        // The pipette is clicked only once it is in position, and the ten frames between clicks
        // keep the three presses apart.
        for (int i = 0; i < 3; i++)
        {
            Click(pipette.transform.position + new Vector3(0f, 1.5f, 0f));
            host.Step(10);
        }
        StepUntil(() => dropper.FluidAtExit!.activeSelf, 6f, "the dropper to let its liquid out");

        var still = Machine(BioethanolScene.StillName);
        PullBlob(LiquidOf(dropper.FluidAtExit!), IntakeOf(still), () => still.Fluid is not null);
        StepUntil(() => still.FluidAtExit!.activeSelf, 6f, "the still to let its liquid out");

        var funnel = Find(BioethanolScene.PumpName).transform.Find("Funnel")!.position;
        PullBlob(LiquidOf(still.FluidAtExit!), funnel, () => Game.CurrentStage == BioethanolManager.Stage.Refuel);
    }

    [Fact]
    public void The_blob_goes_through_the_machines_the_truck_fills_up_and_the_minigame_ends_with_success()
    {
        Assert.Equal(BioethanolManager.Stage.Fluid, Game.CurrentStage);
        PlayFluidStage();

        var truck = Find(BioethanolScene.TruckName);
        // A motor target of zero doesn't mean the truck stands still, so its speed is checked too.
        // The filler's position is read once afterwards and would be out of date if the truck
        // rolled on.
        StepUntil(() => truck.activeSelf && Game.Truck!.MotorSpeedTarget == 0f && truck.GetComponent<Rigidbody2D>()!.velocity.magnitude < 0.05f,
            8f, "the truck to stop at the pump");
        var nozzle = Find(BioethanolScene.NozzleName).transform;
        var filler = truck.transform.Find("Filler")!.position;
        MouseWorld = nozzle.position;
        Press(MouseWorld);
        Assert.False(Game.FuelCapLid!.activeSelf);
        // The nozzle stays held during these checks: success, the end of refuelling and the closed
        // lid all come before the release.
        MoveHeld(filler, 20, hold: 200);
        Assert.True(Game.success);
        Assert.False(Game.Refueling);
        Assert.True(Game.FuelCapLid.activeSelf);
        Release(filler);

        StepUntil(() => Game.CurrentStage == BioethanolManager.Stage.Reward, 8f, "the truck to drive away");
        Assert.False(truck.activeSelf);
        StepUntil(() => Game.Finished, 8f, "the friend to wave goodbye");
        Assert.True(Game.success);
    }

    [Fact]
    public void Closing_before_the_truck_has_left_reports_failure()
    {
        // Starts as null so that a callback that never comes fails the test as well: Assert.False
        // accepts only a real false.
        bool? reported = null;
        Game.OnCloseButtonPressed = s => reported = s;
        Game.CloseButtonPressed();
        Assert.False(reported);
    }
}
