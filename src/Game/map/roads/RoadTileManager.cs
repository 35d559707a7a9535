namespace Zuv;

/// <summary>
/// The loaded map's road network: every road tile gets its road piece when the map loads, locked
/// at first, and each segment the segment manager reports open switches its pieces to the open
/// look. Where an open road meets a road of a locked segment the road ends in a barrier, and a
/// sign stands on the locked side. Road ends and signs live in the manager's containers, which
/// outlive the map scene, so the manager clears them itself.
/// </summary>
/// <remarks>
/// The road unlockers and the unlocking sequence, the road debris and the puddles hang on the
/// partial steps below and come beside this file.
/// </remarks>
public partial class RoadTileManager : DebuggableComponent, IUnlockedSegmentsChangedListener, IMapLoadingListener
{
    public bool DebugSkipRoadBuildingMinigame;
    public bool DebugLimitRoadUnlockingZoomInEditor;

    /// <summary>The road piece of each road type.</summary>
    public RoadTileTemplate[] RoadTileContentTemplates = [];

    public SceneObject? RoadTileEndContainer;
    public SceneObject? RoadTileEndTemplate;
    public SceneObject? RoadUnlockerNPCContainer;
    public SceneObject? RoadUnlockerSignTemplate;
    public SceneObject? RoadUnlockerSignContainer;

    public float WaitBeforeUnlocking = 1f;
    public float WaitAfterUnlocking = 1f;
    public float RoadTileUnlockingDuration = 2f;
    public float UnlockingDistanceDelayFactor = 1f;
    public float UnlockingCameraZoom = 1.1f;
    public float UnlockingCameraMinSize = 30f;

    public SceneObject? DebrisContainer;
    public float DebrisCreationPeriod = 1f;
    public int MaxNumberOfDebris = 5;
    public float MinSqrDistanceFromPuddles = 4f;
    public float MinSqrDistanceFromOtherDebris = 2f;

    public string? UnlockingZoomOutSound, UnlockingZoomInSound, UnlockingLoopedSound;
    public float UnlockingLoopedSoundFadeOut;

    public GameModeManager? GameModeManager;
    public SegmentManager? SegmentManager;
    public WalkingPlayerManager? WalkingPlayerManager;
    public HexTileManager? HexTileManager;
    public MapManager? MapManager;
    public CameraTargetManager? CameraTargetManager;
    public TemplatePool? TemplatePool;

    private readonly Dictionary<SceneObject, int> roadTileEndSegments = new();
    private readonly Dictionary<RoadUnlockerSign, int> roadUnlockerSignSegments = new();
    private int[] currentUnlockedSegments = [];
    private int[] onboardingSegments = [];

    /// <summary>The locked segment each road end faces.</summary>
    public IReadOnlyDictionary<SceneObject, int> RoadTileEndSegments => roadTileEndSegments;

    /// <summary>The locked segment each sign stands in.</summary>
    public IReadOnlyDictionary<RoadUnlockerSign, int> RoadUnlockerSignSegments => roadUnlockerSignSegments;

    /// <summary>The unlocked segments last reported, in unlocking order.</summary>
    public IReadOnlyList<int> CurrentUnlockedSegments => currentUnlockedSegments;

    public void DidLoadMap(Map map)
    {
        currentUnlockedSegments = [];
        onboardingSegments = map.OnboardingSegments ?? [];
        ClearEndsAndSigns();
        if (RoadUnlockerNPCContainer.IsAlive()) RoadUnlockerNPCContainer!.DestroyChildren();
        if (!HexTileManager.IsAlive()) return;
        foreach (var tile in HexTileManager!.GetTiles<RoadTile>())
        {
            tile.sceneObject.DestroyChildren();
            var template = RoadTileContentTemplates.TemplateForType(tile.Type);
            if (template is null)
            {
                DebugLogError("No road piece for the road type " + tile.Type, tile);
                continue;
            }
            var content = template.InstantiateAsChild(tile.sceneObject).GetComponent<RoadTileContent>();
            if (content is null)
            {
                DebugLogError("The road piece " + template.name + " has no road tile content", tile);
                continue;
            }
            content.transform.localPosition = Vector3.zero;
            content.transform.localRotation = Quaternion.identity;
            content.Show(unlocked: false);
            tile.Content = content;
            PlaceRoadUnlockers(tile);
        }
        FinishPlacingRoadUnlockers();
        FindPuddles(map);
        StartDebris();
    }

    public void WillUnloadMap(Map map)
    {
        ForgetRoadUnlockers();
        ClearEndsAndSigns();
        if (DebrisContainer.IsAlive()) DebrisContainer!.DestroyChildren();
        StopDebris();
    }

    public void OnUnlockedSegmentsChanged(int[] unlockedSegments)
    {
        var previous = currentUnlockedSegments;
        currentUnlockedSegments = unlockedSegments;
        foreach (int segment in unlockedSegments)
        {
            if (Array.IndexOf(previous, segment) >= 0) continue;
            RemoveEndsAndSignsFacing(segment);
            if (HexTileManager.IsAlive()) OpenRoadsOf(segment);
        }
        AdjustRoadUnlockerNPCs();
    }

    private void OpenRoadsOf(int segment)
    {
        foreach (var tile in HexTileManager!.GetTilesInSegment<RoadTile>(segment))
        {
            if (tile.Content.IsAlive()) tile.Content!.Show(unlocked: true);
            foreach (var neighbour in HexTileManager.GetNeighbors<RoadTile>(tile))
            {
                int locked = neighbour.Segment;
                if (locked == tile.Segment || Array.IndexOf(currentUnlockedSegments, locked) >= 0) continue;
                // The onboarding opens its segments by itself, with no barrier between them.
                if (Array.IndexOf(onboardingSegments, segment) >= 0 && Array.IndexOf(onboardingSegments, locked) >= 0) continue;
                PlaceRoadEnd(tile, neighbour, locked);
                PlaceSign(tile, neighbour, segment, locked);
            }
        }
    }

    private void PlaceRoadEnd(RoadTile open, RoadTile closed, int lockedSegment)
    {
        if (!RoadTileEndTemplate.IsAlive() || !RoadTileEndContainer.IsAlive()) return;
        var end = RoadTileEndTemplate!.InstantiateAsChild(RoadTileEndContainer!);
        var a = open.transform.position;
        var b = closed.transform.position;
        end.transform.position = (a + b) * 0.5f;
        var d = b - a;
        end.transform.localEulerAngles = new Vector3(0f, 180f - MathF.Atan2(d.z, d.x) * 57.29578f, 0f);
        roadTileEndSegments[end] = lockedSegment;
    }

    private void PlaceSign(RoadTile open, RoadTile closed, int openSegment, int lockedSegment)
    {
        if (!RoadUnlockerSignTemplate.IsAlive() || !RoadUnlockerSignContainer.IsAlive()) return;
        var so = RoadUnlockerSignTemplate!.InstantiateAsChild(RoadUnlockerSignContainer!);
        so.name = "RoadUnlockerSign_" + openSegment + "_" + lockedSegment;
        so.transform.position = closed.transform.position;
        var sign = so.GetComponent<RoadUnlockerSign>() ?? so.AddComponent<RoadUnlockerSign>();
        ListenToSign(sign, lockedSegment);
        roadUnlockerSignSegments[sign] = lockedSegment;
    }

    private void RemoveEndsAndSignsFacing(int segment)
    {
        foreach (var end in new List<SceneObject>(roadTileEndSegments.Keys))
        {
            if (roadTileEndSegments[end] != segment) continue;
            Destroy(end);
            roadTileEndSegments.Remove(end);
        }
        foreach (var sign in new List<RoadUnlockerSign>(roadUnlockerSignSegments.Keys))
        {
            if (roadUnlockerSignSegments[sign] != segment) continue;
            if (sign.IsAlive()) Destroy(sign.sceneObject);
            roadUnlockerSignSegments.Remove(sign);
        }
    }

    private void ClearEndsAndSigns()
    {
        roadTileEndSegments.Clear();
        if (RoadTileEndContainer.IsAlive()) RoadTileEndContainer!.DestroyChildren();
        roadUnlockerSignSegments.Clear();
        if (RoadUnlockerSignContainer.IsAlive()) RoadUnlockerSignContainer!.DestroyChildren();
    }

    // The road unlockers: placed per tile at load, kept in step with the open segments, and
    // forgotten at unload (their objects go at the next load).
    partial void PlaceRoadUnlockers(RoadTile tile);

    partial void FinishPlacingRoadUnlockers();

    partial void ForgetRoadUnlockers();

    partial void AdjustRoadUnlockerNPCs();

    /// <summary>A touch on the sign asks the nearest road unlocker of its segment to open it.</summary>
    partial void ListenToSign(RoadUnlockerSign sign, int lockedSegment);

    // The road debris and the map's puddles.
    partial void FindPuddles(Map map);

    partial void StartDebris();

    partial void StopDebris();
}
