/*
 * Runs the Animate extension methods on transforms, UI rectangles and graphics, and in a second
 * class the loops that take a VectorAnimationCurve. A test sets up a target, starts the routine on
 * a RoutineHost and steps the headless host; with 0.02 s frames, 25 steps are the middle of a
 * one-second tween and 30 more run past its end. The two classes pin different moments for reading
 * the start: the first when the method is called, the second when the routine first runs. The
 * order of making, moving and starting therefore matters in these tests.
 */
using Zuv.TestSupport;
using Zuv.Engine.Drawing;
using Zuv.Engine.Imaging;
using Zuv.Engine.UI;
using Image = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Core.Tweens;

/// <summary>The game's Animate… family: what each reads, writes and ends on.</summary>
public sealed class TweenHelperTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RoutineHost routineHost = new SceneObject("host").AddComponent<RoutineHost>();
    /// <summary>
    /// The animated object is separate from the one that runs the routines, so a test can destroy
    /// it while its tween goes on.
    /// </summary>
    private readonly Transform thing = new SceneObject("thing").transform;
    /// <summary>
    /// A count and not a flag, so that a completion reported twice fails the test.
    /// </summary>
    private int completions;

    public void Dispose() => host.Dispose();

    private void Done() => completions++;

    [Fact]
    public void AnimateScale_starts_where_it_is_passes_half_way_and_ends_exactly_on_the_target()
    {
        routineHost.StartRoutine(thing.AnimateScale(new Vector3(2, 2, 2), 1f, null, Done));
        Assert.Equal(Vector3.one, thing.localScale);
        host.Step(25);
        // Values on the way are compared with a tolerance, while the end is compared exactly,
        // because the last update is exactly 1.
        Near.Equal(new Vector3(1.5f, 1.5f, 1.5f), thing.localScale, 1e-3f);
        host.Step(30);
        Assert.Equal(new Vector3(2, 2, 2), thing.localScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_start_is_read_at_the_call_so_a_move_during_the_delay_is_undone()
    {
        thing.position = new Vector3(1, 0, 0);
        routineHost.StartRoutine(thing.AnimatePosition(new Vector3(5, 0, 0), 1f, null, null, initialDelay: 1f));
        // The move comes after the call that read (1, 0, 0). When the delay of 50 frames is over,
        // the first update writes that start back and the move to (−3, 7, 0) is lost.
        thing.position = new Vector3(-3, 7, 0);
        host.Step(50);
        Assert.Equal(new Vector3(1, 0, 0), thing.position);
    }

    [Fact]
    public void A_destroyed_target_is_left_alone_and_the_completion_still_comes()
    {
        routineHost.StartRoutine(thing.AnimateLocalPosition(new Vector3(0, 10, 0), 1f, null, Done));
        host.Step(20);
        // The target goes at 0.4 s. The remaining updates must skip it without a warning, and the
        // completion must still arrive at the end of the second.
        EngineObject.Destroy(thing.sceneObject);
        host.Step(40);
        Assert.Equal(1, completions);
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_record_overload_reads_the_record_at_the_call()
    {
        var record = new CurveAndDuration(null, 0.5f);
        routineHost.StartRoutine(thing.AnimateLocalPosition(new Vector3(4, 0, 0), record, Done));
        // The change comes after the start and must have no effect: 30 frames are 0.6 s, enough
        // for the 0.5 s read at the call but nowhere near 100 s.
        record.Duration = 100f;
        host.Step(30);
        Assert.Equal(new Vector3(4, 0, 0), thing.localPosition);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Blending from the first orientation to the last would not turn at all for 360°, since both
    /// are the same. The angle itself is blended, so half way the object stands at 10 + 180 = 190°.
    /// </summary>
    [Theory]
    [InlineData(360f, 180f)]
    [InlineData(-90f, -45f)]
    [InlineData(90f, 45f)]
    public void AnimateRotation_by_degrees_accumulates_the_angle(float degrees, float halfWay)
    {
        thing.localRotation = Quaternion.Euler(0, 0, 10);
        routineHost.StartRoutine(thing.AnimateRotation(degrees, 1f, Curves.Linear()));
        host.Step(25);
        Near.Equal(Quaternion.Euler(0, 0, 10 + halfWay), thing.localRotation, 0.5f);
        host.Step(30);
        // For 360° the end equals the start, so only the half-way check above proves that a turn
        // took place.
        Near.Equal(Quaternion.Euler(0, 0, 10 + degrees), thing.localRotation);
    }

    [Fact]
    public void AnimateRotation_turns_about_the_objects_own_axis()
    {
        thing.localRotation = Quaternion.Euler(90, 0, 0);
        // With a duration of 0 the end is written inside the start call, so no step is needed
        // before the check.
        routineHost.StartRoutine(thing.AnimateRotation(90f, 0f, null, Extensions.RotationAxis.Y));
        // Multiplying on the right turns about the object's own Y axis, which the 90° about X has
        // tipped over; the world's Y axis would need the turn on the left.
        Near.Equal(Quaternion.Euler(90, 0, 0) * Quaternion.Euler(0, 90, 0), thing.localRotation);
    }

    [Fact]
    public void AnimateRotation_to_the_rotation_it_already_has_never_turns()
    {
        // Interpolating between two equal orientations must not divide by the zero angle between them.
        var start = Quaternion.Euler(20, 0, 30);
        thing.localRotation = start;
        routineHost.StartRoutine(thing.AnimateRotation(start, 1f, Curves.EaseInOut(), Done));
        // The check comes before each step, so frame 0 is covered, and 55 frames reach past the
        // last update.
        for (int frame = 0; frame < 55; frame++)
        {
            Assert.False(float.IsNaN(thing.localRotation.w));
            Near.Equal(start, thing.localRotation);
            host.Step();
        }
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnimatePositionToTransform_ends_on_a_target_that_moved()
    {
        var target = new SceneObject("target").transform;
        routineHost.StartRoutine(thing.AnimatePositionToTransform(target, 1f, Curves.EaseInOut()));
        host.Step(20);
        // The target moves at 0.4 s, so its position has to be read during the tween; one read at
        // the call would end at the origin.
        target.position = new Vector3(3, 4, 5);
        host.Step(40);
        Assert.Equal(new Vector3(3, 4, 5), thing.position);
    }

    [Fact]
    public void AnimateAlpha_writes_back_the_colour_it_read()
    {
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        image.color = new Color(1f, 0.5f, 0.25f, 1f);
        routineHost.StartRoutine(image.AnimateAlpha(0f, 1f));
        host.Step(10);
        // The green set in mid-tween is overwritten, because each update writes the red, green and
        // blue read at the call together with the new alpha.
        image.color = Color.green;
        host.Step(50);
        Near.Equal(new Color(1f, 0.5f, 0.25f, 0f), image.color);
    }

    [Fact]
    public void AnimateColor_blends_every_channel_of_each_kind_of_graphic()
    {
        var sprite = new SceneObject("sprite").AddComponent<Zuv.Engine.Rendering.SpriteRenderer>();
        var text = new SceneObject("text", typeof(RectTransform)).AddComponent<Text>();
        text.color = Color.black;
        routineHost.StartRoutine(sprite.AnimateColor(Color.clear, 1f));
        // Black is opaque, so going to white with alpha 0 puts all four channels at 0.5 half way,
        // the same as the sprite's fade from opaque white to clear.
        routineHost.StartRoutine(text.AnimateColor(new Color(1, 1, 1, 0), new CurveAndDuration(null, 1f)));
        host.Step(25);
        Near.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), sprite.color, 1e-3f);
        Near.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), text.color, 1e-3f);
    }

    [Fact]
    public void AnimatePositionWithExtraY_leaves_and_lands_on_the_straight_path_and_lifts_in_between()
    {
        routineHost.StartRoutine(thing.AnimatePositionWithExtraY(new Vector3(10, 0, 0), 3f, 1f, Curves.Linear(), Curves.Jump()));
        Assert.Equal(Vector3.zero, thing.position);
        host.Step(25);
        // The straight path is at x = 5, and the jump curve stands at its peak of 1 half way,
        // which adds the full 3 to y.
        Near.Equal(new Vector3(5, 3, 0), thing.position, 1e-3f);
        host.Step(30);
        Assert.Equal(new Vector3(10, 0, 0), thing.position);
    }

    [Fact]
    public void Three_curve_positions_shape_each_axis_and_a_missing_curve_is_linear()
    {
        // This curve stays at 0 for the first half, so x has not moved at 0.5 s, while the linear
        // y and the eased z are both at 5.
        var late = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0), new Keyframe(1, 1));
        routineHost.StartRoutine(thing.AnimatePositionWithCurves(new Vector3(10, 10, 10), 1f, late, null, Curves.EaseInOut()));
        host.Step(25);
        Near.Equal(new Vector3(0, 5, 5), thing.position, 1e-3f);
    }

    [Fact]
    public void UI_rectangles_move_and_resize_keeping_their_anchors()
    {
        var canvas = new SceneObject("canvas", typeof(RectTransform), typeof(Canvas));
        var rt = (RectTransform)new SceneObject("panel", typeof(RectTransform)).transform;
        rt.SetParent(canvas.transform, false);
        rt.anchorMin = new Vector2(0, 0);
        // The anchors span the parent's whole width but a single line in height, so the two axes
        // turn a size into sizeDelta differently.
        rt.anchorMax = new Vector2(1, 0);
        // The canvas gets a frame to settle before its width is read.
        host.Step();
        var parentWidth = ((RectTransform)canvas.transform).rect.width;
        routineHost.StartRoutine(rt.AnimateSize(new Vector2(200, 300), 0f));
        Assert.Equal(new Vector2(200, 300), rt.rect.size);
        // sizeDelta is the size minus the span between the anchors: 200 minus the parent's width
        // across, and 300 minus 0 upwards.
        Assert.Equal(new Vector2(200 - parentWidth, 300), rt.sizeDelta);
        routineHost.StartRoutine(rt.AnimateHeight(50f, new CurveAndDuration(null, 0f)));
        Assert.Equal(50f, rt.rect.height);
        routineHost.StartRoutine(rt.AnimateAnchoredPosition(new Vector2(7, 8), 0f));
        Assert.Equal(new Vector2(7, 8), rt.anchoredPosition);
        routineHost.StartRoutine(rt.AnimateAnchoredPositionWithExtraY(new Vector2(17, 8), 20f, 1f, Curves.Linear(), Curves.Jump()));
        host.Step(25);
        // From (7, 8) to (17, 8), half way is x = 12, and the full extra 20 lifts y from 8 to 28.
        Near.Equal(new Vector2(12, 28), rt.anchoredPosition, 1e-2f);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_from_step_to_step()
    {
        var rt = (RectTransform)new SceneObject("panel", typeof(RectTransform)).transform;
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        var sprite = new SceneObject("sprite").AddComponent<Zuv.Engine.Rendering.SpriteRenderer>();
        var other = new SceneObject("other").transform;
        // Ten seconds are 500 frames, far more than a measured batch of 50, so the steps are
        // counted while the tweens are still at work.
        routineHost.StartRoutine(thing.AnimatePositionWithCurves(new Vector3(5, 5, 5), 10f, Curves.Linear(), null, Curves.EaseInOut()));
        routineHost.StartRoutine(thing.AnimateRotation(270f, 10f, Curves.EaseInOut(), Extensions.RotationAxis.Y));
        routineHost.StartRoutine(other.AnimatePositionToTransform(thing, 10f));
        routineHost.StartRoutine(rt.AnimateSize(new Vector2(300, 200), 10f));
        routineHost.StartRoutine(image.AnimateAlpha(0f, 10f));
        routineHost.StartRoutine(sprite.AnimateColor(Color.clear, 10f));
        // The first frames run before the measurement, so that one-time work is not counted as a
        // cost of each step.
        host.Step(5);
        var before = (thing.position, other.position, rt.rect.size, image.color.a, sprite.color);

        Assert.Equal(0, Allocations.Least(() => host.Step(50)));
        // No allocation would prove little if nothing had run, so the animated values must also
        // have changed.
        Assert.NotEqual(before, (thing.position, other.position, rt.rect.size, image.color.a, sprite.color));
    }

    /// <summary>
    /// The image type is written out in full because the plain name Image is an alias for the UI
    /// component in these tests.
    /// </summary>
    private static Sprite Dot(string name) => Sprite.FromImage(new Zuv.Engine.Imaging.Image(2, 2), name);

    [Fact]
    public void AnimateSprite_shows_each_sprite_for_its_time_and_then_completes()
    {
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        var sprites = new[] { Dot("a"), Dot("b"), Dot("c") };
        var shown = new List<string>();
        routineHost.StartRoutine(image.AnimateSprite(sprites, 0.1f, Done));
        for (int frame = 0; frame < 20; frame++)
        {
            // The entry is taken before the step, so its index is the frame number. A "!" marks
            // that the completion has come.
            shown.Add($"{image.sprite!.name}{(completions > 0 ? "!" : "")}");
            host.Step();
        }
        // The frames at 0, 0.1 and 0.2 s change the sprite; the completion comes at 0.3 s.
        Assert.Equal("aaaaabbbbbccccc!!!!!", string.Concat(shown.Select(s => s.Length > 1 ? "!" : s)));
    }

    [Fact]
    public void AnimateSprite_with_no_sprites_completes_at_once_and_with_no_frame_time_changes_once_a_frame()
    {
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        routineHost.StartRoutine(image.AnimateSprite([], 0.1f, Done));
        // The counter is not reset after this, so the second animation below brings it to 2.
        Assert.Equal(1, completions);

        var sprites = new[] { Dot("a"), Dot("b"), Dot("c") };
        routineHost.StartRoutine(image.AnimateSprite(sprites, 0f, Done));
        Assert.Equal("a", image.sprite!.name);
        host.Step();
        Assert.Equal("b", image.sprite!.name);
        host.Step();
        Assert.Equal("c", image.sprite!.name);
        // The last sprite keeps its frame too: "c" shows after the second step and the completion
        // waits for the third.
        host.Step();
        Assert.Equal(2, completions);
    }
}

/// <summary>The four loops driven by a per-axis curve record.</summary>
public sealed class CurveRecordLoopTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RoutineHost routineHost = new SceneObject("host").AddComponent<RoutineHost>();
    private readonly Transform thing = new SceneObject("thing").transform;
    private int callbacks;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A record that stops at 0.9 tells the two kinds of ending apart: the curve's end value gives
    /// 9 of 10, the target itself gives 10.
    /// </summary>
    private static VectorAnimationCurve ShortOfTheEnd()
    {
        AnimationCurve C() => new(new Keyframe(0, 0), new Keyframe(1, 0.9f));
        return new VectorAnimationCurve(C(), C(), C());
    }

    /// <summary>
    /// A name that is not listed runs the Euler angle loop. Value uses the same names and fallback,
    /// so change the two together.
    /// </summary>
    private System.Collections.IEnumerator Loop(string which, Vector3 target, float duration, VectorAnimationCurve? curves) => which switch
    {
        "position" => thing.AnimatePositionWithCurves(target, duration, curves, () => callbacks++),
        "local position" => thing.AnimateLocalPositionWithCurves(target, duration, curves, () => callbacks++),
        "scale" => thing.AnimateScaleWithCurves(target, duration, curves, () => callbacks++),
        _ => thing.AnimateEulerAnglesWithCurves(target, duration, curves, () => callbacks++),
    };

    private Vector3 Value(string which) => which switch
    {
        "position" => thing.position,
        "local position" => thing.localPosition,
        "scale" => thing.localScale,
        _ => thing.localEulerAngles,
    };

    [Theory]
    [InlineData("position", 9f)]
    [InlineData("local position", 9f)]
    [InlineData("scale", 10f)]
    [InlineData("euler angles", 10f)]
    public void Positions_end_on_the_records_end_value_while_scale_and_angles_end_on_the_target(string which, float expected)
    {
        // A new object's scale is 1; zero puts all four loops on the same way from 0 to 10.
        if (which == "scale") thing.localScale = Vector3.zero;
        routineHost.StartRoutine(Loop(which, new Vector3(10, 10, 10), 1f, ShortOfTheEnd()));
        host.Step(60);
        // Positions stop at 10 × 0.9 = 9, while scale and angles are set to the target once the
        // curve is done.
        Near.Equal(new Vector3(expected, expected, expected), Value(which), 1e-3f);
        Assert.Equal(1, callbacks);
    }

    [Theory]
    [InlineData("position", 0f)]
    [InlineData("local position", -1f)]
    [InlineData("scale", 0f)]
    [InlineData("euler angles", 0f)]
    public void A_duration_of_zero_or_less_writes_the_end_at_the_first_step_instead_of_dividing_by_zero(string which, float duration)
    {
        routineHost.StartRoutine(Loop(which, new Vector3(10, 20, 30), duration, null));
        // No step has been made, so the end must already be written inside the start call, for a
        // negative duration as well as for zero.
        Near.Equal(new Vector3(10, 20, 30), Value(which), 1e-3f);
        Assert.True(Value(which).IsReal());
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Without_a_record_the_move_eases_in_and_out()
    {
        // The cast gives the null a type, which selects the overload that takes a record.
        routineHost.StartRoutine(thing.AnimateLocalPositionWithCurves(new Vector3(10, 0, 0), 1f, (VectorAnimationCurve?)null));
        host.Step(10);
        Assert.Equal(1.04f, thing.localPosition.x, 2);   // 10 × (3 × 0.04 − 2 × 0.008)
    }

    [Fact]
    public void The_start_is_read_at_the_first_step()
    {
        var routine = thing.AnimateLocalPositionWithCurves(new Vector3(10, 0, 0), 1f, VectorAnimationCurve.Linear);
        // The move falls between making and starting the routine. Half way from −10 to 10 is 0; a
        // start read when the routine was made would give 5.
        thing.localPosition = new Vector3(-10, 0, 0);
        routineHost.StartRoutine(routine);
        host.Step(25);
        Assert.Equal(0f, thing.localPosition.x, 2);
    }

    [Fact]
    public void Euler_angles_are_blended_as_reported_with_no_wrapping()
    {
        thing.localEulerAngles = new Vector3(0, 0, 350);
        routineHost.StartRoutine(thing.AnimateEulerAnglesWithCurves(new Vector3(0, 0, 10), 1f, VectorAnimationCurve.Linear));
        host.Step(25);
        // The plain mean of 350 and 10 is 180. The short way round through 360 would stand at 0
        // here.
        Assert.Equal(180f, thing.localEulerAngles.z, 0);
    }
}
