/*
 * Drives the test minigame through simulated taps, back key presses and frame steps, and checks
 * how it ends, which sounds it plays, and what the intro and map scenes play. The tap tests load
 * the scene, step the host so that the objects exist, call NotePlaces while everything is still
 * shown, and only then call Press. Game reads the latest minigame, so it is of use only after the
 * scene has loaded. The sound tests advance simulated time and then count voices or read the
 * shared playlist of SoundManager.
 */
using Zuv.Audio;

namespace Zuv.Game.Tests.Scenes.Dev;

/// <summary>The test minigame's scene, and the music and ambience of the start-up road's scenes.</summary>
public sealed class TestMinigameSceneTests : StartupFixture
{
    public TestMinigameSceneTests() => TestMinigameScene.Register();

    /// <summary>
    /// A null LatestMinigame passes through the cast, so reading this before the scene has loaded
    /// fails at the first member used, not here.
    /// </summary>
    private static TestMinigame Game => (TestMinigame)Zuv.Minigame.LatestMinigame!;

    /// <summary>
    /// Averages two opposite corners: (100, 50) and (300, 150) give (200, 100). The result goes to
    /// the host's pointer calls unchanged, so world and screen coordinates must agree for these
    /// objects.
    /// </summary>
    private static Vector2 Centre(string objectName)
    {
        var rt = SceneObject.Find(objectName)!.rectTransform!;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
    }

    // Where each pressable thing is, taken while all are shown (a tapped shape goes away).
    private readonly Dictionary<string, Vector2> places = new();

    /// <summary>
    /// The keys are the words used in the press lists, so the object "Close Button" is kept under
    /// "Close".
    /// </summary>
    private void NotePlaces()
    {
        foreach (var name in new[] { "Circle", "Square", "Triangle", "Star" }) places[name] = Centre(name);
        places["Close"] = Centre("Close Button");
    }

    /// <summary>
    /// Sends one input and steps a frame, so that it is handled before the next one. Any word but
    /// "back" must already be in places, or the lookup throws.
    /// </summary>
    private void Press(string what)
    {
        if (what == "back") Host.PressKey(KeyCode.Escape);
        else Host.Tap(places[what]);
        Host.Step();
    }

    /// <summary>
    /// Each row is a list of presses and the one callback they may cause. In the third row Circle
    /// counts, Close ends the game as "closed False", and the three shapes after it cannot turn
    /// that into a finish. In the second row Close and back come after the finish and add nothing.
    /// </summary>
    [Theory]
    [InlineData("Circle Square Triangle Star", "finished True")]
    [InlineData("Circle Square Triangle Star Close back", "finished True")]
    [InlineData("Circle Close Square Triangle Star", "closed False")]
    [InlineData("back Circle Square Triangle Star Close", "closed False")]
    [InlineData("Close Close back", "closed False")]
    public void Over_the_map_it_ends_once_whatever_is_pressed(string presses, string heard)
    {
        SceneManager.LoadScene(MainScene.Name);
        // Loaded on top of the map, the minigame waits for StartMinigame; loaded alone, as in the
        // next test, it starts itself.
        SceneManager.LoadScene(TestMinigameScene.Name, LoadSceneMode.Additive);
        Host.Step(2);
        NotePlaces();
        var game = Game;
        // Both callbacks write to one list, so comparing it with a single entry shows that one of
        // them fired, once, and the other did not.
        var calls = new List<string>();
        game.OnFinished = s => calls.Add("finished " + s);
        game.OnCloseButtonPressed = s => calls.Add("closed " + s);

        // Before the launcher starts it, shapes do nothing.
        Press("Circle");
        Assert.Equal(4, game.ShapesLeft);
        game.StartMinigame();

        foreach (var what in presses.Split(' ')) Press(what);
        // Gives a late second callback time to arrive before the list is compared.
        Host.AdvanceSeconds(1f);
        Assert.Equal([heard], calls);
        Assert.True(game.Finished);
        Assert.Equal(heard.StartsWith("finished"), game.success);
    }

    /// <summary>
    /// Nothing calls StartMinigame here, yet the game is playing after 0.2 seconds. The shapes go
    /// in the reverse of the order used above, so the order must not matter.
    /// </summary>
    [Fact]
    public void Opened_on_its_own_it_starts_itself_and_the_last_shape_finishes_it()
    {
        SceneManager.LoadScene(TestMinigameScene.Name);
        Host.AdvanceSeconds(0.2f);
        NotePlaces();
        var game = Game;
        Assert.True(game.Playing);
        foreach (var shape in new[] { "Star", "Triangle", "Square" }) Press(shape);
        Assert.False(game.Finished);
        Assert.Equal(1, game.ShapesLeft);
        Press("Circle");
        Assert.True(game.Finished);
        Assert.True(game.success);
        var voices = new List<SoundVoice>();
        Assert.Equal(1, SoundManager.GetVoices(TestMinigame.DoneSound, voices));
        // The back key in a finished minigame presses nothing more.
        Press("back");
        Assert.Equal(TestMinigameScene.Name, ActiveScene);
    }

    [Fact]
    public void The_close_button_sounds_as_it_goes_down_and_up_and_closes_on_release()
    {
        SceneManager.LoadScene(TestMinigameScene.Name);
        Host.AdvanceSeconds(0.2f);
        NotePlaces();
        // Counts a group's voices into a list that is thrown away; just the returned number is
        // used.
        int Heard(string group) => SoundManager.GetVoices(group, new List<SoundVoice>());

        // The tap is split into its two halves to show that the press alone sounds but does not
        // close.
        Host.PointerDown(places["Close"]);
        Host.Step();
        Assert.Equal(1, Heard("UI_button_general_press"));
        Assert.Equal(0, Heard("UI_button_general_release"));
        Assert.False(Game.Finished);

        Host.PointerUp(places["Close"]);
        Host.Step();
        Assert.Equal(1, Heard("UI_button_general_press"));
        Assert.Equal(1, Heard("UI_button_general_release"));
        Assert.True(Game.Finished);
        Assert.False(Game.success);
    }

    [Fact]
    public void The_intro_plays_its_one_tune_and_fades_it_on_play()
    {
        SceneManager.LoadScene(IntroScene.Name);
        Host.Step(2);
        Assert.Equal(SoundBank.IntroMusic, SoundManager.Playlist.playlistName);
        Assert.True(SoundManager.Playlist.isPlaying);
        // Assert.Single returns the one song, so a second song in the playlist would fail here
        // too.
        Assert.Equal("melody 0", Assert.Single(SoundManager.Playlist.playlist!.songs).name);
        EngineObject.FindObjectOfType<IntroManager>()!.PlayButtonPressed();
        // The fade has to reach exactly 0 within this time.
        Host.AdvanceSeconds(0.7f);
        Assert.Equal(0f, SoundManager.Playlist.masterVolume);
    }

    [Fact]
    public void The_map_plays_its_soundscape_and_a_bird_now_and_then()
    {
        SceneManager.LoadScene(MainScene.Name);
        Host.Step(3);
        // The map opens with Pimsa arriving in a balloon, to the sky's wind; the landing brings the map's own soundscape.
        Zuv.Game.Tests.Map.MainMapFixture.WaitForArrival(Host);
        var manager = EngineObject.FindObjectOfType<AmbienceSoundManager>()!;
        Assert.Equal(SoundBank.MapAmbience, SoundManager.Playlist.playlistName);
        Assert.StartsWith("ambience", SoundManager.Playlist.currentSong!.name);
        Host.AdvanceSeconds(1.1f);
        Assert.Equal(1f, SoundManager.Playlist.masterVolume);
        Assert.NotNull(manager.AudioListener!.GetComponent<AudioListener>());

        var voices = new List<SoundVoice>();
        // The call that ends the wait also fills voices, which the check on voices[0] below relies
        // on.
        Assert.True(StepUntil(() => SoundManager.GetVoices(SoundBank.MapBirdCall, voices) > 0, 12f));
        Assert.Equal(SoundKind.Chirp, SoundBank.Classify(SoundBank.MapBirdCall));
        // The bird's follow target is a child of the listener object, so the call keeps its place
        // relative to the listener.
        Assert.Same(manager.AudioListener, voices[0].followTarget!.parent);
    }
}
