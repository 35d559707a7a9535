/*
 * Sends the back key to a simulated host and checks the outcome in the intro, the game scene, a
 * minigame, during a load, and when the handler is disabled, doubled or on a platform without the
 * key. Tests add a handler through Handler, load scenes, step frames and call PressBack, then
 * judge by the active scene, the recorded events, the log or the quit flag. The constructor
 * registers a minigame scene built around FakeMinigame, whose static counter tells how often the
 * handler asked it to close.
 */
namespace Zuv.Game.Tests.Shell.Startup;

/// <summary>The back key (Escape) in each situation the game can be in.</summary>
public sealed class BackButtonTests : StartupFixture
{
    public const string Minigame = "Test Minigame";

    public BackButtonTests()
    {
        // xUnit builds a new instance of the class for each test, so this runs before each one; a
        // static count would otherwise carry over from the test before.
        FakeMinigame.Closes = 0;
        SceneManager.RegisterScene(Minigame, _ => new SceneObject("swimming minigame").AddComponent<FakeMinigame>());
    }

    private static BackButtonHandler Handler(params string[] stopGroups)
    {
        var handler = new SceneObject("back").AddComponent<BackButtonHandler>();
        handler.BackSound = "UI_button_back_press";
        handler.StopSoundGroupsOnBackToIntro.AddRange(stopGroups);
        handler.DebugOutput = true;
        return handler;
    }

    private void PressBack() => Host.PressKey(KeyCode.Escape);

    [Fact]
    public void In_Intro_it_quits()
    {
        Handler();
        SceneManager.LoadScene(IntroScene.Name);
        Host.Step();
        // Checked before the press, so that the quit request seen afterwards can only come from
        // the key.
        Assert.False(Host.Engine.QuitRequested);
        PressBack();
        Assert.True(Host.Engine.QuitRequested);
        Assert.True(Host.HasLog(LogLevel.Info, "[BackButtonHandler] Quitting the game"));
    }

    [Fact]
    public void In_the_game_scene_it_stops_the_listed_sounds_and_loads_Intro_without_the_loading_screen()
    {
        SoundBank.Install();
        Handler("map_ambience");
        SceneManager.LoadScene(MainScene.Name);
        Host.Step(2);
        // Both sounds play, but only map_ambience is in the handler's stop list; reward_large
        // shows that the press leaves unlisted groups alone.
        SoundManager.Play2D("map_ambience");
        SoundManager.Play2D("reward_large");
        var voices = new List<SoundVoice>();
        Assert.Equal(1, SoundManager.GetVoices("map_ambience", voices));

        PressBack();

        Assert.Equal(IntroScene.Name, ActiveScene);
        Assert.False(IsLoaded(MainScene.Name));
        Assert.DoesNotContain("loaded LoadingScreen", Events);
        Assert.Equal(0, SoundManager.GetVoices("map_ambience", voices));
        Assert.Equal(1, SoundManager.GetVoices("reward_large", voices));
        Assert.True(SoundManager.GetVoices("UI_button_back_press", voices) > 0);
    }

    [Fact]
    public void In_a_minigame_it_presses_its_close_button_once_until_a_scene_changes()
    {
        var handler = Handler();
        SceneManager.LoadScene(MainScene.Name);
        SceneManager.LoadScene(Minigame, LoadSceneMode.Additive);
        Host.Step(2);

        // The fake only counts and does not unload its scene, so the minigame is still there at
        // the second press. A count of 1 shows that the handler itself ignores the repeat.
        PressBack();
        PressBack();
        Assert.Equal(1, FakeMinigame.Closes);
        Assert.True(Host.HasLog(LogLevel.Info, "probably in a minigame: swimming minigame"));
        Assert.True(IsLoaded(MainScene.Name));

        // The minigame leaves (its close unloads it); the key works again.
        SceneManager.UnloadScene(SceneManager.GetSceneByName(Minigame));
        PressBack();
        Assert.Equal(IntroScene.Name, ActiveScene);
        Assert.Same(handler, BackButtonHandler.Instance);
    }

    [Fact]
    public void While_a_loading_screen_loads_it_does_nothing_and_forgets_the_press()
    {
        Handler();
        SceneManager.LoadScene(IntroScene.Name);
        Host.Step();
        LoadingScreen.LoadLevelWithLoadingScreen(MainScene.Name, true, null);
        Host.Step();
        Assert.True(LoadingScreen.IsLoading);

        PressBack();
        Assert.False(Host.Engine.QuitRequested);
        Assert.True(Host.HasLog(LogLevel.Info, "Back button pressed but loading screen is loading, aborting."));

        RunLoadsToEnd();
        // The press made during the load must not take effect late: five frames after the load the
        // game scene is still active, and only a new press leads to Intro.
        Host.Step(5);
        Assert.Equal(MainScene.Name, ActiveScene);
        PressBack();
        Assert.Equal(IntroScene.Name, ActiveScene);
    }

    [Fact]
    public void A_disabled_handler_does_nothing()
    {
        var handler = Handler();
        SceneManager.LoadScene(MainScene.Name);
        Host.Step();
        handler.enabled = false;
        PressBack();
        Assert.Equal(MainScene.Name, ActiveScene);
        handler.enabled = true;
        PressBack();
        Assert.Equal(IntroScene.Name, ActiveScene);
    }

    [Fact]
    public void One_handler_lives_for_the_run_and_a_second_removes_itself()
    {
        var first = Handler();
        SceneManager.LoadScene(MainScene.Name); // brings a second copy
        Host.Step();
        Assert.Same(first, BackButtonHandler.Instance);
        Assert.True(first.IsAlive());
        Assert.Single(EngineObject.FindObjectsOfType<BackButtonHandler>());

        // It answers once per press, however many copies came and went.
        PressBack();
        Assert.Equal(IntroScene.Name, ActiveScene);
        // With a predicate, Assert.Single fails on no match as well as on two, so both a lost
        // press and a double answer would show.
        Assert.Single(Events, e => e == "loaded " + IntroScene.Name);
    }

    [Fact]
    public void On_a_platform_without_a_back_key_it_removes_itself()
    {
        // Set before the handler is made, so that the handler finds this platform name from its
        // first moment.
        DeviceInfo.platformName = "ios";
        var handler = Handler();
        Host.Step();
        Assert.False(handler.IsAlive());
        Assert.Null(BackButtonHandler.Instance);
    }

    public sealed class FakeMinigame : Behaviour, IClosableByBackKey
    {
        /// <summary>
        /// Static because the scene factory creates the instance and the tests hold no reference to
        /// it.
        /// </summary>
        public static int Closes;
        public void CloseButtonPressed() => Closes++;
    }
}
