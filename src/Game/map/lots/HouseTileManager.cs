using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// The one manager of the loaded map's lots: the content kinds and configs below its object, the
/// player's bought configs, what each lot holds (stored per map under the lot's key), the lots'
/// life as their segments open with the landing of new content, and the characters of the lots.
/// The residents' minigames and the offers of the workers and the lakes' characters are beside
/// these files; the lot menu and the building of houses are in HouseTileManager.LotMenu.cs.
/// </summary>
public partial class HouseTileManager : DebuggableComponent, IMapLoadingListener, IUnlockedSegmentsChangedListener
{
    public const string LotKeyPrefix = "HouseTileManager.HouseLot.";
    public const string LockKeyPrefix = "HouseTileManager.ConfigIsLocked.";
    public const string ResidentialSalt = "HouseTileManager.ResidentialNPC";
    public const string WalkingSalt = "HouseTileManager.WalkingNPC";
    public const string WorkerSalt = "HouseTileManager.WorkerNPC";
    public const string LakeSalt = "HouseTileManager.LakeNPC";

    public bool DebugSkipBuildingMinigame;

    public SceneObject? LotTemplate;
    public SceneObject? CarpenterNPCContainer;
    public SceneObject? CarpenterNPCTemplate;
    public float CarpenterNPCPopupHideSeconds = 10f;
    public MinigameConfig? CarpenterPopup;
    public Vector3 EmptyLotCarpenterOffset = new(-3f, 0f, -1f);
    public LotContentType? ResidentialType;
    public SceneObject? LotContentTemplate;
    public Sprite? ResidentialLotSprite;
    public Sprite? InstitutionalLotSprite;
    public bool CameraShouldShowNewContent;
    public float CameraShowDelay = 3f;
    public float CameraShowDuration = 3f;
    public SceneObject? AppearParticleSystemTemplate;
    public Vector3 AppearParticleSystemOffset = Vector3.zero;
    public float DelayBeforePlacingLotContent = 1f;
    public SceneObject? ResidentialNPCContainer;
    public SceneObject? ResidentialNPCTemplate;
    public float ResidentialNPCWaitAfterMinigame = 5f;
    public float ResidentialNPCMinigameCooldown = 60f;
    public float CreateNewWalkingNPCDelay = 1f;
    public SceneObject? WalkingNPCContainer;
    public SceneObject? WalkingNPCTemplate;
    public float CreateNewWorkerNPCDelay = 1f;
    public SceneObject? WorkerNPCContainer;
    public SceneObject? WorkerNPCTemplate;
    public float WorkerNPCWaitAfterMinigame = 5f;
    public float WorkerNPCMinigameCooldown = 60f;
    public SceneObject? LakeNPCContainer;
    public SceneObject? LakeNPCTemplate;
    public MinigameConfig? LakeMinigame;
    public float LakeNPCWaitAfterMinigame = 5f;
    public float LakeNPCMinigameCooldown = 60f;
    public MinigameConfig? HouseAssemblyMinigame;
    public MinigameConfig? HousePaintingMinigame;
    public MinigameConfig? FurnitureAssemblyMinigame;
    public MinigameConfig? FurniturePaintingMinigame;
    public float AutoPopupPeriod = 30f;
    public float FoodRewardInterval = 0.1f;
    public float WaitBeforeWaving = 1f;

    public GameModeManager? GameModeManager;
    public CameraTargetManager? CameraTargetManager;
    public MinigameManager? MinigameManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public MapManager? MapManager;
    public WoodCollectibleManager? WoodCollectibleManager;
    public HexTileManager? HexTileManager;
    public GameTimeManager? GameTimeManager;
    public TemplatePool? TemplatePool;
    public string HouseLandingSound = "map_house_land_after_house_building_mg";

    private List<Lot> unlockedLots = new();
    private LotContentConfig[] lotContentConfigs = [];
    private Lot[] lots = [];
    private int[] currentUnlockedSegments = [];
    private readonly List<WorkerNPC> workerNPCs = new();
    private readonly List<WalkingNPC> walkingNPCs = new();
    private readonly List<MapLake> lakes = new();
    private readonly List<ResidentialNPC> residentialNPCs = new();
    private readonly List<CarpenterNPC> carpenterNPCs = new();
    private readonly Dictionary<Lot, float> lastMinigameGameTimes = new();

    public IReadOnlyList<Lot> Lots => lots;
    public IReadOnlyList<int> CurrentUnlockedSegments => currentUnlockedSegments;
    public IReadOnlyList<WorkerNPC> WorkerNPCs => workerNPCs;
    public IReadOnlyList<WalkingNPC> WalkingNPCs => walkingNPCs;
    public IReadOnlyList<ResidentialNPC> ResidentialNPCs => residentialNPCs;
    public IReadOnlyList<CarpenterNPC> CarpenterNPCs => carpenterNPCs;

    /// <summary>Game time of each lot's last successful resident minigame, for its cooldown.</summary>
    public Dictionary<Lot, float> LastMinigameGameTimes => lastMinigameGameTimes;

    public override void Awake()
    {
        // The configs switched on below the manager, by their own switches: while the manager's
        // object is being switched on, its children do not count as active in the hierarchy yet.
        var found = new List<LotContentConfig>();
        foreach (var config in GetComponentsInChildren<LotContentConfig>(includeInactive: true))
            if (SwitchedOnBelowManager(config.transform)) found.Add(config);
        lotContentConfigs = found.ToArray();
        unlockedLots = new List<Lot>();
        SetUpMenu();
    }

    private bool SwitchedOnBelowManager(Transform t)
    {
        for (var at = t; at is not null && at != transform; at = at.parent)
            if (!at.sceneObject.activeSelf) return false;
        return true;
    }

    // ---- configs and their locks ------------------------------------------------------------------

    public LotContentConfig[] GetAllConfigs() => lotContentConfigs;

    /// <summary>The configs of the kind, in their order below the manager; empty for a kind without any.</summary>
    public LotContentConfig[] GetConfigsForType(LotContentType? type)
    {
        var found = new List<LotContentConfig>();
        foreach (var config in lotContentConfigs)
            if (config.Type == type) found.Add(config);
        return found.ToArray();
    }

    public LotContentConfig[] GetResidentialHouseConfigs() => GetConfigsForType(ResidentialType);

    public LotContentConfig? GetConfigByIdentifier(string identifier)
    {
        foreach (var config in lotContentConfigs)
            if (config.Identifier == identifier) return config;
        return null;
    }

    /// <summary>Bought configs are kept for the player, so a house bought on one map is owned on every map.</summary>
    public bool IsConfigLocked(LotContentConfig config)
        => !config.UnlockedByDefault && GameState.GetBool(LockKeyPrefix + config.GameStateKey, true);

    public bool IsConfigOwned(LotContentConfig config) => !IsConfigLocked(config);

    public void UnlockConfig(LotContentConfig config) => GameState.SetBool(LockKeyPrefix + config.GameStateKey, false);

    private bool IsResidential(string allowedType) => ResidentialType.IsAlive() && allowedType == ResidentialType!.Name;

    private bool IsResidential(LotContentConfig config) => ResidentialType.IsAlive() && config.Type == ResidentialType;

    // ---- lots ---------------------------------------------------------------------------------

    public Lot[] GetUnlockedLots() => unlockedLots.ToArray();

    public IReadOnlyList<MapLake> GetLakes() => lakes;

    /// <summary>The lot whose open door is nearest in the ground plane; on a tie the one opened first.</summary>
    public Lot? GetClosestLotWithContent(Vector3 position)
    {
        Lot? best = null;
        float bestDistance = float.MaxValue;
        foreach (var lot in unlockedLots)
        {
            if (!lot.IsAlive() || lot.Building is not { } building || !building.OpenDoor.IsAlive()) continue;
            var door = building.OpenDoor!.transform.position;
            float dx = position.x - door.x, dz = position.z - door.z;
            float d = dx * dx + dz * dz;
            if (d < bestDistance)
            {
                best = lot;
                bestDistance = d;
            }
        }
        return best;
    }

    public static string KeyForLot(Lot lot) => LotKeyPrefix + (lot.HouseTile.IsAlive() ? lot.HouseTile!.Coord.ToString() : "");

    /// <summary>
    /// Writes what the lot holds: the config's identifier ("" for an empty lot) and, with content,
    /// whether it is painted and in which colour. Nothing without a loaded map.
    /// </summary>
    public void SaveLotContent(Lot lot)
    {
        if (!MapIsLoaded) return;
        var key = KeyForLot(lot);
        var content = lot.PlacedContent.IsAlive() ? lot.PlacedContent : null;
        MapManager!.SetString(key + "-Config", content?.Config.IsAlive() == true ? content.Config!.Identifier : "");
        if (content is null) return;
        if (content.BuildingColor is { } color)
        {
            MapManager.SetFloat(key + "-Red", color.r);
            MapManager.SetFloat(key + "-Green", color.g);
            MapManager.SetFloat(key + "-Blue", color.b);
        }
        MapManager.SetBool(key + "-HasColor", content.BuildingColor.HasValue);
    }

    /// <summary>
    /// Places the lot's stored content again, without the landing; false when nothing is stored,
    /// the stored config is gone or is of another kind than the lot allows (the stored value stays).
    /// </summary>
    public bool LoadLotContent(Lot lot)
    {
        if (!MapIsLoaded) return false;
        var key = KeyForLot(lot);
        var identifier = MapManager!.GetString(key + "-Config", "");
        if (identifier == "") return false;
        var config = GetConfigByIdentifier(identifier);
        if (config is null || config.Type is not { } type || lot.AllowedType != type.Name) return false;
        Color? color = null;
        if (MapManager.GetBool(key + "-HasColor", false))
            color = new Color(MapManager.GetFloat(key + "-Red", 1f), MapManager.GetFloat(key + "-Green", 1f), MapManager.GetFloat(key + "-Blue", 1f), 1f);
        PlaceLotContent(lot, config, color, isNew: false);
        return true;
    }

    private bool MapIsLoaded => MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive();

    /// <summary>A per-map int, skipped when no map is loaded (a late call after the map went).</summary>
    private void SetMapInt(string key, int value)
    {
        if (MapIsLoaded) MapManager!.SetInt(key, value);
    }
}
