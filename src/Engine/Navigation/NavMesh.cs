namespace Zuv.Engine;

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
