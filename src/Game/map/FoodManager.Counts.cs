namespace Zuv;

// The food and dish kinds of the map and the player's counts of them. The map side (food tiles,
// sources, collecting) lives beside this file.
public partial class FoodManager : DebuggableComponent
{
    public const string FoodItemKeyPrefix = "FoodManager.FoodItem.";
    public const string DishKeyPrefix = "FoodManager.Dish.";
    public const string SavedIndividuallyKey = "FoodManager.foodItemsSavedIndividually";
    public const string OldItemsInContainerKey = "FoodManager.ItemsInContainer";
    public const string OldUnclaimedDishesKey = "FoodManager.numberOfUnclaimedDishes";

    // The kinds of the manager made last; kept per engine so that every test engine starts with none.
    private sealed class Kinds : IEngineService<Kinds>
    {
        static Kinds IEngineService<Kinds>.Create(GameEngine engine) => new();

        public FoodType[] foods = [];
        public DishType[] dishes = [];
    }

    private static readonly Kinds WithoutEngine = new();
    private static Kinds State => GameEngine.Current is { } e ? e.Service<Kinds>() : WithoutEngine;

    /// <summary>The map's food kinds, in hierarchy order; empty until a food manager is made.</summary>
    public static FoodType[] FoodTypes => State.foods;

    /// <summary>The map's dish kinds, in hierarchy order; empty until a food manager is made.</summary>
    public static DishType[] DishTypes => State.dishes;

    public override void Awake()
    {
        // While the manager's object is being switched on its children do not count as active
        // yet: a kind counts when its own object and those up to the manager are switched on.
        State.foods = Array.FindAll(GetComponentsInChildren<FoodType>(true), IsSwitchedOn);
        State.dishes = Array.FindAll(GetComponentsInChildren<DishType>(true), IsSwitchedOn);
        SetUpBoxAndMenu();
    }

    private bool IsSwitchedOn(Component kind)
    {
        for (var t = kind.transform; t is not null && t != transform; t = t.parent)
            if (!t.sceneObject.activeSelf) return false;
        return true;
    }

    public override void Start()
    {
        ConvertOldCounts();
        ApplyDebugRegrowing();
    }

    public static int GetFoodItemAmount(FoodType food) => GameState.GetInt(FoodItemKeyPrefix + food.Type, food.StartingNumber);

    public static void SetFoodItemAmount(FoodType food, int amount) => GameState.SetInt(FoodItemKeyPrefix + food.Type, amount);

    public static void IncreaseFoodItemAmount(FoodType food) => SetFoodItemAmount(food, GetFoodItemAmount(food) + 1);

    /// <summary>One less; a count at 0 stays, and nothing is written.</summary>
    public static void DecreaseFoodItemAmount(FoodType food)
    {
        int amount = GetFoodItemAmount(food);
        if (amount > 0) SetFoodItemAmount(food, amount - 1);
    }

    public static int GetDishAmount(DishType dish) => GameState.GetInt(DishKeyPrefix + dish.Type, dish.StartingNumber);

    public static void SetDishAmount(DishType dish, int amount) => GameState.SetInt(DishKeyPrefix + dish.Type, amount);

    public static void IncreaseDishAmount(DishType dish) => SetDishAmount(dish, GetDishAmount(dish) + 1);

    /// <summary>One less; a count at 0 stays, and nothing is written.</summary>
    public static void DecreaseDishAmount(DishType dish)
    {
        int amount = GetDishAmount(dish);
        if (amount > 0) SetDishAmount(dish, amount - 1);
    }

    /// <summary>
    /// Takes over the counts an earlier version kept: its one text of collected food types
    /// (once per player) and its number of dishes not yet claimed (three of every food each).
    /// </summary>
    public static void ConvertOldCounts()
    {
        var foods = FoodTypes;
        if (!GameState.GetBool(SavedIndividuallyKey, false))
        {
            var text = GameState.GetString(OldItemsInContainerKey, "");
            var tally = new int[foods.Length];
            // The earlier version ended every name with a comma, but a text holding one name
            // without it still names that food; splitting it whole keeps it.
            if (!string.IsNullOrEmpty(text))
            {
                foreach (var piece in text.Split(','))
                {
                    int index = Array.FindIndex(foods, f => f.IsAlive() && f.Type == piece);
                    if (index >= 0) tally[index]++;
                }
            }
            for (int i = 0; i < foods.Length; i++)
                if (tally[i] > 0) SetFoodItemAmount(foods[i], GetFoodItemAmount(foods[i]) + tally[i]);
            GameState.SetBool(SavedIndividuallyKey, true);
        }

        int unclaimed = GameState.GetInt(OldUnclaimedDishesKey, 0);
        if (unclaimed > 0)
        {
            foreach (var food in foods)
                if (food.IsAlive()) SetFoodItemAmount(food, GetFoodItemAmount(food) + 3 * unclaimed);
            GameState.SetInt(OldUnclaimedDishesKey, 0);
        }
    }
}
