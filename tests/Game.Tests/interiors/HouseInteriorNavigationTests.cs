/*
 * Covers where characters may walk and where a new piece first appears. InstantiateNavMesh makes
 * the navigation objects of the floor areas, and UpdateNavMesh then shapes the walking surface
 * around blocking pieces, so walking queries answer for the last update and not for the current
 * list. PlaceNewFurniture picks a starting cell by distance, selects the piece and returns false
 * when it cannot make one. The tests share a room of 5 by 4 cells, seen by a camera looking
 * straight down.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Interiors;

public sealed class HouseInteriorNavigationTests : InteriorFixture
{
    private readonly MarkedInteriorArea room;

    public HouseInteriorNavigationTests()
    {
        room = Floor(0, 5, 4);
        var container = new SceneObject("NavMesh");
        manager.NavMeshContainer = container;
        manager.NavigationSurface = container.AddComponent<NavMeshSurface>();
        manager.MaxDistanceForWalkingCheck = 0.3f;
        manager.NavMeshMaterial = new Material("walkable");
        // The tag is what lets Camera.main find this camera, which placing without a start point
        // depends on.
        var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = room.PositionForAreaCoord(new InteriorCoord(2, 2), 0f, 0f) + new Vector3(0f, 50f, 0f);
        cam.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        cam.AddComponent<Camera>().orthographicSize = 8f;
    }

    /// <summary>
    /// Coordinates are not held to the room, so a test can ask for a point outside it, such as (-3,
    /// 1).
    /// </summary>
    private Vector3 Middle(int s, int t) => room.PositionForAreaCoord(new InteriorCoord(s, t), 0.5f, 0.5f);

    /// <summary>
    /// The objects must exist before the update can shape them. After moving furniture alone,
    /// UpdateNavMesh is enough.
    /// </summary>
    private void Rebuild()
    {
        manager.InstantiateNavMesh();
        manager.UpdateNavMesh();
    }

    [Fact]
    public void Each_floor_area_gets_a_navigation_object_under_the_pictures_and_walls_get_none()
    {
        var second = Floor(2, 3, 3, 5, 0);
        Area(1, InteriorAreaType.LeftWall, 5, 3, Vector3.zero);
        Rebuild();
        // The keys are area indices and not positions in the list: the wall has index 1, which
        // leaves a gap.
        Assert.Equal([0, 2], manager.navMeshObjects.Keys.Order());
        var o = manager.navMeshObjects[2];
        Assert.Equal(second.name + " - NavMesh", o.name);
        Assert.Same(manager.NavMeshContainer!.transform, o.transform.parent);
        Assert.Equal(-10f, o.transform.position.y);
        Assert.Equal(second.transform.position.x, o.transform.position.x);
        // Each free cell has four vertices of its own, so 3 by 3 cells give 36.
        Assert.Equal(9 * 4, o.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
        Assert.Equal([manager.NavMeshMaterial], o.GetComponent<MeshRenderer>()!.sharedMaterials);
    }

    [Fact]
    public void A_blocking_piece_takes_its_cells_out_of_the_walking_surface_and_a_carpet_does_not()
    {
        Rebuild();
        // The query point is 7 units up, so the check must not depend on its height.
        Assert.True(manager.IsPositionAllowedForWalking(Middle(2, 1) + new Vector3(0f, 7f, 0f)));
        Place(Template("carpet", InteriorFurnitureType.FloorDecoration, size: 2), room, 0, 0);
        Place(Template("sofa", InteriorFurnitureType.BlockingFurniture, InteriorFurnitureShape.SRectangle), room, 2, 1);
        // The sofa is already placed, but the surface is still the old one until the update below.
        Assert.True(manager.IsPositionAllowedForWalking(Middle(2, 1)));
        manager.UpdateNavMesh();
        Assert.False(manager.IsPositionAllowedForWalking(Middle(2, 1)));
        Assert.False(manager.IsPositionAllowedForWalking(Middle(3, 1)));
        Assert.True(manager.IsPositionAllowedForWalking(Middle(0, 0)));
        Assert.True(manager.IsPositionAllowedForWalking(Middle(4, 1)));
        Assert.False(manager.IsPositionAllowedForWalking(Middle(-3, 1)));
        // Of 20 cells the sofa takes two, (2, 1) and (3, 1), leaving 18 cells or 72 vertices; the
        // carpet takes none.
        Assert.Equal(18 * 4, manager.navMeshObjects[0].GetComponent<MeshFilter>()!.sharedMesh!.vertexCount);
    }

    [Fact]
    public void The_walking_search_gives_the_point_itself_at_height_zero_or_the_first_walkable_point_of_a_spiral()
    {
        Place(Template("bed", InteriorFurnitureType.BlockingFurniture, size: 2), room, 1, 1);
        Rebuild();
        var open = Middle(4, 0) + new Vector3(0f, 3f, 0f);
        // A point that is already walkable comes back with its y set to 0, while one found by the
        // search keeps the y it was asked with, 3 in this test.
        Assert.Equal(new Vector3(open.x, 0f, open.z), manager.GetAllowedWalkingPositionNearPosition(open));

        // The corner of cell (2, 2) is the middle of the bed, which covers (1, 1) to (2, 2), so
        // the search has to move away from its start.
        var blocked = room.PositionForAreaCoord(new InteriorCoord(2, 2), 0f, 0f) + new Vector3(0f, 3f, 0f);
        var found = manager.GetAllowedWalkingPositionNearPosition(blocked)!.Value;
        Assert.True(manager.IsPositionAllowedForWalking(found));
        Assert.Equal(3f, found.y);
        float r = new Vector2(found.x - blocked.x, found.z - blocked.z).magnitude;
        Assert.InRange(r, 0.1f, 10f);

        // The search has a limit: with nothing walkable in reach it gives null, which callers must
        // handle.
        Assert.Null(manager.GetAllowedWalkingPositionNearPosition(new Vector3(200f, 0f, 200f)));
    }

    [Fact]
    public void A_new_floor_piece_starts_on_the_cell_whose_corner_is_nearest_the_offset_point_even_if_taken()
    {
        string table = Template("table", InteriorFurnitureType.BlockingFurniture);
        Place(table, room, 1, 1);
        // Placement looks 4 units back in x and z from the start point, so adding 4 to both makes
        // the corner of (1, 1) the exact target. That cell already holds a table, yet the new
        // piece starts there and its conflict is left to the marking of cells.
        var start = room.PositionForAreaCoord(new InteriorCoord(1, 1), 0f, 0f) + new Vector3(4f, 0f, 4f);
        Assert.True(manager.PlaceNewFurniture(table, InteriorFurnitureType.BlockingFurniture, start, 3));
        var piece = manager.selectedPlacedFurniture!;
        Assert.Same(piece, manager.placedFurnitures[^1]);
        Assert.Equal(new InteriorCoord(1, 1), piece.AreaCoord);
        Assert.Equal(3, piece.Rotation);

        // Far outside the room: its nearest edge cell.
        Assert.True(manager.PlaceNewFurniture(table, InteriorFurnitureType.BlockingFurniture, new Vector3(500f, 0f, 4f), 0));
        Assert.Equal(new InteriorCoord(4, 3), manager.selectedPlacedFurniture!.AreaCoord);
    }

    [Fact]
    public void Without_a_start_point_a_new_piece_looks_four_left_and_four_below_the_middle_of_the_view()
    {
        string stool = Template("stool", InteriorFurnitureType.BlockingFurniture);
        var middle = Camera.main!.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0f));
        var target = new Vector3(middle.x - 4f, 0f, middle.z - 4f);
        Assert.True(manager.PlaceNewFurniture(stool, InteriorFurnitureType.BlockingFurniture, null, 0));
        var cell = manager.selectedPlacedFurniture!.AreaCoord;
        // Distances are compared and not cells, because two cells may be equally near and either
        // would do.
        float best = room.GetAllAreaCoords().Min(c => (target - room.PositionForAreaCoord(c, 0f, 0f)).sqrMagnitude);
        Assert.Equal(best, (target - room.PositionForAreaCoord(cell, 0f, 0f)).sqrMagnitude, 3);
    }

    /// <summary>
    /// S values below 10 are cells on the left wall; 20 is no cell but selects the right wall's
    /// case.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(20, 1)]
    public void A_wall_piece_goes_to_the_nearest_wall_cell_and_takes_that_walls_turn(int s, int expectedRotation)
    {
        var left = Area(1, InteriorAreaType.LeftWall, 5, 3, room.transform.position);
        var right = Area(2, InteriorAreaType.RightWall, 4, 3, room.PositionForAreaCoord(new InteriorCoord(5, 0), 0f, 0f));
        string frame = Template("frame", InteriorFurnitureType.WallDecoration);
        var start = (s < 10 ? left.PositionForAreaCoord(new InteriorCoord(s, 1), 0f, 0f) : right.PositionForAreaCoord(new InteriorCoord(2, 1), 0f, 0f)) + new Vector3(4f, 0f, 4f);
        // Rotation 3 is asked for on purpose, to show that the wall's own turn, 0 for left and 1
        // for right, replaces it.
        Assert.True(manager.PlaceNewFurniture(frame, InteriorFurnitureType.WallDecoration, start, 3));
        var piece = manager.selectedPlacedFurniture!;
        Assert.Equal(expectedRotation, piece.Rotation);
        Assert.Equal(expectedRotation == 0 ? left.Index : right.Index, piece.AreaIndex);
    }

    [Fact]
    public void Nothing_is_made_without_an_area_of_the_right_kind_or_without_a_template()
    {
        string frame = Template("frame", InteriorFurnitureType.WallDecoration);
        // The room has only a floor, so a valid wall piece finds nowhere to go.
        Assert.False(manager.PlaceNewFurniture(frame, InteriorFurnitureType.WallDecoration, Vector3.zero, 0));
        Assert.False(manager.PlaceNewFurniture("no such piece", InteriorFurnitureType.BlockingFurniture, Vector3.zero, 0));
        // A failed placement must leave the list untouched, or a half-made piece could later be
        // saved.
        Assert.Empty(manager.placedFurnitures);
        Assert.True(host.HasLog(LogLevel.Error, "Cannot find furniture with identifier: no such piece"));
        manager.areas.Clear();
        Assert.False(manager.PlaceNewFurniture(Template("stool", InteriorFurnitureType.BlockingFurniture), InteriorFurnitureType.BlockingFurniture, Vector3.zero, 0));
    }
}
