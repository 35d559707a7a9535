/*
 * Checks which object gets a pointer event when UI boxes, masks, canvas groups and scene objects
 * compete for it, and how presses, drags, touches and clicks are tracked. The base fixture builds
 * a headless host and a canvas whose units are pixels, and a FakePicker stands in for physics. A
 * test places boxes, queues input on the host and steps it; handlers then append "name.Event" to a
 * journal that is compared in order. Queued input is routed during a step, while Tap runs its own
 * frames. The journal is static, so tests that use it cannot run side by side.
 */
using Zuv.Engine.Hosting;
using Zuv.Engine.Rendering;
using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv.Engine.Tests.Events;

public sealed class PointerRoutingTests : UIFixture
{
    private readonly FakePicker picker = new();

    public PointerRoutingTests()
    {
        // The base constructor has run by now and built the host, so there is an event system to
        // take the picker.
        EventSystem.current.worldPicker = picker;
    }

    /// <summary>
    /// The object's position plays no part: the picker reports it for whatever ray is cast,
    /// provided the distance, the layer mask and the 2D flag fit. A tap anywhere therefore reaches
    /// it unless something nearer or some UI is in the way.
    /// </summary>
    private SceneObject WorldObject(string name, float distance, bool is2D = false)
    {
        var so = new SceneObject(name);
        so.AddComponent<ClickHandler>();
        picker.Objects.Add((so, distance, is2D));
        return so;
    }

    [Fact]
    public void UI_takes_the_pointer_before_scene_objects_behind_it()
    {
        MainCamera();
        WorldObject("far", 20f);
        // One object is 2D and the other 3D, so the two kinds of hit have to be merged and
        // compared by distance; taking 3D hits first would choose "far".
        WorldObject("near", 5f, is2D: true);
        With<ClickHandler>(Box("button", canvas.transform, 100, 100, 200, 100));

        Tap(150, 150);
        Assert.Equal(new[] { "button.Down", "button.Up", "button.Click" }, Journal);

        Journal.Clear();
        Tap(500, 500);   // beside the button: the nearest scene object
        Assert.Equal(new[] { "near.Down", "near.Up", "near.Click" }, Journal);
    }

    [Fact]
    public void Scene_rays_use_the_main_camera_and_a_raycaster_cameras_mask()
    {
        var main = MainCamera();
        var so = WorldObject("thing", 3f);
        so.layer = 8;
        // Mask 1 << 9 is 512 and layer 8 has the bit 256; they share no bit, so the picker reports
        // no hit.
        main.sceneObject.AddComponent<PhysicsRaycaster>().eventMask = 1 << 9;

        Tap(10, 10);
        Assert.Empty(Journal);             // the raycaster's mask leaves layer 8 out of 3D rays
        // Shows that a ray was sent with this mask, so the empty journal comes from the layer and
        // not from a missing ray.
        Assert.Contains(picker.Rays, r => r.mask == 1 << 9);

        so.layer = 9;
        Tap(10, 10);
        Assert.Equal(new[] { "thing.Down", "thing.Up", "thing.Click" }, Journal);
    }

    [Fact]
    public void The_top_most_graphic_of_the_top_most_canvas_wins()
    {
        With<ClickHandler>(Box("under", canvas.transform, 0, 0, 300, 300));
        With<ClickHandler>(Box("over", canvas.transform, 100, 100, 300, 300));
        // (150, 150) lies in both boxes, which overlap from 100 to 300; the later sibling is on
        // top.
        Tap(150, 150);
        Assert.Equal("over.Down", Journal[0]);

        // A second canvas with a higher sorting order draws on top of the first.
        var top = new SceneObject("top", typeof(RectTransform), typeof(Canvas)).GetComponent<Canvas>()!;
        // Sorting order outranks sibling order, so the popup, covering 140 to 160, wins over both
        // boxes of the first canvas.
        top.sortingOrder = 5;
        With<ClickHandler>(Box("popup", top.transform, 140, 140, 20, 20));
        Journal.Clear();
        Tap(150, 150);
        Assert.Equal("popup.Down", Journal[0]);

        // Moving the first box last among its siblings puts it on top within its canvas.
        top.sortingOrder = -5;
        // At -5 the popup's canvas is behind the first one, and child 0 is still "under", so the
        // tap now depends on sibling order alone.
        canvas.transform.GetChild(0).SetAsLastSibling();
        Journal.Clear();
        Tap(150, 150);
        Assert.Equal("under.Down", Journal[0]);
    }

    [Fact]
    public void Handlers_are_found_up_the_parents_and_called_in_component_order()
    {
        var panel = Box("panel", canvas.transform, 0, 0, 400, 400);
        With<Handler>(panel, "first");
        With<ClickHandler>(panel);
        With<Handler>(panel, "second");
        var icon = Box("icon", panel.transform, 10, 10, 50, 50);   // no handler of its own

        host.PointerDown(new Vector2(20, 20));
        host.Step();
        // One kind of event goes to the panel's components before the next kind starts.
        // ClickHandler is the middle component and takes just the press among these, so "panel"
        // appears once, between "first" and "second".
        Assert.Equal(new[] { "first.Enter", "second.Enter", "first.Down", "panel.Down", "second.Down", "first.InitDrag", "second.InitDrag" }, Journal);
        Assert.True(EventSystem.current.TryGetPointerData(-1, out var data));
        // pointerPress is the object whose handlers took the press, found by walking up from the
        // icon; rawPointerPress is the graphic that was hit. The id -1 belongs to a pointer queued
        // without an id.
        Assert.Same(panel.sceneObject, data.pointerPress);
        Assert.Same(icon.sceneObject, data.rawPointerPress);
    }

    [Fact]
    public void The_pointer_up_goes_to_the_pressed_object_and_a_click_needs_the_same_object()
    {
        With<ClickHandler>(Box("a", canvas.transform, 0, 0, 100, 100));
        With<ClickHandler>(Box("b", canvas.transform, 200, 0, 100, 100));

        host.PointerDown(new Vector2(50, 50));
        host.Step();
        host.PointerMove(new Vector2(250, 50));
        host.Step();
        host.PointerUp(new Vector2(250, 50));
        host.Step();
        // The release goes to "a" although the pointer is over "b", and "b" gets nothing because
        // the press did not start there.
        Assert.Equal(new[] { "a.Down", "a.Up" }, Journal);

        // Leaving and coming back before the release is still a click.
        Journal.Clear();
        host.PointerDown(new Vector2(50, 50));
        host.Step();
        host.PointerMove(new Vector2(250, 50));
        host.Step();
        host.PointerMove(new Vector2(60, 50));
        host.Step();
        host.PointerUp(new Vector2(60, 50));
        host.Step();
        // The click is decided by what lies under the pointer at release. Neither box handles
        // drags, so the trip to "b" cannot start a drag that gives up the press.
        Assert.Equal(new[] { "a.Down", "a.Up", "a.Click" }, Journal);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, true)]
    [InlineData(40f, true)]
    public void A_drag_begins_only_past_the_pixel_threshold(float distance, bool drags)
    {
        var box = Box("box", canvas.transform, 0, 0, 500, 500);
        With<Handler>(box);
        host.PointerDown(new Vector2(100, 100));
        host.Step();
        // The factors 0.6 and 0.8 make the length of the move equal to distance: 10 gives an
        // offset of (6, 8), which is 10 pixels long. That length already starts a drag, while 9
        // does not.
        host.PointerMove(new Vector2(100 + distance * 0.6f, 100 + distance * 0.8f));
        host.Step();
        Assert.Equal(drags, Journal.Contains("box.BeginDrag"));
        Assert.Equal(drags, Journal.Contains("box.Drag"));
        host.PointerUp(new Vector2(100 + distance * 0.6f, 100 + distance * 0.8f));
        host.Step();
        Assert.Equal(drags, Journal.Contains("box.EndDrag"));
        // A click still follows a drag on the same object that took the press.
        Assert.Contains("box.Click", Journal);
    }

    [Fact]
    public void A_drag_goes_on_outside_its_object_and_lets_go_of_a_press_held_elsewhere()
    {
        var list = Box("list", canvas.transform, 0, 0, 200, 400);
        list.sceneObject.AddComponent<DragOnly>();
        With<ClickHandler>(Box("item", list.transform, 0, 0, 200, 50));

        host.PointerDown(new Vector2(100, 25));
        host.Step();
        // A move of 35 pixels passes the threshold and leaves the item, which is 50 high, but
        // stays inside the list.
        host.PointerMove(new Vector2(100, 60));
        host.Step();
        host.PointerMove(new Vector2(600, 600));     // far outside the list
        host.Step();
        host.PointerUp(new Vector2(600, 600));
        host.Step();
        // The drag belongs to the list and the press to the item, so the item is released as soon
        // as the drag begins and gets no click. The first move brings both BeginDrag and a Drag;
        // the second, far outside, still reaches the list.
        Assert.Equal(new[] { "item.Down", "list.BeginDrag", "item.Up", "list.Drag", "list.Drag", "list.EndDrag" }, Journal);
    }

    /// <summary>
    /// Handles drags but no presses, so a press on a child stays with the child until a drag
    /// begins.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Handler.Journal.Add(name + ".BeginDrag");
        public void OnDrag(PointerEventData e) => Handler.Journal.Add(name + ".Drag");
        public void OnEndDrag(PointerEventData e) => Handler.Journal.Add(name + ".EndDrag");
    }

    [Fact]
    public void A_drop_goes_to_what_is_under_the_pointer_when_a_drag_ends_there()
    {
        var source = Box("source", canvas.transform, 0, 0, 100, 100);
        source.sceneObject.AddComponent<DragOnly>();
        var target = Box("target", canvas.transform, 300, 0, 100, 100);
        With<Handler>(target);
        host.PointerDown(new Vector2(50, 50));
        host.Step();
        host.PointerMove(new Vector2(350, 50));
        host.Step();
        host.PointerUp(new Vector2(350, 50));
        host.Step();
        // Hover is updated before the drag starts, and the drop arrives before the source hears
        // that its drag has ended. Entries ending in "Up" are filtered out, so this comparison
        // does not settle whether a release is reported.
        Assert.Equal(new[] { "target.Enter", "source.BeginDrag", "source.Drag", "target.Drop", "source.EndDrag" },
            Journal.Where(j => !j.EndsWith("Up", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_pointers_through_to_what_is_below()
    {
        MainCamera();
        WorldObject("ground", 10f);
        With<ClickHandler>(Box("back", canvas.transform, 0, 0, 400, 400));
        var panel = Box("panel", canvas.transform, 0, 0, 400, 400);
        With<ClickHandler>(panel);
        var group = panel.sceneObject.AddComponent<CanvasGroup>();

        Tap(50, 50);
        Assert.Equal("panel.Down", Journal[0]);

        // "panel" and "back" cover the same area, so once the group stops blocking, the same tap
        // falls through to the lower box.
        group.blocksRaycasts = false;
        Journal.Clear();
        Tap(50, 50);
        Assert.Equal("back.Down", Journal[0]);

        // A group below that ignores its parents takes raycasts again.
        var inner = Box("inner", panel.transform, 0, 0, 100, 100);
        With<ClickHandler>(inner);
        inner.sceneObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        Journal.Clear();
        Tap(50, 50);
        Assert.Equal("inner.Down", Journal[0]);

        // With every UI element out of the way, the scene object gets it.
        canvas.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The group on the canvas silences "back" and "panel", but "inner" ignores its parents'
        // groups and has to be taken out by its own flag.
        inner.raycastTarget = false;
        Journal.Clear();
        Tap(50, 50);
        Assert.Equal("ground.Down", Journal[0]);
    }

    [Fact]
    public void A_rect_mask_keeps_pointers_off_the_parts_it_clips()
    {
        var view = Box("view", canvas.transform, 100, 100, 200, 200);
        view.raycastTarget = false;
        view.sceneObject.AddComponent<RectMask2D>();
        // On screen the content spans x 0..600 and y 100..200, and the mask lets x 100..300 of it
        // through.
        With<ClickHandler>(Box("content", view.transform, -100, 0, 600, 100));   // sticks out on both sides
        With<ClickHandler>(Box("behind", canvas.transform, 0, 0, 50, 50)).transform.SetAsFirstSibling();

        Tap(150, 150);
        Assert.Equal("content.Down", Journal[0]);
        Journal.Clear();
        // The box "behind" is 50 high and does not reach y = 150, so there is nothing else here to
        // take the tap.
        Tap(50, 150);        // on the content, but outside the mask
        Assert.Empty(Journal);
        Tap(20, 20);         // unaffected outside the mask's subtree
        Assert.Equal("behind.Down", Journal[0]);
    }

    [Fact]
    public void Multi_touch_switched_off_in_one_engine_is_on_again_in_the_next()
    {
        Input.multiTouchEnabled = false;
        Assert.False(Input.multiTouchEnabled);
        // The setting is static and would outlast the engine that changed it; building a host puts
        // it back to true.
        using (new HeadlessHost())
            Assert.True(Input.multiTouchEnabled);
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_touch_is_processed()
    {
        With<ClickHandler>(Box("left", canvas.transform, 0, 0, 100, 100));
        With<ClickHandler>(Box("right", canvas.transform, 200, 0, 100, 100));
        Input.multiTouchEnabled = false;
        host.PointerDown(new Vector2(50, 50), id: 0);
        // Both touches arrive in the same frame, and the one queued first is kept. The second
        // one's release is ignored as well, so "right" gets no stray Up.
        host.PointerDown(new Vector2(250, 50), id: 1);
        host.Step();
        host.PointerUp(new Vector2(50, 50), id: 0);
        host.PointerUp(new Vector2(250, 50), id: 1);
        host.Step();
        Assert.Equal(new[] { "left.Down", "left.Up", "left.Click" }, Journal);

        Input.multiTouchEnabled = true;
        Journal.Clear();
        host.PointerDown(new Vector2(50, 50), id: 0);
        host.PointerDown(new Vector2(250, 50), id: 1);
        host.Step();
        Assert.Equal(new[] { "left.Down", "right.Down" }, Journal);
    }

    [Fact]
    public void Each_pointer_has_its_own_press_and_hover()
    {
        With<Handler>(Box("a", canvas.transform, 0, 0, 100, 100));
        With<Handler>(Box("b", canvas.transform, 200, 0, 100, 100));
        host.PointerDown(new Vector2(50, 50), id: 0);
        host.Step();
        host.PointerDown(new Vector2(250, 50), id: 3);
        host.Step();
        host.PointerUp(new Vector2(50, 50), id: 0);
        host.Step();
        // Lifting finger 0 ends its hover too, hence the Exit after the click, while "b" keeps its
        // press and hover because finger 3 is still down.
        Assert.Equal(new[] { "a.Enter", "a.Down", "a.InitDrag", "b.Enter", "b.Down", "b.InitDrag", "a.Up", "a.Click", "a.Exit" }, Journal);
        Assert.True(EventSystem.current.IsPointerOverUI(3));
        // A released touch still counts as over the UI for the frame of its release, so one more
        // step is needed before the answer turns false.
        host.Step();
        Assert.False(EventSystem.current.IsPointerOverUI(0));
    }

    [Fact]
    public void The_mouse_hovers_without_a_press_and_scrolls_what_is_under_it()
    {
        var outer = Box("outer", canvas.transform, 0, 0, 300, 300);
        With<Handler>(outer);
        With<Handler>(Box("inner", outer.transform, 0, 0, 100, 100));
        host.PointerMove(new Vector2(50, 50));
        host.Step();
        host.PointerMove(new Vector2(200, 200));
        host.Step();
        host.Input.AddScroll(new Vector2(0, -1));
        host.Step();
        host.PointerMove(new Vector2(900, 700));
        host.Step();
        // A hover covers the parents as well, child first. Moving from "inner" to the bare part of
        // "outer" therefore gives no second outer.Enter, and the scroll goes to the last known
        // position without a new move.
        Assert.Equal(new[] { "inner.Enter", "outer.Enter", "inner.Exit", "outer.Scroll", "outer.Exit" }, Journal);
        Assert.False(EventSystem.current.IsPointerOverUI());
    }

    [Fact]
    public void A_touch_released_this_frame_still_reads_as_over_the_UI_until_the_next_frame()
    {
        var box = Box("box", canvas.transform, 0, 0, 100, 100);
        bool seenAtRelease = false;
        // The ended phase is gone again by the next frame, so the result is collected with |= from
        // inside Update, and later frames cannot turn it back to false.
        box.sceneObject.AddComponent<Probe>().check = () => seenAtRelease |= (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended && EventSystem.current.IsPointerOverUI(0));
        host.PointerDown(new Vector2(50, 50), id: 0);
        host.Step();
        host.PointerUp(new Vector2(50, 50), id: 0);
        host.Step();
        Assert.True(seenAtRelease);
        host.Step();
        Assert.False(EventSystem.current.IsPointerOverUI(0));
    }

    /// <summary>
    /// Runs a check in the middle of a frame, where a test can see state that may have passed once
    /// Step returns.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? check;
        public override void Update() => check?.Invoke();
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var box = Box("box", canvas.transform, 0, 0, 100, 100);
        // Added before the ClickHandler, so in component order the exception comes first, and
        // box.Down proves that the remaining handlers were still called.
        box.sceneObject.AddComponent<Thrower>();
        With<ClickHandler>(box);
        Tap(50, 50);
        Assert.Equal(new[] { "box.Down", "box.Up", "box.Click" }, Journal);
        // The exception ends up in the log as an error instead of coming out of the step and
        // failing the tap.
        Assert.True(host.HasLog(LogLevel.Error, "boom"));
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Disabled_handlers_and_inactive_objects_get_nothing()
    {
        var box = Box("box", canvas.transform, 0, 0, 100, 100);
        var h = With<ClickHandler>(box);
        h.enabled = false;
        Tap(50, 50);
        Assert.Empty(Journal);
        // The handler is switched on again, so the second silence can come only from the inactive
        // object.
        h.enabled = true;
        box.sceneObject.SetActive(false);
        Tap(50, 50);
        Assert.Empty(Journal);
    }

    [Fact]
    public void Quick_presses_on_the_same_object_count_up_as_multiple_clicks()
    {
        var counts = new List<int>();
        Box("box", canvas.transform, 0, 0, 100, 100).sceneObject.AddComponent<ClickCounter>().counts = counts;
        Tap(50, 50);
        Tap(50, 50);            // 0.04 s later
        // The fixture's frames last 0.02 s, so 20 of them make the 0.4 s; the next tap starts
        // again at 1 instead of reaching 3.
        host.Step(20);          // 0.4 s: too late for a double click
        Tap(50, 50);
        Assert.Equal(new[] { 1, 2, 1 }, counts);
    }

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public List<int>? counts;
        public void OnPointerClick(PointerEventData e) => counts?.Add(e.clickCount);
    }
}
