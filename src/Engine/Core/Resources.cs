namespace Zuv.Engine;

/// <summary>
/// Assets by path ("InteriorLayouts/Kitchen"). There are no asset files: content registers a
/// builder per path with the running engine, and the first load of a path builds it; later loads
/// give the same asset (a destroyed scene object is built again). A path nobody registered loads
/// as none. Each engine has its own builders, so a new engine knows none of the last one's.
/// </summary>
public static class Resources
{
    private static ResourceCache? Running => GameEngine.Current?.FindService<ResourceCache>();

    /// <summary>Registers (or replaces) the builder of a path.</summary>
    public static void Register(string path, Func<object> builder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(builder);
        GameEngine.Require().Service<ResourceCache>().Register(path, builder);
    }

    public static bool Unregister(string path) => Running?.Unregister(path) ?? false;

    public static bool IsRegistered(string path) => Running?.IsRegistered(path) ?? false;

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>; none when nothing is registered there or it is something else.</summary>
    public static T? Load<T>(string? path) where T : class
    {
        var asset = Load(path);
        if (asset is null) return null;
        if (asset is T t) return t;
        Log.Warning($"[Resources] '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    /// <summary>The asset at <paramref name="path"/>; none when nothing is registered there.</summary>
    public static object? Load(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var cache = GameEngine.Require().Service<ResourceCache>();
        if (cache.TryGet(path, out var made)) return made;
        var builder = cache.BuilderOf(path);
        if (builder is null) return null;
        object? asset;
        try { asset = builder(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
        if (asset is not null) cache.Keep(path, asset);
        return asset;
    }

    /// <summary>Loads in the background: the request is done at the start of the next frame, its asset then set.</summary>
    public static ResourceRequest LoadAsync<T>(string? path) where T : class
    {
        var request = new ResourceRequest(path, static p => Load<T>(p));
        GameEngine.Require().Service<ResourceCache>().Queue(request);
        return request;
    }

    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        GC.Collect(0, GCCollectionMode.Optimized, blocking: false);
        op.Complete();
        return op;
    }
}

/// <summary>A background load: <see cref="asset"/> is set when it is done (none for a missing path).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    private readonly Func<string?, object?> load;

    internal ResourceRequest(string? path, Func<string?, object?> load)
    {
        this.path = path;
        this.load = load;
    }

    public string? path { get; }
    public object? asset { get; private set; }

    internal void Finish()
    {
        asset = load(path);
        Complete();
    }
}

/// <summary>One engine's resource builders, the assets built from them, and its background loads waiting for the next frame.</summary>
internal sealed class ResourceCache : IEngineService<ResourceCache>
{
    private readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly List<(ResourceRequest request, int frame)> queued = new();
    private readonly List<ResourceRequest> due = new();

    private ResourceCache(GameEngine engine) => engine.AddFrameHook(FramePhase.Input, RunQueued);

    static ResourceCache IEngineService<ResourceCache>.Create(GameEngine engine) => new(engine);

    public bool TryGet(string path, out object asset)
    {
        if (assets.TryGetValue(path, out asset!))
        {
            if (asset is not EngineObject eo || eo) return true;
            assets.Remove(path);
        }
        return false;
    }

    public void Keep(string path, object asset) => assets[path] = asset;

    public void Register(string path, Func<object> builder)
    {
        builders[path] = builder;
        assets.Remove(path);
    }

    public bool Unregister(string path)
    {
        assets.Remove(path);
        return builders.Remove(path);
    }

    public bool IsRegistered(string path) => builders.ContainsKey(path);
    public Func<object>? BuilderOf(string path) => builders.GetValueOrDefault(path);

    public void Queue(ResourceRequest r) => queued.Add((r, Time.frameCount));

    private void RunQueued()
    {
        if (queued.Count == 0) return;
        for (int i = 0; i < queued.Count; i++)
            if (queued[i].frame < Time.frameCount) due.Add(queued[i].request);
        queued.RemoveAll(q => q.frame < Time.frameCount);
        foreach (var r in due) r.Finish();
        due.Clear();
    }
}
