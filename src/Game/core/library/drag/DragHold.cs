using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;

namespace Zuv.DragSystem;

/// <summary>
/// One finger's hold on a drag, behind the library's and the game's base drags (each keeps its
/// own events, sounds and hooks): the first pointer that presses owns the drag until it is lifted,
/// and its place in the world is worked out through the camera from its last screen point.
/// </summary>
internal struct DragHold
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

    /// <summary>The camera that turns screen points into world points.</summary>
    public Camera? Camera;

    private int? pointerId;

    /// <summary>Last screen position of the owning pointer (pixels, depth 0).</summary>
    private Vector3? screenPoint;

    private Vector3? touchPoint;

    /// <summary>Where the owning pointer is in the world; present exactly while a drag is held.</summary>
    public readonly Vector3? TouchPoint => touchPoint;

    /// <summary>The pointer that owns the drag.</summary>
    public readonly int? PointerId => pointerId;

    private static Vector3 ScreenPoint(PointerEventData eventData) => new(eventData.position.x, eventData.position.y, 0f);

    /// <summary>A press: the first pointer takes the drag, with its screen point and its world point.</summary>
    public Press Take(PointerEventData eventData)
    {
        if (pointerId.HasValue) return Press.AlreadyHeld;
        if (!Camera.IsAlive()) return Press.NoCamera;
        var screen = ScreenPoint(eventData);
        pointerId = eventData.pointerId;
        screenPoint = screen;
        touchPoint = Camera!.ScreenToWorldPoint(screen);
        return Press.Taken;
    }

    /// <summary>
    /// A move of the owning pointer (any other is ignored) keeps its screen point; with
    /// <paramref name="placeAtOnce"/> its world point too, else the next <see cref="Follow"/> places it.
    /// </summary>
    public void Move(PointerEventData eventData, bool placeAtOnce)
    {
        if (pointerId != eventData.pointerId) return;
        var screen = ScreenPoint(eventData);
        screenPoint = screen;
        if (placeAtOnce && Camera.IsAlive()) touchPoint = Camera!.ScreenToWorldPoint(screen);
    }

    /// <summary>Lets go of the drag when <paramref name="id"/> holds it; false (and nothing changed) for any other pointer.</summary>
    public bool Release(int id)
    {
        if (pointerId != id) return false;
        pointerId = null;
        touchPoint = null;
        screenPoint = null;
        return true;
    }

    /// <summary>Places a held touch point again from its screen point, so that it follows a moving camera.</summary>
    public void Follow()
    {
        if (touchPoint.HasValue && screenPoint is { } screen && Camera.IsAlive())
            touchPoint = Camera!.ScreenToWorldPoint(screen);
    }
}
