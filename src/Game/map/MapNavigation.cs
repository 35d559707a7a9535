namespace Zuv;

/// <summary>
/// The map's walking surface, baked from the tiles of the unlocked segments at the navigation
/// height: forests as forest ground, beaches as sand, road tiles as padding with their roads on
/// top, every other land tile as walkable ground; the sea is left out. It bakes when the segments
/// are announced at a map load and again whenever a segment opens, never per frame.
/// </summary>
public class MapNavigation : DebuggableComponent, IMapLoadingListener, IUnlockedSegmentsChangedListener
{
    /// <summary>Edge of a raster cell in world units: fine enough that a coast is no blockier than a footstep.</summary>
    public float CellSize = 0.25f;

    public MapManager? MapManager;

    private NavMeshSurface? surface;
    private Map? currentMap;
    private readonly List<HexTile> tiles = new();
    private readonly NavMeshPath preparingPath = new();

    /// <summary>How many times the surface was baked since the game scene started.</summary>
    public int BakeCount { get; private set; }

    public NavMeshSurface? Surface => surface;

    public override void Awake()
    {
        surface = sceneObject.GetOrAddComponent<NavMeshSurface>();
        surface.collectObjects = CollectObjects.None;
        surface.cellSize = CellSize;
    }

    public void DidLoadMap(Map map)
    {
        currentMap = map;
        tiles.Clear();
        if (map.TileContainer.IsAlive()) map.TileContainer!.GetComponentsInChildren(tiles);
    }

    public void WillUnloadMap(Map map)
    {
        currentMap = null;
        tiles.Clear();
        if (surface.IsAlive())
        {
            surface!.ClearSources();
            surface.RemoveData();
        }
    }

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        if (!surface.IsAlive() || !currentMap.IsAlive()) return;
        var hexMap = currentMap!.GetComponent<HexMap>();
        if (hexMap is null) return;
        Bake(hexMap, unlockedSegments);
    }

    private void Bake(HexMap hexMap, int[] unlockedSegments)
    {
        var s = surface!;
        s.ClearSources();
        s.cellSize = CellSize;
        float y = MapManager.NavMeshLevel;
        int walkable = NavMesh.GetAreaFromName(NavMesh.DefaultAreaName);
        int road = AreaOrWalkable("Road", walkable);
        int padding = AreaOrWalkable("Padding", walkable);
        int forest = AreaOrWalkable("Forest", walkable);
        // A hair larger than the tile, so neighbouring tiles leave no crack between them.
        float size = hexMap.HexSize * 1.01f;
        Vector3? onRoad = null;
        foreach (var tile in tiles)
        {
            if (!tile.IsAlive() || Array.IndexOf(unlockedSegments, tile.Segment) < 0) continue;
            var p = tile.transform.position;
            var centre = new Vector2(p.x, p.z);
            switch (tile)
            {
                case EmptyTile { Sea: true }:
                    break;
                case ForestTile:
                    s.AddHexagon(centre, size, y, forest);
                    break;
                case RoadTile roadTile:
                    s.AddHexagon(centre, size, y, padding);
                    AddRoad(s, roadTile, centre, hexMap.HexSize, y, road);
                    onRoad ??= new Vector3(p.x, y, p.z);
                    break;
                case EmptyTile when tile.GetComponent<NavMeshModifier>() is { overrideArea: true } modifier:
                    s.AddHexagon(centre, size, y, modifier.area);
                    break;
                default:
                    s.AddHexagon(centre, size, y, walkable);
                    break;
            }
        }
        s.BuildNavMesh();
        BakeCount++;
        // The road's connected parts are worked out, and their room taken, with the first path
        // over it: here at the bake, rather than in the frame the first car looks for its way.
        if (onRoad is { } at) NavMesh.CalculatePath(at, at, 1 << road, preparingPath);
    }

    private static int AreaOrWalkable(string name, int walkable)
    {
        int area = NavMesh.GetAreaFromName(name);
        return area < 0 ? walkable : area;
    }

    /// <summary>The road as a strip from the tile's centre to the middle of each edge it leaves by.</summary>
    private static void AddRoad(NavMeshSurface s, RoadTile tile, Vector2 centre, float hexSize, float y, int area)
    {
        // Edges are named by the angle of their middle, counter-clockwise from +x at rotation 0.
        ReadOnlySpan<float> straight = [0f, 180f];
        ReadOnlySpan<float> curve = [0f, 120f];
        ReadOnlySpan<float> junction = [0f, 120f, 240f];
        var edges = tile.Type switch { RoadType.Curve => curve, RoadType.Junction => junction, _ => straight };
        float apothem = hexSize * MathF.Sqrt(3f) / 2f;
        float half = hexSize * 0.15f;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (float edge in edges)
        {
            float a = (edge + 60f * tile.Rotation) * Mathf.Deg2Rad;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.y, along.x) * half;
            var end = centre + along * (apothem * 1.01f);
            quad[0] = centre - across - along * half;
            quad[1] = centre + across - along * half;
            quad[2] = end + across;
            quad[3] = end - across;
            s.AddPolygon(quad, y, area);
        }
    }
}
