/*
 * Keeps the list of loaded scenes, tracks which one is active, and builds or unloads scenes
 * through registered builder delegates. Immediate calls go straight to Build or UnloadNow; the
 * async ones queue an operation that ProcessPendingOperations, called early in each frame, carries
 * out in order. A build runs with lifecycle callbacks deferred and its scene on a stack, which
 * tells new objects where to go. Kept objects live in a separate scene outside the loaded list, so
 * a Single load leaves them alone.
 */
namespace Zuv.Engine;

/// <summary>
/// One engine's scenes: the registry of named scene builders, the loaded scenes, the background
/// loads and unloads, and the scene events. <see cref="SceneManager"/> is its front.
/// </summary>
internal sealed class EngineScenes
{
    private readonly GameEngine engine;

    public EngineScenes(GameEngine engine) => this.engine = engine;

    private readonly Dictionary<string, SceneBuilder> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    /// <summary>
    /// A stack because a builder may load another scene while its own is still being built.
    /// </summary>
    private readonly Stack<Scene> building = new();
    private readonly List<PendingOperation> pending = new();
    private Scene? active;
    private Scene? kept;

    public Action<Scene, LoadSceneMode>? sceneLoaded;
    public Action<Scene>? sceneUnloaded;
    public Action<Scene?, Scene>? activeSceneChanged;

    // ---- registry ------------------------------------------------------------------------------

    public void RegisterScene(string name, SceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IReadOnlyCollection<string> RegisteredScenes => builders.Keys;

    // ---- loaded scenes -------------------------------------------------------------------------

    public int sceneCount => loaded.Count;

    public Scene GetSceneAt(int index) => loaded[index];

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].name == name) return loaded[i];
        return null;
    }

    /// <summary>
    /// With no active scene, asking for one makes an empty loaded scene named Untitled, without
    /// raising activeSceneChanged.
    /// </summary>
    public Scene GetActiveScene() => active ??= CreateUntitled();

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded || scene.isKeptScene) return false;
        if (active == scene) return true;
        var old = active;
        active = scene;
        try { activeSceneChanged?.Invoke(old, scene); }
        catch (Exception e) { Log.Exception(e); }
        return true;
    }

    internal int QuerySceneCount => loaded.Count + (kept is null ? 0 : 1);
    /// <summary>
    /// The kept scene takes the index after the loaded ones: with two loaded scenes and a kept one,
    /// the count is 3 and index 2 is the kept scene.
    /// </summary>
    internal Scene QuerySceneAt(int i) => i < loaded.Count ? loaded[i] : kept!;

    internal Scene SceneForNewObjects() => building.Count > 0 ? building.Peek() : GetActiveScene();

    internal void MoveToKeptScene(SceneObject root)
    {
        kept ??= new Scene("DontDestroyOnLoad") { isLoaded = true, isKeptScene = true };
        if (root.sceneField == kept) return;
        root.sceneField?.RemoveRoot(root);
        kept.AddRoot(root);
    }

    /// <summary>Moves a root object into another loaded scene.</summary>
    public void MoveObjectToScene(SceneObject root, Scene scene)
    {
        if (root.transform.parent is not null || !scene.isLoaded || root.sceneField == scene) return;
        root.sceneField?.RemoveRoot(root);
        scene.AddRoot(root);
    }

    // ---- loading -------------------------------------------------------------------------------

    /// <summary>Builds the scene now. Alone: every other scene (but the kept objects) is unloaded first.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return null;
        }
        return Build(name, builder, mode);
    }

    /// <summary>Loads the scene over the coming frames; poll the operation or yield it.</summary>
    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // Checked here so an unknown name fails at once; the builder itself is looked up when the
        // scene is built, so a later registration under that name wins.
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            return null;
        }
        var op = new AsyncOperation();
        pending.Add(new PendingOperation(op, name, mode, null));
        return op;
    }

    /// <summary>Unloads the scene at the start of the next frame.</summary>
    public AsyncOperation? UnloadSceneAsync(Scene? scene)
    {
        if (scene is null || !scene.isLoaded || scene.isKeptScene) return null;
        var op = new AsyncOperation();
        pending.Add(new PendingOperation(op, scene.name, LoadSceneMode.Additive, scene));
        return op;
    }

    public AsyncOperation? UnloadSceneAsync(string name) => UnloadSceneAsync(GetSceneByName(name));

    /// <summary>Unloads the scene now: its objects are destroyed inside this call.</summary>
    public bool UnloadScene(Scene? scene)
    {
        if (scene is null || !scene.isLoaded || scene.isKeptScene) return false;
        UnloadNow(scene);
        return true;
    }

    private Scene Build(string name, SceneBuilder builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Unload callbacks can remove further scenes, so the index is checked against the
            // current count.
            for (int i = loaded.Count - 1; i >= 0; i--)
                if (i < loaded.Count) UnloadNow(loaded[i]);
        }
        var scene = new Scene(name) { isLoaded = true };
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || active is null || !active.isLoaded) SetActiveScene(scene);
        building.Push(scene);
        // Lifecycle callbacks of the objects being built wait for EndDefer, so they run after the
        // builder has finished.
        engine.BeginDefer();
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error($"Scene '{name}' failed to build; what was built so far stays loaded.");
        }
        finally
        {
            // Popped before EndDefer, so objects created by the released callbacks go to an
            // enclosing build's scene or the active one, not automatically to this one.
            building.Pop();
            engine.EndDefer();
        }
        try { sceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Log.Exception(e); }
        return scene;
    }

    private void UnloadNow(Scene scene)
    {
        // Destroy roots from the last so sibling order changes don't skip any.
        while (scene.roots.Count > 0)
        {
            var root = scene.roots[^1];
            EngineObject.DestroyImmediate(root);
            // DestroyImmediate returns early for a root already marked destroyed; dropping it by
            // hand keeps this loop from running forever.
            if (scene.roots.Count > 0 && scene.roots[^1] == root) scene.roots.RemoveAt(scene.roots.Count - 1);
        }
        scene.isLoaded = false;
        loaded.Remove(scene);
        if (active == scene)
        {
            // Cleared before the successor is chosen, so activeSceneChanged gets null as the old
            // scene. With A and B loaded and B active, a Single load of C raises it twice: null to
            // A, then null to C.
            active = null;
            if (loaded.Count > 0) SetActiveScene(loaded[0]);
        }
        try { sceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e); }
    }

    private Scene CreateUntitled()
    {
        var s = new Scene("Untitled") { isLoaded = true };
        loaded.Add(s);
        return s;
    }

    /// <summary>Runs at the start of each frame: advances the oldest pending operation.</summary>
    internal void ProcessPendingOperations()
    {
        // Only the head of the queue advances, one step a frame, so a load held back by
        // allowSceneActivation also holds up the operations behind it.
        if (pending.Count == 0) return;
        var p = pending[0];
        if (p.unload is not null)
        {
            pending.RemoveAt(0);
            if (p.unload.isLoaded) UnloadNow(p.unload);
            p.op.Complete();
            return;
        }
        p.frames++;
        // A load spends its first turn only reporting 0.9. If it is alone in the queue and
        // requested during frame 10's Update, frame 11 sets the progress and frame 12 builds,
        // provided activation is allowed.
        if (p.frames == 1)
        {
            p.op.progress = 0.9f;
            return;
        }
        if (!p.op.allowSceneActivation) return;
        pending.RemoveAt(0);
        Build(p.name, builders[p.name], p.mode);
        p.op.Complete();
    }

    private sealed class PendingOperation(AsyncOperation op, string name, LoadSceneMode mode, Scene? unload)
    {
        public readonly AsyncOperation op = op;
        public readonly string name = name;
        public readonly LoadSceneMode mode = mode;
        public readonly Scene? unload = unload;
        public int frames;
    }
}
