/*
 * Tests loading resources by path through registered builder functions. A builder runs on the
 * first load and its result is then shared by later loads, until that result is destroyed. Loads
 * that can't succeed give null, with a log entry when the type is wrong or the builder throws.
 * Registrations belong to the current engine, so each test creates its host first.
 */
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Core;

/// <summary>Resources by path.</summary>
public sealed class ResourcesTests
{
    private const string Layout = "InteriorLayouts/Test Kitchen";
    private const string Clip = "Sounds/test beep";

    [Fact]
    public void A_registered_path_loads_once_per_engine_and_a_missing_one_is_none()
    {
        using var host = new HeadlessHost();
        // Counts builder runs: two loads must leave it at 1, which shows that the second came from
        // the cache.
        int built = 0;
        Resources.Register(Clip, () => { built++; return AudioClip.Create("beep", new float[100], 1, 22050); });

        var a = Resources.Load<AudioClip>(Clip);
        Assert.NotNull(a);
        Assert.Same(a, Resources.Load<AudioClip>(Clip));
        Assert.Equal(1, built);

        Assert.Null(Resources.Load<AudioClip>("Sounds/nothing here"));
        Assert.Null(Resources.Load<AudioClip>(null));
        Assert.Null(Resources.Load<AudioClip>(""));
        // The path exists but holds a clip, so asking for another type gives null and a warning,
        // not a cast exception.
        Assert.Null(Resources.Load<SceneObject>(Clip));
        Assert.True(host.HasLog(LogLevel.Warning, "not a SceneObject"));
    }

    [Fact]
    public void A_destroyed_scene_object_is_built_again_and_a_failing_builder_gives_none()
    {
        using var host = new HeadlessHost();
        Resources.Register(Layout, () => SceneObject.CreateInactive("Kitchen"));
        var first = Resources.Load<SceneObject>(Layout)!;
        // The cached object is no longer alive, so the next load must run the builder again and
        // not return the dead instance.
        EngineObject.DestroyImmediate(first);
        var second = Resources.Load<SceneObject>(Layout);
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        // The exception is caught inside Load, which logs it and returns null.
        Resources.Register(Clip, () => throw new InvalidOperationException("broken builder"));
        Assert.Null(Resources.Load<AudioClip>(Clip));
        Assert.True(host.HasLog(LogLevel.Error, "broken builder"));
    }

    [Fact]
    public void A_background_load_is_done_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        Resources.Register(Clip, () => AudioClip.Create("beep", new float[100], 1, 22050));
        // Even a load that could be served at once stays pending until a frame has run. A missing
        // path also completes, with a null asset, so waiting on it ends.
        var request = Resources.LoadAsync<AudioClip>(Clip);
        var missing = Resources.LoadAsync<AudioClip>("Sounds/nothing here");
        Assert.False(request.isDone);
        Assert.Null(request.asset);
        host.Step();
        Assert.True(request.isDone);
        // Both ways of loading share one cached instance.
        Assert.Same(Resources.Load<AudioClip>(Clip), request.asset);
        Assert.True(missing.isDone);
        Assert.Null(missing.asset);
    }
}
