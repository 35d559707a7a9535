namespace Zuv;

/// <summary>One forest: the tiles that grow together, their forester and the stage they are in.</summary>
public class ForestTileGroup : Behaviour
{
    public int Segment;
    public int Group;
    public string LandType = "";

    /// <summary>The group's tiles in the order the tile registry lists them.</summary>
    public ForestTile[] Tiles = [];

    public ForesterNPC? ForesterNPC;

    public ForestStage Stage = ForestStage.NewlyPlanted;

    public ForestHealth Health = ForestHealth.Healthy;

    /// <summary>The game time at which the current stage began.</summary>
    public float CurrentStageStartGameTime;
}
