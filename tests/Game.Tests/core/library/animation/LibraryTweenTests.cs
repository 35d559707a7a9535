/*
 * Covers the library's animation driver, its curve records and the tween extensions built on them.
 * Tests start a routine on routineHost, step a known number of 0.02 s frames, and compare the
 * value with one worked out by hand; a one-second tween takes 50 frames. TweenLog keeps the frame
 * and value of the updates and the frame of each completion, while tweens on real objects count
 * theirs through Done(). The last tests cover components that start tweens on themselves.
 */
using Zuv.Engine.Drawing;
using Zuv.Utilities;
using Image = Zuv.Engine.UI.Image;
using LibraryCurveAndDuration = Zuv.Utilities.CurveAndDuration;
using LibraryUtils = Zuv.Utilities.Utils;
using LibraryVectorCurve = Zuv.Utilities.VectorAnimationCurve;

namespace Zuv.Game.Tests.Core.Library.Animation;

/// <summary>The in-house library's driver, its records and its tweens.</summary>
public sealed class LibraryTweenTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RoutineHost routineHost = new SceneObject("host").AddComponent<RoutineHost>();
    private readonly Transform thing = new SceneObject("thing").transform;
    private readonly TweenLog log = new();
    private int completions;

    public void Dispose() => host.Dispose();

    private void Done() => completions++;

    [Fact]
    public void Without_a_record_the_driver_eases_in_and_out_over_one_second()
    {
        routineHost.StartRoutine(LibraryUtils.AnimationRoutine(log.Update, (LibraryCurveAndDuration?)null, log.Complete));
        // Ten frames are t = 0.2, and the ease-in-out 3t² - 2t³ gives 0.12 - 0.016 = 0.104. Fifty
        // frames make up the second, and the completion follows in frame 51.
        host.Step(10);
        Assert.Equal(0.104f, log.Last, 3);
        host.Step(41);
        Assert.Equal(1f, log.Last);
        Assert.Equal([51], log.Completions);
    }

    [Fact]
    public void The_record_is_read_at_the_call_and_the_instant_preset_ends_inside_the_start_call()
    {
        var record = new LibraryCurveAndDuration(null, 0.2f);
        routineHost.StartRoutine(LibraryUtils.AnimationRoutine(log.Update, record, log.Complete));
        // Changed after the start on purpose: if the driver read the record again, 50 s would keep
        // it from completing in the eleven frames below.
        record.Duration = 50f;
        host.Step(11);
        Assert.Single(log.Completions);

        var instant = new TweenLog();
        routineHost.StartRoutine(LibraryUtils.AnimationRoutine(instant.Update, LibraryCurveAndDuration.Instant, instant.Complete));
        // No frame is stepped after this start, so the single update at 1 and the completion both
        // fall in frame 11, the current one.
        Assert.Equal([(11, 1f)], instant.Updates);
        Assert.Equal([11], instant.Completions);
    }

    [Fact]
    public void The_presets_are_shared_instances_and_default_and_ease_in_out_are_two_of_them()
    {
        // Since the instances are shared and Duration can be set, a test that changes a preset
        // would change it for the later ones too.
        Assert.Same(LibraryCurveAndDuration.Default, LibraryCurveAndDuration.Default);
        Assert.NotSame(LibraryCurveAndDuration.Default, LibraryCurveAndDuration.EaseInOut);
        Assert.Equal(1f, LibraryCurveAndDuration.Default.Duration);
        Assert.Equal(0.5f, LibraryCurveAndDuration.Linear.Curve!.Evaluate(0.5f), 5);
        Assert.Equal(0f, LibraryCurveAndDuration.Instant.Duration);
        Assert.Equal(0.5f, LibraryCurveAndDuration.EaseInOut.Curve!.Evaluate(0.5f), 5);
        // Checked at 0.2 because linear and ease-in-out both give 0.5 half way; here linear would
        // give 0.2.
        Assert.Equal(0.104f, LibraryCurveAndDuration.Default.Curve!.Evaluate(0.2f), 4);
    }

    /// <summary>
    /// Only holds the list; the update callback in the test fills it, not an engine message.
    /// </summary>
    private sealed class FixedStepProbe : Behaviour
    {
        public readonly List<bool> InFixedStep = new();
    }

    [Fact]
    public void In_fixed_update_the_steps_after_the_first_follow_the_fixed_physics_steps()
    {
        var probe = routineHost.sceneObject.AddComponent<FixedStepProbe>();
        routineHost.StartRoutine(LibraryUtils.AnimationRoutine(t =>
        {
            probe.InFixedStep.Add(Time.inFixedTimeStep);
            log.Update(t);
        }, 0.1f, null, log.Complete, 0f, inFixedUpdate: true));
        // Two fixed steps of 0.02 s fit in each frame, so a driver that moved once a frame would
        // advance by 0.4 instead of 0.2. Four frames give eight fixed steps, enough for the six
        // updates after the first.
        host.FrameDelta = 0.04f;   // two fixed steps each frame
        host.Step(4);

        // The first update runs inside StartRoutine, outside the physics steps.
        Assert.False(probe.InFixedStep[0]);
        Assert.All(probe.InFixedStep.Skip(1), Assert.True);
        // One update per fixed step of 0.02 s: t = 0, 0.2, 0.4 ... 1, then the last one.
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f], log.Updates.Select(u => MathF.Round(u.t, 3)));
        Assert.Single(log.Completions);
    }

    [Fact]
    public void A_missing_axis_curve_of_the_library_record_acts_as_linear()
    {
        var curves = new LibraryVectorCurve(curveY: Zuv.Curves.EaseInOut());
        // X and Z have no curve and give 10 × 0.2 = 2; Y eases to 10 × 0.104 = 1.04.
        Near.Equal(new Vector3(2f, 1.04f, 2f), curves.Evaluate(Vector3.zero, new Vector3(10, 10, 10), 0.2f), 1e-3f);
    }

    [Fact]
    public void The_game_record_evaluates_each_axis_without_clamping()
    {
        // The curve ends at 1.5, so X must overshoot to 15; a clamped interpolation would stop at
        // 10.
        var over = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1.5f));
        var curves = new Zuv.VectorAnimationCurve(over, Zuv.Curves.Linear(), Zuv.Curves.Linear());
        Near.Equal(new Vector3(15, 10, -10), curves.Evaluate(Vector3.zero, new Vector3(10, 10, -10), 1f));
        Near.Equal(new Vector3(5, 5, 5), Zuv.VectorAnimationCurve.Linear.Evaluate(Vector3.zero, new Vector3(10, 10, 10), 0.5f));
    }

    [Fact]
    public void AnimatePosition_without_a_record_eases_over_one_second()
    {
        routineHost.StartRoutine(AnimationExtensions.AnimatePosition(thing, new Vector3(10, 0, 0), null, Done));
        host.Step(10);
        Assert.Equal(1.04f, thing.position.x, 2);
        host.Step(41);
        Assert.Equal(new Vector3(10, 0, 0), thing.position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnimateLocalRotation_by_degrees_runs_between_two_orientations()
    {
        routineHost.StartRoutine(AnimationExtensions.AnimateLocalRotation(thing, 90f, LibraryCurveAndDuration.Linear, AnimationExtensions.RotationAxis.Y));
        host.Step(25);
        Near.Equal(Quaternion.Euler(0, 45, 0), thing.localRotation, 0.5f);
        host.Step(30);
        Near.Equal(Quaternion.Euler(0, 90, 0), thing.localRotation);

        var other = new SceneObject("other").transform;
        // A turn of 360 degrees ends in the orientation it began with, so interpolating between
        // the two moves nothing, yet the tween still takes its time and completes. Only this call
        // passes Done, hence the count of 1.
        routineHost.StartRoutine(AnimationExtensions.AnimateLocalRotation(other, 360f, LibraryCurveAndDuration.Linear, AnimationExtensions.RotationAxis.Z, Done));
        host.Step(25);
        Near.Equal(Quaternion.identity, other.localRotation);   // no motion at all
        host.Step(30);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AnimatePositionWithJump_without_a_jump_curve_tops_out_at_extra_y_half_way()
    {
        routineHost.StartRoutine(AnimationExtensions.AnimatePositionWithJump(thing, new Vector3(4, 0, 0), 2f, 1f, Zuv.Curves.Linear()));
        // Half way, x is 4 × 0.5 = 2 and y is at its peak, the extra height of 2 above the
        // straight path; at the end y is back at 0.
        host.Step(25);
        Near.Equal(new Vector3(2, 2, 0), thing.position, 1e-3f);
        host.Step(30);
        Assert.Equal(new Vector3(4, 0, 0), thing.position);
    }

    [Fact]
    public void The_record_driven_scale_ends_where_the_record_ends_not_on_the_target()
    {
        // Ends at 0.9, so the scale stops at 10 × 0.9 = 9; a final snap to the target would show
        // as 10.
        AnimationCurve C() => new(new Keyframe(0, 0), new Keyframe(1, 0.9f));
        thing.localScale = Vector3.zero;
        routineHost.StartRoutine(AnimationExtensions.AnimateLocalScaleWithCurves(thing, new Vector3(10, 10, 10), 1f, new LibraryVectorCurve(C(), C(), C())));
        host.Step(60);
        Near.Equal(new Vector3(9, 9, 9), thing.localScale, 1e-3f);
    }

    private static Sprite Dot(string name) => Sprite.FromImage(new Zuv.Engine.Imaging.Image(2, 2), name);

    [Fact]
    public void AnimateSprite_counts_frames_per_second_after_its_delay()
    {
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        routineHost.StartRoutine(AnimationExtensions.AnimateSprite(image, [Dot("a"), Dot("b")], 10f, Done, initialDelay: 0.5f));
        // The 0.5 s delay is 25 frames, so frame 24 is the last without a sprite. At 10 sprites a
        // second each one stays five frames, and the completion waits until the last has had its
        // full time.
        host.Step(24);
        Assert.Null(image.sprite);
        host.Step();
        Assert.Equal("a", image.sprite!.name);
        host.Step(5);
        Assert.Equal("b", image.sprite!.name);
        host.Step(5);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void AnimateSprite_without_a_positive_rate_shows_a_sprite_each_frame_instead_of_stalling(float fps)
    {
        var image = new SceneObject("image", typeof(RectTransform)).AddComponent<Image>();
        routineHost.StartRoutine(AnimationExtensions.AnimateSprite(image, [Dot("a"), Dot("b")], fps, Done));
        // Shown inside the start call. A time per sprite of 1 / fps would be infinite at 0 and
        // negative at -5, so each sprite gets one frame instead.
        Assert.Equal("a", image.sprite!.name);
        host.Step();
        Assert.Equal("b", image.sprite!.name);
        host.Step();
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Adds nothing, so the test exercises the base class alone.
    /// </summary>
    private sealed class Animated : AnimatedCustomComponent { }

    [Fact]
    public void An_animated_component_deactivated_half_way_stops_where_it_was_without_its_completion()
    {
        var animated = new SceneObject("animated").AddComponent<Animated>();
        Assert.NotNull(animated.AnimateLocalScale(new Vector3(3, 3, 3), LibraryCurveAndDuration.Linear, Done));
        host.Step(25);
        var halfWay = animated.transform.localScale;
        animated.sceneObject.SetActive(false);
        host.Step(10);
        animated.sceneObject.SetActive(true);
        host.Step(60);
        Assert.Equal(halfWay, animated.transform.localScale);
        Assert.Equal(0, completions);
        // From scale 1 to 3, half of a linear second gives 2. This shows that the tween was really
        // under way when it was cut off.
        Near.Equal(new Vector3(2, 2, 2), halfWay, 1e-3f);

        animated.sceneObject.SetActive(false);
        Assert.Null(animated.AnimatePosition(Vector3.one));
    }
}
