/*
 * Checks how bellows presses feed a fire that dies down with time, and when a press brings the
 * boil. Each test builds its own fire. Where a trigger limits the presses, its period runs on the
 * clock the headless host advances, so time must pass there between two presses that should both
 * count.
 */
namespace Zuv.Game.Tests.Minigames.Fluid;

public sealed class BellowsFireTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0.3f)]
    [InlineData(30f)]
    public void With_two_to_boil_the_second_accepted_press_boils_however_far_apart(float secondsApart)
    {
        var fire = new BellowsFire(0.1f, 2f);
        var trigger = new ActionWithMinPeriod { MinPeriod = 0.25f };
        host.AdvanceSeconds(1f);
        Assert.Equal(BellowsFire.Press.Fed, fire.Pump(trigger, 1f));
        host.AdvanceSeconds(secondsApart);
        // The fire gets its time only through this argument, apart from the host's clock, and even
        // 30 s of dying down must not lose the first press.
        fire.Update(secondsApart);
        Assert.Equal(BellowsFire.Press.Boiled, fire.Pump(trigger, 1f));
        Assert.True(fire.HasBoiled);
        host.AdvanceSeconds(1f);
        // The boil is reported by one press: the third accepted one is Fed again.
        Assert.Equal(BellowsFire.Press.Fed, fire.Pump(trigger, 1f));
    }

    [Fact]
    public void Presses_inside_the_minimum_period_count_for_nothing()
    {
        var fire = new BellowsFire(0.1f, 2f);
        var trigger = new ActionWithMinPeriod { MinPeriod = 0.25f };
        host.AdvanceSeconds(1f);
        int accepted = 0;
        fire.Pump(trigger, 1f, () => accepted++);
        host.AdvanceSeconds(0.1f);
        Assert.Equal(BellowsFire.Press.Ignored, fire.Pump(trigger, 1f, () => accepted++));
        Assert.Equal(1, accepted);
        Assert.Equal(1f, fire.Progress);
        Assert.False(fire.HasBoiled);
    }

    [Fact]
    public void The_fire_stays_under_its_cap_after_an_update_and_falls_by_a_tenth_a_second_to_nothing()
    {
        var fire = new BellowsFire(0.1f, 2f);
        // With no trigger there is no minimum period, so all five presses count at the same
        // instant.
        for (int i = 0; i < 5; i++) fire.Pump(null, 1f);
        Assert.Equal(5f, fire.Value);
        // An update of zero seconds already pulls 5 down to 2.1; then 5 s at 0.1 a second leave
        // 1.6, and 30 s stop at 0 instead of going to -1.4.
        Assert.Equal(2.1f, fire.Update(0f), 4);
        Assert.Equal(1.6f, fire.Update(5f), 4);
        Assert.Equal(0f, fire.Update(30f));
        Assert.Equal(5f, fire.Progress);
    }
}
