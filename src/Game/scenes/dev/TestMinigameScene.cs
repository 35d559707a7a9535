using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// "TestMinigame": a soft sky with four bright shapes (a sun-yellow circle, a pink square, a
/// purple triangle and an orange star) to tap away, and a round close button at the top left.
/// Opened on its own it starts itself; loaded over the map, the launcher starts it.
/// </summary>
public static class TestMinigameScene
{
    public const string Name = "TestMinigame";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        // Opened on its own (for development or a test) it brings the run's residents: the back
        // key and the sounds. Over the map their copies remove themselves.
        StartupUi.ResidentManagers();
        var root = new SceneObject("Test Minigame");
        var game = root.AddComponent<TestMinigame>();

        var canvas = StartupUi.Canvas("Test Minigame Canvas", 0);
        canvas.transform.SetParent(root.transform, false);
        var t = canvas.transform;
        StartupUi.Picture(StartupUi.Stretch("Sky", t), null, StartupArt.SkyLow);

        var middle = new Vector2(0.5f, 0.5f);
        (TestMinigameArt.Kind kind, Color colour, Vector2 at)[] shapes =
        [
            (TestMinigameArt.Kind.Circle, StartupArt.Sun, new Vector2(-300f, 120f)),
            (TestMinigameArt.Kind.Square, Palette.Pink, new Vector2(120f, 170f)),
            (TestMinigameArt.Kind.Triangle, StartupArt.Purple, new Vector2(-120f, -170f)),
            (TestMinigameArt.Kind.Star, Palette.Brick, new Vector2(300f, -110f)),
        ];
        foreach (var (kind, colour, at) in shapes)
        {
            var rt = StartupUi.Node(kind.ToString(), t, middle, middle, at, new Vector2(220f, 220f));
            var image = StartupUi.Picture(rt, StartupUi.Sprite("Test shape " + kind, () => TestMinigameArt.Shape(kind, colour)), Color.white, takesPointers: true);
            var button = rt.sceneObject.AddComponent<Button>();
            button.targetGraphic = image;
            game.Shapes.Add(button);
        }

        var corner = new Vector2(0f, 1f);
        var closeRect = StartupUi.Node("Close Button", t, corner, corner, new Vector2(30f, -30f), new Vector2(120f, 120f));
        var closeImage = StartupUi.Picture(closeRect, StartupUi.Sprite("Test close button", () => TestMinigameArt.CloseButton(StartupArt.Boat)), Color.white, takesPointers: true);
        var close = closeRect.sceneObject.AddComponent<Button>();
        close.targetGraphic = closeImage;
        closeRect.sceneObject.AddComponent<MinigameBackButton>();
        close.onClick.AddListener(game.CloseButtonPressed);

        new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
    }
}
