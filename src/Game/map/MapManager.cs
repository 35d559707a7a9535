using System.Collections;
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

    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public MapManager? instance;
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;

    /// <summary>The game scene's map manager, or none outside the game scene.</summary>
    public static MapManager? Instance => State.instance.IsAlive() ? State.instance : null;

    /// <summary>Development switch: in the engine's editor the fade-in takes 0.1 s.</summary>
    public bool DebugFastFade;
    public bool DebugOverrideSeed;
    public int DebugSeed;

    public float ShadowYLevel;
    public string ShadowTag = "MapShadow";
    public float BackgroundDecorationYLevel;
    public string BackgroundDecorationTag = "BackgroundDecoration";

    /// <summary>The map loaded at the start.</summary>
    public MapConfig? StartingMap;

    /// <summary>Told first of loads, unloads and the fade-in, in this order.</summary>
    public Behaviour?[] Listeners = [];
    /// <summary>Told of loads and unloads after every entry of <see cref="Listeners"/>.</summary>
    public Behaviour?[] LateListeners = [];

    public UIText? DebugMapLabel, DebugSeedLabel;

    /// <summary>Covers the map until it has faded in.</summary>
    public UIImage? MapFadeImage;
    public CurveAndDuration FadeInCurveAndDuration = new();
    public int NumberOfFramesToWaitBeforeFadingIn = 2;

    public GameModeManager? GameModeManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public SegmentManager? SegmentManager;

    private Map? currentMap;
    private Color mapFadeTargetColor;
    private string? loadingToken;
    private LoadingScreen? tokenScreen;

    /// <summary>The loaded map, or none between maps.</summary>
    public Map? CurrentMap => currentMap;

    /// <summary>The token held while the first map loads behind the loading screen.</summary>
    public string? LoadingToken => loadingToken;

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
        ReadAreaMasks();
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
            GameState.SaveInBackground();
        }
    }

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
}
