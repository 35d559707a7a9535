using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// The felled trunk in the cutting head: pulled sideways it slides through the head, and while
/// a log lies at the saw a tap on it saws.
/// </summary>
public class DragTrunk : Behaviour, IPointerDownHandler, IDragHandler, IEndDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public enum DragState { None = 0, Horizontal = 1, Vertical = 2 }

    public DragState CurrentState;
    /// <summary>Screen units a drag event must move sideways before it pushes the trunk.</summary>
    public float DragTolerance = 0.2f;
    public HarvestingManager? Manager;

    private Vector2 dragDelta;

    public override void OnEnable()
    {
        CurrentState = DragState.None;
        dragDelta = Vector2.zero;
    }

    public override void Update()
    {
        // A finger held still after moving keeps pushing until it moves again or lifts.
        if (CurrentState == DragState.Horizontal && MathF.Abs(dragDelta.x) > DragTolerance && Manager.IsAlive())
            Manager!.DragTreeHorizontal(MathF.Sign(dragDelta.x));
    }

    public void ClearDrag() => dragDelta = Vector2.zero;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CurrentState == DragState.Vertical && Manager.IsAlive()) Manager!.CutTree();
    }

    public void OnDrag(PointerEventData eventData) => dragDelta = eventData.delta;

    public void OnEndDrag(PointerEventData eventData) => dragDelta = Vector2.zero;

    public void OnPointerUp(PointerEventData eventData) => dragDelta = Vector2.zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
