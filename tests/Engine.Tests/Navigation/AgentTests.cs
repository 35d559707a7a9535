/*
 * Walks navigation agents over small baked grounds and checks arrival, steering, refusals and
 * allocation. A typical test builds the ground with Field, places an agent with Agent, gives it a
 * destination and then steps the host, which moves time on by 0.02 seconds a step. The host and
 * the helpers for surfaces, obstacles and points come from the NavFixture base.
 */
using Zuv.TestSupport;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Navigation;

public sealed class AgentTests : NavFixture
{
    /// <summary>Open walkable ground, 40 x 10, at the map's height.</summary>
    private NavMeshSurface Field()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 40, 10), Level, walkable);
        s.BuildNavMesh();
        return s;
    }

    private static NavMeshAgent Agent(Vector3 at, Action<NavMeshAgent>? setup = null)
    {
        // Created inactive so that the position and the caller's settings are in place when the
        // agent first becomes active.
        var so = SceneObject.CreateInactive("Agent");
        so.transform.position = at;
        var a = so.AddComponent<NavMeshAgent>();
        setup?.Invoke(a);
        so.SetActive(true);
        return a;
    }

    [Theory]
    [InlineData(2f, 50f, 0.5f)]
    [InlineData(3.5f, 8f, 0f)]
    [InlineData(1.5f, 20f, 2f)]
    public void An_agent_arrives_within_its_stopping_distance_at_its_speed(float speed, float acceleration, float stopping)
    {
        Field();
        var a = Agent(At(2, 5), x => { x.speed = speed; x.acceleration = acceleration; x.stoppingDistance = stopping; });
        Assert.True(a.isOnNavMesh);
        Assert.True(a.SetDestination(At(22, 5)));
        Assert.True(a.hasPath);
        Assert.False(a.pathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, a.pathStatus);
        Near.Equal(20f, a.remainingDistance, 1e-3f);

        // For speed 3.5, acceleration 8 and no stopping distance the time is 20 / 3.5 + 3.5 / 8,
        // about 6.15 seconds, as the two costs of v / (2a) add up to v / a. This holds only if the
        // run is long enough to reach full speed, at least v * v / a, here about 1.5 units.
        float travel = 20f - stopping;
        // Speeding up and braking each cost v / (2a) over a run at full speed.
        float expected = travel / speed + speed / acceleration;
        float elapsed = 0f, fastest = 0f;
        var last = a.transform.position;
        // Two spare seconds bound the loop, so an agent that never halts fails the checks below
        // instead of hanging the test.
        while (elapsed < expected + 2f)
        {
            host.Step();
            elapsed += 0.02f;
            var now = a.transform.position;
            fastest = MathF.Max(fastest, Vector3.Distance(last, now) / 0.02f);
            last = now;
            // The agent also starts at rest, so a zero velocity counts as arrival only after the
            // first 0.1 seconds.
            if (a.velocity == Vector3.zero && elapsed > 0.1f) break;
        }
        Near.Equal(expected, elapsed, 0.1f);
        Assert.True(fastest <= speed + 1e-3f, $"moved at {fastest}, above its speed {speed}");
        Near.Equal(stopping, Vector3.Distance(a.transform.position, At(22, 5)), 0.01f);
        Near.Equal(stopping, a.remainingDistance, 0.01f);
        Assert.Equal(Level, a.transform.position.y);
        // It stays there with its path until told otherwise.
        host.Step(10);
        Near.Equal(stopping, Vector3.Distance(a.transform.position, At(22, 5)), 0.01f);
        Assert.True(a.hasPath);
        Near.Equal(At(22, 5), a.destination);
    }

    [Fact]
    public void An_agent_faces_where_it_goes_and_reports_its_velocity_on_the_way()
    {
        Field();
        var a = Agent(At(2, 5), x => { x.speed = 2f; x.acceleration = 100f; x.angularSpeed = 3600f; });
        a.SetDestination(At(2, 9));
        host.Step(10);
        Near.Equal(new Vector3(0, 0, 2f), a.velocity, 1e-3f);
        Near.Equal(new Vector3(0, 0, 2f), a.desiredVelocity, 1e-3f);
        Near.Equal(Vector3.forward, a.transform.forward, 1e-3f);
        a.SetDestination(At(30, 9));
        host.Step(10);
        var way = At(30, 9) - a.transform.position;
        Near.Equal(way.normalized, a.transform.forward, 1e-3f);
    }

    [Fact]
    public void An_agent_walks_round_an_obstacle_switched_on_in_its_way_and_never_onto_blocked_cells()
    {
        Field();
        var a = Agent(At(5, 5), x => { x.speed = 4f; x.acceleration = 40f; });
        a.SetDestination(At(35, 5));
        host.Step(20);
        // Appears 0.4 seconds into the walk, when a path is already planned. It covers z from 1 to
        // 9 of the ground's 0 to 10, leaving a strip one unit wide at either side.
        var wall = Obstacle(At(20, 5), new Vector3(1, 1, 8));
        for (int i = 0; i < 600 && a.remainingDistance > 0.01f; i++)
        {
            host.Step();
            var p = a.transform.position;
            Assert.True(NavMesh.SamplePosition(p, out _, 0.001f, NavMesh.AllAreas), $"the agent stands on a blocked cell at {p}");
        }
        Near.Equal(At(35, 5), a.transform.position, 0.01f);
        Assert.True(wall.isActiveAndEnabled);
    }

    [Fact]
    public void An_unreachable_destination_takes_the_agent_to_the_nearest_reachable_point()
    {
        // Two islands with ten units of nothing between them: the goal at x = 25 is replaced by x
        // = 10, the border of the agent's own island. SetDestination still returns true, so a
        // caller must look at pathStatus to learn of it.
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 10, 10), Level, walkable);
        s.AddRectangle(Box(20, 0, 30, 10), Level, walkable);
        s.BuildNavMesh();
        var a = Agent(At(5, 5), x => x.acceleration = 100f);
        Assert.True(a.SetDestination(At(25, 5)));
        Assert.Equal(NavMeshPathStatus.PathPartial, a.pathStatus);
        Near.Equal(At(10, 5), a.destination, 0.01f);
        host.AdvanceSeconds(3f);
        Near.Equal(At(10, 5), a.transform.position, 0.01f);
    }

    [Fact]
    public void Warp_puts_the_agent_on_the_ground_at_rest_without_a_path()
    {
        Field();
        var a = Agent(At(2, 5));
        a.SetDestination(At(30, 5));
        host.Step(5);
        Assert.True(a.velocity.magnitude > 0f);

        Assert.True(a.Warp(new Vector3(20f, -9.6f, 3f)));
        Near.Equal(At(20, 3), a.transform.position);
        // Warp drops the path and makes the new point the destination, so the five steps that
        // follow must not pull the agent on toward x = 30.
        Assert.False(a.hasPath);
        Assert.Equal(Vector3.zero, a.velocity);
        Near.Equal(At(20, 3), a.destination);
        host.Step(5);
        Near.Equal(At(20, 3), a.transform.position);

        // Just beside the ground it lands on its border; far from it nothing moves.
        Assert.True(a.Warp(At(-0.5f, 3)));
        Near.Equal(At(0, 3), a.transform.position, 0.01f);
        Assert.False(a.Warp(At(60, 60)));
        Near.Equal(At(0, 3), a.transform.position, 0.01f);
        Assert.True(a.isOnNavMesh);
    }

    [Fact]
    public void A_written_velocity_moves_the_agent_and_is_held_to_the_ground_at_once()
    {
        Field();
        var a = Agent(At(5, 0.5f), x => x.updateRotation = false);
        // Along the ground: all of it.
        a.velocity = new Vector3(3, 0, 0);
        // Read back before a step runs, because the limit to the ground is applied on writing. One
        // step then moves 3 * 0.02 = 0.06.
        Near.Equal(new Vector3(3, 0, 0), a.velocity);
        host.Step();
        Near.Equal(At(5.06f, 0.5f), a.transform.position, 1e-4f);

        // Into the border at a slant: it slides along it.
        for (int i = 0; i < 20; i++) { a.velocity = new Vector3(3, 0, -3); host.Step(); }
        a.velocity = new Vector3(3, 0, -3);
        Near.Equal(new Vector3(3, 0, 0), a.velocity, 0.01f);

        // Straight into it: nothing is left, which is how a driver knows it is stuck.
        a.velocity = new Vector3(0, 0, -3);
        Assert.True(a.velocity.magnitude < 0.01f, $"{a.velocity:F5} at {a.transform.position:F5}");

        // Nobody writing any more: it brakes to a halt by its acceleration.
        a.velocity = new Vector3(4, 0, 0);
        // The step after the write still runs at the full 4; braking starts with the next and
        // takes 0.16 each, leaving 2.08 after 12 steps and 0 after 25.
        host.Step();
        host.Step(12);
        Near.Equal(new Vector3(4f - 12 * 0.16f, 0, 0), a.velocity, 1e-3f);   // 8 units/s² over 12 frames
        host.Step(13);
        Assert.Equal(Vector3.zero, a.velocity);
    }

    [Fact]
    public void A_disabled_or_stranded_agent_takes_no_destination()
    {
        Field();
        var a = Agent(At(5, 5));
        // While disabled the agent counts as off the mesh and refuses both calls; enabling it
        // again is enough to put it back.
        a.enabled = false;
        Assert.False(a.SetDestination(At(10, 5)));
        Assert.False(a.isOnNavMesh);
        Assert.False(a.Warp(At(10, 5)));
        a.enabled = true;
        Assert.True(a.SetDestination(At(10, 5)));

        var far = Agent(At(80, 80));
        Assert.False(far.isOnNavMesh);
        Assert.False(far.SetDestination(At(10, 5)));
        host.Step(3);
        Near.Equal(At(80, 80), far.transform.position);
    }

    [Fact]
    public void An_agent_placed_before_its_ground_is_built_stands_on_it_once_it_is()
    {
        var a = Agent(At(5, 5));
        Assert.False(a.isOnNavMesh);
        Field();
        host.Step();
        Assert.True(a.isOnNavMesh);
        Assert.True(a.SetDestination(At(10, 5)));
    }

    [Fact]
    public void Moving_the_object_by_hand_moves_the_agent_and_its_path_follows()
    {
        Field();
        var a = Agent(At(5, 5), x => x.acceleration = 100f);
        a.SetDestination(At(10, 5));
        host.Step(5);
        a.transform.position = At(30, 5);
        host.Step();
        // The destination outlives the move; x below 30 after one step shows the agent already
        // heading back from its new place.
        Near.Equal(At(10, 5), a.destination);
        Assert.True(a.transform.position.x < 30f);
        host.AdvanceSeconds(8f);
        Near.Equal(At(10, 5), a.transform.position, 0.01f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_goes_on_when_let_go()
    {
        Field();
        var a = Agent(At(5, 5), x => x.acceleration = 100f);
        a.SetDestination(At(15, 5));
        host.Step(10);
        a.isStopped = true;
        // Ten steps to brake to a halt before the position is noted, so that only later drift
        // fails the comparison.
        host.Step(10);
        var held = a.transform.position;
        host.Step(10);
        Near.Equal(held, a.transform.position);
        Assert.True(a.hasPath);
        a.isStopped = false;
        host.AdvanceSeconds(5f);
        Near.Equal(At(15, 5), a.transform.position, 0.01f);
    }

    [Fact]
    public void Without_updatePosition_only_the_simulated_position_moves_until_it_is_switched_back_on()
    {
        Field();
        var a = Agent(At(5, 5), x => { x.acceleration = 100f; x.updatePosition = false; });
        a.SetDestination(At(15, 5));
        host.AdvanceSeconds(1f);
        Near.Equal(At(5, 5), a.transform.position);
        Assert.True(a.nextPosition.x > 7f);
        a.updatePosition = true;
        // No step lies between: switching it on brings the object to the simulated position at
        // once.
        Near.Equal(a.nextPosition, a.transform.position);
        host.AdvanceSeconds(4f);
        Near.Equal(At(15, 5), a.transform.position, 0.01f);
    }

    [Fact]
    public void A_paused_frame_moves_nothing()
    {
        Field();
        var a = Agent(At(5, 5));
        a.SetDestination(At(15, 5));
        host.Step(5);
        var p = a.transform.position;
        Time.timeScale = 0f;
        host.Step(10);
        Near.Equal(p, a.transform.position);
    }

    [Fact]
    public void Walking_agents_allocate_nothing_in_steady_frames()
    {
        Field();
        Obstacle(At(20, 5), new Vector3(1, 1, 8));
        var agents = new NavMeshAgent[10];
        for (int i = 0; i < agents.Length; i++)
        {
            agents[i] = Agent(At(2, 0.5f + i * 0.9f));
            agents[i].SetDestination(At(38, 9.5f - i * 0.9f));
        }
        // Keeps any one-time allocations of the first frames out of the measurement. The velocity
        // check at the end shows that the agents were still walking, as idle ones would prove
        // little.
        host.Step(10);
        Assert.Equal(0, Allocations.Least(() => host.Step(60)));
        Assert.All(agents, a => Assert.True(a.velocity.magnitude > 0f));
    }

    [Fact]
    public void A_long_path_planned_into_corners_reserved_beforehand_allocates_nothing()
    {
        Field();
        // Walls from alternate sides: the way through zigzags past every one of them.
        for (int i = 0; i < 7; i++) Obstacle(At(5 + 5 * i, i % 2 == 0 ? 3.5f : 6.5f), new Vector3(1, 1, 7));
        var agent = Agent(At(1, 5));
        // Must come before the measured call, so that planning finds room for its corners already
        // made. Requiring more than 8 corners keeps a short path from passing the test.
        agent.ReservePathCorners(64);
        host.Step();
        long allocated = Allocations.Least(() => agent.SetDestination(At(39, 5)));
        Assert.True(agent.path.cornerCount > 8, $"the path has only {agent.path.cornerCount} corners");
        Assert.Equal(0, allocated);
    }
}
