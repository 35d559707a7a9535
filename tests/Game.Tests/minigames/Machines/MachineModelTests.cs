/*
 * Tests the rules behind the shared machines by feeding them time directly. The shredder and the
 * fire take a frame length at each step, and the shower takes absolute times, so none of the three
 * needs a host; only the crank is a scene component and runs on a headless one. The shredder and
 * the fire are prepared before their first step. The expected numbers come from rates multiplied
 * by time, with tolerances for whole frames or float rounding.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Minigames.Machines;

/// <summary>The shared machines' models: the shredder's grinding, the shower's count, the fire and the crank.</summary>
public sealed class MachineModelTests
{
    /// <summary>
    /// Steps a fresh log until it is reported used up, and returns the simulated time with the sum
    /// of all chips, those of the last frame included. The frame limit turns a log that never ends
    /// into a failure instead of an endless loop.
    /// </summary>
    private static (float seconds, int chips) GrindUntilUsedUp(bool dragged, float dt)
    {
        var shredder = new ShredderGrinding();
        shredder.Prepare();
        int chips = 0;
        for (int frame = 1; frame < 100_000; frame++)
        {
            var step = shredder.Step(dt, dragged, logInside: true);
            chips += step.Chips;
            if (step.UsedUp) return (frame * dt, chips);
        }
        throw new InvalidOperationException("the log was never used up");
    }

    [Theory]
    [InlineData(false, 9.5f)]
    [InlineData(true, 1.9f)]
    public void A_log_lasts_its_time_and_the_drag_throws_ten_times_the_chips(bool dragged, float seconds)
    {
        var (took, chips) = GrindUntilUsedUp(dragged, 0.02f);
        // Used up in the first frame past the full progress, not on reaching it.
        Assert.InRange(took, seconds + 0.005f, seconds + 0.045f);
        float perSecond = dragged ? 1000f : 100f;
        // The lower bound lets one and a half frames' worth of chips be missing, 3 at the slow
        // rate and 30 at the fast one.
        Assert.InRange(chips, perSecond * took - perSecond * 0.03f, perSecond * took + 1f);
    }

    [Fact]
    public void A_fraction_of_a_chip_is_dropped_each_frame_not_carried()
    {
        var shredder = new ShredderGrinding();
        shredder.Prepare();
        // 100 chips a second at 200 frames a second is half a chip a frame: none ever flies.
        int chips = 0;
        for (int i = 0; i < 200; i++) chips += shredder.Step(0.005f, dragged: false, logInside: true).Chips;
        Assert.Equal(0, chips);
        // Progress does keep its small steps: 200 frames of 0.005 s make one second and bring it
        // to 0.1.
        Assert.InRange(shredder.Progress, 0.099f, 0.101f);
    }

    [Fact]
    public void Without_a_log_the_shredder_calms_to_its_idle_speed_and_makes_no_progress()
    {
        var shredder = new ShredderGrinding { AnimationIdleSpeed = 0.2f };
        shredder.Prepare();
        for (int i = 0; i < 50; i++) shredder.Step(0.02f, dragged: true, logInside: true);
        Assert.InRange(shredder.AnimationSpeed, 1.9f, 2.01f);
        float progress = shredder.Progress;
        GrindStep last = default;
        // The drag is still held here, so it is the missing log alone that stops the chips and the
        // progress; two seconds are enough to fall from about 2 to the idle 0.2.
        for (int i = 0; i < 100; i++) last = shredder.Step(0.02f, dragged: true, logInside: false);
        Assert.Equal(progress, shredder.Progress);
        Assert.Equal(0, last.Chips);
        Assert.InRange(last.AnimationSpeed, 0.19f, 0.21f);
    }

    [Theory]
    [InlineData("1 1 1", 3f, false)]
    [InlineData("0.2", 0.5f, false)]
    [InlineData("0.1 0.1 2", 3f, false)]
    [InlineData("2 3", 5f, true)]
    public void Every_go_of_the_shower_counts_at_least_half_a_second(string goes, float total, bool done)
    {
        // Short goes are rounded up one by one before they are added: 0.1, 0.1 and 2 give 0.5 +
        // 0.5 + 2 = 3.
        var shower = new ShowerTime();
        float now = 10f;
        foreach (var go in goes.Split(' '))
        {
            shower.Begin(now);
            now += float.Parse(go, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(shower.End(now));
            // The pause between two goes must not count towards the total.
            now += 1f;
        }
        Assert.Equal(total, shower.Duration, 3);
        Assert.Equal(done, shower.Done);
    }

    [Fact]
    public void A_held_shower_is_ended_a_second_after_the_needed_total_and_a_second_end_counts_nothing()
    {
        var shower = new ShowerTime();
        Assert.False(shower.End(1f));
        // Begin returns how long this go may last, not a clock time: the 5 s needed plus 1 gives
        // 6. After a go of 2 s, 3 s are left, so the next Begin gives 4 although it starts at time
        // 5.
        Assert.Equal(6f, shower.Begin(0f));
        Assert.True(shower.End(2f));
        Assert.Equal(4f, shower.Begin(5f));
        Assert.True(shower.End(9f));
        // No go is running any more, so this end is refused and the total stays at 2 + 4 = 6.
        Assert.False(shower.End(9.5f));
        Assert.Equal(6f, shower.Duration, 3);
    }

    [Fact]
    public void A_bellows_press_sets_the_fire_growing_and_it_dies_down_within_its_bounds()
    {
        var fire = new FireStrength();
        fire.Prepare();
        fire.Update(1f);
        Assert.Equal(0f, fire.Value);
        fire.Blow();
        fire.Blow();
        // Two presses set the speed; they do not add up.
        fire.Update(0.5f);
        // The fire grows by 1 a second less a loss of 0.05, so half a second gives 0.475.
        Assert.Equal((1f - 0.05f) * 0.5f, fire.Value, 3);
        for (int i = 0; i < 100; i++) fire.Update(0.1f);
        Assert.InRange(fire.Value, 0f, 1f);
        for (int i = 0; i < 400; i++) fire.Update(0.1f);
        Assert.Equal(0f, fire.Value);
    }

    [Fact]
    public void The_crank_takes_speed_from_a_tap_and_from_every_drag_event()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var crank = new SceneObject("Crank").AddComponent<DragAccumulator>();
        host.Step();
        var e = new PointerEventData(null);
        crank.OnPointerDown(e);
        crank.OnPointerUp(e);
        Assert.Equal(2f, crank.Value.Speed);
        host.Step();
        // Fifty drag events with no step between them lift the speed from the tap's 2 to 3.
        for (int i = 0; i < 50; i++) crank.OnDrag(e);
        Assert.Equal(3f, crank.Value.Speed, 3);
        float before = crank.Value.Value;
        host.Step(10);
        // Ten frames of 0.02 s at speed 3 add 0.6 to the value.
        Assert.Equal(before + 3f * 0.2f, crank.Value.Value, 3);
    }
}
