namespace Zuv;

/// <summary>The resident of a home: it steps out when its lot is tapped, offers a minigame, and goes back in afterwards.</summary>
public class ResidentialNPC : LotNPC
{
    public CurveAndDuration ComeOutCurveAndDuration = new();
    public CurveAndDuration GoBackCurveAndDuration = new();
    public Lot? Home;

    /// <summary>Comes out of the home and stands in front of it; then the completion runs (at once without a building).</summary>
    public void ComeOut(Action? completion)
    {
        if (!Home.IsAlive() || Home!.Building is not { } building)
        {
            completion?.Invoke();
            return;
        }
        WalkThroughDoor(building, outward: true, ComeOutCurveAndDuration, NPCExitsHouseSound, () => completion?.Invoke());
    }

    /// <summary>Hides the popup and walks back in; then the completion runs (at once when the house is gone).</summary>
    public void GoBack(Action? completion)
    {
        HideMinigamePopup();
        if (!Home.IsAlive() || Home!.Building is not { } building)
        {
            completion?.Invoke();
            return;
        }
        WalkThroughDoor(building, outward: false, GoBackCurveAndDuration, NPCEntersHouseSound, () => completion?.Invoke());
    }
}
