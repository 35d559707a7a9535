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

    public static readonly Color TitleColor = Palette.PimsaBody;

    /// <summary>Top of the name's box above the bottom of the 768-high layout, and the box's size.</summary>
    private const float TitleTop = 768f - 100f;
    private static readonly Vector2 TitleSize = new(560f, 180f);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        StartupUi.ResidentManagers();
        new SceneObject("Reset Monitor").AddComponent<LoadingAwareResetMonitor>();

        var canvas = StartupUi.Canvas("Intro Canvas", 0);
        var t = canvas.transform;
        Meadow(StartupUi.Stretch("Backdrop", t));

        // The name, Pimsa and the play button are held to the bottom middle, where the hills are:
        // on a tall window they stay together on the grass with more sky above them. The name's
        // box ends above Pimsa's and the button's, bobbing included.
        var bottom = new Vector2(0.5f, 0f);
        var top = new Vector2(0.5f, 1f);
        var shadow = StartupUi.Label(StartupUi.Node("Title Shadow", t, bottom, top, new Vector2(6f, TitleTop - 8f), TitleSize),
            TextTables.Get("en", TextTables.Title), 150, Palette.OutlineSeeThrough(0.85f), StartupUi.Bold);
        StartupUi.Localize(shadow, TextTables.Title);
        var title = StartupUi.Label(StartupUi.Node("Title", t, bottom, top, new Vector2(0f, TitleTop), TitleSize),
            TextTables.Get("en", TextTables.Title), 150, TitleColor, StartupUi.Bold);
        StartupUi.Localize(title, TextTables.Title);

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

    /// <summary>
    /// The meadow behind everything: the sky stretched over the whole screen, the hills along its
    /// bottom, and the sun, clouds, tree and flowers each keeping its shape, held to the corner
    /// or edge of the screen they sit near on the 1024 x 768 layout.
    /// </summary>
    private static void Meadow(RectTransform backdrop)
    {
        StartupUi.Picture(StartupUi.Stretch("Sky", backdrop), StartupUi.Sprite("Intro sky", () => StartupArt.IntroSky()), Color.white).preserveAspect = false;

        var topLeft = new Vector2(0f, 1f);
        var topMiddle = new Vector2(0.5f, 1f);
        var topRight = new Vector2(1f, 1f);
        var bottomLeft = new Vector2(0f, 0f);
        var bottomMiddle = new Vector2(0.5f, 0f);
        var bottomRight = new Vector2(1f, 0f);

        Piece(backdrop, "Sun", StartupArt.IntroSun, new Vector2(880f, 110f), topRight);
        Piece(backdrop, "Cloud 1", () => StartupArt.IntroCloud(0.8f), new Vector2(150f, 120f), topLeft);
        Piece(backdrop, "Cloud 2", () => StartupArt.IntroCloud(0.55f), new Vector2(640f, 220f), topMiddle);
        Piece(backdrop, "Cloud 3", () => StartupArt.IntroCloud(0.45f), new Vector2(330f, 300f), topMiddle);

        var hillsSprite = StartupUi.Sprite("Intro hills", StartupArt.IntroHills);
        var hills = StartupUi.Node("Hills", backdrop, bottomMiddle, bottomMiddle, Vector2.zero, new Vector2(hillsSprite.rect.width, hillsSprite.rect.height));
        StartupUi.Picture(hills, hillsSprite, Color.white);

        Piece(backdrop, "Tree", StartupArt.IntroTree, new Vector2(120f, 520f), bottomLeft);
        // Flowers in the grass, at the sides: the middle is Pimsa's and the button's.
        Piece(backdrop, "Flower 1", () => StartupArt.IntroFlower(1f, Palette.Pink), new Vector2(70f, 690f), bottomLeft);
        Piece(backdrop, "Flower 2", () => StartupArt.IntroFlower(0.85f, Palette.Yellow), new Vector2(170f, 730f), bottomLeft);
        Piece(backdrop, "Flower 3", () => StartupArt.IntroFlower(0.75f, StartupArt.Purple), new Vector2(250f, 680f), bottomLeft);
        Piece(backdrop, "Flower 4", () => StartupArt.IntroFlower(0.9f, StartupArt.Purple), new Vector2(800f, 700f), bottomRight);
        Piece(backdrop, "Flower 5", () => StartupArt.IntroFlower(0.8f, Palette.Pink), new Vector2(900f, 660f), bottomRight);
        Piece(backdrop, "Flower 6", () => StartupArt.IntroFlower(1f, Palette.Yellow), new Vector2(970f, 735f), bottomRight);
    }

    /// <summary>
    /// One piece of the meadow, its picture's middle at <paramref name="at"/> on the 1024 x 768
    /// layout (from the top left, y down), kept that far from the <paramref name="anchor"/> point.
    /// </summary>
    private static void Piece(RectTransform parent, string name, Func<Zuv.Engine.Imaging.Image> paint, Vector2 at, Vector2 anchor)
    {
        var sprite = StartupUi.Sprite("Intro " + name.ToLowerInvariant(), paint);
        var layout = StartupUi.ReferenceResolution;
        var position = new Vector2(at.x - anchor.x * layout.x, layout.y - at.y - anchor.y * layout.y);
        var rt = StartupUi.Node(name, parent, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(sprite.rect.width, sprite.rect.height));
        StartupUi.Picture(rt, sprite, Color.white);
    }
}
