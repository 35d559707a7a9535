using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The loading screen's scene: one canvas over everything, with a sky-blue background, Pimsa
/// bobbing gently as the cover, and the line "Getting ready…" in the player's language.
/// </summary>
public static class LoadingScreenScene
{
    public const string Name = LoadingScreen.SceneName;

    public static readonly Color BackgroundColor = Palette.Hex(0x8FD6FF);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        var root = StartupUi.Canvas("Loading Screen", 1000);

        // Full-screen and taking every pointer, so nothing under the cover can be pressed.
        var background = StartupUi.Picture(StartupUi.Stretch("Background", root.transform), null, BackgroundColor, takesPointers: true);

        var coverRect = StartupUi.Node("Cover", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(380f, 380f));
        var cover = StartupUi.Picture(coverRect, StartupUi.Sprite("Pimsa", () => PimsaArt.Paint(512)), Color.white);
        var hover = coverRect.sceneObject.AddComponent<HoveringRectTransform>();
        hover.XDistance = 0f;
        hover.YDistance = 14f;
        hover.YDuration = 1.4f;

        var textRect = StartupUi.Node("Text", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -210f), new Vector2(900f, 90f));
        var text = StartupUi.Label(textRect, TextTables.Get("en", TextTables.Loading), 60, Palette.Outline, StartupUi.Bold);
        StartupUi.Localize(text, TextTables.Loading);

        var screen = root.AddComponent<LoadingScreen>();
        screen.LoadingScreenSceneObjects = new List<SceneObject?> { root };
        screen.Background = background;
        screen.ImageToAnimateColor = cover;
        screen.TextToAnimateColor = text;
    }
}
