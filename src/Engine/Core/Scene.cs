namespace Zuv.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private static int nextHandle;

    internal readonly List<SceneObject> roots = new(32);

    internal Scene(string name)
    {
        this.name = name;
        handle = Interlocked.Increment(ref nextHandle);
    }

    public string name { get; }
    public int handle { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>The scene of objects kept across scene changes.</summary>
    public bool isKeptScene { get; internal set; }
    public int rootCount => roots.Count;

    public bool IsValid() => isLoaded;

    public SceneObject[] GetRootObjects() => roots.ToArray();

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(roots);
    }

    internal void AddRoot(SceneObject so)
    {
        so.sceneField = this;
        roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so) => roots.Remove(so);

    public override string ToString() => name;
}

/// <summary>A piece of work that finishes over frames: a background scene load or unload.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? completedHandlers;

    public bool isDone { get; private set; }
    public float progress { get; internal set; }
    /// <summary>While false, a background load stops at 0.9 and does not build its scene.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }
    public override bool keepWaiting => !isDone;

    /// <summary>Raised when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) { value(this); return; }
            completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var h = completedHandlers;
        completedHandlers = null;
        if (h is null) return;
        try { h(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
