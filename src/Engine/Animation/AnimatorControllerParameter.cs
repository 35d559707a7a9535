/*
 * Holds one animator parameter: a name and type fixed at construction, plus defaults that stay
 * editable. Each default's setter calls the controller's Touch, raising the version that Compile
 * compares, so the next Compile builds a new snapshot instead of returning the cached one.
 */
namespace Zuv.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger = 9,
}

public sealed class AnimatorControllerParameter
{
    private readonly AnimatorController controller;
    private float defaultFloatField;
    private int defaultIntField;
    private bool defaultBoolField;

    internal AnimatorControllerParameter(AnimatorController controller, string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.controller = controller;
        this.name = name;
        this.type = type;
        // Hashed once here; name and nameHash are both get-only, so they cannot drift apart.
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }

    /// <summary>The value an animator starts with (and returns to on <see cref="Animator.Rebind"/>).</summary>
    public float defaultFloat
    {
        get => defaultFloatField;
        // Writing an unchanged value still counts as an edit: a runtime made from the new snapshot
        // copies the state behaviours afresh, losing what the old copies held.
        set { defaultFloatField = value; controller.Touch(); }
    }

    public int defaultInt
    {
        get => defaultIntField;
        set { defaultIntField = value; controller.Touch(); }
    }

    public bool defaultBool
    {
        get => defaultBoolField;
        set { defaultBoolField = value; controller.Touch(); }
    }

    public override string ToString() => $"{name} ({type})";
}
