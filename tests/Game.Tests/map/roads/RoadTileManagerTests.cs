/*
 * Tests the road manager on a few hand-laid tiles, without the map manager. Load lays the tiles
 * with every segment locked; OnUnlockedSegmentsChanged then gets a list of open segments, and the
 * tests read back the pieces' looks and two dictionaries that map each end or sign to the locked
 * segment it faces. A sign's name gives the open segment first, then the faced one. Entries leave
 * the dictionaries at once, but the tests step the host before checking that the objects
 * themselves are gone.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The road pieces' looks, and the road ends and signs at the borders toward locked segments.</summary>
public sealed class RoadTileManagerTests : IDisposable
{
    private readonly RoadMapFixture f = new();

    public void Dispose() => f.Dispose();

    // A row of road tiles along +x: segment 0 | 1 1 | 2, and one tile of 3 off the first tile.
    private static readonly (int, int, int)[] Row = [(0, 0, 0), (1, -1, 1), (2, -2, 1), (3, -3, 2), (0, 1, 3)];

    [Fact]
    public void Every_road_tile_gets_its_piece_locked_at_load_in_place_of_what_the_map_left_on_it()
    {
        f.Load([], Row);
        f.Host.Step();
        foreach (var tile in f.Tiles.GetTiles<RoadTile>())
        {
            Assert.NotNull(tile.Content);
            Assert.Same(tile.transform, tile.Content!.transform.parent);
            // The fixture leaves a "Ground" child on each tile, so a count of 1 means it was
            // removed and only the piece remains.
            Assert.Equal(1, tile.transform.childCount);
            Assert.True(tile.Content.Locked!.activeSelf);
            Assert.False(tile.Content.Unlocked!.activeSelf);
        }
        // Borders start from open segments, and none is open yet.
        Assert.Empty(f.Roads.RoadTileEndSegments);
        Assert.Empty(f.Roads.RoadUnlockerSignSegments);
    }

    [Fact]
    public void An_open_segment_shows_its_pieces_unlocked_and_gets_an_end_and_a_sign_toward_each_locked_road()
    {
        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        Assert.False(f.Road(0, 0).Content!.Locked!.activeSelf);
        Assert.True(f.Road(0, 0).Content!.Unlocked!.activeSelf);
        Assert.True(f.Road(1, -1).Content!.Locked!.activeSelf);
        // Two locked neighbours (1 and 3): one end and one sign toward each.
        Assert.Equal(["RoadUnlockerSign_0_1", "RoadUnlockerSign_0_3"], f.SignNames());
        Assert.Equal(2, f.Roads.RoadTileEndSegments.Count);

        var toward1 = f.Roads.RoadTileEndSegments.Single(e => e.Value == 1).Key;
        var a = f.Road(0, 0).transform.position;
        var b = f.Road(1, -1).transform.position;
        // The end stands midway between the two tiles' middles, while the sign below stands on the
        // middle of the locked tile.
        Assert.Equal(((a + b) * 0.5f).x, toward1.transform.position.x, 3);
        Assert.Equal(((a + b) * 0.5f).z, toward1.transform.position.z, 3);
        Assert.Equal(180f, toward1.transform.localEulerAngles.y, 1);
        var sign1 = f.Roads.RoadUnlockerSignSegments.Single(e => e.Value == 1).Key;
        Assert.Equal(b.x, sign1.transform.position.x, 3);
        Assert.Equal(b.z, sign1.transform.position.z, 3);
    }

    [Fact]
    public void Opening_the_faced_segment_removes_its_end_and_sign_at_once_and_moves_the_border_on()
    {
        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        // Both are fetched before the change, since afterwards the dictionaries no longer lead to
        // them.
        var oldEnd = f.Roads.RoadTileEndSegments.Single(e => e.Value == 1).Key;
        var oldSign = f.Roads.RoadUnlockerSignSegments.Single(e => e.Value == 1).Key;
        f.Roads.OnUnlockedSegmentsChanged([0, 1]);
        // Segment 0 keeps its border toward 3, its border with 1 is gone, and 1 now faces 2.
        Assert.Equal(["RoadUnlockerSign_0_3", "RoadUnlockerSign_1_2"], f.SignNames());
        f.Host.Step();
        Assert.False(oldEnd.IsAlive());
        Assert.False(oldSign.IsAlive());
        // No end between the two tiles of segment 1, nor back toward the open segment 0.
        Assert.Equal([2, 3], f.Roads.RoadTileEndSegments.Values.Order().ToArray());
    }

    [Fact]
    public void A_segment_reported_again_is_not_processed_again_and_a_missing_one_is_not_locked_again()
    {
        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        // Still one end toward 1 and one toward 3; handling segment 0 twice would have added to
        // them.
        Assert.Equal(2, f.Roads.RoadTileEndSegments.Count);
        // This list leaves out segment 0, yet its piece must stay unlocked: opening goes one way.
        f.Roads.OnUnlockedSegmentsChanged([1]);
        Assert.True(f.Road(0, 0).Content!.Unlocked!.activeSelf);
    }

    [Fact]
    public void Segments_opened_in_one_notice_get_no_end_between_them_whatever_their_order()
    {
        f.Load([], Row);
        // Segment 1 comes first, so 0 must already count as open when 1 is handled, or a sign from
        // 1 toward 0 would appear.
        f.Roads.OnUnlockedSegmentsChanged([1, 0]);
        Assert.Equal(["RoadUnlockerSign_0_3", "RoadUnlockerSign_1_2"], f.SignNames());
    }

    [Fact]
    public void Two_onboarding_segments_get_no_end_between_them_but_one_toward_another_segment()
    {
        // Segment 1 is still locked here, but as 0 and 1 are both onboarding segments the border
        // between them stays bare; 3 is not one and gets its sign.
        f.Load([0, 1], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        Assert.Equal(["RoadUnlockerSign_0_3"], f.SignNames());
    }

    [Fact]
    public void A_locked_neighbour_that_is_no_road_gets_nothing_and_a_map_unload_clears_the_border()
    {
        // An empty tile takes the place where Row has its first road of segment 1, so the
        // neighbour is locked but no road.
        f.Load([], [(0, 0, 0)], [(1, -1, 1)]);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        Assert.Empty(f.Roads.RoadTileEndSegments);

        f.Load([], Row);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        f.Roads.WillUnloadMap(f.Map!);
        // Lets the removed objects go before the containers' children are counted.
        f.Host.Step();
        Assert.Empty(f.Roads.RoadTileEndSegments);
        Assert.Empty(f.Roads.RoadUnlockerSignSegments);
        Assert.Equal(0, f.Roads.RoadTileEndContainer!.transform.childCount);
        Assert.Equal(0, f.Roads.RoadUnlockerSignContainer!.transform.childCount);
    }

    [Fact]
    public void Template_look_ups_by_type_give_none_or_empty_when_no_entry_has_the_type()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        RoadTileTemplate[] table = [new(RoadType.Curve, a), new(RoadType.Straight, b), new(RoadType.Curve, b)];
        // The single look-up takes the first match in table order, a before b; the plural one
        // keeps that order.
        Assert.Same(a, table.TemplateForType(RoadType.Curve));
        Assert.Equal([a, b], table.TemplatesForType(RoadType.Curve));
        Assert.Null(table.TemplateForType(RoadType.Junction));
        Assert.Empty(table.TemplatesForType(RoadType.Junction));
    }
}
