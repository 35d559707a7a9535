namespace Zuv;

/// <summary>
/// The state machines of the kit's content: the pop-in characters' (idle, a bobbing walk on
/// "trgWalk", a wave on "trgWave") and the reward star's "FinishedMinigameAnim" (a springy pop
/// and a half turn). Each character moves its child "body", so the character's own place stays
/// free for the slides.
/// </summary>
public static class KitAnimations
{
    public const string WalkTrigger = "trgWalk", WaveTrigger = "trgWave";

    public static AnimatorController CharacterController()
    {
        var c = new AnimatorController("Pop-in character");
        c.AddTrigger(WalkTrigger);
        c.AddTrigger(WaveTrigger);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1.6f, loop: true)
            .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.8f, 0.04f), (1.6f, 0f))));
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.4f, loop: true)
            .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.2f, 0.16f), (0.4f, 0f)))
            .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, -4f), (0.2f, 4f), (0.4f, -4f))));
        var wave = c.AddState("Wave", new AnimationClip("wave", 1.2f)
            .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.2f, 9f), (0.4f, -7f), (0.6f, 9f), (0.8f, -7f), (1.2f, 0f)))
            .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.3f, 0.25f), (0.6f, 0f), (0.9f, 0.2f), (1.2f, 0f))));
        c.baseLayer.defaultState = idle;
        c.baseLayer.AddAnyStateTransition(walk).If(WalkTrigger).Duration(0.1f);
        c.baseLayer.AddAnyStateTransition(wave).If(WaveTrigger).Duration(0.1f);
        wave.AddTransition(idle).ExitTime(1f).Duration(0.2f);
        return c;
    }

    public static AnimatorController StarController()
    {
        var c = new AnimatorController("Reward star");
        var pop = c.AddState(FinishedMinigameAnimation.StarState, new AnimationClip("star pop", 0.6f)
            .AnimateUniformScale("", Curves.Keys((0f, 0f), (0.3f, 1.35f), (0.45f, 0.9f), (0.6f, 1f)))
            .AnimateLocalEulerAngles("", z: Curves.Keys((0f, -90f), (0.6f, 0f))));
        c.baseLayer.defaultState = pop;
        return c;
    }
}
