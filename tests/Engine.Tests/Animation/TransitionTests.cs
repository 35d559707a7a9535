/*
 * Checks when transitions fire, in which order, and what they do to triggers, poses and times.
 * Each test builds states and transitions, sets parameters on a rig and steps it, then asks which
 * state is current. A transition without a duration completes in the frame in which it fires, so
 * one step is often enough. With a duration, the source stays current and the target is reported
 * as the next state until the fade ends. Parameters are set before the step that should see them.
 */
namespace Zuv.Engine.Tests.Animation;

public sealed class TransitionTests
{
    /// <summary>
    /// Pairs a value that meets the condition with one that does not for each kind. Greater and
    /// Less are strict: a value equal to the threshold does not fire. Values travel as floats, with
    /// 0 for false or unset and whole numbers for ints.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 2f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Equals, 2f, 2.1f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.NotEqual, 2f, 2.1f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 1f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 1f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 1f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    public void Each_condition_kind_fires_only_when_it_holds(AnimatorControllerParameterType type, AnimatorConditionMode mode,
        float threshold, float value, bool fires)
    {
        var c = new AnimatorController("c");
        c.AddParameter("P", type);
        var a = c.AddState("A");
        var b = c.AddState("B");
        c.AddTransition(a, b).AddCondition(mode, threshold, "P");
        using var rig = new Rig(c);
        switch (type)
        {
            case AnimatorControllerParameterType.Bool: rig.animator.SetBool("P", value != 0f); break;
            // A trigger can only be set, not given a value, so the 0 case leaves it untouched.
            case AnimatorControllerParameterType.Trigger: if (value != 0f) rig.animator.SetTrigger("P"); break;
            case AnimatorControllerParameterType.Float: rig.animator.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: rig.animator.SetInteger("P", (int)value); break;
        }
        // The first evaluation already checks transitions, so a value set beforehand takes the
        // animator from A to B within this one step.
        rig.Step();
        Assert.Equal(fires, rig.Current.IsName("B"));
        // Guards against a case that ends in A merely because its type and mode were rejected with
        // a warning.
        Assert.Equal(0, rig.Warnings("Animator"));
    }

    // A state of 1 s at 0.02 s a frame: frame k shows normalized time (k - 1) * 0.02. Each case
    // gives the frame in which B is first current; "go" is the frame from which the bool holds
    // (0: from the start).
    [Theory]
    [InlineData(false, 0.51f, 0, 27)]   // holding state: from the exit time on
    [InlineData(false, 0f, 0, 1)]
    [InlineData(false, 1f, 0, 52)]      // 50 frames of 0.02 s fall a hair short of 1 in float steps
    [InlineData(false, 0.51f, 40, 40)]  // condition late: fires as soon as it holds, the exit time is behind
    [InlineData(true, 0.27f, 0, 15)]
    [InlineData(true, 0.27f, 40, 65)]   // looping: waits for the exit time of the next pass (1.27)
    [InlineData(true, 1.51f, 0, 77)]    // 1 or more: that one moment only
    public void Exit_time_is_reached_once_or_on_every_pass(bool loop, float exitTime, int goFrame, int expectedFrame)
    {
        // For an exit time of 0.51, frame 26 shows 0.50 and frame 27 shows 0.52, so B comes in
        // frame 27. In the late looping case frame 40 shows 0.78, past 0.27, so the transition
        // waits for 1.27, which frame 65 reaches with 1.28. Without looping, an exit time already
        // behind is enough and frame 40 itself fires.
        var c = new AnimatorController("c");
        c.AddBool("Go");
        var a = c.AddState("A", Clips.Empty("a", 1f, loop));
        var b = c.AddState("B");
        c.AddTransition(a, b).ExitTime(exitTime).If("Go");
        using var rig = new Rig(c);
        // Covers the start, as the loop counts from 1 and never matches a goFrame of 0.
        if (goFrame == 0) rig.animator.SetBool("Go", true);
        int frame = 0;
        // The loop ends at the first frame that shows B. If none does within 200 frames, frame
        // stays 0 and the comparison below fails.
        for (int i = 1; i <= 200 && frame == 0; i++)
        {
            if (i == goFrame) rig.animator.SetBool("Go", true);
            rig.Step();
            if (rig.Current.IsName("B")) frame = Time.frameCount;
        }
        Assert.Equal(expectedFrame, frame);
    }

    [Fact]
    public void A_looping_exit_time_with_a_condition_that_holds_only_between_passes_never_fires()
    {
        var c = new AnimatorController("c");
        c.AddBool("Go");
        var a = c.AddState("A", Clips.Empty("a", 1f, loop: true));
        var b = c.AddState("B");
        // The exit time is crossed in frames 27, 77, 127 and 177, at 0.52 of each pass, when the
        // bool is still false. By the time it turns true the moment has gone, and it is not made
        // up for.
        c.AddTransition(a, b).ExitTime(0.51f).If("Go");
        using var rig = new Rig(c);
        for (int frame = 1; frame <= 200; frame++)
        {
            // True from 0.6 to 0.9 of each pass only.
            float t = (frame - 1) * 0.02f % 1f;
            // t is the time the coming step will show, so the bool is already right when the
            // transition is checked.
            rig.animator.SetBool("Go", t > 0.6f && t < 0.9f);
            rig.Step();
        }
        Assert.True(rig.Current.IsName("A"));
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_cleared_by_it()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var a = c.AddState("A");
        var b = c.AddState("B");
        var other = c.AddState("Other");
        // Three transitions wait for the same trigger. The two from A test the order in which they
        // were added, and the one from B tests that the trigger is really spent.
        c.AddTransition(a, b).If("Go");
        c.AddTransition(a, other).If("Go");
        c.AddTransition(b, other).If("Go");
        using var rig = new Rig(c);
        rig.Step();

        rig.animator.SetTrigger("Go");
        Assert.True(rig.animator.GetBool("Go"));
        rig.Step();
        Assert.True(rig.Current.IsName("B"), "the first transition in order fires");
        Assert.False(rig.animator.GetBool("Go"), "using the trigger clears it");
        rig.Step(5);
        Assert.True(rig.Current.IsName("B"), "a used trigger does not fire again from the next state");
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_reset_trigger_drops_it()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Wave");
        // Idle lasts 0.2 s, so its exit time comes after about ten frames and the first five steps
        // stay well inside it.
        var idle = c.AddState("Idle", Clips.Empty("idle", 0.2f, loop: false));
        var ready = c.AddState("Ready");
        var wave = c.AddState("Wave");
        c.AddTransition(idle, ready).ExitTime(1f);
        c.AddTransition(ready, wave).If("Wave");
        using var rig = new Rig(c);

        rig.animator.SetTrigger("Wave");   // Idle has no use for it: it stays set
        rig.Step(5);
        Assert.True(rig.Current.IsName("Idle"));
        Assert.True(rig.animator.GetBool("Wave"));
        // Stops in the frame that makes Ready current. The trigger is still set then, but it moves
        // the animator on only in the next step, so a frame does not run through both transitions.
        Assert.True(rig.host.StepUntil(() => rig.Current.IsName("Ready"), 20));
        rig.Step();
        Assert.True(rig.Current.IsName("Wave"));

        // Wave has no way out, so Play brings the animator back. The trigger is set and dropped
        // before any step, so no evaluation sees it.
        rig.animator.Play("Ready");
        rig.animator.SetTrigger("Wave");
        rig.animator.ResetTrigger("Wave");
        rig.Step(3);
        Assert.True(rig.Current.IsName("Ready"));
    }

    [Fact]
    public void A_trigger_used_by_the_base_layer_is_gone_for_a_later_layer_in_the_same_frame()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var a = c.AddState("A");
        // Layers are evaluated from the base up. This transition clears the trigger before the
        // Face layer looks at it, and the second step shows that it does not arrive there later
        // either.
        c.AddTransition(a, c.AddState("B")).If("Go");
        var face = c.AddLayer("Face");
        var fa = face.AddState("FaceA");
        fa.AddTransition(face.AddState("FaceB")).If("Go");
        using var rig = new Rig(c);
        rig.animator.SetTrigger("Go");
        rig.Step(2);
        Assert.True(rig.animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.True(rig.animator.GetCurrentAnimatorStateInfo(1).IsName("FaceA"));
    }

    [Fact]
    public void Any_state_transitions_come_first_and_respect_can_transition_to_self()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Hit");
        c.AddBool("Fly");
        var idle = c.AddState("Idle", Clips.Empty("idle"));
        var hit = c.AddState("Hit", Clips.Empty("hit", 1f, loop: false));
        var fly = c.AddState("Fly", Clips.Empty("fly"));
        c.AddTransition(idle, fly).If("Hit");              // loses to the any-state transition
        c.AddAnyStateTransition(hit).If("Hit");             // may restart itself
        c.AddAnyStateTransition(fly).If("Fly").CanTransitionToSelf(false);
        using var rig = new Rig(c);
        rig.Step();

        rig.animator.SetTrigger("Hit");
        // The first of these steps enters Hit at time 0 and the other ten add 0.2. Ending in Hit,
        // not Fly, shows that the any-state transition was checked before Idle's own.
        rig.Step(11);
        Assert.True(rig.Current.IsName("Hit"));
        Near(0.2f, rig.Current.normalizedTime);
        rig.animator.SetTrigger("Hit");
        rig.Step();
        Assert.True(rig.Current.IsName("Hit"));
        Near(0f, rig.Current.normalizedTime);               // restarted

        // Unlike a trigger, the bool stays true and the any-state transition would hold in every
        // frame. As it may not lead from Fly to Fly, time can reach 0.2 instead of staying at 0.
        rig.animator.SetBool("Fly", true);
        rig.Step(11);
        Assert.True(rig.Current.IsName("Fly"));
        Near(0.2f, rig.Current.normalizedTime);             // not restarted every frame while the bool holds
    }

    /// <summary>
    /// Both rows describe the same fade, since 0.5 of a 0.4 s source is 0.2 s, so the same checks
    /// serve for seconds and for a fraction of the source state.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f)]    // seconds
    [InlineData(false, 0.5f)]   // half of the 0.4 s source state
    public void A_cross_fade_blends_the_two_states_and_then_ends(bool fixedDuration, float duration)
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var a = c.AddState("A", Clips.Hold("a", "Body", "localPosition.x", 0f, 0.4f));
        var b = c.AddState("B", Clips.Hold("b", "Body", "localPosition.x", 10f, 0.4f));
        var t = c.AddTransition(a, b).If("Go");
        if (fixedDuration) t.Duration(duration); else t.NormalizedDuration(duration);
        using var rig = new Rig(c);
        rig.Step();

        rig.animator.SetTrigger("Go");
        // The fade starts in this frame with B at weight 0, so x is still A's 0 although the
        // transition already runs.
        rig.Step();
        Assert.True(rig.animator.IsInTransition(0));
        Assert.True(rig.Current.IsName("A"));
        Assert.True(rig.animator.GetNextAnimatorStateInfo(0).IsName("B"));
        Near(0f, rig.body.localPosition.x);

        // Half of the fade has passed, so both clips weigh 0.5 and x is 0.5 * 0 + 0.5 * 10 = 5.
        rig.Step(5);                                        // 0.1 s of 0.2 s
        Assert.True(rig.animator.IsInTransition(0));
        Near(5f, rig.body.localPosition.x, 1e-3f);
        var clips = rig.animator.GetCurrentAnimatorClipInfo(0);
        Assert.Equal(2, clips.Length);
        Near(0.5f, clips[0].weight, 1e-3f);

        // About five more frames complete the 0.2 s; the limit of 7 leaves room for float
        // rounding. After that B is current and no longer reported as next.
        Assert.True(rig.host.StepUntil(() => !rig.animator.IsInTransition(0), 7));
        Assert.True(rig.Current.IsName("B"));
        Assert.False(rig.animator.GetNextAnimatorStateInfo(0).IsName("B"));
        Near(10f, rig.body.localPosition.x);
    }

    [Fact]
    public void A_transition_into_a_state_starts_it_at_the_offset()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var a = c.AddState("A");
        var b = c.AddState("B", Clips.Ramp("b", "Body", "localPosition.y", 0f, 10f, 1f, loop: false));
        // The offset is a normalized time. B enters at 0.25 and writes 0.25 * 10 = 2.5 in that
        // same frame, without first showing its start.
        c.AddTransition(a, b).If("Go").Offset(0.25f);
        using var rig = new Rig(c);
        rig.animator.SetTrigger("Go");
        rig.Step();
        Assert.True(rig.Current.IsName("B"));
        Near(0.25f, rig.Current.normalizedTime);
        Near(2.5f, rig.body.localPosition.y, 1e-3f);
    }

    [Fact]
    public void Transitions_that_can_never_fire_are_told_once_and_ignored()
    {
        var c = new AnimatorController("c");
        c.AddFloat("Speed");
        var a = c.AddState("A");
        var b = c.AddState("B");
        // A transition with nothing to wait for is dropped instead of firing at once. The same
        // goes for an undeclared parameter and for a test that does not suit the parameter's type,
        // so A stays current.
        c.AddTransition(a, b);                                // nothing to wait for
        c.AddTransition(a, b).If("Undeclared");
        c.AddTransition(a, b).If("Speed");                   // bool test on a float
        using var rig = new Rig(c);
        // Two animators on one controller over three frames would give up to six warnings if each
        // reported for itself in every frame; the checks expect one for each problem.
        var second = new SceneObject("second").AddComponent<Animator>();
        second.runtimeAnimatorController = c;
        rig.Step(3);
        Assert.True(rig.Current.IsName("A"));
        Assert.Equal(1, rig.Warnings("neither conditions nor an exit time"));
        Assert.Equal(1, rig.Warnings("'Undeclared'"));
        Assert.Equal(1, rig.Warnings("Float parameter 'Speed' with If"));
    }

    private static void Near(float expected, float actual, float tol = 1e-4f) => Maths.Near.Equal(expected, actual, tol);
}
