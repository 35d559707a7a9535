using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The walking player's part of the game scene: the map's walking surface, Pimsa with its camera
// target, the following camera on the map camera, the camera's manager with the zoom-out button,
// the walking player manager with the hop-off button.
public static partial class MainScene
{
    /// <summary>Half the height the map camera sees around a standing Pimsa.</summary>
    public const float MapCameraMinSize = 5f;

    /// <summary>What the walking player's part adds to the game scene, for the map manager's lists.</summary>
    internal sealed record WalkingParts(MapNavigation Navigation, WalkingPlayerManager Player, CameraTargetManager Cameras, Zuv.Audio.AmbienceSoundManager Ambience);

    internal static WalkingParts BuildWalking(GameObjectRefs refs)
    {
        var navigation = new SceneObject("Map Navigation").AddComponent<MapNavigation>();
        navigation.MapManager = refs.Manager;

        var agent = Pimsa();

        var follow = refs.Camera.sceneObject.AddComponent<FollowingCamera>();
        follow.MainCamera = refs.Camera;
        follow.Target = agent.CameraTarget;
        follow.MinSize = MapCameraMinSize;
        refs.Camera.orthographicSize = MapCameraMinSize;
        // The map's ears stay over what the camera follows, down on the ground where the map's sounds are.
        var listener = new SceneObject("Audio Listener Follower").AddComponent<FollowCurrentCameraTarget>();
        listener.FollowingCamera = follow;
        listener.sceneObject.AddComponent<AudioListener>();
        var ambience = Zuv.Audio.GameAmbience.ForMap(listener.transform);

        var cameras = new SceneObject("Camera Target Manager").AddComponent<CameraTargetManager>();
        cameras.FollowingCamera = follow;
        cameras.GameModeManager = refs.Modes;
        cameras.ZoomInStartingFactor = 2f;
        cameras.ZoomInCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 1.5f);
        cameras.ZoomOutSound = "map_zoom_out";
        cameras.ZoomInSound = "map_zoom_in";

        var bottomLeft = Vector2.zero;
        // The button's node slides down out of view; its picture sits a margin above the node's foot.
        var zoom = StartupUi.Node("Zoom Out Button", refs.Canvas, bottomLeft, bottomLeft, Vector2.zero, new Vector2(120f, 120f));
        zoom.anchoredPosition = new Vector2(24f, 0f);
        var zoomPicture = StartupUi.Stretch("Picture", zoom);
        zoomPicture.anchoredPosition = new Vector2(0f, 24f);
        var zoomImage = StartupUi.Picture(zoomPicture, StartupUi.Sprite("Zoom out button", () => MapButtonArt.ZoomOutButton()), Color.white, takesPointers: true);
        var zoomButton = zoomPicture.sceneObject.AddComponent<Button>();
        zoomButton.targetGraphic = zoomImage;
        zoomButton.onClick.AddListener(cameras.ZoomOutButtonWasPressed);
        cameras.ZoomOutButton = zoom;

        var bottomRight = new Vector2(1f, 0f);
        var hop = StartupUi.Node("Hop Off Button", refs.Canvas, bottomRight, bottomRight, new Vector2(-24f, 24f), new Vector2(120f, 120f));
        var hopImage = StartupUi.Picture(hop, StartupUi.Sprite("Hop off button", () => MapButtonArt.HopOffButton()), new Color(1f, 1f, 1f, 0f), takesPointers: true);
        var hopButton = hop.sceneObject.AddComponent<Button>();
        hopButton.targetGraphic = hopImage;

        // Switched on once its agent is set: its set-up hands the agent the map's rules.
        var player = SceneObject.CreateInactive("Walking Player Manager").AddComponent<WalkingPlayerManager>();
        player.WalkingPlayerAgent = agent;
        player.GameModeManager = refs.Modes;
        player.MapManager = refs.Manager;
        player.CameraTargetManager = cameras;
        player.HexTileManager = refs.Tiles;
        player.HopOffButtonButton = hopButton;
        player.HopOffButtonImage = hopImage;
        player.WaterSoundGroup = "map_water_waves";
        player.WaterSoundPeriod = new RandomFloat(5f, 9f);
        player.WaterSoundMaxDistance = 25f;
        player.WaterSoundDistanceVolumeCurve = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(1f, 0f));
        cameras.WalkingPlayerManager = player;
        player.sceneObject.SetActive(true);

        refs.Touch.Listeners = new List<Component?> { player };
        BuildLogBox(refs.Canvas);
        return new WalkingParts(navigation, player, cameras, ambience);
    }

    /// <summary>The objects the rest of the game scene made that the walking part hangs on.</summary>
    internal sealed record GameObjectRefs(Camera Camera, RectTransform Canvas, GameModeManager Modes, MapManager Manager, HexTileManager Tiles, TouchLayerManager Touch);

    /// <summary>
    /// Pimsa on the map, switched off until a map loads: the walker at the navigation height, its
    /// inner node drawn at the height its depth gives, the rider with the animator (the part that
    /// gets into a car, where the seat's depth draws it), the flip node lying flat (picture up is
    /// +z), the picture and the shadow on it, and the camera's target.
    /// </summary>
    private static WalkingPlayerAgent Pimsa()
        => PimsaWalker(MapManager.NavMeshLevel, inner => inner.AddComponent<AdjustYBasedOnZ>().AdjustmentMode = AdjustYBasedOnZ.Mode.Continuously);

    /// <summary>Pimsa as a walker at a height, switched off; <paramref name="depth"/> gives the inner node what draws it at the height its place gives.</summary>
    internal static WalkingPlayerAgent PimsaWalker(float height, Action<SceneObject> depth)
    {
        var root = SceneObject.CreateInactive("Pimsa");
        root.tag = "Player";
        root.transform.position = new Vector3(0f, height, 0f);
        var inner = MapScenes.Child("Inner", root.transform);
        depth(inner);
        var rider = MapScenes.Child("Rider", inner.transform);
        var flip = MapScenes.Child("Flip", rider.transform);
        flip.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        var shadow = MapScenes.Child("Shadow", flip.transform);
        shadow.transform.localPosition = new Vector3(0f, -0.02f, 0.01f);
        shadow.AddComponent<SpriteRenderer>().sprite = PimsaMapArt.Shadow();
        var body = MapScenes.Child("Body", flip.transform);
        body.AddComponent<SpriteRenderer>().sprite = PimsaMapArt.Sprite(PimsaMapPose.Stand);
        var animator = rider.AddComponent<Animator>();
        animator.runtimeAnimatorController = PimsaMapAnimations.Controller();
        var target = MapScenes.Child("Camera Target", root.transform).AddComponent<CameraTarget>();

        var agent = root.AddComponent<WalkingPlayerAgent>();
        agent.Animator = animator;
        agent.TransformToFlip = flip.transform;
        agent.InnerObject = inner;
        agent.ObjectForDriving = rider;
        agent.ObjectForFlying = inner;
        agent.CameraTarget = target;
        agent.Shadow = shadow;
        return agent;
    }
}
