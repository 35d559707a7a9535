namespace Zuv;

/// <summary>Whether a forest is well; one left harvested too long turns unhealthy, and the food near it hides.</summary>
public enum ForestHealth
{
    Healthy = 0,
    Unhealthy = 1,
}
