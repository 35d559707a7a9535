/*
 * Loads small road maps and checks what DecorationManager places on the road tiles and in its
 * container. The constructor sets the seed, joins the manager to the fixture's tiles and makes
 * three templates; a test then adds layouts of spots built by Layout. DidLoadMap does the placing
 * and needs a loaded map, so LoadAndList calls the two in that order and returns the result as
 * text that can be compared. The skip and leaf switches are static, so Dispose turns them off for
 * the tests that follow.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The road tiles' seeded decorations and the interactive decorations of a map's places.</summary>
public sealed class DecorationManagerTests : IDisposable
{
    private readonly RoadMapFixture f = new();
    private readonly DecorationManager decorations;
    private readonly SceneObject[] choices;

    public DecorationManagerTests()
    {
        // The seed is static and one test here changes it to 815, so it is set anew before each
        // test.
        Hasher.Seed = 4711;
        decorations = new SceneObject("Decoration Manager").AddComponent<DecorationManager>();
        decorations.HexTileManager = f.Tiles;
        decorations.InteractiveDecorationContainer = new SceneObject("Interactive");
        choices = [RoadMapFixture.Child("Bush", f.Templates), RoadMapFixture.Child("Stone", f.Templates), RoadMapFixture.Child("Flower", f.Templates)];
    }

    public void Dispose()
    {
        DecorationManager.RemoveLeaves = false;
        DecorationManager.SkipRoadDecorations = false;
        DecorationManager.SkipInteractiveDecorations = false;
        f.Dispose();
    }

    private SceneObject Layout(string name, params (float x, float z, uint percentage)[] spots)
    {
        var layout = RoadMapFixture.Child(name, f.Templates);
        foreach (var (x, z, percentage) in spots)
        {
            var spot = RoadMapFixture.Child("Spot", layout).AddComponent<DecorationSpot>();
            spot.transform.localPosition = new Vector3(x, 0f, z);
            spot.Percentage = percentage;
            // All spots share this one array, so replacing an element of choices changes what
            // every spot can draw.
            spot.Templates = choices;
        }
        return layout;
    }

    /// <summary>
    /// One spot at 100 percent gives six decorations, one on each of these roads, so the count
    /// expected in the percentage test depends on this list.
    /// </summary>
    private static readonly (int, int, int)[] Roads = [(0, 0, 0), (1, -1, 0), (2, -2, 0), (-1, 1, 0), (0, 1, 1), (1, 1, 1)];

    private List<string> LoadAndList()
    {
        f.Load([], Roads);
        decorations.DidLoadMap(f.Map!);
        var placed = new List<string>();
        foreach (var tile in f.Tiles.GetTiles<RoadTile>())
            for (int i = 0; i < tile.transform.childCount; i++)
            {
                var child = tile.transform.GetChild(i);
                // The road piece, and what the map scene left there (it goes at the end of the frame).
                if (child.GetComponent<RoadTileContent>() is not null || child.name == "Ground") continue;
                var p = child.position;
                // Coordinate, name and place to two decimals make one entry, in the order of tiles
                // and children. Equal lists therefore mean the same choice at the same place in
                // the same order.
                placed.Add($"{tile.Coord} {child.name} {p.x:0.00} {p.z:0.00}");
            }
        return placed;
    }

    [Fact]
    public void A_map_loaded_again_gets_the_same_decorations_in_the_same_places_and_another_seed_others()
    {
        // At 50 percent the seed decides whether a spot is used, and it has two layouts to choose
        // from, so another seed can show in the list.
        decorations.RoadTileContentDecorationTemplates =
        [
            new(RoadType.Straight, Layout("A", (1f, 2f, 50), (-1f, 2f, 50), (0f, -2f, 50))),
            new(RoadType.Straight, Layout("B", (2f, 1f, 50), (-2f, -1f, 50))),
        ];
        var first = LoadAndList();
        // The frame is ended before the map is loaded again, since removed objects go only at its
        // end.
        f.Host.Step();
        var second = LoadAndList();
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
        Hasher.Seed = 815;
        f.Host.Step();
        Assert.NotEqual(first, LoadAndList());
    }

    [Theory]
    [InlineData(100u, 6)]
    [InlineData(0u, 0)]
    public void A_spot_at_100_percent_is_always_used_and_at_0_never(uint percentage, int expected)
    {
        decorations.RoadTileContentDecorationTemplates = [new(RoadType.Straight, Layout("A", (1f, 2f, percentage)))];
        Assert.Equal(expected, LoadAndList().Count);
    }

    [Fact]
    public void A_decoration_stands_where_its_spot_lies_on_the_turned_tile_upright_and_drawn_by_its_depth()
    {
        var manager = new SceneObject("Map Manager");
        manager.SetActive(false);
        decorations.MapManager = manager.AddComponent<MapManager>();
        decorations.RoadTileContentDecorationTemplates = [new(RoadType.Straight, Layout("A", (2f, 1f, 100)))];
        f.Load([], Roads);
        var tile = f.Road(0, 0);
        // The tile is turned after loading but before the decorations are placed. A placement that
        // ignored the turn would miss the expected x and z.
        tile.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        decorations.DidLoadMap(f.Map!);
        // The decoration is added after the tile's own children, so it is the last one.
        var placed = tile.transform.GetChild(tile.transform.childCount - 1);
        var expected = tile.transform.TransformPoint(new Vector3(2f, 0f, 1f));
        Assert.Equal(expected.x, placed.position.x, 3);
        Assert.Equal(expected.z, placed.position.z, 3);
        // The rotation is compared in the world: the decoration must stand unturned although its
        // parent is turned by 90°.
        Assert.True(Quaternion.Angle(Quaternion.identity, placed.rotation) < 0.01f);
        Assert.Equal(0.001f, placed.localScale.y, 5);
        Assert.True(placed.position.y > 1f, "a decoration is drawn above the ground");
    }

    [Fact]
    public void A_spot_with_no_templates_stays_empty_and_a_road_type_without_layouts_is_skipped()
    {
        var layout = Layout("A", (1f, 2f, 100));
        // Even at 100 percent a spot with an empty list has nothing to place and must be passed
        // over without failing.
        layout.GetComponentInChildren<DecorationSpot>(true)!.Templates = [];
        decorations.RoadTileContentDecorationTemplates = [new(RoadType.Straight, layout)];
        Assert.Empty(LoadAndList());
        decorations.RoadTileContentDecorationTemplates = [new(RoadType.Curve, Layout("B", (1f, 2f, 100)))];
        f.Host.Step();
        Assert.Empty(LoadAndList());
    }

    [Fact]
    public void Low_memory_leaves_out_the_parts_named_leaf_in_lower_case_and_can_skip_road_decorations()
    {
        RoadMapFixture.Child("Flower leaf", choices[0]);
        // The match respects case: "Flower leaf" is taken out, while "Big Leaf" has a capital and
        // stays.
        RoadMapFixture.Child("Big Leaf", choices[0]);
        // With all three choices the same, the template with the two leaves is placed whatever the
        // draw picks.
        choices[1] = choices[2] = choices[0];
        decorations.RoadTileContentDecorationTemplates = [new(RoadType.Straight, Layout("A", (1f, 2f, 100)))];
        DecorationManager.RemoveLeaves = true;
        LoadAndList();
        f.Host.Step();
        // Child 0 is the road piece and child 1 the decoration; this holds only after the step
        // above has cleared what the scene left on the tile.
        var placed = f.Road(0, 0).transform.GetChild(1);
        Assert.Equal(["Big Leaf"], placed.GetChildren().Select(c => c.name).ToArray());

        DecorationManager.SkipRoadDecorations = true;
        Assert.Empty(LoadAndList());
    }

    [Fact]
    public void Each_place_gets_one_of_its_templates_in_the_container_until_the_map_unloads()
    {
        f.Load([], Roads);
        var places = RoadMapFixture.Child("Places", f.Map!.sceneObject);
        f.Map.GetComponent<HexMap>()!.InteractiveDecorationPositions = places;
        var toadstool = RoadMapFixture.Child("Toadstool", f.Templates);
        // It keeps the height it gets in the container, and takes the place's x and z.
        decorations.InteractiveDecorationContainer!.transform.position = new Vector3(0f, 7f, 0f);
        var a = RoadMapFixture.Child("A", places).AddComponent<InteractiveDecorationPosition>();
        a.transform.position = new Vector3(3f, 1f, -4f);
        a.AllowedTemplates = [toadstool];
        // No templates are set for this place, so it adds nothing and the container ends up with
        // one child for two places.
        RoadMapFixture.Child("Empty", places).AddComponent<InteractiveDecorationPosition>();
        decorations.DidLoadMap(f.Map);
        var container = decorations.InteractiveDecorationContainer!.transform;
        Assert.Equal(1, container.childCount);
        Assert.Equal("Toadstool", container.GetChild(0).name);
        // x and z come from the place at (3, 1, -4), and the height 7 from the container, not the
        // place's 1.
        Assert.Equal(new Vector3(3f, 7f, -4f), container.GetChild(0).position);

        decorations.WillUnloadMap(f.Map);
        // The unloaded decorations leave the container at the end of the frame, so the count is
        // taken after a step.
        f.Host.Step();
        Assert.Equal(0, container.childCount);
        DecorationManager.SkipInteractiveDecorations = true;
        decorations.DidLoadMap(f.Map);
        Assert.Equal(0, container.childCount);
    }
}
