/*
 * Follows the looped sound from asking for a voice to losing it, and checks the volume and pitch
 * it writes to that voice frame by frame. A test makes a loop with Loop, steps the host until
 * CurrentVoice is there, then changes the loop and reads the voice again, often through Levels.
 * Fades run on real time while the smoothing of the factor runs on scaled time, so some tests
 * change the static Time.timeScale to tell the two apart.
 */
namespace Zuv.Game.Tests.Core.Sound;

/// <summary>The looped sound: its voice, its fades on real time, and the factor's curves, randomness and smoothing.</summary>
public sealed class LoopedSoundTests : SoundFixture
{
    private LoopedSound Loop(string group = "hum", bool autoPlay = false, string name = "loop")
    {
        var loop = new SceneObject(name).AddComponent<LoopedSound>();
        loop.SoundGroup = group;
        loop.AutoPlay = autoPlay;
        return loop;
    }

    /// <summary>The loop's voice volume after each of the next frames.</summary>
    private string Levels(LoopedSound loop, int frames)
    {
        var levels = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // The frame comes before the reading, so the first value is the level one frame after
            // the last call. A voice must exist by then, or the reading fails on null; hence the
            // host.Step calls in the tests before Levels is used.
            host.Step();
            levels.Add(loop.CurrentVoice!.volumeFraction.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Join(' ', levels);
    }

    [Fact]
    public void The_voice_is_asked_for_one_frame_after_enabling_and_stays_silent_until_played()
    {
        var loop = Loop();
        Assert.Equal(0, VoiceCount("hum"));
        host.Step();
        var voice = Assert.Single(Voices("hum"));
        Assert.Same(voice, loop.CurrentVoice);
        Assert.Equal(0f, voice.volumeFraction);
        // The voice is kept at volume 0 and not given back, so a later Play finds it ready.
        host.Step(5);
        Assert.Equal(0f, voice.volumeFraction);
        Assert.Same(voice, loop.CurrentVoice);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void Fades_run_on_real_time_whatever_the_time_scale(float timeScale)
    {
        var loop = Loop();
        host.Step(2);
        Time.timeScale = timeScale;
        loop.Play();
        // A full fade takes five frames of 0.20. The sixth value shows that the level stays at its
        // end and does not overshoot.
        Assert.Equal("0.20 0.40 0.60 0.80 1.00 1.00", Levels(loop, 6));
        loop.Stop();
        Assert.Equal("0.80 0.60 0.40 0.20 0.00 0.00", Levels(loop, 6));
    }

    [Fact]
    public void Turning_round_mid_fade_starts_from_the_level_reached()
    {
        var loop = Loop();
        host.Step(2);
        loop.Play();
        Assert.Equal("0.20 0.40 0.60", Levels(loop, 3));
        loop.Stop();
        // A fade takes its whole length from whatever level it starts at: from 0.60 down, a step
        // is 0.60 / 5 = 0.12. It is not the 0.20 of a full fade cut short.
        Assert.Equal("0.48 0.36 0.24 0.12 0.00", Levels(loop, 5));
        // Three turns without a frame between them leave the level at 0, so the fade that follows
        // is an ordinary one from the bottom. From 0.40 the next stop then goes down by 0.40 / 5 =
        // 0.08.
        loop.Play();
        loop.Stop();
        loop.Play();
        Assert.Equal("0.20 0.40", Levels(loop, 2));
        loop.Stop();
        Assert.Equal("0.32 0.24", Levels(loop, 2));
    }

    [Fact]
    public void Play_twice_fades_in_once_and_stop_while_stopped_changes_nothing()
    {
        var loop = Loop();
        host.Step(2);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        Assert.Equal("0.00 0.00", Levels(loop, 2));
        loop.Play();
        Assert.Equal("0.20 0.40", Levels(loop, 2));
        loop.Play();
        Assert.True(loop.IsPlaying);
        // 0.60 follows 0.40 by the usual 0.20, so the second Play did not restart the running
        // fade.
        Assert.Equal("0.60 0.80 1.00", Levels(loop, 3));
    }

    [Fact]
    public void With_fades_of_zero_length_the_level_jumps_in_the_first_frame()
    {
        var loop = Loop();
        loop.FadeIn.Duration = 0f;
        // A negative length is treated like zero: the level is at its target after one frame.
        loop.FadeOut.Duration = -1f;
        host.Step(2);
        loop.Play();
        Assert.Equal("1.00", Levels(loop, 1));
        loop.Stop();
        Assert.Equal("0.00", Levels(loop, 1));
    }

    [Fact]
    public void Auto_play_plays_from_the_start_of_the_voice()
    {
        var loop = Loop(autoPlay: true);
        host.Step();
        Assert.True(loop.IsPlaying);
        // The level a new component starts with is full, so the first play has nothing to rise from.
        Assert.Equal("1.00 1.00", Levels(loop, 2));
    }

    /// <summary>
    /// The curve runs from 0.5 at factor 0 through 1 at 0.5 to 1.5 at 1, and a factor of 3 is held
    /// at that end value. Volume is the curve value itself and may exceed 1; pitch is 0.9 times it,
    /// so 0.9 × 1.5 = 1.35.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.45f)]
    [InlineData(0.5f, 1f, 0.9f)]
    [InlineData(1f, 1.5f, 1.35f)]
    [InlineData(3f, 1.5f, 1.35f)]
    public void With_curves_the_factor_sets_volume_and_pitch_on_the_voice(float factor, float volume, float pitch)
    {
        var loop = Loop(autoPlay: true);
        loop.UseCurves = true;
        loop.Factor = factor;
        host.Step(2);
        var voice = loop.CurrentVoice!;
        Assert.Equal(volume, voice.volumeFraction, 4);
        Assert.Equal(pitch, voice.audioSource!.pitch, 4); // the variation's 0.9 times the curve
    }

    [Fact]
    public void Without_curves_the_factor_changes_neither_volume_nor_pitch()
    {
        var loop = Loop(autoPlay: true);
        // With curves on, a factor of 0 would halve both values. Here they stay at 1 and 0.9,
        // which shows that the factor is left out.
        loop.Factor = 0f;
        host.Step(2);
        Assert.Equal(1f, loop.CurrentVoice!.volumeFraction);
        Assert.Equal(0.9f, loop.CurrentVoice.audioSource!.pitch);
    }

    [Fact]
    public void The_random_amount_adds_to_the_factor_but_not_on_the_smoothed_path()
    {
        var plain = Loop(autoPlay: true, name: "plain");
        var smoothed = Loop(autoPlay: true, name: "smoothed");
        foreach (var loop in new[] { plain, smoothed })
        {
            loop.UseCurves = true;
            loop.UseRandom = true;
            // Equal bounds pin the random amount to 0.5, which makes the result exact.
            loop.RandomFactorAmplitude = new RandomFloat(0.5f, 0.5f);
            loop.RandomFactorPeriod = new RandomFloat(1f, 1f);
            loop.Factor = 0f;
            // The smoothed value starts on its target of 0, so it has no way to travel and the
            // check does not depend on the damping.
            loop.SmoothFactor = 0f;
        }
        smoothed.UseSmoothDamp = true;
        host.Step(2);
        Assert.Equal(1f, plain.CurrentVoice!.volumeFraction, 4);      // curve at 0 + 0.5
        Assert.Equal(0.5f, smoothed.CurrentVoice!.volumeFraction, 4); // curve at the smoothed 0
        Assert.Equal(0.45f, smoothed.CurrentVoice.audioSource!.pitch, 4);
    }

    [Fact]
    public void The_smoothed_factor_follows_on_scaled_time()
    {
        var loop = Loop(autoPlay: true);
        loop.UseSmoothDamp = true;
        loop.SmoothDampTime = 0.1f;
        loop.SmoothFactor = 0f;
        loop.Factor = 1f;
        host.Step(3);
        float moving = loop.SmoothFactor;
        Assert.InRange(moving, 0.05f, 0.95f);
        // At time scale 0 the smoothed factor must stand exactly still, whereas a fade would go
        // on. Ten frames are given so that even a small drift would show.
        Time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(moving, loop.SmoothFactor);
        Time.timeScale = 1f;
        host.Step(30);
        Assert.Equal(1f, loop.SmoothFactor, 2);
    }

    [Fact]
    public void Disabling_stops_only_its_own_voice_and_enabling_again_starts_one_voice_at_the_level_it_had()
    {
        var mine = Loop(autoPlay: true, name: "mine");
        var theirs = Loop(autoPlay: true, name: "theirs");
        host.Step(2);
        var myVoice = mine.CurrentVoice!;
        var theirVoice = theirs.CurrentVoice!;

        mine.enabled = false;
        // The voice ends within the assignment itself, before any frame is stepped.
        Assert.True(myVoice.isFinished);
        Assert.False(theirVoice.isFinished);
        host.Step(3);
        Assert.Same(theirVoice, theirs.CurrentVoice);
        // Both loops share the group "hum", so stopping by group name would have ended the other
        // voice as well. The count of 1 rules that out.
        Assert.Equal(1, VoiceCount("hum"));

        mine.enabled = true;
        host.Step(); // the frame's update asks for a voice, then the start after enabling takes over
        // Two paths can ask for a voice after enabling. The count must be 2, one for each loop,
        // and not 3, so the later request may not leave the earlier voice running.
        Assert.Equal(2, VoiceCount("hum"));
        host.Step();
        Assert.Equal(2, VoiceCount("hum"));
        Assert.True(mine.IsPlaying);
        // The level of 1 is kept over the pause, so the new voice does not fade in again.
        Assert.Equal(1f, mine.CurrentVoice!.volumeFraction);
    }

    [Fact]
    public void A_voice_stopped_by_someone_else_is_replaced_in_the_next_frame()
    {
        var loop = Loop(autoPlay: true);
        host.Step(2);
        var first = loop.CurrentVoice!;
        // This ends the voice behind the loop's back. The loop still counts as playing, so it has
        // to notice the finished voice and ask for another.
        Extensions.StopPlayingSoundGroup("hum");
        host.Step();
        var second = loop.CurrentVoice;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        host.Step();
        // The replacement is back at the full level right away, without a fade.
        Assert.Equal(1f, second!.volumeFraction);
    }

    [Fact]
    public void With_no_voice_free_the_loop_asks_every_frame_until_it_gets_one()
    {
        // This call takes the group's one voice, so the loop's own requests come back empty until
        // the group is stopped.
        Extensions.PlaySoundGroup("solo");
        var loop = Loop("solo", autoPlay: true);
        host.Step(4);
        Assert.Null(loop.CurrentVoice);
        Extensions.StopPlayingSoundGroup("solo");
        // One frame is enough after the voice is freed, which shows that the loop had not given up
        // after its failed requests.
        host.Step();
        Assert.NotNull(loop.CurrentVoice);
        Assert.Equal(1, VoiceCount("solo"));
    }

    [Fact]
    public void A_blank_group_loops_nothing_and_says_nothing()
    {
        var loop = Loop("  ", autoPlay: true);
        host.Step(5);
        // Stop is called with no voice there, and must neither throw nor log.
        loop.Stop();
        host.Step(5);
        Assert.Null(loop.CurrentVoice);
        Assert.True(NothingEverPlayed);
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void Destroying_the_object_ends_its_voice()
    {
        var loop = Loop(autoPlay: true);
        host.Step(2);
        var voice = loop.CurrentVoice!;
        EngineObject.Destroy(loop.sceneObject);
        // The object goes during the frame, and its voice must go with it, or the loop would sound
        // on with nothing left to stop it.
        host.Step();
        Assert.True(voice.isFinished);
    }
}
