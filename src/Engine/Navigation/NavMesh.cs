namespace Zuv.Engine;

/// <summary>Result of a navigation query: the point found and the area it lies in.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the navigation raster, at the height of the source that made its cell.</summary>
    public Vector3 position;
    /// <summary>Always up: the raster lies on the ground plane.</summary>
    public Vector3 normal;
    /// <summary>Distance from the query point (3D for sampling, along the ground for raycasts).</summary>
    public float distance;
    /// <summary>The area bit of the point (1 &lt;&lt; area); 0 when nothing was found.</summary>
    public int mask;
    /// <summary>The area index of the point; -1 when nothing was found.</summary>
    public int area;
    /// <summary>A point was found (sampling) or the ray was stopped (raycast).</summary>
    public bool hit;
}

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the goal.</summary>
    PathComplete,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,
    /// <summary>No path: the start is not on the navigation raster of the mask.</summary>
    PathInvalid,
}

/// <summary>
/// The corners of a path on the ground. A path object is reused by the queries that fill it,
/// so a caller that keeps one allocates nothing per query once its buffer is large enough.
/// </summary>
public sealed class NavMeshPath
{
    internal Vector3[] buffer = new Vector3[8];
    internal int count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners, start first.</summary>
    public Vector3[] corners
    {
        get
        {
            var copy = new Vector3[count];
            Array.Copy(buffer, copy, count);
            return copy;
        }
    }

    public int cornerCount => count;

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns the number copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(count, results.Length);
        Array.Copy(buffer, results, n);
        return n;
    }

    /// <summary>Empties the path; its status becomes invalid.</summary>
    public void ClearCorners()
    {
        count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
        buffer[count++] = corner;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        if (buffer.Length < other.count) buffer = new Vector3[other.buffer.Length];
        Array.Copy(other.buffer, buffer, other.count);
        count = other.count;
        status = other.status;
    }

    internal Vector3 Last => buffer[count - 1];

    /// <summary>Length of the corner line from corner <paramref name="from"/> to the end.</summary>
    internal float LengthFrom(int from)
    {
        float sum = 0f;
        for (int i = Math.Max(from, 0) + 1; i < count; i++) sum += Vector3.Distance(buffer[i - 1], buffer[i]);
        return sum;
    }
}

/// <summary>
/// Queries on the navigation rasters of the running engine: named areas, nearest-point sampling,
/// paths and raycasts along the ground (x/z). Each engine has its own areas, costs and surfaces.
/// </summary>
public static class NavMesh
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The area that exists from the start (index 0); surfaces use it unless told otherwise.</summary>
    public const string DefaultAreaName = "Walkable";

    /// <summary>
    /// How far (3D) a path's start and end, and an agent's position, may lie from the raster
    /// and still count as on it: they are moved to the nearest point within this distance.
    /// </summary>
    public const float OnMeshDistance = 1f;

    internal static NavigationWorld World => GameEngine.Require().Service<NavigationWorld>();

    /// <summary>
    /// Names an area and returns its index (0 to 30); a name already defined returns its index.
    /// Index 31 is kept free: game code turns an unknown name (-1) into the bit 1 &lt;&lt; 31.
    /// </summary>
    public static int DefineArea(string name) => World.DefineArea(name);

    /// <summary>The index of a named area, or -1 when no area has that name.</summary>
    public static int GetAreaFromName(string name) => World.GetAreaFromName(name);

    /// <summary>The name of an area index, or none when the index has no area.</summary>
    public static string? GetAreaName(int areaIndex) => World.GetAreaName(areaIndex);

    /// <summary>Cost factor of walking one unit in the area; 1 by default. Paths prefer cheap areas.</summary>
    public static void SetAreaCost(int areaIndex, float cost) => World.SetAreaCost(areaIndex, cost);

    public static float GetAreaCost(int areaIndex) => World.GetAreaCost(areaIndex);

    /// <summary>
    /// The point of the mask's areas nearest to <paramref name="sourcePosition"/> within
    /// <paramref name="maxDistance"/> (3D, the cell's height counts), over every active surface.
    /// A source inside a cell of the mask gets itself back at the cell's height.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => World.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>
    /// A path over the mask's areas (A* over cells, then shortened along lines of sight). True when
    /// a path was found: complete, or partial to the reachable point nearest the target. False
    /// (status invalid) when the source lies farther than <see cref="OnMeshDistance"/> from the mask.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => World.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>
    /// Traces the ground from the source toward the target (x/z) over the mask's areas. True when
    /// the trace is stopped before the target: the hit is the last point on the raster. A source
    /// off the raster stops at once.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
        => World.Raycast(sourcePosition, targetPosition, out hit, areaMask);
}
