namespace Zuv.Game.Tests.Support;

/// <summary>
/// A headless run with the real start-up scenes registered, a few plain scenes to load, and a
/// record of what happened in order: scenes loaded, unloaded and made active, the loading screen's
/// events, and the loading state as seen at the end of each frame.
/// </summary>
public class StartupFixture : IDisposable
{
    public const string Before = "Test Before";
    public const string Target = "Test Target";
    public const string Second = "Test Second";
    public const string TokenTarget = "Test Token Target";

    public readonly HeadlessHost Host = new(frameDelta: 0.02f);
    public readonly List<string> Events = new();
    public readonly List<(string what, double time)> Timed = new();

    public StartupFixture()
    {
        StartupScenes.RegisterAll();
        SceneManager.RegisterScene(Before, _ => new SceneObject("before"));
        SceneManager.RegisterScene(Target, _ => new SceneObject("target"));
        SceneManager.RegisterScene(Second, _ => new SceneObject("second"));
        SceneManager.RegisterScene(TokenTarget, _ => new SceneObject("token holder").AddComponent<TokenHolder>());
        TokenHolder.Reset();
        SceneManager.sceneLoaded += (s, _) => Note("loaded " + s.name);
        SceneManager.sceneUnloaded += s => Note("unloaded " + s.name);
        SceneManager.activeSceneChanged += (_, s) => Note("active " + s.name);
        var probe = new SceneObject("probe");
        probe.AddComponent<StateProbe>().Fixture = this;
        EngineObject.DontDestroyOnLoad(probe);
    }

    public void Note(string what)
    {
        Events.Add(what);
        Timed.Add((what, Time.timeAsDouble));
    }

    public double TimeOf(string what)
    {
        foreach (var (w, t) in Timed) if (w == what) return t;
        throw new Xunit.Sdk.XunitException($"'{what}' never happened: {string.Join(", ", Events)}");
    }

    /// <summary>Subscribes the screen that is up to the record.</summary>
    public LoadingScreen Watch(LoadingScreen? screen)
    {
        Assert.NotNull(screen);
        screen!.SceneLoadedEvent += n => Note("scene loaded event " + n);
        screen.LoadingScreenDisappeared += n => Note("disappeared " + n);
        return screen;
    }

    public bool StepUntil(Func<bool> condition, float seconds = 60f)
        => Host.StepUntil(condition, (int)(seconds / Host.FrameDelta));

    /// <summary>Runs until every loading screen has finished (a screen's routine starts in the frame after it comes up).</summary>
    public void RunLoadsToEnd()
    {
        Host.Step();
        Assert.True(StepUntil(() => !LoadingScreen.IsLoading), "a loading screen did not finish");
    }

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    public static bool IsLoaded(string name) => SceneManager.GetSceneByName(name) is not null;

    public virtual void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>Writes the loading state into the record when it changes, as seen at the end of each frame.</summary>
public sealed class StateProbe : Behaviour
{
    public StartupFixture? Fixture;
    private bool loading;
    private LoadingScreen? current;

    public override void LateUpdate()
    {
        if (Fixture is null) return;
        if (LoadingScreen.IsLoading != loading)
        {
            loading = LoadingScreen.IsLoading;
            Fixture.Note(loading ? "loading on" : "loading off");
        }
        var now = LoadingScreen.CurrentLoadingScreen;
        if (now != current)
        {
            if (now is null) Fixture.Note("screen cleared");
            current = now;
        }
    }
}

/// <summary>A part of a scene that takes a token from the screen that is up and hands it back when told.</summary>
public sealed class TokenHolder : Behaviour
{
    /// <summary>The game time at which it hands the token back; negative: never.</summary>
    public static double HandInAt = -1;
    public static int HandIns = 1;
    public static string? LastToken;
    public static LoadingScreen? Screen;

    public static void Reset()
    {
        HandInAt = -1;
        HandIns = 1;
        LastToken = null;
        Screen = null;
    }

    public override void Awake()
    {
        Screen = LoadingScreen.CurrentLoadingScreen;
        LastToken = Screen?.GetLoadingToken();
    }

    public override void Update()
    {
        if (HandInAt < 0 || LastToken is null || Time.timeAsDouble < HandInAt - 1e-6) return;
        for (int i = 0; i < HandIns; i++) Screen!.HandInLoadingToken(LastToken);
        LastToken = null;
    }
}

/// <summary>The map's low-memory switches, as the splash sets them.</summary>
internal static class LowMemory
{
    public static bool[] Read() =>
    [
        ForestTileManager.RemoveLeaves, ForestTileManager.DestroyOffscreenTiles, FoodManager.DestroyOffscreenTiles,
        DecorationManager.RemoveLeaves, RoadTileManager.LimitRoadUnlockingZoom, DecorationManager.SkipInteractiveDecorations,
        DecorationManager.SkipRoadDecorations, FoodManager.SkipDecorations, ForestTileManager.SkipDecorations,
    ];
}
