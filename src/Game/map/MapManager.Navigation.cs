namespace Zuv;

// The map's questions to the navigation: where the ground is, which kind it is, and the paths over it.
public partial class MapManager
{
    /// <summary>The fixed height of the map's navigation mesh; every navigation sample is taken there.</summary>
    public static float NavMeshLevel = -10f;

    public string DrivingAreaName = "Road";
    public string PaddingAreaName = "Padding";
    public string WalkingAreaName = "Walkable";
    public string ForestAreaName = "Forest";
    public string SandAreaName = "Sand";

    private int drivingAreaMask, paddingAreaMask, walkingAreaMask, sandAreaMask, forestAreaMask;

    /// <summary>The navigation areas the map's managers ask about, named for this run's navigation.</summary>
    public static void DefineNavigationAreas()
    {
        foreach (var name in new[] { "Road", "Padding", NavMesh.DefaultAreaName, "Sand", "Forest" }) NavMesh.DefineArea(name);
    }

    private void ReadAreaMasks()
    {
        drivingAreaMask = AreaMask(DrivingAreaName);
        paddingAreaMask = AreaMask(PaddingAreaName);
        walkingAreaMask = AreaMask(WalkingAreaName);
        sandAreaMask = AreaMask(SandAreaName);
        forestAreaMask = AreaMask(ForestAreaName);
    }

    private int AreaMask(string areaName)
    {
        int index = NavMesh.GetAreaFromName(areaName);
        if (index == -1) DebugLogError("Invalid NavMesh area: " + areaName);
        return 1 << (((index % 32) + 32) % 32);
    }

    private int AllGroundMask => drivingAreaMask | paddingAreaMask | walkingAreaMask | sandAreaMask | forestAreaMask;

    private static bool Sample(Vector3 position, float maxDistance, int mask, out NavMeshHit hit)
        => NavMesh.SamplePosition(new Vector3(position.x, NavMeshLevel, position.z), out hit, maxDistance, mask);

    public bool IsPositionOnWalkingArea(Vector3 position, float maxDistance) => Sample(position, maxDistance, AllGroundMask, out _);

    public bool IsPositionOnPadding(Vector3 position, float maxDistance) => Sample(position, maxDistance, paddingAreaMask, out _);

    public bool IsPositionOnRoad(Vector3 position, float maxDistance) => Sample(position, maxDistance, drivingAreaMask, out _);

    public GroundType GetGroundType(Vector3 position, float maxDistance)
    {
        if (!Sample(position, maxDistance, NavMesh.AllAreas, out var hit)) return GroundType.Grass;
        if ((hit.mask & sandAreaMask) != 0) return GroundType.Sand;
        if ((hit.mask & forestAreaMask) != 0) return GroundType.Forest;
        if ((hit.mask & drivingAreaMask) != 0) return GroundType.Road;
        if ((hit.mask & paddingAreaMask) != 0) return GroundType.Road;
        return GroundType.Grass;
    }

    /// <summary>The nearest point of the mask within the distance of the offset position at height y, with the mesh's own height.</summary>
    public static Vector3? GetNavMeshPositionNearPosition(Vector3 position, int areaMask, float y, float xOffset, float zOffset, float maxDistance)
    {
        var at = new Vector3(position.x + xOffset, y, position.z + zOffset);
        return NavMesh.SamplePosition(at, out var hit, maxDistance, areaMask) ? hit.position : null;
    }

    public Vector3? GetWalkingPositionNearPosition(Vector3 position, float xOffset, float zOffset, float maxDistance)
        => GetNavMeshPositionNearPosition(position, walkingAreaMask | sandAreaMask | forestAreaMask, NavMeshLevel, xOffset, zOffset, maxDistance);

    public Vector3? GetDrivingPositionNearPosition(Vector3 position, float xOffset, float zOffset, float maxDistance)
        => GetNavMeshPositionNearPosition(position, drivingAreaMask, NavMeshLevel, xOffset, zOffset, maxDistance);

    /// <summary>Whether a complete path over padding, walkable ground and road joins the two points.</summary>
    public bool ArePositionsReachableByWalking(Vector3 a, Vector3 b)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(a, b, paddingAreaMask | walkingAreaMask | drivingAreaMask, path)
               && path.status == NavMeshPathStatus.PathComplete;
    }

    /// <summary>The engine's path when it reports one, complete or partial; else none.</summary>
    public static NavMeshPath? CalculatePath(int areaMask, Vector3 source, Vector3 target)
    {
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(source, target, areaMask, path) ? path : null;
    }

    public NavMeshPath? CalculateDrivingPath(Vector3 source, Vector3 target) => CalculatePath(drivingAreaMask, source, target);

    public NavMeshPath? CalculateWalkingPath(Vector3 source, Vector3 target)
        => CalculatePath(paddingAreaMask | walkingAreaMask | drivingAreaMask, source, target);
}
