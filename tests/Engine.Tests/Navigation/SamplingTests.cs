/*
 * Checks what point samples and raycasts answer on built navigation surfaces, and how area names,
 * indices and costs are kept. The sampling tests run on the fixture's engine with its named areas:
 * each lays sources on a surface, bakes them with BuildNavMesh, and then asks the static NavMesh.
 * Sources do not answer queries until that bake has run. The area tests start a bare host instead,
 * because they count indices from an engine where nothing but the default area is defined.
 */
using Zuv.Engine.Hosting;
using Zuv.Engine.Tests.Maths;

namespace Zuv.Engine.Tests.Navigation;

public sealed class SamplingTests : NavFixture
{
    /// <summary>
    /// A 20 x 20 piece of map at the navigation height: walkable ground, a road along z 9..11 with
    /// padding strips on both sides, a sand circle and a forest hexagon.
    /// </summary>
    private NavMeshSurface BuildMap()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 20, 20), Level, walkable);
        // Order matters here: at equal priority a later source covers an earlier one. The padding
        // is a single strip over z 8..12, and the road laid on top of it leaves z 8..9 and 11..12
        // as padding. Added the other way round, the padding would hide the road.
        s.AddRectangle(Box(0, 8, 20, 12), Level, padding);
        s.AddRectangle(Box(0, 9, 20, 11), Level, road);
        s.AddCircle(new Vector2(15, 16), 2f, Level, sand);
        s.AddHexagon(new Vector2(5, 16), 2f, Level, forest);
        s.BuildNavMesh();
        return s;
    }

    /// <summary>
    /// Each row gives the point, radius and mask, then the expected result. From z 9.8 with mask
    /// Walkable, the borders lie at z 8 (1.8 away) and z 12 (2.2 away), so the hit is at z 8. From
    /// x 50 the road ends 30 away at x 20: radius 100 finds it, 29.9 does not.
    /// </summary>
    [Theory]
    // inside an area: the point itself, at the navigation height
    [InlineData(10f, -10f, 10f, 0.1f, "Road", true, 10f, 10f, "Road")]
    [InlineData(10f, -10f, 8.5f, 0.1f, "Padding", true, 10f, 8.5f, "Padding")]
    [InlineData(15f, -10f, 16f, 0.1f, "Walkable|Sand|Forest", true, 15f, 16f, "Sand")]
    [InlineData(5f, -10f, 16f, 0.1f, "Walkable|Sand|Forest", true, 5f, 16f, "Forest")]
    [InlineData(10f, -10f, 10f, 0.1f, "All", true, 10f, 10f, "Road")]
    // just outside, within the radius: the border of the area
    [InlineData(10f, -10f, 11.05f, 0.1f, "Road", true, 10f, 11f, "Road")]
    [InlineData(10f, -10f, 9.8f, 2.5f, "Walkable", true, 10f, 8f, "Walkable")]
    [InlineData(-3f, -10f, 10f, 5f, "Road", true, 0f, 10f, "Road")]
    [InlineData(50f, -10f, 10f, 100f, "Road", true, 20f, 10f, "Road")]
    // outside, beyond the radius
    [InlineData(10f, -10f, 11.5f, 0.1f, "Road", false, 0f, 0f, "")]
    [InlineData(10f, -10f, 10f, 1.9f, "Walkable", false, 0f, 0f, "")]
    [InlineData(50f, -10f, 10f, 29.9f, "Road", false, 0f, 0f, "")]
    // the wrong mask
    [InlineData(10f, -10f, 10f, 0.1f, "Sand", false, 0f, 0f, "")]
    [InlineData(15f, -10f, 16f, 0.1f, "Road|Padding", false, 0f, 0f, "")]
    // the height counts: the map lies 10 below a point at y 0
    [InlineData(10f, 0f, 10f, 5f, "Road", false, 0f, 0f, "")]
    [InlineData(10f, 0f, 10f, 10.5f, "Road", true, 10f, 10f, "Road")]
    public void Sampling_by_mask_and_radius(float x, float y, float z, float radius, string mask,
        bool found, float hitX, float hitZ, string area)
    {
        BuildMap();
        bool hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var h, radius, Mask(mask));
        Assert.Equal(found, hit);
        Assert.Equal(found, h.hit);
        if (!found)
        {
            // A miss must report no area bit; the row's expected point and area are not looked at.
            Assert.Equal(0, h.mask);
            return;
        }
        Near.Equal(new Vector3(hitX, Level, hitZ), h.position, 0.01f);
        int index = NavMesh.GetAreaFromName(area);
        Assert.Equal(index, h.area);
        // The hit carries the bit of the one area found, not the mask asked for: the row with
        // "All" over the road expects the road's bit alone.
        Assert.Equal(1 << index, h.mask);
        // The distance is taken in three dimensions, so a point at y 0 above the road is 10 away.
        Near.Equal(Vector3.Distance(new Vector3(x, y, z), h.position), h.distance, 1e-4f);
        Assert.True(h.distance <= radius);
    }

    [Fact]
    public void A_sampled_point_samples_back_to_itself_in_its_area()
    {
        BuildMap();
        // z 11.05 is 0.05 beyond the road, so the first sample lands on its border. That point
        // must count as road itself: had it been rounded onto the padding's side by more than
        // 0.001, the second sample would miss.
        Assert.True(NavMesh.SamplePosition(At(10f, 11.05f), out var h, 0.1f, Mask("Road")));
        Assert.True(NavMesh.SamplePosition(h.position, out var again, 0.001f, Mask("Road")));
        Near.Equal(h.position, again.position, 1e-5f);
    }

    [Fact]
    public void Later_sources_override_earlier_ones_unless_an_earlier_one_has_a_higher_priority()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 10, 10), Level, walkable);
        s.AddRectangle(Box(0, 0, 5, 10), Level, sand);                 // later: wins on x < 5
        s.AddRectangle(Box(5, 0, 10, 10), Level, forest, priority: 1);
        s.AddRectangle(Box(0, 0, 10, 10), Level, road);                 // later but lower priority than the forest
        s.BuildNavMesh();

        // The road came last and covers both ground and sand at x 2; at x 8 the forest's priority
        // 1 holds against it.
        Assert.True(NavMesh.SamplePosition(At(2, 5), out var left, 0.01f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(At(8, 5), out var right, 0.01f, NavMesh.AllAreas));
        Assert.Equal(road, left.area);
        Assert.Equal(forest, right.area);
    }

    [Fact]
    public void Each_source_keeps_its_own_height_and_the_nearest_height_wins()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 10, 10), Level, walkable);
        s.AddRectangle(Box(20, 0, 30, 10), 5f, walkable);
        s.BuildNavMesh();

        // The radius of 0.1 reaches the high ground alone, as the low ground ends at x 10 and lies
        // 15 lower.
        Assert.True(NavMesh.SamplePosition(new Vector3(25, 5, 5), out var high, 0.1f, NavMesh.AllAreas));
        Near.Equal(new Vector3(25, 5, 5), high.position);
        // From between the two, the low ground is 11 below and the high ground 15 to the side.
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 1, 5), out var low, 100f, NavMesh.AllAreas));
        Near.Equal(new Vector3(5, Level, 5), low.position);
    }

    [Fact]
    public void A_hexagon_tile_points_its_corners_along_z_and_its_flat_sides_along_x()
    {
        var s = NewSurface();
        s.AddHexagon(new Vector2(0, 0), 2f, Level, sand);
        s.BuildNavMesh();
        int m = Mask("Sand");
        // Pointy top: corners at z = ±2, flat sides at x = ±sqrt(3).
        Assert.True(NavMesh.SamplePosition(At(0, 1.8f), out _, 0.01f, m));
        Assert.True(NavMesh.SamplePosition(At(1.6f, 0), out _, 0.01f, m));
        // This tells the two orientations apart: with corners along x the tile would reach x 2 and
        // 1.9 would be inside.
        Assert.False(NavMesh.SamplePosition(At(1.9f, 0), out _, 0.01f, m));
        // Beyond the slanted side, which runs where x / sqrt(3) + z = 2: here the sum is about
        // 2.37.
        Assert.False(NavMesh.SamplePosition(At(1.5f, 1.5f), out _, 0.01f, m));
    }

    [Fact]
    public void Nothing_is_found_without_a_built_enabled_surface()
    {
        var s = NewSurface();
        s.AddRectangle(Box(0, 0, 10, 10), Level, walkable);
        Assert.False(NavMesh.SamplePosition(At(5, 5), out _, 1f, NavMesh.AllAreas));
        s.BuildNavMesh();
        Assert.True(NavMesh.SamplePosition(At(5, 5), out _, 1f, NavMesh.AllAreas));
        // Switching off withdraws the ground but keeps the bake, so switching on again needs no
        // second build. RemoveData below drops the bake while the component stays enabled.
        s.enabled = false;
        Assert.False(NavMesh.SamplePosition(At(5, 5), out _, 1f, NavMesh.AllAreas));
        s.enabled = true;
        Assert.True(NavMesh.SamplePosition(At(5, 5), out _, 1f, NavMesh.AllAreas));
        s.RemoveData();
        Assert.False(NavMesh.SamplePosition(At(5, 5), out _, 1f, NavMesh.AllAreas));
    }

    [Fact]
    public void Raycast_stops_at_the_border_of_the_mask()
    {
        BuildMap();
        // Raycast returns true when something stops the ray. A clear run returns false and puts
        // the end point in the hit.
        Assert.False(NavMesh.Raycast(At(1, 10), At(19, 10), out var along, Mask("Road")));
        Near.Equal(At(19, 10), along.position);

        Assert.True(NavMesh.Raycast(At(10, 10), At(10, 15), out var across, Mask("Road")));
        Near.Equal(At(10, 11), across.position, 0.01f);
        Near.Equal(1f, across.distance, 0.01f);
        // The area reported is the one the ray was leaving, not the padding it would have entered.
        Assert.Equal(road, across.area);

        // From off the mask the ray stops at once.
        Assert.True(NavMesh.Raycast(At(10, 3), At(10, 5), out var off, Mask("Road")));
        Assert.Equal(0f, off.distance);
    }
}

public sealed class AreaTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so names and costs defined
    /// in one do not reach the next.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    public void Dispose() => host.Dispose();

    [Fact]
    public void Areas_are_named_by_the_game_and_the_default_area_exists_from_the_start()
    {
        Assert.Equal(0, NavMesh.GetAreaFromName("Walkable"));
        Assert.Equal(-1, NavMesh.GetAreaFromName("Road"));
        int road = NavMesh.DefineArea("Road");
        Assert.Equal(1, road);
        // Defining a known name again gives back its index and uses up no new one.
        Assert.Equal(road, NavMesh.DefineArea("Road"));
        Assert.Equal(0, NavMesh.DefineArea("Walkable"));
        Assert.Equal("Road", NavMesh.GetAreaName(road));
        Assert.Equal(-1, NavMesh.GetAreaFromName("road"));
    }

    [Fact]
    public void Area_31_stays_free_for_the_bit_of_an_unknown_name()
    {
        // Index 0 is taken, so thirty names fill 1..30 and the next one throws. An unknown name
        // looks up as -1, and in C# 1 << -1 is 1 << 31; an area at 31 would therefore be matched
        // by every mask built from a misspelt name.
        for (int i = 1; i <= 30; i++) Assert.Equal(i, NavMesh.DefineArea("A" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Throws<InvalidOperationException>(() => NavMesh.DefineArea("One too many"));
        Assert.Null(NavMesh.GetAreaName(31));
    }

    [Fact]
    public void Areas_and_costs_belong_to_one_engine()
    {
        int sand = NavMesh.DefineArea("Sand");
        NavMesh.SetAreaCost(sand, 4f);
        Assert.Equal(4f, NavMesh.GetAreaCost(sand));
        // From here NavMesh answers for the second host. The index kept from the first has no name
        // there, yet its cost can still be read and is the default of 1.
        using var next = new HeadlessHost(frameDelta: 0.02f);
        Assert.Equal(-1, NavMesh.GetAreaFromName("Sand"));
        Assert.Equal(1f, NavMesh.GetAreaCost(sand));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_area_cost_must_be_a_positive_number(float cost)
    {
        // NaN compares false with every number, so a check for cost <= 0 alone would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SetAreaCost(0, cost));
        // A refused cost leaves the old one in place.
        Assert.Equal(1f, NavMesh.GetAreaCost(0));
    }

    [Fact]
    public void Area_indices_outside_0_to_31_are_refused()
    {
        // Shifts wrap at 32 bits, so 1 << 32 would share the bit of area 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.SetAreaCost(32, 2f));
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.GetAreaCost(-1));
        var s = new SceneObject("S").AddComponent<NavMeshSurface>();
        // -1 is what an unknown name looks up as, so a source with an undefined area fails where
        // it is added, before any build.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.AddRectangle(Rect.MinMaxRect(0, 0, 1, 1), 0f, -1));
    }
}
