using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>A tap on the cutting head: it reaches for the tree, and once on it, saws.</summary>
public class CuttingHeadTouch : Behaviour, IPointerDownHandler
{
    public HarvestingManager? Manager;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Manager.IsAlive()) Manager!.HeadTapped();
    }
}
