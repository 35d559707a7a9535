using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>
/// A headless engine stepped at 0.02 s with a flat navigation surface from -50 to 50 on x and z,
/// a map camera looking straight down, and cars put together as the templates are: an agent, the
/// flip node lying flat, the tilted node inside it with two wheels.
/// </summary>
public abstract class VehicleFixture : IDisposable
{
    public const float Dt = 0.02f;
    protected static readonly float Level = MapManager.NavMeshLevel;

    protected readonly HeadlessHost host = new(frameDelta: Dt);
    protected readonly Camera camera;

    protected VehicleFixture()
    {
        var surface = new SceneObject("Surface").AddComponent<NavMeshSurface>();
        surface.collectObjects = CollectObjects.None;
        surface.AddRectangle(new Rect(-50f, -50f, 100f, 100f), Level);
        surface.BuildNavMesh();
        var cameraObject = new SceneObject("Map Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 100f, 0f);
        cameraObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A car at (x, z) on the surface, switched on after the set-up ran. With
    /// <paramref name="selfDriving"/> it carries its self-driving control, heading nowhere unless
    /// the set-up gives it destinations; with <paramref name="player"/> the player's control.
    /// </summary>
    protected static VehicleAgent Car(float x, float z, bool withAgent = true, bool selfDriving = false, bool player = false,
        Action<VehicleAgent>? setUp = null)
    {
        var root = SceneObject.CreateInactive("Car");
        root.transform.position = new Vector3(x, Level, z);
        if (withAgent)
        {
            var agent = root.AddComponent<NavMeshAgent>();
            agent.updateRotation = false;
            agent.acceleration = 40f;
        }
        var car = root.AddComponent<VehicleAgent>();
        var flat = MapScenes.Child("Flat", root.transform);
        flat.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var flip = MapScenes.Child("Flip", flat.transform);
        var rotate = MapScenes.Child("Rotate", flip.transform);
        car.TransformToFlip = flip.transform;
        car.TransformToRotate = rotate.transform;
        car.Wheels = [MapScenes.Child("Wheel 1", rotate.transform), MapScenes.Child("Wheel 2", rotate.transform)];
        if (selfDriving) root.AddComponent<SelfDrivingVehicleControl>();
        if (player) root.AddComponent<PlayerVehicleControl>();
        setUp?.Invoke(car);
        root.SetActive(true);
        return car;
    }

    /// <summary>Moves the car by the velocity for the frames, one step of the engine after each move.</summary>
    protected void Push(VehicleAgent car, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            car.transform.position += velocity * Dt;
            host.Step();
        }
    }

    protected static float Tilt(VehicleAgent car) => Mathf.DeltaAngle(0f, car.TransformToRotate!.localEulerAngles.z);
}
