namespace Zuv.Engine;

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
