using Zuv.Engine.Rendering;
using Zuv.Localization;
using EngineImage = Zuv.Engine.Imaging.Image;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// The first scene: the studio's mark on cream, the run's resident managers, the language
/// detection, and the splash manager that fades to black after 4 s and goes on to "Intro"
/// behind the loading screen.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    /// <summary>Height of the studio's mark in world units (the view is 10 high).</summary>
    public const float MarkHeight = 6f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        new SceneObject("Language Code").AddComponent<LanguageCode>();

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = Palette.Cream;
        // A narrow window widens the view rather than cutting the mark's sides.
        var fit = cameraObject.AddComponent<OrthographicViewFit>();
        fit.HalfHeight = camera.orthographicSize;
        fit.HalfWidth = MarkHeight * 0.5f + 0.5f;

        var mark = new SceneObject("Studio Mark").AddComponent<SpriteRenderer>();
        mark.sprite = StartupUi.Sprite("Studio mark", () => StartupArt.StudioMark(512), 512f / MarkHeight);

        // A black cover over everything, clear at first: the splash fades out by fading it in.
        var fadeObject = new SceneObject("Fade");
        fadeObject.transform.localScale = new Vector3(400f, 400f, 1f);
        var cover = fadeObject.AddComponent<SpriteRenderer>();
        cover.sprite = WhiteSprite();
        cover.color = Color.black;
        cover.sortingOrder = 100;
        cover.sharedMaterial = new Material("Splash fade") { color = new Color(1f, 1f, 1f, 0f) };
        var fade = fadeObject.AddComponent<FadeInOut>();
        fade.targetAlphaFaded = 1f;
        fade.fadeOutTime = 0.5f;

        var splash = new SceneObject("Splash Manager").AddComponent<SplashManager>();
        splash.Fade = fade;
    }

    private static UISprite WhiteSprite() => StartupUi.Sprite("White", static () =>
    {
        var white = new EngineImage(4, 4);
        white.Clear(new Color32(255, 255, 255, 255));
        return white;
    }, 4f);
}
