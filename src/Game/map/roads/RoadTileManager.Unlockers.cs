using Zuv.Engine.EventSystems;

namespace Zuv;

// The road unlockers: one road worker at every border of the road between two segments (unless
// both belong to the onboarding), made from the lower-numbered side when the map loads, shown
// while exactly one side is open, and the taps on them and on the signs that lead to them.
public partial class RoadTileManager : INPCManager
{
    /// <summary>The salt of the per-tile number that picks a road worker's look.</summary>
    public const string RoadUnlockerSalt = "RoadTileManager.RoadUnlockerNPC";

    /// <summary>How far the worker stands from the border, toward the bottom of the screen.</summary>
    private static readonly Vector3 RoadUnlockerOffset = new(0f, 0f, -1.5f);

    public MinigameConfig? RoadBuildingMinigame;
    public SceneObject? RoadUnlockerNPCTemplate;
    public MinigameManager? MinigameManager;

    private RoadUnlockerNPC[] roadUnlockerNPCs = [];
    private readonly List<RoadUnlockerNPC> placingRoadUnlockers = new();

    /// <summary>The road unlockers of the loaded map, in the order they were made.</summary>
    public IReadOnlyList<RoadUnlockerNPC> RoadUnlockerNPCs => roadUnlockerNPCs;

    /// <summary>The key a road worker's look is written under (never read: the look comes from the seeded hash).</summary>
    public static string CharacterIndexKey(HexCoord lowerSide) => "RoadTileManager.RoadTile." + lowerSide + ".RoadUnlockerNPC.CharacterIndex";

    private GameMode Mode => GameModeManager.IsAlive() ? GameModeManager!.CurrentMode : GameMode.Walking;

    partial void PlaceRoadUnlockers(RoadTile tile)
    {
        if (!RoadUnlockerNPCTemplate.IsAlive() || !RoadUnlockerNPCContainer.IsAlive()) return;
        foreach (var neighbour in HexTileManager!.GetNeighbors<RoadTile>(tile))
        {
            if (neighbour.Segment <= tile.Segment) continue;
            if (Array.IndexOf(onboardingSegments, tile.Segment) >= 0 && Array.IndexOf(onboardingSegments, neighbour.Segment) >= 0) continue;
            var npc = RoadUnlockerNPCTemplate!.InstantiateAsChild(RoadUnlockerNPCContainer!).GetComponent<RoadUnlockerNPC>();
            if (npc is null)
            {
                DebugLogError("The road unlocker template has no road unlocker", RoadUnlockerNPCTemplate);
                return;
            }
            // Hidden until the open segments are first known.
            npc.sceneObject.SetActive(false);
            npc.TemplatePool = TemplatePool;
            npc.transform.position = (tile.transform.position + neighbour.transform.position) * 0.5f + RoadUnlockerOffset;
            npc.SegmentA = tile.Segment;
            npc.SegmentB = neighbour.Segment;
            npc.Minigame = RoadBuildingMinigame;
            npc.GetWalkingPositionNearPosition = p => MapManager.IsAlive() ? MapManager!.GetWalkingPositionNearPosition(p, 0f, 0f, 10f) : null;
            if (CameraTargetManager.IsAlive())
            {
                npc.IsPositionOnscreen = CameraTargetManager!.IsPositionOnscreen;
                npc.IsPositionNearscreen = CameraTargetManager.IsPositionNearscreen;
            }
            npc.OnClick = () => RoadUnlockerNPCTapped(npc);
            var coord = tile.Coord;
            var key = new PerMapKey(CharacterIndexKey(tile.Coord));
            Action show = () =>
            {
                npc.InstantiateCharacter(coord.Random(RoadUnlockerSalt));
                if (MapManager.IsAlive()) key.SetInt(MapManager!, npc.CharacterIndex);
            };
            npc.OnNearscreen = show;
            npc.OnOnscreen = show;
            npc.OnOffscreen = () =>
            {
                npc.HideMinigamePopup();
                npc.MinigameModeEnded();
                npc.DestroyCharacter();
            };
            placingRoadUnlockers.Add(npc);
        }
    }

    partial void FinishPlacingRoadUnlockers()
    {
        roadUnlockerNPCs = placingRoadUnlockers.ToArray();
        placingRoadUnlockers.Clear();
    }

    // The workers live in a container that outlives the map: left there, they would come near
    // the screen with no map loaded, pick their looks with no seed and write keys of no map.
    partial void ForgetRoadUnlockers()
    {
        roadUnlockerNPCs = [];
        placingRoadUnlockers.Clear();
        if (RoadUnlockerNPCContainer.IsAlive()) RoadUnlockerNPCContainer!.DestroyChildren();
    }

    partial void AdjustRoadUnlockerNPCs()
    {
        foreach (var npc in roadUnlockerNPCs)
        {
            if (!npc.IsAlive()) continue;
            bool a = Array.IndexOf(currentUnlockedSegments, npc.SegmentA) >= 0;
            bool b = Array.IndexOf(currentUnlockedSegments, npc.SegmentB) >= 0;
            bool visible = a != b;
            npc.sceneObject.SetActive(visible);
            if (visible) npc.Play();
            else npc.DestroyCharacter();
        }
        foreach (var sign in roadUnlockerSignSegments.Keys)
            if (sign.IsAlive() && sign.DefaultSign.IsAlive()) sign.DefaultSign!.SetActive(true);
    }

    partial void ListenToSign(RoadUnlockerSign sign, int lockedSegment)
    {
        var trigger = sign.GetComponent<PointerDownTrigger>();
        trigger?.onPointerDown.AddListener(_ => SignTouched(sign, lockedSegment));
    }

    /// <summary>A touch on a sign goes to the nearest shown road worker of its locked segment (the first made on a tie); none, nothing.</summary>
    public void SignTouched(RoadUnlockerSign sign, int lockedSegment)
    {
        if (!sign.IsAlive()) return;
        var at = sign.transform.position;
        RoadUnlockerNPC? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var npc in roadUnlockerNPCs)
        {
            if (!npc.IsAlive() || !npc.isActiveAndEnabled) continue;
            if (npc.SegmentA != lockedSegment && npc.SegmentB != lockedSegment) continue;
            float d = Vector3.Distance(npc.transform.position, at);
            if (d < best)
            {
                best = d;
                nearest = npc;
            }
        }
        if (nearest is not null) RoadUnlockerNPCTapped(nearest);
    }

    /// <summary>
    /// A tap on a road worker: ignored in Transition, only counted in the zoom-out view; the first
    /// tap shows the popup and a wave; the next lands the balloon first while flying, then walks
    /// Pimsa toward the worker and starts road building, whose success opens the segment.
    /// </summary>
    public void RoadUnlockerNPCTapped(RoadUnlockerNPC npc)
    {
        if (Mode == GameMode.Transition) return;
        if (CameraTargetManager.IsAlive() && CameraTargetManager!.ZoomOutMode)
        {
            AnalyticsTracker.TrackEvent("zoomout_road_unlocker_tapped");
            return;
        }
        if (!npc.MinigamePopupVisible)
        {
            AnalyticsTracker.TrackEvent("road_unlocker_tapped");
            AnalyticsTracker.TrackEvent("road_unlocker_tapped_popup_shown");
            npc.MinigameModeStarted();
            npc.ShowMinigamePopup();
            npc.Wave();
            return;
        }
        if (Mode == GameMode.Flying)
        {
            bool landing = false;
            LandThen(() => RoadUnlockerNPCTapped(npc), ref landing);
            if (landing) return;
        }
        AnalyticsTracker.TrackEvent("road_unlocker_tapped");
        if (DebugSkipRoadBuildingMinigame)
        {
            StartRoutine(RoadUnlockingRoutine(npc));
            return;
        }
        if (Mode == GameMode.Walking && WalkingPlayerManager.IsAlive()) WalkingPlayerManager!.StartWalkingThenStop(npc.transform.position, 1f);
        if (!MinigameManager.IsAlive() || !RoadBuildingMinigame.IsAlive())
        {
            DebugLogError("No launcher or road-building config to build the road with", npc);
            return;
        }
        MinigameManager!.StartMinigame(RoadBuildingMinigame!, null, null, null,
            _ =>
            {
                if (GameModeManager.IsAlive() && GameModeManager!.PreviousMode == GameMode.Walking)
                    this.CallNextFrame(() => WarpPlayerNear(npc));
                return true;
            },
            success =>
            {
                if (success && npc.IsAlive()) StartRoutine(RoadUnlockingRoutine(npc));
            },
            0);
    }

    /// <summary>Pimsa comes back from road building beside the worker.</summary>
    private void WarpPlayerNear(RoadUnlockerNPC npc)
    {
        if (!npc.IsAlive() || !WalkingPlayerManager.IsAlive() || !WalkingPlayerManager!.WalkingPlayerAgent.IsAlive()) return;
        if (WalkingPlayerManager.GetAllowedWalkingPositionNearPosition(npc.transform.position, 100f) is { } p)
            WalkingPlayerManager.WalkingPlayerAgent!.Warp(p);
    }

    /// <summary>The balloon lands and the completion repeats the tap; <paramref name="landing"/> says it will. Filled in with the balloon.</summary>
    partial void LandThen(Action completion, ref bool landing);

    /// <summary>The road workers whose objects are shown, looked at as the sequence is walked.</summary>
    public IEnumerable<NPC> GetNPCs()
    {
        foreach (var npc in roadUnlockerNPCs)
            if (npc.IsAlive() && npc.sceneObject.activeInHierarchy) yield return npc;
    }
}
