namespace Zuv.Engine;

/// <summary>
/// Tells the navigation surfaces that bake the meshes of its object and of the objects below it
/// (down to the next modifier) what those meshes are: another area than the surface's default, or
/// nothing at all. Read when a surface bakes.
/// </summary>
public sealed class NavMeshModifier : Behaviour
{
    /// <summary>The meshes take <see cref="area"/> in place of the surface's default area.</summary>
    public bool overrideArea;

    /// <summary>The area (0 to 31) of the meshes when <see cref="overrideArea"/> is set.</summary>
    public int area;

    /// <summary>The meshes are left out of the bake.</summary>
    public bool ignoreFromBuild;
}
