namespace Zuv;

/// <summary>A forest tile's decoration that looks different in each stage of its forest: one optional object per stage.</summary>
public class ForestTileDecoration : Behaviour
{
    public SceneObject? NewlyPlanted;
    public SceneObject? WaitingForMaintenance;
    public SceneObject? Growing;
    public SceneObject? WaitingForHarvesting;
    public SceneObject? Harvested;
}
