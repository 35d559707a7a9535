/*
 * Measures the memory allocated by stepping two self-driving cars on a flat strip of road. The
 * test builds the surface first, then places the cars and gives them callbacks that return arrays
 * made beforehand, so the callbacks add no garbage of their own. After a warm-up it measures
 * batches of 100 steps and requires zero, and also that the first car has moved.
 */
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>A steady frame of a car of the traffic driving by itself allocates nothing.</summary>
public sealed class VehicleAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_steady_frame_of_two_cars_driving_back_and_forth_with_their_engine_sounds_allocates_nothing()
    {
        var templates = CarTemplates.Build(new SceneObject("Map").transform);
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        surface.collectObjects = CollectObjects.None;
        surface.AddRectangle(new Rect(-30f, -3f, 60f, 6f), MapManager.NavMeshLevel, NavMesh.GetAreaFromName("Road"));
        surface.BuildNavMesh();

        // The traffic's delegates, answering from lists made once, as a steady map's do.
        var container = new SceneObject("Cars");
        // All cars share this one array through GetVehicleAgents; it is full before the first step
        // reads it.
        var cars = new VehicleAgent[2];
        Vector3[] pedestrians = [new Vector3(0f, MapManager.NavMeshLevel, 40f)];
        Vector3[] ends = [new Vector3(-25f, MapManager.NavMeshLevel, -1f), new Vector3(25f, MapManager.NavMeshLevel, 1f)];
        for (int i = 0; i < cars.Length; i++)
        {
            var car = templates[i * 3].SceneObject!.InstantiateAsChild(container.transform).GetComponent<VehicleAgent>()!;
            car.transform.position = new Vector3(-20f + 30f * i, MapManager.NavMeshLevel, 0f);
            // Enabled after the position is set, so the agent starts on the road strip.
            car.Agent!.enabled = true;
            car.PlayRandomSounds = false;
            car.ShouldShowChatBubble = () => false;
            car.GetMasterVolume = () => 0.8f;
            car.GetNearbyPedestrianPositionsOnRoad = () => pedestrians;
            car.IsPositionAllowedForDriving = p => p.z is > -3f and < 3f;
            car.CreateAudioSource = v => MapScenes.Child("Engine Sound", v.transform).AddComponent<AudioSource>();
            var control = car.GetComponent<SelfDrivingVehicleControl>()!;
            // A separate counter for each car: the first heads for the left end, the second for
            // the right, and each new request swaps ends.
            int leg = i;
            control.GetNewDestination = () => ends[leg++ % 2];
            control.GetVehicleAgents = () => cars;
            cars[i] = car;
        }
        // 300 frames, 6 seconds, let the start-up work and its allocations pass before anything is
        // measured.
        host.Step(300);
        var before = cars[0].transform.position;
        long allocated = Allocations.Least(() => host.Step(100));
        // Guards the result: a car that stands still could reach zero allocations without
        // exercising the driving code.
        Assert.True(Vector3.Distance(before, cars[0].transform.position) > 1f, "the car stood still");
        Assert.Equal(0, allocated);
    }
}
