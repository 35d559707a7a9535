namespace Zuv;

// The atlas sends a driving player home in the car.
public partial class MapManager
{
    partial void WarpPlayersCar(Vector3 position)
    {
        if (WalkingPlayerManager.IsAlive() && WalkingPlayerManager!.PlayerControlledVehicleAgent is { } car) car.Agent?.Warp(position);
    }
}
