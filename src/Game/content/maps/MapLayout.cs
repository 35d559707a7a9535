using System.Globalization;

namespace Zuv;

/// <summary>What stands on a tile of a map layout.</summary>
public enum MapTileKind
{
    Sea,
    Grass,
    Road,
    HouseLot,
    Forest,
    Food,
}

/// <summary>One tile of a map layout, with what its tile component needs.</summary>
public sealed class MapTileData
{
    public HexCoord Coord;
    public int Segment;
    public MapTileKind Kind;
    /// <summary>A lot's allowed content, a forest's land type or a food's type.</summary>
    public string Type = "";
    public bool Prebuilt;
    /// <summary>What a prebuilt lot gets; empty for a random content of its kind.</summary>
    public string PrebuiltConfigIdentifier = "";
    public RoadType Road;
    /// <summary>A road's rotation steps of 60 degrees counter-clockwise seen from above.</summary>
    public int Rotation;
    /// <summary>A forest's group number among the forests of its segment and land type.</summary>
    public int Group;
    /// <summary>Grass that meets the sea: drawn as a beach.</summary>
    public bool Beach;
}

/// <summary>
/// A map written as text: a header of settings, a grid of tiles and a grid of segments of the same
/// shape (see the first map for the key). Roads carry no piece or turn in the text: both follow
/// from the roads around each road tile, and so do the forests' groups. A line that cannot be read
/// is an error of the layout, kept in <see cref="Errors"/>; the rest of the map is still read.
/// </summary>
public sealed class MapLayout
{
    public const string ResidentialType = "Residential";

    public string Identifier = "";
    public float HexSize = 5f;
    public Biome Biome = Biome.Grass;
    public int[] UnlockedSegments = [0];
    public int[] OnboardingSegments = [31, 11];
    public HexCoord Start;
    public readonly List<MapTileData> Tiles = new();
    public readonly List<string> Errors = new();

    // Neighbour directions by their angle, counter-clockwise from +x seen from above (+z up):
    // 0, 60, 120, 180, 240 and 300 degrees.
    private static readonly HexCoord.Neighbor[] ByAngle =
    [
        HexCoord.Neighbor.Right, HexCoord.Neighbor.BottomRight, HexCoord.Neighbor.BottomLeft,
        HexCoord.Neighbor.Left, HexCoord.Neighbor.TopLeft, HexCoord.Neighbor.TopRight,
    ];

    private static readonly Dictionary<string, (MapTileKind kind, string type, bool prebuilt)> Key = new(StringComparer.Ordinal)
    {
        ["~~"] = (MapTileKind.Sea, "", false),
        [".."] = (MapTileKind.Grass, "", false),
        ["=="] = (MapTileKind.Road, "", false),
        ["ff"] = (MapTileKind.Forest, "fir", false),
        ["fb"] = (MapTileKind.Forest, "birch", false),
        ["fp"] = (MapTileKind.Forest, "pine", false),
        ["hr"] = (MapTileKind.HouseLot, ResidentialType, false),
        ["HR"] = (MapTileKind.HouseLot, ResidentialType, true),
        ["hb"] = (MapTileKind.HouseLot, "Bakery", false),
        ["hs"] = (MapTileKind.HouseLot, "School", false),
        ["hw"] = (MapTileKind.HouseLot, "Workshop", false),
        ["hp"] = (MapTileKind.HouseLot, "Playground", false),
        ["HB"] = (MapTileKind.HouseLot, "Bakery", true),
        ["HS"] = (MapTileKind.HouseLot, "School", true),
        ["HW"] = (MapTileKind.HouseLot, "Workshop", true),
        ["HP"] = (MapTileKind.HouseLot, "Playground", true),
        ["oa"] = (MapTileKind.Food, "Apple", false),
        ["oc"] = (MapTileKind.Food, "Carrot", false),
        ["os"] = (MapTileKind.Food, "Strawberry", false),
    };

    /// <summary>Reads a layout; what cannot be read is listed in <see cref="Errors"/>.</summary>
    public static MapLayout Parse(string text)
    {
        var layout = new MapLayout();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int top = 0, left = 0;
        var kinds = new Dictionary<HexCoord, (int line, string token)>();
        var segments = new Dictionary<HexCoord, int>();
        var order = new List<HexCoord>();
        var prebuiltContents = new List<(int line, HexCoord coord, string identifier)>();
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed[0] == '#') continue;
            var words = trimmed.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "map": layout.Identifier = words.Length > 1 ? words[1] : ""; break;
                case "hexsize": layout.HexSize = words.Length > 1 && float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f ? size : layout.Error(i, "a hex size must be a positive number", 5f); break;
                case "biome": layout.Biome = words.Length > 1 && Enum.TryParse<Biome>(words[1], out var biome) ? biome : layout.Error(i, "unknown biome", Biome.Grass); break;
                case "unlocked": layout.UnlockedSegments = layout.Numbers(i, words); break;
                case "onboarding": layout.OnboardingSegments = layout.Numbers(i, words); break;
                case "start":
                    var c = layout.Numbers(i, words);
                    if (c.Length == 3 && c[0] + c[1] + c[2] == 0) layout.Start = new HexCoord(c[0], c[1], c[2]);
                    else layout.Error(i, "the start needs a tile as x y z adding up to 0", 0);
                    break;
                case "lot":
                    var l = layout.Numbers(i, words.Length == 5 ? words[..4] : words);
                    if (words.Length == 5 && l.Length == 3 && l[0] + l[1] + l[2] == 0) prebuiltContents.Add((i, new HexCoord(l[0], l[1], l[2]), words[4]));
                    else layout.Error(i, "a lot's content needs the tile as x y z adding up to 0 and the content's name", 0);
                    break;
                case "top": top = layout.Number(i, words); break;
                case "left": left = layout.Number(i, words); break;
                case "tiles": i = layout.ReadGrid(lines, i + 1, top, left, (coord, token, at) =>
                    {
                        if (kinds.ContainsKey(coord)) { layout.Error(at, "a second tile at " + coord, 0); return; }
                        kinds[coord] = (at, token);
                        order.Add(coord);
                    }); break;
                case "segments": i = layout.ReadGrid(lines, i + 1, top, left, (coord, token, at) =>
                    {
                        if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int segment)) segments[coord] = segment;
                        else layout.Error(at, "'" + token + "' is not a segment number", 0);
                    }); break;
                default: layout.Error(i, "unknown setting '" + words[0] + "'", 0); break;
            }
        }

        foreach (var coord in order)
        {
            var (at, token) = kinds[coord];
            if (!Key.TryGetValue(token, out var meaning)) { layout.Error(at, "unknown tile '" + token + "' at " + coord, 0); continue; }
            if (!segments.TryGetValue(coord, out int segment)) { layout.Error(at, "the tile at " + coord + " has no segment", 0); continue; }
            layout.Tiles.Add(new MapTileData { Coord = coord, Segment = segment, Kind = meaning.kind, Type = meaning.type, Prebuilt = meaning.prebuilt });
        }
        foreach (var (at, coord, identifier) in prebuiltContents)
        {
            var lot = layout.Tiles.Find(t => t.Coord == coord);
            if (lot is not { Kind: MapTileKind.HouseLot, Prebuilt: true }) layout.Error(at, "the tile at " + coord + " is no lot built from the start", 0);
            else lot.PrebuiltConfigIdentifier = identifier;
        }
        layout.FinishTiles();
        return layout;
    }

    // ---- reading ----------------------------------------------------------------------------------

    private T Error<T>(int line, string what, T fallback)
    {
        Errors.Add("line " + (line + 1).ToString(CultureInfo.InvariantCulture) + ": " + what);
        return fallback;
    }

    private int Number(int line, string[] words)
    {
        var n = Numbers(line, words);
        return n.Length == 1 ? n[0] : Error(line, "one whole number expected", 0);
    }

    private int[] Numbers(int line, string[] words)
    {
        var result = new List<int>();
        for (int w = 1; w < words.Length; w++)
        {
            if (int.TryParse(words[w], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) result.Add(n);
            else Error(line, "'" + words[w] + "' is not a whole number", 0);
        }
        return result.ToArray();
    }

    /// <summary>Reads grid rows up to "end"; returns the index of the "end" line.</summary>
    private int ReadGrid(string[] lines, int from, int top, int left, Action<HexCoord, string, int> tile)
    {
        int row = 0;
        for (int i = from; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            var trimmed = line.Trim();
            if (trimmed == "end") return i;
            if (trimmed.Length > 0 && trimmed[0] == '#') continue;
            int z = top - row++;
            for (int col = 0; col < line.Length; col++)
            {
                if (line[col] == ' ') continue;
                if (col + 1 >= line.Length || line[col + 1] == ' ' || (col & 1) != 0)
                {
                    Error(i, "a tile must be two characters at an even column (column " + (col + 1).ToString(CultureInfo.InvariantCulture) + ")", 0);
                    while (col < line.Length && line[col] != ' ') col++;
                    continue;
                }
                int h = col / 2 + left;
                if (((h - z) & 1) != 0)
                    Error(i, "the tile at column " + (col + 1).ToString(CultureInfo.InvariantCulture) + " is off the row's half-tile steps", 0);
                else
                {
                    int x = (h - z) / 2;
                    tile(new HexCoord(x, -x - z, z), line.Substring(col, 2), i);
                }
                col++;
            }
        }
        Error(lines.Length - 1, "a grid has no \"end\" line", 0);
        return lines.Length;
    }

    // ---- what follows from the neighbours -----------------------------------------------------

    private void FinishTiles()
    {
        var byCoord = new Dictionary<HexCoord, MapTileData>();
        foreach (var t in Tiles) byCoord[t.Coord] = t;
        bool Is(HexCoord c, MapTileKind kind) => byCoord.TryGetValue(c, out var n) && n.Kind == kind;

        foreach (var t in Tiles)
        {
            if (t.Kind == MapTileKind.Road) LayRoad(t, byCoord);
            else if (t.Kind == MapTileKind.Grass)
            {
                for (int a = 0; a < 6; a++)
                    if (Is(t.Coord.GetNeighbor(ByAngle[a]), MapTileKind.Sea)) t.Beach = true;
            }
        }

        // Touching forest tiles of one land type in one segment make one forest; forests are
        // numbered per segment and land type in reading order.
        var next = new Dictionary<string, int>(StringComparer.Ordinal);
        var grouped = new HashSet<HexCoord>();
        foreach (var t in Tiles)
        {
            if (t.Kind != MapTileKind.Forest || grouped.Contains(t.Coord)) continue;
            var key = t.Segment.ToString(CultureInfo.InvariantCulture) + "/" + t.Type;
            next.TryGetValue(key, out int group);
            next[key] = group + 1;
            var open = new Stack<MapTileData>();
            open.Push(t);
            grouped.Add(t.Coord);
            while (open.Count > 0)
            {
                var f = open.Pop();
                f.Group = group;
                for (int a = 0; a < 6; a++)
                {
                    if (byCoord.TryGetValue(f.Coord.GetNeighbor(ByAngle[a]), out var n) && n.Kind == MapTileKind.Forest
                        && n.Type == t.Type && n.Segment == t.Segment && grouped.Add(n.Coord))
                        open.Push(n);
                }
            }
        }
    }

    /// <summary>The piece and turn of a road tile from the road tiles around it.</summary>
    private void LayRoad(MapTileData t, Dictionary<HexCoord, MapTileData> byCoord)
    {
        Span<int> edges = stackalloc int[6];
        int n = 0;
        for (int a = 0; a < 6; a++)
            if (byCoord.TryGetValue(t.Coord.GetNeighbor(ByAngle[a]), out var other) && other.Kind == MapTileKind.Road) edges[n++] = a;

        if (n == 0 || n == 1)
        {
            t.Road = RoadType.Straight;
            t.Rotation = n == 1 ? edges[0] % 3 : 0;
            return;
        }
        if (n == 2)
        {
            int gap = edges[1] - edges[0];
            if (gap == 3) { t.Road = RoadType.Straight; t.Rotation = edges[0]; return; }
            if (gap == 2) { t.Road = RoadType.Curve; t.Rotation = edges[0]; return; }
            if (gap == 4) { t.Road = RoadType.Curve; t.Rotation = edges[1]; return; }
        }
        if (n == 3 && edges[1] - edges[0] == 2 && edges[2] - edges[1] == 2)
        {
            t.Road = RoadType.Junction;
            t.Rotation = edges[0];
            return;
        }
        Errors.Add("the road at " + t.Coord + " meets its neighbours in a way no road piece can");
    }
}
