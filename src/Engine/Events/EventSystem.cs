using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Engine.EventSystems;

/// <summary>
/// Turns the frame's pointers into events for UI elements and scene objects. One per engine,
/// made on first use (<see cref="current"/>; canvases and raycasters make it too). It runs at the
/// input point of each frame: the mouse (pointer -1) and every touch or injected pointer (ids from
/// 0) is cast first against the canvases (the top-most raycast target of the top-most canvas), then
/// through the cameras into the scene; down, up, click, enter, exit, drag and scroll events go to
/// the handlers found on the hit object or its parents. The pointer-up and the end of a drag go to
/// the object that took the press, wherever the pointer is by then.
/// </summary>
public sealed class EventSystem
{
    private readonly GameEngine engine;
    private readonly UIService ui;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<int> releasedTouches = new(4);
    private readonly List<RaycastResult> raycastResults = new(16);
    private readonly List<WorldHit> worldHits = new(16);
    private readonly List<PickCamera> pickCameras = new(4);
    private readonly BaseEventData selectionEvent;
    private SceneObject? selected;
    private bool selecting;

    internal EventSystem(GameEngine engine, UIService ui)
    {
        this.engine = engine;
        this.ui = ui;
        selectionEvent = new BaseEventData(this);
    }

    /// <summary>The running engine's event system, made when first asked for.</summary>
    public static EventSystem current
    {
        get
        {
            var e = GameEngine.Require();
            return e.Service<UIService>().events;
        }
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float multiClickTime { get; set; } = 0.3f;

    /// <summary>
    /// The collider queries that scene-object picking goes through (the engine's physics unless
    /// replaced). None: pointers reach UI only.
    /// </summary>
    public IWorldPicker? worldPicker { get; set; } = PhysicsPicker.Instance;

    /// <summary>The maximum length of the rays cast into the scene.</summary>
    public float maxRayDistance { get; set; } = 1000f;

    // ---- selection --------------------------------------------------------------------------------

    public SceneObject? currentSelectedObject => selected.IsAlive() ? selected : null;
    public bool alreadySelecting => selecting;

    /// <summary>Selects an object (none clears it): the old one gets a deselect, the new one a select.</summary>
    public void SetSelectedObject(SceneObject? target, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Log.Error($"Selecting '{target?.name ?? "nothing"}' while a selection is being made.");
            return;
        }
        if (!selected.IsAlive()) selected = null;
        if (target == selected) return;
        selecting = true;
        try
        {
            eventData ??= selectionEvent;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.deselectHandler);
            selected = target;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.selectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>
    /// True while the pointer (the mouse by default) is over a UI element that takes raycasts,
    /// as of this frame's pointer processing; a touch released this frame still counts.
    /// </summary>
    public bool IsPointerOverUI(int pointerId = -1)
        => pointers.TryGetValue(pointerId, out var d) && d.pointerCurrentRaycast.isUI && d.pointerCurrentRaycast.isValid;

    /// <summary>The tracked state of a pointer, if the event system has seen it.</summary>
    public bool TryGetPointerData(int pointerId, out PointerEventData data)
    {
        if (pointers.TryGetValue(pointerId, out var d)) { data = d; return true; }
        data = null!;
        return false;
    }

    /// <summary>
    /// Everything under the pointer's position, top-most first: UI hits (top-most canvas first,
    /// then the later-drawn graphic first), then scene objects by distance from the camera.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        ui.Layout();
        ui.RaycastUI(eventData.position, results);
        RaycastWorld(eventData.position, results);
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            r.index = i;
            r.screenPosition = eventData.position;
            results[i] = r;
        }
    }

    private struct PickCamera
    {
        public Camera camera;
        public int mask3D, mask2D;
    }

    private void RaycastWorld(Vector2 screen, List<RaycastResult> results)
    {
        var picker = worldPicker;
        if (picker is null) return;
        CollectPickCameras();
        int start = results.Count;
        for (int c = 0; c < pickCameras.Count; c++)
        {
            var pc = pickCameras[c];
            var cam = pc.camera;
            if (!cam.pixelRect.Contains(screen)) continue;
            var ray = cam.ScreenPointToRay(screen);
            float dist = maxRayDistance;
            if (pc.mask3D != 0)
            {
                worldHits.Clear();
                picker.Raycast(ray, dist, pc.mask3D & cam.cullingMask, worldHits);
                AddWorldHits(cam, results);
            }
            if (pc.mask2D != 0)
            {
                worldHits.Clear();
                picker.Raycast2D(ray, dist, pc.mask2D & cam.cullingMask, worldHits);
                AddWorldHits(cam, results);
            }
        }
        // What a camera drawn later shows lies over the pictures of those before it: its hits come
        // first, then by distance. Insertion sort keeps ties in the order found, without allocating.
        for (int i = start + 1; i < results.Count; i++)
        {
            var x = results[i];
            int j = i - 1;
            while (j >= start && HitsAfter(results[j], x))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = x;
        }
    }

    private static bool HitsAfter(in RaycastResult a, in RaycastResult b)
    {
        float da = a.camera?.depth ?? 0f, db = b.camera?.depth ?? 0f;
        if (da != db) return da < db;
        return a.distance > b.distance;
    }

    private void AddWorldHits(Camera cam, List<RaycastResult> results)
    {
        for (int i = 0; i < worldHits.Count; i++)
        {
            var h = worldHits[i];
            if (!h.sceneObject.IsAlive()) continue;
            results.Add(new RaycastResult
            {
                sceneObject = h.sceneObject,
                distance = h.distance,
                worldPosition = h.point,
                worldNormal = h.normal,
                camera = cam,
            });
        }
    }

    /// <summary>The raycaster components' cameras, and the main camera for both kinds of rays unless one says otherwise.</summary>
    private void CollectPickCameras()
    {
        pickCameras.Clear();
        var raycasters = ui.raycasters;
        bool main3D = false, main2D = false;
        var main = Camera.main;
        for (int i = 0; i < raycasters.Count; i++)
        {
            var r = raycasters[i];
            var cam = r.eventCamera;
            if (cam is null || !cam.isActiveAndEnabled) continue;
            int m3 = r is Physics2DRaycaster ? 0 : r.eventMask.value;
            int m2 = r is Physics2DRaycaster ? r.eventMask.value : 0;
            if (cam == main)
            {
                main3D |= r is not Physics2DRaycaster;
                main2D |= r is Physics2DRaycaster;
            }
            AddPickCamera(cam, m3, m2);
        }
        if (main is not null && main.isActiveAndEnabled && (!main3D || !main2D))
            AddPickCamera(main, main3D ? 0 : LayerMask.AllLayers, main2D ? 0 : LayerMask.AllLayers);

        // Cameras drawn later are on top: look through them first.
        for (int i = 1; i < pickCameras.Count; i++)
        {
            var x = pickCameras[i];
            int j = i - 1;
            while (j >= 0 && pickCameras[j].camera.depth < x.camera.depth)
            {
                pickCameras[j + 1] = pickCameras[j];
                j--;
            }
            pickCameras[j + 1] = x;
        }
    }

    private void AddPickCamera(Camera cam, int mask3D, int mask2D)
    {
        for (int i = 0; i < pickCameras.Count; i++)
        {
            if (pickCameras[i].camera != cam) continue;
            var pc = pickCameras[i];
            pc.mask3D |= mask3D;
            pc.mask2D |= mask2D;
            pickCameras[i] = pc;
            return;
        }
        pickCameras.Add(new PickCamera { camera = cam, mask3D = mask3D, mask2D = mask2D });
    }

    // ---- frame processing ------------------------------------------------------------------------

    internal void Process()
    {
        for (int i = 0; i < releasedTouches.Count; i++) pointers.Remove(releasedTouches[i]);
        releasedTouches.Clear();

        var input = engine.Input;
        bool mouseSeen = false;
        bool touchTaken = false;
        var list = input.touches;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.fingerId < 0)
            {
                mouseSeen = true;
                ProcessPointer(t.fingerId, t.position, t.phase, true, input.mouseScroll);
                continue;
            }
            // With multi-touch off, only the first touch of the frame counts.
            if (!Input.multiTouchEnabled && touchTaken) continue;
            touchTaken = true;
            ProcessPointer(t.fingerId, t.position, t.phase, true, Vector2.zero);
        }

        // A mouse that is not pressed still hovers, once the host has reported where it is.
        if (!mouseSeen && MouseKnown(input))
            ProcessPointer(-1, input.mousePosition, TouchPhase.Stationary, false, input.mouseScroll);
    }

    private static bool MouseKnown(InputState input)
    {
        var raw = input.raw;
        for (int i = 0; i < raw.Count; i++) if (raw[i].id == -1) return true;
        return false;
    }

    private PointerEventData GetPointer(int id, Vector2 position, out bool created)
    {
        created = !pointers.TryGetValue(id, out var data);
        if (created)
        {
            data = new PointerEventData(this) { pointerId = id, position = position };
            pointers[id] = data;
        }
        return data!;
    }

    private void ProcessPointer(int id, Vector2 position, TouchPhase phase, bool pressedState, Vector2 scroll)
    {
        var data = GetPointer(id, position, out bool created);
        data.Reset();
        data.delta = created ? Vector2.zero : position - data.position;
        data.position = position;
        data.scrollDelta = scroll;
        data.button = PointerEventData.InputButton.Left;

        RaycastAll(data, raycastResults);
        data.pointerCurrentRaycast = raycastResults.Count > 0 ? raycastResults[0] : default;
        raycastResults.Clear();

        bool pressed = pressedState && phase == TouchPhase.Began;
        bool released = pressedState && (phase == TouchPhase.Ended || phase == TouchPhase.Canceled);
        var over = data.pointerCurrentRaycast.sceneObject;

        if (pressed) Press(data, over);
        if (released) Release(data, over, phase == TouchPhase.Canceled);

        if (!released)
        {
            // Touches are over things only while they touch; the mouse hovers all the time.
            HandlePointerExitAndEnter(data, over);
            ProcessDrag(data);
        }
        else if (id >= 0)
        {
            HandlePointerExitAndEnter(data, null);
            releasedTouches.Add(id);
        }

        if (data.IsScrolling() && over is not null)
        {
            var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(over);
            ExecuteEvents.ExecuteHierarchy(handler, data, ExecuteEvents.scrollHandler);
        }
    }

    private void Press(PointerEventData data, SceneObject? over)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // Pressing outside the selected element deselects it.
        if (currentSelectedObject is not null && ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedObject)
            SetSelectedObject(null, data);

        HandlePointerExitAndEnter(data, over);

        var pressHandler = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
                           ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);

        float now = Time.unscaledTime;
        if (pressHandler is not null && pressHandler == data.lastPress && now - data.clickTime < multiClickTime)
            data.clickCount++;
        else
            data.clickCount = 1;
        data.clickTime = now;

        data.pointerPress = pressHandler;
        data.rawPointerPress = over;
        data.lastPress = pressHandler;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Release(PointerEventData data, SceneObject? over, bool canceled)
    {
        var press = data.pointerPress.IsAlive() ? data.pointerPress : null;
        ExecuteEvents.Execute(press, data, ExecuteEvents.pointerUpHandler);

        var upHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (!canceled && press is not null && press == upHandler && data.eligibleForClick)
            ExecuteEvents.Execute(press, data, ExecuteEvents.pointerClickHandler);
        else if (!canceled && data.dragging && data.pointerDrag.IsAlive())
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);

        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;

        if (data.dragging && data.pointerDrag.IsAlive())
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.pointerDrag = null;
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || !data.pointerDrag.IsAlive()) return;

        if (!data.dragging && ShouldStartDrag(data.pressPosition, data.position, pixelDragThreshold, data.useDragThreshold))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (!data.dragging) return;

        // Once a drag is under way, a press held by another object is let go without a click.
        if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
        {
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private static bool ShouldStartDrag(Vector2 pressPos, Vector2 currentPos, float threshold, bool useDragThreshold)
        => !useDragThreshold || (pressPos - currentPos).sqrMagnitude >= threshold * threshold;

    /// <summary>
    /// Sends exits to the objects the pointer left and enters to those it arrived over, stopping
    /// at the nearest parent the old and the new object share.
    /// </summary>
    private static void HandlePointerExitAndEnter(PointerEventData data, SceneObject? newEnter)
    {
        if (!data.pointerEnter.IsAlive()) data.pointerEnter = null;
        if (newEnter is null || data.pointerEnter is null)
        {
            for (int i = data.hovered.Count - 1; i >= 0; i--)
                if (i < data.hovered.Count) ExecuteEvents.Execute(data.hovered[i], data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            if (newEnter is null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (data.pointerEnter == newEnter && newEnter is not null) return;

        var commonRoot = FindCommonRoot(data.pointerEnter, newEnter);
        if (data.pointerEnter is not null)
        {
            for (var t = data.pointerEnter.transform; t is not null; t = t.parent)
            {
                if (commonRoot is not null && commonRoot.transform == t) break;
                ExecuteEvents.Execute(t.sceneObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.sceneObject);
            }
        }

        data.pointerEnter = newEnter;
        for (var t = newEnter!.transform; t is not null; t = t.parent)
        {
            if (commonRoot is not null && commonRoot.transform == t) break;
            ExecuteEvents.Execute(t.sceneObject, data, ExecuteEvents.pointerEnterHandler);
            if (!data.hovered.Contains(t.sceneObject)) data.hovered.Add(t.sceneObject);
        }
    }

    private static SceneObject? FindCommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null) return null;
        for (var t = a.transform; t is not null; t = t.parent)
            for (var u = b.transform; u is not null; u = u.parent)
                if (t == u) return t.sceneObject;
        return null;
    }
}
