namespace Zuv.Engine;

/// <summary>A state of a layer: a motion (or none: an empty one-second state), its speed and its ways out.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();
    internal readonly List<StateMachineBehaviour> behaviourTemplates = new();
    private AnimationClip? motionField;
    private float speedField = 1f;
    private string? speedParameterField;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? motion)
    {
        this.layer = layer;
        this.name = name;
        motionField = motion;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public int nameHash { get; }
    /// <summary>Hash of "LayerName.StateName".</summary>
    public int fullPathHash { get; }

    public AnimationClip? motion
    {
        get => motionField;
        set { motionField = value; layer.controller.Touch(); }
    }

    public float speed
    {
        get => speedField;
        set { speedField = value; layer.controller.Touch(); }
    }

    /// <summary>A float parameter that multiplies <see cref="speed"/>; none for no multiplier.</summary>
    public string? speedParameter
    {
        get => speedParameterField;
        set { speedParameterField = string.IsNullOrEmpty(value) ? null : value; layer.controller.Touch(); }
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;
    public IReadOnlyList<StateMachineBehaviour> behaviours => behaviourTemplates;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != layer)
            throw new ArgumentException($"'{destination.name}' is in layer '{destination.layer.name}', not in '{layer.name}'.", nameof(destination));
        var t = new AnimatorStateTransition(layer.controller, this, destination);
        transitionList.Add(t);
        layer.controller.Touch();
        return t;
    }

    /// <summary>
    /// Attaches a state behaviour. The returned object is a template: set its fields here; each
    /// animator gets its own copy (public and serialized fields copied) when it binds.
    /// </summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviourTemplates.Add(b);
        layer.controller.Touch();
        return b;
    }

    public StateMachineBehaviour AddStateMachineBehaviour(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(StateMachineBehaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete state behaviour.", nameof(type));
        var b = ComponentFactory.Create<StateMachineBehaviour>(type);
        behaviourTemplates.Add(b);
        layer.controller.Touch();
        return b;
    }

    public override string ToString() => name;
}
