using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The player's own house on the map at its stage, its door opening as the player nears, and the
/// way into the interiors of the own house and of the houses built on lots. After the player
/// comes out of a house for the first time in a run, having been in the own one, the first road
/// of the map's onboarding opens.
/// </summary>
public partial class PlayersHouseManager : DebuggableComponent, IMapLoadingListener, IMapFadeListener
{
    public const string CurrentStageKey = "PlayersHouseManager.currentStage";
    public const string InteriorLayoutSalt = "PlayersHouseManager.interiorLayoutPrefab";

    /// <summary>Below the player, the entrance ray starts this far down and reaches this far up.</summary>
    public const float EntranceRayDrop = 50f, EntranceRayLength = 200f;

    /// <summary>How far from the exit the player may come out at the nearest walkable point.</summary>
    public const float ExitSearchDistance = 100f;

    /// <summary>The map house of stage 1, 2, ...; each carries a <see cref="PlayersHouse"/>.</summary>
    public SceneObject[] PlayersHouseTemplates = [];
    public UIEvent OnDoorIsOpening = new();
    public UIEvent OnDoorIsClosing = new();
    /// <summary>The house's place, moved to the loaded map's place for it.</summary>
    public SceneObject? PlayersHousePosition;
    public SceneObject? PlayersHouseTemplateContainer;
    public float OpenPlayersHouseSqrDistance = 80f;
    public float OpenNPCHouseSqrDistance = 80f;
    public MinigameConfig? HouseInteriorMinigame;

    public MapManager? MapManager;
    public GameModeManager? GameModeManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public MinigameManager? MinigameManager;
    public HouseTileManager? HouseTileManager;
    public SegmentManager? SegmentManager;
    public RoadTileManager? RoadTileManager;
    public WoodCollectibleManager? WoodCollectibleManager;

    private bool mapLoaded;
    private bool finishedFadingIn;
    private string mapIdentifier = "";
    private PlayersHouse? currentPlayersHouse;
    private bool wasInsidePlayersHouseCollider;
    private bool wasInsideLotEnterArea;
    private bool playersHouseIsOpen;
    private int? segmentToUnlockAfterFirstTimeExiting;
    private Lot? closestLot;

    /// <summary>The map house standing now; none without a loaded map that has a place for it.</summary>
    public PlayersHouse? CurrentPlayersHouse => currentPlayersHouse;

    public bool PlayersHouseIsOpen => playersHouseIsOpen;

    /// <summary>The built lot whose door was nearest in the last frame.</summary>
    public Lot? ClosestLot => closestLot;

    /// <summary>The onboarding segment that opens after the first exit from a house; none on a map without onboarding.</summary>
    public int? SegmentToUnlockAfterFirstTimeExiting => segmentToUnlockAfterFirstTimeExiting;

    /// <summary>The stage of the own house on the loaded map (1 without a map); setting it stores it.</summary>
    public int currentStage
    {
        get => mapLoaded && MapManager.IsAlive() ? MapManager!.GetInt(CurrentStageKey, 1) : 1;
        set
        {
            if (MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive()) MapManager.SetInt(CurrentStageKey, value);
        }
    }

    /// <summary>The stage an upgrade leads to; none at the last stage.</summary>
    public int? nextStage => PlayersHouseTemplates.Length >= currentStage + 1 ? currentStage + 1 : null;

    public override void Awake()
    {
        if (PlayersHousePosition.IsAlive()) PlayersHousePosition!.SetActive(false);
    }

    /// <summary>The map house of a stage; past the last stage, the last one.</summary>
    public SceneObject? GetTemplateForStage(int stage)
    {
        if (PlayersHouseTemplates.Length == 0) return null;
        return PlayersHouseTemplates[Math.Clamp(stage - 1, 0, PlayersHouseTemplates.Length - 1)];
    }

    // ---- the map's load and fade ------------------------------------------------------------------

    public void DidLoadMap(Map map)
    {
        mapLoaded = true;
        mapIdentifier = map.Identifier;
        // Only the map just loaded says which road its onboarding opens first: a map without
        // onboarding opens none, whatever an earlier map asked for.
        segmentToUnlockAfterFirstTimeExiting = map.OnboardingSegments is { Length: > 0 } onboarding ? onboarding[0] : null;

        var place = map.GetComponentInChildren<PlayersHousePlace>();
        if (PlayersHousePosition.IsAlive())
        {
            if (place is not null) PlayersHousePosition!.transform.position = place.transform.position;
            PlayersHousePosition!.SetActive(place is not null);
        }
        if (place is null)
        {
            // A map with no place for the house shows none, and nothing can be walked into there.
            if (PlayersHouseTemplateContainer.IsAlive()) PlayersHouseTemplateContainer!.DestroyChildren();
            currentPlayersHouse = null;
            return;
        }
        AdjustPlayersHouse();
    }

    public void WillUnloadMap(Map map)
    {
        if (PlayersHousePosition.IsAlive()) PlayersHousePosition!.SetActive(false);
        mapLoaded = false;
    }

    public void FinishedFadingIn() => finishedFadingIn = true;

    // ---- the house and its door -------------------------------------------------------------------

    /// <summary>Puts up the map house of the current stage in place of the one standing.</summary>
    public void AdjustPlayersHouse()
    {
        var template = GetTemplateForStage(currentStage);
        if (template is null || !PlayersHouseTemplateContainer.IsAlive())
        {
            DebugLogError("No map house to put up for stage " + currentStage);
            return;
        }
        PlayersHouseTemplateContainer!.DestroyChildren();
        var house = template.InstantiateAsChild(PlayersHouseTemplateContainer!.transform);
        currentPlayersHouse = house.GetComponent<PlayersHouse>();
        if (currentPlayersHouse is null) DebugLogError("The map house " + template.name + " has no PlayersHouse");
        UpdatePlayersHouseIsOpen();
    }

    /// <summary>Shows the open door pictures exactly while the door is open, the shut ones otherwise.</summary>
    public void UpdatePlayersHouseIsOpen()
    {
        if (!currentPlayersHouse.IsAlive()) return;
        foreach (var open in currentPlayersHouse!.OpenDoorObjects)
            if (open.IsAlive()) open.SetActive(playersHouseIsOpen);
        foreach (var closed in currentPlayersHouse.ClosedDoorObjects)
            if (closed.IsAlive()) closed.SetActive(!playersHouseIsOpen);
    }

    /// <summary>The player arrived standing on a place (a balloon's landing): no entrance there counts until the player has left it.</summary>
    public void PlayerJustArrived()
    {
        wasInsidePlayersHouseCollider = true;
        wasInsideLotEnterArea = true;
    }

    /// <summary>The lot's house in stored keys: its tile's coordinate text.</summary>
    public static string GetNPCHouseIdentifierForLot(Lot lot) => lot.HouseTile.IsAlive() ? lot.HouseTile!.Coord.ToString() : "";

    /// <summary>A new house stands on the lot: its interior starts empty.</summary>
    public void NewHouseWasBuilt(Lot lot) => HouseInteriorManager.DeleteSavedFurnituresForNPCHouse(mapIdentifier, GetNPCHouseIdentifierForLot(lot));

    // ---- the frame --------------------------------------------------------------------------------

    public override void Update()
    {
        if (!mapLoaded || !finishedFadingIn || !currentPlayersHouse.IsAlive() || !WalkingPlayerManager.IsAlive()) return;
        if (GameModeManager.IsAlive() && GameModeManager!.CurrentMode != GameMode.Walking) return;
        var p = WalkingPlayerManager!.WalkingPlayerPosition;

        bool open = SqrFlatDistance(currentPlayersHouse!.transform.position, p) < OpenPlayersHouseSqrDistance;
        if (open != playersHouseIsOpen)
        {
            (open ? OnDoorIsOpening : OnDoorIsClosing).Invoke();
            playersHouseIsOpen = open;
            UpdatePlayersHouseIsOpen();
        }

        // Straight up through the player: an entrance counts as entered when the player stands over it.
        var ray = new Ray(p + new Vector3(0f, -EntranceRayDrop, 0f), Vector3.up);
        bool inOwn = false;
        foreach (var enter in currentPlayersHouse.EnterColliders)
            if (enter.IsAlive() && enter.Raycast(ray, out _, EntranceRayLength))
            {
                inOwn = true;
                break;
            }
        if (inOwn && !wasInsidePlayersHouseCollider)
        {
            var exit = currentPlayersHouse.ExitPosition.IsAlive() ? currentPlayersHouse.ExitPosition!.position : p;
            wasInsidePlayersHouseCollider = true;
            LaunchInterior(null, exit);
            return;
        }
        wasInsidePlayersHouseCollider = inOwn;

        bool inLot = false;
        if (HouseTileManager.IsAlive())
        {
            var closest = HouseTileManager!.GetClosestLotWithContent(p);
            if (closest != closestLot && closestLot.IsAlive() && closestLot!.Building is { } previous) previous.PlayerIsNearby = false;
            closestLot = closest;
            if (closest is not null && closest.Building is { } building)
            {
                inLot = building.PlayerEnterCollider.IsAlive() && building.PlayerEnterCollider!.Raycast(ray, out _, EntranceRayLength);
                var door = building.OpenDoor.IsAlive() ? building.OpenDoor!.transform.position + new Vector3(0f, 0f, -1f) : building.transform.position;
                building.PlayerIsNearby = SqrFlatDistance(door, p) < OpenNPCHouseSqrDistance;
                if (inLot && !wasInsideLotEnterArea)
                {
                    var exit = building.PlayerExitPosition.IsAlive() ? building.PlayerExitPosition!.position : p;
                    wasInsideLotEnterArea = true;
                    LaunchInterior(closest, exit);
                    return;
                }
            }
        }
        wasInsideLotEnterArea = inLot;
    }

    private static float SqrFlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return dx * dx + dz * dz;
    }

    // ---- the interior -----------------------------------------------------------------------------

    /// <summary>Loads the interior of the own house (no lot) or of the lot's house; the player comes back out at the exit.</summary>
    private void LaunchInterior(Lot? lot, Vector3 exit)
    {
        if (!MinigameManager.IsAlive() || !HouseInteriorMinigame.IsAlive())
        {
            DebugLogError("No launcher or no interior to walk into");
            return;
        }
        DebugLog("Entering", lot is null ? "the own house" : GetNPCHouseIdentifierForLot(lot));
        MinigameManager!.StartMinigame(HouseInteriorMinigame!, null, minigame => HandOver(minigame, lot), _ => ComeOutAt(exit), null, _ => AfterLeavingHouse(), 0);
    }

    private void HandOver(Minigame minigame, Lot? lot)
    {
        if (minigame is not HouseInteriorManager interior) return;
        interior.SavingPrefix = mapIdentifier;
        if (lot is not null)
        {
            var layouts = lot.PlacedContent.IsAlive() && lot.PlacedContent!.Config.IsAlive() ? lot.PlacedContent.Config!.InteriorLayoutTemplateNames : [];
            // The same layout for the same tile and map seed at every visit.
            interior.LayoutTemplateName = lot.HouseTile.IsAlive() && layouts.Length > 0 ? lot.HouseTile!.Coord.RandomElement(InteriorLayoutSalt, layouts) : null;
            interior.NPCHouseMode = true;
            interior.NPCRandom = HouseTileManager.GetNPCRandomForLot(lot);
            interior.NPCHouseIdentifier = GetNPCHouseIdentifierForLot(lot);
        }
        else
        {
            interior.PlayersHouseStage = currentStage;
            interior.OnNextUpdatePurchased = () => NextStagePurchased(interior);
            interior.NPCHouseMode = false;
        }
        interior.InstantiateHouseInterior();
    }

    /// <summary>The upgrade was paid: the house grows a stage, inside and on the map, and the log box shows what is left.</summary>
    private void NextStagePurchased(HouseInteriorManager interior)
    {
        if (nextStage is not { } next) return;
        currentStage = next;
        if (interior.IsAlive()) interior.PlayersHouseStage = currentStage;
        AdjustPlayersHouse();
        if (WoodCollectibleManager.IsAlive()) WoodCollectibleManager!.AdjustTheNumberOfLogs(null);
    }

    private void ComeOutAt(Vector3 exit)
    {
        if (!WalkingPlayerManager.IsAlive() || !WalkingPlayerManager!.WalkingPlayerAgent.IsAlive()) return;
        if (WalkingPlayerManager.GetAllowedWalkingPositionNearPosition(exit, ExitSearchDistance) is { } p) WalkingPlayerManager.WalkingPlayerAgent!.Warp(p);
    }

    /// <summary>Out of any house: once the own house was entered in this run, the map's first onboarding road opens, if still shut.</summary>
    private void AfterLeavingHouse()
    {
        if (segmentToUnlockAfterFirstTimeExiting is not { } segment || HouseInteriorManager.LastNumberOfStarts <= 0) return;
        if (!SegmentManager.IsAlive() || Array.IndexOf(SegmentManager!.GetUnlockedSegments(), segment) >= 0) return;
        if (RoadTileManager.IsAlive()) RoadTileManager!.UnlockOnboardingSegment(this, segment);
    }
}
