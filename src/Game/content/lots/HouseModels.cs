namespace Zuv;

/// <summary>
/// The residential house models. A model's name is the template name of its building on a lot
/// and of its assembled object in the house assembly, so the house a child assembles and paints
/// is the one that lands on the lot; stored lots hold these names, so they never change.
/// </summary>
public static class HouseModels
{
    public const string Cottage = "HouseCottage";
    public const string Farmhouse = "HouseFarmhouse";
    public const string Townhouse = "HouseTownhouse";
    public const string Bungalow = "HouseBungalow";
    public const string Tower = "HouseTower";
    public const string Cabin = "HouseCabin";

    /// <summary>Every model, in the order the lot menu offers them.</summary>
    public static IReadOnlyList<string> All { get; } = [Cottage, Farmhouse, Townhouse, Bungalow, Tower, Cabin];
}
