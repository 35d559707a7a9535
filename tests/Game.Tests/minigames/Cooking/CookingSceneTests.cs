/*
 * Plays the whole kitchen scene through pointer events and checks stock, menu, stages and result.
 * Open loads the scene and waits for the menu, the CookingHand drags food and taps, and Cook
 * carries a filled or empty bowl to the cooking stage. From there each test either waits for
 * Finished or leaves early. The stages must be taken in that order, since the button does nothing
 * until enough taps have been made.
 */
namespace Zuv.Game.Tests.Minigames.Cooking;

/// <summary>The kitchen opened on its own, headless, played through by pointer events alone.</summary>
public sealed class CookingSceneTests : MinigameSceneFixture
{
    private readonly CookingHand hand;

    public CookingSceneTests() => hand = new CookingHand(Host);

    /// <summary>
    /// The scene on its own names its foods and dishes with this prefix, which gives them stock
    /// keys apart from the player's; the last test relies on that.
    /// </summary>
    private const string Apple = CookingScene.StandInPrefix + nameof(FoodLook.Apple);
    private const string Carrot = CookingScene.StandInPrefix + nameof(FoodLook.Carrot);
    private const string Strawberry = CookingScene.StandInPrefix + nameof(FoodLook.Strawberry);

    private CookingManager Open()
    {
        SceneManager.LoadScene(CookingScene.Name);
        Host.Step();
        var game = (CookingManager)Zuv.Minigame.LatestMinigame!;
        // Three cells means one for each food kind. The further second lets the menu come to rest,
        // as the hand works out screen points from where the cells are at that moment.
        Assert.True(StepUntil(() => game.FoodMenu!.IsOpen && game.FoodMenu.Cells.Count == 3, 3f));
        Host.AdvanceSeconds(1f);
        return game;
    }

    private static FoodType Food(CookingManager game, string type) => game.FoodItems!.GetComponentsInChildren<FoodType>().Single(f => f.Type == type);

    private static DishType Dish(CookingManager game, DishLook look)
        => game.Dishes!.GetComponentsInChildren<DishType>().Single(d => d.Type == CookingScene.StandInPrefix + look);

    /// <summary>
    /// Makes just as many taps as the button needs, then waits for it, because a press before it
    /// has come is ignored. The bowl may be empty: the taps go to the shelf's ingredients and not
    /// to the bowl.
    /// </summary>
    private void Cook(CookingManager game)
    {
        hand.TapIngredients(game.TapsBeforeCookingButtonAppears);
        Assert.True(StepUntil(() => game.WaitingForCookingButton, 3f));
        hand.PressCookingButton();
        Assert.Equal(CookingManager.Stage.Cooking, game.CurrentStage);
    }

    [Fact]
    public void Food_dragged_into_the_bowl_leaves_the_stock_and_the_cooked_dish_joins_the_dish_count_and_the_menu()
    {
        var game = Open();
        var apple = Food(game, Apple);
        var carrot = Food(game, Carrot);
        // Each kind starts with three here, so three apples use up the stock and one carrot leaves
        // two. The carrot in between shows that the bowl keeps the order of the drops.
        foreach (var type in new[] { Apple, Carrot, Apple, Apple }) hand.DropIntoBowl(type);

        Assert.Equal([Apple, Carrot, Apple, Apple], game.FoodItemsInBowl.Select(f => f.Type));
        Assert.Same(apple, game.FoodItemsInBowl[0]);
        Assert.Equal(0, FoodManager.GetFoodItemAmount(apple));
        Assert.Equal(2, FoodManager.GetFoodItemAmount(carrot));
        // The last apple took its cell out of the row.
        Assert.Null(CookingHand.Cell(Apple));
        // A second is given for the dropped food to finish its way, after which neither container
        // may still hold a child.
        Host.AdvanceSeconds(1f);
        Assert.Equal(0, game.FoodItemContainerUp!.childCount + game.FoodItemContainerDown!.childCount);

        Cook(game);
        var pie = Dish(game, DishLook.ApplePie);
        // Three apples still make the pie with a carrot among them.
        Assert.Same(pie, game.CookedDish);
        Assert.False(game.FoodMenu!.IsOpen);
        Assert.True(StepUntil(() => game.Finished, 15f));
        Assert.True(game.success);
        Assert.Equal(1, FoodManager.GetDishAmount(pie));
        Assert.True(game.FoodMenu.IsOpen);
        Assert.NotNull(CookingHand.Cell(pie.Type));
        Assert.False(game.CookingPot!.activeSelf);
        // The food stays used up: only the food box gives back, and only after a failure.
        Assert.Equal(0, FoodManager.GetFoodItemAmount(apple));
    }

    [Fact]
    public void The_bowl_takes_five_items_and_the_menu_closes_after_the_fifth()
    {
        var game = Open();
        // No kind is used up by these five drops (two apples, two strawberries, one carrot from
        // three each), so it is the fifth item that closes the menu and not an empty stock.
        foreach (var type in new[] { Apple, Apple, Strawberry, Carrot })
        {
            hand.DropIntoBowl(type);
            Assert.True(game.FoodMenu!.IsOpen);
        }
        hand.DropIntoBowl(Strawberry);
        Assert.Equal(5, game.FoodItemsInBowl.Count);
        Assert.False(game.FoodMenu!.IsOpen);
        Assert.Empty(game.FoodMenu.Cells);
    }

    [Fact]
    public void Taps_after_the_button_came_still_sparkle_but_bring_no_second_button()
    {
        var game = Open();
        hand.TapIngredients(game.TapsBeforeCookingButtonAppears);
        Assert.True(StepUntil(() => game.WaitingForCookingButton, 3f));
        // The place is noted before the extra taps, so a button that rolled in again or moved
        // would show as a difference.
        var buttonAt = game.CookingButton!.localPosition;
        hand.TapIngredients(3);
        Host.AdvanceSeconds(1f);
        // The extra taps are still counted, past the number that brought the button.
        Assert.Equal(game.TapsBeforeCookingButtonAppears + 3, game.NumberOfTaps);
        Assert.Equal(buttonAt, game.CookingButton.localPosition);
        Assert.True((CookingScene.ButtonPlace - buttonAt).magnitude < 1e-3f, $"the button stands at {buttonAt}");
    }

    [Fact]
    public void The_button_does_nothing_before_it_has_come_and_food_let_go_over_the_menu_stays_in_the_stock()
    {
        var game = Open();
        // The press lands where the button's transform is now, and the stage must stay at Pouring.
        hand.PressCookingButton();
        Assert.Equal(CookingManager.Stage.Pouring, game.CurrentStage);

        var cell = CookingHand.Cell(Apple)!;
        var at = CookingHand.Screen(cell.rectTransform);
        Host.PointerDown(at);
        // The hold lasts as long as in DropIntoBowl, so the cell has come out of the row before it
        // moves. The short move then ends over the menu, which makes the place of letting go the
        // reason nothing is dropped.
        Host.Step(10);
        Host.PointerMove(at + new Vector2(30f, -60f));
        Host.Step();
        Host.PointerUp(at + new Vector2(30f, -60f));
        Host.Step();
        Assert.Empty(game.FoodItemsInBowl);
        Assert.Equal(FoodKinds.StartingFoodItems, FoodManager.GetFoodItemAmount(Food(game, Apple)));
    }

    // A bowl that makes no dish is not a cooking: the kitchen reports no success, so the food box
    // gives the food back, and no dish is counted.
    [Fact]
    public void A_bowl_that_makes_no_dish_cooks_nothing_and_reports_no_success()
    {
        var game = Open();
        // Nothing was dropped, so no recipe can match, yet the cooking still runs to its end.
        Cook(game);
        Assert.Null(game.CookedDish);
        Assert.True(StepUntil(() => game.Finished, 15f));
        Assert.False(game.success);
        Assert.All(game.Dishes!.GetComponentsInChildren<DishType>(), d => Assert.Equal(0, FoodManager.GetDishAmount(d)));
        // The pot stays in view, whereas a cooked dish takes its place.
        Assert.True(game.CookingPot!.activeSelf);
    }

    [Fact]
    public void Leaving_before_the_cooking_ends_reports_no_success_and_keeps_the_bowl_for_the_food_box()
    {
        var game = Open();
        hand.DropIntoBowl(Strawberry);
        hand.DropIntoBowl(Apple);
        Cook(game);
        // One second in, the cooking is under way but has not ended, so closing interrupts it.
        Host.AdvanceSeconds(1f);
        game.CloseButtonPressed();
        Assert.True(game.Finished);
        Assert.False(game.success);
        Assert.Equal([Strawberry, Apple], game.FoodItemsInBowl.Select(f => f.Type));
        // The cooking does not go on behind the child's back: no dish for food that goes back.
        Host.AdvanceSeconds(8f);
        Assert.False(game.success);
        Assert.All(game.Dishes!.GetComponentsInChildren<DishType>(), d => Assert.Equal(0, FoodManager.GetDishAmount(d)));
    }

    [Fact]
    public void On_its_own_the_kitchen_cooks_from_a_fresh_stand_in_stock_and_leaves_the_players_counts_alone()
    {
        GameState.SetInt(FoodManager.FoodItemKeyPrefix + nameof(FoodLook.Apple), 7);
        GameState.SetInt(FoodManager.FoodItemKeyPrefix + CookingScene.StandInPrefix + nameof(FoodLook.Apple), 0);
        var game = Open();
        Assert.All(game.FoodItems!.GetComponentsInChildren<FoodType>(), f => Assert.Equal(FoodKinds.StartingFoodItems, FoodManager.GetFoodItemAmount(f)));
        hand.DropIntoBowl(Apple);
        Cook(game);
        Assert.True(StepUntil(() => game.Finished, 15f));
        Assert.Equal(7, GameState.GetInt(FoodManager.FoodItemKeyPrefix + nameof(FoodLook.Apple), 0));
        Assert.Equal(FoodKinds.StartingFoodItems - 1, FoodManager.GetFoodItemAmount(Food(game, Apple)));
    }
}
