namespace Zuv;

// The low-memory switches the splash sets before the first map loads; the rest of the
// decoration manager lives beside this file.
public partial class DecorationManager : DebuggableComponent
{
    /// <summary>When on, every child whose name contains "leaf" is removed from a decoration as it is placed.</summary>
    public static bool RemoveLeaves;

    /// <summary>When on, no interactive decorations are placed when a map loads.</summary>
    public static bool SkipInteractiveDecorations;

    /// <summary>When on, road tiles get no decorations when a map loads.</summary>
    public static bool SkipRoadDecorations;
}
