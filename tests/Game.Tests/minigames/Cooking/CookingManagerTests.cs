/*
 * Checks how a bowl of food is turned into a dish, in three steps. Matches is first tried alone on
 * small recipes written as text. Kitchen then builds a manager without a scene, and Drop feeds it
 * through the same two dragging calls a menu would make, to check ranking, bowl order and stock.
 * Last, Best runs the game's own recipes over hand-picked bowls and over all mixes of up to five
 * items.
 */
namespace Zuv.Game.Tests.Minigames.Cooking;

/// <summary>What the bowl makes: the recipe rules, the order dishes are tried in, and the game's own dishes.</summary>
public sealed class CookingManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The starting number of 5 is what the stock assertions further down count from.
    /// </summary>
    private static FoodType Food(Transform parent, string type)
    {
        var so = new SceneObject(type);
        so.transform.SetParent(parent, false);
        var kind = so.AddComponent<FoodType>();
        kind.Type = type;
        kind.StartingNumber = 5;
        return kind;
    }

    // "Exactly A 3; AtLeast B 0": one line per part.
    private static RecipeItem[] Lines(string recipe) => recipe.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        .Select(line => line.Split(' '))
        .Select(w => new RecipeItem { Condition = Enum.Parse<RecipeItemCondition>(w[0]), FoodItem = w[1], Amount = int.Parse(w[2], System.Globalization.CultureInfo.InvariantCulture) })
        .ToArray();

    private static DishType Dish(Transform parent, string type, int priority, int minimum, string recipe)
    {
        var so = new SceneObject(type);
        so.transform.SetParent(parent, false);
        var dish = so.AddComponent<DishType>();
        dish.Type = type;
        dish.Priority = priority;
        dish.MinimumItems = minimum;
        dish.RecipeItems = Lines(recipe);
        return dish;
    }

    /// <summary>
    /// Repeats of a letter share one FoodType, as repeated drops of one kind do in the kitchen:
    /// "A,A,B" gives three entries but only two objects. The order of the text is kept.
    /// </summary>
    private static List<FoodType> Bowl(string contents, Transform parent)
    {
        var kinds = new Dictionary<string, FoodType>();
        var bowl = new List<FoodType>();
        foreach (var type in contents.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!kinds.TryGetValue(type, out var kind)) kinds[type] = kind = Food(parent, type);
            bowl.Add(kind);
        }
        return bowl;
    }

    /// <summary>
    /// Minimum and lines must both hold. "A,A" satisfies AtLeast A 1 but fails a minimum of 3, and
    /// adding C passes, because foods the recipe doesn't name still count towards the size. A
    /// recipe without lines accepts any bowl that is big enough, even one of foods it never
    /// mentions.
    /// </summary>
    [Theory]
    [InlineData("A,A,A,B", 0, "Exactly A 3", true)]
    [InlineData("A,A,A,B", 0, "Exactly A 2", false)]
    [InlineData("A,B,A,A", 0, "AtLeast A 2", true)]
    [InlineData("A,A", 3, "AtLeast A 1", false)]
    [InlineData("A,A,C", 3, "AtLeast A 1", true)]
    [InlineData("A,B", 0, "AtLeast A 1; Exactly B 0", false)]
    [InlineData("A,C", 0, "AtLeast A 1; Exactly B 0", true)]
    [InlineData("", 0, "AtLeast A 0; Exactly B 0", true)]
    [InlineData("", 1, "", false)]
    [InlineData("B,C", 0, "", true)]
    public void A_dish_matches_when_the_bowl_is_big_enough_and_every_line_holds(string bowl, int minimum, string recipe, bool matches)
    {
        var parent = new SceneObject("Kinds").transform;
        Assert.Equal(matches, CookingManager.Matches(Dish(parent, "Dish", 0, minimum, recipe), Bowl(bowl, parent)));
    }

    /// <summary>A kitchen with no scene around it: its kinds, its dishes in this order, and a bowl filled by drops.</summary>
    private CookingManager Kitchen(params (string type, int priority, int minimum, string recipe)[] dishes)
    {
        // The root stays inactive while foods and dishes are hung under it, so the manager wakes
        // only at SetActive(true), when its fields and children are in place. Adding them after
        // that would be too late for anything it reads on waking.
        var root = SceneObject.CreateInactive("Kitchen");
        var game = root.AddComponent<CookingManager>();
        game.FoodItems = new SceneObject("Food Items");
        game.FoodItems.transform.SetParent(root.transform, false);
        foreach (var type in new[] { "A", "B", "C" }) Food(game.FoodItems.transform, type);
        game.Dishes = new SceneObject("Dishes");
        game.Dishes.transform.SetParent(root.transform, false);
        foreach (var (type, priority, minimum, recipe) in dishes) Dish(game.Dishes.transform, type, priority, minimum, recipe);
        root.SetActive(true);
        host.Step(10);
        return game;
    }

    /// <summary>
    /// The cell is a bare one that belongs to no menu; the manager only gets its FoodType. Started
    /// must come before Finished, and the non-null point is what makes this a drop rather than a
    /// cancelled drag. Single throws if the kind is missing or doubled.
    /// </summary>
    private static void Drop(CookingManager game, string type)
    {
        var cell = new SceneObject("Cell").AddComponent<FoodMenuCell>();
        cell.FoodType = game.FoodItems!.GetComponentsInChildren<FoodType>().Single(f => f.Type == type);
        game.FoodMenuDraggingStarted(cell);
        game.FoodMenuDraggingFinished(Vector3.zero);
    }

    [Fact]
    public void Matching_dishes_come_by_descending_priority_and_equals_keep_their_order()
    {
        // With A and B in the bowl, "Never" has the highest priority but fails on Exactly A 0. The
        // two dishes of priority 5 both match, the second with its minimum of 2 just met, and stay
        // in the order they were added. "Low" comes last although it was added first.
        var game = Kitchen(("Low", 1, 0, "AtLeast A 1"), ("First of two", 5, 0, ""), ("Never", 9, 0, "Exactly A 0"), ("Second of two", 5, 2, "AtLeast B 1"));
        foreach (var type in new[] { "A", "B" }) Drop(game, type);
        Assert.Equal(["First of two", "Second of two", "Low"], game.GetMatchingDishes().Select(d => d.Type));
    }

    [Fact]
    public void The_bowl_keeps_every_drop_in_order_with_its_repeats_and_each_drop_leaves_the_stock_at_once()
    {
        var game = Kitchen();
        var kinds = game.FoodItems!.GetComponentsInChildren<FoodType>();
        foreach (var type in new[] { "B", "A", "B", "B" }) Drop(game, type);
        Assert.Equal(["B", "A", "B", "B"], game.FoodItemsInBowl.Select(f => f.Type));
        // The bowl holds the kind itself and not a copy, so the stock can be looked up from a bowl
        // entry.
        Assert.Same(kinds[1], game.FoodItemsInBowl[2]);
        // Each kind began with 5: one A leaves 4, three Bs leave 2, and C is untouched. No cooking
        // has run, so the drops alone took them.
        Assert.Equal(4, FoodManager.GetFoodItemAmount(kinds[0]));
        Assert.Equal(2, FoodManager.GetFoodItemAmount(kinds[1]));
        Assert.Equal(5, FoodManager.GetFoodItemAmount(kinds[2]));
    }

    [Fact]
    public void A_let_go_without_a_point_or_of_a_dish_cell_puts_nothing_in_the_bowl()
    {
        var game = Kitchen(("Soup", 0, 0, ""));
        var food = new SceneObject("Cell").AddComponent<FoodMenuCell>();
        food.FoodType = game.FoodItems!.GetComponentsInChildren<FoodType>()[0];
        game.FoodMenuDraggingStarted(food);
        // A null point means the drag ended nowhere, so the food must stay in stock.
        game.FoodMenuDraggingFinished(null);
        var dish = new SceneObject("Cell").AddComponent<FoodMenuCell>();
        dish.DishType = game.Dishes!.GetComponentsInChildren<DishType>()[0];
        game.FoodMenuDraggingStarted(dish);
        // This drag has a valid point, so only the cell's lack of a FoodType keeps the bowl empty.
        game.FoodMenuDraggingFinished(Vector3.zero);
        Assert.Empty(game.FoodItemsInBowl);
        Assert.Equal(5, FoodManager.GetFoodItemAmount(food.FoodType));
    }

    // ---- the game's own dishes ------------------------------------------------------------------------

    private static DishType? Best(string contents)
    {
        // Ranks the dishes here rather than through a manager. OrderByDescending is stable, so
        // dishes of equal priority keep the order AddDishes gave them, and the first that matches
        // wins. The result is null when none does. A food name outside FoodKinds.Foods throws at
        // the lookup.
        var root = new SceneObject("Kinds").transform;
        var foods = FoodKinds.Foods.ToDictionary(look => look.ToString(), look => Food(root, look.ToString()));
        var bowl = contents.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(t => foods[t]).ToList();
        var dishes = FoodKinds.AddDishes(root);
        return dishes.OrderByDescending(d => d.Priority).FirstOrDefault(d => CookingManager.Matches(d, bowl));
    }

    /// <summary>
    /// Several bowls suit more than one dish, so these cases pin the ranking: three apples make a
    /// pie, but with a carrot and a strawberry added the salad wins.
    /// </summary>
    [Theory]
    [InlineData("Apple,Apple,Apple", DishLook.ApplePie)]
    [InlineData("Carrot,Apple,Carrot,Carrot", DishLook.CarrotSoup)]
    [InlineData("Strawberry,Strawberry,Strawberry,Strawberry,Strawberry", DishLook.StrawberryCake)]
    [InlineData("Apple,Apple,Apple,Carrot,Strawberry", DishLook.FruitSalad)]
    [InlineData("Strawberry,Strawberry", DishLook.StrawberryJam)]
    [InlineData("Strawberry,Apple", DishLook.Smoothie)]
    [InlineData("Carrot", DishLook.Smoothie)]
    public void The_kitchen_cooks_the_dish_its_recipes_rank_first(string bowl, DishLook dish)
        => Assert.Equal(dish.ToString(), Best(bowl)?.Type);

    [Fact]
    public void Every_bowl_with_something_in_it_makes_one_of_the_games_dishes()
    {
        var looks = FoodKinds.Foods.Select(l => l.ToString()).ToArray();
        // Counts of three foods adding up to at most 5 can be chosen in 56 ways; leaving out the
        // empty bowl gives 55. The final count shows that the loops really visited them all.
        int bowls = 0;
        for (int a = 0; a <= 5; a++)
            for (int b = 0; a + b <= 5; b++)
                for (int c = 0; a + b + c <= 5; c++)
                {
                    if (a + b + c == 0) continue;
                    var contents = string.Join(",", Enumerable.Repeat(looks[0], a).Concat(Enumerable.Repeat(looks[1], b)).Concat(Enumerable.Repeat(looks[2], c)));
                    Assert.True(Best(contents) is not null, "nothing is cooked from " + contents);
                    bowls++;
                }
        Assert.Equal(55, bowls);
        Assert.Null(Best(""));
    }

    [Fact]
    public void Every_dish_has_its_own_picture_and_names_only_the_games_foods()
    {
        var foods = FoodKinds.Foods.Select(l => l.ToString()).ToHashSet();
        // Equal counts mean each DishLook value is used by some dish; a new look without a dish
        // fails here.
        Assert.Equal(Enum.GetValues<DishLook>().Length, FoodKinds.Dishes.Select(d => d.Look).Distinct().Count());
        // A misspelt food in a recipe line could never be matched by a real bowl, so the names are
        // checked against the game's foods.
        Assert.All(FoodKinds.Dishes, d => Assert.All(d.Recipe, line => Assert.Contains(line.FoodItem, foods)));
    }
}
