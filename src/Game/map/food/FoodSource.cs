namespace Zuv;

/// <summary>
/// A plant or bush on the map whose tagged children are its food items. All its items come back
/// together once <see cref="RegrowGameTime"/> has passed.
/// </summary>
public class FoodSource : Behaviour
{
    public FoodType? Type;
    public string FoodItemTag = "";
    public int SpotIndex;
    /// <summary>Game time after which the collected items come back; none while nothing is pending.</summary>
    public float? RegrowGameTime;
    public HexCoord Coord;

    /// <summary>The source's own object and its descendants that carry the item tag, in hierarchy order.</summary>
    public List<Transform> GetFoodItems(bool includeInactive, List<Transform> into)
    {
        into.Clear();
        Collect(transform, includeInactive, into);
        return into;
    }

    private void Collect(Transform t, bool includeInactive, List<Transform> into)
    {
        if (!includeInactive && !t.sceneObject.activeSelf) return;
        if (t.sceneObject.CompareTag(FoodItemTag)) into.Add(t);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), includeInactive, into);
    }

    /// <summary>Shows or hides every item, inactive ones included.</summary>
    public void ShowItems(bool show)
    {
        ShowItems(transform, show);
    }

    private void ShowItems(Transform t, bool show)
    {
        if (t.sceneObject.CompareTag(FoodItemTag)) t.sceneObject.SetActive(show);
        for (int i = 0; i < t.childCount; i++) ShowItems(t.GetChild(i), show);
    }
}
