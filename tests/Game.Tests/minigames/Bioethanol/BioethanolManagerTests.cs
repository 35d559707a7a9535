/*
 * Tests the refuelling rules by calling the manager's own operations in a headless scene instead
 * of dragging and driving. A test that needs the pump first calls ToThePump, which moves the stage
 * on; the others check what holds before it. Time passes only through host.Step, so the countdown
 * can be worked out from the number of steps.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Minigames.Bioethanol;

/// <summary>The bioethanol minigame's refuelling, headless in its own scene, brought to the pump by its stage steps.</summary>
public sealed class BioethanolManagerTests() : SceneFixture(BioethanolScene.Register, BioethanolScene.Name, 30)
{
    private static BioethanolManager Game => Find(BioethanolScene.RootName).GetComponent<BioethanolManager>()!;
    /// <summary>
    /// eulerAngles runs from 0 to 360, and DeltaAngle brings it to the signed range the gauge uses:
    /// 300 reads as -60.
    /// </summary>
    private static float NeedleZ => Mathf.DeltaAngle(0f, Game.Needle!.eulerAngles.z);

    private void ToThePump()
    {
        // One stage step leads to Refuel; the two frames after it let the scene take up the
        // change.
        Game.ProgressScene();
        host.Step(2);
    }

    /// <summary>
    /// Half the time to go reads 0, midway between empty and full. Times outside 0 to full are held
    /// at the ends of the gauge.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, BioethanolScene.NeedleEmpty)]
    [InlineData(1.5f, 3f, 0f)]
    [InlineData(0f, 3f, BioethanolScene.NeedleFull)]
    [InlineData(-0.015f, 3f, BioethanolScene.NeedleFull)]   // the last frame overshoots: still full, not past it
    [InlineData(4f, 3f, BioethanolScene.NeedleEmpty)]
    [InlineData(0f, 0f, BioethanolScene.NeedleFull)]         // nothing to fill reads full, not a broken number
    public void The_needle_reads_the_time_still_to_go_within_the_gauge(float toGo, float full, float angle)
        => Assert.Equal(angle, Game.NeedleAngle(toGo, full), 3);

    [Fact]
    public void The_countdown_runs_only_while_fuel_flows_and_keeps_its_time_and_needle_across_a_pause()
    {
        ToThePump();
        // A second at the pump without fuel flowing must leave the countdown untouched, hence the
        // exact 3.
        host.Step(50);
        Assert.Equal(3f, Game.TimeToRefuel);
        Game.IsRefueling(true);
        host.Step(50);
        float left = Game.TimeToRefuel, needle = NeedleZ;
        // 50 steps of 0.02 s take one second off: 3 - 1 = 2, compared to one decimal because the
        // steps add up in floats.
        Assert.Equal(2f, left, 1);
        Game.IsRefueling(false);
        host.Step(100);
        Assert.Equal(left, Game.TimeToRefuel);
        Assert.Equal(needle, NeedleZ, 3);
        Game.IsRefueling(true);
        // Two seconds are left, which is 100 steps; one more carries the countdown past zero
        // despite rounding.
        host.Step(101);
        Assert.True(Game.TimeToRefuel <= 0f);
        Assert.True(Game.success);
        Assert.Equal(BioethanolScene.NeedleFull, NeedleZ, 2);
        // A negative target is the truck driving off, which the manager starts by itself once the
        // tank is full.
        Assert.True(Game.Truck!.MotorSpeedTarget < 0f);
    }

    [Fact]
    public void The_pumps_stop_stops_the_truck_only_when_refuelling_and_any_other_trigger_always()
    {
        var stop = Find(BioethanolManager.CarStopTriggerName).GetComponent<Collider2D>()!;
        var other = Find(BioethanolScene.ExitName).GetComponent<Collider2D>()!;
        // A speed other than zero, so that a stop can be told from a truck that never moved.
        Game.Truck!.MotorSpeedTarget = 100f;
        Game.StopTruck(stop);
        Assert.Equal(100f, Game.Truck.MotorSpeedTarget);
        Game.StopTruck(other);
        Assert.Equal(0f, Game.Truck.MotorSpeedTarget);
        ToThePump();
        Game.Truck.MotorSpeedTarget = 100f;
        Game.StopTruck(stop);
        Assert.Equal(0f, Game.Truck.MotorSpeedTarget);
    }

    [Fact]
    public void The_truck_that_reaches_the_exit_before_it_is_full_has_not_left()
    {
        ToThePump();
        var exit = Find(BioethanolScene.ExitName).GetComponent<Collider2D>()!;
        // In Refuel the exit trigger is ignored until TruckLeaves has been called; after that the
        // same call hides the truck and moves on to Reward.
        Game.TruckHasLeft(exit);
        Assert.Equal(BioethanolManager.Stage.Refuel, Game.CurrentStage);
        Assert.True(Game.Truck!.sceneObject.activeSelf);
        Game.TruckLeaves();
        Game.TruckHasLeft(exit);
        Assert.Equal(BioethanolManager.Stage.Reward, Game.CurrentStage);
        Assert.False(Game.Truck.sceneObject.activeSelf);
    }

    [Fact]
    public void The_held_nozzle_leans_mirrored_toward_the_tank_whose_lid_opens_and_let_go_it_hangs_straight()
    {
        ToThePump();
        var nozzle = Game.GasPumpHandle!;
        // The mirroring is on the child's sprite while the lean is on the handle itself, so both
        // are checked.
        var sprite = nozzle.GetComponentInChildren<SpriteRenderer>()!;
        Game.DragHandle(true);
        Assert.True(sprite.flipX);
        Assert.Equal(BioethanolManager.HeldNozzleAngle, Mathf.DeltaAngle(0f, nozzle.localEulerAngles.z), 3);
        Assert.False(Game.FuelCapLid!.activeSelf);
        Game.DragHandle(false);
        Assert.False(sprite.flipX);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, nozzle.localEulerAngles.z), 3);
        Assert.True(Game.FuelCapLid.activeSelf);
    }

    [Fact]
    public void The_truck_waits_hidden_and_the_nozzle_hangs_still_until_refuelling()
    {
        Assert.False(Game.Truck!.sceneObject.activeSelf);
        // The drag component is there from the start but disabled, so the nozzle can't be pulled
        // before its stage.
        Assert.False(Game.GasPumpHandle!.GetComponent<SmoothDampDrag>()!.enabled);
        ToThePump();
        Assert.True(Game.Truck.sceneObject.activeSelf);
        Assert.True(Game.GasPumpHandle.GetComponent<SmoothDampDrag>()!.enabled);
        Assert.Equal(Game.Truck.MaxMotorSpeed, Game.Truck.MotorSpeedTarget);
    }
}
