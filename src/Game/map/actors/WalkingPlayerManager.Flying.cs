namespace Zuv;

// The balloon's side of the walking player: the map opens with Pimsa arriving in a balloon that
// lands once the map has faded in, the hop-off button lands a balloon in flight, and the map's
// box of hexes is where a balloon may go at all.
public partial class WalkingPlayerManager
{
    /// <summary>The balloons' manager: the hop-off button lands the balloon while flying.</summary>
    public FlyingManager? FlyingManager;

    /// <summary>Whether the position's hex lies inside the map's box of hexes; nothing does without a map.</summary>
    public bool IsInsideMapBounds(Vector3 position)
    {
        if (hexMap is null) return false;
        var c = hexMap.HexCoordFromWorldPosition(position);
        return c.X >= hexMap.MinX && c.X <= hexMap.MaxX && c.Y >= hexMap.MinY && c.Y <= hexMap.MaxY
            && c.Z >= hexMap.MinZ && c.Z <= hexMap.MaxZ;
    }

    // The character is already where the balloon will come down; the balloon is made around it,
    // in the map, so it goes with the map.
    partial void StartInitialFlight()
    {
        if (!FlyingManager.IsAlive() || !WalkingPlayerAgent.IsAlive() || !currentMap.IsAlive()) return;
        var p = WalkingPlayerAgent!.transform.position;
        var container = new SceneObject("Initial Balloon Container");
        container.transform.SetParent(currentMap!.transform, false);
        container.transform.position = new Vector3(p.x, 0f, p.z);
        var tile = HexTileManager.IsAlive() ? HexTileManager!.GetTileAtWorldPosition(p) : null;
        var balloon = FlyingManager!.CreateFlyingBalloonInContainer(container, tile);
        if (balloon is null)
        {
            Destroy(container);
            return;
        }
        InitialFlying = true;
        FlyingManager.InitialFlying = true;
        FlyingManager.SwitchToFlying(balloon, false, false);
    }

    partial void LandInitialFlight(Action landed)
    {
        if (!InitialFlying || !FlyingManager.IsAlive()) return;
        var flying = FlyingManager!;
        flying.SwitchToWalking(() =>
        {
            flying.InitialFlying = false;
            landed();
        });
    }
}
