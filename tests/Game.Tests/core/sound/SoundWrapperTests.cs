/*
 * Calls the static sound-group wrappers on Extensions and checks the voices, playlist state and
 * logs that result. The SoundFixture base supplies the host and the lookups by group name, such as
 * Voices and VoiceCount. A test plays or stops groups, reads their voices, and steps the host
 * where the outcome depends on time; a step is 0.02 s. Playlist checks go through the static
 * SoundManager.Playlist and expect it to begin with master volume 1 and no playlist.
 */
namespace Zuv.Game.Tests.Core.Sound;

/// <summary>The static sound-group wrappers: blank names are silence, the rest reach the sound manager as given.</summary>
public sealed class SoundWrapperTests : SoundFixture
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("\t\n")]
    public void A_blank_name_is_silence_for_every_wrapper_and_says_nothing(string? blank)
    {
        var t = new SceneObject("source").transform;
        Extensions.PlaySoundGroup(blank);
        Extensions.PlaySoundGroup(blank, 0.5f, 1.2f, 0.1f);
        // The blank name comes first, so "a" after it must stay silent too.
        Extensions.PlaySoundGroup(new[] { blank, "a" });
        Extensions.PlaySoundGroup3D(blank, t);
        Extensions.PlaySoundGroup3DAtPosition(blank, Vector3.one, 2f);
        Extensions.StopPlayingSoundGroup(blank);
        Extensions.StopPlayingSoundGroup(blank, 1f);
        Extensions.StartPlaylist(blank, 0.3f);
        Extensions.StartPlaylist(blank, 0.3f, 2f);
        Extensions.ChangePlaylist(blank);
        Assert.Null(Extensions.PlaySoundGroupAndRemember(blank));
        Assert.Null(Extensions.PlaySoundGroup3DAndRemember(blank, t));

        host.Step(3);
        Assert.True(NothingEverPlayed);
        // The playlist wrappers were given a volume of 0.3, so a master volume still at 1 shows
        // that a blank name is turned away before the volume is written.
        Assert.Equal(1f, SoundManager.Playlist.masterVolume);
        Assert.False(SoundManager.Playlist.isFadingMasterVolume);
        Assert.Null(SoundManager.Playlist.playlistName);
        Assert.Empty(host.Logs);
    }

    /// <summary>
    /// A name of spaces counts as blank just like an empty one: "a", "   ", "b", "c" plays "a" and
    /// never gets to "b" or "c".
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "", "b" }, "a")]
    [InlineData(new[] { "a", "b", "c" }, "a b c")]
    [InlineData(new[] { "a", "   ", "b", "c" }, "a")]
    [InlineData(new[] { "", "a" }, "")]
    public void A_list_of_names_plays_up_to_the_first_blank_one(string[] names, string expected)
    {
        Extensions.PlaySoundGroup(names, 0.25f);
        var played = new List<string>();
        // The groups are asked in a fixed order, so the joined string tells which of them sounded,
        // not in what order they began.
        foreach (var g in new[] { "a", "b", "c" })
        {
            var voices = Voices(g);
            if (voices.Count == 0) continue;
            Assert.Single(voices);
            // The 0.25 passed with the list is not a volume: each voice still plays at the full
            // fraction of 1.
            Assert.Equal(1f, voices[0].volumeFraction);
            played.Add(g);
        }
        Assert.Equal(expected, string.Join(' ', played));
    }

    [Fact]
    public void Volume_pitch_and_delay_reach_the_voice()
    {
        Extensions.PlaySoundGroup("a", 0.5f, 1.3f);
        // The delay is named and the pitch left out, so "b" must come out with the default pitch
        // of 1.
        Extensions.PlaySoundGroup("b", 0.7f, delaySoundTime: 0.25f);
        var a = Voices("a")[0];
        var b = Voices("b")[0];
        Assert.Equal((0.5f, 1.3f), (a.volumeFraction, a.basePitch));
        Assert.Equal((0.7f, 1f), (b.volumeFraction, b.basePitch));

        host.Step(5); // 0.1 s: "a" sounds, "b" still waits out its delay
        Assert.True(a.position > 0f);
        Assert.Equal(0f, b.position);
        // Fifteen frames in all make 0.3 s, which is past the 0.25 s delay of "b".
        host.Step(10);
        Assert.True(b.position > 0f);

        var remembered = Extensions.PlaySoundGroupAndRemember("c", 0.4f);
        Assert.NotNull(remembered?.actingVoice);
        Assert.Equal(0.4f, remembered!.actingVoice!.volumeFraction);
    }

    [Fact]
    public void Positioned_plays_follow_the_transform_or_stay_at_the_point_with_the_pitch_on_the_source()
    {
        var t = new SceneObject("bee").transform;
        t.position = new Vector3(3f, 4f, 0f);
        Extensions.PlaySoundGroup3D("a", t, 0.6f);
        var remembered = Extensions.PlaySoundGroup3DAndRemember("b", t);
        var a = Voices("a")[0];
        Assert.Same(t, a.followTarget);
        Assert.Equal(0.6f, a.volumeFraction);
        Assert.Same(t, remembered!.actingVoice!.followTarget);

        Extensions.PlaySoundGroup3DAtPosition("c", new Vector3(1f, 2f, 3f), 1.7f);
        var c = Voices("c")[0];
        // With no target to follow, the point is written to the source's own transform.
        Assert.Null(c.followTarget);
        Assert.Equal(new Vector3(1f, 2f, 3f), c.audioSource!.transform.position);
        Assert.Equal(1.7f, c.audioSource.pitch);
        Assert.Equal(1f, c.volumeFraction);

        Extensions.PlaySoundGroup3DAtPosition("hum", Vector3.zero);
        Assert.Equal(0.9f, Voices("hum")[0].audioSource!.pitch); // the variation's own
    }

    [Fact]
    public void A_positioned_pitch_on_a_play_that_got_no_voice_is_dropped_quietly()
    {
        // The first play takes the only voice that "solo" gives out, so the positioned play below
        // has no voice to put its pitch on. Clearing the logs leaves only what that second call
        // writes.
        Extensions.PlaySoundGroup("solo");
        host.ClearLogs();
        Extensions.PlaySoundGroup3DAtPosition("solo", Vector3.zero, 2f);
        Assert.Single(Voices("solo"));
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }

    [Fact]
    public void Stopping_a_group_stops_every_voice_of_it_at_once_or_over_the_fade()
    {
        Extensions.PlaySoundGroup("hum");
        Extensions.PlaySoundGroup("hum");
        // A voice of another group, to show that the stop reaches "hum" alone.
        Extensions.PlaySoundGroup("a");
        Extensions.StopPlayingSoundGroup("hum");
        // No frame passes between the stop and this count, so without a fade time the voices must
        // go inside the call.
        Assert.Equal(0, VoiceCount("hum"));
        Assert.Equal(1, VoiceCount("a"));

        Extensions.PlaySoundGroup("hum");
        Extensions.PlaySoundGroup("hum");
        Extensions.StopPlayingSoundGroup("hum", 0.5f);
        Assert.All(Voices("hum"), v => Assert.True(v.isFading));
        // At 0.4 s of the 0.5 s fade both voices still count as playing; six more frames reach
        // 0.52 s and they are gone.
        host.Step(20);
        Assert.Equal(2, VoiceCount("hum"));
        host.Step(6);
        Assert.Equal(0, VoiceCount("hum"));
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(-1f, 0.8f)]
    [InlineData(1f, 0f)]
    public void Starting_a_playlist_sets_the_master_volume_at_once_or_fades_it_from_silence(float fadeInTime, float masterRightAway)
    {
        // A level other than 0 and 0.8 shows that the old master volume does not matter: the fade
        // rises from 0, not from 0.5.
        SoundManager.Playlist.masterVolume = 0.5f;
        Extensions.StartPlaylist("Music", 0.8f, fadeInTime);
        Assert.Equal("Music", SoundManager.Playlist.playlistName);
        Assert.True(SoundManager.Playlist.isPlaying);
        Assert.Equal(masterRightAway, SoundManager.Playlist.masterVolume);

        host.AdvanceSeconds(0.5f);
        // Half of the one-second fade to 0.8 is 0.4; the range leaves room for about one frame,
        // which is worth 0.016.
        if (fadeInTime > 0f) Assert.InRange(SoundManager.Playlist.masterVolume, 0.38f, 0.42f);
        host.AdvanceSeconds(0.52f);
        Assert.Equal(0.8f, SoundManager.Playlist.masterVolume, 4);
    }

    [Fact]
    public void Changing_to_the_playlist_held_now_does_nothing_but_a_name_in_other_letters_switches()
    {
        Extensions.StartPlaylist("Music");
        // Half a second of play moves the position well away from 0, so a restart would show.
        host.Step(25);
        var source = SoundManager.Playlist.activeAudioSource!;
        float position = source.time;
        Assert.True(position > 0.4f);

        Extensions.ChangePlaylist("Music");
        Assert.Equal(position, source.time);
        Assert.Equal("song one", SoundManager.Playlist.currentSong!.name);

        // The held name is compared letter by letter, so "music" counts as a change: the name is
        // stored as given, the song becomes "song two" and the position is back at 0.
        Extensions.ChangePlaylist("music");
        Assert.Equal("music", SoundManager.Playlist.playlistName);
        Assert.Equal("song two", SoundManager.Playlist.currentSong!.name);
        Assert.Equal(0f, SoundManager.Playlist.activeAudioSource!.time);
    }
}
