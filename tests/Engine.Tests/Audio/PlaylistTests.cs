/*
 * Checks the playlist player behind the sound manager: starting, changing, seeking, song order,
 * stopping, and master volume fades. Every test starts from the same two playlists on a 0.02 s
 * frame step, then steps frames and reads the player and its active source. Song lengths and step
 * counts are matched so that each check falls just past a song boundary or at a known point in a
 * fade.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Audio;

public sealed class PlaylistTests
{
    /// <summary>
    /// Map has one 2 s song and Forest two of 0.5 s. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        SoundManager.AddPlaylist(new Playlist("Map", Clips.Constant(2f, name: "map song")));
        SoundManager.AddPlaylist(new Playlist("Forest", Clips.Constant(0.5f, name: "forest 1"), Clips.Constant(0.5f, name: "forest 2")));
        return host;
    }

    [Fact]
    public void The_playlist_changes_and_reports_its_name_and_position()
    {
        using var host = Host();
        var player = SoundManager.Playlist;
        Assert.Null(player.playlistName);
        Assert.Null(player.activeAudioSource);

        player.StartPlaylist("Map");
        host.Step(10);
        Assert.Equal("Map", player.playlistName);
        Assert.True(player.isPlaying);
        Assert.Equal(0.2f, player.activeAudioSource!.time, 3);

        player.activeAudioSource.time = 1.5f; // resuming where a playlist was left
        host.Step(5);
        Assert.Equal(1.6f, player.activeAudioSource.time, 3);

        player.ChangePlaylist("Forest");
        Assert.Equal("Forest", player.playlistName);
        Assert.Equal("forest 1", player.currentSong!.name);
        Assert.Equal(0f, player.activeAudioSource.time);

        // 26 steps are 0.52 s, just past the first 0.5 s song; 25 more make 1.02 s, just past the
        // second.
        host.Step(26); // past the first song
        Assert.Equal("forest 2", player.currentSong!.name);
        host.Step(25); // round again: the playlist loops
        Assert.Equal("forest 1", player.currentSong!.name);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void A_stopped_playlist_stays_stopped_and_keeps_its_name()
    {
        using var host = Host();
        var player = SoundManager.Playlist;
        player.StartPlaylist("Forest");
        host.Step(5);
        // Stopping must also end automatic advance: in the 1.2 s that follow no song may start,
        // and the name and current song stay readable.
        player.StopPlaylist();
        host.Step(60);
        Assert.False(player.isPlaying);
        Assert.Equal("Forest", player.playlistName);
        Assert.Equal("forest 1", player.currentSong!.name);
    }

    [Fact]
    public void An_unknown_playlist_changes_nothing()
    {
        using var host = Host();
        var player = SoundManager.Playlist;
        player.StartPlaylist("Map");
        player.ChangePlaylist("Nowhere");
        Assert.Equal("Map", player.playlistName);
        Assert.True(player.isPlaying);
        Assert.True(host.HasLog(LogLevel.Warning, "Nowhere"));
    }

    /// <summary>
    /// A time scale of 0 freezes game time, yet the fade must give the same numbers as at 1.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_master_volume_fades_on_real_time_whatever_the_time_scale(float timeScale)
    {
        using var host = Host();
        var player = SoundManager.Playlist;
        Time.timeScale = timeScale;
        player.masterVolume = 0f;
        player.FadeMasterVolume(0.8f, 1f);
        player.StartPlaylist("Map");
        // Half of the 1 s fade has passed, so the volume is half of 0.8, and the active source
        // carries it too. The next 26 steps bring the total to 1.02 s, past the end.
        host.Step(25);
        Assert.Equal(0.4f, player.masterVolume, 2);
        Assert.Equal(0.4f, player.activeAudioSource!.volume, 2);
        host.Step(26);
        Assert.Equal(0.8f, player.masterVolume);
        Assert.False(player.isFadingMasterVolume);

        player.FadeMasterVolume(0f, 1f);
        host.Step(10);
        player.masterVolume = 1f; // setting ends the fade
        // A fade still running would pull the volume below 1 during these steps.
        host.Step(10);
        Assert.Equal(1f, player.masterVolume);
    }
}
