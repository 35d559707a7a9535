/*
 * Checks how a start delay holds back a particle system's first cycle, by counting the particles
 * of a burst placed at the cycle's very start. Delayed builds the system, and the tests then play,
 * pause or restart it on a host stepping 0.1 s. As particles live 10 s, longer than any run here,
 * the count tells how many cycles have begun, at 10 each.
 */
using Zuv.Engine.Hosting;
using Zuv.Engine.Particles;

namespace Zuv.Engine.Tests.Particles;

public sealed class StartDelayTests
{
    /// <summary>A looping system of a one-second cycle that bursts 10 at its start, waiting <paramref name="delay"/> first.</summary>
    private static ParticleSystem Delayed(MinMaxCurve delay)
    {
        var so = SceneObject.CreateInactive("delayed");
        var ps = so.AddComponent<ParticleSystem>();
        // The local is a handle on the system's own settings, not a separate copy: what is set
        // through it is read back from ps.main by the tests.
        var main = ps.main;
        main.playOnAwake = false;
        main.startLifetime = 10f;
        main.startSpeed = 0f;
        main.duration = 1f;
        main.loop = true;
        main.startDelay = delay;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new Burst(0f, 10)]);
        so.SetActive(true);
        return ps;
    }

    [Fact]
    public void The_first_cycle_waits_the_delay_later_cycles_do_not_and_a_new_play_waits_again()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        // 0.45 falls between two frames, so four steps are clearly too early and the fifth clearly
        // late enough.
        var ps = Delayed(0.45f);
        Assert.Equal(0.45f, ps.main.startDelay.constant);
        ps.Play();
        host.Step(4);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying && ps.isEmitting);
        Assert.Equal(0f, ps.time);              // the cycle has not begun
        host.Step();                            // 0.5 s: the delay is over 0.05 s into this frame
        Assert.Equal(10, ps.particleCount);
        Assert.Equal(0.05f, ps.time, 1e-4f);
        // One more second takes the time from 0.05 to 1.05, past the cycle's end at 1. Waiting
        // again would have put this burst off to about 1.5.
        host.Step(10);                          // the second cycle begins without waiting
        Assert.Equal(20, ps.particleCount);

        // Clearing brings the count back to zero, so the numbers below belong to the new play
        // alone.
        ps.Stop(stopBehavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play();
        host.Step(4);
        Assert.Equal(0, ps.particleCount);
        host.Step();
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void A_pause_holds_the_delay_and_particles_emitted_by_hand_come_out_at_once()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ps = Delayed(0.45f);
        ps.Play();
        host.Step(2);
        ps.Pause();
        // This second would use up the delay twice over if a pause did not hold it. Just the 0.2 s
        // before it counts.
        host.Step(10);
        ps.Play();
        ps.Emit(3);
        Assert.Equal(3, ps.particleCount);
        host.Step(2);
        Assert.Equal(3, ps.particleCount);      // 0.4 s of the delay waited
        host.Step();
        Assert.Equal(13, ps.particleCount);
    }

    [Fact]
    public void A_delay_between_two_constants_is_picked_within_them()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        for (int run = 0; run < 10; run++)
        {
            var ps = Delayed(new MinMaxCurve(0.25f, 0.65f));
            ps.Play();
            host.Step(2);
            Assert.Equal(0, ps.particleCount);
            // Seven steps make 0.7 s, past the longest delay of 0.65, while even the shortest
            // leaves the cycle at 0.45 s, too early for a second burst.
            host.Step(5);
            Assert.Equal(10, ps.particleCount);
            // Removes the system so that earlier runs do not go on being simulated beside the next
            // one.
            EngineObject.Destroy(ps.sceneObject);
        }
    }
}
