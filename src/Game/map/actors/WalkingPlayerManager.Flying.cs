namespace Zuv;

public partial class WalkingPlayerManager
{
    /// <summary>The balloons' manager: the hop-off button lands the balloon while flying.</summary>
    public FlyingManager? FlyingManager;
}
