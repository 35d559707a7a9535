namespace Zuv;

// The low-memory switches the splash sets before the first map loads (kept per engine); the rest of the food
// manager lives beside this file.
public partial class FoodManager : DebuggableComponent
{
    /// <summary>When on, the food sources of tiles not near the screen are destroyed once the food tiles are built.</summary>
    public static bool DestroyOffscreenTiles { get => LowMemorySwitches.Read.FoodDestroyOffscreenTiles; set => LowMemorySwitches.Write.FoodDestroyOffscreenTiles = value; }

    /// <summary>When on, the decoration spots of food tiles stay empty.</summary>
    public static bool SkipDecorations { get => LowMemorySwitches.Read.FoodSkipDecorations; set => LowMemorySwitches.Write.FoodSkipDecorations = value; }
}
