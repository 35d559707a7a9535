using System.Collections;
using Zuv.Engine.Particles;
using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The kitchen: the child drags food from the own stock into the bowl (each item leaves the stock
/// at once), taps the ingredients on the shelf until the cooking button slides in, and presses
/// it. The machine comes down over the bowl, cooks, and goes up again on the dish the bowl's
/// contents make, which joins the dish stock and flies into the food menu. Ended early (the
/// close button) nothing is cooked, and the food box gives the bowl's food back.
/// </summary>
public class CookingManager : Minigame, ICookingBowl
{
    public enum Stage
    {
        Pouring = 0,
        Cooking = 1,
    }

    /// <summary>Its food kinds are the ones the menu can offer.</summary>
    public SceneObject? FoodItems;
    /// <summary>Its dish kinds are the ones that can be cooked, tried in hierarchy order among equal priorities.</summary>
    public SceneObject? Dishes;
    public SceneObject? FoodMenuCanvas;
    public FoodMenu? FoodMenu;
    /// <summary>The bowl is full at this many items.</summary>
    public int MaxItems = 5;
    /// <summary>A dropped item flies to the first stop, then falls to the second, inside the bowl.</summary>
    public Transform? FoodItemContainerUp, FoodItemContainerDown;
    public CurveAndDuration FoodItemUp = new(Curves.EaseInOut(), 0.4f);
    public CurveAndDuration FoodItemDown = new(Curves.EaseInOut(), 0.3f);
    /// <summary>Drawing order of a dropped item: between the bowl's inside and its front.</summary>
    public int FoodItemSortingOrder;
    public int TapsBeforeCookingButtonAppears = 5;
    public Transform? IngredientShelf;
    public SceneObject?[] IngredientSpots = [];
    public float IngredientShelfOffscreenOffset = 5f;
    public CurveAndDuration IngredientShelfMoveIn = new(Curves.EaseInOut(), 0.8f);
    public CurveAndDuration IngredientShelfMoveOut = new(Curves.EaseInOut(), 0.6f);
    /// <summary>Played at every tap and every drop.</summary>
    public ParticleSystem? PotParticles;
    public Transform? CookingButton;
    public float CookingButtonOffscreenOffset = 5f;
    public CurveAndDuration CookingButtonMoveIn = new(Curves.EaseInOut(), 0.6f);
    public Transform? CookingMachine;
    public float CookingMachineOffscreenOffset = 10f;
    public CurveAndDuration CookingMachineMoveIn = new(Curves.EaseInOut(), 0.8f);
    public CurveAndDuration CookingMachineMoveOut = new(Curves.EaseInOut(), 0.8f);
    public float CookingDuration = 3f;
    public ParticleSystem? CookingParticles;
    /// <summary>Enabled only while cooking.</summary>
    public Animator? CookingAnimator;
    /// <summary>Shown until the dish is done.</summary>
    public SceneObject? CookingPot;
    public SpriteRenderer? DishSprite;
    public float WaitBeforeAnimatingNewItem = 1f;
    public float WaitBeforeFinishing = 1f;
    /// <summary>Greets at the start and cheers when the dish appears.</summary>
    public PopinCharacter? PopinCharacter;
    /// <summary>Draws the eye to the bowl until the first item is in it, and to the cooking button while it waits.</summary>
    public PeriodicHint? BowlHint, CookingButtonHint;
    /// <summary>The burst of stars over the new dish.</summary>
    public ParticleSystem? DishAppearsParticles;

    public string? IngredientsSlideInSound, IngredientsSlideOutSound, FoodItemDroppedIntoBowl, CookingButtonSlideInSound,
        CookingMachineSlideInSound, CookingMachineSlideOutSound, CookingMachineCookingSound, CookedDishAppearsSound;

    protected Stage currentStage = Stage.Pouring;
    private readonly List<FoodType> foodItemsInBowl = new();
    private bool waitingForCookingButton;
    private FoodType? draggedType;
    private DishType[] dishes = [];
    private int numberOfTaps;
    private readonly Action<DragOutMenuCell> draggingStarted;
    private readonly Action<Vector3?> draggingFinished;

    public CookingManager()
    {
        draggingStarted = FoodMenuDraggingStarted;
        draggingFinished = FoodMenuDraggingFinished;
    }

    public Stage CurrentStage => currentStage;

    /// <summary>The dish being cooked, once the cooking has begun; none when nothing matched.</summary>
    public DishType? CookedDish { get; private set; }

    /// <summary>The food dropped into the bowl, in drop order, one entry per item.</summary>
    public IReadOnlyList<FoodType> FoodItemsInBowl => foodItemsInBowl;

    public int NumberOfTaps => numberOfTaps;

    /// <summary>The cooking button is in and may be pressed.</summary>
    public bool WaitingForCookingButton => waitingForCookingButton;

    public override void PrepareMinigame()
    {
        if (FoodMenuCanvas.IsAlive()) FoodMenuCanvas!.SetActive(true);
        if (FoodMenu.IsAlive())
        {
            FoodMenu!.SetLeftPadding(0f);
            FoodMenu.OnDraggingStarted.AddListener(draggingStarted);
            FoodMenu.OnDraggingFinished.AddListener(draggingFinished);
            FoodMenu.FoodItems = FoodItems;
        }
        dishes = Dishes.IsAlive() ? Dishes!.GetComponentsInChildren<DishType>() : [];

        if (IngredientShelf.IsAlive())
        {
            IngredientShelf!.sceneObject.SetActive(true);
            IngredientShelf.localPosition += new Vector3(0f, IngredientShelfOffscreenOffset, 0f);
        }
        if (CookingButton.IsAlive())
        {
            CookingButton!.sceneObject.SetActive(true);
            CookingButton.localPosition += new Vector3(CookingButtonOffscreenOffset, 0f, 0f);
        }
        if (CookingMachine.IsAlive())
        {
            CookingMachine!.sceneObject.SetActive(true);
            CookingMachine.localPosition += new Vector3(0f, CookingMachineOffscreenOffset, 0f);
        }
        if (CookingPot.IsAlive()) CookingPot!.SetActive(true);
        if (DishSprite.IsAlive()) DishSprite!.sceneObject.SetActive(false);
    }

    public override void StartMinigame()
    {
        StartPouring();
        if (FoodMenu.IsAlive()) FoodMenu!.Open();
        if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Left);
    }

    // ---- pouring --------------------------------------------------------------------------------

    private void StartPouring()
    {
        currentStage = Stage.Pouring;
        if (IngredientShelf.IsAlive())
        {
            var ingredients = IngredientShelf!.GetComponentsInChildren<CookingIngredient>(true);
            for (int i = 0; i < ingredients.Length; i++)
            {
                bool shown = i < IngredientSpots.Length && IngredientSpots[i].IsAlive();
                ingredients[i].sceneObject.SetActive(shown);
                if (!shown) continue;
                ingredients[i].transform.SetParent(IngredientSpots[i]!.transform, false);
                ingredients[i].transform.localPosition = Vector3.zero;
            }
            Extensions.PlaySoundGroup(IngredientsSlideInSound);
            StartRoutine(IngredientShelf.AnimateLocalPosition(IngredientShelf.localPosition - new Vector3(0f, IngredientShelfOffscreenOffset, 0f),
                IngredientShelfMoveIn));
        }
        if (BowlHint.IsAlive()) BowlHint!.StartHinting();
    }

    public void FoodMenuDraggingStarted(DragOutMenuCell cell) => draggedType = (cell as FoodMenuCell)?.FoodType;

    public void FoodMenuDraggingFinished(Vector3? worldPoint)
    {
        var type = draggedType;
        draggedType = null;
        if (worldPoint is not { } point) return;
        if (FoodMenu.IsAlive() && FoodMenu!.WorldPointIsInScrollingArea(point)) return;
        if (currentStage != Stage.Pouring || type is null) return;

        FoodManager.DecreaseFoodItemAmount(type);
        if (FoodMenu.IsAlive()) FoodMenu!.CreateCells();
        foodItemsInBowl.Add(type);
        if (foodItemsInBowl.Count >= MaxItems && FoodMenu.IsAlive()) FoodMenu!.Close();
        if (BowlHint.IsAlive()) BowlHint!.StopHinting();
        StartRoutine(FoodItemDropRoutine(type, point));
    }

    private IEnumerator FoodItemDropRoutine(FoodType type, Vector3 worldPoint)
    {
        if (!FoodItemContainerUp.IsAlive() || !FoodItemContainerDown.IsAlive()) yield break;
        // Made under the bowl's stop, on its layer, so it belongs to the kitchen's scene, shows in its camera and goes with it.
        var item = SceneObject.CreateInactive(type.Type, FoodItemContainerUp!);
        item.layer = FoodItemContainerUp!.sceneObject.layer;
        var picture = item.AddComponent<SpriteRenderer>();
        picture.sprite = type.FoodMenuSprite;
        picture.sortingOrder = FoodItemSortingOrder;
        item.SetActive(true);
        var t = item.transform;
        t.position = worldPoint;
        t.SetZPosition(0f, true);
        yield return t.AnimateLocalPosition(Vector3.zero, FoodItemUp);
        if (!item.IsAlive() || !FoodItemContainerDown.IsAlive()) yield break;

        t.SetParent(FoodItemContainerDown!, true);
        t.SetZPosition(0f, true);
        Extensions.PlaySoundGroup(FoodItemDroppedIntoBowl);
        if (PotParticles.IsAlive()) PotParticles!.Play();
        yield return t.AnimateLocalPosition(Vector3.zero, FoodItemDown);
        if (item.IsAlive()) Destroy(item);
    }

    /// <summary>A tap on a shelf ingredient, in any stage: it sparkles and bounces, and the tap that reaches the count brings the cooking button, once.</summary>
    public void OnIngredientTapped(CookingIngredient ingredient)
    {
        if (ingredient.Particles.IsAlive()) ingredient.Particles!.Play();
        if (ingredient.RandomBounce.IsAlive())
        {
            ingredient.RandomBounce!.StopBouncing();
            ingredient.RandomBounce.BounceOnce();
        }
        if (PotParticles.IsAlive()) PotParticles!.Play();
        numberOfTaps++;
        if (numberOfTaps != TapsBeforeCookingButtonAppears || !CookingButton.IsAlive()) return;
        Extensions.PlaySoundGroup(CookingButtonSlideInSound);
        var button = CookingButton!;
        StartRoutine(button.AnimateLocalPosition(button.localPosition - new Vector3(CookingButtonOffscreenOffset, 0f, 0f),
            CookingButtonMoveIn, () =>
            {
                waitingForCookingButton = true;
                if (CookingButtonHint.IsAlive()) CookingButtonHint!.StartHinting();
            }));
    }

    public void OnCookingButtonTapped()
    {
        if (!waitingForCookingButton) return;
        waitingForCookingButton = false;
        if (CookingButtonHint.IsAlive()) CookingButtonHint!.StopHinting();
        if (CookingButton.IsAlive() && CookingButton!.GetComponentInChildren<RandomBounce>() is { } bounce) bounce.BounceOnce();
        FinishPouring();
    }

    private void FinishPouring()
    {
        StartRoutine(CookingRoutine());
        Extensions.PlaySoundGroup(IngredientsSlideOutSound);
        if (IngredientShelf.IsAlive() && IngredientShelf is { } shelf)
            StartRoutine(shelf.AnimateLocalPosition(shelf.localPosition + new Vector3(0f, IngredientShelfOffscreenOffset, 0f),
                IngredientShelfMoveOut));
        if (BowlHint.IsAlive()) BowlHint!.StopHinting();
        if (FoodMenu.IsAlive()) FoodMenu!.Close();
    }

    // ---- cooking ----------------------------------------------------------------------------------

    /// <summary>The dishes the bowl makes, best first: by descending priority, equals in their order under <see cref="Dishes"/>.</summary>
    public IEnumerable<DishType> GetMatchingDishes()
    {
        foreach (var dish in dishes.OrderByDescending(d => d.Priority))
            if (Matches(dish, foodItemsInBowl)) yield return dish;
    }

    /// <summary>
    /// Whether the bowl makes the dish: it holds at least the dish's least number of items and
    /// every recipe line holds for the items of that line's food; items no line names do not matter.
    /// </summary>
    public static bool Matches(DishType dish, IReadOnlyList<FoodType> bowl)
    {
        if (bowl.Count < dish.MinimumItems) return false;
        foreach (var line in dish.RecipeItems)
        {
            if (line is null) continue;
            int count = 0;
            foreach (var food in bowl)
                if (food.Type == line.FoodItem) count++;
            bool holds = line.Condition == RecipeItemCondition.Exactly ? count == line.Amount : count >= line.Amount;
            if (!holds) return false;
        }
        return true;
    }

    public void LogMatchingDishes() { }

    private IEnumerator CookingRoutine()
    {
        currentStage = Stage.Cooking;
        var dish = GetMatchingDishes().FirstOrDefault();
        CookedDish = dish;
        if (dish is not null)
        {
            AnalyticsTracker.TrackSelection("cooked_dish", dish.Type);
            if (DishSprite.IsAlive()) DishSprite!.sprite = dish.FoodMenuSprite;
        }
        else DebugLogError("No matching dish!");

        Extensions.PlaySoundGroup(CookingMachineSlideInSound);
        if (CookingMachine.IsAlive() && CookingMachine is { } coming)
            yield return coming.AnimateLocalPosition(coming.localPosition - new Vector3(0f, CookingMachineOffscreenOffset, 0f),
                CookingMachineMoveIn);
        Extensions.PlaySoundGroup(CookingMachineCookingSound);
        if (CookingParticles.IsAlive()) CookingParticles!.Play();
        if (CookingAnimator.IsAlive()) CookingAnimator!.enabled = true;

        yield return new WaitForSeconds(CookingDuration);
        // Left early (the close button), the kitchen has already reported no success and the
        // food box gives the bowl's food back: cooking on would add a dish for food returned.
        if (Finished) yield break;
        if (CookingAnimator.IsAlive()) CookingAnimator!.enabled = false;
        if (CookingParticles.IsAlive()) CookingParticles!.Stop();
        // Only a made dish is a success: a bowl that makes nothing is not cooked, so the food box
        // gives its food back rather than the child losing it for nothing.
        success = dish is not null;
        if (dish is not null)
        {
            AnalyticsTracker.TrackEvent("dish_unlocked");
            FoodManager.IncreaseDishAmount(dish);
            if (CookingPot.IsAlive()) CookingPot!.SetActive(false);
            if (DishSprite.IsAlive()) DishSprite!.sceneObject.SetActive(true);
        }

        Extensions.PlaySoundGroup(CookingMachineSlideOutSound);
        if (CookingMachine.IsAlive() && CookingMachine is { } going)
            yield return going.AnimateLocalPosition(going.localPosition + new Vector3(0f, CookingMachineOffscreenOffset, 0f),
                CookingMachineMoveOut);

        Extensions.PlaySoundGroup(CookedDishAppearsSound);
        if (FoodMenu.IsAlive()) FoodMenu!.Dishes = Dishes;
        if (dish is not null)
        {
            if (DishAppearsParticles.IsAlive()) DishAppearsParticles!.Play();
            if (PopinCharacter.IsAlive()) PopinCharacter!.SlideAndAnimate(PopinCharacter.Slide.Left, leaveAfter: false);
        }

        yield return new WaitForSeconds(WaitBeforeAnimatingNewItem);
        if (FoodMenu.IsAlive()) FoodMenu!.Open();
        if (dish is not null && FoodMenu.IsAlive() && DishSprite.IsAlive() && FoodMenu!.GetCellForFoodOrDishType(dish) is { } cell)
        {
            DishSprite!.sceneObject.SetActive(false);
            FoodMenu.AnimateNewMenuItem(cell, DishSprite.transform.position, () => this.CallAfterDelay(WaitBeforeFinishing, FinishCooking), 0f);
        }
        else this.CallAfterDelay(WaitBeforeFinishing, FinishCooking);
    }

    private void FinishCooking() => Finish();
}
