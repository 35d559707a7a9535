using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The menu of house models in the game scene: a shelf of models that rises above the log box
// over a darkened map, each cell a model's picture with its price in logs on a pill (sunny when
// the logs suffice, grey and padlocked when not, a green tick once owned), and the close button
// on the shelf's corner.
public static partial class MainScene
{
    public const string HouseMenuName = "Residential House Menu";
    /// <summary>Where the shelf's foot stands: above the log box, which stays in view below it.</summary>
    private const float HouseMenuY = 218f;
    private const float HouseMenuWidth = 820f;
    /// <summary>The size a model's picture is made at; the menu shows it at its picture scale.</summary>
    private static readonly Vector2 HouseMenuPictureSize = new(160f, 180f);

    private static void BuildHouseMenu(HouseTileManager manager, GameObjectRefs refs)
    {
        var canvas = StartupUi.Stretch("Residential House Menu Canvas", refs.Canvas);
        // Below the log box, so the darkening leaves the logs the prices are paid in bright.
        if (manager.WoodCollectibleManager is { CollectibleBox: { } box } && box.transform.parent == refs.Canvas)
            canvas.SetSiblingIndex(box.transform.GetSiblingIndex());
        manager.MenuCanvas = canvas.sceneObject;
        var overlay = StartupUi.Picture(StartupUi.Stretch("Menu Overlay", canvas), null, new Color(0.16f, 0.08f, 0.2f, 0.45f));
        manager.MenuOverlay = overlay;
        var templates = StartupUi.Node("Templates", canvas, Utils.middleCenter, Utils.middleCenter, Vector2.zero, Vector2.zero);
        templates.sceneObject.SetActive(false);
        var spark = MinigameUiKit.SparkTemplate(templates);

        var look = new DragOutMenuRow.Look(
            Engine.Drawing.Sprite.FromImage(KitArt.MenuStrip(), "House menu strip", 100f, null, new Vector4(32, 32, 32, 32)),
            StartupUi.Sprite("House menu cell", () => KitArt.CellPlate()),
            StartupUi.Sprite("Food count badge", () => FoodArt.Badge()),
            Width: HouseMenuWidth, X: 0f, BadgeSize: 40f, NumberSize: 22);
        var (menu, cell) = DragOutMenuRow.Build<ResidentialHouseMenu, ResidentialHouseMenuCell>(HouseMenuName, canvas, look);
        menu.MenuContainer!.anchoredPosition = new Vector2(0f, HouseMenuY);
        menu.MenuOffscreenY = -(HouseMenuY + 190f);
        menu.ShowPrices = true;
        menu.DraggingIsAllowed = false;
        menu.HouseTileManager = manager;
        menu.WoodCollectibleManager = manager.WoodCollectibleManager;
        HouseMenuCell(cell, spark);

        var corner = new Vector2(1f, 1f);
        var close = StartupUi.Node("Menu Close Button", menu.MenuContainer, corner, new Vector2(0.5f, 0.5f), new Vector2(-14f, -6f), new Vector2(76f, 76f));
        StartupUi.Picture(close, StartupUi.Sprite("Minigame close button", () => AssemblySceneArt.CloseButton()), Color.white);
        manager.MenuCloseButton = close;
        manager.Menu = menu;
        // The row drifts in from the right as the shelf rises.
        manager.MenuInitialScroll = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(1f, 0f));
        manager.OnLockedResidentialMenuCellSelected.AddListener(() => Extensions.PlaySoundGroup("map_house_menu_locked_knock"));
        manager.OnUnlockedResidentialMenuCellSelected.AddListener(() => Extensions.PlaySoundGroup("map_house_menu_unlock"));
        manager.OnOwnedResidentialMenuCellSelected.AddListener(() => Extensions.PlaySoundGroup("map_house_menu_pick"));
        menu.sceneObject.SetActive(true);

        refs.Touch.Listeners ??= new List<Component?>();
        refs.Touch.Listeners.Add(menu);
        refs.Touch.ClickListeners ??= new List<Component?>();
        refs.Touch.ClickListeners.Add(manager);
    }

    /// <summary>
    /// Turns the row's cell prototype into a model's cell: its two plates, the place of the
    /// model's picture with the padlock over it, the price on its pills with a log, the tick of an
    /// owned model, and the sparks of buying and of choosing, kept inside the cell.
    /// </summary>
    private static void HouseMenuCell(ResidentialHouseMenuCell cell, SceneObject spark)
    {
        var root = cell.rectTransform;
        // The row's own plate, picture and count are not this menu's.
        if (cell.GetComponent<UIImage>() is { } plate) plate.enabled = false;
        if (cell.Image.IsAlive()) cell.Image!.sceneObject.SetActive(false);
        if (cell.AmountBackground.IsAlive()) cell.AmountBackground!.sceneObject.SetActive(false);
        cell.Image = null;
        cell.AmountBackground = null;
        cell.Amount = null;

        RectTransform Part(string name, Engine.Drawing.Sprite sprite)
        {
            var rt = StartupUi.Stretch(name, root);
            StartupUi.Picture(rt, sprite, Color.white).preserveAspect = false;
            return rt;
        }
        var unlocked = Part("Background Unlocked", StartupUi.Sprite("House menu cell", () => KitArt.CellPlate()));
        var locked = Part("Background Locked", StartupUi.Sprite("House menu cell locked", () => LotMenuArt.LockedPlate()));
        unlocked.SetAsFirstSibling();
        locked.SetSiblingIndex(1);
        cell.BackgroundUnlocked = unlocked.sceneObject;
        cell.BackgroundLocked = locked.sceneObject;
        cell.PaintingBuildingContainer = StartupUi.Node("Painting Building Container", root, Utils.middleCenter, Utils.middleCenter, new Vector2(0f, 14f), Vector2.zero).sceneObject;
        var padlock = StartupUi.Node("Lock", root, Utils.middleCenter, Utils.middleCenter, new Vector2(0f, 12f), new Vector2(54f, 54f));
        StartupUi.Picture(padlock, StartupUi.Sprite("House menu padlock", () => LotMenuArt.Padlock()), Color.white);
        cell.Lock = padlock.sceneObject;

        var bottom = new Vector2(0.5f, 0f);
        var price = StartupUi.Node("Price Label", root, bottom, bottom, new Vector2(0f, 6f), new Vector2(92f, 36f));
        var affordable = StartupUi.Stretch("Price Label Unlocked", price);
        StartupUi.Picture(affordable, StartupUi.Sprite("House menu price", () => LotMenuArt.PricePill(affordable: true)), Color.white).preserveAspect = false;
        var dear = StartupUi.Stretch("Price Label Locked", price);
        StartupUi.Picture(dear, StartupUi.Sprite("House menu price locked", () => LotMenuArt.PricePill(affordable: false)), Color.white).preserveAspect = false;
        var log = StartupUi.Node("Log", price, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(34f, 17f));
        StartupUi.Picture(log, StartupUi.Sprite("House menu log", () => LogBoxArt.Log(WoodCollectibleManager.Type.Fir, 0)), Color.white);
        var number = StartupUi.Node("Price", price, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-6f, 1f), new Vector2(50f, 30f));
        cell.Price = StartupUi.Label(number, "0", 22, Palette.Outline, StartupUi.Bold);
        cell.PriceLabel = price.sceneObject;
        cell.PriceLabelUnlocked = affordable.sceneObject;
        cell.PriceLabelLocked = dear.sceneObject;

        var corner = new Vector2(1f, 0f);
        var owned = StartupUi.Node("Price Label Owned", root, corner, new Vector2(0.5f, 0.5f), new Vector2(-20f, 20f), new Vector2(44f, 44f));
        StartupUi.Picture(owned, StartupUi.Sprite("House menu owned tick", () => InteriorArt.Tick()), Color.white);
        cell.PriceLabelOwned = owned.sceneObject;

        cell.UnlockParticles = CellSparks("Unlock Particles", root, spark, new Vector2(0f, 14f));
        cell.PlaceParticles = CellSparks("Place Particles", root, spark, new Vector2(0f, 0f));
    }

    /// <summary>A short burst of sparks that stays within the cell (the row clips what leaves it).</summary>
    private static RectTransformParticles CellSparks(string name, RectTransform cell, SceneObject spark, Vector2 at)
    {
        var sparks = MinigameUiKit.Sparks(name, cell, at, [spark]);
        sparks.StartDistance = new RandomFloat(4f, 12f);
        sparks.TargetDistance = new RandomFloat(30f, 56f);
        sparks.StartScale = new RandomFloat(0.3f, 0.5f);
        sparks.TargetScale = new RandomFloat(0.6f, 1f);
        sparks.GravityY = new RandomFloat(0f, 20f);
        sparks.Lifetime = new RandomFloat(0.35f, 0.5f);
        return sparks;
    }

    /// <summary>A house model's picture for its menu cell, named as the model: the painting's layers of the map's building.</summary>
    private static SceneObject HouseMenuPicture(SceneObject templates, string identifier)
    {
        var root = StartupUi.Node(identifier, templates.transform, Utils.middleCenter, Utils.middleCenter, Vector2.zero, HouseMenuPictureSize);
        var building = root.sceneObject.AddComponent<PaintingBuilding>();
        UIImage Layer(BuildingLayer layer)
            => StartupUi.Picture(StartupUi.Stretch(layer.ToString(), root), StartupUi.Sprite("House menu " + identifier + " " + layer, () => BuildingArt.Paint(identifier, layer)), Color.white);
        building.Original = Layer(BuildingLayer.Original);
        building.Canvas = Layer(BuildingLayer.Canvas);
        building.Overlay = Layer(BuildingLayer.Overlay);
        return root.sceneObject;
    }
}
