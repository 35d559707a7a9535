/*
 * Checks how FoodManager keeps its counts in GameState and turns old saved values into them.
 * Manager writes any saved state first, then builds the kinds under an inactive root and starts
 * it, because starting is when the old values are converted. After that the tests use
 * FoodManager's static methods, and call ConvertOldCounts again to stand for a later start.
 */
namespace Zuv.Game.Tests.Map;

/// <summary>The player's food and dish counts and the one-time take-over of an earlier version's counts.</summary>
public sealed class FoodManagerCountTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static T Kind<T>(Transform parent, string type, int starting) where T : FoodOrDishType, new()
    {
        var so = new SceneObject(type);
        so.transform.SetParent(parent, false);
        var kind = so.AddComponent<T>();
        kind.Type = type;
        kind.StartingNumber = starting;
        return kind;
    }

    /// <summary>A food manager with the foods A (starting 2), B and C (0) and the dish Soup (1), started.</summary>
    private FoodManager Manager(Action? beforeStart = null)
    {
        beforeStart?.Invoke();
        var root = SceneObject.CreateInactive("Food Manager");
        var manager = root.AddComponent<FoodManager>();
        Kind<FoodType>(root.transform, "A", 2);
        Kind<FoodType>(root.transform, "B", 0);
        Kind<FoodType>(root.transform, "C", 0);
        Kind<DishType>(root.transform, "Soup", 1);
        // The root is switched on only once the kinds are in place with their types and starting
        // numbers; the step then lets the manager start.
        root.SetActive(true);
        host.Step();
        return manager;
    }

    private static FoodType Food(string type) => Array.Find(FoodManager.FoodTypes, f => f.Type == type)!;

    [Fact]
    public void Counts_start_at_the_kinds_starting_number_and_never_fall_below_zero()
    {
        Manager();
        Assert.Equal(["A", "B", "C"], FoodManager.FoodTypes.Select(f => f.Type));
        var a = Food("A");
        var b = Food("B");
        var soup = FoodManager.DishTypes.Single();
        FoodManager.IncreaseFoodItemAmount(a);
        Assert.Equal(3, GameState.GetInt("FoodManager.FoodItem.A", -1));
        FoodManager.DecreaseFoodItemAmount(b);
        // Lowering a count that is already 0 writes nothing, so the key does not even appear.
        Assert.False(GameState.HasKey("FoodManager.FoodItem.B"));
        FoodManager.DecreaseDishAmount(soup);
        FoodManager.DecreaseDishAmount(soup);
        Assert.Equal(0, FoodManager.GetDishAmount(soup));
        FoodManager.IncreaseDishAmount(soup);
        Assert.Equal(1, GameState.GetInt("FoodManager.Dish.Soup", -1));
        // The stop at zero belongs to the decreasing methods; setting a count stores the number as
        // given.
        FoodManager.SetFoodItemAmount(b, -4);
        Assert.Equal(-4, FoodManager.GetFoodItemAmount(b));
    }

    [Fact]
    public void Two_instances_of_one_kind_share_one_count()
    {
        Manager();
        // This instance is not under the manager. The count is kept by Type, so both increases add
        // to one number, 2 + 1 + 1 = 4; separate counts would give 3.
        var other = new SceneObject("cooking scene's A").AddComponent<FoodType>();
        other.Type = "A";
        other.StartingNumber = 2;
        FoodManager.IncreaseFoodItemAmount(other);
        FoodManager.IncreaseFoodItemAmount(Food("A"));
        Assert.Equal(4, FoodManager.GetFoodItemAmount(other));
    }

    /// <summary>
    /// The counts include A's starting 2. In "A,x,C,,A" the unknown x and the empty name are
    /// skipped, giving A 2 + 2 = 4 and C 1. Names match by exact case, so "a,b," adds nothing.
    /// </summary>
    [Theory]
    [InlineData("A,A,B,", 4, 1, 0)]
    [InlineData("A,x,C,,A", 4, 0, 1)]
    // A single name without any comma still names its food.
    [InlineData("B", 2, 1, 0)]
    [InlineData("", 2, 0, 0)]
    [InlineData("a,b,", 2, 0, 0)]
    public void The_old_text_of_collected_food_is_added_once(string oldText, int a, int b, int c)
    {
        Manager(() => GameState.SetString(FoodManager.OldItemsInContainerKey, oldText));
        Assert.Equal([a, b, c], FoodManager.FoodTypes.Select(FoodManager.GetFoodItemAmount));
        Assert.True(GameState.GetBool(FoodManager.SavedIndividuallyKey, false));
        // The old text is left in place, so the flag alone keeps it from being added again.
        Assert.Equal(oldText, GameState.GetString(FoodManager.OldItemsInContainerKey, "?"));
        // The next start of the game scene adds nothing more.
        FoodManager.ConvertOldCounts();
        Assert.Equal([a, b, c], FoodManager.FoodTypes.Select(FoodManager.GetFoodItemAmount));
    }

    [Fact]
    public void Unclaimed_dishes_of_the_earlier_version_give_three_of_every_food_each_once()
    {
        Manager(() => GameState.SetInt(FoodManager.OldUnclaimedDishesKey, 2));
        // Two dishes give 2 * 3 = 6 of each food on top of the starting numbers 2, 0 and 0. The
        // old number is then set to 0.
        Assert.Equal([8, 6, 6], FoodManager.FoodTypes.Select(FoodManager.GetFoodItemAmount));
        Assert.Equal(0, GameState.GetInt(FoodManager.OldUnclaimedDishesKey, -1));
        FoodManager.ConvertOldCounts();
        Assert.Equal([8, 6, 6], FoodManager.FoodTypes.Select(FoodManager.GetFoodItemAmount));
    }

    [Fact]
    public void A_player_already_converted_keeps_the_counts_as_stored()
    {
        Manager(() =>
        {
            GameState.SetBool(FoodManager.SavedIndividuallyKey, true);
            GameState.SetString(FoodManager.OldItemsInContainerKey, "A,A,");
        });
        // With the flag already set the old text is ignored: A stays at its starting 2, where a
        // conversion would give 4.
        Assert.Equal(2, FoodManager.GetFoodItemAmount(Food("A")));
    }
}
