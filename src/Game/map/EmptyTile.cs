namespace Zuv;

/// <summary>A tile with nothing on it: grass, or sea.</summary>
public class EmptyTile : HexTile
{
    public bool Sea;
}
