namespace Zuv;

/// <summary>What stands on a plot: the config it was built from, its building and the colour it was painted in, if any.</summary>
public class LotContent : Behaviour
{
    public SceneObject? BuildingContainer;
    public LotContentConfig? Config;
    public PlacedBuilding? Building;
    /// <summary>The painted colour; none for a building that keeps its own colours.</summary>
    public Color? BuildingColor;
}
