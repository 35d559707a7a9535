namespace Zuv;

/// <summary>
/// The one place every part of the game reports screens, events and the player's selections to.
/// There is no analytics service behind it: the reporting calls take their arguments and send,
/// store and log nothing, so nothing leaves the device; they are kept, with their shapes, so
/// that one could be connected here without touching the callers. It also holds a few counters
/// and the current map that the world map writes, which <see cref="AddCustomAttributes"/> reads,
/// and it logs the scenes it sees load. One tracker lives for the whole run: the first one
/// created survives scene changes and a later copy destroys itself. (The engine has no analytics
/// or performance reporting of its own that would need switching off.)
/// </summary>
public class AnalyticsTracker : Behaviour
{
    /// <summary>When on, loaded scenes are not reported as screens.</summary>
    public bool DisableAutoSceneTracking;

    /// <summary>Scenes whose load is not reported.</summary>
    public List<string> SceneAutoLogDiscard = new();

    /// <summary>Copied into <see cref="ScreenNameLogPrefixStatic"/> when the tracker is created.</summary>
    public string ScreenNameLogPrefix = "";

    private readonly Action<Scene, LoadSceneMode> sceneLoaded;
    private bool listening;

    public AnalyticsTracker()
    {
        sceneLoaded = OnSceneLoaded;
    }

    // ---- the run's values: one set per engine, so each run (and each test) starts afresh ----

    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public AnalyticsTracker? Tracker;
        public string ScreenNameLogPrefix = "";
        public string CurrentMap = "";
        public int NumberOfUnlockedSegments;
        public int NumberOfResidentialHouses;
        public int NumberOfInstitutionalHouses;
        public int NumberOfUnlockedCrossings;
        public int NumberOfParks;
    }

    private static readonly RunState withoutEngine = new();

    private static RunState State => GameEngine.Current is { } engine ? engine.Service<RunState>() : withoutEngine;

    /// <summary>The tracker of the run, once one has been created.</summary>
    public static AnalyticsTracker? Tracker => State.Tracker.IsAlive() ? State.Tracker : null;

    public static string ScreenNameLogPrefixStatic => State.ScreenNameLogPrefix;

    /// <summary>Identifier of the map the world map tracks; empty when none.</summary>
    public static string CurrentMap { get => State.CurrentMap; set => State.CurrentMap = value ?? ""; }

    public static int NumberOfUnlockedSegments { get => State.NumberOfUnlockedSegments; set => State.NumberOfUnlockedSegments = value; }
    public static int NumberOfResidentialHouses { get => State.NumberOfResidentialHouses; set => State.NumberOfResidentialHouses = value; }
    public static int NumberOfInstitutionalHouses { get => State.NumberOfInstitutionalHouses; set => State.NumberOfInstitutionalHouses = value; }
    public static int NumberOfUnlockedCrossings { get => State.NumberOfUnlockedCrossings; set => State.NumberOfUnlockedCrossings = value; }
    public static int NumberOfParks { get => State.NumberOfParks; set => State.NumberOfParks = value; }

    // ---- lifecycle ---------------------------------------------------------------------------

    public override void Awake()
    {
        var state = State;
        if (state.Tracker.IsAlive() && state.Tracker != this)
        {
            Log.Warning("Two AnalyticsTrackers, this is not supported! Destroying second one", this);
            Destroy(sceneObject);
            return;
        }
        DontDestroyOnLoad(sceneObject);
        state.Tracker = this;
        state.ScreenNameLogPrefix = ScreenNameLogPrefix ?? "";
    }

    public override void Start()
    {
        if (State.Tracker != this || DisableAutoSceneTracking) return;
        SceneManager.sceneLoaded += sceneLoaded;
        listening = true;
    }

    public override void OnDestroy()
    {
        if (listening) SceneManager.sceneLoaded -= sceneLoaded;
        listening = false;
        var state = State;
        if (state.Tracker == this) state.Tracker = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The active scene, which is not always the one that just loaded.
        string name = SceneManager.GetActiveScene().name;
        if (SceneAutoLogDiscard is not null && SceneAutoLogDiscard.Contains(name))
        {
            Log.Info("NOT tracking scene: " + name, this);
            return;
        }
        TrackScreen(name);
        Log.Info("Tracking scene: " + name, this);
    }

    // ---- reporting: callable with or without a tracker, and without effect -----------------

    /// <summary>A screen: a loaded scene's name, "map_" + map identifier, or a minigame's scene name with "_" + variant.</summary>
    public static void TrackScreen(string screenName) { }

    /// <summary>An event named in lower_snake_case, such as "house_lot_tapped".</summary>
    public static void TrackEvent(string eventName) => TrackEvent(eventName, new Dictionary<string, object>());

    public static void TrackEvent(string eventName, Dictionary<string, object> attributes) { }

    /// <summary>A player's choice: a lower_snake_case content type ("cooked_dish") and the item chosen.</summary>
    public static void TrackSelection(string contentType, string itemId) { }

    /// <summary>Adds the run's map and counters to an event's attributes, the map only when there is one.</summary>
    public static void AddCustomAttributes(Dictionary<string, object> attributes)
    {
        ArgumentNullException.ThrowIfNull(attributes);
        var state = State;
        if (!string.IsNullOrEmpty(state.CurrentMap)) attributes["current_map"] = state.CurrentMap;
        attributes["number_of_houses_built"] = state.NumberOfResidentialHouses;
        attributes["number_of_institutions_built"] = state.NumberOfInstitutionalHouses;
        attributes["number_of_roads_built"] = state.NumberOfUnlockedSegments;
        attributes["number_of_crossings_built"] = state.NumberOfUnlockedCrossings;
        attributes["number_of_parks_built"] = state.NumberOfParks;
    }
}
