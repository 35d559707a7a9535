/*
 * Pins down the rules by which the manager opens, queues, refuses and closes windows, and what
 * follows for canvas orders, the input blocker, pauses and input. Most tests make windows with the
 * fixture's Make, call Open and Close on them, and read the returned result, the journal or the
 * stack. Plain windows finish their hide inside Close, so no frame is needed between the steps;
 * SlowWindow is used where the time between closing and hidden matters. The host is stepped where
 * a test waits for destruction, a start or another effect of a frame.
 */
using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;
using Zuv.WindowManager;
using UiWindow = Zuv.WindowManager.Window;
using Manager = Zuv.WindowManager.WindowManager;
using Mode = Zuv.WindowManager.WindowManager.WindowMode;
using Result = Zuv.WindowManager.WindowManager.OpenWindowResult;

namespace Zuv.Game.Tests.Core.Library.Windows;

/// <summary>The window stack: who opens, waits or is refused, what closes first, orders, the blocker and pauses.</summary>
public sealed class WindowManagerTests : WindowFixture
{
    [Fact]
    public void Opening_shows_the_window_then_tells_the_listeners_then_the_caller()
    {
        var w = Make("Shop");
        Assert.False(w.Container!.activeSelf);
        Assert.Equal(Result.Opening, w.Open(Callback("open")));
        Assert.True(w.IsOpen);
        Assert.True(w.Container.activeSelf);
        w.Close(Callback("close"));
        Assert.False(w.IsOpen);
        Assert.False(w.Container.activeSelf);
        // The pause release comes last, after the caller's own callback, and is sent although this
        // window never asked for a pause.
        Assert.Equal(["opened Shop", "callback open", "closed Shop", "callback close", "pause False"], journal);
    }

    [Fact]
    public void A_window_that_is_open_queued_or_in_transition_is_refused()
    {
        var modal = Make("Question", Mode.Modal);
        var w = Make("Shop");
        // InTransition is set by hand to stand for a window in the middle of an animation. It is
        // refused outright, even though the open modal would otherwise make it wait.
        var moving = Make("Map", setUp: x => x.InTransition = true);
        Assert.Equal(Result.Opening, modal.Open(null));
        Assert.Equal(Result.Blocked, modal.Open(null));
        Assert.Equal(Result.Enqueuing, w.Open(null));
        Assert.Equal(Result.Blocked, w.Open(null));
        // The second request for Shop must not add a second entry, or the window would be opened
        // twice when the queue is worked off.
        Assert.Single(manager.QueuedWindows);
        Assert.Equal(Result.Blocked, moving.Open(null));
    }

    [Fact]
    public void Closing_a_window_that_is_not_open_or_in_transition_does_nothing_and_never_calls_back()
    {
        var closed = Make("Shop");
        // The callback is dropped, not deferred, so code that waits for it after closing a window
        // that is not open would wait forever.
        closed.Close(Callback("closed one"));
        var open = Make("Map");
        open.Open(null);
        open.InTransition = true;
        open.Close(Callback("moving one"));
        Assert.True(open.IsOpen);
        Assert.DoesNotContain(journal, e => e.StartsWith("callback"));
    }

    [Fact]
    public void Behind_a_modal_window_others_wait_until_it_has_finished_hiding()
    {
        var modal = Make<SlowWindow>("Question", Mode.Modal);
        var w = Make("Shop");
        var second = Make("Question 2", Mode.Modal);
        modal.Open(null);
        Assert.Equal(Result.Enqueuing, w.Open(Callback("shop")));
        Assert.Equal(Result.Opening, second.Open(null)); // a modal window is not held back by one
        // Question 2 hides at once, but Question is still open behind it, so Shop stays in the
        // queue.
        second.Close();
        modal.Close();
        Assert.False(w.IsOpen); // still hiding: every request waits
        Assert.Equal(1, manager.WindowsClosing);
        // The callback of the hide brings WindowsClosing from 1 to 0 and lets the queue run within
        // the same call, so Shop is open without a frame passing.
        modal.FinishHiding();
        Assert.True(w.IsOpen);
        Assert.Equal(0, manager.WindowsClosing);
        Assert.Empty(manager.QueuedWindows);
        Assert.Contains("callback shop", journal);
    }

    [Fact]
    public void While_a_hide_is_pending_every_open_request_waits_and_the_last_hide_lets_them_in_order()
    {
        var a = Make<SlowWindow>("A");
        var b = Make<SlowWindow>("B");
        var c = Make("C");
        var d = Make("D");
        a.Open(null);
        b.Open(null);
        a.Close();
        b.Close();
        // No modal window is involved here: the two pending hides alone are enough to turn a plain
        // open into a queued one.
        Assert.Equal(Result.Enqueuing, c.Open(null));
        Assert.Equal(Result.Enqueuing, d.Open(null));
        a.FinishHiding();
        // B has been told to close but is still listed, since a window leaves the list when its
        // hide finishes. C and D keep waiting because one of the two hides is still pending.
        Assert.Equal("B", Stack());
        b.FinishHiding();
        Assert.Equal("C D", Stack());
    }

    [Fact]
    public void An_enqueue_window_waits_for_normal_windows_but_not_for_underlays()
    {
        var back = Make("Backdrop", Mode.Underlay);
        var w = Make("Shop");
        var later = Make("Reward", Mode.Enqueue);
        back.Open(null);
        // Only the underlay is open, and it does not count, so the window opens straight away.
        Assert.Equal(Result.Opening, later.Open(null));
        later.Close();
        w.Open(null);
        Assert.Equal(Result.Enqueuing, later.Open(null));
        // Closing Shop removes the last normal window, and the queued Reward opens inside this
        // call. Backdrop stays and comes first, as it was opened first.
        w.Close();
        Assert.Equal("Backdrop Reward", Stack());
    }

    [Fact]
    public void A_close_all_window_opens_at_once_alone_and_otherwise_after_closing_all_but_underlays()
    {
        var back = Make("Backdrop", Mode.Underlay);
        var a = Make("A");
        var b = Make("B");
        var all = Make("Menu", Mode.CloseAll);
        // With nothing to close there is nothing to wait for, so the result is Opening. Below, the
        // same window gets Enqueuing because A and B have to go first.
        Assert.Equal(Result.Opening, all.Open(null));
        all.Close();
        back.Open(null);
        a.Open(null);
        b.Open(null);
        // Drops the entries from the setup, so that the comparison below sees just what the second
        // opening of Menu causes.
        journal.Clear();
        Assert.Equal(Result.Enqueuing, all.Open(Callback("menu")));
        Assert.Equal("Backdrop Menu", Stack()); // hides that finish at once: open when the call returns
        Assert.Equal(["closed A", "closed B", "opened Menu", "callback menu"], journal.FindAll(e => !e.StartsWith("pause")));
    }

    [Fact]
    public void A_close_group_window_with_a_blank_group_closes_every_blank_group_window_underlays_included()
    {
        // Spaces count as no group. Backdrop with two spaces, and Plain and Group with the id left
        // unset, therefore all belong together, while Shop has a real group and survives. Unlike
        // CloseAll, this mode does not spare underlays.
        var back = Make("Backdrop", Mode.Underlay, x => x.GroupId = "  ");
        var plain = Make("Plain");
        var shop = Make("Shop", setUp: x => x.GroupId = "shop");
        var group = Make("Group", Mode.CloseGroup);
        back.Open(null);
        plain.Open(null);
        shop.Open(null);
        Assert.Equal(Result.Enqueuing, group.Open(null));
        Assert.Equal("Shop Group", Stack());
    }

    [Fact]
    public void A_close_group_window_closes_its_own_group_by_rough_name()
    {
        // The ids "Shop " and " shop" differ in case and outer spaces, and still match. Map has
        // another id and stays, which leaves "Map Cart".
        var shop = Make("Shop", setUp: x => x.GroupId = "Shop ");
        var map = Make("Map", setUp: x => x.GroupId = "map");
        var cart = Make("Cart", Mode.CloseGroup, x => x.GroupId = " shop");
        shop.Open(null);
        map.Open(null);
        cart.Open(null);
        Assert.Equal("Map Cart", Stack());
    }

    [Fact]
    public void Canvas_orders_rise_by_two_with_the_blocker_just_below_the_topmost_blocking_window()
    {
        var a = Make("A");
        var b = Make("B");
        var m = Make("M", Mode.Modal);
        a.Open(null);
        b.Open(null);
        m.Open(null);
        // The first normal window gets 100 and the next ones 2 more each. The step of 2 leaves a
        // free number under each window for the blocker: with M on top at 104 it sits at 103,
        // above B at 102.
        Assert.Equal((100, 102, 104), (Order(a), Order(b), Order(m)));
        Assert.True(blocker.activeSelf);
        Assert.Equal(103, blocker.GetComponent<Canvas>()!.sortingOrder);

        m.Close();
        // With M closed and B letting input through, A at 100 is the next one down that blocks, so
        // the blocker goes to 99. The refresh makes the manager work this out again after the flag
        // has changed.
        b.BlockInputBelow = false;
        manager.RefreshLayerOrder();
        Assert.Equal(99, blocker.GetComponent<Canvas>()!.sortingOrder); // below A, the topmost that blocks
    }

    [Fact]
    public void Underlays_sort_below_every_normal_window_and_later_ones_below_earlier_ones()
    {
        var a = Make("A");
        var u1 = Make("U1", Mode.Underlay);
        var u2 = Make("U2", Mode.Underlay);
        a.Open(null);
        u1.Open(null);
        u2.Open(null);
        // Underlays count down from 99, so U2, opened after U1, lies behind it. The blocker is
        // placed at 100 - 1 = 99 for A, the same number as U1.
        Assert.Equal((100, 99, 98), (Order(a), Order(u1), Order(u2)));
        Assert.Equal(99, blocker.GetComponent<Canvas>()!.sortingOrder);
    }

    [Theory]
    [InlineData(false, false, false)]   // nothing blocks
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]     // a modal window blocks whatever it says
    public void The_blocker_is_active_exactly_while_an_open_window_blocks(bool blockInput, bool modal, bool expected)
    {
        var w = Make("W", modal ? Mode.Modal : Mode.Overlay, x => x.BlockInputBelow = blockInput);
        var u = Make("U", Mode.Underlay);
        u.Open(null);
        // The underlay is opened first to show that an open window is not enough to switch the
        // blocker on. It also stays open to the end, so the last check shows that the blocker goes
        // off while a window is still open.
        Assert.False(blocker.activeSelf); // underlays never block
        w.Open(null);
        Assert.Equal(expected, blocker.activeSelf);
        w.Close();
        Assert.False(blocker.activeSelf);
    }

    [Fact]
    public void A_pause_is_asked_for_by_the_first_pausing_window_and_released_after_every_close_that_leaves_none()
    {
        var a = Make("A", setUp: x => x.PauseWhileOpen = true);
        var b = Make("B", setUp: x => x.PauseWhileOpen = true);
        var c = Make("C");
        var u = Make("U", Mode.Underlay, x => x.PauseWhileOpen = true);
        a.Open(null);
        b.Open(null);
        u.Open(null); // an underlay asks only when no other window pauses, and never holds the pause
        c.Open(null);
        // One request for four openings: B finds A already pausing, U finds both, and C does not
        // ask for a pause.
        Assert.Equal(["pause True"], journal.FindAll(e => e.StartsWith("pause")));
        journal.Clear();
        a.Close();
        b.Close();
        c.Close();
        u.Close();
        // Closing A releases nothing, as B still pauses. After B no normal window pauses, so the
        // closes of B, C and U send one release each. A listener must therefore cope with repeated
        // releases, and with one that comes while U, which has PauseWhileOpen set, is still open.
        Assert.Equal(["pause False", "pause False", "pause False"], journal.FindAll(e => e.StartsWith("pause")));
    }

    [Fact]
    public void Opened_windows_without_underlays_are_a_new_list_in_opening_order()
    {
        var u = Make("U", Mode.Underlay);
        var a = Make("A");
        a.Open(null);
        u.Open(null);
        var all = manager.GetOpenedWindows(true);
        var normal = manager.GetOpenedWindows(false);
        // With underlays included the manager hands out the same list object each time, so a
        // caller must not change it or take it for a snapshot. Without underlays the result is a
        // fresh list that the caller may keep.
        Assert.Same(all, manager.GetOpenedWindows(true));
        Assert.Equal([a], normal);
        Assert.NotSame(normal, manager.GetOpenedWindows(false));
    }

    [Fact]
    public void Init_makes_the_canvas_sort_itself_and_opens_or_hides_the_window()
    {
        // Both flags are set before Init, so the opening and its log lines come from Init itself,
        // without a call to Open in the test.
        var starts = Make("Start", setUp: x => { x.OpenOnStart = true; x.DebugOutput = true; });
        Assert.True(starts.IsOpen);
        Assert.True(starts.Canvas!.overrideSorting);
        Assert.True(host.HasLog(LogLevel.Warning, "Start sorting override has been enabled"));
        Assert.True(host.HasLog(LogLevel.Info, "Window open result for Start: Opening"));
        var waits = Make("Waits");
        Assert.False(waits.Container!.activeSelf);
    }

    [Fact]
    public void The_manager_initialises_the_windows_under_it_when_it_is_made_and_says_when_it_starts_and_goes()
    {
        var events = new List<string>();
        // These events belong to the type and not to one manager, so the fixture's own manager can
        // report here too. That is why the final check filters by the name Other.
        Manager.OnWindowManagerInitialized += m => events.Add("started " + m.name);
        Manager.OnWindowManagerDestroyed += m => events.Add("gone " + m.name);
        var root = new SceneObject("Other");
        root.AddComponent<Canvas>();
        var so = new SceneObject("Welcome");
        so.transform.SetParent(root.transform, false);
        so.AddComponent<Canvas>();
        var w = so.AddComponent<UiWindow>();
        w.OpenOnStart = true;
        // The manager is added last, when Welcome is already below it. The two checks that follow
        // pass without a frame, so the windows are initialised as part of adding the component.
        var other = root.AddComponent<Manager>();
        Assert.Same(other, w.WindowManager);
        Assert.True(w.IsOpen);
        host.Step();
        EngineObject.Destroy(root);
        host.Step();
        Assert.Equal(["started Other", "gone Other"], events.FindAll(e => e.EndsWith("Other")));
    }

    [Fact]
    public void A_template_makes_one_window_until_that_window_is_destroyed()
    {
        var template = new SceneObject("Popup");
        template.AddComponent<Canvas>();
        template.AddComponent<UiWindow>().OpenOnStart = true;
        // The template is switched off, yet the window made from it is open further down, so the
        // state of the template does not carry over to its copy.
        template.SetActive(false);

        var first = manager.InstantiateWindowFromTemplate(template)!;
        // While the first window lives, asking again returns it instead of making another.
        Assert.Same(first, manager.InstantiateWindowFromTemplate(template));
        Assert.Equal("Popup", first.templateName);
        Assert.Same(managerObject.transform, first.transform.parent);
        Assert.True(first.IsOpen);

        first.Close();
        manager.DestroyInstantiatedWindow(first);
        // Destruction takes effect during a frame, so the step is needed before IsAlive turns
        // false and a new request can give a new window.
        host.Step();
        Assert.False(first.IsAlive());
        var second = manager.InstantiateWindowFromTemplate(template)!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Close_and_destroy_destroys_an_open_window_after_its_hide_and_leaves_a_closed_one()
    {
        var template = new SceneObject("Popup");
        template.AddComponent<Canvas>();
        template.AddComponent<UiWindow>();
        var closed = manager.InstantiateWindowFromTemplate(template)!;
        // Destroying hangs on the end of a close. A window that is not open has no close to
        // finish, so it stays alive here and is destroyed further down, once it has been opened.
        closed.CloseAndDestroy();
        host.Step();
        Assert.True(closed.IsAlive());

        closed.Open();
        closed.CloseAndDestroy();
        host.Step();
        Assert.False(closed.IsAlive());
    }

    [Fact]
    public void Input_to_every_canvas_under_the_manager_can_be_switched_off_and_on()
    {
        var w = Make("Shop");
        var button = new SceneObject("Button");
        button.transform.SetParent(w.Container!.transform, false);
        // Made far larger than needed so that the probe point at 512, 384 surely falls on it.
        button.AddComponent<Image>().rectTransform.sizeDelta = new Vector2(4000f, 4000f);
        w.Open(null);
        host.Step();
        int Hits()
        {
            var hits = new List<RaycastResult>();
            EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = new Vector2(512f, 384f) }, hits);
            // Other objects may be hit at the same point, so only hits on the button are counted:
            // 1 with input on, 0 with input off.
            return hits.FindAll(h => h.sceneObject == button).Count;
        }
        Assert.Equal(1, Hits());
        manager.SetAllWindowInputActive(false);
        Assert.Equal(0, Hits());
        manager.SetAllWindowInputActive(true);
        Assert.Equal(1, Hits());
    }

    [Fact]
    public void Switching_window_input_off_and_on_gives_each_canvas_group_back_its_own_blocking()
    {
        var passThrough = Make("Hint");
        var ownGroup = passThrough.Canvas!.sceneObject.AddComponent<CanvasGroup>();
        // This window lets input through by its own choice before the manager touches it, so
        // switching input back on must not simply set true everywhere.
        ownGroup.blocksRaycasts = false;
        var shop = Make("Shop");
        var map = Make("Map");
        passThrough.Open(null);
        shop.Open(null);
        map.Open(null);
        host.Step();

        manager.SetAllWindowInputActive(false);
        manager.SetAllWindowInputActive(false); // twice: the second must not take "off" for the own state
        // Make adds no CanvasGroup, so Shop and Map have received theirs by the time input is off.
        var shopGroup = shop.Canvas!.GetComponent<CanvasGroup>()!;
        var mapGroup = map.Canvas!.GetComponent<CanvasGroup>()!;
        Assert.False(shopGroup.blocksRaycasts);
        Assert.False(mapGroup.blocksRaycasts);
        map.sceneObject.SetActive(false); // out of reach of the search while input is off

        manager.SetAllWindowInputActive(true);

        Assert.False(ownGroup.blocksRaycasts);
        Assert.True(shopGroup.blocksRaycasts);
        // Map is inactive at this point and is still restored, so the manager must reach it
        // through what it remembered and not through a search of active objects alone.
        Assert.True(mapGroup.blocksRaycasts);
    }

    [Fact]
    public void A_window_keeps_the_placement_its_scaler_gave_it_once_the_scaler_is_gone()
    {
        var w = Make("Scaled");
        w.sceneObject.AddComponent<CanvasScaler>();
        var rect = (RectTransform)w.transform;
        rect.anchoredPosition = new Vector2(10f, 20f);
        rect.sizeDelta = new Vector2(300f, 200f);
        w.enabled = false;
        host.Step();
        Assert.Null(w.GetComponent<CanvasScaler>());
        // The rectangle is cleared after the scaler has gone, so the 10, 20 and 300, 200 seen
        // after enabling can come only from values the window stored itself.
        rect.anchoredPosition = Vector2.zero;
        rect.sizeDelta = Vector2.zero;
        w.enabled = true;
        Assert.Equal(new Vector2(10f, 20f), rect.anchoredPosition);
        Assert.Equal(new Vector2(300f, 200f), rect.sizeDelta);
    }

    [Fact]
    public void A_window_nobody_initialised_cannot_open_and_says_so()
    {
        // Neither Init nor a parent manager is involved, so the window has nobody to ask. Open
        // answers Blocked and logs an error instead of throwing.
        var so = new SceneObject("Lost");
        var w = so.AddComponent<UiWindow>();
        Assert.Equal(Result.Blocked, w.Open(null));
        Assert.True(host.HasLog(LogLevel.Error, "Lost has no window manager"));
    }
}
