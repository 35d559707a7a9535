namespace Zuv.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger = 9,
}

public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If = 1,
    /// <summary>The bool or trigger is not set.</summary>
    IfNot = 2,
    /// <summary>The float or int is greater than the threshold.</summary>
    Greater = 3,
    /// <summary>The float or int is less than the threshold.</summary>
    Less = 4,
    /// <summary>The float or int equals the threshold.</summary>
    Equals = 6,
    /// <summary>The float or int differs from the threshold.</summary>
    NotEqual = 7,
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
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerParameterType type { get; }

    /// <summary>The value an animator starts with (and returns to on <see cref="Animator.Rebind"/>).</summary>
    public float defaultFloat
    {
        get => defaultFloatField;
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

public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold);

/// <summary>
/// A way from one state (or from any state) to another: all its conditions hold, and when it
/// has an exit time, the source state has reached it. It then cross-fades over
/// <see cref="duration"/> (seconds, or with <see cref="hasFixedDuration"/> off a fraction of the
/// source state's length) into the destination, which starts at <see cref="offset"/>.
/// Builder calls chain: <c>c.AddTransition(idle, wave).If("Wave").Duration(0.2f)</c>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = new();
    private readonly AnimatorController controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        sourceState = source;
        destinationState = destination;
    }

    /// <summary>None for a transition from any state.</summary>
    public AnimatorState? sourceState { get; }
    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }
    /// <summary>Normalized time of the source state. Below 1 on a looping state: reached on every loop.</summary>
    public float exitTime { get; set; } = 1f;
    public float duration { get; set; }
    public bool hasFixedDuration { get; set; } = true;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: whether it may fire while its destination is the current state.</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition EqualTo(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Equals, threshold, parameter);
    public AnimatorStateTransition NotEqualTo(string parameter, float threshold) => AddCondition(AnimatorConditionMode.NotEqual, threshold, parameter);

    /// <summary>Waits for the source state's normalized time <paramref name="normalizedTime"/>.</summary>
    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        controller.Touch();
        return this;
    }

    /// <summary>Cross-fades over this many seconds.</summary>
    public AnimatorStateTransition Duration(float seconds)
    {
        duration = seconds;
        hasFixedDuration = true;
        controller.Touch();
        return this;
    }

    /// <summary>Cross-fades over this fraction of the source state's length.</summary>
    public AnimatorStateTransition NormalizedDuration(float fraction)
    {
        duration = fraction;
        hasFixedDuration = false;
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        offset = normalizedTime;
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition CanTransitionToSelf(bool value)
    {
        canTransitionToSelf = value;
        controller.Touch();
        return this;
    }
}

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

/// <summary>
/// The data an animator plays: parameters and layers of states and transitions, built in code
/// and shared by any number of animators. Each animator takes a snapshot when it binds; later
/// edits reach it at its next <see cref="Animator.Rebind"/> (or when it is assigned again).
/// <code>
/// var c = new AnimatorController("Pimsa");
/// c.AddTrigger("trgWave");
/// var idle = c.AddState("Idle", idleClip);
/// var wave = c.AddState("Wave", waveClip);
/// c.AddTransition(idle, wave).If("trgWave").Duration(0.1f);
/// c.AddTransition(wave, idle).ExitTime(1f).Duration(0.2f);
/// </code>
/// </summary>
public sealed class AnimatorController : EngineObject
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerLayer> layerList = new();
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private CompiledController? compiled;
    internal int version;

    public AnimatorController() : this("") { }

    public AnimatorController(string name)
    {
        this.name = name;
        layerList.Add(new AnimatorControllerLayer(this, BaseLayerName, 1f));
    }

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;
    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public AnimatorControllerLayer baseLayer => layerList[0];

    /// <summary>Every clip used by a state, each once.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var l in layerList)
                foreach (var s in l.states)
                    if (s.motion is { } m && !list.Contains(m)) list.Add(m);
            return list.ToArray();
        }
    }

    internal void Touch() => version++;

    public AnimatorControllerLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var l in layerList)
            if (l.name == name) throw new ArgumentException($"The controller already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorControllerLayer(this, name, defaultWeight);
        layerList.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>Declares a parameter; declaring a name again with the same type returns the first.</summary>
    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        foreach (var p in parameterList)
        {
            if (p.name != name) continue;
            if (p.type != type)
                throw new ArgumentException($"Parameter '{name}' is already a {p.type}, not a {type}.", nameof(type));
            return p;
        }
        var made = new AnimatorControllerParameter(this, name, type);
        parameterList.Add(made);
        Touch();
        return made;
    }

    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Bool);
        p.defaultBool = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Float);
        p.defaultFloat = defaultValue;
        return p;
    }

    public AnimatorControllerParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorControllerParameterType.Int);
        p.defaultInt = defaultValue;
        return p;
    }

    /// <summary>Adds a state to a layer (the base layer by default).</summary>
    public AnimatorState AddState(string name, AnimationClip? motion = null, int layer = 0) => layerList[layer].AddState(name, motion);

    public AnimatorStateTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (from.layer.controller != this) throw new ArgumentException($"'{from.name}' belongs to another controller.", nameof(from));
        return from.AddTransition(to);
    }

    /// <summary>A transition from any state of <paramref name="to"/>'s layer.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (to.layer.controller != this) throw new ArgumentException($"'{to.name}' belongs to another controller.", nameof(to));
        return to.layer.AddAnyStateTransition(to);
    }

    /// <summary>The snapshot animators play; remade after edits.</summary>
    internal CompiledController Compile()
    {
        int clipStamp = ClipStamp();
        if (compiled is not null && compiled.version == version && compiled.clipStamp == clipStamp) return compiled;
        compiled = new CompiledController(this, version, clipStamp);
        return compiled;
    }

    // Clips are edited apart from the controller; their edit counters join the snapshot's key.
    private int ClipStamp()
    {
        int stamp = 17;
        foreach (var l in layerList)
            foreach (var s in l.states)
                if (s.motion is { } m) stamp = unchecked(stamp * 31 + m.InstanceId * 7 + m.version);
        return stamp;
    }
}
