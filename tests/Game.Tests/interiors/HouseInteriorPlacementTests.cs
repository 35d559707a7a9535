/*
 * Tests which cells a piece may take and how the answer is shown to the player.
 * IsAreaCoordAllowedForFurniture judges one cell at a time against the area, the other pieces and
 * the characters, leaving out the selected piece, so the tests select the moving piece before
 * asking. SelectPlacedFurniture applies the same question to the cells of a piece and turns the
 * answers into markers and button states. Walking and the parent of a table decoration follow
 * narrower rules of their own.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Interiors;

public sealed class HouseInteriorPlacementTests : InteriorFixture
{
    /// <summary>
    /// These short names serve the test bodies only; attribute arguments must be constants, so the
    /// table of cases below spells the types out.
    /// </summary>
    private static readonly InteriorFurnitureType Wall = InteriorFurnitureType.WallDecoration, Carpet = InteriorFurnitureType.FloorDecoration,
        Small = InteriorFurnitureType.TableDecoration, Blocking = InteriorFurnitureType.BlockingFurniture;

    /// <summary>Whether a piece of the first kind may go where one of the second kind stands (a blocking one that allows decorations, or not).</summary>
    [Theory]
    [InlineData(InteriorFurnitureType.WallDecoration, InteriorFurnitureType.WallDecoration, false, false)]
    [InlineData(InteriorFurnitureType.FloorDecoration, InteriorFurnitureType.FloorDecoration, false, false)]
    [InlineData(InteriorFurnitureType.FloorDecoration, InteriorFurnitureType.TableDecoration, false, true)]
    [InlineData(InteriorFurnitureType.FloorDecoration, InteriorFurnitureType.BlockingFurniture, false, true)]
    [InlineData(InteriorFurnitureType.TableDecoration, InteriorFurnitureType.FloorDecoration, false, true)]
    [InlineData(InteriorFurnitureType.TableDecoration, InteriorFurnitureType.TableDecoration, false, false)]
    [InlineData(InteriorFurnitureType.TableDecoration, InteriorFurnitureType.BlockingFurniture, false, false)]
    [InlineData(InteriorFurnitureType.TableDecoration, InteriorFurnitureType.BlockingFurniture, true, true)]
    [InlineData(InteriorFurnitureType.BlockingFurniture, InteriorFurnitureType.FloorDecoration, false, true)]
    [InlineData(InteriorFurnitureType.BlockingFurniture, InteriorFurnitureType.TableDecoration, false, false)]
    [InlineData(InteriorFurnitureType.BlockingFurniture, InteriorFurnitureType.BlockingFurniture, true, false)]
    public void Kinds_share_a_cell_by_the_rule(InteriorFurnitureType placing, InteriorFurnitureType placed, bool allowsTable, bool allowed)
    {
        var area = Floor(0, 4, 4);
        Place(Template("placed", placed, allowsTable: allowsTable), area, 1, 1);
        // The moving piece starts at (3, 3), away from both cells asked about, and is selected so
        // that it does not count as an obstacle itself.
        var moving = Place(Template("moving", placing), area, 3, 3);
        manager.selectedPlacedFurniture = moving;
        // The table flag opens a blocking piece to table decorations alone: with it set, a second
        // blocking piece is still refused, as the last case shows.
        Assert.Equal(allowed, manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(1, 1), placing, null));
        // A free cell must be allowed for the same kind, so a refusal above is due to the placed
        // piece.
        Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(2, 2), placing, null));
    }

    [Fact]
    public void A_wall_piece_shares_no_cell_of_its_strip_and_pieces_of_other_areas_do_not_count()
    {
        var wall = Area(1, InteriorAreaType.LeftWall, 4, 3, Vector3.zero);
        var floor = Floor(0, 4, 4);
        Place(Template("frame", Wall), wall, 1, 1);
        Place(Template("table", Blocking), floor, 1, 1);
        var clock = Place(Template("clock", Wall), wall, 3, 2);
        // The selection changes with the piece being asked about: first the clock on the wall,
        // later the chair on the floor.
        manager.selectedPlacedFurniture = clock;
        Assert.False(manager.IsAreaCoordAllowedForFurniture(wall, new InteriorCoord(1, 1), Wall, null));
        // The frame holds only (1, 1), so the next cell along T is free even though it is on the
        // same wall.
        Assert.True(manager.IsAreaCoordAllowedForFurniture(wall, new InteriorCoord(1, 2), Wall, null));
        var chair = Place(Template("chair", Blocking), floor, 3, 3);
        manager.selectedPlacedFurniture = chair;
        Assert.True(manager.IsAreaCoordAllowedForFurniture(floor, new InteriorCoord(1, 2), Blocking, null));
    }

    [Fact]
    public void Cells_outside_forbidden_or_in_an_area_without_furniture_are_never_allowed()
    {
        var area = Floor(0, 3, 3);
        // Cell (1, 1) lies inside the area and is empty, so only the forbidden list can refuse it;
        // (3, 0) is one past the last S of 2, and (0, -1) is below the first T.
        area.NoFurnitureTiles.Add(new InteriorCoord(1, 1));
        foreach (var kind in (InteriorFurnitureType[])[Carpet, Small, Blocking])
        {
            Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(1, 1), kind, null));
            Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(3, 0), kind, null));
            Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(0, -1), kind, null));
            Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(0, 0), kind, null));
        }
        // The switch overrides the cells: (0, 0) was allowed a moment ago and is now refused.
        area.CanHaveFurniture = false;
        Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(0, 0), Carpet, null));
    }

    /// <summary>
    /// Both characters stand in the middle of their cells. Kinds that do not block may lie under
    /// them, so only the blocking kind is refused.
    /// </summary>
    [Fact]
    public void A_blocking_piece_may_not_cover_the_player_or_the_interior_character_but_a_carpet_may()
    {
        var area = Floor(0, 5, 5);
        var player = new SceneObject("Player").AddComponent<WalkingPlayerAgent>();
        player.transform.position = area.PositionForAreaCoord(new InteriorCoord(1, 1), 0.5f, 0.5f);
        var npc = new SceneObject("Resident").transform;
        npc.position = area.PositionForAreaCoord(new InteriorCoord(2, 2), 0.5f, 0.5f);
        manager.WalkingPlayerAgent = player;
        manager.RoomCharacter = npc;
        int calls = 0;
        // The callback reports that the interior character is in the way. It stays silent for the
        // player, for kinds that do not block and for free cells, so the count goes 0, 1 and stays
        // at 1.
        Action under = () => calls++;

        Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(1, 1), Blocking, under));
        Assert.Equal(0, calls);
        Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(2, 2), Blocking, under));
        Assert.Equal(1, calls);
        Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(1, 1), Carpet, under));
        Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(2, 2), Small, under));
        Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(3, 3), Blocking, under));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_selected_piece_never_conflicts_with_itself_when_moved_onto_its_old_cells()
    {
        var area = Floor(0, 5, 5);
        var sofa = Place(Template("sofa", Blocking, InteriorFurnitureShape.SRectangle), area, 1, 1);
        // Selection is what exempts a piece from the check. Cell (2, 1) belongs to the sofa both
        // before and after the move, and once the selection is cleared the same cell is refused.
        manager.selectedPlacedFurniture = sofa;
        sofa.AreaCoord = new InteriorCoord(2, 1);
        Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(2, 1), Blocking, null));
        Assert.True(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(3, 1), Blocking, null));
        manager.selectedPlacedFurniture = null;
        Assert.False(manager.IsAreaCoordAllowedForFurniture(area, new InteriorCoord(2, 1), Blocking, null));
    }

    [Fact]
    public void A_table_decoration_takes_as_parent_the_blocking_piece_under_its_own_cell_only()
    {
        var area = Floor(0, 5, 5);
        string table = Template("table", Blocking, allowsTable: true, tableLevel: 0.5f);
        string plainTable = Template("plain table", Blocking);
        Place(Template("carpet", Carpet), area, 0, 0);
        var carrier = Place(table, area, 1, 0);
        Place(plainTable, area, 3, 3);
        // The runner covers (0, 0) and (1, 0), so the table at first lies under its second cell
        // only. That gives no parent; the table must be under the runner's own coordinate.
        var runner = Place(Template("runner", Small, InteriorFurnitureShape.SRectangle), area, 0, 0);
        Assert.Null(manager.GetBlockingFurnitureUnderTableDecoration(runner));
        runner.AreaCoord = new InteriorCoord(1, 0);
        Assert.Same(carrier, manager.GetBlockingFurnitureUnderTableDecoration(runner));
        runner.AreaCoord = new InteriorCoord(3, 3);
        // The plain table does lie under the runner's cell, but as it allows no decorations the
        // result is null.
        Assert.Null(manager.GetBlockingFurnitureUnderTableDecoration(runner));
    }

    [Fact]
    public void Only_blocking_pieces_of_the_area_take_cells_from_walking()
    {
        var area = Floor(0, 5, 5);
        var other = Floor(1, 5, 5);
        Place(Template("table", Blocking), area, 1, 1);
        Place(Template("carpet", Carpet, size: 2), area, 3, 3);
        Place(Template("vase", Small), area, 0, 4);
        Assert.False(manager.IsAreaCoordAllowedForWalking(area, new InteriorCoord(1, 1)));
        Assert.True(manager.IsAreaCoordAllowedForWalking(other, new InteriorCoord(1, 1)));
        // The carpet of size 2 at (3, 3) reaches (4, 4), which stays walkable.
        Assert.True(manager.IsAreaCoordAllowedForWalking(area, new InteriorCoord(4, 4)));
        Assert.True(manager.IsAreaCoordAllowedForWalking(area, new InteriorCoord(0, 4)));
        // A cell outside the area also counts as allowed: the method looks only for blocking
        // pieces, so a caller that cares about the bounds must check them itself.
        Assert.True(manager.IsAreaCoordAllowedForWalking(area, new InteriorCoord(-3, 9)));
    }

    [Fact]
    public void The_markers_show_good_and_bad_cells_and_set_the_buttons_and_camera_target()
    {
        var area = Floor(0, 5, 5);
        var good = new SceneObject("Good");
        var bad = new SceneObject("Bad");
        good.SetActive(false);
        bad.SetActive(false);
        manager.SelectionIndicatorFloorGoodTemplate = good;
        manager.SelectionIndicatorFloorBadTemplate = bad;
        manager.SelectionIndicatorOffsetFloor = new Vector3(0f, 0f, 0.2f);
        var place = new SceneObject("Place").AddComponent<Button>();
        var rotate = new SceneObject("Rotate").AddComponent<Button>();
        manager.PlaceButton = place;
        manager.RotateButton = rotate;
        manager.BackToBackpackButton = new SceneObject("Back");
        manager.CancelButton = new SceneObject("Cancel");
        manager.FurnitureModeCameraTarget = new SceneObject("Target").AddComponent<CameraTarget>();

        Place(Template("table", Blocking), area, 2, 1);
        var sofa = Place(Template("sofa", Blocking, InteriorFurnitureShape.SRectangle), area, 1, 1);
        manager.SelectPlacedFurniture(sofa);
        var markers = manager.SelectionIndicatorContainer!.transform.GetChildren().ToList();
        // The sofa covers (1, 1) and (2, 1), and the table stands on the second. Markers follow
        // the order of the cells, so the good one comes first.
        Assert.Equal(["Good", "Bad"], markers.Select(m => m.name));
        var expected = area.PositionForAreaCoord(new InteriorCoord(2, 1), 0.5f, 0.5f) + new Vector3(0f, 0f, 0.2f);
        Assert.Equal(expected.x, markers[1].position.x, 4);
        Assert.Equal(expected.z, markers[1].position.z, 4);
        // Markers float 10 above the piece's own height; only x and z come from the cell's middle
        // plus the indicator offset.
        Assert.Equal(sofa.transform.position.y + 10f, markers[1].position.y, 4);
        // One bad cell is enough to block placing, while turning stays possible because it may
        // resolve the conflict.
        Assert.False(place.interactable);
        Assert.True(rotate.interactable);
        Assert.True(manager.BackToBackpackButton.activeSelf);
        Assert.False(manager.CancelButton.activeSelf);

        sofa.AreaCoord = new InteriorCoord(3, 3);
        // Changing the coordinate alone does not refresh the markers, so the sofa is selected
        // again.
        manager.SelectPlacedFurniture(sofa);
        // The step lets the markers of the previous selection disappear before the children are
        // counted.
        host.Step();
        Assert.Equal(["Good", "Good"], manager.SelectionIndicatorContainer.transform.GetChildren().Select(m => m.name));
        Assert.True(place.interactable);

        manager.SelectPlacedFurniture(null);
        host.Step();
        Assert.Equal(0, manager.SelectionIndicatorContainer.transform.childCount);
        // With nothing selected there is no conflict left, so the place button is usable again.
        Assert.True(place.interactable);
    }
}
