using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The game scene: the shell's managers, the map camera looking straight down (screen right +x,
/// screen up +z), the map manager with the map's managers in the order they must hear of a map
/// load (tile index, game time, segments last), the debug component with every switch off, and
/// the cover the map fades in from. The map manager loads the first map over this scene.
/// </summary>
public static partial class MainScene
{
    public const string Name = LoadingScreen.DefaultSceneToLoad;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        MapManager.DefineNavigationAreas();
        new SceneObject("Reset Monitor").AddComponent<LoadingAwareResetMonitor>();
        var modes = new SceneObject("Game Mode Manager").AddComponent<GameModeManager>();

        var cameraObject = new SceneObject("Map Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 100f, 0f);
        cameraObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Palette.Water;

        var tiles = new SceneObject("Hex Tile Manager").AddComponent<HexTileManager>();
        var clock = new SceneObject("Game Time Manager").AddComponent<GameTimeManager>();
        var segments = new SceneObject("Segment Manager").AddComponent<SegmentManager>();
        var templates = Templates();

        var maps = new SceneObject("Maps");
        var map01 = new SceneObject(Map01.Identifier).AddComponent<MapConfig>();
        map01.transform.SetParent(maps.transform, false);

        // Made switched off and switched on once every manager it tells of the map is in place.
        var manager = SceneObject.CreateInactive("Map Manager").AddComponent<MapManager>();

        var canvas = StartupUi.Canvas("Map Canvas", 0);
        // Every touch on the world comes in through the touch routing: a clear target over the
        // whole screen, at the back of the map's canvas, so any UI control drawn above it takes
        // its own touches first.
        var touchLayer = StartupUi.Stretch("Touch Layer", canvas.transform).sceneObject;
        touchLayer.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var touch = touchLayer.AddComponent<TouchLayerManager>();
        touch.GameModeManager = modes;
        var refs = new GameObjectRefs(camera, canvas.rectTransform!, modes, manager, tiles, touch);
        var walking = BuildWalking(refs);
        var minigames = BuildMinigames(refs, walking.Ambience, walking.Player);
        var cover = StartupUi.Stretch("Map Fade Image", canvas.transform).sceneObject.AddComponent<UIImage>();
        cover.color = StartupArt.SkyLow;
        cover.raycastTarget = false;

        manager.StartingMap = map01;
        manager.MapFadeImage = cover;
        manager.GameModeManager = modes;
        manager.WalkingPlayerManager = walking.Player;
        manager.SegmentManager = segments;
        var roads = BuildRoads(tiles, manager, templates);
        roads.GameModeManager = modes;
        roads.SegmentManager = segments;
        roads.WalkingPlayerManager = walking.Player;
        roads.CameraTargetManager = walking.Cameras;
        BuildClouds(walking.Player, templates);
        BuildFootsteps(walking.Player.WalkingPlayerAgent!);
        var decorations = BuildDecorations(tiles, manager, templates, touch);
        var lots = BuildLots(refs, walking, minigames, clock, templates);
        BuildRoadUnlocking(roads, minigames, lots, templates);
        BuildPuddles(roads, refs, templates);
        var food = BuildFood(refs, walking, minigames, clock, decorations, lots, templates);
        ConnectLotOffers(lots, food, minigames);
        food.NPCManagers = [.. food.NPCManagers, roads];
        var forests = BuildForests(refs, walking, minigames, clock, decorations, food, templates);
        // The unlocking sequence tells the forests of a segment about to open.
        roads.ForestTileManager = forests;
        var vendors = BuildVendors(refs, walking, minigames, roads, food, segments, templates);
        manager.Listeners = [tiles, clock, walking.Navigation, walking.Cameras, walking.Player, roads, lots, forests, decorations, food, segments];
        if (WithDevelopmentCharacters)
        {
            manager.LateListeners = [BuildDevelopmentCharacters(refs, walking.Player, minigames)];
            BuildDebugMinigamePanel(refs, minigames.Launcher);
        }
        segments.Listeners = [walking.Navigation, walking.Player, roads, lots, forests, food];
        // Managers built beside this file join the two lists with InsertBefore, one line each.
        var traffic = BuildTraffic(refs, walking, lots, templates);
        manager.Listeners = InsertBefore(manager.Listeners, segments, traffic);
        segments.Listeners = InsertBefore(segments.Listeners, segments, traffic);
        manager.Listeners = InsertBefore(manager.Listeners, segments, vendors);
        segments.Listeners = InsertBefore(segments.Listeners, null!, vendors);
        manager.Listeners = InsertBefore(manager.Listeners, segments, BuildPlayersHouse(refs, walking, minigames, lots, segments, roads, templates));
        var flying = BuildFlying(refs, walking, lots, roads, forests, food, templates);
        manager.Listeners = InsertBefore(manager.Listeners, segments, flying);
        segments.Listeners = InsertBefore(segments.Listeners, null!, flying);
        manager.sceneObject.SetActive(true);
        clock.MapManager = manager;
        segments.MapManager = manager;

        var debug = new SceneObject("Debug Mode").AddComponent<DebugMode>();
        debug.SegmentManager = segments;
        debug.MapManager = manager;
        debug.HexTileManager = tiles;
        debug.FoodManager = food;
        debug.ForestTileManager = forests;
        debug.VehicleManager = traffic;
    }

    /// <summary>
    /// The list with the item put just before the anchor (at the end when the anchor is not in
    /// it): the order in which managers hear of a map load or of open segments is a contract.
    /// </summary>
    internal static T[] InsertBefore<T>(T[] list, object anchor, T item) where T : class?
    {
        int at = Array.IndexOf((object?[])list, anchor);
        if (at < 0) at = list.Length;
        var result = new T[list.Length + 1];
        Array.Copy(list, result, at);
        result[at] = item;
        Array.Copy(list, at, result, at + 1, list.Length - at);
        return result;
    }
}
