/*
 * Checks how InstantiateHouseInterior turns layout templates into the manager's layouts, areas and
 * placed pieces. The tests register templates by name through Layout, link them with Needs, set
 * the mode and names on the manager and then build, either through BuildResidentHouse or directly.
 * The manager and host come from InteriorFixture, so what a test leaves out stays at the fixture's
 * setting. Order matters: furniture templates come before the layouts that use them, and layouts
 * before the build that looks them up.
 */
namespace Zuv.Game.Tests.Interiors;

/// <summary>
/// Building an interior from its layout chain, on small layout templates made here: every layout
/// of the chain in order, the last one's exit, door and authored pieces, and the chains and
/// stages that lead nowhere or round in a circle.
/// </summary>
public sealed class HouseInteriorBuildTests : InteriorFixture
{
    /// <summary>A layout template of one floor area (its index given), its door and exit, an authored piece when named, needing a layout after it when given.</summary>
    private SceneObject Layout(string name, int areaIndex, int width = 4, string? authored = null)
    {
        var root = SceneObject.CreateInactive(name);
        var layout = root.AddComponent<InteriorLayout>();
        // Floors start at T 10, 16 and 22 for indices 0, 1 and 2; being three cells deep, they
        // leave a gap of three, so chained layouts do not overlap.
        var origin = grid.FloorTUnit * (10 + areaIndex * 6);
        InteriorTemplates.NewArea(root.transform, "Floor " + areaIndex, origin, areaIndex, InteriorAreaType.Floor, width, 3);
        layout.EnterPosition = Point(root, "Enter", origin + grid.FloorSUnit * 1.5f + grid.FloorTUnit * 2.5f);
        layout.ExitPosition = Point(root, "Exit", origin + grid.FloorSUnit * 0.5f + grid.FloorTUnit * 2.5f);
        if (authored is not null)
        {
            // The furniture template must already exist under this identifier, so a test calls
            // Template before Layout; a null here would fail at once.
            var piece = manager.GetFurnitureTemplateForIdentifier(authored)!.InstantiateAsChild(root.transform);
            // Two S units and one T unit from the floor's corner is cell (2, 1), the coordinate
            // the chain test expects back.
            piece.transform.position = origin + grid.FloorSUnit * 2f + grid.FloorTUnit * 1f;
        }
        EngineObject.DontDestroyOnLoad(root);
        // The factory returns this same root on each load, so a template reached by name and one
        // reached through a required layout are the same object.
        Resources.Register(manager.LayoutTemplatePathPrefix + name, () => root);
        return root;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        // The world position is set after parenting, because SetParent with false keeps local
        // values and would shift a position set earlier by the parent's own place.
        o.transform.position = at;
        return o;
    }

    private static void Needs(SceneObject layout, SceneObject next) => layout.GetComponent<InteriorLayout>()!.RequiredLayoutTemplate = next;

    /// <summary>
    /// The identifier is filled in by default, so the name made from the last layout comes into
    /// play only where a test blanks it.
    /// </summary>
    private void BuildResidentHouse(string layout, string identifier = "[1:0:-1]")
    {
        manager.NPCHouseMode = true;
        manager.LayoutTemplateName = layout;
        manager.NPCHouseIdentifier = identifier;
        manager.InstantiateHouseInterior();
    }

    /// <summary>
    /// All three layouts carry the same chair at the same cell, so the area index is what tells
    /// whose piece was placed: 2 can only come from C.
    /// </summary>
    [Fact]
    public void A_layout_whose_required_layout_requires_another_builds_all_three_in_order_and_the_last_gives_the_exit_door_and_pieces()
    {
        var chair = Template("Chair", InteriorFurnitureType.BlockingFurniture);
        SceneObject a = Layout("A", 0, authored: chair), b = Layout("B", 1, authored: chair), c = Layout("C", 2, authored: chair);
        Needs(a, b);
        Needs(b, c);
        BuildResidentHouse("A");

        Assert.Equal(["A", "B", "C"], manager.layouts.Select(l => l.name));
        Assert.Equal([0, 1, 2], manager.areas.Select(x => x.Index));
        var last = manager.layouts[2];
        Assert.Same(last.ExitPosition!.transform, manager.ExitPosition);
        // Only the last layout's authored piece is placed, and it is taken out of the layout.
        var piece = Assert.Single(manager.placedFurnitures);
        Assert.Equal(2, piece.AreaIndex);
        Assert.Equal(new InteriorCoord(2, 1), piece.AreaCoord);
        // The layout is searched for leftovers only after a frame has passed, so removal may
        // finish at the end of the building frame.
        host.Step();
        Assert.Empty(last.GetComponentsInChildren<InteriorFurniture>(true));
    }

    /// <summary>
    /// With length 1 the layout requires itself; with length 2 the chain runs Loop0, Loop1, Loop0.
    /// In both cases each layout and its area must be built once and the repeated one named in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_chain_that_leads_back_to_a_layout_it_has_built_ends_there_instead_of_looping(int length)
    {
        var first = Layout("Loop0", 0);
        var last = first;
        for (int i = 1; i < length; i++)
        {
            var next = Layout("Loop" + i, i);
            Needs(last, next);
            last = next;
        }
        Needs(last, first);
        BuildResidentHouse("Loop0");

        Assert.Equal(length, manager.layouts.Count);
        Assert.Equal(length, manager.areas.Count);
        Assert.True(host.HasLog(LogLevel.Error, "The layout chain leads back to Loop0"));
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, "Stage one")]
    [InlineData(2, "Stage two")]
    [InlineData(3, null)]
    public void A_stage_is_the_config_at_its_place_counted_from_one_and_no_config_outside_them(int stage, string? expected)
    {
        // The configs become children of the manager in this order, so stage 1 finds the first and
        // stage 2 the second; -1, 0 and 3 must give null and not throw.
        foreach (var (name, layout) in ((string, string)[])[("Stage one", "S1"), ("Stage two", "S2")])
        {
            var config = new SceneObject(name).AddComponent<PlayersHouseConfig>();
            config.transform.SetParent(manager.transform, false);
            config.LayoutTemplateName = layout;
        }
        Assert.Equal(expected, manager.GetConfigForStage(stage)?.name);
    }

    [Fact]
    public void An_own_house_at_a_stage_it_does_not_have_builds_nothing_new_and_says_so()
    {
        Layout("S1", 0);
        var config = new SceneObject("Stage one").AddComponent<PlayersHouseConfig>();
        config.transform.SetParent(manager.transform, false);
        config.LayoutTemplateName = "S1";
        manager.PlayersHouseStage = 1;
        // A good build comes first so that there is something to keep when the next one fails.
        manager.InstantiateHouseInterior();
        Assert.Single(manager.layouts);

        manager.PlayersHouseStage = 0;
        manager.InstantiateHouseInterior();
        Assert.True(host.HasLog(LogLevel.Error, "The own house has no stage 0"));
        // The template of the last build stays.
        Assert.Equal("S1", Assert.Single(manager.layouts).name);
    }

    [Fact]
    public void A_residents_house_without_an_identifier_is_stored_under_the_name_of_its_last_layout()
    {
        Layout("Lonely", 0);
        BuildResidentHouse("Lonely", identifier: "");
        Assert.Equal("DEBUG.Lonely", manager.NPCHouseIdentifier);
        // The key joins the map prefix, the resident marker and the identifier, so the fallback
        // name set during the build also decides where the house is stored.
        Assert.Equal("Map01/HouseInteriorManager.NPCHouse.DEBUG.Lonely.numberOfPlacedFurnitures", manager.GetKeyForKey(HouseInteriorManager.numberOfPlacedFurnituresKey));
    }

    /// <summary>
    /// A count of -1 means that none is written. A stored 0 still counts as stored, so a house its
    /// owner emptied does not get its authored chair back.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 0)]
    [InlineData(true, -1, 1)]
    [InlineData(true, 0, 0)]
    public void Authored_pieces_stand_only_in_a_residents_house_that_was_never_stored(bool resident, int storedCount, int expected)
    {
        var chair = Template("Chair", InteriorFurnitureType.BlockingFurniture);
        Layout("Room", 0, authored: chair);
        // The config names the same room for the own house as LayoutTemplateName does for the
        // resident's, so the mode is what differs between the first two cases.
        var config = new SceneObject("Stage one").AddComponent<PlayersHouseConfig>();
        config.transform.SetParent(manager.transform, false);
        config.LayoutTemplateName = "Room";
        manager.NPCHouseMode = resident;
        manager.LayoutTemplateName = "Room";
        manager.NPCHouseIdentifier = "[1:0:-1]";
        // This must follow the mode and identifier, since SetInt builds its key from them; set
        // earlier, the count would land under another house.
        if (storedCount >= 0) manager.SetInt(HouseInteriorManager.numberOfPlacedFurnituresKey, storedCount);
        manager.InstantiateHouseInterior();
        Assert.Equal(expected, manager.placedFurnitures.Count);
    }
}
