using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>
/// A receiver of the world's drag: the one pointer that owns it, from its pointer-down to its
/// pointer-up, or until a game-mode change takes it away.
/// </summary>
public interface IDragListener
{
    /// <summary>The pointer went down and now owns the drag.</summary>
    void OnBeginDrag(PointerEventData eventData);

    /// <summary>The owning pointer moved.</summary>
    void OnDrag(PointerEventData eventData);

    /// <summary>The owning pointer went up; <paramref name="click"/> tells whether the touch also counts as a click (which is still routed).</summary>
    void OnEndDrag(PointerEventData eventData, bool click);

    /// <summary>The drag was taken away by a game-mode change; no end follows.</summary>
    void OnCancelDrag();
}

/// <summary>A receiver of the world's clicks, asked before the click goes into the world.</summary>
public interface IClickListener
{
    /// <summary>The screen point where the touch went down (z is 0); true when handled, which ends the routing.</summary>
    bool OnClick(Vector3 screenPoint);
}
