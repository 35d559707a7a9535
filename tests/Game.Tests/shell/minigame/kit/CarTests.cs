/*
 * Feeds pointer events straight into a Car and checks the motor speed it aims for, then steps
 * frames to see the real speed follow into the wheel joints and the engine sound. The constructor
 * builds body, wheels, sound and car in that order and runs one frame, so each test begins with a
 * car that has started. A finger to the right of the car gives a negative target, one to the left
 * a positive target.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Shell.Minigame.Kit;

/// <summary>A car body at the middle of the screen (x = 512) on two wheel joints, with its camera under the same root.</summary>
public sealed class CarTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Car car;
    private readonly WheelJoint2D[] wheels = new WheelJoint2D[2];
    private readonly LoopedSound engineSound;

    public CarTests()
    {
        var root = new SceneObject("minigame");
        KitScene.Camera(root.transform);
        var body = new SceneObject("car");
        body.transform.SetParent(root.transform, false);
        // Kinematic, so gravity does not pull the car away from the middle, which the comparisons
        // with the finger's x rely on.
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        for (int i = 0; i < 2; i++)
        {
            var wheel = new SceneObject("wheel " + i);
            wheel.transform.SetParent(body.transform, false);
            var wheelBody = wheel.AddComponent<Rigidbody2D>();
            wheel.AddComponent<CircleCollider2D>().radius = 0.3f;
            // The joints sit on the body, not on the wheels, and are in place before Car is added,
            // since nothing hands them to it.
            var joint = body.AddComponent<WheelJoint2D>();
            joint.connectedBody = wheelBody;
            joint.useMotor = true;
            joint.motor = new JointMotor2D(0f, 50f);
            wheels[i] = joint;
        }
        engineSound = body.AddComponent<LoopedSound>();
        car = body.AddComponent<Car>();
        car.MotorAudio = engineSound;
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Only the x and the finger's id vary between events; the height stays at 300.
    /// </summary>
    private static PointerEventData At(float x, int id = 0) => new(EventSystem.current) { pointerId = id, position = new Vector2(x, 300f) };

    /// <summary>
    /// The car stands at x = 512, so 800 lies to its right and gives -300, and 100 to its left and
    /// gives 300. A side that is not allowed gives 0 rather than the other direction.
    /// </summary>
    [Theory]
    [InlineData(800f, true, true, -300f)]
    [InlineData(100f, true, true, 300f)]
    [InlineData(512f, true, true, 0f)]      // straight above or below the car
    [InlineData(100f, false, true, 0f)]     // left is not allowed
    [InlineData(800f, true, false, 0f)]     // right is not allowed
    public void A_finger_beside_the_car_drives_it_toward_that_side_when_that_side_is_allowed(float x, bool left, bool right, float target)
    {
        car.AllowLeftDirection = left;
        car.AllowRightDirection = right;
        car.OnPointerDown(At(x));
        Assert.Equal(target, car.MotorSpeedTarget);
    }

    [Fact]
    public void The_motor_speed_eases_toward_its_target_and_the_engine_sound_follows_it()
    {
        car.MotorSpeedTarget = -300f;
        float previous = 0f;
        for (int i = 0; i < 20; i++)
        {
            // Ten frames are 0.2 s, so the loop covers 4 s. The factor has to grow in each pass
            // without going over 1, and it is positive though the target is negative, so it
            // follows the size of the speed and not its sign.
            host.Step(10);
            float factor = engineSound.Factor;
            Assert.True(factor > previous && factor <= 1f, $"factor {factor} after {previous}");
            previous = factor;
            Assert.Equal(car.MotorSpeed!.Value, wheels[0].motor.motorSpeed);
            // Writing a new speed into the joint's motor must carry the torque of 50 along.
            Assert.Equal(50f, wheels[1].motor.maxMotorTorque);
        }
        Assert.True(previous > 0.95f);
    }

    [Fact]
    public void A_car_whose_drive_is_switched_off_keeps_its_target_through_the_pointer_up()
    {
        car.OnPointerDown(At(800f));
        // With the drive off, the drag to the left would otherwise give 300 and the lift 0; both
        // are ignored and -300 stays.
        car.DragIsEnabled = false;
        car.OnDrag(At(100f));
        car.OnPointerUp(At(100f));
        Assert.Equal(-300f, car.MotorSpeedTarget);
    }

    [Fact]
    public void Lifting_either_of_two_fingers_ends_the_drive()
    {
        car.OnPointerDown(At(800f, id: 0));
        // The second finger takes over from the first, turning the target from -300 to 300.
        car.OnPointerDown(At(100f, id: 1));
        Assert.Equal(300f, car.MotorSpeedTarget);
        car.OnPointerUp(At(100f, id: 1));
        Assert.Equal(0f, car.MotorSpeedTarget);
        // Finger 0 never left the screen, yet its drag does not revive the drive; that takes a new
        // pointer down.
        car.OnDrag(At(800f, id: 0));
        Assert.Equal(0f, car.MotorSpeedTarget);
    }

    [Fact]
    public void Switching_the_motors_off_frees_the_wheels_but_their_speeds_are_still_written()
    {
        car.MotorSpeedTarget = 300f;
        car.SetMotorActive(false);
        host.Step(20);
        Assert.All(wheels, w => Assert.False(w.useMotor));
        // The speed keeps easing toward 300 while the motors are off, so switching them on again
        // picks up the current speed instead of starting from rest.
        Assert.True(wheels[0].motor.motorSpeed > 0f);
        car.SetMotorActive(true);
        Assert.All(wheels, w => Assert.True(w.useMotor));
    }
}
