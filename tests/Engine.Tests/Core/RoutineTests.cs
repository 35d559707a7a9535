/*
 * Tests when routines start, resume and end. Waits writes one entry before its yield and one after
 * it with the frame number, so the journal shows the frame in which a wait ended. Time passes only
 * through host.Step, at 0.1 seconds a frame, and the frame count is 0 until the first step.
 * Routines belong to a component, here an empty Host on an active object, and several tests change
 * that owner's state to see what happens to its routines.
 */
using System.Collections;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Makes waits easy to count in frames: 0.3 seconds are three steps.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly Host routineHost;
    private readonly List<string> journal = new();

    public RoutineTests()
    {
        routineHost = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The entry "before" is written when the routine starts, and "after" only if it gets past the
    /// wait, so a stopped routine leaves "before" alone.
    /// </summary>
    private IEnumerator Waits(object? instruction)
    {
        journal.Add("before");
        yield return instruction;
        journal.Add($"after@{Time.frameCount}");
    }

    /// <summary>
    /// StartRoutine runs the body up to its first yield before it returns, so "before" is there
    /// without any step.
    /// </summary>
    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var r = routineHost.StartRoutine(Waits(null));
        Assert.NotNull(r);
        Assert.Equal(new[] { "before" }, journal);
        Assert.True(r!.IsRunning);
    }

    // Frame 0 is "before any frame ran"; each case names the frame in which the routine resumes.
    [Theory]
    [InlineData("null", 1)]
    [InlineData("seconds 0", 1)]
    [InlineData("seconds -1", 1)]
    [InlineData("seconds 0.1", 1)]
    [InlineData("seconds 0.25", 3)]
    [InlineData("seconds 0.3", 3)]
    [InlineData("realtime 0.2", 2)]
    [InlineData("fixed", 1)]
    [InlineData("endofframe", 1)]
    [InlineData("until 3", 3)]
    [InlineData("while 2", 2)]
    public void Each_wait_kind_resumes_in_its_frame(string wait, int expectedFrame)
    {
        // Splits a case such as "seconds 0.25" into kind and argument; strings keep the test names
        // readable. Fractions are parsed with the invariant culture, since a locale with a decimal
        // comma would misread the point.
        var parts = wait.Split(' ');
        object? instruction = parts[0] switch
        {
            "null" => null,
            "seconds" => new WaitForSeconds(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "realtime" => new WaitForSecondsRealtime(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)),
            "fixed" => new WaitForFixedUpdate(),
            "endofframe" => new WaitForEndOfFrame(),
            "until" => new WaitUntil(() => Time.frameCount >= int.Parse(parts[1])),
            "while" => new WaitWhile(() => Time.frameCount < int.Parse(parts[1])),
            _ => throw new ArgumentException(wait),
        };
        routineHost.StartRoutine(Waits(instruction));
        // Five steps go past the latest expected frame, so the exact comparison also shows that
        // the routine resumes only once. For 0.25 seconds, two frames give 0.2 and the third
        // passes it.
        host.Step(5);
        Assert.Equal(new[] { "before", $"after@{expectedFrame}" }, journal);
    }

    [Fact]
    public void A_condition_already_met_does_not_wait()
    {
        // The condition is tested at the yield itself, so the routine goes on within the start
        // call, still in frame 0.
        routineHost.StartRoutine(Waits(new WaitUntil(() => true)));
        Assert.Equal(new[] { "before", "after@0" }, journal);
    }

    [Fact]
    public void Seconds_stand_still_at_time_scale_zero_and_realtime_does_not()
    {
        // WaitForSeconds counts scaled time and gains nothing during the ten frames, while the
        // realtime wait of 0.2 ends after two.
        Time.timeScale = 0f;
        routineHost.StartRoutine(Waits(new WaitForSeconds(0.1f)));
        var real = new List<string>();
        routineHost.StartRoutine(RealtimeWait(real));
        host.Step(10);
        Assert.Equal(new[] { "before" }, journal);
        Assert.Equal(new[] { "done" }, real);
        Assert.Equal(0f, Time.deltaTime);
        Time.timeScale = 1f;
        // Frame 11 is the first to add scaled time, and its 0.1 is just enough for the wait.
        host.Step();
        Assert.Equal(new[] { "before", "after@11" }, journal);
    }

    /// <summary>
    /// Logs to a list of its own, so the shared journal holds only the scaled wait.
    /// </summary>
    private static IEnumerator RealtimeWait(List<string> log)
    {
        yield return new WaitForSecondsRealtime(0.2f);
        log.Add("done");
    }

    [Fact]
    public void Nested_iterators_run_at_once_and_handles_are_waited_for()
    {
        // Yielding an iterator runs it up to its own first yield within the same call. When the
        // inner one ends, the outer one resumes in that same frame.
        routineHost.StartRoutine(Outer());
        Assert.Equal(new[] { "outer", "inner" }, journal);
        host.Step();
        Assert.Equal(new[] { "outer", "inner", "inner done@1", "outer done@1" }, journal);

        journal.Clear();
        // Starts in frame 1, so 0.2 seconds end in frame 3, and the routine that waits on the
        // handle resumes there too, after the child.
        var child = routineHost.StartRoutine(Waits(new WaitForSeconds(0.2f)))!;
        routineHost.StartRoutine(WaitFor(child));
        host.Step(3);
        Assert.Equal(new[] { "before", "after@3", "parent resumed@3" }, journal); // started in frame 1
    }

    private IEnumerator Outer()
    {
        journal.Add("outer");
        yield return Inner();
        journal.Add($"outer done@{Time.frameCount}");
    }

    private IEnumerator Inner()
    {
        journal.Add("inner");
        yield return null;
        journal.Add($"inner done@{Time.frameCount}");
    }

    private IEnumerator WaitFor(Routine child)
    {
        yield return child;
        journal.Add($"parent resumed@{Time.frameCount}");
    }

    [Fact]
    public void Stop_by_handle_and_stop_all_end_routines_where_they_stand()
    {
        var a = routineHost.StartRoutine(Waits(null))!;
        routineHost.StartRoutine(Waits(new WaitForSeconds(1f)));
        routineHost.StopRoutine(a);
        Assert.False(a.IsRunning);
        routineHost.StopAllRoutines();
        // Twenty frames are 2 seconds, longer than the 1 second wait, so a routine still running
        // would have written its "after". The two entries are the first steps of the two routines.
        host.Step(20);
        Assert.Equal(new[] { "before", "before" }, journal);
        routineHost.StopRoutine((Routine?)null); // ignored
    }

    [Fact]
    public void Deactivating_the_host_object_ends_the_routine_for_good_but_disabling_the_component_does_not()
    {
        var r = routineHost.StartRoutine(Waits(new WaitForSeconds(0.2f)))!;
        // Deactivation ends the routine at once, and activating the object again does not revive
        // it.
        routineHost.sceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        routineHost.sceneObject.SetActive(true);
        host.Step(5);
        Assert.Equal(new[] { "before" }, journal);

        journal.Clear();
        routineHost.StartRoutine(Waits(null));
        // A disabled component keeps its routines, so this one resumes in the next frame, the
        // sixth after the five above.
        routineHost.enabled = false;
        host.Step();
        Assert.Equal(new[] { "before", "after@6" }, journal);
    }

    [Fact]
    public void Destroying_the_host_ends_the_routine_and_inactive_hosts_start_nothing()
    {
        var r = routineHost.StartRoutine(Waits(null))!;
        // Destroys the component only, and that is enough to end its routine.
        EngineObject.DestroyImmediate(routineHost);
        host.Step();
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "before" }, journal);

        var inactive = SceneObject.CreateInactive("off").AddComponent<Host>();
        // Returns null without running the first step, for an inactive owner here and a destroyed
        // one below; the journal therefore keeps its single entry.
        Assert.Null(inactive.StartRoutine(Waits(null)));
        Assert.Null(routineHost.StartRoutine(Waits(null)));
        Assert.Single(journal);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        // The body yields before it throws, so the exception comes up inside a frame and not in
        // this call. The engine logs it and marks the routine as ended.
        var r = routineHost.StartRoutine(Throws())!;
        host.Step(2);
        Assert.False(r.IsRunning);
        Assert.True(host.HasLog(LogLevel.Error, "routine failed"));
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }
}
