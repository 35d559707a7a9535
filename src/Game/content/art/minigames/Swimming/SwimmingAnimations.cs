/*
 * Builds four animator controllers in code, and each call returns a new one with its own clips, so
 * the methods share no state. Each method creates the controller, declares any parameters, adds
 * states with keyed clips, picks the default state and then wires any transitions. Pimsa's
 * controller is driven by triggers that can cut in from any state, while Fendrine's and the
 * watcher's switch between two states on one bool. The splash has no parameters and just plays its
 * only state. Parameter names and child paths are plain strings, so callers and the animated
 * objects must use the same spelling.
 */
namespace Zuv;

/// <summary>
/// The state machines of the lake: Pimsa's (idle, walk, the take-off stretch, the four tricks,
/// the dive head first, the curled cannonball, the wave and the clap), Fendrine's flapping on
/// "boolFly" and the watcher's walk on "Walking". Each moves the child "body" (and Fendrine's
/// "wing"), so the character's own place stays free for the moves and the physics.
/// </summary>
public static class SwimmingAnimations
{
    public static AnimatorController Pimsa()
    {
        var c = new AnimatorController("Swimming Pimsa");
        // The names come from SwimmingManager, but the table below spells them out again, so a
        // renamed or new trigger has to change in both places.
        foreach (var trigger in SwimmingManager.PimsaTriggers) c.AddTrigger(trigger);
        // Breathing: the body widens by 3% as it flattens by 3%, which keeps its area nearly even
        // (1.03 x 0.97 = 0.999). First and last keys match, so the loop has no jump.
        var idle = c.AddState("Idle", new AnimationClip("idle", 1.6f, loop: true)
            .AnimateLocalScale("body", x: Curves.Keys((0f, 1f), (0.8f, 1.03f), (1.6f, 1f)), y: Curves.Keys((0f, 1f), (0.8f, 0.97f), (1.6f, 1f))));
        // No transition below leads back here: "trgIdle" goes to the separate "stand" state, whose
        // clip has no curves.
        c.baseLayer.defaultState = idle;
        // Somersaults end on a full 360 degrees, which looks like 0, but the cannonball and the
        // dive end tilted at 40 and 150 degrees. A pirouette flips the x scale to -1 and back
        // twice in 0.6 s.
        var states = new (string trigger, AnimationClip clip)[]
        {
            ("trgWalk", new AnimationClip("walk", 0.4f, loop: true)
                .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.2f, 0.12f), (0.4f, 0f)))
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, -5f), (0.2f, 5f), (0.4f, -5f)))),
            ("trgIdle", new AnimationClip("stand", 0.2f)),
            ("trgDiveTakeOff", new AnimationClip("take off", 0.4f)
                .AnimateLocalScale("body", x: Curves.Keys((0f, 1f), (0.2f, 0.85f), (0.4f, 1f)), y: Curves.Keys((0f, 1f), (0.2f, 1.2f), (0.4f, 1f)))),
            ("trgSomersaultBack", new AnimationClip("somersault back", 0.7f)
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.7f, 360f)))),
            ("trgSomersaultForward", new AnimationClip("somersault forward", 0.7f)
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.7f, -360f)))),
            ("trgPiruetteRight", new AnimationClip("pirouette right", 0.6f)
                .AnimateLocalScale("body", x: Curves.Keys((0f, 1f), (0.15f, -1f), (0.3f, 1f), (0.45f, -1f), (0.6f, 1f)))),
            ("trgPiruetteLeft", new AnimationClip("pirouette left", 0.6f)
                .AnimateLocalScale("body", x: Curves.Keys((0f, 1f), (0.15f, -1f), (0.3f, 1f), (0.45f, -1f), (0.6f, 1f)))
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.3f, 20f), (0.6f, 0f)))),
            ("trgCannonball", new AnimationClip("cannonball", 0.3f)
                .AnimateLocalScale("body", x: Curves.Keys((0f, 1f), (0.3f, 0.75f)), y: Curves.Keys((0f, 1f), (0.3f, 0.7f)))
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.3f, 40f)))),
            ("trgDive", new AnimationClip("dive", 0.3f)
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.3f, 150f)))),
            ("trgWave", new AnimationClip("wave", 1.2f, loop: true)
                .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.3f, 9f), (0.6f, -7f), (0.9f, 9f), (1.2f, 0f)))),
            ("trgClapping", new AnimationClip("clap", 0.4f, loop: true)
                .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.2f, 0.1f), (0.4f, 0f)))),
        };
        foreach (var (trigger, clip) in states)
        {
            var state = c.AddState(clip.name, clip);
            // Starting from any state means a new move needs only its own row, with no links to
            // the others.
            c.baseLayer.AddAnyStateTransition(state).If(trigger).Duration(0.05f);
        }
        return c;
    }

    public static AnimatorController Fendrine()
    {
        var c = new AnimatorController("Fendrine");
        c.AddBool("boolFly");
        var sit = c.AddState("Sit", new AnimationClip("sit", 2f, loop: true)
            .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (1f, 4f), (2f, 0f))));
        // The wing's y scale passes through zero to -0.8, so it folds over and back four times a
        // second, with the body highest when the wing is flipped.
        var fly = c.AddState("Fly", new AnimationClip("fly", 0.25f, loop: true)
            .AnimateLocalScale("body/wing", y: Curves.Keys((0f, 1f), (0.12f, -0.8f), (0.25f, 1f)))
            .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.12f, 0.1f), (0.25f, 0f))));
        c.baseLayer.defaultState = sit;
        c.AddTransition(sit, fly).If("boolFly").Duration(0.05f);
        // The same bool tested the other way round: Fendrine flies for as long as it stays true.
        c.AddTransition(fly, sit).IfNot("boolFly").Duration(0.1f);
        return c;
    }

    public static AnimatorController Watcher()
    {
        var c = new AnimatorController("Lake watcher");
        c.AddBool("Walking");
        var stand = c.AddState("Stand", new AnimationClip("stand", 1.6f, loop: true)
            .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.8f, 0.03f), (1.6f, 0f))));
        // One hop per 0.4 s loop, highest at 0.2 s when the lean reaches 4 degrees; nothing here
        // moves the watcher along.
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.4f, loop: true)
            .AnimateLocalPosition("body", y: Curves.Keys((0f, 0f), (0.2f, 0.14f), (0.4f, 0f)))
            .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, -4f), (0.2f, 4f), (0.4f, -4f))));
        c.baseLayer.defaultState = stand;
        c.AddTransition(stand, walk).If("Walking").Duration(0.05f);
        c.AddTransition(walk, stand).IfNot("Walking").Duration(0.1f);
        return c;
    }

    /// <summary>The splash pops up and sinks back into the water.</summary>
    public static AnimatorController Splash()
    {
        var c = new AnimatorController("Splash");
        // Grows from 0.2 to 1.2 in 0.25 s, then shrinks for 0.45 s to zero, so nothing is left to
        // see at the end.
        c.baseLayer.defaultState = c.AddState("Splash", new AnimationClip("splash", 0.7f)
            .AnimateUniformScale("", Curves.Keys((0f, 0.2f), (0.25f, 1.2f), (0.7f, 0f))));
        return c;
    }
}
