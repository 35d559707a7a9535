namespace Zuv;

/// <summary>The kind of ground under a walking position, as the footsteps hear it.</summary>
public enum PositionType
{
    Road = 0,
    Padding = 1,
    Walkable = 2,
}
