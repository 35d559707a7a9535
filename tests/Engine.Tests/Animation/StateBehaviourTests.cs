/*
 * Checks when state behaviours are called and which instance gets the calls. Journal copies write
 * each call with its frame number into one static list, and the tests step a rig, take the lines
 * and compare them in order. Two more behaviours act on their animator from inside a callback, by
 * setting a parameter or by stepping it. As the list outlives a test, those that read it clear it
 * first.
 */
namespace Zuv.Engine.Tests.Animation;

public sealed class StateBehaviourTests
{
    /// <summary>Writes "label.Enter/Update/Exit@frame" into a shared journal.</summary>
    public sealed class Journal : StateMachineBehaviour
    {
        /// <summary>
        /// Static, because every animator works on its own copies of the behaviours and the order
        /// of calls across them is what the tests compare.
        /// </summary>
        public static readonly List<string> Lines = new();
        public string label = "";
        public int updates;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("Enter");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { updates++; Note("Update"); }
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("Exit");
        private void Note(string what) => Lines.Add($"{label}.{what}@{Time.frameCount}");
    }

    private static AnimatorController Controller(float fade)
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Go");
        var a = c.AddState("A");
        var b = c.AddState("B");
        // C has no transition, so only Play can reach it. Its behaviour is attached first, yet
        // GetBehaviour finds A's first: the order of states counts, not that of attaching.
        c.AddState("C").AddStateMachineBehaviour<Journal>().label = "C";
        a.AddStateMachineBehaviour<Journal>().label = "A";
        b.AddStateMachineBehaviour<Journal>().label = "B";
        c.AddTransition(a, b).If("Go").Duration(fade);
        return c;
    }

    /// <summary>
    /// The list is copied before it is cleared, so each call returns only the lines written since
    /// the one before.
    /// </summary>
    private static List<string> Take()
    {
        var lines = Journal.Lines.ToList();
        Journal.Lines.Clear();
        return lines;
    }

    [Fact]
    public void Enter_update_and_exit_come_in_frame_order_through_a_cross_fade()
    {
        Journal.Lines.Clear();
        // 0.09 s lies between two frames, so rounding cannot move the end. The fade starts in
        // frame 3, stands at 0.08 s in frame 7 and is over at 0.10 s in frame 8, where A exits
        // without another update.
        using var rig = new Rig(Controller(0.09f));
        rig.Step(2);
        Assert.Equal(new[] { "A.Enter@1", "A.Update@2" }, Take());

        rig.animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal(new[] { "A.Update@3", "B.Enter@3" }, Take());
        rig.Step(4);                                           // 0.08 s of 0.09 s
        Assert.Equal(new[] { "A.Update@4", "B.Update@4", "A.Update@5", "B.Update@5", "A.Update@6", "B.Update@6", "A.Update@7", "B.Update@7" }, Take());
        rig.Step();
        Assert.Equal(new[] { "A.Exit@8", "B.Update@8" }, Take());
    }

    [Fact]
    public void An_instant_transition_exits_and_enters_in_one_frame_and_play_does_so_at_the_next_evaluation()
    {
        Journal.Lines.Clear();
        // With no fade, A gets no update in the frame it leaves, and B gets none in the frame it
        // enters.
        using var rig = new Rig(Controller(0f));
        rig.Step();
        rig.animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal(new[] { "A.Enter@1", "A.Exit@2", "B.Enter@2" }, Take());

        rig.animator.Play("C");
        rig.animator.Play("A");                                // C never started: it gets no calls
        Assert.Empty(Take());
        rig.Step();
        Assert.Equal(new[] { "B.Exit@3", "A.Enter@3" }, Take());
    }

    [Fact]
    public void Each_animator_gets_its_own_copy_of_a_state_behaviour_with_the_template_fields()
    {
        var c = Controller(0f);
        using var rig = new Rig(c);
        var other = new SceneObject("other").AddComponent<Animator>();
        other.runtimeAnimatorController = c;
        rig.Step(5);
        // The copies outlive the disabling, so the update counts can still be read below.
        other.enabled = false;

        var mine = rig.animator.GetBehaviour<Journal>()!;
        var theirs = other.GetBehaviour<Journal>()!;
        Assert.NotSame(mine, theirs);
        Assert.NotSame(c.baseLayer.states[0].behaviours[0], mine);
        Assert.Equal("A", mine.label);                         // copied from the template of the first state
        // Copies exist for all three states, although B and C were never entered.
        Assert.Equal(3, rig.animator.GetBehaviours<Journal>().Length);
        Assert.Equal(4, mine.updates);                         // entered in frame 1, updated in 2 to 5
        Assert.Equal(4, theirs.updates);
        Assert.Equal(0, ((Journal)c.baseLayer.states[0].behaviours[0]).updates);   // the template itself is never called
        Journal.Lines.Clear();
    }

    [Fact]
    public void A_behaviour_can_drive_parameters_while_its_state_runs()
    {
        var c = new AnimatorController("c");
        c.AddInt("idleIndex");
        var idle = c.AddState("Idle");
        idle.AddStateMachineBehaviour<CountUp>();
        var fidget = c.AddState("Fidget");
        // Transitions are checked before the update call. The 3 written in frame 4 is thus seen in
        // frame 5, and the exit then sets it back to 0.
        c.AddTransition(idle, fidget).EqualTo("idleIndex", 3f);
        using var rig = new Rig(c);
        rig.Step(5);                                           // enter, three updates, then the transition
        Assert.True(rig.Current.IsName("Fidget"));
        Assert.Equal(0, rig.animator.GetInteger("idleIndex")); // reset on exit
    }

    [Fact]
    public void A_behaviour_stepping_its_own_animator_by_hand_does_not_step_it_twice()
    {
        var c = new AnimatorController("c");
        c.AddState("S").AddStateMachineBehaviour<Stepper>();
        using var rig = new Rig(c);
        // Ten frames after the start give 0.2. If the nested calls counted too, ten times 0.5 s
        // would be added.
        rig.Step(11);
        Assert.Equal(0.2f, rig.Current.normalizedTime, 4);
    }

    public sealed class Stepper : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Update(0.5f);
    }

    public sealed class CountUp : StateMachineBehaviour
    {
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => animator.SetInteger("idleIndex", animator.GetInteger("idleIndex") + 1);

        /// <summary>
        /// Without this the parameter would still read 3 after the state has been left.
        /// </summary>
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => animator.SetInteger("idleIndex", 0);
    }
}
