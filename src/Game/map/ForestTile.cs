namespace Zuv;

/// <summary>A forest tile; tiles of one segment with the same land type and group number form one forest.</summary>
public class ForestTile : HexTile
{
    public int Group;

    /// <summary>The land type's name ("fir", "birch", "pine").</summary>
    public string LandType = "";

    /// <summary>The stage the forest takes while nothing is stored for it; the forest's first tile decides.</summary>
    public ForestStage StartingStage = ForestStage.WaitingForHarvesting;

    /// <summary>The forest the tile belongs to, set as the map loads.</summary>
    public ForestTileGroup? TileGroup;

    /// <summary>The trees standing on the tile while its content is built; empty otherwise.</summary>
    public MapTree[] Trees = [];

    /// <summary>The food sources growing between the trees while the content is built; empty otherwise.</summary>
    public FoodSource[] FoodSources = [];
}
