namespace Zuv;

/// <summary>One entry of a vendor's stock list: a furniture item, offered only while it is available.</summary>
[Serializable]
public class AvailableFurniture
{
    /// <summary>The identifier of a furniture config.</summary>
    public string FurnitureIdentifier = "";
    public bool Available = true;

    public AvailableFurniture() { }

    public AvailableFurniture(string furnitureIdentifier, bool available = true)
    {
        FurnitureIdentifier = furnitureIdentifier;
        Available = available;
    }
}
