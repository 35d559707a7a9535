using Zuv.Engine.EventSystems;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The way in for every touch on the world, that is every touch no UI control takes: it sits on
/// a full-screen raycast target behind the UI and turns the pointer events it gets into two
/// services. Drags: one pointer at a time owns the drag, from its pointer-down to its pointer-up,
/// and is reported to the drag listeners; a game-mode change cancels it. Clicks: a short, nearly
/// still touch goes first to the clickable UI rectangles, then to the click listeners, and
/// finally along a ray into the world, against the layers of the current game mode.
/// </summary>
public class TouchLayerManager : DebuggableComponent,
    IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far into the world a click looks for something to tap.</summary>
    public const float ClickRayLength = 220f;

    /// <summary>Drag listeners in notification order; each must be an <see cref="IDragListener"/>.</summary>
    public List<Component?>? Listeners = new();

    /// <summary>Click listeners in the order they are asked; each must be an <see cref="IClickListener"/>.</summary>
    public List<Component?>? ClickListeners = new();

    /// <summary>UI areas that take clicks before the click listeners and the world.</summary>
    public List<RectTransform?>? ClickableRectTransforms = new();

    /// <summary>A touch is a click only if it moved less than this, in viewport units.</summary>
    public float MaxViewportDistanceForClick = 0.1f;

    /// <summary>A touch is a click only if it lasted less than this, in seconds of real time.</summary>
    public float MaxTimeForClick = 1f;

    public LayerMask WalkingTouchLayers;
    public LayerMask DrivingTouchLayers;
    public LayerMask TransitionTouchLayers;
    public LayerMask FlyingTouchLayers;

    /// <summary>Source of the current mode; without one the mode reads as walking.</summary>
    public GameModeManager? GameModeManager;

    private LayerMask currentMask;
    private int? currentDraggingPointerId;
    private readonly Dictionary<int, Vector2> pointerDownPosition = new();
    private readonly Dictionary<int, float> pointerDownTime = new();
    private readonly Dictionary<int, GameMode> pointerDownGameMode = new();
    private readonly List<Behaviour> componentScratch = new(8);
    private readonly Action gameModeChanged;

    private enum DragCall { Begin, Drag, End, Cancel }

    public TouchLayerManager()
    {
        gameModeChanged = ApplyGameMode;
    }

    /// <summary>The mode of <see cref="GameModeManager"/>, or walking when there is none.</summary>
    public GameMode CurrentGameMode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    public override void Awake()
    {
        currentMask = WalkingTouchLayers;
    }

    public override void Start()
    {
        if (!GameModeManager.IsAlive()) return;
        ApplyGameMode();
        GameModeManager!.RegisterGameModeChangeListener(gameModeChanged);
    }

    private void ApplyGameMode()
    {
        currentMask = CurrentGameMode switch
        {
            GameMode.Driving => DrivingTouchLayers,
            GameMode.Walking => WalkingTouchLayers,
            GameMode.Transition => TransitionTouchLayers,
            GameMode.Flying => FlyingTouchLayers,
            _ => 0,
        };
        if (currentDraggingPointerId.HasValue)
        {
            NotifyDragListeners(DragCall.Cancel, null, false);
            currentDraggingPointerId = null;
        }
    }

    // ---- pointer events --------------------------------------------------------------------

    public void OnPointerDown(PointerEventData eventData) => PointerWentDown(eventData);

    /// <summary>
    /// Takes a touch that began elsewhere (on a menu that has closed under it) as if it had just
    /// gone down here, so the same pointer carries on as a drag of the world.
    /// </summary>
    public void HandoffDrag(PointerEventData eventData) => PointerWentDown(eventData);

    // The drag begins at the pointer-down and ends at the pointer-up, not at the event system's
    // own drag threshold.
    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (currentDraggingPointerId == eventData.pointerId) NotifyDragListeners(DragCall.Drag, eventData, false);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        int pointer = eventData.pointerId;
        bool click = IsClick(pointer, eventData.position);

        if (currentDraggingPointerId == pointer)
        {
            NotifyDragListeners(DragCall.End, eventData, click);
            currentDraggingPointerId = null;
        }

        // A touch that went down in another mode is no click.
        if (!click || !pointerDownGameMode.TryGetValue(pointer, out var downMode) || downMode != CurrentGameMode) return;

        if (ClickRectangles(eventData)) return;
        var down = pointerDownPosition[pointer];
        if (NotifyClickListeners(new Vector3(down.x, down.y, 0f))) return;
        ClickWorld(eventData);
    }

    private void PointerWentDown(PointerEventData eventData)
    {
        int pointer = eventData.pointerId;
        // A second finger while another owns the drag gets no drag, but may still click.
        if (!currentDraggingPointerId.HasValue || currentDraggingPointerId == pointer)
        {
            currentDraggingPointerId = pointer;
            NotifyDragListeners(DragCall.Begin, eventData, false);
        }
        pointerDownPosition[pointer] = eventData.position;
        pointerDownTime[pointer] = Time.realtimeSinceStartup;
        pointerDownGameMode[pointer] = CurrentGameMode;
    }

    /// <summary>Short and nearly still, both limits strict. A pointer-up whose pointer-down never arrived here is no click.</summary>
    private bool IsClick(int pointer, Vector2 upPosition)
    {
        if (!pointerDownPosition.TryGetValue(pointer, out var downPosition) || !pointerDownTime.TryGetValue(pointer, out float downTime))
            return false;
        var cam = Camera.main;
        if (cam is null)
        {
            DebugLogError("No main camera to measure the touch by; it counts as no click");
            return false;
        }
        var a = cam.ScreenToViewportPoint(new Vector3(downPosition.x, downPosition.y, 0f));
        var b = cam.ScreenToViewportPoint(new Vector3(upPosition.x, upPosition.y, 0f));
        float distance = new Vector2(a.x - b.x, a.y - b.y).magnitude;
        return distance < MaxViewportDistanceForClick && Time.realtimeSinceStartup - downTime < MaxTimeForClick;
    }

    // ---- where a click goes ----------------------------------------------------------------

    private bool ClickRectangles(PointerEventData eventData)
    {
        var rects = ClickableRectTransforms;
        if (rects is null) return false;
        for (int i = 0; i < rects.Count; i++)
        {
            var rect = rects[i];
            if (!rect.IsAlive() || !rect!.sceneObject.activeInHierarchy) continue;
            var group = rect.GetComponent<CanvasGroup>();
            if (group is not null && !(group.alpha > 0f)) continue;
            if (!RectTransformUtility.RectangleContainsScreenPoint(rect, eventData.position, CanvasCamera(rect))) continue;
            // A rectangle whose object takes no clicks does not stop the routing.
            if (DeliverClick(rect.sceneObject, eventData)) return true;
        }
        return false;
    }

    private void ClickWorld(PointerEventData eventData)
    {
        var cam = Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(eventData.position);
        if (!Physics.Raycast(ray, out var hit, ClickRayLength, currentMask, QueryTriggerInteraction.Collide)) return;
        var hitObject = hit.collider!.sceneObject;
        if (DeliverClick(hitObject, eventData)) return;
        // Tappable things are often a collider on a child of the object that knows what to do.
        var parent = hitObject.transform.parent;
        if (parent is not null) DeliverClick(parent.sceneObject, eventData);
    }

    /// <summary>
    /// The first script component of the object that takes clicks gets the click, or, if it takes
    /// only pointer-downs, the pointer-down. False when none does.
    /// </summary>
    private bool DeliverClick(SceneObject target, PointerEventData eventData)
    {
        IEventSystemHandler? handler = null;
        target.GetComponents(componentScratch);
        for (int i = 0; i < componentScratch.Count; i++)
        {
            if (componentScratch[i] is IPointerClickHandler or IPointerDownHandler)
            {
                handler = (IEventSystemHandler)componentScratch[i];
                break;
            }
        }
        componentScratch.Clear();
        if (handler is IPointerClickHandler click) click.OnPointerClick(eventData);
        else if (handler is IPointerDownHandler down) down.OnPointerDown(eventData);
        else return false;
        return true;
    }

    /// <summary>The camera the rectangle's nearest canvas is seen through: none for an overlay.</summary>
    private static Camera? CanvasCamera(RectTransform rect)
    {
        var canvas = rect.sceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay) return null;
        return canvas.worldCamera.IsAlive() ? canvas.worldCamera : null;
    }

    // ---- listeners -------------------------------------------------------------------------

    private void NotifyDragListeners(DragCall call, PointerEventData? eventData, bool click)
    {
        var list = Listeners;
        if (list is null)
        {
            DebugLogError("Listeners is null");
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.IsAlive())
            {
                DebugLogError("An element in Listeners is null");
                continue;
            }
            if (!IsActiveAndEnabled(entry!)) continue;
            if (entry is not IDragListener listener)
            {
                DebugLogError("Listener is not IDragListener: " + entry!.name);
                continue;
            }
            switch (call)
            {
                case DragCall.Begin: listener.OnBeginDrag(eventData!); break;
                case DragCall.Drag: listener.OnDrag(eventData!); break;
                case DragCall.End: listener.OnEndDrag(eventData!, click); break;
                default: listener.OnCancelDrag(); break;
            }
        }
    }

    /// <summary>Asks the click listeners in order, active or not; true when one took the click.</summary>
    private bool NotifyClickListeners(Vector3 screenPoint)
    {
        var list = ClickListeners;
        if (list is null)
        {
            DebugLogError("ClickListeners is null");
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.IsAlive())
            {
                DebugLogError("An element in ClickListeners is null");
                continue;
            }
            if (entry is not IClickListener listener)
            {
                DebugLogError("Listener is not IClickListener: " + entry!.name);
                continue;
            }
            if (listener.OnClick(screenPoint)) return true;
        }
        return false;
    }

    private static bool IsActiveAndEnabled(Component c) => c is Behaviour b ? b.isActiveAndEnabled : c.sceneObject.activeInHierarchy;
}
