namespace Zuv;

// What the loading screen calls once it has gone; the map manager's own fade-in lives beside
// this file.
public partial class MapManager : DebuggableComponent
{
    /// <summary>
    /// Starts the map's fade-in after the loading screen has disappeared. Does nothing when no map
    /// manager exists, as in the scenes before the game scene.
    /// </summary>
    public static void ActivateGame() => Instance?.DoActivateGame();

    /// <summary>The fade-in: after a couple of frames the cover over the map fades away, then the listeners hear of it.</summary>
    public partial void DoActivateGame();
}
