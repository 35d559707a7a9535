using System.Runtime.InteropServices;

namespace Zuv.Engine.Hosting;

/// <summary>
/// Turns the requests to stop that a desktop sends a process (SIGTERM at log-out or from a
/// service manager, SIGINT from Ctrl+C, SIGHUP when its terminal goes away) into the game's own
/// quit: the host's loop ends after the frame under way and shuts down as on closing the window,
/// so the quit callbacks run and the preferences are saved. A second signal while the first is
/// still being handled ends the process at once, as it would have without this, so a game that
/// hangs can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    static readonly PosixSignal[] watched = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    readonly GameEngine engine;
    readonly List<PosixSignalRegistration> registrations = new(watched.Length);
    int received;

    StopSignals(GameEngine engine) => this.engine = engine;

    /// <summary>Asks <paramref name="engine"/> to quit on each of the signals this platform can deliver.</summary>
    public static StopSignals QuitOn(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var stop = new StopSignals(engine);
        foreach (var signal in watched)
        {
            try { stop.registrations.Add(PosixSignalRegistration.Create(signal, stop.OnSignal)); }
            catch (PlatformNotSupportedException) { } // not deliverable here (some on Windows): nothing to watch
        }
        return stop;
    }

    /// <summary>Runs on the runtime's signal thread.</summary>
    internal void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // the default: end now
        context.Cancel = true;
        Log.Info($"Stopping on {context.Signal}: saving and quitting.");
        engine.QuitRequested = true;
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
