namespace Zuv;

/// <summary>
/// The clothes workshop's state machines: the gauge's needle turning as fast as the charge, the
/// yarn being cut, the sewing needle bobbing, the stitches run along a pattern, and the chosen
/// pattern moving into the sewing machine.
/// </summary>
public static class ClothesAnimations
{
    public const string Speed = "Speed", Selector = ClothesManager.SelectorParameter, None = ClothesManager.NoneState;

    /// <summary>The child <paramref name="needle"/> turns round as fast as "Speed" says (0: still).</summary>
    public static AnimatorController Gauge(string needle)
    {
        var c = new AnimatorController("Gauge");
        c.AddFloat(Speed);
        var turn = c.AddState("Turn", new AnimationClip("gauge turn", 1f, loop: true)
            .AnimateLocalEulerAngles(needle, z: Curves.Keys((0f, 0f), (1f, -360f))));
        turn.speedParameter = Speed;
        c.baseLayer.defaultState = turn;
        return c;
    }

    /// <summary>The child <paramref name="yarn"/> shrinks away once, as if cut (held still while the animator's speed is 0).</summary>
    public static AnimatorController Cut(string yarn)
    {
        var c = new AnimatorController("Cut yarn");
        c.baseLayer.defaultState = c.AddState("Cut", new AnimationClip("cut", 0.5f)
            .AnimateLocalScale(yarn, x: Curves.Keys((0f, 1f), (0.5f, 0f))));
        return c;
    }

    /// <summary>The child <paramref name="bar"/> bobs up and down, as fast as the animator runs.</summary>
    public static AnimatorController Needle(string bar)
    {
        var c = new AnimatorController("Needle");
        c.baseLayer.defaultState = c.AddState("Bob", new AnimationClip("bob", 0.25f, loop: true)
            .AnimateLocalPosition(bar, y: Curves.Keys((0f, 0f), (0.125f, -0.25f), (0.25f, 0f))));
        return c;
    }

    /// <summary>"None" until "Selector" is set; then the stitches <paramref name="stitches"/> run along the pattern once over <paramref name="length"/> units.</summary>
    public static AnimatorController Sew(string stitches, float length, float seconds = 2f)
    {
        var c = new AnimatorController("Sew");
        c.AddInt(Selector);
        var none = c.AddState(None, new AnimationClip("none", 1f, loop: true));
        var sew = c.AddState("Sew", new AnimationClip("sew", seconds)
            .AnimateLocalScale(stitches, x: Curves.Keys((0f, 0f), (seconds, length))));
        c.baseLayer.defaultState = none;
        none.AddTransition(sew).Greater(Selector, 0.5f).Duration(0f);
        return c;
    }

    /// <summary>"None" until "Selector" names a pattern 1 to <paramref name="count"/>; then that pattern moves by its offset into the machine.</summary>
    public static AnimatorController PatternsToMachine(int count, Func<int, string> pathOf, Func<int, Vector3> offsetOf, float seconds = 1f)
    {
        var c = new AnimatorController("Patterns to machine");
        c.AddInt(Selector);
        var none = c.AddState(None, new AnimationClip("none", 1f, loop: true));
        c.baseLayer.defaultState = none;
        for (int i = 1; i <= count; i++)
        {
            var to = offsetOf(i);
            var move = c.AddState("Move " + i, new AnimationClip("move " + i, seconds)
                .AnimateLocalPosition(pathOf(i), x: Curves.Keys((0f, 0f), (seconds, to.x)), y: Curves.Keys((0f, 0f), (seconds * 0.5f, to.y + 1f), (seconds, to.y)),
                    z: Curves.Keys((0f, 0f), (seconds, to.z))));
            none.AddTransition(move).EqualTo(Selector, i).Duration(0.05f);
        }
        return c;
    }
}
