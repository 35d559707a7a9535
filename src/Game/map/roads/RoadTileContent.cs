namespace Zuv;

/// <summary>
/// The road piece on a road tile: its look while the tile's segment is locked and its look once
/// it is open. After a map has loaded exactly one of the two is on.
/// </summary>
public class RoadTileContent : Behaviour
{
    public SceneObject? Locked;
    public SceneObject? Unlocked;

    /// <summary>Shows the locked or the unlocked look, only touching an object whose state changes.</summary>
    public void Show(bool unlocked)
    {
        if (Locked.IsAlive()) { if (unlocked) Locked!.Deactivate(); else Locked!.Activate(); }
        if (Unlocked.IsAlive()) { if (unlocked) Unlocked!.Activate(); else Unlocked!.Deactivate(); }
    }
}
