/*
 * Drives an animator from code and checks what it reports: jumps and cross fades, a swapped
 * controller, clones, refused calls, rebinding, building errors and allocation per frame. Most
 * tests build the same three-state controller, put it in a headless rig, call the animator and
 * then step frames. The first frame shows a state's start and each later one adds 0.02 s, so frame
 * counts stand for exact times. Calls such as Play change the reported state at once, while the
 * transforms follow at the next step; several tests assert between the two.
 */
using Zuv.TestSupport;
namespace Zuv.Engine.Tests.Animation;

public sealed class ControlTests
{
    /// <summary>
    /// Idle holds the body at y = 1, Walk runs it from 0 to 10 and Wave turns the arm from 0 to 90
    /// degrees, each over 1 s. A transform value therefore tells which state wrote it and how far
    /// it had run. Idle is added first and is the state a fresh animator starts in.
    /// </summary>
    private static AnimatorController Character(string name = "Pimsa")
    {
        var c = new AnimatorController(name);
        c.AddBool("Walking");
        c.AddTrigger("trgWave");
        var idle = c.AddState("Idle", Clips.Hold("idle", "Body", "localPosition.y", 1f));
        var walk = c.AddState("Walk", Clips.Ramp("walk", "Body", "localPosition.y", 0f, 10f, 1f, loop: true));
        var wave = c.AddState("Wave", Clips.Ramp("wave", "Body/Arm", "localEulerAngles.z", 0f, 90f, 1f, loop: false));
        // A fade of 0.1 s is five frames, long enough for a test to stop in the middle of it.
        c.AddTransition(idle, walk).If("Walking").Duration(0.1f);
        c.AddTransition(walk, idle).IfNot("Walking").Duration(0.1f);
        c.AddAnyStateTransition(wave).If("trgWave");
        // Wave does not loop and this way out has no condition, so the state leaves by itself
        // after its full 1 s.
        c.AddTransition(wave, idle).ExitTime(1f).Duration(0.2f);
        return c;
    }

    [Fact]
    public void Play_jumps_at_once_by_name_full_path_or_hash_and_ends_a_cross_fade()
    {
        using var rig = new Rig(Character());
        rig.animator.SetBool("Walking", true);
        // Three frames start the fade to Walk but cannot finish its 0.1 s, so Play has a running
        // cross fade to end.
        rig.Step(3);
        Assert.True(rig.animator.IsInTransition(0));

        rig.animator.Play("Wave", 0, 0.5f);
        Assert.False(rig.animator.IsInTransition(0));
        Assert.True(rig.Current.IsName("Wave"));
        Assert.Equal(0.5f, rig.Current.normalizedTime);
        rig.Step();
        Assert.Equal(0.5f, rig.Current.normalizedTime);        // the first evaluation shows where it was put
        // Half of Wave's 0 to 90 degrees. A start time of 0.5 is a share of the clip's length, not
        // seconds.
        Assert.Equal(45f, rig.arm.localEulerAngles.z, 2);
        rig.Step();
        Assert.Equal(0.52f, rig.Current.normalizedTime, 4);

        rig.animator.Play("Base Layer.Walk");
        Assert.True(rig.Current.IsName("Walk"));
        rig.animator.Play(Animator.StringToHash("Idle"), 0, 0.25f);
        Assert.True(rig.Current.IsName("Idle"));
        Assert.Equal(0.25f, rig.Current.normalizedTime);
    }

    /// <summary>
    /// Three rounds make each bad call repeat, yet each message is counted once. Play and
    /// GetCurrentAnimatorStateInfo both ask for layer 4 and share a single warning, and the state
    /// stays Idle.
    /// </summary>
    [Fact]
    public void Play_of_an_unknown_state_or_layer_is_told_once_and_changes_nothing()
    {
        using var rig = new Rig(Character());
        rig.Step();
        for (int i = 0; i < 3; i++)
        {
            rig.animator.Play("Dance");
            rig.animator.Play("Idle", 4);
            rig.animator.GetCurrentAnimatorStateInfo(4);
        }
        Assert.True(rig.Current.IsName("Idle"));
        Assert.Equal(1, rig.Warnings("'Dance'"));
        Assert.Equal(1, rig.Warnings("no layer 4"));
    }

    [Fact]
    public void Cross_fade_blends_from_the_current_state_in_seconds_or_in_its_length()
    {
        using var rig = new Rig(Character());
        rig.Step();
        rig.animator.CrossFadeInFixedTime("Walk", 0.2f);
        Assert.True(rig.animator.IsInTransition(0));
        Assert.True(rig.animator.GetNextAnimatorStateInfo(0).IsName("Walk"));
        rig.Step(6);                                           // enter, then 0.1 s
        Assert.Equal(0.1f, rig.animator.GetNextAnimatorStateInfo(0).normalizedTime, 3);
        Assert.True(rig.Current.IsName("Idle"));
        // The other 0.1 s needs about five frames; the limit of seven leaves room for rounding.
        // Stepping stops at the first frame without a fade.
        Assert.True(rig.host.StepUntil(() => !rig.animator.IsInTransition(0), 7));
        Assert.True(rig.Current.IsName("Walk"));

        rig.animator.CrossFade("Idle", 0.5f);                  // half of Walk's 1 s
        // 24 frames are 0.48 s of the 0.5 s fade, and three more pass its end. Walking is false,
        // so the controller's own 0.1 s way from Walk to Idle is open too; a fade still running
        // after 0.48 s must be the one asked for here.
        rig.Step(24);
        Assert.True(rig.animator.IsInTransition(0));
        rig.Step(3);
        Assert.False(rig.animator.IsInTransition(0));
        Assert.True(rig.Current.IsName("Idle"));
    }

    [Fact]
    public void Swapping_the_controller_restores_the_pose_and_starts_the_new_one_from_its_defaults()
    {
        using var rig = new Rig(Character());
        // Set before the first frame, so that the pose to restore is -3. With the usual 0, a
        // restored value could not be told from a cleared one.
        rig.body.localPosition = new Vector3(0f, -3f, 0f);
        rig.animator.SetTrigger("trgWave");
        rig.Step(10);
        Assert.True(rig.Current.IsName("Wave"));
        Assert.NotEqual(0f, rig.arm.localEulerAngles.z);

        var other = new AnimatorController("Fendrine");
        other.AddBool("boolFly", true);
        other.AddState("Fly", Clips.Hold("fly", "Body", "localScale.y", 2f));
        // The assignment alone restores the old pose, enters Fly and loads the new parameters with
        // their defaults. The checks up to the next step rely on no frame having run in between;
        // only that step writes Fly's scale.
        rig.animator.runtimeAnimatorController = other;
        Assert.Equal(0f, rig.arm.localEulerAngles.z, 4);       // back to the values found at binding
        Assert.Equal(-3f, rig.body.localPosition.y, 4);
        Assert.True(rig.Current.IsName("Fly"));
        Assert.True(rig.animator.GetBool("boolFly"));
        Assert.False(rig.animator.HasParameter("Walking"));
        rig.Step();
        Assert.Equal(2f, rig.body.localScale.y, 4);
    }

    [Fact]
    public void Animators_sharing_a_controller_play_on_their_own_and_a_clone_starts_fresh()
    {
        var c = Character();
        using var rig = new Rig(c);
        rig.animator.SetBool("Walking", true);
        // 20 frames are well past the 0.1 s fade, so the source is fully in Walk when it is
        // copied.
        rig.Step(20);
        var copy = EngineObject.Instantiate(rig.root);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.Same(c, copyAnimator.runtimeAnimatorController);
        rig.Step(2);
        Assert.True(rig.Current.IsName("Walk"));
        Assert.True(copyAnimator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.False(copyAnimator.GetBool("Walking"));
        // Idle's held height. The copied body began at the height Walk had given it, so 1 shows
        // that the clone's own animator has written to it.
        Assert.Equal(1f, copy.transform.Find("Body")!.localPosition.y, 4);
    }

    /// <summary>
    /// A refused setter leaves the parameters alone and a refused getter answers zero. Five rounds
    /// give one warning for each name and type, so SetFloat on the bool Walking is reported as a
    /// missing float and does not turn it true.
    /// </summary>
    [Fact]
    public void A_missing_or_mistyped_parameter_is_told_once_and_does_nothing()
    {
        using var rig = new Rig(Character());
        for (int i = 0; i < 5; i++)
        {
            rig.animator.SetBool("Flying", true);
            rig.animator.SetTrigger("Jump");
            rig.animator.SetFloat("Walking", 1f);              // a bool, not a float
            Assert.Equal(0f, rig.animator.GetFloat("Speed"));
            Assert.Equal(0, rig.animator.GetInteger(Animator.StringToHash("Selector")));
            rig.Step();
        }
        Assert.True(rig.Current.IsName("Idle"));
        Assert.Equal(1, rig.Warnings("bool parameter 'Flying'"));
        Assert.Equal(1, rig.Warnings("trigger parameter 'Jump'"));
        Assert.Equal(1, rig.Warnings("float parameter 'Walking'"));
        Assert.Equal(1, rig.Warnings("float parameter 'Speed'"));
        // Selector was asked for by hash, so the message can give just the hash and not the name.
        Assert.Equal(1, rig.Warnings("int parameter with the hash"));
        Assert.False(rig.animator.GetBool("Walking"));
        Assert.True(rig.animator.HasParameter("Walking"));
        Assert.True(rig.animator.HasParameter(Animator.StringToHash("trgWave")));
        Assert.Equal(new[] { "Walking", "trgWave" }, rig.animator.parameters.Select(p => p.name));
    }

    /// <summary>
    /// Five different calls and two frames lead to one warning between them. State queries still
    /// answer, with an empty info that does not match even the empty name.
    /// </summary>
    [Fact]
    public void An_animator_without_a_controller_answers_with_nothing_and_tells_it_once()
    {
        using var rig = new Rig();
        rig.animator.SetTrigger("trgWave");
        rig.animator.SetBool("Walking", true);
        rig.animator.Play("Idle");
        rig.Step(2);
        Assert.False(rig.Current.IsName(""));
        Assert.Equal(0f, rig.Current.normalizedTime);
        Assert.False(rig.animator.IsInTransition(0));
        Assert.Equal(0, rig.animator.layerCount);
        Assert.Equal(1, rig.Warnings("has no controller"));
    }

    [Fact]
    public void Edits_after_binding_reach_the_animator_at_its_rebind_which_also_resets_it()
    {
        var c = Character();
        using var rig = new Rig(c);
        rig.animator.SetBool("Walking", true);
        rig.Step(20);
        // The clip moves localPosition.x, which no clip of the shared controller touches, so x = 7
        // can come only from this state.
        var jump = c.AddState("Jump", Clips.Hold("jump", "Body", "localPosition.x", 7f));
        c.AddTrigger("Jump");
        c.AddAnyStateTransition(jump).If("Jump");
        rig.animator.SetTrigger("Jump");                       // not known yet to this animator
        rig.Step();
        Assert.True(rig.Current.IsName("Walk"));

        rig.animator.Rebind();
        Assert.True(rig.Current.IsName("Idle"));
        Assert.False(rig.animator.GetBool("Walking"));
        // Rebind has put the parameters back to their defaults, so the trigger is raised again,
        // now that the animator knows it.
        rig.animator.SetTrigger("Jump");
        rig.Step();
        Assert.True(rig.Current.IsName("Jump"));
        Assert.Equal(7f, rig.body.localPosition.x, 4);
    }

    /// <summary>
    /// Names are unique among a layer's states, among layers and among parameters, and a transition
    /// must stay inside one layer. Adding a parameter again with its own type is allowed and
    /// returns the existing one; with another type it throws.
    /// </summary>
    [Fact]
    public void Building_mistakes_are_refused_at_once()
    {
        var c = new AnimatorController("c");
        var a = c.AddState("A");
        var face = c.AddLayer("Face");
        var f = face.AddState("F");
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        Assert.Throws<ArgumentException>(() => c.AddTransition(a, f));
        Assert.Throws<ArgumentException>(() => c.AddLayer("Face"));
        c.AddBool("On");
        Assert.Throws<ArgumentException>(() => c.AddTrigger("On"));
        Assert.Same(c.parameters[0], c.AddBool("On"));
    }

    [Fact]
    public void A_frame_of_a_hundred_animators_allocates_nothing()
    {
        var c = new AnimatorController("busy");
        c.AddFloat("Speed", 1f);
        // One clip covers position, rotation, a colour channel, an object reference and an event,
        // so the measured frames run each of these paths.
        var walk = new AnimationClip("walk", 0.3f, loop: true)
            .AnimateLocalPosition("Body", y: AnimationCurve.EaseInOut(0f, 0f, 0.3f, 1f))
            .AnimateLocalEulerAngles("Body/Arm", z: AnimationCurve.Linear(0f, -20f, 0.3f, 20f))
            .AnimateColor("", "Tint", "color", a: AnimationCurve.Linear(0f, 1f, 0.3f, 0.5f))
            .AnimateObject("", "Tint", "sprite", new ObjectReferenceKeyframe(0f, new Picture("a")), new ObjectReferenceKeyframe(0.15f, new Picture("b")));
        walk.AddEvent(0.1f, "Tick");
        var rest = Clips.Hold("rest", "Body", "localScale.x", 1.5f, 0.2f);
        var a = c.AddState("Walk", walk);
        a.speedParameter = "Speed";
        a.AddStateMachineBehaviour<Quiet>();
        var b = c.AddState("Rest", rest);
        // Walk leaves after 1.4 passes of 0.3 s, which is 0.42 s, and Rest after 0.9 of 0.2 s,
        // which is 0.18 s. A round takes about 0.6 s, so 100 frames, or 2 s, go through about
        // three rounds with their fades.
        c.AddTransition(a, b).ExitTime(1.4f).Duration(0.1f);
        c.AddTransition(b, a).ExitTime(0.9f).NormalizedDuration(0.25f);

        using var rig = new Rig(c);
        // Added before the cloning, so the copies carry one too. Tick then still has an enabled
        // receiver when the event logs are off, and counting allocates nothing.
        var ticks = rig.root.AddComponent<SecondLog>();
        for (int i = 0; i < 99; i++)
        {
            var copy = EngineObject.Instantiate(rig.root);
            copy.GetComponent<EventLog>()!.enabled = false;    // its journal would allocate
        }
        rig.events.enabled = false;
        // Two rounds of the states run first, so that work done once is not measured.
        rig.Step(60);
        int ticksBefore = ticks.ticks;
        Assert.Equal(0, Allocations.Least(() => rig.Step(100)));
        Assert.True(ticks.ticks > ticksBefore + 1, "events kept firing through the cycle of states");
    }

    /// <summary>
    /// Takes the per-frame state callback into the measurement without allocating anything itself.
    /// </summary>
    public sealed class Quiet : StateMachineBehaviour
    {
        public float seen;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => seen = stateInfo.normalizedTime;
    }
}
