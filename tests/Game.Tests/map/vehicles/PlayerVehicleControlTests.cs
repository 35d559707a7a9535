/*
 * Drives the player's car by handing drag events straight to its control and checks the speed,
 * direction and position that follow. A test makes a car with PlayersCar, begins a drag, and then
 * uses Hold to send one drag event before each frame. That pairing matters, because the direction
 * moves with the events while the speed moves with the frames. Screen x steers along world x and
 * screen y along world z. The later tests cover pedestrians, the road's end, the boost, switching
 * control off and on, and the driving pictures.
 */
using Zuv.Engine.EventSystems;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>The player's car on the flat surface, steered by drag events at screen points of the 1024 × 768 screen.</summary>
public sealed class PlayerVehicleControlTests : VehicleFixture
{
    /// <summary>
    /// Screen points are judged from the middle at (512, 384): this one is 488 pixels to its right
    /// at the same height, and TopEdge is 376 above it, so each drag asks for one pure axis.
    /// </summary>
    private static readonly Vector2 RightEdge = new(1000f, 384f);
    private static readonly Vector2 TopEdge = new(512f, 760f);

    private static PointerEventData At(Vector2 screen) => new(null) { position = screen };

    private static PlayerVehicleControl Control(VehicleAgent car) => car.GetComponent<PlayerVehicleControl>()!;

    /// <summary>
    /// Runs a frame after making the car, so that its components have started before the first drag
    /// event. The setUp callback is the place for delegates the car needs from the beginning.
    /// </summary>
    private VehicleAgent PlayersCar(float x = 0f, float z = 0f, Action<VehicleAgent>? setUp = null)
    {
        var car = Car(x, z, player: true, setUp: setUp);
        host.Step();
        return car;
    }

    /// <summary>A drag held at the point: a drag event every frame, for the frames.</summary>
    private void Hold(PlayerVehicleControl control, Vector2 screen, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            control.OnDrag(At(screen));
            host.Step();
        }
    }

    [Fact]
    public void A_drag_speeds_the_car_up_slowly_to_its_top_speed_and_letting_go_stops_it_sooner_keeping_the_direction()
    {
        var car = PlayersCar();
        var control = Control(car);
        control.OnBeginDrag(At(RightEdge));
        Assert.True(control.Dragging);
        Hold(control, RightEdge, 100);
        // Two seconds in, well on the way but not there yet with the 2 s smoothing.
        Assert.InRange(control.Speed, 3f, 6.5f);
        // Another 400 frames, 8 s at the same rate, let the smoothing settle on the top speed of
        // 8.
        Hold(control, RightEdge, 400);
        Assert.Equal(8f, control.Speed, 1);
        Assert.Equal(1f, control.DrivingDirection.x, 1);
        Assert.True(car.transform.position.x > 20f);

        control.OnEndDrag(At(RightEdge));
        Assert.False(control.Dragging);
        var direction = control.DrivingDirection;
        // Slowing is quicker than starting: one second takes the speed from 8 to at most 1.2,
        // whereas two seconds of dragging reached 6.5 at most.
        host.AdvanceSeconds(1f);
        Assert.InRange(control.Speed, 0f, 1.2f);
        host.AdvanceSeconds(1.5f);
        Assert.Equal(0f, control.Speed, 1);
        // Compared exactly, since without drag events the direction must not drift while the car
        // rolls to a stop.
        Assert.Equal(direction, control.DrivingDirection);
    }

    [Fact]
    public void The_direction_moves_only_on_drag_events_one_smoothing_step_each()
    {
        var car = PlayersCar();
        var control = Control(car);
        // Beginning the drag already counts as one direction step; no OnDrag has been sent when
        // the value is read below.
        control.OnBeginDrag(At(TopEdge));
        // One step away from standing still: the car starts slowly even at full wanted speed.
        Assert.InRange(control.DrivingDirection.y, 0.0001f, 0.05f);
        var afterOne = control.DrivingDirection;
        float speedBefore = control.Speed;
        // The drag is still held here but sends no events, so the speed climbs while the direction
        // stays exactly as it was.
        host.AdvanceSeconds(1f);
        Assert.Equal(afterOne, control.DrivingDirection);
        Assert.True(control.Speed > speedBefore);
        Hold(control, TopEdge, 300);
        Assert.Equal(1f, control.DrivingDirection.y, 1);
        Assert.True(car.transform.position.z > 5f);
        Assert.Equal(0f, car.transform.position.x, 1);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void A_pedestrian_in_the_cone_of_the_wanted_velocity_holds_the_car_where_it_is(float degrees, bool held)
    {
        // The angle is measured from world +x, the way the drag wants to go, with the pedestrian 2
        // units off. At 60 degrees that is about (1, 1.73), outside the cone; at 40 it is about
        // (1.53, 1.29), inside it.
        float a = degrees * Mathf.Deg2Rad;
        var pedestrian = new Vector3(2f * MathF.Cos(a), Level, 2f * MathF.Sin(a));
        var car = PlayersCar(setUp: c => c.GetNearbyPedestrianPositionsOnRoad = () => [pedestrian]);
        var control = Control(car);
        control.OnBeginDrag(At(RightEdge));
        Hold(control, RightEdge, 100);
        Assert.Equal(held, car.transform.position.x < 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pushed_against_the_end_of_the_road_the_car_hops_to_the_nearest_allowed_place_ahead_when_there_is_one(bool nearby)
    {
        // The place offered is far to the left while the drag pushes right from x = 44, so a
        // negative x can only come from the hop.
        var beyond = new Vector3(-30f, Level, 20f);
        var car = PlayersCar(44f, 0f, c => c.GetAllowedDrivingPositionNearPosition = p => nearby ? beyond : null);
        var control = Control(car);
        control.OnBeginDrag(At(RightEdge));
        // Sends a drag event at each check. With no place on offer the wait ends once the car is
        // past 49.9 and its speed is still above 2, which shows it pushing against the end and not
        // merely arriving there.
        Assert.True(host.StepUntil(() =>
        {
            control.OnDrag(At(RightEdge));
            return car.transform.position.x < 0f || (!nearby && car.transform.position.x > 49.9f && control.Speed > 2f);
        }, 1000));
        if (nearby) Assert.Equal(beyond.z, car.transform.position.z, 2);
        else Assert.Equal(0f, car.transform.position.z, 2);
    }

    [Fact]
    public void A_boost_adds_up_to_its_speed_in_the_current_direction()
    {
        // Starts far to the left so that the drive and the boost have road ahead of them.
        var car = PlayersCar(-45f);
        var control = Control(car);
        control.OnBeginDrag(At(RightEdge));
        Hold(control, RightEdge, 250);
        control.EndDrag();
        // Four seconds let the car's own speed die away, so the distance measured afterwards is
        // the boost's alone. The direction stays to the right, so that distance shows in x.
        host.AdvanceSeconds(4f);
        float x = car.transform.position.x;
        car.Boost = 1f;
        host.AdvanceSeconds(1f);
        // Rounded to whole units: one second at the boost's speed of 5 covers about 5.
        Assert.Equal(5f, car.transform.position.x - x, 0);
        Assert.Equal(5f, car.Agent!.velocity.magnitude, 1);
    }

    [Fact]
    public void Not_controllable_the_car_ignores_the_drag_and_every_change_starts_it_from_standing_still()
    {
        var car = PlayersCar();
        var control = Control(car);
        control.OnBeginDrag(At(RightEdge));
        Hold(control, RightEdge, 200);
        Assert.True(control.Speed > 1f);
        control.Controllable = false;
        Assert.Equal(0f, control.Speed);
        Assert.Equal(Vector2.zero, control.DrivingDirection);
        // Setting the same value a second time must leave the car uncontrollable and at rest.
        control.Controllable = false;
        float x = car.transform.position.x;
        Hold(control, RightEdge, 100);
        Assert.Equal(x, car.transform.position.x, 0);
        Assert.Equal(0f, control.Speed);

        // Turning control back on also has to start from zero, although drags were sent in the
        // meantime.
        control.Controllable = true;
        Assert.Equal(0f, control.Speed);
        Assert.Equal(Vector2.zero, control.DrivingDirection);
        Hold(control, RightEdge, 100);
        Assert.True(car.transform.position.x > x + 1f);
    }

    [Fact]
    public void Enabled_again_the_car_starts_from_standing_still()
    {
        var car = PlayersCar();
        var control = Control(car);
        control.OnBeginDrag(At(RightEdge));
        Hold(control, RightEdge, 200);
        // Switched off and on with no frame between, so the reset must come from the switching
        // itself.
        control.enabled = false;
        control.enabled = true;
        Assert.Equal(0f, control.Speed);
        Assert.Equal(Vector2.zero, control.DrivingDirection);
        // The earlier drag must not carry on by itself: with no new event the speed stays at zero.
        host.AdvanceSeconds(1f);
        Assert.Equal(0f, control.Speed);
    }

    [Fact]
    public void The_driving_frames_run_from_the_second_one_and_the_first_is_shown_when_the_player_leaves()
    {
        var frames = new[] { new SceneObject("Frame 0"), new SceneObject("Frame 1"), new SceneObject("Frame 2") };
        // Car is called directly because PlayersCar would run a frame and use up part of the first
        // picture's half second.
        var car = Car(0f, 0f, player: true, setUp: c =>
        {
            var control = Control(c);
            control.SpriteAnimation = frames;
            control.SpriteAnimationFrameTime = 0.5f;
        });
        bool[] Shown() => Array.ConvertAll(frames, f => f.activeSelf);
        Assert.Equal([false, true, false], Shown());
        // Each half second is one picture's time, so the shown index goes 1, 2 and then wraps to
        // 0.
        host.AdvanceSeconds(0.5f);
        Assert.Equal([false, false, true], Shown());
        host.AdvanceSeconds(0.5f);
        Assert.Equal([true, false, false], Shown());
        Control(car).enabled = false;
        // Two picture times pass with the control off, and the first picture must still be the one
        // shown.
        host.AdvanceSeconds(1f);
        Assert.Equal([true, false, false], Shown());
    }
}
