/*
 * Tests tile look-ups by coordinate, segment, neighbour and world position against the small scene
 * the base fixture builds. A test changes the Tiles list first and then calls LoadGameAndMap,
 * which builds the scene from it and steps frames until the map's listeners have run. After that
 * the index is filled and can be queried.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The tile index of the loaded map: what is indexed, neighbours, world look-ups.</summary>
public sealed class HexTileManagerTests : MapFixture
{
    [Fact]
    public void Active_tiles_are_indexed_in_hierarchy_order_and_inactive_ones_are_not()
    {
        LoadGameAndMap();
        var coords = new List<HexCoord>();
        foreach (var t in TileIndex.GetTiles()) coords.Add(t.Coord);
        Assert.Equal(new[] { new HexCoord(0, 0), new HexCoord(1, -1), new HexCoord(0, 1), new HexCoord(-1, 1), new HexCoord(2, -1), new HexCoord(-2, 2) }, coords);
        // The fixture places a tile at (3, -3) but makes it inactive.
        Assert.Null(TileIndex.GetTile(new HexCoord(3, -3)));
        Assert.NotNull(TileIndex.GetTile<EmptyTile>(new HexCoord(0, 1)));
        Assert.Null(TileIndex.GetTile<RoadTile>(new HexCoord(0, 1)));
        Assert.Single(TileIndex.GetTilesInSegment(5));
        // Segment 5 holds one tile, an EmptyTile, so the typed query filters it out.
        Assert.Empty(TileIndex.GetTilesInSegment<RoadTile>(5));
    }

    [Fact]
    public void Neighbours_at_the_edge_are_fewer_and_still_in_neighbour_order()
    {
        LoadGameAndMap();
        var centre = TileIndex.GetTile(new HexCoord(0, 0))!;
        var around = TileIndex.GetNeighbors(centre);
        Assert.Equal(new[] { new HexCoord(1, -1), new HexCoord(0, 1), new HexCoord(-1, 1) }, Array.ConvertAll(around, t => t.Coord));
    }

    [Fact]
    public void Two_tiles_at_one_coordinate_are_an_error_and_the_later_wins()
    {
        // The fixture already has (0, 1) in segment 5; the extra tile must be added before loading
        // to be built.
        Tiles.Add((0, 1, 7, true));
        LoadGameAndMap();
        Assert.True(Host.HasLog(LogLevel.Error, "Multiple tiles at the same HexCoord: [0:1:-1]"));
        Assert.Equal(7, TileIndex.GetTile(new HexCoord(0, 1))!.Segment);
    }

    [Fact]
    public void World_positions_go_through_the_hex_size_and_need_a_loaded_map()
    {
        Assert.Null(new SceneObject("Idle").AddComponent<HexTileManager>().GetTileAtWorldPosition(Vector3.zero));
        LoadGameAndMap();
        var hexMap = Manager.CurrentMap!.GetComponent<HexMap>()!;
        // The hex size is 5: the plane position 1.7320508 becomes 8.660254, and the plane's y
        // becomes the world's z.
        AssertClose(new Vector3(8.660254f, 0f, 0f), hexMap.WorldPositionFromHexCoord(new HexCoord(1, -1, 0)));
        AssertClose(new Vector3(-4.330127f, 0f, -7.5f), hexMap.WorldPositionFromHexCoord(new HexCoord(0, 1, -1)));
        // The height of 3 plays no part; x and z alone choose the tile.
        Assert.Equal(new HexCoord(1, -1), TileIndex.GetTileAtWorldPosition(new Vector3(7.5f, 3f, 1f))!.Coord);
        // Exactly between two centres: the cube rounding decides.
        Assert.Equal(new HexCoord(0.5f, -0.5f, 0f), TileIndex.HexCoordFromWorldPosition(new Vector3(4.330127f, 0f, 0f)));

        Manager.LoadMap(new SceneObject("Test Map Two").AddComponent<MapConfig>());
        // No frame has run since LoadMap, and both maps have a tile at the origin, so null means
        // that neither map is being consulted.
        Assert.Null(TileIndex.GetTileAtWorldPosition(Vector3.zero));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.x, actual.x, 4);
        Assert.Equal(expected.y, actual.y, 4);
        Assert.Equal(expected.z, actual.z, 4);
    }
}
