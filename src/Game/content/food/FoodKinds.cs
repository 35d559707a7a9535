using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// The foods and dishes of the game in one place: the three foods the map's gardens grow and the
/// dishes the kitchen cooks from them, each dish with its recipe. The map's food manager and the
/// cooking scene make their kinds from here, so both hold the same types and share one count of
/// each. Every bowl with something in it makes a dish: the smoothie takes whatever no other
/// recipe wants. Types name stored counts, so a type never changes once it ships.
/// </summary>
public static class FoodKinds
{
    /// <summary>The foods, in menu order.</summary>
    public static readonly FoodLook[] Foods = [FoodLook.Apple, FoodLook.Carrot, FoodLook.Strawberry];

    /// <summary>The foods every new player starts with a few of.</summary>
    public const int StartingFoodItems = 3;

    /// <summary>One dish: its picture (whose name is its type), where it stands among the dishes that match, the bowl's least size and its recipe.</summary>
    public sealed record Dish(DishLook Look, int Priority, int MinimumItems, RecipeItem[] Recipe)
    {
        public string Type => Look.ToString();
    }

    private static RecipeItem AtLeast(FoodLook food, int amount) => new() { FoodItem = food.ToString(), Condition = RecipeItemCondition.AtLeast, Amount = amount };

    private static RecipeItem Exactly(FoodLook food, int amount) => new() { FoodItem = food.ToString(), Condition = RecipeItemCondition.Exactly, Amount = amount };

    /// <summary>The dishes, in menu order; of the matching ones the highest priority is cooked, the first of equals.</summary>
    public static IReadOnlyList<Dish> Dishes { get; } =
    [
        new(DishLook.FruitSalad, 30, 3, [AtLeast(FoodLook.Apple, 1), AtLeast(FoodLook.Carrot, 1), AtLeast(FoodLook.Strawberry, 1)]),
        new(DishLook.ApplePie, 20, 3, [AtLeast(FoodLook.Apple, 3)]),
        new(DishLook.CarrotSoup, 20, 3, [AtLeast(FoodLook.Carrot, 3)]),
        new(DishLook.StrawberryCake, 20, 3, [AtLeast(FoodLook.Strawberry, 3)]),
        new(DishLook.StrawberryJam, 10, 1, [AtLeast(FoodLook.Strawberry, 1), Exactly(FoodLook.Apple, 0), Exactly(FoodLook.Carrot, 0)]),
        new(DishLook.Smoothie, 0, 1, []),
    ];

    /// <summary>A food's picture in the food menu, shared by the map's menu and the kitchen's.</summary>
    public static UISprite FoodMenuSprite(FoodLook look)
        => StartupUi.Sprite("Food menu " + look, () => FoodArt.PaintFruit(look, 128));

    /// <summary>A dish's picture in the food menu and on the kitchen's plate.</summary>
    public static UISprite DishMenuSprite(DishLook look)
        => StartupUi.Sprite("Dish menu " + look, () => DishArt.Paint(look, 128));

    /// <summary>
    /// A food kind under <paramref name="parent"/> with what every place that lists it needs. A
    /// non-blank <paramref name="typePrefix"/> makes a stand-in kind whose count is apart from the player's.
    /// </summary>
    public static FoodType AddFood(Transform parent, FoodLook look, string typePrefix = "")
    {
        var so = new SceneObject(look.ToString());
        so.transform.SetParent(parent, false);
        var kind = so.AddComponent<FoodType>();
        kind.Type = typePrefix + look;
        kind.StartingNumber = StartingFoodItems;
        kind.Price = 1;
        kind.FoodMenuSprite = FoodMenuSprite(look);
        kind.DragFromMenuSound = "map_food_drag_from_menu";
        return kind;
    }

    /// <summary>Every dish as a kind under <paramref name="parent"/>, in menu order; the prefix as for <see cref="AddFood"/>, on the recipes' foods too.</summary>
    public static DishType[] AddDishes(Transform parent, string typePrefix = "")
    {
        var kinds = new DishType[Dishes.Count];
        for (int i = 0; i < kinds.Length; i++)
        {
            var dish = Dishes[i];
            var so = new SceneObject(dish.Type);
            so.transform.SetParent(parent, false);
            var kind = so.AddComponent<DishType>();
            kind.Type = typePrefix + dish.Type;
            kind.Price = 3;
            kind.FoodMenuSprite = DishMenuSprite(dish.Look);
            kind.DragFromMenuSound = "map_food_drag_from_menu";
            kind.Priority = dish.Priority;
            kind.MinimumItems = dish.MinimumItems;
            kind.RecipeItems = Array.ConvertAll(dish.Recipe, line => new RecipeItem
            {
                FoodItem = typePrefix + line.FoodItem,
                Condition = line.Condition,
                Amount = line.Amount,
            });
            kinds[i] = kind;
        }
        return kinds;
    }
}
