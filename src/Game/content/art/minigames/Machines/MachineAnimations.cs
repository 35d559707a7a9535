namespace Zuv;

/// <summary>
/// The machines' state machines: the shredder's shake and the water's waves loop at the speed of
/// their float "Speed", and the bellows squeeze once on the trigger "Pressed".
/// </summary>
public static class MachineAnimations
{
    public const string Speed = "Speed", Pressed = "Pressed";

    /// <summary>A shudder of the child "body", as fast as "Speed" says (0: still).</summary>
    public static AnimatorController Shredder()
    {
        var c = new AnimatorController("Shredder");
        c.AddFloat(Speed);
        var shake = c.AddState("Shake", new AnimationClip("shredder shake", 0.24f, loop: true)
            .AnimateLocalPosition("body", x: Curves.Keys((0f, 0f), (0.06f, 0.05f), (0.12f, 0f), (0.18f, -0.05f), (0.24f, 0f)),
                y: Curves.Keys((0f, 0f), (0.12f, 0.04f), (0.24f, 0f)))
            .AnimateLocalEulerAngles("body", z: Curves.Keys((0f, 0f), (0.06f, 1.5f), (0.18f, -1.5f), (0.24f, 0f))));
        shake.speedParameter = Speed;
        c.baseLayer.defaultState = shake;
        return c;
    }

    /// <summary>The wave crest "wave" rolling to and fro over the water, as fast as "Speed" says.</summary>
    public static AnimatorController Water()
    {
        var c = new AnimatorController("Water");
        c.AddFloat(Speed, 0.6f);
        var wave = c.AddState("Wave", new AnimationClip("water wave", 2f, loop: true)
            .AnimateLocalPosition("wave", x: Curves.Keys((0f, -1.2f), (1f, 1.2f), (2f, -1.2f)),
                y: Curves.Keys((0f, 0f), (0.5f, 0.06f), (1f, 0f), (1.5f, 0.06f), (2f, 0f))));
        wave.speedParameter = Speed;
        c.baseLayer.defaultState = wave;
        return c;
    }

    /// <summary>The bellows at rest, squeezed flat for a moment on "Pressed".</summary>
    public static AnimatorController Bellows()
    {
        var c = new AnimatorController("Bellows");
        c.AddTrigger(Pressed);
        var rest = c.AddState("Rest", new AnimationClip("bellows rest", 1f, loop: true)
            .AnimateLocalScale("body", y: Curves.Keys((0f, 1f), (1f, 1f))));
        var press = c.AddState("Press", new AnimationClip("bellows press", 0.45f)
            .AnimateLocalScale("body", y: Curves.Keys((0f, 1f), (0.15f, 0.55f), (0.45f, 1f)),
                x: Curves.Keys((0f, 1f), (0.15f, 1.06f), (0.45f, 1f))));
        c.baseLayer.defaultState = rest;
        c.baseLayer.AddAnyStateTransition(press).If(Pressed).Duration(0.02f);
        press.AddTransition(rest).ExitTime(1f).Duration(0.05f);
        return c;
    }
}
