namespace Zuv;

// The zoom-out view needs the whole screen: the food box slides out while it is on.
public partial class CameraTargetManager
{
    public FoodManager? FoodManager;

    partial void SetFoodBoxFullyOffscreen(bool offscreen)
    {
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = offscreen;
    }
}
