using System.Collections;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// Makes the run's resident objects from templates in the resources, once for the whole run:
/// each named template is instantiated at the top level under its own name and kept. One loader
/// lives for the run: the first survives scene changes and a later copy destroys itself.
/// </summary>
public class LoadResources : CustomComponent
{
    public List<string> ResourcesToLoad = new() { SoundManagerSetup.ResourcePath };
    public bool DoAsync;
    public int AsyncStartDelayFrames = 5;

    private sealed class RunState : IEngineService<RunState>
    {
        static RunState IEngineService<RunState>.Create(GameEngine engine) => new();

        public LoadResources? instance;
        public readonly Dictionary<string, SceneObject> alreadyLoaded = new(StringComparer.Ordinal);
    }

    private static readonly RunState WithoutEngine = new();
    private static RunState State => GameEngine.Current is { } e ? e.Service<RunState>() : WithoutEngine;

    /// <summary>The loader of the run, once one has been created.</summary>
    public static LoadResources? Instance => State.instance.IsAlive() ? State.instance : null;

    /// <summary>The instances made so far, by resource name.</summary>
    public static IReadOnlyDictionary<string, SceneObject> alreadyLoaded => State.alreadyLoaded;

    public override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(sceneObject);
            return;
        }
        State.instance = this;
        DontDestroyOnLoad(sceneObject);
        if (DoAsync) StartRoutine(LoadAllInBackground(AsyncStartDelayFrames));
        else LoadAllAtOnce();
    }

    private void LoadAllAtOnce()
    {
        var loaded = State.alreadyLoaded;
        foreach (var name in ResourcesToLoad)
        {
            if (string.IsNullOrEmpty(name) || loaded.ContainsKey(name)) continue;
            if (Make(name, Resources.Load<SceneObject>(name)) is { } instance) loaded[name] = instance;
        }
        StartRoutine(ReleaseUnusedAssets());
    }

    private IEnumerator LoadAllInBackground(int delayFrames)
    {
        for (int i = 0; i < delayFrames; i++) yield return null;
        var loaded = State.alreadyLoaded;
        foreach (var name in ResourcesToLoad)
        {
            if (string.IsNullOrEmpty(name) || loaded.ContainsKey(name)) continue;
            yield return LoadInBackground(name);
        }
        yield return Resources.UnloadUnusedAssets();
    }

    /// <summary>Makes the named resource's instance again: the old one (if any) goes, a new one is loaded in the background.</summary>
    public IEnumerator ReloadResource(string name)
    {
        var loaded = State.alreadyLoaded;
        if (loaded.TryGetValue(name, out var old))
        {
            Destroy(old);
            loaded.Remove(name);
        }
        yield return LoadInBackground(name);
        yield return Resources.UnloadUnusedAssets();
    }

    private IEnumerator LoadInBackground(string name)
    {
        var request = Resources.LoadAsync<SceneObject>(name);
        yield return request;
        if (Make(name, request.asset as SceneObject) is { } instance) State.alreadyLoaded[name] = instance;
    }

    private SceneObject? Make(string name, SceneObject? template)
    {
        if (template is null)
        {
            LogError("No template to load at '" + name + "'");
            return null;
        }
        var instance = Instantiate(template);
        instance.name = name;
        instance.SetActive(true);
        return instance;
    }

    private static IEnumerator ReleaseUnusedAssets()
    {
        yield return Resources.UnloadUnusedAssets();
    }
}
