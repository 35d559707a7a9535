/*
 * Measures what a settled physics scene allocates per frame, with 2D contacts, a trigger, a hinge,
 * a 3D trigger and queries all in use. The test builds the scene, runs Frame until it has settled,
 * then measures a hundred more frames and checks that the callbacks and queries were really at
 * work.
 */
using Zuv.TestSupport;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.PhysicsTests;

public sealed class AllocationPhysicsTests
{
    /// <summary>
    /// Its handlers do nothing but add to a number, so delivering the callbacks is measured without
    /// any cost from the receiver.
    /// </summary>
    private sealed class Counter : Behaviour, ICollision2DHandler, ITrigger2DHandler, ITriggerHandler
    {
        public int count;
        public void OnCollisionStay2D(Collision2D c) => count += c.contactCount;
        public void OnTriggerStay2D(Collider2D other) => count++;
        public void OnTriggerStay(Collider other) => count++;
    }

    /// <summary>
    /// The engine's share of a step: contacts and triggers that stay, joints, transform reads,
    /// queries and 3D triggers. The bodies rest (asleep) so the simulation library's own solver,
    /// which allocates a little per step while bodies are awake and touching, stays out of the
    /// figure.
    /// </summary>
    [Fact]
    public void Steady_steps_with_contacts_triggers_joints_and_queries_allocate_nothing()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        Make2D.Ground();
        var row = new List<Rigidbody2D>();
        for (int i = 0; i < 10; i++)
        {
            var box = Make2D.Box("box" + i, new Vector2(-5 + i, 0.5f));
            box.AddComponent<Counter>();
            box.angularDrag = 0f;
            row.Add(box);
        }
        var zone = new SceneObject("zone").AddComponent<BoxCollider2D>();
        zone.size = new Vector2(3, 3);
        zone.isTrigger = true;
        var counter = zone.AddComponent<Counter>();
        var hinge = row[9].AddComponent<HingeJoint2D>();
        hinge.connectedBody = row[8];
        // High enough that the resting row does not break the hinge, which must stay in place
        // while measuring.
        hinge.breakForce = 1e6f;

        var pick = new SceneObject("pick");
        pick.AddComponent<SphereCollider>();
        pick.AddComponent<Rigidbody>();
        pick.AddComponent<Counter>();
        new SceneObject("area").AddComponent<BoxCollider>().isTrigger = true;
        // Both lists are reused from frame to frame, so once they have grown the queries have
        // somewhere to write without allocating.
        var hits = new List<RaycastHit2D>();
        var hits3 = new List<RaycastHit>();

        void Frame()
        {
            Physics2D.RaycastAll(new Vector2(-10, 0.5f), Vector2.right, hits);
            Physics2D.OverlapPoint(new Vector2(0, 0.5f));
            Physics.RaycastAll(new Ray(new Vector3(0, 0, -5), Vector3.forward), hits3);
            host.Step();
        }
        // Two seconds of warm-up let buffers grow and the boxes fall asleep, neither of which may
        // happen inside the measured window.
        for (int i = 0; i < 100; i++) Frame();
        int seen = counter.count;
        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++) Frame();
        });

        Assert.True(counter.count > seen, "the trigger kept reporting");
        Assert.True(row[0].IsSleeping());
        // Ten boxes and the trigger zone lie on the ray; the 3D ray meets the sphere and the area
        // around it.
        Assert.Equal(11, hits.Count);
        Assert.Equal(2, hits3.Count);
        Assert.Equal(0, allocated);
    }
}
