namespace Zuv.Engine.EventSystems;

/// <summary>
/// Sends an event to the handlers of an object: every enabled component of the object that
/// implements the handler interface, in component order. A handler that throws is logged and
/// the others still run.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    private static T Validate<T>(BaseEventData data) where T : class =>
        data as T ?? throw new ArgumentException($"Event data of type {data.GetType().Name} is not {typeof(T).Name}.");

    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter(Validate<PointerEventData>(d));
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit(Validate<PointerEventData>(d));
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown(Validate<PointerEventData>(d));
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp(Validate<PointerEventData>(d));
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick(Validate<PointerEventData>(d));
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(Validate<PointerEventData>(d));
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag(Validate<PointerEventData>(d));
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag(Validate<PointerEventData>(d));
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag(Validate<PointerEventData>(d));
    public static readonly EventFunction<IDropHandler> dropHandler = static (h, d) => h.OnDrop(Validate<PointerEventData>(d));
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll(Validate<PointerEventData>(d));
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, d) => h.OnDeselect(d);

    // Handler lists for nested sends (a handler may send another event while one is running).
    [ThreadStatic] private static Stack<List<IEventSystemHandler>>? pool;

    private static List<IEventSystemHandler> Rent()
    {
        var p = pool ??= new Stack<List<IEventSystemHandler>>();
        return p.Count > 0 ? p.Pop() : new List<IEventSystemHandler>(4);
    }

    private static void Return(List<IEventSystemHandler> list)
    {
        list.Clear();
        pool!.Push(list);
    }

    private static bool Receives(Component c)
    {
        if (c.destroyed) return false;
        if (c is Behaviour b) return b.isActiveAndEnabled;
        return c.sceneObject.activeInHierarchy;
    }

    private static void Collect<T>(SceneObject target, List<IEventSystemHandler> into) where T : class, IEventSystemHandler
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && Receives(comps[i])) into.Add(h);
    }

    /// <summary>Sends the event to the object's handlers; true when there was at least one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        if (!target.IsAlive()) return false;
        var list = Rent();
        try
        {
            Collect<T>(target!, list);
            for (int i = 0; i < list.Count; i++)
            {
                try { functor((T)list[i], eventData); }
                catch (Exception e) { Log.Exception(e, list[i]); }
            }
            return list.Count > 0;
        }
        finally
        {
            Return(list);
        }
    }

    /// <summary>
    /// Sends the event to the first object, from <paramref name="root"/> up through its parents,
    /// that has a handler for it; returns that object, or none.
    /// </summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData eventData, EventFunction<T> functor)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, eventData, functor);
        return handler;
    }

    /// <summary>True when the object itself has an enabled handler of the kind.</summary>
    public static bool CanHandleEvent<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive()) return false;
        var comps = target!.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Receives(comps[i])) return true;
        return false;
    }

    /// <summary>The object itself or the nearest parent that has an enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (!root.IsAlive()) return null;
        for (var t = root!.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }
}
