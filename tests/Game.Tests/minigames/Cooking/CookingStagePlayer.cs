namespace Zuv.Game.Tests.Minigames.Cooking;

/// <summary>
/// Cooks in a window run, as a child would and in the kitchen's own order: it lets go of food
/// over the bowl, taps the ingredients, presses the cooking button and watches the dish come. At
/// the named stage it stops the kitchen's clock, so that the window's last frame shows that stage.
/// </summary>
public sealed class CookingStagePlayer : Behaviour
{
    public const string Pouring = "pouring", Button = "button", Cooking = "cooking", Dish = "dish", Menu = "menu";

    public string StopAt = "";
    public string[] Bowl = [];
    public string? ReachedStop { get; private set; }

    private CookingManager? game;
    private int dropped, tapped;
    private float wait = 1.2f, since, cookingFor, dishFor;
    private bool pressed;

    private bool Stop(string stage, bool when)
    {
        if (!when || StopAt != stage) return false;
        ReachedStop = stage;
        Time.timeScale = 0f;
        return true;
    }

    public override void Update()
    {
        if (ReachedStop is not null) return;
        game ??= Zuv.Minigame.LatestMinigame as CookingManager;
        if (game is null || !game.FoodMenu.IsAlive()) return;
        since += Time.deltaTime;
        if (since < wait) return;
        since = 0f;

        if (dropped < Bowl.Length)
        {
            var cell = game.FoodMenu!.Cells.OfType<FoodMenuCell>().First(c => c.Type!.Type.EndsWith(Bowl[dropped], StringComparison.Ordinal));
            game.FoodMenuDraggingStarted(cell);
            game.FoodMenuDraggingFinished(game.CookingPot!.transform.position + new Vector3(1.5f, 1.2f, 0f));
            dropped++;
            wait = dropped == Bowl.Length ? 0.25f : 0.6f;
            return;
        }
        if (Stop(Pouring, true)) return;
        if (tapped < game.TapsBeforeCookingButtonAppears)
        {
            var shown = game.IngredientShelf!.GetComponentsInChildren<CookingIngredient>();
            shown[tapped % shown.Length].Tap();
            tapped++;
            wait = 0.15f;
            return;
        }
        wait = 0f;
        if (!pressed)
        {
            if (!game.WaitingForCookingButton || Stop(Button, true)) return;
            game.OnCookingButtonTapped();
            pressed = true;
            return;
        }
        if (game.CookingAnimator!.enabled) cookingFor += Time.deltaTime;
        if (Stop(Cooking, cookingFor > 0.8f)) return;
        if (game.DishSprite!.sceneObject.activeSelf && game.CookingMachine!.localPosition.y > CookingScene.MachinePlace.y + 9.9f) dishFor += Time.deltaTime;
        if (Stop(Dish, dishFor > 0.85f)) return;
        Stop(Menu, game.Finished);
    }
}
