/*
 * Runs a visit to a vendor's shop, from opening through trades to closing. Awake hooks the
 * handlers to the three menus; a tap on the map then sets the stock and the vendor before
 * OpenVendorUI raises vendorUIIsVisible, the flag that handlers and delayed callbacks check. A
 * drag's start handler remembers what was picked up, and its finish handler tests the drop point
 * and calls BuyFurniture, SellFurniture or SellFood. Those change goods and logs immediately,
 * while the shown count and the flying logs follow on timers. CloseVendorUI lowers the flag, which
 * also stops log flights still waiting or under way.
 */
using Zuv.Engine.Drawing;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// The shop over the map: the vendor at its counter with the tapped truck, Pimsa sliding in, the
// stock in a priced menu, and below it the backpack or the food menu. A stock piece dropped on
// the buy area goes into the backpack for its price in logs; a backpack piece or a food dropped
// on the sell area pays its price. Counts change at once; the logs that fly are only a picture.
public partial class VendorManager
{
    public const string NumberOfOpeningsKey = "VendorManager.numberOfOpenings";

    public UIEvent OnFirstOpen = new(), OnSecondOpen = new();
    public UIEvent OnCloseButtonPressed = new();
    public UIEvent OnBuyingFurniture = new(), OnSellingFurniture = new(), OnSellingFood = new();
    public UIEvent OnNotEnoughLogs = new();
    public UIEvent OnLogsFlyingFromCashier = new(), OnLogsFlyingToCashier = new(), OnLogsFinishedFlying = new();
    public UIEvent OnCashierTapped = new(), OnVendorTapped = new(), OnPimsaTapped = new();

    public float SpendLogsDelay = 0.8f;
    /// <summary>
    /// Counted from the purchase, as SpendLogsDelay is, and not from the start of the flight: with
    /// these values the logs set off at 0.8 seconds and the count is adjusted at 1.6.
    /// </summary>
    public float SpendLogsNumberDelay = 1.6f;
    public AnimationCurve SpendLogsPositionCurve = Curves.Linear();
    public AnimationCurve SpendLogsExtraYCurve = Curves.Keys((0f, 0f), (1f, 0f));
    public float CollectLogsDelay = 0.8f;
    public float CollectLogsNumberDelay = 1.6f;
    public AnimationCurve CollectLogsPositionCurve = Curves.Linear();
    public AnimationCurve CollectLogsExtraYCurve = Curves.Keys((0f, 0f), (1f, 0f));
    public Transform? LogTarget;
    /// <summary>
    /// Limits the picture only: a sale for 25 logs pays 25 but sends 10 flying.
    /// </summary>
    public int MaxFlyingLogs = 10;
    public Transform? SellingTarget;
    public CurveAndDuration MovingBack = new(Curves.Linear(), 0.15f);
    public CurveAndDuration SellingMove = new(Curves.Linear(), 0.4f);
    public CurveAndDuration SellingScale = new(Curves.Linear(), 0.4f);
    public string[] AudioBusesToMute = ["NpcVoicesMap", "MapExclusives"];
    public float AudioBusFadeTime = 0.3f;
    public RectTransform? VendorUIButtons;
    /// <summary>
    /// Added to the button row's resting position: in full while the stock menu is hidden, not at
    /// all once it is fully shown.
    /// </summary>
    public Vector2 VendorUIButtonsOffscreenOffset;
    public float WoodCollectibleManagerShift = 75f;
    public RectTransform? BackpackButton, FoodButton;
    public SceneObject? BackpackButtonActivated, BackpackButtonDefault, FoodButtonActivated, FoodButtonDefault;
    public float ShowBottomMenuDelay = 1f;
    public RectTransform? CashierTouch, VendorTouch, PimsaTouch;
    public SceneObject? MenuCanvas;
    public VendorMenu? Menu;
    public RectTransform? CloseButton;
    public UIImage? Overlay;
    public SlideFromOffscreenRectTransform? PimsaContainer;
    public FoodMenu? FoodMenu;
    public WoodCollectibleManager? WoodCollectibleManager;
    public FoodManager? FoodManager;
    public RoadTileManager? RoadTileManager;
    /// <summary>The vendor behind the counter, in the tapped vendor's look (one picture per character index).</summary>
    public UIImage? VendorPicture;
    public Sprite?[] VendorPictures = [];

    public bool vendorUIIsVisible;
    public bool showsFoodMenu;
    /// <summary>
    /// True from a purchase until its picture has landed in the backpack menu. Meanwhile a drop in
    /// the stock menu is ignored, and a backpack piece or food that is dropped flies back unsold.
    /// </summary>
    public bool buyingInProgress;
    /// <summary>
    /// Filled at map load with the second onboarding segment; while it is null, closing the shop
    /// unlocks nothing.
    /// </summary>
    public int? segmentToUnlockAfterFirstTimeExiting;
    /// <summary>
    /// Remembered when a drag starts, because the finish event brings only a point and not the
    /// cell.
    /// </summary>
    public InteriorFurnitureConfig? configDraggedFromVendorMenu, configDraggedFromBackpackMenu;
    public FoodOrDishType? draggedFoodOrDishType;

    /// <summary>
    /// The overlay's colour as the scene sets it. Its alpha is the full strength that the menu's
    /// slide scales down.
    /// </summary>
    private Color overlayColor;
    private Vector2 vendorUIButtonsOriginalAnchoredPosition;
    /// <summary>
    /// The vendor whose tap opened the shop, set just before OpenVendorUI, which reads its
    /// character index to choose the picture.
    /// </summary>
    private VendorNPC? shopVendor;

    /// <summary>How often the shop was opened, player-wide.</summary>
    public int numberOfOpenings
    {
        // A player who has no stored count yet starts from 0, so the first visit stores 1.
        get => GameState.GetInt(NumberOfOpeningsKey, 0);
        set => GameState.SetInt(NumberOfOpeningsKey, value);
    }

    public bool ShopIsOpen => vendorUIIsVisible;

    public override void Awake()
    {
        MenuCanvas?.SetActive(true);
        if (Menu.IsAlive())
        {
            Menu!.OnDraggingStarted.AddListener(VendorMenuDraggingStarted);
            Menu.OnDraggingFinished.AddListener(VendorMenuDraggingFinished);
            Menu.OnOpeningAndClosingAnimation.AddListener(VendorMenuOpeningAndClosingAnimation);
            Menu.OnCellClickWasNotAllowed.AddListener(VendorMenuCellClickWasNotAllowed);
            Menu.OnDraggingWasNotAllowed.AddListener(VendorMenuDraggingWasNotAllowed);
            // The stock menu gets the same log counter that BuyFurniture pays from, so both look
            // at one balance.
            Menu.WoodCollectibleManager = WoodCollectibleManager;
        }
        if (FoodMenu.IsAlive())
        {
            FoodMenu!.OnDraggingStarted.AddListener(FoodMenuDraggingStarted);
            FoodMenu.OnDraggingFinished.AddListener(FoodMenuDraggingFinished);
        }
        if (BackpackManager.IsAlive() && BackpackManager!.Menu.IsAlive())
        {
            BackpackManager.Menu!.OnDraggingStarted.AddListener(BackpackMenuDraggingStarted);
            BackpackManager.Menu.OnDraggingFinished.AddListener(BackpackMenuDraggingFinished);
        }
        FoodButton?.sceneObject.SetActive(true);
        BackpackButton?.sceneObject.SetActive(true);
        if (Overlay.IsAlive())
        {
            Overlay!.sceneObject.SetActive(false);
            // Read before the slide animation starts to overwrite the alpha; taken later, it could
            // be a half-faded colour.
            overlayColor = Overlay.color;
        }
        if (VendorUIButtons.IsAlive())
        {
            // The resting position has to be read before the row is moved out, or the offset would
            // become part of it and the row would never slide back to its place.
            vendorUIButtonsOriginalAnchoredPosition = VendorUIButtons!.anchoredPosition;
            VendorUIButtons.anchoredPosition = vendorUIButtonsOriginalAnchoredPosition + VendorUIButtonsOffscreenOffset;
        }
    }

    // ---- opening and closing ----------------------------------------------------------------------

    public void OpenVendorUI()
    {
        // Does nothing when the shop is already open or the game is in Transition. It then sets
        // Transition itself, in which a tap on a vendor cannot open a second shop; CloseVendorUI
        // puts the mode back.
        if (vendorUIIsVisible || Mode == GameMode.Transition) return;
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameMode.Transition;
        vendorUIIsVisible = true;
        if (PimsaContainer.IsAlive()) PimsaContainer!.Visible = true;
        // A character index outside the picture list leaves the picture that is already there.
        if (VendorPicture.IsAlive() && shopVendor.IsAlive() && shopVendor!.CharacterIndex >= 0 && shopVendor.CharacterIndex < VendorPictures.Length)
            VendorPicture!.sprite = VendorPictures[shopVendor.CharacterIndex];
        if (Menu.IsAlive())
        {
            Menu!.ScrollToTheLeft();
            Menu.Open();
            // The cells come from the menu's Configs, so the stock must be assigned before the
            // shop is opened.
            Menu.CreateCells();
        }
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = true;
        // The shop may have closed again during this delay. The log counter is then left alone and
        // UpdateBottomMenu closes the lower menus instead of opening one, but the visit is counted
        // either way.
        CallAfter(ShowBottomMenuDelay, () =>
        {
            if (vendorUIIsVisible && WoodCollectibleManager.IsAlive())
            {
                WoodCollectibleManager!.HorizontalShift = WoodCollectibleManagerShift;
                WoodCollectibleManager.StayVisible = true;
            }
            UpdateBottomMenu();
            CountNumberOfOpenings();
        });
        // Turned down to silence for the visit; CloseVendorUI fades the same buses up to 1, so
        // both must go through the same list.
        foreach (var bus in AudioBusesToMute) SoundManager.FadeBus(bus, 0f, AudioBusFadeTime);
    }

    public void CloseVendorUI()
    {
        if (!vendorUIIsVisible) return;
        // Lowered before the rest, since UpdateBottomMenu, the overlay and the log flights all
        // read it to learn that the shop is closing.
        vendorUIIsVisible = false;
        if (PimsaContainer.IsAlive()) PimsaContainer!.Visible = false;
        Menu?.Close();
        if (WoodCollectibleManager.IsAlive()) WoodCollectibleManager!.StayVisible = false;
        if (FoodManager.IsAlive()) FoodManager!.FullyOffscreen = false;
        // With the flag down this closes both the backpack and the food menu, whichever was
        // showing.
        UpdateBottomMenu();
        // Ends the Transition that opening began; without a previous mode the game goes to
        // Walking.
        if (GameModeManager.IsAlive()) GameModeManager!.CurrentMode = GameModeManager.PreviousMode ?? GameMode.Walking;
        foreach (var bus in AudioBusesToMute) SoundManager.FadeBus(bus, 1f, AudioBusFadeTime);
        // The first visit opens the next onboarding segment; until it is open every closing tries again.
        if (segmentToUnlockAfterFirstTimeExiting is { } segment && RoadTileManager.IsAlive())
            RoadTileManager!.UnlockOnboardingSegment(this, segment);
    }

    // ---- the bottom menu --------------------------------------------------------------------------

    public void UpdateBottomMenu()
    {
        // Serves closing as well as switching: once the shop is closed, neither lower menu may
        // stay open, whatever showsFoodMenu says.
        if (!vendorUIIsVisible)
        {
            BackpackManager?.CloseMenu();
            FoodMenu?.Close();
            return;
        }
        BackpackButtonActivated?.SetActive(!showsFoodMenu);
        BackpackButtonDefault?.SetActive(showsFoodMenu);
        FoodButtonActivated?.SetActive(showsFoodMenu);
        FoodButtonDefault?.SetActive(!showsFoodMenu);
        if (showsFoodMenu)
        {
            BackpackManager?.CloseMenu();
            if (FoodMenu.IsAlive())
            {
                // Set before the menu opens, since the shop needs prices on the food; the backpack
                // branch does the same.
                FoodMenu!.ShowPrices = true;
                FoodMenu.Open();
                CallNextFrame(() => FoodMenu?.ScrollToTheLeft());
            }
        }
        else
        {
            if (BackpackManager.IsAlive())
            {
                BackpackManager!.ShowPrices = true;
                BackpackManager.OpenMenu();
                CallNextFrame(() => BackpackManager?.Menu?.ScrollToTheLeft());
            }
            FoodMenu?.Close();
        }
    }

    public void ShowBackpackMenu()
    {
        // A tap on the tab already shown ends here, so the menu is not opened and scrolled to its
        // start again.
        if (!showsFoodMenu) return;
        showsFoodMenu = false;
        UpdateBottomMenu();
    }

    public void ShowFoodMenu()
    {
        if (showsFoodMenu) return;
        showsFoodMenu = true;
        UpdateBottomMenu();
    }

    /// <summary>The overlay, the button row and the stock's scroll follow the stock menu's slide (0 hidden, 1 shown).</summary>
    public void VendorMenuOpeningAndClosingAnimation(float t)
    {
        if (Overlay.IsAlive())
        {
            // Follows the flag and not t, so on closing the overlay goes at the first step of the
            // slide, while the buttons are still moving out.
            if (Overlay!.sceneObject.activeSelf != vendorUIIsVisible) Overlay.sceneObject.SetActive(vendorUIIsVisible);
            if (vendorUIIsVisible)
            {
                // Scales only the alpha: a scene alpha of 0.6 gives 0.3 when the menu is halfway
                // in.
                var c = new Color(overlayColor.r, overlayColor.g, overlayColor.b, overlayColor.a * t);
                if (Overlay.color != c) Overlay.color = c;
            }
        }
        // At t = 0.25 the row still stands three quarters of the offset away; at t = 1 it is
        // exactly at rest.
        if (VendorUIButtons.IsAlive()) VendorUIButtons!.anchoredPosition = vendorUIButtonsOriginalAnchoredPosition + (1f - t) * VendorUIButtonsOffscreenOffset;
        // The stock scrolls from 1 to 0 as the menu slides in, ending at its start, and runs the
        // other way on closing.
        if (Menu.IsAlive() && Menu!.MenuScrollRect.IsAlive()) Menu.MenuScrollRect!.horizontalNormalizedPosition = 1f - t;
    }

    // ---- buying -----------------------------------------------------------------------------------

    public void VendorMenuDraggingStarted(DragOutMenuCell cell)
    {
        // A bought piece flies to its cell in the backpack menu, so that menu has to replace the
        // food before the drop.
        if (showsFoodMenu) ShowBackpackMenu();
        if (cell is not VendorMenuCell stockCell) return;
        configDraggedFromVendorMenu = stockCell.FurnitureConfig;
        if (Menu.IsAlive() && Menu!.BuyAreaHighlight.IsAlive()) Menu.BuyAreaHighlight!.Visible = true;
    }

    public void VendorMenuDraggingFinished(Vector3? point)
    {
        // Switched off ahead of every return below, so a drag that buys nothing does not leave the
        // area lit.
        if (Menu.IsAlive() && Menu!.BuyAreaHighlight.IsAlive()) Menu.BuyAreaHighlight!.Visible = false;
        if (buyingInProgress || point is not { } drop || !Menu.IsAlive()) return;
        var config = configDraggedFromVendorMenu;
        bool overBuyArea = Menu!.BuyArea.IsAlive() && Menu.BuyArea!.RectangleContainsScreenPoint(ScreenPointOf(drop));
        // BuyFurniture stands last because it takes the logs: it runs only after the place, the
        // open shop and the config have passed. If any test fails, the picture goes back to its
        // stock cell.
        if (overBuyArea && vendorUIIsVisible && config is not null && BuyFurniture(config))
        {
            buyingInProgress = true;
            SpendLogs(config.Price, null);
            var backpackMenu = BackpackManager.IsAlive() ? BackpackManager!.Menu : null;
            var cell = backpackMenu.IsAlive() ? backpackMenu!.GetCellForConfig(config) : null;
            // The landing callback lifts the block on further trades. Without a backpack cell
            // there is no flight to wait for, so the block is lifted at once.
            if (cell is not null) backpackMenu!.AnimateNewMenuItem(cell, drop, () => buyingInProgress = false, 0f);
            else buyingInProgress = false;
            return;
        }
        var home = config is not null ? Menu.GetCellForConfig(config) : null;
        FlyBack(Menu.GetClonedDragItem(), home);
    }

    public void VendorMenuDraggingWasNotAllowed(DragOutMenuCell cell)
    {
        // Raised for any refused cell, for listeners of the whole shop; a stock cell also gets its
        // own event, so it can react itself.
        OnNotEnoughLogs.Invoke();
        if (cell is VendorMenuCell stockCell) stockCell.OnDraggingWasNotAllowed.Invoke();
    }

    public void VendorMenuCellClickWasNotAllowed(DragOutMenuCell cell)
    {
        OnNotEnoughLogs.Invoke();
        if (cell is VendorMenuCell stockCell) stockCell.OnClickingWasNotAllowed.Invoke();
    }

    /// <summary>The piece into the backpack for its price; false, changing nothing, when the logs do not reach.</summary>
    public bool BuyFurniture(InteriorFurnitureConfig config)
    {
        if (!WoodCollectibleManager.IsAlive())
        {
            LogError("There is no log counter to pay with");
            return false;
        }
        int logs = WoodCollectibleManager!.GetNumberOfLogs();
        // A balance equal to the price is enough: 12 logs buy a piece for 12 and leave 0, while 11
        // only raise the event.
        if (logs < config.Price)
        {
            OnNotEnoughLogs.Invoke();
            return false;
        }
        BackpackManager?.PutInItemWithConfig(config);
        // The balance drops now, so a second purchase made before the logs have flown is checked
        // against what is really left.
        WoodCollectibleManager.SetNumberOfLogs(logs - config.Price, null, false);
        ShowLogCountLater(SpendLogsNumberDelay);
        // Comes after the new balance is set, because what was affordable a moment ago may not be
        // any more.
        Menu?.UpdateCells();
        OnBuyingFurniture.Invoke();
        return true;
    }

    // ---- selling ----------------------------------------------------------------------------------

    public void BackpackMenuDraggingStarted(DragOutMenuCell cell)
    {
        // The listener stays attached outside the shop too, so drags in the backpack menu at other
        // times must be ignored here.
        if (!vendorUIIsVisible || cell is not BackpackMenuCell backpackCell) return;
        configDraggedFromBackpackMenu = backpackCell.FurnitureConfig;
        if (Menu.IsAlive() && Menu!.SellAreaHighlight.IsAlive()) Menu.SellAreaHighlight!.Visible = true;
    }

    public void BackpackMenuDraggingFinished(Vector3? point)
    {
        var config = configDraggedFromBackpackMenu;
        if (!vendorUIIsVisible || config is null || showsFoodMenu || !BackpackManager.IsAlive() || !BackpackManager!.Menu.IsAlive()) return;
        var menu = BackpackManager.Menu!;
        if (Menu.IsAlive() && Menu!.SellAreaHighlight.IsAlive()) Menu.SellAreaHighlight!.Visible = false;
        if (point is not { } drop) return;
        // A piece dropped outside the sell area, or while a purchase is still landing, returns to
        // its cell and stays unsold.
        if (!WorldPointIsAboveSellArea(drop) || buyingInProgress)
        {
            FlyBack(menu.GetClonedDragItem(), menu.GetCellForConfig(config));
            return;
        }
        // The picture is fetched before the sale: without one nothing is sold, and with one the
        // result decides whether it flies home or to the cashier.
        var copy = menu.GetClonedDragItem();
        if (copy is null) return;
        if (!SellFurniture(config, null))
        {
            FlyBack(copy, menu.GetCellForConfig(config));
            return;
        }
        FlyToTheCashier(copy);
    }

    /// <summary>
    /// One piece out of the backpack for its price. False, paying nothing, when the backpack had
    /// none to give: a sale that takes nothing must not pay.
    /// </summary>
    public bool SellFurniture(InteriorFurnitureConfig config, Action? completion)
    {
        // Taking the piece out is the test itself, so there is no separate check that could
        // disagree with it. When it fails, the completion is not called either.
        if (!BackpackManager.IsAlive() || !BackpackManager!.TakeOutItemWithConfig(config)) return false;
        Earn(config.Price);
        OnSellingFurniture.Invoke();
        CollectLogs(config.Price, completion);
        return true;
    }

    public void FoodMenuDraggingStarted(DragOutMenuCell cell)
    {
        if (!vendorUIIsVisible || cell is not FoodMenuCell foodCell) return;
        // Kept for the drop, as with furniture; the type itself serves as the key for the amount,
        // the price and the cell.
        draggedFoodOrDishType = foodCell.Type;
        if (Menu.IsAlive() && Menu!.SellAreaHighlight.IsAlive()) Menu.SellAreaHighlight!.Visible = true;
    }

    public void FoodMenuDraggingFinished(Vector3? point)
    {
        var kind = draggedFoodOrDishType;
        // Only a drop made while the food menu is showing counts here, the mirror of the backpack
        // handler, which refuses while it shows.
        if (!vendorUIIsVisible || kind is null || !showsFoodMenu || !FoodMenu.IsAlive()) return;
        if (Menu.IsAlive() && Menu!.SellAreaHighlight.IsAlive()) Menu.SellAreaHighlight!.Visible = false;
        if (point is not { } drop) return;
        if (!WorldPointIsAboveSellArea(drop) || buyingInProgress)
        {
            FlyBack(FoodMenu!.GetClonedDragItem(), FoodMenu.GetCellForFoodOrDishType(kind));
            return;
        }
        var copy = FoodMenu!.GetClonedDragItem();
        if (copy is null) return;
        if (!SellFood(kind, null))
        {
            FlyBack(copy, FoodMenu.GetCellForFoodOrDishType(kind));
            return;
        }
        FlyToTheCashier(copy);
    }

    /// <summary>One food or dish out of the stock for its price; false, paying nothing, when there was none.</summary>
    public bool SellFood(FoodOrDishType kind, Action? completion)
    {
        if (FoodManager.GetAmount(kind) <= 0) return false;
        // Foods and dishes are counted separately, so the runtime type picks the counter. A kind
        // that is neither is refused before anything is paid.
        if (kind is FoodType food) FoodManager.DecreaseFoodItemAmount(food);
        else if (kind is DishType dish) FoodManager.DecreaseDishAmount(dish);
        else return false;
        Earn(kind.Price);
        // Built again after the decrease, so the cells are made from the reduced amount.
        FoodMenu?.CreateCells();
        OnSellingFood.Invoke();
        CollectLogs(kind.Price, completion);
        return true;
    }

    private void Earn(int price)
    {
        if (!WoodCollectibleManager.IsAlive()) return;
        WoodCollectibleManager!.SetNumberOfLogs(WoodCollectibleManager.GetNumberOfLogs() + price, null, false);
        ShowLogCountLater(CollectLogsNumberDelay);
        // More logs can bring a dearer piece within reach: with 8 logs a piece for 10 is refused,
        // but after a sale for 3 it can be bought.
        Menu?.UpdateCells();
    }

    /// <summary>
    /// The log counter is looked up when the delay ends, not when the trade is made, and the call
    /// is skipped if it is null.
    /// </summary>
    private void ShowLogCountLater(float delay) => CallAfter(delay, () => WoodCollectibleManager?.AdjustTheNumberOfLogs(null));

    /// <summary>Whether the point a menu reports (as its canvas places it) lies on the sell area.</summary>
    public bool WorldPointIsAboveSellArea(Vector3 point)
        => Menu.IsAlive() && Menu!.SellArea.IsAlive() && Menu.SellArea!.RectangleContainsScreenPoint(ScreenPointOf(point));

    /// <summary>
    /// The screen point of a point on the shop's canvases: on a screen-space canvas a position is
    /// already a screen point; elsewhere the main camera shows where it is.
    /// </summary>
    private Vector2 ScreenPointOf(Vector3 point)
    {
        var canvas = MenuCanvas.IsAlive() ? MenuCanvas!.GetComponent<Canvas>() : null;
        // Without a canvas or a main camera the point is also taken as a screen point: (640, 360,
        // 0) becomes (640, 360).
        if ((canvas is null || canvas.renderMode == RenderMode.ScreenSpaceOverlay) || Camera.main is not { } camera) return new Vector2(point.x, point.y);
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.x, screen.y);
    }

    /// <summary>The world point the map camera shows under a point of the shop's canvas, where the log box's flights aim.</summary>
    private Vector3 LogTargetWorldPoint()
    {
        if (!LogTarget.IsAlive()) return Vector3.zero;
        var p = LogTarget!.position;
        var canvas = MenuCanvas.IsAlive() ? MenuCanvas!.GetComponent<Canvas>() : null;
        // The reverse case of ScreenPointOf: off the overlay the target already has a world
        // position, while on it the position is in pixels and must be projected through the
        // camera.
        if (canvas is not null && canvas.renderMode != RenderMode.ScreenSpaceOverlay) return p;
        return Camera.main is { } camera ? camera.ScreenToWorldPoint(new Vector3(p.x, p.y, 10f)) : p;
    }

    // ---- pictures that fly ------------------------------------------------------------------------

    /// <summary>A dropped picture that bought or sold nothing flies back to its cell (or to the origin without one) and goes.</summary>
    private void FlyBack(RectTransform? copy, DragOutMenuCell? cell)
    {
        if (copy is null) return;
        // Fixed when the flight starts; a cell that scrolls or moves afterwards is not followed.
        var target = cell.IsAlive() ? cell!.transform.position : Vector3.zero;
        StartRoutine(copy.AnimatePosition(target, MovingBack, () =>
        {
            // The picture may have been destroyed during the flight, so it is checked again before
            // its scene object is used.
            if (copy.IsAlive()) Destroy(copy.sceneObject);
        }));
    }

    /// <summary>A sold picture shrinks away on its way to the cashier.</summary>
    private void FlyToTheCashier(RectTransform copy)
    {
        // Shrinking and moving run side by side, but the end of the move destroys the picture, so
        // a SellingScale longer than SellingMove would be cut short.
        StartRoutine(copy.AnimateScale(Vector3.zero, SellingScale));
        // Without a selling target the picture shrinks where it was dropped.
        var target = SellingTarget.IsAlive() ? SellingTarget!.position : copy.position;
        StartRoutine(copy.AnimatePosition(target, SellingMove, () =>
        {
            if (copy.IsAlive()) Destroy(copy.sceneObject);
        }));
    }

    // ---- log flights ------------------------------------------------------------------------------

    public void SpendLogs(int count, Action? completion) => FlyLogs(count, completion, spending: true);

    public void CollectLogs(int count, Action? completion) => FlyLogs(count, completion, spending: false);

    /// <summary>
    /// A while after a trade, logs fly between the box and the cashier (at most
    /// <see cref="MaxFlyingLogs"/>), and stop at the next log once the shop closes; a shop closed
    /// before they start only runs the completion.
    /// </summary>
    private void FlyLogs(int count, Action? completion, bool spending)
    {
        CallAfter(spending ? SpendLogsDelay : CollectLogsDelay, () =>
        {
            // Tested when the delay ends, since the shop can close in between. The completion
            // still runs so that a caller is not left waiting, but OnLogsFinishedFlying is not
            // raised, as nothing flew.
            if (!vendorUIIsVisible || !WoodCollectibleManager.IsAlive())
            {
                completion?.Invoke();
                return;
            }
            Action done = () =>
            {
                completion?.Invoke();
                OnLogsFinishedFlying.Invoke();
            };
            // Handed over as a function so that the flag is read afresh during the flight, not
            // just once at its start.
            Func<bool> closed = () => !vendorUIIsVisible;
            // With a cap of 10, a price of 3 sends 3 logs and a price of 25 sends 10.
            int flying = Math.Min(count, MaxFlyingLogs);
            if (spending)
            {
                WoodCollectibleManager!.SpendLogs(flying, LogTargetWorldPoint(), SpendLogsPositionCurve, SpendLogsExtraYCurve, null, done, closed);
                OnLogsFlyingToCashier.Invoke();
            }
            else
            {
                WoodCollectibleManager!.CollectLogs(flying, LogTargetWorldPoint(), CollectLogsPositionCurve, CollectLogsExtraYCurve, null, done, closed);
                OnLogsFlyingFromCashier.Invoke();
            }
        });
    }

    // ---- taps -------------------------------------------------------------------------------------

    /// <summary>Taps on the open shop's touch areas and buttons; not while a menu cell is being dragged.</summary>
    public bool OnClick(Vector3 screenPoint)
    {
        // The result tells the caller whether the shop used the tap: false when it is closed, when
        // a drag is running or when nothing was hit.
        if (!vendorUIIsVisible) return false;
        if ((Menu.IsAlive() && Menu!.DraggingInProgress) || (FoodMenu.IsAlive() && FoodMenu!.DraggingInProgress)
            || (BackpackManager.IsAlive() && BackpackManager!.Menu.IsAlive() && BackpackManager.Menu!.DraggingInProgress)) return false;
        var at = new Vector2(screenPoint.x, screenPoint.y);
        // An area that is switched off, itself or through a parent, cannot be hit even if the tap
        // lies inside its rectangle.
        bool Hit(RectTransform? rect) => rect.IsAlive() && rect!.sceneObject.activeInHierarchy && rect.RectangleContainsScreenPoint(at);
        // The first match wins, so where areas overlap the cashier, the vendor and Pimsa come
        // before the buttons.
        if (Hit(CashierTouch)) OnCashierTapped.Invoke();
        else if (Hit(VendorTouch)) OnVendorTapped.Invoke();
        else if (Hit(PimsaTouch)) OnPimsaTapped.Invoke();
        else if (Hit(CloseButton))
        {
            // Raised before the closing, so its listeners still find ShopIsOpen true.
            OnCloseButtonPressed.Invoke();
            CloseVendorUI();
        }
        else if (Hit(BackpackButton)) ShowBackpackMenu();
        else if (Hit(FoodButton)) ShowFoodMenu();
        else return false;
        return true;
    }

    // ---- openings ---------------------------------------------------------------------------------

    public void CountNumberOfOpenings()
    {
        // The new count is stored before the events go out, so a listener that reads
        // numberOfOpenings sees this visit included. From the third visit on, neither event is
        // raised.
        int count = numberOfOpenings + 1;
        numberOfOpenings = count;
        if (count == 1) OnFirstOpen.Invoke();
        if (count == 2) OnSecondOpen.Invoke();
    }

    public void TemporarilyDecrementNumberOfOpenings(float duration)
    {
        // Openings during the wait count from the lower number: a stored 2 drops to 1, a visit
        // makes it 2 and raises OnSecondOpen again, and the later step gives 3. Adding 1 back,
        // instead of restoring a saved value, keeps that visit.
        numberOfOpenings -= 1;
        CallAfter(duration, () => numberOfOpenings += 1);
    }
}
