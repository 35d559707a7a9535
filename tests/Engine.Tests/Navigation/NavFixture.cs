using Zuv.Engine.Hosting;

namespace Zuv.Engine.Tests.Navigation;

/// <summary>An engine stepped at 0.02 s with the map's five areas named, and helpers for surfaces.</summary>
public class NavFixture : IDisposable
{
    /// <summary>The height of the map's navigation.</summary>
    public const float Level = -10f;

    protected readonly HeadlessHost host = new(frameDelta: 0.02f);
    protected readonly int road, padding, walkable, sand, forest;

    protected NavFixture()
    {
        road = NavMesh.DefineArea("Road");
        padding = NavMesh.DefineArea("Padding");
        walkable = NavMesh.DefineArea("Walkable");
        sand = NavMesh.DefineArea("Sand");
        forest = NavMesh.DefineArea("Forest");
    }

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected int Mask(string names)
    {
        int mask = 0;
        foreach (var n in names.Split('|')) mask |= n == "All" ? NavMesh.AllAreas : 1 << NavMesh.GetAreaFromName(n);
        return mask;
    }

    protected static NavMeshSurface NewSurface(string name = "Ground") => new SceneObject(name).AddComponent<NavMeshSurface>();

    protected static Rect Box(float x0, float z0, float x1, float z1) => Rect.MinMaxRect(x0, z0, x1, z1);

    protected static Vector3 At(float x, float z) => new(x, Level, z);

    protected static NavMeshObstacle Obstacle(Vector3 position, Vector3 size)
    {
        // Filled in before it is switched on, as scene data would be.
        var so = SceneObject.CreateInactive("Obstacle");
        so.transform.position = position;
        var o = so.AddComponent<NavMeshObstacle>();
        o.size = size;
        so.SetActive(true);
        return o;
    }

    protected static float Length(Vector3[] corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>Every leg of the path runs over open cells of the mask.</summary>
    protected static void AssertWalkable(Vector3[] corners, int mask)
    {
        for (int i = 1; i < corners.Length; i++)
            Assert.False(NavMesh.Raycast(corners[i - 1], corners[i], out var hit, mask),
                $"leg {i} from {corners[i - 1]} to {corners[i]} leaves the mask at {hit.position}");
    }

    /// <summary>No stretch of the path runs inside the area (touching its corner is fine).</summary>
    protected static void AssertAvoids(Vector3[] corners, int area)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.05f);
            for (int k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps);
                Assert.True(NavMesh.SamplePosition(p, out var hit, 0.001f, NavMesh.AllAreas));
                Assert.True(hit.area != area, $"leg {i} runs through area {area} at {p}");
            }
        }
    }
}
