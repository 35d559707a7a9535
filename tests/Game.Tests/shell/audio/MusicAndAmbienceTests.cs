/*
 * Checks the fades of the background music and the playlists and periodic sounds of the ambience
 * manager against simulated time. The constructor registers the music group and two playlists with
 * the static `SoundManager`; `Music`, `Config` and `Manager` build the components. A test then
 * advances the host and reads the live voices of a group or the state of `SoundManager.Playlist`.
 * Components are configured after being added but before the host's first step, so their delayed
 * starts already see the final settings.
 */
using Zuv.Audio;

namespace Zuv.Game.Tests.Shell.Audio;

/// <summary>The background music's fades, and the ambience manager's playlists and periodic sounds.</summary>
public sealed class MusicAndAmbienceTests : SoundFixture
{
    public MusicAndAmbienceTests()
    {
        // The single voice lets a test block the music by holding that voice, and looping keeps
        // the 30 s clip from ending by itself.
        SoundManager.AddGroup(new SoundGroup("music_bg", new SoundVariation(Clip("music_bg", 30f))) { loop = true, voiceLimit = 1 });
        SoundManager.AddPlaylist(new Playlist("meadow", Clip("meadow song", 60f)));
        SoundManager.AddPlaylist(new Playlist("cave", Clip("cave song", 60f)));
    }

    /// <summary>
    /// Durations are in seconds, and zero means no fade at all.
    /// </summary>
    private BackgroundMusicManager Music(float fadeIn, float fadeOut)
    {
        var music = new SceneObject("music").AddComponent<BackgroundMusicManager>();
        music.SoundGroup = "music_bg";
        music.FadeInDuration = fadeIn;
        music.FadeOutDuration = fadeOut;
        return music;
    }

    /// <summary>
    /// The wait comes before the voice exists, so the fade is timed from the voice's start and not
    /// from the component's: with 2 s of fade, half volume is due about 2 s in and full volume
    /// about 3 s in.
    /// </summary>
    [Fact]
    public void Music_waits_a_second_then_reaches_half_volume_halfway_through_its_fade_in()
    {
        var music = Music(2f, 0f);
        host.AdvanceSeconds(0.98f);
        Assert.Equal(0, VoiceCount("music_bg"));
        host.Step(2);
        var voice = Assert.Single(Voices("music_bg"));
        // Hardly any of the fade has run: 0.02 of full volume is 0.04 s of a 2 s fade.
        Assert.InRange(voice.volumeFraction, 0f, 0.02f);
        host.AdvanceSeconds(1f);
        Assert.Equal(0.5f, voice.volumeFraction, 1);
        host.AdvanceSeconds(1.1f);
        // About 2.1 s after the start the level has to rest at exactly 1, without running past it.
        Assert.Equal(1f, voice.volumeFraction);
        Assert.Same(voice, music.CurrentVoice);
    }

    /// <summary>
    /// The fade-out scales down from the volume at that moment, not from full, so an early
    /// withdrawal causes no jump upwards. Once begun, it cannot be called back.
    /// </summary>
    [Fact]
    public void Clearing_permission_mid_fade_in_fades_out_from_the_level_reached_to_the_end()
    {
        var music = Music(2f, 1f);
        host.AdvanceSeconds(1.02f);
        var voice = Voices("music_bg")[0];
        host.AdvanceSeconds(0.5f);
        float reached = voice.volumeFraction;
        // About 0.5 s of a 2 s fade-in has passed, which makes a quarter.
        Assert.InRange(reached, 0.2f, 0.3f);

        music.MusicIsAllowed = false;
        host.Step();
        // One frame of a 1 s fade takes only a small part off the level, so the volume must stay
        // just below it.
        Assert.InRange(voice.volumeFraction, reached * 0.9f, reached);
        host.AdvanceSeconds(0.5f);
        Assert.Equal(reached * 0.5f, voice.volumeFraction, 1);
        // Allowed again meanwhile: the fade-out still runs to its end, then the music starts anew.
        music.MusicIsAllowed = true;
        host.AdvanceSeconds(0.52f);
        Assert.True(voice.isFinished);
        // Two frames are enough for the new voice, so the one second of waiting belongs to the
        // component's start and is not repeated.
        host.Step(2);
        var again = Assert.Single(Voices("music_bg"));
        Assert.NotSame(voice, again);
    }

    /// <summary>
    /// Zero durations must skip the fades altogether, without leaving a volume in between.
    /// </summary>
    [Fact]
    public void Without_fade_durations_music_is_full_at_once_and_stops_at_once()
    {
        var music = Music(0f, 0f);
        host.AdvanceSeconds(1.02f);
        host.Step();
        Assert.Equal(1f, Voices("music_bg")[0].volumeFraction);
        music.MusicIsAllowed = false;
        host.Step(2);
        Assert.Equal(0, VoiceCount("music_bg"));
    }

    [Fact]
    public void Music_that_gets_no_voice_tries_again_every_frame()
    {
        // Takes the group's only voice before the music asks for it.
        var blocker = SoundManager.Play2D("music_bg")!.actingVoice!;
        var music = Music(0f, 0f);
        // Well past the one second of waiting, so the music has already asked and been refused.
        host.AdvanceSeconds(1.5f);
        Assert.Null(music.CurrentVoice);
        blocker.Stop();
        // A voice this soon after the blocker's end shows that the request is repeated from frame
        // to frame instead of being given up or delayed.
        host.Step(2);
        Assert.Equal(1f, music.CurrentVoice!.volumeFraction);
    }

    // ---- ambience -----------------------------------------------------------------------------

    private static AmbienceSoundConfig Config(SceneObject on, string? playlist, string? periodic = null, float interval = 3f)
    {
        var c = on.AddComponent<AmbienceSoundConfig>();
        c.AmbiencePlaylist = playlist;
        c.PeriodicSoundGroup = periodic;
        // Equal bounds leave nothing to chance, so the tests can count on the exact interval.
        c.PeriodicSoundInterval = new RandomFloat(interval, interval);
        return c;
    }

    /// <summary>
    /// The default config sits on the manager's own scene object, where the debug action finds its
    /// candidates; the listener is a separate object.
    /// </summary>
    private (AmbienceSoundManager manager, AmbienceSoundConfig map) Manager(string? periodic = null, bool remember = false)
    {
        var so = new SceneObject("ambience");
        var ears = new SceneObject("ears");
        var map = Config(so, "meadow", periodic);
        var manager = so.AddComponent<AmbienceSoundManager>();
        manager.DefaultAmbience = map;
        manager.AudioListener = ears.transform;
        manager.RememberDefaultAmbienceTime = remember;
        return (manager, map);
    }

    /// <summary>
    /// The first step must leave the playlist alone and the second starts it, with its master
    /// volume rising from zero.
    /// </summary>
    [Fact]
    public void The_default_ambience_starts_a_frame_after_start_with_a_one_second_fade_in()
    {
        var (manager, map) = Manager();
        host.Step();
        Assert.Null(SoundManager.Playlist.playlistName);
        host.Step();
        Assert.Same(map, manager.CurrentAmbience);
        Assert.Equal("meadow", SoundManager.Playlist.playlistName);
        Assert.True(SoundManager.Playlist.isFadingMasterVolume);
        host.AdvanceSeconds(0.5f);
        Assert.Equal(0.5f, SoundManager.Playlist.masterVolume, 1);
        host.AdvanceSeconds(0.6f);
        Assert.Equal(1f, SoundManager.Playlist.masterVolume);
    }

    /// <summary>
    /// Configs are compared by the playlist they name: a new config with the same playlist becomes
    /// current, but neither restarts the song nor fades it in again.
    /// </summary>
    [Fact]
    public void The_same_playlist_keeps_running_when_only_the_periodic_sounds_change()
    {
        var (manager, _) = Manager();
        host.AdvanceSeconds(2f);
        var song = SoundManager.Playlist.activeAudioSource!;
        float position = song.time;
        var minigame = Config(new SceneObject("minigame"), "meadow", "c");
        manager.PlayAmbience(minigame);
        Assert.False(SoundManager.Playlist.isFadingMasterVolume);
        Assert.Equal(1f, SoundManager.Playlist.masterVolume);
        Assert.True(song.time >= position);
        Assert.Same(minigame, manager.CurrentAmbience);
    }

    /// <summary>
    /// The position is stored when the default is left, and used when it comes back. Playing the
    /// current config again must not overwrite it with the other playlist's position.
    /// </summary>
    [Fact]
    public void Coming_back_to_the_default_resumes_its_playlist_where_it_was_left()
    {
        var (manager, map) = Manager(remember: true);
        host.Step(2);
        // A position far from what two frames could reach, so it can only come from being
        // remembered.
        SoundManager.Playlist.activeAudioSource!.time = 42.5f;
        var cave = Config(new SceneObject("cave"), "cave");
        manager.PlayAmbience(cave);
        Assert.Equal("cave", SoundManager.Playlist.playlistName);
        Assert.Equal(42.5f, manager.DefaultAmbienceTime, 2);
        host.AdvanceSeconds(3f);

        // The current config again changes nothing, not the remembered position either.
        manager.PlayAmbience(cave);
        Assert.Equal(42.5f, manager.DefaultAmbienceTime, 2);

        manager.PlayDefaultAmbience();
        Assert.Same(map, manager.CurrentAmbience);
        Assert.Equal("meadow", SoundManager.Playlist.playlistName);
        Assert.Equal(42.5f, SoundManager.Playlist.activeAudioSource!.time, 2);
        // No frame has passed since the return, so the resumed playlist is at the very start of
        // its fade-in.
        Assert.Equal(0f, SoundManager.Playlist.masterVolume);
    }

    /// <summary>
    /// A name of nothing but spaces counts as no playlist. The config still becomes current, until
    /// `StopAmbience` clears it.
    /// </summary>
    [Fact]
    public void A_blank_playlist_stops_the_playlist()
    {
        var (manager, _) = Manager();
        host.Step(2);
        manager.PlayAmbience(Config(new SceneObject("quiet"), "  "));
        Assert.False(SoundManager.Playlist.isPlaying);
        manager.StopAmbience();
        Assert.Null(manager.CurrentAmbience);
    }

    /// <summary>
    /// The cases fit an angle of pan times 180°, with x = -cos and z = sin, each times the
    /// distance. Pan 0.5 gives 90° and so (0, 7); pan 1 and -1 meet at the same point, (5, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 7f, -7f, 0f)]
    [InlineData(0.5f, 7f, 0f, 7f)]
    [InlineData(-0.5f, 7f, 0f, -7f)]
    [InlineData(1f, 5f, 5f, 0f)]
    [InlineData(-1f, 5f, 5f, 0f)]
    public void A_periodic_sound_is_placed_by_its_pan_and_distance(float pan, float distance, float x, float z)
    {
        var offset = AmbienceSoundManager.PeriodicOffset(pan, distance);
        Assert.Equal(x, offset.x, 4);
        Assert.Equal(0f, offset.y);
        Assert.Equal(z, offset.z, 4);
    }

    [Fact]
    public void Periodic_sounds_play_around_the_listener_from_places_taken_again_once_their_five_seconds_are_up()
    {
        var (manager, map) = Manager(periodic: "a");
        // Pan 0.5 at distance 7 puts each sound at (0, 0, 7) relative to the listener.
        map.PeriodicSoundPan = new RandomFloat(0.5f, 0.5f);
        manager.PeriodicSoundDistance = new RandomFloat(7f, 7f);
        // The routine looks for an ambience once a second, then waits the interval (3 s).
        host.AdvanceSeconds(3.9f);
        Assert.Equal(0, VoiceCount("a"));
        // One second for the look and three for the interval make the first call due about 4 s in:
        // not yet at 3.9 s, done at 4.1 s.
        host.AdvanceSeconds(0.2f);
        var first = Assert.Single(Voices("a")).followTarget!;
        Assert.Same(manager.AudioListener, first.parent);
        Assert.True((first.localPosition - new Vector3(0f, 0f, 7f)).magnitude < 1e-4f);

        // 3 s later the first place is still its sound's: the second call gets a place of its own.
        host.AdvanceSeconds(3f);
        // The first voice has ended by now, since only one is found, yet its place stays reserved
        // until about 9 s in.
        var second = Assert.Single(Voices("a")).followTarget!;
        Assert.NotSame(first, second);
        Assert.Same(manager.AudioListener, second.parent);

        // 6 s after the first call its place is free again and the third call takes it.
        host.AdvanceSeconds(3f);
        Assert.Same(first, Assert.Single(Voices("a")).followTarget);
        // Places are kept and used again, not destroyed after each sound.
        Assert.True(first.IsAlive() && second.IsAlive());
    }

    /// <summary>
    /// The third call, about 10 s in, would find the first place's five seconds over and take it
    /// again. As that place was destroyed, the manager has to notice it and make another.
    /// </summary>
    [Fact]
    public void A_periodic_sound_place_taken_away_with_the_listener_is_replaced_by_a_new_one()
    {
        var (manager, _) = Manager(periodic: "a");
        host.AdvanceSeconds(4.1f);
        var first = Assert.Single(Voices("a")).followTarget!;
        EngineObject.Destroy(first.sceneObject);
        host.AdvanceSeconds(6f);
        var later = Assert.Single(Voices("a")).followTarget!;
        Assert.True(later.IsAlive());
        Assert.Same(manager.AudioListener, later.parent);
    }

    [Fact]
    public void A_periodic_sound_is_skipped_when_the_ambience_changed_during_the_wait()
    {
        var (manager, _) = Manager(periodic: "a");
        host.Step(2);
        host.AdvanceSeconds(1f);
        // Swapped while the first config's interval is still running. The playlist is the same, so
        // only the periodic part changes.
        manager.PlayAmbience(Config(new SceneObject("other"), "meadow", "b", interval: 10f));
        host.AdvanceSeconds(2.5f);
        Assert.Equal(0, VoiceCount("a"));
        Assert.Equal(0, VoiceCount("b"));
        // The next wait is the new ambience's own.
        host.AdvanceSeconds(9f);
        Assert.Equal(0, VoiceCount("b"));
        // The old wait ends about 4 s in and the new 10 s count from there, so `b` is due at about
        // 14 s: silent at 12.5 s, heard just after 14 s.
        host.AdvanceSeconds(1.5f);
        Assert.Equal(1, VoiceCount("b"));
    }

    [Fact]
    public void The_debug_action_picks_another_of_the_managers_ambiences()
    {
        var (manager, map) = Manager();
        // Put on the manager's own object, which makes it a candidate beside the default config.
        var cave = Config(manager.sceneObject, "cave");
        host.Step(2);
        // With two candidates a plain random draw could repeat the current one; four rounds make
        // such a repeat likely to show.
        for (int i = 0; i < 4; i++)
        {
            var before = manager.CurrentAmbience;
            manager.DebugPlayRandomAmbience();
            Assert.NotSame(before, manager.CurrentAmbience);
        }
        Assert.Contains(manager.CurrentAmbience, new[] { map, cave });
    }

    [Fact]
    public void The_debug_action_with_no_other_ambience_than_the_current_one_does_nothing()
    {
        var (manager, map) = Manager();
        host.Step(2);
        Assert.Same(map, manager.CurrentAmbience);
        // Drawing until another config came up would never return here.
        manager.DebugPlayRandomAmbience();
        Assert.Same(map, manager.CurrentAmbience);
        Assert.Equal("meadow", SoundManager.Playlist.playlistName);

        // With none current, its one config is played.
        manager.StopAmbience();
        manager.DebugPlayRandomAmbience();
        Assert.Same(map, manager.CurrentAmbience);
    }
}
