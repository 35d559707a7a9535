/*
 * Checks the first map's authored text and, in a second class, the parser that reads such texts.
 * Map01Tests parses the real layout once, inspects the resulting tiles and finally builds a scene
 * from them. MapLayoutTests feeds small hand-drawn layouts through its Parse helper, which wraps
 * the tile and segment grids in the expected sections. The parser collects problems in Errors
 * instead of stopping, so tests of good layouts check that the list is empty before trusting the
 * tiles.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The first map as authored: whole, within its box, every kind of tile, roads that fit together and reach every segment.</summary>
public sealed class Map01Tests
{
    /// <summary>
    /// Shared by the tests of this class, which only read it.
    /// </summary>
    private static readonly MapLayout Layout = MapLayout.Parse(Map01.Layout);

    [Fact]
    public void The_layout_reads_without_errors_and_fits_the_map_box()
    {
        Assert.Empty(Layout.Errors);
        Assert.Equal(Map01.Identifier, Layout.Identifier);
        Assert.InRange(Layout.Tiles.Count, 200, 300);
        var seen = new HashSet<HexCoord>();
        foreach (var t in Layout.Tiles)
        {
            // Add returns false for a coordinate already seen, so this rejects two tiles in one
            // place.
            Assert.True(seen.Add(t.Coord));
            Assert.InRange(t.Coord.X, -10, 10);
            Assert.InRange(t.Coord.Y, -10, 10);
            Assert.InRange(t.Coord.Z, -10, 10);
        }
        var start = Layout.Tiles.Find(t => t.Coord == Layout.Start)!;
        Assert.Equal(0, start.Segment);
        Assert.Equal(MapTileKind.Grass, start.Kind);
    }

    [Fact]
    public void It_has_the_onboarding_segments_and_six_to_ten_more_and_every_kind_of_tile()
    {
        var segments = new SortedSet<int>();
        foreach (var t in Layout.Tiles) segments.Add(t.Segment);
        Assert.Contains(0, segments);
        Assert.Contains(31, segments);
        Assert.Contains(11, segments);
        // The three segments checked above are taken off, so 9 to 13 segments in total pass.
        Assert.InRange(segments.Count - 3, 6, 10);
        Assert.Equal(new[] { 0 }, Layout.UnlockedSegments);
        Assert.Equal(new[] { 31, 11 }, Layout.OnboardingSegments);

        bool Has(Predicate<MapTileData> p) => Layout.Tiles.Exists(p);
        Assert.True(Has(t => t.Kind == MapTileKind.Sea));
        Assert.True(Has(t => t.Kind == MapTileKind.Grass));
        foreach (var road in new[] { RoadType.Straight, RoadType.Curve, RoadType.Junction })
            Assert.True(Has(t => t.Kind == MapTileKind.Road && t.Road == road), road.ToString());
        Assert.True(Has(t => t.Kind == MapTileKind.HouseLot && t.Type == MapLayout.ResidentialType));
        Assert.True(Has(t => t.Kind == MapTileKind.HouseLot && t.Type != MapLayout.ResidentialType));
        foreach (var land in new[] { "fir", "birch", "pine" })
            Assert.True(Has(t => t.Kind == MapTileKind.Forest && t.Type == land), land);
        Assert.True(Has(t => t.Kind == MapTileKind.Food));
    }

    [Fact]
    public void Roads_reach_every_segment_from_the_start()
    {
        var roads = new Dictionary<HexCoord, MapTileData>();
        foreach (var t in Layout.Tiles) if (t.Kind == MapTileKind.Road) roads[t.Coord] = t;
        // The search starts in segment 0, which is also the segment of the start tile.
        var first = Layout.Tiles.Find(t => t.Kind == MapTileKind.Road && t.Segment == 0)!;
        var reached = new HashSet<HexCoord> { first.Coord };
        // A flood fill over neighbouring road tiles. It goes by adjacency alone and does not look
        // at which way the pieces point.
        var open = new Queue<HexCoord>();
        open.Enqueue(first.Coord);
        while (open.Count > 0)
            foreach (var n in open.Dequeue().GetNeighbors())
                if (roads.ContainsKey(n) && reached.Add(n)) open.Enqueue(n);
        // Equal counts mean that no road tile lies apart from the group the search began in.
        Assert.Equal(roads.Count, reached.Count);

        var withRoad = new HashSet<int>();
        foreach (var c in reached) withRoad.Add(roads[c].Segment);
        // Sea tiles count too, so a segment made of nothing but sea would fail here.
        foreach (var t in Layout.Tiles) Assert.Contains(t.Segment, withRoad);
    }

    [Fact]
    public void The_scene_holds_one_tile_per_layout_tile_and_the_start_in_segment_0()
    {
        // The host has to be running before the scene objects are built.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var map = MapScenes.Build(Layout);
        Assert.Equal(Layout.Tiles.Count, map.TileContainer!.GetComponentsInChildren<HexTile>().Length);
        var hexMap = map.GetComponent<HexMap>()!;
        // Converting the marker's world position back must give the layout's start, which ties the
        // scene to the text.
        Assert.Equal(Layout.Start, hexMap.HexCoordFromWorldPosition(map.StartingPosition!.position));
        var road = Array.Find(map.TileContainer.GetComponentsInChildren<RoadTile>(), r => r.Type == RoadType.Junction)!;
        Assert.Equal(hexMap.WorldPositionFromHexCoord(road.Coord), road.transform.position);
        Assert.Contains(11, map.GetSegments());
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }
}

/// <summary>Reading map layouts: where tiles land, what follows from the neighbours, and what a broken layout reports.</summary>
public sealed class MapLayoutTests
{
    /// <summary>
    /// The default header puts the first row at z = 1 and the left edge two half-tiles left of the
    /// centre. A test that passes its own header replaces it whole.
    /// </summary>
    private static MapLayout Parse(string tiles, string segments, string header = "map Test\ntop 1\nleft -2\n")
        => MapLayout.Parse(header + "tiles\n" + tiles + "\nend\nsegments\n" + segments + "\nend\n");

    [Fact]
    public void Rows_go_down_in_z_and_shift_by_half_a_tile()
    {
        // Two characters make one half-tile step. In the row z = 1 the first token is at column 2,
        // one step in from -2, so 2x + z = -1 and x = -1.
        var layout = Parse("  ..  ..\n==  ==  ==\n  ~~  ~~", "  01  01\n00  00  00\n  02  02");
        Assert.Empty(layout.Errors);
        var byCoord = layout.Tiles.ToDictionary(t => t.Coord);
        Assert.Equal(MapTileKind.Grass, byCoord[new HexCoord(-1, 0, 1)].Kind);
        Assert.Equal(1, byCoord[new HexCoord(0, -1, 1)].Segment);
        Assert.Equal(MapTileKind.Road, byCoord[new HexCoord(0, 0, 0)].Kind);
        Assert.Equal(MapTileKind.Sea, byCoord[new HexCoord(0, 1, -1)].Kind);
        // The middle road joins the ones left and right: a straight at turn 0; the ends are dead ends.
        Assert.Equal((RoadType.Straight, 0), (byCoord[new HexCoord(0, 0, 0)].Road, byCoord[new HexCoord(0, 0, 0)].Rotation));
    }

    /// <summary>
    /// The turn counts 60-degree steps: a curve joins 0 and 120 unturned, so turn 5 moves its arms
    /// to 300 and 60. A lone neighbour gets a straight with one arm toward it, so 120 gives turn 2.
    /// </summary>
    [Theory]
    // Around (0,0,0): roads at the given neighbour angles (0 = +x, 60 = up-right seen from above, ...).
    [InlineData(new[] { 0, 180 }, RoadType.Straight, 0)]
    [InlineData(new[] { 60, 240 }, RoadType.Straight, 1)]
    [InlineData(new[] { 0, 120 }, RoadType.Curve, 0)]
    [InlineData(new[] { 60, 300 }, RoadType.Curve, 5)]
    [InlineData(new[] { 240, 0 }, RoadType.Curve, 4)]
    [InlineData(new[] { 0, 120, 240 }, RoadType.Junction, 0)]
    [InlineData(new[] { 60, 180, 300 }, RoadType.Junction, 1)]
    [InlineData(new[] { 120 }, RoadType.Straight, 2)]
    public void A_road_takes_the_piece_and_turn_that_join_its_neighbours(int[] angles, RoadType type, int rotation)
    {
        var layout = RoadsAround(angles);
        Assert.Empty(layout.Errors);
        var centre = layout.Tiles.Find(t => t.Coord == new HexCoord(0, 0, 0))!;
        Assert.Equal((type, rotation), (centre.Road, centre.Rotation));
    }

    [Fact]
    public void A_road_no_piece_can_lay_is_an_error()
    {
        // The arms of a piece are at least 120 degrees apart, so neighbours at 0 and 60 cannot
        // both be joined.
        var layout = RoadsAround([0, 60]);
        Assert.Contains(layout.Errors, e => e.Contains("the road at [0:0:0]", StringComparison.Ordinal));
    }

    [Fact]
    public void Broken_lines_are_reported_and_the_rest_is_kept()
    {
        // Each mistake has its own message. In the middle row the tokens start at columns 0, 3 and
        // 6, where whole tiles would need 0, 4 and 8.
        var layout = Parse("  ..  zz\n== == ==\n  ~~", "  01  01\n00  00  00\n  0x", "map Test\ntop 1\nleft -2\nstart 1 1 1\nwobble 3\n");
        Assert.Contains(layout.Errors, e => e.Contains("unknown tile 'zz'", StringComparison.Ordinal));
        Assert.Contains(layout.Errors, e => e.Contains("off the row's half-tile steps", StringComparison.Ordinal));
        Assert.Contains(layout.Errors, e => e.Contains("'0x' is not a segment number", StringComparison.Ordinal));
        Assert.Contains(layout.Errors, e => e.Contains("the start needs a tile", StringComparison.Ordinal));
        Assert.Contains(layout.Errors, e => e.Contains("unknown setting 'wobble'", StringComparison.Ordinal));
        // The good tile is kept although the unknown token stands in the same row.
        Assert.Contains(layout.Tiles, t => t.Coord == new HexCoord(-1, 0, 1) && t.Kind == MapTileKind.Grass);
    }

    [Fact]
    public void Touching_forests_of_one_kind_in_one_segment_are_one_group_and_grass_by_the_sea_is_a_beach()
    {
        // The grid has two firs touching on the left, one fir apart on the right, a birch at the
        // lower right and a single sea tile at (0, 1, -1).
        var layout = Parse("  ff  ..  ff\nff  ..  ..  ..\n  ~~  ..  fb", "  00  00  00\n00  00  00  00\n  00  00  00");
        Assert.Empty(layout.Errors);
        // Y follows from the other two, since the parts sum to zero.
        int GroupAt(int x, int z) => layout.Tiles.Find(t => t.Coord == new HexCoord(x, -x - z, z))!.Group;
        Assert.Equal(0, GroupAt(-1, 1));
        Assert.Equal(0, GroupAt(-1, 0));   // touches the first fir
        Assert.Equal(1, GroupAt(1, 1));    // a fir forest of its own
        // Groups are numbered from 0 for each kind of forest, so the birch does not continue the
        // firs' count.
        Assert.Equal(0, GroupAt(2, -1));   // the first birch forest
        // None of this grass tile's neighbours is sea, while the centre tile below touches the one
        // sea tile.
        Assert.False(layout.Tiles.Find(t => t.Coord == new HexCoord(2, -2, 0))!.Beach);
        Assert.True(layout.Tiles.Find(t => t.Coord == new HexCoord(0, 0, 0))!.Beach);
    }

    /// <summary>
    /// Draws the centre and its six neighbours as layout text, with roads at the centre and the
    /// given angles and grass elsewhere, in one segment.
    /// </summary>
    private static MapLayout RoadsAround(int[] angles)
    {
        // Indexed by angle / 60, so the order matters and angles must be multiples of 60 from 0 to
        // 300; 240 picks entry 4.
        var neighbours = new[] { HexCoord.Neighbor.Right, HexCoord.Neighbor.BottomRight, HexCoord.Neighbor.BottomLeft, HexCoord.Neighbor.Left, HexCoord.Neighbor.TopLeft, HexCoord.Neighbor.TopRight };
        var roads = new HashSet<HexCoord> { new(0, 0, 0) };
        foreach (var a in angles) roads.Add(new HexCoord(0, 0, 0).GetNeighbor(neighbours[a / 60]));
        var tiles = new System.Text.StringBuilder();
        var segments = new System.Text.StringBuilder();
        // Rows are written from the top down, matching the "top 1" of the default header.
        for (int z = 1; z >= -1; z--)
        {
            // The rightmost token starts at column 8 and ends at 9, so 12 characters are enough.
            var row = new char[12];
            var seg = new char[12];
            Array.Fill(row, ' ');
            Array.Fill(seg, ' ');
            for (int x = -2; x <= 2; x++)
            {
                var c = new HexCoord(x, -x - z, z);
                // Dropping the tiles further out also keeps the column from going negative: x = -2
                // at z = 0 would give -4.
                if (HexCoord.Distance(c, new HexCoord(0, 0, 0)) > 1) continue;
                // The parser's placement in reverse: half-tile steps from the left edge at -2, two
                // characters each. The centre gives (0 + 0 + 2) * 2 = 4.
                int col = (2 * x + z + 2) * 2;
                var token = roads.Contains(c) ? "==" : "..";
                row[col] = token[0]; row[col + 1] = token[1];
                seg[col] = '0'; seg[col + 1] = '0';
            }
            tiles.AppendLine(new string(row).TrimEnd());
            segments.AppendLine(new string(seg).TrimEnd());
        }
        // Only the end is trimmed, because the first row's leading spaces hold its place; Parse
        // adds the line break itself.
        return Parse(tiles.ToString().TrimEnd(), segments.ToString().TrimEnd());
    }
}
