using System.Collections;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The hub of the world map, one in the game scene. It loads one map scene at a time over the game
/// scene, sets the map's seed for the per-tile picks, tells the map's managers that a map has
/// loaded or is about to unload, fades the map in once the loading screen has gone, keeps the map's
/// own values under "map identifier/key", answers the navigation questions of the map and flushes
/// the stored progress every 30 s.
/// </summary>
/// <remarks>
/// The order of <see cref="Listeners"/> is the order of notice, and the managers rely on it: the
/// tile index first, the game time before those that compare against it, the segment manager after
/// those whose segment notice needs their own load notice. <see cref="LateListeners"/> hear of
/// loads and unloads after all of them.
/// </remarks>
public partial class MapManager : DebuggableComponent
{
    public const string SeedKey = "MapManager.Seed";
    public const int SeedLimit = 1000000;
    public const float SaveInterval = 30f;

    /// <summary>The fixed height of the map's navigation mesh; every navigation sample is taken there.</summary>
    public static float NavMeshLevel = -10f;

    private sealed class RunState
    {
        public MapManager? instance;
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.GetService(static _ => new RunState()) : WithoutEngine;

    /// <summary>The game scene's map manager, or none outside the game scene.</summary>
    public static MapManager? Instance => State.instance.IsAlive() ? State.instance : null;

    /// <summary>Development switch: in the engine's editor the fade-in takes 0.1 s.</summary>
    public bool DebugFastFade;
    public bool DebugOverrideSeed;
    public int DebugSeed;

    public UIEvent OnAtlasOpening = new();
    public UIEvent OnAtlasClosing = new();
    public UIEvent OnAtlasPlayersHouseTapped = new();

    public float ShadowYLevel;
    public string ShadowTag = "MapShadow";
    public float BackgroundDecorationYLevel;
    public string BackgroundDecorationTag = "BackgroundDecoration";

    /// <summary>The map loaded at the start.</summary>
    public MapConfig? StartingMap;

    public FadingCanvasGroup? AtlasCanvas;
    public SceneObject? AtlasContainer;
    public RectTransform? AtlasPlayersPosition;
    /// <summary>Shown 2 s after the map has faded in.</summary>
    public SceneObject? AtlasButton;

    /// <summary>Told first of loads, unloads and the fade-in, in this order.</summary>
    public Behaviour?[] Listeners = [];
    /// <summary>Told of loads and unloads after every entry of <see cref="Listeners"/>.</summary>
    public Behaviour?[] LateListeners = [];

    public UIText? DebugMapLabel, DebugSeedLabel;

    public string DrivingAreaName = "Road";
    public string PaddingAreaName = "Padding";
    public string WalkingAreaName = "Walkable";
    public string ForestAreaName = "Forest";
    public string SandAreaName = "Sand";

    /// <summary>Covers the map until it has faded in.</summary>
    public UIImage? MapFadeImage;
    public CurveAndDuration FadeInCurveAndDuration = new();
    public int NumberOfFramesToWaitBeforeFadingIn = 2;

    public GameModeManager? GameModeManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public SegmentManager? SegmentManager;

    private Map? currentMap;
    private Color mapFadeTargetColor;
    private int drivingAreaMask, paddingAreaMask, walkingAreaMask, sandAreaMask, forestAreaMask;
    private string? loadingToken;
    private LoadingScreen? tokenScreen;

    /// <summary>The loaded map, or none between maps.</summary>
    public Map? CurrentMap => currentMap;

    /// <summary>The token held while the first map loads behind the loading screen.</summary>
    public string? LoadingToken => loadingToken;

    /// <summary>The navigation areas the map's managers ask about, named for this run's navigation.</summary>
    public static void DefineNavigationAreas()
    {
        foreach (var name in new[] { "Road", "Padding", NavMesh.DefaultAreaName, "Sand", "Forest" }) NavMesh.DefineArea(name);
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    public override void Awake()
    {
        var state = State;
        if (state.instance.IsAlive() && state.instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        state.instance = this;
        if (AtlasCanvas.IsAlive()) AtlasCanvas!.Visible = false;

        tokenScreen = LoadingScreen.CurrentLoadingScreen;
        if (tokenScreen is not null) loadingToken = tokenScreen.GetLoadingToken();

        currentMap = null;
        drivingAreaMask = AreaMask(DrivingAreaName);
        paddingAreaMask = AreaMask(PaddingAreaName);
        walkingAreaMask = AreaMask(WalkingAreaName);
        sandAreaMask = AreaMask(SandAreaName);
        forestAreaMask = AreaMask(ForestAreaName);
    }

    public override void Start()
    {
        if (MapFadeImage.IsAlive())
        {
            var c = MapFadeImage!.color;
            mapFadeTargetColor = new Color(c.r, c.g, c.b, 0f);
            MapFadeImage.color = new Color(c.r, c.g, c.b, 1f);
        }
        this.CallNextFrame(() => LoadMap(StartingMap));
        StartRoutine(SavingRoutine());
    }

    public override void OnDestroy()
    {
        // A game scene taken away while its first map was still coming must not keep the screen up.
        HandInToken();
        if (State.instance == this) State.instance = null;
    }

    private IEnumerator SavingRoutine()
    {
        var wait = new WaitForSeconds(SaveInterval);
        while (true)
        {
            yield return wait;
            GameState.Save();
        }
    }

    private int AreaMask(string areaName)
    {
        int index = NavMesh.GetAreaFromName(areaName);
        if (index == -1) DebugLogError("Invalid NavMesh area: " + areaName);
        return 1 << (((index % 32) + 32) % 32);
    }

    // ---- loading ------------------------------------------------------------------------------

    /// <summary>Unloads the current map and loads the one the config names.</summary>
    public void LoadMap(MapConfig? mapConfig)
    {
        if (mapConfig is null)
        {
            DebugLogError("No map to load was given; the game goes on without a map");
            FinishLoadWithoutMap();
            return;
        }
        StartRoutine(LoadMapRoutine(mapConfig.SceneName));
    }

    private IEnumerator LoadMapRoutine(string sceneName)
    {
        if (DebugMapLabel.IsAlive()) DebugMapLabel!.text = "";

        if (currentMap.IsAlive())
        {
            var old = currentMap!;
            NotifyWillUnload(Listeners, old);
            NotifyWillUnload(LateListeners, old);
            var oldScene = old.sceneObject.scene;
            if (oldScene is { isLoaded: true } && !oldScene.isKeptScene) SceneManager.UnloadSceneAsync(oldScene);
            Resources.UnloadUnusedAssets();
        }

        Scene? mapScene = null;
        for (int i = SceneManager.sceneCount - 1; i >= 0; i--)
        {
            var s = SceneManager.GetSceneAt(i);
            if (s.name == sceneName && (currentMap is null || s != currentMap.sceneObject.scene)) { mapScene = s; break; }
        }
        mapScene ??= SceneManager.LoadScene(sceneName, LoadSceneMode.Additive);

        Hasher.Seed = null;
        yield return null;
        yield return null;

        currentMap = FindMap(mapScene);
        if (currentMap is null)
        {
            DebugLogError("The map scene '" + sceneName + "' has no Map on its root objects; the game goes on without a map");
            FinishLoadWithoutMap();
            yield break;
        }

        TrackCurrentMap();
        TakeAtlasOfMap(currentMap);

        if (DebugOverrideSeed)
        {
            Hasher.Seed = DebugSeed;
        }
        else
        {
            int drawn = Random.Range(0, SeedLimit);
            Hasher.Seed = GetInt(SeedKey, drawn);
            SetInt(SeedKey, Hasher.Seed.Value);
        }
        if (DebugSeedLabel.IsAlive()) DebugSeedLabel!.text = "seed = " + Hasher.Seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        NotifyDidLoad(Listeners, currentMap);
        NotifyDidLoad(LateListeners, currentMap);

        if (DebugMapLabel.IsAlive()) DebugMapLabel!.text = currentMap.Identifier;

        if (loadingToken is not null)
        {
            if (LoadingScreen.CurrentLoadingScreen is not null) HandInToken();
        }
        else if (LoadingScreen.CurrentLoadingScreen is null)
        {
            DoActivateGame();
        }
    }

    // Without a map no listener is told, but the loading screen must not wait for ever: the token
    // goes back (or, with no screen up, the cover is lifted) so the player is not left stuck.
    private void FinishLoadWithoutMap()
    {
        if (loadingToken is not null) HandInToken();
        else if (LoadingScreen.CurrentLoadingScreen is null) DoActivateGame();
    }

    private void HandInToken()
    {
        if (loadingToken is null) return;
        var screen = LoadingScreen.CurrentLoadingScreen ?? tokenScreen;
        if (screen.IsAlive()) screen!.HandInLoadingToken(loadingToken);
        loadingToken = null;
        tokenScreen = null;
    }

    private static Map? FindMap(Scene? scene)
    {
        if (scene is null || !scene.isLoaded) return null;
        foreach (var root in scene.GetRootObjects())
            if (root.IsAlive() && root.GetComponent<Map>() is { } map) return map;
        return null;
    }

    private void TakeAtlasOfMap(Map map)
    {
        var hexMap = map.GetComponent<HexMap>();
        if (hexMap is null || !hexMap.AtlasCanvas.IsAlive()) return;
        hexMap.AtlasCanvas!.sceneObject.SetActive(false);
        if (hexMap.AtlasFull.IsAlive() && AtlasContainer.IsAlive())
        {
            hexMap.AtlasFull!.SetParent(AtlasContainer!.transform, false);
            hexMap.AtlasFull.SetSiblingIndex(0);
            if (hexMap.AtlasFull.GetComponent<UIImage>() is { } picture) picture.enabled = true;
        }
        if (hexMap.AtlasPlayersHouseRect.IsAlive())
            hexMap.AtlasPlayersHouseRect!.sceneObject.GetOrAddComponent<Button>().onClick.AddListener(AtlasPlayersHouseWasClicked);
    }

    private void NotifyWillUnload(Behaviour?[] listeners, Map map)
    {
        foreach (var entry in listeners)
        {
            if (entry is not IMapLoadingListener listener || !entry.IsAlive()) continue;
            try { listener.WillUnloadMap(map); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
    }

    private void NotifyDidLoad(Behaviour?[] listeners, Map map)
    {
        foreach (var entry in listeners)
        {
            if (entry is not IMapLoadingListener listener || !entry.IsAlive()) continue;
            try { listener.DidLoadMap(map); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
    }

    /// <summary>Records the map as the current screen and map of the analytics.</summary>
    public void TrackCurrentMap()
    {
        if (!currentMap.IsAlive())
        {
            DebugLogError("Trying to track current map but it isn't set");
            return;
        }
        AnalyticsTracker.TrackScreen("map_" + currentMap!.Identifier);
        AnalyticsTracker.CurrentMap = currentMap.Identifier;
    }

    // ---- the fade-in ----------------------------------------------------------------------------

    public partial void DoActivateGame()
    {
        if (DebugFastFade && MapEditor.IsEditor) FadeInCurveAndDuration.Duration = 0.1f;
        StartRoutine(FadeInRoutine());
    }

    private IEnumerator FadeInRoutine()
    {
        for (int i = 0; i < NumberOfFramesToWaitBeforeFadingIn; i++) yield return null;
        if (MapFadeImage.IsAlive())
        {
            yield return StartRoutine(MapFadeImage!.AnimateColor(mapFadeTargetColor, FadeInCurveAndDuration));
            if (MapFadeImage.IsAlive()) MapFadeImage!.sceneObject.SetActive(false);
        }
        foreach (var entry in Listeners)
        {
            if (entry is not IMapFadeListener listener || !entry.IsAlive()) continue;
            try { listener.FinishedFadingIn(); }
            catch (Exception e) { Zuv.Engine.Log.Exception(e, entry); }
        }
        this.CallAfterDelay(2f, () =>
        {
            if (AtlasButton.IsAlive()) AtlasButton!.SetActive(true);
        });
    }

    // ---- per-map values -------------------------------------------------------------------------

    public static string GetKeyForKeyOnMap(string key, string mapIdentifier) => mapIdentifier + "/" + key;

    /// <summary>The key under the loaded map; per-map values may be used only while a map is loaded.</summary>
    public string GetKeyForKey(string key) => GetKeyForKeyOnMap(key, currentMap!.Identifier);

    public void SetString(string key, string value) => GameState.SetString(GetKeyForKey(key), value);

    public string GetString(string key, string defaultValue) => GameState.GetString(GetKeyForKey(key), defaultValue);

    public void SetInt(string key, int value) => GameState.SetInt(GetKeyForKey(key), value);

    public int GetInt(string key, int defaultValue) => GameState.GetInt(GetKeyForKey(key), defaultValue);

    public void SetFloat(string key, float value) => GameState.SetFloat(GetKeyForKey(key), value);

    public float GetFloat(string key, float defaultValue) => GameState.GetFloat(GetKeyForKey(key), defaultValue);

    public void SetBool(string key, bool value) => GameState.SetBool(GetKeyForKey(key), value);

    public bool GetBool(string key, bool defaultValue) => GameState.GetBool(GetKeyForKey(key), defaultValue);

    // ---- navigation -----------------------------------------------------------------------------

    private int AllGroundMask => drivingAreaMask | paddingAreaMask | walkingAreaMask | sandAreaMask | forestAreaMask;

    private static bool Sample(Vector3 position, float maxDistance, int mask, out NavMeshHit hit)
        => NavMesh.SamplePosition(new Vector3(position.x, NavMeshLevel, position.z), out hit, maxDistance, mask);

    public bool IsPositionOnWalkingArea(Vector3 position, float maxDistance) => Sample(position, maxDistance, AllGroundMask, out _);

    public bool IsPositionOnPadding(Vector3 position, float maxDistance) => Sample(position, maxDistance, paddingAreaMask, out _);

    public bool IsPositionOnRoad(Vector3 position, float maxDistance) => Sample(position, maxDistance, drivingAreaMask, out _);

    public GroundType GetGroundType(Vector3 position, float maxDistance)
    {
        if (!Sample(position, maxDistance, NavMesh.AllAreas, out var hit)) return GroundType.Grass;
        if ((hit.mask & sandAreaMask) != 0) return GroundType.Sand;
        if ((hit.mask & forestAreaMask) != 0) return GroundType.Forest;
        if ((hit.mask & drivingAreaMask) != 0) return GroundType.Road;
        if ((hit.mask & paddingAreaMask) != 0) return GroundType.Road;
        return GroundType.Grass;
    }

    /// <summary>The nearest point of the mask within the distance of the offset position at height y, with the mesh's own height.</summary>
    public static Vector3? GetNavMeshPositionNearPosition(Vector3 position, int areaMask, float y, float xOffset, float zOffset, float maxDistance)
    {
        var at = new Vector3(position.x + xOffset, y, position.z + zOffset);
        return NavMesh.SamplePosition(at, out var hit, maxDistance, areaMask) ? hit.position : null;
    }

    public Vector3? GetWalkingPositionNearPosition(Vector3 position, float xOffset, float zOffset, float maxDistance)
        => GetNavMeshPositionNearPosition(position, walkingAreaMask | sandAreaMask | forestAreaMask, NavMeshLevel, xOffset, zOffset, maxDistance);

    public Vector3? GetDrivingPositionNearPosition(Vector3 position, float xOffset, float zOffset, float maxDistance)
        => GetNavMeshPositionNearPosition(position, drivingAreaMask, NavMeshLevel, xOffset, zOffset, maxDistance);

    /// <summary>Whether a complete path over padding, walkable ground and road joins the two points.</summary>
    public bool ArePositionsReachableByWalking(Vector3 a, Vector3 b)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(a, b, paddingAreaMask | walkingAreaMask | drivingAreaMask, path)
               && path.status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>The engine's path when it reports one, complete or partial; else none.</summary>
    public static NavMeshPath? CalculatePath(int areaMask, Vector3 source, Vector3 target)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(source, target, areaMask, path) ? path : null;
    }

    public NavMeshPath? CalculateDrivingPath(Vector3 source, Vector3 target) => CalculatePath(drivingAreaMask, source, target);

    public NavMeshPath? CalculateWalkingPath(Vector3 source, Vector3 target)
        => CalculatePath(paddingAreaMask | walkingAreaMask | drivingAreaMask, source, target);

    // ---- placing spawned objects ----------------------------------------------------------------

    /// <summary>Gives a spawned map object its drawing height: background decorations a fixed one, the rest one from their depth; shadows below.</summary>
    public void AdjustY(SceneObject go, bool setScale)
    {
        var t = go.transform;
        if (setScale) t.localScale = new Vector3(1f, 0.001f, 1f);
        if (go.CompareTag(BackgroundDecorationTag))
        {
            var p = t.position;
            t.position = new Vector3(p.x, BackgroundDecorationYLevel, p.z);
        }
        else
        {
            AdjustYBasedOnZ.Adjust(t, 0f, 0f);
        }
        foreach (var child in go.GetComponentsInChildren<Transform>(true))
        {
            if (!child.sceneObject.CompareTag(ShadowTag)) continue;
            var p = child.position;
            child.position = new Vector3(p.x, ShadowYLevel, p.z);
        }
    }

    // ---- the atlas --------------------------------------------------------------------------------

    /// <summary>Opens the atlas with a cover over each locked segment; not in Transition, not twice, not without a map.</summary>
    public void ShowAtlas()
    {
        if (GameModeManager.IsAlive() && GameModeManager!.CurrentMode == GameMode.Transition) return;
        if (!AtlasCanvas.IsAlive() || AtlasCanvas!.Visible || !currentMap.IsAlive()) return;
        var unlocked = SegmentManager.IsAlive() ? SegmentManager!.GetUnlockedSegments() : [];
        if (AtlasContainer.IsAlive())
        {
            foreach (var cover in AtlasContainer!.GetComponentsInChildren<AtlasSegment>(true))
            {
                if (cover.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
                cover.sceneObject.SetActive(Array.IndexOf(unlocked, cover.Segment) < 0);
            }
        }
        AtlasCanvas.Visible = true;
        AdjustAtlasPlayersPosition();
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameMode.Transition;
        OnAtlasOpening.Invoke();
    }

    /// <summary>Closes the atlas and gives back the mode from before it opened.</summary>
    public void HideAtlas()
    {
        if (!AtlasCanvas.IsAlive() || !AtlasCanvas!.Visible) return;
        AtlasCanvas.Visible = false;
        if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode is { } previous) GameModeManager.CurrentMode = previous;
        OnAtlasClosing.Invoke();
    }

    // The car the player drives comes with the car, beside this file.
    partial void WarpPlayersCar(Vector3 position);

    /// <summary>Puts the player's marker on the atlas picture where the player is on the map.</summary>
    public void AdjustAtlasPlayersPosition()
    {
        if (!AtlasPlayersPosition.IsAlive() || !WalkingPlayerManager.IsAlive() || !currentMap.IsAlive()) return;
        var hexMap = currentMap!.GetComponent<HexMap>();
        if (hexMap is null || !hexMap.AtlasBottomLeft.IsAlive() || !hexMap.AtlasTopRight.IsAlive() || !hexMap.AtlasFull.IsAlive()) return;
        var p = WalkingPlayerManager!.WalkingPlayerPosition;
        var bl = hexMap.AtlasBottomLeft!.position;
        var tr = hexMap.AtlasTopRight!.position;
        float u = (p.x - bl.x) / (tr.x - bl.x) - 0.5f;
        float v = (p.z - bl.z) / (tr.z - bl.z) - 0.5f;
        var size = hexMap.AtlasFull!.rect.size;
        AtlasPlayersPosition!.anchoredPosition = new Vector2(u * size.x, v * size.y);
    }

    /// <summary>A tap on the player's house in the atlas: sends the player to the map's start, closes the atlas and tells the listeners.</summary>
    public void AtlasPlayersHouseWasClicked()
    {
        var previous = GameModeManager.IsAlive() ? GameModeManager!.PreviousMode : null;
        if (GameModeManager.IsAlive() && previous is not (GameMode.Walking or GameMode.Driving)) return;
        if (currentMap.IsAlive() && currentMap!.StartingPosition.IsAlive() && WalkingPlayerManager.IsAlive())
        {
            var target = currentMap.StartingPosition!.position;
            if (previous == GameMode.Walking)
            {
                if (WalkingPlayerManager!.GetAllowedWalkingPositionNearPosition(target, WalkingPlayerManager.NearPositionSearchDistance) is { } near
                    && WalkingPlayerManager.WalkingPlayerAgent.IsAlive())
                    WalkingPlayerManager.WalkingPlayerAgent!.Warp(near);
            }
            else if (previous == GameMode.Driving && GetDrivingPositionNearPosition(target, 0f, 0f, 10f) is { } road)
            {
                WarpPlayersCar(road);
            }
        }
        HideAtlas();
        OnAtlasPlayersHouseTapped.Invoke();
    }
}

/// <summary>Whether the game runs inside an editor of the engine. Ours has none, so the editor-only development switches stay inert.</summary>
public static class MapEditor
{
    public static bool IsEditor => false;
}
