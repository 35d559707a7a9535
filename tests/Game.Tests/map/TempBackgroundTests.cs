/*
 * Checks which development picture each kind of tile receives, and where it is laid. The
 * constructor builds nothing itself: it replaces the tile list and stores two callbacks, one
 * setting the pictures and their container, the other adding a sea tile and three forest tiles to
 * the map. Both must be in place before LoadGameAndMap, after which the test reads the children of
 * the container.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using PictureImage = Zuv.Engine.Imaging.Image;

namespace Zuv.Game.Tests.Map;

/// <summary>The development backgrounds the tile index lays under every tile when its switch is on.</summary>
public sealed class TempBackgroundTests : MapFixture
{
    /// <summary>
    /// Null until the ConfigureDebug callback has run, so it may be read only after LoadGameAndMap.
    /// </summary>
    private SceneObject container = null!;

    private static Sprite Picture(string name) => Sprite.FromImage(new PictureImage(2, 2), name);

    public TempBackgroundTests()
    {
        Tiles.Clear();
        Tiles.Add((0, 0, 0, true));
        Tiles.Add((3, -3, 0, false));
        ConfigureDebug = d =>
        {
            d.ShowTempBackground = true;
            container = new SceneObject("Temp Backgrounds");
            // Off the origin, so a picture given its world position as a local one would land 100
            // units away and fail the distance check.
            container.transform.position = new Vector3(100f, 0f, 0f);
            TileIndex.TempBackgroundContainer = container;
            TileIndex.TempBasicBackgroundSprite = Picture("basic");
            TileIndex.TempSeaBackgroundSprite = Picture("sea");
            TileIndex.TempFirBackgroundSprite = Picture("fir");
            TileIndex.TempPineBackgroundSprite = Picture("pine");
        };
        ConfigureMap = root =>
        {
            var tiles = root.GetComponent<Zuv.Map>()!.TileContainer!.transform;
            HexTile Add(HexTile tile, int x, int y)
            {
                // The coordinate comes first, because the world position set below is worked out
                // from it.
                tile.Coord = new HexCoord(x, y);
                tile.transform.SetParent(tiles, false);
                tile.transform.position = root.GetComponent<HexMap>()!.WorldPositionFromHexCoord(tile.Coord);
                return tile;
            }
            // The land types also test the matching: " Fir " with its spaces and capital must
            // still find the fir picture, and "birch" must fall back to basic.
            Add(new SceneObject("Sea").AddComponent<EmptyTile>(), 1, -1).GetComponent<EmptyTile>()!.Sea = true;
            ((ForestTile)Add(new SceneObject("Fir").AddComponent<ForestTile>(), 0, 1)).LandType = " Fir ";
            ((ForestTile)Add(new SceneObject("Pine").AddComponent<ForestTile>(), -1, 1)).LandType = "pine";
            ((ForestTile)Add(new SceneObject("Birch").AddComponent<ForestTile>(), -1, 0)).LandType = "birch";
        };
    }

    [Fact]
    public void Every_indexed_tile_gets_the_picture_of_its_kind_just_below_it()
    {
        LoadGameAndMap();
        var names = new List<string>();
        for (int i = 0; i < container.transform.childCount; i++) names.Add(container.transform.GetChild(i).name);
        // Hierarchy order; the inactive tile is not indexed, so it gets none. A birch forest has no picture of its own.
        Assert.Equal(new[]
        {
            "TempBackground (basic)", "TempBackground (sea)", "TempBackground (fir)", "TempBackground (pine)", "TempBackground (basic)",
        }, names);

        var sea = container.transform.GetChild(1);
        var seaTile = TileIndex.GetTile(new HexCoord(1, -1))!;
        Assert.True(Vector3.Distance(seaTile.transform.position + new Vector3(0f, -1f, 0f), sea.position) < 1e-4f);
        // A quarter turn about x lays the upright sprite flat on the ground plane.
        Assert.Equal(90f, sea.localRotation.eulerAngles.x, 3);
        Assert.Equal("sea", sea.GetComponent<SpriteRenderer>()!.sprite!.name);
    }
}
