namespace Zuv;

/// <summary>
/// What the back key needs of a running minigame: its close button. Every <see cref="Minigame"/>
/// (the house interiors too) has it; anything else in a scene that should leave on the back key
/// as a minigame does can take it on.
/// </summary>
public interface IClosableByBackKey
{
    /// <summary>Leaves the minigame as its own close button does.</summary>
    void CloseButtonPressed();
}

/// <summary>
/// The back key (Escape) for the whole run: in "Intro" it quits, in a running minigame it presses
/// the minigame's close button, anywhere else it stops the listed sound groups and loads "Intro"
/// at once, without the loading screen. While a loading screen loads it does nothing, and after
/// a handled press it waits until a scene has loaded or unloaded. One handler lives for the run:
/// the first survives scene changes and a later copy destroys itself.
/// </summary>
public class BackButtonHandler : Behaviour
{
    public const string IntroSceneName = "Intro";

    // Platforms with a back key (or Escape standing in for it). A phone without one has no use for the handler.
    private static readonly string[] SupportedPlatforms = ["android", "windows", "linux", "osx"];

    public bool DebugOutput;
    public string BackSound = "";
    public List<string> StopSoundGroupsOnBackToIntro = new();

    private bool backButtonWasHandled;
    private readonly Action<Scene, LoadSceneMode> onSceneLoaded;
    private readonly Action<Scene> onSceneUnloaded;
    private bool subscribed;

    public BackButtonHandler()
    {
        onSceneLoaded = (_, _) => backButtonWasHandled = false;
        onSceneUnloaded = _ => backButtonWasHandled = false;
    }

    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public BackButtonHandler? instance;
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;

    /// <summary>The handler of the run, once one has been created.</summary>
    public static BackButtonHandler? Instance => State.instance.IsAlive() ? State.instance : null;

    /// <summary>True on a platform with a back key, and in an authoring editor.</summary>
    public static bool IsSupportedPlatform
        => DeviceInfo.isEditor || Array.IndexOf(SupportedPlatforms, DeviceInfo.platformName) >= 0;

    public override void Awake()
    {
        if (!IsSupportedPlatform)
        {
            Diagnostic("[BackButtonHandler] Not on supported platform, removing this game object", warning: true);
            Destroy(sceneObject);
            return;
        }
        if (Instance is not null && Instance != this)
        {
            Diagnostic("[BackButtonHandler] Two BackButtonHandlers, this is not supported! Destroying second one", warning: true);
            Destroy(sceneObject);
            return;
        }
        State.instance = this;
        DontDestroyOnLoad(sceneObject);
        SceneManager.sceneLoaded += onSceneLoaded;
        SceneManager.sceneUnloaded += onSceneUnloaded;
        subscribed = true;
    }

    public override void OnDestroy()
    {
        if (subscribed)
        {
            SceneManager.sceneLoaded -= onSceneLoaded;
            SceneManager.sceneUnloaded -= onSceneUnloaded;
        }
        if (State.instance == this) State.instance = null;
    }

    public override void Update()
    {
        // A second copy lives on until the end of the frame it was made in; only the run's handler answers.
        if (State.instance != this) return;
        if (backButtonWasHandled || !Input.GetKeyDown(KeyCode.Escape) || !IsSupportedPlatform) return;
        // An open parents' page takes the press for itself: it closes, and nothing else happens.
        if (ParentsPage.HoldsBackKey) return;

        if (LoadingScreen.IsLoading)
        {
            Diagnostic("[BackButtonHandler] Back button pressed but loading screen is loading, aborting.");
            return;
        }

        var active = SceneManager.GetActiveScene();
        Diagnostic("[BackButtonHandler] Back click detected, active scene name: " + active.name);
        backButtonWasHandled = true;
        Extensions.PlaySoundGroup(BackSound);

        if (active.name == IntroSceneName)
        {
            Diagnostic("[BackButtonHandler] Quitting the game");
            Application.Quit();
            return;
        }

        if (FindObjectOfType<IClosableByBackKey>() is { } minigame)
        {
            Diagnostic("[BackButtonHandler] Back click detected, probably in a minigame: " + (minigame as Component)?.name);
            minigame.CloseButtonPressed();
            return;
        }

        Diagnostic("[BackButtonHandler] Back click detected, probably NOT in a minigame => loading Intro");
        foreach (var group in StopSoundGroupsOnBackToIntro) Extensions.StopPlayingSoundGroup(group);
        SceneManager.LoadScene(IntroSceneName);
    }

    private void Diagnostic(string line, bool warning = false)
    {
        if (!DebugOutput) return;
        if (warning) Log.Warning(line, this);
        else Log.Info(line, this);
    }
}
