using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// "HouseInterior": the inside of a house, loaded over the map when Pimsa walks through a door.
/// The rooms fill the screen; Pimsa walks where the finger leads and leaves by the doormat. In
/// the own house the backpack button opens the furnishing: the bag and the wallpaper roll choose
/// the bottom menu, a piece dragged out of the bag lands in the room held, follows the finger
/// over the cells, and the buttons put it down, turn it or send it back; a wallpaper or floor
/// dragged onto a room stays there. The paws end the furnishing. While the own house has a next
/// stage the carpenter stands inside and offers it for wood logs; in a resident's house the
/// resident walks about and each visit brings a present. Opened on its own it builds the own
/// house at its first stage.
/// </summary>
public static partial class HouseInteriorScene
{
    public const string Name = "HouseInterior";

    /// <summary>Names of the objects tests look for.</summary>
    public const string ManagerName = "House Interior", BackpackMenuName = "Backpack Menu", WallpaperMenuName = "Wallpaper Menu",
        StartPlacementName = "Start Furnishing", EndPlacementName = "End Furnishing", BackpackButtonName = "Backpack Button",
        WallpaperButtonName = "Wallpaper Button", PlaceName = "Place", RotateName = "Rotate", BackToBackpackName = "Back To Backpack",
        CancelName = "Cancel", PimsaName = "Pimsa";

    /// <summary>Squared radius around the doormat in which Pimsa leaves the house.</summary>
    public const float SqrDistanceToExit = 0.7f * 0.7f;

    private static readonly Color Backdrop = Palette.Hex(0xF7E2C9);

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        // Opened on its own it brings the run's residents (the back key, the sounds); over the
        // map their copies remove themselves.
        StartupUi.ResidentManagers();
        SoundBank.Install();
        InteriorTemplates.Register();

        var root = new SceneObject("House Interior Scene");
        var camera = HouseInteriorSceneParts.Camera(root.transform, Backdrop, 6f);
        var follow = camera.sceneObject.AddComponent<FollowingCamera>();
        follow.MainCamera = camera;
        follow.PositionSmoothTime = 0.35f;
        follow.ZoomSmoothTime = 0.35f;

        var manager = HouseInteriorSceneParts.Manager(root.transform, ManagerName);
        manager.FollowingCamera = follow;
        manager.LayoutContainer = HouseInteriorSceneParts.Child("Layouts", root.transform);
        manager.SqrDistanceToExit = SqrDistanceToExit;
        Stages(manager);
        var backpack = HouseInteriorSceneParts.Backpack(root.transform);
        manager.BackpackManager = backpack;

        var wallpapers = HouseInteriorSceneParts.Child("Wallpaper Configs", root.transform);
        var floors = HouseInteriorSceneParts.Child("Floor Configs", root.transform);
        InteriorCoverings.AddConfigs(wallpapers, floors, InteriorLayoutData.All[0].WallHeight);
        manager.WallpaperConfigs = wallpapers;
        manager.FloorConfigs = floors;
        manager.DefaultWallpaper = Array.Find(wallpapers.GetComponentsInChildren<InteriorWallpaperConfig>(), c => c.Identifier == InteriorCoverings.DefaultWallpaper);
        manager.DefaultFloor = Array.Find(floors.GetComponentsInChildren<InteriorWallpaperConfig>(), c => c.Identifier == InteriorCoverings.DefaultFloor);

        var pimsa = MainScene.PimsaWalker(0f, inner => inner.AddComponent<AdjustYBasedOnInteriorGrid>().Offset = -0.3f);
        pimsa.sceneObject.name = PimsaName;
        pimsa.transform.SetParent(root.transform, false);
        // A little bigger than on the map: the rooms are seen from nearer.
        pimsa.InnerObject!.transform.localScale = Vector3.one * 1.15f;
        pimsa.MinSpeed = 1.6f;
        pimsa.Animator!.sceneObject.AddComponent<PlaySoundGroupEvent>();
        manager.WalkingPlayerAgent = pimsa;

        var cast = new MapCharacterTemplates(root.transform);
        Carpenter(manager, root.transform, cast);
        Resident(manager, root.transform, cast);
        Preview(manager, root.transform);

        manager.WalkingModeCameraTarget = Target("Walking View", root.transform);
        manager.BackpackModeCameraTarget = Target("Furnishing View", root.transform);
        var doormat = Doormat(root.transform);
        manager.OnInteriorBuilt = () =>
        {
            Frame(manager);
            FrameCarpenter(manager);
            // The doormat lies on the exit's cell and shows the way out.
            if (manager.ExitPosition is { } exit && manager.Grid is { } grid)
            {
                var corner = grid.PositionForGlobalFloorCoord(grid.GlobalFloorCoordForPosition(exit.position));
                doormat.transform.position = new Vector3(corner.x, 0.02f, corner.z);
            }
        };

        Effects(manager, root.transform);
        Ui(root, manager, backpack);
        UpgradePanel(manager, root.transform);
        backpack.sceneObject.SetActive(true);
        pimsa.sceneObject.SetActive(true);
        manager.sceneObject.SetActive(true);
    }

    /// <summary>
    /// A little burst on the cells where a piece is put down (sunny sparks), where one is taken
    /// away (soft white puffs) and over a wall or floor that takes a new covering. Laid flat for
    /// the camera above; each copy plays once and goes.
    /// </summary>
    private static void Effects(HouseInteriorManager manager, Transform parent)
    {
        var holder = SceneObject.CreateInactive("Effect templates", parent);
        SceneObject Burst(string name, Color a, Color b, int count, float speed, float size)
        {
            var ps = MinigameScenery.Particles(name, holder.transform, 50, loop: false, lifetime: new(0.35f, 0.7f), speed: new(speed * 0.5f, speed),
                size: new(size * 0.6f, size), colour: new MinMaxGradient(a, b), burst: count, radius: 0.35f, duration: 0.5f, playOnAwake: true);
            ps.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            ps.sceneObject.AddComponent<DestroyAfterSeconds>().Seconds = 1.2f;
            return ps.sceneObject;
        }
        manager.PlacingParticlesTemplate = Burst("Placing sparks", Palette.Sun, Color.white, 10, 2.2f, 0.22f);
        manager.RemovingParticlesTemplate = Burst("Removing puffs", Color.white, Palette.Cream, 8, 1.6f, 0.35f);
        manager.PlacingWallpaperParticlesTemplate = Burst("Covering sparks", Palette.Sun, Palette.Pink, 24, 3.5f, 0.3f);
        manager.PlacingParticlesOffset = manager.RemovingParticlesOffset = manager.PlacingWallpaperParticlesOffset = new Vector3(0f, 5f, 0f);
        // The new rooms land in a ring of dust; the carpenter, his work done, goes in a puff.
        manager.LayoutArrivedParticlesTemplate = Burst("Landing dust", Palette.Cream, Palette.WoodLight, 40, 5f, 0.6f);
        manager.CarpenterDisappearingParticlesTemplate = Burst("Carpenter puff", Color.white, Palette.Sun, 18, 2.5f, 0.45f);
        manager.CarpenterDisappearingParticlesOffset = new Vector3(0f, 5f, 0.8f);
    }

    public const string DoormatName = "Doormat";

    private static SceneObject Doormat(Transform parent)
    {
        var mat = HouseInteriorSceneParts.Child(DoormatName, parent);
        var (su, tu) = InteriorGrid.FloorUnits(InteriorGrid.DefaultSize, InteriorGrid.DefaultAngle);
        InteriorTemplates.CellPicture(mat.transform, "Picture", [new(new InteriorCoord(0, 0), InteriorArt.DoormatMaterial())], su, tu, false, _ => new Rect(0f, 0f, 1f, 1f));
        return mat;
    }

    private static CameraTarget Target(string name, Transform parent)
    {
        var target = HouseInteriorSceneParts.Child(name, parent).AddComponent<CameraTarget>();
        target.AbsoluteSize = true;
        return target;
    }

    /// <summary>
    /// Walking, the rooms fill the screen; furnishing, they sit over the bottom menu, a little
    /// farther off. Held pieces keep that view, so the room stays still under the finger.
    /// </summary>
    internal static void Frame(HouseInteriorManager manager)
    {
        var b = MarkedInteriorArea.GroundBounds(manager.areas);
        if (b.width <= 0f) return;
        float aspect = Screen.height > 0 ? (float)Screen.width / Screen.height : 4f / 3f;
        Place(manager.WalkingModeCameraTarget, b, aspect, fill: 0.9f, lift: 0f);
        // The menu strip takes about a fifth of the screen's height.
        Place(manager.BackpackModeCameraTarget, b, aspect, fill: 0.74f, lift: 0.2f);
    }

    private static void Place(CameraTarget? target, Rect b, float aspect, float fill, float lift)
    {
        if (target is null) return;
        float half = MathF.Max(b.height / 2f / fill, b.width / 2f / (aspect * fill));
        target.Size = half;
        target.transform.position = new Vector3(b.center.x, 0f, b.center.y - half * lift);
    }

    // ---- the UI -----------------------------------------------------------------------------------

    private static void Ui(SceneObject root, HouseInteriorManager manager, BackpackManager backpack)
    {
        var canvasObject = StartupUi.Canvas("House Interior Canvas", 10);
        canvasObject.transform.SetParent(root.transform, false);
        var canvas = canvasObject.transform;
        var touchLayer = StartupUi.Stretch("Touch layer", canvas);
        touchLayer.sceneObject.SetActive(false);
        touchLayer.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var routing = touchLayer.sceneObject.AddComponent<TouchLayerManager>();
        // A tap meets what the camera shows, never the map's tap areas under the rooms.
        routing.WalkingTouchLayers = MapScenes.LayersOverMap;

        var strip = Engine.Drawing.Sprite.FromImage(KitArt.MenuStrip(), "Interior menu strip", 100f, null, new Vector4(32, 32, 32, 32));
        var plate = StartupUi.Sprite("Interior menu cell", () => KitArt.CellPlate());
        var badge = StartupUi.Sprite("Interior menu badge", () => FoodArt.Badge());
        var look = new DragOutMenuRow.Look(strip, plate, badge, Width: 760f, X: 90f, BadgeSize: 44f, NumberSize: 24);
        var (backpackMenu, _) = DragOutMenuRow.Build<BackpackMenu, BackpackMenuCell>(BackpackMenuName, canvas, look);
        backpack.Menu = backpackMenu;
        backpack.MenuCanvas = canvasObject;
        var (wallpaperMenu, _) = DragOutMenuRow.Build<WallpaperMenu, WallpaperMenuCell>(WallpaperMenuName, canvas, look);
        manager.WallpaperMenu = wallpaperMenu;
        foreach (var menu in (DragOutMenu[])[backpackMenu, wallpaperMenu])
        {
            menu.MenuOpenSound = "interior_menu_open";
            menu.MenuCloseSound = "interior_menu_close";
            menu.sceneObject.SetActive(true);
        }
        routing.Listeners = new List<Component?> { backpackMenu, wallpaperMenu, manager };
        touchLayer.sceneObject.SetActive(true);

        var sprite = (string name, Func<Zuv.Engine.Imaging.Image> paint) => StartupUi.Sprite("Interior " + name, paint);
        var bottomRight = new Vector2(1f, 0f);
        manager.StartPlacementModeButton = HouseInteriorSceneParts.RoundButton(StartPlacementName, canvas, bottomRight, new Vector2(-90f, 90f),
            sprite("backpack button", () => InteriorArt.Backpack()), Sound("interior_menu_open", manager.OnStartPlacementModeButtonPressed), 128f).sceneObject;
        manager.EndPlacementModeButton = HouseInteriorSceneParts.RoundButton(EndPlacementName, canvas, new Vector2(1f, 1f), new Vector2(-80f, -80f),
            sprite("paws", () => InteriorArt.Paws()), Sound("interior_menu_close", manager.OnEndPlacementModeButtonPressed), 110f).sceneObject;

        // The two menu buttons slide in from the left above the strip while furnishing.
        var common = StartupUi.Node("Menu Buttons", canvas, Vector2.zero, new Vector2(0f, 0f), new Vector2(14f, 10f), new Vector2(110f, 240f));
        manager.MenuCommon = common;
        manager.MenuCommonOffscreenOffset = new Vector2(-200f, 0f);
        (manager.BackpackButtonActivated, manager.BackpackButtonDefault) = Toggle(BackpackButtonName, common, new Vector2(55f, 180f),
            sprite("bag", () => InteriorArt.Backpack()), sprite("chosen glow", () => InteriorArt.ChosenGlow()), Sound("interior_menu_toggle", manager.OnBackpackButtonPressed));
        (manager.WallpaperButtonActivated, manager.WallpaperButtonDefault) = Toggle(WallpaperButtonName, common, new Vector2(55f, 70f),
            sprite("wallpaper roll", () => InteriorArt.WallpaperRoll()), sprite("chosen glow", () => InteriorArt.ChosenGlow()), Sound("interior_menu_toggle", manager.OnWallpaperButtonPressed));

        var buttons = StartupUi.Node("Furniture Buttons", canvas, bottomRight, bottomRight, new Vector2(-20f, 190f), new Vector2(360f, 110f));
        manager.FurnitureButtons = buttons.sceneObject;
        var middleRight = new Vector2(1f, 0.5f);
        manager.PlaceButton = HouseInteriorSceneParts.RoundButton(PlaceName, buttons, middleRight, new Vector2(-55f, 0f),
            sprite("tick", () => InteriorArt.Tick()), Sound("interior_furniture_place", manager.PlaceButtonPressed), 104f);
        manager.RotateButton = HouseInteriorSceneParts.RoundButton(RotateName, buttons, middleRight, new Vector2(-170f, 0f),
            sprite("turn", () => InteriorArt.Turn()), Sound("interior_furniture_rotate", manager.RotateButtonPressed), 96f);
        manager.BackToBackpackButton = HouseInteriorSceneParts.RoundButton(BackToBackpackName, buttons, middleRight, new Vector2(-285f, 0f),
            sprite("into backpack", () => InteriorArt.IntoBackpack()), Sound("interior_furniture_put_back", manager.BackToBackpackButtonPressed), 96f).sceneObject;
        manager.CancelButton = HouseInteriorSceneParts.RoundButton(CancelName, buttons, middleRight, new Vector2(-285f, 0f),
            sprite("arrow", () => InteriorArt.Arrow()), Sound("interior_furniture_put_back", manager.CancelButtonPressed), 96f).sceneObject;
        // Back where it was: the arrow points the other way.
        manager.CancelButton.transform.localScale = new Vector3(-1f, 1f, 1f);

        manager.OnFurnitureLifted.AddListener(() => Extensions.PlaySoundGroup("interior_furniture_pick_up"));
        Gifts(manager, canvasObject.rectTransform!);
        MinigameUiKit.CloseButton(canvasObject.rectTransform!, manager);
    }

    private static Action Sound(string group, Action then) => () =>
    {
        Extensions.PlaySoundGroup(group);
        then();
    };

    /// <summary>A menu button with the glow behind it that says it is the chosen one: (the chosen look, the plain look).</summary>
    private static (SceneObject chosen, SceneObject plain) Toggle(string name, RectTransform parent, Vector2 at, Engine.Drawing.Sprite picture,
        Engine.Drawing.Sprite glow, Action onClick)
    {
        var chosen = StartupUi.Node(name + " Chosen", parent, Vector2.zero, new Vector2(0.5f, 0.5f), at, new Vector2(112f, 112f));
        StartupUi.Picture(chosen, glow, Color.white);
        var plain = StartupUi.Node(name + " Plain", parent, Vector2.zero, new Vector2(0.5f, 0.5f), at, Vector2.zero);
        var button = StartupUi.Node(name, parent, Vector2.zero, new Vector2(0.5f, 0.5f), at, new Vector2(92f, 92f));
        var image = StartupUi.Picture(button, picture, Color.white, takesPointers: true);
        SceneScaffold.Pressable(button, image, onClick);
        return (chosen.sceneObject, plain.sceneObject);
    }
}
