/*
 * Lets cars drive themselves and checks the speed and destination their control gives the
 * navigation agent. SelfDriving makes a car with a destination callback already in place, and the
 * callback is first asked on a later frame, so tests run the host before they read the agent.
 * Speed tests put another car, a pedestrian or a wait in the way. Destination tests count or steer
 * the callback's answers while the control or the agent is switched off and on.
 */
namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>Self-driving cars on the flat surface, heading for a far point unless a test sends them elsewhere.</summary>
public sealed class SelfDrivingVehicleControlTests : VehicleFixture
{
    private static readonly Vector3 Far = new(45f, Level, 0f);

    private static SelfDrivingVehicleControl Drive(VehicleAgent car) => car.GetComponent<SelfDrivingVehicleControl>()!;

    /// <summary>
    /// The destination is set before the caller's setUp runs, so a setUp may still replace it.
    /// </summary>
    private static VehicleAgent SelfDriving(float x, float z, Func<Vector3>? destination = null, Action<VehicleAgent>? setUp = null)
        => Car(x, z, selfDriving: true, setUp: c =>
        {
            var control = Drive(c);
            var far = destination ?? (() => Far);
            control.GetNewDestination = far;
            setUp?.Invoke(c);
        });

    /// <summary>
    /// The expected speed is top speed times one half times the factor: with a top speed of 8, a
    /// factor of 1 gives 4 and 0.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0.5f, 2f)]
    public void A_free_car_drives_at_half_its_top_speed_times_its_models_factor(float special, float speed)
    {
        var car = SelfDriving(0f, 0f, setUp: c => Drive(c).SpecialMaxSpeedRatio = special);
        host.Step(2);
        Assert.Equal(speed, car.Agent!.speed);
        Assert.True(car.Agent.hasPath);
        host.AdvanceSeconds(1f);
        // The band starts at 70% of the full distance to leave room for getting up to speed.
        Assert.InRange(car.transform.position.x, speed * 0.7f, speed * 1.1f);
    }

    /// <summary>
    /// The other car moves at 1.5, so following it at 4 units means 1.5 and not the free speed of
    /// 4. The offset (1.5, 2.6) is about 3 units away at 60 degrees, near enough to slow the car
    /// but outside the cone.
    /// </summary>
    [Theory]
    // The same way inside the cone: stopped behind it, else no faster than it goes.
    [InlineData(2.9f, 0f, 1f, 0f)]
    [InlineData(4f, 0f, 1f, 1.5f)]
    // Coming the other way never slows the car.
    [InlineData(2.9f, 0f, -1f, 4f)]
    [InlineData(4f, 0f, -1f, 4f)]
    // Beyond the slowing distance, or beside the car outside the cone, it does not count.
    [InlineData(5.5f, 0f, 1f, 4f)]
    [InlineData(1.5f, 2.6f, 1f, 4f)]
    public void A_car_ahead_stops_or_slows_a_self_driving_car(float dx, float dz, float otherDirection, float speed)
    {
        var car = SelfDriving(0f, 0f);
        var other = Car(dx, dz);
        // The list holds the asking car too, as the cases expecting 4 need it not to count itself
        // as an obstacle.
        var others = new[] { car, other };
        Drive(car).GetVehicleAgents = () => others;
        // Set by hand so that the other car has a known direction from the first frame.
        other.LastNonZeroVelocity = new Vector3(otherDirection, 0f, 0f);
        var otherVelocity = new Vector3(1.5f * otherDirection, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            // Written again before each frame, so that the control meets this velocity whatever
            // the agent made of it in the frame before.
            other.Agent!.velocity = otherVelocity;
            host.Step();
        }
        Assert.Equal(speed, car.Agent!.speed, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(60f, 4f)]
    [InlineData(-60f, 4f)]
    public void A_pedestrian_straight_ahead_stops_the_car_one_well_off_its_direction_does_not(float degrees, float speed)
    {
        // Measured from +x, the way to the far point, so both signs of 60 degrees test the cone's
        // two sides.
        float a = degrees * Mathf.Deg2Rad;
        var pedestrian = new Vector3(2f * MathF.Cos(a), Level, 2f * MathF.Sin(a));
        var car = SelfDriving(0f, 0f, setUp: c => c.GetNearbyPedestrianPositionsOnRoad = () => [pedestrian]);
        host.Step(2);
        Assert.Equal(speed, car.Agent!.speed);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(4f)]
    public void While_waiting_the_car_stands_for_that_many_real_seconds_whatever_the_time_scale(float timeScale)
    {
        var car = SelfDriving(0f, 0f);
        host.Step(2);
        // The wait begins before the time scale changes. On scaled time it would end after 0.75
        // real seconds at scale 4 and only after 12 at scale 0.25, so the checks at 2.9 and 3.1 s
        // tell the clocks apart.
        Drive(car).WaitForSeconds(3f);
        Time.timeScale = timeScale;
        host.AdvanceSeconds(2.9f);
        Assert.Equal(0f, car.Agent!.speed);
        host.AdvanceSeconds(0.2f);
        Assert.Equal(4f, car.Agent.speed);
    }

    [Fact]
    public void The_first_destination_is_picked_a_frame_after_the_car_is_switched_on()
    {
        int asked = 0;
        // Car is used instead of SelfDriving, which would set the callback while the car is being
        // made.
        var car = Car(0f, 0f, selfDriving: true);
        // Handed over after the car exists, as the traffic does.
        Drive(car).GetNewDestination = () =>
        {
            asked++;
            return Far;
        };
        Assert.Equal(0, asked);
        Assert.False(car.Agent!.hasPath);
        host.Step();
        Assert.True(asked >= 1);
        Assert.True(car.Agent.hasPath);
        Assert.Equal(Far.x, car.Agent.destination.x, 2);
    }

    [Fact]
    public void Near_its_destination_the_car_picks_the_next_one()
    {
        var first = new Vector3(6f, Level, 0f);
        var second = new Vector3(6f, Level, 10f);
        bool reachedFirst = false;
        // The callback below captures this variable, so it must not run until the assignment is
        // done. That holds because the first destination is asked for a frame after the car is
        // made.
        VehicleAgent car = null!;
        car = SelfDriving(0f, 0f, destination: () =>
        {
            // Once the car has been within 1 unit of the first point the flag stays set, so later
            // questions get the second point even as the car moves away.
            if (Vector3.Distance(car.transform.position, first) < 1f) reachedFirst = true;
            return reachedFirst ? second : first;
        });
        Assert.True(host.StepUntil(() => reachedFirst, 400));
        host.Step();
        Assert.Equal(second.z, car.Agent!.destination.z, 2);
        Assert.True(host.StepUntil(() => Vector3.Distance(car.transform.position, second) < 1f, 400));
    }

    [Fact]
    public void Switched_off_the_car_loses_its_path_and_asks_for_none_switched_on_it_asks_again_a_frame_later()
    {
        int asked = 0;
        var car = SelfDriving(0f, 0f, destination: () =>
        {
            asked++;
            return Far;
        });
        host.Step(2);
        var control = Drive(car);
        control.enabled = false;
        // Counted after the switching off, so that the long wait below is measured from there.
        int before = asked;
        Assert.False(car.Agent!.hasPath);
        host.AdvanceSeconds(12f);
        Assert.Equal(before, asked);
        Assert.False(car.Agent.hasPath);

        control.enabled = true;
        // Switching on alone asks nothing; the question comes with the next frame.
        Assert.Equal(before, asked);
        host.Step();
        Assert.True(asked > before);
        Assert.True(car.Agent.hasPath);
    }

    [Fact]
    public void With_its_agent_off_the_car_picks_no_destination()
    {
        int asked = 0;
        var car = SelfDriving(0f, 0f, destination: () =>
        {
            asked++;
            return Far;
        });
        // The agent goes off before the first frame, ahead of the first question, while the
        // control itself stays on.
        car.Agent!.enabled = false;
        host.AdvanceSeconds(6f);
        Assert.Equal(0, asked);
    }
}
