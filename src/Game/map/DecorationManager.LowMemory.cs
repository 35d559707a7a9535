namespace Zuv;

// The low-memory switches the splash sets before the first map loads (kept per engine); the rest of the
// decoration manager lives beside this file.
public partial class DecorationManager : DebuggableComponent
{
    /// <summary>When on, every child whose name contains "leaf" is removed from a decoration as it is placed.</summary>
    public static bool RemoveLeaves { get => LowMemorySwitches.Read.DecorationRemoveLeaves; set => LowMemorySwitches.Write.DecorationRemoveLeaves = value; }

    /// <summary>When on, no interactive decorations are placed when a map loads.</summary>
    public static bool SkipInteractiveDecorations { get => LowMemorySwitches.Read.DecorationSkipInteractive; set => LowMemorySwitches.Write.DecorationSkipInteractive = value; }

    /// <summary>When on, road tiles get no decorations when a map loads.</summary>
    public static bool SkipRoadDecorations { get => LowMemorySwitches.Read.DecorationSkipRoad; set => LowMemorySwitches.Write.DecorationSkipRoad = value; }
}
