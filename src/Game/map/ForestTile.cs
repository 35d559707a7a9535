namespace Zuv;

/// <summary>A forest tile; tiles of one segment with the same land type and group number form one forest.</summary>
public class ForestTile : HexTile
{
    public int Group;

    /// <summary>The land type's name ("fir", "birch", "pine").</summary>
    public string LandType = "";
}
