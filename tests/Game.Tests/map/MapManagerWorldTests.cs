/*
 * Checks MapManager's answers about the ground and its handling of the atlas. The ground tests
 * load the map, lay a row of navigation strips and ask about points whose area follows from their
 * x. The atlas tests assemble the canvas, the covers and the game mode in two hooks that run
 * during the load, then open, close and tap the atlas and compare the notices raised with the mode
 * that results.
 */
using Zuv.Engine.UI;

namespace Zuv.Game.Tests.Map;

/// <summary>
/// What the map manager answers about the ground (areas under a point, nearest points, paths),
/// how it places spawned objects, and its atlas: taken from the map at load, opened and closed
/// around the game mode.
/// </summary>
public sealed class MapManagerGroundTests : MapFixture
{
    // Five strips of ground side by side at the navigation height, 10 wide each, z from 0 to 10.
    private static readonly string[] Strips = ["Road", "Padding", NavMesh.DefaultAreaName, "Sand", "Forest"];

    /// <summary>
    /// Strip i spans x from 10 * i to 10 * i + 10, so the middles are 5 for road, 15 padding, 25
    /// the default area, 35 sand and 45 forest, and past 50 there is no ground. The mesh is built
    /// once, after the strips are added, so a strip added later would need another build.
    /// </summary>
    private void LayGround()
    {
        var surface = new SceneObject("Ground").AddComponent<NavMeshSurface>();
        for (int i = 0; i < Strips.Length; i++)
            surface.AddRectangle(new Rect(i * 10f, 0f, 10f, 10f), MapManager.NavMeshLevel, NavMesh.GetAreaFromName(Strips[i]));
        surface.BuildNavMesh();
    }

    /// <summary>
    /// Grass is both the answer for the default area and the fallback when nothing is found: x = 80
    /// is 30 away from the last strip, far beyond the search distance of 1.
    /// </summary>
    [Theory]
    [InlineData(5f, GroundType.Road)]
    [InlineData(15f, GroundType.Road)]    // a padding strip along a road counts as road
    [InlineData(25f, GroundType.Grass)]
    [InlineData(35f, GroundType.Sand)]
    [InlineData(45f, GroundType.Forest)]
    [InlineData(80f, GroundType.Grass)]   // no ground within the distance
    public void The_ground_type_follows_the_area_under_the_point(float x, GroundType expected)
    {
        LoadGameAndMap();
        LayGround();
        // The height of the question does not matter: the mesh is asked at its own level.
        Assert.Equal(expected, Manager.GetGroundType(new Vector3(x, 3f, 5f), 1f));
    }

    [Fact]
    public void Area_questions_use_their_own_masks()
    {
        LoadGameAndMap();
        LayGround();
        var onRoad = new Vector3(5f, 0f, 5f);
        var onPadding = new Vector3(15f, 0f, 5f);
        Assert.True(Manager.IsPositionOnRoad(onRoad, 0.1f));
        // Padding is not road to this question, though GetGroundType calls the same strip road;
        // the two are not interchangeable.
        Assert.False(Manager.IsPositionOnRoad(onPadding, 0.1f));
        Assert.True(Manager.IsPositionOnPadding(onPadding, 0.1f));
        Assert.True(Manager.IsPositionOnWalkingArea(new Vector3(45f, 0f, 5f), 0.1f));
        Assert.False(Manager.IsPositionOnWalkingArea(new Vector3(80f, 0f, 5f), 1f));

        // Walking places are walkable, sand or forest ground, never road or padding.
        Assert.Null(Manager.GetWalkingPositionNearPosition(onRoad, 0f, 0f, 1f));
        // The 20 shifts the point along x, 5 + 20 = 25, onto the default strip. Unshifted, the
        // distance of 1 around x = 5 holds only road, hence the null above.
        var walk = Manager.GetWalkingPositionNearPosition(onRoad, 20f, 0f, 1f);
        Assert.NotNull(walk);
        Assert.Equal(MapManager.NavMeshLevel, walk!.Value.y);
        Assert.Equal(25f, walk.Value.x, 3);
        Assert.Null(Manager.GetDrivingPositionNearPosition(onPadding, 0f, 0f, 1f));
        // 15 - 10 = 5 lands on the road. Without the shift only padding is in reach, and that is
        // no driving place.
        Assert.NotNull(Manager.GetDrivingPositionNearPosition(onPadding, -10f, 0f, 1f));
    }

    [Fact]
    public void Walking_paths_cross_road_padding_and_grass_but_not_sand()
    {
        LoadGameAndMap();
        LayGround();
        float y = MapManager.NavMeshLevel;
        Assert.True(Manager.ArePositionsReachableByWalking(new Vector3(5f, y, 5f), new Vector3(25f, y, 5f)));
        // The sand from x = 30 to 40 lies across the way to 45, and forest being a walking place
        // does not help when the path cannot get there.
        Assert.False(Manager.ArePositionsReachableByWalking(new Vector3(5f, y, 5f), new Vector3(45f, y, 5f)));
        // A partial path is still a path.
        var partial = Manager.CalculateWalkingPath(new Vector3(5f, y, 5f), new Vector3(45f, y, 5f));
        // A result that is not null therefore does not mean that the goal is reached: for these
        // same two points ArePositionsReachableByWalking says false. Callers have to look at the
        // status.
        Assert.NotNull(partial);
        Assert.Equal(NavMeshPathStatus.PathPartial, partial!.status);
        // Starting on grass, driving gets null and not a partial path.
        Assert.Null(Manager.CalculateDrivingPath(new Vector3(25f, y, 5f), new Vector3(5f, y, 5f)));
    }

    [Fact]
    public void An_area_the_navigation_lacks_is_an_error()
    {
        // Created inactive so that the area name can be changed before activation, when the
        // manager looks its areas up.
        var so = SceneObject.CreateInactive("Odd Map Manager");
        var manager = so.AddComponent<MapManager>();
        manager.SandAreaName = "Quicksand";
        so.SetActive(true);
        Assert.True(Host.HasLog(LogLevel.Error, "Invalid NavMesh area: Quicksand"));
    }

    [Fact]
    public void Spawned_objects_get_their_drawing_height_and_their_shadows_lie_below()
    {
        LoadGameAndMap();
        Manager.ShadowYLevel = -3f;
        Manager.BackgroundDecorationYLevel = 0.5f;

        var back = new SceneObject("Bush") { tag = Manager.BackgroundDecorationTag };
        back.transform.position = new Vector3(1f, 7f, 30f);
        // Tagged as background and passed true, the bush takes the fixed level whatever its z,
        // where the formula for the tree would give 50 - 30 / 10 = 47. It is also flattened in
        // height, while the tree keeps its scale.
        Manager.AdjustY(back, true);
        Assert.Equal(new Vector3(1f, 0.5f, 30f), back.transform.position);
        Assert.Equal(new Vector3(1f, 0.001f, 1f), back.transform.localScale);

        var tree = new SceneObject("Tree");
        tree.transform.position = new Vector3(2f, 7f, 20f);
        var shadow = new SceneObject("Shadow") { tag = Manager.ShadowTag };
        shadow.transform.SetParent(tree.transform, false);
        var deep = new SceneObject("Deep Shadow") { tag = Manager.ShadowTag };
        deep.transform.SetParent(shadow.transform, false);
        // One shadow is switched off and the other hangs below it, so the search has to reach
        // inactive and nested objects.
        shadow.SetActive(false);
        Manager.AdjustY(tree, false);
        Assert.Equal(48f, tree.transform.position.y, 3);   // 50 - 20 / 10
        Assert.Equal(Vector3.one, tree.transform.localScale);
        // The level is a world height: under a tree at 48 the local offset comes to -51. Moving a
        // parent carries its children along, so the tree has to be placed before its shadow, and
        // the shadow before the deep one.
        Assert.Equal(-3f, shadow.transform.position.y, 3);
        Assert.Equal(-3f, deep.transform.position.y, 3);
    }
}

/// <summary>The atlas: taken from the map scene at load, covers over locked segments, the game mode around it.</summary>
public sealed class MapAtlasTests : MapFixture
{
    /// <summary>
    /// Filled by the hooks during the load, so these are null until LoadGameAndMap has run.
    /// </summary>
    private GameModeManager modes = null!;
    private FadingCanvasGroup atlas = null!;
    private SceneObject container = null!;
    private AtlasSegment openCover = null!, lockedCover = null!;
    private HexMap hexMap = null!;
    /// <summary>
    /// Notices in the order raised; comparing the whole list also catches a repeated one.
    /// </summary>
    private readonly List<string> raised = new();

    public MapAtlasTests()
    {
        // The debug component is ignored here. The hook serves because it runs while the game
        // scene is built, in time to give the manager its atlas.
        ConfigureDebug = _ =>
        {
            modes = new SceneObject("Game Mode Manager").AddComponent<GameModeManager>();
            atlas = new SceneObject("Atlas Canvas").AddComponent<FadingCanvasGroup>();
            container = new SceneObject("Atlas Container", typeof(RectTransform));
            container.transform.SetParent(atlas.transform, false);
            // Needs the container, so it comes after it. Both covers start opposite to what
            // opening must leave: segment 0 is open but covered, segment 5 is locked but bare.
            openCover = Cover(0, active: true);
            lockedCover = Cover(5, active: false);
            Manager.GameModeManager = modes;
            Manager.AtlasCanvas = atlas;
            Manager.AtlasContainer = container;
            Manager.OnAtlasOpening.AddListener(() => raised.Add("opening"));
            Manager.OnAtlasClosing.AddListener(() => raised.Add("closing"));
            Manager.OnAtlasPlayersHouseTapped.AddListener(() => raised.Add("house"));
        };
        ConfigureMap = root =>
        {
            hexMap = root.GetComponent<HexMap>()!;
            var canvas = new SceneObject("Map Atlas", typeof(RectTransform)).AddComponent<Canvas>();
            canvas.transform.SetParent(root.transform, false);
            var full = new SceneObject("Atlas Full", typeof(RectTransform));
            full.transform.SetParent(canvas.transform, false);
            // The uneven offset and the disabled image let the test see that the move keeps the
            // local position and switches the picture on.
            full.transform.localPosition = new Vector3(12f, -4f, 0f);
            full.AddComponent<Image>().enabled = false;
            var house = new SceneObject("Players House", typeof(RectTransform));
            house.transform.SetParent(full.transform, false);
            hexMap.AtlasCanvas = canvas;
            hexMap.AtlasFull = (RectTransform)full.transform;
            hexMap.AtlasPlayersHouseRect = (RectTransform)house.transform;
        };
    }

    /// <summary>
    /// The low alpha is there so that opening has to raise it to 1 for a cover to count as shown.
    /// </summary>
    private AtlasSegment Cover(int segment, bool active)
    {
        var so = new SceneObject("AtlasSegment" + segment, typeof(RectTransform));
        so.transform.SetParent(container.transform, false);
        so.AddComponent<CanvasGroup>().alpha = 0.2f;
        var cover = so.AddComponent<AtlasSegment>();
        cover.Segment = segment;
        so.SetActive(active);
        return cover;
    }

    [Fact]
    public void At_load_the_maps_atlas_picture_moves_into_the_managers_atlas_and_its_house_is_a_button()
    {
        LoadGameAndMap();
        Assert.False(hexMap.AtlasCanvas!.sceneObject.activeSelf);
        var full = hexMap.AtlasFull!;
        Assert.Same(container.transform, full.parent);
        // First place puts the picture ahead of the covers already in the container; with siblings
        // drawn in order, the covers then lie on top of it.
        Assert.Equal(0, full.GetSiblingIndex());
        Assert.Equal(new Vector3(12f, -4f, 0f), full.localPosition);
        Assert.True(full.GetComponent<Image>()!.enabled);
        // The house was built without a button, so the manager adds it at load.
        Assert.NotNull(hexMap.AtlasPlayersHouseRect!.GetComponent<Button>());
    }

    [Fact]
    public void Opening_covers_the_locked_segments_and_holds_the_game_until_it_closes()
    {
        LoadGameAndMap();
        Assert.Equal(GameMode.Walking, modes.CurrentMode);

        Manager.ShowAtlas();
        Assert.True(atlas.Visible);
        Assert.False(openCover.sceneObject.activeSelf);
        Assert.True(lockedCover.sceneObject.activeSelf);
        Assert.Equal(1f, lockedCover.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(GameMode.Transition, modes.CurrentMode);
        // The mode is already Transition here. A repeated call must not remember that as the mode
        // to return to, or closing would leave the game held.
        Manager.ShowAtlas();
        Assert.Equal(new[] { "opening" }, raised);

        Manager.HideAtlas();
        Manager.HideAtlas();
        Assert.False(atlas.Visible);
        Assert.Equal(GameMode.Walking, modes.CurrentMode);
        Assert.Equal(new[] { "opening", "closing" }, raised);
    }

    [Fact]
    public void In_transition_the_atlas_does_not_open()
    {
        LoadGameAndMap();
        modes.CurrentMode = GameMode.Transition;
        Manager.ShowAtlas();
        Assert.False(atlas.Visible);
        // The refusal is silent: listeners hear nothing of an atlas that did not open.
        Assert.Empty(raised);
    }

    [Theory]
    [InlineData(GameMode.Walking, true)]
    [InlineData(GameMode.Driving, true)]
    [InlineData(GameMode.Flying, false)]
    public void The_house_on_the_atlas_acts_only_when_the_atlas_was_opened_walking_or_driving(GameMode before, bool acts)
    {
        LoadGameAndMap();
        modes.CurrentMode = before;
        Manager.ShowAtlas();
        // While the atlas is open the mode is Transition in each case, so the answer rests on the
        // mode from before the opening. After Flying the tap changes nothing and the atlas stays
        // open.
        hexMap.AtlasPlayersHouseRect!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(!acts, atlas.Visible);
        Assert.Equal(acts ? before : GameMode.Transition, modes.CurrentMode);
        Assert.Equal(acts, raised.Contains("house"));
        // The closing is announced before the tap, so the house's listeners act after the atlas
        // has said that it is going.
        if (acts) Assert.Equal(new[] { "opening", "closing", "house" }, raised);
    }
}
