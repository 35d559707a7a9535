namespace Zuv;

// The development switch the debug component sets when the game scene is made; the rest of the
// food manager lives beside this file.
public partial class FoodManager : DebuggableComponent
{
    /// <summary>Food on the map grows back in moments.</summary>
    public bool DebugFastRegrowing;
}
