namespace Zuv;

// A road worker tapped while Pimsa flies: the balloon lands first, then the tap comes again.
public partial class RoadTileManager
{
    public FlyingManager? FlyingManager;

    partial void LandThen(Action completion, ref bool landing)
    {
        if (!FlyingManager.IsAlive()) return;
        landing = true;
        FlyingManager!.SwitchToWalking(completion);
    }
}
