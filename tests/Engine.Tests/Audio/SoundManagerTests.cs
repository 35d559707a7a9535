/*
 * Checks the sound manager from the caller's side: playing groups by name, voice limits, stopping,
 * pausing, fading, buses, following, and reuse of voices. Tests register a group, start it, and
 * then follow the returned voice or its audio source while stepping a headless host by 0.02 s
 * frames. A finished voice gives up its audio source, so anything needed from the source
 * afterwards has to be fetched beforehand. Fades are also run with the time scale at 0, since they
 * must follow real time and not game time.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Audio;

public sealed class SoundManagerTests
{
    /// <summary>
    /// The finished event must fire once, when the clip runs out, and not again on later frames.
    /// After 24 steps (0.48 s) the 0.5 s clip is still going; two more reach 0.52 s.
    /// </summary>
    [Fact]
    public void A_group_plays_keeps_time_and_reports_its_end_once()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("click", 0.5f));
        var result = SoundManager.Play2D("click", volumeFraction: 0.5f);

        var voice = Assert.IsType<SoundVoice>(result?.actingVoice);
        int finishedCount = 0;
        voice.finished += v => { Assert.Same(voice, v); finishedCount++; };
        Assert.True(voice.isPlaying);
        Assert.Equal(0.5f, voice.volumeFraction);
        Assert.Equal("click clip", voice.audioSource!.clip!.name);
        Assert.Equal(0f, voice.audioSource.spatialBlend);

        host.Step(15); // 0.3 s
        Assert.Equal(0.3f, voice.position, 3);
        Assert.True(voice.isPlaying);
        Assert.Equal(0, finishedCount);

        host.Step(9); // 0.48 s
        Assert.Equal(0, finishedCount);
        host.Step(2);
        Assert.False(voice.isPlaying);
        Assert.True(voice.isFinished);
        // A finished voice no longer has a source, so callers must check for null.
        Assert.Null(voice.audioSource);
        Assert.Equal(1, finishedCount);
        host.Step(5);
        Assert.Equal(1, finishedCount);
    }

    /// <summary>
    /// Three ways of stopping must act alike: the notice is raised inside the call, with no step
    /// needed, and in the order the voices were started. A fade of 0 seconds counts as a stop.
    /// </summary>
    [Theory]
    [InlineData("stop group")]
    [InlineData("stop voice")]
    [InlineData("fade 0")]
    public void Stopping_raises_the_finished_notice_at_once_and_only_once(string how)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("engine", 1f, loop: true));
        var a = SoundManager.Play2D("engine")!.actingVoice!;
        var b = SoundManager.Play2D("engine")!.actingVoice!;
        host.Step(3);
        var seen = new List<SoundVoice>();
        a.finished += seen.Add;
        b.finished += seen.Add;

        switch (how)
        {
            case "stop group": SoundManager.StopGroup("engine"); break;
            case "stop voice": a.Stop(); b.Stop(); break;
            case "fade 0": SoundManager.FadeOutGroup("engine", 0f); break;
        }

        Assert.Equal(new[] { a, b }, seen);
        Assert.False(a.isPlaying);
        // Stopping voices that have already finished must do nothing; the count stays at two.
        a.Stop();
        SoundManager.StopGroup("engine");
        host.Step(2);
        Assert.Equal(2, seen.Count);
        var voices = new List<SoundVoice>();
        Assert.Equal(0, SoundManager.GetVoices("engine", voices));
    }

    [Fact]
    public void A_looping_group_never_ends_by_itself()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("engine", 0.25f, loop: true));
        var voice = SoundManager.Play2D("engine")!.actingVoice!;
        host.Step(55); // 1.1 s: four and a half times round
        Assert.True(voice.isPlaying);
        // 1.1 s less four full rounds of 0.25 s leaves 0.1 s.
        Assert.Equal(0.1f, voice.position, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_group_fade_reaches_silence_on_real_time_whatever_the_time_scale(float timeScale)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("music_map", 10f, loop: true));
        var voice = SoundManager.Play2D("music_map")!.actingVoice!;
        // Fetched now because the voice drops its source when the fade ends, and the source's
        // final volume is still to be read.
        var source = voice.audioSource!;
        host.Step();
        Time.timeScale = timeScale;
        SoundManager.FadeOutGroup("music_map", 1f);

        host.AdvanceSeconds(0.5f);
        Assert.InRange(source.volume, 0.45f, 0.55f);
        Assert.True(voice.isFading);
        Assert.True(voice.isPlaying);

        // The two advances total 1.02 s, just past the 1 s fade. Reaching silence finishes the
        // voice, even though the clip loops.
        host.AdvanceSeconds(0.52f);
        Assert.True(voice.isFinished);
        Assert.Equal(0f, source.volume);
    }

    /// <summary>
    /// A play over the limit returns a result with soundPlayed false and no voice, unlike a blank
    /// or unknown name, which returns null. Callers need to tell the two apart.
    /// </summary>
    [Fact]
    public void The_voice_limit_refuses_plays_until_a_voice_is_free()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("pop", 0.1f, voiceLimit: 2));
        var first = SoundManager.Play2D("pop")!;
        Assert.True(SoundManager.Play2D("pop")!.soundPlayed);

        var refused = SoundManager.Play2D("pop");
        Assert.NotNull(refused);
        Assert.False(refused!.soundPlayed);
        Assert.Null(refused.actingVoice);

        // Stopping frees the place at once, without a step. The 0.2 s that follow then outlast the
        // 0.1 s clips, so places are freed by voices ending as well.
        first.actingVoice!.Stop();
        Assert.True(SoundManager.Play2D("pop")!.soundPlayed);
        host.AdvanceSeconds(0.2f);
        Assert.True(SoundManager.Play2D("pop")!.soundPlayed);
    }

    /// <summary>
    /// Names that are null, empty or only white space mean no sound was asked for: every call
    /// accepts them, plays return null and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t")]
    public void A_blank_group_name_is_silence_without_a_word(string? name)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var follow = new SceneObject("car").transform;
        Assert.Null(SoundManager.Play2D(name));
        Assert.Null(SoundManager.PlayAt(name, Vector3.one));
        Assert.Null(SoundManager.PlayFollowing(name, follow));
        SoundManager.StopGroup(name);
        SoundManager.FadeOutGroup(name, 1f);
        SoundManager.PauseGroup(name);
        SoundManager.ResumeGroup(name);
        SoundManager.Playlist.StartPlaylist(name);
        host.Step();
        Assert.Empty(host.Logs);
        Assert.Null(SoundManager.Playlist.playlistName);
    }

    /// <summary>
    /// Both plays return null, but only the first one logs a warning, so a sound missing from a
    /// per-frame call does not flood the log.
    /// </summary>
    [Fact]
    public void An_unknown_group_plays_nothing_and_is_reported_once()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        Assert.Null(SoundManager.Play2D("no_such_sound"));
        Assert.Null(SoundManager.Play2D("no_such_sound"));
        int warnings = 0;
        foreach (var e in host.Logs) if (e.Level == LogLevel.Warning && e.Message.Contains("no_such_sound")) warnings++;
        Assert.Equal(1, warnings);
    }

    /// <summary>
    /// The source is asked only for names not yet known, and its answer is remembered even when it
    /// is null. Four plays of two names therefore give just two questions.
    /// </summary>
    [Fact]
    public void The_group_source_makes_groups_on_first_use_once_per_name()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var asked = new List<string>();
        SoundManager.SetGroupSource(name =>
        {
            asked.Add(name);
            return name.StartsWith("ui_", StringComparison.Ordinal) ? Clips.Group(name, 0.1f) : null;
        });
        Assert.True(SoundManager.Play2D("ui_click")!.soundPlayed);
        Assert.True(SoundManager.Play2D("ui_click")!.soundPlayed);
        Assert.Null(SoundManager.Play2D("other"));
        Assert.Null(SoundManager.Play2D("other"));
        Assert.Equal(new[] { "ui_click", "other" }, asked);
    }

    /// <summary>
    /// A pitch passed to the call replaces both the variation's pitch and the random draw. Without
    /// one, the draw is added to the variation's pitch: 1.2 plus 0.1 to 0.2 gives 1.3 to 1.4. The
    /// volume draw is added to the requested fraction in the same way: 1 minus 0.1 to 0.2 gives 0.8
    /// to 0.9.
    /// </summary>
    [Fact]
    public void A_pitch_replaces_the_voice_pitch_and_random_ranges_reach_the_voice()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var g = Clips.Group("chime", 1f);
        g.variations[0].pitch = 1.2f;
        g.useRandomPitch = true; g.randomPitchMin = 0.1f; g.randomPitchMax = 0.2f;
        g.useRandomVolume = true; g.randomVolumeMin = -0.2f; g.randomVolumeMax = -0.1f;
        SoundManager.AddGroup(g);

        var given = SoundManager.Play2D("chime", 1f, pitch: 0.75f)!.actingVoice!;
        Assert.Equal(0.75f, given.basePitch);
        Assert.Equal(0.75f, given.audioSource!.pitch);

        var drawn = SoundManager.Play2D("chime", 1f)!.actingVoice!;
        Assert.InRange(drawn.basePitch, 1.3f, 1.4f);
        Assert.InRange(drawn.volumeFraction, 0.8f, 0.9f);
        Assert.True(drawn.useRandomPitch);
        Assert.Equal((0.1f, 0.2f), (drawn.randomPitchMin, drawn.randomPitchMax));
        Assert.True(drawn.useRandomVolume);
        Assert.Equal((-0.2f, -0.1f), (drawn.randomVolumeMin, drawn.randomVolumeMax));

        // The volume fraction set each frame by a looped sound is applied at once.
        drawn.volumeFraction = 0.5f;
        Assert.Equal(0.5f, drawn.audioSource!.volume, 4);
        drawn.audioSource.pitch = drawn.basePitch * 1.5f;
        Assert.Equal(drawn.basePitch * 1.5f, drawn.audioSource.pitch, 4);
    }

    [Fact]
    public void A_delayed_play_counts_as_playing_and_starts_after_the_delay()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var device = new CaptureDevice();
        AudioSystem.UseDevice(device);
        SoundManager.AddGroup(Clips.Group("thud", 1f));
        var voice = SoundManager.Play2D("thud", delaySeconds: 0.5f)!.actingVoice!;

        // At 0.3 s the 0.5 s delay is still running: the voice counts as playing, but its position
        // stands at 0 and the device has received only silence.
        host.Step(15);
        Assert.True(voice.isPlaying);
        Assert.Equal(0f, voice.position);
        Assert.Equal(0f, device.LevelOfLast(device.Left, 5000));

        // 35 steps make 0.7 s in all; less the 0.5 s delay, 0.2 s of the clip has played.
        host.Step(20);
        Assert.Equal(0.2f, voice.position, 3);
        Assert.Equal(0.5f, device.LevelOfLast(device.Left, 500), 2);
    }

    /// <summary>
    /// A paused voice is neither playing nor finished. The pause lasts 2 s, longer than the 1 s
    /// clip, so a voice that kept counting time would have ended.
    /// </summary>
    [Fact]
    public void Pause_and_resume_hold_every_voice_of_a_group_where_it_is()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("wind", 1f));
        var voice = SoundManager.Play2D("wind")!.actingVoice!;
        host.Step(10);
        SoundManager.PauseGroup("wind");
        float at = voice.position;
        host.Step(100);
        Assert.True(voice.isPaused);
        Assert.False(voice.isPlaying);
        Assert.False(voice.isFinished);
        Assert.Equal(at, voice.position);

        SoundManager.ResumeGroup("wind");
        host.Step(10);
        Assert.True(voice.isPlaying);
        Assert.Equal(at + 0.2f, voice.position, 3);
    }

    /// <summary>
    /// The car is moved after the voices start, so the following voice has to pick up the new
    /// position during the step. The other voice must keep the point it was given.
    /// </summary>
    [Fact]
    public void A_voice_following_a_transform_moves_with_it_and_a_point_voice_stays()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("car_engine", 5f, loop: true));
        var car = new SceneObject("car").transform;
        car.position = new Vector3(1, 0, 0);
        var following = SoundManager.PlayFollowing("car_engine", car)!.actingVoice!;
        var fixedAt = SoundManager.PlayAt("car_engine", new Vector3(0, -10, 4))!.actingVoice!;
        Assert.Equal(1f, following.audioSource!.spatialBlend);
        Assert.Same(car, following.followTarget);

        car.position = new Vector3(7, 2, 3);
        host.Step();
        Assert.Equal(new Vector3(7, 2, 3), following.audioSource!.transform.position);
        Assert.Equal(new Vector3(0, -10, 4), fixedAt.audioSource!.transform.position);
    }

    /// <summary>
    /// A bus multiplies into the source volume of each voice in its groups. The fade starts from
    /// the bus's current 0.5, so halfway through it stands near 0.25.
    /// </summary>
    [Fact]
    public void Buses_scale_their_groups_and_fade_on_real_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var g = Clips.Group("birds", 10f);
        g.bus = "Ambience";
        SoundManager.AddGroup(g);
        var voice = SoundManager.Play2D("birds")!.actingVoice!;
        SoundManager.SetBusVolume("Ambience", 0.5f);
        host.Step();
        Assert.Equal(0.5f, voice.audioSource!.volume, 3);

        Time.timeScale = 0f;
        SoundManager.FadeBus("Ambience", 0f, 1f);
        host.AdvanceSeconds(0.5f);
        Assert.InRange(SoundManager.GetBus("Ambience").volume, 0.2f, 0.3f);
        host.AdvanceSeconds(0.55f);
        Assert.Equal(0f, SoundManager.GetBus("Ambience").volume);
        Assert.Equal(0f, voice.audioSource!.volume);
        // A bus at zero only mutes its voices; unlike a group fade-out, it does not finish them.
        Assert.True(voice.isPlaying);
    }

    /// <summary>
    /// The handler stops one voice and starts another while the end of a third is being dealt with,
    /// so the manager must cope with its voices changing in the middle of a frame.
    /// </summary>
    [Fact]
    public void A_finished_notice_may_play_and_stop_other_voices()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("a", 0.1f));
        SoundManager.AddGroup(Clips.Group("b", 1f));
        var other = SoundManager.Play2D("b")!.actingVoice!;
        SoundVoice? chained = null;
        var first = SoundManager.Play2D("a")!.actingVoice!;
        first.finished += _ =>
        {
            SoundManager.StopGroup("b");
            chained = SoundManager.Play2D("a")!.actingVoice;
        };
        // The first clip ends after about 0.1 s, which leaves the chained 0.1 s clip some 0.05 s
        // in and still playing.
        host.AdvanceSeconds(0.15f);
        Assert.True(first.isFinished);
        Assert.True(other.isFinished);
        Assert.NotNull(chained);
        Assert.True(chained!.isPlaying);
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }

    /// <summary>
    /// Finds a voice started by a call that returns no result. It fails unless the group has
    /// exactly one listed voice; stopped voices are not listed.
    /// </summary>
    private static SoundVoice OnlyVoice(string group)
    {
        var list = new List<SoundVoice>();
        SoundManager.GetVoices(group, list);
        return Assert.Single(list);
    }

    /// <summary>
    /// An unkept play hands out no voice, so the manager may use that voice again once it has
    /// finished. A kept voice may still be held by its caller and must stay finished for good.
    /// </summary>
    [Fact]
    public void An_unkept_play_sounds_again_in_a_finished_unkept_voice_started_afresh_and_a_kept_voice_stays_finished()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddGroup(Clips.Group("bird", 0.1f));
        var first = new SceneObject("first").transform;
        var second = new SceneObject("second").transform;
        second.position = new Vector3(4, 0, 0);

        SoundManager.PlayFollowingUnkept("bird", first, 0.5f);
        var unkept = OnlyVoice("bird");
        int heard = 0;
        unkept.finished += _ => heard++;
        // Leaves a fade, a pause and a half volume behind on the voice before stopping it, so the
        // later reuse has something to clear.
        unkept.FadeOut(10f);
        unkept.Pause();
        unkept.Stop();
        Assert.Equal(1, heard);
        var kept = SoundManager.PlayFollowing("bird", first)!.actingVoice!;
        // The finished unkept voice was free, yet a kept play must not take it, because the test
        // still holds a reference to it as the old play.
        Assert.NotSame(unkept, kept);
        kept.Stop();

        // The same voice object comes back with the new target, full volume, and no trace of the
        // pause or fade.
        SoundManager.PlayFollowingUnkept("bird", second);
        var again = OnlyVoice("bird");
        Assert.Same(unkept, again);
        Assert.Same(second, again.followTarget);
        Assert.Equal(1f, again.volumeFraction);
        Assert.True(again.isPlaying);
        Assert.False(again.isPaused || again.isFading);
        host.Step(10);
        Assert.True(again.isFinished);
        Assert.Equal(1, heard); // the old play's listener is not told of the new play's end

        Assert.True(kept.isFinished);
        Assert.Null(kept.audioSource);
    }
}
