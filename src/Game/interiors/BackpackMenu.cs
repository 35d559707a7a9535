namespace Zuv;

/// <summary>The backpack's drag-out menu: one cell per item the backpack holds, with its count (and price at a vendor).</summary>
public sealed class BackpackMenu : DragOutMenu
{
    public InteriorFurnitureConfig[] Configs = [];
    /// <summary>The items shown, those with a count above 0, in <see cref="Configs"/> order.</summary>
    public InteriorFurnitureConfig[] visibleConfigs = [];
    public Func<InteriorFurnitureConfig, int> GetNumberForConfig = static _ => 0;

    private readonly List<InteriorFurnitureConfig> visibleScratch = new();

    public override int GetNumberOfItems() => visibleConfigs.Length;

    public override CellData GetCellDataForIndex(int index)
    {
        var config = visibleConfigs[index];
        return new CellData(config.MenuImage, GetNumberForConfig(config), config.Price);
    }

    public override void ConfigureCell(DragOutMenuCell cell)
    {
        if (cell is not BackpackMenuCell backpackCell || cell.Index < 0 || cell.Index >= visibleConfigs.Length) return;
        var config = visibleConfigs[cell.Index];
        if (cell.Image.IsAlive()) cell.Image!.color = config.MenuColor;
        backpackCell.FurnitureConfig = config;
    }

    public override void WillCreateCells()
    {
        visibleScratch.Clear();
        foreach (var config in Configs)
            if (GetNumberForConfig(config) > 0) visibleScratch.Add(config);
        visibleConfigs = visibleScratch.ToArray();
    }

    /// <summary>The cell showing that very config, or none when it is not shown.</summary>
    public BackpackMenuCell? GetCellForConfig(InteriorFurnitureConfig config)
    {
        int index = Array.IndexOf(visibleConfigs, config);
        return index < 0 ? null : GetCellForIndex(index) as BackpackMenuCell;
    }
}
