/*
 * Checks scene loading and unloading through a headless engine that moves only when a test calls
 * Step. The constructor registers two small scenes and subscribes to the scene events, so each
 * test sees two records: Recorder.Journal for component callbacks and the events list for loads
 * and unloads. Tests load by name, step where work is deferred, then compare these records with
 * the state SceneManager reports.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the engine already exists when scenes
    /// are registered on it.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();

    public SceneTests()
    {
        // The journal is static and outlives a test, so entries from an earlier one would break
        // the exact comparison below.
        Recorder.Clear();
        SceneManager.RegisterScene("TestA", _ =>
        {
            var a = new SceneObject("a");
            a.AddComponent<Recorder>();
        });
        SceneManager.RegisterScene("TestB", _ => new SceneObject("b").AddComponent<Recorder>());
        SceneManager.sceneLoaded += (s, m) => events.Add($"loaded {s.name} {m}");
        SceneManager.sceneUnloaded += s => events.Add($"unloaded {s.name}");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Loading_at_once_builds_now_and_starts_next_frame()
    {
        var scene = SceneManager.LoadScene("TestA")!;
        Assert.Same(scene, SceneManager.GetActiveScene());
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);
        Assert.Equal(1, scene.rootCount);
        Assert.Equal("loaded TestA Single", events.Last());
        // Awake and OnEnable run inside LoadScene, but Start waits for the next frame.
        host.Step();
        Assert.Contains("a.Start", Recorder.Journal);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_kept_across_loads()
    {
        SceneManager.LoadScene("TestA");
        var keeper = new SceneObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene("TestB");
        // The kept object still lives, yet whatever holds it is not counted as a scene.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Equal("TestB", SceneManager.GetActiveScene().name);
        Assert.True(keeper.IsAlive());
        Assert.Null(SceneObject.Find("a"));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.Contains("unloaded TestA", events);
        Assert.Contains("a.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void Additive_loads_stack_and_unload_removes_one()
    {
        SceneManager.LoadScene("TestA");
        var b = SceneManager.LoadScene("TestB", LoadSceneMode.Additive)!;
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("TestA", SceneManager.GetActiveScene().name);
        Assert.True(SceneManager.SetActiveScene(b));
        // New objects join the active scene, so this one belongs to b and must die with it.
        var made = new SceneObject("made later");
        Assert.Same(b, made.scene);

        var op = SceneManager.UnloadSceneAsync(b)!;
        Assert.False(op.isDone);
        host.Step();
        Assert.True(op.isDone);
        Assert.False(made.IsAlive());
        Assert.Equal(1, SceneManager.sceneCount);
        // The unloaded scene was the active one, so the remaining scene has to take over.
        Assert.Equal("TestA", SceneManager.GetActiveScene().name);
        Assert.Equal("unloaded TestB", events.Last());
    }

    [Fact]
    public void Background_load_reports_progress_and_finishes_in_a_later_frame()
    {
        var op = SceneManager.LoadSceneAsync("TestB", LoadSceneMode.Additive)!;
        Assert.False(op.isDone);
        bool completed = false;
        op.completed += _ => completed = true;
        // The first frame only brings progress to 0.9; the scene cannot be found by name until the
        // second frame activates it.
        host.Step();
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        Assert.Null(SceneManager.GetSceneByName("TestB"));
        host.Step();
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.NotNull(SceneManager.GetSceneByName("TestB"));

        var held = SceneManager.LoadSceneAsync("TestA", LoadSceneMode.Additive)!;
        // Two frames would normally finish the load, so being unfinished after five shows that the
        // flag holds it back. Once released, it needs one more frame.
        held.allowSceneActivation = false;
        host.Step(5);
        Assert.False(held.isDone);
        held.allowSceneActivation = true;
        host.Step();
        Assert.True(held.isDone);
    }

    [Fact]
    public void Unknown_scene_is_an_error_line_not_a_crash()
    {
        Assert.Null(SceneManager.LoadScene("Nope"));
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        Assert.True(host.HasLog(LogLevel.Error, "Nope"));
    }
}
