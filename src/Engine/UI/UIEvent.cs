namespace Zuv.Engine.UI;

/// <summary>
/// Listeners of one UI event, called in the order added. A listener added or removed while the
/// event runs takes effect from the next call. Listeners are run-time wiring: a copy made by
/// Instantiate starts with none (the widget's owner wires the copy).
/// </summary>
[Serializable]
public class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke()
    {
        var calls = listeners.Snapshot(out int n);
        for (int i = 0; i < n; i++) calls[i]();
    }
}

/// <summary>Listeners of one UI event with an argument, called in the order added.</summary>
[Serializable]
public class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        listeners.Add(call);
    }

    public void RemoveListener(Action<T> call) => listeners.Remove(call);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke(T arg)
    {
        var calls = listeners.Snapshot(out int n);
        for (int i = 0; i < n; i++) calls[i](arg);
    }
}

/// <summary>
/// A list of delegates that hands out an array to call: the array is rebuilt only after the list
/// changed, and a change during a call leaves the array being walked alone.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> items = new();
    private TDelegate[] snapshot = [];
    private int snapshotCount;
    private bool dirty;

    public int Count => items.Count;

    public void Add(TDelegate d)
    {
        items.Add(d);
        dirty = true;
    }

    public void Remove(TDelegate d)
    {
        if (items.Remove(d)) dirty = true;
    }

    public void Clear()
    {
        if (items.Count == 0) return;
        items.Clear();
        dirty = true;
    }

    public TDelegate[] Snapshot(out int count)
    {
        if (dirty)
        {
            // A fresh array, so a call in progress keeps walking the old one unchanged.
            snapshot = items.Count == 0 ? [] : items.ToArray();
            snapshotCount = snapshot.Length;
            dirty = false;
        }
        count = snapshotCount;
        return snapshot;
    }
}
