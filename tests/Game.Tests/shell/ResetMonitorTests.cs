/*
 * Checks ResetMonitor, which answers a stored "reset_game" of 1 by wiping all progress and loading
 * the start scene. Run makes the host, with or without a data folder, and registers a start scene
 * that counts its builds; PlaceMonitor adds a monitor, which the next step starts. The tests place
 * a request in the store or in the file, then step the host or send a pause or focus notice.
 * InIntro, introBuilds and the file's contents show whether the request was served, and how often.
 */
namespace Zuv.Game.Tests.Shell;

/// <summary>
/// The outside reset request. "Intro" is a stand-in here: an object with a reset monitor of its
/// own (as the start scene will have) and a count of the times it was built.
/// </summary>
public sealed class ResetMonitorTests : IDisposable
{
    private static int introBuilds;
    private readonly DataFolder folder = new();
    private HeadlessHost? host;

    /// <summary>
    /// The count is static and outlives the instance xUnit makes for each test, so it has to be set
    /// back here.
    /// </summary>
    public ResetMonitorTests() => introBuilds = 0;

    /// <summary>
    /// The host goes first because it saves into the folder as it closes.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Ends an earlier host before making the next, so a second call with onDisk true acts as a
    /// restart of the game on the same files.
    /// </summary>
    private HeadlessHost Run(bool onDisk)
    {
        host?.Dispose();
        host = new HeadlessHost(frameDelta: 0.02f, dataDirectory: onDisk ? folder.Path : null);
        SceneManager.RegisterScene(ResetMonitor.StartSceneName, _ =>
        {
            introBuilds++;
            // A request served again and again would load the start scene over and over within
            // one frame: after a few, leave the monitor out so such a fault ends as a failure.
            var intro = new SceneObject("intro");
            // Builds 1 to 3 get a monitor and the fourth does not, which ends a loop with a count
            // the tests reject.
            if (introBuilds < 4) intro.AddComponent<ResetMonitor>();
        });
        return host;
    }

    private static void PlaceMonitor() => new SceneObject("game").AddComponent<ResetMonitor>();

    private static bool InIntro => SceneManager.GetActiveScene().name == ResetMonitor.StartSceneName;

    /// <summary>
    /// One key with the player's prefix and one without, so an empty store afterwards shows that
    /// both kinds were wiped.
    /// </summary>
    private static void SomeProgress()
    {
        GameState.SetInt("WoodCollectibleManager.numberOfLogs", 3);
        GameState.SetUnprefixedString("LanguageCode", "fi");
    }

    /// <summary>
    /// Just the value 1 is a request: with 0, 2 or no value the three logs must still be there.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(null, false)]
    public void At_its_start_the_monitor_serves_a_request_of_1(int? request, bool reset)
    {
        var h = Run(onDisk: false);
        SomeProgress();
        if (request is int r) Preferences.SetInt("reset_game", r);
        PlaceMonitor();
        h.Step();

        Assert.Equal(reset, InIntro);
        // The start scene brings a monitor of its own, so a count of 1 also shows that the wipe
        // removed the request before that one looked.
        Assert.Equal(reset ? 1 : 0, introBuilds);
        if (reset) Assert.Empty(Preferences.Store.Keys);
        else Assert.Equal(3, GameState.GetInt("WoodCollectibleManager.numberOfLogs", 0));
    }

    [Fact]
    public void A_request_seen_at_a_pause_or_resume_is_served_once()
    {
        var h = Run(onDisk: false);
        PlaceMonitor();
        h.Step();
        SomeProgress();
        // Set after the monitor has started, so it is the pause that must find it.
        Preferences.SetInt("reset_game", 1);

        h.Engine.NotifyPause(true);
        Assert.True(InIntro);
        Assert.Empty(Preferences.Store.Keys);

        h.Step();
        // A marker for progress made after the wipe: serving the request again would delete it and
        // raise introBuilds to 2.
        GameState.SetInt("PlayedSince", 1);
        h.Engine.NotifyPause(false);
        h.Engine.NotifyPause(true);
        h.Step();
        Assert.Equal(1, introBuilds);
        Assert.Equal(1, GameState.GetInt("PlayedSince", 0));
    }

    [Fact]
    public void A_request_written_before_the_monitor_starts_wipes_the_file_too()
    {
        var h = Run(onDisk: true);
        SomeProgress();
        GameState.Save();
        Assert.True(ResetRequest.WriteRequest(folder.Path));    // after the game opened its store

        PlaceMonitor();
        h.Step();

        Assert.True(InIntro);
        Assert.Empty(Preferences.Store.Keys);
        // Both values are gone from the file as well, so the wipe was saved and not just made in
        // memory.
        Assert.Null(folder.IntOnDisk("reset_game"));
        Assert.Null(folder.IntOnDisk("Default:WoodCollectibleManager.numberOfLogs"));
    }

    [Fact]
    public void A_request_written_while_the_game_runs_is_seen_when_the_window_loses_focus_and_served_once()
    {
        var h = Run(onDisk: true);
        PlaceMonitor();
        h.Step();
        SomeProgress();

        // The request goes into the file while the game has its store open, so the monitor must
        // look at the file and not just at the values in memory.
        ResetRequest.WriteRequest(folder.Path);
        h.Engine.NotifyFocus(false);
        Assert.True(InIntro);
        Assert.Empty(Preferences.Store.Keys);

        // The wipe is on disk, so looking at the file again finds no request.
        h.Step();
        GameState.SetInt("PlayedSince", 1);
        h.Engine.NotifyFocus(true);
        h.Step();
        Assert.Equal(1, introBuilds);
        Assert.Equal(1, GameState.GetInt("PlayedSince", 0));
        Assert.Null(folder.IntOnDisk("reset_game"));
    }

    [Fact]
    public void Looking_for_the_request_keeps_unsaved_progress()
    {
        var h = Run(onDisk: true);
        GameState.SetInt("Logs", 1);
        GameState.Save();
        PlaceMonitor();
        h.Step();

        // The file still says 1 while memory says 4. Reloading the whole file to look for a
        // request would bring back the 1 and lose NewKey.
        GameState.SetInt("Logs", 4);           // not saved yet
        GameState.SetInt("NewKey", 2);
        h.Engine.NotifyPause(true);

        Assert.False(InIntro);
        Assert.Equal(4, GameState.GetInt("Logs", 0));
        Assert.Equal(2, GameState.GetInt("NewKey", 0));
    }

    [Fact]
    public void The_games_own_save_does_not_wipe_out_a_request_it_has_not_seen_yet()
    {
        var h = Run(onDisk: true);
        PlaceMonitor();
        h.Step();

        ResetRequest.WriteRequest(folder.Path);
        GameState.SetInt("Logs", 2);
        GameState.Save();                       // the map's regular save
        // The game has not seen the request yet, so the save must keep this value from the file
        // while writing its own Logs.
        Assert.Equal(1, folder.IntOnDisk("reset_game"));
        Assert.Equal(2, folder.IntOnDisk("Default:Logs"));

        h.Engine.NotifyPause(true);
        Assert.True(InIntro);
    }

    [Fact]
    public void A_request_that_arrives_just_before_quitting_is_served_at_the_next_start()
    {
        var h = Run(onDisk: true);
        PlaceMonitor();
        h.Step();
        ResetRequest.WriteRequest(folder.Path);
        GameState.SetInt("Logs", 2);
        // No pause or focus notice came before this, so the request is still unserved and must
        // survive the closing save.
        h.Dispose();                            // the engine saves on the way out
        Assert.Equal(1, folder.IntOnDisk("reset_game"));

        h = Run(onDisk: true);
        PlaceMonitor();
        h.Step();
        Assert.True(InIntro);
        // The 2 saved on the way out is gone, so the wipe at the second start reached the file.
        Assert.Null(folder.IntOnDisk("Default:Logs"));
    }

    /// <summary>
    /// No host has used this folder, so WriteRequest has to create the file itself.
    /// </summary>
    [Fact]
    public void A_request_is_written_into_a_folder_with_no_preferences_yet()
    {
        using var empty = new DataFolder();
        Assert.True(ResetRequest.WriteRequest(empty.Path));
        Assert.Equal(1, empty.IntOnDisk("reset_game"));
    }

    [Fact]
    public void A_wipe_that_cannot_be_written_is_logged_and_the_old_request_in_the_file_is_not_served_again()
    {
        var h = Run(onDisk: true);
        SomeProgress();
        GameState.Save();
        ResetRequest.WriteRequest(folder.Path);
        // A folder where the save's temporary file should go makes every save fail.
        Directory.CreateDirectory(PreferenceStore.TempPathFor(Path.Combine(folder.Path, PreferenceStore.FileName)));

        PlaceMonitor();
        // The extra steps give the start scene's own monitor the chance to serve the request left
        // in the file, which it must not do.
        h.Step(3);
        Assert.True(InIntro);
        Assert.Equal(1, introBuilds);
        Assert.True(h.HasLog(LogLevel.Error, "[ResetMonitor] The wipe of all progress could not be written"));
        // The wipe happened in memory but the file still holds the 1, so the file alone cannot
        // tell an old request from a new one.
        Assert.Equal(1, folder.IntOnDisk("reset_game"));

        GameState.SetInt("PlayedSince", 1);
        GameState.Save();
        // Makes the monitor look again while the old request is still in the file; PlayedSince
        // must survive that.
        h.Engine.NotifyPause(true);
        h.Step();
        Assert.Equal(1, introBuilds);
        Assert.Equal(1, GameState.GetInt("PlayedSince", 0));

        // Once a save goes through, the file holds the wipe and a new request is seen again.
        Directory.Delete(PreferenceStore.TempPathFor(Path.Combine(folder.Path, PreferenceStore.FileName)));
        GameState.Save();
        Assert.Null(folder.IntOnDisk("reset_game"));
        // The same value as before, but written after a save had removed the old one, so it counts
        // as new and the start scene is built a second time.
        ResetRequest.WriteRequest(folder.Path);
        h.Engine.NotifyPause(false);
        Assert.Equal(2, introBuilds);
    }
}
