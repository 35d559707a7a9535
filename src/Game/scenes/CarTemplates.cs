using Zuv.Engine.Rendering;
using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>The traffic's car models, each with the number of open segments from which on it drives.</summary>
public static class CarTemplates
{
    /// <summary>What sets one model apart besides its pictures: when it comes, its colours, its pace and its engine's voice.</summary>
    public sealed record Model(CarModel Shape, int Segments, Color[] Colors, float SpeedRatio, float Pitch);

    public const string EngineSound = "map_vehicle_engine_loop";
    public const string BoostSound = "map_vehicle_boost";
    public const string AdditionalBoostSound = "map_vehicle_happy_toot";
    public const string BrakingSound = "map_vehicle_brake";
    public const string GettingInSound = "map_vehicle_hello_toot";

    /// <summary>The y of every car's picture above its road point, relative to the depth rule, while it drives by itself.</summary>
    public const float SelfDrivingOffsetAfterRounding = 0.005f;

    // How far in front of (negative) or behind the car's body each layer lies, in the flat node's depth.
    private const float CabinDepth = 0.1f, SeatDepth = 0.05f, DetailsDepth = -0.01f, WheelDepth = -0.02f, ShadowDepth = 0.15f, BubbleDepth = -0.3f;

    private static readonly Color Mint = Palette.Hex(0x3FD6A8);

    /// <summary>Small cars from the start, bigger ones as more segments open.</summary>
    public static readonly Model[] Models =
    [
        new(CarModel.Bubble, 1, [Palette.Red, Palette.Yellow, Mint, Palette.Pink], 1f, 1.15f),
        new(CarModel.Hatch, 1, [Palette.Blue, Palette.Orange, Palette.Purple, Palette.Red], 1f, 1.05f),
        new(CarModel.Buggy, 2, [Palette.Orange, Palette.Sun, Palette.Grass, Palette.Sky], 1f, 1.2f),
        new(CarModel.Pickup, 3, [Palette.Red, Palette.Blue, Palette.Grass], 0.95f, 0.9f),
        new(CarModel.Van, 4, [Palette.Sky, Palette.Pink, Palette.Yellow, Mint], 0.9f, 0.85f),
        new(CarModel.Bus, 6, [Palette.Sun, Palette.Orange, Palette.Red], 0.8f, 0.7f),
    ];

    /// <summary>The car templates under the parent (kept switched off), smallest models first.</summary>
    public static NumberAndSceneObject[] Build(Transform parent)
    {
        var holder = SceneObject.CreateInactive("Car Templates");
        holder.transform.SetParent(parent, false);
        var result = new NumberAndSceneObject[Models.Length];
        for (int i = 0; i < Models.Length; i++)
            result[i] = new NumberAndSceneObject { Number = Models[i].Segments, SceneObject = Car(Models[i], holder.transform).sceneObject };
        return result;
    }

    /// <summary>
    /// One model's car under the parent: the road agent (switched off until the car is placed),
    /// the car with its three controls (the player's off), the tap area over its picture, the
    /// camera's target, and the pictures lying flat, mirrored and tilted as it drives.
    /// </summary>
    public static VehicleAgent Car(Model model, Transform parent)
    {
        MapManager.DefineNavigationAreas();
        var shape = CarArt.ShapeOf(model.Shape);
        var pictures = CarArt.Pictures(model.Shape);

        var root = MapScenes.Child("Car " + model.Shape, parent);
        root.transform.position = new Vector3(0f, MapManager.NavMeshLevel, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        agent.updateRotation = false;
        agent.areaMask = 1 << NavMesh.GetAreaFromName("Road");
        agent.radius = 0.5f;
        var car = root.AddComponent<VehicleAgent>();
        root.AddComponent<SelfDrivingVehicleControl>().SpecialMaxSpeedRatio = model.SpeedRatio;
        var player = root.AddComponent<PlayerVehicleControl>();
        player.enabled = false;
        player.SoundWhileDriving = GettingInSound;
        // A tap from the camera above reaches the picture, drawn up the screen from the road.
        MapScenes.TapArea(root, new Vector3(0f, 0f, shape.Top / 2f), new Vector3(shape.Length, 200f, shape.Top));

        var target = MapScenes.Child("Camera Target", root.transform).AddComponent<CameraTarget>();
        target.transform.localPosition = new Vector3(0f, 0f, shape.Pivot);
        target.Size = 2f;

        var inner = MapScenes.Child("Inner", root.transform);
        var depth = inner.AddComponent<AdjustYBasedOnZ>();
        depth.AdjustmentMode = AdjustYBasedOnZ.Mode.Continuously;
        depth.OffsetAfterRounding = SelfDrivingOffsetAfterRounding;
        var flat = MapScenes.Child("Flat", inner.transform);
        flat.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        Picture("Shadow", flat.transform, pictures.Shadow, new Vector3(0f, 0.12f, ShadowDepth));
        var bubble = Picture("Chat Bubble", flat.transform, CarArt.ChatBubble(), new Vector3(shape.Length * 0.2f, shape.Top + 0.15f, BubbleDepth));
        bubble.sceneObject.SetActive(false);
        var flip = MapScenes.Child("Flip", flat.transform);
        var rotate = MapScenes.Child("Rotate", flip.transform);
        rotate.transform.localPosition = new Vector3(0f, shape.Pivot, 0f);

        Picture("Cabin", rotate.transform, pictures.Cabin, new Vector3(0f, 0f, CabinDepth));
        var seat = shape.Seat;
        // The seat lies between the cabin and the body, and stands up as the map's world does, so a
        // character seated there with no turn of its own lies flat as it does when walking, and
        // mirrors and tilts with the car.
        var driver = MapScenes.Child("Driver", rotate.transform);
        driver.transform.localPosition = new Vector3(seat.x, seat.y - shape.Pivot, SeatDepth);
        driver.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        var body = Picture("Body", rotate.transform, pictures.Body, Vector3.zero);
        Picture("Details", rotate.transform, pictures.Details, new Vector3(0f, 0f, DetailsDepth));
        var wheels = new SceneObject[shape.WheelXs.Length];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = Picture("Wheel " + (i + 1), rotate.transform, pictures.Wheel, new Vector3(shape.WheelXs[i], shape.WheelRadius - shape.Pivot, WheelDepth)).sceneObject;
        // Particle effects are put 100 units in front of this node: squashed in depth, that is
        // just over the car's picture.
        var front = MapScenes.Child("Front Particles", rotate.transform);
        front.transform.localPosition = new Vector3(shape.Length / 2f, shape.WheelRadius - shape.Pivot, 0f);
        front.transform.localScale = new Vector3(1f, 1f, 0.001f);

        car.Colors = model.Colors;
        car.Canvases = [body];
        car.SetColor(model.Colors[0]);
        car.TransformToFlip = flip.transform;
        car.TransformToRotate = rotate.transform;
        car.ChatBubble = bubble.sceneObject;
        car.Driver = driver;
        car.Wheels = wheels;
        // Rolling without slipping: a whole turn per circumference.
        car.WheelRotationSpeed = Mathf.Rad2Deg / shape.WheelRadius;
        car.FrontParticleSystemParent = front.transform;
        car.BoostCurveAndDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.15f, 1f), (0.6f, 0.8f), (1f, 0f)), 1.5f);
        car.BoostSound = BoostSound;
        car.AdditionalBoostSound = AdditionalBoostSound;
        car.BrakingSound = BrakingSound;
        car.DrivingAudioClip = SoundBank.Clip(SoundBank.Classify(EngineSound), 0);
        car.DrivingSoundVolumeCurve = Curves.Keys((0f, 0.45f), (0.5f, 1f));
        car.DrivingSoundPitchCurve = Curves.Keys((0f, 0.75f * model.Pitch), (0.5f, 1.2f * model.Pitch));
        return car;
    }

    private static SpriteRenderer Picture(string name, Transform parent, Sprite sprite, Vector3 at)
    {
        var so = MapScenes.Child(name, parent);
        so.transform.localPosition = at;
        var renderer = so.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        return renderer;
    }
}
