namespace Zuv.Game.Tests.Map;

/// <summary>The road workers at the borders: where they stand, when they show, what a sign's touch finds, and what a map unload leaves.</summary>
public sealed class RoadUnlockerTests : IDisposable
{
    private readonly RoadMapFixture f = new();

    public void Dispose() => f.Dispose();

    // A row of road tiles along +x: segment 0 | 1 1 | 2, and one tile of 3 off the first tile.
    private static readonly (int, int, int)[] Row = [(0, 0, 0), (1, -1, 1), (2, -2, 1), (3, -3, 2), (0, 1, 3)];

    private List<string> Pairs(Func<RoadUnlockerNPC, bool> which)
        => f.Roads.RoadUnlockerNPCs.Where(which).Select(n => n.SegmentA + "-" + n.SegmentB).Order(StringComparer.Ordinal).ToList();

    [Theory]
    [InlineData(new int[0], "0-1 0-3 1-2")]
    [InlineData(new[] { 0, 1 }, "0-3 1-2")]        // both sides onboarding: no worker between them
    [InlineData(new[] { 1, 2 }, "0-1 0-3")]
    public void A_worker_stands_at_every_border_of_the_road_unless_both_sides_are_onboarding(int[] onboarding, string pairs)
    {
        f.Load(onboarding, Row);
        Assert.Equal(pairs, string.Join(" ", Pairs(_ => true)));
        // Between the borders' two tiles, a step toward the bottom of the screen, hidden until the open segments are known.
        var worker = f.Roads.RoadUnlockerNPCs.First(n => n.SegmentB == 3);
        var a = f.Road(0, 0).transform.position;
        var b = f.Road(0, 1).transform.position;
        Assert.Equal((a + b) * 0.5f + new Vector3(0f, 0f, -1.5f), worker.transform.position);
        Assert.All(f.Roads.RoadUnlockerNPCs, n => Assert.False(n.sceneObject.activeSelf));
    }

    [Theory]
    [InlineData(new int[0], "")]
    [InlineData(new[] { 0 }, "0-1 0-3")]
    [InlineData(new[] { 0, 1 }, "0-3 1-2")]
    [InlineData(new[] { 0, 1, 2, 3 }, "")]
    public void A_worker_shows_while_exactly_one_side_is_open_and_only_a_shown_one_has_its_look(int[] open, string shown)
    {
        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged(open);
        f.Host.Step(3);
        Assert.Equal(shown, string.Join(" ", Pairs(n => n.sceneObject.activeSelf)));
        Assert.Equal(shown, string.Join(" ", Pairs(n => n.CharacterIsInstantiated)));
        Assert.Equal(shown, string.Join(" ", f.Roads.GetNPCs().Cast<RoadUnlockerNPC>().Select(n => n.SegmentA + "-" + n.SegmentB).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_sign_hands_its_touch_to_the_nearest_shown_worker_of_its_segment_and_to_none_without_one()
    {
        // Segment 1 lies between two tiles of segment 0: two workers wait for it, one at each end.
        f.Load([], (0, 0, 0), (1, -1, 1), (2, -2, 1), (3, -3, 0), (4, -4, 2));
        f.Roads.OnUnlockedSegmentsChanged([0]);
        f.Host.Step(3);
        var far = f.Roads.RoadUnlockerNPCs.Single(n => n.SegmentB == 1 && n.transform.position.x < f.Road(1, -1).transform.position.x);
        var near = f.Roads.RoadUnlockerNPCs.Single(n => n.SegmentB == 1 && n != far);
        var sign = f.Roads.RoadUnlockerSignSegments.Single(s => s.Value == 1 && s.Key.transform.position == f.Road(2, -2).transform.position).Key;

        sign.GetComponent<PointerDownTrigger>()!.onPointerDown.Invoke(null!);
        Assert.True(near.InMinigameMode);
        Assert.False(far.InMinigameMode);

        // A shown worker of another segment does not answer a sign whose own workers are hidden.
        near.sceneObject.SetActive(false);
        far.sceneObject.SetActive(false);
        near.MinigameModeEnded();
        sign.GetComponent<PointerDownTrigger>()!.onPointerDown.Invoke(null!);
        Assert.All(f.Roads.RoadUnlockerNPCs, n => Assert.False(n.InMinigameMode));
    }

    [Fact]
    public void A_tap_in_Transition_does_nothing_and_the_first_tap_otherwise_stops_the_worker_for_its_popup()
    {
        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        var worker = f.Roads.RoadUnlockerNPCs.First(n => n.sceneObject.activeSelf);
        f.Modes.CurrentMode = GameMode.Transition;
        f.Roads.RoadUnlockerNPCTapped(worker);
        Assert.False(worker.InMinigameMode);
        f.Modes.CurrentMode = GameMode.Walking;
        f.Roads.RoadUnlockerNPCTapped(worker);
        Assert.True(worker.InMinigameMode);
    }

    [Fact]
    public void A_map_unload_takes_the_workers_away_so_none_comes_near_the_screen_without_a_map()
    {
        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        f.Host.Step(3);
        var workers = f.Roads.RoadUnlockerNPCs.ToList();
        f.Roads.WillUnloadMap(f.Map!);
        Hasher.Seed = null;
        f.Host.Step(3);
        Assert.Empty(f.Roads.RoadUnlockerNPCs);
        Assert.Empty(f.Roads.GetNPCs());
        Assert.Equal(0, f.Roads.RoadUnlockerNPCContainer!.transform.childCount);
        Assert.All(workers, w => Assert.False(w.IsAlive()));
    }
}
