using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The start screen: a sunny meadow, the game's name, Pimsa waving on the hill and a big green
/// play button beside it. It fades in from black with its music; play fades it to black and goes
/// on to "Main" behind the loading screen. No words are needed to play.
/// </summary>
public static partial class IntroScene
{
    public const string Name = "Intro";
    public const string Playlist = SoundBank.IntroMusic;
    public const string PlaySound = "UI_button_play_press";

    public static readonly Color TitleColor = PimsaArt.Hex(0xFFB23F);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        new SceneObject("Reset Monitor").AddComponent<LoadingAwareResetMonitor>();

        var canvas = StartupUi.Canvas("Intro Canvas", 0);
        var t = canvas.transform;
        StartupUi.Picture(StartupUi.Stretch("Backdrop", t), StartupUi.Sprite("Intro backdrop", () => StartupArt.IntroBackdrop()), Color.white).preserveAspect = false;

        var top = new Vector2(0.5f, 1f);
        var shadow = StartupUi.Label(StartupUi.Node("Title Shadow", t, top, top, new Vector2(6f, -128f), new Vector2(900f, 200f)),
            TextTables.Get("en", TextTables.Title), 150, new Color(0.23f, 0.12f, 0.23f, 0.85f), StartupUi.Bold);
        StartupUi.Localize(shadow, TextTables.Title);
        var title = StartupUi.Label(StartupUi.Node("Title", t, top, top, new Vector2(0f, -120f), new Vector2(900f, 200f)),
            TextTables.Get("en", TextTables.Title), 150, TitleColor, StartupUi.Bold);
        StartupUi.Localize(title, TextTables.Title);

        var bottom = new Vector2(0.5f, 0f);
        var pimsa = StartupUi.Node("Pimsa", t, bottom, bottom, new Vector2(-210f, 70f), new Vector2(400f, 400f));
        StartupUi.Picture(pimsa, StartupUi.Sprite("Pimsa", () => PimsaArt.Paint(512)), Color.white);
        var bob = pimsa.sceneObject.AddComponent<HoveringRectTransform>();
        bob.XDistance = 0f;
        bob.YDistance = 10f;
        bob.YDuration = 1.8f;

        // The play button and everything else that can be pressed sit in one group, which the
        // scene's input lets go of on play.
        var input = StartupUi.Stretch("Pressable", t);
        var inputGroup = input.sceneObject.AddComponent<CanvasGroup>();
        var playRect = StartupUi.Node("Play Button", input, bottom, bottom, new Vector2(230f, 120f), new Vector2(300f, 300f));
        var playImage = StartupUi.Picture(playRect, StartupUi.Sprite("Play button", () => StartupArt.PlayButton(512)), Color.white, takesPointers: true);
        var play = playRect.sceneObject.AddComponent<Button>();
        play.targetGraphic = playImage;
        var colors = ColorBlock.defaultColorBlock;
        colors.highlightedColor = Color.white;
        colors.pressedColor = new Color(0.82f, 0.9f, 0.82f, 1f);
        play.colors = colors;
        var wobble = playRect.sceneObject.AddComponent<HoveringRectTransform>();
        wobble.XDistance = 0f;
        wobble.YDistance = 8f;
        wobble.YDuration = 1.2f;

        // Black covers: the one that fades away at the start lets pointers through; the one that
        // comes on play stops them.
        var fadeIn = StartupUi.Picture(StartupUi.Stretch("Fade In", t), null, Color.black);
        var fadeOut = StartupUi.Picture(StartupUi.Stretch("Fade Out", t), null, new Color(0f, 0f, 0f, 0f), takesPointers: true);
        fadeOut.sceneObject.SetActive(false);

        var eventSystem = new SceneObject("EventSystem").AddComponent<UIInputDispatcher>();
        eventSystem.InputGroups.Add(inputGroup);

        var intro = new SceneObject("Intro Manager").AddComponent<IntroManager>();
        intro.FadeInImage = fadeIn;
        intro.FadeInCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 0.8f);
        intro.FadeOutImage = fadeOut;
        intro.FadeOutCurveAndDuration = new CurveAndDuration(Curves.EaseInOut(), 0.6f);
        intro.IntroPlaylist = Playlist;
        intro.SceneToLoad = MainScene.Name;
        intro.EventSystemToDestroy = eventSystem.sceneObject;
        play.onClick.AddListener(() =>
        {
            if (!intro.Pressed) Extensions.PlaySoundGroup(PlaySound);
            intro.PlayButtonPressed();
        });
        AddGrownUpsCorner(input, intro);
    }
}
