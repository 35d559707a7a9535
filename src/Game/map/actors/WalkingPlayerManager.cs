using System.Collections;
using Zuv.Engine.EventSystems;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The map's controller of the player's character. It gives the walking agent the map's rules of
/// where the character may stand (an unlocked segment's tile on the walking surface), routes the
/// world's drag to it in Walking mode, puts the character on the map when a map loads and keeps
/// its position per map, shows the hop-off button while driving or flying, and plays the sound of
/// the nearby sea. Other parts of the map ask it for the player's position and for the nearest
/// allowed walking position.
/// </summary>
/// <remarks>
/// Getting into and out of the car and the clouds over locked segments belong to this class too;
/// they come with the car and the clouds, beside this file.
/// </remarks>
public partial class WalkingPlayerManager : DebuggableComponent, IMapLoadingListener, IMapFadeListener,
    IUnlockedSegmentsChangedListener, IDragListener
{
    public const string PositionXKey = "WalkingPlayerAgent-PositionX-V2";
    public const string PositionZKey = "WalkingPlayerAgent-PositionZ-V2";

    /// <summary>How far the map looks for an allowed place around a wanted one.</summary>
    public const float NearPositionSearchDistance = 100f;

    /// <summary>Development switch: the character may walk anywhere (the nearest-position search keeps the real rule).</summary>
    public bool DebugAllowWalkingAnywhere;
    public UIText? DebugPositionLabel;

    public WalkingPlayerAgent? WalkingPlayerAgent;

    public float RoadCheckMaxDistance = 0.1f;
    public float PaddingCheckMaxDistance = 0.1f;
    public float WalkingCheckMaxDistance = 0.1f;
    public float InitialWaveDelay = 2f;
    public float MaxFoodDistance = 2.5f;

    public string? WaterSoundGroup;
    public RandomFloat WaterSoundPeriod = new(4f, 8f);
    public float WaterSoundMaxDistance = 20f;
    public AnimationCurve? WaterSoundDistanceVolumeCurve;

    public Button? HopOffButtonButton;
    public UIImage? HopOffButtonImage;
    public float HopOffButtonAlphaSmoothTime = 0.1f;

    public Slider? PlayerScaleSlider;
    public UIText? PlayerScaleLabel;

    public GameModeManager? GameModeManager;
    public MapManager? MapManager;
    public CameraTargetManager? CameraTargetManager;
    public HexTileManager? HexTileManager;

    private Biome currentBiome = Biome.Grass;
    private RectangularArea[] sidewalkFootstepSoundAreas = [];
    private readonly List<int> currentUnlockedSegments = new();
    private HexMap? hexMap;
    private Routine? savePositionRoutine;
    private Routine? waterSoundRoutine;
    private Vector3 walkingPlayerAgentOriginalScale = Vector3.one;
    private FloatSmoothDamp hopOffButtonAlphaSmoothDamp = new(0f, 0.1f);
    private bool hopOffButtonIsVisible;
    private float previousHopOffButtonAlpha = -1f;
    private Map? currentMap;
    private readonly List<Vector3> waterPositions = new();
    private Action? gameModeChanged;

    /// <summary>The segments walking is allowed in, in the order they were added.</summary>
    public IReadOnlyList<int> CurrentUnlockedSegments => currentUnlockedSegments;

    public bool HopOffButtonIsVisible => hopOffButtonIsVisible;

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    /// <summary>Where the player is: the character's position, or the balloon rider's x and z while flying.</summary>
    public Vector3 WalkingPlayerPosition
    {
        get
        {
            if (!WalkingPlayerAgent.IsAlive()) return Vector3.zero;
            var p = WalkingPlayerAgent!.transform.position;
            if (Mode == GameMode.Flying && WalkingPlayerAgent.ObjectForFlying.IsAlive())
            {
                var rider = WalkingPlayerAgent.ObjectForFlying!.transform.position;
                return new Vector3(rider.x, p.y, rider.z);
            }
            return p;
        }
    }

    // ---- set-up ---------------------------------------------------------------------------------

    public override void Awake()
    {
        hopOffButtonAlphaSmoothDamp = new FloatSmoothDamp(0f, HopOffButtonAlphaSmoothTime);
        if (!WalkingPlayerAgent.IsAlive())
        {
            DebugLogError("The walking player manager has no walking agent");
            return;
        }
        var agent = WalkingPlayerAgent!;
        walkingPlayerAgentOriginalScale = agent.transform.localScale;
        agent.GetWarpPosition = static p => new Vector3(p.x, MapManager.NavMeshLevel, p.z);
        agent.GetPositionType = p => DebugAllowWalkingAnywhere ? PositionType.Walkable : GetPositionType(p);
        agent.IsPositionAllowedForWalking = p => DebugAllowWalkingAnywhere || IsPositionAllowedForWalking(p);
        agent.GetAllowedWalkingPositionNearPosition = p => GetAllowedWalkingPositionNearPosition(p, NearPositionSearchDistance);
        agent.DoesPositionSoundLikeSidewalk = SoundsLikeSidewalk;
        agent.GetCurrentBiome = () => currentBiome;
    }

    public override void Start()
    {
        hopOffButtonIsVisible = false;
        if (HopOffButtonButton.IsAlive()) HopOffButtonButton!.onClick.AddListener(HopOffButtonWasClicked);
        gameModeChanged = GameModeChanged;
        if (GameModeManager.IsAlive()) GameModeManager!.RegisterGameModeChangeListener(gameModeChanged);
    }

    public override void OnDestroy()
    {
        if (GameModeManager.IsAlive() && gameModeChanged is not null) GameModeManager!.UnregisterGameModeChangeListener(gameModeChanged);
    }

    private void GameModeChanged()
    {
        var mode = Mode;
        // The balloon of a map start is no ride of the player's own, so it offers no hop-off.
        hopOffButtonIsVisible = mode == GameMode.Driving || (mode == GameMode.Flying && !InitialFlying);
        if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.Controllable = mode == GameMode.Walking;
    }

    private void HopOffButtonWasClicked()
    {
        if (hopOffButtonIsVisible) SwitchToWalking();
    }

    /// <summary>Whether the balloon under the character is the one of the map start.</summary>
    public bool InitialFlying { get; set; }

    /// <summary>Gets the character out of the balloon, or out of the car (which fills it in beside this file).</summary>
    public void SwitchToWalking()
    {
        if (Mode == GameMode.Flying && FlyingManager.IsAlive()) FlyingManager!.SwitchToWalking();
        else SwitchToWalkingFromVehicle();
    }

    partial void SwitchToWalkingFromVehicle();

    // ---- the map's rules ------------------------------------------------------------------------

    /// <summary>An unlocked segment's tile, on the walking surface.</summary>
    public bool IsPositionAllowedForWalking(Vector3 position)
    {
        if (!HexTileManager.IsAlive() || !MapManager.IsAlive()) return false;
        var tile = HexTileManager!.GetTileAtWorldPosition(position);
        if (tile is null || !currentUnlockedSegments.Contains(tile.Segment)) return false;
        return MapManager!.IsPositionOnWalkingArea(position, WalkingCheckMaxDistance);
    }

    public PositionType GetPositionType(Vector3 position)
    {
        if (!MapManager.IsAlive()) return PositionType.Walkable;
        if (MapManager!.IsPositionOnRoad(position, RoadCheckMaxDistance)) return PositionType.Road;
        if (MapManager.IsPositionOnPadding(position, PaddingCheckMaxDistance)) return PositionType.Padding;
        return PositionType.Walkable;
    }

    private bool SoundsLikeSidewalk(Vector3 position)
    {
        foreach (var area in sidewalkFootstepSoundAreas)
            if (area.IsAlive() && area.IsPositionInside(position)) return true;
        return false;
    }

    /// <summary>
    /// The position itself at the navigation height when allowed, else the first allowed point of
    /// a spiral around it (29° and 0.1 further each step) nearer than <paramref name="maxDistance"/>.
    /// </summary>
    public Vector3? GetAllowedWalkingPositionNearPosition(Vector3 position, float maxDistance)
    {
        if (maxDistance <= 0f) return null;
        var here = new Vector3(position.x, MapManager.NavMeshLevel, position.z);
        if (IsPositionAllowedForWalking(here)) return here;
        float angle = 0f, radius = 0f;
        while (true)
        {
            angle += 29f;
            radius += 0.1f;
            if (radius >= maxDistance) return null;
            float a = angle * Mathf.Deg2Rad;
            var candidate = new Vector3(position.x + radius * MathF.Sin(a), position.y, position.z + radius * MathF.Cos(a));
            if (IsPositionAllowedForWalking(candidate)) return candidate;
        }
    }

    // ---- walking on orders ----------------------------------------------------------------------

    public void StartWalkingThenStop(Vector3 position, float stopDelay)
    {
        if (!WalkingPlayerAgent.IsAlive()) return;
        WalkingPlayerAgent!.GoTowardsDestination(position);
        this.CallAfterDelay(stopDelay, () =>
        {
            if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.ClearDestination();
        });
    }

    public void StartWalkingThenWarp(Vector3 position, float warpDelay)
    {
        if (!WalkingPlayerAgent.IsAlive()) return;
        WalkingPlayerAgent!.GoTowardsDestination(position);
        this.CallAfterDelay(warpDelay, () =>
        {
            if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.Warp(position);
        });
    }

    // ---- the stored position --------------------------------------------------------------------

    public void SavePosition()
    {
        if (!MapManager.IsAlive() || !MapManager!.CurrentMap.IsAlive()) return;
        var p = SavedPlayerPosition();
        storedX.SetFloat(MapManager, p.x);
        storedZ.SetFloat(MapManager, p.z);
    }

    private readonly PerMapKey storedX = new(PositionXKey), storedZ = new(PositionZKey);

    /// <summary>The position to store; the car's while the player drives, once there is a car.</summary>
    private Vector3 SavedPlayerPosition()
    {
        var p = WalkingPlayerPosition;
        PositionOfVehicle(ref p);
        return p;
    }

    partial void PositionOfVehicle(ref Vector3 position);

    public Vector3 GetSavedPosition(Vector3 defaultPosition)
    {
        if (!MapManager.IsAlive() || !MapManager!.CurrentMap.IsAlive()) return defaultPosition;
        return new Vector3(MapManager.GetFloat(PositionXKey, defaultPosition.x), defaultPosition.y,
            MapManager.GetFloat(PositionZKey, defaultPosition.z));
    }

    // ---- segments -------------------------------------------------------------------------------

    /// <summary>Road unlocking opens walking in the segment before the segment opens.</summary>
    public void SegmentWillUnlock(int segment, Vector3? centre, float distanceDelayFactor, bool adjustCoveringObjects)
    {
        currentUnlockedSegments.Add(segment);
        if (adjustCoveringObjects) FadeCoveringObjects(segment, centre, distanceDelayFactor);
    }

    partial void FadeCoveringObjects(int segment, Vector3? centre, float distanceDelayFactor);

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        foreach (int segment in unlockedSegments)
            if (!currentUnlockedSegments.Contains(segment)) currentUnlockedSegments.Add(segment);
        AdjustCoveringObjects();
    }

    partial void AdjustCoveringObjects();

    // ---- the map's load and unload --------------------------------------------------------------

    public void DidLoadMap(Map map)
    {
        currentMap = map;
        hexMap = map.GetComponent<HexMap>();
        if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.sceneObject.SetActive(true);
        if (map.TileContainer.IsAlive())
        {
            waterPositions.Clear();
            foreach (var empty in map.TileContainer!.GetComponentsInChildren<EmptyTile>(true))
            {
                var t = empty.transform;
                // The ground picture belongs to the tile; whatever else the map scene left on an
                // empty tile is not for the running game.
                for (int i = t.childCount - 1; i >= 0; i--)
                {
                    var child = t.GetChild(i).sceneObject;
                    if (child.name != MapScenes.GroundName) Destroy(child);
                }
                if (empty.Sea) waterPositions.Add(t.position);
            }
        }
        currentBiome = map.Biome;
        savePositionRoutine = StartRoutine(SavePositionRoutine());
        waterSoundRoutine = StartRoutine(WaterSoundRoutine());
        this.CallNextFrame(PlaceCharacter);
    }

    private void PlaceCharacter()
    {
        if (!currentMap.IsAlive() || !WalkingPlayerAgent.IsAlive()) return;
        var start = currentMap!.StartingPosition.IsAlive() ? currentMap.StartingPosition!.position : Vector3.zero;
        var saved = GetSavedPosition(start);
        var q = GetAllowedWalkingPositionNearPosition(saved, NearPositionSearchDistance)
                ?? GetAllowedWalkingPositionNearPosition(start, NearPositionSearchDistance)
                ?? start;
        WalkingPlayerAgent!.Warp(q - LandingOffset);
        WalkingPlayerAgent.SetCurrentFlipWithoutAnimation();
        StartInitialFlight();
    }

    /// <summary>Where a landing balloon puts the character, from the balloon.</summary>
    public Vector3 LandingOffset { get; set; }

    // The map start seats the character in a balloon, the fade-in lands it; balloons come beside this file.
    partial void StartInitialFlight();

    partial void LandInitialFlight(Action landed);

    public void FinishedFadingIn()
    {
        bool handled = false;
        LandInitialFlight(() => { handled = true; AfterLanding(); });
        if (!handled && !InitialFlying) AfterLanding();
    }

    private void AfterLanding()
    {
        InitialFlying = false;
        this.CallAfterDelay(InitialWaveDelay, () =>
        {
            if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.Wave();
        });
    }

    public void WillUnloadMap(Map map)
    {
        SavePosition();
        if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.sceneObject.SetActive(false);
        currentUnlockedSegments.Clear();
        this.StopRoutineIfNotNull(savePositionRoutine);
        this.StopRoutineIfNotNull(waterSoundRoutine);
        savePositionRoutine = waterSoundRoutine = null;
        currentMap = null;
        hexMap = null;
    }

    private IEnumerator SavePositionRoutine()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            yield return wait;
            SavePosition();
        }
    }

    private IEnumerator WaterSoundRoutine()
    {
        // Waiting frame by frame keeps the map's steady frames free of allocations.
        for (float until = Time.time + WaterSoundPeriod.Random(); Time.time < until;) yield return null;
        while (true)
        {
            var p = WalkingPlayerPosition;
            float d = MathF.Sqrt(float.MaxValue);
            foreach (var water in waterPositions)
                d = MathF.Min(d, new Vector2(water.x - p.x, water.z - p.z).magnitude);
            float volume = WaterSoundDistanceVolumeCurve?.Evaluate(d / WaterSoundMaxDistance) ?? 0f;
            Extensions.PlaySoundGroup(WaterSoundGroup, volume);
            for (float until = Time.time + WaterSoundPeriod.Random(); Time.time < until;) yield return null;
        }
    }

    // ---- the drag -------------------------------------------------------------------------------

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Mode == GameMode.Walking && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.OnDrag(eventData);
        else RouteDragToVehicle(DragPhase.Begin, eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Mode == GameMode.Walking && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.OnDrag(eventData);
        else RouteDragToVehicle(DragPhase.Drag, eventData);
    }

    public void OnEndDrag(PointerEventData eventData, bool click)
    {
        if (Mode == GameMode.Walking && WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.EndDrag();
        else RouteDragToVehicle(DragPhase.End, eventData);
    }

    public void OnCancelDrag()
    {
        if (WalkingPlayerAgent.IsAlive()) WalkingPlayerAgent!.EndDrag();
        RouteDragToVehicle(DragPhase.Cancel, null);
    }

    private enum DragPhase { Begin, Drag, End, Cancel }

    // Driving steers the car and Flying the balloon; both come beside this file. Transition drops the drag.
    partial void RouteDragToVehicle(DragPhase phase, PointerEventData? eventData);

    // ---- the frame ------------------------------------------------------------------------------

    public override void Update()
    {
        float alpha = hopOffButtonAlphaSmoothDamp.Update(hopOffButtonIsVisible ? 1f : 0f);
        if (alpha != previousHopOffButtonAlpha)
        {
            if (HopOffButtonImage.IsAlive())
            {
                var c = HopOffButtonImage!.color;
                HopOffButtonImage.color = new Color(c.r, c.g, c.b, alpha);
            }
            if (HopOffButtonButton.IsAlive()) HopOffButtonButton!.sceneObject.SetActive(alpha > 0.01f);
        }
        previousHopOffButtonAlpha = alpha;

        if (PlayerScaleSlider.IsAlive() && WalkingPlayerAgent.IsAlive())
        {
            float scale = PlayerScaleSlider!.value;
            WalkingPlayerAgent!.transform.localScale = walkingPlayerAgentOriginalScale * scale;
            if (PlayerScaleLabel.IsAlive())
                PlayerScaleLabel!.text = "player = " + MathF.Round(scale, 1, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        FollowVehicle();

        if (DebugPositionLabel.IsAlive() && DebugPositionLabel!.isActiveAndEnabled && hexMap is not null)
            DebugPositionLabel.text = hexMap.HexCoordFromWorldPosition(WalkingPlayerPosition).ToString();

        CollectFood();
    }

    // While driving the character rides along with the car; food is picked up around the player.
    partial void FollowVehicle();

    partial void CollectFood();
}
