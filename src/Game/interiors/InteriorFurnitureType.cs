namespace Zuv;

/// <summary>The kind of a piece of furniture: where it stands and what it blocks.</summary>
public enum InteriorFurnitureType
{
    /// <summary>On a wall strip; shares no cell with any other piece of its strip.</summary>
    WallDecoration = 0,
    /// <summary>Flat on the floor (a carpet); walked over.</summary>
    FloorDecoration = 1,
    /// <summary>A small thing on the floor or on a piece that carries it; walked over.</summary>
    TableDecoration = 2,
    /// <summary>Blocks walking; may carry table decorations.</summary>
    BlockingFurniture = 3,
}

/// <summary>The outline of a footprint: a square, or one cell longer along S or along T.</summary>
public enum InteriorFurnitureShape
{
    Square = 0,
    SRectangle = 1,
    TRectangle = 2,
}
