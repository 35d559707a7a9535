using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// The shop screen over the map, on the map's canvas under its log box and bottom menus: a sky
/// over the map, and the counter scene that drives in from the left (the truck side-on with the
/// vendor in its hatch, the counter with the log cashier, the stock row along the top, the close
/// button); Pimsa slides in at the right, where bought pieces are dropped; the two buttons that
/// choose the backpack or the food menu slide in at the left. Every tap goes through the touch
/// routing, so none of its pictures takes pointers.
/// </summary>
internal static class VendorShopScene
{
    public const string ShopName = "Vendor Shop", StockMenuName = "Vendor Menu", BackpackMenuName = "Shop Backpack Menu";
    public const string CloseButtonName = "Shop Close Button", BackpackButtonName = "Shop Backpack Button", FoodButtonName = "Shop Food Button";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Where the truck stands on the screen and how big it is drawn.</summary>
    private static readonly Vector2 TruckAt = new(-130f, 30f), TruckSize = new(600f, 600f * VendorArt.SideHeight / VendorArt.SideWidth);

    public static void Build(VendorManager vendors, RectTransform canvas, TouchLayerManager touch)
    {
        var shop = StartupUi.Stretch(ShopName, canvas);
        // Under the log box and the bottom menus, over the map's own buttons.
        var logBox = canvas.Find("Wood Collectible Box");
        if (logBox is not null) shop.SetSiblingIndex(logBox.GetSiblingIndex());

        var overlay = StartupUi.Picture(StartupUi.Stretch("Overlay", shop), StartupUi.Sprite("Vendor shop sky", () => SkyPicture()), new Color(1f, 1f, 1f, 0.94f));
        overlay.preserveAspect = false;
        vendors.Overlay = overlay;

        var content = StartupUi.Stretch("Counter Scene", shop);
        StartupUi.Picture(StartupUi.Node("Ground", content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(1400f, 330f)),
            StartupUi.Sprite("Vendor shop ground", () => KitArt.GroundBand(1024, 240)), Color.white).preserveAspect = false;

        var truckNode = StartupUi.Node("Truck", content, Middle, Middle, TruckAt, TruckSize);
        var variations = new SceneObject[VendorArt.Trucks.Length];
        for (int i = 0; i < variations.Length; i++)
        {
            var look = VendorArt.Trucks[i];
            var variation = StartupUi.Stretch(look.Name, truckNode);
            StartupUi.Picture(variation, VendorArt.SideTruck(look), Color.white).preserveAspect = false;
            variation.sceneObject.SetActive(i == 0);
            variations[i] = variation.sceneObject;
        }
        var hatch = VendorArt.SideHatch;
        var hatchCentre = new Vector2((hatch.x + hatch.width / 2f - 0.5f) * TruckSize.x, (0.5f - hatch.y - hatch.height / 2f) * TruckSize.y);
        var vendorNode = StartupUi.Node("Vendor", truckNode, Middle, Middle, hatchCentre + new Vector2(0f, -8f), new Vector2(200f, 200f));
        var vendorPicture = StartupUi.Picture(vendorNode, null, Color.white);
        StartupUi.Picture(StartupUi.Node("Cap", vendorNode, Middle, new Vector2(0.5f, 0.2f), new Vector2(0f, 64f), new Vector2(104f, 73f)), VendorArt.Cap(), Color.white);
        vendors.VendorPicture = vendorPicture;
        vendors.VendorPictures = [.. MainScene.VendorLooks.Select(look => MapCharacterArt.Sprite(look, PimsaMapPose.Stand))];
        vendors.VendorTouch = vendorNode;
        float counterY = (0.5f - hatch.y - hatch.height) * TruckSize.y;
        StartupUi.Picture(StartupUi.Node("Counter", truckNode, Middle, new Vector2(0.5f, 0.75f), new Vector2(hatchCentre.x, counterY), new Vector2(hatch.width * TruckSize.x + 40f, 80f)),
            VendorArt.Counter(), Color.white).preserveAspect = false;
        var cashier = StartupUi.Node("Cashier", truckNode, Middle, new Vector2(0.5f, 0.1f), new Vector2(hatchCentre.x + hatch.width * TruckSize.x * 0.36f, counterY + 14f), new Vector2(100f, 82f));
        StartupUi.Picture(cashier, VendorArt.Cashier(), Color.white);
        vendors.CashierTouch = cashier;
        vendors.LogTarget = cashier;
        vendors.SellingTarget = cashier;

        var (menu, cell) = DragOutMenuRow.Build<VendorMenu, VendorMenuCell>(StockMenuName, canvas, Look(760f, 40f));
        // The stock runs along the top of the counter scene and moves with it.
        var strip = menu.MenuContainer!;
        strip.SetParent(content, false);
        strip.anchorMin = strip.anchorMax = new Vector2(0.5f, 1f);
        strip.pivot = new Vector2(0.5f, 1f);
        strip.anchoredPosition = new Vector2(60f, -10f);
        menu.MenuContainer = content;
        menu.MenuOffscreenY = 0f;
        menu.MenuOffscreenXWhenOpening = -1400f;
        menu.MenuOffscreenXWhenClosing = 1400f;
        menu.MenuSmoothTime = 0.25f;
        menu.CanDragDown = true;
        menu.ShowPrices = true;
        menu.TruckVariations = variations;
        menu.MenuOpenSound = "vendor_truck_arrives_whoosh";
        menu.MenuCloseSound = "vendor_truck_leaves_whoosh";
        LockedLooks(cell);
        PriceTag(cell);

        var sell = StartupUi.Node("Sell Area", truckNode, Middle, Middle, Vector2.zero, TruckSize + new Vector2(40f, 20f));
        menu.SellArea = sell;
        menu.SellAreaHighlight = Highlight(sell);
        var pimsa = StartupUi.Node("Pimsa", canvas, Middle, new Vector2(0.5f, 0f), new Vector2(300f, -140f), new Vector2(270f, 270f));
        pimsa.SetSiblingIndex(content.parent!.GetSiblingIndex() + 1);
        StartupUi.Picture(pimsa, StartupUi.Sprite("Vendor shop Pimsa", () => PimsaArt.Paint(512)), Color.white);
        var slide = pimsa.sceneObject.AddComponent<SlideFromOffscreenRectTransform>();
        slide.OffscreenOffset = new Vector2(700f, 0f);
        slide.SmoothTime = 0.2f;
        vendors.PimsaContainer = slide;
        vendors.PimsaTouch = pimsa;
        var buy = StartupUi.Node("Buy Area", pimsa, Middle, Middle, Vector2.zero, new Vector2(340f, 360f));
        menu.BuyArea = buy;
        menu.BuyAreaHighlight = Highlight(buy);
        vendors.Menu = menu;

        var corner = new Vector2(0f, 1f);
        var close = StartupUi.Node(CloseButtonName, content, corner, corner, new Vector2(30f, -30f), new Vector2(104f, 104f));
        StartupUi.Picture(close, StartupUi.Sprite("Vendor shop close button", () => MinigameFaces.CloseButton()), Color.white);
        vendors.CloseButton = close;

        var left = new Vector2(0f, 0.5f);
        var buttons = StartupUi.Node("Shop Buttons", shop, left, left, new Vector2(20f, -60f), new Vector2(120f, 250f));
        buttons.SetSiblingIndex(content.GetSiblingIndex() + 1);
        vendors.VendorUIButtons = buttons;
        vendors.VendorUIButtonsOffscreenOffset = new Vector2(-220f, 0f);
        var glow = StartupUi.Sprite("Vendor shop chosen glow", () => InteriorArt.ChosenGlow());
        (vendors.BackpackButton, vendors.BackpackButtonActivated, vendors.BackpackButtonDefault) =
            ToggleButton(BackpackButtonName, buttons, new Vector2(60f, 190f), StartupUi.Sprite("Vendor shop backpack button", () => InteriorArt.Backpack()), glow);
        (vendors.FoodButton, vendors.FoodButtonActivated, vendors.FoodButtonDefault) =
            ToggleButton(FoodButtonName, buttons, new Vector2(60f, 64f), StartupUi.Sprite("Vendor shop food button", () => VendorArt.FoodButton()), glow);

        // The backpack the shop buys into and sells from: the same pieces as every house's.
        var backpack = HouseInteriorSceneParts.Backpack(vendors.transform);
        var (backpackMenu, backpackCell) = DragOutMenuRow.Build<BackpackMenu, BackpackMenuCell>(BackpackMenuName, canvas, Look(760f, -110f));
        PriceTag(backpackCell);
        if (vendors.FoodMenu?.MenuCellPrototype?.GetComponent<DragOutMenuCell>() is { } foodCell) PriceTag(foodCell);
        backpack.Menu = backpackMenu;
        backpack.ShowPrices = true;
        backpackMenu.MenuOpenSound = "menu_open";
        backpackMenu.MenuCloseSound = "menu_close";
        backpackMenu.sceneObject.SetActive(true);
        backpack.sceneObject.SetActive(true);
        vendors.BackpackManager = backpack;
        menu.sceneObject.SetActive(true);
        vendors.MenuCanvas = canvas.sceneObject;

        // The map's fade cover stays over everything the shop added.
        canvas.Find("Map Fade Image")?.SetAsLastSibling();

        touch.Listeners ??= new List<Component?>();
        touch.Listeners.Add(menu);
        touch.Listeners.Add(backpackMenu);
        Sounds(vendors);
    }

    private static DragOutMenuRow.Look Look(float width, float x)
    {
        var strip = UISprite.FromImage(KitArt.MenuStrip(), "Vendor menu strip", 100f, null, new Vector4(32, 32, 32, 32));
        return new DragOutMenuRow.Look(strip, StartupUi.Sprite("Vendor menu cell", () => KitArt.CellPlate()),
            StartupUi.Sprite("Vendor menu badge", () => FoodArt.Badge()), width, x, 44f, 24);
    }

    /// <summary>The stock cell's plate and price tag stand dimmed behind a padlock while the logs do not reach.</summary>
    private static void LockedLooks(VendorMenuCell cell)
    {
        // The row's cell shows no amount: a stock piece is there to be bought, not counted.
        cell.AmountBackground?.sceneObject.SetActive(false);
        cell.AmountBackground = null;
        cell.Amount = null;
        var veil = StartupUi.Stretch("Locked", cell.rectTransform);
        StartupUi.Picture(veil, VendorArt.Lock(), Color.white).preserveAspect = false;
        cell.OverlayLocked = veil.sceneObject;
    }

    /// <summary>A price tag at the cell's top, shown where prices are shown.</summary>
    private static void PriceTag(DragOutMenuCell cell)
    {
        var tag = StartupUi.Node("Price", cell.rectTransform, new Vector2(0.5f, 1f), Middle, new Vector2(0f, -4f), new Vector2(70f, 40f));
        StartupUi.Picture(tag, VendorArt.PriceTag(), Color.white).preserveAspect = false;
        var label = StartupUi.Label(StartupUi.Stretch("Number", tag), "0", 24, Palette.Outline, StartupUi.Bold);
        cell.PriceLabel = tag.sceneObject;
        cell.Price = label;
        if (cell is VendorMenuCell stock)
        {
            stock.PriceLabelUnlocked = null;
            stock.PriceLabelLocked = null;
        }
    }

    private static FadingCanvasGroup Highlight(RectTransform area)
    {
        var glow = StartupUi.Stretch("Highlight", area);
        StartupUi.Picture(glow, VendorArt.AreaGlow(), Color.white).preserveAspect = false;
        var group = glow.sceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var fading = area.sceneObject.AddComponent<FadingCanvasGroup>();
        fading.CanvasGroupToFade = group;
        fading.SceneObjectToDisable = glow.sceneObject;
        fading.SmoothTime = 0.1f;
        return fading;
    }

    /// <summary>A round button with its picture, under a glow shown while its menu is the one below.</summary>
    private static (RectTransform button, SceneObject activated, SceneObject normal) ToggleButton(string name, RectTransform row, Vector2 at, UISprite picture, UISprite glow)
    {
        var node = StartupUi.Node(name, row, Vector2.zero, Middle, at, new Vector2(104f, 104f));
        var chosen = StartupUi.Stretch("Activated", node);
        chosen.sizeDelta = new Vector2(30f, 30f);
        StartupUi.Picture(chosen, glow, Color.white);
        var normal = StartupUi.Stretch("Default", node);
        normal.sizeDelta = new Vector2(-12f, -12f);
        StartupUi.Picture(StartupUi.Stretch("Picture", node), picture, Color.white);
        chosen.sceneObject.SetActive(false);
        return (node, chosen.sceneObject, normal.sceneObject);
    }

    /// <summary>What the shop's moments sound like.</summary>
    private static void Sounds(VendorManager vendors)
    {
        static Action Play(string group) => () => Extensions.PlaySoundGroup(group);
        vendors.OnBuyingFurniture.AddListener(Play("vendor_buy_coin"));
        vendors.OnSellingFurniture.AddListener(Play("vendor_sell_coin"));
        vendors.OnSellingFood.AddListener(Play("vendor_sell_coin"));
        vendors.OnNotEnoughLogs.AddListener(Play("vendor_not_enough_logs_bump"));
        vendors.OnCloseButtonPressed.AddListener(Play("UI_button_close_press"));
        vendors.OnCashierTapped.AddListener(Play("vendor_cashier_bell"));
        vendors.OnVendorTapped.AddListener(Play("vendor_vendor_tapped_pop"));
        vendors.OnPimsaTapped.AddListener(Play("vendor_pimsa_tapped_pop"));
        vendors.OnFirstOpen.AddListener(Play("vendor_first_visit_chime"));
    }

    /// <summary>The sky behind the counter: light at the top, paler toward the ground.</summary>
    private static Engine.Imaging.Image SkyPicture()
    {
        var img = new Engine.Imaging.Image(64, 256);
        var p = new Engine.Imaging.Painter(img);
        p.FillRect(0f, 0f, 64f, 256f, Engine.Imaging.Paint.Linear(0f, 0f, 0f, 256f, Palette.SkyTop, Palette.SkyLow));
        return img;
    }
}
