/*
 * Drives particle systems through a HeadlessHost, whose steps advance the game by a fixed frame
 * time, and checks counts, motion, drawing and allocations after a known number of steps. Quiet
 * builds a system that makes nothing until told to, so a test adds just the emission it wants
 * through Emit, Play, a rate or bursts. The host is created before the system, because the system
 * lives in the game that host runs. Step counts mostly straddle a lifetime or cycle end rather
 * than landing on it, which keeps float rounding from deciding a result.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Hosting;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.Tests.Maths;
using Zuv.Engine.Tests.Rendering;

namespace Zuv.Engine.Tests.Particles;

public sealed class ParticleTests
{
    /// <summary>A system that does nothing by itself: no play on waking, no steady rate.</summary>
    internal static ParticleSystem Quiet(string name = "particles", float lifetime = 1f)
    {
        // The object starts inactive so the settings below are in place before the system wakes.
        // On an active object AddComponent would wake it with its defaults, and it would already
        // be playing by the time playOnAwake was turned off.
        var so = SceneObject.CreateInactive(name);
        var ps = so.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.startLifetime = lifetime;
        // With no speed and no gravity set, particles stay where they were emitted, so tests that
        // check movement must supply a speed, velocity or gravity themselves.
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        so.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emitted_particles_live_their_lifetime_and_a_stopped_system_lets_them_finish()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ps = Quiet(lifetime: 1f);
        Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
        Assert.True(ps.isStopped);
        ps.Emit(10);
        Assert.Equal(10, ps.particleCount);
        // Emitting by hand does not start the system, but live particles keep it from counting as
        // stopped. Both flags are therefore false until the last particle dies.
        Assert.False(ps.isPlaying);
        Assert.False(ps.isStopped); // finishing its particles
        // Nine steps make 0.9 s, just short of the 1 s lifetime; the two that follow reach 1.1 s,
        // just past it.
        host.Step(9);
        Assert.Equal(10, ps.particleCount);
        host.Step(2);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
        // Zero and negative counts are accepted and add nothing; neither may throw.
        ps.Emit(0);
        ps.Emit(-3);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_rate_emits_per_second_and_a_cycle_that_ends_lets_its_particles_finish()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var ps = Quiet(lifetime: 0.5f);
        ps.main.duration = 1f;
        ps.main.loop = false;
        ps.emission.rateOverTime = 20f;
        ps.Play();
        Assert.True(ps.isPlaying && ps.isEmitting);
        host.Step(10); // half a second: ten particles made, none old enough to go
        // 20 per second over 0.5 s is ten, but rounding in the summed frame times may leave the
        // tenth one for the next step, so nine also passes.
        Assert.InRange(ps.particleCount, 9, 10);
        host.Step(10); // the cycle is over
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // until its last particle goes
        Assert.True(ps.particleCount > 0);
        // 0.6 s is longer than the 0.5 s lifetime, so even a particle made in the cycle's last
        // frame is gone.
        host.Step(12);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Bursts_fire_at_their_times_in_every_cycle()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        // Ten seconds outlasts the two simulated below, so nothing dies and each count is the
        // running total of what the bursts have made.
        var ps = Quiet(lifetime: 10f);
        ps.main.duration = 2f;
        ps.main.loop = true;
        // The second burst makes 5 particles 3 times, 0.2 s apart, from t = 1: at 1.0, 1.2 and
        // 1.4. One cycle thus adds 30 + 5 + 5 + 5 = 45, and the next opens with 30 more, giving
        // 75.
        ps.emission.SetBursts([new Burst(0f, 30), new Burst(1f, new MinMaxCurve(5f), 3, 0.2f)]);
        ps.Play();
        host.Step();
        Assert.Equal(30, ps.particleCount);           // the burst at 0 fires with the first step
        host.Step(9);                                 // t = 1.0: the second burst's first firing
        Assert.Equal(35, ps.particleCount);
        host.Step(2);                                 // t = 1.2: its second
        Assert.Equal(40, ps.particleCount);
        host.Step(3);                                 // t = 1.5: its third (at 1.4)
        Assert.Equal(45, ps.particleCount);
        host.Step(5);                                 // t = 2.0: a new cycle, the burst at 0 again
        Assert.Equal(75, ps.particleCount);
        Assert.Equal(2, ps.emission.burstCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_stop_and_clear_takes_them_clear_keeps_playing()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ps = Quiet(lifetime: 1f);
        ps.emission.rateOverTime = 100f;
        ps.Play();
        host.Step(3);
        int made = ps.particleCount;
        // Three steps of 0.1 s at 100 per second should make about 30; the lower bound leaves room
        // for how the first frame and fractions are counted.
        Assert.True(made >= 25);

        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.False(ps.isPlaying);
        host.Step(2);
        Assert.Equal(made, ps.particleCount); // none new, none old enough to go
        // Twelve steps since the stop make 1.2 s, so a particle born just before it has outlived
        // its 1 s too.
        host.Step(10);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        host.Step(3);
        // Clear takes the live particles but leaves emission running, so a single further step
        // brings new ones.
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        host.Step();
        Assert.True(ps.particleCount > 0);

        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void A_paused_system_holds_still_and_plays_on()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ps = Quiet(lifetime: 0.5f);
        ps.main.startSpeed = 1f;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        // A box of zero size puts the particle exactly at the origin while still sending it
        // forward along z, which makes its later position predictable.
        ps.shape.scale = Vector3.zero;
        ps.Emit(1);
        ps.Pause();
        Assert.True(ps.isPaused);
        // Two seconds is four times the lifetime, so a particle that aged during the pause would
        // be gone by now.
        host.Step(20);
        var held = new Particle[1];
        Assert.Equal(1, ps.GetParticles(held));
        Near.Equal(0.5f, held[0].remainingLifetime);
        Near.Equal(Vector3.zero, held[0].position);
        ps.Play();
        host.Step(2);
        Assert.Equal(1, ps.GetParticles(held));
        // Two steps of 0.1 s at speed 1 move it 0.2 along z, counted from the resume and not from
        // the emission.
        Near.Equal(new Vector3(0, 0, 0.2f), held[0].position, 1e-4f);
        Assert.False(ps.isPlaying); // it was finishing, not playing, when it was paused
    }

    [Fact]
    public void Live_particles_can_be_read_changed_and_written_back()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ps = Quiet(lifetime: 5f);
        ps.main.startSize = new MinMaxCurve(0.5f, 1.5f);
        ps.main.startColor = new MinMaxGradient(Color.red, Color.blue);
        ps.main.startRotation = 45f;
        ps.shape.enabled = false; // all from the system's origin
        ps.Emit(4);
        var buf = new Particle[10];
        // The buffer may be larger than the number alive: the return value says how many entries
        // were filled, and only those are looked at below.
        Assert.Equal(4, ps.GetParticles(buf));
        foreach (var p in buf.AsSpan(0, 4))
        {
            Assert.InRange(p.startSize, 0.5f, 1.5f);
            Near.Equal(5f, p.startLifetime);
            Near.Equal(45f, p.rotation);
            // Red and blue both have no green, so whatever mix of the two is picked has none
            // either.
            Assert.True(p.startColor.g == 0);
        }
        buf[0].velocity = new Vector3(10, 0, 0);
        buf[1].remainingLifetime = 0f; // dies at the next step
        // The buffer holds copies to work on; the changes to the two entries take effect through
        // this call.
        ps.SetParticles(buf, 4);
        host.Step();
        Assert.Equal(3, ps.GetParticles(buf));
        // Velocity 10 for one 0.1 s step is 1 unit. Entry 0 is still the changed particle after
        // entry 1 has died.
        Near.Equal(new Vector3(1, 0, 0), buf[0].position, 1e-4f);

        // Never more than the maximum.
        ps.main.maxParticles = 5;
        // Three are alive, so only two of the hundred fit under the maximum of 5. Writing back 20
        // is cut to the same limit.
        ps.Emit(100);
        Assert.Equal(5, ps.particleCount);
        ps.SetParticles(new Particle[20]);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Local_particles_move_with_their_object_world_ones_stay_and_gravity_pulls_down()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var local = Quiet("local", lifetime: 5f);
        var world = Quiet("world", lifetime: 5f);
        world.main.simulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var ps in new[] { local, world })
        {
            ps.shape.enabled = false;
            ps.Emit(1);
        }
        // Both particles were emitted at the origin before this move. The local one is carried
        // along to x = 3, the world one keeps x = 0.
        local.transform.position = new Vector3(3, 0, 0);
        world.transform.position = new Vector3(3, 0, 0);
        host.Step();
        var cam = CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        host.Step();
        Near.Equal(3f, local.GetComponent<ParticleSystemRenderer>()!.bounds.center.x, 1e-3f);
        Near.Equal(0f, world.GetComponent<ParticleSystemRenderer>()!.bounds.center.x, 1e-3f);
        _ = cam;

        var falling = Quiet("falling", lifetime: 5f);
        falling.shape.enabled = false;
        falling.main.gravityModifier = 1f;
        falling.main.simulationSpace = ParticleSystemSimulationSpace.World;
        falling.Emit(1);
        host.Step(10); // one second
        var buf = new Particle[1];
        falling.GetParticles(buf);
        Near.Equal(-9.81f, buf[0].velocity.y, 1e-3f);
        // Exact free fall would give -4.9. Stepping at 0.1 s gives about -4.4 or -5.4, depending
        // on whether position or velocity is advanced first, and the bound admits both.
        Assert.True(buf[0].position.y < -4f);
    }

    [Fact]
    public void Unscaled_systems_run_while_the_game_is_paused()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var scaled = Quiet("scaled", 1f);
        var unscaled = Quiet("unscaled", 1f);
        unscaled.main.useUnscaledTime = true;
        scaled.Emit(1);
        unscaled.Emit(1);
        Time.timeScale = 0f;
        // 1.5 s of unscaled time passes, more than the 1 s lifetime, while scaled time stands
        // still.
        host.Step(15);
        Assert.Equal(1, scaled.particleCount);
        Assert.Equal(0, unscaled.particleCount);
    }

    [Fact]
    public void Play_on_awake_and_the_children_of_a_system()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var parent = new SceneObject("parent").AddComponent<ParticleSystem>(); // plays on waking
        Assert.True(parent.isPlaying);
        // The child neither plays on waking nor emits, so its isPlaying changes here only through
        // calls made on the parent.
        var child = Quiet("child");
        child.transform.SetParent(parent.transform);
        parent.Stop();
        Assert.False(parent.isPlaying);
        parent.Play();
        Assert.True(child.isPlaying);
        // Without its children the stop ends at the parent; the plain Stop that follows does reach
        // the child, although the parent has already stopped.
        parent.Stop(withChildren: false);
        Assert.True(child.isPlaying);
        parent.Stop();
        Assert.False(child.isPlaying);
    }

    /// <summary>
    /// Edge is the one checked by the default branch of the switch below, so a shape added here
    /// needs its own case or it will be held to Edge's rules.
    /// </summary>
    public static TheoryData<ParticleSystemShapeType> Shapes => new()
    {
        ParticleSystemShapeType.Cone, ParticleSystemShapeType.Circle, ParticleSystemShapeType.Box, ParticleSystemShapeType.Edge,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Particles_start_inside_their_shape_and_head_its_way(ParticleSystemShapeType type)
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var ps = Quiet(lifetime: 5f);
        // A speed other than zero is needed because the direction is read from the normalized
        // velocity.
        ps.main.startSpeed = 1f;
        ps.shape.shapeType = type;
        ps.shape.radius = 2f;
        ps.shape.angle = 30f;
        ps.shape.scale = new Vector3(4, 2, 1);
        ps.Emit(200);
        var buf = new Particle[200];
        ps.GetParticles(buf);
        foreach (var p in buf)
        {
            var pos = p.position; // every shape is scaled by the shape's scale
            var dir = p.velocity.normalized;
            switch (type)
            {
                case ParticleSystemShapeType.Cone:
                    // Dividing by the scale (4, 2) turns the ellipse back into the circle of
                    // radius 2; the small excess is for rounding.
                    Assert.True(new Vector2(pos.x / 4f, pos.y / 2f).magnitude <= 2.001f && pos.z == 0f);
                    Assert.True(Vector3.Angle(Vector3.forward, dir) <= 30.01f);
                    break;
                case ParticleSystemShapeType.Circle:
                    Assert.True(pos.z == 0f && dir.z == 0f);
                    break;
                case ParticleSystemShapeType.Box:
                    // The box reaches half its scale either way: 4, 2, 1 gives 2, 1, 0.5. The
                    // radius plays no part.
                    Assert.True(MathF.Abs(pos.x) <= 2f && MathF.Abs(pos.y) <= 1f && MathF.Abs(pos.z) <= 0.5f);
                    Near.Equal(Vector3.forward, dir);
                    break;
                default:
                    // An edge runs along x for the radius times the x scale either way: 2 * 4 = 8.
                    Assert.True(MathF.Abs(pos.x) <= 8.001f && pos.y == 0f && pos.z == 0f);
                    Near.Equal(Vector3.up, dir);
                    break;
            }
        }
        // They spread: not all from one point.
        Assert.True(buf.Select(p => p.position).Distinct().Count() > 100);
    }

    [Fact]
    public void Each_particle_is_drawn_facing_the_camera_at_its_size()
    {
        using var host = new HeadlessHost(width: 800, height: 600);
        var rec = new RecordingDrawSurface();
        host.Recorder = rec;
        CameraTests.MapCamera(size: 3f); // looks down on (10, y, 20), 100 pixels a unit
        var ps = Quiet(lifetime: 5f);
        ps.transform.position = new Vector3(10, 0, 20);
        ps.shape.enabled = false;
        ps.main.startSize = 0.5f;
        ps.main.startColor = new Color(1, 0.5f, 0, 1);
        ps.Emit(3);
        host.Step();
        var quads = rec.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        Assert.Equal(3, quads.Count);
        Assert.Same(ParticleSystemRenderer.SoftDot, quads[0].Texture);
        // The particle sits at the centre of the view, pixel (400, 300). Half a unit at 100 pixels
        // a unit is 50 pixels, so the quad runs 25 either way, with points 0 and 2 as opposite
        // corners.
        Near.Equal(new Vector2(375, 275), quads[0].Points[0], 1e-3f);
        Near.Equal(new Vector2(425, 325), quads[0].Points[2], 1e-3f);
        Assert.Equal(new Color(1, 0.5f, 0, 1), quads[0].Color, new ColorNear());
        Assert.True(ps.GetComponent<ParticleSystemRenderer>()!.isVisible);

        ps.sizeOverLifetime.enabled = true;
        // The curve falls from 2 to 0 over the particle's life. A young one is nearly 100 pixels
        // wide, and the check for 90 holds while less than a tenth of its 5 s has passed.
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 2, 1, 0));
        host.Step();
        quads = rec.Commands.Where(c => c.Kind == DrawCommandKind.Quad).ToList();
        Assert.True(quads[0].Points[2].x - quads[0].Points[0].x > 90f); // about twice as wide at birth
    }

    /// <summary>
    /// Takes two colours as equal when their channel differences add up to less than 0.02. The
    /// constant hash keeps that consistent, as nearly equal colours must not hash apart.
    /// </summary>
    private sealed class ColorNear : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) + MathF.Abs(a.a - b.a) < 0.02f;
        public int GetHashCode(Color c) => 0;
    }

    [Fact]
    public void A_steady_running_system_allocates_nothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        CameraTests.MakeCamera("cam", new Vector3(0, 0, -10), Vector3.zero);
        var ps = new SceneObject("fountain").AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(0.5f, 1f);
        ps.emission.rateOverTime = 200f;
        ps.emission.SetBursts([new Burst(0.5f, 20)]);
        ps.main.duration = 1f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, Color.clear);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0));
        // 2.4 s covers two full cycles with their bursts and the longest lifetime, so births and
        // deaths are in balance before measuring starts.
        host.Step(120);
        Assert.Equal(0, RenderAllocationTests.FewestBytesOverFrames(host));
        // About 200 * 0.75 = 150 should be alive; this shows the zero was not measured on an idle
        // system.
        Assert.True(ps.particleCount > 50);
    }

    [Fact]
    public void The_first_emit_of_a_game_allocates_nothing_once_the_room_is_reserved()
    {
        // A game before, so that nothing below runs for the first time in this process.
        using (var before = new HeadlessHost(frameDelta: 0.02f))
        {
            var warm = Quiet("warm");
            warm.ReserveParticles(10);
            warm.Emit(5);
            before.Step();
        }
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var ps = Quiet();
        ps.ReserveParticles(10);
        host.Step();
        // The counter covers this thread alone and the window holds nothing but the Emit, so
        // creating, reserving and the step stay out of the figure.
        long start = GC.GetAllocatedBytesForCurrentThread();
        ps.Emit(5);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void Emitting_into_the_room_reserved_beforehand_allocates_nothing_and_the_reserve_stops_at_the_maximum()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var ps = Quiet(lifetime: 5f);
        ps.main.maxParticles = 150;
        // Asks for more room than the maximum allows; the system must still hold no more than 150.
        ps.ReserveParticles(1000);
        host.Step();
        long allocated = Zuv.TestSupport.Allocations.Least(() =>
        {
            // 15 * 10 fills the maximum of 150 exactly, and with no step in between nothing can
            // die and free a place.
            for (int i = 0; i < 15; i++) ps.Emit(10);
        });
        Assert.Equal(150, ps.particleCount);
        Assert.Equal(0, allocated);
        ps.Emit(10);
        Assert.Equal(150, ps.particleCount);
    }
}
