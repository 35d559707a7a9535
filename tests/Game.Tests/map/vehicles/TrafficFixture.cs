using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>
/// "Main" on the first map with its traffic manager, and cars to put on its roads: made from
/// templates of the shape every car model has (the car, its self-driving and drag controls, a
/// navigation agent on the road, a tap area, the camera's target, the depth node, the seat and
/// the rotating node with its pictures).
/// </summary>
public sealed class TrafficFixture : IDisposable
{
    public readonly MainMapFixture Map;
    public readonly VehicleManager Traffic;
    private readonly SceneObject holder;

    /// <param name="ownTraffic">Whether the map's own traffic keeps running; without it only the cars a case makes drive.</param>
    public TrafficFixture(bool allSegmentsOpen = false, bool ownTraffic = false)
    {
        Map = new MainMapFixture();
        Traffic = EngineObject.FindObjectOfType<VehicleManager>()!;
        if (!ownTraffic)
        {
            // Heard of again as a map without car models, the manager makes no cars of its own.
            var models = CurrentMap.MinUnlockedSegmentsForVehicles;
            CurrentMap.MinUnlockedSegmentsForVehicles = [];
            Traffic.WillUnloadMap(CurrentMap);
            Traffic.DidLoadMap(CurrentMap);
            Traffic.OnUnlockedSegmentsChanged(Map.Segments.GetUnlockedSegments());
            CurrentMap.MinUnlockedSegmentsForVehicles = models;
        }
        // The sea's sound comes every few seconds; the cases here listen for the car's sounds.
        Map.Player.WaterSoundGroup = null;
        if (allSegmentsOpen) Map.Segments.DebugUnlockAllSegments();
        holder = new SceneObject("Test Car Templates");
        holder.SetActive(false);
    }

    public HeadlessHost Host => Map.Host;

    public Zuv.Map CurrentMap => Map.Manager.CurrentMap!;

    /// <summary>A car model's template, switched off under a switched-off holder as the map keeps them.</summary>
    public SceneObject CarTemplate(string name = "Test Car")
    {
        var root = new SceneObject(name);
        root.transform.SetParent(holder.transform, false);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.areaMask = 1 << NavMesh.GetAreaFromName("Road");
        agent.enabled = false;
        var car = root.AddComponent<VehicleAgent>();
        root.AddComponent<SelfDrivingVehicleControl>();
        root.AddComponent<PlayerVehicleControl>().enabled = false;
        // Tall, so the ray of a tap from the camera above meets it.
        var tap = root.AddComponent<BoxCollider>();
        tap.size = new Vector3(2.4f, 200f, 1.6f);
        MapScenes.Child("Camera Target", root.transform).AddComponent<CameraTarget>();
        var depth = MapScenes.Child("Depth", root.transform);
        depth.AddComponent<AdjustYBasedOnZ>().OffsetAfterRounding = 0.005f;
        var rotate = MapScenes.Child("Rotate", depth.transform);
        car.TransformToRotate = rotate.transform;
        MapScenes.Child("Body", rotate.transform).transform.localPosition = new Vector3(0f, 0f, 0.1f);
        MapScenes.Child("Face", rotate.transform).transform.localPosition = new Vector3(0.5f, 0f, 0f);
        var seat = MapScenes.Child("Driver", rotate.transform);
        seat.transform.localPosition = new Vector3(-0.3f, 0f, -0.2f);
        car.Driver = seat;
        car.Colors = [Color.red, Color.blue];
        return root;
    }

    /// <summary>The road point nearest to the position (the first map's roads are never far).</summary>
    public Vector3 RoadNear(Vector3 position) => Map.Manager.GetDrivingPositionNearPosition(position, 0f, 0f, 40f)!.Value;

    /// <summary>Road points on the screen, each at least the distance from those before it.</summary>
    public List<Vector3> RoadsOnScreen(float apart)
    {
        var found = new List<Vector3>();
        var centre = Map.Pimsa.transform.position;
        for (float x = -6f; x <= 6f; x += 0.5f)
            for (float z = -5f; z <= 5f; z += 0.5f)
            {
                var p = centre + new Vector3(x, 0f, z);
                if (!Map.Cameras.IsPositionOnscreen(p) || Map.Manager.GetDrivingPositionNearPosition(p, 0f, 0f, 0.3f) is not { } road) continue;
                if (!Map.Cameras.IsPositionOnscreen(road) || found.Exists(q => (q - road).magnitude < apart)) continue;
                found.Add(road);
            }
        return found;
    }

    /// <summary>A car of the traffic on the road next to the position.</summary>
    public VehicleAgent CarNear(Vector3 position, SceneObject? template = null)
        => Traffic.InstantiateVehicle(template ?? CarTemplate(), RoadNear(position))!;

    /// <summary>A road point of an open segment outside the area around the screen.</summary>
    public Vector3 FarRoad()
    {
        var open = Map.Segments.GetUnlockedSegments();
        foreach (var tile in Map.Tiles.GetTiles<RoadTile>())
        {
            if (Array.IndexOf(open, tile.Segment) < 0 || Map.Cameras.IsPositionNearscreen(tile.transform.position)) continue;
            if (Traffic.AllowedRoadPositionNear(tile.transform.position, 3f) is { } road && !Map.Cameras.IsPositionNearscreen(road)) return road;
        }
        throw new InvalidOperationException("no open road beyond the screen");
    }

    /// <summary>The map's car models become these entries, each with the open segments it waits for.</summary>
    public void Templates(params (int number, SceneObject template)[] entries)
        => CurrentMap.MinUnlockedSegmentsForVehicles = entries.Select(e => new NumberAndSceneObject { Number = e.number, SceneObject = e.template }).ToArray();

    /// <summary>Pimsa on the road with the camera settled over it, and a car (of the map's first model unless given) on the screen beside it.</summary>
    public VehicleAgent CarOnScreenBesidePimsa(SceneObject? template = null)
    {
        Map.Pimsa.Warp(RoadNear(Map.Pimsa.transform.position));
        Host.Step(100);
        var road = RoadsOnScreen(apart: 2f).First(r => Flat(r, Map.Pimsa.transform.position) > 2.5f);
        return template is null ? MapCarNear(road) : CarNear(road, template);
    }

    /// <summary>A point of the walking ground near the position with no road within the clearance.</summary>
    public Vector3 OffTheRoad(Vector3 near, float clearance = 0.5f)
    {
        for (float r = 0.5f; r < 20f; r += 0.25f)
            for (int a = 0; a < 360; a += 15)
            {
                var p = near + new Vector3(r * MathF.Sin(a * Mathf.Deg2Rad), 0f, r * MathF.Cos(a * Mathf.Deg2Rad));
                if (Map.Allowed(p) && !Map.Manager.IsPositionOnRoad(p, clearance)) return p;
            }
        throw new InvalidOperationException("no ground beside the road");
    }

    /// <summary>The car stays where it is (or is put): it no longer drives by itself.</summary>
    public static void Park(VehicleAgent car, Vector3? at = null)
    {
        car.GetComponent<SelfDrivingVehicleControl>()!.enabled = false;
        if (at is { } p) car.Agent!.Warp(p);
        car.Agent!.ResetPath();
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    /// <summary>A tap by mouse on the middle of the hop-off button.</summary>
    public void PressHopOff()
    {
        var rect = Map.Player.HopOffButtonButton!.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        Host.Tap(RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f));
    }

    public Vector2 Screen(Vector3 world)
    {
        var p = Map.Camera.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>A car of the map's own model on the road next to the position.</summary>
    public VehicleAgent MapCarNear(Vector3 position, int model = 0)
        => Traffic.InstantiateVehicle(CurrentMap.MinUnlockedSegmentsForVehicles[model].SceneObject!, RoadNear(position))!;

    /// <summary>A tap by mouse on the middle of the car's tap area, where it is when the finger goes down.</summary>
    public void Tap(VehicleAgent car)
    {
        var at = VehicleManager.TapCollider(car) is BoxCollider box ? box.transform.TransformPoint(box.center) : car.transform.position;
        Host.Tap(Screen(at));
    }

    public void Dispose() => Map.Dispose();
}
