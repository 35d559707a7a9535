namespace Zuv;

/// <summary>
/// Switches on the direct children whose names match the running minigame's variant (trimmed,
/// lower-cased) and switches every other child off. The minigame is the first one under this
/// object's root.
/// </summary>
/// <remarks>
/// The minigame takes the launcher's variant in its own start, and the engine gives no order to
/// the starts of one frame; so the variant is read in the first update, when every start of that
/// frame has run, and before anything is drawn.
/// </remarks>
public class ActivateChildBasedOnVariant : Behaviour
{
    private bool applied;

    public override void Update()
    {
        if (applied) return;
        applied = true;
        var minigame = transform.root.GetComponentInChildren<Minigame>(includeInactive: true);
        if (minigame is null) return;
        string? variant = minigame.Variant;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            child.SetActive(child.name.RoughlyEquals(variant));
        }
    }
}
