namespace Zuv;

/// <summary>The road pieces: a straight joins opposite edges, a curve two edges a third of a turn apart, a junction three.</summary>
public enum RoadType
{
    Straight = 0,
    Curve = 1,
    Junction = 2,
}

/// <summary>A piece of road.</summary>
public class RoadTile : HexTile
{
    public RoadType Type;

    /// <summary>Steps of 60 degrees counter-clockwise, seen from above, from the piece's first orientation.</summary>
    public int Rotation;
}
