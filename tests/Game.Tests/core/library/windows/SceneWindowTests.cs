/*
 * Checks loading a window out of a separately registered scene through the manager of the fixture.
 * The constructor registers two scenes, one with a window and one without, and the tests ask for
 * them by name, then step the host because the result arrives in later frames.
 */
using Zuv.Engine.UI;
using UiWindow = Zuv.WindowManager.Window;

namespace Zuv.Game.Tests.Core.Library.Windows;

/// <summary>Windows that come in a scene of their own.</summary>
public sealed class SceneWindowTests : WindowFixture
{
    private const string WindowScene = "Test Window Scene", EmptyScene = "Test Empty Window Scene";

    public SceneWindowTests()
    {
        SceneManager.RegisterScene(WindowScene, _ =>
        {
            // A root object beside the window, so that a test can tell the window being moved from
            // the whole scene being kept.
            new SceneObject("Scenery");
            var so = new SceneObject("Settings");
            so.AddComponent<Canvas>();
            so.AddComponent<UiWindow>().OpenOnStart = true;
        });
        SceneManager.RegisterScene(EmptyScene, _ => new SceneObject("Scenery"));
    }

    [Fact]
    public void A_window_from_a_scene_moves_under_the_manager_and_its_scene_goes()
    {
        UiWindow? given = null;
        manager.LoadWindowFromScene(WindowScene, w => given = w);
        Assert.True(host.StepUntil(() => given is not null, 60));
        Assert.Equal("Settings", given!.name);
        Assert.Same(managerObject.transform, given.transform.parent);
        Assert.True(given.IsOpen);
        // The callback can come before the scene is gone, so a few more frames pass before the
        // unloading is checked.
        host.Step(5);
        Assert.Null(SceneManager.GetSceneByName(WindowScene));
        Assert.True(given.IsAlive());
        Assert.Null(SceneObject.Find("Scenery"));
    }

    [Fact]
    public void A_scene_without_a_window_is_reported_and_unloaded_and_the_caller_is_not_called()
    {
        bool called = false;
        manager.LoadWindowFromScene(EmptyScene, _ => called = true);
        host.Step(30);
        Assert.False(called);
        Assert.True(host.HasLog(LogLevel.Error, "The scene " + EmptyScene + " has no active Window"));
        Assert.Null(SceneManager.GetSceneByName(EmptyScene));
    }
}
