/*
 * Runs the physics toy with a simulated pointer and checks where its bodies end up and which
 * sounds are playing. Body finds a rigid body by name, ScreenOf turns a world point into a pointer
 * position, and Voices counts the playing voices of a sound group. Most tests first let some
 * seconds pass so that the starting fall does not disturb what they measure. The exact paths are
 * not compared: the limits leave room for the simulation to vary.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Scenes.Dev;

public sealed class PhysicsToySceneTests() : SceneFixture(PhysicsToyScene.Register, PhysicsToyScene.Name, 1)
{
    /// <summary>
    /// A shared buffer that Voices clears and refills, so voices[0] belongs to the group asked for
    /// last and is there only if that count was above zero.
    /// </summary>
    private readonly List<SoundVoice> voices = new();

    private static Rigidbody2D Body(string name) => SceneObject.Find(name)!.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// The point is placed on the plane z = 0 before the main camera projects it.
    /// </summary>
    private static Vector2 ScreenOf(Vector2 world) => Camera.main!.WorldToScreenPoint(new Vector3(world.x, world.y, 0f));

    private int Voices(string group)
    {
        voices.Clear();
        return SoundManager.GetVoices(group, voices);
    }

    [Fact]
    public void The_toy_builds_cleanly_and_everything_comes_to_rest_on_the_ground()
    {
        Assert.False(host.HasLog(LogLevel.Error, ""), "the scene logged an error");
        Assert.False(host.HasLog(LogLevel.Warning, ""), "the scene logged a warning");
        host.AdvanceSeconds(4f);

        var car = Body(PhysicsToyScene.CarName);
        // The ground is uneven, so heights are measured from the ground at the body's own x and
        // not from zero.
        float ground = PhysicsToyScene.GroundY(car.position.x);
        Assert.InRange(car.position.y - ground, 0.3f, 1.4f);    // on its wheels, not sunk, not flying
        Assert.InRange(car.rotation, -35f, 35f);
        Assert.True(car.velocity.magnitude < 0.2f, $"the car still moves at {car.velocity}");
        foreach (var name in (string[])["Back wheel", "Front wheel", "Red ball", "Blue ball", "Green ball", "Crate 1", "Crate 2", "Crate 3"])
        {
            var b = Body(name);
            Assert.True(b.position.y > PhysicsToyScene.GroundY(b.position.x), $"{name} fell through the ground at {b.position}");
            Assert.InRange(b.position.x, -PhysicsToyScene.ViewHalfWidth, PhysicsToyScene.ViewHalfWidth);
        }
        // Things at rest make no more thuds, and nobody drives: no hum.
        host.AdvanceSeconds(2f);
        Assert.Equal(0, Voices(PhysicsToyScene.BumpSound));
        Assert.Equal(0, Voices(PhysicsToyScene.EngineHum));
    }

    [Theory]
    [InlineData(PhysicsToyScene.DriveRightName, 1)]
    [InlineData(PhysicsToyScene.DriveLeftName, -1)]
    public void Holding_a_drive_button_drives_the_car_that_way_with_a_hum_until_it_is_let_go(string button, int way)
    {
        // The car starts above the ground, so it is given time to land before its starting
        // position is read.
        host.AdvanceSeconds(2f);
        var car = Body(PhysicsToyScene.CarName);
        float start = car.position.x;
        var at = RectTransformUtility.WorldToScreenPoint(null, SceneObject.Find(button)!.transform.position);

        host.PointerDown(at);
        host.AdvanceSeconds(1f); // not far: the hills rise steeply at the edges

        float moved = car.position.x - start;
        // Multiplying by the direction lets one check serve both buttons: a move of -1.2 with way
        // -1 gives 1.2, while a move the wrong way comes out negative and fails.
        Assert.True(moved * way > 0.8f, $"the car moved {moved}");
        Assert.Equal(way, car.GetComponent<ToyCar>()!.driving);
        Assert.Equal(1, Voices(PhysicsToyScene.EngineHum));
        Assert.True(voices[0].isPlaying);

        host.PointerUp(at);
        host.AdvanceSeconds(2f);
        Assert.Equal(0, car.GetComponent<ToyCar>()!.driving);
        Assert.Equal(0, Voices(PhysicsToyScene.EngineHum)); // faded out and finished
        float stopped = car.position.x;
        host.AdvanceSeconds(1f);
        Assert.InRange(car.position.x - stopped, -0.1f, 0.1f);   // the brake holds it
    }

    [Fact]
    public void Dragging_a_ball_pulls_it_to_the_pointer_with_a_pop_and_letting_go_drops_it()
    {
        host.AdvanceSeconds(3f);
        var ball = Body("Red ball");
        var grab = ball.GetComponent<ToyGrab>()!;
        var from = ball.position;
        var to = from + new Vector2(-1f, 3f);

        host.PointerDown(ScreenOf(from));
        host.Step();
        Assert.True(grab.held);
        Assert.Equal(1, Voices(PhysicsToyScene.GrabSound));
        // The pointer travels in ten equal parts with a frame for each, and the ball then gets 1.5
        // seconds to catch up.
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(ScreenOf(Vector2.Lerp(from, to, i / 10f)));
            host.Step();
        }
        host.AdvanceSeconds(1.5f);
        Assert.True(Vector2.Distance(ball.position, to) < 0.4f, $"the ball is at {ball.position}, the pointer at {to}");

        host.PointerUp(ScreenOf(to));
        host.Step(2);
        Assert.False(grab.held);
        // The joint that pulls the ball must be gone two frames after the release, or the ball
        // would stay hanging at the last pointer position.
        Assert.Null(ball.GetComponent<TargetJoint2D>());
        host.AdvanceSeconds(1.5f);
        Assert.True(ball.position.y < to.y - 1.5f, $"the ball stayed up at {ball.position}");
    }

    [Fact]
    public void Pressing_a_wheel_drags_the_whole_car()
    {
        host.AdvanceSeconds(2f);
        var car = Body(PhysicsToyScene.CarName);
        var wheel = Body("Front wheel");
        var from = wheel.position;
        var to = from + new Vector2(0.5f, 2.5f);
        host.PointerDown(ScreenOf(from));
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(ScreenOf(Vector2.Lerp(from, to, i / 10f)));
            host.Step();
        }
        host.AdvanceSeconds(1.5f);
        // The joint sits on the car's body even though the wheel was pressed, which is why the
        // whole car comes along.
        Assert.NotNull(car.GetComponent<TargetJoint2D>());
        Assert.Null(wheel.GetComponent<TargetJoint2D>());
        // At rest the car stands at most 1.4 above the ground in the settling test, so more than
        // 1.5 means that it was lifted.
        Assert.True(car.position.y - PhysicsToyScene.GroundY(car.position.x) > 1.5f, $"the car was not lifted: {car.position}");
        host.PointerUp(ScreenOf(to));
    }

    [Fact]
    public void The_first_landings_thud()
    {
        // The car and the balls start a little above the ground: the first landings are heard.
        Assert.True(host.StepUntil(() => Voices(PhysicsToyScene.BumpSound) > 0, maxFrames: 50), "the landing made no sound");
        // The wait above ended on a count over zero, so its last call left the landing's voice in
        // the buffer.
        Assert.InRange(voices[0].volumeFraction, 0.1f, 1f);
    }

    /// <summary>Lets everything settle, then drops the balls named from <paramref name="height"/> above the ground, at rest.</summary>
    private void DropFrom(float height, params string[] names)
    {
        host.AdvanceSeconds(8f); // the bouncy balls take a while to settle
        // Silence is required first, so that a thud heard afterwards comes from the drop and not
        // from the settling.
        Assert.Equal(0, Voices(PhysicsToyScene.BumpSound));
        float x = -1.2f;
        foreach (var name in names)
        {
            var b = Body(name);
            float r = b.GetComponent<CircleCollider2D>()!.radius;
            // The position is the ball's centre, so the radius is added to leave its lowest point
            // the given height above the ground at x. The balls go side by side, the first at -1.2
            // and the second at 0.
            b.position = new Vector2(x, PhysicsToyScene.GroundY(x) + r + height);
            b.velocity = Vector2.zero;
            b.angularVelocity = 0f;
            // A settled body may have gone to sleep, and a sleeping body is not simulated, so it
            // would hang where it was put.
            b.WakeUp();
            x += 1.2f;
        }
    }

    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(2.5f, true)]
    public void A_ball_set_down_gently_is_silent_and_one_dropped_from_high_thuds(float height, bool thuds)
    {
        DropFrom(height, "Red ball");
        int heard = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // The highest count of the 60 frames is kept, because a short thud may be over before
            // the loop ends.
            heard = Math.Max(heard, Voices(PhysicsToyScene.BumpSound));
        }
        Assert.Equal(thuds, heard > 0);
    }

    [Fact]
    public void Two_balls_landing_together_make_one_thud()
    {
        DropFrom(2.5f, "Red ball", "Blue ball");
        Assert.True(host.StepUntil(() => Voices(PhysicsToyScene.BumpSound) > 0, maxFrames: 60));
        // Three more frames give the second ball the chance to land and be heard before the voices
        // are counted again.
        host.Step(3);
        Assert.Equal(1, Voices(PhysicsToyScene.BumpSound));
    }
}
