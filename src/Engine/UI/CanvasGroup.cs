namespace Zuv.Engine.UI;

/// <summary>
/// Settings for a UI subtree: the alpha multiplies the drawing of everything below (and of groups
/// below); clearing interactable disables the widgets below; clearing blocksRaycasts lets
/// pointers pass through the graphics below. A group that ignores parent groups starts afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alphaField = 1f;
    [SerializeField] private bool interactableField = true;
    [SerializeField] private bool blocksRaycastsField = true;
    [SerializeField] private bool ignoreParentGroupsField;

    public float alpha
    {
        get => alphaField;
        set => alphaField = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => interactableField;
        set { if (interactableField != value) { interactableField = value; UIHierarchy.GroupsChanged(); } }
    }

    public bool blocksRaycasts
    {
        get => blocksRaycastsField;
        set => blocksRaycastsField = value;
    }

    public bool ignoreParentGroups
    {
        get => ignoreParentGroupsField;
        set { if (ignoreParentGroupsField != value) { ignoreParentGroupsField = value; UIHierarchy.GroupsChanged(); } }
    }

    public override void OnEnable() => UIHierarchy.GroupsChanged();
    public override void OnDisable() => UIHierarchy.GroupsChanged();

    /// <summary>The product of the alphas of the enabled groups on this object and above, up to one that ignores its parents.</summary>
    public static float GetInheritedAlpha(Transform t)
    {
        float a = 1f;
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.sceneObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            a *= g.alphaField;
            if (g.ignoreParentGroupsField) break;
        }
        return a;
    }

    /// <summary>False when an enabled group on this object or above (up to one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var comps = x.sceneObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactableField) return false;
                if (g.ignoreParentGroupsField) stop = true;
            }
            if (stop) break;
        }
        return true;
    }
}
