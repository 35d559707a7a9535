using System.Collections;
using System.Globalization;

namespace Zuv;

/// <summary>
/// The map's forests. At a map load the forest tiles form groups (one per segment, land type and
/// group number), each with its forester. A group of an open segment moves through its stages on
/// the map's game time: saplings grow and then wait for rain, the young trees wait for care, grow
/// and wait for rain again, the grown forest waits for harvesting and lies harvested until it is
/// planted again, turning unhealthy when left too long. Every change of stage is stored at once,
/// with the game time it began, so the cycle goes on where it was after a restart. The trees and
/// decorations on the tiles, the rain clouds and the forester live beside this file.
/// </summary>
public partial class ForestTileManager : IMapLoadingListener, IUnlockedSegmentsChangedListener, INPCManager
{
    public const string KeyPrefix = "ForestTileManager.Group.";
    public const int FastGrowingDivisor = 6;

    public bool DebugDestroyOffscreenTilesInEditor;
    public bool DebugForceStartingForestStage;
    public ForestStage DebugStartingForestStage = ForestStage.NewlyPlanted;

    public float NewlyPlantedDuration = 60f;
    public float GrowingDuration = 180f;
    public float UnhealthyAfterHarvested = 300f;

    public SceneObject? RainCloudContainer;
    public SceneObject? RainCloudTemplate;
    public float RainCloudDuration = 3f;
    public RandomFloat RainCloudXOffset = new(-0.5f, 0.5f);
    public RandomFloat RainCloudZOffset = new(-0.5f, 0.5f);
    public RandomFloat RainCloudSize = new(0.9f, 1.1f);
    public CurveAndDuration RainCloudScaleUp = new(Curves.EaseInOut(), 0.6f);
    public CurveAndDuration RainCloudScaleDown = new(Curves.EaseInOut(), 0.5f);

    public float NewlyPlantedStartScale = 0.5f;
    public float NewlyPlantedTargetScale = 1f;
    public AnimationCurve? NewlyPlantedScaleCurve = Curves.Linear();
    public float GrowingStartScale = 1f;
    public float GrowingTargetScale = 1.5f;
    public AnimationCurve? GrowingScaleCurve = Curves.Linear();

    public string FoodSourceSpotTag = "FoodSourceSpot";
    public uint FoodSourceChancePercentage = 50;

    public SceneObject? ForestTileGroupContainer;
    public SceneObject? ForestChangedParticleSystemTemplate;
    public int GroupsToUpdatePerFrame = 1;

    public MinigameConfigVariant[] PlantingMinigame = [];
    public MinigameConfigVariant[] MaintenanceMinigame = [];
    public MinigameConfigVariant[] HarvestingMinigame = [];

    public SceneObject? ForesterNPCTemplate;
    public SceneObject? ForesterNPCContainer;
    public float ForesterNPCWaitAfterMinigame = 5f;

    public string? RainCloudAppearSound;
    public string? RainLoopedSound;
    public float RainLoopedSoundFadeOut = 1f;
    public string? RainTapSound;
    public string? FinishedRainingSound;

    public GameModeManager? GameModeManager;
    public HexTileManager? HexTileManager;
    public GameTimeManager? GameTimeManager;
    public MinigameManager? MinigameManager;
    public MapManager? MapManager;
    public CameraTargetManager? CameraTargetManager;
    public WoodCollectibleManager? WoodCollectibleManager;
    public FoodManager? FoodManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public DecorationManager? DecorationManager;
    public TemplatePool? TemplatePool;

    private readonly Dictionary<string, LandType> landTypes = new(StringComparer.Ordinal);
    private ForestTileGroup[]? groups;
    private readonly NearScreenTiles<ForestTile> contentTiles;
    private readonly List<MapRainCloud> rainClouds = new();
    private int rainingCounter;
    private Routine? updateGroupsRoutine, treeCreationRoutine;
    private bool rainCloudAppearSoundCanBePlayed;
    private int[] currentUnlockedSegments = [];
    private bool durationsDivided;

    public ForestTileManager() => contentTiles = new NearScreenTiles<ForestTile>(CreateTreesOnTile, TakeDown);

    /// <summary>The loaded map's forests in the order they take their turns; empty without a map.</summary>
    public IReadOnlyList<ForestTileGroup> Groups => groups ?? [];

    public IReadOnlyList<MapRainCloud> RainClouds => rainClouds;

    /// <summary>How many forests are raining at this moment.</summary>
    public int RainingCounter => rainingCounter;

    public IReadOnlyList<int> CurrentUnlockedSegments => currentUnlockedSegments;

    private float GameTime => GameTimeManager.IsAlive() ? GameTimeManager!.GameTime : 0f;

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    public override void Start()
    {
        landTypes.Clear();
        foreach (var landType in GetComponentsInChildren<LandType>())
            if (landType.IsAlive()) landTypes[landType.Type] = landType;
        if (DebugFastGrowing && !durationsDivided)
        {
            durationsDivided = true;
            NewlyPlantedDuration /= FastGrowingDivisor;
            GrowingDuration /= FastGrowingDivisor;
            UnhealthyAfterHarvested /= FastGrowingDivisor;
        }
    }

    public LandType? LandTypeNamed(string name) => landTypes.TryGetValue(name, out var landType) ? landType : null;

    public static string KeyForGroup(ForestTileGroup group)
        => KeyPrefix + group.Segment.ToString(CultureInfo.InvariantCulture) + "." + group.Group.ToString(CultureInfo.InvariantCulture) + "." + group.LandType;

    // ---- the map's life -------------------------------------------------------------------------

    public void DidLoadMap(Map map)
    {
        ClearMapObjects();
        // A map loaded again starts with no segment handled: the segment manager announces them
        // anew, and each must make its groups live again.
        currentUnlockedSegments = [];
        contentTiles.Clear();

        var byName = new SortedDictionary<string, List<ForestTile>>(StringComparer.Ordinal);
        if (HexTileManager.IsAlive())
        {
            foreach (var tile in HexTileManager!.GetTiles<ForestTile>())
            {
                var name = "Segment: " + tile.Segment.ToString(CultureInfo.InvariantCulture) + " - LandType: " + tile.LandType
                           + " - Group: " + tile.Group.ToString(CultureInfo.InvariantCulture);
                if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<ForestTile>();
                list.Add(tile);
            }
        }

        var made = new List<ForestTileGroup>(byName.Count);
        int n = 1;
        foreach (var (name, tiles) in byName)
        {
            var first = tiles[0];
            var groupObject = new SceneObject(name);
            if (ForestTileGroupContainer.IsAlive()) groupObject.transform.SetParent(ForestTileGroupContainer!.transform, false);
            var group = groupObject.AddComponent<ForestTileGroup>();
            group.Segment = first.Segment;
            group.Group = first.Group;
            group.LandType = first.LandType;
            group.Tiles = tiles.ToArray();
            groupObject.transform.position = first.transform.position;
            group.ForesterNPC = MakeForester(group, n);
            foreach (var tile in tiles)
            {
                tile.TileGroup = group;
                tile.Trees = [];
                tile.FoodSources = [];
                tile.RemoveContent(null);
            }
            made.Add(group);
            n++;
        }
        groups = made.ToArray();

        this.StopRoutineIfNotNull(updateGroupsRoutine);
        this.StopRoutineIfNotNull(treeCreationRoutine);
        updateGroupsRoutine = StartRoutine(UpdateGroupsRoutine());
        treeCreationRoutine = StartRoutine(TreeCreationRoutine());
        rainCloudAppearSoundCanBePlayed = false;
        this.StopRoutineIfNotNull(soundAllowedRoutine);
        soundAllowedRoutine = this.CallAfterDelay(1f, () => rainCloudAppearSoundCanBePlayed = true);
    }

    private Routine? soundAllowedRoutine;

    public void WillUnloadMap(Map map)
    {
        groups = null;
        this.StopRoutineIfNotNull(updateGroupsRoutine);
        this.StopRoutineIfNotNull(treeCreationRoutine);
        this.StopRoutineIfNotNull(soundAllowedRoutine);
        updateGroupsRoutine = treeCreationRoutine = soundAllowedRoutine = null;
        ClearMapObjects();
        currentUnlockedSegments = [];
        contentTiles.Clear();
    }

    // The foresters, the clouds with the rain they are timing, and the groups all belong to the
    // map that goes: a rain still timed would otherwise move a group of a map no longer there.
    private void ClearMapObjects()
    {
        if (ForesterNPCContainer.IsAlive()) ForesterNPCContainer!.DestroyChildren();
        StopRains();
        rainClouds.Clear();
        if (RainCloudContainer.IsAlive()) RainCloudContainer!.DestroyChildren();
        if (ForestTileGroupContainer.IsAlive()) ForestTileGroupContainer!.DestroyChildren();
    }

    private ForesterNPC? MakeForester(ForestTileGroup group, int number)
    {
        if (!ForesterNPCTemplate.IsAlive() || !ForesterNPCContainer.IsAlive()) return null;
        var copy = ForesterNPCTemplate!.InstantiateAsChild(ForesterNPCContainer!);
        var forester = copy.GetComponent<ForesterNPC>();
        if (forester is null)
        {
            DebugLogError("The forester template " + ForesterNPCTemplate!.name + " has no ForesterNPC", ForesterNPCTemplate);
            Destroy(copy);
            return null;
        }
        forester.TemplatePool = TemplatePool;
        copy.name += number.ToString(CultureInfo.InvariantCulture);
        forester.Group = group;
        copy.SetActive(false);
        forester.GetWalkingPositionNearPosition = p => MapManager.IsAlive() ? MapManager!.GetWalkingPositionNearPosition(p, 0f, 0f, 10f) : null;
        if (CameraTargetManager.IsAlive())
        {
            var cameras = CameraTargetManager!;
            forester.IsPositionOnscreen = cameras.IsPositionOnscreen;
            forester.IsPositionNearscreen = cameras.IsPositionNearscreen;
        }
        forester.OnClick = () => ForesterNPCWasClicked(forester);
        forester.CanAppearNow = () => Mode != GameMode.Transition;
        return forester;
    }

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        foreach (int segment in unlockedSegments) SegmentWillUnlock(segment);
        currentUnlockedSegments = unlockedSegments;
    }

    /// <summary>The foresters of the open segments' forests, in group order, present on the map or not.</summary>
    public IEnumerable<NPC> GetNPCs()
    {
        if (groups is null) yield break;
        foreach (var group in groups)
            if (group.ForesterNPC.IsAlive() && IsUnlocked(group.Segment)) yield return group.ForesterNPC!;
    }

    private bool IsUnlocked(int segment) => Array.IndexOf(currentUnlockedSegments, segment) >= 0;

    // ---- segments -------------------------------------------------------------------------------

    partial void PrepareSegment(int segment)
    {
        if (IsUnlocked(segment) || groups is null) return;
        foreach (var group in groups)
        {
            if (group.Segment != segment) continue;
            if (!landTypes.TryGetValue(group.LandType, out var landType))
            {
                // The map names a land type the forests do not know: it has no trees to build and
                // no cycle to run, so it stays as it is rather than failing at every turn.
                DebugLogError("The forest " + group.name + " names the unknown land type '" + group.LandType + "'; it is left out", group);
                continue;
            }
            contentTiles.Waiting.AddRange(group.Tiles);
            if (landType.Protected) continue;
            string key = KeyForGroup(group);
            var stage = (ForestStage)GetMapInt(key + ".Stage", (int)group.Tiles[0].StartingStage);
            if (DebugForceStartingForestStage) stage = DebugStartingForestStage;
            float t = GetMapFloat(key + ".CurrentStageStartGameTime", -1f);
            SetGroupStage(group, stage, t >= 0f ? t : null);
            UpdateGroup(group);
        }
        currentUnlockedSegments = currentUnlockedSegments.Appending(segment);
    }

    private int GetMapInt(string key, int defaultValue)
        => MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive() ? MapManager.GetInt(key, defaultValue) : defaultValue;

    private float GetMapFloat(string key, float defaultValue)
        => MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive() ? MapManager.GetFloat(key, defaultValue) : defaultValue;

    private void SetMapInt(string key, int value)
    {
        if (MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive()) MapManager.SetInt(key, value);
    }

    private void SetMapFloat(string key, float value)
    {
        if (MapManager.IsAlive() && MapManager!.CurrentMap.IsAlive()) MapManager.SetFloat(key, value);
    }

    private bool IsProtected(ForestTileGroup group) => landTypes.TryGetValue(group.LandType, out var l) && l.Protected;

    private bool TakesPart(ForestTileGroup group) => landTypes.TryGetValue(group.LandType, out var l) && !l.Protected;

    // ---- stages ---------------------------------------------------------------------------------

    /// <summary>The one way a forest's stage changes: it begins at the game time (now when none is given) and is stored at once.</summary>
    public void SetGroupStage(ForestTileGroup group, ForestStage stage, float? gameTime = null)
    {
        if (!TakesPart(group)) return;
        group.CurrentStageStartGameTime = gameTime ?? GameTime;
        group.Stage = stage;
        string key = KeyForGroup(group);
        SetMapInt(key + ".Stage", (int)stage);
        SetMapFloat(key + ".CurrentStageStartGameTime", group.CurrentStageStartGameTime);
        AdjustTreeStatesInGroup(group);
    }

    /// <summary>One look at a forest: its timer, the scale of its trees, its rain clouds and its health.</summary>
    public void UpdateGroup(ForestTileGroup group)
    {
        if (!TakesPart(group)) return;
        var health = ForestHealth.Healthy;
        float now = GameTime, start = group.CurrentStageStartGameTime;
        switch (group.Stage)
        {
            case ForestStage.NewlyPlanted:
            {
                float p = MathF.Min(1f, (now - start) / NewlyPlantedDuration);
                float scale = NewlyPlantedStartScale + (NewlyPlantedTargetScale - NewlyPlantedStartScale) * Evaluate(NewlyPlantedScaleCurve, p);
                ScaleTrees(group, sapling: true, scale);
                if (p >= 1f && !HasRainCloud(group)) RainOver(group, playSound: true);
                break;
            }
            case ForestStage.Growing:
            {
                float q = (now - start) / GrowingDuration;
                float scale = GrowingStartScale + (GrowingTargetScale - GrowingStartScale) * Evaluate(GrowingScaleCurve, q);
                ScaleTrees(group, sapling: false, scale);
                if (q >= 1f && !HasRainCloud(group)) RainOver(group, playSound: false);
                break;
            }
            case ForestStage.Harvested:
                if (now - start > UnhealthyAfterHarvested) health = ForestHealth.Unhealthy;
                break;
        }
        if (group.Health != health)
        {
            group.Health = health;
            ShowHealth(group);
        }
    }

    private static float Evaluate(AnimationCurve? curve, float t) => curve is null ? t : curve.Evaluate(t);

    private static void ScaleTrees(ForestTileGroup group, bool sapling, float scale)
    {
        var s = new Vector3(scale, scale, scale);
        foreach (var tile in group.Tiles)
        {
            foreach (var tree in tile.Trees)
            {
                var part = sapling ? tree.Sapling : tree.Grown;
                if (part.IsAlive()) part!.transform.localScale = s;
            }
        }
    }

    private bool HasRainCloud(ForestTileGroup group)
    {
        foreach (var cloud in rainClouds)
            if (cloud.Group == group) return true;
        return false;
    }

    // One cloud over each tile; the sound comes from the tile nearest to the player, and not in
    // the first second of a map, when clouds of timers that ran out meanwhile come back.
    private void RainOver(ForestTileGroup group, bool playSound)
    {
        var player = WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerPosition : Vector3.zero;
        ForestTile? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var tile in group.Tiles)
        {
            CreateRainCloud(tile);
            var p = tile.transform.position;
            float dx = p.x - player.x, dz = p.z - player.z, d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                nearest = tile;
            }
        }
        if (playSound && rainCloudAppearSoundCanBePlayed && nearest is not null)
        {
            var at = nearest.transform.position;
            Extensions.PlaySoundGroup3DAtPosition(RainCloudAppearSound, new Vector3(at.x, player.y, at.z));
        }
    }

    // Visits GroupsToUpdatePerFrame groups a frame, in turn; a group of a locked segment uses its turn without an update.
    private IEnumerator UpdateGroupsRoutine()
    {
        int i = 0, c = 0;
        int perFrame = Math.Max(1, GroupsToUpdatePerFrame);
        while (true)
        {
            c++;
            if (c >= perFrame)
            {
                c = 0;
                yield return null;
            }
            if (groups is not { Length: > 0 }) continue;
            if (i >= groups.Length) i = 0;
            var group = groups[i];
            if (IsUnlocked(group.Segment)) UpdateGroup(group);
            i++;
        }
    }
}
