/*
 * Sets up the parts of the house interior that let the player's house grow, and hands them to
 * HouseInteriorManager through its fields. Stages supplies the data for each house, Carpenter the
 * character and his camera target, Preview the container and landing motion for the next rooms,
 * and UpgradePanel the canvas with the purchase controls. The carpenter and the panel are
 * assembled on inactive objects and switched on last, so their fields are filled before they wake.
 * FrameCarpenter depends on the camera target that Carpenter creates and does nothing until that
 * and the walking target are both set.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The own house's growing: each stage's pictures and price, the carpenter in his hard hat (the
// map's carpenter, drawn inside as every character is), the upgrade panel that hangs over him,
// the next rooms' faint preview under the current ones, their landing from above and the log box.
public static partial class HouseInteriorScene
{
    public const string CarpenterName = "Interior Carpenter", UpgradePanelName = "Upgrade Panel", BuyName = "Buy", UpgradeCloseName = "Upgrade Close",
        PreviewName = "Preview Layout", UpgradeCanvasName = "Upgrade Panel Canvas";

    /// <summary>The popup's colour behind the next house.</summary>
    private static readonly Color CarpenterBubble = Palette.Hex(0xFFD27A);

    /// <summary>
    /// Adds one config child per entry of PlayersHouseStages. PlayersHousePrices is read with the
    /// same index, so it needs at least as many entries or the build fails with an index error.
    /// </summary>
    private static void Stages(HouseInteriorManager manager)
    {
        for (int i = 0; i < InteriorLayoutData.PlayersHouseStages.Length; i++)
        {
            // Stages count from 1 while the arrays count from 0. The separate variable also
            // matters to the picture callbacks: each captures its own stage, whereas capturing i
            // would give them one shared variable that ends past the last index.
            int stage = i + 1;
            var config = HouseInteriorSceneParts.Child("Stage " + stage, manager.transform).AddComponent<PlayersHouseConfig>();
            config.Stage = stage;
            config.LayoutTemplateName = InteriorLayoutData.PlayersHouseStages[i];
            config.Price = InteriorLayoutData.PlayersHousePrices[i];
            config.HouseImage = StartupUi.Sprite("Players house panel " + stage, () => PlayersHouseArt.Picture(stage));
            config.PopupImage = MapPropArt.Named("Players house popup " + stage, () => PlayersHouseArt.Picture(stage), new Vector2(0.5f, 0.5f), 0.95f, 0f);
        }
    }

    /// <summary>The carpenter: switched off, with the bubble's config on the manager's object and his tap area.</summary>
    private static void Carpenter(HouseInteriorManager manager, Transform root, MapCharacterTemplates cast)
    {
        var popup = manager.sceneObject.AddComponent<MinigameConfig>();
        popup.IconBackground = CarpenterBubble;
        // Created inactive so that Awake does not run before the character, popup and shadow
        // templates below are assigned.
        var so = SceneObject.CreateInactive(CarpenterName, root);
        var carpenter = so.AddComponent<InteriorCarpenterNPC>();
        carpenter.AdjustYOffset = -0.3f;
        carpenter.CharacterTemplates = [MainScene.Carpenter(cast.Holder, cast)];
        carpenter.MinigamePopupTemplate = cast.Popup;
        carpenter.NPCShadowContainerTemplate = cast.Shadow;
        var box = so.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0f, 0.8f);
        // The tap area is 1.3 wide and 1.7 deep on the floor, from z -0.05 to 1.65 around his
        // position. The 100 along y lets a ray from above hit it whatever the height of the camera
        // or the floor.
        box.size = new Vector3(1.3f, 100f, 1.7f);
        manager.CarpenterNPC = carpenter;
        // Awake makes his character's container; the interior puts him away until a build wants him.
        so.SetActive(true);
        // Only creates the target; FrameCarpenter gives it its size and position.
        manager.CarpenterModeCameraTarget = Target("Carpenter View", root);
        manager.CarpenterPopupHideSeconds = 10f;
        // The panel hangs from a point above his head.
        manager.UpgradePanelCarpenterOffset = new Vector3(0f, 0f, 1.9f);
    }

    /// <summary>The preview's parent under the rooms, so only what the next rooms add peeks out, pale; and the landing from up the screen.</summary>
    private static void Preview(HouseInteriorManager manager, Transform root)
    {
        var container = HouseInteriorSceneParts.Child(PreviewName, root);
        container.transform.localPosition = new Vector3(0f, -1f, 0f);
        manager.PreviewLayoutContainer = container;
        manager.PreviewLayoutContainerOffscreenOffset = new Vector3(0f, 0f, 24f);
        // The curve passes its goal at 70 percent of the time (1.04), falls back to 0.98 at 85
        // percent and ends on 1, which reads as a small bounce. The last key has to be 1 for the
        // rooms to finish exactly in place.
        manager.PreviewLayoutContainerLanding = new CurveAndDuration(Curves.Keys((0f, 0f), (0.7f, 1.04f), (0.85f, 0.98f), (1f, 1f)), 1f);
        manager.OnNewLayoutArrivedDelay = 1f;
        manager.FromMaterial = InteriorArt.FloorMaterial(InteriorCoverings.FloorOf(InteriorCoverings.HoneyPlanks));
        // Made from FromMaterial, so that has to be assigned first.
        manager.ToMaterial = InteriorArt.PreviewMaterial(manager.FromMaterial);
        manager.OnNewLayoutArrived.AddListener(() => Extensions.PlaySoundGroup("interior_layout_lands"));
    }

    /// <summary>The panel on its own canvas over the room's buttons, with the log box over its veil.</summary>
    private static void UpgradePanel(HouseInteriorManager manager, Transform root)
    {
        var canvasObject = StartupUi.Canvas(UpgradeCanvasName, 20);
        canvasObject.transform.SetParent(root, false);
        // Switched off before it is filled, so nothing below shows or wakes until the canvas
        // itself is switched on.
        canvasObject.SetActive(false);
        var canvas = canvasObject.rectTransform!;
        manager.PlayersHouseUpgradePanelCanvas = canvasObject;

        // Later siblings draw over earlier ones, so the veil is made before the panel. It takes
        // pointers across the whole canvas, which keeps taps beside the card from reaching the
        // room's buttons.
        var veilRect = StartupUi.Stretch("Veil", canvas);
        var veil = StartupUi.Picture(veilRect, null, Palette.Shadow(0.45f), takesPointers: true);
        var veilButton = veilRect.sceneObject.AddComponent<Button>();
        veilButton.targetGraphic = veil;

        var space = StartupUi.Stretch("Panel Space", canvas);
        // The pivot is the bottom middle, so the point this rect is moved to becomes the middle of
        // the panel's lower edge and the card stands above it.
        var anchor = StartupUi.Node(UpgradePanelName, space, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), Vector2.zero, new Vector2(640f, 420f));
        var container = StartupUi.Node("Container", anchor, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.zero, new Vector2(640f, 420f));
        // Starts at scale zero and so unseen; the panel's VisibleScale of 1 is the open size.
        // Scaling works about the pivot, so the card grows from its bottom middle.
        container.localScale = Vector3.zero;
        // The card takes pointers too, otherwise a tap on its empty parts would fall through to
        // the veil's button.
        StartupUi.Picture(StartupUi.Stretch("Card", container), StartupUi.Sprite("Upgrade card", () => UpgradePanelArt.Card()), Color.white, takesPointers: true);

        var middle = new Vector2(0.5f, 0.5f);
        var current = StartupUi.Picture(StartupUi.Node("House Now", container, middle, middle, new Vector2(-190f, 50f), new Vector2(190f, 170f)), null, Color.white);
        current.preserveAspect = true;
        StartupUi.Picture(StartupUi.Node("Arrow", container, middle, middle, new Vector2(-40f, 50f), new Vector2(90f, 76f)),
            StartupUi.Sprite("Upgrade arrow", () => UpgradePanelArt.Arrow()), Color.white);
        var next = StartupUi.Picture(StartupUi.Node("House Next", container, middle, middle, new Vector2(110f, 62f), new Vector2(240f, 210f)), null, Color.white);
        next.preserveAspect = true;

        // The coverings stand in a row left of the buy button.
        var cells = StartupUi.Node("Coverings", container, middle, middle, new Vector2(-74f, -125f), new Vector2(420f, 70f));
        // One cell serves as the pattern for the row; the panel receives it together with its
        // container and the spacing.
        var prototype = StartupUi.Node("Covering", cells, middle, middle, Vector2.zero, new Vector2(54f, 54f));
        StartupUi.Picture(prototype, StartupUi.Sprite("Upgrade covering frame", () => UpgradePanelArt.CellFrame()), Color.white);
        var swatch = StartupUi.Picture(StartupUi.Node("Swatch", prototype, middle, middle, Vector2.zero, new Vector2(40f, 40f)), null, Color.white);
        prototype.sceneObject.AddComponent<PlayersHouseUpgradePanelWallpaperCell>().Image = swatch;

        var buy = StartupUi.Node(BuyName, container, middle, middle, new Vector2(215f, -118f), new Vector2(150f, 150f));
        // A fully transparent picture that catches the press, so the button has one hit area
        // whichever of the two looks is showing.
        var hit = StartupUi.Picture(buy, null, new Color(1f, 1f, 1f, 0f), takesPointers: true);
        var locked = StartupUi.Stretch("Locked", buy);
        StartupUi.Picture(locked, StartupUi.Sprite("Upgrade buy locked", () => UpgradePanelArt.BuyButton(true)), Color.white);
        var ready = StartupUi.Stretch("Ready", buy);
        StartupUi.Picture(ready, StartupUi.Sprite("Upgrade buy ready", () => UpgradePanelArt.BuyButton(false)), Color.white);
        // Made after both looks so that the price is drawn over either of them. Its text is empty
        // until a price is set.
        var priceRect = StartupUi.Node("Price", buy, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 34f), new Vector2(120f, 44f));
        var price = StartupUi.Label(priceRect, "", 34, Palette.Outline, StartupUi.Bold);

        var close = StartupUi.Node(UpgradeCloseName, container, new Vector2(1f, 1f), middle, new Vector2(-30f, -30f), new Vector2(84f, 84f));
        var closeImage = StartupUi.Picture(close, StartupUi.Sprite("Upgrade close", () => UpgradePanelArt.Close()), Color.white, takesPointers: true);

        // The component sits on an inactive object of its own, apart from the container it scales,
        // so all the references below are in place before it wakes.
        var panel = SceneObject.CreateInactive("Players House Upgrade Panel", canvas).AddComponent<PlayersHouseUpgradePanel>();
        panel.Container = container;
        panel.Overlay = veil;
        panel.OverlayButton = veilButton;
        panel.VisibleScale = 1f;
        panel.HouseImageCurrent = current;
        panel.HouseImageNext = next;
        panel.Price = price;
        panel.WallpaperCellContainer = cells.sceneObject;
        panel.WallpaperCellPrototype = prototype.sceneObject;
        panel.WallpaperCellSpacing = 60f;
        // The callbacks are empty because the buttons are handed to the panel, whose separate
        // locked and unlocked events carry the reactions added below.
        panel.BuyButton = SceneScaffold.Pressable(buy, hit, () => { });
        panel.CloseButton = SceneScaffold.Pressable(close, closeImage, () => { });
        panel.EnabledWhenLocked = [locked.sceneObject];
        panel.EnabledWhenUnlocked = [ready.sceneObject];
        panel.OnShowPanel.AddListener(() => Extensions.PlaySoundGroup("interior_upgrade_panel_open"));
        panel.OnHidePanel.AddListener(() => Extensions.PlaySoundGroup("interior_upgrade_panel_close"));
        panel.OnUnlockedBuyButtonPressed.AddListener(() => Extensions.PlaySoundGroup("interior_upgrade_unlock"));
        manager.PlayersHouseUpgradePanel = panel;
        // The manager gets the rect to move together with the full-size rect it moves in, since a
        // position for the first only has meaning inside the second.
        manager.PlayersHouseUpgradePanelRect = anchor;
        manager.PlayersHouseUpgradePanelParentRect = space;

        var logs = MainScene.BuildLogBox(canvas);
        // The box is built on the panel's canvas, but this object then goes directly under the
        // root, so switching that canvas off does not switch this object off.
        logs.transform.SetParent(root, false);
        manager.WoodCollectibleManager = logs;
        // Added only now because the handler needs the log box: a press while locked plays a sound
        // and shakes the logs.
        panel.OnLockedBuyButtonPressed.AddListener(() =>
        {
            Extensions.PlaySoundGroup("interior_upgrade_locked");
            logs.Shake();
        });
        // This sets only the panel's own switch. Its canvas is still off, so the panel wakes when
        // the canvas is first switched on.
        panel.sceneObject.SetActive(true);
    }

    /// <summary>While the panel is open the view takes in the carpenter low on the screen, with room for the panel above him.</summary>
    private static void FrameCarpenter(HouseInteriorManager manager)
    {
        // Both targets are needed, and with either missing the view is left as it was.
        if (manager.CarpenterModeCameraTarget is not { } target || manager.WalkingModeCameraTarget is not { } walking) return;
        target.Size = walking.Size;
        // The first listed carpenter position is used; with an empty list the walking view's own
        // position stands in.
        var at = manager.carpenterPositions.Count > 0 ? manager.carpenterPositions[0] : walking.transform.position;
        // Moves the view's centre up the screen by 0.45 of its size, which puts the carpenter low
        // in the picture. With size 10 and the carpenter at z 2, the centre goes to z 6.5.
        target.transform.position = new Vector3(at.x, 0f, at.z + walking.Size * 0.45f);
    }
}
