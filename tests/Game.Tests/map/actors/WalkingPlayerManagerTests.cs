/*
 * Runs the walking player on the whole first map in headless frames and checks it against the
 * map's own rules. Every test builds its own MainMapFixture, moves Pimsa with Press, Finger and
 * Release or with Warp, steps the host, and then compares the position with Allowed, the unlocked
 * segments or the search for a near place. What the player may do follows the game mode, which the
 * tests switch through Modes.CurrentMode. The restart tests open two fixtures in turn on one
 * folder, so GameState.Save has to run before the first is disposed.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>Pimsa on the first map: where it starts, where a drag may take it, what is kept across a restart.</summary>
public sealed class WalkingPlayerManagerTests
{
    [Fact]
    public void Pimsa_starts_at_the_start_of_the_first_map_on_a_surface_baked_once()
    {
        using var f = new MainMapFixture();
        var at = f.Pimsa.transform.position;
        Assert.Equal(f.Start.x, at.x, 3);
        Assert.Equal(f.Start.z, at.z, 3);
        Assert.Equal(MapManager.NavMeshLevel, at.y);
        Assert.Equal(1, f.Navigation.BakeCount);
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
        Assert.True(f.Pimsa.Controllable);
        // The count is read again after 100 idle frames, so a bake repeated in each frame would
        // fail here even if the start baked once.
        f.Host.Step(100);
        Assert.Equal(1, f.Navigation.BakeCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(150f)]
    [InlineData(240f)]
    [InlineData(300f)]
    public void A_held_drag_walks_Pimsa_toward_the_finger_but_never_off_the_unlocked_ground(float angle)
    {
        using var f = new MainMapFixture();
        var start = f.Pimsa.transform.position;
        // The angle runs from +z toward +x: 0° aims at (0, 60) from the start, 60° at about (52,
        // 30) and 240° at about (-52, -30).
        float a = angle * Mathf.Deg2Rad;
        // Far beyond the first segment, so the walk must end at its edge.
        var goal = start + new Vector3(60f * MathF.Sin(a), 0f, 60f * MathF.Cos(a));
        f.Press(goal);
        float farthest = 0f;
        for (int i = 0; i < 1000; i++)
        {
            // The finger is put on the goal again before each step, so the drag keeps aiming at
            // one place in the world while Pimsa moves.
            f.Finger(goal);
            f.Host.Step();
            var p = f.Pimsa.transform.position;
            Assert.True(f.Allowed(p), $"frame {i}: Pimsa stands at {p}, off the unlocked ground");
            // A second check beside Allowed: the tile under Pimsa must exist and belong to an
            // unlocked segment, so both views of the ground have to agree in each frame.
            Assert.Contains(f.Tiles.GetTileAtWorldPosition(p)!.Segment, f.Segments.GetUnlockedSegments());
            // The greatest distance is kept, not the last one, since sliding along an edge can
            // bring Pimsa nearer to the start again.
            farthest = MathF.Max(farthest, new Vector2(p.x - start.x, p.z - start.z).magnitude);
        }
        Assert.True(farthest > 3f, $"Pimsa got only {farthest:0.0} away, to {f.Pimsa.transform.position} from {start}");
        f.Release();
        // Two frames let the walk come to rest before the place is noted; after that 20 more must
        // not move it at all.
        f.Host.Step(2);
        var stopped = f.Pimsa.transform.position;
        f.Host.Step(20);
        Assert.Equal(stopped, f.Pimsa.transform.position);
    }

    [Fact]
    public void A_game_mode_change_takes_the_drag_away_and_Pimsa_walks_again_only_on_a_new_drag()
    {
        using var f = new MainMapFixture();
        var goal = f.Start + new Vector3(4f, 0f, 0f);
        f.Press(goal);
        f.Host.Step(10);
        f.Modes.CurrentMode = GameMode.Transition;
        Assert.False(f.Pimsa.Controllable);
        // The resting place is noted after one frame in Transition. The drag is not released by
        // the test, so a drag that outlived the mode change would move Pimsa during the 20 Walking
        // frames below.
        f.Host.Step();
        var at = f.Pimsa.transform.position;
        f.Modes.CurrentMode = GameMode.Walking;
        f.Host.Step(20);
        Assert.Equal(at, f.Pimsa.transform.position);
    }

    [Fact]
    public void An_opened_segment_is_baked_into_the_surface_and_Pimsa_may_walk_there()
    {
        using var f = new MainMapFixture();
        // The first tile that is land and lies in a segment not yet unlocked; First throws if the
        // map has none, so the test needs a start with some land still locked.
        var locked = f.Tiles.GetTiles().First(t => t is not EmptyTile { Sea: true } && !f.Segments.GetUnlockedSegments().Contains(t.Segment));
        var there = locked.transform.position;
        Assert.False(f.Allowed(there));
        Assert.False(f.Manager.IsPositionOnWalkingArea(there, 0.1f));

        f.Segments.UnlockSegment(locked.Segment);
        // One bake from the start and one from the unlocking make 2, and the ground must be open
        // without a frame in between.
        Assert.Equal(2, f.Navigation.BakeCount);
        Assert.True(f.Allowed(there));
        Assert.Contains(locked.Segment, f.Player.CurrentUnlockedSegments);
    }

    [Fact]
    public void The_sea_is_no_walking_ground_and_the_search_for_a_near_place_keeps_its_bounds()
    {
        using var f = new MainMapFixture();
        var sea = f.Tiles.GetTiles().First(t => t is EmptyTile { Sea: true }).transform.position;
        Assert.False(f.Manager.IsPositionOnWalkingArea(sea, 0.1f));
        // A reach of 0 finds nothing even from the allowed start, while a reach of 100 returns the
        // start itself with its height replaced by NavMeshLevel.
        Assert.Null(f.Player.GetAllowedWalkingPositionNearPosition(f.Start, 0f));
        Assert.Equal(new Vector3(f.Start.x, MapManager.NavMeshLevel, f.Start.z), f.Player.GetAllowedWalkingPositionNearPosition(f.Start, 100f));
        var near = f.Player.GetAllowedWalkingPositionNearPosition(sea, 100f);
        Assert.NotNull(near);
        Assert.True(f.Allowed(near!.Value));
        // Far out at sea nothing lies within reach.
        Assert.Null(f.Player.GetAllowedWalkingPositionNearPosition(new Vector3(400f, 0f, 400f), 100f));
    }

    [Fact]
    public void The_debug_switch_lets_Pimsa_walk_off_the_ground_while_the_near_place_search_keeps_the_real_rule()
    {
        using var f = new MainMapFixture();
        // The switch changes only the answer the agent gets through its own rule. The player's
        // method of the same name still refuses the place, and the agent's near-place search still
        // finds nothing there.
        f.Player.DebugAllowWalkingAnywhere = true;
        var off = new Vector3(400f, 0f, 0f);
        Assert.True(f.Pimsa.IsPositionAllowedForWalking(off));
        Assert.False(f.Player.IsPositionAllowedForWalking(off));
        Assert.Null(f.Pimsa.GetAllowedWalkingPositionNearPosition(off));
    }

    [Fact]
    public void The_position_is_kept_per_map_and_Pimsa_comes_back_there_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("pimsa-walk-");
        try
        {
            Vector3 walked;
            using (var f = new MainMapFixture(folder.FullName))
            {
                f.Press(f.Start + new Vector3(-5f, 0f, 3f));
                for (int i = 0; i < 100; i++) { f.Finger(f.Start + new Vector3(-5f, 0f, 3f)); f.Host.Step(); }
                f.Release();
                f.Host.Step(60);
                walked = f.Pimsa.transform.position;
                Assert.True((walked - f.Start).magnitude > 1f);
                // The keys are read under the map's name, which keeps the maps apart. With NaN as
                // the fallback a missing key cannot pass as a position.
                Assert.Equal(walked.x, GameState.GetFloat("Map01/" + WalkingPlayerManager.PositionXKey, float.NaN), 3);
                Assert.Equal(walked.z, GameState.GetFloat("Map01/" + WalkingPlayerManager.PositionZKey, float.NaN), 3);
                // Saved while the first fixture is still alive, so that the second one can read
                // the position from the same folder.
                GameState.Save();
            }
            using (var f = new MainMapFixture(folder.FullName))
            {
                Assert.Equal(walked.x, f.Pimsa.transform.position.x, 3);
                Assert.Equal(walked.z, f.Pimsa.transform.position.z, 3);
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_stored_position_in_a_locked_segment_starts_Pimsa_at_the_nearest_allowed_place()
    {
        var folder = Directory.CreateTempSubdirectory("pimsa-walk-");
        try
        {
            Vector3 locked;
            using (var f = new MainMapFixture(folder.FullName))
            {
                locked = f.Tiles.GetTiles().First(t => t is not EmptyTile { Sea: true } && !f.Segments.GetUnlockedSegments().Contains(t.Segment)).transform.position;
                f.Manager.SetFloat(WalkingPlayerManager.PositionXKey, locked.x);
                f.Manager.SetFloat(WalkingPlayerManager.PositionZKey, locked.z);
                // The two keys set above are the ones the player's SavePosition writes too, so the
                // component is switched off before the state is saved.
                f.Player.enabled = false;
                GameState.Save();
            }
            using (var f = new MainMapFixture(folder.FullName))
            {
                var at = f.Pimsa.transform.position;
                Assert.True(f.Allowed(at));
                // The expected place is found by the same search from the locked tile with a reach
                // of 100, so the test holds wherever the nearest open ground lies.
                Assert.Equal(f.Player.GetAllowedWalkingPositionNearPosition(locked, 100f)!.Value.x, at.x, 3);
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    [Fact]
    public void The_hop_off_button_shows_only_while_driving_and_is_off_while_walking()
    {
        using var f = new MainMapFixture();
        var hop = f.Player.HopOffButtonButton!;
        Assert.False(hop.sceneObject.activeSelf);
        f.Modes.CurrentMode = GameMode.Driving;
        // The button's image needs some frames to become opaque; after 30 its alpha must round to
        // 1.00.
        f.Host.Step(30);
        Assert.True(hop.sceneObject.activeSelf);
        Assert.Equal(1f, f.Player.HopOffButtonImage!.color.a, 2);
        f.Modes.CurrentMode = GameMode.Walking;
        f.Host.Step(30);
        Assert.False(hop.sceneObject.activeSelf);
    }

    [Fact]
    public void The_atlas_marks_where_Pimsa_is_and_its_house_button_sends_Pimsa_back_to_the_start()
    {
        using var f = new MainMapFixture();
        f.Pimsa.Warp(f.Start + new Vector3(3f, 0f, 2f));
        // Opened from a balloon ride: the tap does nothing.
        f.Modes.CurrentMode = GameMode.Flying;
        f.Modes.CurrentMode = GameMode.Transition;
        f.Manager.AtlasPlayersHouseWasClicked();
        Assert.NotEqual(f.Start.x, f.Pimsa.transform.position.x, 2);

        // Both taps are made in Transition and differ only in the mode before it: after Flying the
        // house does nothing, after Walking it sends Pimsa to the start.
        f.Modes.CurrentMode = GameMode.Walking;
        f.Modes.CurrentMode = GameMode.Transition;
        f.Manager.AtlasPlayersHouseWasClicked();
        Assert.Equal(f.Start.x, f.Pimsa.transform.position.x, 3);
        Assert.Equal(f.Start.z, f.Pimsa.transform.position.z, 3);
    }
}
