using Zuv.TestSupport;

namespace Zuv.Game.Tests.Minigames.PaperMaking;

/// <summary>Paper making's steady frames allocate nothing: waiting at the crane, and the belt running under the crank.</summary>
public sealed class PaperMakingAllocationTests() : SceneFixture(PaperMakingScene.Register, PaperMakingScene.Name, 10)
{
    private static PaperMakingManager Game => (PaperMakingManager)Minigame.LatestMinigame!;

    [Fact]
    public void Waiting_with_a_log_on_the_crane_allocates_nothing()
    {
        Assert.True(host.StepUntil(() => Game.CraneDrag!.enabled, 400));
        host.Step(300);
        Assert.Equal(0, Allocations.Least(() => host.Step(300)));
    }

    [Fact]
    public void The_belt_turning_and_the_paper_growing_allocate_nothing()
    {
        host.AdvanceSeconds(0.5f);
        Game.SkipMixing();
        Assert.True(host.StepUntil(() => Game.WaitingForTapTurn, 400));
        Game.TapIsTurned();
        Assert.True(host.StepUntil(() => Game.CrankZero.HasValue, 800));
        var crank = Game.RotationAccumulator!.Value;
        // The line has all its points once past the belt's end, and the tap's pouring sounds have
        // died away: from there each frame is alike.
        crank.Value = Game.CrankZero!.Value + 101f;
        host.AdvanceSeconds(2f);
        // The crank's hint starts its wiggle's routines every few seconds (the kit's hint does so
        // wherever it is used); measured here is the belt itself.
        foreach (var hint in Game.BeltContainer!.GetComponentsInChildren<PeriodicHint>()) hint.StopHinting();
        host.Step(20);
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                crank.Value += 0.5f;
                host.Step();
            }
        });
        Assert.Equal(0, allocated);
    }
}
