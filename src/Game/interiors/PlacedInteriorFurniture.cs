namespace Zuv;

/// <summary>
/// One placed piece: which furniture, turned how, in which area and cell. The template's
/// instance is its child. <see cref="Identifier"/>, <see cref="Rotation"/>,
/// <see cref="AreaIndex"/> and <see cref="AreaCoord"/> are what the house stores.
/// </summary>
public sealed class PlacedInteriorFurniture : Behaviour
{
    public string Identifier = "";
    public int Rotation;
    public int AreaIndex;
    public InteriorCoord AreaCoord;

    /// <summary>The area with <see cref="AreaIndex"/>, looked up again on every update.</summary>
    public MarkedInteriorArea? Area;
    public InteriorFurniture? Furniture;
    /// <summary>For a table decoration: the blocking piece it stands on.</summary>
    public PlacedInteriorFurniture? Parent;
    public InteriorFurnitureConfig? Config;
    /// <summary>1-based rank of the last draw-order sort of its band (1 nearest the viewer).</summary>
    public int TopologicalOrder;

    /// <summary>The raised surface it was put on by the last update, if any; its band is that surface's.</summary>
    internal SceneObject? RaisedSurface;

    public override string ToString()
        => "Placed " + Identifier + " - Area #" + AreaIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)
           + " - " + AreaCoord + " (" + Rotation.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>The corner of its own cell, or the origin without an area.</summary>
    public Vector3 GetPosition() => Area is not null ? Area.PositionForAreaCoord(AreaCoord, 0f, 0f) : Vector3.zero;

    /// <summary>The footprint now in use (that of the furniture's current rotation).</summary>
    public InteriorCoord[] Footprint => Furniture is not null ? Furniture.GetFurnitureCoordsOfCurrentRotation() : [];

    /// <summary>Whether the cell is one of the piece's cells; the area is not compared.</summary>
    public bool IsAreaCoordInside(InteriorCoord cell)
    {
        foreach (var c in Footprint)
            if (AreaCoord + c == cell) return true;
        return false;
    }

    /// <summary>The next rotation, back to 0 after the last.</summary>
    public void Rotate()
    {
        int count = Furniture?.Rotations.Length ?? 0;
        Rotation++;
        if (Rotation >= count) Rotation = 0;
    }

    /// <summary>Whether a cell of this piece lies just behind a cell of the other, in the same area.</summary>
    public bool IsBehind(PlacedInteriorFurniture other)
    {
        if (AreaIndex != other.AreaIndex) return false;
        var own = Footprint;
        var theirs = other.Footprint;
        foreach (var a in own)
        {
            var mine = AreaCoord + a;
            foreach (var b in theirs)
                if (mine.IsBehind(other.AreaCoord + b)) return true;
        }
        return false;
    }
}
