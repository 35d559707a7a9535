/*
 * Drives the audio library's components on small scene objects and checks the voices, volumes,
 * positions and log lines that result. Most tests follow one path: build an object, set the
 * component's fields, call it or let the host advance game time, then assert. Components that read
 * their fields on waking are built on an inactive object and activated only once the fields are
 * set. The host, the voice counts and the test clips come from the base fixture, so time moves
 * only when a test steps the host. RecordingClip stands in for a real sound where the test needs
 * the time and place of each play.
 */
extern alias AudioLibrary;
using AudioSourceSoundClip = AudioLibrary::Zuv.Audio.AudioSourceSoundClip;
using AnimatorSoundGroupPlayer = AudioLibrary::Zuv.Audio.AnimatorSoundGroupPlayer;
using AudioMixerVariableAdjuster = AudioLibrary::Zuv.Audio.AudioMixerVariableAdjuster;
using ISoundClip = AudioLibrary::Zuv.Audio.ISoundClip;
using RandomAreaSound = AudioLibrary::Zuv.Audio.RandomAreaSound;
using SoundGroupSoundClip = AudioLibrary::Zuv.Audio.SoundGroupSoundClip;

namespace Zuv.Game.Tests.AudioLibrary;

/// <summary>The in-house library's audio components.</summary>
public sealed class AudioLibraryTests : SoundFixture
{
    /// <summary>A sound clip that writes down what it is asked to play.</summary>
    public sealed class RecordingClip : Behaviour, ISoundClip
    {
        /// <summary>
        /// Only Play3DAt writes here, with the game time of the call, so a caller that used another
        /// play method would leave the list empty. IsPlaying stays false throughout, so this clip
        /// never reports itself busy.
        /// </summary>
        public readonly List<(float strength, Vector3 at, float time)> Plays = new();
        public bool IsPlaying => false;
        public void Play2D() { }
        public void Play2D(float factor) { }
        public void Play3D(float factor) { }
        public void Play3DAndFollow(float fact) { }
        public void Play(float factor, Transform? tr = null, bool followTransform = false) { }
        public void Play3DAt(float factor, Vector3 worldPosition) => Plays.Add((factor, worldPosition, Time.time));
        public void Stop() { }
        public void Pause(bool pause) { }
        public void UpdateSoundGroup(float factor, float newVolume) { }
    }

    /// <summary>
    /// The limit itself counts as quiet: 0.005 and 0.01 start no voice, while 0.02 starts one.
    /// </summary>
    [Theory]
    [InlineData(0.005f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    public void A_sound_group_clip_that_must_not_play_silent_skips_quiet_plays(float factor, bool plays)
    {
        var clip = new SceneObject("clip").AddComponent<SoundGroupSoundClip>();
        clip.SoundGroup = "hum";
        clip.DoNotPlaySilent = true;
        clip.Play2D(factor);
        Assert.Equal(plays, clip.IsPlaying);
        Assert.Equal(plays ? 1 : 0, VoiceCount("hum"));
    }

    [Fact]
    public void A_sound_group_clip_treats_a_volume_below_a_hundredth_as_silence_and_pauses_its_group()
    {
        var clip = new SceneObject("clip").AddComponent<SoundGroupSoundClip>();
        clip.SoundGroup = "hum";
        clip.Play3DAndFollow(1f);
        // Taken while the sound is playing, so the later checks of volume and pause look at this
        // same voice.
        var voice = clip.CurrentVoice!;
        Assert.Same(clip.transform, voice.followTarget);
        // The volume is cut to exactly 0, not left at 0.005. The voice itself lives on, which is
        // why it can still be paused and resumed below.
        clip.UpdateSoundGroup(1f, 0.005f);
        Assert.Equal(0f, voice.volumeFraction);
        clip.Pause(true);
        Assert.True(voice.isPaused);
        clip.Pause(false);
        Assert.False(voice.isPaused);
        clip.Stop();
        Assert.False(clip.IsPlaying);
    }

    /// <summary>
    /// Builds a clip on an inactive object so that the source, prefix and name are all in place
    /// when activation wakes the component. It then looks up prefix plus name, "Sounds/" + "tick",
    /// which must be registered by that time.
    /// </summary>
    private AudioSourceSoundClip SourceClip(float sourceVolume, bool loop = false)
    {
        var so = SceneObject.CreateInactive("radio");
        var source = so.AddComponent<AudioSource>();
        source.volume = sourceVolume;
        source.loop = loop;
        Resources.Register("Sounds/tick", () => Clip("tick", 1f));
        var clip = so.AddComponent<AudioSourceSoundClip>();
        clip.AudioSource = source;
        clip.ResourcesPrefix = "Sounds/";
        clip.AudioClipName = "tick";
        so.SetActive(true);
        return clip;
    }

    [Fact]
    public void An_audio_source_clip_finds_its_clip_by_name_and_is_silent_below_a_hundredth()
    {
        var clip = SourceClip(0.5f);
        Assert.Equal("tick", clip.AudioSource!.clip!.name);
        clip.Play2D(1f);
        Assert.True(clip.IsPlaying);
        // The source's own volume acts as the base: a factor of 1 leaves it at 0.5 rather than
        // raising it to 1.
        Assert.Equal(0.5f, clip.AudioSource.volume, 4);
        // The limit applies after scaling by the source's volume: 0.5 × 0.015 = 0.0075 is below
        // 0.01 and becomes 0, although 0.015 alone would be above it.
        clip.UpdateSoundGroup(1f, 0.015f);
        Assert.Equal(0f, clip.AudioSource.volume);
        // Not looping: it turns idle after the clip's length.
        host.AdvanceSeconds(1.05f);
        Assert.False(clip.IsPlaying);
    }

    [Fact]
    public void An_audio_source_clip_cannot_play_positioned_sounds()
    {
        var clip = SourceClip(1f);
        clip.Play3D(1f);
        clip.Play3DAt(1f, Vector3.one);
        Assert.False(clip.IsPlaying);
        Assert.False(clip.AudioSource!.isPlaying);
        // One error for each refused call: the first refusal leaves the clip idle, so the second
        // call is a new request and is refused again.
        Assert.Equal(2, host.Logs.Count(l => l.Level == LogLevel.Error && l.Message == AudioSourceSoundClip.No3DError));
    }

    /// <summary>
    /// The bundle column has three states: true is a bundle holding the clip, false a bundle
    /// without it, and null no bundle at all. The two candidate clips carry different names, so the
    /// name found tells which place it came from.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "resource")]
    [InlineData(true, false, true, "bundle")]    // not among the resources: the bundle's
    [InlineData(false, true, true, "bundle")]
    [InlineData(false, true, false, null)]       // bundle first means the bundle only
    [InlineData(false, true, null, "resource")]  // no bundle: the resources after all
    public void An_audio_source_clip_looks_for_its_clip_in_the_resources_and_the_bundle(bool tryResourcesFirst, bool inResources, bool? inBundle, string? found)
    {
        // This object is active from the start, so the component wakes before it has a source or a
        // name. The lookup under test is therefore the explicit InitClip call, made once
        // everything is set.
        var so = new SceneObject("radio");
        var source = so.AddComponent<AudioSource>();
        var clip = so.AddComponent<AudioSourceSoundClip>();
        if (inResources) Resources.Register("Sounds/chime", () => Clip("resource", 1f));
        if (inBundle is { } has)
        {
            var bundle = new AssetBundle("sounds");
            if (has) bundle.Add("chime", Clip("bundle", 1f));
            clip.AssetBundle = bundle;
        }
        clip.AudioSource = source;
        clip.ResourcesPrefix = "Sounds/";
        clip.AudioClipName = "chime";
        clip.InitClip(tryResourcesFirst);
        Assert.Equal(found, clip.Clip?.name);
        Assert.Equal(found, source.clip?.name);

        // A clip once found is kept: looking again changes nothing.
        clip.AssetBundle = null;
        clip.InitClip(true);
        // With the bundle gone, a second lookup could only reach the resources, so a result of
        // "bundle" proves that the first find was kept. In the row that found nothing, nothing was
        // kept, and this lookup now finds "resource".
        Assert.Equal(found ?? (inResources ? "resource" : null), clip.Clip?.name);
    }

    [Fact]
    public void A_one_shot_audio_source_clip_plays_its_clip_over_the_source_for_the_clips_length()
    {
        var so = SceneObject.CreateInactive("bell");
        var source = so.AddComponent<AudioSource>();
        var clip = so.AddComponent<AudioSourceSoundClip>();
        clip.AudioSource = source;
        clip.Clip = Clip("ding", 0.5f);
        clip.IsOneShot = true;
        so.SetActive(true);
        // In one-shot mode the clip is not assigned to the source, so the source's own clip stays
        // null even after activation.
        Assert.Null(source.clip);

        clip.Play2D(0.8f);
        Assert.True(clip.IsPlaying);
        Assert.True(source.isPlaying);
        // The clip lasts 0.5 s: at 0.45 s it must still count as playing, and at 0.55 s, after the
        // next advance, it must not.
        host.AdvanceSeconds(0.45f);
        Assert.True(clip.IsPlaying);
        host.AdvanceSeconds(0.1f);
        Assert.False(clip.IsPlaying);
    }

    [Theory]
    [InlineData("3D")]
    [InlineData("follow")]
    [InlineData("at")]
    public void A_refused_positioned_play_still_finds_a_source_that_plays_of_its_own(string how)
    {
        var clip = SourceClip(0.5f, loop: true);
        // Started on the source directly, not through the clip, and looping so that it cannot run
        // out during the test.
        clip.AudioSource!.Play();
        if (how == "3D") clip.Play3D(1f);
        else if (how == "follow") clip.Play3DAndFollow(1f);
        else clip.Play3DAt(1f, Vector3.one);
        Assert.True(host.HasLog(LogLevel.Error, AudioSourceSoundClip.No3DError));
        Assert.True(clip.IsPlaying);
        // Playing now: the next request is no play, so no second error; stopping it stops the source.
        clip.Play3D(1f);
        Assert.Equal(1, host.Logs.Count(l => l.Level == LogLevel.Error && l.Message == AudioSourceSoundClip.No3DError));
        clip.Stop();
        Assert.False(clip.AudioSource.isPlaying);
    }

    [Fact]
    public void A_random_area_sound_plays_at_its_intervals_inside_its_box()
    {
        var so = new SceneObject("bees");
        so.transform.position = new Vector3(10f, 0f, 0f);
        // Centred on the object at x = 10, a box of 4 × 2 × 6 spans x 8 to 12, y -1 to 1 and z -3
        // to 3, the ranges asserted below.
        so.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 6f);
        var clip = so.AddComponent<RecordingClip>();
        var area = so.AddComponent<RandomAreaSound>();
        area.Sound = clip;
        // Equal ends take the chance out of the interval, and likewise out of the strength below;
        // only the position stays random.
        area.MinInterval = 2f;
        area.MaxInterval = 2f;
        area.StrengthRange = new Vector2(0.7f, 0.7f);
        host.AdvanceSeconds(6.5f);
        // Four plays 2 s apart span 6 s, so they fit into 6.5 s only if the first comes within the
        // first half second, not after a full interval.
        Assert.Equal(4, clip.Plays.Count);
        for (int i = 0; i < clip.Plays.Count; i++)
        {
            var (strength, at, time) = clip.Plays[i];
            Assert.Equal(0.7f, strength);
            // Compared to one decimal only, because a play falls on a frame and not exactly on the
            // interval.
            if (i > 0) Assert.Equal(2f, time - clip.Plays[i - 1].time, 1);
            Assert.InRange(at.x, 8f, 12f);
            Assert.InRange(at.y, -1f, 1f);
            Assert.InRange(at.z, -3f, 3f);
        }
    }

    [Fact]
    public void An_animation_event_player_keeps_its_least_delay_and_its_probability()
    {
        var so = new SceneObject("dancer");
        so.AddComponent<Animator>();
        var player = so.AddComponent<AnimatorSoundGroupPlayer>();
        player.SoundGroupSettings =
        [
            new AnimatorSoundGroupPlayer.SoundGroupSetting { SoundGroup = "a", MinDelay = 0.5f },
            new AnimatorSoundGroupPlayer.SoundGroupSetting { SoundGroup = "b", ProbabilityOfPlaying = 0f },
        ];
        host.Step();
        player.PlaySoundGroup2D("a");
        // Requests for "a" come at 0, 0.3 and 0.6 s against a least delay of 0.5 s, so the second
        // is refused. The third passes because the delay runs from the last sound played; counted
        // from the refused request, only 0.3 s would have gone by. The 2D and 3D calls share this
        // delay.
        host.AdvanceSeconds(0.3f);
        player.PlaySoundGroup2D("a");
        Assert.Equal(1, VoiceCount("a"));
        host.AdvanceSeconds(0.3f);
        player.PlaySoundGroup3D("a");
        Assert.Equal(2, VoiceCount("a"));
        Assert.Same(so.transform, Voices("a")[1].followTarget);

        // Repeated so that a group with any fair chance of playing would almost surely be caught.
        for (int i = 0; i < 20; i++) player.PlaySoundGroup2D("b");
        Assert.Equal(0, VoiceCount("b"));
        player.PlaySoundGroup2D("c");   // no setting: always plays
        Assert.Equal(1, VoiceCount("c"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animation_event_player_may_keep_quiet_while_its_animator_blends(bool dontPlayIfInTransition)
    {
        // "Idle" blends into "Hop" over 0.5 s on the trigger "Hop".
        var c = new AnimatorController("hopper");
        c.AddTrigger("Hop");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var hop = c.AddState("Hop", new AnimationClip("hop", 1f, loop: true));
        c.AddTransition(idle, hop).If("Hop").Duration(0.5f);
        var so = new SceneObject("hopper");
        var animator = so.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        var player = so.AddComponent<AnimatorSoundGroupPlayer>();
        player.DontPlayIfInTransition = dontPlayIfInTransition;
        host.Step();

        animator.SetTrigger("Hop");
        // Two frames bring the animator into the 0.5 s blend but not to its end; the assertion
        // below makes sure of that before the sound is requested.
        host.Step(2);
        Assert.True(animator.IsInTransition(0));
        player.PlaySoundGroup2D("a");
        Assert.Equal(dontPlayIfInTransition ? 0 : 1, VoiceCount("a"));

        // Longer than the whole blend, so the animator has settled in "Hop". Group "b" has not
        // been used yet, so its count does not depend on whether "a" was allowed.
        host.AdvanceSeconds(0.6f);
        Assert.False(animator.IsInTransition(0));
        player.PlaySoundGroup3D("b");
        Assert.Equal(1, VoiceCount("b"));
    }

    [Fact]
    public void Without_an_animator_the_event_player_says_so_and_plays_anyway()
    {
        var player = new SceneObject("nobody").AddComponent<AnimatorSoundGroupPlayer>();
        player.PlaySoundGroup2D("a");
        Assert.True(host.HasLog(LogLevel.Error, "Animator is null, that's real weird"));
        Assert.Equal(1, VoiceCount("a"));
    }

    [Fact]
    public void The_mixer_adjuster_lowers_each_time_and_restores_the_values_it_found()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("MusicVolume", -2f);
        mixer.ExposeParameter("EffectsVolume", 0f);
        // Inactive until the mixer and the names are set, because the component reads the starting
        // values when it wakes.
        var so = SceneObject.CreateInactive("duck");
        var adjuster = so.AddComponent<AudioMixerVariableAdjuster>();
        adjuster.Mixer = mixer;
        adjuster.VariablesToAdjust = ["Missing", "MusicVolume", "EffectsVolume"];
        so.SetActive(true);
        Assert.True(host.HasLog(LogLevel.Error, "Exposed variable Missing does not exist"));
        // The missing name adds no entry, so the three names given yield two values, in the order
        // of the names that exist.
        Assert.Equal([-2f, 0f], adjuster.OriginalValues);

        // Each call takes 10 off the current value, not off the original: -2 becomes -12, then
        // -22. The test leaves the size of the step at its default.
        adjuster.AdjustVariable();
        mixer.GetFloat("MusicVolume", out var once);
        Assert.Equal(-12f, once);
        adjuster.AdjustVariable();
        mixer.GetFloat("MusicVolume", out var twice);
        Assert.Equal(-22f, twice);
        // One call undoes both adjustments by writing back the values found at the start: -22
        // returns straight to -2, not to -12.
        adjuster.RestoreVariable();
        mixer.GetFloat("MusicVolume", out var music);
        mixer.GetFloat("EffectsVolume", out var effects);
        Assert.Equal(-2f, music);
        Assert.Equal(0f, effects);
    }
}
