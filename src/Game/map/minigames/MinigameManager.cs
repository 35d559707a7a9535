using Zuv.Audio;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// Takes the player from the map into a minigame scene and back. A start blocks touches, puts
/// the game in Transition, turns the back key off, fades one audio bus and the screen out, loads
/// the minigame's scene over the map and, two frames later, wires the minigame's end to itself,
/// turns the map camera and the map's screen canvases off, fades in and starts it. At the
/// minigame's one end it fades out, unloads the scene, brings the map camera and canvases back,
/// fades in and gives mode, audio and touches back. The caller pays its reward from its
/// callbacks; a caller that declines the fade back chains its next minigame from inside that
/// callback. The configs are the launcher's children.
/// </summary>
public partial class MinigameManager : DebuggableComponent
{
    public Camera? CameraToTurnOffDuringMinigames;
    // Overlay canvases draw over every camera, the minigame's too: the map's go off with its camera.
    public Canvas?[] CanvasesToTurnOffDuringMinigames = [];
    public UIImage? MinigameFadeImage;
    public Color FadeColor = new(1f, 1f, 1f, 1f);
    public CurveAndDuration FadeOutToMinigameCurveAndDuration = new(Curves.EaseInOut(), 0.4f);
    public CurveAndDuration FadeInToMinigameCurveAndDuration = new(Curves.EaseInOut(), 0.4f);
    public CurveAndDuration FadeOutFromMinigameCurveAndDuration = new(Curves.EaseInOut(), 0.6f);
    public CurveAndDuration FadeOutFromCancelledMinigameCurveAndDuration = new(Curves.EaseInOut(), 0.3f);
    public CurveAndDuration FadeInFromMinigameCurveAndDuration = new(Curves.EaseInOut(), 0.4f);
    public string? AudioBusToMute;
    public float AudioBusFadeTime = 0.4f;
    public SceneObject? MinigameFinishedEffectTemplate;
    public string? MinigameFinishedEffectSound;
    public SceneObject? BlockTouchDuringMinigames;
    public SceneObject? DebugShowMinigamesPanel;
    public SceneObject? DebugShowMinigameBubble;
    public GameModeManager? GameModeManager;
    public AmbienceSoundManager? AmbienceSoundManager;
    public MapManager? MapManager;
    public MinigameArrowManager? MinigameArrowManager;
    public string[] MinigameStartSounds = [];

    private GameMode previousGameMode = GameMode.Walking;

    // What one start keeps until its end: its config, its callbacks and its scene.
    private sealed class Launch
    {
        public required MinigameConfig Config;
        public required string SceneName;
        public Action<Minigame>? AfterLoaded;
        public Action<Minigame>? BeforeStarting;
        public Func<bool, bool>? BeforeFadingBack;
        public Action<bool>? AfterFadingBack;
        public int UnloadAfterFrames;
        public Scene? Scene;
        public Minigame? Minigame;
    }

    // One launch at a time: a second start while one runs would load a second scene over the
    // first. The one start that may come during a launch is the chained one, from inside the
    // caller's before-fading-back callback, and it becomes the launch.
    private Launch? currentLaunch;
    private bool insideBeforeFadingBack;

    /// <summary>A launch is under way, from its start until the map is back.</summary>
    public bool IsLaunching => currentLaunch is not null;

    /// <summary>The previous mode the next return restores.</summary>
    public GameMode PreviousGameMode => previousGameMode;

    public override void Awake()
    {
        if (BlockTouchDuringMinigames.IsAlive()) BlockTouchDuringMinigames!.SetActive(false);
        if (MinigameFadeImage.IsAlive()) MinigameFadeImage!.sceneObject.SetActive(false);
    }

    // ---- configs --------------------------------------------------------------------------------

    /// <summary>The configs on the launcher's active descendants, in hierarchy order.</summary>
    public MinigameConfig[] GetMinigameConfigs() => GetComponentsInChildren<MinigameConfig>();

    /// <summary>The configs named in the list, in hierarchy order (not list order).</summary>
    public MinigameConfig[] ConfigsForMinigameIdentifiers(string[] minigameIdentifiers)
        => Array.FindAll(GetMinigameConfigs(), c => Array.IndexOf(minigameIdentifiers, c.Identifier) >= 0);

    public MinigameConfig? ConfigForMinigameIdentifier(string minigameIdentifier)
        => Array.Find(GetMinigameConfigs(), c => c.Identifier == minigameIdentifier);

    // ---- starting -------------------------------------------------------------------------------

    /// <summary>
    /// Loads the config's minigame over the map and, when it ends, returns to the map; every
    /// callback may be null. A start while another launch is still on its way in or out is
    /// refused (logged), except the chained start made from inside a <paramref name="beforeFadingBack"/>.
    /// </summary>
    public void StartMinigame(MinigameConfig minigameConfig, Func<bool>? beforeFadingToMinigame, Action<Minigame>? afterLoaded,
        Action<Minigame>? beforeStarting, Func<bool, bool>? beforeFadingBack, Action<bool>? afterFadingBack, int unloadAfterFrames)
    {
        if (!minigameConfig.IsAlive())
        {
            DebugLogError("StartMinigame without a minigame config");
            return;
        }
        if (currentLaunch is not null && !insideBeforeFadingBack)
        {
            DebugLogError("StartMinigame while another minigame is being started or left, refused: " + minigameConfig.Identifier);
            return;
        }
        var launch = new Launch
        {
            Config = minigameConfig,
            SceneName = minigameConfig.SceneName ?? minigameConfig.Identifier,
            AfterLoaded = afterLoaded,
            BeforeStarting = beforeStarting,
            BeforeFadingBack = beforeFadingBack,
            AfterFadingBack = afterFadingBack,
            UnloadAfterFrames = unloadAfterFrames,
        };
        currentLaunch = launch;

        if (BlockTouchDuringMinigames.IsAlive()) BlockTouchDuringMinigames!.SetActive(true);
        foreach (var sound in MinigameStartSounds) Extensions.PlaySoundGroup(sound);
        var variant = minigameConfig.Variant;
        AnalyticsTracker.TrackScreen(variant.IsEmpty() ? launch.SceneName : launch.SceneName + "_" + variant);
        previousGameMode = Mode;
        SetMode(GameMode.Transition);
        Minigame.StaticVariant = variant;
        SetBackKey(false);

        bool fade = beforeFadingToMinigame?.Invoke() ?? true;
        if (!fade)
        {
            if (!AudioBusToMute.IsEmpty()) SoundManager.SetBusVolume(AudioBusToMute!, 0f);
            PrepareMinigame(launch, callStart: true);
            return;
        }
        if (!AudioBusToMute.IsEmpty()) SoundManager.FadeBus(AudioBusToMute!, 0f, AudioBusFadeTime);
        FadeOutToMinigame(() => PrepareMinigame(launch, callStart: false));
    }

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    private void SetMode(GameMode mode)
    {
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = mode;
    }

    private static void SetBackKey(bool on)
    {
        if (BackButtonHandler.Instance is { } handler) handler.enabled = on;
    }

    private void PrepareMinigame(Launch launch, bool callStart)
    {
        var before = Minigame.LatestMinigame;
        launch.Scene = SceneManager.LoadScene(launch.SceneName, LoadSceneMode.Additive);
        this.CallAfterFrames(2, () =>
        {
            var minigame = Minigame.LatestMinigame;
            // A scene that did not load, or holds no minigame of its own, cannot be played: the
            // launch goes back to the map as a minigame that ended without success.
            if (launch.Scene is null || !minigame.IsAlive() || minigame == before || minigame!.sceneObject.scene != launch.Scene)
            {
                DebugLogError("The scene " + launch.SceneName + " brought no minigame; back to the map");
                SetBackKey(true);
                MinigameEnded(launch, null, false, closeButton: false);
                return;
            }
            launch.Minigame = minigame;
            minigame.AmbienceSoundManager = AmbienceSoundManager;
            launch.AfterLoaded?.Invoke(minigame);
            PlayAmbienceOf(minigame, launch.Config.Variant);
            minigame.OnFinished = success => MinigameEnded(launch, minigame, success, closeButton: false);
            minigame.OnCloseButtonPressed = success => MinigameEnded(launch, minigame, success, closeButton: true);
            launch.BeforeStarting?.Invoke(minigame);
            if (callStart) StartShownMinigame(launch);
            else CameraOffAndFadeIn(() => StartShownMinigame(launch));
        });
    }

    private void CameraOffAndFadeIn(Action? completion)
    {
        ShowMap(false);
        FadeInToMinigame(() => completion?.Invoke());
    }

    // Only the drawing (and the touches) of the canvases stop: what runs under them, the touch
    // blocker, the log box and the buttons, stays as it is and is seen again when they come back.
    private void ShowMap(bool on)
    {
        if (CameraToTurnOffDuringMinigames.IsAlive()) CameraToTurnOffDuringMinigames!.enabled = on;
        foreach (var canvas in CanvasesToTurnOffDuringMinigames)
            if (canvas.IsAlive()) canvas!.enabled = on;
    }

    private void StartShownMinigame(Launch launch)
    {
        if (launch.Minigame.IsAlive() && !launch.Minigame!.Finished) launch.Minigame.StartMinigame();
        SetBackKey(true);
    }

    private void PlayAmbienceOf(Minigame minigame, string? variant)
    {
        if (!AmbienceSoundManager.IsAlive()) return;
        AmbienceSoundConfig? config = null;
        var variants = minigame.GetComponent<AmbienceSoundConfigVariants>();
        if (variants is not null)
        {
            foreach (var entry in variants.Variants)
            {
                if (entry is null || !entry.Variant.RoughlyEquals(variant)) continue;
                config = entry.Config;
                break;
            }
        }
        config ??= minigame.GetComponent<AmbienceSoundConfig>();
        if (config.IsAlive()) AmbienceSoundManager!.PlayAmbience(config!);
    }

    // ---- ending ---------------------------------------------------------------------------------

    private void MinigameEnded(Launch launch, Minigame? minigame, bool reported, bool closeButton)
    {

        AnalyticsTracker.TrackEvent((closeButton ? "minigame_manual_exit_success_" : "minigame_finished_success_") + (reported ? "True" : "False"));
        bool success = reported || DebugMinigamesAlwaysSucceed;
        if (MapManager.IsAlive()) MapManager!.TrackCurrentMap();

        bool fadeBack = true;
        if (launch.BeforeFadingBack is not null)
        {
            insideBeforeFadingBack = true;
            try
            {
                fadeBack = launch.BeforeFadingBack(success);
            }
            finally
            {
                insideBeforeFadingBack = false;
            }
        }
        if (!fadeBack)
        {
            if (currentLaunch != launch)
            {
                UnloadAfterFrames(launch, launch.UnloadAfterFrames);
                return;
            }
            // Declining the fade back promises a chained minigame; without one the map would stay
            // covered, in Transition, with touches blocked. It fades back as usual instead.
            DebugLogError("The fade back was declined but no minigame was chained; fading back to the map");
        }

        if (success && MinigameFinishedEffectTemplate.IsAlive())
        {
            Extensions.PlaySoundGroup(MinigameFinishedEffectSound);
            var camera = minigame.IsAlive() ? minigame!.transform.root.GetComponentInChildren<Camera>() : null;
            if (camera is not null)
            {
                var effect = MinigameFinishedEffectTemplate!.InstantiateAsChild(camera.transform);
                effect.transform.localPosition = new Vector3(0f, 0f, 1f);
            }
        }

        FadeOutFromMinigame(!success, () =>
        {
            if (AmbienceSoundManager.IsAlive()) AmbienceSoundManager!.PlayDefaultAmbience();
            UnloadAfterFrames(launch, 0);
            ShowMap(true);
            FadeInFromMinigame(() =>
            {
                SetMode(previousGameMode);
                if (!AudioBusToMute.IsEmpty())
                {
                    SoundManager.SetBusVolume(AudioBusToMute!, 0f);
                    SoundManager.FadeBus(AudioBusToMute!, 1f, AudioBusFadeTime);
                }
                if (currentLaunch == launch) currentLaunch = null;
                launch.AfterFadingBack?.Invoke(success);
                if (BlockTouchDuringMinigames.IsAlive()) BlockTouchDuringMinigames!.SetActive(false);
                if (MinigameArrowManager.IsAlive()) MinigameArrowManager!.SaveReferencePosition();
            });
        });
    }

    private void UnloadAfterFrames(Launch launch, int frames)
    {
        void Unload()
        {
            if (launch.Scene is { isLoaded: true } scene) SceneManager.UnloadSceneAsync(scene);
            Resources.UnloadUnusedAssets();
        }
        if (frames <= 0) Unload();
        else this.CallAfterFrames(frames, Unload);
    }

    // ---- fades ----------------------------------------------------------------------------------

    private void Fade(Color from, Color to, CurveAndDuration curveAndDuration, Action completion)
    {
        if (!MinigameFadeImage.IsAlive())
        {
            completion();
            return;
        }
        var image = MinigameFadeImage!;
        image.color = from;
        image.sceneObject.SetActive(true);
        StartRoutine(image.AnimateColor(to, curveAndDuration, completion));
    }

    private Color Clear => new(FadeColor.r, FadeColor.g, FadeColor.b, 0f);

    private void FadeOut(CurveAndDuration curveAndDuration, Action completion) => Fade(Clear, FadeColor, curveAndDuration, completion);

    private void FadeIn(CurveAndDuration curveAndDuration, Action completion) => Fade(FadeColor, Clear, curveAndDuration, () =>
    {
        if (MinigameFadeImage.IsAlive()) MinigameFadeImage!.sceneObject.SetActive(false);
        completion();
    });

    private void FadeOutToMinigame(Action completion) => FadeOut(FadeOutToMinigameCurveAndDuration, completion);

    private void FadeInToMinigame(Action completion) => FadeIn(FadeInToMinigameCurveAndDuration, completion);

    private void FadeOutFromMinigame(bool cancelled, Action completion)
        => FadeOut(cancelled ? FadeOutFromCancelledMinigameCurveAndDuration : FadeOutFromMinigameCurveAndDuration, completion);

    private void FadeInFromMinigame(Action completion) => FadeIn(FadeInFromMinigameCurveAndDuration, completion);
}
