/*
 * Checks when animation events fire, who receives them and what happens when a handler fails or
 * changes the state. Each test puts events on a clip, runs it in the rig and compares the event
 * log's journal, whose order is the order of the calls. Frame 1 is at time 0 and frame n at (n -
 * 1) * 0.02 s, which the expected counts rest on.
 */
namespace Zuv.Engine.Tests.Animation;

public sealed class EventTests
{
    /// <summary>
    /// The clip's state is the only one, so it is entered on the first frame and never left.
    /// </summary>
    private static AnimatorController With(AnimationClip clip)
    {
        var c = new AnimatorController("c");
        c.AddState("S", clip);
        return c;
    }

    [Fact]
    public void An_event_fires_once_per_pass_in_the_frame_that_reaches_it()
    {
        var clip = new AnimationClip("walk", 1f, loop: true);
        // 0.51 s lies between two frames, so rounding cannot move the result. Frame 26 is at 0.50
        // s and frame 27 at 0.52 s, the first to reach it; one loop, or 50 frames, later it is
        // frame 77.
        clip.AddEvent(0.51f, "Tick");
        using var rig = new Rig(With(clip));
        rig.Step(101);                                         // 2 s of a 1 s loop
        Assert.Equal(new[] { "Tick@27", "Tick@77" }, rig.events.calls);
    }

    [Fact]
    public void A_frame_that_jumps_over_events_fires_each_of_them_once_and_every_loop_it_passed()
    {
        var clip = new AnimationClip("walk", 1f, loop: true);
        clip.AddEvent(0.5f, "Say", "step");
        clip.AddEvent(0.6f, "Say", "scuff");
        using var rig = new Rig(With(clip));
        // The test moves time by hand. Update(0f) is the first evaluation and enters the state at
        // 0; the next call jumps to 0.7 s, over both events.
        rig.animator.enabled = false;
        rig.animator.Update(0f);
        rig.animator.Update(0.7f);
        Assert.Equal(new[] { "Say step", "Say scuff" }, rig.events.calls);
        rig.events.calls.Clear();
        rig.animator.Update(2f);                               // 0.7 to 2.7: two more passes
        Assert.Equal(new[] { "Say step", "Say scuff", "Say step", "Say scuff" }, rig.events.calls);
    }

    [Fact]
    public void Events_at_the_start_fire_on_entering_and_at_the_end_of_a_held_clip_only_once()
    {
        var loop = new AnimationClip("loop", 0.2f, loop: true);
        loop.AddEvent(0f, "Say", "start");
        var once = new AnimationClip("once", 0.2f, loop: false);
        once.AddEvent(0.2f, "Say", "end");
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var a = c.AddState("Loop", loop);
        c.AddTransition(a, c.AddState("Once", once)).If("Go");
        using var rig = new Rig(c);
        rig.Step();
        Assert.Equal(new[] { "Say start" }, rig.events.calls);
        rig.Step(21);                                          // past 0.4 s: two more pass starts
        Assert.Equal(3, rig.events.calls.Count);

        rig.events.calls.Clear();
        rig.animator.SetTrigger("Go");
        // 0.8 s is four times the length of the held clip, yet its end event comes once. No "Say
        // start" appears either, as the loop has been left.
        rig.Step(40);
        Assert.Equal(new[] { "Say end" }, rig.events.calls);
    }

    /// <summary>
    /// The events share time 0 and arrive in the order they were added. The handler's parameter
    /// decides what it gets: the text, number or object, the whole event for Full, or nothing for
    /// Tick. A disabled behaviour and one on a child object are passed over.
    /// </summary>
    [Fact]
    public void Every_enabled_behaviour_with_the_method_gets_the_event_with_its_argument()
    {
        var picture = new Picture("star");
        var clip = new AnimationClip("all", 1f, loop: false);
        clip.AddEvent(0f, "Say", "hello");
        clip.AddEvent(0f, "Number", 1.5f);
        clip.AddEvent(0f, "Whole", 7);
        clip.AddEvent(0f, "Show", picture);
        clip.AddEvent(0f, "Full", "x");
        clip.AddEvent(0f, "Tick");
        using var rig = new Rig(With(clip));
        var second = rig.root.AddComponent<SecondLog>();
        var off = rig.root.AddComponent<SecondLog>();
        off.enabled = false;
        var child = rig.body.sceneObject.AddComponent<SecondLog>();
        rig.Step();
        Assert.Equal(new[] { "Say hello", "Number 1.5", "Whole 7", "Show star", "Full Full x 0", "Tick@1" }, rig.events.calls);
        Assert.Equal(1, second.ticks);
        Assert.Equal(0, off.ticks);
        Assert.Equal(0, child.ticks);
    }

    [Fact]
    public void An_event_without_a_receiver_is_told_once_and_a_throwing_handler_does_not_stop_the_rest()
    {
        var clip = new AnimationClip("c", 0.1f, loop: true);
        clip.AddEvent(0f, "Nobody");
        clip.AddEvent(0f, "Boom");
        // Added last, so its three calls show that neither the missing receiver nor the exception
        // cut a pass short.
        clip.AddEvent(0f, "Tick");
        using var rig = new Rig(With(clip));
        rig.root.AddComponent<Thrower>();
        rig.Step(12);                                          // three pass starts
        Assert.Equal(1, rig.Warnings("'Nobody'"));
        Assert.True(rig.host.HasLog(LogLevel.Error, "boom"));
        Assert.Equal(3, rig.events.calls.Count);
    }

    /// <summary>
    /// Both events are due at 0.1 s and Jump was added first. Its handler calls Play in the middle
    /// of the pass, so the Tick still waiting belongs to a state already left and is dropped.
    /// </summary>
    [Fact]
    public void A_handler_that_plays_another_state_stops_the_rest_of_that_pass()
    {
        var clip = new AnimationClip("c", 1f, loop: false);
        clip.AddEvent(0.1f, "Jump");
        clip.AddEvent(0.1f, "Tick");
        var c = new AnimatorController("c");
        c.AddState("S", clip);
        c.AddState("Other");
        using var rig = new Rig(c);
        rig.root.AddComponent<Jumper>();
        rig.Step(10);
        Assert.True(rig.Current.IsName("Other"));
        Assert.Empty(rig.events.calls);
    }

    public sealed class Thrower : Behaviour
    {
        public void Boom() => throw new InvalidOperationException("boom");
    }

    public sealed class Jumper : Behaviour
    {
        public void Jump() => GetComponent<Animator>()!.Play("Other");
    }
}
