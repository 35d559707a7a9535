namespace Zuv.Game.Tests.Minigames.Clothes;

/// <summary>
/// The steaming machine's own jumps: one waits at a time, a drawn period after the one before,
/// so their number follows the time the stage lasts and not the number of frames.
/// </summary>
public sealed class PeriodicJumpsTests
{
    private static int JumpsIn(float seconds, float dt, float period)
    {
        var jumps = new PeriodicJumps();
        int n = 0;
        for (int f = 0; f < (int)MathF.Round(seconds / dt); f++)
            if (jumps.Step(dt, new RandomFloat(period, period))) n++;
        return n;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.02f)]
    public void A_little_over_three_seconds_of_half_second_periods_make_six_jumps_at_any_frame_rate(float dt)
        => Assert.Equal(6, JumpsIn(3.2f, dt, 0.5f));

    [Fact]
    public void After_a_reset_no_jump_is_left_waiting_and_the_next_comes_a_full_period_later()
    {
        var jumps = new PeriodicJumps();
        var period = new RandomFloat(0.5f, 0.5f);
        for (int i = 0; i < 20; i++) jumps.Step(0.02f, period);
        jumps.Reset();
        int frames = 0;
        while (!jumps.Step(0.02f, period)) frames++;
        Assert.Equal(24, frames);
    }
}
