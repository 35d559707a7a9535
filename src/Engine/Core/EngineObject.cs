namespace Zuv.Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets. A destroyed
/// object stays a valid C# reference but reports itself dead; test it with
/// <see cref="EngineObjectExtensions.IsAlive"/> or as a bool (<c>if (obj)</c>).
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    /// <summary>Unique, increasing with creation: later objects have larger ids.</summary>
    public readonly int InstanceId = Interlocked.Increment(ref nextInstanceId);

    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame for <see cref="Destroy"/>).</summary>
    public bool IsDestroyed => destroyed;

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    public override string ToString() => destroyed ? $"{name} (destroyed)" : name;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        GameEngine.Require().Destroyer.Enqueue(obj, delay);
    }

    /// <summary>Destroys the object now: callbacks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Destruction.DestroyNow(obj);
    }

    /// <summary>Keeps a root scene object (or a component's root object) across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        SceneObject? so = target switch
        {
            SceneObject s => s,
            Component c => c.sceneObject,
            _ => null,
        };
        if (so is null || so.destroyed) return;
        so = so.transform.root.sceneObject;
        SceneManager.MoveToKeptScene(so);
    }

    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, true, position, rotation);

    /// <summary>The first live component of type T in the loaded scenes, depth-first, scene by scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneQueries.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneQueries.FindAll(list, includeInactive);
        return list.ToArray();
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        SceneQueries.FindAll(results, includeInactive);
    }

    /// <summary>Assets override this to free what the backend holds for them.</summary>
    protected internal virtual void OnAssetDestroyed() { }
}

public static class EngineObjectExtensions
{
    /// <summary>Present and not destroyed.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.destroyed;
}
