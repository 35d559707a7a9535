namespace Zuv.Game.Tests.Minigames.RoadBuilding;

public sealed class GravelShooterHoseTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3f, 3.5f, true)]      // just short of the target
    [InlineData(4f, 3.5f, true)]      // just past it
    [InlineData(-5f, 5f, false)]      // turned the other way: ten degrees off, not close
    [InlineData(5f, -5f, false)]
    [InlineData(359.5f, 0.2f, true)]  // the same direction written across the wrap
    [InlineData(180f, -179.5f, true)]
    public void The_gun_is_on_target_within_the_limit_on_either_side(float gun, float target, bool onTarget)
        => Assert.Equal(onTarget, GravelShooterHose.OnTarget(gun, target, 1f));

    [Fact]
    public void Switching_the_hose_off_gives_the_shooter_its_wheel_motors_back()
    {
        var body = new SceneObject("Shooter");
        body.AddComponent<Rigidbody2D>();
        var wheel = new SceneObject("Wheel");
        wheel.AddComponent<Rigidbody2D>();
        wheel.AddComponent<CircleCollider2D>().radius = 0.3f;
        var joint = body.AddComponent<WheelJoint2D>();
        joint.connectedBody = wheel.GetComponent<Rigidbody2D>();
        var car = body.AddComponent<Car>();
        var gun = new SceneObject("Gun");
        gun.transform.SetParent(body.transform, false);
        var hose = gun.AddComponent<GravelShooterHose>();
        hose.GravelShooter = car;
        host.Step(2);

        // While the gun swings the hose lets the wheels roll free...
        car.SetMotorActive(false);
        Assert.False(joint.useMotor);
        // ...and the stage's end switches it off before sending the shooter away.
        hose.enabled = false;
        Assert.True(joint.useMotor);
    }
}
