using Zuv.Game.Tests.Map;

namespace Zuv.Game.Tests.Content.Art.Map;

/// <summary>Pimsa's animations on the map as the walker drives them: the walk with the drag, eating for its time, a wave.</summary>
public sealed class PimsaMapAnimationsTests
{
    private static bool In(WalkingPlayerAgent pimsa, string state) => pimsa.Animator!.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Pimsa_walks_while_dragged_stands_after_eats_for_its_time_and_waves()
    {
        using var f = new MainMapFixture(landed: false);
        var pimsa = f.Pimsa;
        // Past the fade-in, the landing and the greeting wave of the map start.
        Assert.True(f.Host.StepUntil(() => In(pimsa, "Wave"), 400));
        f.Host.AdvanceSeconds(2f);
        Assert.True(In(pimsa, "Idle"));

        var goal = f.Start + new Vector3(-3f, 0f, 1f);
        f.Press(goal);
        f.Host.Step(10);
        Assert.True(In(pimsa, "Walk"));
        var body = pimsa.Animator!.transform.Find("Flip/Body")!.GetComponent<Zuv.Engine.Rendering.SpriteRenderer>()!;
        var seen = new HashSet<Zuv.Engine.Drawing.Sprite?>();
        for (int i = 0; i < 40; i++) { f.Host.Step(); seen.Add(body.sprite); }
        Assert.Equal(2, seen.Count);
        f.Release();
        f.Host.Step(20);
        Assert.True(In(pimsa, "Idle"));

        pimsa.Eat();
        f.Host.Step(10);
        Assert.True(In(pimsa, "Eating"));
        f.Host.AdvanceSeconds(2.5f);
        Assert.True(In(pimsa, "Eating"));
        f.Host.AdvanceSeconds(1f);
        Assert.True(In(pimsa, "Idle"));

        pimsa.Wave();
        f.Host.Step(10);
        Assert.True(In(pimsa, "Wave"));
        f.Host.AdvanceSeconds(2f);
        Assert.True(In(pimsa, "Idle"));
    }
}
