using Zuv.Engine.Rendering;

namespace Zuv.Engine.EventSystems;

/// <summary>
/// One pointer as the event system tracks it: the mouse is pointer -1, touches and injected
/// pointers have ids from 0. Screen pixels, origin at the bottom left, y up.
/// </summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }

    /// <summary>What the pointer hit when it went down.</summary>
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>What the pointer hits now (the top-most hit).</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The object that took the pointer-down (and gets the pointer-up).</summary>
    public SceneObject? pointerPress { get; set; }
    /// <summary>The object hit at the pointer-down, whether or not it handled it.</summary>
    public SceneObject? rawPointerPress { get; set; }
    /// <summary>The object that took the last press, kept for counting clicks.</summary>
    public SceneObject? lastPress { get; internal set; }
    /// <summary>The object that gets the drag events of this press.</summary>
    public SceneObject? pointerDrag { get; set; }
    /// <summary>The object the pointer is over (the last one sent an enter).</summary>
    public SceneObject? pointerEnter { get; set; }
    /// <summary>The objects the pointer is over, innermost first.</summary>
    public List<SceneObject> hovered { get; } = new(8);

    public bool dragging { get; set; }
    /// <summary>Still a click when released over the pressed object (no drag began elsewhere).</summary>
    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; set; }
    /// <summary>When false (set by a potential-drag handler) a drag begins at the first move.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The camera of what the press hit (none for an overlay canvas).</summary>
    public Camera? pressEventCamera => pointerPressRaycast.camera;
    /// <summary>The camera of what the pointer hits now (none for an overlay canvas).</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.camera;

    public bool IsPointerMoving() => delta.sqrMagnitude > 0f;
    public bool IsScrolling() => scrollDelta.sqrMagnitude > 0f;

    public override string ToString() =>
        $"pointer {pointerId} at {position}, press {pointerPress?.name ?? "none"}, drag {pointerDrag?.name ?? "none"}, over {pointerEnter?.name ?? "none"}";
}
