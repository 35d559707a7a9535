/*
 * Checks how the curves of an animation clip reach transforms and component members. The tests
 * build a small controller, put it on a rig, step whole frames and compare what was written. The
 * first step shows time 0 and later ones add 0.02 s, so expected values follow from the number of
 * steps or from the start time given to Play. Values present when the animator binds are kept as
 * defaults, which makes the order of writes and steps matter.
 */
namespace Zuv.Engine.Tests.Animation;

public sealed class PoseTests
{
    /// <summary>
    /// With one state and no transitions the clip plays from the first step on, since a layer
    /// starts in the state added first.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController("c");
        c.AddState("S", clip);
        return c;
    }

    [Fact]
    public void Curves_drive_the_transform_of_a_child_found_by_path()
    {
        // The empty path means the animator's own object, while "Body/Arm" walks down by child
        // names. Half-way through the clip, z is 0.5 * 90 = 45 and y is 1 + 0.5 * (3 - 1) = 2.
        var clip = new AnimationClip("wave", 1f, loop: true)
            .AnimateLocalEulerAngles("Body/Arm", z: AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AnimateLocalPosition("Body", y: AnimationCurve.Linear(0f, 1f, 1f, 3f))
            .AnimateLocalScale("", x: AnimationCurve.Constant(0f, 1f, 2f));
        using var rig = new Rig(OneState(clip));
        // Play takes a normalized time, and the next step shows exactly that time without adding a
        // frame; otherwise z would be 0.52 * 90 = 46.8.
        rig.animator.Play("S", 0, 0.5f);
        rig.Step();
        Near(45f, rig.arm.localEulerAngles.z, 1e-2f);
        Near(new Vector3(0f, 2f, 0f), rig.body.localPosition);
        Near(new Vector3(2f, 1f, 1f), rig.root.transform.localScale);
    }

    [Fact]
    public void Axes_and_channels_no_clip_animates_stay_with_game_code()
    {
        var clip = new AnimationClip("bob", 1f, loop: true)
            .AnimateLocalPosition("Body", y: AnimationCurve.Constant(0f, 1f, 5f))
            .AnimateColor("", "Tint", "color", a: AnimationCurve.Linear(0f, 1f, 1f, 0f));
        using var rig = new Rig(OneState(clip));
        // The animator has already written once before game code sets its own values, so the
        // checks show that its next write leaves x, z and the r, g and b of the colour alone.
        rig.Step();
        rig.body.localPosition = new Vector3(3f, 0f, 7f);
        rig.tint.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        rig.animator.Play("S", 0, 0.25f);
        rig.Step();
        Near(new Vector3(3f, 5f, 7f), rig.body.localPosition);
        var col = rig.tint.color;
        Near(0.2f, col.r); Near(0.4f, col.g); Near(0.6f, col.b);
        Near(0.75f, col.a);
    }

    [Fact]
    public void Members_are_found_by_name_float_colour_and_object()
    {
        var open = new Picture("open");
        var shut = new Picture("shut");
        var clip = new AnimationClip("blink", 1f, loop: true)
            .AnimateFloat("", "Tint", "alpha", AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .AnimateColor("", "Tint", "color", r: AnimationCurve.Constant(0f, 1f, 0.5f))
            .AnimateObject("", "Tint", "sprite", new ObjectReferenceKeyframe(0f, open), new ObjectReferenceKeyframe(0.5f, shut));
        using var rig = new Rig(OneState(clip));
        // Eleven steps show 10 * 0.02 = 0.2 s. An object curve is not blended: it holds the sprite
        // of one key until the time of the next, here 0.5 s.
        rig.Step(11);
        Near(0.2f, rig.tint.alpha);
        Near(0.5f, rig.tint.color.r);
        Assert.Same(open, rig.tint.sprite);
        rig.Step(16);                                          // 0.52 s: past the second key
        Assert.Same(shut, rig.tint.sprite);
        // Frame 52 shows 1.02 s, which wraps to 0.02 s and so lies before the second key again.
        rig.Step(25);                                          // next pass: open again
        Assert.Same(open, rig.tint.sprite);
    }

    [Fact]
    public void A_property_no_state_animates_any_more_gets_its_bind_time_value_once_and_is_then_left_alone()
    {
        var c = new AnimatorController("c");
        c.AddTrigger("Rest");
        var wave = c.AddState("Wave", Clips.Hold("wave", "Body/Arm", "localEulerAngles.z", 60f));
        var rest = c.AddState("Rest", Clips.Hold("rest", "Body", "localPosition.y", 1f));
        c.AddTransition(wave, rest).If("Rest");
        using var rig = new Rig(c);
        // This must come before the first step, because the value found when the animator binds is
        // the one given back once no state animates the arm.
        rig.arm.localEulerAngles = new Vector3(0f, 0f, 10f);
        rig.Step();
        Near(60f, rig.arm.localEulerAngles.z, 1e-3f);

        rig.animator.SetTrigger("Rest");
        rig.Step();
        Near(10f, rig.arm.localEulerAngles.z, 1e-3f);
        // The 10 is written back only in the frame of the change, so this 33 has to survive three
        // more frames although the controller still holds a clip for the arm.
        rig.arm.localEulerAngles = new Vector3(0f, 0f, 33f);
        rig.Step(3);
        Near(33f, rig.arm.localEulerAngles.z, 1e-3f);
    }

    [Fact]
    public void A_later_layer_overrides_the_base_by_its_weight()
    {
        var c = new AnimatorController("c");
        // The base holds x at 0, so the upper layer at weight 0.5 gives 0 + 0.5 * (10 - 0) = 5,
        // and at weight 0 the base value shows again.
        c.AddState("Base", new AnimationClip("base", 1f, true)
            .AnimateLocalPosition("Body", x: AnimationCurve.Constant(0f, 1f, 0f), y: AnimationCurve.Constant(0f, 1f, 4f)));
        var face = c.AddLayer("Face", defaultWeight: 0.5f);
        face.AddState("Look", Clips.Hold("look", "Body", "localPosition.x", 10f));
        using var rig = new Rig(c);
        Assert.Equal(2, rig.animator.layerCount);
        Assert.Equal(1, rig.animator.GetLayerIndex("Face"));
        rig.Step();
        Near(new Vector3(5f, 4f, 0f), rig.body.localPosition);  // y is the base's alone

        rig.animator.SetLayerWeight(1, 1f);
        rig.Step();
        Near(10f, rig.body.localPosition.x);
        rig.animator.SetLayerWeight(1, 0f);
        rig.Step();
        Near(0f, rig.body.localPosition.x);
    }

    [Fact]
    public void Rotation_curves_by_quaternion_components_are_normalized()
    {
        var q = Quaternion.Euler(0f, 0f, 90f);
        // Both components are doubled, from about 0.707 to 1.414, which gives a quaternion of
        // length 2. Only after dividing by that length does it equal q again.
        var clip = new AnimationClip("turn", 1f, true)
            .SetCurve("Body", typeof(Transform), "localRotation.z", AnimationCurve.Constant(0f, 1f, q.z * 2f))
            .SetCurve("Body", typeof(Transform), "localRotation.w", AnimationCurve.Constant(0f, 1f, q.w * 2f));
        using var rig = new Rig(OneState(clip));
        rig.Step();
        Maths.Near.SameRotation(q, rig.body.localRotation);
    }

    [Fact]
    public void A_missing_child_or_member_is_told_once_and_the_rest_still_plays()
    {
        var clip = new AnimationClip("c", 1f, true)
            .AnimateLocalPosition("Body/Leg", y: AnimationCurve.Constant(0f, 1f, 9f))
            .AnimateFloat("", "Tint", "glow", AnimationCurve.Constant(0f, 1f, 1f))
            .AnimateFloat("", "Renderer", "alpha", AnimationCurve.Constant(0f, 1f, 1f))
            .AnimateLocalPosition("Body", y: AnimationCurve.Constant(0f, 1f, 2f));
        var c = OneState(clip);
        using var rig = new Rig(c);
        // The twin shares the controller and has no children, so 'Body/Leg' and the Renderer are
        // missing on both animators. The counts of 1 therefore show one warning per problem, not
        // one per animator or per frame.
        var twin = new SceneObject("twin").AddComponent<Animator>();
        twin.runtimeAnimatorController = c;
        rig.Step(3);
        Near(2f, rig.body.localPosition.y);
        Assert.Equal(1, rig.Warnings("'Body/Leg'"));
        Assert.Equal(1, rig.Warnings("member 'glow'"));
        Assert.Equal(1, rig.Warnings("no Renderer"));
    }

    [Fact]
    public void Rebind_finds_children_added_later()
    {
        var clip = Clips.Hold("tail", "Tail", "localPosition.x", 4f);
        using var rig = new Rig(OneState(clip));
        // This step binds the clip while there is no Tail. Paths are not looked up again in later
        // frames, so the child stays at 0 until Rebind.
        rig.Step();
        var tail = new SceneObject("Tail").transform;
        tail.SetParent(rig.root.transform, false);
        rig.Step();
        Near(0f, tail.localPosition.x);
        rig.animator.Rebind();
        rig.Step();
        Near(4f, tail.localPosition.x);
    }

    [Fact]
    public void Wrong_property_names_are_refused_when_the_clip_is_built()
    {
        // No animator is needed, since SetCurve and SetObjectCurve check the name and the kind of
        // member themselves. A refused curve leaves nothing behind, hence the final count of 1.
        var clip = new AnimationClip("x");
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", typeof(Transform), "position.x", AnimationCurve.Constant(0f, 1f, 0f)));
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", typeof(Transform), "localPosition.w", AnimationCurve.Constant(0f, 1f, 0f)));
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", typeof(Tint), "nothing", AnimationCurve.Constant(0f, 1f, 0f)));
        Assert.Throws<ArgumentException>(() => clip.SetObjectCurve("", typeof(Tint), "alpha", new ObjectReferenceKeyframe(0f, null)));
        clip.SetCurve("", typeof(Tint), "color.g", AnimationCurve.Constant(0f, 1f, 0f));
        Assert.Equal(1, clip.curveCount);
    }

    private static void Near(float expected, float actual, float tol = 1e-4f) => Maths.Near.Equal(expected, actual, tol);
    private static void Near(Vector3 expected, Vector3 actual) => Maths.Near.Equal(expected, actual, 1e-4f);
}
