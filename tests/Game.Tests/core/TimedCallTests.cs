/*
 * Starts delayed actions on a RoutineHost, steps the headless host frame by frame and reads a
 * shared journal. Act writes act@ with the frame number, and the LateMarker on the same object
 * adds the late@ entries, so the order of entries shows where in a frame the action ran. Start
 * maps a call's name to the call itself, which lets one theory cover all five. The cancelling
 * tests switch off, disable or destroy the host after starting and then step well past the due
 * time.
 */
namespace Zuv.Game.Tests.Core;

/// <summary>The game's timed calls: when each action runs, and which host states cancel it.</summary>
public sealed class TimedCallTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly RoutineHost routineHost;
    private readonly List<string> journal = new();

    public TimedCallTests()
    {
        var so = new SceneObject("host");
        routineHost = so.AddComponent<RoutineHost>();
        so.AddComponent<LateMarker>().Journal = journal;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Reads the frame count when it runs, not when it is scheduled.
    /// </summary>
    private void Act() => journal.Add($"act@{Time.frameCount}");

    /// <summary>Starts one call; amount is seconds, frames or the frame the condition waits for.</summary>
    private void Start(string call, float amount)
    {
        switch (call)
        {
            case "CallAfterDelay": routineHost.CallAfterDelay(amount, Act); break;
            case "CallNextFrame": routineHost.CallNextFrame(Act); break;
            case "CallAfterFrames": routineHost.CallAfterFrames((int)amount, Act); break;
            case "CallAtEndOfFrame": routineHost.CallAtEndOfFrame(Act); break;
            // The condition captures amount, so with 0 it holds at once and the action runs inside
            // the call, before any frame.
            case "WaitFor": routineHost.WaitFor(() => Time.frameCount >= amount, Act); break;
            default: throw new ArgumentException(call);
        }
    }

    // Frame 0 is "before any frame ran": act@0 means the action ran inside the call.
    // Each frame lasts 0.02 s. The journal shows whether the action came before or after LateUpdate.
    [Theory]
    [InlineData("CallAfterDelay", 0f, "act@1 late@1")]
    [InlineData("CallAfterDelay", -1f, "act@1 late@1")]
    [InlineData("CallAfterDelay", 0.02f, "act@1 late@1")]
    [InlineData("CallAfterDelay", 0.05f, "late@1 late@2 act@3 late@3")]
    [InlineData("CallAfterDelay", 0.06f, "late@1 late@2 act@3 late@3")]
    [InlineData("CallNextFrame", 0f, "act@1 late@1")]
    [InlineData("CallAfterFrames", 0f, "act@0 late@1")]
    [InlineData("CallAfterFrames", -3f, "act@0 late@1")]
    [InlineData("CallAfterFrames", 1f, "act@1 late@1")]
    [InlineData("CallAfterFrames", 2f, "late@1 act@2 late@2")]
    [InlineData("CallAfterFrames", 3f, "late@1 late@2 act@3 late@3")]
    [InlineData("CallAtEndOfFrame", 0f, "late@1 act@1")]
    [InlineData("WaitFor", 0f, "act@0 late@1")]
    [InlineData("WaitFor", 2f, "late@1 act@2 late@2")]
    public void Each_call_runs_its_action_in_its_frame(string call, float amount, string expected)
    {
        // For the delay of 0.05 s the elapsed time goes 0.02, 0.04, 0.06, so frame 3 is the first
        // to reach it. A delay of 0.06 s must land in that same frame.
        Start(call, amount);
        host.Step(3);
        // Only the frames up to the action's matter; cut the journal after the third frame's entries.
        Assert.Equal(expected, string.Join(' ', journal.Take(expected.Split(' ').Length)));
        // Guards against an action that repeats in the frames left over.
        Assert.Single(journal, e => e.StartsWith("act@"));
    }

    [Theory]
    [InlineData("CallAfterDelay")]
    [InlineData("CallNextFrame")]
    [InlineData("CallAfterFrames")]
    [InlineData("CallAtEndOfFrame")]
    [InlineData("WaitFor")]
    public void Deactivating_the_host_cancels_the_call_for_good(string call)
    {
        // Two seconds for CallAfterDelay, which is 100 frames, but two frames for CallAfterFrames.
        Start(call, 2f);
        routineHost.sceneObject.SetActive(false);
        host.Step();
        routineHost.sceneObject.SetActive(true);
        // 200 frames last 4 s, twice the longest wait, so a call that was merely paused while the
        // object was off would show up here.
        host.Step(200);
        Assert.DoesNotContain(journal, e => e.StartsWith("act@"));
    }

    [Theory]
    [InlineData("CallAfterDelay")]
    [InlineData("CallNextFrame")]
    [InlineData("CallAfterFrames")]
    [InlineData("CallAtEndOfFrame")]
    [InlineData("WaitFor")]
    public void Disabling_only_the_host_component_does_not_cancel_the_call(string call)
    {
        Start(call, 2f);
        // The scene object stays active, and that is what keeps the call going; the component's
        // own switch has no say.
        routineHost.enabled = false;
        host.Step(200);
        Assert.Single(journal, e => e.StartsWith("act@"));
    }

    [Theory]
    [InlineData("CallAfterDelay")]
    [InlineData("CallNextFrame")]
    [InlineData("CallAfterFrames")]
    [InlineData("CallAtEndOfFrame")]
    [InlineData("WaitFor")]
    public void Destroying_the_host_cancels_the_call(string call)
    {
        Start(call, 2f);
        // Destroys the component alone. The scene object and its LateMarker live on, so late@
        // entries still come and the check looks for act@ alone.
        EngineObject.DestroyImmediate(routineHost);
        host.Step(200);
        Assert.DoesNotContain(journal, e => e.StartsWith("act@"));
    }

    [Theory]
    [InlineData("CallNextFrame", 0f)]
    [InlineData("CallAfterFrames", 0f)]
    [InlineData("CallAfterFrames", 2f)]
    [InlineData("CallAtEndOfFrame", 0f)]
    public void A_destroyed_host_starts_nothing_and_does_not_throw(string call, float amount)
    {
        EngineObject.DestroyImmediate(routineHost);
        Start(call, amount);
        host.Step(3);
        Assert.DoesNotContain(journal, e => e.StartsWith("act@"));
        Assert.Null(routineHost.CallNextFrame(Act));
        // A null reference and a destroyed host behave alike: no exception, and null in place of a
        // handle.
        Assert.Null(((RoutineHost?)null).CallNextFrame(Act));
    }

    [Fact]
    public void A_missing_host_is_ignored_by_the_checking_calls()
    {
        RoutineHost? none = null;
        // On a live host zero frames would run the action inside this very call, so the empty
        // journal proves that it was held back.
        none.CallAfterFrames(0, Act);
        none.CallAtEndOfFrame(Act);
        Assert.Null(none.CallNextFrame(Act));
        Assert.Empty(journal);
    }

    [Fact]
    public void An_inactive_host_runs_nothing_even_for_zero_frames()
    {
        routineHost.sceneObject.SetActive(false);
        routineHost.CallAfterFrames(0, Act);
        // Nothing starts on an inactive object, so there is no handle to return. Switching it on
        // afterwards does not revive the request, though the ten frames last 0.2 s, twice the
        // delay.
        Assert.Null(routineHost.CallAfterDelay(0.1f, Act));
        routineHost.sceneObject.SetActive(true);
        host.Step(10);
        Assert.DoesNotContain(journal, e => e.StartsWith("act@"));
    }

    [Fact]
    public void A_delay_stands_still_while_the_time_scale_is_zero()
    {
        Time.timeScale = 0f;
        routineHost.CallAfterDelay(0.1f, Act);
        routineHost.CallAfterFrames(3, Act);
        host.Step(50);
        // Frames are counted whatever the scale; seconds are not.
        Assert.Equal(new[] { "act@3" }, journal.Where(e => e.StartsWith("act@")));
        Time.timeScale = 1f;
        // The delay begins to count only now, at frame 50. It needs 0.1 / 0.02 = 5 frames, so
        // after four more (frame 54) it is still waiting, and it fires in frame 55.
        host.Step(4);
        Assert.DoesNotContain("act@54", journal);
        host.Step();
        Assert.Contains("act@55", journal);
    }

    [Fact]
    public void A_zero_delay_at_time_scale_zero_still_runs_in_the_next_frame()
    {
        Time.timeScale = 0f;
        // A delay of zero needs no scaled time to pass, so a frozen clock does not hold it back.
        routineHost.CallAfterDelay(0f, Act);
        host.Step();
        Assert.Contains("act@1", journal);
    }

    [Fact]
    public void The_delay_handle_can_cancel_the_call()
    {
        var r = routineHost.CallAfterDelay(0.05f, Act);
        // The action is due in frame 3, so stopping after one frame catches it while it still
        // waits.
        host.Step();
        routineHost.StopRoutineIfNotNull(r);
        // Null is accepted, so a caller may pass on the null that CallAfterDelay returns for an
        // inactive host.
        routineHost.StopRoutineIfNotNull(null);
        host.Step(5);
        Assert.DoesNotContain(journal, e => e.StartsWith("act@"));
        Assert.NotNull(r);
        Assert.False(r!.IsRunning);
    }
}
