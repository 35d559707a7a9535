/*
 * Flattens an AnimatorController into arrays that refer to each other by index, with -1 for none.
 * The CompiledController constructor works in a fixed order: parameters first, because speed
 * multipliers and conditions look them up by name, then layer by layer the states, then that
 * layer's transitions. A clip goes through CompileClip when the first state using it is met, and
 * later states reuse the result. CompileClip draws on one table of channel groups and one pair of
 * lane counters for the whole controller, so a property animated by several clips has the same
 * lane in all of them. Transitions that cannot work are logged and marked invalid instead of
 * throwing.
 */
namespace Zuv.Engine;

/// <summary>
/// The kind sets how many lanes a ChannelGroup has, and which numbering they come from:
/// ObjectMember lanes count object slots, the other kinds count float slots.
/// </summary>
internal enum ChannelKind { LocalPosition, LocalEuler, LocalRotation, LocalScale, FloatMember, ColorMember, ObjectMember }

/// <summary>
/// One animated property of one object: a transform vector, a float member, a colour member or
/// an object member. Its lanes are the float slots of its components (-1 where no clip animates
/// that component); an object group has one object lane.
/// </summary>
internal sealed class ChannelGroup
{
    public readonly string path;
    public readonly Type? componentType;
    /// <summary>
    /// Part of the group's identity beside componentType, and the name Describe falls back on when
    /// componentType is null.
    /// </summary>
    public readonly string? componentTypeName;
    public readonly string member;
    public readonly ChannelKind kind;
    /// <summary>
    /// Indexed by component, holding lane numbers. CompileClip fills an entry when the first curve
    /// for that component turns up, so a group where clips animate only y might read -1, 7, -1.
    /// </summary>
    public readonly int[] lanes;

    public ChannelGroup(string path, Type? componentType, string? componentTypeName, string member, ChannelKind kind)
    {
        this.path = path;
        this.componentType = componentType;
        this.componentTypeName = componentTypeName;
        this.member = member;
        this.kind = kind;
        // Vectors need three entries, a quaternion or a colour four, and a float or object member
        // one. The component index that CompileClip gets from parsing must fit this size.
        int n = kind switch
        {
            ChannelKind.LocalPosition or ChannelKind.LocalEuler or ChannelKind.LocalScale => 3,
            ChannelKind.LocalRotation or ChannelKind.ColorMember => 4,
            _ => 1,
        };
        lanes = new int[n];
        // Zero is a valid lane number, so unused components need -1 to be told apart from the
        // first lane handed out.
        Array.Fill(lanes, -1);
    }

    /// <summary>
    /// Builds a readable name for messages. Path "Arm" with a LocalScale group on Transform gives
    /// "'Arm' Transform.localScale"; an empty path leaves out the quoted part. Float, colour and
    /// object groups show their member name.
    /// </summary>
    public string Describe()
    {
        string type = componentType?.Name ?? componentTypeName ?? "Transform";
        string what = kind switch
        {
            ChannelKind.LocalPosition => "localPosition",
            ChannelKind.LocalEuler => "localEulerAngles",
            ChannelKind.LocalRotation => "localRotation",
            ChannelKind.LocalScale => "localScale",
            _ => member,
        };
        return path.Length == 0 ? $"{type}.{what}" : $"'{path}' {type}.{what}";
    }
}

internal sealed class CompiledClip
{
    public AnimationClip clip = null!;
    /// <summary>Seconds of one pass; never 0 (a clip without length plays as one second).</summary>
    public float length;
    public bool loop;
    /// <summary>
    /// Runs parallel to curveLanes: the value of curves[i] belongs in float lane curveLanes[i].
    /// Curves whose transform property could not be parsed are in neither array.
    /// </summary>
    public AnimationCurve[] curves = [];
    public int[] curveLanes = [];
    /// <summary>
    /// Parallel to objectLanes, whose numbers count object slots and not float slots.
    /// </summary>
    public ObjectReferenceKeyframe[][] objectKeys = [];
    public int[] objectLanes = [];
    /// <summary>Events sorted by time, with their times as they were at the snapshot.</summary>
    public AnimationEvent[] events = [];
    /// <summary>
    /// Parallel to events and in ascending order. The times are held apart from the event objects,
    /// so changing an event's time later does not upset the sorting.
    /// </summary>
    public float[] eventTimes = [];
    /// <summary>
    /// For each event, the index of its function name in CompiledController.eventNames.
    /// </summary>
    public int[] eventNames = [];
}

internal struct CompiledCondition
{
    public AnimatorConditionMode mode;
    /// <summary>
    /// Index into CompiledController.parameters and the default arrays beside it.
    /// </summary>
    public int parameter;
    public float threshold;
    public bool isTrigger;
    public bool isInt;
}

internal sealed class CompiledTransition
{
    /// <summary>
    /// Index into the states of the same layer, as AnimatorState.AddTransition refuses a
    /// destination from another layer.
    /// </summary>
    public int destination;
    public CompiledCondition[] conditions = [];
    public bool hasExitTime;
    public float exitTime;
    /// <summary>
    /// Seconds when fixedDuration is true, otherwise a fraction of the source state's length.
    /// Negative values were raised to 0 on compiling.
    /// </summary>
    public float duration;
    public bool fixedDuration;
    public float offset;
    public bool canTransitionToSelf;
    /// <summary>False when it names an unknown parameter or has nothing to wait for: it never fires.</summary>
    public bool valid = true;
}

internal sealed class CompiledState
{
    public string name = "";
    public int shortHash;
    public int fullHash;
    /// <summary>
    /// Index into CompiledController.clips. It stays -1 for a state whose motion is missing or
    /// destroyed, and length and loop then keep their defaults of one second and no loop.
    /// </summary>
    public int clip = -1;
    public float length = 1f;
    public bool loop;
    public float speed = 1f;
    /// <summary>
    /// Index of a parameter known to be of type Float, or -1 when the speed has no multiplier.
    /// </summary>
    public int speedParameter = -1;
    public CompiledTransition[] transitions = [];
    public StateMachineBehaviour[] behaviourTemplates = [];
}

internal sealed class CompiledLayer
{
    public string name = "";
    public float defaultWeight;
    public CompiledState[] states = [];
    public int defaultState = -1;
    public CompiledTransition[] anyState = [];
    /// <summary>
    /// Maps both the short name hash and the full path hash to the state's index, so either form
    /// finds it with one look-up.
    /// </summary>
    public Dictionary<int, int> byHash = new();
}

/// <summary>
/// A controller as animators play it: flat arrays, parameter and state look-ups by name and
/// hash, and the table of animated properties. Made once per edit of the controller or its
/// clips and shared by every animator bound to that version.
/// </summary>
internal sealed class CompiledController
{
    public readonly AnimatorController source;
    public readonly int version;
    public readonly int clipStamp;
    public readonly AnimatorControllerParameter[] parameters;
    public readonly float[] defaultFloats;
    public readonly int[] defaultInts;
    public readonly bool[] defaultBools;
    public readonly Dictionary<string, int> parameterByName = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled with TryAdd, so if two names hash alike, the parameter declared first keeps the hash;
    /// parameterByName still tells them apart.
    /// </summary>
    public readonly Dictionary<int, int> parameterByHash = new();
    public readonly CompiledLayer[] layers;
    public readonly CompiledClip[] clips;
    public readonly ChannelGroup[] groups;
    /// <summary>
    /// One more than the highest float lane in use, hence the size a buffer indexed by lane needs.
    /// objectLaneCount is the same for object lanes.
    /// </summary>
    public readonly int floatLaneCount;
    public readonly int objectLaneCount;
    /// <summary>
    /// Distinct function names of the events of all compiled clips, in the order they were first
    /// met.
    /// </summary>
    public readonly string[] eventNames;
    public readonly bool hasBehaviours;
    /// <summary>Faults in the data are told once per snapshot, not once per animator and frame.</summary>
    public readonly WarnOnce warnings = new();

    public CompiledController(AnimatorController source, int version, int clipStamp)
    {
        this.source = source;
        this.version = version;
        this.clipStamp = clipStamp;
        string who = source.name.Length > 0 ? $"Animator controller '{source.name}'" : "An animator controller";

        var ps = source.parameters;
        parameters = new AnimatorControllerParameter[ps.Count];
        defaultFloats = new float[ps.Count];
        defaultInts = new int[ps.Count];
        defaultBools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            parameters[i] = p;
            defaultFloats[i] = p.defaultFloat;
            defaultInts[i] = p.defaultInt;
            // Only a Bool takes over its default. A Trigger starts unset, whatever its defaultBool
            // says.
            defaultBools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
            parameterByName[p.name] = i;
            parameterByHash.TryAdd(p.nameHash, i);
        }

        // clipList and compiledClips grow in step, so an index found in one is valid in the other.
        // These lists and the counters live outside the layer loop so that clips and lanes are
        // shared across layers.
        var clipList = new List<AnimationClip>();
        var compiledClips = new List<CompiledClip>();
        var groupList = new List<ChannelGroup>();
        var groupIndex = new Dictionary<(string, Type?, string?, string, ChannelKind), ChannelGroup>();
        var names = new List<string>();
        int lanes = 0, objectLanes = 0;

        var ls = source.layers;
        layers = new CompiledLayer[ls.Count];
        for (int li = 0; li < ls.Count; li++)
        {
            var layer = ls[li];
            // The first layer starts at full weight and its own defaultWeight is ignored.
            var cl = new CompiledLayer { name = layer.name, defaultWeight = li == 0 ? 1f : layer.defaultWeight };
            var states = layer.states;
            cl.states = new CompiledState[states.Count];
            for (int si = 0; si < states.Count; si++)
            {
                var s = states[si];
                var cs = new CompiledState
                {
                    name = s.name,
                    shortHash = s.nameHash,
                    fullHash = s.fullPathHash,
                    speed = s.speed,
                    behaviourTemplates = s.behaviourTemplates.ToArray(),
                };
                if (cs.behaviourTemplates.Length > 0) hasBehaviours = true;
                if (s.motion is { } clip && !clip.destroyed)
                {
                    // Two states that play the same clip get the same index, so it is compiled
                    // once and takes up no further lanes.
                    int ci = clipList.IndexOf(clip);
                    if (ci < 0)
                    {
                        ci = clipList.Count;
                        clipList.Add(clip);
                        compiledClips.Add(CompileClip(clip, groupList, groupIndex, names, ref lanes, ref objectLanes));
                    }
                    cs.clip = ci;
                    // Taken from the compiled clip and not from the clip itself, so that a clip
                    // without length already counts as one second here.
                    cs.length = compiledClips[ci].length;
                    cs.loop = compiledClips[ci].loop;
                }
                if (s.speedParameter is { } sp)
                {
                    // A name that is undeclared or belongs to another type leaves speedParameter
                    // at -1, and the state plays at its plain speed.
                    if (parameterByName.TryGetValue(sp, out int pi) && parameters[pi].type == AnimatorControllerParameterType.Float)
                        cs.speedParameter = pi;
                    else
                        Log.Warning($"{who}: state '{s.name}' multiplies its speed by '{sp}', which is not a float parameter; its speed is not multiplied.");
                }
                cl.states[si] = cs;
                // On equal hashes TryAdd keeps the earlier entry, so the state that comes first in
                // the layer wins.
                cl.byHash.TryAdd(cs.shortHash, si);
                cl.byHash.TryAdd(cs.fullHash, si);
            }
            cl.defaultState = layer.defaultState is { } d ? IndexOf(states, d) : -1;
            // Destinations are positions in the source list. They serve for cl.states as well,
            // because the loop above stored the states in the same order.
            for (int si = 0; si < states.Count; si++)
                cl.states[si].transitions = CompileTransitions(states[si].transitions, states, who, $"'{states[si].name}'");
            cl.anyState = CompileTransitions(layer.anyStateTransitions, states, who, "any state");
            layers[li] = cl;
        }

        // Copied out only after the last layer, since any layer may still add clips, groups, lanes
        // or event names.
        clips = compiledClips.ToArray();
        groups = groupList.ToArray();
        floatLaneCount = lanes;
        objectLaneCount = objectLanes;
        eventNames = names.ToArray();
    }

    /// <summary>
    /// Finds a state by reference; IReadOnlyList has no such search of its own. Returns -1 when the
    /// state is not in the list.
    /// </summary>
    private static int IndexOf(IReadOnlyList<AnimatorState> states, AnimatorState s)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i] == s) return i;
        return -1;
    }

    /// <summary>
    /// Compiles a list of transitions one to one. Invalid ones keep their place with valid set to
    /// false, so the order and the count match the source list.
    /// </summary>
    private CompiledTransition[] CompileTransitions(IReadOnlyList<AnimatorStateTransition> list, IReadOnlyList<AnimatorState> states,
        string who, string from)
    {
        var result = new CompiledTransition[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var ct = new CompiledTransition
            {
                destination = IndexOf(states, t.destinationState),
                hasExitTime = t.hasExitTime,
                exitTime = t.exitTime,
                duration = MathF.Max(0f, t.duration),
                fixedDuration = t.hasFixedDuration,
                offset = t.offset,
                canTransitionToSelf = t.canTransitionToSelf,
                conditions = new CompiledCondition[t.conditions.Count],
            };
            string what = $"{who}: the transition from {from} to '{t.destinationState.name}'";
            if (t.conditions.Count == 0 && !t.hasExitTime)
            {
                Log.Warning($"{what} has neither conditions nor an exit time; it never fires.");
                ct.valid = false;
            }
            for (int k = 0; k < t.conditions.Count; k++)
            {
                var c = t.conditions[k];
                if (!parameterByName.TryGetValue(c.parameter, out int pi))
                {
                    Log.Warning($"{what} tests the parameter '{c.parameter}', which the controller does not declare; it never fires.");
                    ct.valid = false;
                    // Leaves conditions[k] at its default, which looks like a test of parameter 0.
                    // The conditions therefore mean something only while valid is true.
                    continue;
                }
                var type = parameters[pi].type;
                bool boolMode = c.mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
                bool boolType = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
                // If and IfNot go with Bool and Trigger, the comparing modes with Float and Int.
                // Greater on a Bool gives false against true, a mismatch, and the transition is
                // marked invalid.
                if (boolMode != boolType)
                {
                    Log.Warning($"{what} tests the {type} parameter '{c.parameter}' with {c.mode}; it never fires.");
                    ct.valid = false;
                    continue;
                }
                ct.conditions[k] = new CompiledCondition
                {
                    mode = c.mode,
                    parameter = pi,
                    threshold = c.threshold,
                    isTrigger = type == AnimatorControllerParameterType.Trigger,
                    isInt = type == AnimatorControllerParameterType.Int,
                };
            }
            result[i] = ct;
        }
        return result;
    }

    /// <summary>
    /// Compiles one clip and adds the groups, lanes and event names it is the first to need to the
    /// shared tables. The counters are passed by ref so that numbering goes on from one clip to the
    /// next.
    /// </summary>
    private static CompiledClip CompileClip(AnimationClip clip, List<ChannelGroup> groupList,
        Dictionary<(string, Type?, string?, string, ChannelKind), ChannelGroup> groupIndex, List<string> names,
        ref int lanes, ref int objectLanes)
    {
        float length = clip.length;
        // The test is written so that zero, negative and NaN lengths all turn into 1, which keeps
        // divisions by length well defined.
        var cc = new CompiledClip { clip = clip, length = length > 0f ? length : 1f, loop = clip.loop };

        var curves = new List<AnimationCurve>(clip.curves.Count);
        var curveLanes = new List<int>(clip.curves.Count);
        foreach (var (b, curve) in clip.curves)
        {
            ChannelKind kind;
            int component;
            string member = "";
            if (b.componentType == typeof(Transform))
            {
                // A transform property that does not parse is skipped without a message, which is
                // why the curves are gathered in lists and not in arrays of fixed size.
                if (!AnimationClip.TryParseTransformProperty(b.propertyName, out kind, out component)) continue;
            }
            else AnimationClip.ParseMemberProperty(b.propertyName, out member, out kind, out component);
            var g = Group(b.path, b.componentType, b.componentTypeName, member, kind, groupList, groupIndex);
            // The first curve for a component claims the next free lane. If clip A animates x and
            // y of a position, they get lanes 0 and 1; clip B with x and z then reuses 0 and
            // claims 2.
            if (g.lanes[component] < 0) g.lanes[component] = lanes++;
            curves.Add(curve);
            curveLanes.Add(g.lanes[component]);
        }
        cc.curves = curves.ToArray();
        cc.curveLanes = curveLanes.ToArray();

        cc.objectKeys = new ObjectReferenceKeyframe[clip.objectCurves.Count][];
        cc.objectLanes = new int[clip.objectCurves.Count];
        for (int i = 0; i < clip.objectCurves.Count; i++)
        {
            var (b, keys) = clip.objectCurves[i];
            // The property name is used whole as the member name, as an object member has no
            // components to split off.
            var g = Group(b.path, b.componentType, b.componentTypeName, b.propertyName, ChannelKind.ObjectMember, groupList, groupIndex);
            if (g.lanes[0] < 0) g.lanes[0] = objectLanes++;
            // Copies the array, so that replacing keys in the clip's own array does not reach this
            // snapshot.
            cc.objectKeys[i] = (ObjectReferenceKeyframe[])keys.Clone();
            cc.objectLanes[i] = g.lanes[0];
        }

        // Sorted by time; events at the same time keep the order they were added in.
        var events = clip.eventList.ToArray();
        var times = new float[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            float t = e.time;
            // Insertion sort on the copied array; the clip's own list keeps its order. Times 0.5,
            // 0.2, 0.5 become 0.2, 0.5, 0.5: the second event moves to the front, while the third
            // stays last because only strictly later times are shifted.
            int j = i - 1;
            while (j >= 0 && times[j] > t) { times[j + 1] = times[j]; events[j + 1] = events[j]; j--; }
            times[j + 1] = t;
            events[j + 1] = e;
        }
        cc.events = events;
        cc.eventTimes = times;
        cc.eventNames = new int[events.Length];
        for (int i = 0; i < events.Length; i++)
        {
            // Events with the same function name share one index, also across clips.
            int n = names.IndexOf(events[i].functionName);
            if (n < 0) { n = names.Count; names.Add(events[i].functionName); }
            cc.eventNames[i] = n;
        }
        return cc;
    }

    /// <summary>
    /// Returns the group for a property, creating it on first use. The position in the list becomes
    /// the index in CompiledController.groups.
    /// </summary>
    private static ChannelGroup Group(string path, Type? type, string? typeName, string member, ChannelKind kind,
        List<ChannelGroup> list, Dictionary<(string, Type?, string?, string, ChannelKind), ChannelGroup> index)
    {
        // The kind belongs to the key because transform groups all have an empty member name;
        // without it, position and scale of one object would fall into the same group.
        var key = (path, type, typeName, member, kind);
        if (index.TryGetValue(key, out var g)) return g;
        g = new ChannelGroup(path, type, typeName, member, kind);
        index[key] = g;
        list.Add(g);
        return g;
    }
}

/// <summary>Remembers which faults were told, so each is logged once.</summary>
internal sealed class WarnOnce
{
    /// <summary>
    /// Created by the first call, so a snapshot without faults allocates no set. The whole tuple is
    /// compared: the same kind of fault with another name or number counts as new.
    /// </summary>
    private HashSet<(int, string?, string?, int)>? seen;

    /// <summary>True the first time this fault is met (then log it).</summary>
    public bool First(int kind, string? a, string? b = null, int n = 0) => (seen ??= new()).Add((kind, a, b, n));
}
