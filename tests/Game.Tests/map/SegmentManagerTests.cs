/*
 * Covers the state kept for a map, namely its unlocked segments and its clock of play, and the
 * debug component that alters the managers. Stored values are written under the map's key before
 * the load, because that is when they are restored, and are read back afterwards beside the
 * managers' own answers, which tells what is shown from what is kept. Debug switches go in through
 * ConfigureDebug, as they are copied onto the managers while the game scene loads.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The unlocked segments per map: first visit, restoring the stored order, older lists, damaged text, the debug switch.</summary>
public sealed class SegmentManagerTests : MapFixture
{
    /// <summary>
    /// The defaults here and in StoredVersion are values that no test stores, so a missing key
    /// cannot pass for a real one.
    /// </summary>
    private string StoredText => Preferences.GetString(Key(SegmentManager.UnlockedSegmentKey), "(none)");
    private int StoredVersion => Preferences.GetInt(Key(SegmentManager.UnlockedSegmentVersionKey), -1);

    [Fact]
    public void A_first_visit_opens_the_map_defaults_and_stores_them()
    {
        LoadGameAndMap();
        Assert.Equal(new[] { 0 }, Segments.GetUnlockedSegments());
        Assert.Equal("0", StoredText);
        // Storing the version on the first visit keeps the next load from taking the list for an
        // old one and adding the onboarding segments.
        Assert.Equal(2, StoredVersion);
        Assert.Equal(new[] { 0 }, Recorder.LastSegments);
        Assert.Equal(1, AnalyticsTracker.NumberOfUnlockedSegments);
        // The inactive tile's segment counts among the map's segments.
        Assert.Equal(new[] { 0, 3, 5, 9, 11, 31 }, Segments.GetAllSegments());
    }

    /// <summary>
    /// The defaults come first and the stored segments follow in their own order, without repeats.
    /// In the second row 0 is the default, 5 follows from the text, and 31 and 11 are appended
    /// because no version is stored. In the third, 42 is not among the map's 0, 3, 5, 9, 11 and 31.
    /// </summary>
    [Theory]
    [InlineData("0,5,3", 2, "0,5,3")]          // order kept, no second 0
    [InlineData("0,5", -1, "0,5,31,11")]       // no version stored: the onboarding segments join
    [InlineData("0,42,3", 2, "0,3")]           // a segment the map no longer has is dropped
    [InlineData("0,5,x,,3", 2, "0,5,3")]       // damaged pieces are left out, the rest kept
    [InlineData("   ", 2, "0")]                // blank text: the defaults alone
    public void The_stored_list_is_restored_behind_the_defaults(string stored, int version, string expected)
    {
        Preferences.SetString(Key(SegmentManager.UnlockedSegmentKey), stored);
        // The -1 means that the key is left out altogether, as in a store from before versions,
        // and not that -1 is written.
        if (version >= 0) Preferences.SetInt(Key(SegmentManager.UnlockedSegmentVersionKey), version);
        LoadGameAndMap();
        Assert.Equal(expected, string.Join(",", Segments.GetUnlockedSegments()));
        // The mended list is written back during the load, along with the version, so the mending
        // and the joining of the onboarding segments are not repeated next time.
        Assert.Equal(expected, StoredText);
        Assert.Equal(2, StoredVersion);
        // A piece that is text but no number is worth a warning; a blank list is not.
        Assert.Equal(stored.Contains('x'), Host.HasLog(LogLevel.Warning, "is not a number"));
    }

    [Fact]
    public void Unlocking_appends_or_moves_to_the_end_and_tells_the_listeners_each_time()
    {
        Preferences.SetString(Key(SegmentManager.UnlockedSegmentKey), "0,5,3");
        Preferences.SetInt(Key(SegmentManager.UnlockedSegmentVersionKey), 2);
        LoadGameAndMap();
        // Segment 5 is already open, so it leaves the middle of 0,5,3 and goes to the end. The
        // last entry is thus the latest one unlocked.
        Segments.UnlockSegment(5);
        Assert.Equal("0,3,5", StoredText);
        Segments.UnlockSegment(31);
        Assert.Equal("0,3,5,31", StoredText);
        // The first entry comes from the load. The second shows that listeners are told even when
        // a segment was open before and only its place changed.
        Assert.Equal(new[] { "segments 0,5,3", "segments 0,3,5", "segments 0,3,5,31" }, Events.FindAll(e => e.StartsWith("segments", StringComparison.Ordinal)));

        // Each listener gets a copy: changing it changes nothing stored.
        Recorder.LastSegments![0] = 77;
        Assert.Equal(0, Segments.GetUnlockedSegments()[0]);
    }

    [Fact]
    public void Pretending_all_are_unlocked_tells_every_segment_but_stores_the_real_list()
    {
        ConfigureDebug = d => d.UnlockAllSegments = true;
        LoadGameAndMap();
        Assert.Equal(new[] { 0, 3, 5, 9, 11, 31 }, Recorder.LastSegments);
        Assert.Equal(new[] { 0, 3, 5, 9, 11, 31 }, Segments.GetUnlockedSegments());
        // The pretence reaches the notice and the getter but not the store, so real progress is
        // there again once the switch is off.
        Assert.Equal("0", StoredText);
    }

    [Fact]
    public void Forgetting_ignores_the_stored_list_and_overwrites_it()
    {
        Preferences.SetString(Key(SegmentManager.UnlockedSegmentKey), "0,5,3");
        LoadGame();
        // Set between the game scene and the map, because the stored list is read when the map
        // loads; after LoadGameAndMap it would come too late.
        Segments.DebugForgetUnlockedSegments = true;
        Assert.True(Host.StepUntil(() => Events.Contains("load " + MapIdentifier), 10));
        Assert.Equal("0", StoredText);
    }
}

/// <summary>The map's clock of play: restored at load, stored every second, stopped at time scale 0.</summary>
public sealed class GameTimeManagerTests : MapFixture
{
    /// <summary>
    /// The default of -1 tells "never stored" apart from a stored 0.
    /// </summary>
    private float Stored => Preferences.GetFloat(Key(GameTimeManager.TimeKey), -1f);

    [Fact]
    public void A_first_load_starts_at_0_and_stores_it_at_once()
    {
        LoadGameAndMap();
        Assert.Equal(0f, Stored);
        // The clock may already have run for a moment in the loading frame, while the stored value
        // is still exactly 0.
        Assert.InRange(Clock.GameTime, 0f, 0.021f);
    }

    [Fact]
    public void The_clock_is_stored_every_second_and_a_reload_resumes_within_a_second()
    {
        LoadGameAndMap();
        Host.AdvanceSeconds(5.5f);
        // With one store each second, the stored value trails the clock by up to a second: after
        // 5.5 seconds it is 4.5 at the least.
        Assert.InRange(Stored, 4.5f, 5.5f);
        float before = Clock.GameTime;

        Manager.LoadMap(new SceneObject(MapScene).AddComponent<MapConfig>());
        // LoadMap sets the clock to 0 at once; the time comes back from the store only when the
        // map has loaded.
        Assert.Equal(0f, Clock.GameTime);
        // The first load's notice is still in the list, so the second load is recognised by the
        // count.
        Assert.True(Host.StepUntil(() => Events.FindAll(e => e == "load " + MapIdentifier).Count == 2, 10));
        // Up to a second since the last store may be lost, and a few frames may have been added
        // after the load.
        Assert.InRange(Clock.GameTime, before - 1f, before + 0.1f);
    }

    [Fact]
    public void At_time_scale_0_the_clock_stands_still()
    {
        LoadGameAndMap();
        float before = Clock.GameTime;
        Time.timeScale = 0f;
        // Frames go on while scaled time stands still, so the clock has to follow scaled time and
        // not count frames.
        Host.Step(50);
        Assert.Equal(before, Clock.GameTime);
    }

    /// <summary>
    /// 3725 is 1 * 3600 + 2 * 60 + 5. Minutes and seconds are padded to two digits, hours are not.
    /// </summary>
    [Theory]
    [InlineData(3725, true, "1h02m05s")]
    [InlineData(3725, false, "t = 3725")]
    [InlineData(59, true, "0h00m59s")]
    public void The_label_reads_seconds_or_hours_and_minutes(int seconds, bool minutes, string expected)
        => Assert.Equal(expected, GameTimeManager.LabelText(seconds, minutes));
}

/// <summary>The debug component's copies onto the managers, its labels and its reset.</summary>
public sealed class DebugModeTests : MapFixture
{
    [Fact]
    public void All_switches_off_leave_the_defaults_and_hide_the_development_objects()
    {
        SceneObject labels = null!, button = null!;
        ConfigureDebug = d =>
        {
            // Both objects start out active, so finding them inactive later shows that the debug
            // component hid them.
            d.DebugLabels = labels = new SceneObject("Debug Labels");
            d.MinigameButton = button = new SceneObject("Minigame Button");
        };
        LoadGame();
        Assert.False(Segments.DebugPretendAllSegmentsAreUnlocked);
        Assert.False(Manager.DebugOverrideSeed);
        Assert.False(TileIndex.DebugShowTempBackground);
        Assert.False(labels.activeSelf);
        Assert.False(button.activeSelf);
    }

    [Fact]
    public void Switches_are_copied_onto_their_managers()
    {
        ForestTileManager forest = null!;
        FoodManager food = null!;
        HouseTileManager houses = null!;
        LotContentConfig config = null!;
        SceneObject labels = null!;
        // Made while the game scene is built, so that they belong to it.
        ConfigureDebug = d =>
        {
            forest = new SceneObject("Forest").AddComponent<ForestTileManager>();
            food = new SceneObject("Food").AddComponent<FoodManager>();
            houses = new SceneObject("Houses").AddComponent<HouseTileManager>();
            config = new SceneObject("Config").AddComponent<LotContentConfig>();
            // The config is not handed to the debug component; its place below the house manager
            // is the link by which the unlocking reaches it.
            config.transform.SetParent(houses.transform, false);
            labels = new SceneObject("Debug Labels");
            // Off beforehand, so that the switch has to turn the labels on.
            labels.SetActive(false);
            d.ForestTileManager = forest;
            d.FoodManager = food;
            d.HouseTileManager = houses;
            d.DebugLabels = labels;
            d.ForestFastGrowing = d.FoodFastRegrowing = d.UnlockAllHouses = d.BuildAllHouses = d.ShowDebugLabels = true;
            d.ShowTempBackground = true;
            d.OverrideFrameRate = true;
            d.FrameRate = 30;
        };
        LoadGame();
        Assert.True(forest.DebugFastGrowing);
        Assert.True(food.DebugFastRegrowing);
        Assert.True(houses.DebugPlaceAllContentAtStart);
        Assert.True(config.UnlockedByDefault);
        Assert.True(labels.activeSelf);
        Assert.True(TileIndex.DebugShowTempBackground);
        Assert.Equal(30, Application.targetFrameRate);
    }

    [Fact]
    public void The_version_label_adds_the_build_number_of_the_manifest_when_there_is_one()
    {
        Assert.Equal("v" + Application.version, DebugMode.VersionText());
        // Registered after a first call and still found by the second: the manifest is looked up
        // at each call, not remembered.
        Resources.Register(DebugMode.BuildManifestPath, () => "{\"buildNumber\": \"417\", \"other\": 1}");
        Assert.Equal("v" + Application.version + " #417", DebugMode.VersionText());
    }

    /// <summary>
    /// The number may be bare or quoted. Where it is empty, null or absent, or the text is no JSON,
    /// the "#" is left out too and no exception gets through.
    /// </summary>
    [Theory]
    [InlineData("{\"buildNumber\": 52}", " #52")]
    [InlineData("{\"buildNumber\": \"\"}", "")]
    [InlineData("{\"buildNumber\": null}", "")]
    [InlineData("{\"other\": \"9\"}", "")]
    [InlineData("not a manifest", "")]
    public void A_manifest_without_a_build_number_leaves_the_version_alone(string manifest, string suffix)
    {
        Resources.Register(DebugMode.BuildManifestPath, () => manifest);
        Assert.Equal("v" + Application.version + suffix, DebugMode.VersionText());
    }

    [Fact]
    public void Resetting_deletes_every_stored_key_and_starts_the_scene_afresh()
    {
        LoadGameAndMap();
        // This key belongs to no map, so its loss shows that the whole store is cleared and not
        // just the map's part.
        Preferences.SetString("language", "fi");
        // Kept aside because Manager gives the new scene's manager after the reset.
        var oldManager = Manager;
        EngineObject.FindObjectOfType<DebugMode>()!.ResetProgress();
        Assert.False(Preferences.HasKey("language"));
        Assert.False(Preferences.HasKey(Key(MapManager.SeedKey)));
        // The keys are gone within the call, but the scene is replaced a frame later.
        Host.Step();
        Assert.False(oldManager.IsAlive());
        Assert.NotSame(oldManager, Manager);
        Assert.Equal(GameScene, SceneManager.GetActiveScene().name);
    }
}
