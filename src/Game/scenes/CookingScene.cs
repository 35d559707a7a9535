using Zuv.Engine.Drawing;
using Zuv.Engine.EventSystems;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// "Cooking": a sunny kitchen. The shelf of ingredients comes down, the food menu of the own
/// stock slides up, and the child drags food into the bowl and taps the ingredients until the
/// cooking button rolls in from the right; pressed, it brings the cooking machine down over the
/// bowl, which cooks, goes up on the new dish and sends it into the menu. Loaded over the map
/// (from the food box) it cooks from the player's stock; opened on its own it cooks from a
/// stand-in stock of its own, three of each food every time, and leaves the player's alone.
/// </summary>
public static class CookingScene
{
    public const string Name = "Cooking";

    /// <summary>Names of the objects tests and tools look for.</summary>
    public const string ShelfName = "Ingredient shelf", BowlName = "Bowl", ButtonName = "Cooking button", MachineName = "Cooking machine",
        DishName = "Dish", MenuName = "Cooking Food Menu";

    /// <summary>Types of the stand-in stock begin with this, so its counts are apart from the player's.</summary>
    public const string StandInPrefix = "StandIn.";

    public const float HalfHeight = 5f;
    public static readonly Vector3 ShelfPlace = new(0f, 3.3f, 0f), BowlPlace = new(0f, -0.45f, 0f), ButtonPlace = new(4.9f, -0.55f, 0f),
        MachinePlace = new(0f, 0f, 0f);
    public static readonly float[] SpotX = [-3.6f, -1.8f, 0f, 1.8f, 3.6f];
    public const float SpotY = 0.75f;
    public const float DishScale = 2.2f;

    // Drawing orders, back to front.
    private const int ShelfOrder = 2, IngredientOrder = 3, BowlBackOrder = 5, FoodOrder = 6, BowlFrontOrder = 7, DishOrder = 8,
        PotSparkOrder = 9, MachineOrder = 20, SteamOrder = 21;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static Sprite S(string name, Func<Zuv.Engine.Imaging.Image> paint)
        => MapPropArt.Named("Cooking " + name, paint, new Vector2(0.5f, 0.5f), 0f, CookingArt.PixelsPerUnit);

    private static Transform Empty(string name, Transform parent, Vector3 at) => MinigameScenery.Empty(name, parent, at);

    private static CurveAndDuration Ease(float seconds) => new(Curves.EaseInOut(), seconds);

    private static void Build(Scene scene)
    {
        MinigameScenery.Residents();
        var root = SceneObject.CreateInactive("Cooking");
        var game = root.AddComponent<CookingManager>();
        var t = root.transform;
        var camera = MinigameScenery.Camera(t, Palette.Cream, HalfHeight, Vector2.zero);
        MinigameScenery.Sprite("Kitchen", S("kitchen", CookingArt.Kitchen), new Vector3(0f, 0f, 10f), -10, t);

        Stock(game, t);
        Shelf(game, t);
        Bowl(game, t);
        Button(game, t);
        Machine(game, t);
        Sounds(game);
        game.PopinCharacter = MinigameScenery.Popin(t, new Vector2(-5.3f, -2.9f), new Vector2(5.3f, -2.9f), new Vector2(0f, -2.9f), 4f);
        game.PopinCharacter.WaitAfterAnimation = 1.5f;
        Menu(game, t, camera);
        MinigameScenery.CloseButton(game);
        // Over the map its tiles and lots stand about the origin too: the kitchen keeps to a layer
        // of its own, so its camera neither shows them nor lets a tap meet them.
        FluidStage.KeepToOwnLayer(t, camera);
        root.SetActive(true);
    }

    // ---- the stock ------------------------------------------------------------------------------

    // Over the map the kitchen's kinds are the map's types, so they share the player's counts; on
    // its own it makes stand-in types and fills them afresh.
    private static void Stock(CookingManager game, Transform t)
    {
        bool alone = FoodManager.FoodTypes.Length == 0;
        string prefix = alone ? StandInPrefix : "";
        var foods = Empty("Food Items", t, Vector3.zero).sceneObject;
        foreach (var look in FoodKinds.Foods)
        {
            var food = FoodKinds.AddFood(foods.transform, look, prefix);
            if (alone) FoodManager.SetFoodItemAmount(food, FoodKinds.StartingFoodItems);
        }
        var dishes = Empty("Dishes", t, Vector3.zero).sceneObject;
        foreach (var dish in FoodKinds.AddDishes(dishes.transform, prefix))
            if (alone) FoodManager.SetDishAmount(dish, 0);
        game.FoodItems = foods;
        game.Dishes = dishes;
    }

    // ---- the shelf and its ingredients ---------------------------------------------------------------

    private static void Shelf(CookingManager game, Transform t)
    {
        var shelf = Empty(ShelfName, t, ShelfPlace);
        MinigameScenery.Sprite("Plank", S("shelf", () => CookingArt.Shelf()), Vector3.zero, ShelfOrder, shelf);
        var spots = new SceneObject?[SpotX.Length];
        for (int i = 0; i < spots.Length; i++) spots[i] = Empty("Spot " + (i + 1), shelf, new Vector3(SpotX[i], SpotY, 0f)).sceneObject;

        var pictures = new List<(string name, Sprite sprite)>();
        foreach (var look in FoodKinds.Foods) pictures.Add((look.ToString(), S("ingredient " + look, () => FoodArt.PaintFruit(look, 120))));
        pictures.Add(("Honey", S("ingredient honey", () => CookingArt.ExtraIngredient(CookingArt.Extra.Honey, 110))));
        pictures.Add(("Flour", S("ingredient flour", () => CookingArt.ExtraIngredient(CookingArt.Extra.Flour, 110))));
        foreach (var (name, sprite) in pictures)
        {
            var holder = Empty(name, shelf, Vector3.zero);
            var ingredient = holder.sceneObject.AddComponent<CookingIngredient>();
            var picture = MinigameScenery.Sprite("Picture", sprite, Vector3.zero, IngredientOrder, holder);
            var bounce = picture.sceneObject.AddComponent<RandomBounce>();
            bounce.BouncePeriod = new RandomFloat(2.5f, 5f);
            holder.sceneObject.AddComponent<CircleCollider2D>().radius = 0.7f;
            ingredient.RandomBounce = bounce;
            ingredient.Particles = Sparkle("Sparkle", holder, Vector3.zero, PotSparkOrder, 10);
            ingredient.Sound = "cooking_ingredient_pop";
            ingredient.OnTapped.AddListener(game.OnIngredientTapped);
        }
        game.IngredientShelf = shelf;
        game.IngredientSpots = spots;
        game.IngredientShelfOffscreenOffset = 5f;
        game.IngredientShelfMoveIn = new CurveAndDuration(Curves.Keys((0f, 0f), (0.7f, 1.06f), (1f, 1f)), 0.9f);
        game.IngredientShelfMoveOut = Ease(0.6f);
    }

    private static ParticleSystem Sparkle(string name, Transform parent, Vector3 at, int order, int burst)
    {
        var ps = MinigameScenery.Particles(name, parent, order, loop: false, duration: 0.4f, lifetime: new(0.4f, 0.7f), speed: new(1.5f, 3f),
            size: new(0.15f, 0.3f), colour: new MinMaxGradient(Palette.Yellow, Palette.Pink), burst: burst, radius: 0.3f, gravity: 0.3f);
        ps.transform.localPosition = at;
        return ps;
    }

    // ---- the bowl and the dish ---------------------------------------------------------------------------

    private static void Bowl(CookingManager game, Transform t)
    {
        var bowl = Empty(BowlName, t, BowlPlace);
        MinigameScenery.Sprite("Inside", S("bowl inside", CookingArt.BowlBack), Vector3.zero, BowlBackOrder, bowl);
        MinigameScenery.Sprite("Front", S("bowl front", CookingArt.BowlFront), Vector3.zero, BowlFrontOrder, bowl);
        // The bowl swells now and then until something is in it: food goes here.
        var hint = FluidStage.Hint(bowl.sceneObject, autoStart: false, delay: 3f);
        hint.TimeBetweenHints = 4f;
        hint.ScaleHintTargetDelta = new Vector3(0.08f, 0.12f, 0f);

        game.CookingPot = bowl.sceneObject;
        game.BowlHint = hint;
        game.FoodItemContainerUp = Empty("Above the bowl", t, BowlPlace + new Vector3(0f, 2.1f, 0f));
        game.FoodItemContainerDown = Empty("In the bowl", t, BowlPlace + new Vector3(0f, 0.3f, 0f));
        game.FoodItemUp = new CurveAndDuration(Curves.EaseInOut(), 0.45f);
        game.FoodItemDown = new CurveAndDuration(Curves.Keys((0f, 0f), (1f, 1f)), 0.25f);
        game.FoodItemSortingOrder = FoodOrder;
        game.PotParticles = Sparkle("Pot sparkles", t, BowlPlace + new Vector3(0f, 0.6f, 0f), PotSparkOrder, 14);

        var dish = MinigameScenery.Sprite(DishName, S("dish placeholder", () => DishArt.Paint(DishLook.Smoothie, 128)), BowlPlace + new Vector3(0f, 0.2f, 0f), DishOrder, t);
        dish.transform.localScale = Vector3.one * DishScale;
        game.DishSprite = dish;
        var stars = MinigameScenery.StarBurst("Dish stars", BowlPlace + new Vector3(0f, 0.6f, -1f), t, PotSparkOrder);
        game.DishAppearsParticles = stars.GetComponent<ParticleSystem>();
    }

    // ---- the cooking button -----------------------------------------------------------------------------

    private static void Button(CookingManager game, Transform t)
    {
        var button = SceneObject.CreateInactive(ButtonName, t);
        button.transform.localPosition = ButtonPlace;
        var picture = MinigameScenery.Sprite("Picture", S("button", () => CookingArt.Button()), Vector3.zero, IngredientOrder, button.transform);
        var bounce = picture.sceneObject.AddComponent<RandomBounce>();
        bounce.AutoStart = false;
        button.AddComponent<CircleCollider2D>().radius = 1f;
        button.AddComponent<PointerDownTrigger>().onPointerDown.AddListener(_ =>
        {
            if (game.WaitingForCookingButton) Extensions.PlaySoundGroup("UI_button_general_press");
            game.OnCookingButtonTapped();
        });
        var hint = FluidStage.Hint(picture.sceneObject, autoStart: false, delay: 1.5f);
        game.CookingButton = button.transform;
        game.CookingButtonHint = hint;
        game.CookingButtonOffscreenOffset = 6f;
        game.CookingButtonMoveIn = new CurveAndDuration(Curves.Keys((0f, 0f), (0.75f, 1.05f), (1f, 1f)), 0.7f);
    }

    // ---- the cooking machine --------------------------------------------------------------------------------

    private static void Machine(CookingManager game, Transform t)
    {
        var machine = SceneObject.CreateInactive(MachineName, t);
        machine.transform.localPosition = MachinePlace;
        var body = Empty("Body", machine.transform, Vector3.zero);
        MinigameScenery.Sprite("Picture", S("machine", CookingArt.Machine), Vector3.zero, MachineOrder, body);
        var animator = machine.AddComponent<Animator>();
        animator.runtimeAnimatorController = MachineController();
        animator.enabled = false;
        var steam = MinigameScenery.Particles("Steam", machine.transform, SteamOrder, loop: true, lifetime: new(0.8f, 1.4f), speed: new(1.2f, 2f),
            size: new(0.3f, 0.6f), colour: new MinMaxGradient(Color.white, new Color(1f, 1f, 1f, 0.6f)), rate: 14f, radius: 0.2f, gravity: -0.2f);
        steam.transform.localPosition = new Vector3(0f, 2.2f, -0.5f);

        game.CookingMachine = machine.transform;
        game.CookingMachineOffscreenOffset = 10f;
        game.CookingMachineMoveIn = new CurveAndDuration(Curves.Keys((0f, 0f), (0.8f, 1.02f), (0.9f, 0.99f), (1f, 1f)), 0.9f);
        game.CookingMachineMoveOut = Ease(0.8f);
        game.CookingAnimator = animator;
        game.CookingParticles = steam;
        game.CookingDuration = 3f;
        game.WaitBeforeAnimatingNewItem = 1f;
        game.WaitBeforeFinishing = 1.2f;
    }

    // The machine hums and rocks while it cooks.
    private static AnimatorController MachineController()
    {
        var c = new AnimatorController("Cooking machine");
        var rock = new AnimationClip("cooking", 0.6f, loop: true)
            .AnimateLocalEulerAngles("Body", z: Curves.Keys((0f, 0f), (0.25f, 2.5f), (0.5f, 0f), (0.75f, -2.5f), (1f, 0f)))
            .AnimateLocalScale("Body", x: Curves.Keys((0f, 1f), (0.5f, 1.04f), (1f, 1f)), y: Curves.Keys((0f, 1f), (0.5f, 0.96f), (1f, 1f)),
                z: Curves.Keys((0f, 1f), (1f, 1f)));
        c.baseLayer.defaultState = c.AddState("Cooking", rock);
        return c;
    }

    // ---- the food menu ------------------------------------------------------------------------------------

    // The menu's canvas lies in front of the kitchen's camera, so where a dragged food is let go
    // is a point in the kitchen, and the dish flies from the kitchen into its cell.
    private static void Menu(CookingManager game, Transform t, Camera camera)
    {
        var canvasObject = StartupUi.Canvas("Cooking Menu Canvas", 40);
        canvasObject.transform.SetParent(t, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 5f;

        var touchLayer = StartupUi.Node("Touch layer", canvasObject.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.zero, new Vector2(1024f, 170f));
        touchLayer.sceneObject.SetActive(false);
        touchLayer.sceneObject.AddComponent<RawImage>().color = new Color(1f, 1f, 1f, 0f);
        var routing = touchLayer.sceneObject.AddComponent<TouchLayerManager>();

        var look = new DragOutMenuRow.Look(
            Sprite.FromImage(KitArt.MenuStrip(), "Food menu strip", 100f, null, new Vector4(32, 32, 32, 32)),
            StartupUi.Sprite("Food menu cell", () => KitArt.CellPlate()),
            StartupUi.Sprite("Food count badge", () => FoodArt.Badge()),
            Width: 900f, X: 0f, BadgeSize: 48f, NumberSize: 26);
        var (menu, _) = DragOutMenuRow.Build<FoodMenu, FoodMenuCell>(MenuName, canvasObject.transform, look);
        menu.sceneObject.SetActive(true);
        routing.Listeners = new List<Component?> { menu };
        touchLayer.sceneObject.SetActive(true);

        game.FoodMenuCanvas = canvasObject;
        game.FoodMenu = menu;
    }

    private static void Sounds(CookingManager game)
    {
        const string a = "cooking_";
        game.IngredientsSlideInSound = a + "ingredients_slide_in";
        game.IngredientsSlideOutSound = a + "ingredients_slide_out";
        game.FoodItemDroppedIntoBowl = a + "food_dropped_into_bowl";
        game.CookingButtonSlideInSound = a + "button_slide_in";
        game.CookingMachineSlideInSound = a + "machine_slide_in";
        game.CookingMachineSlideOutSound = a + "machine_slide_out";
        game.CookingMachineCookingSound = a + "machine_bubbling";
        game.CookedDishAppearsSound = a + "dish_appears_reward";
    }
}
