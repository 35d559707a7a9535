using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv.Utilities;

// The library's typed events: one type per argument list, so that scene data can wire a
// component's notices to listeners without code. They are the engine's UI events under their own
// names: listeners are called in the order they were added, and raising an event nobody listens
// to does nothing. A copy made by Instantiate starts with no listeners (its owner wires it).

/// <summary>A strength or progress value: impacts, slides, hinge and movement strengths, a menu's animation value.</summary>
[Serializable]
public class FloatEvent : UIEvent<float> { }

/// <summary>A scene object: the one that left the screen.</summary>
[Serializable]
public class SceneObjectEvent : UIEvent<SceneObject> { }

/// <summary>The other collider of a trigger contact.</summary>
[Serializable]
public class Collider2DEvent : UIEvent<Collider2D> { }

/// <summary>A world position: where a drag is.</summary>
[Serializable]
public class Vector3Event : UIEvent<Vector3> { }

/// <summary>A world position or none: where a drag ended, when it ended anywhere.</summary>
[Serializable]
public class NullableVector3Event : UIEvent<Vector3?> { }

/// <summary>A pointer event, handed on to the component that takes over a drag.</summary>
[Serializable]
public class PointerEventDataEvent : UIEvent<PointerEventData> { }

/// <summary>An asset bundle that finished loading.</summary>
[Serializable]
public class AssetBundleEvent : UIEvent<AssetBundle> { }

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
