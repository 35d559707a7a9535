/*
 * Gives launcher tests a tiny map scene, a way to start a minigame and a way to step time until
 * something happens. The constructor registers the scenes, loads the map and steps two frames,
 * after which the public fields filled by the scene callback are ready. Start passes the launcher
 * callbacks that write to Events in the order they are called, and FramesUntil drives the host
 * meanwhile. Dispose ends the host and puts back the static touch setting.
 */
using Zuv.Engine.Rendering;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Map.Minigames;

/// <summary>
/// A map scene with only what the launcher touches: the mode holder, the map camera, a fade image,
/// a touch blocker and the launcher with a "TestMinigame" config, over which the real test
/// minigame's scene is loaded; headless at 0.02 s a frame. Every callback notes its name.
/// </summary>
public class LauncherFixture : IDisposable
{
    public const string MapScene = "Launcher Map";

    /// <summary>
    /// At 0.02 s a frame, a fade of 0.2 s lasts about 10 frames.
    /// </summary>
    public readonly HeadlessHost Host = new(frameDelta: 0.02f);
    public readonly List<string> Events = new();
    public MinigameManager Launcher = null!;
    public GameModeManager Modes = null!;
    public Camera MapCamera = null!;
    public UIImage Fade = null!;
    public SceneObject Blocker = null!;
    public MinigameConfig Config = null!;
    /// <summary>
    /// A field initialiser runs before the constructor's body, so this holds the value from before
    /// any scene was loaded.
    /// </summary>
    private readonly bool multiTouchBefore = Input.multiTouchEnabled;

    public LauncherFixture()
    {
        StartupScenes.RegisterAll();
        TestMinigameScene.Register();
        SceneManager.RegisterScene(MapScene, _ =>
        {
            StartupUi.ResidentManagers();
            Modes = new SceneObject("Game Mode Manager").AddComponent<GameModeManager>();
            var cam = new SceneObject("Map Camera") { tag = Camera.MainCameraTag };
            MapCamera = cam.AddComponent<Camera>();
            var canvas = StartupUi.Canvas("Map Canvas", 0);
            Blocker = StartupUi.Stretch("Touch Blocker", canvas.transform).sceneObject;
            Fade = StartupUi.Stretch("Fade", canvas.transform).sceneObject.AddComponent<UIImage>();
            // Kept inactive until its fields are set and its config child is attached, so the
            // launcher wakes up fully wired.
            var launcherObject = SceneObject.CreateInactive("Minigame Manager");
            Launcher = launcherObject.AddComponent<MinigameManager>();
            Launcher.GameModeManager = Modes;
            Launcher.CameraToTurnOffDuringMinigames = MapCamera;
            Launcher.MinigameFadeImage = Fade;
            Launcher.BlockTouchDuringMinigames = Blocker;
            Launcher.AudioBusToMute = "map";
            Launcher.FadeOutToMinigameCurveAndDuration = new CurveAndDuration(Curves.Linear(), 0.2f);
            Launcher.FadeInToMinigameCurveAndDuration = new CurveAndDuration(Curves.Linear(), 0.2f);
            // The two ways back differ on purpose in length, about 20 frames for a finished
            // minigame against 5 for a cancelled one, so a frame count can tell them apart.
            Launcher.FadeOutFromMinigameCurveAndDuration = new CurveAndDuration(Curves.Linear(), 0.4f);
            Launcher.FadeOutFromCancelledMinigameCurveAndDuration = new CurveAndDuration(Curves.Linear(), 0.1f);
            Launcher.FadeInFromMinigameCurveAndDuration = new CurveAndDuration(Curves.Linear(), 0.2f);
            // The object carries the name of the registered test scene, and the config's scene
            // name is then set from its identifier.
            var configObject = new SceneObject(TestMinigameScene.Name);
            configObject.transform.SetParent(launcherObject.transform, false);
            Config = configObject.AddComponent<MinigameConfig>();
            Config.SetSceneNameFromIdentifier();
            launcherObject.SetActive(true);
        });
        SceneManager.LoadScene(MapScene);
        Host.Step(2);
    }

    /// <summary>
    /// Throws if the latest minigame is of another type and gives null if there is none, so wait
    /// for Playing first.
    /// </summary>
    public static TestMinigame Game => (TestMinigame)Zuv.Minigame.LatestMinigame!;

    /// <summary>The latest minigame is the test minigame and plays.</summary>
    public static bool Playing => Zuv.Minigame.LatestMinigame is TestMinigame { Playing: true };

    /// <summary>
    /// False both when there is no such scene and when it is present but not loaded.
    /// </summary>
    public bool MinigameLoaded => SceneManager.GetSceneByName(TestMinigameScene.Name) is { isLoaded: true };

    /// <summary>
    /// Counts by name whether loaded or not, so it also shows a second copy, which MinigameLoaded
    /// cannot.
    /// </summary>
    public int MinigameScenesLoaded
    {
        get
        {
            int n = 0;
            for (int i = 0; i < SceneManager.sceneCount; i++)
                if (SceneManager.GetSceneAt(i).name == TestMinigameScene.Name) n++;
            return n;
        }
    }

    public bool BackKeyOn => BackButtonHandler.Instance is { enabled: true };

    /// <summary>Starts the config with every callback noting its call; the two deciding ones answer as told.</summary>
    public void Start(bool fadeIn = true, Func<bool, bool>? beforeFadingBack = null, int unloadAfterFrames = 0, MinigameConfig? config = null)
    {
        // Each note records the state at the moment of the call, such as the mode or whether the
        // minigame already plays. Without a beforeFadingBack the answer is true, and without a
        // config the fixture's own is used. The minigame is cast to TestMinigame, so a config for
        // another type would throw in the second callback.
        Launcher.StartMinigame(config ?? Config,
            () => { Events.Add("beforeFadingToMinigame " + Modes.CurrentMode); return fadeIn; },
            m => Events.Add("afterLoaded " + (m == Zuv.Minigame.LatestMinigame) + " started " + ((TestMinigame)m).Playing),
            m => Events.Add("beforeStarting ends wired " + (m.OnFinished is not null && m.OnCloseButtonPressed is not null)),
            s => { Events.Add("beforeFadingBack " + s); return beforeFadingBack?.Invoke(s) ?? true; },
            s => Events.Add("afterFadingBack " + s + " mode " + Modes.CurrentMode + " blocked " + Blocker.activeSelf),
            unloadAfterFrames);
    }

    /// <summary>Steps until the condition holds and returns how many frames that took.</summary>
    public int FramesUntil(Func<bool> condition, int max = 500)
    {
        // The condition is checked before each step, so one that already holds returns 0. With max
        // at 500 it is checked 501 times, the last time after 500 steps.
        for (int i = 0; i <= max; i++)
        {
            if (condition()) return i;
            Host.Step();
        }
        throw new Xunit.Sdk.XunitException("condition not met in " + max + " frames");
    }

    public virtual void Dispose()
    {
        // The host goes first, so nothing it does while closing can overwrite the restored
        // setting, which is shared by all tests in the process.
        Host.Dispose();
        Input.multiTouchEnabled = multiTouchBefore;
    }
}
