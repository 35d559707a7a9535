/*
 * Drives the game's tuning records (accelerating values, throttles, random ranges, smoothing) on a
 * headless engine clock and compares results with numbers worked out by hand. Some tests run the
 * library's types too, through the alias Lib, because both layers have types of the same names.
 * Time moves only when a test calls host.Step, so a test steps first and then calls the record
 * that reads the clock. AcceleratingValue.Update is the exception: it takes its time step as an
 * argument.
 */
using Lib = Zuv.Utilities;

namespace Zuv.Game.Tests.Core;

public sealed class TuningRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two tests share a host. At 0.02 s a
    /// frame, 50 frames make one second; the frame counts below rest on this.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void AcceleratingValue_updates_speed_first_then_value()
    {
        var v = new AcceleratingValue(0, 0, 2);
        // Speed changes first, 0 + 2 * 0.5 = 1, and the new speed moves the value, 0 + 1 * 0.5 =
        // 0.5. The other order would leave the value at 0 here.
        v.Update(0.5f);
        Assert.Equal((1f, 0.5f), (v.Speed, v.Value));
        v.Update(0.5f);
        Assert.Equal((2f, 1.5f), (v.Speed, v.Value));
        Assert.Equal(float.MinValue, v.MinSpeed);
        Assert.Equal(float.MaxValue, v.MaxValue);
    }

    [Fact]
    public void AcceleratingValue_held_at_a_bound_keeps_building_speed_up_to_its_limit()
    {
        var v = new AcceleratingValue(0, 1, 1) { MaxValue = 1, MaxSpeed = 3 };
        // The value reaches its bound of 1 in the first update, while the speed climbs 1, 2, 3 and
        // stops at MaxSpeed.
        for (int i = 0; i < 10; i++) v.Update(1);
        Assert.Equal((3f, 1f), (v.Speed, v.Value));
        // Turning round: the value leaves the bound only once the speed is negative.
        v.Acceleration = -2;
        // Speed falls from 3 to 1, still positive, so the value is pushed against the bound. The
        // next update gives speed -1 and value 0.
        v.Update(1);
        Assert.Equal((1f, 1f), (v.Speed, v.Value));
        v.Update(1);
        Assert.Equal((-1f, 0f), (v.Speed, v.Value));
    }

    [Fact]
    public void AcceleratingValue_routine_waits_a_frame_then_steps_with_the_frame_delta()
    {
        var v = new AcceleratingValue(0, 1, 0);
        int callbacks = 0;
        var routineHost = new SceneObject("h").AddComponent<RoutineHost>();
        routineHost.StartRoutine(v.Routine(() => callbacks++));
        // Starting the routine neither moves the value nor calls back; the first frame does both.
        Assert.Equal((0f, 0), (v.Value, callbacks));
        host.Step();
        Assert.Equal(0.02f, v.Value, 5);
        host.Step(3);
        Assert.Equal(0.08f, v.Value, 5);
        Assert.Equal(4, callbacks);
        // At scale zero the frame delta is zero, so further frames add nothing to the value.
        Time.timeScale = 0;
        host.Step(3);
        Assert.Equal(0.08f, v.Value, 5);
    }

    [Fact]
    public void The_game_throttle_counts_scaled_time_from_its_creation()
    {
        host.Step(250); // game time 5
        Assert.Equal(5f, Time.time, 3);
        var throttle = new ThrottledAction(0.1f);
        int runs = 0;
        var results = new List<int>();
        foreach (var frames in new[] { 3, 22, 2 }) // 5.06, 5.5, 5.54
        {
            // The throttle was made at 5, so 5.06 is too early for a period of 0.1. At 5.5 the
            // action runs, and 5.54 is only 0.04 after that run.
            host.Step(frames);
            throttle.DoThrottled(() => runs++);
            results.Add(runs);
        }
        Assert.Equal(new[] { 0, 1, 1 }, results);
    }

    [Fact]
    public void The_game_throttle_lets_at_most_one_action_through_at_time_scale_zero()
    {
        host.Step(10);
        var throttle = new ThrottledAction(0.1f);
        // These ten frames add 0.2 s after creation, so the period of 0.1 is over before time
        // stops. The first call uses that up, and with the clock standing still no later call can
        // pass.
        host.Step(10);
        Time.timeScale = 0;
        int runs = 0;
        for (int i = 0; i < 5; i++) { throttle.DoThrottled(() => runs++); host.Step(20); }
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_throttled_event_first_passes_its_time_after_the_component_started()
    {
        var component = new SceneObject("t").AddComponent<ThrottledEventComponent>();
        int raised = 0;
        component.ThrottledEvent += () => raised++;
        component.DoThrottledEvent(); // not started yet
        host.Step();
        component.DoThrottledEvent();
        // Of the two calls that follow at the same instant only one can raise the event, so a
        // total of 1 also means that the earlier calls raised nothing.
        host.Step(6); // 0.12 s after its start
        component.DoThrottledEvent();
        component.DoThrottledEvent();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ActionWithMinPeriod_counts_real_time_from_start_up()
    {
        var action = new ActionWithMinPeriod { MinPeriod = 0.5f };
        int runs = 0;
        var results = new List<int>();
        Time.timeScale = 0; // real time goes on
        foreach (var frames in new[] { 15, 15, 5, 25 }) // 0.3, 0.6, 0.7, 1.2 s
        {
            host.Step(frames);
            // The wait is measured from time 0 at first, so 0.3 is too early and 0.6 runs. 0.7 is
            // 0.1 after that run, and 1.2 is 0.6 after it.
            action.Execute(() => runs++);
            results.Add(runs);
        }
        Assert.Equal(new[] { 0, 1, 1, 2 }, results);
    }

    [Fact]
    public void The_library_throttle_runs_its_first_call_and_then_waits_the_period()
    {
        var action = new Lib.ThrottledAction { MinPeriod = 0.5f };
        int runs = 0;
        action.Execute(() => runs++);
        action.Execute(() => runs++);
        // 25 frames of 0.02 s make one period of 0.5 s, and a wait of that length is enough for
        // the third call to run.
        host.Step(25);
        action.Execute(() => runs++);
        Assert.Equal(2, runs);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(-2, -2)]
    [InlineData(0, 1)]
    [InlineData(-1, 2)]
    public void RandomInt_includes_both_ends(int min, int max)
    {
        var seen = new HashSet<int>();
        var range = new RandomInt(min, max);
        var library = new Lib.RandomInt(min, max);
        for (int i = 0; i < 400; i++)
        {
            // Both layers draw into one set, 800 draws for at most four values, so a value outside
            // the range from either layer shows up.
            seen.Add(range.Random());
            seen.Add(library.Random());
        }
        // Enumerable.Range takes a count, hence the + 1: -1 to 2 gives four numbers. A HashSet
        // promises no order, so it is sorted first.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
    }

    [Fact]
    public void RandomFloat_stays_within_both_ends()
    {
        Assert.Equal(2f, new RandomFloat(2, 2).Random());
        Assert.Equal(2f, new Lib.RandomFloat(2, 2).Random());
        for (int i = 0; i < 200; i++) Assert.InRange(new RandomFloat(-1, 1).Random(), -1f, 1f);
    }

    [Fact]
    public void Smoothing_moves_toward_the_target_only_with_game_time()
    {
        var f = new FloatSmoothDamp(0, 0.1f);
        var a = new AngleSmoothDamp(350, 0.1f);
        var v2 = new Vector2SmoothDamp(Vector2.zero, 0.1f);
        var v3 = new Vector3SmoothDamp(new Vector3(0, 0, 5), 0.1f);
        // One step gives the clock a frame delta of 0.02 s. The loop never steps, so its 100
        // updates reuse that delta and cover 2 s, twenty times the smooth time.
        host.Step();
        for (int i = 0; i < 100; i++)
        {
            f.Update(10);
            a.Update(10);   // the short way: up through 360, not down through 180
            v2.Update(new Vector2(1, 1));
            v3.Update(new Vector2(1, 1));
            Assert.InRange(a.Value, 349.9f, 370.1f);
        }
        Assert.Equal(10f, f.Value, 2);
        // The angle is not wrapped: from 350 the target 10 lies 20 degrees ahead, so the value
        // ends at 370.
        Assert.Equal(370f, a.Value, 2);
        Assert.Equal(1f, v2.Value.x, 2);
        Assert.True((v3.Value - new Vector3(1, 1, 5)).magnitude < 0.01f);
        // The target is a Vector2, and the depth of 5 stays untouched, with no tolerance needed.
        Assert.Equal(5f, v3.Value.z);

        Time.timeScale = 0;
        // A frame has to pass at scale zero before Update sees a delta of zero.
        host.Step();
        var before = f.Value;
        f.Update(-100);
        Assert.Equal(before, f.Value);
    }

    [Fact]
    public void Text_forms()
    {
        var f = new FloatSmoothDamp(1.5f, 0.25f);
        Assert.Equal("FloatSmoothDamp - SmoothTime = 0.25 - Velocity = 0 - Value = 1.5", f.ToString());
        Assert.Equal("AngleSmoothDamp - SmoothTime = 2 - Velocity = 0 - Value = 90", new AngleSmoothDamp(90, 2).ToString());
        // Vectors are written with one decimal, so 1.26 appears as 1.3, while plain numbers keep
        // their digits.
        Assert.Equal("Vector2SmoothDamp - SmoothTime = 1 - Velocity = (0.0, 0.0) - Value = (1.3, -2.0)",
            new Vector2SmoothDamp(new Vector2(1.26f, -2), 1).ToString());
        Assert.Equal("Vector3SmoothDamp - SmoothTime = 1 - Velocity = (0.0, 0.0, 0.0) - Value = (1.0, 2.0, 3.0)",
            new Vector3SmoothDamp(new Vector3(1, 2, 3), 1).ToString());
        Assert.Equal("AcceratingValue[Value: 1, Speed: 2.5, Acceleration: -3]", new AcceleratingValue(1, 2.5f, -3).ToString());
        Assert.Equal("AcceratingValue[Value: 1, Speed: 2.5, Acceleration: -3]", new Lib.AcceleratingValue(1, 2.5f, -3).ToString());
        Assert.Equal("FloatSmoothDamp - SmoothTime = 0.25 - Velocity = 0 - Value = 1.5", new Lib.FloatSmoothDamp(1.5f, 0.25f).ToString());
    }

    [Fact]
    public void Tuned_records_travel_with_a_cloned_component()
    {
        var so = new SceneObject("car");
        var tuned = so.AddComponent<TunedHolder>();
        tuned.Speed.SmoothTime = 0.7f;
        tuned.Range = new RandomInt(2, 4);
        var clone = EngineObject.Instantiate(so).GetComponent<TunedHolder>()!;
        Assert.Equal(0.7f, clone.Speed.SmoothTime);
        // The clone needs its own record: with a shared one, updating one car would move the
        // other's value too.
        Assert.NotSame(tuned.Speed, clone.Speed);
        Assert.Equal(4, clone.Range.Max);
    }

    public sealed class TunedHolder : Behaviour
    {
        /// <summary>
        /// These defaults differ from the 0.7 and the 2 to 4 set in the test, so a clone that
        /// merely started afresh would fail.
        /// </summary>
        public FloatSmoothDamp Speed = new(0, 0.3f);
        public RandomInt Range = new(0, 1);
    }
}
