namespace Zuv;

/// <summary>
/// The identifiers of the game's minigames. An identifier is the name of the launcher's config
/// object for the minigame; lot kinds, characters and the forester name minigames by it, and
/// stored data may hold it, so an identifier never changes once it ships.
/// </summary>
public static class MinigameIds
{
    public const string HouseAssembly = "HouseAssembly";
    public const string FurnitureAssembly = "FurnitureAssembly";
    public const string HousePainting = "HousePainting";
    public const string FurniturePainting = "FurniturePainting";
    public const string RoadBuilding = "RoadBuilding";
    public const string Maintenance = "Maintenance";
    public const string Harvesting = "Harvesting";
    public const string Planting = "Planting";
    public const string Compost = "Compost";
    public const string Pollination = "Pollination";
    public const string Bioethanol = "Bioethanol";
    public const string BrickBuilding = "BrickBuilding";
    public const string PaperMaking = "PaperMaking";
    public const string Woodworking = "Woodworking";
    public const string Clothes = "Clothes";
    public const string Cooking = "Cooking";
    public const string RoomReforming = "RoomReforming";
    public const string Swimming = "Swimming";
    public const string MaintenanceFir = "MaintenanceFir";
    public const string MaintenanceBirch = "MaintenanceBirch";
    public const string MaintenancePine = "MaintenancePine";
    public const string HarvestingFir = "HarvestingFir";
    public const string HarvestingBirch = "HarvestingBirch";
    public const string HarvestingPine = "HarvestingPine";
    public const string PlantingFir = "PlantingFir";
    public const string PlantingBirch = "PlantingBirch";
    public const string PlantingPine = "PlantingPine";
    public const string HouseInterior = "HouseInterior";
}

/// <summary>
/// The minigames the game has: each one's scene is registered with the game's scenes, and the
/// map's launcher gets a config for each entry. A minigame that is not built yet has no entry,
/// so nothing on the map can offer it (callers skip identifiers the launcher has no config for).
/// </summary>
public static class MinigameCatalog
{
    /// <summary>
    /// One launcher config: the identifier, the scene it loads (the identifier's own name unless
    /// given), the variant handed to the scene, and what success pays.
    /// </summary>
    public sealed record Entry(string Identifier, string? SceneName = null, string? Variant = null,
        int FoodItemsForReward = 0, int LogsForReward = 3, bool ShowInDebugPanel = true)
    {
        public string Scene => SceneName ?? Identifier;
    }

    /// <summary>Every built minigame's launcher config, in the order the debug panel lists them.</summary>
    public static IReadOnlyList<Entry> Entries { get; } =
    [
        new(MinigameIds.HouseAssembly),
        new(MinigameIds.FurnitureAssembly, FoodItemsForReward: 4, LogsForReward: 6),
        new(MinigameIds.HousePainting, ShowInDebugPanel: false),
        new(MinigameIds.FurniturePainting, ShowInDebugPanel: false),
        new(MinigameIds.RoadBuilding),
        new(MinigameIds.MaintenanceFir, MaintenanceScene.Name, MaintenanceScene.Fir),
        new(MinigameIds.MaintenanceBirch, MaintenanceScene.Name, MaintenanceScene.Birch),
        new(MinigameIds.MaintenancePine, MaintenanceScene.Name, MaintenanceScene.Pine),
        new(MinigameIds.PaperMaking, FoodItemsForReward: 3, LogsForReward: 5),
        new(MinigameIds.RoomReforming, FoodItemsForReward: 3, LogsForReward: 5),
        new(MinigameIds.Swimming, FoodItemsForReward: 3, LogsForReward: 4),
        new(MinigameIds.Bioethanol, FoodItemsForReward: 3, LogsForReward: 6),
        new(MinigameIds.BrickBuilding, FoodItemsForReward: 3, LogsForReward: 6),
        new(MinigameIds.HarvestingFir, HarvestingScene.Name, HarvestingScene.Fir),
        new(MinigameIds.HarvestingBirch, HarvestingScene.Name, HarvestingScene.Birch),
        new(MinigameIds.HarvestingPine, HarvestingScene.Name, HarvestingScene.Pine),
        new(MinigameIds.PlantingFir, PlantingScene.Name, PlantingScene.Fir),
        new(MinigameIds.PlantingBirch, PlantingScene.Name, PlantingScene.Birch),
        new(MinigameIds.PlantingPine, PlantingScene.Name, PlantingScene.Pine),
        // The food box starts it and the dish is its reward; only the box gives the food back after a failure.
        new(MinigameIds.Cooking, CookingScene.Name, LogsForReward: 0, ShowInDebugPanel: false),
        // The player's house on the map loads the interior through the launcher; a visit pays nothing.
        new(MinigameIds.HouseInterior, HouseInteriorScene.Name, LogsForReward: 0, ShowInDebugPanel: false),
        new(MinigameIds.Compost, FoodItemsForReward: 3, LogsForReward: 2),
        new(MinigameIds.Pollination, FoodItemsForReward: 3, LogsForReward: 2),
        new(MinigameIds.Woodworking, FoodItemsForReward: 3, LogsForReward: 6),
        new(MinigameIds.Clothes, FoodItemsForReward: 3, LogsForReward: 5),
    ];

    /// <summary>Registers the scene builder of every built minigame.</summary>
    public static void RegisterScenes()
    {
        HouseAssemblyScene.Register();
        FurnitureAssemblyScene.Register();
        HousePaintingScene.Register();
        FurniturePaintingScene.Register();
        RoadBuildingScene.Register();
        MaintenanceScene.Register();
        PaperMakingScene.Register();
        RoomReformingScene.Register();
        SwimmingScene.Register();
        BioethanolScene.Register();
        BrickBuildingScene.Register();
        HarvestingScene.Register();
        PlantingScene.Register();
        CookingScene.Register();
        HouseInteriorScene.Register();
        CompostScene.Register();
        PollinationScene.Register();
        WoodworkingScene.Register();
        ClothesScene.Register();
    }

    /// <summary>True when the game has a config of that identifier.</summary>
    public static bool IsBuilt(string identifier)
    {
        foreach (var entry in Entries)
            if (entry.Identifier == identifier) return true;
        return false;
    }
}
