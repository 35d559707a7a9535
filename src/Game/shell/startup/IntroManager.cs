using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>
/// The start screen's manager: fades the screen in and starts the intro music; the play button
/// fades it out with the music and loads the game scene behind the loading screen, once.
/// </summary>
public class IntroManager : DebuggableComponent
{
    public UIImage? FadeInImage;
    public CurveAndDuration FadeInCurveAndDuration = new();
    public UIImage? FadeOutImage;
    /// <summary>The fade-out on play; its duration is also the music's fade.</summary>
    public CurveAndDuration FadeOutCurveAndDuration = new();
    public string IntroPlaylist = "";
    public string SceneToLoad = LoadingScreen.DefaultSceneToLoad;
    /// <summary>The scene's pointer input; destroyed on play so that nothing more can be pressed.</summary>
    public SceneObject? EventSystemToDestroy;
    /// <summary>Optional: hidden until the fade-in has finished.</summary>
    public SceneObject? Banner;
    public UIEvent OnFadedIn = new();

    private bool pressed;

    /// <summary>Whether play has been pressed in this visit of the start screen.</summary>
    public bool Pressed => pressed;

    public override void Awake()
    {
        if (Banner.IsAlive()) Banner!.SetActive(false);
    }

    public override void Start()
    {
        if (FadeInImage.IsAlive())
        {
            FadeInImage!.sceneObject.SetActive(true);
            var c = FadeInImage.color;
            StartRoutine(FadeInImage.AnimateColor(new Color(c.r, c.g, c.b, 0f), FadeInCurveAndDuration, FadedIn));
        }
        else
        {
            FadedIn();
        }
        this.CallNextFrame(() => Extensions.StartPlaylist(IntroPlaylist, 1f, 0f));
    }

    private void FadedIn()
    {
        if (Banner.IsAlive()) Banner!.SetActive(true);
        OnFadedIn.Invoke();
    }

    /// <summary>The play button's action: one fade and one load per visit, however often it is pressed.</summary>
    public void PlayButtonPressed()
    {
        if (pressed) return;
        pressed = true;
        DebugLog("Play pressed: loading " + SceneToLoad);
        if (EventSystemToDestroy.IsAlive()) Destroy(EventSystemToDestroy);
        SoundManager.Playlist.FadeMasterVolume(0f, FadeOutCurveAndDuration.Duration);
        if (FadeOutImage.IsAlive())
        {
            FadeOutImage!.sceneObject.SetActive(true);
            var c = FadeOutImage.color;
            StartRoutine(FadeOutImage.AnimateColor(new Color(c.r, c.g, c.b, 1f), FadeOutCurveAndDuration, LoadGame));
        }
        else
        {
            LoadGame();
        }
    }

    private void LoadGame() => LoadingScreen.LoadLevelWithLoadingScreen(SceneToLoad, true, null);
}
