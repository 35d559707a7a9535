/*
 * Drives the touch layer with simulated fingers and checks, mostly through one shared journal, who
 * heard what and in which order. The host, the touch layer, the mode manager, the camera, the
 * canvas and the default recorders `dragger` and `clicker` are inherited from the fixture. A test
 * usually places its world boxes and listeners first, calls `Begin`, then sends touches with
 * `Down`, `Move`, `Up` or `Tap`, or calls the layer's pointer handlers directly. Tests about where
 * a click goes often filter out the dragger's entries, because an ordinary tap reports a drag's
 * begin and end as well.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Shell;

public sealed class TouchLayerManagerTests : TouchFixture
{
    /// <summary>
    /// A box at the world's origin lies under this point, and so do the 200 x 200 rectangles placed
    /// at (400, 300), so one tap here can be contested by both.
    /// </summary>
    private static readonly Vector2 Middle = new(512f, 384f);

    // ---- what counts as a click --------------------------------------------------------------

    [Theory]
    [InlineData(0.05f, 0.5f, true)]
    [InlineData(0.0f, 0.875f, true)]
    [InlineData(0.099f, 0.125f, true)]
    [InlineData(0.1f, 0.5f, false)]     // exactly the distance limit
    [InlineData(0.05f, 1.0f, false)]    // exactly the time limit
    [InlineData(0.3f, 0.25f, false)]
    [InlineData(0.0f, 2.0f, false)]
    public void A_click_is_shorter_than_a_second_and_moves_less_than_a_tenth_of_the_viewport(float viewportMove, float seconds, bool click)
    {
        // Steps of 1/8 s and moves from the left edge keep both measures exact in floats.
        host.FrameDelta = 0.125f;
        // The frame length has to be set before this, since the number of steps below is worked
        // out from it.
        Begin();
        var from = new Vector2(0f, 384f);
        var to = new Vector2(viewportMove * 1024f, 384f);

        Down(from);
        // One frame fewer than the time asked for, the last one being left to the touch helpers:
        // 1.0 s gives 7 steps here, 0.875 s gives 6 and 0.125 s gives none.
        host.Step((int)(seconds / 0.125f) - 1);
        Up(to);

        // The drag is begun and ended whatever the verdict; only the end carries it. The click
        // listener comes after the drag's end, and only for a click.
        var expected = new List<string> { "dragger.Begin(0)", $"dragger.End(0,{(click ? "click" : "no click")})" };
        if (click) expected.Add("clicker.OnClick");
        Assert.Equal(expected, journal);
        // A click is reported where the finger went down, not where it was lifted: in the 0.099
        // case the two are about 101 px apart.
        if (click) Assert.Equal(new Vector3(0f, 384f, 0f), clicker.LastPoint);
    }

    // ---- drags -------------------------------------------------------------------------------

    [Fact]
    public void One_finger_owns_the_drag_and_a_second_finger_can_still_click()
    {
        // Both fingers are down at once here, so the journal shows which of them the layer treats
        // as the owner of the drag.
        Begin();
        Down(new Vector2(100f, 100f), id: 0);
        Down(new Vector2(600f, 400f), id: 1);
        Move(new Vector2(650f, 450f), id: 1);    // the second finger's moves reach nobody
        // Only the owner's moves are passed on, so this is the first `dragger.Drag(0)` although
        // the other finger moved before it.
        Move(new Vector2(300f, 100f), id: 0);
        Up(new Vector2(650f, 450f), id: 1);      // 50 px and a few frames: a click
        Move(new Vector2(500f, 100f), id: 0);
        // The finger ends 400 of 1024 px from its start, about 0.39 of the viewport's width
        // against a limit of 0.1.
        Up(new Vector2(500f, 100f), id: 0);      // far from where it went down: no click

        Assert.Equal(new[]
        {
            "dragger.Begin(0)",
            "dragger.Drag(0)",
            "clicker.OnClick",
            "dragger.Drag(0)",
            "dragger.End(0,no click)",
        }, journal);
        // This is the second finger's own starting point, so each finger's start has to be kept
        // apart from the others'.
        Assert.Equal(new Vector3(600f, 400f, 0f), clicker.LastPoint);

        // With the drag given back, the next finger down owns it.
        journal.Clear();
        // The same finger that got no drag above gets one now: ownership goes by who is down
        // first, not by the pointer's number.
        Down(Middle, id: 1);
        Assert.Equal(new[] { "dragger.Begin(1)" }, journal);
    }

    /// <summary>
    /// A change of mode takes the drag away from its owner for good. Later moves of the same finger
    /// reach no listener, and its lift brings neither an end nor a click.
    /// </summary>
    [Fact]
    public void A_mode_change_cancels_the_drag_and_the_touch_is_no_click()
    {
        // The box is on the layer of the mode switched to, so a touch wrongly taken for a click
        // would show up as `lot.Click`.
        WorldBox("lot", Vector3.zero, TransitionLayer);
        Begin();
        Down(Middle);
        Move(Middle + new Vector2(20f, 0f));
        // The mode changes while the finger is still down, between two of its moves.
        modes.CurrentMode = GameMode.Transition;
        Move(Middle + new Vector2(40f, 0f));
        // The finger is lifted exactly where it went down and after few frames, so by distance and
        // time it would be a click; only the change of mode rules it out.
        Up(Middle);

        // Cancelled, never ended; the touch went down walking and ends in a transition.
        Assert.Equal(new[] { "dragger.Begin(0)", "dragger.Drag(0)", "dragger.Cancel" }, journal);

        // A touch that both starts and ends in the new mode clicks against its layers.
        journal.Clear();
        // The mode stays as the test left it, so this tap begins and ends in the transition and
        // its ray finds the box on that layer.
        Tap(Middle);
        Assert.Equal(new[] { "dragger.Begin(0)", "dragger.End(0,click)", "clicker.OnClick", "lot.Click" }, journal);
    }

    /// <summary>
    /// A cancel is owed only to a drag that has begun. With no finger down, two changes in a row
    /// must leave the journal empty.
    /// </summary>
    [Fact]
    public void A_mode_change_without_a_drag_tells_no_listener()
    {
        Begin();
        modes.CurrentMode = GameMode.Driving;
        modes.CurrentMode = GameMode.Flying;
        Assert.Empty(journal);
    }

    /// <summary>
    /// `HandoffDrag` stands in for the pointer-down that the layer never received. It has to make
    /// the pointer the drag's owner and also record its start, or the lift could not be judged a
    /// click.
    /// </summary>
    [Fact]
    public void A_touch_handed_over_from_a_menu_becomes_the_drag()
    {
        Begin();
        // The position never changes and no frame is stepped between the calls, so both click
        // measures stay at zero.
        var handed = new PointerEventData(EventSystem.current) { pointerId = 4, position = Middle };
        touch.HandoffDrag(handed);
        touch.OnDrag(handed);
        touch.OnPointerUp(handed);
        Assert.Equal(new[] { "dragger.Begin(4)", "dragger.Drag(4)", "dragger.End(4,click)", "clicker.OnClick" }, journal);
    }

    /// <summary>
    /// A lift is judged against the start recorded for its pointer. With no start there is nothing
    /// to measure, so the lift is dropped without a click and without an error in the log.
    /// </summary>
    [Fact]
    public void A_pointer_up_whose_pointer_down_never_arrived_is_no_click()
    {
        WorldBox("lot", Vector3.zero, WalkLayer);
        // Letting clicks through to the ray means that a wrong click would reach the box as well
        // as the listener.
        clicker.Takes = false;
        Begin();
        Down(new Vector2(100f, 100f), id: 0);    // another finger owns the drag meanwhile

        // Pointer 7 has had no down event, while pointer 0 has one and owns the drag.
        var stray = new PointerEventData(EventSystem.current) { pointerId = 7, position = Middle };
        touch.OnPointerUp(stray);

        Assert.Equal(new[] { "dragger.Begin(0)" }, journal);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
        // The stray lift must not have ended or spoiled the owner's touch: its own lift still ends
        // the drag, and as a click.
        Up(new Vector2(100f, 100f), id: 0);
        Assert.Equal("dragger.End(0,click)", journal[1]);
    }

    /// <summary>
    /// The camera is needed to measure the move in viewport units. Without one the touch cannot be
    /// a click, but the drag must still be ended, or its owner would keep it and later touches
    /// would get none.
    /// </summary>
    [Fact]
    public void Without_a_main_camera_a_touch_still_ends_its_drag_but_is_no_click()
    {
        WorldBox("lot", Vector3.zero, WalkLayer);
        Begin();
        // Switched off only after `Begin`, so the camera goes missing while the layer is already
        // running.
        cam.enabled = false;
        Tap(Middle);
        Assert.Equal(new[] { "dragger.Begin(0)", "dragger.End(0,no click)" }, journal);
        Assert.True(host.HasLog(LogLevel.Error, "No main camera to measure the touch by"));

        // The drag was given back: the next touch owns it again.
        journal.Clear();
        cam.enabled = true;
        Tap(Middle);
        Assert.Equal(new[] { "dragger.Begin(0)", "dragger.End(0,click)", "clicker.OnClick", "lot.Click" }, journal);
    }

    // ---- where a click goes ------------------------------------------------------------------

    [Theory]
    [InlineData(GameMode.Walking, WalkLayer, true)]
    [InlineData(GameMode.Walking, DriveLayer, false)]
    [InlineData(GameMode.Driving, DriveLayer, true)]
    [InlineData(GameMode.Driving, WalkLayer, false)]
    [InlineData(GameMode.Flying, FlyLayer, true)]
    [InlineData(GameMode.Flying, TransitionLayer, false)]
    [InlineData(GameMode.Transition, TransitionLayer, true)]
    [InlineData(GameMode.Transition, WalkLayer, false)]
    public void The_ray_looks_at_the_layers_of_the_current_mode(GameMode mode, int layer, bool hit)
    {
        // Each mode is tried once with its own layer and once with a layer of another mode.
        WorldBox("thing", Vector3.zero, layer);
        Begin();
        // Set after `Begin`, so the layers must be those of the mode at the time of the tap and
        // not those of the start.
        modes.CurrentMode = mode;
        Tap(Middle);
        // The journal holds the entries of the drag and the click listener too, hence a search for
        // one entry instead of a full comparison.
        Assert.Equal(hit, journal.Contains("thing.Click"));
    }

    /// <summary>
    /// With no manager to ask, the layer falls back to the walking layers, and a mode set elsewhere
    /// has no influence on it.
    /// </summary>
    [Fact]
    public void Without_a_mode_manager_the_walking_layers_are_used()
    {
        touch.GameModeManager = null;
        // The boxes stand 4 units apart, so each tap below aims at one of them alone.
        WorldBox("walkable", new Vector3(-2f, 0f, 0f), WalkLayer);
        WorldBox("drivable", new Vector3(2f, 0f, 0f), DriveLayer);
        Begin();
        modes.CurrentMode = GameMode.Driving;    // not the manager the touch layer asks
        Tap(ScreenOf(new Vector3(-2f, 0f, 0f)));
        Tap(ScreenOf(new Vector3(2f, 0f, 0f)));
        Assert.Contains("walkable.Click", journal);
        Assert.DoesNotContain("drivable.Click", journal);
    }

    /// <summary>
    /// The near side lies z + 9.7 - 0.5 units along the ray. That is 218.2 for z = 209, just within
    /// the 220, and 221.2 for z = 212, just beyond it.
    /// </summary>
    [Theory]
    [InlineData(150f, true)]     // near side about 150 units along the ray
    [InlineData(209f, true)]
    [InlineData(212f, false)]    // near side beyond 220
    [InlineData(300f, false)]
    public void The_ray_is_220_units_long(float z, bool hit)
    {
        // The ray starts on the near plane, 9.7 units before z = 0; the box's near side is half a unit before its centre.
        WorldBox("far", new Vector3(0f, 0f, z), WalkLayer);
        Begin();
        Tap(Middle);
        Assert.Equal(hit, journal.Contains("far.Click"));
    }

    /// <summary>
    /// Physics queries can be told to pass over triggers, so the ray has to include them for such a
    /// box to be hit.
    /// </summary>
    [Fact]
    public void Trigger_colliders_take_clicks_too()
    {
        WorldBox("cloud", Vector3.zero, WalkLayer, trigger: true);
        Begin();
        Tap(Middle);
        Assert.Contains("cloud.Click", journal);
    }

    [Fact]
    public void A_click_listener_that_takes_the_click_keeps_the_ray_from_being_cast()
    {
        WorldBox("lot", Vector3.zero, WalkLayer);
        // This recorder is left as created and lets the click pass, so it shows that every
        // listener is asked in list order while none takes it.
        var second = new SceneObject("second").AddComponent<ClickRecorder>();
        second.Journal = journal;
        touch.ClickListeners!.Add(second);
        Begin();

        Tap(Middle);
        Assert.Equal(new[] { "clicker.OnClick", "second.OnClick", "lot.Click" }, journal.Where(e => !e.StartsWith("dragger")));

        journal.Clear();
        // Now the first listener takes the click, which must end the search: neither the second
        // listener nor the box hears of it.
        clicker.Takes = true;
        Tap(Middle);
        Assert.Equal(new[] { "clicker.OnClick" }, journal.Where(e => !e.StartsWith("dragger")));
    }

    /// <summary>
    /// The parent has the handler but no collider of its own, and the child has the collider but no
    /// handler, so the click has to climb from what the ray hit.
    /// </summary>
    [Fact]
    public void A_child_collider_without_a_handler_passes_the_click_to_its_parent()
    {
        var house = new SceneObject("house");
        house.AddComponent<Tappable>().Journal = journal;
        var door = WorldBox("door", Vector3.zero, WalkLayer, tappable: false);
        // Keeping the world position leaves the door at the origin, under the tap, whatever its
        // new parent's place.
        door.transform.SetParent(house.transform, true);
        Begin();
        Tap(Middle);
        Assert.Contains("house.Click", journal);
    }

    /// <summary>
    /// The order in which components were added decides. The bystander takes neither clicks nor
    /// presses and is passed over; the pressable comes before the tappable, so the object gets
    /// `Down` and no `Click`.
    /// </summary>
    [Fact]
    public void The_first_component_that_takes_clicks_or_presses_gets_the_click()
    {
        var thing = WorldBox("thing", Vector3.zero, WalkLayer, tappable: false);
        thing.AddComponent<Bystander>();
        thing.AddComponent<Pressable>().Journal = journal;
        thing.AddComponent<Tappable>().Journal = journal;
        Begin();
        Tap(Middle);
        Assert.Equal(new[] { "clicker.OnClick", "thing.Down" }, journal.Where(e => !e.StartsWith("dragger")));
    }

    [Fact]
    public void Clickable_rectangles_come_first_and_only_visible_ones_with_a_handler_stop_the_click()
    {
        WorldBox("lot", Vector3.zero, WalkLayer);
        var bare = UIObject("bare", canvas.transform, 400, 300, 200, 200);             // no handler
        var faded = UIObject("faded", canvas.transform, 400, 300, 200, 200);
        faded.AddComponent<Tappable>().Journal = journal;
        faded.AddComponent<CanvasGroup>().alpha = 0f;                                  // invisible
        var hidden = UIObject("hidden", canvas.transform, 400, 300, 200, 200);
        hidden.AddComponent<Tappable>().Journal = journal;
        hidden.SetActive(false);
        var elsewhere = UIObject("elsewhere", canvas.transform, 0, 0, 100, 100);
        elsewhere.AddComponent<Tappable>().Journal = journal;
        // None of the five entries may stop the first tap: one is null, one has no handler, one is
        // transparent, one is inactive and one does not contain the point.
        touch.ClickableRectTransforms = new List<RectTransform?>
        {
            null, bare.rectTransform, faded.rectTransform, hidden.rectTransform, elsewhere.rectTransform,
        };
        Begin();

        Tap(Middle);
        Assert.Equal(new[] { "clicker.OnClick", "lot.Click" }, journal.Where(e => !e.StartsWith("dragger")));

        // A visible one with a handler takes the click before the listeners and the world.
        journal.Clear();
        // Any alpha above zero shown here is enough: at 0.5 the rectangle counts as visible,
        // though null and the bare rectangle still precede it in the list.
        faded.GetComponent<CanvasGroup>()!.alpha = 0.5f;
        Tap(Middle);
        Assert.Equal(new[] { "faded.Click" }, journal.Where(e => !e.StartsWith("dragger")));
    }

    // ---- listener lists set up wrong ---------------------------------------------------------

    [Fact]
    public void Wrong_entries_in_the_listener_lists_are_logged_and_the_others_served()
    {
        var sleeping = new SceneObject("sleeping").AddComponent<DragRecorder>();
        sleeping.Journal = journal;
        sleeping.enabled = false;
        var sleepyClicker = new SceneObject("sleepy clicker").AddComponent<ClickRecorder>();
        sleepyClicker.Journal = journal;
        sleepyClicker.enabled = false;
        var bystander = new SceneObject("bystander").AddComponent<Bystander>();
        // The working listener is last in each list, so a loop that gave up at the first bad entry
        // would never reach it.
        touch.Listeners = new List<Component?> { null, bystander, sleeping, dragger };
        touch.ClickListeners = new List<Component?> { null, bystander, sleepyClicker, clicker };
        Begin();

        Tap(Middle);

        // Disabled drag listeners are skipped; click listeners are asked whatever their state.
        Assert.Equal(new[] { "dragger.Begin(0)", "dragger.End(0,click)", "sleepy clicker.OnClick", "clicker.OnClick" }, journal);
        // The messages name the scene object and the component that hold the list, and for a wrong
        // type also the entry's own object, so the faulty setup can be found from the log.
        Assert.True(host.HasLog(LogLevel.Error, "[touch layer:Zuv.TouchLayerManager] An element in Listeners is null"));
        Assert.True(host.HasLog(LogLevel.Error, "[touch layer:Zuv.TouchLayerManager] Listener is not IDragListener: bystander"));
        Assert.True(host.HasLog(LogLevel.Error, "[touch layer:Zuv.TouchLayerManager] An element in ClickListeners is null"));
        Assert.True(host.HasLog(LogLevel.Error, "[touch layer:Zuv.TouchLayerManager] Listener is not IClickListener: bystander"));
    }

    [Fact]
    public void Missing_listener_lists_are_logged_and_the_click_still_reaches_the_world()
    {
        WorldBox("lot", Vector3.zero, WalkLayer);
        touch.Listeners = null;
        touch.ClickListeners = null;
        // No log entry is asked for in this case; the test only requires that a missing list of
        // rectangles does not stop the click on its way to the box.
        touch.ClickableRectTransforms = null;
        Begin();
        Tap(Middle);
        Assert.Equal(new[] { "lot.Click" }, journal);
        Assert.True(host.HasLog(LogLevel.Error, "Listeners is null"));
        Assert.True(host.HasLog(LogLevel.Error, "ClickListeners is null"));
    }

    /// <summary>
    /// The image makes the button a target for UI raycasts in front of the layer. The layer then
    /// gets no event at all, so not even a drag begins.
    /// </summary>
    [Fact]
    public void UI_above_the_touch_layer_keeps_the_touch_from_the_world()
    {
        WorldBox("lot", Vector3.zero, WalkLayer);
        var button = UIObject("button", canvas.transform, 400, 300, 200, 200);
        button.AddComponent<RawImage>();
        button.AddComponent<Tappable>().Journal = journal;
        Begin();
        Tap(Middle);
        Assert.Equal(new[] { "button.Click" }, journal);
    }
}
