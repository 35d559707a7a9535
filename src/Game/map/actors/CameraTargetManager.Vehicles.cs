namespace Zuv;

// While driving, the camera follows the player's car.
public partial class CameraTargetManager
{
    partial void VehicleCameraTarget(GameMode mode, ref CameraTarget? target)
    {
        if (mode == GameMode.Driving && WalkingPlayerManager.IsAlive() && WalkingPlayerManager!.PlayerControlledVehicleAgent is { } car)
            target = car.GetComponentInChildren<CameraTarget>();
    }
}
