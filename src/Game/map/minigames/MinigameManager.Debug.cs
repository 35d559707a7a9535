namespace Zuv;

// The development switch the debug component sets when the game scene is made; the rest of the
// minigame manager lives beside this file.
public partial class MinigameManager : DebuggableComponent
{
    /// <summary>Every minigame counts as a success.</summary>
    public bool DebugMinigamesAlwaysSucceed;
}
