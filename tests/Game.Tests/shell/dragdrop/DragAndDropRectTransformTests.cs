/*
 * Moves a toy with simulated pointers and checks its parent, its position and the order of its
 * events. The constructor lays out canvas, target and toy and has six events written into the
 * journal; DragTo then presses and moves, and the test lifts the pointer, adds a second one or
 * forbids the drag. While dragged, the toy hangs under the target; after a failed drop or a veto
 * it returns to the canvas. Points are given from the middle of the screen and pass through Screen
 * before they reach the host.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.DragDrop;

/// <summary>
/// A toy on an overlay canvas (units are screen pixels) 300 px left of the middle, and a 300 x
/// 300 target 300 px right of it; both are anchored at the middle, so a local point is an
/// anchored position. The toy's events are written into the journal.
/// </summary>
public sealed class DragAndDropRectTransformTests : IDisposable
{
    /// <summary>
    /// Half of a 1024 x 768 screen; every pointer position depends on it.
    /// </summary>
    private static readonly Vector2 Middle = new(512f, 384f);
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<string> journal = new();
    private readonly RectTransform canvas, target;
    private readonly DragAndDropRectTransform toy;

    public DragAndDropRectTransformTests()
    {
        Input.multiTouchEnabled = true;
        canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas)).rectTransform!;
        target = Rect("target", new Vector2(300f, 0f), new Vector2(300f, 300f));
        var toyRect = Rect("toy", new Vector2(-300f, 0f), new Vector2(100f, 100f));
        // Gives the toy a graphic that pointers can hit.
        toyRect.sceneObject.AddComponent<UIImage>();
        toy = toyRect.sceneObject.AddComponent<DragAndDropRectTransform>();
        toy.Target = target;
        toy.BounceWhenIdle = false;
        // Half a frame long, so the toy has practically reached its goal after the 30 frames that
        // most tests wait.
        toy.SmoothDampTime = toy.DraggingSmoothDampTime = 0.01f;
        toy.OnPressed.AddListener(_ => journal.Add("Pressed"));
        toy.OnReleased.AddListener(_ => journal.Add("Released"));
        toy.OnBegin.AddListener(_ => journal.Add("Begin"));
        toy.OnBack.AddListener(_ => journal.Add("Back"));
        toy.OnPlaced.AddListener(_ => journal.Add("Placed"));
        toy.OnArrived.AddListener(_ => journal.Add("Arrived"));
    }

    public void Dispose() => host.Dispose();

    private RectTransform Rect(string name, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name, typeof(RectTransform)).rectTransform!;
        rt.SetParent(canvas, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    private RectTransform ToyRect => toy.rectTransform;
    private static Vector2 Screen(Vector2 fromMiddle) => Middle + fromMiddle;

    /// <summary>Presses the toy, drags it so that it floats at the point (relative to the middle) and lets it settle.</summary>
    private void DragTo(Vector2 fromMiddle, int id = 0)
    {
        // Presses at the toy's home, so it works only while the toy still rests there.
        host.PointerDown(Screen(new Vector2(-300f, 0f)), id);
        host.Step();
        // The toy floats at the pointer plus DraggingOffset, so the offset is taken off first. It
        // is (0, 50) here: to float at (350, 20) the pointer goes to (350, -30).
        host.PointerMove(Screen(fromMiddle - toy.DraggingOffset), id);
        host.Step(30);
    }

    [Fact]
    public void A_drop_near_the_placing_point_places_the_toy_which_then_ignores_every_pointer()
    {
        host.Step();
        DragTo(new Vector2(350f, 20f));
        // The toy is already under the target before the pointer is lifted; only the drop decides
        // whether it stays.
        Assert.Same(target, ToyRect.parent);
        host.PointerUp(Screen(new Vector2(350f, -30f)), 0);
        host.Step(30);
        Assert.Equal(new[] { "Pressed", "Begin", "Released", "Placed", "Arrived" }, journal);
        Assert.True(toy.IsPlaced);
        Assert.True(Vector2.Distance(Vector2.zero, ToyRect.anchoredPosition) < 0.5f);

        journal.Clear();
        // The placed toy now sits in the target's middle, so this press does land on it.
        var at = Screen(new Vector2(300f, 0f));
        host.PointerDown(at, 1);
        host.Step();
        host.PointerMove(at + new Vector2(-200f, 0f), 1);
        host.Step(5);
        host.PointerUp(at + new Vector2(-200f, 0f), 1);
        host.Step(5);
        Assert.Empty(journal);
        Assert.True(Vector2.Distance(Vector2.zero, ToyRect.anchoredPosition) < 0.5f);
    }

    /// <summary>
    /// The limit itself still places: 200 counts as near, 201 does not. The distance is that of the
    /// floating toy, not of the pointer, which is 50 lower.
    /// </summary>
    [Theory]
    [InlineData(200f, true)]
    [InlineData(199f, true)]
    [InlineData(201f, false)]
    public void A_drop_within_the_minimum_distance_of_the_placing_point_places_the_toy(float distance, bool places)
    {
        host.Step();
        // The target's middle is 300 px right of the screen's middle; its placing point is its middle.
        DragTo(new Vector2(300f + distance, 0f));
        host.PointerUp(Screen(new Vector2(300f + distance, 0f) - toy.DraggingOffset), 0);
        host.Step();
        Assert.Equal(places, toy.IsPlaced);
        // Entry 3 follows Pressed, Begin and Released, and is the verdict on the drop.
        Assert.Equal(places ? "Placed" : "Back", journal[3]);
    }

    [Fact]
    public void A_toy_moved_under_a_target_of_another_depth_is_shown_at_depth_zero_in_it()
    {
        // The toy starts at depth 0, so keeping its world position under this parent would leave
        // it at a local depth of -40.
        target.localPosition = new Vector3(target.localPosition.x, target.localPosition.y, 40f);
        host.Step();
        DragTo(new Vector2(0f, 100f));
        Assert.Same(target, ToyRect.parent);
        Assert.Equal(0f, ToyRect.localPosition.z);
    }

    [Fact]
    public void A_toy_that_goes_back_glides_home_under_its_first_parent()
    {
        host.Step();
        // From (0, 250) to the placing point at (300, 0) is about 390, well beyond 200, so the
        // drop fails.
        DragTo(new Vector2(0f, 250f));
        host.PointerUp(Screen(new Vector2(0f, 200f)), 0);
        host.Step(40);
        // Coming home raises no Arrived; that event belongs to a placed toy.
        Assert.Equal(new[] { "Pressed", "Begin", "Released", "Back" }, journal);
        Assert.Same(canvas, ToyRect.parent);
        Assert.True(Vector2.Distance(new Vector2(-300f, 0f), ToyRect.anchoredPosition) < 0.5f);
        Assert.False(toy.IsDragging);
    }

    [Fact]
    public void A_second_finger_is_ignored_and_its_lifting_does_not_end_the_drag()
    {
        host.Step();
        DragTo(new Vector2(-100f, 100f), id: 0);
        // Lands on the middle of the floating toy, so it is ignored for its pointer id and not for
        // missing.
        host.PointerDown(Screen(new Vector2(-100f, 100f)), 1);
        host.Step();
        host.PointerUp(Screen(new Vector2(-100f, 100f)), 1);
        host.Step();
        Assert.Equal(new[] { "Pressed", "Begin" }, journal);
        Assert.True(toy.IsDragging);
        host.PointerUp(Screen(new Vector2(-100f, 50f)), 0);
        host.Step();
        Assert.Equal("Back", journal[^1]);
    }

    [Fact]
    public void When_dragging_is_vetoed_midway_the_toy_goes_home_at_once_and_says_so_once()
    {
        bool allowed = true;
        toy.ShouldDrag = _ => allowed;
        host.Step();
        DragTo(new Vector2(-100f, 100f));
        // ShouldDrag reads this variable at each call, so the next frame already sees the veto.
        // The pointer is still down, which is why the journal has Back but no Released.
        allowed = false;
        host.Step();
        Assert.Equal(new[] { "Pressed", "Begin", "Back" }, journal);
        Assert.False(toy.IsDragging);
        Assert.Same(canvas, ToyRect.parent);
        // This is the goal the toy glides to, which changes at once; the toy itself may still be
        // on its way.
        Assert.Equal(new Vector2(-300f, 0f), toy.GetTargetAnchoredPosition());
        host.PointerUp(Screen(new Vector2(-100f, 50f)), 0);
        host.Step(5);
        // The veto gave the pointer up: its lifting no longer concerns the toy.
        Assert.Equal(new[] { "Pressed", "Begin", "Back" }, journal);
    }

    /// <summary>
    /// One period of zero stops the hover on both axes: the whole position must equal the rest
    /// position, not just one coordinate.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.7f, true)]
    [InlineData(0f, 0.7f, false)]
    [InlineData(1f, 0f, false)]
    public void An_idle_toy_hovers_only_with_both_periods_above_zero(float xPeriod, float yPeriod, bool hovers)
    {
        toy.HoverWhenIdle = true;
        toy.HoverXPeriod = xPeriod;
        toy.HoverYPeriod = yPeriod;
        host.Step(17);
        Assert.Equal(hovers, toy.GetTargetAnchoredPosition() != new Vector2(-300f, 0f));
    }

    [Fact]
    public void A_bounce_scales_only_the_chosen_axes_and_ends_on_the_rest_scale()
    {
        toy.BounceWhenPressed = true;
        toy.BounceX = false;
        host.Step();
        host.PointerDown(Screen(new Vector2(-300f, 0f)), 0);
        // After 0.1 s the bounce is still under way, so y is off its rest scale while x has not
        // been touched.
        host.Step(5);
        Assert.Equal(1f, ToyRect.localScale.x);
        Assert.NotEqual(1f, ToyRect.localScale.y);
        host.AdvanceSeconds(1f);
        // Compared exactly: the bounce has to end on the rest scale itself, or small errors could
        // stay behind after each press.
        Assert.Equal(Vector3.one, ToyRect.localScale);
    }
}
