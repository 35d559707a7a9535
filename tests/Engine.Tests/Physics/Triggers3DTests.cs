/*
 * Checks which 3D trigger callbacks the engine delivers when an object passes through a box. Each
 * test builds a still zone and something that moves towards it from x -3, attaches a ContactLog to
 * record the callbacks, then runs the host for a set time and reads the log. xUnit makes a new
 * instance of the class for each test, so each one starts with its own host and disposes it
 * afterwards.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.PhysicsTests;

public sealed class Triggers3DTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>Moves its object along x at a steady speed each fixed step.</summary>
    public sealed class Mover : Behaviour
    {
        public float speed = 5f;
        /// <summary>
        /// Writes the position directly, so the object travels the same path with or without a
        /// Rigidbody. At speed 5 and a 0.02 s step it moves 0.1 units.
        /// </summary>
        public override void FixedUpdate() => transform.position += new Vector3(speed * Time.fixedDeltaTime, 0, 0);
    }

    private static SceneObject Zone(string name, Vector3 at, bool trigger = true)
    {
        var so = new SceneObject(name);
        so.transform.position = at;
        var box = so.AddComponent<BoxCollider>();
        // Reaches 1 unit each side of the centre; with the walker's 0.25 radius, contact spans
        // 1.25 either way.
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = trigger;
        return so;
    }

    private static SceneObject Walker(string name, Vector3 at, bool withBody = true)
    {
        var so = new SceneObject(name);
        so.transform.position = at;
        so.AddComponent<SphereCollider>().radius = 0.25f;
        if (withBody) so.AddComponent<Rigidbody>();
        so.AddComponent<Mover>();
        return so;
    }

    [Fact]
    public void A_mover_crossing_a_trigger_gets_enter_stay_and_exit_once_each_in_order()
    {
        var zone = Zone("zone", new Vector3(0, 0, 0));
        var zoneLog = zone.AddComponent<ContactLog>();
        var walker = Walker("walker", new Vector3(-3, 0, 0));
        var walkerLog = walker.AddComponent<ContactLog>();
        host.AdvanceSeconds(1.4f); // crosses x -1.25 .. 1.25 between 0.35 s and 0.85 s
        Assert.Equal(new[] { "Enter3D:walker", "Stay3D:walker*", "Exit3D:walker" }, zoneLog.Folded());
        Assert.Equal(new[] { "Enter3D:zone", "Stay3D:zone*", "Exit3D:zone" }, walkerLog.Folded());
        // Counts the raw events, because the folded log shows the whole run of stays as one
        // starred entry.
        int stays = zoneLog.Events.Count(e => e.StartsWith("Stay3D", StringComparison.Ordinal));
        Assert.InRange(stays, 23, 26); // 2.5 units at 0.1 a step
    }

    [Theory]
    [InlineData(false, true, false)]  // no mover on either side: nothing is looked for
    [InlineData(true, false, false)]  // neither is a trigger
    [InlineData(true, true, true)]
    public void Trigger_contacts_need_a_mover_and_a_trigger(bool withBody, bool trigger, bool reported)
    {
        var zone = Zone("zone", Vector3.zero, trigger);
        var log = zone.AddComponent<ContactLog>();
        Walker("walker", new Vector3(-3, 0, 0), withBody);
        host.AdvanceSeconds(1.4f);
        Assert.Equal(reported, log.Events.Count > 0);
    }

    [Fact]
    public void A_trigger_switched_off_inside_ends_with_an_exit_and_a_body_hears_its_child_colliders()
    {
        var zone = Zone("zone", Vector3.zero);
        var carrier = new SceneObject("carrier");
        carrier.transform.position = new Vector3(-3, 0, 0);
        carrier.AddComponent<Rigidbody>();
        carrier.AddComponent<Mover>();
        var carrierLog = carrier.AddComponent<ContactLog>();
        var part = new SceneObject("part");
        // Passing false keeps the local position, so the part rides at the carrier's own x of -3.
        part.transform.SetParent(carrier.transform, false);
        part.AddComponent<SphereCollider>();
        // 0.6 s at 5 units a second brings the carrier from -3 to the zone's centre.
        host.AdvanceSeconds(0.6f);
        zone.GetComponent<BoxCollider>()!.enabled = false;
        // Three steps move it only to about x 0.3, still within the box, so the exit must come
        // from the switched-off collider.
        host.Step(3);
        Assert.Equal(new[] { "Enter3D:zone", "Stay3D:zone*", "Exit3D:zone" }, carrierLog.Folded());
    }
}
