using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// The house interiors at work, for development and screenshots: every layout built side by
/// side (the player's house at its three stages, the residents' houses), furnished together with
/// every piece of furniture, with Pimsa standing in each room. The yellow arrows step from room to
/// room. Tap a piece to pick it up: it follows the finger over the cells, the markers under it
/// show where it may stand, the blue button turns it and the green one puts it down (only where
/// every marker is good). The backpack button opens the backpack's menu, which shows how many of
/// each piece the backpack holds; a piece pulled out of it onto the room lands under the finger.
/// </summary>
public static class InteriorGalleryScene
{
    public const string Name = "InteriorGallery";

    /// <summary>Names of the objects tests look for.</summary>
    public const string ManagerName = "House interior", MenuName = "Backpack menu", PlaceName = "Place", TurnName = "Turn",
        NextName = "Next room", PreviousName = "Previous room", BackpackButtonName = "Backpack", PimsaName = "Pimsa";

    /// <summary>The rooms shown, each a layout name (its required layouts are built with it).</summary>
    public static readonly string[] Rooms =
    [
        InteriorLayoutData.PlayersHouseStage1, InteriorLayoutData.PlayersHouseStage2, InteriorLayoutData.PlayersHouseStage3,
        .. InteriorLayoutData.ResidentHouses,
    ];

    /// <summary>How far apart along the lattice's diagonal (in cells along both S and T) the rooms are built.</summary>
    public const int RoomSpacing = 14;

    public const float ViewHalfHeight = 8.6f;

    private static readonly Color Backdrop = Palette.Hex(0xE7D6F2);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        SoundBank.Install();
        InteriorTemplates.Register();

        var root = new SceneObject("Interior gallery");
        var camObject = new SceneObject("Interior Camera") { tag = Camera.MainCameraTag };
        camObject.transform.SetParent(root.transform, false);
        camObject.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.orthographicSize = ViewHalfHeight;
        camera.backgroundColor = Backdrop;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camObject.AddComponent<AudioListener>();

        var gridObject = new SceneObject("Interior Grid");
        gridObject.transform.SetParent(root.transform, false);
        gridObject.AddComponent<InteriorGrid>();

        var interior = SceneObject.CreateInactive(ManagerName, root.transform);
        var manager = interior.AddComponent<HouseInteriorManager>();
        manager.FurnitureContainer = Child("Furniture", root.transform);
        manager.SelectionIndicatorContainer = Child("Cell markers", root.transform);
        var nav = Child("Navigation", root.transform);
        manager.NavMeshContainer = nav;
        var surface = nav.AddComponent<NavMeshSurface>();
        surface.cellSize = 0.2f;
        manager.NavigationSurface = surface;
        manager.NavMeshMaterial = new Material("Walkable") { color = new Color(1f, 1f, 1f, 0f) };
        manager.MaxDistanceForWalkingCheck = 0.3f;
        // The piece held rises over everything and a little up the screen.
        manager.SelectedFurnitureOffsetFloor = new Vector3(0f, 3f, 0.25f);
        manager.SelectedFurnitureOffsetLeftWall = manager.SelectedFurnitureOffsetRightWall = new Vector3(0f, 3f, 0.1f);
        // Dropped out of the backpack, a piece lands where the finger let it go.
        manager.PlacementOffset = Vector2.zero;
        Markers(manager, root.transform);

        var backpackObject = SceneObject.CreateInactive("Backpack Manager", root.transform);
        InteriorTemplates.AddBackpackConfigs(backpackObject);
        var backpack = backpackObject.AddComponent<BackpackManager>();
        manager.BackpackManager = backpack;

        var director = root.AddComponent<InteriorGalleryDirector>();
        director.Manager = manager;
        director.Camera = camera;
        Ui(director, manager, backpack);
        backpackObject.SetActive(true);
        interior.SetActive(true);
    }

    private static SceneObject Child(string name, Transform parent)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>The six cell markers: a sprite whose corner pivot is moved so the marker's object sits at the cell's middle.</summary>
    private static void Markers(HouseInteriorManager manager, Transform parent)
    {
        var templates = SceneObject.CreateInactive("Marker templates", parent);
        SceneObject Marker(InteriorAreaType type, bool good)
        {
            var o = new SceneObject($"{type} {(good ? "good" : "bad")} marker");
            o.transform.SetParent(templates.transform, false);
            var picture = Child("Picture", o.transform);
            picture.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
            var up = new Vector3(0f, 0f, InteriorGrid.DefaultSize);
            picture.transform.localPosition = -0.5f * type switch
            {
                InteriorAreaType.LeftWall => su + up,
                InteriorAreaType.RightWall => tu + up,
                _ => su + tu,
            };
            picture.AddComponent<SpriteRenderer>().sprite = InteriorArt.Marker(type, good);
            return o;
        }
        manager.SelectionIndicatorFloorGoodTemplate = Marker(InteriorAreaType.Floor, true);
        manager.SelectionIndicatorFloorBadTemplate = Marker(InteriorAreaType.Floor, false);
        manager.SelectionIndicatorLeftWallGoodTemplate = Marker(InteriorAreaType.LeftWall, true);
        manager.SelectionIndicatorLeftWallBadTemplate = Marker(InteriorAreaType.LeftWall, false);
        manager.SelectionIndicatorRightWallGoodTemplate = Marker(InteriorAreaType.RightWall, true);
        manager.SelectionIndicatorRightWallBadTemplate = Marker(InteriorAreaType.RightWall, false);
    }

    // ---- the UI ---------------------------------------------------------------------------------------

    private static void Ui(InteriorGalleryDirector director, HouseInteriorManager manager, BackpackManager backpack)
    {
        var canvas = StartupUi.Canvas("Interior UI", 10).transform;
        var touchLayer = StartupUi.Stretch("Touch layer", canvas);
        touchLayer.sceneObject.SetActive(false);
        touchLayer.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var routing = touchLayer.sceneObject.AddComponent<TouchLayerManager>();
        routing.WalkingTouchLayers = LayerMask.AllLayers;

        var menu = Menu(canvas, backpack);
        director.Menu = menu;
        routing.Listeners = new List<Component?> { menu, director };
        touchLayer.sceneObject.SetActive(true);

        director.PlaceButton = RoundButton(PlaceName, canvas, new Vector2(1f, 0f), new Vector2(-80f, 250f), StartupUi.Sprite("Interior tick", () => InteriorArt.Tick()), director.PlaceSelected);
        director.TurnButton = RoundButton(TurnName, canvas, new Vector2(1f, 0f), new Vector2(-190f, 250f), StartupUi.Sprite("Interior turn", () => InteriorArt.Turn()), director.TurnSelected);
        manager.PlaceButton = director.PlaceButton;
        manager.RotateButton = director.TurnButton;
        var arrow = StartupUi.Sprite("Interior arrow", () => InteriorArt.Arrow());
        RoundButton(NextName, canvas, new Vector2(1f, 0.5f), new Vector2(-70f, 60f), arrow, () => director.ShowRoom(director.Room + 1));
        var previous = RoundButton(PreviousName, canvas, new Vector2(0f, 0.5f), new Vector2(70f, 60f), arrow, () => director.ShowRoom(director.Room - 1));
        previous.transform.localScale = new Vector3(-1f, 1f, 1f);
        RoundButton(BackpackButtonName, canvas, new Vector2(0f, 0f), new Vector2(80f, 250f), StartupUi.Sprite("Interior backpack", () => InteriorArt.Backpack()), director.ToggleBackpack);
    }

    private static Button RoundButton(string name, Transform canvas, Vector2 anchor, Vector2 position, Sprite picture, Action onClick)
    {
        var rt = StartupUi.Node(name, canvas, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(96f, 96f));
        var image = StartupUi.Picture(rt, picture, Color.white, takesPointers: true);
        return SceneScaffold.Pressable(rt, image, onClick);
    }

    private static BackpackMenu Menu(Transform canvas, BackpackManager backpack)
    {
        var menu = GalleryMenuStrip.Build<BackpackMenu, BackpackMenuCell>(MenuName, canvas, StartupUi.Sprite("Interior menu strip", () => KitArt.MenuStrip()),
            StartupUi.Sprite("Interior menu cell", () => KitArt.CellPlate()), StartupUi.Sprite("Interior menu badge", () => GalleryArt.Panel(Palette.Roof, 48, 24)));
        backpack.Menu = menu;
        backpack.MenuCanvas = canvas.sceneObject;
        menu.sceneObject.SetActive(true);
        return menu;
    }
}
