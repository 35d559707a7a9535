/*
 * Checks single sound clips first and then the player that starts, fades and stops several of
 * them. `ClipOf` makes a clip for a sound group, and `Player` makes a player with its minimum
 * delay, its fade durations and one clip per group. The tests call `Play`, `FadeOut` or `Stop`,
 * step the host, and read the voices or the player's fade multiplier. The player is not ready
 * until a frame after it is enabled, which is why its tests step once before playing.
 */
using Zuv.Audio;

namespace Zuv.Game.Tests.Shell.Audio;

/// <summary>The game's sound clip and the player that drives clips together with fades.</summary>
public sealed class SoundClipTests : SoundFixture
{
    /// <summary>
    /// Adds a looping group with random offsets: the volume offset is drawn between 0.1 and 0.2,
    /// while the pitch offset is always 0.05 and can be written into an expected value.
    /// </summary>
    public SoundClipTests()
    {
        SoundManager.AddGroup(new SoundGroup("wobbly", new SoundVariation(Clip("wobbly", 3f)))
        {
            loop = true,
            useRandomVolume = true, randomVolumeMin = 0.1f, randomVolumeMax = 0.2f,
            useRandomPitch = true, randomPitchMin = 0.05f, randomPitchMax = 0.05f,
        });
    }

    private static SoundClip ClipOf(string group, string name = "clip")
    {
        var clip = new SceneObject(name).AddComponent<SoundClip>();
        clip.SoundGroup = group;
        return clip;
    }

    [Fact]
    public void A_clip_plays_one_voice_until_the_voice_ends_and_then_can_play_again()
    {
        var clip = ClipOf("a");
        clip.Play(0.5f);
        // Asked again while its voice is alive, the clip must not take a second one.
        clip.Play(0.5f);
        Assert.True(clip.IsPlaying);
        var voice = Assert.Single(Voices("a"));
        Assert.Equal(0.5f, voice.volumeFraction);
        Assert.Null(voice.followTarget);

        // Longer than the sound lasts. The clip has to notice by itself that its voice ended,
        // since nobody calls `Stop`.
        host.AdvanceSeconds(1.1f);
        Assert.False(clip.IsPlaying);
        Assert.Null(clip.CurrentVoice);
        clip.Play(1f);
        Assert.True(clip.IsPlaying);
        clip.Stop();
        Assert.False(clip.IsPlaying);
        Assert.Equal(0, VoiceCount("a"));
    }

    /// <summary>
    /// The first clip holds the voice the group can give. The refused clip must not remember the
    /// failure as playing, or its next `Play` would be ignored.
    /// </summary>
    [Fact]
    public void A_play_that_gets_no_voice_leaves_the_clip_idle_and_the_next_play_tries_again()
    {
        var other = ClipOf("solo", "other");
        other.Play(1f);
        var clip = ClipOf("solo");
        clip.Play(1f);
        Assert.False(clip.IsPlaying);
        other.Stop();
        clip.Play(1f);
        Assert.True(clip.IsPlaying);
    }

    /// <summary>
    /// Both ways the voice starts at the transform's position; the flag only decides whether it
    /// stays tied to it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_transform_it_plays_there_following_it_or_not(bool follow)
    {
        var where = new SceneObject("where");
        where.transform.position = new Vector3(3f, 0f, 4f);
        var clip = ClipOf("a");
        clip.Play(1f, where.transform, follow);
        var voice = clip.CurrentVoice!;
        Assert.Equal(follow ? where.transform : null, voice.followTarget);
        Assert.Equal(new Vector3(3f, 0f, 4f), voice.audioSource!.transform.position);
    }

    /// <summary>
    /// The offset is added to every volume passed in. A fresh draw at each update would make the
    /// volume flicker, so the same `RandomVolume` has to fit all three values.
    /// </summary>
    [Fact]
    public void The_voices_random_offsets_are_drawn_once_for_the_whole_play()
    {
        var clip = ClipOf("wobbly");
        clip.Play(1f);
        Assert.InRange(clip.RandomVolume, 0.1f, 0.2f);
        var voice = clip.CurrentVoice!;
        foreach (var v in new[] { 0.3f, 0.9f, 0.5f })
        {
            // The factor, 0.7, has no effect on a clip without curves; only the second argument
            // sets the volume.
            clip.UpdateSoundGroup(0.7f, v);
            Assert.Equal(v + clip.RandomVolume, voice.volumeFraction, 5);
        }
        // Without curves the pitch stays as the voice began.
        Assert.Equal(voice.basePitch, voice.audioSource!.pitch, 5);
    }

    /// <summary>
    /// The clip's default curves both give 1.5 at factor 1. The volume is then 1.5 x 0.4 = 0.6 plus
    /// the random offset, and the pitch is 1.5 times the base plus 0.05; the offsets are added
    /// after the multiplication.
    /// </summary>
    [Fact]
    public void With_curves_volume_and_pitch_follow_the_factor()
    {
        var clip = ClipOf("wobbly");
        clip.UseCurves = true;
        clip.Play(0.5f);
        var voice = clip.CurrentVoice!;
        clip.UpdateSoundGroup(1f, 0.4f);
        Assert.Equal(1.5f * 0.4f + clip.RandomVolume, voice.volumeFraction, 4);
        Assert.Equal(voice.basePitch * 1.5f + 0.05f, voice.audioSource!.pitch, 4);
    }

    /// <summary>
    /// 0.005 must come through unchanged, both at the start and on a later update, instead of being
    /// treated as silence.
    /// </summary>
    [Fact]
    public void The_faintest_volumes_stay_audible_where_the_librarys_clip_would_silence_them()
    {
        var clip = ClipOf("a");
        clip.Play(0.005f);
        var voice = clip.CurrentVoice!;
        Assert.Equal(0.005f, voice.volumeFraction);
        clip.UpdateSoundGroup(1f, 0.005f);
        Assert.Equal(0.005f, voice.volumeFraction);
    }

    /// <summary>
    /// An update only adjusts a voice that exists; it must not start one.
    /// </summary>
    [Fact]
    public void Updating_an_idle_clip_changes_nothing()
    {
        var clip = ClipOf("a");
        clip.UpdateSoundGroup(1f, 1f);
        Assert.True(NothingEverPlayed);
    }

    // ---- the player ---------------------------------------------------------------------------

    private SoundClipPlayer Player(float minPeriod = 0f, float fadeIn = 0.1f, float fadeOut = 0.1f, params string[] groups)
    {
        var so = new SceneObject("player");
        var player = so.AddComponent<SoundClipPlayer>();
        player.MinDelayBetweenPlays.MinPeriod = minPeriod;
        player.FadeInCurve.Duration = fadeIn;
        player.FadeOutCurve.Duration = fadeOut;
        // The leading null makes every test that uses this helper check that empty entries are
        // skipped. The real clips begin at index 1.
        var clips = new List<SoundClip?> { null };
        foreach (var g in groups) clips.Add(ClipOf(g, g));
        player.SoundClips = clips.ToArray();
        return player;
    }

    /// <summary>
    /// One decimal hides the rounding of the frame times, and the invariant culture keeps the
    /// decimal point the same on every machine.
    /// </summary>
    private static string Level(SoundClipPlayer p) => p.CurrentFadeMultiplier.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void It_fades_its_clips_in_and_out_on_real_time_and_they_keep_playing_silent()
    {
        var player = Player(0f, 0.1f, 0.1f, "hum", "wobbly");
        host.Step();
        // Scaled time stands still from here on, so only a fade measured in real time can move at
        // all.
        Time.timeScale = 0f;
        // A new player's level is full, and nothing updates it before a clip plays: the first
        // play is heard at once; fades start from the level reached.
        player.Play();
        Assert.Equal(2, player.SoundClips.Count(c => c is { IsPlaying: true }));
        var levels = new List<string>();
        // Notes the level after each single frame, so the whole course of the fades can be
        // compared as one string.
        void Steps(int n) { for (int i = 0; i < n; i++) { host.Step(); levels.Add(Level(player)); } }
        Steps(2);
        player.FadeOut();
        Steps(6);
        player.Play();
        Steps(6);
        // Each frame is a fifth of the 0.1 s fade, hence steps of 0.2. The three runs of 2, 6 and
        // 6 frames show the level resting at 0 and at 1 once it gets there.
        Assert.Equal("1.0 1.0 0.8 0.6 0.4 0.2 0.0 0.0 0.2 0.4 0.6 0.8 1.0 1.0", string.Join(' ', levels));
        player.FadeOut();
        Steps(6);
        // Silence is not a stop: the voices go on at volume zero, so a later `Play` can fade them
        // in without starting them again.
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, Voices("hum")[0].volumeFraction);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Its_clips_play_at_its_location_following_it_or_not(bool follow)
    {
        var player = Player(0f, 0f, 0f, "a", "b");
        var rake = new SceneObject("rake");
        rake.transform.position = new Vector3(1f, 2f, 3f);
        player.LocationFor3DSound = rake.transform;
        player.FollowTransform = follow;
        player.Factor = 0.4f;
        host.Step();
        player.Play();
        foreach (var group in new[] { "a", "b" })
        {
            var voice = Assert.Single(Voices(group));
            Assert.Equal(follow ? rake.transform : null, voice.followTarget);
            Assert.Equal(new Vector3(1f, 2f, 3f), voice.audioSource!.transform.position);
            // Without fades and curves the player's factor is the volume of each clip.
            Assert.Equal(0.4f, voice.volumeFraction);
        }
    }

    /// <summary>
    /// The least time counts from the last accepted play. The refused one at 0.3 s does not start
    /// it again, or the play at 0.6 s would come too early as well; stopping does not shorten it
    /// either.
    /// </summary>
    [Fact]
    public void A_play_within_the_least_time_between_plays_changes_nothing()
    {
        var player = Player(0.5f, 0f, 0f, "a");
        host.Step();
        player.Play();
        player.Stop();
        host.AdvanceSeconds(0.3f);
        player.Play();
        Assert.False(player.IsPlaying);
        host.AdvanceSeconds(0.3f);
        player.Play();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Playing_during_a_fade_out_fades_in_from_the_level_reached_without_restarting_clips()
    {
        var player = Player(0f, 0.1f, 0.1f, "hum");
        host.Step();
        player.Play();
        host.Step(6);
        var voice = Voices("hum")[0];
        player.FadeOut();
        host.Step(2);
        // Two frames of 0.2 each have been taken off the full level.
        Assert.Equal("0.6", Level(player));
        player.Play();
        host.Step();
        // The fade-in spends its full 0.1 s on what is left to climb, so one frame adds a fifth of
        // 0.4: the level is 0.68, shown as 0.7.
        Assert.Equal("0.7", Level(player));
        Assert.Same(voice, Assert.Single(Voices("hum")));
    }

    [Fact]
    public void It_waits_a_frame_after_enabling_then_auto_plays_and_disabling_stops_every_clip()
    {
        // Created inactive so that `AutoPlay` and the clips are set before the component is
        // enabled for the first time.
        var so = SceneObject.CreateInactive("player");
        var player = so.AddComponent<SoundClipPlayer>();
        player.AutoPlay = true;
        player.SoundClips = [ClipOf("hum"), ClipOf("a")];
        so.SetActive(true);
        Assert.False(player.IsPlaying);
        host.Step();
        Assert.True(player.IsPlaying);
        // Disabling must silence the looping `hum` as well, which would otherwise go on without
        // anyone to stop it.
        player.enabled = false;
        Assert.False(player.IsPlaying);
        Assert.Equal(0, VoiceCount("hum") + VoiceCount("a"));
    }

    [Fact]
    public void Random_amount_and_smoothing_reach_the_clips_factor()
    {
        var player = Player(0f, 0f, 0f, "wobbly");
        // Index 0 is the null entry that `Player` puts first.
        var clip = player.SoundClips[1]!;
        clip.UseCurves = true;
        // A straight line with slope 1 hands the factor through as the volume, so the volume shows
        // what factor the clip received.
        clip.VolumeCurve = AnimationCurve.Linear(0f, 0f, 10f, 10f);
        player.UseRandom = true;
        player.RandomFactorAmplitude = new RandomFloat(0.25f, 0.25f);
        player.RandomFactorPeriod = new RandomFloat(1f, 1f);
        player.Factor = 0.5f;
        host.Step();
        player.Play();
        host.Step();
        // The factor 0.5 and the fixed random amount 0.25 make 0.75, with the clip's own offset on
        // top.
        Assert.Equal(0.75f + clip.RandomVolume, clip.CurrentVoice!.volumeFraction, 4);

        player.UseSmoothDamp = true;
        player.SmoothDampTime = 0.1f;
        // One frame is short against a damp time of 0.1 s, so the smoothed value has left zero but
        // is still well below its goal.
        host.Step();
        // The smoothed factor follows the random amount as well, from 0 toward 0.75.
        Assert.InRange(player.SmoothFactor, 0.01f, 0.7f);
        // Ten times the damp time, enough for the smoothed factor to settle at the goal to two
        // decimals.
        host.AdvanceSeconds(1f);
        Assert.Equal(0.75f, player.SmoothFactor, 2);
    }
}
