using Zuv.Engine.Rendering;

namespace Zuv;

// Food the character passes is picked up within its reach; the food manager accepts it only
// while walking or driving.
public partial class WalkingPlayerManager
{
    public FoodManager? FoodManager;

    partial void CollectFood()
    {
        if (!FoodManager.IsAlive() || Camera.main is not { } camera) return;
        var screen = camera.WorldToScreenPoint(WalkingPlayerPosition);
        FoodManager!.CollectFoodItemAtScreenPoint(new Vector2(screen.x, screen.y), MaxFoodDistance);
    }
}
