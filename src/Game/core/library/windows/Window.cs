using Zuv.Engine.UI;

namespace Zuv.WindowManager;

/// <summary>
/// A UI window stacked by a <see cref="WindowManager"/>: it is opened and closed through the
/// manager, which decides whether it opens now, waits in the queue or is refused, and gives it
/// its canvas order. Showing activates <see cref="Container"/> and hiding deactivates it; a
/// subclass may animate either and call back when done.
/// </summary>
public class Window : Behaviour
{
    /// <summary>Write the window's log lines.</summary>
    public bool DebugOutput;

    public WindowManager.WindowMode Mode = WindowManager.WindowMode.Overlay;

    /// <summary>Open the window when the manager initialises it.</summary>
    public bool OpenOnStart;

    /// <summary>Ask for a pause while the window is open.</summary>
    public bool PauseWhileOpen;

    /// <summary>What showing activates and hiding deactivates.</summary>
    public SceneObject? Container;

    /// <summary>The group a <see cref="WindowManager.WindowMode.CloseGroup"/> window closes.</summary>
    public string GroupId = "";

    /// <summary>The manager, set by <see cref="Init"/>.</summary>
    public WindowManager? WindowManager;

    public Canvas? _Canvas;

    /// <summary>While open (and not an underlay), the input blocker lies just below this window.</summary>
    public bool BlockInputBelow = true;

    /// <summary>Open and close without transitions.</summary>
    public bool ForceImmediate;

    /// <summary>While set, the manager neither opens nor closes the window (set by scene data or a subclass).</summary>
    public bool InTransition;

    /// <summary>The template this window was made from; empty otherwise.</summary>
    public string templateName = "";

    private Vector2? savedScaledPosition;
    private Vector2? savedScaledSize;

    /// <summary>The canvas on the window's object, looked up again whenever the one held is gone.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (!_Canvas.IsAlive()) _Canvas = GetComponent<Canvas>();
            return _Canvas;
        }
    }

    /// <summary>From the start of showing to the end of hiding.</summary>
    public bool IsOpen => WindowManager.IsAlive() && WindowManager!.GetOpenedWindows(true).Contains(this);

    /// <summary>Called by the manager: takes it, makes the canvas sort on its own, and opens or hides the window.</summary>
    public void Init(WindowManager manager)
    {
        WindowManager = manager;
        var canvas = Canvas;
        if (canvas is not null && !canvas.overrideSorting)
        {
            canvas.overrideSorting = true;
            if (DebugOutput) Zuv.Engine.Log.Warning(name + " sorting override has been enabled", this);
        }
        if (OpenOnStart)
        {
            var result = manager.OpenWindow(this, false, null);
            if (DebugOutput) Zuv.Engine.Log.Info("Window open result for " + name + ": " + result, this);
        }
        else if (Container.IsAlive())
        {
            Container!.SetActive(false);
        }
    }

    public WindowManager.OpenWindowResult Open(Action? callback)
    {
        if (!HasManager()) return WindowManager.OpenWindowResult.Blocked;
        var result = WindowManager!.OpenWindow(this, ForceImmediate, callback);
        if (DebugOutput) Zuv.Engine.Log.Info("Window open result for " + name + ": " + result, this);
        return result;
    }

    /// <summary>For scene data: opens without a callback.</summary>
    public void Open() => Open(null);

    public void Close(Action? callback)
    {
        if (!HasManager()) return;
        WindowManager!.CloseWindow(this, ForceImmediate, callback);
    }

    /// <summary>For scene data: closes without a callback.</summary>
    public void Close() => Close(null);

    /// <summary>Closes the window and, once it has finished hiding, destroys it. A window that is not open is left alone.</summary>
    public void CloseAndDestroy() => Close(() => WindowManager?.DestroyInstantiatedWindow(this));

    /// <summary>Shows the window and calls back when it is shown; only the manager calls it.</summary>
    public virtual void Show(bool immediate, Action<Window> callback)
    {
        if (Container.IsAlive()) Container!.SetActive(true);
        callback(this);
    }

    /// <summary>Hides the window and calls back when it is hidden; only the manager calls it.</summary>
    public virtual void Hide(bool immediate, Action<Window> callback)
    {
        if (Container.IsAlive()) Container!.SetActive(false);
        callback(this);
    }

    // A window made for a canvas of its own carries a scaler; under the manager's canvas it must
    // keep the placement that scaler gave it, so the scaler goes at the first disabling.
    public override void OnDisable()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is null || transform is not RectTransform rect) return;
        savedScaledPosition = rect.anchoredPosition;
        savedScaledSize = rect.sizeDelta;
        EngineObject.Destroy(scaler);
    }

    public override void OnEnable()
    {
        if (savedScaledPosition is not { } position || transform is not RectTransform rect) return;
        rect.anchoredPosition = position;
        if (savedScaledSize is { } size) rect.sizeDelta = size;
        savedScaledPosition = null;
    }

    private bool HasManager()
    {
        if (WindowManager.IsAlive()) return true;
        // Opened or closed before any manager took it: there is no stack to put it in.
        Zuv.Engine.Log.Error("[Window] " + name + " has no window manager; it was never initialised by one.", this);
        return false;
    }
}
