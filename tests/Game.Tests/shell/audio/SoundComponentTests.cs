/*
 * Turns scene events such as collisions, scrolling, motion, footsteps and enabling into sounds and
 * checks what is heard. Each test builds its own scene objects, fills in the component's fields,
 * and lets time pass only through host.Step or host.AdvanceSeconds. The outcome is read from the
 * voices of a sound group, by Voices or VoiceCount, so tests that make two sources at once give
 * them separate groups where the counts must stay apart.
 */
using Zuv.Audio;

namespace Zuv.Game.Tests.Shell.Audio;

/// <summary>The small components that give scene events their sounds.</summary>
public sealed class SoundComponentTests : SoundFixture
{
    /// <summary>
    /// The result is (m - least) / (greatest - least), held within 0 and 1: for 2 to 10, a speed of
    /// 6 gives 4 / 8 = 0.5 and 20 is cut to 1. A negative least counts as 0, so -1 to 10 at 5 gives
    /// 0.5 and not 6 / 11.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f, 6f, 0.5f)]
    [InlineData(2f, 10f, 20f, 1f)]
    [InlineData(2f, 10f, 2f, 0f)]
    [InlineData(-1f, 10f, 5f, 0.5f)]     // the defaults: m / 10
    [InlineData(-1f, 10f, 12f, 1f)]
    [InlineData(10f, 5f, 10f, 0f)]       // the top is kept 5 % above the least: 10.5
    [InlineData(10f, 5f, 10.25f, 0.5f)]
    [InlineData(10f, 5f, 10.5f, 1f)]
    // Both 0 or less: an empty range. Every contact is at or beyond its top, so full strength
    // (dividing by the empty range's width would give no number at all).
    [InlineData(-1f, 0f, 3f, 1f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(-2f, -1f, 0.5f, 1f)]
    public void The_impact_speed_is_normalised_between_the_least_and_the_greatest(float min, float max, float m, float n)
    {
        var impact = new SceneObject("crate").AddComponent<PlaySoundOnImpact>();
        impact.MinCollisionMagnitude = min;
        impact.MaxCollisionMagnitude = max;
        float got = impact.NormalizeMagnitude(m);
        Assert.True(float.IsFinite(got));
        Assert.Equal(n, got, 4);
    }

    /// <summary>A ball dropped from <paramref name="height"/> onto a floor, its impact sound on the ball.</summary>
    private PlaySoundOnImpact DropBall(float height, float minMagnitude)
    {
        // The floor is 1 high and centred at -0.5, so its top lies at y = 0. Height is that of the
        // ball's centre; with a radius of 0.25, a ball at 3 falls 2.75 before it touches.
        var floor = new SceneObject("floor");
        floor.AddComponent<BoxCollider2D>().size = new Vector2(20f, 1f);
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var ball = new SceneObject("ball");
        ball.transform.position = new Vector3(0f, height, 0f);
        ball.AddComponent<CircleCollider2D>().radius = 0.25f;
        ball.AddComponent<Rigidbody2D>();
        var impact = ball.AddComponent<PlaySoundOnImpact>();
        impact.SoundGroup = "hum";
        impact.MinCollisionMagnitude = minMagnitude;
        impact.MinPeriod.MinPeriod = 10f;
        // The least period is 10 s, so the stamp must lie more than 10 s back or the first contact
        // would be held off too.
        impact.MinPeriod.lastTimestamp = -100f; // the last sound long ago
        impact.UseCurve = true;
        return impact;
    }

    [Fact]
    public void A_hard_landing_sounds_once_within_the_least_period_a_soft_one_not_at_all()
    {
        DropBall(3f, 1f);
        // Three seconds cover the fall and the bounces yet stay below the 10 s period, so a later
        // contact can't add a voice.
        host.AdvanceSeconds(3f);
        // The ball bounces and settles; only the first contact is heard.
        var voice = Assert.Single(Voices("hum"));
        Assert.InRange(voice.volumeFraction, 0.3f, 1f);

        var soft = DropBall(0.26f, 50f);
        soft.SoundGroup = "solo";
        // Moved 5 to the side, clear of the first ball but still over the floor, which reaches
        // from -10 to 10. A fall of 0.05 comes nowhere near the least magnitude of 50.
        soft.transform.position = new Vector3(5f, 0.3f, 0f);
        host.AdvanceSeconds(1f);
        Assert.Equal(0, VoiceCount("solo"));
    }

    /// <summary>
    /// With a distance of 100, 250 to 310 passes 300, while 250 to 290 stays between 200 and 300.
    /// The step from -1 to 1 passes 0, which rounding towards zero would miss, since both ends
    /// would give 0.
    /// </summary>
    [Theory]
    [InlineData(250f, 310f, 1)]
    [InlineData(310f, 290f, 1)]
    [InlineData(-1f, 1f, 1)]
    [InlineData(250f, 290f, 0)]
    [InlineData(50f, 450f, 1)]   // a jump over several multiples ticks once
    public void Scrolling_ticks_when_the_content_crosses_a_multiple(float from, float to, int ticks)
    {
        var content = new SceneObject("content", typeof(RectTransform)).rectTransform!;
        var scrolling = new SceneObject("scroll").AddComponent<ScrollingSound>();
        scrolling.SoundGroup = "a";
        scrolling.TickDistance = 100f;
        scrolling.ScrollingRect = content;
        content.anchoredPosition = new Vector2(from, 0f);
        // The first frame takes the starting position without a tick; the move that follows is
        // measured from it.
        host.Step();
        Assert.Equal(0, VoiceCount("a"));
        content.anchoredPosition = new Vector2(to, 0f);
        host.Step();
        Assert.Equal(ticks, VoiceCount("a"));
    }

    [Fact]
    public void The_looped_sounds_factor_adds_the_fastest_speed_and_the_fastest_turning()
    {
        var mover = new SceneObject("mover").AddComponent<Rigidbody2D>();
        mover.gravityScale = 0f;
        var spinner = new SceneObject("spinner").AddComponent<Rigidbody2D>();
        spinner.gravityScale = 0f;
        var loop = new SceneObject("loop").AddComponent<LoopedSound>();
        var byVelocity = loop.sceneObject.AddComponent<SoundByVelocity>();
        byVelocity.Sound = loop;
        // The empty entry has to be skipped without ending the search, because the spinner stands
        // after it.
        byVelocity.Rigidbodies = [mover, null, spinner];
        host.Step();
        mover.velocity = new Vector2(0f, 2f);
        spinner.angularVelocity = -5f;
        host.Step();
        // The speed gives 2 and the turning of 5 adds 0.5. The sign of the turning must not count:
        // subtracting would give 1.5.
        Assert.Equal(2.5f, loop.Factor, 2);
    }

    [Fact]
    public void Footsteps_sound_from_the_ground_with_one_pitch_for_the_objects_life()
    {
        var walker = new SceneObject("walker");
        walker.transform.position = new Vector3(3f, 4f, 5f);
        var steps = walker.AddComponent<PlayFootstepSounds>();
        steps.FootstepSound = "a";
        steps.Pitch = new RandomFloat(0.9f, 1.1f);
        // The pitch is drawn by the end of this frame, before any footstep, and both steps must
        // then reuse it.
        host.Step();
        Assert.InRange(steps.DrawnPitch, 0.9f, 1.1f);
        steps.PlayFootstep();
        walker.transform.position = new Vector3(6f, 8f, 1f);
        steps.PlayFootstep();
        var voices = Voices("a");
        Assert.Equal(2, voices.Count);
        Assert.All(voices, v => Assert.Equal(steps.DrawnPitch, v.audioSource!.pitch, 5));
        // Both voices lie at y = -10 whatever the walker's height, taking only x and z from it.
        // The first stays where it began although the walker has moved on.
        Assert.Equal(new Vector3(3f, -10f, 5f), voices[0].audioSource!.transform.position);
        Assert.Equal(new Vector3(6f, -10f, 1f), voices[1].audioSource!.transform.position);
    }

    [Fact]
    public void Enabling_plays_the_group_and_disabling_fades_all_of_it_out()
    {
        // Made inactive so that the group and fade time are set before enabling plays the sound.
        var so = SceneObject.CreateInactive("on");
        var on = so.AddComponent<PlayAudioOnEnable>();
        on.SoundGroup = "hum";
        on.FadeOutTime = 0.1f;
        so.SetActive(true);
        // This voice was not started by the component; it shows that disabling fades the whole
        // group.
        SoundManager.Play2D("hum");
        Assert.Equal(2, VoiceCount("hum"));
        on.enabled = false;
        // At 0.06 s the 0.1 s fade is still running; at 0.12 s it is over and both voices are
        // gone.
        host.AdvanceSeconds(0.06f);
        Assert.Equal(2, VoiceCount("hum"));
        host.AdvanceSeconds(0.06f);
        Assert.Equal(0, VoiceCount("hum"));
    }

    [Fact]
    public void An_event_plays_the_group_it_names_and_a_blank_name_is_silence()
    {
        var play = new SceneObject("events").AddComponent<PlaySoundGroup>();
        play.Play(" ");
        Assert.True(NothingEverPlayed);
        play.Play("b");
        Assert.Equal(1, VoiceCount("b"));
    }

    [Fact]
    public void The_sound_test_panel_plays_one_voice_per_button_and_stops_that_voice_only()
    {
        var panel = new SceneObject("panel").AddComponent<SoundTestManager>();
        panel.SoundGroup1 = "hum";
        panel.SoundGroup2 = "hum";
        panel.SoundPosition = new SceneObject("speaker").transform;
        // The second press of button 1 replaces its own voice, which also explains the "(1)
        // Stopping" line, so three presses leave two voices. Both buttons share one group, so
        // stopping must go by voice and not by group name.
        panel.PlaySoundGroup1();
        panel.PlaySoundGroup1();
        panel.PlaySoundGroup2();
        Assert.Equal(2, VoiceCount("hum"));
        Assert.True(host.HasLog(LogLevel.Info, "(1) Playing: hum"));
        Assert.True(host.HasLog(LogLevel.Info, "(1) Audio: "));
        Assert.True(host.HasLog(LogLevel.Info, "(1) Stopping: "));
        panel.StopSoundGroup2();
        Assert.True(host.HasLog(LogLevel.Info, "(2) Stopping: "));
        var left = Assert.Single(Voices("hum"));
        Assert.Same(panel.SoundPosition, left.followTarget);
    }
}
