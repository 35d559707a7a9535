using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>
/// A kind of edible thing the player owns a count of. The count is keyed by <see cref="Type"/>,
/// so every instance of a kind (the map's, a minigame scene's) reads and changes one count.
/// </summary>
public class FoodOrDishType : Behaviour
{
    public string Type = "";
    /// <summary>Value in wood logs at a vendor.</summary>
    public int Price;
    /// <summary>The count while nothing is stored for the kind.</summary>
    public int StartingNumber;
    public Sprite? FoodMenuSprite;
    public string? DragFromMenuSound;
    /// <summary>Shared out at once to every feedable character and the player.</summary>
    public bool Slicable;
    public Sprite? SliceSprite;
}

/// <summary>A food item: grows on the map, is collected or paid as a reward.</summary>
public class FoodType : FoodOrDishType
{
    public string[] LandTypeNames = [];
    public SceneObject?[] FoodSourceTemplates = [];
    public SceneObject? FoodItemUITemplate;
    public SceneObject?[] FoodTileContentTemplates = [];
    public string? CollectFromWorldSound;
}

/// <summary>A dish the cooking minigame makes from food items.</summary>
public class DishType : FoodOrDishType
{
    /// <summary>Among the dishes that match the bowl, the highest is cooked.</summary>
    public int Priority;
    /// <summary>The bowl must hold at least this many items.</summary>
    public int MinimumItems;
    /// <summary>Every line must hold.</summary>
    public RecipeItem[] RecipeItems = [];
}

public enum RecipeItemCondition
{
    Exactly = 0,
    AtLeast = 1,
}

/// <summary>One line of a recipe: how many of one food the bowl must hold.</summary>
[Serializable]
public class RecipeItem
{
    /// <summary>The <see cref="FoodOrDishType.Type"/> of a food.</summary>
    public string FoodItem = "";
    public RecipeItemCondition Condition;
    public int Amount;
}
