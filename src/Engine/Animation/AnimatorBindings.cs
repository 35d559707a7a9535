/*
 * Turns the clips of a compiled controller into values on scene objects, by way of flat arrays in
 * which each animated float or object reference has an index, its lane. Bind resolves each channel
 * group to a GroupWriter that stores the present values as defaults, and collects the methods that
 * animation events call. Sample then blends the playing states of the layers into the lanes, and
 * Write has each writer copy its lanes to its component. The two halves share only the lane arrays
 * and the frame counter: a lane counts as animated when its stamp equals frame. AllocateLanes has
 * to run before Bind, because capturing defaults writes into the arrays.
 */
namespace Zuv.Engine;

/// <summary>
/// The animated properties of the animator's hierarchy. Each property is written while some
/// state that plays animates it; when none does any more it gets back, once, the value it had
/// when the animator bound, and is then left to game code.
/// </summary>
internal sealed partial class AnimatorRuntime
{
    /// <summary>
    /// Set as soon as Bind starts. Until then there are no defaults to give back, so RestorePose
    /// does nothing.
    /// </summary>
    public bool bound;
    /// <summary>
    /// Parallel to c.groups. A null entry is a group whose object, component or member was not
    /// found, and Write passes over it.
    /// </summary>
    private GroupWriter?[] writers = [];
    /// <summary>
    /// First index is the event name's position in c.eventNames; a name without receivers has an
    /// empty array, not null.
    /// </summary>
    internal EventReceiver[][] receivers = [];

    // Float lanes: the blended result of this evaluation, the bind-time value, and whether the
    // lane was written as animated last time. Stamps avoid clearing arrays every evaluation.
    internal float[] laneResult = [], laneDefault = [];
    /// <summary>
    /// laneResult[l] means something only while laneStamp[l] equals frame. New arrays hold 0, so
    /// frame has to move past 0 before stamps are compared; Sample and RestorePose both raise it
    /// first.
    /// </summary>
    internal int[] laneStamp = [];
    internal bool[] laneWas = [];
    /// <summary>
    /// Samples of one layer: side A for the state it plays, side B for the one it fades to. An
    /// entry is valid only where its stamp equals layerStamp, so leftovers of other layers are
    /// ignored without clearing.
    /// </summary>
    private float[] sideA = [], sideB = [];
    private int[] stampA = [], stampB = [], touched = [], touchMark = [];
    private int touchedCount;

    /// <summary>
    /// The same scheme for object references. They cannot be mixed, so Sample switches between them
    /// at half weight instead of blending.
    /// </summary>
    internal EngineObject?[] objResult = [], objDefault = [];
    internal int[] objStamp = [];
    internal bool[] objWas = [];
    private EngineObject?[] objA = [], objB = [];
    private int[] objStampA = [], objStampB = [], objTouched = [], objTouchMark = [];
    private int objTouchedCount;

    /// <summary>Counts evaluations; a lane stamped with it was animated in this one.</summary>
    internal int frame;
    /// <summary>
    /// Sample raises this for each layer it blends, which invalidates all side samples and touch
    /// marks of the layer before.
    /// </summary>
    private int layerStamp;

    /// <summary>
    /// A touched list as long as the lane count is enough, since the touch marks let a lane in only
    /// once per layer.
    /// </summary>
    private void AllocateLanes()
    {
        int n = c.floatLaneCount;
        laneResult = new float[n]; laneDefault = new float[n]; laneStamp = new int[n]; laneWas = new bool[n];
        sideA = new float[n]; sideB = new float[n]; stampA = new int[n]; stampB = new int[n];
        touched = new int[n]; touchMark = new int[n];
        int m = c.objectLaneCount;
        objResult = new EngineObject?[m]; objDefault = new EngineObject?[m]; objStamp = new int[m]; objWas = new bool[m];
        objA = new EngineObject?[m]; objB = new EngineObject?[m]; objStampA = new int[m]; objStampB = new int[m];
        objTouched = new int[m]; objTouchMark = new int[m];
    }

    // ---- binding ------------------------------------------------------------------------------

    private const int WarnPath = 1, WarnComponent = 2, WarnMember = 3, WarnKeyType = 4, WarnReceiver = 5;

    /// <summary>Finds the objects, components and members the clips animate, and the receivers of their events; keeps their values now as defaults.</summary>
    public void Bind()
    {
        bound = true;
        var root = animator.transform;
        string who = animator.name;
        writers = new GroupWriter?[c.groups.Length];
        for (int gi = 0; gi < c.groups.Length; gi++)
        {
            var g = c.groups[gi];
            // An empty path stands for the animator's own object; others are looked up from there.
            var t = g.path.Length == 0 ? root : root.Find(g.path);
            if (t is null)
            {
                if (c.warnings.First(WarnPath, g.path))
                    Log.Warning($"Animator on '{who}': nothing at the path '{g.path}' to animate; its curves are skipped.", animator);
                continue;
            }
            var w = MakeWriter(g, t, who);
            if (w is null) continue;
            // The defaults must be read before this runtime writes anything, or an animated value
            // would become the one to return to. That is why Animator.Rebind restores the old
            // runtime's pose before it binds a new one.
            w.Capture(this);
            writers[gi] = w;
        }

        // Only components on the animator's own object can receive events, not those of its
        // children. Whether a behaviour is enabled is not tested here, so disabled ones are bound
        // too.
        var comps = animator.sceneObject.components;
        receivers = new EventReceiver[c.eventNames.Length][];
        var found = new List<EventReceiver>();
        for (int n = 0; n < c.eventNames.Length; n++)
        {
            // The list is reused for every name; ToArray below gives each name its own copy.
            found.Clear();
            string name = c.eventNames[n];
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed) continue;
                if (MemberAccess.Method(b.GetType(), name) is { } invoke) found.Add(new EventReceiver { target = b, invoke = invoke });
            }
            if (found.Count == 0 && c.warnings.First(WarnReceiver, name))
                Log.Warning($"Animator on '{who}': no behaviour on the object has a public method '{name}' for an animation event.", animator);
            receivers[n] = found.ToArray();
        }
    }

    /// <summary>
    /// Transform channels need no lookup. The other kinds need a component and then a member
    /// accessor of the right type, and a failure at either step returns null, which leaves the
    /// group unanimated.
    /// </summary>
    private GroupWriter? MakeWriter(ChannelGroup g, Transform t, string who)
    {
        switch (g.kind)
        {
            case ChannelKind.LocalPosition: return new PositionWriter(t, g.lanes);
            case ChannelKind.LocalScale: return new ScaleWriter(t, g.lanes);
            case ChannelKind.LocalEuler: return new EulerWriter(t, g.lanes);
            case ChannelKind.LocalRotation: return new RotationWriter(t, g.lanes);
        }
        var comp = FindComponent(t.sceneObject, g.componentType, g.componentTypeName);
        if (comp is null)
        {
            string typeName = g.componentType?.Name ?? g.componentTypeName ?? "";
            if (c.warnings.First(WarnComponent, g.path, typeName))
                Log.Warning($"Animator on '{who}': no {typeName} on '{t.name}' for {g.Describe()}; its curves are skipped.", animator);
            return null;
        }
        var type = comp.GetType();
        string wanted;
        switch (g.kind)
        {
            case ChannelKind.FloatMember:
                if (MemberAccess.Float(type, g.member) is { } f) return new FloatWriter(comp, g.lanes, f);
                wanted = "float";
                break;
            case ChannelKind.ColorMember:
                if (MemberAccess.Color(type, g.member) is { } col) return new ColorWriter(comp, g.lanes, col);
                wanted = "colour";
                break;
            default:
                // When the member exists but a key does not fit it, this returns null at once:
                // KeysFit has its own warning, and the one below about a missing member would be
                // wrong.
                if (MemberAccess.Object(type, g.member) is { } o)
                    return KeysFit(g.lanes[0], o.memberType, who, g) ? new ObjectWriter(comp, g.lanes[0], o) : null;
                wanted = "engine-object";
                break;
        }
        if (c.warnings.First(WarnMember, type.FullName, g.member))
            Log.Warning($"Animator on '{who}': {type.Name} has no writable {wanted} member '{g.member}'; its curves are skipped.", animator);
        return null;
    }

    /// <summary>Every key of this object lane holds nothing or a value the member can take.</summary>
    private bool KeysFit(int lane, Type memberType, string who, ChannelGroup g)
    {
        // Clips that animate the same property share its lane and writer, so one unfit key in one
        // clip drops the property for all of them. Checking here lets ObjectWriter.Write set
        // values without testing their type.
        foreach (var clip in c.clips)
            for (int i = 0; i < clip.objectLanes.Length; i++)
            {
                if (clip.objectLanes[i] != lane) continue;
                foreach (var key in clip.objectKeys[i])
                {
                    if (key.value is null || memberType.IsInstanceOfType(key.value)) continue;
                    if (c.warnings.First(WarnKeyType, g.path, g.member))
                        Log.Warning($"Animator on '{who}': clip '{clip.clip.name}' keys a {key.value.GetType().Name} into {g.Describe()}, which takes a {memberType.Name}; the curve is skipped.", animator);
                    return false;
                }
            }
        return true;
    }

    /// <summary>
    /// The first live match in component order wins. With a Type, derived components match as well.
    /// With only a name, the short or full name is compared up the base classes, so a component of
    /// class B deriving from A is found under "A"; the walk stops before Component itself.
    /// </summary>
    private static Component? FindComponent(SceneObject so, Type? type, string? typeName)
    {
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.destroyed) continue;
            if (type is not null)
            {
                if (type.IsInstanceOfType(comp)) return comp;
                continue;
            }
            for (var t = comp.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return comp;
        }
        return null;
    }

    /// <summary>Gives every property this animator still animates its bind-time value back.</summary>
    public void RestorePose()
    {
        if (!bound) return;
        // Raising frame without sampling makes every stamp stale. A lane stamped 7 is no longer
        // current at frame 8, so Write puts back the default of each lane written as animated
        // before. A second call changes nothing, since those marks are then cleared.
        frame++;
        Write();
    }

    // ---- sampling -----------------------------------------------------------------------------

    private void Sample()
    {
        frame++;
        // Layers run from the base upwards, because each one blends over what the layers below it
        // left in laneResult.
        for (int li = 0; li < layers.Length; li++)
        {
            var L = layers[li];
            if (L.cur.state < 0) continue;
            float weight = li == 0 ? 1f : L.weight;
            // Written as a negation so that a NaN weight is skipped too.
            if (!(weight > 0f)) continue;
            layerStamp++;
            touchedCount = objTouchedCount = 0;
            SampleSlot(li, L.cur, sideA, stampA, objA, objStampA);
            if (L.inTransition) SampleSlot(li, L.next, sideB, stampB, objB, objStampB);
            float w = L.BlendWeight;
            bool fading = L.inTransition;
            if (weight > 1f) weight = 1f;

            for (int i = 0; i < touchedCount; i++)
            {
                int l = touched[i];
                // What this layer covers: the lower layers' result if they animated the lane in
                // this evaluation, otherwise the bind-time value. A state that does not animate
                // the lane counts as having this value, so a fade into it moves smoothly to what
                // lies below.
                float below = laneStamp[l] == frame ? laneResult[l] : laneDefault[l];
                float v = stampA[l] == layerStamp ? sideA[l] : below;
                if (fading)
                {
                    float b = stampB[l] == layerStamp ? sideB[l] : below;
                    v += (b - v) * w;
                }
                // Example: below 0, current state 10, next state 20, fade at 0.25 gives 12.5; a
                // layer weight of 0.5 then gives 6.25.
                if (weight < 1f) v = below + (v - below) * weight;
                laneResult[l] = v;
                laneStamp[l] = frame;
            }
            for (int i = 0; i < objTouchedCount; i++)
            {
                int l = objTouched[i];
                EngineObject? below = objStamp[l] == frame ? objResult[l] : objDefault[l];
                EngineObject? v = objStampA[l] == layerStamp ? objA[l] : below;
                // The next state's object takes over once the fade reaches 0.5, and a layer that
                // weighs less than 0.5 leaves the lower object in place.
                if (fading && w >= 0.5f) v = objStampB[l] == layerStamp ? objB[l] : below;
                if (weight < 0.5f) v = below;
                objResult[l] = v;
                objStamp[l] = frame;
            }
        }
    }

    private void SampleSlot(int li, in Slot s, float[] side, int[] stamps, EngineObject?[] objSide, int[] objStamps)
    {
        var st = c.layers[li].states[s.state];
        // A state without a clip stamps no lanes, so the layer shows what lies below it.
        if (st.clip < 0) return;
        var clip = c.clips[st.clip];
        double nt = s.time;
        // Slot time counts clip lengths. At 2.25 a looping clip of 2 seconds is sampled at 0.25 ×
        // 2 = 0.5 seconds, a clip that does not loop at its end, 2 seconds. Floor also wraps
        // negative times: -0.25 becomes 0.75.
        double f = clip.loop ? nt - Math.Floor(nt) : Math.Clamp(nt, 0.0, 1.0);
        float t = (float)(f * clip.length);

        var curves = clip.curves;
        var lanes = clip.curveLanes;
        for (int i = 0; i < curves.Length; i++)
        {
            int l = lanes[i];
            side[l] = curves[i].Evaluate(t);
            stamps[l] = layerStamp;
            // A lane animated by both states of a fade must be listed once. Listed twice, it would
            // be blended again in Sample, with its own fresh result taken for the layer below.
            if (touchMark[l] != layerStamp) { touchMark[l] = layerStamp; touched[touchedCount++] = l; }
        }
        var keys = clip.objectKeys;
        var objLanes = clip.objectLanes;
        for (int i = 0; i < keys.Length; i++)
        {
            int l = objLanes[i];
            objSide[l] = KeyAt(keys[i], t);
            objStamps[l] = layerStamp;
            if (objTouchMark[l] != layerStamp) { objTouchMark[l] = layerStamp; objTouched[objTouchedCount++] = l; }
        }
    }

    /// <summary>The value of the last key at or before t (the first key's before it).</summary>
    private static EngineObject? KeyAt(ObjectReferenceKeyframe[] keys, float t)
    {
        // Needs at least one key, in ascending time order, because the search stops at the first
        // later key. With keys at 0, 1 and 2, t = 1.5 gives the key at 1.
        int found = 0;
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].time > t) break;
            found = i;
        }
        return keys[found].value;
    }

    /// <summary>
    /// Call it only after frame was raised, by Sample or RestorePose. Targets destroyed since
    /// binding are skipped.
    /// </summary>
    private void Write()
    {
        var ws = writers;
        for (int i = 0; i < ws.Length; i++)
        {
            var w = ws[i];
            if (w is null || w.target.destroyed) continue;
            w.Write(this);
        }
    }
}

/// <summary>Writes one animated property from the runtime's lanes.</summary>
internal abstract class GroupWriter
{
    /// <summary>
    /// The component whose destruction ends the writing; for the position, scale and rotation
    /// writers it is the Transform itself.
    /// </summary>
    public readonly Component target;

    protected GroupWriter(Component target) => this.target = target;

    /// <summary>
    /// Stores the property's present values as lane defaults; Bind calls it once, right after
    /// making the writer.
    /// </summary>
    public abstract void Capture(AnimatorRuntime rt);
    public abstract void Write(AnimatorRuntime rt);

    /// <summary>Takes the lane's animated value, or its default once after it stops being animated.</summary>
    protected static void Take(AnimatorRuntime rt, int lane, ref float value, ref bool changed)
    {
        // A negative lane is a component that no clip animates: value stays as the caller filled
        // it in.
        if (lane < 0) return;
        if (rt.laneStamp[lane] == rt.frame)
        {
            value = rt.laneResult[lane];
            rt.laneWas[lane] = true;
            changed = true;
        }
        else if (rt.laneWas[lane])
        {
            // Clearing the mark makes this happen once. From the next evaluation on neither branch
            // applies, changed stays false, and game code can set the property without being
            // overwritten.
            value = rt.laneDefault[lane];
            rt.laneWas[lane] = false;
            changed = true;
        }
    }

    protected static void Keep(AnimatorRuntime rt, int lane, float value)
    {
        if (lane >= 0) rt.laneDefault[lane] = value;
    }
}

/// <summary>Local position; axes no clip animates follow game code.</summary>
internal sealed class PositionWriter : GroupWriter
{
    private readonly Transform t;
    private readonly int x, y, z;

    public PositionWriter(Transform t, int[] lanes) : base(t) { this.t = t; x = lanes[0]; y = lanes[1]; z = lanes[2]; }

    public override void Capture(AnimatorRuntime rt)
    {
        var p = t.localPosition;
        Keep(rt, x, p.x); Keep(rt, y, p.y); Keep(rt, z, p.z);
    }

    public override void Write(AnimatorRuntime rt)
    {
        // Starts from the present position, so an axis without a current lane is written back as
        // it is.
        var p = t.localPosition;
        bool changed = false;
        Take(rt, x, ref p.x, ref changed); Take(rt, y, ref p.y, ref changed); Take(rt, z, ref p.z, ref changed);
        if (changed) t.localPosition = p;
    }
}

/// <summary>
/// Local scale, handled as PositionWriter handles position: it starts from the present value, so
/// axes that no clip animates follow game code.
/// </summary>
internal sealed class ScaleWriter : GroupWriter
{
    private readonly Transform t;
    private readonly int x, y, z;

    public ScaleWriter(Transform t, int[] lanes) : base(t) { this.t = t; x = lanes[0]; y = lanes[1]; z = lanes[2]; }

    public override void Capture(AnimatorRuntime rt)
    {
        var s = t.localScale;
        Keep(rt, x, s.x); Keep(rt, y, s.y); Keep(rt, z, s.z);
    }

    public override void Write(AnimatorRuntime rt)
    {
        var s = t.localScale;
        bool changed = false;
        Take(rt, x, ref s.x, ref changed); Take(rt, y, ref s.y, ref changed); Take(rt, z, ref s.z, ref changed);
        if (changed) t.localScale = s;
    }
}

/// <summary>
/// Local Euler angles. Angles read back from a rotation are not unique, so the angles no clip
/// animates keep their bind-time values while the rotation is animated.
/// </summary>
internal sealed class EulerWriter : GroupWriter
{
    private readonly Transform t;
    private readonly int x, y, z;
    /// <summary>
    /// Bind-time angles, the starting point of each write in place of angles read back from the
    /// transform.
    /// </summary>
    private Vector3 rest;

    public EulerWriter(Transform t, int[] lanes) : base(t) { this.t = t; x = lanes[0]; y = lanes[1]; z = lanes[2]; }

    public override void Capture(AnimatorRuntime rt)
    {
        rest = t.localEulerAngles;
        Keep(rt, x, rest.x); Keep(rt, y, rest.y); Keep(rt, z, rest.z);
    }

    public override void Write(AnimatorRuntime rt)
    {
        // With rest (10, 20, 30) and only y animated to 90, the result is (10, 90, 30). A rotation
        // set by game code is therefore replaced as a whole while any of the angles is animated.
        var e = rest;
        bool changed = false;
        Take(rt, x, ref e.x, ref changed); Take(rt, y, ref e.y, ref changed); Take(rt, z, ref e.z, ref changed);
        if (changed) t.localRotation = Quaternion.Euler(e);
    }
}

/// <summary>Local rotation by quaternion components, blended per component and normalized.</summary>
internal sealed class RotationWriter : GroupWriter
{
    private readonly Transform t;
    private readonly int x, y, z, w;
    private Quaternion rest;

    public RotationWriter(Transform t, int[] lanes) : base(t) { this.t = t; x = lanes[0]; y = lanes[1]; z = lanes[2]; w = lanes[3]; }

    public override void Capture(AnimatorRuntime rt)
    {
        rest = t.localRotation;
        Keep(rt, x, rest.x); Keep(rt, y, rest.y); Keep(rt, z, rest.z); Keep(rt, w, rest.w);
    }

    public override void Write(AnimatorRuntime rt)
    {
        // Starts from the bind-time rotation, not the present one, so components without a lane do
        // not mix with a rotation set by game code.
        var q = rest;
        bool changed = false;
        Take(rt, x, ref q.x, ref changed); Take(rt, y, ref q.y, ref changed); Take(rt, z, ref q.z, ref changed); Take(rt, w, ref q.w, ref changed);
        if (changed) t.localRotation = q;
    }
}

/// <summary>
/// A float member reached through its accessor, which is made for the component's actual type and
/// is passed the target on each call.
/// </summary>
internal sealed class FloatWriter : GroupWriter
{
    private readonly int lane;
    private readonly MemberAccessor<float> access;

    public FloatWriter(Component target, int[] lanes, MemberAccessor<float> access) : base(target) { lane = lanes[0]; this.access = access; }

    public override void Capture(AnimatorRuntime rt) => Keep(rt, lane, access.get(target));

    public override void Write(AnimatorRuntime rt)
    {
        // The 0 never reaches the member: Take sets changed only together with a value.
        float v = 0f;
        bool changed = false;
        Take(rt, lane, ref v, ref changed);
        if (changed) access.set(target, v);
    }
}

/// <summary>A colour member; channels no clip animates follow game code.</summary>
internal sealed class ColorWriter : GroupWriter
{
    private readonly int r, g, b, a;
    private readonly MemberAccessor<Color> access;

    public ColorWriter(Component target, int[] lanes, MemberAccessor<Color> access) : base(target)
    {
        r = lanes[0]; g = lanes[1]; b = lanes[2]; a = lanes[3];
        this.access = access;
    }

    public override void Capture(AnimatorRuntime rt)
    {
        var col = access.get(target);
        Keep(rt, r, col.r); Keep(rt, g, col.g); Keep(rt, b, col.b); Keep(rt, a, col.a);
    }

    public override void Write(AnimatorRuntime rt)
    {
        // Read afresh each time, so that channels without a current lane keep what game code last
        // gave them.
        var col = access.get(target);
        bool changed = false;
        Take(rt, r, ref col.r, ref changed); Take(rt, g, ref col.g, ref changed); Take(rt, b, ref col.b, ref changed); Take(rt, a, ref col.a, ref changed);
        if (changed) access.set(target, col);
    }
}

/// <summary>
/// An object reference member. It repeats the logic of Take on the object lanes, but without a test
/// for negative lanes, so its lane must be a valid index.
/// </summary>
internal sealed class ObjectWriter : GroupWriter
{
    private readonly int lane;
    private readonly MemberAccessor<EngineObject?> access;

    public ObjectWriter(Component target, int lane, MemberAccessor<EngineObject?> access) : base(target) { this.lane = lane; this.access = access; }

    public override void Capture(AnimatorRuntime rt) => rt.objDefault[lane] = access.get(target);

    public override void Write(AnimatorRuntime rt)
    {
        if (rt.objStamp[lane] == rt.frame)
        {
            // Runs in every evaluation while the lane is animated, also when the object is the
            // same as before, so the member's setter is called each time.
            access.set(target, rt.objResult[lane]);
            rt.objWas[lane] = true;
        }
        else if (rt.objWas[lane])
        {
            access.set(target, rt.objDefault[lane]);
            rt.objWas[lane] = false;
        }
    }
}
