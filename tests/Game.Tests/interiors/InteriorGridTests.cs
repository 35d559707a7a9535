/*
 * Checks how the interior grid turns cells into positions and back, and what is built on that:
 * areas, walls, snapping and marker meshes. The grid's size and slant give one step vector for s
 * and one for t in each kind of area; a position is the origin plus these steps, and reading it
 * back reverses the sum. Areas add an origin, a width and a height, and can name a cell by the
 * shared floor lattice. Tests change the grid's settings freely because the fixture builds a new
 * grid for each case.
 */
using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Interiors;

public sealed class InteriorGridTests : InteriorFixture
{
    [Fact]
    public void The_floor_units_follow_the_size_and_slant_and_change_with_them()
    {
        // The s step is Size times the cosine of the slant in x and Size times its sine in z; the
        // t step has the opposite z.
        Assert.Equal(1.36f, grid.FloorSUnit.x, 2);
        Assert.Equal(0.93f, grid.FloorSUnit.z, 2);
        Assert.Equal(-0.93f, grid.FloorTUnit.z, 2);
        Assert.Equal(0f, grid.FloorSUnit.y);
        // The steps must follow a later change of Size or Angle, so a value kept from the first
        // read would fail here.
        grid.Size = 2f;
        Assert.Equal(2f * MathF.Cos(34.5f * Mathf.Deg2Rad), grid.FloorSUnit.x, 4);
        grid.Angle = 45f;
        // At 45 degrees sine and cosine are equal, so the x of one step matches the negated z of
        // the other.
        Assert.Equal(grid.FloorSUnit.x, -grid.FloorTUnit.z * 1f, 4);
        // Wall height runs along z, not y, and a right wall's columns follow the floor's t step.
        Assert.Equal(new Vector3(0f, 0f, 2f), grid.GetTUnitForAreaType(InteriorAreaType.LeftWall));
        Assert.Equal(grid.FloorTUnit, grid.GetSUnitForAreaType(InteriorAreaType.RightWall));
    }

    /// <summary>
    /// A cell's corner, worked out in single precision, must read back as that very cell: read by
    /// flooring the float lattice value, corners just short of a whole number fall into the cell
    /// before, and a piece lands in the wrong diagonal band.
    /// </summary>
    [Theory]
    [InlineData(InteriorAreaType.Floor)]
    [InlineData(InteriorAreaType.LeftWall)]
    [InlineData(InteriorAreaType.RightWall)]
    public void Every_cell_corner_and_middle_reads_back_as_its_own_cell(InteriorAreaType type)
    {
        var origin = grid.FloorSUnit * 7 + grid.FloorTUnit * -3;
        for (int s = -40; s <= 40; s++)
            for (int t = -40; t <= 40; t++)
            {
                var cell = new InteriorCoord(s, t);
                Assert.Equal(cell, grid.AreaCoordForPosition(origin, type, grid.PositionForAreaCoord(origin, type, cell, 0f, 0f)));
                // Rounding to the nearest whole number would mend the corners but send some
                // middles into the next cell, so both points are tried.
                Assert.Equal(cell, grid.AreaCoordForPosition(origin, type, grid.PositionForAreaCoord(origin, type, cell, 0.5f, 0.5f)));
            }
    }

    /// <summary>
    /// A floor area whose origin is placed a little off the lattice still has its cells on the
    /// one lattice: the corners it gives read back as its cells, and they are lattice corners.
    /// </summary>
    [Fact]
    public void A_floor_origin_off_the_lattice_is_taken_to_its_nearest_lattice_point()
    {
        var area = Floor(0, 4, 4, 2, 1);
        // The shift is small enough that the nearest lattice point is still (2, 1), so cell (3, 3)
        // reads as (5, 4) on the shared lattice. Height is not snapped and stays 2.
        area.transform.position += new Vector3(0.31f, 2f, -0.22f);
        for (int s = 0; s < 4; s++)
            for (int t = 0; t < 4; t++)
            {
                var cell = new InteriorCoord(s, t);
                var corner = area.PositionForAreaCoord(cell, 0f, 0f);
                Assert.Equal(cell, area.AreaCoordForPosition(corner));
                Assert.Equal(cell, area.AreaCoordForPosition(area.PositionForAreaCoord(cell, 0.5f, 0.5f)));
                Assert.Equal(new InteriorCoord(2 + s, 1 + t), grid.GlobalFloorCoordForPosition(corner));
                Assert.Equal(new InteriorCoord(2 + s, 1 + t), area.GlobalFloorCoordForAreaCoord(cell));
                Assert.Equal(2f, corner.y);
            }
    }

    [Fact]
    public void An_area_holds_only_its_own_cells_while_the_grid_counts_on_without_bounds()
    {
        var area = Floor(0, 3, 2);
        Assert.Equal(new InteriorCoord(2, 1), area.AreaCoordForPosition(area.PositionForAreaCoord(new InteriorCoord(2, 1), 0.5f, 0.5f)));
        // One cell just past each edge of the 3 by 2 area: the area answers null, while the grid
        // gives the coordinate itself, negative ones included.
        foreach (var outside in (InteriorCoord[])[new(-1, 0), new(0, -1), new(3, 0), new(0, 2)])
        {
            var p = area.PositionForAreaCoord(outside, 0.5f, 0.5f);
            Assert.Null(area.AreaCoordForPosition(p));
            Assert.Equal(outside, grid.AreaCoordForPosition(area.transform.position, InteriorAreaType.Floor, p));
        }
    }

    [Fact]
    public void A_wall_cell_counts_as_the_floor_cell_at_the_foot_of_its_column()
    {
        var left = Area(1, InteriorAreaType.LeftWall, 5, 3, Vector3.zero);
        // The right wall starts at lattice point (5, 0) and runs along t. Its cell (3, 2)
        // therefore stands over floor cell (5, 3), while the left wall's (3, 2) stands over (3,
        // 0); the height t drops out.
        var right = Area(2, InteriorAreaType.RightWall, 4, 3, grid.FloorSUnit * 5);
        for (int s = 0; s < 4; s++)
            for (int t = 0; t < 3; t++)
            {
                Assert.Equal(new InteriorCoord(s, 0), left.GlobalFloorCoordForAreaCoord(new InteriorCoord(s, t)));
                Assert.Equal(new InteriorCoord(5, s), right.GlobalFloorCoordForAreaCoord(new InteriorCoord(s, t)));
            }
    }

    [Fact]
    public void The_area_under_a_position_is_the_first_of_the_wanted_kind_with_the_walls_turn()
    {
        var floorA = Floor(0, 4, 4);
        // The second floor covers the same ground as the first, so the order of the list alone
        // decides which one is found.
        var floorB = Floor(1, 4, 4);
        var wall = Area(2, InteriorAreaType.RightWall, 4, 3, grid.FloorSUnit * 4);
        var p = floorA.PositionForAreaCoord(new InteriorCoord(1, 2), 0.5f, 0.5f);
        var hit = grid.GetAreaAndCoordAtPosition(p, manager.areas, InteriorFurnitureType.BlockingFurniture);
        Assert.Same(floorA, hit!.Value.Area);
        Assert.Equal(new InteriorCoord(1, 2), hit.Value.AreaCoord);
        Assert.Null(hit.Value.ForceRotation);
        Assert.NotSame(floorB, hit.Value.Area);

        var onWall = wall.PositionForAreaCoord(new InteriorCoord(2, 1), 0.5f, 0.5f);
        Assert.Null(grid.GetAreaAndCoordAtPosition(onWall, manager.areas, InteriorFurnitureType.TableDecoration));
        var wallHit = grid.GetAreaAndCoordAtPosition(onWall, manager.areas, InteriorFurnitureType.WallDecoration)!.Value;
        Assert.Same(wall, wallHit.Area);
        // A right wall forces rotation 1 on what hangs there, while a floor hit leaves the
        // rotation open with null.
        Assert.Equal(1, wallHit.ForceRotation);
        Assert.Null(grid.GetAreaAndCoordAtPosition(new Vector3(-50f, 0f, 0f), manager.areas, wallNeeded: false));
    }

    [Fact]
    public void The_snapped_position_is_the_corner_of_its_floor_cell_at_the_given_height()
    {
        // The point lies 0.4 and 0.7 into cell (3, 2). Snapping to the nearest corner would move t
        // on to 3, so the test holds it to the cell the point is in.
        var inside = grid.PositionForGlobalFloorCoord(new InteriorCoord(3, 2)) + grid.FloorSUnit * 0.4f + grid.FloorTUnit * 0.7f + new Vector3(0f, 1.5f, 0f);
        var snapped = grid.SnappedPosition(inside);
        var corner = grid.PositionForGlobalFloorCoord(new InteriorCoord(3, 2));
        Assert.Equal(corner.x, snapped.x, 4);
        Assert.Equal(corner.z, snapped.z, 4);
        Assert.Equal(1.5f, snapped.y);
    }

    [Fact]
    public void The_quad_builder_makes_one_submesh_per_material_in_first_use_order()
    {
        var red = new Material("red");
        var blue = new Material("blue");
        var mesh = new Mesh();
        // Blue is used first and so becomes submesh 0. Its two cells fill vertices 0 to 7 although
        // the red cell lies between them in the list, and red starts at vertex 8.
        var cells = new List<InteriorGrid.CoordAndMaterial> { new(new(0, 0), blue), new(new(1, 0), red), new(new(2, 0), blue) };
        var materials = grid.UpdateMeshFromCoords(mesh, cells, InteriorAreaType.Floor, 0.5f);
        Assert.Equal([blue, red], materials);
        Assert.Equal(2, mesh.subMeshCount);
        var v = mesh.vertices;
        Assert.Equal(12, v.Length);
        // The blue cells' corners come first (cells 0 and 2), then the red one's.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), v[0]);
        Assert.Equal(grid.FloorSUnit * 2 + new Vector3(0f, 0.5f, 0f), v[4]);
        Assert.Equal(grid.FloorSUnit + new Vector3(0f, 0.5f, 0f), v[8]);
        Assert.Equal([0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7], mesh.GetTriangles(0));
        Assert.Equal([8, 9, 10, 10, 9, 11], mesh.GetTriangles(1));
        Assert.All(mesh.normals, n => Assert.Equal(Vector3.up, n));

        // The same mesh is filled again and must keep nothing of the earlier cells. A wall's t
        // step goes up z where the floor's goes down, so the corners are joined in reverse to face
        // the same way.
        grid.UpdateMeshFromCoords(mesh, [new(new(0, 0), red)], InteriorAreaType.LeftWall, 0f);
        Assert.Equal([0, 2, 1, 2, 3, 1], mesh.GetTriangles(0));
        Assert.Equal(new Vector3(0f, 0f, grid.Size), mesh.vertices[2]);
    }

    [Fact]
    public void The_marker_chequer_alternates_by_the_sum_of_a_cells_coordinates_and_marks_forbidden_cells()
    {
        Material a = new("a"), b = new("b"), no = new("no"), no2 = new("no2");
        grid.FloorMaterials = [a, b];
        grid.NoFurnitureMaterials = [no, no2];
        // The sum here is -1, and the C# remainder of a negative number is negative, so the index
        // has to be brought back into range to give b.
        Assert.Same(b, MarkedInteriorArea.Chequer(grid.FloorMaterials, new InteriorCoord(-2, 1)));
        var area = Floor(3, 2, 2);
        area.NoFurnitureTiles.Add(new InteriorCoord(1, 1));
        area.CreateMesh();
        var r = area.GetComponent<MeshRenderer>()!;
        // The cells (0, 0), (0, 1) and (1, 0) use a and b. The forbidden cell (1, 1) has the even
        // sum 2 and takes the first forbidden material, so no2 never appears.
        Assert.Equal([a, b, no], r.sharedMaterials);
        // The marker's height depends on the area's index: index 3 gives 0.03 - 5 = -4.97, so
        // overlapping areas do not share one plane.
        Assert.Equal(3 * 0.01f - 5f, area.MarkerMesh!.vertices[0].y, 5);

        // An area without width must empty the mesh it already has, or the old markers would stay
        // visible.
        area.Width = 0;
        area.UpdateAreaMeshFromCoords();
        Assert.Equal(0, area.MarkerMesh.vertexCount);
    }

    /// <summary>
    /// The leading word for the kind of covering is dropped from the material's name. When nothing
    /// follows it, the identifier is empty and the object's name ends in the separator.
    /// </summary>
    [Theory]
    [InlineData(false, "Wallpaper Flowers", "Flowers", "Wallpaper - Flowers")]
    [InlineData(true, "Floor Planks", "Planks", "Floor - Planks")]
    [InlineData(true, "Floor", "", "Floor - ")]
    public void A_covering_takes_its_identifier_from_its_materials_name(bool floor, string material, string identifier, string objectName)
    {
        var config = new SceneObject("Config").AddComponent<InteriorWallpaperConfig>();
        config.Floor = floor;
        config.SetMaterial(new Material(material));
        Assert.Equal(identifier, config.Identifier);
        Assert.Equal(objectName, config.name);
    }
}
