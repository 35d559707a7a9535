/*
 * Sends one mouse press, move and release through the loaded map scene and checks what
 * TouchLayerManager passes on. Two recorders take the place of its listener lists and write into
 * one shared journal, so the order between drag and click calls can be compared too.
 */
namespace Zuv.Game.Tests.Scenes;

/// <summary>The game scene's touch routing gets the touches on the world, as every world touch must come in through it.</summary>
public sealed class MainSceneTouchTests : SceneFixture
{
    public MainSceneTouchTests() : base(StartupScenes.RegisterAll, MainScene.Name, 10) { }

    [Fact]
    public void A_tap_on_the_map_reaches_the_touch_routing_as_a_drag_and_a_click()
    {
        var touch = EngineObject.FindObjectOfType<TouchLayerManager>();
        Assert.NotNull(touch);
        Assert.Same(EngineObject.FindObjectOfType<GameModeManager>(), touch!.GameModeManager);

        var journal = new List<string>();
        var dragger = new SceneObject("dragger").AddComponent<DragRecorder>();
        dragger.Journal = journal;
        var clicker = new SceneObject("clicker").AddComponent<ClickRecorder>();
        clicker.Journal = journal;
        clicker.Takes = true;
        touch.Listeners = new List<Component?> { dragger };
        touch.ClickListeners = new List<Component?> { clicker };

        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.PointerDown(middle);
        host.Step();
        // The 30-pixel move yields a drag, yet the release is still expected to count as a click.
        host.PointerMove(middle + new Vector2(30f, 0f));
        host.Step();
        host.PointerUp(middle + new Vector2(30f, 0f));
        host.Step();

        Assert.Equal(new[] { "dragger.Begin(-1)", "dragger.Drag(-1)", "dragger.End(-1,click)", "clicker.OnClick" }, journal);
        // The click reports where the press began, not the release point 30 pixels to the right.
        Assert.Equal(new Vector3(middle.x, middle.y, 0f), clicker.LastPoint);
    }
}
