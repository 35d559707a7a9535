using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;

namespace Zuv.Engine.Hosting;

/// <summary>
/// Runs the engine without a window: a manual clock with a fixed delta per frame, frames drawn
/// into nothing (or into <see cref="Recorder"/>), injected pointers and keys, and the log lines
/// of the run kept for assertions.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Action<LogEntry> logHandler;
    private readonly List<LogEntry> logs = new();
    private bool disposed;

    /// <param name="frameDelta">Seconds of real time each frame advances.</param>
    /// <param name="dataDirectory">Folder of the preferences file; none keeps preferences in memory.</param>
    public HeadlessHost(float frameDelta = 1f / 60f, string? dataDirectory = null, int width = 1024, int height = 768,
        IRenderBackend? renderer = null, bool echoLog = false)
    {
        FrameDelta = frameDelta;
        logHandler = e => { lock (logs) logs.Add(e); };
        Log.MessageLogged += logHandler;
        previousEcho = Log.StandardErrorEnabled;
        Log.StandardErrorEnabled = echoLog;
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ScreenWidth = width,
            ScreenHeight = height,
            Renderer = renderer,
            LogToFile = false,
        });
    }

    private readonly bool previousEcho;

    public GameEngine Engine { get; }
    public float FrameDelta { get; set; }
    public InputState Input => Engine.Input;

    /// <summary>
    /// Records what each frame draws when set (its commands cleared at the start of each frame);
    /// none draws into nothing. Only for a host drawing through its own headless backend.
    /// </summary>
    public RecordingDrawSurface? Recorder
    {
        get => Headless.Recorder;
        set => Headless.Recorder = value;
    }

    private HeadlessRenderBackend Headless => Engine.Renderer as HeadlessRenderBackend
        ?? throw new InvalidOperationException("This host was given a backend of its own; it records nothing.");

    /// <summary>Every log line written since the host was made.</summary>
    public IReadOnlyList<LogEntry> Logs
    {
        get { lock (logs) return logs.ToArray(); }
    }

    public void ClearLogs()
    {
        lock (logs) logs.Clear();
    }

    public bool HasLog(LogLevel level, string text)
    {
        lock (logs)
            foreach (var e in logs)
                if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => Engine.Frame(FrameDelta);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(FrameDelta);
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void AdvanceSeconds(float seconds)
    {
        double end = Time.realtimeD + seconds - 1e-9;
        do Engine.Frame(FrameDelta);
        while (Time.realtimeD < end);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameDelta);
        }
        return condition();
    }

    // ---- input --------------------------------------------------------------------------------

    public void PointerDown(Vector2 screen, int id = -1) => Input.SetPointer(id, screen, true);
    public void PointerMove(Vector2 screen, int id = -1) => Input.SetPointer(id, screen, PointerPressed(id));
    public void PointerUp(Vector2 screen, int id = -1) => Input.SetPointer(id, screen, false);

    private bool PointerPressed(int id)
    {
        foreach (var p in Input.raw) if (p.id == id) return p.pressed;
        return false;
    }

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 screen, int id = -1)
    {
        PointerDown(screen, id);
        Step();
        PointerUp(screen, id);
        Step();
    }

    public void KeyDown(KeyCode key) => Input.SetKey(key, true);
    public void KeyUp(KeyCode key) => Input.SetKey(key, false);

    /// <summary>Press and release the key, then run one frame, which sees it go down.</summary>
    public void PressKey(KeyCode key)
    {
        Input.TapKey(key);
        Step();
    }

    /// <summary>Types the text through the host's character channel, then runs one frame, which sees it.</summary>
    public void TypeText(string text)
    {
        Input.HasTextChannel = true;
        Input.TypeText(text);
        Step();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Engine.Shutdown();
        Log.MessageLogged -= logHandler;
        Log.StandardErrorEnabled = previousEcho;
    }
}
