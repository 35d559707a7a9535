/*
 * Builds the first map with a car circling in the puddle nearest to the start, runs it until
 * debris lie about and the puddle sprays, and only then measures allocations over 100 frames. The
 * nested behaviour steers by overwriting the agent's velocity in each Update, which keeps the car
 * in the water. The assertions before the measurement show that the measured frames carry the load
 * the test is about.
 */
using Zuv.TestSupport;

namespace Zuv.Game.Tests.Map;

/// <summary>The first map's steady frame allocates nothing with debris lying about and something splashing round in a puddle.</summary>
public sealed class PuddlesAllocationTests
{
    /// <summary>Drives its agent round a circle of radius 0.6 whose middle lies 0.6 up +z from where it started.</summary>
    private sealed class Circler : Behaviour
    {
        /// <summary>
        /// The radius is Speed / Turn, 6 / 10 = 0.6, so changing one alone moves the car off its
        /// circle.
        /// </summary>
        public float Speed = 6f, Turn = 10f;
        /// <summary>
        /// Negative means not started; the first Update stores the clock here, so the angle begins
        /// at 0.
        /// </summary>
        private float started = -1f;

        public override void Update()
        {
            var agent = GetComponent<NavMeshAgent>();
            if (started < 0f) started = Time.time;
            float a = (Time.time - started) * Turn;
            if (agent is not null && agent.isOnNavMesh) agent.velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Speed;
        }
    }

    [Fact]
    public void A_steady_frame_with_debris_lying_and_a_car_splashing_round_in_a_puddle_allocates_nothing()
    {
        using var f = new MainMapFixture();
        f.Player.WaterSoundGroup = null;
        EngineObject.FindObjectOfType<Zuv.Audio.AmbienceSoundManager>()!.sceneObject.SetActive(false);
        var roads = EngineObject.FindObjectOfType<RoadTileManager>()!;
        var puddle = roads.Puddles.OrderBy(p => (p.transform.position - f.Start).sqrMagnitude).First();
        var car = SceneObject.CreateInactive("Car");
        // Starting 0.6 down -z puts the circle's middle on the puddle.
        car.transform.position = puddle.transform.position + new Vector3(0f, 0f, -0.6f);
        car.AddComponent<NavMeshAgent>().updateRotation = false;
        car.AddComponent<BoxCollider>().size = new Vector3(1f, 200f, 1f);
        car.AddComponent<VehicleAgent>();
        car.AddComponent<Circler>();
        car.SetActive(true);
        Assert.True(f.Host.StepUntil(() => !f.Player.AdjustingCoveringObjects, 300));
        f.Host.Step(150);
        Assert.NotEmpty(roads.Debrises);
        // Still in the water, and spraying.
        Assert.True((car.transform.position - puddle.transform.position).sqrMagnitude < 1.5f, $"the car at {car.transform.position}, the puddle at {puddle.transform.position}");
        Assert.True(puddle.LeftParticleSystem!.particleCount + puddle.RightParticleSystem!.particleCount > 0);
        Assert.Equal(0, Allocations.Least(() => f.Host.Step(100)));
    }
}
