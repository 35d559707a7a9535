/*
 * Parses a map of three tiles from text and checks how tile codes and lot lines set a tile's type,
 * its prebuilt flag and the content it names. Parse puts the lines under test into an otherwise
 * fixed map, At picks a tile out by x, and bad lines are looked for in the layout's Errors.
 */
namespace Zuv.Game.Tests.Content.Maps;

/// <summary>Lots built from the start in a map layout: a capital tile, and a line naming what it gets.</summary>
public sealed class MapLayoutLotTests
{
    // Row z = 0 of the little map holds (-1, 1, 0), (0, 0, 0) and (1, -1, 0).
    private static MapLayout Parse(string lotLines)
        => MapLayout.Parse("map Test\ntop 0\nleft -2\n" + lotLines + "tiles\nHR  hr  HB\nend\nsegments\n00  00  00\nend\n");

    /// <summary>
    /// In row z = 0 the coordinates add up to 0, so y is -x. Single throws unless exactly one tile
    /// matches.
    /// </summary>
    private static MapTileData At(MapLayout layout, int x) => layout.Tiles.Single(t => t.Coord == new HexCoord(x, -x, 0));

    [Fact]
    public void Capital_lot_tiles_are_built_from_the_start_and_a_lot_line_names_what_one_gets()
    {
        var layout = Parse("lot -1 1 0 HouseTower\n");
        Assert.Empty(layout.Errors);
        Assert.Equal((LotKinds.Residential, true, HouseModels.Tower), (At(layout, -1).Type, At(layout, -1).Prebuilt, At(layout, -1).PrebuiltConfigIdentifier));
        Assert.Equal((LotKinds.Residential, false, ""), (At(layout, 0).Type, At(layout, 0).Prebuilt, At(layout, 0).PrebuiltConfigIdentifier));
        // Built from the start, but no lot line names it, so its identifier stays empty.
        Assert.Equal((LotKinds.Bakery, true, ""), (At(layout, 1).Type, At(layout, 1).Prebuilt, At(layout, 1).PrebuiltConfigIdentifier));
    }

    /// <summary>
    /// The first two lines are well formed but point at the unbuilt hr tile or off the map. The
    /// others fail as lines: coordinates that add up to 1, no name, and a name in two words.
    /// </summary>
    [Theory]
    [InlineData("lot 0 0 0 HouseTower", "is no lot built from the start")]
    [InlineData("lot 5 5 -10 HouseTower", "is no lot built from the start")]
    [InlineData("lot 0 0 1 HouseTower", "a lot's content needs the tile")]
    [InlineData("lot -1 1 0", "a lot's content needs the tile")]
    [InlineData("lot -1 1 0 House Tower", "a lot's content needs the tile")]
    public void A_lot_line_that_names_no_prebuilt_lot_is_an_error_and_changes_nothing(string line, string error)
    {
        var layout = Parse(line + "\n");
        Assert.Contains(layout.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.All(layout.Tiles, t => Assert.Equal("", t.PrebuiltConfigIdentifier));
    }
}
