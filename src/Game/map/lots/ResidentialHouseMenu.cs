namespace Zuv;

/// <summary>
/// The bottom menu of house models for a home's lot: every residential model in its order below
/// the lot manager, with its picture and its price in wood logs, shown as owned, affordable or
/// too expensive for the logs the player has now.
/// </summary>
public class ResidentialHouseMenu : DragOutMenu
{
    /// <summary>The scale of a model's picture inside its cell.</summary>
    public float PaintingBuildingScale = 0.5f;
    public HouseTileManager? HouseTileManager;
    public WoodCollectibleManager? WoodCollectibleManager;

    private LotContentConfig[] configs = [];

    /// <summary>The models in cell order, as gathered for the cells shown now.</summary>
    public IReadOnlyList<LotContentConfig> Configs => configs;

    public override int GetNumberOfItems() => configs.Length;

    public override CellData GetCellDataForIndex(int index) => new(null, 0, configs[index].Price);

    public override void ConfigureCell(DragOutMenuCell cell)
    {
        if (cell is not ResidentialHouseMenuCell house || cell.Index < 0 || cell.Index >= configs.Length) return;
        var config = configs[cell.Index];
        house.LotContentConfig = config;
        if (house.PaintingBuildingContainer.IsAlive())
        {
            house.PaintingBuildingContainer!.DestroyChildren();
            if (config.PaintingBuildingTemplate.IsAlive())
            {
                var picture = config.PaintingBuildingTemplate!.InstantiateAsChild(house.PaintingBuildingContainer!);
                picture.SetActive(true);
                if (picture.GetComponent<PaintingBuilding>() is { } building)
                {
                    // Only the model's own colours: the walls to paint and their lines are the painting's.
                    if (building.Overlay.IsAlive()) building.Overlay!.sceneObject.SetActive(false);
                    if (building.Canvas.IsAlive()) building.Canvas!.sceneObject.SetActive(false);
                }
                picture.transform.localScale = Vector3.one * PaintingBuildingScale;
            }
        }
        house.SetState(StateOf(config));
    }

    private ResidentialHouseMenuCell.State StateOf(LotContentConfig config)
    {
        if (HouseTileManager.IsAlive() && HouseTileManager!.IsConfigOwned(config)) return ResidentialHouseMenuCell.State.Owned;
        int logs = WoodCollectibleManager.IsAlive() ? WoodCollectibleManager!.GetNumberOfLogs() : 0;
        return logs < config.Price ? ResidentialHouseMenuCell.State.Disabled : ResidentialHouseMenuCell.State.Enabled;
    }

    public override void WillCreateCells()
        => configs = HouseTileManager.IsAlive() ? HouseTileManager!.GetResidentialHouseConfigs() : [];
}
