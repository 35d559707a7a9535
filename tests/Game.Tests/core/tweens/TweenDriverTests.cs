/*
 * Runs Utils.AnimationRoutine on a RoutineHost inside a headless host and checks what a TweenLog
 * recorded. Start begins a routine, host.Step advances the frames, and the log keeps a frame and
 * value for each update and a bare frame number for each completion, so timing is asserted in
 * frames. The cancellation tests share Cancel, which ends the routine in one of three ways. The
 * last two tests call the cubic easing functions directly, with no routine.
 */
using System.Collections;

namespace Zuv.Game.Tests.Core.Tweens;

/// <summary>
/// The tween driver: exact first and last values, zero durations, curves, scaled time, delays and
/// cancellation. Each frame lasts 0.02 s; frame 0 means "inside the start call".
/// </summary>
public sealed class TweenDriverTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the headless host is up before the scene
    /// object below is made. Keep this order.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RoutineHost routineHost = new SceneObject("host").AddComponent<RoutineHost>();
    private readonly TweenLog log = new();

    public void Dispose() => host.Dispose();

    private Routine? Start(float duration, AnimationCurve? curve = null, float initialDelay = 0f)
        => routineHost.StartRoutine(Utils.AnimationRoutine(log.Update, duration, curve, log.Complete, initialDelay));

    [Fact]
    public void The_first_update_is_zero_inside_the_start_call_and_the_last_is_exactly_one_then_the_completion()
    {
        Start(1f);
        Assert.Equal((0, 0f), log.Updates[0]);
        host.Step(60);

        Assert.Equal(1f, log.Last);
        Assert.Single(log.Completions);
        // The completion follows the last update in the same step, the first frame past the duration.
        Assert.Equal(log.Updates[^1].frame, log.Completions[0]);
        // 1 s is 50 frames of 0.02 s, yet frame 50 does not end the tween; frame 51 does. With the
        // update at frame 0 that makes 52 updates.
        Assert.Equal(51, log.Completions[0]);
        // One update per frame in between, rising, never outside 0..1.
        Assert.Equal(52, log.Updates.Count);
        for (int i = 1; i < log.Updates.Count; i++)
        {
            Assert.Equal(i, log.Updates[i].frame);
            Assert.True(log.Updates[i].t >= log.Updates[i - 1].t);
            Assert.InRange(log.Updates[i].t, 0f, 1f);
        }
        Assert.Equal(0.5f, log.Updates.First(u => u.frame == 25).t, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_duration_not_above_zero_gives_one_update_of_one_and_the_completion_inside_the_start_call(float duration)
    {
        // NaN is neither above nor below zero, so a test for "zero or less" would let it through;
        // it has to be handled as a duration that is not above zero.
        var routine = Start(duration);

        Assert.Equal([(0, 1f)], log.Updates);
        Assert.Equal([0], log.Completions);
        Assert.False(routine!.IsRunning);
    }

    [Fact]
    public void A_curve_shapes_the_progress_and_its_end_value_is_the_last_update()
    {
        // The curve ends at 0.8, so the last update is the curve's value at its end and not a
        // fixed 1.
        var shortCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.8f));
        Start(1f, shortCurve);
        host.Step(60);
        Assert.Equal(0.8f, log.Last);

        var easing = new TweenLog();
        routineHost.StartRoutine(Utils.AnimationRoutine(easing.Update, 1f, Curves.EaseInOut()));
        host.Step(10);   // 0.2 s: 3 × 0.04 − 2 × 0.008 = 0.104
        Assert.Equal(0.104f, easing.Last, 3);
    }

    [Fact]
    public void An_initial_delay_holds_the_first_update_back_in_scaled_time()
    {
        Start(1f, initialDelay: 0.5f);
        Assert.Empty(log.Updates);
        // 24 frames are 0.48 s, one frame short of the delay.
        host.Step(24);
        Assert.Empty(log.Updates);
        host.Step();   // 0.5 s have passed in this frame
        Assert.Equal((25, 0f), log.Updates[0]);
        host.Step(60);
        // The tween's own frame 0 is frame 25, and a one-second tween completes 51 frames later:
        // 25 + 51 = 76.
        Assert.Equal(76, log.Completions.Single());
    }

    [Fact]
    public void Time_scale_zero_freezes_a_tween_and_its_delay_and_it_goes_on_where_it_stood()
    {
        Start(1f, initialDelay: 0.1f);
        Time.timeScale = 0f;
        host.Step(100);
        Assert.Empty(log.Updates);

        Time.timeScale = 1f;
        // Five frames use up the 0.1 s delay and ten more carry the tween to about 0.2 s.
        host.Step(5 + 10);
        float before = log.Last;
        Time.timeScale = 0f;
        host.Step(100);
        // A frozen tween still updates once a frame: the last 100 updates all repeat the value
        // held when time stopped.
        Assert.All(log.Updates.Skip(log.Updates.Count - 100), u => Assert.Equal(before, u.t));
        Assert.Empty(log.Completions);

        Time.timeScale = 1f;
        host.Step(60);
        Assert.Equal(1f, log.Last);
        Assert.Single(log.Completions);
    }

    public static TheoryData<string> Cancellations => new() { "stop", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void A_cancelled_tween_stops_where_it_stands_without_the_last_update_or_the_completion(string how)
    {
        var routine = Start(1f);
        host.Step(10);
        Cancel(how, routine);
        int updates = log.Updates.Count;
        // Switching the object on again must not revive the routine; deactivating it ended the
        // routine for good.
        if (how == "deactivate") routineHost.sceneObject.SetActive(true);
        host.Step(100);

        Assert.Equal(updates, log.Updates.Count);
        Assert.True(log.Last < 1f);
        Assert.Empty(log.Completions);
    }

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void A_tween_cancelled_during_its_delay_never_updates(string how)
    {
        var routine = Start(1f, initialDelay: 0.5f);
        host.Step(5);
        Cancel(how, routine);
        if (how == "deactivate") routineHost.sceneObject.SetActive(true);
        // 200 frames are 4 s, far more than the 1.5 s that delay and tween would have needed.
        host.Step(200);

        Assert.Empty(log.Updates);
        Assert.Empty(log.Completions);
    }

    /// <summary>
    /// A name other than "stop" and "deactivate" destroys the object, so a new entry in
    /// Cancellations needs its own case here.
    /// </summary>
    private void Cancel(string how, Routine? routine)
    {
        switch (how)
        {
            case "stop": routineHost.StopRoutine(routine); break;
            case "deactivate": routineHost.sceneObject.SetActive(false); break;
            default: EngineObject.DestroyImmediate(routineHost.sceneObject); break;
        }
    }

    [Fact]
    public void Disabling_only_the_host_component_stops_nothing()
    {
        Start(1f);
        // Routines depend on the object being active, not on the component being enabled.
        routineHost.enabled = false;
        host.Step(60);
        Assert.Equal(1f, log.Last);
        Assert.Single(log.Completions);
    }

    [Fact]
    public void Making_the_routine_reads_and_changes_nothing_until_it_is_started()
    {
        IEnumerator routine = Utils.AnimationRoutine(log.Update, 0f, null, log.Complete);
        host.Step(3);
        Assert.Empty(log.Updates);
        routineHost.StartRoutine(routine);
        // The update carries frame 3, the frame of the start; had making the routine already run
        // it, the entry would be at frame 0.
        Assert.Equal([(3, 1f)], log.Updates);
    }

    /// <summary>
    /// Below one half the curve is 4x³, so 0.25 gives 0.0625; above it is 1 − 4(1 − x)³, so 0.75
    /// gives 0.9375. The same formulas hold outside 0..1: 1.5 gives 1 + 4 × 0.125 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.0625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.9375f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-0.5f, -0.5f)]
    public void Cubic_ease_in_out_goes_on_past_both_ends(float x, float expected)
        => Assert.Equal(expected, Utils.CubicEaseInOut(x), 5);

    [Fact]
    public void Cubic_ease_lerp_is_clamped_to_its_two_points()
    {
        var from = new Vector3(0, 0, 0);
        var to = new Vector3(10, 20, 0);
        // A quarter of the time eases to 0.0625, which is 0.625 of 10 and 1.25 of 20.
        Near.Equal(new Vector3(0.625f, 1.25f, 0), Utils.CubicEaseInOutLerp(from, to, 0.25f, 1f));
        // 3 of 2 seconds is held at the end point, and below, −1 of 2 seconds at the start point.
        Near.Equal(to, Utils.CubicEaseInOutLerp(from, to, 3f, 2f));
        Near.Equal(from, Utils.CubicEaseInOutLerp(from, to, -1f, 2f));
    }
}
