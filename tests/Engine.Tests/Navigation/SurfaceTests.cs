/*
 * Checks how navigation ground changes while the engine runs: regions baked again, obstacles
 * carving and freeing cells, surfaces coming and going, and an agent whose floor changes under it,
 * along with the input a surface refuses. Most tests make a change and then probe single points
 * with a very small sampling radius, which tells an open cell from a closed one. Changes to an
 * enabled flag are probed at once, whereas the host is stepped after an object is moved, reshaped
 * or destroyed.
 */
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Navigation;

public sealed class SurfaceTests : NavFixture
{
    /// <summary>
    /// The small default radius makes this ask about the point itself. A radius as large as a hole
    /// would find the open ground beside it and hide the carving.
    /// </summary>
    private static bool Open(float x, float z, float radius = 0.01f)
        => NavMesh.SamplePosition(At(x, z), out _, radius, NavMesh.AllAreas);

    /// <summary>
    /// A house floor as an interior bakes it: one quad per walkable cell of a 4 x 4 floor of
    /// slanted (rhombic) cells, at the navigation height, far from the map.
    /// </summary>
    private static void AddFloor(NavMeshSurface s, Func<int, int, bool> walkableCell)
    {
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                if (!walkableCell(i, j)) continue;
                // Corners go round the cell in outline order. Neighbours compute their shared
                // corners from the same lattice numbers, so the quads meet without a gap.
                Span<Vector2> quad = [Cell(i, j), Cell(i + 1, j), Cell(i + 1, j + 1), Cell(i, j + 1)];
                s.AddPolygon(quad, Level);
            }
    }

    // Corner of the slanted floor lattice: one axis runs along +x, the other up and to the right.
    private static Vector2 Cell(float i, float j) => new(200f + i * 2f + j * 1f, 200f + j * 1.5f);

    private static Vector3 CellCentre(int i, int j)
    {
        // Half steps give the middle of the slanted cell, and the lattice's y becomes world z:
        // cell (1, 2) has its centre at x 205.5, z 203.75.
        var c = Cell(i + 0.5f, j + 0.5f);
        return At(c.x, c.y);
    }

    [Fact]
    public void A_region_rebuilt_at_run_time_matches_a_full_build_and_leaves_the_rest_alone()
    {
        var room = NewSurface("Interior");
        AddFloor(room, (_, _) => true);
        room.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(CellCentre(1, 2), out _, 0.01f, NavMesh.AllAreas));

        // A bed is placed on cell (1, 2): the floor is baked again without it, in that region only.
        room.ClearSources();
        // The whole floor is added again, although one region is baked, because that region also
        // cuts into neighbouring cells whose ground must come back.
        AddFloor(room, (i, j) => !(i == 1 && j == 2));
        var bed = Cell(1, 2);
        // The upright box around the slanted cell: its lower edge runs over x 204..206 and its
        // upper edge over 205..207, hence 3 wide and 1.5 high.
        room.UpdateNavMesh(Rect.MinMaxRect(bed.x, bed.y, bed.x + 3f, bed.y + 1.5f));

        var full = NewSurface("Reference");
        AddFloor(full, (i, j) => !(i == 1 && j == 2));
        // Both floors lie in the same place. Left enabled, the reference would answer the samples
        // below and hide any ground missing from the room; its raster can be read all the same.
        full.enabled = false;
        full.BuildNavMesh();

        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
            {
                var c = CellCentre(i, j);
                bool inRoom = NavMesh.SamplePosition(c, out _, 0.01f, NavMesh.AllAreas);
                Assert.Equal(!(i == 1 && j == 2), inRoom);
            }

        // Cell by cell, the region rebuild left the same raster as a full build.
        var a = room.Raster!;
        var b = full.Raster!;
        // Size and origin come first, since equal array entries mean the same place only on the
        // same grid.
        Assert.Equal(b.width, a.width);
        Assert.Equal(b.originX, a.originX);
        Assert.Equal(b.area, a.area);
    }

    [Fact]
    public void A_region_rebuild_with_a_source_beyond_the_baked_cells_bakes_the_whole_surface()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 10, 10), Level, walkable);
        s.BuildNavMesh();
        s.AddRectangle(Box(10, 0, 20, 10), Level, road);
        // The first bake ended at x 10, so this region has no cells yet. The bounds checked below
        // must hold the old ground as well as the new.
        s.UpdateNavMesh(Box(10, 0, 20, 10));
        Assert.True(NavMesh.SamplePosition(At(15, 5), out var hit, 0.01f, NavMesh.AllAreas));
        Assert.Equal(road, hit.area);
        Assert.Equal(Box(0, 0, 20, 10), s.bounds);
    }

    [Fact]
    public void The_map_and_an_interior_coexist_and_each_answers_for_its_own_ground()
    {
        var map = NewSurface("Map");
        map.AddRectangle(Box(0, 0, 50, 50), Level, walkable);
        map.BuildNavMesh();
        var room = NewSurface("Interior");
        AddFloor(room, (_, _) => true);
        room.BuildNavMesh();

        Assert.True(Open(25, 25));
        Assert.True(NavMesh.SamplePosition(CellCentre(2, 2), out _, 0.01f, NavMesh.AllAreas));
        var path = new NavMeshPath();
        // The map ends at x 50 and the room starts at x 200, so the path is partial, which still
        // returns true.
        Assert.True(NavMesh.CalculatePath(At(25, 25), CellCentre(2, 2), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);

        // The interior scene goes away: its ground with it, the map's stays.
        EngineObject.Destroy(room.sceneObject);
        host.Step();
        Assert.False(NavMesh.SamplePosition(CellCentre(2, 2), out _, 0.01f, NavMesh.AllAreas));
        Assert.True(Open(25, 25));
    }

    [Fact]
    public void An_obstacle_carves_again_when_moved_and_frees_its_cells_when_destroyed()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 20, 20), Level, walkable);
        s.BuildNavMesh();
        var o = Obstacle(At(5, 5), new Vector3(2, 1, 2));
        Assert.False(Open(5, 5));
        Assert.True(Open(8, 5));

        // Within the threshold it stays where it was carved; past it, it carves anew.
        o.transform.position = At(5.05f, 5);
        host.Step();
        Assert.False(Open(5.9f, 5));
        // The 2 x 2 box now covers x 7..9, so the cells around x 5 must be given back.
        o.transform.position = At(8, 5);
        host.Step();
        Assert.True(Open(5, 5));
        Assert.False(Open(8, 5));

        // Turned by 45 degrees, a 2 x 2 box reaches 1.41 along x and leaves its old corners free.
        o.transform.rotation = Quaternion.Euler(0, 45, 0);
        host.Step();
        // The turned box reaches 8 + 1.41 = 9.41, whereas unturned it ended at x 9.
        Assert.False(Open(9.1f, 5));
        Assert.True(Open(9, 6.1f));

        var circle = Obstacle(At(15, 15), Vector3.one);
        circle.shape = NavMeshObstacleShape.Circle;
        circle.radius = 2f;
        host.Step();
        // On the diagonal 1.3 each way is 1.84 from the centre, inside the radius of 2, and 1.6
        // each way is 2.26, outside it. A square of the same reach would close both points.
        Assert.False(Open(16.3f, 16.3f));
        Assert.True(Open(16.6f, 16.6f));

        EngineObject.Destroy(o.sceneObject);
        EngineObject.Destroy(circle.sceneObject);
        host.Step();
        Assert.True(Open(8, 5));
        Assert.True(Open(15, 15));
    }

    [Fact]
    public void Obstacles_hold_through_builds_and_surfaces_switched_off_and_on()
    {
        // The obstacle exists before there is any ground, so the build itself has to carve it.
        var o = Obstacle(At(5, 5), new Vector3(2, 1, 2));
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 20, 20), Level, walkable);
        s.BuildNavMesh();
        Assert.False(Open(5, 5));

        // Baking lays the ground anew; without carving the obstacle again, each of these rebuilds
        // would open the cell.
        s.BuildNavMesh();
        Assert.False(Open(5, 5));
        s.UpdateNavMesh(Box(0, 0, 20, 20));
        Assert.False(Open(5, 5));

        s.enabled = false;
        s.enabled = true;
        Assert.False(Open(5, 5));

        o.enabled = false;
        Assert.True(Open(5, 5));
        // Two obstacles over one cell: it opens only when both are gone.
        o.enabled = true;
        var other = Obstacle(At(5, 5), new Vector3(1, 1, 1));
        // The larger box goes while the smaller still covers the point. A plain blocked flag,
        // cleared by the first to leave, would open it too early.
        o.enabled = false;
        Assert.False(Open(5, 5));
        other.enabled = false;
        Assert.True(Open(5, 5));
    }

    [Fact]
    public void An_agent_on_a_rebuilt_floor_steps_off_the_new_furniture_and_plans_round_it()
    {
        var room = NewSurface("Interior");
        AddFloor(room, (_, _) => true);
        room.BuildNavMesh();
        var so = new SceneObject("Resident");
        // Placed before the agent is added, so that it is on the ground from the start, without a
        // step.
        so.transform.position = CellCentre(1, 1);
        var agent = so.AddComponent<NavMeshAgent>();
        Assert.True(agent.isOnNavMesh);

        room.ClearSources();
        AddFloor(room, (i, j) => !(i == 1 && j == 1));
        // The new floor has a hole right under the agent, and the step that follows must bring it
        // out.
        room.BuildNavMesh();
        host.Step();
        Assert.True(agent.isOnNavMesh);
        Assert.True(NavMesh.SamplePosition(agent.transform.position, out _, 0.001f, NavMesh.AllAreas));
        // The cell is 1.5 deep in z, so its nearest edge is 0.75 from the centre; the agent should
        // move a short way, not jump across the room.
        Assert.True(Vector3.Distance(agent.transform.position, CellCentre(1, 1)) < NavMesh.OnMeshDistance);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.25f)]
    [InlineData(float.NaN)]
    public void A_surface_refuses_a_cell_size_that_is_not_positive(float size)
    {
        var s = NewSurface();
        s.cellSize = size;
        s.AddRectangle(Box(0, 0, 1, 1), Level);
        // Setting the size and adding a source both go through; the build is what throws.
        Assert.Throws<InvalidOperationException>(() => s.BuildNavMesh());
    }

    [Fact]
    public void Shapes_need_finite_coordinates_and_polygons_three_corners()
    {
        var s = NewSurface();
        Assert.Throws<ArgumentException>(() => s.AddCircle(new Vector2(float.NaN, 0), 1f, Level));
        Assert.Throws<ArgumentException>(() => s.AddPolygon([new Vector2(0, 0), new Vector2(1, 0)], Level));
        Assert.Throws<ArgumentException>(() => s.AddRectangle(Box(0, 0, float.PositiveInfinity, 1), Level));
        // A refused shape must leave nothing behind in the source list, or a later build would
        // bake it.
        Assert.Equal(0, s.sourceCount);
    }
}
