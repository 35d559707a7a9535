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

    /// <summary>Where the owning pointer is in the world; present exactly while a drag is held.</summary>
    protected Vector3? currentTouchPoint;

    /// <summary>Last screen position of the owning pointer (pixels, depth 0).</summary>
    protected Vector3? currentScreenPoint;

    /// <summary>The camera that turns screen points into world points.</summary>
    protected Camera? camera;

    /// <summary>The pointer that owns the drag.</summary>
    protected int? pointerId;

    public bool IsDragged => currentTouchPoint.HasValue;

    /// <summary>The first camera in this object's whole hierarchy, from its root down.</summary>
    public override void Start() => camera = transform.root.GetComponentInChildren<Camera>();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (pointerId.HasValue) return;
        if (!camera.IsAlive())
        {
            // Without a camera the finger has no place in the world: the press cannot hold anything.
            LogError("No camera in the hierarchy; the press is ignored.");
            return;
        }
        var screen = new Vector3(eventData.position.x, eventData.position.y, 0f);
        pointerId = eventData.pointerId;
        currentScreenPoint = screen;
        currentTouchPoint = camera!.ScreenToWorldPoint(screen);

        DragStarted();
        OnDragStarted.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!pointerId.HasValue || pointerId.Value != eventData.pointerId) return;
        var screen = new Vector3(eventData.position.x, eventData.position.y, 0f);
        currentScreenPoint = screen;
        if (camera.IsAlive()) currentTouchPoint = camera!.ScreenToWorldPoint(screen);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release(eventData.pointerId);

    /// <summary>The finger is followed from its first move, not only once it has travelled the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    /// <summary>Ends the drag as if its pointer had been lifted; nothing when no pointer owns it.</summary>
    public void ForcePointerUp()
    {
        if (pointerId is { } id) Release(id);
    }

    private void Release(int id)
    {
        if (!pointerId.HasValue || pointerId.Value != id) return;
        pointerId = null;
        currentTouchPoint = null;
        currentScreenPoint = null;
        DragEnded();
        OnDragEnded.Invoke();
    }

    /// <summary>Refreshes the touch point from the last screen point. Subclasses with their own step run this first.</summary>
    public override void Update()
    {
        if (currentTouchPoint.HasValue && currentScreenPoint is { } screen && camera.IsAlive())
            currentTouchPoint = camera!.ScreenToWorldPoint(screen);
    }

    public override void OnDisable() => ForcePointerUp();

    protected virtual void DragStarted() { }

    protected virtual void DragEnded() { }
}
