namespace Zuv;

/// <summary>Where a forest is in its cycle; stored as its number.</summary>
public enum ForestStage
{
    NewlyPlanted = 0,
    WaitingForMaintenance = 1,
    Growing = 2,
    WaitingForHarvesting = 3,
    Harvested = 4,
}
