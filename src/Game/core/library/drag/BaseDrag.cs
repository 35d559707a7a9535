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
        var press = DragPointer.Take(eventData, camera, ref pointerId, ref currentScreenPoint, ref currentTouchPoint);
        if (press == DragPointer.Press.NoCamera) LogError("No camera in the hierarchy; the press is ignored.");
        if (press != DragPointer.Press.Taken) return;

        DragStarted();
        OnDragStarted.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!DragPointer.IsOwner(eventData, pointerId)) return;
        var screen = DragPointer.ScreenPoint(eventData);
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
        if (!DragPointer.Release(id, ref pointerId, ref currentScreenPoint, ref currentTouchPoint)) return;
        DragEnded();
        OnDragEnded.Invoke();
    }

    /// <summary>Refreshes the touch point from the last screen point. Subclasses with their own step run this first.</summary>
    public override void Update() => DragPointer.Follow(camera, currentScreenPoint, ref currentTouchPoint);

    public override void OnDisable() => ForcePointerUp();

    protected virtual void DragStarted() { }

    protected virtual void DragEnded() { }
}

/// <summary>
/// The one-finger ownership behind the library's and the game's base drags (each keeps its own
/// fields, events and sounds): which pointer holds the drag, its last screen point and its place
/// in the world through the camera.
/// </summary>
internal static class DragPointer
{
    public enum Press
    {
        /// <summary>The pointer now holds the drag.</summary>
        Taken,
        /// <summary>Another pointer already holds it; nothing changed.</summary>
        AlreadyHeld,
        /// <summary>There is no camera to place the finger in the world; nothing changed.</summary>
        NoCamera,
    }

    /// <summary>A pointer's screen position, in pixels at depth 0.</summary>
    public static Vector3 ScreenPoint(PointerEventData eventData) => new(eventData.position.x, eventData.position.y, 0f);

    public static bool IsOwner(PointerEventData eventData, int? pointerId) => pointerId.HasValue && pointerId.Value == eventData.pointerId;

    /// <summary>A press: the first pointer takes the drag, with its screen point and its world point.</summary>
    public static Press Take(PointerEventData eventData, Camera? camera, ref int? pointerId, ref Vector3? screenPoint, ref Vector3? touchPoint)
    {
        if (pointerId.HasValue) return Press.AlreadyHeld;
        if (!camera.IsAlive()) return Press.NoCamera;
        var screen = ScreenPoint(eventData);
        pointerId = eventData.pointerId;
        screenPoint = screen;
        touchPoint = camera!.ScreenToWorldPoint(screen);
        return Press.Taken;
    }

    /// <summary>Lets go of the drag when <paramref name="id"/> holds it; false (and nothing changed) for any other pointer.</summary>
    public static bool Release(int id, ref int? pointerId, ref Vector3? screenPoint, ref Vector3? touchPoint)
    {
        if (!pointerId.HasValue || pointerId.Value != id) return false;
        pointerId = null;
        touchPoint = null;
        screenPoint = null;
        return true;
    }

    /// <summary>Places a held touch point again from its screen point, so that it follows a moving camera.</summary>
    public static void Follow(Camera? camera, Vector3? screenPoint, ref Vector3? touchPoint)
    {
        if (touchPoint.HasValue && screenPoint is { } screen && camera.IsAlive())
            touchPoint = camera!.ScreenToWorldPoint(screen);
    }
}
