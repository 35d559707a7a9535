using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Pimsa's state machine on the map, on the walker's rider node: standing with a slow breath, a
/// walk cycle whose pace follows "WalkingSpeed", eating between "trgEating" and "trgIdle", a wave
/// on "trgWaveRandom", a hop on "trgCarJump", and sitting still while "boolDriving" holds. Every
/// clip moves the picture node below the flip, so the facing and the drawing height stay the
/// walker's.
/// </summary>
public static class PimsaMapAnimations
{
    /// <summary>The path from the animator's object to the node whose sprite and place the clips set.</summary>
    public const string BodyPath = "Flip/Body";

    /// <summary>Above this animation speed Pimsa walks; below it Pimsa stands.</summary>
    public const float WalkThreshold = 0.05f;

    /// <summary>The footsteps' sound group, before the suffix of the ground ("_grass", "_sand", ...).</summary>
    public const string FootstepSound = "map_footstep";

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Pimsa on the map");
        c.AddFloat(WalkingPlayerAgent.WalkingSpeedParameter);
        c.AddBool(WalkingPlayerAgent.DrivingParameter);
        c.AddTrigger(WalkingPlayerAgent.EatingTrigger);
        c.AddTrigger(WalkingPlayerAgent.IdleTrigger);
        c.AddTrigger(WalkingPlayerAgent.WaveTrigger);
        c.AddTrigger(WalkingPlayerAgent.CarJumpTrigger);

        var stand = PimsaMapArt.Sprite(PimsaMapPose.Stand);
        var stepA = PimsaMapArt.Sprite(PimsaMapPose.StepA);
        var stepB = PimsaMapArt.Sprite(PimsaMapPose.StepB);
        var eat = PimsaMapArt.Sprite(PimsaMapPose.Eat);
        var wave = PimsaMapArt.Sprite(PimsaMapPose.Wave);

        var idle = c.AddState("Idle", new AnimationClip("idle", 2f, loop: true)
            .AnimateObject(BodyPath, nameof(SpriteRenderer), "sprite", new ObjectReferenceKeyframe(0f, stand))
            .AnimateLocalScale(BodyPath, x: Curves.Keys((0f, 1f), (1f, 1.03f), (2f, 1f)), y: Curves.Keys((0f, 1f), (1f, 0.97f), (2f, 1f)))
            .AnimateLocalPosition(BodyPath, y: Curves.Keys((0f, 0f), (2f, 0f))));
        // At full speed a whole cycle (two steps) takes 0.2 s of clip time; the state runs at the walking speed.
        var walkClip = new AnimationClip("walk", 0.2f, loop: true)
            .AnimateObject(BodyPath, nameof(SpriteRenderer), "sprite",
                new ObjectReferenceKeyframe(0f, stepA), new ObjectReferenceKeyframe(0.1f, stepB))
            .AnimateLocalScale(BodyPath, x: Curves.Keys((0f, 1f), (0.2f, 1f)), y: Curves.Keys((0f, 1f), (0.2f, 1f)))
            .AnimateLocalPosition(BodyPath, y: Curves.Keys((0f, 0f), (0.05f, 0.06f), (0.1f, 0f), (0.15f, 0.06f), (0.2f, 0f)));
        // A footstep as each foot comes down, sounding of the ground under Pimsa.
        walkClip.AddEvent(0f, nameof(PlaySoundGroupEvent.PlaySoundGroup3DWithSurface), FootstepSound);
        walkClip.AddEvent(0.1f, nameof(PlaySoundGroupEvent.PlaySoundGroup3DWithSurface), FootstepSound);
        var walk = c.AddState("Walk", walkClip);
        walk.speedParameter = WalkingPlayerAgent.WalkingSpeedParameter;
        var eating = c.AddState("Eating", new AnimationClip("eating", 0.6f, loop: true)
            .AnimateObject(BodyPath, nameof(SpriteRenderer), "sprite", new ObjectReferenceKeyframe(0f, eat))
            .AnimateLocalScale(BodyPath, x: Curves.Keys((0f, 1f), (0.3f, 1.05f), (0.6f, 1f)), y: Curves.Keys((0f, 1f), (0.3f, 0.95f), (0.6f, 1f)))
            .AnimateLocalPosition(BodyPath, y: Curves.Keys((0f, 0f), (0.6f, 0f))));
        var waving = c.AddState("Wave", new AnimationClip("wave", 1.2f)
            .AnimateObject(BodyPath, nameof(SpriteRenderer), "sprite", new ObjectReferenceKeyframe(0f, wave))
            .AnimateLocalScale(BodyPath, x: Curves.Keys((0f, 1f), (1.2f, 1f)), y: Curves.Keys((0f, 1f), (1.2f, 1f)))
            .AnimateLocalPosition(BodyPath, y: Curves.Keys((0f, 0f), (0.3f, 0.18f), (0.6f, 0f), (0.9f, 0.12f), (1.2f, 0f))));
        var jump = c.AddState("Jump", new AnimationClip("jump", 0.6f)
            .AnimateObject(BodyPath, nameof(SpriteRenderer), "sprite", new ObjectReferenceKeyframe(0f, stepA), new ObjectReferenceKeyframe(0.5f, stand))
            .AnimateLocalScale(BodyPath, x: Curves.Keys((0f, 1.1f), (0.1f, 0.92f), (0.5f, 1.08f), (0.6f, 1f)), y: Curves.Keys((0f, 0.9f), (0.1f, 1.1f), (0.5f, 0.9f), (0.6f, 1f)))
            .AnimateLocalPosition(BodyPath, y: Curves.Keys((0f, 0f), (0.3f, 0.9f), (0.55f, 0f), (0.6f, 0f))));
        var driving = c.AddState("Driving", new AnimationClip("driving", 1f, loop: true)
            .AnimateObject(BodyPath, nameof(SpriteRenderer), "sprite", new ObjectReferenceKeyframe(0f, stand))
            .AnimateLocalScale(BodyPath, x: Curves.Keys((0f, 1f), (1f, 1f)), y: Curves.Keys((0f, 1f), (1f, 1f)))
            .AnimateLocalPosition(BodyPath, y: Curves.Keys((0f, 0f), (1f, 0f))));

        var layer = c.baseLayer;
        layer.defaultState = idle;
        idle.AddTransition(walk).Greater(WalkingPlayerAgent.WalkingSpeedParameter, WalkThreshold).Duration(0.05f);
        walk.AddTransition(idle).Less(WalkingPlayerAgent.WalkingSpeedParameter, WalkThreshold).Duration(0.1f);
        layer.AddAnyStateTransition(eating).If(WalkingPlayerAgent.EatingTrigger).Duration(0.1f);
        eating.AddTransition(idle).If(WalkingPlayerAgent.IdleTrigger).Duration(0.1f);
        layer.AddAnyStateTransition(waving).If(WalkingPlayerAgent.WaveTrigger).Duration(0.1f);
        waving.AddTransition(idle).ExitTime(1f).Duration(0.15f);
        layer.AddAnyStateTransition(jump).If(WalkingPlayerAgent.CarJumpTrigger).Duration(0.05f);
        jump.AddTransition(idle).ExitTime(1f).Duration(0.1f);
        layer.AddAnyStateTransition(driving).If(WalkingPlayerAgent.DrivingParameter).CanTransitionToSelf(false).Duration(0.1f);
        driving.AddTransition(idle).IfNot(WalkingPlayerAgent.DrivingParameter).Duration(0.1f);
        return c;
    }
}
