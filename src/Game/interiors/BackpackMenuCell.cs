namespace Zuv;

/// <summary>A backpack menu cell, knowing the item it shows.</summary>
public class BackpackMenuCell : DragOutMenuCell
{
    public InteriorFurnitureConfig? FurnitureConfig;
}
