/*
 * Drives the drag-out menu with simulated touches and checks what it reports and where its parts
 * end up. Most tests open the menu, send Down, Move and Up at screen points, step the host so that
 * timed work can run, and compare MenuEvents with the expected sequence. A touch on a cell can
 * become a scroll, a pull-out or a click, and one outside the row is handed off. The later tests
 * cover interrupted pull-outs, the flight of a new item into its cell, and the helpers for a fake
 * drag item and for world points.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Shell.Menu;

public sealed class DragOutMenuTests : MenuFixture
{
    /// <summary>
    /// Screen point used to touch the cell with this index, in the same pixels that Down, Move and
    /// Up take.
    /// </summary>
    private Vector2 Cell(int i) => new(CellX(i), CellY);

    // ---- building ------------------------------------------------------------------------------

    [Fact]
    public void Opening_builds_a_row_of_cells_with_their_amounts_and_closing_removes_them()
    {
        BeginOpen();
        Assert.Equal(12, menu.Cells.Count);
        for (int i = 0; i < 12; i++)
        {
            var cell = menu.Cells[i];
            Assert.Equal(i, cell.Index);
            // Amounts are one more than the index, so cell 3 shows 4; the new-item tests below
            // rely on that.
            Assert.Equal(i + 1, cell.AmountNumber);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), cell.Amount!.text);
            // The step of 110 is a cell width of 100 plus a gap of 10. Cell 11 therefore starts at
            // 1220 and ends at 1320, and the right inset of 10 makes the content 1330 wide.
            Assert.Equal(new Vector2(10f + 110f * i, 20f), cell.rectTransform.anchoredPosition);
        }
        // The row's content holds twelve cells with the prototype's inset on both sides.
        Assert.Equal(10f + 12 * 100f + 11 * 10f + 10f, content.rect.width, 3);
        Assert.False(menu.MenuCellPrototype!.activeSelf);

        menu.Close();
        Assert.Empty(menu.Cells);
        // The cell list empties at once, but the objects leave the scene only with the next step,
        // so the children are counted after it.
        host.Step();
        Assert.Equal(1, content.childCount); // the prototype stays
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void A_cell_by_index_exists_only_inside_the_row(int index, bool exists)
    {
        BeginOpen();
        // An index just outside either end gives null, not an exception.
        Assert.Equal(exists, menu.GetCellForIndex(index) is not null);
    }

    [Fact]
    public void The_row_slides_in_when_opened_and_closing_midway_slides_it_back_from_where_it_is()
    {
        host.Step();
        Assert.Equal(-120f, container.anchoredPosition.y, 3);
        menu.Open();
        // Three frames leave the slide unfinished; the range check after them rules out both end
        // positions.
        host.Step(3);
        float midway = container.anchoredPosition.y;
        Assert.InRange(midway, -119f, -1f);
        menu.Close();
        host.Step();
        // The allowance of 20 covers one frame of movement out of a travel of 120.
        Assert.True(MathF.Abs(container.anchoredPosition.y - midway) < 20f, "no jump to either end");
        host.Step(60);
        Assert.Equal(-120f, container.anchoredPosition.y, 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 0f)]
    [InlineData(40f, 25f)]
    public void The_left_padding_insets_the_row_and_the_fade_is_15_narrower_but_never_negative(float padding, float fadeWidth)
    {
        BeginOpen();
        menu.SetLeftPadding(padding);
        // The width is the padding minus 15, held at zero: 40 gives 25, while 10 would give -5 and
        // is clamped.
        Assert.Equal(fadeWidth, leftFade.rect.width, 3);
        Assert.Equal(padding, scroll.rectTransform.offsetMin.x, 3);
        // The touch area has to move with the visible row, or touches in the padding would still
        // count as touches on the row.
        Assert.Equal(padding, scrollingArea.offsetMin.x, 3);
    }

    // ---- pulling a cell out ------------------------------------------------------------------

    [Fact]
    public void A_finger_held_still_on_a_cell_pulls_it_out_and_the_release_reports_where_it_was()
    {
        BeginOpen();
        Down(Cell(2));
        // The finger does not move during these frames, so the pull-out comes from the hold test
        // and not from a swipe.
        host.Step(10);
        Assert.Equal(new[] { "menu.DraggingStarted(2)" }, MenuEvents());
        Assert.Same(menu.Cells[2], menu.DraggedCell);
        Assert.True(dragItem.sceneObject.activeSelf);

        var over = new Vector2(500f, 500f);
        Move(over);
        // Subtracting half of the 1024 x 768 screen turns the touch point into a position relative
        // to the centre: (500, 500) becomes (-12, 116), to which the menu's offset is added.
        Assert.Equal(over - new Vector2(512f, 384f) + menu.DragItemOffset, dragItem.anchoredPosition);
        Up(over);
        Assert.Equal(new[] { "menu.DraggingStarted(2)", "menu.DraggingFinished(at)" }, MenuEvents());
        // The reported point lies 100 above the finger, so a listener must not take it for the
        // touch position.
        Assert.Equal(new Vector3(500f, 600f, 0f), finished[0]!.Value);
        Assert.False(dragItem.sceneObject.activeSelf);
        Assert.False(menu.DraggingInProgress);
    }

    [Fact]
    public void A_cell_that_may_not_be_dragged_is_refused_and_the_row_keeps_scrolling()
    {
        BeginOpen();
        // Refuses only cell 3, the one touched below.
        menu.AllowDrag = c => c.Index != 3;
        Down(Cell(3));
        host.Step(10);
        // The refusal is reported once, although the finger stays down for ten frames.
        Assert.Equal(new[] { "menu.DraggingWasNotAllowed(3)" }, MenuEvents());
        Assert.Null(menu.DraggedCell);

        float before = content.anchoredPosition.x;
        Move(Cell(3) + new Vector2(-200f, 0f));
        // The row follows the finger one to one: 200 to the left moves the content by -200.
        Assert.Equal(before - 200f, content.anchoredPosition.x, 1);
        Up(Cell(3) + new Vector2(-200f, 0f));
        // The finish event comes even though nothing was pulled out, so listeners must handle a
        // missing position.
        Assert.Equal("menu.DraggingFinished(none)", MenuEvents()[^1]);
        Assert.False(dragItem.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(60f, false, false)]    // too far from straight up: scrolls
    [InlineData(40f, false, true)]     // inside the 50° half cone: pulled out
    [InlineData(-40f, false, true)]
    [InlineData(180f, false, false)]   // straight down
    [InlineData(180f, true, true)]     // straight down, when down swipes count
    [InlineData(90f, true, false)]     // sideways never pulls out
    public void A_quick_swipe_pulls_the_cell_out_only_within_the_cone(float degreesFromUp, bool canDragDown, bool pulledOut)
    {
        BeginOpen();
        menu.CanDragDown = canDragDown;
        var start = Cell(4);
        // 0.1 of the viewport in viewport units, at the angle; the screen is 1024 x 768.
        float rad = degreesFromUp * MathF.PI / 180f;
        // The angle is measured in viewport units, so each axis is scaled by its own screen size.
        // At 40° this is about 66 px across and 59 px up, which in pixels would be about 48°.
        var to = start + new Vector2(0.1f * MathF.Sin(rad) * 1024f, 0.1f * MathF.Cos(rad) * 768f);
        Down(start);
        Move(to);
        // Also gives the hold test time to run, so the rows expecting false show that a finger
        // that has moved is not pulled out by it either.
        host.Step(10);
        Assert.Equal(pulledOut, MenuEvents().Contains("menu.DraggingStarted(4)"));
        Up(to);
    }

    [Fact]
    public void A_tap_on_a_cell_clicks_it_and_a_refused_click_is_only_reported()
    {
        BeginOpen();
        int cellClicks = 0;
        menu.Cells[1].OnClick.AddListener(() => cellClicks++);
        Tap(Cell(1));
        Assert.Equal(1, cellClicks);
        // The release ends the touch before the click is reported, hence the finish event comes
        // first even for a plain tap.
        Assert.Equal(new[] { "menu.DraggingFinished(none)", "menu.CellClick(1)" }, MenuEvents());

        journal.Clear();
        menu.AllowClick = _ => false;
        Tap(Cell(1));
        // A refusal also holds back the cell's own OnClick, so the count stays at 1.
        Assert.Equal(1, cellClicks);
        Assert.Equal(new[] { "menu.DraggingFinished(none)", "menu.CellClickWasNotAllowed(1)" }, MenuEvents());
    }

    // ---- touches elsewhere -------------------------------------------------------------------------

    [Fact]
    public void A_touch_outside_the_scrolling_area_is_handed_off_and_neither_scrolls_nor_pulls_out()
    {
        BeginOpen();
        float before = content.anchoredPosition.x;
        Down(new Vector2(300f, 400f));
        host.Step(10);
        Move(new Vector2(100f, 400f));
        Up(new Vector2(100f, 400f));
        // There is no ClickOutside here because the finger travelled 200 px; the tap below, which
        // stays in place, does raise it.
        Assert.Equal(new[] { "menu.HandoffDrag(0)", "menu.DraggingFinished(none)" }, MenuEvents());
        Assert.Equal(before, content.anchoredPosition.x);
        Assert.False(menu.DraggingInProgress);

        journal.Clear();
        Tap(new Vector2(300f, 400f));
        Assert.Equal(new[] { "menu.HandoffDrag(0)", "menu.DraggingFinished(none)", "menu.ClickOutside" }, MenuEvents());
    }

    [Fact]
    public void A_hand_off_given_straight_back_to_the_touch_routing_does_not_come_round_again()
    {
        BeginOpen();
        // Feeds the menu's hand-off back into the router, which could offer the same touch to the
        // menu again and so loop.
        menu.OnHandoffDrag.AddListener(touch.HandoffDrag);
        Down(new Vector2(300f, 400f));
        Assert.Single(MenuEvents(), "menu.HandoffDrag(0)");
        Up(new Vector2(300f, 400f));
    }

    [Fact]
    public void A_mode_change_during_a_pull_out_finishes_it_with_no_position()
    {
        BeginOpen();
        Down(Cell(0));
        host.Step(10);
        modes.CurrentMode = GameMode.Transition;
        // No step is needed: the mode change itself ends the pull-out, and the missing position
        // tells listeners that nothing was dropped.
        Assert.Equal(new[] { "menu.DraggingStarted(0)", "menu.DraggingFinished(none)" }, MenuEvents());
        Assert.False(menu.DraggingInProgress);
        Assert.False(dragItem.sceneObject.activeSelf);
    }

    [Fact]
    public void Closing_during_a_pull_out_ends_the_touch_with_no_drop()
    {
        BeginOpen();
        Down(Cell(5));
        host.Step(10);
        Move(new Vector2(600f, 500f));
        // The finger is still down here, so Close has to raise the finish event itself.
        menu.Close();
        Assert.Equal(new[] { "menu.DraggingStarted(5)", "menu.DraggingFinished(none)" }, MenuEvents());
        Assert.False(menu.DraggingInProgress);
        Assert.False(dragItem.sceneObject.activeSelf);

        // The rest of the touch reaches a closed menu, which only records it.
        Up(new Vector2(600f, 500f));
        // The late release must not report a second end for a pull-out that Close already
        // finished.
        Assert.Equal(2, MenuEvents().Count);
        Assert.NotNull(menu.CurrentEventData);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_listener_that_closes_the_menu_when_a_pull_out_ends_hears_of_the_end_once(bool byRelease)
    {
        BeginOpen();
        // Closing also ends a pull-out in progress, so this listener re-enters the menu from
        // inside its own event. The drag must no longer count as running by then, or the end would
        // be reported again.
        menu.OnDraggingFinished.AddListener(_ => menu.Close());
        Down(Cell(5));
        host.Step(10);
        // The two ways a pull-out ends while the menu is open: a drop by release and a cancel by
        // mode change.
        if (byRelease) Up(new Vector2(600f, 500f));
        else modes.CurrentMode = GameMode.Transition;
        Assert.Single(finished);
        Assert.False(menu.IsOpen);
        Assert.False(menu.DraggingInProgress);
        Assert.False(dragItem.sceneObject.activeSelf);
    }

    [Fact]
    public void A_closed_menu_records_touches_and_does_nothing_else()
    {
        host.Step();
        Tap(Cell(0));
        host.Step(10);
        Assert.Empty(MenuEvents());
        Assert.NotNull(menu.CurrentEventData);
        Assert.False(menu.DraggingInProgress);
    }

    [Fact]
    public void A_tap_right_after_a_release_is_not_pulled_out_by_the_earlier_touchs_hold_test()
    {
        BeginOpen();
        // Ten steps of 0.02 s make 0.2 s, long enough for the first touch's 0.1 s test to fall due
        // while the second finger is down.
        host.FrameDelta = 0.02f;
        Tap(Cell(0));                      // its hold test would fire 0.1 s after this touch began
        Down(Cell(1));
        // Moving sideways turns the second touch into a scroll, so a pull-out could come only from
        // the test left over from the first.
        Move(Cell(1) + new Vector2(-150f, 0f));
        host.Step(10);
        Assert.DoesNotContain(MenuEvents(), e => e.StartsWith("menu.DraggingStarted", StringComparison.Ordinal));
        Up(Cell(1) + new Vector2(-150f, 0f));
    }

    // ---- helpers of the subclasses ------------------------------------------------------------------

    [Fact]
    public void A_new_item_flies_into_its_cell_and_its_amount_counts_up_on_arrival()
    {
        BeginOpen();
        var cell = menu.Cells[3];
        bool done = false;
        menu.AnimateNewMenuItem(cell, new Vector3(500f, 500f, 0f), () => done = true, 0f);
        // The amount drops from 4 to 3 until the picture lands, so the new item is not counted
        // early.
        Assert.Equal("3", cell.Amount!.text);
        // The scroll to the cell takes 0.5 s and the flight 0.8 s; the last 0.2 s is margin.
        host.AdvanceSeconds(0.5f + 0.8f + 0.2f);
        Assert.True(done);
        Assert.Equal("4", cell.Amount.text);
        host.Step();
        // Only the cells and the prototype remain: the flying picture is gone.
        Assert.Equal(13, content.childCount);
        Assert.Equal(1, menu.DragContainer!.childCount);
    }

    [Theory]
    [InlineData(0.1f)]   // during the scroll to the cell
    [InlineData(0.9f)]   // during the flight itself
    public void A_new_item_whose_menu_closes_midway_leaves_no_picture_behind_and_still_completes(float closeAfter)
    {
        BeginOpen();
        bool done = false;
        menu.AnimateNewMenuItem(menu.Cells[3], new Vector3(500f, 500f, 0f), () => done = true, 0f);
        host.AdvanceSeconds(closeAfter);
        // Closing removes the cells, and with them the target of the flight.
        menu.Close();
        host.AdvanceSeconds(2f);
        // The callback must run even when the animation is cut short, or a caller waiting for it
        // would be stuck.
        Assert.True(done);
        Assert.Equal(1, menu.DragContainer!.childCount);   // only the drag item
    }

    [Theory]
    [InlineData("the cell is gone")]
    [InlineData("the cell has no picture")]
    [InlineData("there is no drag container")]
    [InlineData("the menu is switched off")]
    public void A_new_item_that_cannot_fly_still_completes_at_once_and_leaves_nothing_behind(string why)
    {
        BeginOpen();
        var cell = menu.Cells[3];
        // Kept in a local because one case sets menu.DragContainer to null and the children are
        // still counted at the end.
        var container = menu.DragContainer!;
        switch (why)
        {
            // Destroyed immediately, since an ordinary destroy might leave the cell in place until
            // after the call under test.
            case "the cell is gone": EngineObject.DestroyImmediate(cell.sceneObject); break;
            case "the cell has no picture": EngineObject.DestroyImmediate(cell.Image!.sceneObject); break;
            case "there is no drag container": menu.DragContainer = null; break;
            case "the menu is switched off": menu.sceneObject.SetActive(false); break;
        }
        int completions = 0;

        menu.AnimateNewMenuItem(cell, new Vector3(500f, 500f, 0f), () => completions++, 0f);

        // Completion happens inside the call, with no step in between.
        Assert.Equal(1, completions);
        host.AdvanceSeconds(2f);
        // Checked again after more than the full animation time, so a late second completion would
        // show.
        Assert.Equal(1, completions);
        Assert.Equal(1, container.childCount);   // only the drag item
        // The cell still exists in this case and must show the full amount, not the lowered 3 that
        // waits for an arrival.
        if (why == "the menu is switched off") Assert.Equal("4", cell.Amount!.text);
    }

    [Fact]
    public void A_fake_drag_item_shows_the_cell_and_none_comes_for_a_missing_cell()
    {
        BeginOpen();
        // Index 12 is the first one past the row.
        Assert.Null(menu.GetFakeDragItem(12));
        var fake = menu.GetFakeDragItem(2);
        Assert.NotNull(fake);
        Assert.True(fake!.sceneObject.activeSelf);
        // Sharing the real drag item's parent puts both in the same coordinate space.
        Assert.Same(dragItem.parent, fake.parent);
    }

    [Fact]
    public void A_world_point_over_the_menu_strip_is_in_the_scrolling_area()
    {
        BeginOpen();
        // The camera is 10 units high over 768 px: y = -4.5 is 38.4 px up from the bottom.
        Assert.True(menu.WorldPointIsInScrollingArea(new Vector3(0f, -4.5f, 0f)));
        // World y = 0 is the middle of the screen, 5 units or 384 px above the bottom edge and
        // well clear of the strip.
        Assert.False(menu.WorldPointIsInScrollingArea(new Vector3(0f, 0f, 0f)));
    }
}
