using Zuv.Engine.Rendering;

namespace Zuv.Engine;

/// <summary>Points of the frame at which engine systems (events, physics, animation, audio) run.</summary>
public enum FramePhase
{
    /// <summary>After the frame's input is latched, before the fixed steps: pointer events.</summary>
    Input,
    /// <summary>After Update and the frame routines, before LateUpdate: animators, particles.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate and the deferred destroys, just before the trails and the drawing: UI layout, audio.</summary>
    BeforeDraw,
    /// <summary>After the end-of-frame routines: the frame is over.</summary>
    EndOfFrame,
}

/// <summary>Something that takes part in the fixed step (the physics world does).</summary>
public interface IFixedStepSystem
{
    /// <summary>Runs after the FixedUpdate callbacks of one fixed step.</summary>
    void Step(float fixedDelta);
}

public sealed class EngineOptions
{
    /// <summary>Folder of the preferences file and the log file; none keeps both in memory.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>Where the frames are drawn; none draws without a window (a new <see cref="HeadlessRenderBackend"/>).</summary>
    public IRenderBackend? Renderer { get; set; }
    public int ScreenWidth { get; set; } = 1024;
    public int ScreenHeight { get; set; } = 768;
    /// <summary>Write log lines to a file in the data folder.</summary>
    public bool LogToFile { get; set; } = true;
}

/// <summary>
/// The running engine: one per process at a time (<see cref="Current"/>). Hosts feed it input
/// and real time and call <see cref="Frame"/> once per frame. A frame runs, in this order:
/// input, fixed steps (FixedUpdate, physics, fixed-step routines), Start of new components,
/// Update, frame and seconds routines, LateUpdate, deferred destroys, drawing, end-of-frame routines.
/// Everything it was told lives in it, not in statics: its clock, scenes, screen, application
/// settings and device facts are its own fields, every other system is one of its services
/// (<see cref="Service{T}"/>), and the static fronts (Time, SceneManager, Screen, ...) read the
/// running engine, so a new engine starts clean.
/// </summary>
public sealed partial class GameEngine
{
    public static GameEngine? Current { get; private set; }

    /// <summary>The running engine; an error when none runs.</summary>
    public static GameEngine Require()
        => Current ?? throw new InvalidOperationException("No engine is running: create a GameEngine (or a HeadlessHost) first.");

    internal readonly RoutineScheduler Routines = new();
    internal readonly DestroyQueue Destroyer = new();
    internal readonly List<Behaviour> startQueue = new(256);
    private readonly List<Behaviour> startBatch = new(256);
    internal readonly List<Behaviour> deferredSyncs = new(256);
    internal int deferDepth;

    private readonly BehaviourList updaters = new(b => ref b.updateSlot);
    private readonly BehaviourList lateUpdaters = new(b => ref b.lateSlot);
    private readonly BehaviourList fixedUpdaters = new(b => ref b.fixedSlot);
    private readonly BehaviourList appListeners = new(b => ref b.appSlot);
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<Action>[] hooks = [new(), new(), new(), new()];
    private readonly Dictionary<Type, object> services = new();

    private double fixedAccumulator;
    private bool shutDown;

    /// <summary>This engine's clock, read through <see cref="Time"/>.</summary>
    internal EngineClock Clock { get; } = new();

    /// <summary>This engine's scene registry and loaded scenes, reached through <see cref="SceneManager"/>.</summary>
    internal EngineScenes Scenes { get; }

    /// <summary>This engine's screen, application settings and device facts, reached through <see cref="Screen"/>, <see cref="Application"/> and <see cref="DeviceInfo"/>.</summary>
    internal ScreenState ScreenState { get; } = new();
    internal ApplicationState ApplicationState { get; } = new();
    internal DeviceState DeviceState { get; } = new();

    public EngineOptions Options { get; }
    /// <summary>Where this engine's frames are drawn, for its whole life.</summary>
    public IRenderBackend Renderer { get; }
    /// <summary>Keeps the cameras and renderers and draws each frame through <see cref="Renderer"/>.</summary>
    public RenderPipeline Pipeline { get; }
    public InputState Input { get; } = new();
    public PreferenceStore PreferencesStore { get; }

    /// <summary>Set by <see cref="Application.Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; internal set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    public GameEngine(EngineOptions? options = null)
    {
        if (Current is not null && !Current.shutDown)
            Current.Shutdown();
        Options = options ?? new EngineOptions();
        Renderer = Options.Renderer ?? new HeadlessRenderBackend();
        Scenes = new EngineScenes(this);
        Pipeline = new RenderPipeline(this);
        // Also found the way every other system of the engine is, never made a second time.
        services[typeof(RenderPipeline)] = Pipeline;
        Current = this;
        ScreenState.SetSize(Options.ScreenWidth, Options.ScreenHeight);
        if (Options.DataDirectory is { } dir)
        {
            PreferencesStore = PreferenceStore.Open(dir);
            if (Options.LogToFile) Log.OpenFile(Path.Combine(dir, "pimsa.log"));
        }
        else
        {
            PreferencesStore = PreferenceStore.InMemory();
        }
    }

    public void SetScreenSize(int width, int height) => ScreenState.SetSize(width, height);

    /// <summary>The engine's one <typeparamref name="T"/>, made on first use.</summary>
    public T Service<T>() where T : class, IEngineService<T>
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = T.Create(this);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The engine's <typeparamref name="T"/> if something has made it yet; for code that must not make one (leaving, tearing down).</summary>
    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs <paramref name="hook"/> at that point of every frame, in the order added.</summary>
    public void AddFrameHook(FramePhase phase, Action hook) => hooks[(int)phase].Add(hook);
    public void RemoveFrameHook(FramePhase phase, Action hook) => hooks[(int)phase].Remove(hook);

    private void RunHooks(FramePhase phase)
    {
        var list = hooks[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);
    public void RemoveFixedStepSystem(IFixedStepSystem system) => fixedSystems.Remove(system);

    /// <summary>Runs one whole frame; <paramref name="realDelta"/> is the real time since the last frame.</summary>
    public void Frame(float realDelta)
    {
        if (shutDown) return;
        if (Current != this) Current = this;
        if (realDelta < 0f) realDelta = 0f;

        // Time for this frame.
        var clock = Clock;
        clock.frameCount++;
        clock.realtimeD += realDelta;
        float unscaled = Math.Min(realDelta, clock.maximumDeltaTime);
        clock.unscaledDelta = unscaled;
        clock.unscaledTimeD += unscaled;
        float scaled = unscaled * clock.scale;
        clock.delta = scaled;
        clock.timeD += scaled;

        // 1. input
        Input.BeginFrame();
        Scenes.ProcessPendingOperations();
        RunHooks(FramePhase.Input);

        // 2. fixed steps
        fixedAccumulator += scaled;
        float fixedDelta = clock.fixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= fixedDelta - 1e-9 && fixedDelta > 0f && steps < clock.maximumFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDelta;
            steps++;
            RunFixedStep(fixedDelta);
        }
        // A frame slower than the fixed steps allowed drops the excess instead of piling it up.
        if (steps == clock.maximumFixedStepsPerFrame && fixedAccumulator > fixedDelta) fixedAccumulator = fixedDelta;

        // 3. Start of components not started yet
        RunStarts();

        // 4. Update
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            var b = updaters[i];
            if (b is not null && b.started && b.enabledState) Call(b, static x => x.Update());
        }

        // 5. routines waiting a frame, seconds or a condition
        Routines.RunFrameWaiters();
        RunHooks(FramePhase.AfterUpdate);

        // 6. LateUpdate
        for (int i = 0, n = lateUpdaters.Count; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b is not null && b.started && b.enabledState) Call(b, static x => x.LateUpdate());
        }

        // 7. deferred destroys
        Destroyer.Flush();

        updaters.Compact(); lateUpdaters.Compact(); fixedUpdaters.Compact(); appListeners.Compact();
        RunHooks(FramePhase.BeforeDraw);

        // 8. draw: the trails first take where things ended up, then the pipeline draws through the backend
        Pipeline.AdvanceTrails();
        try { Pipeline.Render(Renderer); }
        catch (Exception e) { Log.Exception(e); }

        // 9. end of frame
        Routines.RunEndOfFrame();
        Input.EndFrame();
        RunHooks(FramePhase.EndOfFrame);
    }

    private void RunFixedStep(float fixedDelta)
    {
        Clock.fixedTimeD += fixedDelta;
        Clock.inFixedStep = true;
        try
        {
            for (int i = 0, n = fixedUpdaters.Count; i < n; i++)
            {
                var b = fixedUpdaters[i];
                if (b is not null && b.started && b.enabledState) Call(b, static x => x.FixedUpdate());
            }
            for (int i = 0; i < fixedSystems.Count; i++)
            {
                try { fixedSystems[i].Step(fixedDelta); }
                catch (Exception e) { Log.Exception(e); }
            }
            Routines.RunFixedWaiters();
        }
        finally
        {
            Clock.inFixedStep = false;
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Components that appear while these Starts run wait for the next frame.
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var b = startBatch[i];
            b.startQueued = false;
            if (b.destroyed || b.started) continue;
            if (!b.enabledState) continue; // starts when it is next enabled
            b.started = true;
            Invoke(b, LifecycleCall.Start);
        }
        startBatch.Clear();
    }

    // ---- registration of per-frame callbacks -------------------------------------------------

    internal void Register(Behaviour b)
    {
        var m = b.callbacks;
        if (m.Update) updaters.Add(b);
        if (m.LateUpdate) lateUpdaters.Add(b);
        if (m.FixedUpdate) fixedUpdaters.Add(b);
        if (m.App) appListeners.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        fixedUpdaters.Remove(b);
        appListeners.Remove(b);
    }

    internal void Invoke(Behaviour b, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake: b.Awake(); break;
                case LifecycleCall.OnEnable: b.OnEnable(); break;
                case LifecycleCall.Start: b.Start(); break;
                case LifecycleCall.OnDisable: b.OnDisable(); break;
                case LifecycleCall.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, b);
        }
    }

    private static void Call(Behaviour b, Action<Behaviour> action)
    {
        try { action(b); }
        catch (Exception e) { Log.Exception(e, b); }
    }

    // ---- deferral of callbacks while data is filled in ----------------------------------------

    private readonly Stack<int> deferMarks = new();

    internal void BeginDefer()
    {
        deferMarks.Push(deferredSyncs.Count);
        deferDepth++;
    }

    /// <summary>
    /// Ends a deferral. The outermost end runs the waiting callbacks in the order they were queued
    /// (parents before children). A clone made by one of those callbacks runs its own callbacks
    /// before it returns, and leaves the rest of the queue to the outer loop.
    /// </summary>
    internal void EndDefer()
    {
        int mark = deferMarks.Pop();
        if (--deferDepth > 0) return;
        for (int i = mark; i < deferredSyncs.Count; i++)
        {
            var b = deferredSyncs[i];
            if (b.syncQueued) Lifecycle.SyncNow(this, b);
        }
        deferredSyncs.RemoveRange(mark, deferredSyncs.Count - mark);
    }

    // ---- application events --------------------------------------------------------------------

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        ApplicationState.RaisePause(paused);
        for (int i = 0; i < appListeners.Count; i++)
        {
            var b = appListeners[i];
            if (b is not null && b.enabledState)
            {
                try { b.OnApplicationPause(paused); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        if (paused) SavePreferences();
    }

    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        ApplicationState.RaiseFocus(focused);
        for (int i = 0; i < appListeners.Count; i++)
        {
            var b = appListeners[i];
            if (b is not null && b.enabledState)
            {
                try { b.OnApplicationFocus(focused); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        if (!focused) SavePreferences();
    }

    /// <summary>Quit callbacks, then the preferences are saved and the log closed. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        ApplicationState.RaiseQuitting();
        for (int i = 0; i < appListeners.Count; i++)
        {
            var b = appListeners[i];
            if (b is not null && b.enabledState)
            {
                try { b.OnApplicationQuit(); }
                catch (Exception e) { Log.Exception(e, b); }
            }
        }
        SavePreferences();
        Log.CloseFile();
        if (Current == this) Current = null;
    }

    private void SavePreferences()
    {
        try { PreferencesStore.Save(); }
        catch (Exception e) { Log.Exception(e); }
    }
}

/// <summary>
/// Behaviours with one callback, in registration order. Removal leaves a hole that is closed
/// after the frame's callbacks, so the order holds and iteration needs no copy.
/// </summary>
internal sealed class BehaviourList
{
    public delegate ref int SlotOf(Behaviour b);

    private readonly List<Behaviour?> items = new(256);
    private readonly SlotOf slot;
    private bool holes;

    public BehaviourList(SlotOf slot) => this.slot = slot;

    public int Count => items.Count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        ref int s = ref slot(b);
        if (s >= 0) return;
        s = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        ref int s = ref slot(b);
        if (s < 0) return;
        items[s] = null;
        s = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        holes = false;
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            slot(b) = w;
            items[w++] = b;
        }
        items.RemoveRange(w, items.Count - w);
    }
}
