using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>A furniture item as the backpack and the vendors see it.</summary>
public sealed class InteriorFurnitureConfig : Behaviour
{
    public string Identifier = "";
    /// <summary>How many the backpack holds before any count was stored.</summary>
    public int StartingNumber;
    /// <summary>The rotation of a piece taken out of the backpack.</summary>
    public int StartingRotation;
    public Sprite? MenuImage;
    public Color MenuColor = Color.white;
    /// <summary>Price in wood logs at a vendor.</summary>
    public int Price;

    /// <summary>The name an authored config object carries.</summary>
    public static string ObjectNameFor(string identifier) => "InteriorFurnitureConfig - " + identifier;
}
