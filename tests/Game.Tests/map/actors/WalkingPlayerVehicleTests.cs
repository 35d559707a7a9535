/*
 * Follows a traffic car through its handover to the player and back, and checks the taps that must
 * not start one. Boarding runs from the tap through Transition, the walk to the car and the jump
 * onto the seat to Driving; hopping off takes the same way back to Walking.
 * PlayerControlledVehicleAgent holds the car from the tap until the player is on foot again, and
 * setting it switches the car between self-driving and steering. Every test builds its own
 * TrafficFixture, whose Map gives the player, the modes, the cameras and the manager.
 */
using Zuv.Game.Tests.Map.Vehicles;

namespace Zuv.Game.Tests.Map;

/// <summary>Pimsa gets into a car of the traffic, drives it, and gets out again, on the first map by mouse.</summary>
public sealed class WalkingPlayerVehicleTests
{
    /// <summary>A parked car of the test's own model on the screen beside Pimsa.</summary>
    private static VehicleAgent ParkedCarOnScreen(TrafficFixture f)
    {
        var car = f.CarOnScreenBesidePimsa(f.CarTemplate());
        TrafficFixture.Park(car);
        // One frame runs with the car parked before a test measures distances to it or taps it.
        f.Host.Step();
        return car;
    }

    /// <summary>
    /// Only the returned count of voices matters, so the list handed in is thrown away. A count
    /// above 0 right after an action shows that its sound was started.
    /// </summary>
    private static int Voices(string? group) => SoundManager.GetVoices(group, new List<SoundVoice>());

    /// <summary>
    /// The two cases share the whole way in and differ only in how the player gets out, by the
    /// button or by a second tap on the car.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_car_seats_Pimsa_in_it_to_drive_and_a_tap_on_it_or_the_hop_off_button_puts_Pimsa_back_beside_it(bool byButton)
    {
        using var f = new TrafficFixture();
        var player = f.Map.Player;
        var pimsa = f.Map.Pimsa;
        var car = ParkedCarOnScreen(f);
        // This is the object that changes parents: it hangs under the car's Driver while driving
        // and under Pimsa's InnerObject on foot.
        var rider = pimsa.ObjectForDriving!.transform;
        var self = car.GetComponent<SelfDrivingVehicleControl>()!;
        var steering = car.GetComponent<PlayerVehicleControl>()!;
        var depth = car.GetComponentInChildren<AdjustYBasedOnZ>()!;
        var carTarget = car.GetComponentInChildren<CameraTarget>()!;

        // Tapped: the switch has begun, the car is the player's, Pimsa walks toward it.
        f.Tap(car);
        Assert.Equal(GameMode.Transition, f.Map.Modes.CurrentMode);
        Assert.Same(car, player.PlayerControlledVehicleAgent);
        Assert.False(pimsa.Shadow!.activeSelf);
        // The car changes hands at the start of the switch and not on arrival, so it cannot drive
        // off by itself while Pimsa is still walking to it.
        Assert.True(steering.enabled);
        Assert.False(self.enabled);
        Assert.False(car.PlayRandomSounds);
        Assert.True(car.CanBoost && car.CanSplash);
        // The depth offset is 0 as long as the player has the car, and must be back at 0.005 once
        // the traffic has it again.
        Assert.Equal(0f, depth.OffsetAfterRounding);
        float away = TrafficFixture.Flat(pimsa.transform.position, car.transform.position);
        f.Host.Step(20);
        // Twenty frames must bring Pimsa at least 0.5 nearer, measured on the flat so that heights
        // do not count.
        Assert.True(TrafficFixture.Flat(pimsa.transform.position, car.transform.position) < away - 0.5f, "Pimsa does not walk to the car");
        Assert.False(pimsa.Driving);

        // After a second Pimsa jumps onto the seat, with the car's sound of getting in, the camera on the car.
        Assert.True(f.Host.StepUntil(() => pimsa.Driving, 40));
        Assert.Same(car.Driver!.transform, rider.parent);
        Assert.True(Voices(player.EnterVehicleSound) > 0, "no sound of getting in");
        Assert.Same(carTarget, f.Map.Follow.Target);
        Assert.Equal(GameMode.Transition, f.Map.Modes.CurrentMode);
        // Driving on the agent comes before the Driving mode: 25 frames after the jump begins the
        // mode must still be Transition, and it has to change within the next 40.
        f.Host.Step(25);
        Assert.Equal(GameMode.Transition, f.Map.Modes.CurrentMode);
        Assert.True(f.Host.StepUntil(() => f.Map.Modes.CurrentMode == GameMode.Driving, 40));
        Assert.Equal(car.Driver.transform.position.x, rider.position.x, 3);
        Assert.Equal(car.Driver.transform.position.z, rider.position.z, 3);
        // Seated, Pimsa is drawn at the seat's height among the car's pictures, not by its own depth rule.
        Assert.Equal(car.Driver.transform.position.y, rider.position.y, 3);
        Assert.True(player.HopOffButtonIsVisible);
        Assert.Same(carTarget, f.Map.Follow.Target);
        Assert.True(steering.Controllable);
        Assert.True(VehicleManager.TapCollider(car)!.enabled);

        // Driving: the walker rides along with the car, and the place kept is the car's.
        var elsewhere = f.RoadNear(car.transform.position + new Vector3(3f, 0f, 0f));
        // Only the car is warped, and onto a road so that it has ground to stand on. Two frames
        // later the walker must be at the same x and z without having walked there.
        car.Agent!.Warp(elsewhere);
        f.Host.Step(2);
        Assert.Equal(car.transform.position.x, pimsa.transform.position.x, 3);
        Assert.Equal(car.transform.position.z, pimsa.transform.position.z, 3);
        player.SavePosition();
        Assert.Equal(car.transform.position.x, f.Map.Manager.GetFloat(WalkingPlayerManager.PositionXKey, float.NaN), 3);
        Assert.Equal(car.transform.position.z, f.Map.Manager.GetFloat(WalkingPlayerManager.PositionZKey, float.NaN), 3);
        f.Host.Step(30);

        // Out: the car brakes, and half a second later Pimsa jumps down beside it.
        if (byButton) f.PressHopOff();
        else f.Tap(car);
        Assert.Equal(GameMode.Transition, f.Map.Modes.CurrentMode);
        Assert.True(f.Host.StepUntil(() => !pimsa.Driving, 40));
        var at = car.transform.position;
        Assert.True(f.Map.Allowed(pimsa.transform.position), $"Pimsa lands at {pimsa.transform.position}, off the walking ground");
        // Pimsa must land beside the car: nearer than 0.5 would be on top of it, farther than 4.5
        // no longer next to it.
        Assert.InRange(TrafficFixture.Flat(pimsa.transform.position, at), 0.5f, 4.5f);
        Assert.Same(pimsa.InnerObject!.transform, rider.parent);
        Assert.True(Voices(player.ExitVehicleSound) > 0, "no sound of getting out");
        // Landing does not yet give the car back. It stays the player's until the mode reaches
        // Walking, which is why the null check comes only after the next wait.
        Assert.Same(car, player.PlayerControlledVehicleAgent);
        Assert.True(f.Host.StepUntil(() => f.Map.Modes.CurrentMode == GameMode.Walking, 60));

        // Back on foot: the car is the traffic's again.
        Assert.Null(player.PlayerControlledVehicleAgent);
        Assert.True(pimsa.Shadow.activeSelf);
        // The jump moves the rider through the world, so a local position of exactly zero shows
        // that it left no offset under InnerObject.
        Assert.Equal(Vector3.zero, rider.localPosition);
        Assert.True(self.enabled);
        Assert.False(steering.enabled);
        Assert.True(car.PlayRandomSounds);
        Assert.False(car.CanBoost || car.CanSplash);
        Assert.Equal(0.005f, depth.OffsetAfterRounding);
        Assert.Same(pimsa.CameraTarget, f.Map.Follow.Target);
        Assert.False(player.HopOffButtonIsVisible);
        Assert.Contains(car, f.Traffic.VehicleAgents);
        Assert.True(pimsa.Controllable);
    }

    [Theory]
    [InlineData("zoom-out view")]
    [InlineData("Transition")]
    [InlineData("Flying")]
    [InlineData("another car while driving")]
    public void Taps_on_a_car_in_the_zoom_out_view_in_Transition_or_Flying_and_on_another_car_while_driving_change_nothing(string state)
    {
        using var f = new TrafficFixture();
        var player = f.Map.Player;
        var car = f.CarNear(f.Map.Pimsa.transform.position);
        // Stays null in the three cases without a car, so the Same check below then proves that
        // the tap gave the player none.
        VehicleAgent? mine = null;
        switch (state)
        {
            case "zoom-out view": f.Map.Cameras.ZoomOutButtonWasPressed(); break;
            case "Transition": f.Map.Modes.CurrentMode = GameMode.Transition; break;
            case "Flying": f.Map.Modes.CurrentMode = GameMode.Flying; break;
            default:
                mine = f.CarNear(f.Map.Pimsa.transform.position + new Vector3(3f, 0f, 0f));
                // The car is handed over before the mode turns to Driving, so the player already
                // has one when that mode begins.
                player.PlayerControlledVehicleAgent = mine;
                f.Map.Modes.CurrentMode = GameMode.Driving;
                break;
        }
        var mode = f.Map.Modes.CurrentMode;
        var at = f.Map.Pimsa.transform.position;
        // The handler is called directly and not through a press on the screen, so it must refuse
        // the tap by itself. The 120 frames after it give a delayed switch time to show.
        player.OnVehicleTapped(car);
        f.Host.Step(120);
        Assert.Equal(mode, f.Map.Modes.CurrentMode);
        Assert.Same(mine, player.PlayerControlledVehicleAgent);
        Assert.True(car.GetComponent<SelfDrivingVehicleControl>()!.enabled);
        // While driving, Pimsa rides along with its own car and may move, so the place is compared
        // only in the cases without one.
        if (mine is null) Assert.Equal(at, f.Map.Pimsa.transform.position);
    }

    /// <summary>A balloon's manager that only counts the landings asked of it.</summary>
    private sealed class CountingFlyingManager : FlyingManager
    {
        public int Landings;

        /// <summary>
        /// Neither the base landing nor the completion is run, so the mode stays Flying and the
        /// test can expect it unchanged at the end.
        /// </summary>
        public override void SwitchToWalking(Action? completion = null) => Landings++;
    }

    [Theory]
    [InlineData(GameMode.Flying, 1)]
    [InlineData(GameMode.Walking, 0)]
    [InlineData(GameMode.Transition, 0)]
    public void The_hop_off_lands_the_balloon_while_flying_and_does_nothing_on_foot_or_in_Transition(GameMode mode, int landings)
    {
        using var f = new TrafficFixture();
        var balloon = new SceneObject("Balloons").AddComponent<CountingFlyingManager>();
        f.Map.Player.FlyingManager = balloon;
        f.Map.Modes.CurrentMode = mode;
        f.Map.Player.SwitchToWalking();
        f.Host.Step(100);
        Assert.Equal(landings, balloon.Landings);
        Assert.Equal(mode, f.Map.Modes.CurrentMode);
    }

    [Fact]
    public void Handing_Pimsa_the_car_it_already_has_changes_nothing()
    {
        using var f = new TrafficFixture();
        var car = f.CarNear(f.Map.Pimsa.transform.position);
        f.Map.Player.PlayerControlledVehicleAgent = car;
        // The first assignment made the car the player's. These three settings are now put to the
        // traffic's values, and a second handover would turn each of them round again.
        car.PlayRandomSounds = true;
        car.CanBoost = false;
        car.GetComponent<SelfDrivingVehicleControl>()!.enabled = true;
        f.Map.Player.PlayerControlledVehicleAgent = car;
        Assert.True(car.PlayRandomSounds);
        Assert.False(car.CanBoost);
        Assert.True(car.GetComponent<SelfDrivingVehicleControl>()!.enabled);
    }

    [Fact]
    public void The_atlas_sends_a_driving_player_home_in_the_car()
    {
        using var f = new TrafficFixture();
        var car = f.CarNear(f.FarRoad());
        f.Map.Player.PlayerControlledVehicleAgent = car;
        // The mode before Transition decides who is sent home: coming from Driving it is the car.
        f.Map.Modes.CurrentMode = GameMode.Driving;
        f.Map.Modes.CurrentMode = GameMode.Transition;
        f.Map.Manager.AtlasPlayersHouseWasClicked();
        // Home for a car is the driving place the manager finds near the start, not the start
        // itself, so the car is compared with that to within 0.3.
        var home = f.Map.Manager.GetDrivingPositionNearPosition(f.Map.Start, 0f, 0f, 10f)!.Value;
        Assert.True(TrafficFixture.Flat(home, car.transform.position) < 0.3f, $"the car stands at {car.transform.position}, not at home {home}");
    }
}
