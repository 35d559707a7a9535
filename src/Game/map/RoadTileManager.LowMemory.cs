namespace Zuv;

// The low-memory switch the splash sets before the first map loads (kept per engine); the rest of the road
// manager lives beside this file.
public partial class RoadTileManager : DebuggableComponent
{
    /// <summary>When on, the road-unlocking camera keeps to a closer view of the unlocked tiles.</summary>
    public static bool LimitRoadUnlockingZoom { get => LowMemorySwitches.Read.RoadLimitUnlockingZoom; set => LowMemorySwitches.Write.RoadLimitUnlockingZoom = value; }
}
