/*
 * Drives a single VehicleAgent through its callbacks and fields and checks what it does to its
 * picture, wheels, sound, bubble and agent. Most tests build the car with the fixture's Car, whose
 * set-up callback runs before the car is switched on, then step the host once so the car's start
 * has run. Push then moves the car by hand, and the car works out its velocity from the change of
 * place. Tests without a navigation agent therefore control the speed exactly, while the path and
 * top speed tests use a real one.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>The car itself, moved by hand frame by frame (no navigation agent) unless a test needs one.</summary>
public sealed class VehicleAgentTests : VehicleFixture
{
    /// <summary>
    /// The tilt is 0.75 times the angle above the horizontal: (2, 2) travels at 45 degrees, which
    /// gives 33.75. For (-2, 2) the mirror takes care of the left half, so the angle is again 45
    /// and not 135.
    /// </summary>
    [Theory]
    // Moving left mirrors the picture, moving right shows it as painted.
    [InlineData(-2f, 0f, true, -1f, 0f)]
    [InlineData(2f, 0f, false, 1f, 0f)]
    // Up and to the right: the nose lifts by three quarters of the travel's angle.
    [InlineData(2f, 2f, false, 1f, 33.75f)]
    // Up and to the left: mirrored, and the mirrored picture lifts its nose by the same angle.
    [InlineData(-2f, 2f, true, -1f, 33.75f)]
    [InlineData(2f, -2f, false, 1f, -33.75f)]
    [InlineData(-2f, -2f, true, -1f, -33.75f)]
    public void The_picture_mirrors_and_tilts_by_the_direction_of_travel(float vx, float vz, bool flipped, float scale, float tilt)
    {
        var car = Car(0f, 0f, withAgent: false);
        host.Step();
        Push(car, new Vector3(vx, 0f, vz), 60);
        Assert.Equal(flipped, car.Flipped);
        Assert.Equal(scale, car.TransformToFlip!.localScale.x, 2);
        Assert.Equal(tilt, Tilt(car), 0.05f);
    }

    /// <summary>
    /// Straight up is 90 degrees, and three quarters of it is 67.5. The crawling rows have speeds
    /// of about 0.071 and 0.09, both under 0.1, so the level tilt from the leftward push remains.
    /// </summary>
    [Theory]
    // Straight up or down after going left: the mirror stays, the tilt follows the new angle.
    [InlineData(0f, 3f, true, 67.5f)]
    [InlineData(0f, -3f, true, -67.5f)]
    // Crawling slower than 0.1 keeps both the mirror and the tilt of the last faster frame.
    [InlineData(0.05f, 0.05f, true, 0f)]
    [InlineData(0f, 0.09f, true, 0f)]
    public void After_going_left_the_mirror_holds_until_the_car_goes_right(float vx, float vz, bool flipped, float tilt)
    {
        var car = Car(0f, 0f, withAgent: false);
        host.Step();
        Push(car, new Vector3(-2f, 0f, 0f), 30);
        // Taken between the two pushes, so the last assertion can show that crawling leaves the
        // remembered velocity untouched.
        var lastFast = car.LastNonZeroVelocity;
        Push(car, new Vector3(vx, 0f, vz), 60);
        Assert.Equal(flipped, car.Flipped);
        Assert.Equal(-1f, car.TransformToFlip!.localScale.x, 2);
        Assert.Equal(tilt, Tilt(car), 0.05f);
        if (new Vector2(vx, vz).magnitude < 0.1f) Assert.Equal(lastFast, car.LastNonZeroVelocity);
    }

    /// <summary>
    /// Only one factor is given for two wheels, and the second turns the full 30 degrees, so a
    /// wheel without a factor counts as 1. Moving right turns them clockwise, hence the minus
    /// signs; DeltaAngle brings an angle such as 345 back to -15.
    /// </summary>
    [Fact]
    public void The_wheels_turn_by_the_distance_travelled_each_by_its_factor()
    {
        var car = Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.WheelRotationSpeed = 30f;
            c.WheelRotationFactors = [0.5f];
        });
        host.Step();
        // 1 unit a second for one second: 30 degrees, the first wheel at half of it.
        Push(car, new Vector3(1f, 0f, 0f), 50);
        Assert.Equal(-15f, Mathf.DeltaAngle(0f, car.Wheels[0].transform.localEulerAngles.z), 1);
        Assert.Equal(-30f, Mathf.DeltaAngle(0f, car.Wheels[1].transform.localEulerAngles.z), 1);
    }

    /// <summary>
    /// Positions with x below 5 are allowed and the destination lies at x = 20, so the agent itself
    /// drives the car over the border.
    /// </summary>
    [Fact]
    public void A_car_on_a_position_not_allowed_loses_its_path_and_goes_back_to_the_last_allowed_one()
    {
        var car = Car(0f, 0f, setUp: c => c.IsPositionAllowedForDriving = p => p.x < 5f);
        host.Step(2);
        car.Agent!.SetDestination(new Vector3(20f, Level, 0f));
        var lastAllowed = car.transform.position;
        // Remembers the place before each step, so after the crossing step lastAllowed still holds
        // the final position below 5. The limit of 300 frames, 6 seconds, ends the loop if the car
        // gets stuck, and the assertion after it then fails.
        for (int i = 0; i < 300 && car.transform.position.x < 5f; i++)
        {
            lastAllowed = car.transform.position;
            host.Step();
        }
        Assert.True(car.transform.position.x >= 5f);
        host.Step();
        Assert.False(car.Agent.hasPath);
        Assert.Equal(lastAllowed.x, car.transform.position.x, 3);
        // Twenty more frames show that the car stays put, with no path left to carry it over the
        // border again.
        host.Step(20);
        Assert.Equal(lastAllowed.x, car.transform.position.x, 3);
    }

    [Fact]
    public void The_engine_sound_is_made_at_the_start_and_follows_the_speed_with_its_pitch()
    {
        // Filled in by the car's call to CreateAudioSource, so a non-null value after the first
        // step proves that the start asked for a source.
        AudioSource? made = null;
        var clip = AudioClip.Create("engine", new float[44100], 1, 44100);
        var car = Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.DrivingAudioClip = clip;
            c.DrivingSoundVolumeCurve = Curves.Linear();
            c.DrivingSoundPitchCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 2f));
            c.GetMasterVolume = () => 0.5f;
            c.CreateAudioSource = v =>
            {
                var child = MapScenes.Child("Engine Sound", v.transform);
                return made = child.AddComponent<AudioSource>();
            };
        });
        host.Step();
        Assert.NotNull(made);
        Assert.Same(made, car.EngineAudioSource);
        Assert.Same(clip, made!.clip);
        Assert.Equal(4f, made.dopplerLevel);
        Assert.True(made.isPlaying);

        // At the top speed (8) the curves' input settles at 0.5.
        Push(car, new Vector3(8f, 0f, 0f), 150);
        // At a factor of 0.5 the pitch curve from 1 to 2 gives 1.5. The volume is the curve's 0.5
        // times the master volume 0.5 times 0.2, which makes 0.05. The 150 frames, 3 seconds, give
        // the factor time to settle.
        Assert.Equal(0.5f, car.SoundCurveFactor, 2);
        Assert.Equal(1.5f, made.pitch, 2);
        Assert.Equal(0.5f * 0.5f * 0.2f, made.volume, 3);

        // Standing, the sound fades to its quiet idle; a stopped source starts again by itself.
        Push(car, Vector3.zero, 150);
        Assert.Equal(1f, made.pitch, 2);
        Assert.Equal(0f, made.volume, 3);
        made.Stop();
        host.Step();
        Assert.True(made.isPlaying);
    }

    /// <summary>
    /// The linear pitch curve would give 0.5 at this speed, so a pitch of exactly 1 shows it was
    /// not applied. With no master volume set, that factor counts as 1 and the volume is 0.5 * 0.2
    /// = 0.1.
    /// </summary>
    [Fact]
    public void Without_pitch_adjustment_or_a_master_volume_the_pitch_stays_and_the_volume_is_the_curves()
    {
        AudioSource? made = null;
        var car = Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.AdjustPitch = false;
            c.DrivingSoundVolumeCurve = Curves.Linear();
            c.DrivingSoundPitchCurve = Curves.Linear();
            c.CreateAudioSource = v => made = v.sceneObject.AddComponent<AudioSource>();
        });
        host.Step();
        Push(car, new Vector3(8f, 0f, 0f), 150);
        Assert.Equal(1f, made!.pitch);
        Assert.Equal(0.5f * 0.2f, made.volume, 3);
    }

    /// <summary>
    /// The question is asked anew on each frame, so a changed answer shows after one step, and
    /// removing the question hides a bubble already visible.
    /// </summary>
    [Fact]
    public void The_chat_bubble_shows_while_its_question_answers_yes_and_stays_hidden_without_one()
    {
        bool near = false;
        var bubble = new SceneObject("Bubble");
        var car = Car(0f, 0f, withAgent: false, setUp: c => c.ChatBubble = bubble);
        host.Step();
        Assert.False(bubble.activeSelf);
        car.ShouldShowChatBubble = () => near;
        host.Step();
        Assert.False(bubble.activeSelf);
        near = true;
        host.Step();
        Assert.True(bubble.activeSelf);
        car.ShouldShowChatBubble = null;
        host.Step();
        Assert.False(bubble.activeSelf);
    }

    /// <summary>
    /// The rows at 44 and 46 degrees enclose the limit of 45 on either side. The car has not moved
    /// yet and 0 degrees counts as in front, so its heading before any travel is along positive x.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(44f, true)]
    [InlineData(-44f, true)]
    [InlineData(46f, false)]
    [InlineData(60f, false)]
    [InlineData(180f, false)]
    public void A_pedestrian_counts_as_in_front_within_half_of_the_detection_angle(float degrees, bool inFront)
    {
        var car = Car(0f, 0f, withAgent: false);
        // Anywhere in height: only the place on the ground counts.
        float a = degrees * Mathf.Deg2Rad;
        var pedestrian = new Vector3(2f * MathF.Cos(a), 7f, 2f * MathF.Sin(a));
        // The far point comes first in the list, so the check has to look past a position that
        // does not count.
        car.GetNearbyPedestrianPositionsOnRoad = () => [new Vector3(20f, 0f, 20f), pedestrian];
        host.Step();
        Assert.Equal(inFront, car.IsPedestrianPassingInFront());
        // A given velocity decides instead of the last one: heading the other way, it is behind.
        Assert.Equal(!inFront && degrees == 180f, car.IsPedestrianPassingInFront(new Vector3(-3f, 0f, 0f)));
    }

    /// <summary>
    /// A missing callback and an empty list both have to give false without an exception.
    /// </summary>
    [Fact]
    public void With_nobody_near_or_no_question_no_pedestrian_is_in_front()
    {
        var car = Car(0f, 0f, withAgent: false);
        Assert.False(car.IsPedestrianPassingInFront());
        car.GetNearbyPedestrianPositionsOnRoad = () => [];
        Assert.False(car.IsPedestrianPassingInFront());
    }

    [Fact]
    public void The_colour_tints_every_canvas_and_is_kept()
    {
        var body = new SceneObject("Body").AddComponent<SpriteRenderer>();
        var roof = new SceneObject("Roof").AddComponent<SpriteRenderer>();
        // Left out of Canvases on purpose: it has to stay white while body and roof take the
        // colour.
        var face = new SceneObject("Face").AddComponent<SpriteRenderer>();
        var car = Car(0f, 0f, withAgent: false, setUp: c => c.Canvases = [body, roof]);
        car.SetColor(Palette.Red);
        Assert.Equal(Palette.Red, body.color);
        Assert.Equal(Palette.Red, roof.color);
        Assert.Equal(Color.white, face.color);
        Assert.Equal(Palette.Red, car.DebugColor);
    }

    [Fact]
    public void A_click_runs_the_tap_action_and_the_driver_seat_is_hidden_at_the_start()
    {
        int taps = 0;
        var seat = new SceneObject("Driver");
        var seatPicture = seat.AddComponent<SpriteRenderer>();
        var car = Car(0f, 0f, withAgent: false, setUp: c => c.Driver = seat);
        // The first click comes before any tap action is set and must pass quietly; the count of 1
        // belongs to the second click alone.
        car.OnPointerClick(new Zuv.Engine.EventSystems.PointerEventData(null));
        car.OnTapped = () => taps++;
        car.OnPointerClick(new Zuv.Engine.EventSystems.PointerEventData(null));
        Assert.Equal(1, taps);
        host.Step();
        Assert.False(seatPicture.enabled);
    }

    /// <summary>
    /// The set-up turns both abilities on before the car is switched on, so finding them off after
    /// one step shows that the start itself clears them.
    /// </summary>
    [Fact]
    public void The_start_sets_the_agents_top_speed_and_takes_boost_and_splash_away()
    {
        var car = Car(0f, 0f, setUp: c =>
        {
            c.MaxSpeed = 6f;
            c.CanBoost = true;
            c.CanSplash = true;
        });
        host.Step();
        Assert.Equal(6f, car.Agent!.speed);
        Assert.False(car.CanBoost);
        Assert.False(car.CanSplash);
    }

    [Fact]
    public void Front_particles_appear_in_front_of_the_picture_and_go_after_five_seconds()
    {
        var template = SceneObject.CreateInactive("Splash");
        template.AddComponent<SpriteRenderer>();
        var front = new SceneObject("Front");
        var car = Car(0f, 0f, withAgent: false);
        // With no parent set yet this call must leave nothing behind, which is why a single child
        // is expected after the second one.
        car.PlayFrontParticles(template);
        car.FrontParticleSystemParent = front.transform;
        car.PlayFrontParticles(template);
        Assert.Equal(1, front.transform.childCount);
        var particles = front.transform.GetChild(0);
        Assert.Equal(new Vector3(0f, 0f, -100f), particles.localPosition);
        Assert.Equal(Quaternion.identity, particles.localRotation);
        // 4.9 seconds and then 0.2 more, 5.1 in all, enclose the five second lifetime from both
        // sides.
        host.AdvanceSeconds(4.9f);
        Assert.Equal(1, front.transform.childCount);
        host.AdvanceSeconds(0.2f);
        Assert.Equal(0, front.transform.childCount);
        car.PlayFrontParticles(null);
        Assert.Equal(0, front.transform.childCount);
    }
}
