/*
 * Tests which hexes of the first map lie under clouds and how the clouds leave when a segment
 * opens. CloudTiles of the player manager maps a hex to its cloud, and the cases read it before,
 * during and after a fade. SegmentWillUnlock starts the fade, AdjustingCoveringObjects tells that
 * one is running, and a hex leaves the map only when its cloud goes. Segment 0 is the open one,
 * and segment 31 serves as the locked neighbour.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The clouds over the first map's locked segments, and how they go when a segment opens.</summary>
public sealed class CloudTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so every case has its own scene. It
    /// is built before the constructor body, which then waits for the first fade.
    /// </summary>
    private readonly MainMapFixture f = new();

    // The map's start fades the clouds off the roads leading out of the open segment first.
    public CloudTests() => Assert.True(f.Host.StepUntil(() => !f.Player.AdjustingCoveringObjects, 300));

    public void Dispose() => f.Dispose();

    /// <summary>
    /// True for a fading cloud as well, since its entry stays until the cloud is removed.
    /// </summary>
    private bool Covered(HexCoord c) => f.Player.CloudTiles.ContainsKey(c);

    private HexMap HexMap => f.Manager.CurrentMap!.GetComponent<HexMap>()!;

    /// <summary>A road tile of the segment whose neighbour is a road tile of segment 0.</summary>
    private RoadTile RoadNextToSegment0(int segment)
    {
        // Returns the first match in the manager's order, and throws if no road touches segment 0,
        // so a changed map fails clearly.
        foreach (var road in f.Tiles.GetTilesInSegment<RoadTile>(segment))
            foreach (var n in f.Tiles.GetNeighbors<RoadTile>(road))
                if (n.Segment == 0) return road;
        throw new InvalidOperationException("no such road");
    }

    [Fact]
    public void Locked_land_and_empty_hexes_lie_under_clouds_and_the_open_segment_with_its_roads_out_does_not()
    {
        // Clouds over hexes without a tile pass here, as a missing segment is not equal to 0.
        Assert.DoesNotContain(f.Player.CloudTiles.Keys, c => f.Tiles.GetTile(c)?.Segment == 0);
        var outside = new HexCoord(HexMap.MaxX, HexMap.MinY + 2);
        Assert.Null(f.Tiles.GetTile(outside));
        Assert.True(Covered(outside));
        Assert.True(f.Player.IsPositionCoveredByClouds(HexMap.WorldPositionFromHexCoord(outside)));

        var roadOut = RoadNextToSegment0(31);
        Assert.False(Covered(roadOut.Coord));
        // A tile of the same locked segment that is no road stays covered, also beside segment 0.
        var lockedGround = f.Tiles.GetTilesInSegment(31).First(t => t is not RoadTile && f.Tiles.GetNeighbors(t).Any(n => n.Segment == 0));
        Assert.True(Covered(lockedGround.Coord));
        Assert.False(f.Player.IsPositionCoveredByClouds(f.Start));
    }

    [Fact]
    public void A_segment_opening_from_the_player_fades_its_clouds_in_a_wave_and_they_count_until_they_go()
    {
        // Roads out of segment 0 have lost their clouds already, so only hexes still covered can
        // be looked up below.
        var tiles = f.Tiles.GetTilesInSegment(31).Select(t => t.Coord).Where(Covered).ToList();
        Assert.NotEmpty(tiles);
        var near = tiles.MinBy(c => (HexMap.WorldPositionFromHexCoord(c) - f.Start).magnitude);
        var far = tiles.MaxBy(c => (HexMap.WorldPositionFromHexCoord(c) - f.Start).magnitude);
        // Both sprites are fetched now, because their entries are gone from CloudTiles once the
        // fade ends.
        var nearSprite = f.Player.CloudTiles[near].GetComponentInChildren<Zuv.Engine.Rendering.SpriteRenderer>()!;
        var farSprite = f.Player.CloudTiles[far].GetComponentInChildren<Zuv.Engine.Rendering.SpriteRenderer>()!;

        f.Player.SegmentWillUnlock(31, f.Start, 0.05f, true);
        Assert.True(f.Player.AdjustingCoveringObjects);
        // 40 frames are 0.8 s, which falls inside the wave: the near cloud is already fainter, but
        // none has gone.
        f.Host.Step(40);
        Assert.True(nearSprite.color.a < farSprite.color.a, "the clouds nearer the player fade first");
        Assert.True(Covered(near) && Covered(far), "fading clouds still cover their hexes");

        // A second adjustment waits for the first one's removals.
        f.Segments.UnlockSegment(31);
        Assert.True(f.Host.StepUntil(() => !f.Player.AdjustingCoveringObjects, 600));
        Assert.DoesNotContain(f.Tiles.GetTilesInSegment(31), t => Covered(t.Coord));
        // The cloud's object must be destroyed, not merely left transparent.
        Assert.False(nearSprite.IsAlive());
    }

    [Fact]
    public void Without_a_centre_all_clouds_of_a_segment_fade_together_and_go_after_the_fade()
    {
        var covered = f.Tiles.GetTilesInSegment(31).Select(t => t.Coord).Where(Covered).ToList();
        var sprites = covered.Select(c => f.Player.CloudTiles[c].GetComponentInChildren<Zuv.Engine.Rendering.SpriteRenderer>()!).ToList();
        f.Player.SegmentWillUnlock(31, null, 1f, true);
        f.Host.Step(20);
        // One distinct alpha among all sprites means that no cloud runs ahead; rounding hides
        // float noise.
        Assert.Single(sprites.Select(s => MathF.Round(s.color.a, 3)).Distinct());
        Assert.True(sprites[0].color.a < 1f);
        // The whole fade in frames of 0.02 s, rounded up. The 20 frames already stepped leave 0.4
        // s to spare for the removal.
        int frames = (int)MathF.Ceiling(f.Player.CloudTileFade.Duration / 0.02f);
        f.Host.Step(frames);
        Assert.DoesNotContain(covered, Covered);
    }
}
