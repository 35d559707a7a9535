/*
 * Checks the interior layouts, first their names and one chain, then a built copy of each. The
 * theory instantiates a layout together with those it requires and gathers their areas into one
 * list, because the rules on indices and on the entry and exit points hold across the whole chain.
 * The grid supplies the lattice that floor origins are measured against.
 */
namespace Zuv.Game.Tests.Content.Interiors;

public sealed class InteriorLayoutDataTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    /// <summary>
    /// Field initialisers run in the order they are written, so the host exists before this scene
    /// object is made; keep the two in this order.
    /// </summary>
    private readonly InteriorGrid grid = new SceneObject("Grid").AddComponent<InteriorGrid>();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_players_house_has_a_layout_per_stage_and_residents_have_four_or_more()
    {
        Assert.Equal(3, InteriorLayoutData.PlayersHouseStages.Length);
        Assert.True(InteriorLayoutData.ResidentHouses.Length >= 4);
        foreach (var name in InteriorLayoutData.PlayersHouseStages.Concat(InteriorLayoutData.ResidentHouses))
            Assert.NotNull(InteriorLayoutData.Find(name));
        Assert.Equal([InteriorLayoutData.PlayersHouseStage3, InteriorLayoutData.PlayersHouseStage3Attic],
            InteriorLayoutData.Chain(InteriorLayoutData.PlayersHouseStage3).Select(l => l.Name));
    }

    [Theory]
    [MemberData(nameof(LayoutNames))]
    public void A_built_layout_has_lattice_floors_unique_areas_points_on_its_floor_and_every_cell_above_the_carpets(string name)
    {
        InteriorTemplates.Register();
        var areas = new List<MarkedInteriorArea>();
        InteriorLayout? last = null;
        // Follows RequiredLayoutTemplate until it is null, which leaves last at the end of the
        // chain. If the first template is not found, areas stays empty and the search for a floor
        // fails.
        for (var t = Resources.Load<SceneObject>(InteriorTemplates.LayoutPathPrefix + name); t is not null; t = last!.RequiredLayoutTemplate)
        {
            var copy = t.InstantiateAsChild(new SceneObject("Container").transform);
            copy.SetActive(true);
            last = copy.GetComponent<InteriorLayout>()!;
            areas.AddRange(copy.GetComponentsInChildren<MarkedInteriorArea>());
        }
        Assert.Equal(areas.Count, areas.Select(a => a.Index).Distinct().Count());
        Assert.Contains(areas, a => a.Type == InteriorAreaType.Floor);
        Assert.Contains(areas, a => a.Type != InteriorAreaType.Floor);
        foreach (var a in areas.Where(a => a.Type == InteriorAreaType.Floor))
        {
            // The origin lies on the lattice (not just near it).
            var snapped = grid.SnappedPosition(a.transform.position);
            Assert.Equal(snapped.x, a.transform.position.x, 3);
            Assert.Equal(snapped.z, a.transform.position.z, 3);
            foreach (var c in a.GetAllAreaCoords())
            {
                var g = a.GlobalFloorCoordForAreaCoord(c);
                // A cell with S 2 and T 3 passes; S 3 and T 3 gives 0 and fails.
                Assert.True(g.T - g.S > 0, $"{name}: cell {c} of area {a.Index} lies at or under the carpets");
            }
            foreach (var m in a.AttachedMeshes) Assert.NotNull(m.MeshObject);
        }
        // The points come from the last layout but may lie on a floor of any layout in the chain.
        foreach (var point in (SceneObject?[])[last!.EnterPosition, last.ExitPosition])
            Assert.Contains(areas, a => a.Type == InteriorAreaType.Floor && a.AreaCoordForPosition(point!.transform.position) is not null);
        Assert.NotEmpty(last.FloorMeshes);
        Assert.NotEmpty(last.WallpaperMeshes);
        Assert.False(host.HasLog(LogLevel.Error, ""));
    }

    /// <summary>
    /// xUnit reads this before the test class is built, so the layout data has to be usable without
    /// a host.
    /// </summary>
    public static TheoryData<string> LayoutNames()
    {
        var data = new TheoryData<string>();
        foreach (var l in InteriorLayoutData.All) data.Add(l.Name);
        return data;
    }
}
