using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>The map's steady frame with traffic on every open road, walking or driving, allocates nothing.</summary>
public sealed class TrafficAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_steady_frame_with_the_traffic_at_its_limit_and_every_segment_open_allocates_nothing(bool driving)
    {
        using var f = new TrafficFixture(allSegmentsOpen: true);
        // The sea's and the meadow's sounds come every few seconds, and a sound played is the
        // sound manager's one-off cost, not the frame's: they are kept quiet here.
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        f.Map.Player.EnterVehicleSound = f.Map.Player.ExitVehicleSound = null;
        var start = f.Map.Pimsa.transform.position;
        var cars = new List<VehicleAgent> { f.MapCarNear(start + new Vector3(4f, 0f, 0f)) };
        if (driving)
        {
            var mine = f.MapCarNear(start, model: 1);
            cars.Add(mine);
            f.Map.Player.SwitchToDriving(mine);
            Assert.True(f.Host.StepUntil(() => f.Map.Modes.CurrentMode == GameMode.Driving, 200));
        }
        var screen = new Vector2(Screen.width / 2f, Screen.height / 2f);
        f.Host.PointerDown(screen);
        f.Host.Step();
        int frame = 0;
        bool allowed = false;
        float volume = 0f;
        int seen = 0;
        // The finger circles around the middle; each car asks the traffic what a car asks every frame.
        void Frame()
        {
            float a = frame++ * 0.02f;
            f.Host.PointerMove(screen + new Vector2(200f * MathF.Cos(a), 200f * MathF.Sin(a)));
            foreach (var car in cars)
            {
                if (!car.IsAlive()) continue;
                if (car.ShouldShowChatBubble!()) seen++;
                volume += car.GetMasterVolume!();
                seen += car.GetNearbyPedestrianPositionsOnRoad!().Length;
                allowed |= car.IsPositionAllowedForDriving!(car.transform.position);
                seen += car.GetComponent<SelfDrivingVehicleControl>()!.GetVehicleAgents!().Length;
            }
            f.Host.Step();
        }
        for (int i = 0; i < 200; i++) Frame();
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++) Frame();
        });
        Assert.True(seen > 0 && volume > 0f && allowed, "the cars' questions were not asked");
        Assert.Equal(driving ? GameMode.Driving : GameMode.Walking, f.Map.Modes.CurrentMode);
        Assert.Equal(0, allocated);
    }

    /// <summary>The map with its own traffic, every segment open and the ambience quiet (a sound played is the sound manager's one-off cost).</summary>
    private static TrafficFixture QuietMapWithItsTraffic()
    {
        var f = new TrafficFixture(allSegmentsOpen: true, ownTraffic: true);
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        foreach (var puddle in EngineObject.FindObjectsOfType<MapPuddle>()) puddle.SoundGroup = null;
        // The segments just opened bring their lots, forests and characters in the frames after.
        f.Host.Step(200);
        return f;
    }

    [Fact]
    public void A_pass_that_takes_a_car_beyond_the_screen_away_and_drives_one_out_again_allocates_nothing()
    {
        using var f = QuietMapWithItsTraffic();
        var road = f.RoadNear(f.Map.Pimsa.transform.position + new Vector3(4f, 0f, 0f));
        var first = f.Traffic.InstantiateVehicle(f.CurrentMap.MinUnlockedSegmentsForVehicles[0].SceneObject!, road)!;
        f.Host.Step(5);
        int made = f.Traffic.VehiclesContainer!.transform.childCount;
        var far = f.FarRoad();
        var taken = new List<VehicleAgent>(8);
        long allocated = Allocations.Least(() =>
        {
            var cars = f.Traffic.VehicleAgents;
            for (int i = 0; i < cars.Count; i++)
            {
                cars[i].Agent!.Warp(far);
                taken.Add(cars[i]);
            }
            f.Traffic.CreationPass();
            f.Host.Step(5);
        });
        Assert.Contains(first, taken);
        Assert.True(f.Traffic.IsParked(first) || f.Traffic.VehicleAgents.Contains(first));
        Assert.Equal(f.Traffic.MaxNumberOfVehiclesWhileWalking, f.Traffic.VehicleAgents.Count);
        Assert.Equal(made, f.Traffic.VehiclesContainer!.transform.childCount);
        Assert.Equal(0, allocated);
    }
}
