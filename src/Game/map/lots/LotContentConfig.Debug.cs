namespace Zuv;

// What the debug component's "unlock all houses" switch changes; the rest of a lot content's
// config lives beside this file.
public partial class LotContentConfig : Behaviour
{
    /// <summary>The content can be chosen without being unlocked first.</summary>
    public bool UnlockedByDefault;
}
