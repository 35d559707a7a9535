namespace Zuv;

// The development switch the debug component sets when the game scene is made; the rest of the
// forest manager lives beside this file.
public partial class ForestTileManager : DebuggableComponent
{
    /// <summary>Every forest stage passes in moments instead of its full time.</summary>
    public bool DebugFastGrowing;
}
