/*
 * Covers what surrounds a start-up load: LoadResources, which makes one lasting instance per
 * resource path; two components that load scenes; the token with which MapManager holds the
 * loading screen; and the reset request kept in Preferences. The constructor registers two
 * templates, and Loader builds a configured LoadResources from paths. The map and reset tests run
 * real scene loads, stepping frames until an event or state appears, and check that a token comes
 * back with the map and that a wipe never cuts into a running load.
 */
namespace Zuv.Game.Tests.Shell.Startup;

/// <summary>The resource loader, the scene helpers, the map manager's loading token and the reset monitor of the start-up road.</summary>
public sealed class ResidentsAndHelpersTests : StartupFixture
{
    private const string Thing = "Test/Thing";
    private const string Other = "Test/Other";

    public ResidentsAndHelpersTests()
    {
        // The templates are inactive, so an instance found active in the hierarchy shows that the
        // loader switched it on.
        Resources.Register(Thing, () => SceneObject.CreateInactive("thing template"));
        Resources.Register(Other, () => SceneObject.CreateInactive("other template"));
    }

    /// <summary>
    /// Builds the loader on an inactive object, so that the paths and mode are set before it wakes.
    /// With async false the resources exist when this returns, and tests read them without stepping
    /// a frame.
    /// </summary>
    private static LoadResources Loader(bool async, params string[] paths)
    {
        var so = SceneObject.CreateInactive("loader");
        var loader = so.AddComponent<LoadResources>();
        loader.ResourcesToLoad = [.. paths];
        loader.DoAsync = async;
        so.SetActive(true);
        return loader;
    }

    [Fact]
    public void The_loader_makes_each_resource_once_under_its_name_and_keeps_it_for_the_run()
    {
        // Thing is listed twice, so three paths must give two entries.
        var loader = Loader(false, Thing, Other, Thing);
        var thing = LoadResources.alreadyLoaded[Thing];
        Assert.Equal(Thing, thing.name);
        Assert.True(thing.activeInHierarchy);
        Assert.Equal(2, LoadResources.alreadyLoaded.Count);

        // This load replaces the current scene, yet the loader and its instances must survive it.
        // The second loader then removes itself and leaves the existing instance in place.
        SceneManager.LoadScene(Target);
        var second = Loader(false, Thing, Other);
        Host.Step();
        Assert.False(second.IsAlive());
        Assert.Same(loader, LoadResources.Instance);
        Assert.True(loader.IsAlive());
        Assert.Single(EngineObject.FindObjectsOfType<LoadResources>());
        Assert.Same(thing, LoadResources.alreadyLoaded[Thing]);
    }

    [Fact]
    public void In_the_background_nothing_is_made_in_the_first_delay_frames()
    {
        var loader = Loader(true, Thing);
        // Set after the loader has woken but before the first frame is stepped, which is early
        // enough for the delay to count.
        loader.AsyncStartDelayFrames = 5;
        // The check comes before each step, so absence is tested after 0 to 4 frames; the resource
        // must be there after seven.
        for (int i = 0; i < 5; i++)
        {
            Assert.False(LoadResources.alreadyLoaded.ContainsKey(Thing));
            Host.Step();
        }
        Host.Step(2);
        Assert.Equal(Thing, LoadResources.alreadyLoaded[Thing].name);
    }

    [Fact]
    public void Reloading_a_resource_replaces_its_instance()
    {
        var loader = Loader(false, Thing);
        var old = LoadResources.alreadyLoaded[Thing];
        // Reloading is a routine, so it has to be started on the loader and given frames to run.
        loader.StartRoutine(loader.ReloadResource(Thing));
        Host.Step(3);
        Assert.False(old.IsAlive());
        Assert.NotSame(old, LoadResources.alreadyLoaded[Thing]);
        Assert.True(LoadResources.alreadyLoaded[Thing].IsAlive());
    }

    [Fact]
    public void A_missing_template_is_an_error_and_the_rest_still_load()
    {
        // The missing path comes first, so finding Thing proves that the loader goes on after an
        // error.
        Loader(false, "Test/Nothing here", Thing);
        Assert.True(Host.HasLog(LogLevel.Error, "No template to load at 'Test/Nothing here'"));
        Assert.True(LoadResources.alreadyLoaded[Thing].IsAlive());
    }

    [Fact]
    public void Scenes_are_loaded_on_awake_beside_this_one_unless_they_are_there()
    {
        SceneManager.LoadScene(Before);
        var so = SceneObject.CreateInactive("loader");
        // Target is missing and Before is already loaded; the single "loaded" event for Before is
        // the one from the start of the test.
        so.AddComponent<LoadScenesOnAwake>().ScenesToLoad = [Target, Before];
        so.SetActive(true);
        Assert.True(IsLoaded(Target));
        Assert.Equal(1, Events.Count(e => e == "loaded " + Before));

        new SceneObject("button").AddComponent<LoadScene>().Load(Second);
        Assert.Equal(Second, ActiveScene);
        Assert.Equal(1, SceneManager.sceneCount);
    }

    [Fact]
    public void The_game_scene_keeps_the_loading_screen_up_until_its_map_has_loaded()
    {
        SceneManager.LoadScene(IntroScene.Name);
        Host.Step();
        LoadingScreen.LoadLevelWithLoadingScreen(MainScene.Name, true, null);
        var screen = Watch(LoadingScreen.CurrentLoadingScreen);
        Assert.True(StepUntil(() => Events.Contains("scene loaded event " + MainScene.Name)));
        var loader = MapManager.Instance!;
        Assert.NotNull(loader.LoadingToken);
        Assert.Equal(1, screen.TokensHandedOutCount);

        RunLoadsToEnd();
        Assert.Null(loader.LoadingToken);
        Assert.Equal(0, screen.TokensHandedOutCount);
        // A token handed in twice or unknown to the screen would log a warning with this word, so
        // its absence shows one proper hand-in.
        Assert.False(Host.HasLog(LogLevel.Warning, "Token"));
        Assert.Equal(Map01.Identifier, loader.CurrentMap!.Identifier);
        Assert.Equal(MainScene.Name, ActiveScene);
        Assert.NotNull(EngineObject.FindObjectOfType<MapManager>());
    }

    [Fact]
    public void The_map_manager_takes_its_token_while_the_screen_is_up()
    {
        SceneManager.LoadScene(Before);
        LoadingScreen.LoadLevelWithLoadingScreen(MainScene.Name, true, null);
        var screen = LoadingScreen.CurrentLoadingScreen!;
        Assert.True(StepUntil(() => IsLoaded(MainScene.Name)));
        var loader = MapManager.Instance!;
        Assert.NotNull(loader.LoadingToken);
        // The token is out now and must be back within 0.2 s, about ten frames. That is far less
        // than the screen's minimum time, so the map's arrival returns it and not the end of the
        // screen.
        Assert.Equal(1, screen.TokensHandedOutCount);
        // Back once the map is in: a frame to start, two frames for the map scene.
        Assert.True(StepUntil(() => screen.TokensHandedOutCount == 0, 0.2f));
        Assert.NotNull(loader.CurrentMap);
    }

    [Fact]
    public void A_reset_request_seen_while_loading_is_served_once_the_load_is_over()
    {
        SceneManager.LoadScene(IntroScene.Name);
        Host.Step();
        // A saved value that shows whether the wipe has happened: still 3 during the load, its key
        // gone afterwards.
        GameState.SetInt("WoodCollectibleManager.numberOfLogs", 3);
        LoadingScreen.LoadLevelWithLoadingScreen(MainScene.Name, true, null);
        Host.Step();
        Preferences.SetInt("reset_game", 1);

        // The game scene's monitor starts during the load: the wipe waits for it.
        Assert.True(StepUntil(() => IsLoaded(MainScene.Name)));
        Host.Step(5);
        // Pausing and resuming the game during the load must not set off the wipe either.
        Host.Engine.NotifyPause(true);
        Host.Engine.NotifyPause(false);
        Assert.Equal(3, GameState.GetInt("WoodCollectibleManager.numberOfLogs", 0));
        Assert.True(LoadingScreen.IsLoading);

        Assert.True(StepUntil(() => !LoadingScreen.IsLoading));
        // The wipe and the return to Intro follow the end of the load, so they get a few frames.
        Host.Step(3);
        Assert.Equal(IntroScene.Name, ActiveScene);
        Assert.False(IsLoaded(MainScene.Name));
        Assert.False(IsLoaded(LoadingScreen.SceneName));
        Assert.False(GameState.HasKey("WoodCollectibleManager.numberOfLogs"));
        Assert.False(Preferences.HasKey("reset_game"));
        // Intro was loaded once more, after the load had ended.
        Assert.True(Events.LastIndexOf("loaded " + IntroScene.Name) > Events.IndexOf("loading off"));
    }

    [Fact]
    public void A_reset_request_with_no_load_running_is_served_at_once()
    {
        // Set before the scene loads, so the request is already waiting when the game scene
        // starts, and one frame is enough. The key is gone afterwards, so the request is used up.
        Preferences.SetInt("reset_game", 1);
        SceneManager.LoadScene(MainScene.Name);
        Host.Step();
        Assert.Equal(IntroScene.Name, ActiveScene);
        Assert.False(Preferences.HasKey("reset_game"));
    }
}
