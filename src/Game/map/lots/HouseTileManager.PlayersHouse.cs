namespace Zuv;

public partial class HouseTileManager
{
    /// <summary>Told when a new house lands on a lot, so the lot's interior starts empty.</summary>
    public PlayersHouseManager? PlayersHouseManager;
}
