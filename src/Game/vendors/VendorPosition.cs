namespace Zuv;

/// <summary>
/// A vendor's place on a map: the vendor stands at the marker, its truck at an offset on the
/// ground, and the stock list says what it sells. The marker's name is part of a stored key, so
/// a map names its markers by their place among their siblings.
/// </summary>
public class VendorPosition : Behaviour
{
    public const string NamePrefix = "VendorPosition";

    /// <summary>Where the truck stands, as an (x, z) offset from the marker on the ground.</summary>
    public Vector2 TruckPosition = new(0f, 2f);

    public List<AvailableFurniture> FurnitureInStore = new();

    /// <summary>"VendorPosition" and the marker's place among its siblings counted from one.</summary>
    public void NameBySiblingIndex() => sceneObject.name = NamePrefix + (transform.GetSiblingIndex() + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The identifiers of the entries that are offered, in list order.</summary>
    public string[] AvailableIdentifiers()
    {
        var result = new List<string>(FurnitureInStore.Count);
        foreach (var entry in FurnitureInStore)
            if (entry is { Available: true }) result.Add(entry.FurnitureIdentifier);
        return result.ToArray();
    }
}
