/*
 * Counts callback calls to pin down how routines on a RoutineHost start, run and stop, with
 * HeadlessHost.Step supplying the frames. A successful start calls back once at once and each
 * later frame adds one, so an expected total is the starts plus the frames run. xUnit builds the
 * class anew for each test, so neither host carries state over. The last two tests cover
 * Utils.Repeat and need no frames.
 */
namespace Zuv.Game.Tests.Core;

public sealed class ManagedRoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RoutineHost routineHost = new SceneObject("host").AddComponent<RoutineHost>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_every_frame_routine_calls_now_then_once_a_frame_until_stopped()
    {
        int calls = 0;
        var managed = routineHost.StartEveryFrameRoutine(() => calls++);
        Assert.Equal(1, calls);
        host.Step(3);
        Assert.Equal(4, calls);
        managed.Stop();
        host.Step(3);
        Assert.Equal(4, calls);
        managed.Stop(); // a second stop is harmless
    }

    [Fact]
    public void Starting_again_builds_a_fresh_routine_that_calls_at_once()
    {
        int calls = 0;
        var managed = routineHost.StartEveryFrameRoutine(() => calls++);
        managed.Stop();
        // Kept before Start puts another handle in its place.
        var first = managed.routine;
        managed.Start();
        Assert.Equal(2, calls);
        Assert.NotSame(first, managed.routine);
        host.Step();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Start_forgets_but_does_not_stop_the_earlier_routine()
    {
        int calls = 0;
        var managed = routineHost.StartEveryFrameRoutine(() => calls++);
        managed.Start();
        host.Step();
        Assert.Equal(4, calls); // two routines, one call each now and one each in the frame
        managed.Stop();
        host.Step();
        // Stop reaches only the routine of the second start. The first still runs, so the frame
        // adds one call: 4 + 1 = 5.
        Assert.Equal(5, calls);
    }

    [Fact]
    public void Stop_on_a_sequence_stops_each()
    {
        int a = 0, b = 0;
        var routines = new[] { routineHost.StartEveryFrameRoutine(() => a++), routineHost.StartEveryFrameRoutine(() => b++) };
        routines.Stop();
        host.Step(2);
        // Each counter keeps the one call made during its start; the two frames add nothing.
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void WaitFor_a_condition_already_true_runs_inside_the_call()
    {
        bool ran = false;
        var managed = routineHost.WaitFor(() => true, () => ran = true);
        Assert.True(ran);
        // The handle exists but has already finished, with no frame stepped.
        Assert.False(managed.routine!.IsRunning);
    }

    [Fact]
    public void A_managed_routine_on_an_inactive_host_holds_no_handle()
    {
        routineHost.sceneObject.SetActive(false);
        int calls = 0;
        var managed = routineHost.StartEveryFrameRoutine(() => calls++);
        Assert.Null(managed.routine);
        Assert.Equal(0, calls);
        // Stop must accept a managed routine whose handle is null.
        managed.Stop();
    }

    [Fact]
    public void Repeat_calls_the_generator_once_per_index_in_order()
    {
        var seen = new List<int>();
        var result = Utils.Repeat(4, i => { seen.Add(i); return i * 10; });
        Assert.Equal(new[] { 0, 10, 20, 30 }, result);
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen);

        int n = 0;
        Assert.Equal(new[] { 1, 2, 3 }, Utils.Repeat(3, () => ++n));
    }

    [Fact]
    public void Repeat_zero_times_is_empty_and_never_calls()
    {
        // The generators throw, so a single call would fail the test even if the result were
        // empty.
        Assert.Empty(Utils.Repeat<int>(0, _ => throw new InvalidOperationException()));
        Assert.Empty(Utils.Repeat<int>(0, () => throw new InvalidOperationException()));
    }
}
