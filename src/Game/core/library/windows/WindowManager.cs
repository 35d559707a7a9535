using System.Collections;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv.WindowManager;

/// <summary>
/// Stacks the UI windows under it on one canvas hierarchy: decides whether a window opens now,
/// waits in the queue or is refused, closes other windows first where a window's mode asks for
/// it, gives every open window a canvas sorting order, keeps the input blocker just below the
/// topmost window that blocks input, and asks for a pause while pausing windows are open.
/// </summary>
public class WindowManager : Behaviour
{
    public enum WindowMode
    {
        /// <summary>A normal window, drawn above the windows opened before it.</summary>
        Overlay = 0,
        /// <summary>Drawn below all normal windows; never blocks input, closed by no <see cref="CloseAll"/>, holds back no <see cref="Enqueue"/> window.</summary>
        Underlay = 1,
        /// <summary>Opening it first closes every opened window except underlays.</summary>
        CloseAll = 2,
        /// <summary>Opening it first closes every opened window of its group, underlays included.</summary>
        CloseGroup = 3,
        /// <summary>Waits in the queue while any window other than an underlay is open.</summary>
        Enqueue = 4,
        /// <summary>Always blocks input below it; while it is open every other open request waits.</summary>
        Modal = 5,
    }

    public enum OpenWindowResult
    {
        /// <summary>The window is being shown.</summary>
        Opening = 0,
        /// <summary>Refused: already open, already queued, or in transition.</summary>
        Blocked = 1,
        /// <summary>Queued: it opens when the queue is emptied.</summary>
        Enqueuing = 2,
    }

    /// <summary>One open request waiting in the queue.</summary>
    public readonly record struct WindowOpenCall(Window Window, bool Immediate, Action? Callback);

    /// <summary>Write the manager's log lines.</summary>
    public bool DebugOutput;

    /// <summary>Base of the canvas sorting orders.</summary>
    public int LayerOrderBase = 100;

    /// <summary>A full-screen object with a canvas, kept just below the topmost window that blocks input.</summary>
    public SceneObject? OverlayInputBlocker;

    private int numOfWindowsToClose;
    private readonly List<Window> openedWindows = new();
    private readonly List<WindowOpenCall> queuedWindows = new();
    private readonly Dictionary<string, Window> instantiatedWindows = new(StringComparer.Ordinal);
    private readonly List<Canvas> canvasScratch = new();
    // Each canvas group's own ray blocking while window input is switched off.
    private readonly Dictionary<CanvasGroup, bool> blockingBeforeInputOff = new();

    /// <summary>A window has finished showing.</summary>
    public event Action<Window>? OnWindowOpened;

    /// <summary>A window has finished hiding.</summary>
    public event Action<Window>? OnWindowClosed;

    // The handlers of the managers' shared events are kept by the engine, so one left behind by
    // an earlier run never hears of a later engine's managers.
    private sealed class Listeners : IEngineService<Listeners>
    {
        static Listeners IEngineService<Listeners>.Create(GameEngine engine) => new();

        public Action<WindowManager>? initialized, destroyed;
        public Action<bool>? setPause;
    }

    private static Listeners? Running => GameEngine.Current?.FindService<Listeners>();
    private static Listeners Subscribed => GameEngine.Require().Service<Listeners>();

    /// <summary>A manager has started.</summary>
    public static event Action<WindowManager>? OnWindowManagerInitialized
    {
        add => Subscribed.initialized += value;
        remove { if (Running is { } l) l.initialized -= value; }
    }

    /// <summary>A manager is being destroyed.</summary>
    public static event Action<WindowManager>? OnWindowManagerDestroyed
    {
        add => Subscribed.destroyed += value;
        remove { if (Running is { } l) l.destroyed -= value; }
    }

    /// <summary>True: pausing windows are open, please pause; false: release the pause.</summary>
    public static event Action<bool>? OnSetPause
    {
        add => Subscribed.setPause += value;
        remove { if (Running is { } l) l.setPause -= value; }
    }

    /// <summary>Hides started and not finished yet.</summary>
    public int WindowsClosing => numOfWindowsToClose;

    /// <summary>The waiting open requests, first in first out.</summary>
    public IReadOnlyList<WindowOpenCall> QueuedWindows => queuedWindows;

    public override void Awake()
    {
        var windows = GetComponentsInChildren<Window>();
        foreach (var w in windows) w.Init(this);
    }

    public override void Start() => Running?.initialized?.Invoke(this);

    public override void OnEnable() => RefreshLayerOrder();

    public override void OnDestroy() => Running?.destroyed?.Invoke(this);

    /// <summary>The opened windows in opening order (topmost last): the list itself with underlays, a new list without.</summary>
    public List<Window> GetOpenedWindows(bool includeUnderlay)
    {
        if (includeUnderlay) return openedWindows;
        var list = new List<Window>(openedWindows.Count);
        foreach (var w in openedWindows)
            if (w.Mode != WindowMode.Underlay) list.Add(w);
        return list;
    }

    public OpenWindowResult OpenWindow(Window window, bool immediate, Action? callback)
    {
        if (DebugOutput) Zuv.Engine.Log.Info("[WindowManager.OpenWindow] Attempt to open window: " + window.name, this);
        if (openedWindows.Contains(window)) return OpenWindowResult.Blocked;
        if (IsQueued(window) || window.InTransition) return OpenWindowResult.Blocked;

        var call = new WindowOpenCall(window, immediate, callback);
        if (window.Mode != WindowMode.Modal && AnyOpened(WindowMode.Modal))
        {
            queuedWindows.Add(call);
            return OpenWindowResult.Enqueuing;
        }
        if ((window.Mode == WindowMode.Enqueue && AnyOpenedBesidesUnderlays()) || numOfWindowsToClose > 0)
        {
            queuedWindows.Add(call);
            return OpenWindowResult.Enqueuing;
        }
        if (window.Mode is WindowMode.CloseAll or WindowMode.CloseGroup)
        {
            var toClose = new List<Window>();
            foreach (var w in openedWindows)
            {
                bool closes = window.Mode == WindowMode.CloseAll
                    ? w.Mode != WindowMode.Underlay
                    : StringExtensions.RoughlyEquals(w.GroupId, window.GroupId);
                if (closes) toClose.Add(w);
            }
            if (toClose.Count > 0)
            {
                queuedWindows.Add(call);
                foreach (var w in toClose) CloseWindow(w, false, null);
                return OpenWindowResult.Enqueuing;
            }
        }
        ShowWindow(window, immediate, callback);
        return OpenWindowResult.Opening;
    }

    public void ShowWindow(Window window, bool immediate, Action? callback)
    {
        if (window.PauseWhileOpen && !AnyPausingBesidesUnderlays()) Running?.setPause?.Invoke(true);
        openedWindows.Add(window);
        RefreshLayerOrder();
        window.Show(immediate, w => OnWindowOpenedTrigger(w, callback));
    }

    public void CloseWindow(Window window, bool immediate, Action? callback)
    {
        bool closable = openedWindows.Contains(window);
        if (DebugOutput)
            Zuv.Engine.Log.Info("[WindowManager.CloseWindow] Attempt to close window: " + window.name + ", closable? " + (closable ? "True" : "False"), this);
        if (!closable || window.InTransition) return;
        numOfWindowsToClose++;
        window.Hide(immediate, w =>
        {
            openedWindows.Remove(w);
            OnWindowClosedTrigger(w, callback);
            if (!AnyPausingBesidesUnderlays()) Running?.setPause?.Invoke(false);
            numOfWindowsToClose--;
            if (DebugOutput)
                Zuv.Engine.Log.Info("[WindowManager.CloseWindow] Window hidden callback: " + w.name + ", numOfWindowsToClose = " + numOfWindowsToClose, this);
            if (numOfWindowsToClose == 0 && queuedWindows.Count > 0) EmptyWindowQueue();
            RefreshLayerOrder();
        });
    }

    /// <summary>Opens the queued requests in order; one whose conditions still hold goes back into the queue.</summary>
    public void EmptyWindowQueue()
    {
        if (DebugOutput) Zuv.Engine.Log.Info("[WindowManager.EmptyWindowQueue])", this);
        var calls = queuedWindows.ToArray();
        queuedWindows.Clear();
        foreach (var call in calls)
        {
            var result = OpenWindow(call.Window, call.Immediate, call.Callback);
            if (DebugOutput) Zuv.Engine.Log.Info("Open window result for " + call.Window.name + " while dequeuing: " + result, this);
        }
    }

    public void OnWindowOpenedTrigger(Window window, Action? callback)
    {
        OnWindowOpened?.Invoke(window);
        callback?.Invoke();
    }

    public void OnWindowClosedTrigger(Window window, Action? callback)
    {
        OnWindowClosed?.Invoke(window);
        callback?.Invoke();
    }

    /// <summary>
    /// Sorting orders from the top of the stack down: normal windows at base + 2·i, underlays at
    /// base − i, the blocker at base + 2·i − 1 below the topmost window that blocks input.
    /// </summary>
    public void RefreshLayerOrder()
    {
        bool blockerPlaced = false;
        var blocker = OverlayInputBlocker.IsAlive() ? OverlayInputBlocker : null;
        for (int i = openedWindows.Count - 1; i >= 0; i--)
        {
            var w = openedWindows[i];
            if (!blockerPlaced && ((w.Mode != WindowMode.Underlay && w.BlockInputBelow) || w.Mode == WindowMode.Modal))
            {
                if (blocker is not null)
                {
                    blocker.SetActive(true);
                    if (blocker.GetComponent<Canvas>() is { } blockerCanvas) blockerCanvas.sortingOrder = LayerOrderBase + 2 * i - 1;
                }
                blockerPlaced = true;
            }
            if (w.Canvas is { } canvas)
                canvas.sortingOrder = w.Mode == WindowMode.Underlay ? LayerOrderBase - i : LayerOrderBase + 2 * i;
        }
        if (blocker is not null && blocker.activeSelf != blockerPlaced) blocker.SetActive(blockerPlaced);
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// Lets the canvases on the active objects under the manager take pointer events, or not.
    /// The engine's canvases have no raycaster component of their own to switch, so each canvas
    /// gets a canvas group whose ray blocking is switched instead. Switching off remembers what
    /// each group did before, and switching on gives every group that back (a window's own
    /// non-blocking group stays non-blocking), even on a canvas switched off meanwhile.
    /// </summary>
    public void SetAllWindowInputActive(bool enabled)
    {
        if (enabled)
        {
            foreach (var (group, own) in blockingBeforeInputOff)
                if (group.IsAlive()) group.blocksRaycasts = own;
            blockingBeforeInputOff.Clear();
            return;
        }
        canvasScratch.Clear();
        GetComponentsInChildren(canvasScratch);
        foreach (var canvas in canvasScratch)
        {
            var group = canvas.GetComponent<CanvasGroup>() ?? canvas.sceneObject.AddComponent<CanvasGroup>();
            blockingBeforeInputOff.TryAdd(group, group.blocksRaycasts);
            group.blocksRaycasts = false;
        }
        canvasScratch.Clear();
    }

    public void LoadWindowFromScene(string sceneName) => LoadWindowFromScene(sceneName, null);

    public void LoadWindowFromScene(string sceneName, Action<Window>? callback) => StartRoutine(LoadAsyncWindow(sceneName, callback));

    /// <summary>Makes (or hands back) the one window made from this template, under the manager.</summary>
    public Window? InstantiateWindowFromTemplate(SceneObject template)
    {
        if (DebugOutput) Zuv.Engine.Log.Info("[WindowManager.InstantiateWindowFromTemplate] called with " + template.name, this);
        if (instantiatedWindows.TryGetValue(template.name, out var existing) && existing.IsAlive()) return existing;

        var copy = EngineObject.Instantiate(template, template.transform.position, template.transform.rotation);
        if (DebugOutput) Zuv.Engine.Log.Info("new window instance instantiated: " + copy.name, this);
        var window = copy.GetComponent<Window>();
        if (window is null)
        {
            Zuv.Engine.Log.Error("[WindowManager] The template " + template.name + " has no Window; its copy is removed.", this);
            EngineObject.Destroy(copy);
            return null;
        }
        window.templateName = template.name;
        instantiatedWindows[template.name] = window;

        var own = GetComponent<Canvas>();
        bool overlay = own is null || own.renderMode == RenderMode.ScreenSpaceOverlay;
        if (!overlay && window.Canvas is { } copyCanvas)
        {
            copyCanvas.renderMode = own!.renderMode;
            copyCanvas.worldCamera = own.worldCamera;
        }
        copy.transform.SetParent(transform, true);
        if (!overlay && copy.transform is RectTransform rect && template.transform is RectTransform templateRect)
            rect.anchoredPosition3D = new Vector3(rect.anchoredPosition.x, rect.anchoredPosition.y, templateRect.anchoredPosition3D.z);

        window.Init(this);
        return window;
    }

    /// <summary>Forgets the window's template and destroys its object; it does not close the window.</summary>
    public void DestroyInstantiatedWindow(Window window)
    {
        if (DebugOutput) Zuv.Engine.Log.Info("Destroying window: " + window.name, this);
        instantiatedWindows.Remove(window.templateName);
        EngineObject.Destroy(window.sceneObject);
    }

    private IEnumerator LoadAsyncWindow(string sceneName, Action<Window>? callback)
    {
        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (load is null)
        {
            Zuv.Engine.Log.Error("[WindowManager] The window scene " + sceneName + " could not be loaded.", this);
            yield break;
        }
        yield return load;

        Window? window = null;
        foreach (var w in EngineObject.FindObjectsOfType<Window>())
        {
            if (string.Equals(w.sceneObject.scene.name, sceneName, StringComparison.Ordinal))
            {
                window = w;
                break;
            }
        }
        if (window is null)
        {
            // Said, and the useless scene taken away again; the caller hears nothing.
            Zuv.Engine.Log.Error("[WindowManager] The scene " + sceneName + " has no active Window; it is unloaded again.", this);
            SceneManager.UnloadSceneAsync(sceneName);
            yield break;
        }
        window.transform.SetParent(transform, true);
        window.Init(this);
        SceneManager.UnloadSceneAsync(sceneName);
        callback?.Invoke(window);
    }

    private bool IsQueued(Window window)
    {
        foreach (var call in queuedWindows)
            if (call.Window == window) return true;
        return false;
    }

    private bool AnyOpened(WindowMode mode)
    {
        foreach (var w in openedWindows)
            if (w.Mode == mode) return true;
        return false;
    }

    private bool AnyOpenedBesidesUnderlays()
    {
        foreach (var w in openedWindows)
            if (w.Mode != WindowMode.Underlay) return true;
        return false;
    }

    private bool AnyPausingBesidesUnderlays()
    {
        foreach (var w in openedWindows)
            if (w.Mode != WindowMode.Underlay && w.PauseWhileOpen) return true;
        return false;
    }
}
