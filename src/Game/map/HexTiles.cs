namespace Zuv;

/// <summary>The road pieces: a straight joins opposite edges, a curve two edges a third of a turn apart, a junction three.</summary>
public enum RoadType
{
    Straight = 0,
    Curve = 1,
    Junction = 2,
}

/// <summary>One tile of the map: the coordinate it stands on and the segment it opens with.</summary>
public class HexTile : Behaviour
{
    public int Segment;

    public HexCoord Coord;
}

/// <summary>A tile with nothing on it: grass, or sea.</summary>
public class EmptyTile : HexTile
{
    public bool Sea;
}

/// <summary>A tile where one kind of food grows.</summary>
public class FoodTile : HexTile
{
    /// <summary>The food's kind, by its type name.</summary>
    public string Type = "";
}

/// <summary>A forest tile; tiles of one segment with the same land type and group number form one forest.</summary>
public class ForestTile : HexTile
{
    public int Group;

    /// <summary>The land type's name ("fir", "birch", "pine").</summary>
    public string LandType = "";
}

/// <summary>A building plot.</summary>
public class HouseTile : HexTile
{
    /// <summary>The kind of content the plot allows.</summary>
    public string AllowedType = "";

    /// <summary>The plot gets its content as soon as its segment opens.</summary>
    public bool Prebuilt;

    /// <summary>What a prebuilt plot gets; empty for a random one of its kind.</summary>
    public string PrebuiltConfigIdentifier = "";
}

/// <summary>A piece of road.</summary>
public class RoadTile : HexTile
{
    public RoadType Type;

    /// <summary>Steps of 60 degrees counter-clockwise, seen from above, from the piece's first orientation.</summary>
    public int Rotation;

    /// <summary>The road piece made for the tile when the map loads; none before.</summary>
    public RoadTileContent? Content;
}
