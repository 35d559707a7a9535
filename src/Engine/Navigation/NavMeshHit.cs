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
