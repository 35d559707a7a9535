namespace Zuv;

/// <summary>A building plot.</summary>
public class HouseTile : HexTile
{
    /// <summary>The kind of content the plot allows.</summary>
    public string AllowedType = "";

    /// <summary>The plot gets its content as soon as its segment opens.</summary>
    public bool Prebuilt;

    /// <summary>What a prebuilt plot gets; empty for a random one of its kind.</summary>
    public string PrebuiltConfigIdentifier = "";
}
