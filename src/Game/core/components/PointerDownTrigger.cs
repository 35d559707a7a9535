using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>Raises <see cref="OnPointerDownEvent"/> when a pointer goes down on the object (its collider or UI graphic).</summary>
public class PointerDownTrigger : Behaviour, IPointerDownHandler
{
    public UIEvent OnPointerDownEvent = new();

    public void OnPointerDown(PointerEventData eventData) => OnPointerDownEvent.Invoke();
}
