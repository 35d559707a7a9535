using System.Collections;

namespace Zuv;

/// <summary>
/// The first scene's manager: fixes the frame rate, picks the rendering quality and the map's
/// low-memory mode by the machine's memory, then after <see cref="TimeUntilFadeOut"/> seconds
/// fades the splash out and loads <see cref="SceneToLoad"/> behind the loading screen.
/// </summary>
public class SplashManager : DebuggableComponent
{
    /// <summary>Machines with less memory than this (in MB), but reporting some, run in low-memory mode.</summary>
    public const int LowMemoryLimitMB = 600;

    public float TimeUntilFadeOut = 4f;
    public FadeInOut? Fade;
    public string SceneToLoad = "Intro";
    public bool ForceLowerQualitySetting;

    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public int qualityLevel = 1;
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;

    /// <summary>
    /// The rendering quality chosen at start: 0 the cheaper one, 1 the normal one. The engine
    /// draws the same at both for now; the map's low-memory switches are what level 0 saves.
    /// </summary>
    public static int QualityLevel => State.qualityLevel;

    public override void Awake()
    {
        Application.targetFrameRate = 60;
        if (DeviceInfo.isEditor) return;

        int memory = DeviceInfo.systemMemorySize;
        Log.Info("[SplashManager] Memory size: " + memory.ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB", this);
        if (ForceLowerQualitySetting || (memory > 0 && memory < LowMemoryLimitMB))
        {
            State.qualityLevel = 0;
            ForestTileManager.RemoveLeaves = true;
            ForestTileManager.DestroyOffscreenTiles = true;
            FoodManager.DestroyOffscreenTiles = true;
            DecorationManager.RemoveLeaves = true;
            RoadTileManager.LimitRoadUnlockingZoom = true;
            DecorationManager.SkipInteractiveDecorations = true;
            DecorationManager.SkipRoadDecorations = true;
            FoodManager.SkipDecorations = true;
            ForestTileManager.SkipDecorations = true;
        }
        else
        {
            State.qualityLevel = 1;
        }
    }

    public override void Start() => StartRoutine(FadeOutAfterWait());

    private IEnumerator FadeOutAfterWait()
    {
        yield return new WaitForSeconds(TimeUntilFadeOut);
        DebugLog("Fading out and loading " + SceneToLoad);
        if (Fade.IsAlive()) Fade!.DoFadeOut(LoadNext);
        else LoadNext();
    }

    private void LoadNext() => LoadingScreen.LoadLevelWithLoadingScreen(SceneToLoad, true, null);
}
