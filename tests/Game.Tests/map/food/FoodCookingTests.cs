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
