using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv.DragSystem;

/// <summary>
/// The library's one-finger drag: the first pointer that presses the object owns the drag until
/// it is lifted, and its place in the world is kept in <see cref="currentTouchPoint"/>, worked out
/// at each move and again every frame (so it follows a moving camera). Reports through scene-bound
/// events; subclasses turn the touch point into motion.
/// </summary>
public class BaseDrag : CustomComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>Raised at drag start, after the <see cref="DragStarted"/> hook.</summary>
    public UIEvent OnDragStarted = new();

    /// <summary>Raised at drag end, after the <see cref="DragEnded"/> hook; <see cref="IsDragged"/> is already false.</summary>
    public UIEvent OnDragEnded = new();

    private DragHold hold;

    /// <summary>Where the owning pointer is in the world; present exactly while a drag is held.</summary>
    protected Vector3? currentTouchPoint => hold.TouchPoint;

    public bool IsDragged => hold.TouchPoint.HasValue;

    /// <summary>The first camera in this object's whole hierarchy, from its root down.</summary>
    public override void Start() => hold.Camera = transform.root.GetComponentInChildren<Camera>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        var press = hold.Take(eventData);
        if (press == DragHold.Press.NoCamera) LogError("No camera in the hierarchy; the press is ignored.");
        if (press != DragHold.Press.Taken) return;

        DragStarted();
        OnDragStarted.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData) => hold.Move(eventData, placeAtOnce: true);

    public virtual void OnPointerUp(PointerEventData eventData) => Release(eventData.pointerId);

    /// <summary>The finger is followed from its first move, not only once it has travelled the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>Ends the drag as if its pointer had been lifted; nothing when no pointer owns it.</summary>
    public void ForcePointerUp()
    {
        if (hold.PointerId is { } id) Release(id);
    }

    private void Release(int id)
    {
        if (!hold.Release(id)) return;
        DragEnded();
        OnDragEnded.Invoke();
    }

    /// <summary>Refreshes the touch point from the last screen point. Subclasses with their own step run this first.</summary>
    public override void Update() => hold.Follow();

    public override void OnDisable() => ForcePointerUp();

    protected virtual void DragStarted() { }

    protected virtual void DragEnded() { }
}
