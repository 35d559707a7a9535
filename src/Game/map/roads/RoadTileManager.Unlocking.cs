using System.Collections;
using Zuv.Engine.Rendering;

namespace Zuv;

// The road-unlocking sequence: the game waits in Transition while the map hears that a segment
// opens, the camera frames the segment, its road tiles are built one after another outward from
// Pimsa as the clouds fade in a wave, and the segment is committed; then camera, mode and music
// come back. Road building starts it for a road worker, and the onboarding without a minigame.
public partial class RoadTileManager
{
    public CameraTarget? UnlockingCameraTarget;
    public SceneObject? UnlockingParticleSystemTemplate;
    public ForestTileManager? ForestTileManager;
    public HouseTileManager? HouseTileManager;
    public Zuv.Audio.BackgroundMusicManager? BackgroundMusicManager;

    /// <summary>The view size of the closer framing on low-memory devices.</summary>
    public const float LimitedUnlockingCameraSize = 25f;

    /// <summary>What the bounds of the framed tiles are widened by on every side.</summary>
    private const float FramingMargin = 5f;

    /// <summary>How long after a sequence the template pool gives half its stock back.</summary>
    private const float PoolHalvingDelay = 2f;

    /// <summary>Whether a sequence holds the game now.</summary>
    public bool Unlocking { get; private set; }

    /// <summary>
    /// Hides the road worker at once and returns the sequence that opens its locked side: SegmentB
    /// when SegmentA is open, else SegmentA, from the worker's place.
    /// </summary>
    public IEnumerator RoadUnlockingRoutine(RoadUnlockerNPC npc)
    {
        int segment = Array.IndexOf(currentUnlockedSegments, npc.SegmentA) >= 0 ? npc.SegmentB : npc.SegmentA;
        npc.MinigameModeEnded();
        npc.sceneObject.SetActive(false);
        npc.DestroyCharacter();
        return RoadUnlockingRoutine(segment, npc.transform.position);
    }

    /// <summary>Starts the worker's sequence on this manager, unless the game is in Transition. Nothing in the game calls it; it is for debug controls.</summary>
    public void DebugTriggerRoadUnlocking(RoadUnlockerNPC npc)
    {
        if (Mode != GameMode.Transition) StartRoutine(RoadUnlockingRoutine(npc));
    }

    /// <summary>
    /// Opens an onboarding segment without a minigame, from where Pimsa is, in a routine on the
    /// caller's own component (the player's house, the vendor's shop); nothing when the segment
    /// is open already or has no road to build. True when the sequence was started.
    /// </summary>
    public bool UnlockOnboardingSegment(Behaviour caller, int segment)
    {
        if (!SegmentManager.IsAlive() || !WalkingPlayerManager.IsAlive()) return false;
        if (Array.IndexOf(SegmentManager!.GetUnlockedSegments(), segment) >= 0) return false;
        if (!HexTileManager.IsAlive() || !HexTileManager!.GetTilesInSegment<RoadTile>(segment).Any())
        {
            DebugLogError("The onboarding segment " + segment + " has no road tiles to open");
            return false;
        }
        return caller.StartRoutine(RoadUnlockingRoutine(segment, WalkingPlayerManager!.WalkingPlayerPosition)) is not null;
    }

    /// <summary>The sequence that opens the segment, its wave spreading from Pimsa and its tiles ordered from the origin.</summary>
    public IEnumerator RoadUnlockingRoutine(int segment, Vector3 origin)
    {
        var tiles = RoadTilesOf(segment, origin);
        // Without road tiles there is nothing to build or frame, and a segment the map does not
        // have would be committed only to be dropped at the next load and opened again.
        if (tiles.Count == 0)
        {
            DebugLogError("The segment " + segment + " has no road tiles to open");
            yield break;
        }
        Unlocking = true;
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameMode.Transition;
        if (BackgroundMusicManager.IsAlive()) BackgroundMusicManager!.MusicIsAllowed = false;
        var player = WalkingPlayerManager.IsAlive() ? WalkingPlayerManager!.WalkingPlayerPosition : Vector3.zero;
        player.y = 0f;

        if (WalkingPlayerManager.IsAlive()) WalkingPlayerManager!.SegmentWillUnlock(segment, player, UnlockingDistanceDelayFactor, true);
        if (ForestTileManager.IsAlive()) ForestTileManager!.SegmentWillUnlock(segment);
        if (HouseTileManager.IsAlive()) HouseTileManager!.SegmentWillUnlock(segment);
        VendorsSegmentWillUnlock(segment);

        FrameUnlockingCamera(tiles, player);
        Action? restore = CameraTargetManager.IsAlive() ? CameraTargetManager!.SetTemporaryCameraTarget(UnlockingCameraTarget) : null;
        Extensions.PlaySoundGroup(UnlockingZoomOutSound);
        Extensions.PlaySoundGroup(UnlockingLoopedSound);

        yield return new WaitForSeconds(WaitBeforeUnlocking);

        float maxDelay = 0f;
        foreach (var tile in tiles)
        {
            var p = tile.transform.position;
            float delay = Vector3.Distance(player, new Vector3(p.x, 0f, p.z)) * UnlockingDistanceDelayFactor;
            StartRoutine(UnlockRoadTileRoutine(tile, delay));
            maxDelay = MathF.Max(maxDelay, delay);
        }

        yield return new WaitForSeconds(maxDelay + RoadTileUnlockingDuration + WaitAfterUnlocking);

        if (SegmentManager.IsAlive()) SegmentManager!.UnlockSegment(segment);
        restore?.Invoke();
        Extensions.PlaySoundGroup(UnlockingZoomInSound);
        Extensions.StopPlayingSoundGroup(UnlockingLoopedSound, UnlockingLoopedSoundFadeOut);
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameModeManager.PreviousMode ?? GameMode.Walking;
        if (BackgroundMusicManager.IsAlive()) BackgroundMusicManager!.MusicIsAllowed = true;
        Unlocking = false;
        this.CallAfterDelay(PoolHalvingDelay, () =>
        {
            if (TemplatePool.IsAlive()) TemplatePool!.DestroyHalf();
        });
    }

    /// <summary>The vendors hear of the opening segment here once there are vendors.</summary>
    partial void VendorsSegmentWillUnlock(int segment);

    /// <summary>The segment's road tiles, nearest to the origin first (ties keep the index's order).</summary>
    private List<RoadTile> RoadTilesOf(int segment, Vector3 origin)
    {
        var tiles = new List<RoadTile>();
        if (!HexTileManager.IsAlive()) return tiles;
        tiles.AddRange(HexTileManager!.GetTilesInSegment<RoadTile>(segment));
        var distances = new Dictionary<RoadTile, float>(tiles.Count);
        foreach (var tile in tiles) distances[tile] = Vector3.Distance(origin, tile.transform.position);
        return tiles.OrderBy(t => distances[t]).ToList();
    }

    /// <summary>
    /// Points the unlocking camera at the segment: at the tile in the middle of the nearest-first
    /// order, close up, on low-memory devices; else at the middle of the tiles' widened bounds,
    /// large enough to hold them.
    /// </summary>
    private void FrameUnlockingCamera(List<RoadTile> tiles, Vector3 player)
    {
        if (!UnlockingCameraTarget.IsAlive() || tiles.Count == 0) return;
        var target = UnlockingCameraTarget!;
        if (LimitRoadUnlockingZoom || (MapEditor.IsEditor && DebugLimitRoadUnlockingZoomInEditor))
        {
            var byDistance = tiles.OrderBy(t => FlatSqrDistance(t.transform.position, player)).ToList();
            target.transform.position = byDistance[byDistance.Count / 2].transform.position;
            target.Size = LimitedUnlockingCameraSize;
            return;
        }
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity, minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        foreach (var tile in tiles)
        {
            var p = tile.transform.position;
            minX = MathF.Min(minX, p.x);
            maxX = MathF.Max(maxX, p.x);
            minZ = MathF.Min(minZ, p.z);
            maxZ = MathF.Max(maxZ, p.z);
        }
        minX -= FramingMargin;
        maxX += FramingMargin;
        minZ -= FramingMargin;
        maxZ += FramingMargin;
        target.transform.position = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        float aspect = Camera.main is { } camera ? camera.aspect : 1f;
        target.Size = MathF.Max(MathF.Max((maxX - minX) / 2f / aspect, (maxZ - minZ) / 2f), UnlockingCameraMinSize) * UnlockingCameraZoom;
    }

    private static float FlatSqrDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// After its delay the tile raises the building dust, and once the road is built it shows its
    /// open look and the dust goes: left, every opening would leave its dust behind for good.
    /// </summary>
    private IEnumerator UnlockRoadTileRoutine(RoadTile tile, float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneObject? dust = null;
        if (UnlockingParticleSystemTemplate.IsAlive() && tile.IsAlive())
        {
            dust = UnlockingParticleSystemTemplate!.InstantiateAsChild(sceneObject);
            dust.transform.position = tile.transform.position;
        }
        yield return new WaitForSeconds(RoadTileUnlockingDuration);
        if (tile.IsAlive() && tile.Content.IsAlive()) tile.Content!.Show(unlocked: true);
        if (dust.IsAlive()) Destroy(dust!);
    }
}
