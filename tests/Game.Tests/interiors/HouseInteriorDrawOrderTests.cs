/*
 * Pins down the height, y, at which pieces and characters are drawn, since that decides what
 * covers what. A cell's band is T minus S, each band is 0.1 high, and a blocking piece on the
 * plain floor sits its topological order times RankStep below its band. Tests put pieces on one
 * shared 8 by 8 floor, call UpdateAllPlacedFurniture and compare heights. Changing a piece or the
 * selection has no effect on heights until an update runs again. The last tests apply the same
 * band rule to characters through AdjustYBasedOnInteriorGrid.
 */
namespace Zuv.Game.Tests.Interiors;

public sealed class HouseInteriorDrawOrderTests : InteriorFixture
{
    /// <summary>
    /// Expected heights are worked out from these two: the band step is written out here, while the
    /// rank step follows the manager's constant.
    /// </summary>
    private const float Band = 0.1f, Rank = HouseInteriorManager.RankStep;
    private readonly MarkedInteriorArea area;
    private readonly string stool, table, plainTable, vase, carpet, sofa;

    /// <summary>
    /// Templates are made once per test; those that need a table to carry something use the one
    /// with a level of 0.6, and the plain one serves as the counterexample.
    /// </summary>
    public HouseInteriorDrawOrderTests()
    {
        area = Floor(0, 8, 8);
        stool = Template("stool", InteriorFurnitureType.BlockingFurniture);
        table = Template("table", InteriorFurnitureType.BlockingFurniture, allowsTable: true, tableLevel: 0.6f);
        plainTable = Template("plain table", InteriorFurnitureType.BlockingFurniture);
        vase = Template("vase", InteriorFurnitureType.TableDecoration);
        carpet = Template("carpet", InteriorFurnitureType.FloorDecoration, size: 2);
        sofa = Template("sofa", InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle);
    }

    /// <summary>
    /// Cells (2, 2) and (3, 3) both have T - S = 0, so both land in band 0 and only the order
    /// separates them: one rank step below zero for the first, two for the second.
    /// </summary>
    [Fact]
    public void Pieces_of_one_band_rank_by_list_order_when_neither_is_behind_the_other()
    {
        var first = Place(stool, area, 2, 2);
        var second = Place(stool, area, 3, 3);
        manager.UpdateAllPlacedFurniture();
        Assert.Equal(1, first.TopologicalOrder);
        Assert.Equal(2, second.TopologicalOrder);
        Assert.Equal(-Rank, Height(first), 5);
        Assert.Equal(-2 * Rank, Height(second), 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_further_down_the_screen_is_a_band_higher_whatever_the_list_order(bool reversed)
    {
        // In the reversed case the near piece is left null here and placed after the far one,
        // which swaps their list order without changing their cells.
        var near = reversed ? null : Place(stool, area, 2, 3);
        var far = Place(stool, area, 2, 2);
        near ??= Place(stool, area, 2, 3);
        manager.UpdateAllPlacedFurniture();
        // Cell (2, 3) is in band 1 and (2, 2) in band 0, hence a difference of 0.1 either way
        // round.
        Assert.Equal(Band, Height(near) - Height(far), 4);
    }

    [Fact]
    public void In_a_band_the_piece_in_front_ranks_first_even_when_listed_last()
    {
        // The sofa at (2, 3)–(3, 3) has T − S = 1 (and −1 for its shape): its band is 0, as is the
        // stool at (4, 4), which stands in front of its second cell.
        var behind = Place(sofa, area, 3, 3);
        var front = Place(stool, area, 4, 4);
        Assert.True(behind.IsBehind(front));
        manager.UpdateAllPlacedFurniture();
        // Order is subtracted from the height, so the lower number is the one drawn on top.
        Assert.Equal(1, front.TopologicalOrder);
        Assert.True(Height(front) > Height(behind));
    }

    [Fact]
    public void Two_pieces_each_behind_the_other_are_a_cycle_broken_at_the_earlier()
    {
        var a = Place(sofa, area, 2, 2);
        var b = Place(sofa, area, 2, 2, rotation: 1);
        // The second sofa is moved by hand and then refreshed with UpdateFurniture, so that the
        // two cross and each counts as behind the other.
        b.AreaCoord = new InteriorCoord(3, 2);
        manager.UpdateFurniture(b);
        // Guards the setup: without a real cycle the sort below would prove nothing.
        Assert.True(a.IsBehind(b) && b.IsBehind(a));
        var sorted = manager.TopologicalSort([a, b]);
        // The sort must still return both pieces, in list order, and report the cycle instead of
        // failing or running on.
        Assert.Equal([a, b], sorted);
        Assert.True(host.HasLog(LogLevel.Error, "Cycle during topological sorting."));
    }

    /// <summary>
    /// Cell (4, 1) would give -0.3 if the carpet were banded like a blocking piece. It stays at 0
    /// with order 0, even with a stool on the same cell.
    /// </summary>
    [Fact]
    public void A_carpet_lies_at_the_floor_and_joins_no_sort()
    {
        var rug = Place(carpet, area, 4, 1);
        Place(stool, area, 4, 1);
        manager.UpdateAllPlacedFurniture();
        Assert.Equal(0f, Height(rug));
        Assert.Equal(0, rug.TopologicalOrder);
    }

    [Fact]
    public void A_vase_on_a_table_sits_just_over_it_and_up_by_its_table_level_unless_the_table_is_held()
    {
        var desk = Place(table, area, 2, 4);
        var flowers = Place(vase, area, 2, 4);
        manager.UpdateAllPlacedFurniture();
        Assert.Same(desk, flowers.Parent);
        // On a table the vase takes its height from the table and not from its own cell, so it
        // stays just above whatever rank the table gets; the table level moves it along z, not y.
        Assert.Equal(Height(desk) + 0.011f, Height(flowers), 5);
        Assert.Equal(desk.transform.position.z + 0.6f, flowers.transform.position.z, 4);

        // Holding the table frees the vase: it falls back to its own cell, where T - S = 2 gives
        // (2 - 0.5) * 0.1 = 0.15, and loses the z shift of 0.6.
        manager.selectedPlacedFurniture = desk;
        manager.UpdateAllPlacedFurniture();
        Assert.Equal((2 - 0.5f) * Band, Height(flowers), 5);
        Assert.Equal(area.PositionForAreaCoord(new InteriorCoord(2, 4), 0f, 0f).z, flowers.transform.position.z, 4);
    }

    [Fact]
    public void A_vase_on_a_table_that_allows_none_stands_at_its_own_cells_height()
    {
        var desk = Place(plainTable, area, 2, 4);
        var flowers = Place(vase, area, 2, 4);
        manager.UpdateAllPlacedFurniture();
        Assert.Null(flowers.Parent);
        Assert.Equal((2 - 0.5f) * Band, Height(flowers), 5);
        // The table's band is 0.2 less one rank step, against 0.15 for the vase, so the table
        // covers it.
        Assert.True(Height(desk) > Height(flowers));
    }

    [Fact]
    public void The_selected_piece_is_lifted_by_its_offset_and_still_ranked_in_its_band()
    {
        manager.SelectedFurnitureOffsetFloor = new Vector3(0f, 0.3f, 0.5f);
        var held = Place(stool, area, 2, 5);
        manager.selectedPlacedFurniture = held;
        manager.UpdateAllPlacedFurniture();
        // Cell (2, 5) is band 3, so 0.3 plus the lift of 0.3 gives 0.6, less one rank step. The
        // offset's z is added to the position separately.
        Assert.Equal(0.6f - Rank, Height(held), 4);
        Assert.Equal(area.PositionForAreaCoord(new InteriorCoord(2, 5), 0f, 0f).z + 0.5f, held.transform.position.z, 4);
    }

    /// <summary>
    /// A piece on a raised surface stands 0.01 over it. Rounded to a floor band with the other
    /// blocking pieces it would lose that lift and sink under the surface it stands on.
    /// </summary>
    [Theory]
    [InlineData(0.32f)]
    [InlineData(0.37f)]
    [InlineData(-0.26f)]
    public void Pieces_on_a_raised_surface_keep_their_lift_over_it(float surfaceHeight)
    {
        // The three heights lie between multiples of 0.1. A piece at 0.32 + 0.01 rounded to a band
        // would end at 0.3, below the stage.
        var stage = new SceneObject("Stage");
        stage.transform.position = new Vector3(0f, surfaceHeight, 0f);
        // The stage covers S 5 to 6, so the piece at S 2 stays on the plain floor and serves as
        // the control.
        area.AttachedMeshes = [new MarkedInteriorArea.AttachedMesh { FromS = 5, ToS = 6, MeshObject = stage }];
        var onStage = Place(stool, area, 5, 1);
        var beside = Place(stool, area, 6, 2);
        var rug = Place(carpet, area, 6, 4);
        var flowers = Place(vase, area, 5, 6);
        var floorPiece = Place(stool, area, 2, 2);
        manager.UpdateAllPlacedFurniture();
        foreach (var p in (PlacedInteriorFurniture[])[onStage, beside, rug, flowers])
        {
            Assert.True(Height(p) > surfaceHeight, $"{p} at {Height(p)} under the stage at {surfaceHeight}");
            Assert.True(Height(p) <= surfaceHeight + 0.01f + 1e-6f);
        }
        // Cells (5, 1) and (6, 2) share band -4, so even within the lift of 0.01 the two must get
        // different heights.
        Assert.True(Height(onStage) != Height(beside));
        Assert.Equal(-Rank, Height(floorPiece), 5);
    }

    [Fact]
    public void A_piece_whose_area_is_gone_keeps_its_place_and_loses_its_area()
    {
        var lost = Place(stool, area, 3, 1);
        var before = lost.transform.position;
        // No area has index 9. The update then clears the piece's area and leaves both position
        // and shown rotation alone, which is why the new rotation of 2 does not reach the
        // furniture.
        lost.AreaIndex = 9;
        lost.Rotation = 2;
        manager.UpdateAllPlacedFurniture();
        Assert.Null(lost.Area);
        Assert.Equal(before, lost.transform.position);
        Assert.Equal(0, lost.Furniture!.CurrentRotation);
    }

    /// <summary>
    /// Height is (T - S + offset) * 0.1: (1 - 4 + 0) gives -0.3 and (4 - 1 + 0.5) gives 0.35.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0f, -0.3f)]
    [InlineData(1, 4, 0.5f, 0.35f)]
    public void A_character_stands_at_the_height_of_its_floor_cell(int s, int t, float offset, float height)
    {
        var character = new SceneObject("Character").AddComponent<AdjustYBasedOnInteriorGrid>();
        character.Offset = offset;
        // The point lies off the cell's corner, so the result also shows that the place within the
        // cell does not change the height.
        character.transform.position = grid.PositionForGlobalFloorCoord(new InteriorCoord(s, t)) + grid.FloorSUnit * 0.3f + grid.FloorTUnit * 0.6f;
        character.Adjust();
        Assert.Equal(height, character.transform.position.y, 5);
        Assert.Equal(height, AdjustYBasedOnInteriorGrid.GetYForGlobalFloorCoord(new InteriorCoord(s, t), offset), 5);
    }

    [Fact]
    public void A_character_adjusting_each_frame_follows_its_cell_and_its_place_within_it()
    {
        var character = new SceneObject("Character").AddComponent<AdjustYBasedOnInteriorGrid>();
        character.AdjustOnUpdate = true;
        character.ExtraZFactor = 0.05f;
        var corner = grid.PositionForGlobalFloorCoord(new InteriorCoord(1, 3));
        character.transform.position = corner + grid.FloorSUnit * 0.5f + grid.FloorTUnit * 0.5f;
        host.Step();
        // Cell (1, 3) gives 0.2; the extra factor then adds 0.05 for each unit the character's z
        // lies below the cell corner's z. The step does the adjusting, as Adjust is not called
        // here.
        Assert.Equal(0.2f + (corner.z - character.transform.position.z) * 0.05f, character.transform.position.y, 5);
    }
}
