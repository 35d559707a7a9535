namespace Zuv.Game.Tests.Map.Food;

/// <summary>What the food box does after a cooking: the bowl's food comes back when no dish was made.</summary>
public sealed class FoodCookingTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Bowl : Minigame, ICookingBowl
    {
        public List<FoodType> Items = new();
        public IReadOnlyList<FoodType> FoodItemsInBowl => Items;
        public override void StartMinigame() { }
    }

    private static FoodType Kind(Transform parent, string type)
    {
        var so = new SceneObject(type);
        so.transform.SetParent(parent, false);
        var kind = so.AddComponent<FoodType>();
        kind.Type = type;
        return kind;
    }

    // The launcher hands the box a success that its development switch may have forced; the
    // box reads the cooking's own result, so a failed cooking under that switch still gives the
    // bowl's food back.
    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 0, 0)]
    public void After_a_cooking_the_bowls_food_comes_back_only_when_the_cooking_itself_failed(bool cookedADish, int applesBack, int carrotsBack)
    {
        var root = SceneObject.CreateInactive("Food Manager");
        var food = root.AddComponent<FoodManager>();
        var apple = Kind(root.transform, "Apple");
        var carrot = Kind(root.transform, "Carrot");
        root.SetActive(true);
        host.Step();
        var bowl = new SceneObject("Cooking").AddComponent<Bowl>();
        bowl.Items.AddRange([apple, carrot, apple]);
        bowl.success = cookedADish;

        Assert.True(food.CookingEnded(bowl));

        Assert.Equal(applesBack, FoodManager.GetFoodItemAmount(apple));
        Assert.Equal(carrotsBack, FoodManager.GetFoodItemAmount(carrot));
    }
}

/// <summary>Cooking from the map's food box in "Main", headless: the kitchen cooks from the player's stock and the box settles up.</summary>
public sealed class FoodBoxCookingMainTests : IDisposable
{
    private readonly MainMapFixture f = new(beforeMap: MinigameCatalog.RegisterScenes);
    private readonly FoodManager food;
    private readonly MinigameManager launcher;
    private readonly Zuv.Game.Tests.Minigames.Cooking.CookingHand hand;

    public FoodBoxCookingMainTests()
    {
        food = EngineObject.FindObjectOfType<FoodManager>()!;
        launcher = EngineObject.FindObjectOfType<MinigameManager>()!;
        hand = new Zuv.Game.Tests.Minigames.Cooking.CookingHand(f.Host);
        f.Host.AdvanceSeconds(2f);
    }

    public void Dispose() => f.Dispose();

    private static FoodType Food(string type) => FoodManager.FoodTypes.Single(k => k.Type == type);

    private static DishType Dish(DishLook look) => FoodManager.DishTypes.Single(k => k.Type == look.ToString());

    /// <summary>A tap on the box opens its menu and a second one, on the open menu's box, goes into the kitchen.</summary>
    private CookingManager IntoTheKitchen()
    {
        Assert.True(food.CookingIsOffered);
        food.CollectibleBoxWasTapped();
        f.Host.AdvanceSeconds(0.5f);
        Assert.True(food.MenuIsOpen);
        // The pot over the box shows that a tap on it now cooks.
        Assert.True(food.Menu!.CookingPot!.activeInHierarchy);
        food.CollectibleBoxWasTapped();
        Assert.True(f.Host.StepUntil(() => Zuv.Minigame.LatestMinigame is CookingManager { FoodMenu.IsOpen: true } k && k.FoodMenu!.Cells.Count == 3, 400));
        f.Host.AdvanceSeconds(1.5f);
        return (CookingManager)Zuv.Minigame.LatestMinigame!;
    }

    private void Cook(CookingManager game)
    {
        hand.TapIngredients(game.TapsBeforeCookingButtonAppears);
        Assert.True(f.Host.StepUntil(() => game.WaitingForCookingButton, 200));
        hand.PressCookingButton();
    }

    [Fact]
    public void The_food_boxs_cooking_makes_a_dish_from_the_stock_and_the_dish_count_and_the_menu_show_it()
    {
        var game = IntoTheKitchen();
        Assert.Same(game, Zuv.Minigame.LatestMinigame);
        foreach (var type in new[] { "Apple", "Strawberry", "Apple", "Apple" }) hand.DropIntoBowl(type);
        Assert.Equal(0, FoodManager.GetFoodItemAmount(Food("Apple")));
        Cook(game);
        Assert.True(f.Host.StepUntil(() => game.Finished, 1000));
        Assert.True(f.Host.StepUntil(() => !launcher.IsLaunching, 400));

        Assert.True(game.success);
        Assert.Equal(1, FoodManager.GetDishAmount(Dish(DishLook.ApplePie)));
        Assert.Equal(0, FoodManager.GetFoodItemAmount(Food("Apple")));
        Assert.Equal(FoodKinds.StartingFoodItems - 1, FoodManager.GetFoodItemAmount(Food("Strawberry")));
        Assert.False(SceneManager.GetSceneByName(CookingScene.Name) is { isLoaded: true });
        // The menu stayed open over the cooking and lists the new dish after the foods.
        Assert.True(food.MenuIsOpen);
        Assert.Equal(["Carrot", "Strawberry", "ApplePie"], food.Menu!.Items.Select(k => k.Type));
        food.CloseMenu();
        Assert.Equal(GameMode.Walking, f.Modes.CurrentMode);
    }

    [Fact]
    public void Leaving_the_kitchen_before_the_dish_is_done_gives_the_bowls_food_back()
    {
        var game = IntoTheKitchen();
        foreach (var type in new[] { "Carrot", "Apple", "Carrot" }) hand.DropIntoBowl(type);
        Assert.Equal(FoodKinds.StartingFoodItems - 2, FoodManager.GetFoodItemAmount(Food("Carrot")));
        Cook(game);
        f.Host.AdvanceSeconds(1f);
        game.CloseButtonPressed();
        Assert.True(f.Host.StepUntil(() => !launcher.IsLaunching, 400));

        Assert.All(FoodManager.FoodTypes, k => Assert.Equal(FoodKinds.StartingFoodItems, FoodManager.GetFoodItemAmount(k)));
        Assert.All(FoodManager.DishTypes, d => Assert.Equal(0, FoodManager.GetDishAmount(d)));
        Assert.Equal(FoodKinds.Foods.Select(l => l.ToString()), food.Menu!.Items.Select(k => k.Type));
    }
}
