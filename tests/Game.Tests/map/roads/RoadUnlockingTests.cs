using Zuv.Engine.Rendering;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// The road-unlocking sequence on a hand-laid map with Pimsa's place at the origin: the tiles'
/// one-by-one building outward from there, the camera's framing, and what it does with a segment
/// that has no road.
/// </summary>
public sealed class RoadUnlockingTests : IDisposable
{
    private readonly RoadMapFixture f = new();

    public void Dispose()
    {
        LowMemorySwitches.Write.RoadLimitUnlockingZoom = false;
        f.Dispose();
    }

    /// <summary>Runs the sequence to its end, noting for each tile when its dust rose and when it showed its open look.</summary>
    private (Dictionary<RoadTile, float> dust, Dictionary<RoadTile, float> open, float end) Run(int segment, Vector3 origin)
    {
        var tiles = f.Tiles.GetTilesInSegment<RoadTile>(segment).ToList();
        var dust = new Dictionary<RoadTile, float>();
        var open = new Dictionary<RoadTile, float>();
        float start = Time.time;
        f.Roads.StartRoutine(f.Roads.RoadUnlockingRoutine(segment, origin));
        Assert.True(f.Roads.Unlocking);
        Assert.Equal(GameMode.Transition, f.Modes.CurrentMode);
        for (int i = 0; i < 5000 && f.Roads.Unlocking; i++)
        {
            f.Host.Step();
            foreach (var tile in tiles)
            {
                if (!dust.ContainsKey(tile) && DustAt(tile)) dust[tile] = Time.time - start;
                if (!open.ContainsKey(tile) && tile.Content!.Unlocked!.activeSelf) open[tile] = Time.time - start;
            }
        }
        Assert.False(f.Roads.Unlocking);
        return (dust, open, Time.time - start);
    }

    private bool DustAt(RoadTile tile)
    {
        foreach (Transform child in f.Roads.transform)
            if (child.name.StartsWith("Dust", StringComparison.Ordinal) && child.position == tile.transform.position) return true;
        return false;
    }

    [Fact]
    public void Each_tile_raises_its_dust_after_the_first_wait_plus_its_distance_and_opens_after_the_building_time_then_mode_and_memory_come_back()
    {
        f.Roads.UnlockingDistanceDelayFactor = 0.2f;
        // The segment's road runs away from Pimsa, who stands on its first tile.
        f.Load([], (0, 0, 1), (1, -1, 1), (2, -2, 1), (-1, 1, 0));
        f.Roads.OnUnlockedSegmentsChanged([0]);
        // Four things the map's characters gave back wait in the pool.
        var pool = new SceneObject("Pool").AddComponent<TemplatePool>();
        f.Roads.TemplatePool = pool;
        var thing = RoadMapFixture.Child("Thing", f.Templates);
        var lent = Enumerable.Range(0, 4).Select(_ => pool.InstantateTemplateFromPoolAsChild(thing, f.Templates)).ToList();
        lent.ForEach(pool.DestroyIntoPool);
        var (dust, open, end) = Run(1, Vector3.zero);
        float frame = f.Host.FrameDelta * 1.5f;
        float last = 0f;
        foreach (var tile in f.Tiles.GetTilesInSegment<RoadTile>(1))
        {
            var p = tile.transform.position;
            float delay = new Vector2(p.x, p.z).magnitude * 0.2f;
            Assert.InRange(dust[tile], 1f + delay - frame, 1f + delay + frame);
            Assert.InRange(open[tile], 3f + delay - frame, 3f + delay + frame);
            last = MathF.Max(last, open[tile]);
        }
        // The tile under Pimsa goes first, right after the first wait.
        Assert.InRange(dust[f.Road(0, 0)], 1f - frame, 1f + frame);
        // The sequence ends one wait after the last tile, and the dust has gone with the building.
        Assert.InRange(end, last + 1f - frame, last + 1f + frame);
        Assert.False(DustAt(f.Road(0, 0)));
        Assert.Equal(0, f.Roads.transform.childCount);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        // Two seconds later the pool gives half its stock back.
        var holder = pool.GetPoolParent(thing, false)!;
        f.Host.AdvanceSeconds(1.9f);
        Assert.Equal(4, holder.transform.childCount);
        f.Host.AdvanceSeconds(0.3f);
        Assert.Equal(2, holder.transform.childCount);
    }

    [Theory]
    // Full framing of one tile: centred on it at max(5 / aspect, 5, 30) × 1.1.
    [InlineData(false, new[] { 0 }, 0, 33f)]
    // Close framing: the tile at index count / 2 of the nearest-first order, at 25.
    [InlineData(true, new[] { 0 }, 0, 25f)]
    [InlineData(true, new[] { 0, 1, 2, 3 }, 2, 25f)]
    public void The_camera_frames_the_segment_whole_or_on_low_memory_devices_one_middle_tile(bool lowMemory, int[] steps, int framed, float size)
    {
        LowMemorySwitches.Write.RoadLimitUnlockingZoom = lowMemory;
        var road = steps.Select(i => (i, -i, 1)).Append((-1, 1, 0)).ToArray();
        f.Load([], road);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        // Pimsa's place, the origin of the world here, orders the tiles of the close framing.
        f.Roads.StartRoutine(f.Roads.RoadUnlockingRoutine(1, Vector3.zero));
        var target = f.Roads.UnlockingCameraTarget!;
        var want = f.Road(framed, -framed).transform.position;
        Assert.Equal(want.x, target.transform.position.x, 3);
        Assert.Equal(want.z, target.transform.position.z, 3);
        Assert.Equal(size, target.Size, 3);
    }

    [Fact]
    public void A_segment_without_road_tiles_is_neither_held_nor_committed()
    {
        f.Load([], [(0, 0, 0)], [(1, -1, 4)]);
        f.Roads.OnUnlockedSegmentsChanged([0]);
        var target = f.Roads.UnlockingCameraTarget!;
        target.transform.position = new Vector3(7f, 0f, 7f);
        foreach (int segment in (int[])[4, 42])
        {
            f.Roads.StartRoutine(f.Roads.RoadUnlockingRoutine(segment, Vector3.zero));
            f.Host.Step();
            Assert.False(f.Roads.Unlocking);
            Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
            Assert.Equal(new Vector3(7f, 0f, 7f), target.transform.position);
        }
    }
}
