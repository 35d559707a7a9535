/*
 * Runs agents over a Debris in a stepped host and checks whether it scatters, what then lies in
 * its cluster container and what is heard. MakeDebris builds the debris, the fixture's MakeDriver
 * sends an agent along the road, and stepping the host carries the one into the other. Results are
 * read from the Triggered flag, the names of the container's children and the voices of the
 * "rustle" group. The last test calls Lay to make a hit debris whole again.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>A cluster of debris on the road and the agents that run over it.</summary>
public sealed class DebrisTests : IDisposable
{
    private readonly RoadTriggerFixture f = new("rustle");

    public void Dispose() => f.Dispose();

    /// <summary>A debris at x = 5 with one look: the cluster, the bits it leaves and the bits a car throws.</summary>
    private Debris MakeDebris(float minSpeed = 10f)
    {
        var so = RoadTriggerFixture.TriggerArea("Debris", new Vector3(5f, 0f, 0f), new Vector3(1.4f, 200f, 1.2f));
        var container = new SceneObject("Cluster");
        container.transform.SetParent(so.transform, false);
        var debris = so.AddComponent<Debris>();
        debris.MinSpeedToBounce = minSpeed;
        debris.ClusterContainer = container;
        // With a single look to choose from, the choice is certain, so tests can name the expected
        // pieces.
        debris.Config =
        [
            new Debris.DebrisConfig
            {
                ClusterTemplate = f.Template("Leaves"),
                RoadParticlesTemplate = f.Template("Scattered Leaves"),
                VehicleParticlesTemplate = f.Template("Front Leaves"),
                SoundGroup = "rustle",
            },
        ];
        // Activated only once the fields are filled, and then stepped once, so that the cluster is
        // in place when a test gets the debris.
        so.SetActive(true);
        f.Host.Step();
        return debris;
    }

    /// <summary>
    /// Gives the names in child order, so comparing with a one-name list also proves that nothing
    /// else lies in the container.
    /// </summary>
    private static List<string> Children(Debris debris)
    {
        var names = new List<string>();
        foreach (Transform child in debris.ClusterContainer!.transform) names.Add(child.name);
        return names;
    }

    [Fact]
    public void At_its_start_the_debris_shows_its_chosen_cluster()
    {
        var debris = MakeDebris();
        Assert.Same(debris.Config[0], debris.ChosenConfig);
        Assert.Equal(["Leaves"], Children(debris));
        Assert.False(debris.Triggered);
    }

    [Theory]
    // Only strictly faster than the limit scatters it: 10 against 10 leaves it lying.
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 9.5f, true)]
    [InlineData(4f, 10f, false)]
    [InlineData(12f, 10f, true)]
    public void An_agent_scatters_the_debris_only_when_faster_than_its_limit(float speed, float minSpeed, bool scatters)
    {
        var debris = MakeDebris(minSpeed);
        var driver = f.MakeDriver(Vector3.zero, new Vector3(speed, 0f, 0f));
        f.Host.Step(3);
        // The agent measures back the very speed it is driven at.
        Assert.Equal(speed, driver.GetComponent<NavMeshAgent>()!.velocity.magnitude);
        // Enough steps for about 10 units of travel whatever the speed: 2.5 seconds at speed 4,
        // one second at speed 10. The debris at x = 5 is then behind the agent.
        f.Host.Step((int)(10f / speed / RoadTriggerFixture.FrameDelta));
        // Without this check, the cases that expect no scattering would also pass if the agent had
        // never reached the debris.
        Assert.True(driver.transform.position.x > 8f, "the agent never passed the debris");
        Assert.Equal(scatters, debris.Triggered);
        Assert.Equal(scatters ? 1 : 0, RoadTriggerFixture.Voices("rustle").Count);
        // The flag and the sound are checked first; the children are read a step later, when the
        // old cluster has gone from the container.
        f.Host.Step();
        Assert.Equal(scatters ? ["Scattered Leaves"] : ["Leaves"], Children(debris));
    }

    [Fact]
    public void A_scattered_debris_sounds_once_at_its_place_and_a_second_fast_agent_does_nothing_more()
    {
        var debris = MakeDebris();
        var first = f.MakeDriver(Vector3.zero, new Vector3(12f, 0f, 0f), car: true);
        f.Host.Step(60);
        Assert.True(debris.Triggered);
        Assert.Equal(["Front Leaves"], RoadTriggerFixture.FrontParticles(first));
        var voice = Assert.Single(RoadTriggerFixture.Voices("rustle"));
        Assert.Same(debris.transform, voice.followTarget);
        Assert.Equal(1f, voice.volumeFraction);
        // The second car comes back from the far side, also above the limit of 10, so only the
        // earlier hit can keep it from setting the debris off.
        var second = f.MakeDriver(new Vector3(10f, 0f, 0.3f), new Vector3(-12f, 0f, 0f), car: true);
        f.Host.Step(60);
        // The first hit's voice is still counted here, so a single voice means that the second car
        // added none.
        Assert.Single(RoadTriggerFixture.Voices("rustle"));
        Assert.Empty(RoadTriggerFixture.FrontParticles(second));
        Assert.Equal(["Scattered Leaves"], Children(debris));
    }

    [Fact]
    public void A_slow_agent_leaves_the_debris_ready_for_a_faster_one_after_it()
    {
        var debris = MakeDebris();
        f.MakeDriver(Vector3.zero, new Vector3(6f, 0f, 0f));
        f.Host.Step(120);
        // Speed 6 is under the default limit of 10. The pass must not use the debris up, or the
        // agent at 12 would find nothing to scatter.
        Assert.False(debris.Triggered);
        f.MakeDriver(new Vector3(10f, 0f, 0f), new Vector3(-12f, 0f, 0f));
        f.Host.Step(60);
        Assert.True(debris.Triggered);
        f.Host.Step();
        Assert.Equal(["Scattered Leaves"], Children(debris));
    }

    [Fact]
    public void A_fast_agent_found_through_the_parent_of_its_collider_scatters_the_debris_without_being_a_car()
    {
        var debris = MakeDebris();
        // The collider sits on a child, so the agent has to be looked up from there through the
        // parent.
        var walker = f.MakeDriver(Vector3.zero, new Vector3(12f, 0f, 0f), boxOnChild: true);
        f.Host.Step(60);
        Assert.Null(walker.GetComponent<VehicleAgent>());
        Assert.True(debris.Triggered);
        Assert.Single(RoadTriggerFixture.Voices("rustle"));
    }

    [Fact]
    public void Something_that_is_no_navigation_agent_never_scatters_the_debris()
    {
        var debris = MakeDebris();
        var mover = new SceneObject("Mover");
        // Placed right on the debris at navigation height, with a collider and a body but no
        // agent, so only the missing agent explains the quiet.
        mover.transform.position = new Vector3(5f, MapManager.NavMeshLevel, 0f);
        mover.AddComponent<BoxCollider>().size = Vector3.one;
        mover.AddComponent<Rigidbody>();
        f.Host.Step(10);
        Assert.False(debris.Triggered);
        Assert.Empty(RoadTriggerFixture.Voices("rustle"));
    }
    [Fact]
    public void Laid_again_after_a_hit_the_debris_lies_whole_and_ready_and_laying_it_once_more_copies_nothing()
    {
        var debris = MakeDebris();
        f.MakeDriver(Vector3.zero, new Vector3(12f, 0f, 0f), car: true);
        f.Host.Step(60);
        Assert.True(debris.Triggered);

        debris.Lay();
        f.Host.Step();
        Assert.False(debris.Triggered);
        Assert.Equal(["Leaves"], Children(debris));
        // Kept to tell later whether the same object is still shown or a copy with the same name.
        var cluster = debris.ClusterContainer!.transform.GetChild(0).sceneObject;

        // Taken up whole and laid elsewhere, it shows the very cluster it had.
        debris.sceneObject.SetActive(false);
        debris.transform.position = new Vector3(5f, 0f, 3f);
        debris.sceneObject.SetActive(true);
        // The debris is already whole here, so laying it has nothing to replace and must cost no
        // memory.
        long allocated = Zuv.TestSupport.Allocations.Least(debris.Lay);
        Assert.Equal(0, allocated);
        Assert.Equal(["Leaves"], Children(debris));
        Assert.Same(cluster, debris.ClusterContainer!.transform.GetChild(0).sceneObject);
        Assert.True(cluster.activeSelf);
    }
}
