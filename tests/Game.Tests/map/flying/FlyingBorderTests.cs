namespace Zuv.Game.Tests.Map.Flying;

/// <summary>
/// Where a balloon may fly on the first map and what a border does to a step: the open
/// segment is free; the clouds over a locked segment, the empty hexes of the map's box and
/// everything outside that box are borders; a head-on hit bounces back, at most once per
/// bounce period at the reduced speed; a fast hit sends up the border's puffs.
/// </summary>
public sealed class FlyingBorderTests
{
    private static Vector3 World(HexCoord c)
    {
        var g = c.GetPosition();
        return new Vector3(g.x * 5f, 0f, g.y * 5f);
    }

    /// <summary>Pimsa flying in a balloon just west of the edge between the start's neighbour (2, -2, 0), open, and (3, -3, 0) under a cloud.</summary>
    private static (MainMapFixture f, FlyingBalloon balloon, Vector3 edge) AtTheCloudsEdge()
    {
        var f = new MainMapFixture();
        var container = new SceneObject("Test Balloon Container");
        var balloon = f.Flying.CreateFlyingBalloonInContainer(container, null)!;
        f.Flying.SwitchToFlying(balloon, false, false);
        Assert.Equal(GameMode.Flying, f.Modes.CurrentMode);
        // Hexes lie point up: the edge between east and west neighbours is half a hex's width from each centre.
        var edge = World(new HexCoord(2, -2, 0)) + new Vector3(5f * HexCoord.sqrt3 / 2f - 0.03f, 0f, 0f);
        Assert.True(f.Flying.IsPositionAllowedForFlying(edge));
        Assert.False(f.Flying.IsPositionAllowedForFlying(edge + new Vector3(0.06f, 0f, 0f)));
        balloon.transform.position = edge;
        return (f, balloon, edge);
    }

    [Theory]
    [InlineData(2, -1, -1, true, "the start's tile in the open segment")]
    [InlineData(3, -3, 0, false, "a tile of a locked segment, under its cloud")]
    [InlineData(10, -10, 0, false, "a hex of the map's box without a tile, under a cloud")]
    [InlineData(11, -11, 0, false, "a hex just outside the map's box")]
    [InlineData(0, -14, 14, false, "a hex far outside the map's box")]
    public void Only_the_open_segments_are_free_to_fly(int x, int y, int z, bool free, string what)
    {
        using var f = new MainMapFixture();
        var p = World(new HexCoord(x, y, z));
        Assert.True(free == f.Flying.IsPositionAllowedForFlying(p), what);
    }

    [Fact]
    public void No_cloud_lies_outside_the_map_yet_a_balloon_may_not_fly_there()
    {
        using var f = new MainMapFixture();
        var outside = World(new HexCoord(11, -11, 0));
        Assert.False(f.Player.IsPositionCoveredByClouds(outside));
        Assert.False(f.Flying.IsPositionAllowedForFlying(outside));
    }

    [Fact]
    public void A_head_on_hit_bounces_back_at_half_the_step_then_at_the_whole_step_within_the_bounce_period()
    {
        var (f, _, edge) = AtTheCloudsEdge();
        using var _f = f;
        var step = new Vector3(0.1f, 0f, 0f);
        f.Flying.BounceMinPeriod.lastTimestamp = -100f;
        var first = f.Flying.FindBestNewPosition(step);
        var second = f.Flying.FindBestNewPosition(step);
        Assert.NotNull(first);
        Assert.Equal(edge.x - 0.05f, first!.Value.x, 4);
        Assert.Equal(edge.z, first.Value.z, 4);
        Assert.Equal(edge.x - 0.1f, second!.Value.x, 4);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, true)]
    public void A_border_hit_sends_up_puffs_only_above_ten_units_a_second(float stepLength, bool puffs)
    {
        var (f, balloon, _) = AtTheCloudsEdge();
        using var _f = f;
        // A frame is 0.02 s: 0.1 a frame is the steering's 5 units a second.
        f.Flying.FindBestNewPosition(new Vector3(stepLength, 0f, 0f));
        Assert.Equal(puffs, balloon.HittingBorderParticles!.isPlaying);
    }

    [Fact]
    public void The_wanted_speed_follows_the_fingers_distance_from_the_middle_and_is_reached_at_the_acceleration()
    {
        using var f = new MainMapFixture();
        var container = new SceneObject("Test Balloon Container");
        container.transform.position = f.Start;
        f.Flying.SwitchToFlying(f.Flying.CreateFlyingBalloonInContainer(container, null)!, false, false);
        var middle = new Vector2(Zuv.Engine.Screen.width / 2f, Zuv.Engine.Screen.height / 2f);
        f.Host.PointerDown(middle);
        f.Host.Step();
        // A quarter of the screen's height up: the wanted velocity is (0, 0, 0.25 × 0.5 × 20).
        f.Host.PointerMove(middle + new Vector2(0f, Zuv.Engine.Screen.height * 0.25f));
        f.Host.Step();
        Assert.Equal(new Vector2(0f, 1f), f.Flying.currentDirection);
        Assert.Equal(0.25f, f.Flying.currentTouchDistance, 3);
        Assert.Equal(f.Flying.Acceleration * 0.02f, f.Flying.currentVelocity.z, 3);
        f.Host.Step(30);
        Assert.Equal(2.5f, f.Flying.currentVelocity.z, 3);
        f.Host.PointerUp(middle + new Vector2(0f, Zuv.Engine.Screen.height * 0.25f));
        f.Host.Step();
        Assert.Equal(Vector2.zero, f.Flying.currentDirection);
        Assert.Equal(2.5f - f.Flying.Deceleration * 0.02f, f.Flying.currentVelocity.z, 3);
    }
}
