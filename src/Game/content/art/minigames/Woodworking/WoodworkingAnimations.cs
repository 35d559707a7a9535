namespace Zuv;

/// <summary>
/// The woodworking machines' state machines: a blade or roller that stands still until its bool
/// is set and then spins, and a housing that hums (shudders) while its bool is set.
/// </summary>
public static class WoodworkingAnimations
{
    public const string On = "On", OnBackwards = "OnBackwards";

    /// <summary>The child <paramref name="part"/> spins about z while <paramref name="parameter"/> is true, the other way with <paramref name="reverse"/>.</summary>
    public static AnimatorController Spin(string part, string parameter, bool reverse = false, float seconds = 0.3f)
    {
        var c = new AnimatorController("Spin " + parameter);
        c.AddBool(parameter);
        var still = c.AddState("Still", new AnimationClip("still", 1f, loop: true));
        float turn = reverse ? 360f : -360f;
        var spin = c.AddState("Spin", new AnimationClip("spin", seconds, loop: true)
            .AnimateLocalEulerAngles(part, z: Curves.Keys((0f, 0f), (seconds, turn))));
        c.baseLayer.defaultState = still;
        still.AddTransition(spin).If(parameter).Duration(0f);
        spin.AddTransition(still).IfNot(parameter).Duration(0f);
        return c;
    }

    /// <summary>The child <paramref name="part"/> shudders while "On" is true.</summary>
    public static AnimatorController Hum(string part)
    {
        var c = new AnimatorController("Hum");
        c.AddBool(On);
        var still = c.AddState("Still", new AnimationClip("still", 1f, loop: true));
        var hum = c.AddState("Hum", new AnimationClip("hum", 0.2f, loop: true)
            .AnimateLocalPosition(part, x: Curves.Keys((0f, 0f), (0.05f, 0.02f), (0.15f, -0.02f), (0.2f, 0f)),
                y: Curves.Keys((0f, 0f), (0.1f, 0.015f), (0.2f, 0f))));
        c.baseLayer.defaultState = still;
        still.AddTransition(hum).If(On).Duration(0f);
        hum.AddTransition(still).IfNot(On).Duration(0f);
        return c;
    }
}
