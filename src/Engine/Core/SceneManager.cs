namespace Zuv.Engine;

/// <summary>Builds the objects of a scene: what a scene file would hold, written in code.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>
/// The running engine's scenes: the registry of named scene builders and the loaded scenes.
/// Loading at once builds the scene inside the call (its objects exist afterwards and start next
/// frame); loading in the background finishes over the following frames. Each engine has its own
/// registry and scenes, so a new engine starts with none of the last one's.
/// </summary>
public static class SceneManager
{
    private static EngineScenes S => GameEngine.Require().Scenes;
    private static EngineScenes? Running => GameEngine.Current?.Scenes;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => S.sceneLoaded += value;
        remove { if (Running is { } s) s.sceneLoaded -= value; }
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => S.sceneUnloaded += value;
        remove { if (Running is { } s) s.sceneUnloaded -= value; }
    }

    public static event Action<Scene?, Scene>? activeSceneChanged
    {
        add => S.activeSceneChanged += value;
        remove { if (Running is { } s) s.activeSceneChanged -= value; }
    }

    // ---- registry ------------------------------------------------------------------------------

    public static void RegisterScene(string name, SceneBuilder builder) => S.RegisterScene(name, builder);
    public static bool IsRegistered(string name) => Running?.IsRegistered(name) ?? false;
    public static IReadOnlyCollection<string> RegisteredScenes => Running?.RegisteredScenes ?? [];

    // ---- loaded scenes -------------------------------------------------------------------------

    public static int sceneCount => Running?.sceneCount ?? 0;
    public static Scene GetSceneAt(int index) => S.GetSceneAt(index);
    public static Scene? GetSceneByName(string name) => Running?.GetSceneByName(name);
    public static Scene GetActiveScene() => S.GetActiveScene();
    public static bool SetActiveScene(Scene scene) => S.SetActiveScene(scene);

    internal static int QuerySceneCount => Running?.QuerySceneCount ?? 0;
    internal static Scene QuerySceneAt(int i) => S.QuerySceneAt(i);

    /// <summary>Where a new root object goes; with no engine running, a scene of its own that nothing lists.</summary>
    internal static Scene SceneForNewObjects() => Running?.SceneForNewObjects() ?? new Scene("Untitled") { isLoaded = true };

    internal static void MoveToKeptScene(SceneObject root) => Running?.MoveToKeptScene(root);

    /// <summary>Moves a root object into another loaded scene.</summary>
    public static void MoveObjectToScene(SceneObject root, Scene scene) => S.MoveObjectToScene(root, scene);

    // ---- loading -------------------------------------------------------------------------------

    /// <summary>Builds the scene now. Alone: every other scene (but the kept objects) is unloaded first.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(name, mode);

    /// <summary>Loads the scene over the coming frames; poll the operation or yield it.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(name, mode);

    /// <summary>Unloads the scene at the start of the next frame.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene? scene) => S.UnloadSceneAsync(scene);
    public static AsyncOperation? UnloadSceneAsync(string name) => S.UnloadSceneAsync(name);

    /// <summary>Unloads the scene now: its objects are destroyed inside this call.</summary>
    public static bool UnloadScene(Scene? scene) => S.UnloadScene(scene);
}
