using Zuv.Engine.Rendering;

namespace Zuv;

// The clouds over everything the player may not reach yet: one cloud over every hex of the map's
// box that has no tile or a tile of a locked segment. When segments open, the clouds over them
// and over the road tiles that lead out of them fade and go; road unlocking fades them in a wave
// outward from the player. The balloon may fly only where no cloud is.
public partial class WalkingPlayerManager
{
    public SceneObject[] CloudTileTemplates = [];
    public SceneObject? CloudTileContainer;
    /// <summary>Added to a hex's centre for its cloud: the height lifts the clouds over everything on the map.</summary>
    public Vector3 CloudTileOffset;
    public CurveAndDuration CloudTileFade = new();

    private static readonly Color CloudOpaque = new(1f, 1f, 1f, 1f);
    private static readonly Color CloudClear = new(1f, 1f, 1f, 0f);

    private Dictionary<int, List<HexCoord>>? coordBySegment;
    private readonly Dictionary<HexCoord, SceneObject> cloudTiles = new();
    private bool adjustCoveringObjectsInProgress;
    private int pendingFades;

    /// <summary>The cloud over each covered hex; a hex whose cloud is still fading counts as covered.</summary>
    public IReadOnlyDictionary<HexCoord, SceneObject> CloudTiles => cloudTiles;

    /// <summary>Whether an adjustment's fades are still running.</summary>
    public bool AdjustingCoveringObjects => adjustCoveringObjectsInProgress;

    public bool IsPositionCoveredByClouds(Vector3 position)
        => HexTileManager.IsAlive() && cloudTiles.ContainsKey(HexTileManager!.HexCoordFromWorldPosition(position));

    partial void AdjustCoveringObjects() => AdjustCoveringObjects(null, 0.04f);

    partial void FadeCoveringObjects(int segment, Vector3? centre, float distanceDelayFactor) => AdjustCoveringObjects(centre, distanceDelayFactor);

    /// <summary>
    /// Fades out and removes the clouds of every unlocked segment and of the road tiles that lead
    /// out of it, each after a delay that grows with its distance from the centre (none without
    /// one). An adjustment asked for while another runs waits for it, frame by frame.
    /// </summary>
    public void AdjustCoveringObjects(Vector3? centre, float distanceDelayFactor)
    {
        if (currentUnlockedSegments.Count == 0) return;
        if (adjustCoveringObjectsInProgress)
        {
            this.CallNextFrame(() => AdjustCoveringObjects(centre, distanceDelayFactor));
            return;
        }
        adjustCoveringObjectsInProgress = true;
        if (coordBySegment is null) CreateCoveringObjects();
        pendingFades = 0;
        foreach (int segment in currentUnlockedSegments)
        {
            if (!coordBySegment!.TryGetValue(segment, out var coords)) continue;
            var hexes = new List<HexCoord>(coords);
            hexes.AddRange(Border(segment, coords));
            float longest = 0f;
            foreach (var hex in hexes)
            {
                if (!cloudTiles.TryGetValue(hex, out var cloud)) continue;
                float delay = 0f;
                if (centre is { } c)
                {
                    var p = cloud.transform.position;
                    delay = new Vector2(p.x - c.x, p.z - c.z).magnitude * distanceDelayFactor;
                }
                longest = MathF.Max(longest, delay);
                var sprite = cloud.GetComponentInChildren<SpriteRenderer>(true);
                StartRoutine(Utils.AnimationRoutine(v =>
                {
                    if (sprite.IsAlive()) sprite!.color = Color.Lerp(CloudOpaque, CloudClear, Mathf.Clamp01(v));
                }, CloudTileFade.Duration, CloudTileFade.Curve, initialDelay: delay));
            }
            pendingFades++;
            this.CallAfterDelay(longest + CloudTileFade.Duration, () =>
            {
                foreach (var hex in hexes)
                {
                    if (!cloudTiles.Remove(hex, out var cloud)) continue;
                    if (cloud.IsAlive()) Destroy(cloud);
                }
                if (--pendingFades == 0) adjustCoveringObjectsInProgress = false;
            });
        }
        if (pendingFades == 0) adjustCoveringObjectsInProgress = false;
    }

    /// <summary>The road hexes of other segments next to the segment's own road tiles: the roads that lead out of it.</summary>
    private List<HexCoord> Border(int segment, List<HexCoord> coords)
    {
        var own = new HashSet<HexCoord>(coords);
        var seen = new HashSet<HexCoord>();
        var border = new List<HexCoord>();
        foreach (var coord in coords)
        {
            foreach (var n in coord.GetNeighbors())
            {
                if (own.Contains(n) || !seen.Add(n)) continue;
                if (HexTileManager!.GetTile<RoadTile>(n) is not { } road || road.Segment == segment) continue;
                foreach (var m in n.GetNeighbors())
                {
                    if (HexTileManager.GetTile<RoadTile>(m) is { } inner && inner.Segment == segment)
                    {
                        border.Add(n);
                        break;
                    }
                }
            }
        }
        return border;
    }

    /// <summary>A cloud over every hex of the map's box that has no tile or a tile of a locked segment.</summary>
    private void CreateCoveringObjects()
    {
        coordBySegment = new Dictionary<int, List<HexCoord>>();
        cloudTiles.Clear();
        if (hexMap is null || !HexTileManager.IsAlive()) return;
        for (int x = hexMap.MinX; x <= hexMap.MaxX; x++)
        {
            for (int y = hexMap.MinY; y <= hexMap.MaxY; y++)
            {
                int z = -x - y;
                if (z < hexMap.MinZ || z > hexMap.MaxZ) continue;
                var c = new HexCoord(x, y, z);
                if (HexTileManager!.GetTile(c) is { } tile)
                {
                    if (!coordBySegment.TryGetValue(tile.Segment, out var list)) coordBySegment[tile.Segment] = list = new List<HexCoord>();
                    list.Add(c);
                    if (currentUnlockedSegments.Contains(tile.Segment)) continue;
                }
                if (CloudTileTemplates.Length == 0 || !CloudTileContainer.IsAlive()) continue;
                var cloud = CloudTileTemplates.RandomElement().InstantiateAsChild(CloudTileContainer!);
                cloud.transform.position = hexMap.WorldPositionFromHexCoord(c) + CloudTileOffset;
                cloudTiles[c] = cloud;
            }
        }
    }
}
