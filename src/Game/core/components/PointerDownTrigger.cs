using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Tells its listeners when a pointer goes down on its object, with the pointer's data. The
/// callers add and remove the listeners, so a tap before a caller is ready does nothing.
/// </summary>
public class PointerDownTrigger : Behaviour, IPointerDownHandler
{
    public UIEvent<PointerEventData> onPointerDown = new();

    public void OnPointerDown(PointerEventData eventData) => onPointerDown.Invoke(eventData);
}
