namespace Zuv;

// The low-memory switches the splash sets before the first map loads (kept per engine); the rest of the forest
// manager lives beside this file.
public partial class ForestTileManager : DebuggableComponent
{
    /// <summary>When on, the contents of forest tiles not near the screen are destroyed once the forest tiles are built.</summary>
    public static bool DestroyOffscreenTiles { get => LowMemorySwitches.Read.ForestDestroyOffscreenTiles; set => LowMemorySwitches.Write.ForestDestroyOffscreenTiles = value; }

    /// <summary>When on, every child whose name contains "leaf" is removed from a tree as it is placed.</summary>
    public static bool RemoveLeaves { get => LowMemorySwitches.Read.ForestRemoveLeaves; set => LowMemorySwitches.Write.ForestRemoveLeaves = value; }

    /// <summary>When on, the decoration spots of forest tiles stay empty.</summary>
    public static bool SkipDecorations { get => LowMemorySwitches.Read.ForestSkipDecorations; set => LowMemorySwitches.Write.ForestSkipDecorations = value; }
}
