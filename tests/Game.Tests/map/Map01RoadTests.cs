namespace Zuv.Game.Tests.Map;

/// <summary>
/// The first map's roads as the player drives them: road tiles joined where both pieces (as the
/// layout reader laid them) have an arm toward each other, one network over the whole island,
/// with a road over every land border between two segments.
/// </summary>
public sealed class Map01RoadTests
{
    private static MapLayout Layout => MapScenes.Map01Layout;

    [Fact]
    public void The_roads_are_one_network_that_crosses_every_border_between_segments()
    {
        Assert.Empty(Layout.Errors);
        var roads = new RoadNetwork(Layout);
        Assert.True(roads.Networks.Count == 1, "separate road networks: " + string.Join(" | ", roads.Networks.Select(n => n.Count + " tiles from " + n.First())));
        Assert.True(roads.BordersWithoutRoad.Count == 0, "segments that border each other with no road between them: " + string.Join(", ", roads.BordersWithoutRoad));
    }

    [Fact]
    public void Dead_ends_stop_at_a_lot_or_the_shore_and_the_start_and_every_lot_are_beside_a_road()
    {
        var roads = new RoadNetwork(Layout);
        foreach (var (end, open) in roads.DeadEnds)
        {
            var ahead = Layout.Tiles.Find(t => t.Coord == open);
            Assert.True(ahead == null || ahead.Kind is MapTileKind.HouseLot or MapTileKind.Sea || ahead.Beach,
                "the road at " + end + " ends in " + (ahead?.Kind.ToString() ?? "nothing"));
        }
        Assert.True(roads.Touches(Layout.Start), "the start " + Layout.Start + " has no road beside it");
        foreach (var lot in Layout.Tiles)
            if (lot.Kind == MapTileKind.HouseLot) Assert.True(roads.Touches(lot.Coord), "the lot at " + lot.Coord + " has no road beside it");
    }

    [Theory]
    // One row at z = 0 (x = -1, 0, 1), or a second row above it, and the segments of the same shape.
    [InlineData("==  ==  ==", "00  00  01", "", 1)]
    [InlineData("==  ==  ..", "00  00  01", "0-1", 1)]            // the road stops short of segment 1
    [InlineData("==  ..  ==", "00  00  00", "", 2)]               // two roads with grass between
    [InlineData("==  ~~  ==", "00  00  01", "", 2)]               // segments apart across the sea do not border
    [InlineData("      ==\n==  ==", "      01\n00  00", "", 1)]  // a bend carries the road over the border
    public void The_check_finds_roads_that_stop_at_a_border_or_fall_apart(string tiles, string segments, string missing, int networks)
    {
        int top = tiles.Contains('\n') ? 1 : 0;
        var layout = MapLayout.Parse("map Test\ntop " + top + "\nleft -2\ntiles\n" + tiles + "\nend\nsegments\n" + segments + "\nend\n");
        Assert.Empty(layout.Errors);
        var roads = new RoadNetwork(layout);
        Assert.Equal(missing, string.Join(", ", roads.BordersWithoutRoad));
        Assert.Equal(networks, roads.Networks.Count);
    }

    /// <summary>The road tiles of a layout and how their pieces join them.</summary>
    private sealed class RoadNetwork
    {
        private readonly Dictionary<HexCoord, MapTileData> tiles = new();
        private readonly Dictionary<HexCoord, MapTileData> roads = new();

        /// <summary>Pairs of segments ("a-b", smaller first) whose land tiles touch.</summary>
        public readonly SortedSet<string> Borders = new(StringComparer.Ordinal);
        public readonly SortedSet<string> BordersWithoutRoad = new(StringComparer.Ordinal);
        /// <summary>Road tiles joined through their pieces, one set per network.</summary>
        public readonly List<HashSet<HexCoord>> Networks = new();
        /// <summary>Road tiles joined to one other road, with the tile their open arm points at.</summary>
        public readonly List<(HexCoord end, HexCoord open)> DeadEnds = new();

        public RoadNetwork(MapLayout layout)
        {
            foreach (var t in layout.Tiles)
            {
                tiles[t.Coord] = t;
                if (t.Kind == MapTileKind.Road) roads[t.Coord] = t;
            }

            var crossed = new HashSet<string>(StringComparer.Ordinal);
            foreach (var t in layout.Tiles)
            {
                if (t.Kind == MapTileKind.Sea) continue;
                foreach (var n in t.Coord.GetNeighbors())
                {
                    if (!tiles.TryGetValue(n, out var other) || other.Kind == MapTileKind.Sea || other.Segment == t.Segment) continue;
                    Borders.Add(Pair(t.Segment, other.Segment));
                    if (Joined(t.Coord, n)) crossed.Add(Pair(t.Segment, other.Segment));
                }
            }
            foreach (var border in Borders)
                if (!crossed.Contains(border)) BordersWithoutRoad.Add(border);

            var reached = new HashSet<HexCoord>();
            foreach (var start in roads.Keys)
            {
                if (!reached.Add(start)) continue;
                var network = new HashSet<HexCoord> { start };
                var open = new Stack<HexCoord>();
                open.Push(start);
                while (open.Count > 0)
                {
                    var at = open.Pop();
                    foreach (var n in at.GetNeighbors())
                        if (Joined(at, n) && reached.Add(n)) { network.Add(n); open.Push(n); }
                }
                Networks.Add(network);
            }

            foreach (var road in roads.Values)
            {
                var arms = Arms(road);
                var joined = arms.Where(a => Joined(road.Coord, a)).ToList();
                if (joined.Count == 1) DeadEnds.Add((road.Coord, arms.First(a => a != joined[0])));
            }
        }

        /// <summary>True when a road tile is one of the tile's six neighbours.</summary>
        public bool Touches(HexCoord c) => c.GetNeighbors().Any(roads.ContainsKey);

        /// <summary>Both tiles are roads and each piece has an arm toward the other.</summary>
        private bool Joined(HexCoord a, HexCoord b)
            => roads.TryGetValue(a, out var ra) && roads.TryGetValue(b, out var rb) && Arms(ra).Contains(b) && Arms(rb).Contains(a);

        /// <summary>
        /// The tiles a piece's arms point at. Unturned, a straight joins the edges at 0 and 180
        /// degrees, a curve those at 0 and 120, a junction those at 0, 120 and 240; each turn adds
        /// 60 degrees counter-clockwise seen from above (+x right, +z up).
        /// </summary>
        private static List<HexCoord> Arms(MapTileData road)
        {
            int[] unturned = road.Road switch { RoadType.Curve => [0, 2], RoadType.Junction => [0, 2, 4], _ => [0, 3] };
            var result = new List<HexCoord>();
            foreach (var step in unturned) result.Add(Toward(road.Coord, (step + road.Rotation) % 6));
            return result;
        }

        /// <summary>The neighbour that lies in the direction of the given 60-degree step, by where the tiles stand.</summary>
        private static HexCoord Toward(HexCoord c, int step)
        {
            var here = c.GetPosition();
            foreach (var n in c.GetNeighbors())
            {
                var d = n.GetPosition() - here;
                double degrees = Math.Atan2(d.y, d.x) * 180.0 / Math.PI;
                if (((int)Math.Round(degrees / 60.0) % 6 + 6) % 6 == step) return n;
            }
            throw new InvalidOperationException("no neighbour at step " + step);
        }

        private static string Pair(int a, int b) => Math.Min(a, b) + "-" + Math.Max(a, b);
    }
}
