using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>Runs <see cref="Pressed"/> when a finger goes down on this object (a bellows, a tap handle, a button in the scene).</summary>
public class PointerDownAction : Behaviour, IPointerDownHandler
{
    public Action? Pressed;

    public void OnPointerDown(PointerEventData eventData) => Pressed?.Invoke();
}
