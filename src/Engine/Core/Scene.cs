/*
 * Keeps one scene's root objects in a plain ordered list, which SceneQueries walks directly.
 * Objects below a root are reached through transforms, so they have no entry of their own here.
 */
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
        // The counter is static and incremented atomically, so handles start at 1 and two scenes
        // with the same name still differ.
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

    /// <summary>
    /// Sets the back reference together with the list entry, because SceneObject.scene answers from
    /// the root's sceneField.
    /// </summary>
    internal void AddRoot(SceneObject so)
    {
        so.sceneField = this;
        roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so) => roots.Remove(so);

    public override string ToString() => name;
}
