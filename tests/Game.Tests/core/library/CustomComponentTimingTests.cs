/*
 * Checks in which frame, and in which phase of it, the timed calls of the library base run their
 * action. Act() and a LateMarker on the same object write to one shared journal, so the order of
 * "act@" and "late@" entries shows whether an action ran before or after the late phase. Start()
 * maps a call name and a number to the real call, which lets one table cover them all. The other
 * tests cover refusals, cancelling and the bare iterator.
 */
namespace Zuv.Game.Tests.Core.Library;

/// <summary>The library base's timed calls: their refusals and the frame each action runs in.</summary>
public sealed class CustomComponentTimingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly LibraryCrate crate;
    private readonly List<string> journal = new();

    public CustomComponentTimingTests()
    {
        var so = new SceneObject("crate");
        crate = so.AddComponent<LibraryCrate>();
        so.AddComponent<LateMarker>().Journal = journal;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A "fixed-act@" entry also contains "act@", so the searches for "act@" count both kinds.
    /// </summary>
    private void Act() => journal.Add(Time.inFixedTimeStep ? $"fixed-act@{Time.frameCount}" : $"act@{Time.frameCount}");

    /// <summary>
    /// The amount means something different for each call: frames' worth of seconds, frames, fixed
    /// steps, or the frame number at which the condition turns false. CallNextFrame and
    /// CallAtEndOfFrame ignore it.
    /// </summary>
    private Routine? Start(string call, int amount) => call switch
    {
        "CallAfter" => crate.CallAfter(amount * 0.02f, Act),
        "CallAfterFrames" => crate.CallAfterFrames(amount, Act),
        "CallAfterFixedUpdates" => crate.CallAfterFixedUpdates(amount, Act),
        "CallNextFrame" => crate.CallNextFrame(Act),
        "CallAtEndOfFrame" => crate.CallAtEndOfFrame(Act),
        "CallAfterCondition" => crate.CallAfterCondition(() => Time.frameCount < amount, Act),
        _ => throw new ArgumentException(call),
    };

    // act@0: inside the call. With 0.02 s frames each frame has exactly one fixed step.
    [Theory]
    [InlineData("CallAfter", 0, "act@1 late@1")]
    [InlineData("CallAfter", 3, "late@1 late@2 act@3 late@3")]
    [InlineData("CallAfterFrames", 0, "act@0 late@1")]
    [InlineData("CallAfterFrames", -1, "act@0 late@1")]
    [InlineData("CallAfterFrames", 2, "late@1 act@2 late@2")]
    [InlineData("CallAfterFixedUpdates", -1, "act@0 late@1")]
    [InlineData("CallAfterFixedUpdates", 0, "act@0 late@1")]
    [InlineData("CallAfterFixedUpdates", 2, "late@1 fixed-act@2 late@2")]
    [InlineData("CallNextFrame", 0, "act@1 late@1")]
    [InlineData("CallAtEndOfFrame", 0, "late@1 act@1")]
    [InlineData("CallAfterCondition", 0, "act@0 late@1")]
    [InlineData("CallAfterCondition", 3, "late@1 late@2 act@3 late@3")]
    public void Each_call_runs_its_action_in_its_frame(string call, int amount, string expected)
    {
        Start(call, amount);
        host.Step(4);
        // The marker goes on writing until frame 4, so only as many entries as expected are
        // compared; the next check makes sure the action ran just once.
        Assert.Equal(expected, string.Join(' ', journal.Take(expected.Split(' ').Length)));
        Assert.Single(journal, e => e.Contains("act@"));
    }

    [Theory]
    [InlineData("CallAfter")]
    [InlineData("CallAfterFrames")]
    [InlineData("CallAfterFixedUpdates")]
    public void The_checking_calls_refuse_an_inactive_object(string call)
    {
        crate.sceneObject.SetActive(false);
        Assert.Null(Start(call, 0));
        // Activated again and stepped, to show that the refused call was dropped and not put off.
        crate.sceneObject.SetActive(true);
        host.Step(5);
        Assert.DoesNotContain(journal, e => e.Contains("act@"));
    }

    [Theory]
    [InlineData("CallAfter")]
    [InlineData("CallAfterFrames")]
    [InlineData("CallAfterFixedUpdates")]
    public void The_checking_calls_refuse_a_destroyed_component(string call)
    {
        EngineObject.DestroyImmediate(crate);
        Assert.Null(Start(call, 0));
        Assert.Empty(journal);
    }

    [Fact]
    public void CallNextFrame_starts_without_checking_and_the_engine_starts_nothing_on_an_inactive_object()
    {
        crate.sceneObject.SetActive(false);
        Assert.Null(crate.CallNextFrame(Act));
        crate.sceneObject.SetActive(true);
        host.Step(3);
        Assert.DoesNotContain(journal, e => e.Contains("act@"));
    }

    [Fact]
    public void Deactivating_ends_a_pending_call_and_disabling_does_not()
    {
        // 0.1 s is five frames. Both calls are still pending when one object is deactivated and
        // the other component disabled, and eleven frames then leave time for both, yet only one
        // action is recorded.
        crate.CallAfter(0.1f, Act);
        var second = new SceneObject("second").AddComponent<LibraryCrate>();
        second.CallAfter(0.1f, Act);
        crate.sceneObject.SetActive(false);
        second.enabled = false;
        host.Step();
        crate.sceneObject.SetActive(true);
        host.Step(10);
        Assert.Single(journal, e => e.Contains("act@"));
    }

    [Fact]
    public void A_condition_checked_between_waits_of_seconds()
    {
        int checks = 0;
        // The action waits while the condition is true. Each 0.1 s wait takes five frames, so the
        // checks fall in frames 0, 5 and 10, and the action runs in frame 10, right after the
        // failing check.
        crate.CallAfterCondition(() => ++checks < 3, Act, new WaitForSeconds(0.1f));
        host.Step(20);
        // Checks at 0 s, 0.1 s and 0.2 s: the third one is false.
        Assert.Equal(3, checks);
        Assert.Contains("act@10", journal);
    }

    [Fact]
    public void StopRoutine_cancels_and_ignores_none()
    {
        var r = crate.CallAfterFrames(2, Act);
        crate.StopRoutine(r);
        // The cast gives the null the type Routine, which settles the overload that is called.
        crate.StopRoutine((Routine?)null);
        host.Step(3);
        Assert.DoesNotContain(journal, e => e.Contains("act@"));
    }

    [Fact]
    public void The_routines_behind_the_calls_wait_max_count_zero_times()
    {
        int ran = 0;
        // Moved by hand, without the host: each true is one wait, and the action runs inside the
        // MoveNext that returns false. A count of -5 acts as 0, so the first MoveNext already runs
        // it.
        var e = crate.CallAfterRoutine(2, null, () => ran++);
        Assert.True(e.MoveNext());
        Assert.True(e.MoveNext());
        Assert.False(e.MoveNext());
        Assert.Equal(1, ran);
        Assert.False(crate.CallAfterRoutine(-5, null, () => ran++).MoveNext());
        Assert.Equal(2, ran);
    }
}
