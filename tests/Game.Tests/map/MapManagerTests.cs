/*
 * Drives MapManager inside a hosted engine that MapFixture supplies. A test sets its preferences
 * and hooks first, loads the game scene and the map, then steps frames until an expected entry
 * turns up in Events. That ordered list of strings shows the sequence of notices, while
 * Preferences and Hasher.Seed show what was kept. The second class runs the same load behind the
 * real loading screen, where a token ties the screen to the map's progress.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>Loading a map: the order of notices, the seed, the per-map keys, the fade-in and the loading screen's token.</summary>
public sealed class MapManagerTests : MapFixture
{
    [Fact]
    public void Without_a_loading_screen_the_map_loads_then_fades_in_for_the_first_listeners_only()
    {
        LoadGame();
        Host.Step();
        // After a single frame no map is set yet and the cover is fully opaque, so the map arrives
        // on a later frame, behind the cover.
        Assert.Null(Manager.CurrentMap);
        Assert.Equal(1f, Manager.MapFadeImage!.color.a);

        Assert.True(Host.StepUntil(() => Events.Contains("load " + MapIdentifier), 10));
        // The whole list is compared, which fixes the order: the unlocked segments are told
        // between the two load notices, so a late listener can count on them.
        Assert.Equal(new[] { "load " + MapIdentifier, "segments 0", "late load " + MapIdentifier }, Events);
        Assert.Equal(MapIdentifier, AnalyticsTracker.CurrentMap);
        Assert.Same(Manager, MapManager.Instance);

        Assert.True(Host.StepUntil(() => Events.Contains("faded in"), 200));
        // StepUntil stops once the first notice is in the list, so this says the late listeners
        // had heard nothing up to that frame.
        Assert.DoesNotContain("late faded in", Events);
        Assert.False(Manager.MapFadeImage.sceneObject.activeSelf);
        Assert.Equal(0f, Manager.MapFadeImage.color.a, 3);
        Assert.False(Host.HasLog(LogLevel.Error, ""));
    }

    [Fact]
    public void The_fade_in_begins_two_frames_after_the_activation_and_ends_with_the_fade_listeners()
    {
        LoadGameAndMap();
        Assert.True(Host.StepUntil(() => Events.Contains("faded in"), 200));
        var cover = Manager.MapFadeImage!;
        // The first fade left the cover inactive and transparent. Both are put back by hand, so
        // that the second activation has something to fade.
        cover.sceneObject.SetActive(true);
        cover.color = new Color(1f, 1f, 1f, 1f);

        Manager.DoActivateGame();
        Host.Step(2);
        Assert.Equal(1f, cover.color.a);
        Host.Step();
        // The third frame shows the first drop. The range takes any partial fade down to one half,
        // which pins the starting frame without pinning the speed.
        Assert.InRange(cover.color.a, 0.5f, 0.9999f);
        // The first fade's entry is still in the list, so a plain Contains would be true at once;
        // the second fade is over when the count reaches 2.
        Assert.True(Host.StepUntil(() => Events.FindAll(e => e == "faded in").Count == 2, 200));
        Assert.False(cover.sceneObject.activeSelf);
        Assert.Equal(0f, cover.color.a, 3);
    }

    [Fact]
    public void The_seed_is_drawn_once_per_map_and_kept_and_is_empty_while_a_map_loads()
    {
        LoadGameAndMap();
        // Read as the recorder saw it at the load notice, which shows that the seed is set before
        // the listeners are told.
        int seed = Recorder.SeedAtLoad!.Value;
        Assert.InRange(seed, 0, MapManager.SeedLimit - 1);
        // The default of -1 lies outside the seed's range of 0 to SeedLimit - 1, so a missing key
        // cannot pass for a stored seed.
        Assert.Equal(seed, Preferences.GetInt(Key(MapManager.SeedKey), -1));
        uint pick = new HexCoord(1, -1).Random("DecorationManager.decorationPrefab");

        // A second map: the old one hears of the unload before its scene goes, and no seed is set
        // until the new map's listeners are told.
        Manager.LoadMap(new SceneObject("Test Map Two").AddComponent<MapConfig>());
        // No frame has run since LoadMap, yet both notices are in the list: the old map's
        // listeners are told within the call itself.
        Assert.Equal("unload " + MapIdentifier, Events[^2]);
        Assert.Equal("late unload " + MapIdentifier, Events[^1]);
        Host.Step();
        Assert.Null(Hasher.Seed);
        Assert.True(Host.StepUntil(() => Events.Contains("load TestMapTwo"), 10));
        Assert.Null(SceneManager.GetSceneByName(MapScene));
        // The identifier is the object's name without its spaces, and this form goes into both the
        // notices and the stored keys.
        Assert.Equal("TestMapTwo", Manager.CurrentMap!.Identifier);
        Assert.True(Preferences.HasKey("Default:TestMapTwo/" + MapManager.SeedKey));

        // Back to the first map: its own seed, so the same tile makes the same pick.
        Manager.LoadMap(new SceneObject(MapScene).AddComponent<MapConfig>());
        // Events already holds this map's load notice from the first visit, so the wait looks at
        // CurrentMap instead.
        Assert.True(Host.StepUntil(() => Manager.CurrentMap?.Identifier == MapIdentifier, 10));
        Assert.Equal(seed, Hasher.Seed);
        Assert.Equal(pick, new HexCoord(1, -1).Random("DecorationManager.decorationPrefab"));
    }

    [Fact]
    public void An_overridden_seed_is_used_and_neither_read_nor_stored()
    {
        Preferences.SetInt(Key(MapManager.SeedKey), 4242);
        // The seed 0 shows that the switch decides, not whether the number is set. As 4242 differs
        // from it, reading or overwriting the stored seed would fail one of the two checks.
        ConfigureDebug = d => { d.OverrideSeed = true; d.Seed = 0; };
        LoadGameAndMap();
        Assert.Equal(0, Recorder.SeedAtLoad);
        Assert.Equal(4242, Preferences.GetInt(Key(MapManager.SeedKey), -1));
    }

    [Fact]
    public void Per_map_values_go_under_the_player_and_the_map()
    {
        LoadGameAndMap();
        Manager.SetString("a", "x");
        Manager.SetInt("b", 3);
        Manager.SetFloat("c", 1.5f);
        Manager.SetBool("d", true);
        // Read back through Preferences with the full key, player:map/name, so that a change of
        // prefix, which would cut players off from their saved values, fails here.
        Assert.Equal("x", Preferences.GetString("Default:TestMap/a", ""));
        Assert.Equal(3, Preferences.GetInt("Default:TestMap/b", 0));
        Assert.Equal(1.5f, Preferences.GetFloat("Default:TestMap/c", 0f));
        // A bool is stored as an int, true as 1.
        Assert.Equal(1, Preferences.GetInt("Default:TestMap/d", 0));
        Assert.True(Manager.GetBool("d", false));
        Assert.Equal("none", Manager.GetString("missing", "none"));
        // This helper puts just the map in front; the player's part is not in its result.
        Assert.Equal("Other/k", MapManager.GetKeyForKeyOnMap("k", "Other"));
    }

    [Fact]
    public void A_second_map_manager_removes_itself()
    {
        LoadGameAndMap();
        var second = new SceneObject("Second").AddComponent<MapManager>();
        Host.Step();
        // The newcomer gives way, not the manager that holds the map.
        Assert.False(second.IsAlive());
        Assert.Same(Manager, MapManager.Instance);
    }

    [Fact]
    public void The_store_is_flushed_every_30_seconds()
    {
        // Declared before the run and therefore disposed after it, since using declarations unwind
        // in reverse: the folder outlives the engine that writes into it.
        using var folder = new DataFolder();
        using var run = new MapFixture(folder.Path);
        run.LoadGameAndMap();
        // The seed is drawn and stored by now, but only in memory; this null gives the check after
        // the flush its meaning.
        Assert.Null(folder.IntOnDisk(run.Key(MapManager.SeedKey)));
        run.Host.AdvanceSeconds(30.1f);
        // Written off the engine's thread: wait for the disk as quitting would.
        run.Host.Engine.PreferencesStore.FinishBackgroundSave();
        Assert.NotNull(folder.IntOnDisk(run.Key(MapManager.SeedKey)));
    }

    [Fact]
    public void Seed_segments_and_game_time_survive_a_restart()
    {
        using var folder = new DataFolder();
        int seed;
        float time;
        // The block ends the first run before the second opens the same folder.
        using (var first = new MapFixture(folder.Path))
        {
            first.LoadGameAndMap();
            first.Segments.UnlockSegment(31);
            first.Host.AdvanceSeconds(10f);
            seed = Hasher.Seed!.Value;
            // Taken from the store and not from the live clock, because a restart can resume only
            // from what was stored. With one store each second, 10 seconds of play leave a value
            // from 9 to about 10.
            time = Preferences.GetFloat(first.Key(GameTimeManager.TimeKey), -1f);
            // Ten seconds fall short of the 30-second flush, so the values are saved explicitly.
            GameState.Save();
        }
        using var second = new MapFixture(folder.Path);
        second.LoadGameAndMap();
        Assert.Equal(seed, Hasher.Seed);
        Assert.Equal(new[] { 0, 31 }, second.Segments.GetUnlockedSegments());
        Assert.InRange(second.Clock.GameTime, time, time + 0.1f);
        Assert.InRange(time, 9f, 10.1f);
    }

    [Fact]
    public void A_map_scene_without_a_map_is_an_error_and_the_game_goes_on()
    {
        MapWithoutMapComponent = true;
        LoadGame();
        Assert.True(Host.StepUntil(() => Host.HasLog(LogLevel.Error, "has no Map on its root objects"), 10));
        Assert.DoesNotContain(Events, e => e.StartsWith("load", StringComparison.Ordinal));
        // The cover has to go even so, or the game would stay hidden behind an opaque image.
        Assert.True(Host.StepUntil(() => !Manager.MapFadeImage!.sceneObject.activeSelf, 200));
    }

    [Fact]
    public void Tracking_without_a_map_is_an_error_that_records_nothing()
    {
        // A known value beforehand tells "left alone" apart from "cleared".
        AnalyticsTracker.CurrentMap = "before";
        var manager = new SceneObject("Lone").AddComponent<MapManager>();
        manager.TrackCurrentMap();
        Assert.True(Host.HasLog(LogLevel.Error, "Trying to track current map but it isn't set"));
        Assert.Equal("before", AnalyticsTracker.CurrentMap);
    }
}

/// <summary>The map manager behind the real loading screen: its token keeps the screen up until the map's listeners ran.</summary>
public sealed class MapLoadingScreenTests : MapFixture
{
    [Fact]
    public void The_token_is_taken_at_creation_and_handed_in_after_the_listeners_and_the_fade_waits_for_the_screen()
    {
        SceneManager.LoadScene(StartupFixture.Before);
        LoadingScreen.LoadLevelWithLoadingScreen(GameScene, true, null);
        var screen = LoadingScreen.CurrentLoadingScreen!;
        Assert.True(Host.StepUntil(() => SceneManager.GetSceneByName(GameScene) is not null, 200));
        Assert.NotNull(Manager.LoadingToken);
        // The one token out is the manager's, taken before any map is loaded.
        Assert.Equal(1, screen.TokensHandedOutCount);

        Assert.True(Host.StepUntil(() => Events.Contains("load " + MapIdentifier), 10));
        // By the load notice the manager has handed the token in and dropped its reference, and
        // the screen's count is back to 0.
        Assert.Null(Manager.LoadingToken);
        Assert.Equal(0, screen.TokensHandedOutCount);

        // The screen stays for its minimum time; the fade-in waits for it to go.
        Host.Step(100);
        Assert.DoesNotContain("faded in", Events);
        Assert.True(Manager.MapFadeImage!.sceneObject.activeSelf);
        Assert.True(Host.StepUntil(() => !LoadingScreen.IsLoading, 1000));
        Assert.True(Host.StepUntil(() => Events.Contains("faded in"), 200));
        Assert.False(Host.HasLog(LogLevel.Warning, "Token"));
    }

    [Fact]
    public void A_map_scene_without_a_map_still_lets_the_loading_screen_go()
    {
        MapWithoutMapComponent = true;
        SceneManager.LoadScene(StartupFixture.Before);
        LoadingScreen.LoadLevelWithLoadingScreen(GameScene, true, null);
        Assert.True(Host.StepUntil(() => SceneManager.GetSceneByName(GameScene) is not null, 200));
        // No load notice comes on this path, so the token has to be given back on the error path
        // too; if it were kept, the screen would stay up and this wait would run out.
        Assert.True(Host.StepUntil(() => !LoadingScreen.IsLoading, 1000));
        Assert.True(Host.HasLog(LogLevel.Error, "has no Map on its root objects"));
        Assert.Equal(GameScene, SceneManager.GetActiveScene().name);
    }
}
