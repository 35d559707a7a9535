/*
 * Checks the start screen from its first frame to the hand-over to the game scene: the cover
 * clears, the music starts, and play fades both out before the loading screen comes up. Most tests
 * load the intro scene, advance simulated time and look up the live objects by type or name; the
 * banner test builds a bare IntroManager by hand instead. Tests that press play let one second
 * pass first, which is beyond the end of the fade-in.
 */
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Game.Tests.Shell.Startup;

/// <summary>The start screen: its fade-in and music, and the play button.</summary>
public sealed class IntroTests : StartupFixture
{
    /// <summary>
    /// Searches anew at each use, so a test that needs the same manager after later steps keeps it
    /// in a local.
    /// </summary>
    private static IntroManager Intro => EngineObject.FindObjectOfType<IntroManager>()!;

    private static Vector2 PlayButtonCentre()
    {
        var rt = SceneObject.Find("Play Button")!.rectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their mean is the centre: (100, 50) and
        // (300, 150) give (200, 100).
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    [Fact]
    public void The_screen_fades_in_then_the_music_starts_at_full_volume()
    {
        // Starts away from 1, so that the later check for 1 proves that the intro sets the volume
        // itself.
        SoundManager.Playlist.masterVolume = 0.2f;
        SceneManager.LoadScene(IntroScene.Name);
        var fadeIn = Intro.FadeInImage!;
        int fadedIn = 0;
        Intro.OnFadedIn.AddListener(() => fadedIn++);
        Assert.Equal(1f, fadeIn.color.a);

        // The music does not start at once: no playlist is set after the first frame, and it is
        // there after the second.
        Host.Step();
        Assert.Null(SoundManager.Playlist.playlistName);
        Host.Step();
        Assert.Equal(IntroScene.Playlist, SoundManager.Playlist.playlistName);
        Assert.Equal(1f, SoundManager.Playlist.masterVolume);

        // Two frames and 0.4 s fall inside the fade; another 0.5 s is past its end, by which time
        // the listener must have been called exactly once.
        Host.AdvanceSeconds(0.4f);
        Assert.InRange(fadeIn.color.a, 0.1f, 0.9f);
        Assert.Equal(0, fadedIn);
        Host.AdvanceSeconds(0.5f);
        Assert.Equal(0f, fadeIn.color.a);
        Assert.Equal(1, fadedIn);
        // The faded cover lets pointers through to the button.
        Assert.False(fadeIn.raycastTarget);
    }

    [Fact]
    public void A_banner_is_hidden_until_the_fade_in_has_finished()
    {
        // Inactive while it is put together, so the manager wakes with its banner, image and curve
        // in place; the banner is then hidden on activation, without a frame being stepped.
        var so = SceneObject.CreateInactive("intro");
        var intro = so.AddComponent<IntroManager>();
        var banner = new SceneObject("banner");
        intro.Banner = banner;
        intro.FadeInImage = new SceneObject("fade", typeof(RectTransform)).AddComponent<UIImage>();
        intro.FadeInCurveAndDuration = new CurveAndDuration(Curves.Linear(), 0.5f);
        so.SetActive(true);
        Assert.False(banner.activeSelf);
        // The fade lasts 0.5 s: 0.3 s is still inside it, 0.6 s is past it.
        Host.AdvanceSeconds(0.3f);
        Assert.False(banner.activeSelf);
        Host.AdvanceSeconds(0.3f);
        Assert.True(banner.activeSelf);
    }

    [Fact]
    public void Tapping_play_fades_music_and_screen_out_and_loads_the_game_behind_the_loading_screen()
    {
        SceneManager.LoadScene(IntroScene.Name);
        Host.AdvanceSeconds(1f);
        var fadeOut = Intro.FadeOutImage!;
        Assert.False(fadeOut.sceneObject.activeSelf);

        Host.Tap(PlayButtonCentre());
        Assert.True(Intro.Pressed);
        Assert.True(fadeOut.sceneObject.activeSelf);
        Assert.Null(SceneObject.Find("EventSystem"));
        Assert.True(SoundManager.Playlist.isFadingMasterVolume);
        Assert.False(IsLoaded(LoadingScreen.SceneName));

        // Long enough for the whole fade-out; the loading screen was absent right after the tap
        // and is only there now that the cover is opaque and the music silent.
        Host.AdvanceSeconds(0.62f);
        Assert.Equal(1f, fadeOut.color.a);
        Assert.Equal(0f, SoundManager.Playlist.masterVolume);
        Assert.True(IsLoaded(LoadingScreen.SceneName));
        Assert.Equal(MainScene.Name, LoadingScreen.SceneToLoad);
        Assert.True(LoadingScreen.DoAdditive);

        RunLoadsToEnd();
        Assert.Equal(MainScene.Name, ActiveScene);
        Assert.False(IsLoaded(IntroScene.Name));
    }

    [Fact]
    public void Pressing_play_twice_starts_one_fade_and_one_load()
    {
        SceneManager.LoadScene(IntroScene.Name);
        Host.AdvanceSeconds(1f);
        // Button centre and manager are fetched before the first press, so the later attempts need
        // not find them again. The four attempts are two calls in a row, a tap during the fade-out
        // and a call two seconds later.
        var centre = PlayButtonCentre();
        var intro = Intro;
        intro.PlayButtonPressed();
        intro.PlayButtonPressed();
        Host.Tap(centre);
        Host.AdvanceSeconds(2f);
        intro.PlayButtonPressed();
        Host.Step();

        Assert.Equal(1, Events.Count(e => e == "loaded LoadingScreen"));
    }

    [Fact]
    public void After_play_the_button_takes_no_more_pointers()
    {
        SceneManager.LoadScene(IntroScene.Name);
        Host.AdvanceSeconds(1f);
        var centre = PlayButtonCentre();
        int clicks = 0;
        SceneObject.Find("Play Button")!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        Host.Tap(centre);
        Assert.Equal(1, clicks);
        // The group around the button stops blocking raycasts after the first tap, so a second tap
        // at the same point adds no click.
        Assert.False(SceneObject.Find("Pressable")!.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Host.Tap(centre);
        Assert.Equal(1, clicks);
    }
}
