namespace Zuv.Game.Tests.Core;

/// <summary>Waiting for an animator's state to play to its end, stepped at 0.02 s a frame.</summary>
public sealed class AnimatorWaitTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Animator animator;
    private readonly RoutineHost routineHost;
    private int finishedAt = -1;

    public AnimatorWaitTests()
    {
        // "Wave" (0.2 s, once) then, on the trigger "Jump", "Jump" (0.1 s, looping) with a 0.04 s blend.
        var c = new AnimatorController("c");
        c.AddTrigger("Jump");
        var wave = c.AddState("Wave", new AnimationClip("wave", 0.2f, loop: false));
        var jump = c.AddState("Jump", new AnimationClip("jump", 0.1f, loop: true));
        c.AddTransition(wave, jump).If("Jump").Duration(0.04f);
        var so = new SceneObject("Pimsa");
        animator = so.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        routineHost = so.AddComponent<RoutineHost>();
    }

    public void Dispose() => host.Dispose();

    private void Wait(string clip = "") =>
        routineHost.StartRoutine(animator.WaitTillAnimatorFinishes(() => finishedAt = Time.frameCount, clip));

    /// <summary>Notes, after the animator's step of each frame, the first frame at which Wave stood at its end.</summary>
    private sealed class EndProbe : Behaviour
    {
        public Animator? animator;
        public int reachedAt = -1;

        public override void LateUpdate()
        {
            var info = animator!.GetCurrentAnimatorStateInfo(0);
            if (reachedAt < 0 && info.IsName("Wave") && !animator.IsInTransition(0) && info.normalizedTime >= 1f) reachedAt = Time.frameCount;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("Wave")]
    public void The_callback_comes_once_the_state_reached_its_end(string clip)
    {
        var probe = routineHost.sceneObject.AddComponent<EndProbe>();
        probe.animator = animator;
        Wait(clip);
        Assert.Equal(-1, finishedAt);
        host.Step(30);
        // 0.2 s at 0.02 s a frame: about ten frames in. The callback comes in the frame after the
        // animator's step reached the end, since routines run before the animator in a frame.
        Assert.InRange(probe.reachedAt, 10, 12);
        Assert.Equal(probe.reachedAt + 1, finishedAt);
    }

    [Fact]
    public void A_clip_the_animator_never_enters_waits_for_ever()
    {
        Wait("Dance");
        host.Step(300);
        Assert.Equal(-1, finishedAt);
    }

    [Fact]
    public void A_named_clip_is_waited_for_through_the_transition_and_a_looping_state_passes_at_one()
    {
        host.Step(30); // Wave is over, and held
        Wait("Jump");
        host.Step(5);
        Assert.Equal(-1, finishedAt);
        animator.SetTrigger("Jump");
        int triggeredAt = Time.frameCount;
        host.Step(20);
        // 0.04 s of blending, then 0.1 s of Jump: normalized time passes 1 about 0.1 s after the blend began.
        Assert.InRange(finishedAt, triggeredAt + 5, triggeredAt + 9);
    }

    [Fact]
    public void The_routine_is_not_started_by_the_call()
    {
        bool called = false;
        host.Step(30);
        var routine = animator.WaitTillAnimatorFinishes(() => called = true);
        Assert.False(called);
        Assert.False(routine.MoveNext());
        Assert.True(called);
    }
}
