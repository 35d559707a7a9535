namespace Zuv;

/// <summary>
/// One house model in the residential-house menu: its picture, and whether the player owns it,
/// can buy it now or has too few logs for it (then greyed with a lock). The sparks of a purchase
/// and of a choice stay inside the cell, so they go with it when the menu closes.
/// </summary>
public class ResidentialHouseMenuCell : DragOutMenuCell
{
    public enum State
    {
        Owned = 0,
        /// <summary>Locked, and the player has the logs for it.</summary>
        Enabled = 1,
        /// <summary>Locked, and too expensive for now.</summary>
        Disabled = 2,
    }

    public SceneObject? BackgroundUnlocked;
    public SceneObject? BackgroundLocked;
    public SceneObject? Lock;
    public SceneObject? PriceLabelUnlocked;
    public SceneObject? PriceLabelLocked;
    public SceneObject? PriceLabelOwned;
    public SceneObject? PaintingBuildingContainer;
    public RectTransformParticles? UnlockParticles;
    public RectTransformParticles? PlaceParticles;
    /// <summary>The model the cell shows.</summary>
    public LotContentConfig? LotContentConfig;

    private State state;

    public State CurrentState => state;

    public void SetState(State newState)
    {
        state = newState;
        Show(BackgroundLocked, newState == State.Disabled);
        Show(BackgroundUnlocked, newState != State.Disabled);
        Show(Lock, newState == State.Disabled);
        Show(PriceLabelOwned, newState == State.Owned);
        Show(PriceLabel, newState != State.Owned);
        Show(PriceLabelLocked, newState == State.Disabled);
        Show(PriceLabelUnlocked, newState == State.Enabled);
    }

    private static void Show(SceneObject? part, bool shown)
    {
        if (part.IsAlive() && part!.activeSelf != shown) part.SetActive(shown);
    }
}
