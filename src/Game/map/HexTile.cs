namespace Zuv;

/// <summary>One tile of the map: the coordinate it stands on and the segment it opens with.</summary>
public class HexTile : Behaviour
{
    public int Segment;

    public HexCoord Coord;
}
