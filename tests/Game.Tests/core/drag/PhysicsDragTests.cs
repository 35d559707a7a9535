/*
 * Checks drags that act on 2D bodies: one pulls with an impulse at each physics step, the other
 * moves a hinge joint to the finger. Each test builds its body under the fixture's root, presses
 * through the fixture's helpers and steps the host, because the effect shows after a physics step
 * and not at the press. The bodies are weightless, so a change in velocity comes from the drag.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Core.Drag;

/// <summary>The force and anchor drags: impulses at the physics step, and a joint switched by the finger.</summary>
public sealed class PhysicsDragTests : DragFixture
{
    /// <summary>A weightless 1 kg box at a point with a force drag, set up before its first frame.</summary>
    private ForceDrag MakeForceDrag(Vector2 at, Action<ForceDrag>? setUp = null) => MakeForceDrag<ForceDrag>(at, setUp);

    private T MakeForceDrag<T>(Vector2 at, Action<T>? setUp = null) where T : Component, new()
    {
        var so = new SceneObject("Crate");
        so.transform.SetParent(root.transform, false);
        so.transform.localPosition = new Vector3(at.x, at.y, 0f);
        so.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        var body = so.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        // Automatic mass would replace the 1 kg with one worked out from the collider. At exactly
        // 1 kg the velocity gained in a step equals the impulse, so tests can read the impulse
        // from the velocity.
        body.useAutoMass = false;
        body.mass = 1f;
        var drag = so.AddComponent<T>();
        setUp?.Invoke(drag);
        host.Step();
        return drag;
    }

    // The game's force drag and the library's hand their own fields to one pull: each must hand
    // over every constraint as it is.
    [Theory]
    [InlineData(3f, 0f, false, false, 1f, 0f)]        // clamped to the largest impulse
    [InlineData(0.5f, 0f, false, false, 0.5f, 0f)]    // in proportion to the distance
    [InlineData(-3f, 4f, false, false, -0.6f, 0.8f)]
    [InlineData(-3f, 4f, true, false, 0f, 0.8f)]      // never to the left
    [InlineData(-3f, 4f, false, true, -0.6f, 0f)]     // no vertical part
    [InlineData(-3f, 4f, true, true, 0f, 0f)]
    [InlineData(-3f, 4f, true, false, 0f, 0.8f, true)]
    [InlineData(-3f, 4f, false, true, -0.6f, 0f, true)]
    [InlineData(3f, 0f, false, false, 1f, 0f, true)]
    public void Each_physics_step_pulls_with_one_impulse_toward_the_finger(float fx, float fy, bool constrainLeft, bool constrainY, float vx, float vy,
        bool library = false)
    {
        // For a finger at (-3, 4) the distance is 5 and the direction (-0.6, 0.8). The pull is cut
        // to length 1, so it equals that direction. The constraints then zero single parts after
        // the cut: without the left part, the upward part stays 0.8 and does not grow to 1.
        Component drag = library
            ? MakeForceDrag<Zuv.DragSystem.ForceDrag>(Vector2.zero, d =>
            {
                d.ConstrainLeft = constrainLeft;
                d.ConstrainY = constrainY;
            })
            : MakeForceDrag(Vector2.zero, d =>
            {
                d.ConstrainLeft = constrainLeft;
                d.ConstrainY = constrainY;
            });
        var body = drag.GetComponent<Rigidbody2D>()!;
        // The two drag types are held as a plain Component, so the press goes through the pointer
        // interface that both implement.
        Press((IPointerDownHandler)drag, new Vector2(fx, fy));
        host.Step(); // one fixed step
        Assert.Equal(vx, body.velocity.x, 3);
        Assert.Equal(vy, body.velocity.y, 3);
    }

    [Fact]
    public void Without_a_finger_nothing_pulls()
    {
        var drag = MakeForceDrag(Vector2.zero);
        var body = drag.GetComponent<Rigidbody2D>()!;
        host.Step(5);
        Assert.Equal(Vector2.zero, body.velocity);
        // Press and lift come without a frame between them, so no physics step sees the drag held
        // and the box stays at rest.
        Press(drag, new Vector2(2f, 0f));
        Lift(drag, new Vector2(2f, 0f));
        host.Step(5);
        Assert.Equal(Vector2.zero, body.velocity);
    }

    [Fact]
    public void A_limited_drag_pulls_for_its_real_time_and_then_lets_go_while_still_held()
    {
        var drag = MakeForceDrag(Vector2.zero, d =>
        {
            d.LimitDragDuration = true;
            d.MaxDragDuration = 0.1f;
            // Small pulls toward a finger 100 away keep the box far from it, so the pull cannot
            // stop because the finger was reached.
            d.MaxMagnitude = 0.1f;
            d.DistanceRatio = 100f;
        });
        var body = drag.GetComponent<Rigidbody2D>()!;
        Time.timeScale = 0.5f; // real time counts, not game time
        Press(drag, new Vector2(100f, 0f));
        host.Step(5); // 0.1 s of real time: 0.02, 0.04 ... 0.10 after the press all pull
        var atLimit = body.velocity.x;
        // At half speed these ten frames are 0.2 s of real time but 0.1 s of game time. A limit
        // counted in game time would still be pulling here, and the speed would go on rising.
        host.Step(5);
        Assert.True(drag.IsDragged);
        Assert.Equal(atLimit, body.velocity.x, 4);
        Assert.True(atLimit > 0f);
    }

    [Fact]
    public void Pulling_at_the_grabbed_point_turns_the_body_and_pulling_at_the_centre_does_not()
    {
        var centre = MakeForceDrag(new Vector2(-2f, 0f));
        var grabbed = MakeForceDrag(new Vector2(2f, 0f), d => d.DragCenter = false);
        // Each box gets a finger of its own. The first is held above its centre but pulled at the
        // centre, so there is no lever. The second is held 0.4 to the right of its centre, and an
        // upward pull there turns it counter-clockwise, which is a positive angular velocity.
        Press(centre, new Vector2(-2f, 0.4f), id: 0);
        Press(grabbed, new Vector2(2.4f, 0.4f), id: 1);
        Move(centre, new Vector2(-2f, 3f), id: 0);
        Move(grabbed, new Vector2(2.4f, 3f), id: 1);
        host.Step(3);
        Assert.Equal(0f, centre.GetComponent<Rigidbody2D>()!.angularVelocity, 3);
        Assert.True(grabbed.GetComponent<Rigidbody2D>()!.angularVelocity > 1f);
    }

    private (AnchorDrag drag, HingeJoint2D joint, Rigidbody2D body) Anchored(bool jointOnAtStart)
    {
        var so = new SceneObject("Swing");
        so.transform.SetParent(root.transform, false);
        so.AddComponent<CircleCollider2D>().radius = 0.5f;
        var body = so.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        var joint = so.AddComponent<HingeJoint2D>();
        // The joint's state at the start is the caller's choice, so a test can show that the drag
        // switches it off by itself.
        joint.enabled = jointOnAtStart;
        var drag = so.AddComponent<AnchorDrag>();
        drag.JointToDrag = joint;
        host.Step(2); // started in the first frame, its first physics step in the second
        return (drag, joint, body);
    }

    [Fact]
    public void The_joint_is_off_at_every_step_without_a_finger_and_on_at_the_finger_while_held()
    {
        var (drag, joint, body) = Anchored(jointOnAtStart: true);
        Assert.False(joint.enabled);
        // Switching the joint on by hand shows that the drag turns it off again at each physics
        // step and not just once at its start.
        joint.enabled = true;
        host.Step();
        Assert.False(joint.enabled);

        Press(drag, new Vector2(2f, 1f));
        host.Step();
        Assert.True(joint.enabled);
        AssertNear(new Vector2(2f, 1f), joint.connectedAnchor);
        Move(drag, new Vector2(3f, -1f));
        // The anchor jumps to the finger, but the body is pulled there by the joint and needs
        // these steps to arrive, hence the wider tolerance for its position.
        host.Step(30);
        AssertNear(new Vector2(3f, -1f), joint.connectedAnchor);
        AssertNear(new Vector2(3f, -1f), body.position, 0.05f);

        Lift(drag, new Vector2(3f, -1f));
        host.Step();
        Assert.False(joint.enabled);
    }
}
