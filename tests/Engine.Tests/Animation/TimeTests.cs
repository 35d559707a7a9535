/*
 * Checks how an animator's clock runs: looping, holding, speed factors, disabling, unscaled time
 * and stepping by hand. Ramp clips turn time into a position or an angle, so a test can compare
 * the reported normalized time with the pose written in the same frame. The first evaluation shows
 * the start of the state without advancing, so n steps amount to n - 1 frames of 0.02 s.
 */
namespace Zuv.Engine.Tests.Animation;

public sealed class TimeTests
{
    /// <summary>
    /// Hands out the state as well, so that a test can change its speed before the rig is built.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip, out AnimatorState state)
    {
        var c = new AnimatorController("c");
        state = c.AddState("Swing", clip);
        return c;
    }

    [Fact]
    public void Normalized_time_grows_past_1_on_a_looping_state_while_the_pose_wraps()
    {
        using var rig = new Rig(OneState(Clips.Ramp("swing", "Body/Arm", "localEulerAngles.z", 0f, 50f, 0.5f, loop: true), out _));
        // 62 * 0.02 / 0.5 = 2.48, and the pose uses only the fraction: 0.48 * 50 = 24. The later
        // steps reach 2.96 (48 degrees) and 3.04 (2 degrees).
        rig.Step(63);                                         // 62 frames of 0.02 s over 0.5 s passes
        var info = rig.Current;
        Assert.True(info.IsName("Swing"));
        // A state answers to its short name and to "layer.state", but not to the layer's name
        // alone.
        Assert.True(info.IsName("Base Layer.Swing"));
        Assert.False(info.IsName("Base Layer"));
        Assert.True(info.loop);
        Near(2.48f, info.normalizedTime);                     // the third pass about half done
        Near(0.5f, info.length);
        Near(24f, rig.arm.localEulerAngles.z, 1e-2f);
        rig.Step(12);
        Near(2.96f, rig.Current.normalizedTime);
        Near(48f, rig.arm.localEulerAngles.z, 1e-2f);
        rig.Step(2);
        Near(3.04f, rig.Current.normalizedTime);
        Near(2f, rig.arm.localEulerAngles.z, 1e-2f);          // wrapped to the start
    }

    [Fact]
    public void A_state_that_does_not_loop_holds_its_last_pose_and_reports_at_least_1()
    {
        using var rig = new Rig(OneState(Clips.Ramp("wave", "Body/Arm", "localEulerAngles.z", 0f, 50f, 0.5f, loop: false), out _));
        // The same 62 frames as in the looping case give the same 2.48: time runs on past the end
        // and only the pose is clamped.
        rig.Step(63);
        var info = rig.Current;
        Assert.False(info.loop);
        Near(2.48f, info.normalizedTime);
        Assert.True(info.normalizedTime >= 1f);
        Assert.False(rig.animator.IsInTransition(0));
        Near(50f, rig.arm.localEulerAngles.z, 1e-2f);
    }

    [Fact]
    public void State_speed_speed_parameter_and_animator_speed_multiply()
    {
        var c = OneState(Clips.Empty("e", 1f), out var state);
        c.AddFloat("WalkingSpeed", 1f);
        state.speed = 2f;
        state.speedParameter = "WalkingSpeed";
        using var rig = new Rig(c);
        rig.Step(11);
        Near(0.4f, rig.Current.normalizedTime);               // 10 frames x 0.02 x 2
        Near(2f, rig.Current.speed);

        rig.animator.SetFloat("WalkingSpeed", 0.5f);
        rig.animator.speed = 3f;
        rig.Step(10);
        // The ten frames add 0.02 * 2 * 0.5 * 3 = 0.06 each, which takes the time from 0.4 to 1.0.
        // The info reports the state's speed and the parameter's value separately.
        Near(0.4f + 10 * 0.02f * 2f * 0.5f * 3f, rig.Current.normalizedTime);
        Near(0.5f, rig.Current.speedMultiplier);

        float before = rig.Current.normalizedTime;
        rig.animator.speed = 0f;
        rig.Step(10);
        // Compared exactly, because a speed of 0 must not change the time at all.
        Assert.Equal(before, rig.Current.normalizedTime);
    }

    [Fact]
    public void A_disabled_animator_neither_moves_nor_writes_and_restarts_its_default_state_when_enabled()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var idle = c.AddState("Idle", Clips.Ramp("idle", "Body", "localPosition.y", 0f, 10f));
        var jump = c.AddState("Jump", Clips.Ramp("jump", "Body", "localPosition.y", 0f, 100f));
        c.AddTransition(idle, jump).If("Go");
        using var rig = new Rig(c);
        // Set before the first step, so frame 1 already enters Jump at time 0 and ten more frames
        // reach 0.2 * 100 = 20.
        rig.animator.SetTrigger("Go");
        rig.Step(11);
        Assert.True(rig.Current.IsName("Jump"));
        float y = rig.body.localPosition.y;
        Near(20f, y, 1e-2f);

        // Disabling resets the state at once but not the pose: the body keeps its 20 until the
        // animator is enabled and evaluates Idle at time 0.
        rig.animator.enabled = false;
        rig.Step(10);
        Assert.Equal(y, rig.body.localPosition.y);
        Assert.True(rig.Current.IsName("Idle"), "states go back to the default at once");
        Near(0f, rig.Current.normalizedTime);

        rig.animator.enabled = true;
        rig.Step();
        Assert.True(rig.Current.IsName("Idle"));
        Near(0f, rig.body.localPosition.y, 1e-3f);
    }

    [Fact]
    public void Keep_state_on_disable_resumes_where_it_stopped()
    {
        using var rig = new Rig(OneState(Clips.Ramp("r", "Body", "localPosition.y", 0f, 10f), out _));
        rig.animator.keepAnimatorStateOnDisable = true;
        rig.Step(11);
        // The whole object is switched off here, not just the component. Time stays at 0.2 for the
        // 20 frames, and the first step afterwards adds a normal frame, giving 0.22, instead of
        // starting over.
        rig.root.SetActive(false);
        rig.Step(20);
        Near(0.2f, rig.Current.normalizedTime);
        rig.root.SetActive(true);
        rig.Step();
        Near(0.22f, rig.Current.normalizedTime);
        Near(2.2f, rig.body.localPosition.y, 1e-2f);
    }

    [Fact]
    public void Unscaled_mode_runs_at_time_scale_0_and_normal_mode_stands_still()
    {
        var clip = Clips.Empty("e", 1f);
        using var rig = new Rig(OneState(clip, out _));
        var menu = new SceneObject("menu").AddComponent<Animator>();
        menu.runtimeAnimatorController = rig.animator.runtimeAnimatorController;
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Uses up the first evaluation of both animators at normal scale, so the ten frames that
        // follow count in full: 10 * 0.02 = 0.2 for the menu.
        rig.Step();

        Time.timeScale = 0f;
        rig.Step(10);
        Near(0f, rig.Current.normalizedTime);
        Near(0.2f, menu.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Update_by_hand_steps_even_a_disabled_animator()
    {
        using var rig = new Rig(OneState(Clips.Ramp("r", "Body", "localPosition.y", 0f, 10f), out _));
        rig.animator.enabled = false;
        // Without this call the 0.25 s would fall on the first evaluation, which shows the start.
        rig.animator.Update(0f);                             // first evaluation: the start
        rig.animator.Update(0.25f);
        Near(0.25f, rig.Current.normalizedTime);
        Near(2.5f, rig.body.localPosition.y, 1e-3f);
    }

    [Fact]
    public void A_state_without_motion_lasts_one_second()
    {
        var c = new AnimatorController("c");
        c.AddState("None");
        using var rig = new Rig(c);
        // 25 frames of 0.02 s are 0.5 s, so a reading of 0.5 confirms the length of one second.
        rig.Step(26);
        Near(1f, rig.Current.length);
        Near(0.5f, rig.Current.normalizedTime);
    }

    private static void Near(float expected, float actual, float tol = 1e-4f) => Maths.Near.Equal(expected, actual, tol);
}
