using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The map scenes, each built from its text layout: a root object with the <see cref="Map"/> and
/// its <see cref="HexMap"/>, one tile object per tile under the tile container (sorted by kind,
/// each with its tile component and its ground picture) and the player's starting place.
/// </summary>
public static partial class MapScenes
{
    /// <summary>The name of each tile's ground picture, a child of the tile.</summary>
    public const string GroundName = "Ground";

    private static readonly Lazy<MapLayout> map01 = new(() => MapLayout.Parse(Map01.Layout));

    /// <summary>The first map's layout, read once per run of the program.</summary>
    public static MapLayout Map01Layout => map01.Value;

    public static void Register() => SceneManager.RegisterScene(Map01.Identifier, _ => Build(Map01Layout, Map01.InteractiveDecorationPlaces, Map01.LakeSpots));

    /// <summary>
    /// Builds the objects of a map scene from its layout; errors of the layout are logged and
    /// their tiles left out. Each of the places (a tile and an offset from its centre in world
    /// units) gets an interactive decoration at every load, and each lake spot (a shore tile and
    /// the lake's tile beside it) a lake on the shore, toward the water, whose character walks there.
    /// </summary>
    public static Map Build(MapLayout layout, (HexCoord tile, float x, float z)[]? interactiveDecorationPlaces = null,
        (HexCoord shore, HexCoord water)[]? lakeSpots = null)
    {
        foreach (var error in layout.Errors) Log.Error("[MapScenes] Map " + layout.Identifier + ", " + error);

        var root = new SceneObject(layout.Identifier);
        var map = root.AddComponent<Map>();
        var hexMap = root.AddComponent<HexMap>();
        map.Identifier = layout.Identifier;
        map.Biome = layout.Biome;
        map.UnlockedSegments = (int[])layout.UnlockedSegments.Clone();
        map.OnboardingSegments = (int[])layout.OnboardingSegments.Clone();
        hexMap.HexSize = layout.HexSize;

        var container = Child("Tiles", root.transform);
        map.TileContainer = container;
        hexMap.EmptyTileContainer = Child("Empty Tiles", container.transform).transform;
        hexMap.RoadTileContainer = Child("Road Tiles", container.transform).transform;
        hexMap.HouseTileContainer = Child("House Tiles", container.transform).transform;
        hexMap.ForestTileContainer = Child("Forest Tiles", container.transform).transform;
        hexMap.FoodTileContainer = Child("Food Tiles", container.transform).transform;

        foreach (var data in layout.Tiles) AddTile(hexMap, data);

        var start = Child("Starting Position", root.transform);
        start.transform.position = hexMap.WorldPositionFromHexCoord(layout.Start);
        map.StartingPosition = start.transform;

        if (interactiveDecorationPlaces is { Length: > 0 })
        {
            var templateHolder = Child("Interactive Decoration Templates", root.transform);
            templateHolder.SetActive(false);
            var allowed = InteractiveDecorations.Templates(templateHolder.transform);
            var places = Child("Interactive Decoration Positions", root.transform);
            hexMap.InteractiveDecorationPositions = places;
            for (int i = 0; i < interactiveDecorationPlaces.Length; i++)
            {
                var (tile, x, z) = interactiveDecorationPlaces[i];
                var place = Child("InteractiveDecorationPosition" + (i + 1), places.transform).AddComponent<InteractiveDecorationPosition>();
                place.transform.position = hexMap.WorldPositionFromHexCoord(tile) + new Vector3(x, 0f, z);
                place.AllowedTemplates = allowed;
            }
        }
        if (lakeSpots is { Length: > 0 })
        {
            var lakes = Child("Lakes", root.transform);
            for (int i = 0; i < lakeSpots.Length; i++)
            {
                var (shore, water) = lakeSpots[i];
                var lake = Child("Lake" + (i + 1), lakes.transform).AddComponent<MapLake>();
                lake.transform.position = Vector3.Lerp(hexMap.WorldPositionFromHexCoord(shore), hexMap.WorldPositionFromHexCoord(water), 0.3f);
            }
        }
        AddPlayersHouse(layout, map, hexMap, root);
        AddVendorPlaces(layout, map, hexMap, root);
        AddBalloonStations(layout, map, hexMap, root);
        AddPuddles(layout, map, hexMap, root);
        AddVehicleTemplates(layout, map, hexMap, root);
        return map;
    }

    // Each fills its own part of a map scene beside this file, from the map's own places when
    // the layout is one that has them.
    static partial void AddPlayersHouse(MapLayout layout, Map map, HexMap hexMap, SceneObject root);
    static partial void AddVendorPlaces(MapLayout layout, Map map, HexMap hexMap, SceneObject root);
    static partial void AddBalloonStations(MapLayout layout, Map map, HexMap hexMap, SceneObject root);
    static partial void AddPuddles(MapLayout layout, Map map, HexMap hexMap, SceneObject root);
    static partial void AddVehicleTemplates(MapLayout layout, Map map, HexMap hexMap, SceneObject root);

    /// <summary>A new object under the parent, its local placement zero.</summary>
    internal static SceneObject Child(string name, Transform parent)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent, false);
        return so;
    }

    /// <summary>
    /// The object layer of the map's tap areas (characters, lots, cars, balloons, trucks, signs,
    /// rain clouds, decorations). They reach high up to the map camera, and the map's colliders
    /// stay in the one physics world while a minigame or an interior is shown over the map: only
    /// the map camera and the map's taps look at this layer.
    /// </summary>
    public const int TapLayer = 27;

    /// <summary>
    /// What the cameras and taps of a scene shown over the map (a minigame, an interior) see and
    /// meet: every layer but the map's tap areas and its doorways, which would stand in their
    /// pointers' way and show nothing of their own.
    /// </summary>
    public const int LayersOverMap = LayerMask.AllLayers & ~((1 << TapLayer) | (1 << MainScene.DoorwayLayer));

    /// <summary>The object's tap area: a box on the tap layer, which the object is put on.</summary>
    internal static BoxCollider TapArea(SceneObject so, Vector3 center, Vector3 size)
    {
        so.layer = TapLayer;
        var box = so.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        return box;
    }

    private static void AddTile(HexMap hexMap, MapTileData data)
    {
        var so = new SceneObject("Tile " + data.Coord);
        HexTile tile;
        Transform parent;
        MapTileArtKind look;
        switch (data.Kind)
        {
            case MapTileKind.Road:
                var road = so.AddComponent<RoadTile>();
                road.Type = data.Road;
                road.Rotation = data.Rotation;
                (tile, parent) = (road, hexMap.RoadTileContainer!);
                look = data.Road switch { RoadType.Curve => MapTileArtKind.RoadCurve, RoadType.Junction => MapTileArtKind.RoadJunction, _ => MapTileArtKind.RoadStraight };
                break;
            case MapTileKind.HouseLot:
                var lot = so.AddComponent<HouseTile>();
                lot.AllowedType = data.Type;
                lot.Prebuilt = data.Prebuilt;
                lot.PrebuiltConfigIdentifier = data.PrebuiltConfigIdentifier;
                (tile, parent, look) = (lot, hexMap.HouseTileContainer!, MapTileArtKind.HouseLot);
                break;
            case MapTileKind.Forest:
                var forest = so.AddComponent<ForestTile>();
                forest.LandType = data.Type;
                forest.Group = data.Group;
                look = data.Type switch { "birch" => MapTileArtKind.ForestBirch, "pine" => MapTileArtKind.ForestPine, _ => MapTileArtKind.ForestFir };
                (tile, parent) = (forest, hexMap.ForestTileContainer!);
                break;
            case MapTileKind.Food:
                var food = so.AddComponent<FoodTile>();
                food.Type = data.Type;
                (tile, parent, look) = (food, hexMap.FoodTileContainer!, MapTileArtKind.Food);
                break;
            default:
                var empty = so.AddComponent<EmptyTile>();
                empty.Sea = data.Kind == MapTileKind.Sea;
                look = empty.Sea ? MapTileArtKind.Sea : data.Beach ? MapTileArtKind.Sand : MapTileArtKind.Grass;
                // A beach walks as sand: the map's navigation bakes the tile with this area.
                if (data.Beach && !empty.Sea && NavMesh.GetAreaFromName("Sand") is >= 0 and var sandArea)
                {
                    var sand = so.AddComponent<NavMeshModifier>();
                    sand.overrideArea = true;
                    sand.area = sandArea;
                }
                (tile, parent) = (empty, hexMap.EmptyTileContainer!);
                break;
        }
        tile.Coord = data.Coord;
        tile.Segment = data.Segment;
        so.transform.SetParent(parent, false);
        so.transform.position = hexMap.WorldPositionFromHexCoord(data.Coord);

        // The ground picture lies flat, its top toward +z. A road tile itself turns
        // counter-clockwise seen from above, so its road piece and the spots of its decorations
        // turn with it.
        if (data.Kind == MapTileKind.Road) so.transform.rotation = Quaternion.Euler(0f, -60f * data.Rotation, 0f);
        var ground = Child(GroundName, so.transform);
        ground.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        int variants = MapTileArt.VariantCount(look);
        int variant = variants > 1 ? (int)(Hasher.HashWithoutSeed(data.Coord, "MapTileArt.variant") % (uint)variants) : 0;
        ground.AddComponent<SpriteRenderer>().sprite = MapTileArt.Tile(look, variant, hexMap.HexSize);
    }
}
