/*
 * Fills the house interior with the walking resident, the present and the food basket, and hands
 * all of them to the HouseInteriorManager. Build calls Resident first and reaches Gifts later
 * through Ui, both while the manager's object is still switched off, so its references are set
 * before it starts. Gifts only lays out pictures, delays and listeners; the manager's events then
 * drive the opening, the gift's rise and the sounds. The gift pictures are reused, so their
 * position is put back whenever a package is created.
 */
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

// A resident's house: the resident (one of the map's cast, picked by the lot's number), the
// present each visit brings in the middle of the screen, and the food basket that slides in
// from the right for a food gift.
public static partial class HouseInteriorScene
{
    public const string ResidentName = "Interior Resident", PackageAreaName = "Gift Package Area", PackageName = "Gift Package",
        PackageFurnitureName = "Gift Furniture", PackageFoodName = "Gift Food", FoodBasketName = "Food Basket";

    private static void Resident(HouseInteriorManager manager, Transform root, MapCharacterTemplates cast)
    {
        // Kept inactive while the fields below are filled, so InteriorNPC already has its
        // templates and ranges when SetActive(true) wakes it.
        var so = SceneObject.CreateInactive(ResidentName, root);
        var agent = so.AddComponent<NavMeshAgent>();
        // The agent starts disabled because the scene is still being assembled and the manager
        // holding the walking surface is not yet active.
        agent.enabled = false;
        agent.radius = 0.3f;
        agent.updateRotation = false;
        var resident = so.AddComponent<InteriorNPC>();
        // The same -0.3 that Build gives Pimsa's AdjustYBasedOnInteriorGrid; change both together
        // to keep the two walkers on equal offsets.
        resident.AdjustYOffset = -0.3f;
        resident.CharacterTemplates = cast.Characters;
        resident.NPCShadowContainerTemplate = cast.Shadow;
        resident.Speed = new RandomFloat(1.2f, 1.8f);
        resident.RandomDistance = new RandomFloat(0.5f, 1.5f);
        resident.NewDestinationPeriod = new RandomFloat(2f, 4.5f);
        manager.InteriorNPC = resident;
        so.SetActive(true);
        // The foods a visit may give.
        var foods = HouseInteriorSceneParts.Child("Gift Foods", manager.transform);
        foreach (var look in FoodKinds.Foods) FoodKinds.AddFood(foods.transform, look);
    }

    /// <summary>The present in the middle of the screen, the gift rising out of it, and the basket the food flies into.</summary>
    private static void Gifts(HouseInteriorManager manager, RectTransform canvas)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var area = StartupUi.Node(PackageAreaName, canvas, middle, middle, new Vector2(0f, 40f), new Vector2(300f, 300f));
        manager.PackageContainerContainer = area.sceneObject;
        // Later siblings draw over earlier ones, so the order of creation matters: glow, gift
        // pictures, then the package container that covers them.
        var glow = StartupUi.Node("Glow", area, middle, middle, new Vector2(0f, 40f), new Vector2(380f, 380f));
        StartupUi.Picture(glow, StartupUi.Sprite("Gift glow", () => GiftArt.Glow()), Color.white);
        // The gift sits in the box until the lid flies off, then rises out of it.
        var furniture = StartupUi.Picture(StartupUi.Node(PackageFurnitureName, area, middle, middle, new Vector2(0f, -10f), Vector2.zero), null, Color.white);
        var food = StartupUi.Picture(StartupUi.Node(PackageFoodName, area, middle, middle, new Vector2(0f, -10f), Vector2.zero), null, Color.white);
        // Both pictures have no sprite and zero size here, so each needs both before it can be
        // seen.
        manager.PackageFurniture = furniture;
        manager.PackageFood = food;
        // With a package centred here, its box spans -170 to 0 in the area's height and its lid
        // -45 to 65. A gift centred at -10 therefore starts behind them, and at 120 its centre is
        // above both.
        var container = StartupUi.Node("Package Container", area, middle, middle, new Vector2(0f, -60f), new Vector2(220f, 220f));
        manager.PackageContainer = container.sceneObject;
        manager.PackageTemplate = PackageTemplate(canvas);
        manager.PackageFurnitureDelay = 2f;
        manager.OnPackageOpeningDelay = 2f;
        manager.PackageOpeningDuration = 3.2f;
        manager.GiftFurnitureOffsetFromEnterPosition = new Vector3(-3f, 0f, -3f);
        manager.OnPackageOpening.AddListener(() =>
        {
            // Looked up when the event fires, because the container is still empty while this
            // listener is being added.
            foreach (var package in container.GetComponentsInChildren<GiftPackage>()) package.Open();
            // Only a picture that is switched on rises, so the unused kind of gift stays at its
            // starting place.
            foreach (var gift in (UIImage[])[furniture, food])
                if (gift.sceneObject.activeSelf) manager.StartRoutine(gift.rectTransform.AnimateAnchoredPosition(new Vector2(0f, 120f), 0.5f, Curves.EaseInOut()));
        });
        manager.OnFurniturePackageCreated.AddListener(() => ResetGift(furniture));
        manager.OnFoodPackageCreated.AddListener(() => ResetGift(food));
        manager.OnFurniturePackageFinished.AddListener(() => Extensions.PlaySoundGroup("interior_gift_piece_appears"));

        var right = new Vector2(1f, 0.5f);
        var basketRect = StartupUi.Node(FoodBasketName, canvas, right, right, new Vector2(-40f, 40f), new Vector2(220f, 170f));
        StartupUi.Picture(basketRect, StartupUi.Sprite("Food basket", () => GiftArt.Basket()), Color.white);
        var slide = basketRect.sceneObject.AddComponent<SlideFromOffscreenRectTransform>();
        // The basket's right edge rests 40 units inside the screen and its left edge 260 inside.
        // Moving it 320 to the right puts the left edge 60 units outside, so a wider basket needs
        // a larger offset.
        slide.OffscreenOffset = new Vector2(320f, 0f);
        slide.SmoothTime = 0.15f;
        manager.FoodBasket = slide;
        manager.FoodBasketAnimator = basketRect.sceneObject.AddComponent<FoodCollectibleBoxAnimator>();
        // A child of the basket, so the food's target moves along with the slide.
        var flying = StartupUi.Node("Food Flying Container", basketRect, middle, middle, new Vector2(0f, 10f), Vector2.zero);
        manager.FoodFlyingContainer = flying;
        manager.FoodBasketAppearingDelay = 2.6f;
        manager.FoodFlyingDelay = 0.5f;
        manager.FoodFlyingDuration = 0.8f;
        manager.FoodFlyingExtraY = 160f;
        manager.FoodFlyingPositionCurve = Curves.EaseInOut();
        manager.FoodFlyingExtraYCurve = Curves.UpAndDown();
        manager.OnFoodFlyingStarted.AddListener(() => Extensions.PlaySoundGroup("interior_gift_food_flies"));
        manager.OnFoodBasketLeaving.AddListener(() => Extensions.PlaySoundGroup("interior_gift_food_reward"));
    }

    /// <summary>
    /// Must match the starting position set in Gifts. An opened gift ends at 120, and without this
    /// the next one would begin above the box.
    /// </summary>
    private static void ResetGift(UIImage gift) => gift.rectTransform.anchoredPosition = new Vector2(0f, -10f);

    /// <summary>The present: the box, and the lid over it that flies off.</summary>
    private static SceneObject PackageTemplate(RectTransform canvas)
    {
        var middle = new Vector2(0.5f, 0.5f);
        var root = StartupUi.Node(PackageName, canvas, middle, middle, Vector2.zero, new Vector2(220f, 220f));
        // Switched off before GiftPackage is added, so the template neither shows on the canvas
        // nor wakes with Box and Lid unset; a copy has to be activated to appear.
        root.sceneObject.SetActive(false);
        var box = StartupUi.Node("Box", root, middle, middle, new Vector2(0f, -25f), new Vector2(220f, 170f));
        StartupUi.Picture(box, StartupUi.Sprite("Gift box", () => GiftArt.Box()), Color.white);
        // Created after the box to draw in front of it. The box reaches up to 60 and the lid down
        // to 15, so they overlap by 45 units and leave no gap.
        var lid = StartupUi.Node("Lid", root, middle, middle, new Vector2(0f, 70f), new Vector2(250f, 110f));
        StartupUi.Picture(lid, StartupUi.Sprite("Gift lid", () => GiftArt.Lid()), Color.white);
        var package = root.sceneObject.AddComponent<GiftPackage>();
        package.Box = box;
        package.Lid = lid;
        package.PopSound = "interior_gift_package_appears";
        package.OpenSound = "interior_gift_package_opens";
        return root.sceneObject;
    }
}
