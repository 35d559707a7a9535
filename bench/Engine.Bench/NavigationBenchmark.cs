/*
 * Times path searches and point lookups on one prebuilt navigation surface. Setup defines the
 * areas and their masks, paints shapes onto the surface, bakes it, then adds obstacles and steps
 * the host once. The benchmarks query that shared map without changing it, and the mask passed to
 * each decides which ground it may use.
 */
using BenchmarkDotNet.Attributes;
using Zuv.Engine.Hosting;

namespace Zuv.Engine.Bench;

/// <summary>
/// Path queries across a 100 x 100 unit map raster at the default cell size 0.25 (400 x 400
/// cells): walkable ground with a road grid, padding strips, forest tiles, sand and houses that
/// block their cells, as the world map has them.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private const float Level = -10f;
    private HeadlessHost host = null!;
    /// <summary>
    /// Reused by every path query, so creating the path object is not part of the measurement; each
    /// call leaves its outcome here.
    /// </summary>
    private readonly NavMeshPath path = new();
    private int walking, roadOnly, walkingOnSand;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameDelta: 0.02f);
        int road = NavMesh.DefineArea("Road");
        int padding = NavMesh.DefineArea("Padding");
        int walkable = NavMesh.DefineArea("Walkable");
        int sand = NavMesh.DefineArea("Sand");
        int forest = NavMesh.DefineArea("Forest");
        // An area's number is its bit position, so a mask is one bit per permitted area joined
        // with OR.
        walking = (1 << road) | (1 << padding) | (1 << walkable);
        roadOnly = 1 << road;
        // Sand is slow going: with two costs in the mask the search cannot jump and visits cell by cell.
        NavMesh.SetAreaCost(sand, 2f);
        walkingOnSand = walking | (1 << sand);

        var surface = new SceneObject("Map").AddComponent<NavMeshSurface>();
        surface.AddRectangle(Rect.MinMaxRect(0, 0, 100, 100), Level, walkable);
        for (int k = 0; k <= 100; k += 20)
        {
            surface.AddRectangle(Rect.MinMaxRect(0, k - 2, 100, k + 2), Level, padding);
            surface.AddRectangle(Rect.MinMaxRect(k - 2, 0, k + 2, 100), Level, padding);
        }
        // Roads go on after the padding, along the same centre lines: 2 units wide on strips of 4,
        // leaving 1 unit of padding on either side.
        for (int k = 0; k <= 100; k += 20)
        {
            surface.AddRectangle(Rect.MinMaxRect(0, k - 1, 100, k + 1), Level, road);
            surface.AddRectangle(Rect.MinMaxRect(k - 1, 0, k + 1, 100), Level, road);
        }
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                float cx = 10 + 20 * i, cz = 10 + 20 * j;
                // The remainder picks the block's ground: 0 gives forest (8 of the 25 blocks), 1
                // gives sand (9), and 2 stays plain (8). Forest is in none of the stored masks, so
                // its hexagons are barriers to every path query.
                if ((i + j) % 3 == 0) surface.AddHexagon(new Vector2(cx, cz), 5f, Level, forest);
                else if ((i + j) % 3 == 1) surface.AddCircle(new Vector2(cx + 3, cz - 3), 3f, Level, sand);
            }
        surface.BuildNavMesh();

        // Houses: walls of blocked cells in most blocks, each with a gap toward the next block.
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                // Created inactive so the obstacle has its place and size before it is activated.
                var house = SceneObject.CreateInactive("House");
                house.transform.position = new Vector3(6 + 20 * i, Level, 12 + 20 * j);
                var o = house.AddComponent<NavMeshObstacle>();
                o.size = new Vector3(8, 1, 10);
                house.SetActive(true);
            }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "walking path corner to corner")]
    public NavMeshPathStatus WalkAcross()
    {
        NavMesh.CalculatePath(new Vector3(1, Level, 1), new Vector3(99, Level, 99), walking, path);
        return path.status;
    }

    [Benchmark(Description = "road path corner to corner")]
    public NavMeshPathStatus DriveAcross()
    {
        // The goal's z of 99.5 lies inside the last road, whose band starts at 99.
        NavMesh.CalculatePath(new Vector3(0, Level, 0), new Vector3(100, Level, 99.5f), roadOnly, path);
        return path.status;
    }

    [Benchmark(Description = "walking path over areas of two costs")]
    public NavMeshPathStatus WalkWithCosts()
    {
        NavMesh.CalculatePath(new Vector3(1, Level, 1), new Vector3(99, Level, 99), walkingOnSand, path);
        return path.status;
    }

    [Benchmark(Description = "partial path to an unreachable goal")]
    public NavMeshPathStatus Partial()
    {
        // The goal is 50 units beyond the surface's edge at 100 on both axes, so no route can
        // reach it.
        NavMesh.CalculatePath(new Vector3(0, Level, 0), new Vector3(150, Level, 150), roadOnly, path);
        return path.status;
    }

    [Benchmark(Description = "sample within 0.1")]
    public bool SampleNear() => NavMesh.SamplePosition(new Vector3(50, Level, 50), out _, 0.1f, walking);

    [Benchmark(Description = "sample within 100, nothing there")]
    public bool SampleFar() => NavMesh.SamplePosition(new Vector3(10, Level, 10), out _, 100f, 1 << 30);
}
