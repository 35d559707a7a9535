using System.Globalization;

namespace Zuv.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stands still at time scale 0.</summary>
    Normal,
    /// <summary>Unscaled time: runs on while the game is paused by the time scale (menus).</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the children below it. Enabled
/// animators are evaluated once a frame after Update and the frame routines (before LateUpdate),
/// in the order they were enabled: layers step, transitions fire, the pose is written, then
/// state behaviours and animation events are called.
/// <para>
/// The animator binds to its hierarchy (children by path, components and members by name,
/// event receivers) at its first evaluation; objects added below it later are found after
/// <see cref="Rebind"/>. Setting parameters, <see cref="Play(string, int, float)"/> and the
/// queries work at any time, also before the first frame and while disabled. Disabling it stops
/// it; unless <see cref="keepAnimatorStateOnDisable"/> is on, its layers go back to their default
/// states at once (parameters keep their values), so it starts afresh when enabled again.
/// </para>
/// A parameter, state or layer that does not exist is told once in the log and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private AnimatorController? controller;
    [SerializeField] private float speedField = 1f;
    [SerializeField] private AnimatorUpdateMode updateModeField = AnimatorUpdateMode.Normal;

    /// <summary>Keep the states and times across a disable (off: re-enabling starts the default states).</summary>
    public bool keepAnimatorStateOnDisable;

    internal AnimatorRuntime? runtime;
    internal int systemSlot = -1;
    private AnimatorSystem? system;
    private WarnOnce? warnings;

    /// <summary>The controller played. Assigning another one drops everything of the old one and starts the new one's defaults.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            runtime?.RestorePose();
            runtime = null;
            controller = value;
        }
    }

    /// <summary>Multiplies the speed of every state and transition.</summary>
    public float speed
    {
        get => speedField;
        set => speedField = value;
    }

    public AnimatorUpdateMode updateMode
    {
        get => updateModeField;
        set => updateModeField = value;
    }

    /// <summary>A controller is playing and the animator has bound to its hierarchy.</summary>
    public bool isInitialized => Graph() is { bound: true };

    /// <summary>FNV-1a of the text: the hash used for parameter and state names. Never 0.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint h = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619;
        }
        return h == 0 ? 1 : unchecked((int)h);
    }

    // ---- lifecycle ----------------------------------------------------------------------------

    public override void OnEnable()
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        system = engine.Service<AnimatorSystem>();
        system.Add(this);
    }

    public override void OnDisable()
    {
        system?.Remove(this);
        system = null;
        if (!keepAnimatorStateOnDisable) runtime?.ResetStates();
    }

    public override void OnDestroy() => runtime = null;

    private AnimatorRuntime? Graph(AnimatorRuntime? previous = null)
    {
        var ctrl = controller;
        if (ctrl is null || ctrl.destroyed)
        {
            runtime = null;
            return null;
        }
        return runtime ??= new AnimatorRuntime(this, ctrl.Compile(), previous);
    }

    internal void FrameUpdate()
    {
        float dt = updateModeField == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Graph()?.Evaluate(dt);
    }

    /// <summary>Steps the animator by hand by <paramref name="deltaTime"/> seconds (also while disabled).</summary>
    public void Update(float deltaTime)
    {
        if (destroyed) return;
        Graph()?.Evaluate(deltaTime);
    }

    /// <summary>
    /// Binds again to the hierarchy as it is now and to the controller's latest edits: the
    /// animated properties first get their old bind-time values back, then the layers start
    /// their default states and the parameters their defaults.
    /// </summary>
    public void Rebind()
    {
        if (destroyed) return;
        var old = runtime;
        old?.RestorePose();
        runtime = null;
        Graph(old)?.Bind();
    }

    // ---- faults -------------------------------------------------------------------------------

    private const int WarnNoController = 1, WarnParameter = 2, WarnLayer = 3, WarnState = 4;

    private AnimatorRuntime? GraphOrWarn(string what)
    {
        var rt = Graph();
        if (rt is null && (warnings ??= new()).First(WarnNoController, null))
            Log.Warning($"Animator on '{name}' has no controller; {what} does nothing.", this);
        return rt;
    }

    private static string TypeWord(AnimatorControllerParameterType t) => t switch
    {
        AnimatorControllerParameterType.Float => "float",
        AnimatorControllerParameterType.Int => "int",
        AnimatorControllerParameterType.Bool => "bool",
        _ => "trigger",
    };

    private int Parameter(AnimatorRuntime rt, string name, AnimatorControllerParameterType want, bool triggerToo)
    {
        if (name is not null && rt.c.parameterByName.TryGetValue(name, out int i))
        {
            var t = rt.c.parameters[i].type;
            if (t == want || (triggerToo && t == AnimatorControllerParameterType.Trigger)) return i;
        }
        if (rt.c.warnings.First(WarnParameter, name, null, (int)want))
            Log.Warning($"Animator on '{this.name}': the controller '{rt.c.source.name}' has no {TypeWord(want)} parameter '{name}'.", this);
        return -1;
    }

    private int Parameter(AnimatorRuntime rt, int id, AnimatorControllerParameterType want, bool triggerToo)
    {
        if (rt.c.parameterByHash.TryGetValue(id, out int i))
        {
            var t = rt.c.parameters[i].type;
            if (t == want || (triggerToo && t == AnimatorControllerParameterType.Trigger)) return i;
        }
        if (rt.c.warnings.First(WarnParameter, null, null, id ^ ((int)want << 24)))
            Log.Warning($"Animator on '{name}': the controller '{rt.c.source.name}' has no {TypeWord(want)} parameter with the hash {id.ToString(CultureInfo.InvariantCulture)}.", this);
        return -1;
    }

    private bool ValidLayer(AnimatorRuntime rt, int layer)
    {
        if ((uint)layer < (uint)rt.layers.Length) return true;
        if ((warnings ??= new()).First(WarnLayer, null, null, layer))
            Log.Warning($"Animator on '{name}': there is no layer {layer.ToString(CultureInfo.InvariantCulture)} (it has {rt.layers.Length.ToString(CultureInfo.InvariantCulture)}).", this);
        return false;
    }

    // ---- parameters ---------------------------------------------------------------------------

    public void SetTrigger(string name)
    {
        if (GraphOrWarn("SetTrigger") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Trigger, false) is var i and >= 0) rt.bools[i] = true;
    }

    public void SetTrigger(int id)
    {
        if (GraphOrWarn("SetTrigger") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Trigger, false) is var i and >= 0) rt.bools[i] = true;
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        if (GraphOrWarn("ResetTrigger") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Trigger, false) is var i and >= 0) rt.bools[i] = false;
    }

    public void ResetTrigger(int id)
    {
        if (GraphOrWarn("ResetTrigger") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Trigger, false) is var i and >= 0) rt.bools[i] = false;
    }

    public void SetBool(string name, bool value)
    {
        if (GraphOrWarn("SetBool") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Bool, false) is var i and >= 0) rt.bools[i] = value;
    }

    public void SetBool(int id, bool value)
    {
        if (GraphOrWarn("SetBool") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Bool, false) is var i and >= 0) rt.bools[i] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) =>
        GraphOrWarn("GetBool") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Bool, true) is var i and >= 0 && rt.bools[i];

    public bool GetBool(int id) =>
        GraphOrWarn("GetBool") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Bool, true) is var i and >= 0 && rt.bools[i];

    public void SetFloat(string name, float value)
    {
        if (GraphOrWarn("SetFloat") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Float, false) is var i and >= 0) rt.floats[i] = value;
    }

    public void SetFloat(int id, float value)
    {
        if (GraphOrWarn("SetFloat") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Float, false) is var i and >= 0) rt.floats[i] = value;
    }

    public float GetFloat(string name) =>
        GraphOrWarn("GetFloat") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Float, false) is var i and >= 0 ? rt.floats[i] : 0f;

    public float GetFloat(int id) =>
        GraphOrWarn("GetFloat") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Float, false) is var i and >= 0 ? rt.floats[i] : 0f;

    public void SetInteger(string name, int value)
    {
        if (GraphOrWarn("SetInteger") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Int, false) is var i and >= 0) rt.ints[i] = value;
    }

    public void SetInteger(int id, int value)
    {
        if (GraphOrWarn("SetInteger") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Int, false) is var i and >= 0) rt.ints[i] = value;
    }

    public int GetInteger(string name) =>
        GraphOrWarn("GetInteger") is { } rt && Parameter(rt, name, AnimatorControllerParameterType.Int, false) is var i and >= 0 ? rt.ints[i] : 0;

    public int GetInteger(int id) =>
        GraphOrWarn("GetInteger") is { } rt && Parameter(rt, id, AnimatorControllerParameterType.Int, false) is var i and >= 0 ? rt.ints[i] : 0;

    /// <summary>Whether the controller declares a parameter of that name (of any type). Logs nothing.</summary>
    public bool HasParameter(string name) => name is not null && Graph() is { } rt && rt.c.parameterByName.ContainsKey(name);

    public bool HasParameter(int id) => Graph() is { } rt && rt.c.parameterByHash.ContainsKey(id);

    public int parameterCount => Graph() is { } rt ? rt.c.parameters.Length : 0;

    /// <summary>A copy of the list of the controller's parameters.</summary>
    public AnimatorControllerParameter[] parameters => Graph() is { } rt ? (AnimatorControllerParameter[])rt.c.parameters.Clone() : [];

    public AnimatorControllerParameter GetParameter(int index)
    {
        var list = Graph()?.c.parameters ?? [];
        if ((uint)index >= (uint)list.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"The animator on '{name}' has {list.Length} parameters.");
        return list[index];
    }

    // ---- layers -------------------------------------------------------------------------------

    public int layerCount => Graph()?.layers.Length ?? 0;

    public string GetLayerName(int layer) => Graph() is { } rt && ValidLayer(rt, layer) ? rt.c.layers[layer].name : "";

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (Graph() is not { } rt) return -1;
        for (int i = 0; i < rt.c.layers.Length; i++)
            if (rt.c.layers[i].name == layerName) return i;
        return -1;
    }

    /// <summary>A layer's weight; the base layer always weighs 1.</summary>
    public float GetLayerWeight(int layer) =>
        Graph() is { } rt && ValidLayer(rt, layer) ? (layer == 0 ? 1f : rt.layers[layer].weight) : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (GraphOrWarn("SetLayerWeight") is { } rt && ValidLayer(rt, layer) && layer > 0)
            rt.layers[layer].weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    // ---- state queries ------------------------------------------------------------------------

    /// <summary>The state a layer plays (during a cross-fade: the one it leaves).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        Graph() is { } rt && ValidLayer(rt, layerIndex) ? rt.Info(layerIndex, rt.layers[layerIndex].cur) : default;

    /// <summary>During a cross-fade, the state a layer goes to; otherwise nothing (no name matches).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        Graph() is { } rt && ValidLayer(rt, layerIndex) && rt.layers[layerIndex].inTransition
            ? rt.Info(layerIndex, rt.layers[layerIndex].next) : default;

    public bool IsInTransition(int layerIndex) =>
        Graph() is { } rt && ValidLayer(rt, layerIndex) && rt.layers[layerIndex].inTransition;

    /// <summary>The clips of the states a layer plays now, with their shares (the leaving state first).</summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (Graph() is not { } rt || !ValidLayer(rt, layerIndex)) return;
        var L = rt.layers[layerIndex];
        if (L.cur.state < 0) return;
        var states = rt.c.layers[layerIndex].states;
        float w = L.BlendWeight;
        if (states[L.cur.state].clip is var a and >= 0 && (!L.inTransition || w < 1f))
            results.Add(new AnimatorClipInfo(rt.c.clips[a].clip, L.inTransition ? 1f - w : 1f));
        if (L.inTransition && states[L.next.state].clip is var b and >= 0 && w > 0f)
            results.Add(new AnimatorClipInfo(rt.c.clips[b].clip, w));
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>(2);
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    /// <summary>This animator's own copy of the first state behaviour of type T on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (Graph() is not { } rt) return null;
        foreach (var layer in rt.behaviours)
            foreach (var list in layer)
                if (list is not null)
                    foreach (var b in list)
                        if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var found = new List<T>();
        if (Graph() is { } rt)
            foreach (var layer in rt.behaviours)
                foreach (var list in layer)
                    if (list is not null)
                        foreach (var b in list)
                            if (b is T t) found.Add(t);
        return found.ToArray();
    }

    // ---- playing states directly --------------------------------------------------------------

    /// <summary>
    /// Plays the state (by name or "LayerName.StateName") from <paramref name="normalizedTime"/>
    /// at once: queries see it now, the pose follows at the next evaluation. Layer -1 picks the
    /// first layer that has the state. A cross-fade in progress ends.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (GraphOrWarn("Play") is { } rt && FindState(rt, StringToHash(stateName), layer, stateName) is var (li, si) && li >= 0)
            rt.Play(li, si, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        if (GraphOrWarn("Play") is { } rt && FindState(rt, stateNameHash, layer, null) is var (li, si) && li >= 0)
            rt.Play(li, si, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Cross-fades to the state over a fraction of the current state's length; the state starts at a normalized offset.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (GraphOrWarn("CrossFade") is not { } rt) return;
        var (li, si) = FindState(rt, StringToHash(stateName), layer, stateName);
        if (li < 0) return;
        var L = rt.layers[li];
        float from = L.cur.state >= 0 ? rt.c.layers[li].states[(L.inTransition ? L.next : L.cur).state].length : 1f;
        rt.CrossFade(li, si, Finite(normalizedTransitionDuration) * from, Finite(normalizedTimeOffset));
    }

    /// <summary>Cross-fades to the state over <paramref name="fixedTransitionDuration"/> seconds, starting it <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (GraphOrWarn("CrossFadeInFixedTime") is not { } rt) return;
        var (li, si) = FindState(rt, StringToHash(stateName), layer, stateName);
        if (li < 0) return;
        float len = rt.c.layers[li].states[si].length;
        rt.CrossFade(li, si, Finite(fixedTransitionDuration), Finite(fixedTimeOffset) / len);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private (int layer, int state) FindState(AnimatorRuntime rt, int hash, int layer, string? stateName)
    {
        var layers = rt.c.layers;
        if (layer >= 0)
        {
            if (!ValidLayer(rt, layer)) return (-1, -1);
            if (layers[layer].byHash.TryGetValue(hash, out int s)) return (layer, s);
        }
        else
        {
            for (int li = 0; li < layers.Length; li++)
                if (layers[li].byHash.TryGetValue(hash, out int s)) return (li, s);
        }
        if (rt.c.warnings.First(WarnState, stateName, null, stateName is null ? hash : layer))
        {
            string which = stateName is null ? $"with the hash {hash.ToString(CultureInfo.InvariantCulture)}" : $"'{stateName}'";
            string where = layer >= 0 ? $"in layer {layer.ToString(CultureInfo.InvariantCulture)}" : "in any layer";
            Log.Warning($"Animator on '{name}': there is no state {which} {where}.", this);
        }
        return (-1, -1);
    }
}
