namespace Zuv.Engine;

/// <summary>One key of an object curve: from <see cref="time"/> on, the property holds <see cref="value"/>.</summary>
public struct ObjectReferenceKeyframe
{
    public float time;
    public EngineObject? value;

    public ObjectReferenceKeyframe(float time, EngineObject? value)
    {
        this.time = time;
        this.value = value;
    }
}

/// <summary>Which value of which object a curve drives (see <see cref="AnimationClip.SetCurve(string, Type, string, AnimationCurve?)"/>).</summary>
public readonly record struct AnimationClipBinding(string path, Type? componentType, string? componentTypeName, string propertyName)
{
    internal bool SameTarget(in AnimationClipBinding other) =>
        path == other.path && componentType == other.componentType
        && componentTypeName == other.componentTypeName && propertyName == other.propertyName;

    public override string ToString()
    {
        string type = componentType?.Name ?? componentTypeName ?? "";
        return path.Length == 0 ? $"{type}.{propertyName}" : $"{path}:{type}.{propertyName}";
    }
}

/// <summary>
/// A motion made in code: curves on values of the animated object and its children (found by
/// path, "Body/Arm"), object curves that switch a reference over time (a sprite), and timed
/// events. Transform values: <c>localPosition.x|y|z</c>, <c>localEulerAngles.x|y|z</c>,
/// <c>localRotation.x|y|z|w</c>, <c>localScale.x|y|z</c>. On other components, by member name:
/// a float field or property (<c>"alpha"</c>) or one channel of a colour (<c>"color.r|g|b|a"</c>).
/// Edits made after an animator bound its controller reach that animator at its next
/// <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    internal readonly List<(AnimationClipBinding binding, AnimationCurve curve)> curves = new();
    internal readonly List<(AnimationClipBinding binding, ObjectReferenceKeyframe[] keys)> objectCurves = new();
    internal readonly List<AnimationEvent> eventList = new();
    private float explicitLength;
    private bool loopField;
    /// <summary>Counts edits, so a controller knows when its snapshot of this clip is stale.</summary>
    internal int version;

    public AnimationClip() { }

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Plays again from the start when it ends; otherwise it holds its last pose.</summary>
    public bool loop
    {
        get => loopField;
        set { loopField = value; version++; }
    }

    /// <summary>
    /// Seconds of one pass at speed 1. Unset (0), it is the time of the last key or event. A clip
    /// that ends up with no length (no keys, or keys at 0 only) plays as one second.
    /// </summary>
    public float length
    {
        get
        {
            if (explicitLength > 0f) return explicitLength;
            float end = 0f;
            foreach (var (_, c) in curves)
                if (c.length > 0) end = MathF.Max(end, c[c.length - 1].time);
            foreach (var (_, keys) in objectCurves)
                for (int i = 0; i < keys.Length; i++) end = MathF.Max(end, keys[i].time);
            foreach (var e in eventList) end = MathF.Max(end, e.time);
            return end;
        }
        set
        {
            explicitLength = value > 0f && float.IsFinite(value) ? value : 0f;
            version++;
        }
    }

    public IReadOnlyList<AnimationEvent> events => eventList;

    public int curveCount => curves.Count + objectCurves.Count;

    /// <summary>The bindings of the float curves and of the object curves, in the order set.</summary>
    public AnimationClipBinding[] GetBindings()
    {
        var all = new AnimationClipBinding[curves.Count + objectCurves.Count];
        for (int i = 0; i < curves.Count; i++) all[i] = curves[i].binding;
        for (int i = 0; i < objectCurves.Count; i++) all[curves.Count + i] = objectCurves[i].binding;
        return all;
    }

    // ---- float curves -----------------------------------------------------------------------

    /// <summary>
    /// Sets (or with null removes) the curve of one value. <paramref name="componentType"/> is
    /// <see cref="Transform"/> for transform values, else the component (or a base of it) whose
    /// member is driven.
    /// </summary>
    public AnimationClip SetCurve(string relativePath, Type componentType, string propertyName, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType} is not a component type.", nameof(componentType));
        var binding = new AnimationClipBinding(relativePath ?? "", componentType, null, propertyName);
        if (typeof(Transform).IsAssignableFrom(componentType)) CheckTransformProperty(propertyName);
        else
        {
            CheckMemberProperty(propertyName);
            if (!MemberAccess.HasAnimatableMember(componentType, propertyName))
                throw new ArgumentException($"{componentType.Name} has no float or colour member for '{propertyName}'.", nameof(propertyName));
        }
        Put(binding, curve);
        return this;
    }

    /// <summary>
    /// As <see cref="SetCurve(string, Type, string, AnimationCurve?)"/>, with the component named
    /// by its type's name (or full name, or a base type's): the member is looked up when an
    /// animator binds, so the clip needs no reference to that type.
    /// </summary>
    public AnimationClip SetCurve(string relativePath, string componentTypeName, string propertyName, AnimationCurve? curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(componentTypeName);
        if (IsTransformName(componentTypeName))
        {
            CheckTransformProperty(propertyName);
            return SetCurve(relativePath, typeof(Transform), propertyName, curve);
        }
        CheckMemberProperty(propertyName);
        Put(new AnimationClipBinding(relativePath ?? "", null, componentTypeName, propertyName), curve);
        return this;
    }

    public AnimationCurve? GetCurve(string relativePath, Type componentType, string propertyName)
    {
        if (typeof(Transform).IsAssignableFrom(componentType)) componentType = typeof(Transform);
        var b = new AnimationClipBinding(relativePath ?? "", componentType, null, propertyName);
        foreach (var (binding, curve) in curves)
            if (binding.SameTarget(b)) return curve;
        return null;
    }

    private void Put(AnimationClipBinding binding, AnimationCurve? curve)
    {
        version++;
        if (binding.componentType is { } t && typeof(Transform).IsAssignableFrom(t))
            binding = binding with { componentType = typeof(Transform) };
        for (int i = 0; i < curves.Count; i++)
        {
            if (!curves[i].binding.SameTarget(binding)) continue;
            if (curve is null) curves.RemoveAt(i);
            else curves[i] = (binding, curve);
            return;
        }
        if (curve is not null) curves.Add((binding, curve));
    }

    // ---- object curves ------------------------------------------------------------------------

    /// <summary>
    /// Switches an engine-object member (a renderer's <c>sprite</c>) over time: each key holds
    /// from its time until the next. No keys removes the curve.
    /// </summary>
    public AnimationClip SetObjectCurve(string relativePath, Type componentType, string propertyName, params ObjectReferenceKeyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || typeof(Transform).IsAssignableFrom(componentType))
            throw new ArgumentException($"{componentType} cannot carry an object curve.", nameof(componentType));
        if (!MemberAccess.HasObjectMember(componentType, propertyName))
            throw new ArgumentException($"{componentType.Name} has no engine-object member '{propertyName}'.", nameof(propertyName));
        PutObject(new AnimationClipBinding(relativePath ?? "", componentType, null, propertyName), keys);
        return this;
    }

    /// <summary>As <see cref="SetObjectCurve(string, Type, string, ObjectReferenceKeyframe[])"/> with the component named by its type's name.</summary>
    public AnimationClip SetObjectCurve(string relativePath, string componentTypeName, string propertyName, params ObjectReferenceKeyframe[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(componentTypeName);
        ArgumentException.ThrowIfNullOrEmpty(propertyName);
        if (IsTransformName(componentTypeName))
            throw new ArgumentException("A transform has no object members.", nameof(componentTypeName));
        PutObject(new AnimationClipBinding(relativePath ?? "", null, componentTypeName, propertyName), keys);
        return this;
    }

    private void PutObject(AnimationClipBinding binding, ObjectReferenceKeyframe[]? keys)
    {
        version++;
        ObjectReferenceKeyframe[]? sorted = null;
        if (keys is { Length: > 0 })
        {
            sorted = (ObjectReferenceKeyframe[])keys.Clone();
            // Stable by time: insertion sort keeps keys at the same time in the given order.
            for (int i = 1; i < sorted.Length; i++)
            {
                var k = sorted[i];
                int j = i - 1;
                while (j >= 0 && sorted[j].time > k.time) { sorted[j + 1] = sorted[j]; j--; }
                sorted[j + 1] = k;
            }
        }
        for (int i = 0; i < objectCurves.Count; i++)
        {
            if (!objectCurves[i].binding.SameTarget(binding)) continue;
            if (sorted is null) objectCurves.RemoveAt(i);
            else objectCurves[i] = (binding, sorted);
            return;
        }
        if (sorted is not null) objectCurves.Add((binding, sorted));
    }

    // ---- events -------------------------------------------------------------------------------

    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        ArgumentException.ThrowIfNullOrEmpty(animationEvent.functionName);
        eventList.Add(animationEvent);
        version++;
        return animationEvent;
    }

    public AnimationEvent AddEvent(float time, string functionName)
        => AddEvent(new AnimationEvent { time = time, functionName = functionName });

    public AnimationEvent AddEvent(float time, string functionName, string argument)
        => AddEvent(new AnimationEvent { time = time, functionName = functionName, stringParameter = argument ?? "" });

    public AnimationEvent AddEvent(float time, string functionName, float argument)
        => AddEvent(new AnimationEvent { time = time, functionName = functionName, floatParameter = argument });

    public AnimationEvent AddEvent(float time, string functionName, int argument)
        => AddEvent(new AnimationEvent { time = time, functionName = functionName, intParameter = argument, floatParameter = argument });

    public AnimationEvent AddEvent(float time, string functionName, EngineObject? argument)
        => AddEvent(new AnimationEvent { time = time, functionName = functionName, objectReferenceParameter = argument });

    public void ClearEvents()
    {
        eventList.Clear();
        version++;
    }

    // ---- compact helpers ------------------------------------------------------------------------

    /// <summary>Curves on the local position of the object at the path; null leaves an axis alone.</summary>
    public AnimationClip AnimateLocalPosition(string path, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null)
        => Axes(path, "localPosition", x, y, z);

    /// <summary>Curves on the local Euler angles (degrees) of the object at the path.</summary>
    public AnimationClip AnimateLocalEulerAngles(string path, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null)
        => Axes(path, "localEulerAngles", x, y, z);

    public AnimationClip AnimateLocalScale(string path, AnimationCurve? x = null, AnimationCurve? y = null, AnimationCurve? z = null)
        => Axes(path, "localScale", x, y, z);

    /// <summary>The same curve on x, y and z of the local scale.</summary>
    public AnimationClip AnimateUniformScale(string path, AnimationCurve scale)
        => Axes(path, "localScale", scale, scale, scale);

    /// <summary>Curves on the channels of a colour member (e.g. a renderer's <c>color</c>); null leaves a channel alone.</summary>
    public AnimationClip AnimateColor(string path, string componentTypeName, string member,
        AnimationCurve? r = null, AnimationCurve? g = null, AnimationCurve? b = null, AnimationCurve? a = null)
    {
        if (r is not null) SetCurve(path, componentTypeName, member + ".r", r);
        if (g is not null) SetCurve(path, componentTypeName, member + ".g", g);
        if (b is not null) SetCurve(path, componentTypeName, member + ".b", b);
        if (a is not null) SetCurve(path, componentTypeName, member + ".a", a);
        return this;
    }

    /// <summary>A curve on a float member of a component named by its type's name.</summary>
    public AnimationClip AnimateFloat(string path, string componentTypeName, string member, AnimationCurve curve)
        => SetCurve(path, componentTypeName, member, curve);

    /// <summary>Switches an object member (a renderer's <c>sprite</c>) at the given times.</summary>
    public AnimationClip AnimateObject(string path, string componentTypeName, string member, params ObjectReferenceKeyframe[] keys)
        => SetObjectCurve(path, componentTypeName, member, keys);

    private AnimationClip Axes(string path, string property, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x is not null) SetCurve(path, typeof(Transform), property + ".x", x);
        if (y is not null) SetCurve(path, typeof(Transform), property + ".y", y);
        if (z is not null) SetCurve(path, typeof(Transform), property + ".z", z);
        return this;
    }

    // ---- property names -------------------------------------------------------------------------

    internal static bool IsTransformName(string typeName) =>
        typeName is "Transform" or "RectTransform" or "Zuv.Engine.Transform" or "Zuv.Engine.RectTransform";

    /// <summary>The transform value a property name stands for; false when it names none.</summary>
    internal static bool TryParseTransformProperty(string property, out ChannelKind kind, out int component)
    {
        kind = default;
        component = -1;
        int dot = property.LastIndexOf('.');
        if (dot <= 0 || dot != property.Length - 2) return false;
        var head = property.AsSpan(0, dot);
        char c = property[^1];
        if (head.SequenceEqual("localPosition")) kind = ChannelKind.LocalPosition;
        else if (head.SequenceEqual("localEulerAngles")) kind = ChannelKind.LocalEuler;
        else if (head.SequenceEqual("localRotation")) kind = ChannelKind.LocalRotation;
        else if (head.SequenceEqual("localScale")) kind = ChannelKind.LocalScale;
        else return false;
        component = c switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' when kind == ChannelKind.LocalRotation => 3, _ => -1 };
        return component >= 0;
    }

    /// <summary>A member property: "name" (a float) or "name.r|g|b|a" (a colour channel).</summary>
    internal static void ParseMemberProperty(string property, out string member, out ChannelKind kind, out int component)
    {
        int dot = property.LastIndexOf('.');
        if (dot > 0 && dot == property.Length - 2)
        {
            component = property[^1] switch { 'r' => 0, 'g' => 1, 'b' => 2, 'a' => 3, _ => -1 };
            if (component >= 0)
            {
                member = property[..dot];
                kind = ChannelKind.ColorMember;
                return;
            }
        }
        member = property;
        kind = ChannelKind.FloatMember;
        component = 0;
    }

    private static void CheckTransformProperty(string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (!TryParseTransformProperty(property, out _, out _))
            throw new ArgumentException(
                $"'{property}' is not a transform value: use localPosition.x|y|z, localEulerAngles.x|y|z, localRotation.x|y|z|w or localScale.x|y|z.",
                nameof(property));
    }

    private static void CheckMemberProperty(string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        if (property.Contains('.') && !(property.Length > 2 && property[^2] == '.' && "rgba".Contains(property[^1])))
            throw new ArgumentException($"'{property}' names neither a float member nor a colour channel (member.r|g|b|a).", nameof(property));
    }
}
