using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// A crank or a wheel the child turns: a press, every drag event and the release each push the
/// value's speed up, and the value runs on with that speed while its acceleration (usually
/// negative) slows it down. So a tap gives a little turn and a finger that keeps moving keeps it
/// going.
/// </summary>
public class DragAccumulator : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Speed added per drag event, times the frame time.</summary>
    public float DragSpeedFactor = 1f;

    /// <summary>Speed added when a finger goes down.</summary>
    public float AddSpeedAtPointerDown = 1f;

    /// <summary>Speed added when a finger lifts.</summary>
    public float AddSpeedAtPointerUp = 1f;

    /// <summary>The accumulated value; its acceleration and limits are scene data.</summary>
    public AcceleratingValue Value = new(0f, 0f, 0f);

    public void OnPointerDown(PointerEventData eventData) => Value.Speed += AddSpeedAtPointerDown;

    public void OnDrag(PointerEventData eventData) => Value.Speed += DragSpeedFactor * Time.deltaTime;

    public void OnPointerUp(PointerEventData eventData) => Value.Speed += AddSpeedAtPointerUp;

    // A crank turns from the first pixel of movement.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void Update() => Value.Update(Time.deltaTime);
}
