using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>Hands its object's drag start, moves and end on as events, while <see cref="Activated"/>.</summary>
public class DragTrigger : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool Activated = true;
    public PointerEvent onBeginDrag = new();
    public PointerEvent onDrag = new();
    public PointerEvent onEndDrag = new();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Activated) onBeginDrag.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Activated) onDrag.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Activated) onEndDrag.Invoke(eventData);
    }
}
