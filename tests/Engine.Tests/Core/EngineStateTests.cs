/*
 * Checks that static state set while one engine lives does not reach the next. A table pairs, for
 * each kind of state, an action that changes it with an action that asserts the default, and one
 * theory runs each pair across two hosts in a row. Two more tests cover event handlers left
 * subscribed on an old engine and a second host built while the first still runs. The actions go
 * through static fronts that follow the current engine, so each must run while its host is alive:
 * the change under the first, the check under the second.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

/// <summary>
/// Whatever one engine was told stays with it: the next engine (the next test, a restart) starts
/// from the defaults, whichever tests ran before.
/// </summary>
public sealed class EngineStateTests
{
    /// <summary>
    /// The resource, scene registration and loaded scene kinds and the handler test use this same
    /// key, so each of them relies on the engine start having cleared it.
    /// </summary>
    private const string Path = "Test/left behind";

    // What each kind of state is set to under the first engine, and how the second must see it.
    private static readonly Dictionary<string, (Action set, Action checkFresh)> Kinds = new()
    {
        ["resource registration"] = (
            () => Resources.Register(Path, () => "old"),
            () => { Assert.False(Resources.IsRegistered(Path)); Assert.Null(Resources.Load(Path)); }),
        ["scene registration"] = (
            () => SceneManager.RegisterScene(Path, _ => new SceneObject("old")),
            () => { Assert.False(SceneManager.IsRegistered(Path)); Assert.Empty(SceneManager.RegisteredScenes); }),
        ["loaded scene"] = (
            () => { SceneManager.RegisterScene(Path, _ => new SceneObject("old")); SceneManager.LoadScene(Path); },
            () => { Assert.Null(SceneManager.GetSceneByName(Path)); Assert.Null(SceneQueries.FindByName("old")); }),
        ["time scale"] = (
            () => Time.timeScale = 0.25f,
            () => Assert.Equal(1f, Time.timeScale)),
        ["fixed step"] = (
            () => { Time.fixedDeltaTime = 0.05f; Time.maximumDeltaTime = 1f; Time.maximumFixedStepsPerFrame = 1; },
            () => Assert.Equal((0.02f, 1f / 3f, 5), (Time.fixedDeltaTime, Time.maximumDeltaTime, Time.maximumFixedStepsPerFrame))),
        ["clock"] = (
            () => GameEngine.Current!.Frame(0.1f),
            () => Assert.Equal((0, 0f, 0f, 0f), (Time.frameCount, Time.time, Time.unscaledTime, Time.realtimeSinceStartup))),
        ["screen"] = (
            () => { GameEngine.Current!.SetScreenSize(300, 200); Screen.dpi = 320f; },
            () => Assert.Equal((1024, 768, 96f), (Screen.width, Screen.height, Screen.dpi))),
        ["application settings"] = (
            () => { Application.targetFrameRate = 30; Application.version = "9.9.9"; },
            () => Assert.Equal((60, "0.1.0"), (Application.targetFrameRate, Application.version))),
        ["device fact"] = (
            () => { DeviceInfo.platformName = "android"; DeviceInfo.systemMemorySize = 1; DeviceInfo.isEditor = true; DeviceInfo.autorotateToPortrait = true; },
            () => Assert.Equal((OperatingSystem.IsLinux() ? "linux" : DeviceInfo.platformName, true, false, false),
                (DeviceInfo.platformName, DeviceInfo.systemMemorySize > 1, DeviceInfo.isEditor, DeviceInfo.autorotateToPortrait))),
        ["default font"] = (
            () => Font.Default = new Font("/fonts/Left-Behind.ttf"),
            () => Assert.Null(Font.Default)),
        ["event system setting"] = (
            () => EventSystem.current.pixelDragThreshold = 50,
            () => Assert.Equal(10, EventSystem.current.pixelDragThreshold)),
        ["physics setting"] = (
            () => Physics2D.gravity = new Vector2(0f, -1f),
            () => Assert.Equal(new Vector2(0f, -9.81f), Physics2D.gravity)),
        ["preference"] = (
            () => Preferences.SetInt("left behind", 1),
            () => Assert.False(Preferences.HasKey("left behind"))),
        ["browser launcher"] = (
            () => Browser.launcher = _ => true,
            () => Assert.Null(Browser.launcher)),
        ["content host"] = (
            () => WebSettings.ContentHost = "content.example.org",
            () => Assert.Null(WebSettings.ContentHost)),
    };

    /// <summary>
    /// Hands xunit the keys, not the delegates: a string names each case readably, and the test
    /// looks its pair up again. A new entry in Kinds becomes a test case with no further change
    /// here.
    /// </summary>
    public static TheoryData<string> KindNames => new(Kinds.Keys);

    /// <summary>
    /// The first host is disposed before the second is built, so this covers a shutdown followed by
    /// a start. Replacing an engine that still runs is the business of the last test.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindNames))]
    public void State_set_under_one_engine_is_not_seen_by_the_next(string kind)
    {
        // The two delegates are only fetched here. They touch engine state when called, so
        // fetching them before a host exists does no harm.
        var (set, checkFresh) = Kinds[kind];
        using (new HeadlessHost())
        {
            set();
        }
        // The using declaration keeps this engine alive to the end of the method, so the check
        // reads the state of a running engine and not what a shutdown left.
        using var next = new HeadlessHost();
        checkFresh();
    }

    [Fact]
    public void Handlers_of_an_old_engine_hear_nothing_of_the_next()
    {
        // The handlers capture this list, so it would still receive entries if they outlived their
        // engine.
        var heard = new List<string>();
        using (new HeadlessHost())
        {
            // Nothing unsubscribes these three handlers. The empty list at the end therefore shows
            // that the change of engine dropped them.
            Application.quitting += () => heard.Add("quit");
            Application.focusChanged += f => heard.Add("focus");
            SceneManager.sceneLoaded += (s, _) => heard.Add("loaded " + s.name);
            GameEngine.Current!.NotifyFocus(false);
        }
        // "focus" comes from the explicit notification and "quit" from disposing the host at the
        // end of the block. No scene is loaded under this engine, so there is no "loaded" entry.
        Assert.Equal(["focus", "quit"], heard);
        heard.Clear();

        // Raises the same three events under the new engine: a scene load, a focus change and,
        // through Dispose, quitting. Dispose is called by hand because it has to happen before the
        // assertion, which a using declaration would not give.
        var next = new HeadlessHost();
        SceneManager.RegisterScene(Path, _ => { });
        SceneManager.LoadScene(Path);
        next.Engine.NotifyFocus(false);
        next.Dispose();
        Assert.Empty(heard);
    }

    [Fact]
    public void A_new_engine_replaces_the_running_one_and_the_fronts_follow_it()
    {
        // Left undisposed on purpose of the test: building the second host is what must shut this
        // engine down.
        var first = new HeadlessHost();
        Time.timeScale = 0.5f;
        var second = new HeadlessHost();
        Assert.Same(second.Engine, GameEngine.Current);
        Assert.Equal(1f, Time.timeScale);
        // The old engine was shut down: stepping it does nothing and takes nothing back.
        first.Step();
        Assert.Same(second.Engine, GameEngine.Current);
        // The replaced host is disposed last, when its engine has already been shut down, so the
        // test also needs that late Dispose not to throw.
        second.Dispose();
        first.Dispose();
    }
}
