using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>Steers the car the player drives toward the side of the screen where the finger is.</summary>
public class PlayerVehicleControl : DebuggableComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Whether the car follows the drag; true exactly while the game mode is Driving.</summary>
    public virtual bool Controllable { get; set; } = true;

    public virtual void OnBeginDrag(PointerEventData eventData) { }
    public virtual void OnDrag(PointerEventData eventData) { }
    public virtual void OnEndDrag(PointerEventData eventData) { }
    public virtual void OnCancelDrag() { }
}
