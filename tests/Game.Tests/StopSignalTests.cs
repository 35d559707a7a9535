/*
 * Starts the real game on the main scene, sends it a stop signal with the kill command and checks
 * that it saved before ending. The log in the data folder tells when the map is running; after the
 * exit, the same folder is read for the saved keys.
 */
using System.Diagnostics;
using Zuv.Game.Tests.Support;
using Zuv.TestSupport;

namespace Zuv.Game.Tests;

/// <summary>A desktop asking the game to stop: it saves and quits as on closing the window.</summary>
[Trait(TestCategory.Key, TestCategory.Window)]
public sealed class StopSignalTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each signal gets an empty folder and cannot
    /// pass on keys saved by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("pimsa-signal-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_stop_signal_saves_the_progress_and_ends_the_game_cleanly(string signal)
    {
        string log = Path.Combine(dir, "pimsa.log");
        var game = GameProcess.StartWithDisplay("--scene", MainScene.Name, "--data-dir", dir);
        try
        {
            // The map is running once its scene is tracked; it keeps its seed and game time in
            // memory and nothing saves them for 30 s (unless the window loses focus).
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Tracking scene: " + MainScene.Name, StringComparison.Ordinal)))
            {
                Assert.False(game.HasExited, $"the game ended before the map ran (exit {(game.HasExited ? game.ExitCode : 0)})");
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(GameProcess.TimeoutMs / 1000), "the map never started");
                Thread.Sleep(100);
            }
            // Gives the map a moment to run, yet stays far below the 30 s after which it would
            // save without a signal.
            Thread.Sleep(1000);

            using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
        }
        catch
        {
            // A failure before the signal took effect would otherwise leave the game running after
            // the test.
            try { game.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw;
        }

        // The store is opened only after the process has ended, so it shows what really reached
        // the disk.
        Assert.Equal(0, GameProcess.Finish(game));
        var saved = PreferenceStore.Open(dir);
        string keys = string.Join(", ", saved.Keys);
        Assert.True(saved.HasKey("Default:Map01/" + MapManager.SeedKey), $"the map's seed was not saved; saved: {keys}\n{File.ReadAllText(log)}");
        Assert.True(saved.HasKey("Default:Map01/" + GameTimeManager.TimeKey), $"the game time was not saved; saved: {keys}\n{File.ReadAllText(log)}");
        Assert.Contains("Stopping on SIG" + signal, File.ReadAllText(log), StringComparison.Ordinal);
    }
}
