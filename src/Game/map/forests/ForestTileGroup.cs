namespace Zuv;

/// <summary>One forest: the tiles that grow together and the stage they are in.</summary>
public class ForestTileGroup : Behaviour
{
    /// <summary>The group's tiles in the order the tile registry lists them.</summary>
    public ForestTile[] Tiles = [];

    public ForestStage Stage = ForestStage.NewlyPlanted;
}
