using System.Collections;
using UIImage = Zuv.Engine.UI.Image;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The cover over the changes between the big scenes. <see cref="LoadLevelWithLoadingScreen"/>
/// brings up the "LoadingScreen" scene, whose screen fades its picture, text and background in,
/// loads the target in the background, stays up for at least <see cref="MinimumDisplayTime"/>
/// and until every part of the new scene that took a loading token has handed it back, then
/// fades out, lets the map start and removes itself.
/// </summary>
/// <remarks>
/// Additive form: the screen's scene is loaded over the current one, unloads it, loads the target
/// beside itself, makes it the active scene and at the end unloads its own scene. Single form:
/// the screen's scene replaces every scene and the target then replaces it; only the screen's
/// own objects, kept across scene changes, last until the end. Each request keeps its own target,
/// form, callback and scene to unload, so a load asked for while another screen is still fading
/// out does not change what that screen does.
/// </remarks>
public class LoadingScreen : Behaviour
{
    public const string SceneName = "LoadingScreen";
    public const string DefaultSceneToLoad = "Main";

    // Scaled time is a sum of frame deltas: a hair of tolerance keeps "4.5 s" from being missed
    // at the frame where the clock reads 4.5 by rounding.
    private const double TimeTolerance = 1e-6;

    /// <summary>What one call of <see cref="LoadLevel(string, bool, Action?)"/> asked for.</summary>
    private sealed class LoadRequest
    {
        public string SceneToLoad = DefaultSceneToLoad;
        public bool DoAdditive;
        public Action? Callback;
        public string SceneToUnload = "";
        public Scene? UnloadScene;
    }

    // ---- the run's state: one per engine, so every run (and every test) starts afresh ---------

    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public LoadingScreen? current;
        public string sceneToLoad = DefaultSceneToLoad;
        public bool doAdditive;
        public string sceneToUnload = "";
        public bool skipMinimumDisplayTime;
        public Action? callback;
        // The request whose screen is being created (the scene is built inside the request's call).
        public LoadRequest? pending;
        // Screens between the start and the end of their loading routine.
        public readonly List<LoadingScreen> loading = new();
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;

    /// <summary>The screen that is up, until its last token came back (or the wait for tokens ran out).</summary>
    public static LoadingScreen? CurrentLoadingScreen => State.current.IsAlive() ? State.current : null;

    /// <summary>Target of the latest request (and of a screen whose scene was loaded without one).</summary>
    public static string SceneToLoad { get => State.sceneToLoad; set => State.sceneToLoad = value ?? ""; }

    /// <summary>Form of the latest request.</summary>
    public static bool DoAdditive { get => State.doAdditive; set => State.doAdditive = value; }

    /// <summary>The scene the latest additive request unloads first; empty for the single form.</summary>
    public static string SceneToUnload { get => State.sceneToUnload; set => State.sceneToUnload = value ?? ""; }

    /// <summary>When on, the screen does not wait for its minimum time. Nothing in the game sets it.</summary>
    public static bool SkipMinimumDisplayTime { get => State.skipMinimumDisplayTime; set => State.skipMinimumDisplayTime = value; }

    /// <summary>True while any screen runs its loading routine (up to the removal of its objects). The back key waits for it.</summary>
    public static bool IsLoading => State.loading.Count > 0;

    // ---- scene data ---------------------------------------------------------------------------

    /// <summary>The screen's own objects (the one holding this component too): kept across scene changes, destroyed at the end.</summary>
    public List<SceneObject?> LoadingScreenSceneObjects = new();

    public UIImage? ImageToAnimateColor;
    public UIText? TextToAnimateColor;
    public UIImage? Background;
    public Color BackgroundFadeInFromColor = new(0f, 0f, 0f, 0f);
    public Color BackgroundFadeOutToColor = new(0f, 0f, 0f, 0f);
    public float MinimumDisplayTime = 4f;
    public float ColorFadeDuration = 0.5f;
    public AnimationCurve ColorFadeCurve = Curves.EaseInOut();
    /// <summary>Longest wait for the tokens, in seconds; 0 or less waits as long as it takes.</summary>
    public float MaxWaitTimeForTokenHandIns = -1f;
    public bool DebugLoadingScreen;

    /// <summary>
    /// Scenes loaded beside the target unless one of that name is loaded already. None by default:
    /// the sound manager is a part of the engine that lives for the whole run, not a scene.
    /// </summary>
    public List<string> ScenesToForceLoadAsyncAdditive = new();

    /// <summary>Raised with the target's name once it has loaded (and, additively, become the active scene).</summary>
    public event Action<string>? SceneLoadedEvent;

    /// <summary>Raised with the target's name after the fade-out; requests made while the screen was up start here.</summary>
    public event Action<string>? LoadingScreenDisappeared;

    private HashSet<string>? tokensHandedOut;
    private Color backgroundOriginalColor, imageFadeInColor, imageFadeOutColor, textFadeInColor, textFadeOutColor;
    private LoadRequest request = new();
    private Scene? ownScene;

    /// <summary>How many tokens are out and not yet handed back.</summary>
    public int TokensHandedOutCount => tokensHandedOut?.Count ?? 0;

    // ---- requests -----------------------------------------------------------------------------

    /// <summary>
    /// Loads the scene behind a loading screen: at once when no screen is up, else as soon as
    /// the screen that is up has disappeared (requests wait their turn in the order made).
    /// </summary>
    public static void LoadLevelWithLoadingScreen(string sceneName, bool additive, Action? callback)
    {
        var screen = CurrentLoadingScreen;
        if (screen is null)
        {
            LoadLevel(sceneName, additive, callback);
            return;
        }
        screen.LoadingScreenDisappeared += _ => LoadLevel(sceneName, additive, callback);
    }

    /// <summary>Brings up a new screen for the scene at once. Callers go through <see cref="LoadLevelWithLoadingScreen"/>.</summary>
    public static void LoadLevel(string sceneName, bool additive, Action? callback)
    {
        var state = State;
        var req = new LoadRequest { SceneToLoad = sceneName ?? "", DoAdditive = additive, Callback = callback };
        if (additive)
        {
            var active = SceneManager.GetActiveScene();
            req.UnloadScene = active;
            req.SceneToUnload = active.name;
        }
        state.sceneToLoad = req.SceneToLoad;
        state.doAdditive = additive;
        state.callback = callback;
        state.sceneToUnload = req.SceneToUnload;
        state.pending = req;
        try { SceneManager.LoadScene(SceneName, additive ? LoadSceneMode.Additive : LoadSceneMode.Single); }
        finally { state.pending = null; }
    }

    /// <summary>Starts the loading routine of this screen for the scene (with this screen's form and callback).</summary>
    public void LoadLevel(string sceneName) => StartRoutine(LoadingRoutine(sceneName));

    // ---- the screen ---------------------------------------------------------------------------

    public override void Awake()
    {
        var state = State;
        // The request this screen's scene was loaded for; a scene loaded by other means takes the latest values.
        request = state.pending ?? new LoadRequest
        {
            SceneToLoad = state.sceneToLoad,
            DoAdditive = state.doAdditive,
            Callback = state.callback,
            SceneToUnload = state.sceneToUnload,
            UnloadScene = SceneManager.GetSceneByName(state.sceneToUnload),
        };
        state.pending = null;
        ownScene = sceneObject.scene;

        foreach (var so in LoadingScreenSceneObjects)
            if (so.IsAlive()) DontDestroyOnLoad(so!);
        state.current = this;

        backgroundOriginalColor = Background!.color;
        Background.color = BackgroundFadeInFromColor;
        imageFadeInColor = ImageToAnimateColor!.color;
        imageFadeOutColor = WithAlpha(imageFadeInColor, 0f);
        ImageToAnimateColor.color = imageFadeOutColor;
        textFadeInColor = TextToAnimateColor!.color;
        textFadeOutColor = WithAlpha(textFadeInColor, 0f);
        TextToAnimateColor.color = textFadeOutColor;
    }

    public override void Start()
    {
        if (ownScene is { isLoaded: true } scene) SceneManager.SetActiveScene(scene);
        LoadLevel(request.SceneToLoad);
    }

    public override void OnDestroy()
    {
        // A screen taken away before its routine ended (its objects destroyed by hand) must not
        // leave the game thinking it is still loading.
        var state = State;
        state.loading.Remove(this);
        if (state.current == this) state.current = null;
    }

    private IEnumerator LoadingRoutine(string sceneName)
    {
        var state = State;
        var req = request;
        if (!state.loading.Contains(this)) state.loading.Add(this);
        double startTime = Time.timeAsDouble;

        // The previous scene goes before the fade-in starts.
        if (!string.IsNullOrEmpty(req.SceneToUnload))
        {
            var previous = req.UnloadScene is { isLoaded: true } s ? s : SceneManager.GetSceneByName(req.SceneToUnload);
            var unload = SceneManager.UnloadSceneAsync(previous);
            if (unload is not null) yield return unload;
            Diagnostic("Finished unloading scene: " + req.SceneToUnload);
        }

        yield return Fade(imageFadeInColor, textFadeInColor, backgroundOriginalColor);

        foreach (var name in ScenesToForceLoadAsyncAdditive)
        {
            if (string.IsNullOrEmpty(name)) continue;
            if (SceneManager.GetSceneByName(name) is not null)
            {
                Log.Info("LoadSceneAsyncAdditive - Scene is already loaded: " + name, this);
                continue;
            }
            var extra = SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
            if (extra is not null) yield return extra;
        }

        yield return Resources.UnloadUnusedAssets();
        Diagnostic("Finished unloading assets. (1)");

        bool loaded = false;
        if (string.IsNullOrWhiteSpace(sceneName))
        {
            Log.Error("[LoadingScreen] No scene to load was asked for; the screen goes away without loading one.", this);
        }
        else
        {
            var mode = req.DoAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single;
            var load = SceneManager.LoadSceneAsync(sceneName, mode);
            if (load is not null)
            {
                Diagnostic("Loading scene started: " + sceneName + ", mode: " + mode);
                while (!load.isDone) yield return null;
                loaded = true;
            }
        }

        yield return Resources.UnloadUnusedAssets();
        Diagnostic("Finished unloading assets. (2)");

        if (loaded)
        {
            if (req.DoAdditive && LastLoadedScene(sceneName) is { } target) SceneManager.SetActiveScene(target);
            yield return null;
            Raise(SceneLoadedEvent, sceneName);
            if (req.Callback is { } callback)
            {
                try { callback(); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }

        double tokenWaitStart = Time.timeAsDouble;

        if (SkipMinimumDisplayTime)
        {
            Diagnostic("Skipping minimum time");
        }
        else
        {
            bool said = false;
            while (Time.timeAsDouble - startTime < MinimumDisplayTime + ColorFadeDuration - TimeTolerance)
            {
                if (!said)
                {
                    Diagnostic("Loading screen delayed in order to wait for the MinimumDisplayTime");
                    said = true;
                }
                yield return null;
            }
        }

        yield return null;

        while (TokensHandedOutCount > 0)
        {
            if (MaxWaitTimeForTokenHandIns > 0f && Time.timeAsDouble - tokenWaitStart > MaxWaitTimeForTokenHandIns)
            {
                if (DebugLoadingScreen)
                    Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "Reached timeout in loading screen, with {0} token(s) still to be handed in", TokensHandedOutCount), this);
                break;
            }
            yield return null;
        }

        // From here a new request starts at once instead of waiting for this screen.
        if (state.current == this) state.current = null;

        yield return Fade(imageFadeOutColor, textFadeOutColor, BackgroundFadeOutToColor);

        Raise(LoadingScreenDisappeared, sceneName);
        MapManager.ActivateGame();

        foreach (var so in LoadingScreenSceneObjects)
            if (so.IsAlive()) Destroy(so);
        state.loading.Remove(this);

        if (req.DoAdditive && ownScene is { isLoaded: true } own)
        {
            var unloadOwn = SceneManager.UnloadSceneAsync(own);
            if (unloadOwn is not null) yield return unloadOwn;
        }
    }

    /// <summary>Fades the picture, the text and the background together and waits for the background.</summary>
    private IEnumerator Fade(Color image, Color text, Color background)
    {
        var curve = new CurveAndDuration(ColorFadeCurve, ColorFadeDuration);
        if (ImageToAnimateColor.IsAlive()) StartRoutine(ImageToAnimateColor!.AnimateColor(image, curve));
        if (TextToAnimateColor.IsAlive()) StartRoutine(TextToAnimateColor!.AnimateColor(text, curve));
        if (Background.IsAlive() && StartRoutine(Background!.AnimateColor(background, curve)) is { } backgroundTween)
            yield return backgroundTween;
    }

    // ---- tokens -------------------------------------------------------------------------------

    /// <summary>A new token: the screen stays up until it comes back. Take it while the screen is current, hand it to the same screen.</summary>
    public string GetLoadingToken()
    {
        var token = Guid.NewGuid().ToString("D");
        (tokensHandedOut ??= new HashSet<string>(StringComparer.Ordinal)).Add(token);
        Diagnostic(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "LoadingScreen token handed out: {0}\nCurrently amount of handed out tokens: {1}", token, tokensHandedOut.Count));
        return token;
    }

    /// <summary>Gives a token back. One this screen did not hand out, or one already back, changes nothing but a warning.</summary>
    public void HandInLoadingToken(string? token)
    {
        if (token is null || tokensHandedOut is null || !tokensHandedOut.Remove(token))
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Token {0} handed in, but it is either not a proper token or have already been handed in", token), this);
            return;
        }
        Diagnostic(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "LoadingScreen token handed in: {0}\nCurrently amount of handed out token: {1}", token, tokensHandedOut.Count));
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    /// <summary>The most recently loaded scene of that name (an older one of the same name may still be going).</summary>
    private static Scene? LastLoadedScene(string name)
    {
        for (int i = SceneManager.sceneCount - 1; i >= 0; i--)
        {
            var s = SceneManager.GetSceneAt(i);
            if (s.name == name) return s;
        }
        return null;
    }

    // A failing listener is logged; it must not leave the screen up for good.
    private void Raise(Action<string>? handlers, string sceneName)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<string>)d)(sceneName); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    private void Diagnostic(string line)
    {
        if (DebugLoadingScreen) Log.Info(line, this);
    }
}
