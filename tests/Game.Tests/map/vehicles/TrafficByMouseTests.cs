namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>
/// The first map's traffic with the map's own car models, played by mouse: cars come onto the
/// open roads and drive, a car stops for Pimsa standing on the road ahead, and Pimsa takes a car,
/// steers it by dragging, leaves it, and the car waits a moment before it drives on by itself.
/// </summary>
public sealed class TrafficByMouseTests
{
    /// <summary>Pimsa off the road, on the ground beside it, so no car stops for it.</summary>
    private static void StepOffTheRoad(TrafficFixture f, Vector3 near) => f.Map.Pimsa.Warp(f.OffTheRoad(near, clearance: 1f));

    [Fact]
    public void The_maps_cars_come_onto_the_open_roads_by_themselves_and_drive_on_them()
    {
        using var f = new TrafficFixture(ownTraffic: true);
        var models = f.CurrentMap.MinUnlockedSegmentsForVehicles;
        Assert.True(models.Length >= 6, "the first map has fewer than six car models");
        Assert.Contains(models, m => m.Number <= f.Map.Segments.GetUnlockedSegments().Length);
        Assert.True(f.Host.StepUntil(() => f.Traffic.VehicleAgents.Count == 1, 60 * 12), "no car came");
        var car = f.Traffic.VehicleAgents[0];
        Assert.Contains(models, m => m.SceneObject!.name == car.name);
        var from = car.transform.position;
        float driven = 0f;
        var last = from;
        for (int i = 0; i < 150; i++)
        {
            f.Host.Step();
            var p = car.transform.position;
            driven += TrafficFixture.Flat(p, last);
            last = p;
            Assert.True(f.Traffic.IsPositionAllowedForDriving(p), $"the car left the open roads at {p}");
        }
        Assert.True(driven > 3f, $"the car drove only {driven:0.0}");
    }

    [Fact]
    public void A_car_stops_for_Pimsa_standing_on_the_road_ahead_and_drives_on_once_Pimsa_has_stepped_off()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        var car = f.CarOnScreenBesidePimsa();
        StepOffTheRoad(f, car.transform.position);
        Assert.True(f.Host.StepUntil(() => car.Agent!.velocity.magnitude > 1f, 300), "the car never got going");
        f.Host.Step(10);
        // Two units ahead of it on its way.
        var ahead = f.RoadNear(car.transform.position + car.LastNonZeroVelocity.normalized * 2f);
        f.Map.Pimsa.Warp(ahead);
        f.Host.Step(40);
        var stopped = car.transform.position;
        f.Host.Step(50);
        Assert.True(TrafficFixture.Flat(stopped, car.transform.position) < 0.05f, "the car drives on into Pimsa");
        Assert.True(TrafficFixture.Flat(ahead, car.transform.position) > 0.5f, "the car ran Pimsa over");
        StepOffTheRoad(f, car.transform.position);
        f.Host.Step(100);
        Assert.True(TrafficFixture.Flat(stopped, car.transform.position) > 1f, "the car stays stopped with the road clear");
    }

    [Fact]
    public void Pimsa_gets_into_a_car_by_a_tap_steers_it_by_dragging_and_leaves_it_by_the_hop_off_button_and_the_car_waits_before_driving_on()
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        var car = f.CarOnScreenBesidePimsa();
        var player = f.Map.Player;
        Assert.True(f.Host.StepUntil(() => car.Agent!.velocity.magnitude > 0.5f, 300), "the car never got going");
        // Tapped while it passes: it brakes, Pimsa walks over and jumps in.
        f.Tap(car);
        Assert.Same(car, player.PlayerControlledVehicleAgent);
        Assert.True(f.Host.StepUntil(() => f.Map.Modes.CurrentMode == GameMode.Driving, 150));
        var seated = car.transform.position;
        f.Host.Step(30);
        Assert.True(TrafficFixture.Flat(seated, car.transform.position) < 0.1f, "the car drives off without the drag");

        // The finger held toward the screen's side where the road goes drives the car that way.
        var goal = f.RoadNear(car.transform.position + new Vector3(8f, 0f, 0f));
        var way = new Vector3(goal.x - car.transform.position.x, 0f, goal.z - car.transform.position.z).normalized;
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        f.Host.PointerDown(middle);
        f.Host.Step();
        var start = car.transform.position;
        for (int i = 0; i < 180; i++)
        {
            f.Host.PointerMove(middle + new Vector2(way.x, way.z) * (300f + (i % 2)));
            f.Host.Step();
            Assert.True(f.Traffic.IsPositionAllowedForDriving(car.transform.position), $"the car left the open roads at {car.transform.position}");
        }
        f.Host.PointerUp(middle + new Vector2(way.x, way.z) * 300f);
        f.Host.Step();
        var moved = car.transform.position - start;
        Assert.True(moved.x * way.x + moved.z * way.z > 3f, $"the drag drove the car only {moved} toward {way}");
        Assert.Equal(car.transform.position.x, f.Map.Pimsa.transform.position.x, 2);
        Assert.Equal(car.transform.position.z, f.Map.Pimsa.transform.position.z, 2);
        f.Host.Step(60);

        // Out by the button: Pimsa stands beside the car, which waits its three seconds and drives on.
        f.PressHopOff();
        float hopOff = Time.realtimeSinceStartup;
        Assert.True(f.Host.StepUntil(() => f.Map.Modes.CurrentMode == GameMode.Walking, 150));
        Assert.Null(player.PlayerControlledVehicleAgent);
        Assert.True(car.PlayRandomSounds);
        Assert.False(car.CanBoost || car.CanSplash);
        StepOffTheRoad(f, car.transform.position);
        var parked = car.transform.position;
        while (Time.realtimeSinceStartup < hopOff + 2.8f)
        {
            f.Host.Step();
            Assert.True(TrafficFixture.Flat(parked, car.transform.position) < 0.05f, "the car drives on before its pause is over");
        }
        f.Host.Step(150);
        Assert.True(TrafficFixture.Flat(parked, car.transform.position) > 1f, "the car never drives on by itself");
    }
}
