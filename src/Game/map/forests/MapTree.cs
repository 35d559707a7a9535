namespace Zuv;

/// <summary>
/// A tree on a forest tile, with its three looks: the sapling, the grown tree and the harvested
/// stumps (the children of <see cref="Harvested"/> are alternative stumps, at most one shown),
/// and the withered sapling an unhealthy forest shows in place of its sapling.
/// </summary>
public class MapTree : Behaviour
{
    public SceneObject? Sapling;
    public SceneObject? Grown;
    public SceneObject? Harvested;

    /// <summary>Shown instead of the sapling while the forest is unhealthy; optional.</summary>
    public SceneObject? Unhealthy;

    public ForestTile? ParentTile;
}
