/*
 * Builds three tap-to-play map decorations as inactive-until-tapped templates. Templates pairs a
 * look and a sound with a short clip of its own, and Template turns each set into a root object
 * with a picture child. The root carries the collider, animator and tap handling, while the clips
 * move only the child, so the touch area stays still during play. A tap sets the trigger, the
 * controller runs the clip once and then falls back to its resting state.
 */
using Zuv.Engine.Rendering;

using static Zuv.Curves;

namespace Zuv;

/// <summary>
/// The decorations that play when tapped, as templates a map scene carries for its own places:
/// a sunflower that sways, a toadstool that squashes and springs back, and a bush whose bird
/// hops and chirps. Each has a round touch area, its picture lying flat, an animator that rests
/// until tapped and a sound played from its animation.
/// </summary>
public static class InteractiveDecorations
{
    public const string TapTrigger = "trgTap";
    /// <summary>
    /// Serves as both the child's name and the path the clips animate, so the two can't drift
    /// apart.
    /// </summary>
    public const string PicturePath = "Picture";
    public const string SunflowerSound = "decoration_sunflower_pop";
    public const string ToadstoolSound = "decoration_toadstool_bounce";
    public const string BirdSound = "decoration_bird_chirp";

    /// <summary>The three templates, made under the parent (which keeps them switched off).</summary>
    public static SceneObject[] Templates(Transform parent) =>
    [
        Template(parent, "Sunflower", DecorationLook.Sunflower, SunflowerSound,
            new AnimationClip("sway", 0.9f)
                .AnimateLocalEulerAngles(PicturePath, x: Keys((0f, 90f), (0.9f, 90f)), y: Keys((0f, 0f), (0.15f, 22f), (0.4f, -16f), (0.65f, 8f), (0.9f, 0f)))
                .AnimateLocalScale(PicturePath, x: Keys((0f, 1f), (0.15f, 1.12f), (0.9f, 1f)), y: Keys((0f, 1f), (0.15f, 1.12f), (0.9f, 1f)))),
        Template(parent, "Toadstool", DecorationLook.Toadstool, ToadstoolSound,
            new AnimationClip("squash", 0.7f)
                .AnimateLocalEulerAngles(PicturePath, x: Keys((0f, 90f), (0.7f, 90f)))
                .AnimateLocalScale(PicturePath, x: Keys((0f, 1f), (0.12f, 1.28f), (0.3f, 0.88f), (0.5f, 1.06f), (0.7f, 1f)),
                    y: Keys((0f, 1f), (0.12f, 1.28f), (0.3f, 0.88f), (0.5f, 1.06f), (0.7f, 1f)))),
        Template(parent, "Bird Bush", DecorationLook.BirdBush, BirdSound,
            new AnimationClip("hop", 0.8f)
                .AnimateLocalEulerAngles(PicturePath, x: Keys((0f, 90f), (0.8f, 90f)))
                .AnimateLocalPosition(PicturePath, x: Keys((0f, 0f), (0.1f, 0.08f), (0.2f, -0.08f), (0.3f, 0.06f), (0.4f, -0.04f), (0.8f, 0f)),
                    z: Keys((0f, 0f), (0.2f, 0.25f), (0.4f, 0f), (0.55f, 0.15f), (0.7f, 0f), (0.8f, 0f)))),
    ];

    /// <summary>
    /// Adds the sound event to the clip it is given, so each call needs a fresh clip; a shared one
    /// would collect several sounds.
    /// </summary>
    private static SceneObject Template(Transform parent, string name, DecorationLook look, string sound, AnimationClip tapped)
    {
        var root = new SceneObject(name);
        root.transform.SetParent(parent, false);
        root.AddComponent<AdjustYBasedOnZ>();
        root.layer = MapScenes.TapLayer;
        var touch = root.AddComponent<SphereCollider>();
        // Half the picture's world width as radius: a look 3 units wide gets a circle of 1.5.
        touch.radius = MapPropArt.WorldWidth(look) * 0.5f;
        var picture = new SceneObject(PicturePath);
        picture.transform.SetParent(root.transform, false);
        // The clips key x at 90 throughout to hold this same tilt while they turn the picture.
        picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        picture.AddComponent<SpriteRenderer>().sprite = MapPropArt.Decoration(look);

        // Time 0 starts the sound with the movement; the PlaySoundGroupEvent on the root has the
        // named method.
        tapped.AddEvent(0f, nameof(PlaySoundGroupEvent.PlaySoundGroup3D), sound);
        var controller = new AnimatorController(name);
        controller.AddTrigger(TapTrigger);
        // Keys the resting tilt and scale but no position, so a clip that moves the picture must
        // end at zero offset, as the hop does.
        var rest = controller.AddState("Idle", new AnimationClip("rest", 1f, loop: true)
            .AnimateLocalEulerAngles(PicturePath, x: Keys((0f, 90f), (1f, 90f)))
            .AnimateLocalScale(PicturePath, x: Keys((0f, 1f), (1f, 1f)), y: Keys((0f, 1f), (1f, 1f))));
        var play = controller.AddState("Tapped", tapped);
        controller.baseLayer.defaultState = rest;
        controller.baseLayer.AddAnyStateTransition(play).If(TapTrigger).Duration(0f);
        // Exit time is a fraction of the clip: 1 lets the 0.9 s sway finish before the 0.05 s
        // blend to rest.
        play.AddTransition(rest).ExitTime(1f).Duration(0.05f);

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        root.AddComponent<PlaySoundGroupEvent>();
        var decoration = root.AddComponent<InteractiveDecoration>();
        decoration.Animator = animator;
        // Must name the trigger added to the controller above.
        decoration.Trigger = TapTrigger;
        return root;
    }
}
