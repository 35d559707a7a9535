/*
 * Runs 2D bodies, joints and contacts through the headless host and checks where they end up and
 * which callbacks they got. A test builds its scene with Make2D, advances the host by a number of
 * steps or by seconds, and then reads the body, its transform or a ContactLog. A frame is 0.02
 * seconds, so 50 steps make one second. Bounds are loose where a solver settles and tight where
 * the value is set directly. The second class covers resting shapes, the order of contacts and
 * cloned bodies.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.PhysicsTests;

public sealed class Simulation2DTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_stack_of_boxes_settles_and_stays_on_the_ground()
    {
        Make2D.Ground();
        var boxes = new List<Rigidbody2D>();
        // Neighbours start 0.05 apart and are shifted by 0.02 in turn, so the stack has to land
        // and settle from a slightly uneven start.
        for (int i = 0; i < 6; i++) boxes.Add(Make2D.Box("box" + i, new Vector2(0.02f * (i % 2), 0.55f + i * 1.05f)));
        host.AdvanceSeconds(6f);
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].transform.position;
            // Box i rests with its centre at 0.5 + i, so box 5 belongs at 5.5.
            Assert.InRange(p.y, 0.5f + i - 0.1f, 0.5f + i + 0.1f);
            // The gap between neighbours is held to 0.03, tighter than the height, so boxes that
            // sink into each other show up before the sum of errors does.
            if (i > 0) Assert.InRange(p.y - boxes[i - 1].transform.position.y, 0.97f, 1.03f);
            Assert.InRange(p.x, -0.1f, 0.1f);
            Assert.InRange(boxes[i].rotation, -1f, 1f);
            Assert.True(boxes[i].velocity.magnitude < 0.05f, $"box {i} still moves at {boxes[i].velocity}");
        }
        // More time at rest lets the lowest box fall asleep, and shows that it does not sink
        // meanwhile.
        host.AdvanceSeconds(2f);
        Assert.InRange(boxes[0].transform.position.y, 0.45f, 0.55f);
        Assert.True(boxes[0].IsSleeping());
    }

    /// <summary>
    /// With no drag set, the speed after one second is -9.81 times the scale: a scale of 2 gives
    /// -19.62 and -0.5 gives +4.905, a rise.
    /// </summary>
    [Theory]
    [InlineData(1f, -9.81f)]
    [InlineData(2f, -19.62f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 4.905f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale, float expectedSpeedAfterOneSecond)
    {
        // There is no ground in this scene, so nothing can stop the fall.
        var ball = Make2D.Ball("ball", new Vector2(0, 100));
        ball.gravityScale = scale;
        host.Step(50);
        Assert.Equal(expectedSpeedAfterOneSecond, ball.velocity.y, 2);
        Assert.Equal(0f, ball.velocity.x, 4);
        // The step must write the body's place to the transform as well.
        Assert.Equal(ball.position.y, ball.transform.position.y, 4);
    }

    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(2f, -1f)]
    [InlineData(-1f, 1f)]
    public void A_body_held_up_without_gravity_falls_once_its_gravity_scale_is_set_again(float scale, float direction)
    {
        var seed = Make2D.Ball("seed", new Vector2(0, 10));
        seed.gravityScale = 0f;
        host.AdvanceSeconds(2f);
        Assert.True(seed.IsSleeping(), "a body at rest in the air goes to sleep");
        // Setting the scale has to wake the body; one left asleep would stay at y 10.
        seed.gravityScale = scale;
        host.AdvanceSeconds(0.5f);
        // Half a second of normal gravity moves it by about 1.2. The direction factor turns a rise
        // or a fall into a positive number, so one bound serves all the cases.
        Assert.True((seed.position.y - 10f) * direction > 0.5f, $"the seed is at {seed.position.y}");
    }

    [Fact]
    public void Mass_is_one_unless_worked_out_from_area_and_density()
    {
        var big = Make2D.Box("big", new Vector2(0, 10), new Vector2(2, 3));
        Assert.Equal(1f, big.mass, 4);
        big.useAutoMass = true;
        // The area is 2 * 3 = 6 at density 1. No step runs between the setting and the reading, so
        // the mass has to follow at once, and again when the density doubles.
        Assert.Equal(6f, big.mass, 3);
        big.GetComponent<BoxCollider2D>()!.density = 2f;
        Assert.Equal(12f, big.mass, 3);
        big.useAutoMass = false;
        big.mass = 3f;
        Assert.Equal(3f, big.mass, 4);
        // Given in the body's own space; the body is unturned at (0, 10), so the world point is
        // (0.5, 10).
        big.centerOfMass = new Vector2(0.5f, 0);
        Assert.Equal(new Vector2(0.5f, 0), big.centerOfMass);
        Assert.Equal(new Vector2(0.5f, 10), big.worldCenterOfMass);

        // A push at the side of the centre of mass turns the body; at the centre it does not.
        var a = Make2D.Box("a", new Vector2(10, 10));
        var b = Make2D.Box("b", new Vector2(20, 10));
        a.gravityScale = b.gravityScale = 0f;
        a.AddForceAtPosition(new Vector2(0, 1), a.worldCenterOfMass, ForceMode2D.Impulse);
        // The impulse acts 0.5 beside the centre. By the usual formula a unit box of mass 1 has an
        // inertia of 1/6, so it turns at 0.5 * 6 = 3 radians, about 172 degrees, a second; the
        // bound of 10 only asks for a clear turn.
        b.AddForceAtPosition(new Vector2(0, 1), b.worldCenterOfMass + new Vector2(0.5f, 0), ForceMode2D.Impulse);
        Assert.Equal(1f, a.velocity.y, 4); // impulse 1 on mass 1
        Assert.Equal(0f, a.angularVelocity, 4);
        Assert.True(b.angularVelocity > 10f, $"b turns at {b.angularVelocity}");
    }

    [Fact]
    public void A_hinge_motor_turns_its_body_at_the_motor_speed()
    {
        var wheel = Make2D.Ball("wheel", new Vector2(0, 5));
        // With no connected body the hinge pins the wheel to the world at its own centre, so the
        // motor can turn it but gravity cannot move it.
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D(90f, 1000f);
        host.AdvanceSeconds(1f);
        // The joint's speed and the body's have opposite signs, because the joint measures the
        // other side against its own body. A precision of 0 compares whole numbers.
        Assert.Equal(90f, hinge.jointSpeed, 0);
        Assert.Equal(-90f, wheel.angularVelocity, 0);     // against the world the motor turns it clockwise
        // One second at 90 degrees a second is a quarter turn; the range leaves room for the motor
        // to come up to speed.
        Assert.InRange(wheel.rotation, -92f, -86f);
        Assert.Equal(new Vector2(0, 5), wheel.position);  // held at its pin against gravity
        // The motor is replaced while the joint is running, and the wheel has to reverse without
        // the joint being made again.
        hinge.motor = new JointMotor2D(-45f, 1000f);
        host.AdvanceSeconds(0.2f);
        Assert.Equal(45f, wheel.angularVelocity, 0);
        Assert.Equal(-45f, hinge.jointSpeed, 0);
    }

    [Theory]
    [InlineData("hinge", 9.81f)]   // a 1 kg arm held level by its end, its weight 1 unit out
    [InlineData("wheel", 9.81f)]   // the same arm on a level suspension, free to run sideways only
    [InlineData("slider", 9.81f)]  // a 1 kg box held up on a vertical rail
    public void A_motor_holding_a_load_reports_the_torque_or_force_it_uses_over_a_fixed_step(string kind, float expected)
    {
        // The arm is 2 long and centred at x 1, so an anchor at -1 puts the pin at its left end
        // and the weight 1 unit away: 1 * 9.81 * 1 gives the expected torque.
        var load = Make2D.Box("load", new Vector2(1, 5), new Vector2(2, 0.2f));
        // Each case leaves behind a way to read its own joint, called after the simulation because
        // the load on the motor is known only then.
        Func<float> used;
        switch (kind)
        {
            case "hinge":
                var hinge = load.AddComponent<HingeJoint2D>();
                hinge.anchor = new Vector2(-1, 0);
                hinge.useMotor = true;
                // A speed of 0 with a large maximum makes the motor a brake that holds the arm
                // level.
                hinge.motor = new JointMotor2D(0f, 1000f);
                used = () => hinge.GetMotorTorque(Time.fixedDeltaTime);
                break;
            case "wheel":
                var wheel = load.AddComponent<WheelJoint2D>();
                wheel.anchor = new Vector2(-1, 0);
                wheel.suspension = new JointSuspension2D(0f, 0f, 0f);
                wheel.useMotor = true;
                wheel.motor = new JointMotor2D(0f, 1000f);
                used = () => wheel.GetMotorTorque(Time.fixedDeltaTime);
                break;
            default:
                var slider = load.AddComponent<SliderJoint2D>();
                // The rail stands upright, so the motor alone carries the whole weight of 9.81.
                slider.angle = 90f;
                slider.useMotor = true;
                slider.motor = new JointMotor2D(0f, 1000f);
                used = () => slider.GetMotorForce(Time.fixedDeltaTime);
                break;
        }
        host.AdvanceSeconds(1f);
        Assert.InRange(MathF.Abs(load.position.y - 5f), 0f, 0.05f);
        // The sign depends on which side the joint pushes, so the size alone is compared. Rounded
        // to whole numbers, a reading from about 9.5 to 10.5 matches 9.81.
        Assert.Equal(expected, MathF.Abs(used()), 0);
    }

    [Fact]
    public void A_hinge_with_limits_rests_at_its_limit_and_says_so()
    {
        var arm = Make2D.Box("arm", new Vector2(1, 5), new Vector2(2, 0.2f));
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(-1, 0); // the left end
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-30f, 30f);
        // Read before the first step, when the arm is still level and between its limits.
        Assert.Equal(JointLimitState2D.Inactive, hinge.limitState);
        host.AdvanceSeconds(3f);
        // The arm swings down (clockwise), so the world turns counter-clockwise against it.
        Assert.Equal(JointLimitState2D.UpperLimit, hinge.limitState);
        // The limit is 30 degrees and gives a little under the arm's weight, hence a band of 1.5
        // to either side.
        Assert.InRange(arm.rotation, -31.5f, -28.5f);
    }

    [Fact]
    public void A_slider_motor_drives_along_the_rail_and_stops_at_the_limit()
    {
        var cart = Make2D.Box("cart", new Vector2(0, 3));
        var slider = cart.AddComponent<SliderJoint2D>();
        slider.angle = 0f;
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(-1.5f, 1.5f);
        slider.useMotor = true;
        slider.motor = new JointMotor2D(-2f, 1000f); // the world anchor runs back, so the cart runs forward along +x
        host.AdvanceSeconds(0.5f);
        // A speed of 2 for half a second gives 1, still short of the limit at 1.5, so the state is
        // Inactive.
        Assert.Equal(1f, cart.position.x, 1);
        Assert.Equal(JointLimitState2D.Inactive, slider.limitState);
        // The limit is reached after another quarter of a second; the rest of the time shows that
        // the motor keeps pushing without driving the cart past it.
        host.AdvanceSeconds(2f);
        Assert.Equal(1.5f, cart.position.x, 2);
        // The level rail also carries the cart's weight and keeps it from turning.
        Assert.Equal(3f, cart.position.y, 2);
        Assert.Equal(0f, cart.rotation, 2);
        // The translation is measured the other way round from the cart's own movement: the cart
        // at +1.5 stands at -1.5 and thus at the lower limit.
        Assert.Equal(-1.5f, slider.jointTranslation, 2);
        Assert.Equal(JointLimitState2D.LowerLimit, slider.limitState);
        Assert.True(cart.velocity.magnitude < 0.01f);
    }

    /// <summary>
    /// The cart stays at translation 0 and the limits move around it. Limits given the wrong way
    /// round are sorted first: (1, 0) counts as 0 to 1 and puts the cart at the lower end, just as
    /// (0, 1) does. Limits only 0.005 apart count as equal.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, JointLimitState2D.Inactive)]
    [InlineData(1f, -1f, JointLimitState2D.Inactive)]
    [InlineData(0f, 1f, JointLimitState2D.LowerLimit)]
    [InlineData(1f, 0f, JointLimitState2D.LowerLimit)]
    [InlineData(-1f, 0f, JointLimitState2D.UpperLimit)]
    [InlineData(0f, 0.005f, JointLimitState2D.EqualLimits)]
    public void A_resting_slider_tells_where_it_stands_against_limits_given_either_way_round(float min, float max, JointLimitState2D expected)
    {
        var cart = Make2D.Box("cart", new Vector2(0, 3));
        var slider = cart.AddComponent<SliderJoint2D>();
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(min, max);
        // A few steps let the joint work out its state; the rail is level, so gravity does not
        // move the cart along it.
        host.AdvanceSeconds(0.1f);
        Assert.Equal(0f, slider.jointTranslation, 2);
        Assert.Equal(expected, slider.limitState);
    }

    /// <summary>
    /// Builds a chassis with two motor wheels and returns the joints; a test reaches the wheel
    /// bodies through connectedBody. The joints belong to the chassis, so their speed is the turn
    /// of the wheel against it. Started at y 1.3, the wheels hang 0.3 above a ground at y 0.
    /// </summary>
    private static (Rigidbody2D chassis, WheelJoint2D[] wheels) Car(Vector2 at, bool wheelsBelowChassis = false)
    {
        var chassis = Make2D.Box("chassis", at, new Vector2(3f, 0.5f));
        chassis.useAutoMass = true;
        var joints = new WheelJoint2D[2];
        for (int i = 0; i < 2; i++)
        {
            var offset = new Vector2(i == 0 ? -1.1f : 1.1f, -0.6f);
            var wheel = Make2D.Ball("wheel" + i, at + offset, 0.4f);
            // The true argument keeps the wheel where it is in the world, so both variants start
            // from the same layout.
            if (wheelsBelowChassis) wheel.transform.SetParent(chassis.transform, true);
            wheel.useAutoMass = true;
            wheel.GetComponent<CircleCollider2D>()!.sharedMaterial = new PhysicsMaterial2D { friction = 1f };
            var j = chassis.AddComponent<WheelJoint2D>();
            // The anchor in the chassis's own space is the wheel's centre, so the joint starts
            // without strain.
            j.anchor = offset;
            j.connectedBody = wheel;
            j.useMotor = true;
            // A speed of 0 brakes the wheels, so the car stands still until the test gives them a
            // speed.
            j.motor = new JointMotor2D(0f, 200f);
            joints[i] = j;
        }
        if (wheelsBelowChassis)
        {
            // Re-entering the world puts the chassis after its wheels, so they are written back first.
            chassis.enabled = false;
            chassis.enabled = true;
        }
        return (chassis, joints);
    }

    /// <summary>
    /// A negative speed turns the wheels clockwise and drives the car along +x. At 360 degrees a
    /// second a wheel of radius 0.4 rolls about 2.5 units, so 3 seconds give up to 7.5 and the
    /// bound of 4 leaves room for the start. The last case repeats the first with the wheels as
    /// children of the chassis.
    /// </summary>
    [Theory]
    [InlineData(-360f, 1, false)]
    [InlineData(360f, -1, false)]
    [InlineData(0f, 0, false)]
    [InlineData(-360f, 1, true)]
    public void A_car_on_wheel_joints_drives_the_way_its_motors_turn(float motorSpeed, int direction, bool wheelsBelowChassis)
    {
        // Wide enough that the car cannot drive off the end.
        Make2D.Ground(200f);
        var (chassis, wheels) = Car(new Vector2(0, 1.3f), wheelsBelowChassis);
        host.AdvanceSeconds(1f); // settle on the springs
        // Measured after settling, so a shift during the landing does not count as driving.
        float start = chassis.position.x;
        foreach (var w in wheels) w.motor = new JointMotor2D(motorSpeed, 200f);
        host.AdvanceSeconds(3f);
        float moved = chassis.position.x - start;
        if (direction == 0) Assert.InRange(moved, -0.05f, 0.05f);
        else Assert.True(moved * direction > 4f, $"the car moved {moved}");
        // Wheels at rest have their centres at 0.4, which puts the chassis near 1.0; the range
        // allows for the springs but not for a car that has collapsed or taken off.
        Assert.InRange(chassis.position.y, 0.6f, 1.6f);
        Assert.InRange(chassis.rotation, -10f, 10f);
        if (direction != 0) Assert.Equal(motorSpeed, wheels[0].jointSpeed, 0);
        var wheel = wheels[0].connectedBody!;
        // For a wheel below the chassis, the transform also moves with its parent. Body and
        // transform agree only if the parent's place is written before the child's.
        Assert.True(wheel.position == (Vector2)wheel.transform.position, $"{wheel.position} against {wheel.transform.position}");
        // The wheel must stay near its anchor on the chassis, with up to 0.3 of spring travel.
        Assert.InRange(Vector2.Distance(wheel.position, chassis.GetRelativePoint(new Vector2(-1.1f, -0.6f))), 0f, 0.3f);

        // Without motors the wheels roll free and the car coasts to a stop on its own friction.
        if (direction == 0) return;
        foreach (var w in wheels) w.useMotor = false;
        host.AdvanceSeconds(0.1f);
        // With the motor off, the wheel's speed is no longer held at the set value.
        Assert.NotEqual(motorSpeed, wheels[0].jointSpeed, 0);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(20f, false)]
    public void A_joint_breaks_when_the_pull_exceeds_its_break_force(float breakForce, bool breaks)
    {
        var weight = Make2D.Box("weight", new Vector2(0, 5));
        var log = weight.AddComponent<ContactLog>();
        var joint = weight.AddComponent<FixedJoint2D>();
        joint.breakForce = breakForce; // the weight pulls with 9.81
        host.AdvanceSeconds(1f);
        if (breaks)
        {
            // A single entry: the break is reported once, and there is nothing in the scene to
            // collide with.
            Assert.Equal(new[] { "JointBreak:FixedJoint2D" }, log.Events);
            Assert.False(joint.IsAlive());
            // A broken joint is removed from its object, not just switched off.
            Assert.Null(weight.GetComponent<Joint2D>());
            // About a second of free fall takes it from y 5 to near 0.1.
            Assert.True(weight.position.y < 1f, "the weight falls once free");
        }
        else
        {
            Assert.Empty(log.Events);
            Assert.True(joint.IsAlive());
            Assert.Equal(5f, weight.position.y, 2);
            // At rest the joint has to carry the full weight, 1 * 9.81, which stays below the
            // limit of 20.
            Assert.Equal(9.81f, joint.reactionForce.magnitude, 1);
        }
    }

    [Fact]
    public void A_torque_limit_breaks_a_weld_that_a_turning_load_strains()
    {
        var arm = Make2D.Box("arm", new Vector2(2, 5), new Vector2(4, 0.2f));
        var log = arm.AddComponent<ContactLog>();
        var weld = arm.AddComponent<FixedJoint2D>();
        // The left end of the 4 long arm, so its weight acts 2 units away.
        weld.anchor = new Vector2(-2, 0);
        // No break force is set, so it is the torque that ends the weld, and a single step is
        // enough.
        weld.breakTorque = 5f; // the arm's weight 2 units out strains it with about 19.6
        host.Step();
        Assert.Equal(new[] { "JointBreak:FixedJoint2D" }, log.Events);
    }

    [Fact]
    public void A_trigger_resting_on_a_sleeping_body_stays_touched_while_its_shape_is_rescaled()
    {
        // A held tool at rest goes to sleep; a bush it presses into keeps pulsing in size.
        var tool = Make2D.Ball("tool", new Vector2(1.2f, 0f), 0.6f);
        tool.gravityScale = 0f;
        tool.GetComponent<CircleCollider2D>()!.isTrigger = true;
        var toolLog = tool.AddComponent<ContactLog>();
        var bush = new SceneObject("bush");
        var box = bush.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1.5f, 1.1f);
        box.isTrigger = true;
        host.AdvanceSeconds(2f);
        Assert.True(tool.IsSleeping(), "the tool at rest goes to sleep");
        for (int i = 0; i < 20; i++)
        {
            // The scale runs from 0.9 to 1.09, which moves the bush's side from 0.675 to 0.8175.
            // It never leaves the circle's edge at 0.6, so an exit or a second enter here would
            // come from the rescaling, not from the shapes parting.
            bush.transform.localScale = Vector3.one * (0.9f + 0.01f * i);
            host.Step();
        }
        // Folding hides the number of stays but not a break in the contact: an exit and a new
        // enter would add entries.
        Assert.Equal(new[] { "TriggerEnter:bush", "TriggerStay:bush*" }, toolLog.Folded());

        // Shrunk clear of the tool, the bush is left.
        bush.transform.localScale = Vector3.one * 0.5f;
        host.Step(2);
        Assert.Equal("TriggerExit:bush", toolLog.Events[^1]);
    }

    [Fact]
    public void Trigger_enter_stay_and_exit_arrive_once_each_in_order_on_both_sides()
    {
        var zone = new SceneObject("zone");
        zone.transform.position = new Vector3(0, 5, 0);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        // The zone covers y 4 to 6. The ball touches it with its centre at 6.25 and leaves at
        // 3.75, after a fall of 4.25 or about 0.93 seconds, so 2 seconds cover the whole passage.
        zoneBox.size = new Vector2(4, 2);
        zoneBox.isTrigger = true;
        // The zone has no body of its own, yet it must be told of the contact just as the ball is.
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = Make2D.Ball("ball", new Vector2(0, 8), 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();
        host.AdvanceSeconds(2f);
        Assert.Equal(new[] { "TriggerEnter:ball", "TriggerStay:ball*", "TriggerExit:ball" }, zoneLog.Folded());
        Assert.Equal(new[] { "TriggerEnter:zone", "TriggerStay:zone*", "TriggerExit:zone" }, ballLog.Folded());
        // Enter and exit make two entries, so at least three stays must have come: a stay arrives
        // again while the contact lasts.
        Assert.True(zoneLog.Events.Count > 4);
        // Free fall for 2 seconds gives about 19.6; a ball that had been stopped or slowed on the
        // way would fall short.
        Assert.True(ball.velocity.y < -10f, "a trigger does not slow the ball");
    }

    [Fact]
    public void Collision_enter_reports_the_impact_speed_and_the_normal_into_the_receiver()
    {
        Make2D.Ground();
        var groundLog = SceneObject.Find("ground")!.AddComponent<ContactLog>();
        var ball = Make2D.Ball("ball", new Vector2(0, 1.75f)); // falls 1.25 before it touches
        var log = ball.AddComponent<ContactLog>();
        host.AdvanceSeconds(1.5f);
        Assert.Equal("CollisionEnter:ground", log.Events[0]);
        // A fall of 1.25 gives the square root of 2 * 9.81 * 1.25, which is 4.95. The value is the
        // other side's velocity less the receiver's own, hence positive for the falling ball.
        Assert.Equal(4.95f, log.LastEnterRelativeVelocity.y, 0); // the ground comes up at the ball
        Assert.Equal(new Vector2(0, 1), log.LastEnterNormal);
        // Each side gets the normal that points towards itself, so the two are opposite, and so
        // are the relative velocities compared after it.
        Assert.Equal(new Vector2(0, -1), groundLog.LastEnterNormal);
        Assert.Equal(-log.LastEnterRelativeVelocity, groundLog.LastEnterRelativeVelocity);
        Assert.True(log.LastEnterContacts >= 1);

        ball.position = new Vector2(0, 5); // lifted off by code
        // Two steps let the contact end, and the ball has barely begun to fall again, so no second
        // enter follows.
        host.Step(2);
        Assert.Equal(new[] { "CollisionEnter:ground", "CollisionStay:ground*", "CollisionExit:ground" }, log.Folded());
        Assert.Equal(new[] { "CollisionEnter:ball", "CollisionStay:ball*", "CollisionExit:ball" }, groundLog.Folded());
    }

    [Fact]
    public void Switching_off_a_touching_collider_ends_its_contacts_with_an_exit()
    {
        var ground = Make2D.Ground();
        // Placed with its lower edge just on the ground, so the contact begins within the few
        // steps that follow.
        var ball = Make2D.Ball("ball", new Vector2(0, 0.5f));
        var log = ball.AddComponent<ContactLog>();
        host.Step(5);
        ground.enabled = false;
        // The ball falls about 0.44 in these 0.3 seconds.
        host.Step(15);
        Assert.Equal(new[] { "CollisionEnter:ground", "CollisionStay:ground*", "CollisionExit:ground" }, log.Folded());
        Assert.True(ball.position.y < 0.4f, "the ball falls once the ground is off");
        ground.enabled = true;
        // The ground is back on at this point, so a body still taking part would be pushed or
        // would fall; the exact comparison below shows that it does neither.
        ball.sceneObject.SetActive(false);
        float y = ball.transform.position.y;
        host.Step(10);
        Assert.Equal(y, ball.transform.position.y); // out of the world while inactive
    }

    [Fact]
    public void Turning_a_touched_collider_into_a_trigger_ends_the_collision_and_begins_a_trigger_contact()
    {
        var ground = Make2D.Ground();
        var ball = Make2D.Ball("ball", new Vector2(0, 0.5f));
        var log = ball.AddComponent<ContactLog>();
        host.Step(10);
        // Only the kind of contact changes. The collision has to end before the trigger contact
        // begins, as the order of the entries below demands.
        ground.isTrigger = true;
        // The ball must sink until its centre is below -1.5 to leave the 1 high ground, a fall of
        // 2 that takes about 0.64 seconds.
        host.AdvanceSeconds(1f);
        Assert.Equal(new[]
        {
            "CollisionEnter:ground", "CollisionStay:ground*", "CollisionExit:ground",
            "TriggerEnter:ground", "TriggerStay:ground*", "TriggerExit:ground",
        }, log.Folded());
        Assert.True(ball.position.y < -1f, "it drops through the trigger");
    }

    [Fact]
    public void Changes_made_in_a_contact_callback_take_effect_after_the_step()
    {
        Make2D.Ground();
        var ball = Make2D.Ball("ball", new Vector2(0, 2));
        var other = Make2D.Box("other", new Vector2(5, 0.5f));
        var log = ball.AddComponent<ContactLog>();
        Vector2 seen = default;
        // Runs inside the step, while the contacts are being reported, so each change here has to
        // wait or be taken in without upsetting the step.
        log.OnEnter = c =>
        {
            seen = ball.transform.position;                  // the transform already shows the step
            ball.bodyType = RigidbodyType2D.Kinematic;        // the body stops where it is
            ball.velocity = Vector2.zero;
            EngineObject.Destroy(other.GetComponent<BoxCollider2D>());
            other.gravityScale = -1f;                         // and another body now rises
            new SceneObject("late").AddComponent<CircleCollider2D>(); // new colliders may come in
        };
        host.AdvanceSeconds(1f);
        Assert.Equal("CollisionEnter:ground", log.Events[0]);
        // An exact match: once made kinematic in the callback, the ball must not move in what is
        // left of the step or later.
        Assert.Equal(seen, (Vector2)ball.transform.position);
        Assert.Equal(RigidbodyType2D.Kinematic, ball.bodyType);
        // The ball lands after about 0.55 seconds, which leaves the other body some 0.45 to rise
        // from 0.5 by about 1.
        Assert.True(other.position.y > 1f, "the other body rises after the change");
        Assert.Null(other.GetComponent<BoxCollider2D>());
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }

    [Fact]
    public void Code_that_moves_a_transform_moves_its_body()
    {
        var ball = Make2D.Ball("ball", new Vector2(0, 0));
        ball.gravityScale = 0f;
        // One step first, so the move below is a change to a body already in the simulation and
        // not its starting place.
        host.Step();
        ball.transform.position = new Vector3(3, 4, 7);
        ball.transform.rotation = Quaternion.Euler(0, 0, 30);
        host.Step();
        Assert.Equal(new Vector2(3, 4), ball.position);
        Assert.Equal(30f, ball.rotation, 3);
        // The simulation knows x, y and the turn about z only, so writing back must leave the
        // depth set by code alone.
        Assert.Equal(7f, ball.transform.position.z);
        Assert.Same(ball.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(3, 4)));
    }

    [Fact]
    public void A_body_turns_its_object_about_z_only_and_keeps_a_flip()
    {
        var ball = Make2D.Ball("ball", new Vector2(0, 0));
        ball.gravityScale = 0f;
        ball.transform.rotation = Quaternion.Euler(0, 180, 0); // a sprite drawn mirrored
        // Without this the turn would slow down and fall short of 90 degrees after the 50 steps.
        ball.angularDrag = 0f;
        ball.angularVelocity = 90f;
        host.Step(50);
        Assert.True(ball.transform.forward == Vector3.back);   // still mirrored
        // The mirrored object reads as 180 degrees to begin with, so the quarter turn is counted
        // from there.
        Assert.Equal(90f, ball.rotation - 180f, 0);            // and turned a quarter more
        // Setting the angle by code writes the transform at once, with no step, and must keep the
        // mirroring too.
        ball.rotation = 45f;
        Assert.True(ball.transform.forward == Vector3.back);
        Assert.Equal(45f, PhysicsWorld2D.AngleOf(ball.transform), 3);
    }

    [Fact]
    public void Move_position_and_rotation_reach_their_target_in_the_next_step_and_push_what_is_in_the_way()
    {
        var pusher = Make2D.Box("pusher", new Vector2(0, 0));
        pusher.bodyType = RigidbodyType2D.Kinematic;
        // The ball's left side is at 0.7 and the pusher's right side starts at 0.5. The move
        // carries that side to 1.0, so it has to run into the ball.
        var ball = Make2D.Ball("ball", new Vector2(1.2f, 0), 0.5f);
        ball.gravityScale = 0f;
        pusher.MovePosition(new Vector2(0.5f, 0));
        pusher.MoveRotation(10f);
        host.Step();
        Assert.Equal(new Vector2(0.5f, 0), pusher.position);
        Assert.Equal(10f, pusher.rotation, 3);
        // The speed needed to reach the target in one step, 0.5 / 0.02 = 25, must not remain on
        // the body, or it would carry on past the target.
        Assert.Equal(Vector2.zero, pusher.velocity);
        Assert.True(ball.velocity.x > 0.5f, $"the ball was pushed at {ball.velocity}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, true, false, false)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY, false, true, false)]
    [InlineData(RigidbodyConstraints2D.FreezeRotation, false, false, true)]
    [InlineData(RigidbodyConstraints2D.FreezeAll, true, true, true)]
    [InlineData(RigidbodyConstraints2D.None, false, false, false)]
    public void Freezes_hold_their_axes_against_forces_gravity_and_joints(RigidbodyConstraints2D freeze, bool holdsX, bool holdsY, bool holdsTurn)
    {
        var box = Make2D.Box("box", new Vector2(0, 10));
        box.constraints = freeze;
        // A pull at a corner pushes sideways and turns the box; gravity pulls it down.
        for (int i = 0; i < 25; i++)
        {
            // The force counts for one step, so it is applied again before each of the 25. It acts
            // 0.5 above the centre, which gives both a pull along x and a turn.
            box.AddForceAtPosition(new Vector2(5, 0), box.worldCenterOfMass + new Vector2(0, 0.5f));
            host.Step();
        }
        // Comparing with the flag tests both ways: a frozen axis must hold within 0.01, and a free
        // one must have moved by more.
        Assert.Equal(holdsX, MathF.Abs(box.position.x) < 0.01f);
        Assert.Equal(holdsY, MathF.Abs(box.position.y - 10f) < 0.01f);
        Assert.Equal(holdsTurn, MathF.Abs(box.rotation) < 0.01f);
        Assert.Equal(freeze, box.constraints);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_layer_matrix_decides_which_layers_collide(bool ignore, bool rests)
    {
        var ground = Make2D.Ground();
        ground.sceneObject.layer = 9;
        var box = Make2D.Box("box", new Vector2(0, 2));
        box.sceneObject.layer = 10;
        Physics2D.IgnoreLayerCollision(9, 10, ignore);
        // Asked with the layers swapped, so the pair has to be stored for both orders; the mask
        // read after it must agree.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(10, 9));
        Assert.Equal(!ignore, (Physics2D.GetLayerCollisionMask(10) & (1 << 9)) != 0);
        host.AdvanceSeconds(1.5f);
        // On the ground the box rests near 0.5; falling through for 1.5 seconds takes it far below
        // 0.
        Assert.Equal(rests, box.position.y > 0.4f);
    }

    [Fact]
    public void Layer_changes_while_touching_take_effect_at_once()
    {
        var ground = Make2D.Ground();
        var box = Make2D.Box("box", new Vector2(0, 0.5f));
        host.Step(20);
        box.sceneObject.layer = 10;
        Physics2D.IgnoreLayerCollision(0, 10);
        // The contact already exists, so the change has to end it: in 0.2 seconds the box sinks by
        // about 0.2, to y 0.3.
        host.Step(10);
        Assert.True(box.position.y < 0.45f, "it sinks into the ground it now ignores");
        // The box is now inside the ground. It has sunk less than half of the ground's height of
        // 1, so the shortest way out is upwards.
        Physics2D.IgnoreLayerCollision(0, 10, false);
        host.AdvanceSeconds(1f);
        Assert.InRange(box.position.y, 0.4f, 0.6f); // pushed back out on top
        // Here the box changes layer first and the pair is switched off afterwards, so both kinds
        // of change are tried on a touching pair.
        box.sceneObject.layer = 11;
        Physics2D.IgnoreLayerCollision(0, 11);
        host.AdvanceSeconds(1f);
        Assert.True(box.position.y < -1f, "after its move to an ignored layer it falls through");
        Assert.NotNull(ground);
    }

    [Fact]
    public void Colliders_below_a_body_ride_with_it_and_fall_back_to_static_without_it()
    {
        var body = Make2D.Box("body", new Vector2(0, 10));
        var child = new SceneObject("child");
        child.transform.SetParent(body.transform, false);
        child.transform.localPosition = new Vector3(2, 0, 0);
        var childBox = child.AddComponent<BoxCollider2D>();
        // The collider finds the body above it at once, before a step has run.
        Assert.Same(body, childBox.attachedRigidbody);
        body.useAutoMass = true;
        // Two unit squares at density 1: the child's area counts towards the body.
        Assert.Equal(2f, body.mass, 3);
        host.AdvanceSeconds(0.5f);
        Assert.True(child.transform.position.y < 9f);
        Assert.Same(childBox, Physics2D.OverlapPoint(body.position + new Vector2(2, 0)));

        // Switching off the simulation takes the body's colliders out of the queries too,
        // including the one on the child.
        body.simulated = false;
        Assert.Null(Physics2D.OverlapPoint(body.position + new Vector2(2, 0)));
        body.simulated = true;
        // Only the body component goes; the object, its child and both colliders remain.
        EngineObject.DestroyImmediate(body);
        Assert.Null(childBox.attachedRigidbody);
        float y = child.transform.position.y;
        host.Step(10);
        // Without a body above it the child's collider no longer falls, and the exact comparison
        // shows that it does not move at all.
        Assert.Equal(y, child.transform.position.y);
    }

    [Fact]
    public void A_target_joint_pulls_its_body_to_the_target()
    {
        var ball = Make2D.Ball("ball", new Vector2(0, 0));
        var target = ball.AddComponent<TargetJoint2D>();
        Assert.Equal(Vector2.zero, target.target);
        // Moving the target sets the goal; the joint pulls the ball there over time instead of
        // placing it.
        target.target = new Vector2(3, 2);
        host.AdvanceSeconds(2f);
        Assert.Equal(3f, ball.position.x, 1);
        Assert.InRange(ball.position.y, 1.5f, 2.1f); // gravity sags it a little
    }

    [Fact]
    public void An_anchored_joint_follows_its_connected_anchor_and_can_be_switched()
    {
        var ball = Make2D.Ball("ball", new Vector2(0, 0));
        ball.drag = 3f; // settles instead of swinging
        var rope = ball.AddComponent<DistanceJoint2D>();
        // The anchor and the distance are set by hand in this test, so working them out
        // automatically is switched off first.
        rope.autoConfigureConnectedAnchor = false;
        rope.connectedAnchor = new Vector2(0, 2);
        rope.autoConfigureDistance = false;
        rope.distance = 1f;
        host.AdvanceSeconds(2f);
        Assert.Equal(1f, ball.position.y, 1); // hangs 1 below the anchor at y 2
        // The anchor moves while the joint is running, and the ball has to swing over and hang
        // below the new point.
        rope.connectedAnchor = new Vector2(4, 2);
        host.AdvanceSeconds(4f);
        Assert.Equal(4f, ball.position.x, 1);
        rope.enabled = false;
        // The drag must go as well: a free fall of half a second covers about 1.2 and passes y 0
        // from a start near 1, but with a drag of 3 the ball would not get that far.
        ball.drag = 0f;
        host.AdvanceSeconds(0.5f);
        Assert.True(ball.position.y < 0f);
    }
}

public sealed class Shapes2DSimulationTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_collider_kind_comes_to_rest_on_an_edge_ground()
    {
        var ground = new SceneObject("ground").AddComponent<EdgeCollider2D>();
        // The inner points lie at x -5 and 5. The U spans -8 to -4 and the scaled box 5 to 7, so
        // both rest over a joint between two segments, where a shape could catch or tip.
        ground.points = [new(-20, 0), new(-5, 0), new(5, 0), new(20, 0)];

        var u = new SceneObject("u");
        u.transform.position = new Vector3(-6, 2, 0);
        u.AddComponent<PolygonCollider2D>().points =
            [new(-2, -1), new(2, -1), new(2, 2), new(1, 2), new(1, 0), new(-1, 0), new(-1, 2), new(-2, 2)];
        var uBody = u.AddComponent<Rigidbody2D>();
        uBody.useAutoMass = true;

        var capsule = new SceneObject("capsule");
        capsule.transform.position = new Vector3(0, 3, 0);
        capsule.transform.rotation = Quaternion.Euler(0, 0, 90); // lying down
        // Upright this is 1 wide and 3 high; turned by 90 degrees it lies with its radius of 0.5
        // towards the ground.
        capsule.AddComponent<CapsuleCollider2D>().size = new Vector2(1, 3);
        var capsuleBody = capsule.AddComponent<Rigidbody2D>();
        capsuleBody.useAutoMass = true;

        var scaled = Make2D.Box("scaled", new Vector2(6, 2));
        // Scaled after its collider and body were added, so the shape has to follow: 2 wide and
        // 0.5 high.
        scaled.transform.localScale = new Vector3(2, 0.5f, 1);

        host.AdvanceSeconds(4f);
        Assert.Equal(1f, uBody.position.y, 1);            // its bottom edge at y -1 rests on y 0
        Assert.Equal(0f, uBody.rotation, 0);
        Assert.Equal(0.5f, capsuleBody.position.y, 1);    // radius 0.5
        Assert.InRange(scaled.position.y, 0.24f, 0.28f);  // half of 1 scaled by 0.5, on the shapes' thin skins
        // The capsule's mass is its true area: a 2 by 1 box and two half circles.
        Assert.Equal(2f + MathF.PI * 0.25f, capsuleBody.mass, 2);
        // The U's mass is its area (a 4 by 3 box less the 2 by 2 notch) at density 1.
        Assert.Equal(8f, uBody.mass, 2);
    }

    [Fact]
    public void Contacts_begun_in_one_step_arrive_in_the_same_order_every_run()
    {
        // Each run has a host of its own, disposed before the next one starts, so nothing carries
        // over except what the order must not depend on.
        static List<string> Run()
        {
            using var host = new HeadlessHost(frameDelta: 0.02f);
            var zone = new SceneObject("zone");
            var box = zone.AddComponent<BoxCollider2D>();
            box.size = new Vector2(20, 1);
            box.isTrigger = true;
            var log = zone.AddComponent<ContactLog>();
            // Made first but dropped from higher up: it has 2.25 to fall to the zone and the
            // others 0.75, so it arrives last. The four balls share one height and so begin their
            // contacts in the same step.
            Make2D.Ball("late", new Vector2(6, 3), 0.25f);
            for (int i = 0; i < 4; i++) Make2D.Ball("ball" + i, new Vector2(-6 + i * 3, 1.5f), 0.25f);
            host.AdvanceSeconds(0.9f);
            // Stays are left out, which keeps the comparison to the order of enters and exits. By
            // 0.9 seconds all five balls have passed through the zone.
            return log.Events.Where(e => !e.Contains("Stay", StringComparison.Ordinal)).ToList();
        }
        var first = Run();
        Assert.Equal(first, Run());
        Assert.Equal(5, first.Count(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
        Assert.Equal("TriggerEnter:late", first.Last(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cloned_body_with_its_joint_and_colliders_simulates_on_its_own()
    {
        var original = Make2D.Box("crate", new Vector2(0, 5));
        // The anchor is the upper right corner, at (0.5, 5.5) in the world.
        original.AddComponent<HingeJoint2D>().anchor = new Vector2(0.5f, 0.5f);
        // The joint pins to the world, so the copy needs a pin beside its own place; sharing the
        // first one's would drag it 10 units to the left.
        var copy = EngineObject.Instantiate(original.sceneObject, new Vector3(10, 5, 0), Quaternion.identity);
        host.AdvanceSeconds(1f);
        var copyBody = copy.GetComponent<Rigidbody2D>()!;
        Assert.NotSame(original, copyBody);
        // Both swing about their own corner pin, one at x 0.5, the other at x 10.5.
        Assert.Equal(Vector2.Distance(original.position, new Vector2(0.5f, 5.5f)), Vector2.Distance(copyBody.position, new Vector2(10.5f, 5.5f)), 2);
        // A copy whose joint or body did not take part would hang still, or fall without turning.
        Assert.True(copyBody.rotation != 0f);
    }
}
