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
        var camera = HouseInteriorSceneParts.Camera(root.transform, Backdrop, ViewHalfHeight);
        var manager = HouseInteriorSceneParts.Manager(root.transform, ManagerName);
        manager.DrivenByItsScene = true;
        var interior = manager.sceneObject;
        var backpack = HouseInteriorSceneParts.Backpack(root.transform);
        var backpackObject = backpack.sceneObject;
        manager.BackpackManager = backpack;

        var director = root.AddComponent<InteriorGalleryDirector>();
        director.Manager = manager;
        director.Camera = camera;
        Ui(director, manager, backpack);
        backpackObject.SetActive(true);
        interior.SetActive(true);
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

        director.PlaceButton = HouseInteriorSceneParts.RoundButton(PlaceName, canvas, new Vector2(1f, 0f), new Vector2(-80f, 250f), StartupUi.Sprite("Interior tick", () => InteriorArt.Tick()), director.PlaceSelected);
        director.TurnButton = HouseInteriorSceneParts.RoundButton(TurnName, canvas, new Vector2(1f, 0f), new Vector2(-190f, 250f), StartupUi.Sprite("Interior turn", () => InteriorArt.Turn()), director.TurnSelected);
        manager.PlaceButton = director.PlaceButton;
        manager.RotateButton = director.TurnButton;
        var arrow = StartupUi.Sprite("Interior arrow", () => InteriorArt.Arrow());
        HouseInteriorSceneParts.RoundButton(NextName, canvas, new Vector2(1f, 0.5f), new Vector2(-70f, 60f), arrow, () => director.ShowRoom(director.Room + 1));
        var previous = HouseInteriorSceneParts.RoundButton(PreviousName, canvas, new Vector2(0f, 0.5f), new Vector2(70f, 60f), arrow, () => director.ShowRoom(director.Room - 1));
        previous.transform.localScale = new Vector3(-1f, 1f, 1f);
        HouseInteriorSceneParts.RoundButton(BackpackButtonName, canvas, new Vector2(0f, 0f), new Vector2(80f, 250f), StartupUi.Sprite("Interior backpack", () => InteriorArt.Backpack()), director.ToggleBackpack);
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
