using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// The vendor trucks on the map. At each map load one vendor is made per vendor marker, hidden
/// until the marker's segment opens (or starts to open); an open vendor gets its character and
/// its truck near the screen, shows its bubble for a while when it comes into view, and gives
/// both back to the pool far from the screen. A tap on the vendor or its truck opens the shop
/// (the shop half of this manager is beside this file). The truck and the character of a place
/// are seeded picks on its tile, so they are the same on every load.
/// </summary>
public partial class VendorManager : CustomComponent, IMapLoadingListener, IClickListener, IUnlockedSegmentsChangedListener, INPCManager
{
    /// <summary>The salt of the per-tile number that picks a vendor's character.</summary>
    public const string CharacterSalt = "VendorManager.VendorNPC";
    /// <summary>The salt of the per-tile pick of a vendor's truck.</summary>
    public const string TruckSalt = "VendorManager.truckPrefab";

    public float VendorNPCPopupHideSeconds = 10f;
    public SceneObject? VendorNPCTemplate;
    public SceneObject?[] VendorTruckTemplates = [];
    public SceneObject? VendorNPCContainer;
    public MinigameConfig? VendorNPCPopupConfig;
    public MapManager? MapManager;
    public BackpackManager? BackpackManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public GameModeManager? GameModeManager;
    public HexTileManager? HexTileManager;
    public FlyingManager? FlyingManager;
    public CameraTargetManager? CameraTargetManager;
    public SegmentManager? SegmentManager;
    public TemplatePool? TemplatePool;

    public List<VendorPosition> vendorPositions = new();
    public List<VendorNPC> npcs = new();

    // When each vendor's bubble hides by itself (game time); a bubble shown again takes a new
    // time, so it is never hidden by the timer of an earlier showing. Kept per vendor and read
    // in the frame, so a vendor coming into view costs no timer of its own.
    private readonly Dictionary<VendorNPC, float> popupHides = new();
    private readonly List<VendorPosition> positionScratch = new();

    /// <summary>The key the vendor's character index is written under (never read: the look comes from the seeded hash).</summary>
    public static string CharacterIndexKey(string markerName) => "VendorManager.VendorPosition." + markerName + ".VendorNPC.CharacterIndex";

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    public override void Start()
    {
        // The balloon may join the scene after this manager was wired.
        if (!FlyingManager.IsAlive()) FlyingManager = FindObjectOfType<FlyingManager>(true);
    }

    // ---- map loading ----------------------------------------------------------------------------

    public void DidLoadMap(Map map)
    {
        ForgetVendors();
        var hexMap = map.GetComponent<HexMap>();
        if (hexMap is not null && hexMap.VendorPositions.IsAlive())
        {
            positionScratch.Clear();
            foreach (var marker in hexMap.VendorPositions!.GetComponentsInChildren<VendorPosition>(false)) positionScratch.Add(marker);
            vendorPositions.AddRange(positionScratch);
        }
        foreach (var marker in vendorPositions) CreateNewVendorNPC(marker);
        if (map.OnboardingSegments is { Length: >= 2 } onboarding) segmentToUnlockAfterFirstTimeExiting = onboarding[1];
    }

    public void WillUnloadMap(Map map)
    {
        ForgetVendors();
    }

    private void ForgetVendors()
    {
        popupHides.Clear();
        vendorPositions.Clear();
        npcs.Clear();
        if (VendorNPCContainer.IsAlive()) VendorNPCContainer!.DestroyChildren();
    }

    /// <summary>Makes the hidden vendor of a marker; a marker on no tile of the map gets none, as it could never open.</summary>
    public VendorNPC? CreateNewVendorNPC(VendorPosition marker)
    {
        if (!VendorNPCTemplate.IsAlive() || !VendorNPCContainer.IsAlive()) return null;
        var at = marker.transform.position;
        var tile = HexTileManager.IsAlive() ? HexTileManager!.GetTileAtWorldPosition(at) : null;
        if (tile is null)
        {
            LogError("The vendor marker " + marker.name + " lies on no tile of the map");
            return null;
        }
        var vendor = VendorNPCTemplate!.InstantiateAsChild(VendorNPCContainer!).GetComponent<VendorNPC>();
        if (vendor is null)
        {
            LogError("The vendor template has no VendorNPC");
            return null;
        }
        vendor.HexTile = tile;
        var place = MapManager.IsAlive() ? MapManager!.GetWalkingPositionNearPosition(at, 0f, 0f, 10f) : null;
        var truckTemplate = TruckTemplateFor(tile);
        vendor.TemplatePool = TemplatePool;
        // Like every map character, at the height of the walking surface, where taps from the camera above reach it.
        var standAt = place ?? at;
        vendor.transform.position = new Vector3(standAt.x, MapManager.NavMeshLevel, standAt.z);
        string truckName = truckTemplate.IsAlive() ? truckTemplate!.name : "";
        vendor.OnClick = () => VendorNPCWasClicked(vendor, truckName, true);
        // Made once for the vendor's life, so bringing its character and truck back near the screen allocates nothing.
        vendor.TruckTapped = _ => VendorNPCWasClicked(vendor, truckName, false);
        vendor.CharacterIndexKey = new PerMapKey(CharacterIndexKey(marker.name));
        vendor.FurnitureInStore = marker.AvailableIdentifiers();
        if (CameraTargetManager.IsAlive())
        {
            vendor.IsPositionOnscreen = CameraTargetManager!.IsPositionOnscreen;
            vendor.IsPositionNearscreen = CameraTargetManager.IsPositionNearscreen;
        }
        vendor.OnNearscreen = () => InstantiateVendorNPCCharacter(vendor, marker, truckTemplate);
        vendor.OnOnscreen = () =>
        {
            if (!vendor.Minigame.IsAlive()) return;
            InstantiateVendorNPCCharacter(vendor, marker, truckTemplate);
            ShowPopup(vendor, VendorNPCPopupHideSeconds);
        };
        vendor.OnOffscreen = () =>
        {
            HidePopup(vendor);
            vendor.DestroyCharacter();
            if (vendor.Truck.IsAlive())
            {
                if (TemplatePool.IsAlive()) TemplatePool!.DestroyIntoPool(vendor.Truck!);
                else Destroy(vendor.Truck!);
            }
            vendor.Truck = null;
        };
        vendor.sceneObject.SetActive(false);
        npcs.Add(vendor);
        return vendor;
    }

    /// <summary>The tile's seeded truck; none when the scene gives no trucks (the vendor then stands alone).</summary>
    private SceneObject? TruckTemplateFor(HexTile tile)
    {
        if (VendorTruckTemplates.Length == 0)
        {
            LogError("There are no vendor truck templates");
            return null;
        }
        return tile.Coord.RandomElement(TruckSalt, VendorTruckTemplates);
    }

    // ---- segments ---------------------------------------------------------------------------------

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        foreach (int segment in unlockedSegments) SegmentWillUnlock(segment);
    }

    /// <summary>The hidden vendors of the segment come out for good: they wave and offer the shop.</summary>
    public void SegmentWillUnlock(int segment)
    {
        foreach (var vendor in npcs)
        {
            if (!vendor.IsAlive() || vendor.HexTile is null || vendor.HexTile.Segment != segment || vendor.sceneObject.activeSelf) continue;
            vendor.sceneObject.SetActive(true);
            vendor.StartRoutine(vendor.StartWaving());
            vendor.Minigame = VendorNPCPopupConfig;
        }
    }

    // ---- characters and trucks --------------------------------------------------------------------

    /// <summary>The vendor's character and its truck from the pool; nothing when the character is there.</summary>
    public void InstantiateVendorNPCCharacter(VendorNPC vendor, VendorPosition marker, SceneObject? truckTemplate)
    {
        if (vendor.CharacterIsInstantiated || vendor.HexTile is null) return;
        vendor.InstantiateCharacter(vendor.HexTile.Coord.Random(CharacterSalt));
        if (MapManager.IsAlive() && marker.IsAlive()) vendor.CharacterIndexKey?.SetInt(MapManager!, vendor.CharacterIndex);
        if (!truckTemplate.IsAlive() || !VendorNPCContainer.IsAlive()) return;
        var truck = TemplatePool.IsAlive()
            ? TemplatePool!.InstantateTemplateFromPoolAsChild(truckTemplate!, VendorNPCContainer!)
            : truckTemplate!.InstantiateAsChild(VendorNPCContainer!);
        // A pooled truck keeps its one trigger, which may still call the vendor of its last stand.
        var trigger = truck.GetComponent<PointerDownTrigger>() ?? truck.AddComponent<PointerDownTrigger>();
        trigger.onPointerDown.RemoveAllListeners();
        if (vendor.TruckTapped is not null) trigger.onPointerDown.AddListener(vendor.TruckTapped);
        var m = marker.IsAlive() ? marker.transform.position : vendor.transform.position;
        var offset = marker.IsAlive() ? marker.TruckPosition : new Vector2(0f, 2f);
        truck.transform.position = new Vector3(m.x + offset.x, 0f, m.z + offset.y);
        truck.GetComponentInChildren<AdjustYBasedOnZ>(true)?.Adjust();
        vendor.Truck = truck;
    }

    // ---- the bubble -------------------------------------------------------------------------------

    /// <summary>Shows the bubble and, with a time, hides it that much later; any earlier pending hide is dropped.</summary>
    private void ShowPopup(VendorNPC vendor, float? hideAfter)
    {
        CancelPopupHide(vendor);
        vendor.ShowMinigamePopup();
        if (hideAfter is not { } seconds) return;
        popupHides[vendor] = Time.time + seconds;
    }

    private void HidePopup(VendorNPC vendor)
    {
        CancelPopupHide(vendor);
        vendor.HideMinigamePopup();
    }

    private void CancelPopupHide(VendorNPC vendor)
    {
        popupHides.Remove(vendor);
    }

    /// <summary>Hides the bubbles whose time has come.</summary>
    private void HideDuePopups()
    {
        if (popupHides.Count == 0) return;
        float now = Time.time;
        foreach (var (vendor, at) in popupHides)
        {
            if (at > now) continue;
            popupHides.Remove(vendor);
            // Removing the entry being visited is allowed while walking a dictionary.
            if (vendor.IsAlive()) vendor.HideMinigamePopup();
        }
    }

    // ---- the frame --------------------------------------------------------------------------------

    public override void Update()
    {
        HideDuePopups();
        if (!WalkingPlayerManager.IsAlive()) return;
        var player = WalkingPlayerManager!.WalkingPlayerPosition;
        for (int i = 0; i < npcs.Count; i++)
        {
            var vendor = npcs[i];
            if (vendor.IsAlive() && vendor.sceneObject.activeSelf) vendor.LookPosition = player;
        }
    }

    // ---- taps -------------------------------------------------------------------------------------

    private bool SegmentIsUnlocked(int segment)
        => SegmentManager.IsAlive() && Array.IndexOf(SegmentManager!.GetUnlockedSegments(), segment) >= 0;

    /// <summary>
    /// A tap on a vendor (with the bubble shown first when it is hidden) or on its truck: ignored
    /// until the segment is open and in Transition; while flying the balloon lands and the tap
    /// comes again; otherwise the shop opens with the vendor's stock and the truck that was tapped.
    /// </summary>
    public void VendorNPCWasClicked(VendorNPC vendor, string truckVariation, bool showBubbleIfHidden)
    {
        if (!vendor.IsAlive() || vendor.HexTile is null || !SegmentIsUnlocked(vendor.HexTile.Segment)) return;
        if (!vendor.MinigamePopupVisible && showBubbleIfHidden)
        {
            ShowPopup(vendor, null);
            return;
        }
        if (Mode == GameMode.Transition) return;
        if (Mode == GameMode.Flying)
        {
            if (FlyingManager.IsAlive()) FlyingManager!.SwitchToWalking(() => VendorNPCWasClicked(vendor, truckVariation, showBubbleIfHidden));
            return;
        }
        HidePopup(vendor);
        SetStock(vendor);
        shopVendor = vendor;
        OpenVendorUI();
        ShowTruckVariation(truckVariation);
    }

    /// <summary>The backpack's configs the vendor sells, cheapest first, equal prices in backpack order.</summary>
    private void SetStock(VendorNPC vendor)
    {
        if (!Menu.IsAlive()) return;
        var stock = new List<InteriorFurnitureConfig>();
        if (BackpackManager.IsAlive())
            foreach (var config in BackpackManager!.Configs)
                if (Array.IndexOf(vendor.FurnitureInStore, config.Identifier) >= 0) stock.Add(config);
        // A stable sort: the backpack's order stays among equal prices.
        Menu!.Configs = stock.OrderBy(c => c.Price).ToArray();
    }

    private void ShowTruckVariation(string truckVariation)
    {
        if (!Menu.IsAlive()) return;
        foreach (var truck in Menu!.TruckVariations)
            if (truck.IsAlive()) truck!.SetActive(truck.name.RoughlyEquals(truckVariation));
    }

    /// <summary>The vendors that are out on the map, to be fed from the food menu.</summary>
    public IEnumerable<NPC> GetNPCs()
    {
        foreach (var vendor in npcs)
            if (vendor.IsAlive() && vendor.sceneObject.activeInHierarchy) yield return vendor;
    }
}
