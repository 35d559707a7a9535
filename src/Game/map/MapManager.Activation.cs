namespace Zuv;

// What the loading screen calls once it has gone; the map manager's own fade-in lives beside
// this file.
public partial class MapManager : DebuggableComponent
{
    /// <summary>
    /// Starts the map's fade-in after the loading screen has disappeared. Does nothing when no map
    /// manager exists, as in the scenes before the game scene.
    /// </summary>
    public static void ActivateGame()
    {
        var manager = FindObjectOfType<MapManager>();
        if (manager is null) return;
        manager.DoActivateGame();
    }

    /// <summary>The fade-in sequence, written with the rest of the map manager.</summary>
    partial void DoActivateGame();
}
