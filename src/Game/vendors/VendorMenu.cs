using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The vendor's stock in the shop: every piece of the tapped vendor with its price, affordable or
/// not. A piece the logs do not reach is locked and can be neither dragged nor tapped.
/// </summary>
public sealed class VendorMenu : DragOutMenu
{
    public RectTransform? BuyArea;
    public FadingCanvasGroup? BuyAreaHighlight;
    public RectTransform? SellArea;
    public FadingCanvasGroup? SellAreaHighlight;
    /// <summary>One truck picture per truck template, named like it.</summary>
    public SceneObject?[] TruckVariations = [];
    public WoodCollectibleManager? WoodCollectibleManager;
    public InteriorFurnitureConfig[] Configs = [];
    public InteriorFurnitureConfig[] visibleConfigs = [];

    public override int GetNumberOfItems() => visibleConfigs.Length;

    public override CellData GetCellDataForIndex(int index)
    {
        var config = visibleConfigs[index];
        return new CellData(config.MenuImage, 0, config.Price);
    }

    public override void ConfigureCell(DragOutMenuCell cell)
    {
        if (cell is not VendorMenuCell stockCell || cell.Index < 0 || cell.Index >= visibleConfigs.Length) return;
        var config = visibleConfigs[cell.Index];
        if (cell.Image.IsAlive()) cell.Image!.color = config.MenuColor;
        stockCell.FurnitureConfig = config;
        stockCell.Locked = !CanAfford(config);
    }

    public override void WillCreateCells() => visibleConfigs = (InteriorFurnitureConfig[])Configs.Clone();

    public override bool ShouldAllowDraggingCell(DragOutMenuCell cell) => Allowed(cell);

    public override bool ShouldTriggerClickOnCell(DragOutMenuCell cell) => Allowed(cell);

    private bool Allowed(DragOutMenuCell cell) => cell is not VendorMenuCell { FurnitureConfig: { } config } || CanAfford(config);

    private bool CanAfford(InteriorFurnitureConfig config) => !WoodCollectibleManager.IsAlive() || WoodCollectibleManager!.GetNumberOfLogs() >= config.Price;

    /// <summary>The cell showing that very config, or none.</summary>
    public VendorMenuCell? GetCellForConfig(InteriorFurnitureConfig config)
    {
        int index = Array.IndexOf(visibleConfigs, config);
        return index < 0 ? null : GetCellForIndex(index) as VendorMenuCell;
    }
}
