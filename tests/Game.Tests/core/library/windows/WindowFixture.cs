/*
 * Gives the window tests a headless host, a manager with its blocker, and a journal in which
 * events and callbacks land in the order they happen. Derived tests build windows with Make, drive
 * them, and then compare the journal, the names of the opened windows or the canvas orders.
 * SlowWindow holds back the end of a hide, so that a test can look at the manager while a window
 * is still closing.
 */
using Zuv.Engine.UI;
using Zuv.WindowManager;
using UiWindow = Zuv.WindowManager.Window;
using Manager = Zuv.WindowManager.WindowManager;
using Mode = Zuv.WindowManager.WindowManager.WindowMode;

namespace Zuv.Game.Tests.Core.Library.Windows;

/// <summary>A window whose hide finishes only when the test says so.</summary>
public sealed class SlowWindow : UiWindow
{
    private readonly List<Action> pendingHides = new();

    public override void Hide(bool immediate, Action<UiWindow> callback)
    {
        // The content goes dark at once, while the callback that tells the manager the hide is
        // over is kept for FinishHiding.
        if (Container.IsAlive()) Container!.SetActive(false);
        pendingHides.Add(() => callback(this));
    }

    public void FinishHiding()
    {
        // The list is copied and emptied before the calls run, because a callback may lead to
        // another Hide, which would change the list during the loop.
        var calls = pendingHides.ToArray();
        pendingHides.Clear();
        foreach (var c in calls) c();
    }
}

/// <summary>
/// An overlay canvas holding the window manager, its full-screen input blocker, and windows made
/// on demand (each a canvas with a container child), all initialised by the manager.
/// </summary>
public abstract class WindowFixture : IDisposable
{
    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    protected readonly SceneObject managerObject;
    protected readonly Manager manager;
    protected readonly SceneObject blocker;
    protected readonly List<string> journal = new();

    protected WindowFixture()
    {
        managerObject = new SceneObject("Windows");
        managerObject.AddComponent<Canvas>();
        blocker = new SceneObject("Blocker");
        blocker.transform.SetParent(managerObject.transform, false);
        blocker.AddComponent<Canvas>();
        manager = managerObject.AddComponent<Manager>();
        manager.OverlayInputBlocker = blocker;
        manager.OnWindowOpened += w => journal.Add("opened " + w.name);
        manager.OnWindowClosed += w => journal.Add("closed " + w.name);
        Manager.OnSetPause += p => journal.Add("pause " + p);
    }

    public virtual void Dispose() => host.Dispose();

    /// <summary>A window under the manager, initialised by it.</summary>
    protected T Make<T>(string name, Mode mode = Mode.Overlay, Action<T>? setUp = null) where T : UiWindow, new()
    {
        var so = new SceneObject(name);
        so.transform.SetParent(managerObject.transform, false);
        so.AddComponent<Canvas>();
        var container = new SceneObject(name + " content");
        container.transform.SetParent(so.transform, false);
        var w = so.AddComponent<T>();
        w.Mode = mode;
        w.Container = container;
        // Settings such as OpenOnStart or GroupId must be in place before Init, which already acts
        // on them: a window with OpenOnStart is open when Make returns.
        setUp?.Invoke(w);
        w.Init(manager);
        return w;
    }

    protected UiWindow Make(string name, Mode mode = Mode.Overlay, Action<UiWindow>? setUp = null) => Make<UiWindow>(name, mode, setUp);

    protected Action Callback(string what) => () => journal.Add("callback " + what);

    /// <summary>
    /// Names in opening order, underlays included, as in "Backdrop Menu". A window that is still
    /// hiding is in it too.
    /// </summary>
    protected string Stack() => string.Join(' ', manager.GetOpenedWindows(true).ConvertAll(w => w.name));

    protected static int Order(UiWindow w) => w.Canvas!.sortingOrder;
}
