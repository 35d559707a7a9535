using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>Raises <see cref="onPointerDown"/> when a pointer goes down on its object.</summary>
public class PointerDownTrigger : Behaviour, IPointerDownHandler
{
    public PointerEvent onPointerDown = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
}
