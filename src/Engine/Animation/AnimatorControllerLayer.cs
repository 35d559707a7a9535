namespace Zuv.Engine;

/// <summary>A layer of states. Layer 0 is the base; later layers override it by their weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyStateList = new();
    private AnimatorState? defaultStateField;
    private float defaultWeightField;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float defaultWeight)
    {
        this.controller = controller;
        this.name = name;
        defaultWeightField = defaultWeight;
    }

    public AnimatorController controller { get; }
    public string name { get; }

    /// <summary>Weight of a later layer when an animator binds (the base layer always weighs 1).</summary>
    public float defaultWeight
    {
        get => defaultWeightField;
        set { defaultWeightField = value; controller.Touch(); }
    }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>The state the layer starts in: the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateField;
        set
        {
            if (value is not null && value.layer != this)
                throw new ArgumentException($"'{value.name}' is not a state of layer '{name}'.", nameof(value));
            defaultStateField = value;
            controller.Touch();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
            throw new ArgumentException($"Layer '{this.name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(this, name, motion);
        stateList.Add(s);
        defaultStateField ??= s;
        controller.Touch();
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in stateList)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>A transition checked from whatever state the layer is in, before that state's own.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != this)
            throw new ArgumentException($"'{destination.name}' is not a state of layer '{name}'.", nameof(destination));
        var t = new AnimatorStateTransition(controller, null, destination);
        anyStateList.Add(t);
        controller.Touch();
        return t;
    }
}
