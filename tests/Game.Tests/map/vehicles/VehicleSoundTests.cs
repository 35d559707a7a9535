/*
 * Drives a car through simulated time with the fixture's host and judges its sounds by how many
 * voices of a group are sounding. The constructor registers the groups, a test names them on the
 * car in the setUp callback, then steps the host and calls Voices. Because the clips outlast the
 * tests, a count is the number of plays so far, not just those of the moment.
 */
namespace Zuv.Game.Tests.Map.Vehicles;

/// <summary>The car's one-shot sounds, with long quiet groups of the test's own, counted by their voices.</summary>
public sealed class VehicleSoundTests : VehicleFixture
{
    private readonly List<SoundVoice> voices = new();

    public VehicleSoundTests()
    {
        // A clip holds 44100 * 60 samples at 44100 per second, so 60 s, while the longest test
        // runs 12 s. No voice ends before it is counted, and the limit of 50 keeps plays from
        // being refused.
        foreach (var name in new[] { "honk", "boost", "whee", "brake" })
            SoundManager.AddGroup(new SoundGroup(name, new SoundVariation(AudioClip.Create(name, new float[44100 * 60], 1, 44100))) { voiceLimit = 50 });
    }

    private int Voices(string group)
    {
        voices.Clear();
        return SoundManager.GetVoices(group, voices);
    }

    [Fact]
    public void The_first_random_driving_sound_comes_no_earlier_than_three_seconds_after_the_car_is_made()
    {
        Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.DrivingRandomSoundGroup = "honk";
            c.DrivingRandomSoundProbability = 1f;
        });
        // Stays at -1 if nothing sounds within 400 frames, which then fails the range check.
        float first = -1f;
        for (int frame = 1; frame <= 400 && first < 0f; frame++)
        {
            host.Step();
            if (Voices("honk") > 0) first = frame * Dt;
        }
        Assert.InRange(first, 3f, 5f + 2 * Dt);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0f, false)]
    public void Random_driving_sounds_play_only_while_switched_on_and_by_their_chance(bool play, float chance, bool heard)
    {
        Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.DrivingRandomSoundGroup = "honk";
            c.DrivingRandomSoundProbability = chance;
            c.PlayRandomSounds = play;
        });
        host.AdvanceSeconds(12f);
        // Two chances at least have come in 12 s.
        if (heard) Assert.True(Voices("honk") >= 2);
        else Assert.Equal(0, Voices("honk"));
    }

    [Fact]
    public void A_disabled_car_stays_quiet_and_starts_waiting_again_when_enabled()
    {
        var car = Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.DrivingRandomSoundGroup = "honk";
            c.DrivingRandomSoundProbability = 1f;
        });
        host.AdvanceSeconds(2f);
        car.enabled = false;
        // The 8 s so far exceed the longest wait of 5 s, so silence shows that the wait does not
        // run on while the car is disabled.
        host.AdvanceSeconds(6f);
        Assert.Equal(0, Voices("honk"));
        car.enabled = true;
        // Had the 2 s from before the disabling counted, 4.9 s would have passed and a sound could
        // have come.
        host.AdvanceSeconds(2.9f);
        Assert.Equal(0, Voices("honk"));
        // 5.1 s after enabling, the first wait is surely over, but a second sound needs at least 6
        // s.
        host.AdvanceSeconds(2.2f);
        Assert.Equal(1, Voices("honk"));
    }

    [Fact]
    public void A_boost_plays_its_sounds_and_tilts_the_car_along_its_curve_back_to_the_end_value()
    {
        var car = Car(0f, 0f, withAgent: false, setUp: c =>
        {
            c.BoostSound = "boost";
            c.AdditionalBoostSound = "whee";
            c.AdditionalBoostSoundChance = 1f;
            c.BoostCurveAndDuration = new CurveAndDuration(Curves.Keys((0f, 0f), (0.5f, 1f), (1f, 0.25f)), 2f);
        });
        host.Step();
        car.StartBoost();
        Assert.Equal(1, Voices("boost"));
        Assert.Equal(1, Voices("whee"));
        // Half of the 2 s duration is the curve's middle key, where the value is 1.
        host.AdvanceSeconds(1f);
        Assert.Equal(1f, car.Boost, 1);
        // The tilt of a car going right takes 45 degrees at full boost.
        host.AdvanceSeconds(0.1f);
        Assert.InRange(Tilt(car), 35f, 46f);
        // 2.3 s in all, past the curve's end, so the value rests exactly on the last key.
        host.AdvanceSeconds(1.2f);
        Assert.Equal(0.25f, car.Boost);

        // A second boost starts the curve again from its beginning.
        car.AdditionalBoostSoundChance = 0f;
        car.StartBoost();
        Assert.Equal(0f, car.Boost);
        // The first boost's voice is still sounding, hence two.
        Assert.Equal(2, Voices("boost"));
        Assert.Equal(1, Voices("whee"));
    }

    /// <summary>
    /// The speed below which the car counts as standing lies between 0.05 and 3.
    /// </summary>
    [Theory]
    [InlineData(3f, 1)]
    [InlineData(0.05f, 0)]
    public void The_braking_sound_plays_only_when_the_car_is_moving(float speed, int heard)
    {
        var car = Car(0f, 0f, setUp: c => c.BrakingSound = "brake");
        host.Step();
        car.Agent!.velocity = new Vector3(speed, 0f, 0f);
        host.Step();
        car.PlayBrakingSoundIfNeeded();
        Assert.Equal(heard, Voices("brake"));
    }
}
