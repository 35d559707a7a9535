using Zuv.TestSupport;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.PhysicsTests;

/// <summary>
/// What a fixed step allocates while bodies are awake and touching (the resting case, with the
/// bodies asleep, is <see cref="AllocationPhysicsTests"/>). Our layer allocates nothing once its
/// pooled contact records exist. The simulation library allocates in exactly two places, both
/// outside our reach without changing how things move: its continuous collision makes two small
/// vertex arrays (one per shape) for every contact of an awake body with a static or kinematic
/// one, and its trigger test does the same for every trigger contact of an awake body; both once
/// per substep. A scene that has neither therefore steps at 0 B.
/// </summary>
public sealed class ContactAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Counts every callback and contact point it is handed.</summary>
    private sealed class Tally : Behaviour, ICollision2DHandler, ITrigger2DHandler
    {
        public int enters, stays, exits, points, triggerStays;
        public void OnCollisionEnter2D(Collision2D c) { enters++; points += c.contactCount; }
        public void OnCollisionStay2D(Collision2D c) { stays++; points += c.contactCount; }
        public void OnCollisionExit2D(Collision2D c) => exits++;
        public void OnTriggerStay2D(Collider2D other) => triggerStays++;
    }

    /// <summary>Keeps the body from ever sleeping, so every step solves its contacts.</summary>
    private static Rigidbody2D KeepAwake(Rigidbody2D rb)
    {
        rb.body!.SleepingAllowed = false;
        return rb;
    }

    private readonly List<Tally> tallies = new();

    private T Tallied<T>(T c) where T : Component
    {
        tallies.Add(c.sceneObject.AddComponent<Tally>());
        return c;
    }

    private Rigidbody2D Box(string name, Vector2 at, Vector2? size = null) => KeepAwake(Tallied(Make2D.Box(name, at, size)));

    /// <summary>Columns of three boxes, two units apart, standing on y = 0; returns the bottom boxes.</summary>
    private List<Rigidbody2D> Columns(int count)
    {
        var bottoms = new List<Rigidbody2D>();
        for (int i = 0; i < count; i++)
            for (int k = 0; k < 3; k++)
            {
                var box = Box($"box{i}.{k}", new Vector2(-count + 2 * i, 0.5f + k));
                if (k == 0) bottoms.Add(box);
            }
        return bottoms;
    }

    private long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private int TotalStays() => SumOf(t => t.stays);

    private int SumOf(Func<Tally, int> pick)
    {
        int n = 0;
        foreach (var t in tallies) n += pick(t);
        return n;
    }

    [Fact]
    public void Awake_stacks_a_car_and_a_bouncing_ball_on_a_dynamic_floor_step_without_allocating()
    {
        // The floor is a dynamic body pinned in place, so no contact involves a static body and
        // the library's continuous collision has nothing to sweep.
        var floor = Box("floor", new Vector2(0, -0.5f), new Vector2(40, 1));
        floor.constraints = RigidbodyConstraints2D.FreezeAll;
        floor.mass = 1000f;
        Columns(5);

        var chassis = Box("chassis", new Vector2(8, 1.3f), new Vector2(3, 0.6f));
        foreach (float dx in new[] { -1f, 1f })
        {
            var wheel = Tallied(Make2D.Ball("wheel", new Vector2(8 + dx, 0.5f)));
            var axle = chassis.AddComponent<WheelJoint2D>();
            axle.connectedBody = KeepAwake(wheel);
            axle.anchor = new Vector2(dx, -0.8f);
            axle.useMotor = true;
            axle.motor = new JointMotor2D(-90f, 20f);
            axle.breakForce = 1e6f;
        }

        var ball = KeepAwake(Tallied(Make2D.Ball("ball", new Vector2(-12, 3), 0.3f)));
        ball.sharedMaterial = new PhysicsMaterial2D { bounciness = 1f, friction = 0f };

        host.Step(200); // pooled records and the library's buffers reach their size
        int stays = TotalStays(), exits = SumOf(t => t.exits), points = SumOf(t => t.points);
        long allocated = Allocations.Least(() => host.Step(200));

        Assert.True(TotalStays() > stays + 200, "contacts kept reporting");
        Assert.True(SumOf(t => t.exits) > exits, "the ball kept leaving the floor");
        Assert.True(SumOf(t => t.points) > points, "contact points were filled");
        Assert.True(chassis.velocity.magnitude > 0.1f, "the car kept driving");
        Assert.True(floor.IsAwake());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Awake_stacks_on_static_ground_in_a_trigger_allocate_only_the_libraries_vertex_arrays()
    {
        Tallied(Make2D.Ground());
        var bottoms = Columns(10);
        // Reaches the bottom boxes only: the second row stays out of even its swept bounds.
        var zone = new SceneObject("zone");
        zone.transform.position = new Vector3(0, 0.45f, 0);
        var area = zone.AddComponent<BoxCollider2D>();
        area.size = new Vector2(40, 0.5f);
        area.isTrigger = true;
        Tallied(area);

        host.Step(100);
        const int frames = 100;

        // Per substep, each bottom box meets the ground (a continuous-collision sweep) and the
        // zone (a trigger test); each makes one array of four corners per box: 24 + 4 * 8 bytes.
        const int boxArray = 24 + 4 * 8;
        int substeps = GameEngine.Current!.FindService<PhysicsWorld2D>()!.substeps;
        long libraryPerStep = (long)substeps * (bottoms.Count + bottoms.Count) * 2 * boxArray;

        // The library's arrays alone fill the bound to the byte, and the runtime itself now and
        // then allocates a few bytes on this thread (more often on a busy machine): the least of
        // up to three windows counts, each of them with the same contacts.
        long allocated = long.MaxValue;
        for (int run = 0; run < 3 && allocated > frames * libraryPerStep; run++)
        {
            int triggerStays = SumOf(t => t.triggerStays), stays = TotalStays();
            allocated = Math.Min(allocated, AllocatedOver(frames));
            Assert.True(TotalStays() > stays + frames, "contacts kept reporting");
            Assert.Equal(triggerStays + 2 * bottoms.Count * frames, SumOf(t => t.triggerStays));
        }
        Assert.True(bottoms[0].IsAwake());
        Assert.InRange(allocated, 0, frames * libraryPerStep);
    }
}
