using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>The wheel button: held down, it feeds the felled trunk through the cutting head.</summary>
public class WheelButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public HarvestingManager? Manager;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Manager.IsAlive()) Manager!.WheelPointerDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Manager.IsAlive()) Manager!.WheelPointerUp();
    }

    public override void OnDisable()
    {
        if (Manager.IsAlive()) Manager!.WheelPointerUp();
    }
}
