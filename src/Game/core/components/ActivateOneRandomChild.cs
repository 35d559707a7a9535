namespace Zuv;

/// <summary>Each time it is enabled, shows exactly one of its object's direct children, drawn at random.</summary>
public class ActivateOneRandomChild : Behaviour
{
    public override void OnEnable()
    {
        var t = transform;
        int count = t.childCount;
        if (count == 0) return;
        int chosen = Random.Range(0, count);
        for (int i = 0; i < count; i++) t.GetChild(i).sceneObject.SetActive(i == chosen);
    }
}
