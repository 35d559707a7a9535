namespace Zuv.Game.Tests.Map;

/// <summary>
/// A headless run with a hand-laid map of road tiles and the managers of the roads beside it,
/// called directly in the order the map manager calls them: the tile index, then the roads.
/// Road pieces are plain objects with a "Locked" and an "Unlocked" child; the road workers have
/// one plain look, and the game mode holder starts in Walking.
/// </summary>
public sealed class RoadMapFixture : IDisposable
{
    public readonly HeadlessHost Host = new(frameDelta: 0.02f);
    public readonly HexTileManager Tiles;
    public readonly RoadTileManager Roads;
    public readonly SceneObject Templates;
    public readonly GameModeManager Modes;
    public Zuv.Map? Map;

    public RoadMapFixture()
    {
        Tiles = new SceneObject("Hex Tile Manager").AddComponent<HexTileManager>();
        Templates = new SceneObject("Templates");
        Templates.SetActive(false);
        Roads = new SceneObject("Road Tile Manager").AddComponent<RoadTileManager>();
        Roads.HexTileManager = Tiles;
        Roads.RoadTileContentTemplates =
        [
            new RoadTileTemplate(RoadType.Straight, Piece("Straight")),
            new RoadTileTemplate(RoadType.Curve, Piece("Curve")),
            new RoadTileTemplate(RoadType.Junction, Piece("Junction")),
        ];
        Roads.RoadTileEndContainer = new SceneObject("Ends");
        Roads.RoadUnlockerSignContainer = new SceneObject("Signs");
        Roads.RoadTileEndTemplate = Child("End", Templates);
        Roads.RoadUnlockerSignTemplate = Child("Sign", Templates);
        Roads.RoadUnlockerSignTemplate.AddComponent<RoadUnlockerSign>().DefaultSign = Child("Board", Roads.RoadUnlockerSignTemplate);
        Roads.RoadUnlockerSignTemplate.AddComponent<PointerDownTrigger>();
        Roads.RoadUnlockerNPCContainer = new SceneObject("Unlockers");
        var worker = Child("Worker", Templates);
        worker.AddComponent<RoadUnlockerNPC>().CharacterTemplates = [Child("Look", Templates)];
        Roads.RoadUnlockerNPCTemplate = worker;
        Roads.UnlockingCameraTarget = new SceneObject("Unlocking Target").AddComponent<CameraTarget>();
        Roads.UnlockingParticleSystemTemplate = Child("Dust", Templates);
        Modes = new SceneObject("Modes").AddComponent<GameModeManager>();
        Modes.StartMode = GameMode.Walking;
        Roads.GameModeManager = Modes;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private SceneObject Piece(string name)
    {
        var piece = Child(name, Templates);
        var content = piece.AddComponent<RoadTileContent>();
        content.Locked = Child("Locked", piece);
        content.Unlocked = Child("Unlocked", piece);
        return piece;
    }

    public static SceneObject Child(string name, SceneObject parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform, false);
        return so;
    }

    /// <summary>Builds the map's tiles (road tiles unless another kind is given) and tells the index and the roads of the load.</summary>
    public Zuv.Map Load(int[] onboarding, params (int x, int y, int segment)[] roadTiles) => Load(onboarding, roadTiles, []);

    public Zuv.Map Load(int[] onboarding, (int x, int y, int segment)[] roadTiles, (int x, int y, int segment)[] otherTiles)
    {
        var root = new SceneObject("Map");
        Map = root.AddComponent<Zuv.Map>();
        var hexMap = root.AddComponent<HexMap>();
        Map.OnboardingSegments = onboarding;
        Map.TileContainer = Child("Tiles", root);
        foreach (var (x, y, segment) in roadTiles) Tile<RoadTile>(hexMap, x, y, segment).Type = RoadType.Straight;
        foreach (var (x, y, segment) in otherTiles) Tile<EmptyTile>(hexMap, x, y, segment);
        // The map manager sets the map's seed before its listeners hear of the load.
        Hasher.Seed ??= 1;
        Tiles.DidLoadMap(Map);
        Roads.DidLoadMap(Map);
        return Map;
    }

    private T Tile<T>(HexMap hexMap, int x, int y, int segment) where T : HexTile, new()
    {
        var so = Child("Tile " + x + " " + y, Map!.TileContainer!);
        var tile = so.AddComponent<T>();
        tile.Coord = new HexCoord(x, y);
        tile.Segment = segment;
        so.transform.position = hexMap.WorldPositionFromHexCoord(tile.Coord);
        // What the map scene leaves on a road tile: the road manager replaces it.
        Child("Ground", so);
        return tile;
    }

    public RoadTile Road(int x, int y) => Tiles.GetTile<RoadTile>(new HexCoord(x, y))!;

    /// <summary>The (open, locked) segment pairs of the signs, from their names, sorted.</summary>
    public List<string> SignNames()
    {
        var names = new List<string>();
        foreach (var sign in Roads.RoadUnlockerSignSegments.Keys) names.Add(sign.name);
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
