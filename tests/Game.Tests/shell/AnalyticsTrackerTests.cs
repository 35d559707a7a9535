/*
 * Checks AnalyticsTracker through the host's log and the preference store: what a scene load logs,
 * which options change that, which of two trackers survives, and what the custom attributes hold.
 * Each test has its own host with two small scenes registered. NewTracker sets a tracker's options
 * before it becomes active, and a host step follows before a scene is loaded. Much of what is
 * checked is static on AnalyticsTracker, such as Tracker, the log prefix and the counters.
 */
namespace Zuv.Game.Tests.Shell;

public sealed class AnalyticsTrackerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public AnalyticsTrackerTests()
    {
        SceneManager.RegisterScene("Stand-in map", _ => new SceneObject("map"));
        SceneManager.RegisterScene("Stand-in menu", _ => new SceneObject("menu"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The component is added to an inactive object and setUp runs before SetActive, so options
    /// such as SceneAutoLogDiscard are already in place when the tracker wakes.
    /// </summary>
    private static AnalyticsTracker NewTracker(string name = "Analytics", Action<AnalyticsTracker>? setUp = null)
    {
        var so = SceneObject.CreateInactive(name);
        var tracker = so.AddComponent<AnalyticsTracker>();
        setUp?.Invoke(tracker);
        so.SetActive(true);
        return tracker;
    }

    private static void ReportEverything()
    {
        AnalyticsTracker.TrackScreen("map_valley");
        AnalyticsTracker.TrackEvent("house_lot_tapped");
        AnalyticsTracker.TrackEvent("food_collected", new Dictionary<string, object> { ["food"] = "apple" });
        AnalyticsTracker.TrackSelection("cooked_dish", "soup");
    }

    [Fact]
    public void Reports_go_nowhere_with_or_without_a_tracker()
    {
        // The first round runs before this test makes a tracker, the second after one has been
        // created and stepped.
        ReportEverything();
        NewTracker();
        host.Step();
        ReportEverything();
        host.Step();

        // Nothing stored, nothing logged, nothing thrown: no analytics data leaves the game.
        Assert.Empty(host.Logs);
        Assert.Empty(Preferences.Store.Keys);
    }

    /// <summary>
    /// A scene on the discard list still logs a line, with "NOT" in it. The whole log is compared,
    /// so one load must give exactly one line.
    /// </summary>
    [Theory]
    [InlineData(false, "Tracking scene: Stand-in map")]
    [InlineData(true, "NOT tracking scene: Stand-in map")]
    public void Each_loaded_scene_is_reported_unless_it_is_listed_to_be_left_out(bool discarded, string line)
    {
        NewTracker(setUp: t => { if (discarded) t.SceneAutoLogDiscard.Add("Stand-in map"); });
        host.Step();
        SceneManager.LoadScene("Stand-in map");
        Assert.Equal(new[] { line }, host.Logs.Select(l => l.Message));
    }

    [Fact]
    public void The_name_reported_is_the_active_scenes()
    {
        NewTracker();
        host.Step();
        SceneManager.LoadScene("Stand-in map");
        // The first load logged the very line looked for below, so without clearing, the check
        // would pass on the old entry.
        host.ClearLogs();
        // An additive load leaves the map as the active scene, so the map is reported again
        // although it is the menu that was loaded.
        SceneManager.LoadScene("Stand-in menu", LoadSceneMode.Additive);
        Assert.True(host.HasLog(LogLevel.Info, "Tracking scene: Stand-in map"));
        Assert.False(host.HasLog(LogLevel.Info, "Stand-in menu"));
    }

    [Fact]
    public void Scene_tracking_can_be_switched_off()
    {
        // Unlike the discard list, this switch leaves no line at all.
        NewTracker(setUp: t => t.DisableAutoSceneTracking = true);
        host.Step();
        SceneManager.LoadScene("Stand-in map");
        Assert.Empty(host.Logs);
    }

    [Fact]
    public void The_first_tracker_lives_through_scene_changes_and_a_second_one_destroys_itself()
    {
        var first = NewTracker("First", t => t.ScreenNameLogPrefix = "pimsa_");
        host.Step();
        Assert.Same(first, AnalyticsTracker.Tracker);
        Assert.Equal("pimsa_", AnalyticsTracker.ScreenNameLogPrefixStatic);

        SceneManager.LoadScene("Stand-in map");
        // The prefix differs from the first tracker's, so the check below would show it if the
        // second one had overwritten the static value.
        var second = NewTracker("Second", t => t.ScreenNameLogPrefix = "other_");
        host.Step();

        Assert.Single(host.Logs, l => l.Level == LogLevel.Warning && l.Message == "Two AnalyticsTrackers, this is not supported! Destroying second one");
        // The whole object goes, not just the component.
        Assert.False(second.sceneObject.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Same(first, AnalyticsTracker.Tracker);
        Assert.Equal("pimsa_", AnalyticsTracker.ScreenNameLogPrefixStatic);

        // The first still reports, once per load: the copy never listened.
        host.ClearLogs();
        SceneManager.LoadScene("Stand-in menu");
        Assert.Single(host.Logs, l => l.Message == "Tracking scene: Stand-in menu");
    }

    /// <summary>
    /// CurrentMap and the counters are static, and this test relies on finding no map set and the
    /// house count at 0.
    /// </summary>
    [Fact]
    public void Custom_attributes_carry_the_counters_and_the_map_once_there_is_one()
    {
        var attributes = new Dictionary<string, object>();
        AnalyticsTracker.AddCustomAttributes(attributes);
        Assert.False(attributes.ContainsKey("current_map"));
        Assert.Equal(0, attributes["number_of_houses_built"]);

        // The five counters get five different numbers, so two of them swapped in the result would
        // be noticed.
        AnalyticsTracker.CurrentMap = "valley";
        AnalyticsTracker.NumberOfResidentialHouses = 4;
        AnalyticsTracker.NumberOfInstitutionalHouses = 2;
        AnalyticsTracker.NumberOfUnlockedSegments = 5;
        AnalyticsTracker.NumberOfUnlockedCrossings = 1;
        AnalyticsTracker.NumberOfParks = 3;
        // Emptied so that what is compared below comes from the second call alone.
        attributes.Clear();
        AnalyticsTracker.AddCustomAttributes(attributes);

        Assert.Equal(new Dictionary<string, object>
        {
            ["current_map"] = "valley",
            ["number_of_houses_built"] = 4,
            ["number_of_institutions_built"] = 2,
            ["number_of_roads_built"] = 5,
            ["number_of_crossings_built"] = 1,
            ["number_of_parks_built"] = 3,
        }, attributes);
    }
}
