namespace Zuv;

/// <summary>A tile where one kind of food grows.</summary>
public class FoodTile : HexTile
{
    /// <summary>The food's kind, by its type name.</summary>
    public string Type = "";
}
