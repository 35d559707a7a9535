/*
 * Sends agents and cars through a MapPuddle and checks the splash sound, the side spray and what a
 * car gets from the water. MakePuddle builds a puddle whose curves give easily computed results,
 * and Spray gives it particle systems that emit nothing by themselves. The tests then step the
 * host until the driver is in or past the water and read voices, particle counts, the car's boost
 * and the splats on the muddy screen. The last test needs no driver: it calls SnapToGrid directly.
 */
using Zuv.Engine.Particles;

namespace Zuv.Game.Tests.Map;

/// <summary>A puddle on the road and what runs through it: the splash, the spray, and a car's boost, front water and mud.</summary>
public sealed class MapPuddleTests : IDisposable
{
    private readonly RoadTriggerFixture f = new("splash", "mud");

    public void Dispose() => f.Dispose();

    /// <summary>A puddle at x = 5 with a volume from 0.2 at rest to 1 at the speed factor, and a muddy screen of one splat a splash.</summary>
    private MapPuddle MakePuddle(float emission = 0f, bool triggersBoost = true, bool splashMuddyScreen = true, bool withScreen = true)
    {
        var so = RoadTriggerFixture.TriggerArea("Puddle", new Vector3(5f, 0f, 0f), new Vector3(2.6f, 200f, 1.6f));
        var puddle = so.AddComponent<MapPuddle>();
        puddle.SoundGroup = "splash";
        // Both tangents equal the slope between the keys, (1 - 0.2) / 1 = 0.8, so the curve is a
        // straight line: volume = 0.2 + 0.8 × speed factor.
        puddle.SpeedVolumeCurve = new AnimationCurve(new Keyframe(0f, 0.2f, 0.8f, 0.8f), new Keyframe(1f, 1f, 0.8f, 0.8f));
        // Flat, so the emission is the same at any speed and particle counts depend only on the
        // time spent in the water.
        puddle.SpeedEmissionCurve = Curves.Keys((0f, emission), (1f, emission));
        puddle.LeftParticleSystem = Spray("Left", so);
        puddle.RightParticleSystem = Spray("Right", so);
        puddle.BoostParticleSystemTemplate = f.Template("Front Water");
        puddle.TriggersBoost = triggersBoost;
        puddle.SplashMuddyScreen = splashMuddyScreen;
        // Left out, the puddle's MuddyScreen stays unset even when SplashMuddyScreen is true.
        if (withScreen) puddle.MuddyScreen = MuddyScreenTests.MakeScreen(f.Templates, "mud", 1, 1);
        so.SetActive(true);
        return puddle;
    }

    private static ParticleSystem Spray(string name, SceneObject parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform, false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        // Far longer than the tests that count particles run, so none dies before the count and
        // the total is all that was emitted.
        ps.main.startLifetime = 10f;
        // No emission over time: particles in the count come only from the puddle's own calls.
        ps.emission.rateOverTime = 0f;
        return ps;
    }

    [Theory]
    [InlineData(4f, 0.36f)]
    [InlineData(10f, 0.6f)]
    [InlineData(20f, 1f)]
    [InlineData(32f, 1f)]
    public void The_splash_plays_at_the_puddle_louder_the_faster_the_agent_runs_in(float speed, float volume)
    {
        var puddle = MakePuddle();
        f.MakeDriver(Vector3.zero, new Vector3(speed, 0f, 0f));
        // Steps for about 5 units of travel, which brings the agent from x = 0 to the middle of
        // the puddle at any speed.
        f.Host.Step((int)(5f / speed / RoadTriggerFixture.FrameDelta));
        var voice = Assert.Single(RoadTriggerFixture.Voices("splash"));
        Assert.Same(puddle.transform, voice.followTarget);
        // The expected volumes fit a speed factor of speed / 20, held at 1: speed 4 gives 0.2 +
        // 0.8 × 0.2 = 0.36, speed 10 gives 0.6, and 32 is no louder than 20.
        Assert.Equal(volume, voice.volumeFraction, 4);
    }

    [Theory]
    // Heading right sprays right; left, or straight along z, sprays left.
    [InlineData(8f, 0f, "Right")]
    [InlineData(-8f, 0f, "Left")]
    [InlineData(0f, 8f, "Left")]
    public void While_an_agent_is_in_the_water_it_sprays_to_the_side_it_heads(float vx, float vz, string side)
    {
        var puddle = MakePuddle(emission: 0.0625f);
        // Starts a tenth of a second short of the centre on the side it comes from: heading right
        // at 8, that is x = 4.2.
        f.MakeDriver(new Vector3(5f - vx * 0.1f, 0f, -vz * 0.1f), new Vector3(vx, 0f, vz));
        f.Host.Step(20);
        var sprayed = side == "Right" ? puddle.RightParticleSystem! : puddle.LeftParticleSystem!;
        var other = side == "Right" ? puddle.LeftParticleSystem! : puddle.RightParticleSystem!;
        // Six particles (0.0625 × 100, cut to a whole number) each physics step the agent stays inside.
        Assert.True(sprayed.particleCount >= 18 && sprayed.particleCount % 6 == 0, $"{sprayed.particleCount} particles, {other.particleCount} on the other side");
        Assert.Equal(0, other.particleCount);
    }

    [Fact]
    public void An_emission_below_one_particle_emits_nothing()
    {
        // 0.0078125 × 100 is about 0.78, which is cut to 0 particles.
        var puddle = MakePuddle(emission: 0.0078125f);
        f.MakeDriver(new Vector3(4f, 0f, 0f), new Vector3(8f, 0f, 0f));
        f.Host.Step(20);
        Assert.Equal(0, puddle.RightParticleSystem!.particleCount);
        Assert.Equal(0, puddle.LeftParticleSystem!.particleCount);
        // The splash proves that the agent did enter the water, so the empty sprays are due to the
        // low emission and not to a miss.
        Assert.Single(RoadTriggerFixture.Voices("splash"));
    }

    /// <summary>
    /// The rows expect a boost when the car can boost and the puddle gives one, front water when
    /// the car can boost or splash, and mud when the car can splash and the puddle muddies the
    /// screen.
    /// </summary>
    [Theory]
    // (the car can boost, it can splash, the puddle gives a boost, the puddle muddies the screen;
    // the car is boosted, it throws water from its front, the screen gets mud)
    [InlineData(false, true, true, true, false, true, true)]
    [InlineData(true, false, false, true, false, true, false)]
    [InlineData(true, false, true, true, true, true, false)]
    [InlineData(true, true, true, false, true, true, false)]
    [InlineData(false, false, true, true, false, false, false)]
    public void A_car_gets_the_boost_the_front_water_and_the_mud_its_abilities_and_the_puddle_allow(
        bool canBoost, bool canSplash, bool triggersBoost, bool muddies, bool boosted, bool front, bool mud)
    {
        var puddle = MakePuddle(triggersBoost: triggersBoost, splashMuddyScreen: muddies);
        var car = f.MakeDriver(Vector3.zero, new Vector3(12f, 0f, 0f), car: true, canBoost: canBoost, canSplash: canSplash);
        f.Host.Step(40);
        Assert.Single(RoadTriggerFixture.Voices("splash"));
        // Well into its two seconds, a boosted car is still boosting.
        Assert.Equal(boosted, car.GetComponent<VehicleAgent>()!.Boost > 0.1f);
        Assert.Equal(front ? ["Front Water"] : [], RoadTriggerFixture.FrontParticles(car));
        Assert.Equal(mud ? 1 : 0, RoadTriggerFixture.Voices("mud").Count);
        // Mud sounds at once, but its splat appears 0.1 s later and lasts one second, so the
        // splats are counted a few steps after the voice and before they go.
        f.Host.Step(5);
        Assert.Equal(mud ? 1 : 0, MuddyScreenTests.Splats(puddle.MuddyScreen!).Count);
    }

    [Fact]
    public void A_puddle_without_a_muddy_screen_still_splashes_a_car_that_can_splash()
    {
        // SplashMuddyScreen stays true here, so the car reaches the mud case with no screen to
        // throw it on.
        MakePuddle(withScreen: false);
        var car = f.MakeDriver(Vector3.zero, new Vector3(12f, 0f, 0f), car: true, canBoost: true, canSplash: true);
        f.Host.Step(40);
        Assert.Single(RoadTriggerFixture.Voices("splash"));
        Assert.Equal(["Front Water"], RoadTriggerFixture.FrontParticles(car));
        Assert.Empty(RoadTriggerFixture.Voices("mud"));
    }

    [Fact]
    public void Snapping_moves_a_puddle_under_a_hex_map_to_its_hex_centre_at_the_navigation_height_and_leaves_a_loose_one()
    {
        var map = new SceneObject("Map").AddComponent<HexMap>();
        var puddle = new SceneObject("Puddle").AddComponent<MapPuddle>();
        puddle.transform.SetParent(map.transform, false);
        var centre = map.WorldPositionFromHexCoord(new HexCoord(1, -1, 0));
        // Off the centre on all three axes, so the snap has to correct x and z to the hex and
        // replace the height.
        puddle.transform.position = centre + new Vector3(1.1f, 3f, -0.8f);
        puddle.SnapToGrid();
        Assert.Equal(new Vector3(centre.x, MapManager.NavMeshLevel, centre.z), puddle.transform.position);

        var loose = new SceneObject("Loose").AddComponent<MapPuddle>();
        loose.transform.position = new Vector3(1.1f, 3f, -0.8f);
        loose.SnapToGrid();
        // With no hex map above it there is no grid to snap to, so even the height stays at 3.
        Assert.Equal(new Vector3(1.1f, 3f, -0.8f), loose.transform.position);
    }
}
