/*
 * Checks what the engine does when the application loses focus, pauses or quits, and that frame
 * hooks run in phase order. Preferences are held in memory and written to the data directory at
 * those moments, so the first test compares the disk before and after. Each test instance has its
 * own temporary directory, removed on disposal.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class ApplicationTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zuv-app-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The directory exists only if something was written there, hence the check first.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private sealed class AppListener : Behaviour
    {
        public readonly List<string> Seen = new();
        public override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");
        public override void OnApplicationFocus(bool focused) => Seen.Add($"focus {focused}");
        public override void OnApplicationQuit() => Seen.Add("quit");
    }

    [Theory]
    [InlineData("focus")]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Preferences_reach_the_disk_on_focus_loss_pause_and_quit(string how)
    {
        var host = new HeadlessHost(dataDirectory: dir);
        var listener = new SceneObject("l").AddComponent<AppListener>();
        Preferences.SetInt("coins", 12);
        // Null on disk shows that SetInt alone writes nothing, so the later 12 must come from the
        // event.
        Assert.Null(PreferenceStore.ReadIntFromDisk(dir, "coins"));
        switch (how)
        {
            case "focus": host.Engine.NotifyFocus(false); break;
            case "pause": host.Engine.NotifyPause(true); break;
            case "quit": host.Dispose(); break;
        }
        Assert.Equal(12, PreferenceStore.ReadIntFromDisk(dir, "coins"));
        // Read before the final Dispose, because disposing the host also notifies listeners of
        // quitting and would add a second entry.
        Assert.Equal(how switch { "focus" => "focus False", "pause" => "pause True", _ => "quit" }, Assert.Single(listener.Seen));
        // In the quit case this is the second Dispose, which the host has to tolerate.
        host.Dispose();
    }

    [Fact]
    public void Quit_asks_the_host_to_stop_and_hooks_run_at_their_phase()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        host.Engine.AddFrameHook(FramePhase.Input, () => seen.Add("input"));
        host.Engine.AddFrameHook(FramePhase.AfterUpdate, () => seen.Add("after update"));
        host.Engine.AddFrameHook(FramePhase.BeforeDraw, () => seen.Add("before draw"));
        host.Engine.AddFrameHook(FramePhase.EndOfFrame, () => seen.Add("end"));
        host.Step();
        Assert.Equal(new[] { "input", "after update", "before draw", "end" }, seen);
        Assert.Same(host.Engine.Service<Zuv.Engine.UI.UIService>(), host.Engine.Service<Zuv.Engine.UI.UIService>());
        Assert.False(host.Engine.QuitRequested);
        // Quit only raises a request flag; the test goes on running and the host decides when to
        // stop.
        Application.Quit();
        Assert.True(host.Engine.QuitRequested);
    }
}
