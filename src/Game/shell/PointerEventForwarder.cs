using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Passes the pointer-down, drag and pointer-up events it gets, unchanged, on to <see cref="ForwardTo"/>.</summary>
public class PointerEventForwarder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The receiver; it must handle the three kinds of event.</summary>
    public Component? ForwardTo;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Receiver() is IPointerDownHandler h) h.OnPointerDown(eventData);
        else Refuse("pointer-down");
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Receiver() is IDragHandler h) h.OnDrag(eventData);
        else Refuse("drag");
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Receiver() is IPointerUpHandler h) h.OnPointerUp(eventData);
        else Refuse("pointer-up");
    }

    private Component? Receiver() => ForwardTo.IsAlive() ? ForwardTo : null;

    private void Refuse(string kind)
        => Log.Error("[PointerEventForwarder] " + name + ": " + (ForwardTo.IsAlive()
            ? ForwardTo!.name + " (" + ForwardTo.GetType().Name + ") does not take " + kind + " events"
            : "nothing to forward " + kind + " events to"), this);
}

/// <summary>An event with a pointer-event argument, wired in scene data (drag triggers).</summary>
[Serializable]
public class PointerEvent : UIEvent<PointerEventData> { }

/// <summary>A pointer-down event with a pointer-event argument, wired in scene data.</summary>
[Serializable]
public class PointerDownEvent : UIEvent<PointerEventData> { }
