namespace Zuv.Utilities;

/// <summary>A trigger contact with its source: the trigger's own object, then the other collider.</summary>
[Serializable]
public class TriggerWithSourceEvent2D
{
    private readonly List<Action<SceneObject, Collider2D>> listeners = new();
    private Action<SceneObject, Collider2D>[] calls = [];
    private bool dirty;

    public void AddListener(Action<SceneObject, Collider2D> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
        dirty = true;
    }

    public void RemoveListener(Action<SceneObject, Collider2D> call)
    {
        if (listeners.Remove(call)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (listeners.Count == 0) return;
        listeners.Clear();
        dirty = true;
    }

    public int listenerCount => listeners.Count;

    /// <summary>Calls the listeners in order; one added or removed meanwhile counts from the next call.</summary>
    public void Invoke(SceneObject source, Collider2D other)
    {
        if (dirty)
        {
            // A fresh array, so a call in progress keeps walking the old one.
            calls = listeners.Count == 0 ? [] : listeners.ToArray();
            dirty = false;
        }
        var snapshot = calls;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i](source, other);
    }
}
