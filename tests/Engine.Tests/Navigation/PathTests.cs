using Zuv.TestSupport;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Navigation;

public sealed class PathTests : NavFixture
{
    private readonly NavMeshPath path = new();

    /// <summary>Open walkable ground, 30 x 10.</summary>
    private NavMeshSurface Field()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 30, 10), Level, walkable);
        s.BuildNavMesh();
        return s;
    }

    [Fact]
    public void Open_ground_gives_the_straight_path()
    {
        Field();
        Assert.True(NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(new[] { At(5, 5), At(25, 5) }, path.corners);
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_is_straight_again_once_it_is_switched_off()
    {
        Field();
        // A wall across the field from z 1 to 9: the way is round either end.
        var wall = Obstacle(At(15, 5), new Vector3(1, 1, 8));

        Assert.True(NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var around = path.corners;
        Assert.True(around.Length > 2, "the path should turn round the wall");
        Near.Equal(At(5, 5), around[0]);
        Near.Equal(At(25, 5), around[^1]);
        AssertWalkable(around, NavMesh.AllAreas);
        // Round the end of the wall: at least as long as over the wall's end at z 1 or z 9.
        float viaEnd = 2f * MathF.Sqrt(10f * 10f + 4f * 4f);
        Assert.InRange(Length(around), viaEnd - 0.01f, viaEnd + 1f);

        wall.enabled = false;
        Assert.True(NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path));
        Assert.Equal(new[] { At(5, 5), At(25, 5) }, path.corners);

        wall.enabled = true;
        NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path);
        Assert.True(path.cornerCount > 2);

        EngineObject.Destroy(wall.sceneObject);
        host.Step();
        NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path);
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_partial_path_to_the_reachable_point_nearest_it()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 10, 10), Level, walkable);
        s.AddRectangle(Box(20, 0, 30, 10), Level, walkable);   // an island across the water
        s.BuildNavMesh();

        Assert.True(NavMesh.CalculatePath(At(5, 5), At(25, 7), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Near.Equal(At(10, 7), path.corners[^1], 0.01f);

        // A goal off every surface: the nearest reachable point too.
        Assert.True(NavMesh.CalculatePath(At(5, 5), At(4, 60), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Near.Equal(At(4, 10), path.corners[^1], 0.01f);
    }

    [Fact]
    public void A_start_off_the_mask_gives_no_path()
    {
        Field();
        Assert.False(NavMesh.CalculatePath(At(50, 50), At(5, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
        Assert.False(NavMesh.CalculatePath(At(5, 5), At(25, 5), Mask("Road"), path));
        // Slightly off (within a unit) still counts as on the ground.
        Assert.True(NavMesh.CalculatePath(new Vector3(5, -9.5f, -0.4f), At(25, 5), NavMesh.AllAreas, path));
        Near.Equal(At(5, 0), path.corners[0], 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ground_joined_only_at_one_end_is_one_piece(bool joinedAtTop)
    {
        // Two arms of a U, joined by a bar at the top (the last rows of cells) or at the bottom.
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 2, 20), Level, walkable);
        s.AddRectangle(Box(8, 0, 10, 20), Level, walkable);
        s.AddRectangle(joinedAtTop ? Box(0, 18, 10, 20) : Box(0, 0, 10, 2), Level, walkable);
        s.BuildNavMesh();
        float from = joinedAtTop ? 1f : 19f;
        Assert.True(NavMesh.CalculatePath(At(1, from), At(9, from), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.True(Length(path.corners) > 30f);
        AssertWalkable(path.corners, NavMesh.AllAreas);
    }

    [Fact]
    public void The_mask_decides_where_a_path_may_run()
    {
        // Walkable ground cut in two by a road; walking over padding and road is allowed, over the road alone is not.
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 30, 10), Level, walkable);
        s.AddRectangle(Box(14, 0, 16, 10), Level, road);
        s.BuildNavMesh();

        Assert.True(NavMesh.CalculatePath(At(5, 5), At(25, 5), Mask("Walkable|Road"), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);

        Assert.True(NavMesh.CalculatePath(At(5, 5), At(25, 5), Mask("Walkable"), path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Near.Equal(At(14, 5), path.corners[^1], 0.01f);
    }

    [Fact]
    public void Area_costs_change_the_route()
    {
        // Forest between start and goal, a road round it to the north.
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 30, 12), Level, walkable);
        s.AddRectangle(Box(10, 0, 20, 10), Level, forest);
        s.AddRectangle(Box(0, 10, 30, 12), Level, road);
        s.BuildNavMesh();
        int all = Mask("Walkable|Forest|Road");

        NavMesh.CalculatePath(At(5, 5), At(25, 5), all, path);
        Assert.Equal(new[] { At(5, 5), At(25, 5) }, path.corners);

        NavMesh.SetAreaCost(forest, 10f);
        NavMesh.CalculatePath(At(5, 5), At(25, 5), all, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var detour = path.corners;
        AssertWalkable(detour, all);
        AssertAvoids(detour, forest);
        Assert.True(Length(detour) < 30f, "the detour keeps close to the forest");

        // A cheap road draws the route off the straight line and along it.
        NavMesh.SetAreaCost(forest, 3f);
        NavMesh.SetAreaCost(walkable, 3f);
        NavMesh.CalculatePath(At(2, 8), At(28, 8), all, path);
        var viaRoad = path.corners;
        Assert.Equal(4, viaRoad.Length);
        Assert.True(viaRoad[1].z >= 10f && viaRoad[2].z >= 10f, "the middle of the route runs on the road");
        AssertWalkable(viaRoad, all);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Jumping_along_open_cells_finds_routes_as_cheap_as_the_full_search(int seed)
    {
        // Patchy ground with scattered walls: a block of ground is missing here and there, and
        // turned boxes and circles stand about, so the routes turn a lot.
        var random = new System.Random(seed);
        var s = NewSurface();
        for (int x = 0; x < 16; x++)
            for (int z = 0; z < 16; z++)
                if (random.NextDouble() < 0.8) s.AddRectangle(Box(x, z, x + 1, z + 1), Level, walkable);
        s.BuildNavMesh();
        for (int i = 0; i < 12; i++)
        {
            var so = SceneObject.CreateInactive("Wall");
            so.transform.position = At((float)random.NextDouble() * 16f, (float)random.NextDouble() * 16f);
            so.transform.rotation = Quaternion.Euler(0, (float)random.NextDouble() * 180f, 0);
            var o = so.AddComponent<NavMeshObstacle>();
            o.shape = i % 3 == 0 ? NavMeshObstacleShape.Circle : NavMeshObstacleShape.Box;
            o.size = new Vector3(0.3f + (float)random.NextDouble() * 3f, 1, 0.3f + (float)random.NextDouble() * 0.6f);
            o.radius = 0.2f + (float)random.NextDouble();
            so.SetActive(true);
        }

        // An unused area of another cost makes the same mask go through the full search.
        int other = NavMesh.DefineArea("Unused");
        NavMesh.SetAreaCost(other, 2f);
        int jumping = Mask("Walkable"), full = jumping | (1 << other);
        var world = host.Engine.Service<NavigationWorld>();
        var second = new NavMeshPath();
        int compared = 0;
        for (int i = 0; i < 60; i++)
        {
            var a = At((float)random.NextDouble() * 16f, (float)random.NextDouble() * 16f);
            var b = At((float)random.NextDouble() * 16f, (float)random.NextDouble() * 16f);
            bool found = NavMesh.CalculatePath(a, b, jumping, path);
            long jumpCost = world.lastSearchCost;
            Assert.Equal(found, NavMesh.CalculatePath(a, b, full, second));
            if (!found) continue;
            Assert.Equal(second.status, path.status);
            Assert.Equal(world.lastSearchCost, jumpCost);
            AssertWalkable(path.corners, jumping);
            AssertWalkable(second.corners, jumping);
            compared++;
        }
        Assert.True(compared > 30, $"only {compared} of the pairs had paths");
    }

    [Fact]
    public void A_surface_that_comes_in_brings_the_room_its_first_search_needs()
    {
        Field();
        NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path);
        // A larger surface beside it, searched once: the room for its cells was taken as it came in.
        var wide = NewSurface("Wide");
        wide.AddRectangle(Box(40, 0, 140, 60), Level, walkable);
        wide.BuildNavMesh();
        // Its open cells for the mask, worked out at its first path whatever the search needs.
        int[] runs = [];
        wide.Raster!.Cells(NavMesh.AllAreas, ref runs);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(NavMesh.CalculatePath(At(45, 5), At(55, 8), NavMesh.AllAreas, path));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Paths_of_two_masks_worked_out_again_after_the_surface_changed_make_no_new_room()
    {
        var field = Field();
        var other = NewSurface("Other");
        other.AddRectangle(Box(40, 0, 70, 10), Level, walkable);
        other.BuildNavMesh();
        int costed = Mask("Walkable|Sand");
        void Both(float x)
        {
            NavMesh.CalculatePath(At(x + 5, 5), At(x + 25, 5), NavMesh.AllAreas, path);
            NavMesh.CalculatePath(At(x + 5, 5), At(x + 25, 5), costed, path);
        }
        Both(0);
        Both(40);
        // A change to the other surface first, so that nothing below is met for the first time.
        other.Raster!.Changed();
        Both(40);

        long before = GC.GetAllocatedBytesForCurrentThread();
        field.Raster!.Changed();
        Both(0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void Repeated_queries_into_the_same_path_allocate_nothing()
    {
        Field();
        Obstacle(At(15, 5), new Vector3(1, 1, 8));
        // One mask of equal costs, one of two costs: the two kinds of search.
        NavMesh.SetAreaCost(sand, 2f);
        int costed = Mask("Walkable|Sand");
        NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path);
        NavMesh.CalculatePath(At(5, 5), At(25, 5), costed, path);
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                NavMesh.CalculatePath(At(5, 5), At(25, 5), NavMesh.AllAreas, path);
                NavMesh.CalculatePath(At(5, 5), At(25, 5), costed, path);
                NavMesh.SamplePosition(At(15, 5), out _, 5f, NavMesh.AllAreas);
                NavMesh.Raycast(At(5, 5), At(25, 5), out _, NavMesh.AllAreas);
            }
        }));
    }
}
