namespace Zuv;

/// <summary>
/// Switches on the direct children whose names match the running minigame's variant (trimmed,
/// lower-cased) and switches every other child off, in the first update (see <see cref="VariantBehaviour"/>).
/// </summary>
public class ActivateChildBasedOnVariant : VariantBehaviour
{
    protected override void ApplyVariant(string? variant)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            child.SetActive(child.name.RoughlyEquals(variant));
        }
    }
}
