/*
 * Tests the lot manager on a hand-made scene, without the game's own map. The constructor builds
 * kinds, configs and templates, fills in the manager and then activates it, and makes a bare map.
 * A test adds tiles to that map, has the manager load it, which makes one hidden lot per tile, and
 * unlocks segments to show lots and fill the prebuilt ones. Tiles must therefore exist before the
 * load, and lots can be looked up only after it.
 */
namespace Zuv.Game.Tests.Map.Lots;

/// <summary>
/// The house-lot manager on a small map of its own (no map manager, so nothing is stored): the
/// kinds and configs below it, the player's locks, which lots a segment shows and what prebuilt
/// lots get, and the lot nearest to a point.
/// </summary>
public sealed class HouseTileManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before the scene objects
    /// below are made. At 0.02 seconds a frame, Step(3) advances 0.06 seconds.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly SceneObject templates = SceneObject.CreateInactive("Templates");
    /// <summary>
    /// Stays inactive until the constructor has filled in the manager's fields, so the manager does
    /// not start work with half of them missing.
    /// </summary>
    private readonly SceneObject managerObject = SceneObject.CreateInactive("House Tile Manager");
    private readonly HouseTileManager manager;
    private readonly Zuv.Map map;
    /// <summary>
    /// Its count numbers the tiles, which gives each tile object a name of its own.
    /// </summary>
    private readonly List<HouseTile> tiles = new();

    public HouseTileManagerTests()
    {
        // The kinds and configs are in place before the manager is made, as the game scene's data is.
        var homes = Kind("Residential", "Cottage", "Villa");
        // Cottage was made by the line above, so this call finds it and changes its flag. Among
        // the residential configs it is the one owned from the start, and the random choice tested
        // below relies on that.
        Config(homes, "Cottage").UnlockedByDefault = true;
        // A config below a plain child of its kind's object still belongs to the kind.
        var shelf = MapScenes.Child("Shelf", homes.transform);
        Config(shelf, "Hut");
        var bakery = Kind("Bakery", "Oven");
        Config(bakery, "Oven").UnlockedByDefault = true;
        // A kind with no config at all, for the cases where a prebuilt lot has nothing to choose
        // from.
        Kind("Kennel");
        var mill = Kind("Mill", "Windmill");
        Config(mill, "Windmill").UnlockedByDefault = false;

        manager = managerObject.AddComponent<HouseTileManager>();
        manager.ResidentialType = homes;
        var lot = MapScenes.Child("Lot", templates.transform);
        lot.AddComponent<Lot>().LotContentContainer = MapScenes.Child("Container", lot.transform);
        lot.GetComponent<Lot>()!.LotSpriteMinigameIcon = MapScenes.Child("Icon", lot.transform).AddComponent<Engine.Rendering.SpriteRenderer>();
        // Starts hidden in the template, so a lot made from it has no visible content container
        // until something is placed.
        lot.GetComponent<Lot>()!.LotContentContainer!.SetActive(false);
        manager.LotTemplate = lot;
        var content = MapScenes.Child("Content", templates.transform);
        content.AddComponent<LotContent>().BuildingContainer = MapScenes.Child("Building Container", content.transform);
        manager.LotContentTemplate = content;
        manager.CreateNewWorkerNPCDelay = 0f;
        // Comes after the templates, the residential kind and the delay are set, since activation
        // is what starts the manager.
        managerObject.SetActive(true);


        var root = new SceneObject("Map");
        map = root.AddComponent<Zuv.Map>();
        map.TileContainer = MapScenes.Child("Tiles", root.transform);
    }

    public void Dispose() => host.Dispose();

    private LotContentType Kind(string name, params string[] configs)
    {
        var type = MapScenes.Child(name, managerObject.transform).AddComponent<LotContentType>();
        foreach (var c in configs) Config(type.sceneObject, c);
        return type;
    }

    /// <summary>
    /// Gives back the config of that name directly below the parent, or makes it with a building
    /// template that has an open door. Calling it twice with one name therefore makes no duplicate.
    /// </summary>
    private LotContentConfig Config(SceneObject parent, string name)
    {
        var existing = parent.transform.Find(name);
        if (existing is not null) return existing.GetComponent<LotContentConfig>()!;
        var config = MapScenes.Child(name, parent.transform).AddComponent<LotContentConfig>();
        var building = MapScenes.Child(name + " Building", templates.transform);
        var placed = building.AddComponent<PlacedBuilding>();
        placed.OpenDoor = MapScenes.Child("Open Door", building.transform);
        config.PlacedBuildingTemplate = building;
        return config;
    }

    private LotContentConfig Config(LotContentType type, string name) => Config(type.sceneObject, name);

    private HouseTile Tile(int x, int z, int segment, string type, bool prebuilt = false, string identifier = "")
    {
        var tile = MapScenes.Child("Tile " + tiles.Count, map.TileContainer!.transform).AddComponent<HouseTile>();
        // The middle part is worked out so that the three add up to zero: Tile(1, 1, ...) gets (1,
        // -2, 1). Its world position is simply ten units per step, here (10, 0, 10), which keeps
        // distances easy to reckon.
        tile.Coord = new HexCoord(x, -x - z, z);
        tile.Segment = segment;
        tile.AllowedType = type;
        tile.Prebuilt = prebuilt;
        tile.PrebuiltConfigIdentifier = identifier;
        tile.transform.position = new Vector3(x * 10f, 0f, z * 10f);
        tiles.Add(tile);
        return tile;
    }

    /// <summary>
    /// Works once the map is loaded, because the lots are made then; before that, Single finds none
    /// and throws.
    /// </summary>
    private Lot LotOn(HouseTile tile) => manager.Lots.Single(l => l.HouseTile == tile);

    private string[] Names(LotContentConfig[] configs) => configs.Select(c => c.Identifier).ToArray();

    [Fact]
    public void The_configs_of_a_kind_come_in_their_order_below_the_manager_and_a_kind_without_any_has_none()
    {
        // Hut sits one level deeper, on the shelf, and still comes straight after its kind's
        // direct children and before the next kind.
        Assert.Equal(["Cottage", "Villa", "Hut", "Oven", "Windmill"], Names(manager.GetAllConfigs()));
        Assert.Equal(["Cottage", "Villa", "Hut"], Names(manager.GetResidentialHouseConfigs()));
        var kennel = manager.GetComponentsInChildren<LotContentType>().Single(t => t.Name == "Kennel");
        Assert.Empty(manager.GetConfigsForType(kennel));
        Assert.Equal("Residential", manager.GetConfigByIdentifier("Hut")!.Type!.Name);
        // Identifiers are compared with their case, so "hut" does not find "Hut".
        Assert.Null(manager.GetConfigByIdentifier("hut"));
    }

    [Fact]
    public void A_config_owned_from_the_start_stays_owned_whatever_its_stored_lock_says_and_a_bought_one_is_owned_by_the_player()
    {
        var cottage = manager.GetConfigByIdentifier("Cottage")!;
        var villa = manager.GetConfigByIdentifier("Villa")!;
        // Stores a lock against a config that is owned by default. The default must win, or an old
        // stored value could take a starting house away.
        GameState.SetBool(HouseTileManager.LockKeyPrefix + "Cottage", true);
        Assert.True(manager.IsConfigOwned(cottage));
        Assert.True(manager.IsConfigLocked(villa));
        manager.UnlockConfig(villa);
        Assert.True(manager.IsConfigOwned(villa));
        // The default is 1, so reading 0 proves that the unlocking was written and not merely
        // remembered by the manager.
        Assert.Equal(0, GameState.GetInt(HouseTileManager.LockKeyPrefix + "Villa", 1));
    }

    [Fact]
    public void Opening_a_segment_shows_exactly_its_lots_and_prebuilt_ones_get_their_content()
    {
        var named = Tile(0, 0, 0, "Residential", prebuilt: true, identifier: "Villa");
        // A name of another kind's config: a random owned one of the lot's own kind instead.
        var foreign = Tile(1, 0, 0, "Residential", prebuilt: true, identifier: "Oven");
        // An identifier of blanks counts as no name, so the lot gets an owned config of its kind;
        // for the bakery that can only be Oven.
        var blank = Tile(2, 0, 0, "Bakery", prebuilt: true, identifier: "  ");
        var plain = Tile(3, 0, 0, "Residential");
        var kennel = Tile(4, 0, 0, "Kennel", prebuilt: true);
        var locked = Tile(5, 0, 0, "Mill", prebuilt: true);
        var later = Tile(0, 1, 7, "Residential", prebuilt: true);
        manager.DidLoadMap(map);
        Assert.All(manager.Lots, l => Assert.False(l.sceneObject.activeSelf));

        manager.SegmentWillUnlock(0);
        // Gives the placements a few frames to finish before their content is examined.
        host.Step(3);
        Assert.All(manager.Lots, l => Assert.Equal(l.HouseTile!.Segment == 0, l.sceneObject.activeSelf));
        Assert.Equal(6, manager.GetUnlockedLots().Length);
        Assert.Equal("Villa", LotOn(named).PlacedContent!.Config!.Identifier);
        // The choice is random among the owned configs of the kind, but Cottage is the single one
        // owned here, so the result is certain.
        Assert.Equal("Cottage", LotOn(foreign).PlacedContent!.Config!.Identifier);
        Assert.Equal("Oven", LotOn(blank).PlacedContent!.Config!.Identifier);
        Assert.False(LotOn(plain).HasContent);
        Assert.False(LotOn(kennel).HasContent);
        // A kind whose every config still has to be bought leaves its prebuilt lot empty.
        Assert.False(LotOn(locked).HasContent);
        Assert.False(LotOn(later).sceneObject.activeSelf);

        // A segment is prepared once per map load.
        manager.SegmentWillUnlock(0);
        Assert.Equal(6, manager.GetUnlockedLots().Length);
        manager.SegmentWillUnlock(7);
        host.Step(3);
        Assert.True(LotOn(later).HasContent);
        // Segment 0 was unlocked twice and is listed once, in the order in which the segments were
        // opened.
        Assert.Equal(new[] { 0, 7 }, manager.CurrentUnlockedSegments);
    }

    [Fact]
    public void The_closest_lot_is_the_one_whose_open_door_is_nearest_skipping_lots_without_and_keeping_the_first_on_a_tie()
    {
        // The two homes lie at x = 0 and x = 20. The empty lot at (10, 0, 0) and the bakery at
        // (10, 0, 10) lie between them, so a search that did not skip them would pick one of
        // these.
        var a = Tile(0, 0, 0, "Residential");
        var b = Tile(2, 0, 0, "Residential");
        var empty = Tile(1, 0, 0, "Residential");
        var doorless = Tile(1, 1, 0, "Bakery");
        manager.DidLoadMap(map);
        manager.SegmentWillUnlock(0);
        // With no content on the map there is nothing to choose from, and the answer is null
        // instead of an empty lot.
        Assert.Null(manager.GetClosestLotWithContent(Vector3.zero));
        var villa = manager.GetConfigByIdentifier("Villa")!;
        manager.PlaceLotContent(LotOn(a), villa, null, isNew: false);
        manager.PlaceLotContent(LotOn(b), villa, null, isNew: false);
        var oven = manager.GetConfigByIdentifier("Oven")!;
        // Done to the template before the bakery is placed, so the building made from it has no
        // door. The field is cleared as well, so it does not go on pointing at a destroyed object.
        Destroy(oven.PlacedBuildingTemplate!.GetComponent<PlacedBuilding>()!.OpenDoor!);
        oven.PlacedBuildingTemplate!.GetComponent<PlacedBuilding>()!.OpenDoor = null;
        manager.PlaceLotContent(LotOn(doorless), oven, null, isNew: false);
        host.Step(3);
        // The empty lot and the doorless bakery sit nearest the point; the homes either side are as far.
        Assert.Same(LotOn(a), manager.GetClosestLotWithContent(new Vector3(10f, 0f, 5f)));
        // Moving the point from x = 10 to x = 12 breaks the tie: 12 units across to the first
        // home, 8 to the second, with the same distance in z.
        Assert.Same(LotOn(b), manager.GetClosestLotWithContent(new Vector3(12f, 0f, 5f)));
        Assert.NotNull(LotOn(empty));
    }

    [Fact]
    public void An_empty_institutional_lot_shows_the_icon_of_its_kinds_first_built_minigame_and_none_when_none_is_built()
    {
        var bakeryKind = manager.GetConfigByIdentifier("Oven")!.Type!;
        // Baking stands before Kneading here, while the launcher below gets Kneading first. The
        // two orders differ on purpose, so the expected icon shows which of them decides.
        bakeryKind.AllowedMinigames = ["NotBuiltYet", "Baking", "Kneading"];
        var mill = manager.GetConfigByIdentifier("Windmill")!.Type!;
        mill.AllowedMinigames = ["NotBuiltYet"];
        // The residential kind gets a minigame that is built, so the missing icon on the home
        // comes from its kind and not from an empty list.
        manager.GetResidentialHouseConfigs()[0].Type!.AllowedMinigames = ["Baking"];
        var launcher = new SceneObject("Minigame Manager").AddComponent<MinigameManager>();
        var icons = new Dictionary<string, Engine.Drawing.Sprite>();
        foreach (var id in new[] { "Kneading", "Baking" })
        {
            var config = MapScenes.Child(id, launcher.transform).AddComponent<MinigameConfig>();
            var texture = new Engine.Drawing.Texture2D(new Engine.Imaging.Image(4, 4), id);
            config.Icon = icons[id] = Engine.Drawing.Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        }
        // Must be set before the map is loaded, because the icons are checked straight after
        // loading, with no segment unlocked.
        manager.MinigameManager = launcher;
        var bakery = Tile(0, 0, 0, "Bakery");
        var windmill = Tile(1, 0, 0, "Mill");
        var home = Tile(2, 0, 0, "Residential");
        manager.DidLoadMap(map);
        // The launcher's first config among the kind's minigames, the one not built skipped.
        Assert.Same(icons["Kneading"], LotOn(bakery).LotSpriteMinigameIcon!.sprite);
        Assert.True(LotOn(bakery).LotSpriteMinigameIcon!.sceneObject.activeSelf);
        Assert.False(LotOn(windmill).LotSpriteMinigameIcon!.sceneObject.activeSelf);
        Assert.False(LotOn(home).LotSpriteMinigameIcon!.sceneObject.activeSelf);
    }

    private static void Destroy(EngineObject o) => EngineObject.DestroyImmediate(o);
}
