namespace Zuv;

// The development switch the debug component sets when the game scene is made; the rest of the
// house-lot manager lives beside this file.
public partial class HouseTileManager : DebuggableComponent
{
    /// <summary>Every lot gets its content as the map loads.</summary>
    public bool DebugPlaceAllContentAtStart;
}
