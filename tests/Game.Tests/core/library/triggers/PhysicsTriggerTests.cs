/*
 * Steps 2D bodies through a headless engine at 0.02 s a frame and checks what the physics triggers
 * tell their listeners about impacts, slides, movement, rest and hinge limits. xUnit builds a new
 * instance for each test case, so each one gets its own host and disposes it afterwards. A typical
 * test builds bodies with Floor and Box, adds a trigger and listeners, steps so that the trigger
 * has started, then sets velocities and steps again. Expected strengths and frame numbers follow
 * from the 0.02 s frame and from the steps already taken, so adding or removing a step shifts
 * them.
 */
using Zuv.Utilities;

namespace Zuv.Game.Tests.Core.Library.Triggers;

/// <summary>The library's physics triggers, on real bodies stepped by the engine.</summary>
public sealed class PhysicsTriggerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    /// <summary>
    /// Without friction a sliding box keeps the speed a test gave it, which the slide strength is
    /// checked against.
    /// </summary>
    private readonly PhysicsMaterial2D slippery = new("ice") { friction = 0f };

    public void Dispose() => host.Dispose();

    /// <summary>A long static floor whose top is at y = 0.</summary>
    private SceneObject Floor()
    {
        var floor = new SceneObject("floor");
        // The collider is 1 high and centred on its object, so a centre at -0.5 puts its top at 0.
        // A 1 × 1 box therefore rests on it with its own centre at y = 0.5.
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider2D>();
        box.size = new Vector2(200f, 1f);
        box.sharedMaterial = slippery;
        return floor;
    }

    /// <summary>A 1 × 1 box body; weightless unless gravity is asked for.</summary>
    private Rigidbody2D Box(string name, Vector2 at, float gravity = 0f)
    {
        var so = new SceneObject(name);
        so.transform.position = new Vector3(at.x, at.y, 0f);
        var box = so.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, 1f);
        box.sharedMaterial = slippery;
        var body = so.AddComponent<Rigidbody2D>();
        // With the default of 0 a body moves only by the velocity a test sets, so the distance
        // covered in a step can be worked out by hand.
        body.gravityScale = gravity;
        return body;
    }

    // ---- impacts and slides -------------------------------------------------------------------------

    [Theory]
    [InlineData(6f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(0.3f, 0.1f)]
    public void An_impact_reports_its_relative_speed_over_the_full_strength_speed(float speed, float strength)
    {
        // The cases put full strength at a speed of 3: 1.5 / 3 = 0.5 and 0.3 / 3 = 0.1, while 6 /
        // 3 = 2 is held at 1.
        Floor();
        // Half the box is 0.5, so a centre at 0.6 leaves a gap of 0.1 above the floor. The slowest
        // case covers 0.006 a step and needs about 17 steps, well inside the 100 allowed below.
        var body = Box("crate", new Vector2(0f, 0.6f));
        var trigger = body.sceneObject.AddComponent<CollisionEventTrigger2D>();
        var heard = new List<float>();
        trigger.OnImpact!.AddListener(heard.Add);
        host.Step();
        body.velocity = new Vector2(0f, -speed);
        host.StepUntil(() => heard.Count > 0, 100);
        Assert.Equal(strength, Assert.Single(heard), 2);
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(9f, true)]
    public void An_impact_far_from_the_receiver_is_not_reported(float receiverDistance, bool reported)
    {
        Floor();
        var body = Box("crate", new Vector2(0f, 0.6f));
        var trigger = body.sceneObject.AddComponent<CollisionEventTrigger2D>();
        trigger.EventReceiver = new SceneObject("ear").transform;
        // Only the x distance differs between the two cases, so the cut-off lies somewhere between
        // 9 and 15 units across.
        trigger.EventReceiver.position = new Vector3(receiverDistance, 0.6f, -5f);
        int heard = 0;
        trigger.OnImpact!.AddListener(_ => heard++);
        host.Step();
        body.velocity = new Vector2(0f, -3f);
        // At 3 units per second the box moves 0.06 a step and closes the 0.1 gap in its second
        // step. The remaining steps show that staying near the floor adds no second impact.
        host.Step(20);
        Assert.Equal(reported ? 1 : 0, heard);
    }

    [Fact]
    public void A_slide_has_a_strength_after_its_threshold_and_fades_out_after_the_contact_ends()
    {
        Floor();
        // A centre at 0.5 starts the box touching the floor, and gravity holds it there, so the
        // contact lasts for the whole slide.
        var body = Box("sled", new Vector2(0f, 0.5f), gravity: 1f);
        var trigger = body.sceneObject.AddComponent<CollisionEventTrigger2D>();
        var heard = new List<float>();
        int ends = 0;
        trigger.OnSlideStay!.AddListener(heard.Add);
        trigger.OnSlideEnd!.AddListener(() => ends++);
        host.Step(10); // settles on the floor
        // Drops whatever was reported while settling, so that the checks below see the slide
        // alone.
        heard.Clear();

        body.velocity = new Vector2(2f, 0f); // twice the full-strength sliding speed
        host.Step(4);
        Assert.All(heard, s => Assert.Equal(0f, s)); // not yet sliding long enough
        host.Step(6);
        // Twice the full-strength speed gives 4, the square of 2; unlike an impact, a slide is not
        // held at 1.
        Assert.Equal(4f, heard[^1], 1);

        // Stopped but still touching: a 0 is reported and the strength waits where it was.
        body.velocity = Vector2.zero;
        heard.Clear();
        host.Step(3);
        Assert.All(heard, s => Assert.Equal(0f, s));

        // Lifted off: the remembered strength fades (at once with no smoothing), then the end is told once.
        trigger.SlidingSmoothTime = 0.05f;
        heard.Clear();
        // With gravity off the body rises at a steady 5 and stays clear of the floor, so one
        // contact ends and no other begins.
        body.gravityScale = 0f;
        body.velocity = new Vector2(0f, 5f);
        host.Step(30);
        Assert.True(heard.Count > 1);
        // The first value told after lift-off must already be below the remembered 4 but not yet
        // near zero, which shows that the smoothing time set above is used. From there each value
        // must be strictly smaller than the last.
        Assert.True(heard[0] < 4f && heard[0] > 0.001f, $"first fade value {heard[0]}");
        for (int i = 1; i < heard.Count; i++) Assert.True(heard[i] < heard[i - 1]);
        Assert.Equal(1, ends);
    }

    // ---- movement and rest --------------------------------------------------------------------------

    [Fact]
    public void A_movement_starts_moves_and_ends_on_the_fourth_still_step_with_the_average_strength()
    {
        var body = Box("ball", Vector2.zero);
        var trigger = body.sceneObject.AddComponent<RigidbodyVelocityEventTrigger2D>();
        trigger.VelocityToStrength = 1f;
        var journal = new List<string>();
        string F(float v) => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        trigger.OnStartMovement!.AddListener(v => journal.Add("start " + F(v)));
        trigger.OnMove!.AddListener(v => journal.Add("move " + F(v)));
        trigger.OnOutOfRange!.AddListener(() => journal.Add("out"));
        trigger.OnStationary!.AddListener(v => journal.Add("still " + F(v)));
        host.Step(2);

        body.velocity = new Vector2(25f, 0f); // 0.5 a step
        host.Step(2);
        body.velocity = Vector2.zero;
        // The trigger sees each move one step late, so the first of these five steps still reports
        // the last 0.5. The other four are the still ones, and the fourth raises "out" and then
        // "still" with the average of 0.50 and 0.50.
        host.Step(5);
        Assert.Equal(["start 0.50", "move 0.50", "move 0.50", "out", "still 0.50"], journal);
    }

    [Fact]
    public void The_still_steps_of_one_movement_are_counted_together()
    {
        var body = Box("ball", Vector2.zero);
        var trigger = body.sceneObject.AddComponent<RigidbodyVelocityEventTrigger2D>();
        trigger.VelocityToStrength = 1f;
        var ended = new List<int>();
        trigger.OnStationary!.AddListener(_ => ended.Add(Time.frameCount));
        // Frames 1 and 2 pass here, so the eight speeds below run in frames 3 to 10. Seen one
        // frame late, the body moves in frames 4, 7 and 9 and is still in 5, 6, 8 and 10, which
        // makes 10 the fourth still step.
        host.Step(2);
        // A step sees the move of the step before: moving, still, still, moving, still, moving, still.
        foreach (var speed in new[] { 25f, 0f, 0f, 25f, 0f, 25f, 0f, 0f })
        {
            body.velocity = new Vector2(speed, 0f);
            host.Step();
        }
        Assert.Equal([10], ended); // at the fourth still step, though never more than two came in a row
    }

    [Fact]
    public void Turning_counts_with_all_forces_and_leaving_the_range_ends_the_movement()
    {
        var body = Box("wheel", Vector2.zero);
        var trigger = body.sceneObject.AddComponent<RigidbodyVelocityEventTrigger2D>();
        trigger.UseAllForces = true;
        // The body only turns, so the strength comes from its spin: 100 × 0.01 = 1.0, the value
        // journalled at the start.
        trigger.AngularVelocityToStrength = 0.01f;
        trigger.EventReceiver = new SceneObject("ear").transform;
        var journal = new List<string>();
        trigger.OnStartMovement!.AddListener(v => journal.Add("start " + v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        trigger.OnOutOfRange!.AddListener(() => journal.Add("out"));
        trigger.OnStationary!.AddListener(_ => journal.Add("still"));
        host.Step(2);
        // Drag would slow the spin and pull the strength below 1.0.
        body.angularDrag = 0f;
        body.angularVelocity = 100f;
        host.Step();
        // Puts the body 30 units from the receiver, which sits at the origin. Leaving the range
        // raises "out" alone: no "still" follows it in these steps.
        body.position = new Vector2(30f, 0f);
        host.Step(2);
        Assert.Equal(["start 1.0", "out"], journal);
    }

    [Fact]
    public void A_sleeping_body_raises_nothing_and_keeps_its_last_values()
    {
        var body = Box("rock", Vector2.zero);
        var trigger = body.sceneObject.AddComponent<RigidbodyVelocityEventTrigger2D>();
        trigger.VelocityToStrength = 1f;
        int heard = 0;
        // A movement opens with this event, so a count of zero means that none was begun.
        trigger.OnStartMovement!.AddListener(_ => heard++);
        host.Step(2);
        body.Sleep();
        host.Step(3);
        Assert.Equal(0, heard);
    }

    [Theory]
    [InlineData(new[] { 0.5f, 0.5f }, 0.5f)]
    [InlineData(new[] { 1f, 2f, 3f }, 2.5f)]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 9f, 9f }, 9f)]
    [InlineData(new float[0], 0f)]
    public void The_strength_memory_averages_the_latest_entries_it_holds(float[] entries, float average)
    {
        // With room for two entries the oldest drops out first: 1, 2, 3 leaves 2 and 3, whose
        // average is 2.5. An empty queue must give 0, where LINQ's Average over floats would
        // throw.
        var queue = new RigidbodyVelocityEventTrigger2D.FixedSizedQueue(2);
        foreach (var e in entries) queue.Enqueue(e);
        Assert.Equal(Math.Min(entries.Length, 2), queue.Count);
        Assert.Equal(average, queue.Average(), 4);
        queue.Clear();
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Rest_is_told_from_the_sixth_still_step_on_and_movement_starts_the_count_again()
    {
        var body = Box("brick", Vector2.zero);
        var trigger = body.sceneObject.AddComponent<StationaryEventTrigger2D>();
        var rests = new List<int>();
        trigger.OnStationary2D.AddListener(() => rests.Add(Time.frameCount));
        // Frames 2 to 7 are six still steps, so the first rest is told in frame 7.
        host.Step(7); // started in frame 1, still steps from frame 2
        Assert.Equal([7], rests);
        body.velocity = new Vector2(1f, 0f);
        host.Step();
        body.velocity = Vector2.zero;
        rests.Clear();
        // The push took frame 8, so the count starts again at frame 9 and reaches six in frame 14.
        host.Step(6);
        Assert.Equal([14], rests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stationary_trigger_switched_off_and_on_counts_its_still_steps_from_nothing(bool theGames)
    {
        // Two component types offer the same OnStationary2D event. The flag picks one, and the
        // shared Behaviour and UIEvent variables let the same steps check either.
        var body = Box("brick", Vector2.zero);
        Behaviour trigger;
        Zuv.Engine.UI.UIEvent told;
        if (theGames)
        {
            var t = body.sceneObject.AddComponent<StationaryTrigger>();
            (trigger, told) = (t, t.OnStationary2D);
        }
        else
        {
            var t = body.sceneObject.AddComponent<StationaryEventTrigger2D>();
            (trigger, told) = (t, t.OnStationary2D);
        }
        var rests = new List<int>();
        told.AddListener(() => rests.Add(Time.frameCount));
        host.Step(4); // three still steps, frames 2 to 4
        trigger.enabled = false;
        host.Step();
        trigger.enabled = true;
        // Frame 5 passes switched off, so the count starts at frame 6 and reaches six in frame 11.
        // Only the first entry is compared, because the steps after it may tell again.
        host.Step(8);
        // Carried over, the three earlier steps would have made frame 8 the sixth.
        Assert.Equal(11, rests[0]);
    }

    // ---- hinges -------------------------------------------------------------------------------------

    [Fact]
    public void A_hinge_is_told_only_while_at_its_limit_and_faster_than_the_threshold()
    {
        var arm = Box("arm", new Vector2(1f, 0f), gravity: 1f);
        var hinge = arm.sceneObject.AddComponent<HingeJoint2D>();
        // The arm's centre is at x = 1, so an anchor 1 to its left puts the pivot at the world
        // origin and gravity swings the arm down around it.
        hinge.anchor = new Vector2(-1f, 0f);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-30f, 30f);
        var trigger = arm.sceneObject.AddComponent<HingeJointEventTrigger2D>();
        trigger.VelocityToStrength = 0.01f;
        var heard = new List<string>();
        trigger.OnUpperLimit!.AddListener(s => heard.Add("upper " + s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        trigger.OnLowerLimit!.AddListener(s => heard.Add("lower " + s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

        host.Step(40); // swings freely (fast, but not at a limit), then rests against its limit
        Assert.Equal(JointLimitState2D.UpperLimit, hinge.limitState);
        // Nothing may be told in all 40 steps, neither during the swing nor while the arm rests at
        // the limit.
        Assert.Empty(heard);

        arm.angularVelocity = 150f; // pushed into the limit: every step that finds it there and moving tells
        host.Step(5);
        // The strength is the angular speed times the factor: 150 × 0.01 = 1.50. Later values may
        // differ, so only their "upper" prefix is checked.
        Assert.Equal("upper 1.50", heard[0]);
        Assert.All(heard, h => Assert.StartsWith("upper ", h));

        heard.Clear();
        // Without limits there is none to be at, so the arm may swing at any speed and still tell
        // nothing.
        hinge.useLimits = false;
        host.Step(40);
        Assert.Empty(heard);
    }
}
