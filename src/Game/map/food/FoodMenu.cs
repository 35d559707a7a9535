using Zuv.Engine.EventSystems;

namespace Zuv;

/// <summary>The drag-out menu of every food and dish the player owns, with its count.</summary>
public class FoodMenu : DragOutMenu
{
    /// <summary>The foods are the kinds under it that are switched on.</summary>
    public SceneObject? FoodItems;
    public SceneObject? Dishes;
    /// <summary>Shown while the map's menu is open: a tap on the box now cooks.</summary>
    public SceneObject? CookingPot;

    private readonly List<FoodOrDishType> items = new();

    /// <summary>The entries in cell order.</summary>
    public IReadOnlyList<FoodOrDishType> Items => items;

    public override void WillCreateCells()
    {
        items.Clear();
        if (FoodItems.IsAlive())
            foreach (var food in FoodItems!.GetComponentsInChildren<FoodType>(false))
                if (FoodManager.GetFoodItemAmount(food) > 0) items.Add(food);
        if (Dishes.IsAlive())
            foreach (var dish in Dishes!.GetComponentsInChildren<DishType>(false))
                if (FoodManager.GetDishAmount(dish) > 0) items.Add(dish);
    }

    public override int GetNumberOfItems() => items.Count;

    public override CellData GetCellDataForIndex(int index)
    {
        var kind = items[index];
        return new CellData(kind.FoodMenuSprite, FoodManager.GetAmount(kind), kind.Price);
    }

    public override void ConfigureCell(DragOutMenuCell cell)
    {
        if (cell is not FoodMenuCell food || cell.Index < 0 || cell.Index >= items.Count) return;
        var kind = items[cell.Index];
        food.FoodType = kind as FoodType;
        food.DishType = kind as DishType;
        if (cell.Image.IsAlive()) cell.Image!.SetNativeSize();
    }

    public override void StartDragging(PointerEventData eventData, DragOutMenuCell? cell)
    {
        base.StartDragging(eventData, cell);
        if (cell is FoodMenuCell { Type: { } kind }) Extensions.PlaySoundGroup(kind.DragFromMenuSound);
    }

    /// <summary>The cell that shows the first entry of the kind's type, if any.</summary>
    public FoodMenuCell? GetCellForFoodOrDishType(FoodOrDishType kind)
    {
        int index = items.FindIndex(k => k.Type == kind.Type);
        return GetCellForIndex(index) as FoodMenuCell;
    }

    public FoodOrDishType? GetFoodOrDishTypeAtScreenPoint(Vector2 screenPoint)
        => (GetCellAtScreenPoint(screenPoint) as FoodMenuCell)?.Type;
}

/// <summary>A cell of the food menu: one food or one dish.</summary>
public class FoodMenuCell : DragOutMenuCell
{
    public FoodType? FoodType;
    public DishType? DishType;

    public FoodOrDishType? Type => FoodType is not null ? FoodType : DishType;
}

/// <summary>The lid of the food box (and of the house's food basket).</summary>
public class FoodCollectibleBoxAnimator : Behaviour
{
    public const string OpenParameter = "Open";
    private Animator? animator;

    public bool Open
    {
        set
        {
            animator ??= GetComponent<Animator>();
            if (animator is not null && animator.runtimeAnimatorController is not null) animator.SetBool(OpenParameter, value);
        }
    }
}

/// <summary>A manager of characters that can be fed from the food menu.</summary>
public interface INPCManager
{
    IEnumerable<NPC> GetNPCs();
}

/// <summary>What the cooking minigame put into its bowl, in order, repeats included.</summary>
public interface ICookingBowl
{
    IReadOnlyList<FoodType> FoodItemsInBowl { get; }
}
