using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zuv.Engine;

/// <summary>
/// Instantiation: a clone of a hierarchy made the way scene data would make it. Each component is
/// constructed fresh, then its public and [SerializeField] fields are copied; references into the
/// cloned hierarchy point to the clone's counterparts, other engine references and audio clips
/// stay; arrays and lists are copied element by element; [Serializable] class values are copied
/// deep. Delegates and other fields keep their constructor defaults. Callbacks (Awake, OnEnable)
/// run once all is copied.
/// </summary>
internal static class Cloner
{
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? mapCache;
    [ThreadStatic] private static List<(Component src, Component dst)>? pairsCache;

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"Cannot instantiate the destroyed object '{original.name}'.");

        SceneObject? sourceObject = original switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => null,
        };
        if (sourceObject is null) return (T)CloneAsset(original);

        var engine = GameEngine.Require();
        var map = mapCache ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = pairsCache ?? new List<(Component, Component)>();
        mapCache = null; pairsCache = null;
        engine.BeginDefer();
        try
        {
            Scene targetScene = parent is not null ? parent.sceneObject.scene : SceneManager.SceneForNewObjects();
            var root = CreateTree(sourceObject, null, targetScene, map, pairs);
            root.name = sourceObject.name + "(Clone)";

            for (int i = 0; i < pairs.Count; i++)
                FieldPlan.For(pairs[i].src.GetType()).Copy(pairs[i].src, pairs[i].dst, map);

            var rt = root.transform;
            if (position is not null)
            {
                if (parent is not null) rt.SetParent(parent, false);
                rt.SetPositionAndRotation(position.Value, rotation ?? Quaternion.identity);
            }
            else if (parent is not null)
            {
                if (worldPositionStays)
                {
                    // The original's world placement, kept under the new parent.
                    var src = sourceObject.transform;
                    rt.SetParent(parent, false);
                    rt.SetPositionAndRotation(src.position, src.rotation);
                }
                else
                {
                    rt.SetParent(parent, false);
                }
            }
            else
            {
                var src = sourceObject.transform;
                rt.SetPositionAndRotation(src.position, src.rotation);
                rt.localScale = src.lossyScale;
            }
            Lifecycle.RefreshActivity(root);

            var result = (T)map[original];
            return result;
        }
        finally
        {
            map.Clear();
            pairs.Clear();
            mapCache = map;
            pairsCache = pairs;
            engine.EndDefer();
        }
    }

    private static SceneObject CreateTree(SceneObject src, Transform? parent, Scene scene,
        Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var srcT = src.transformField;
        var dst = new SceneObject(src.name, scene, src.activeSelf, srcT.GetType() == typeof(Transform) ? null : srcT.GetType())
        {
            tag = src.tag,
            layer = src.layer,
        };
        map[src] = dst;
        var dstT = dst.transformField;
        map[srcT] = dstT;
        pairs.Add((srcT, dstT));
        if (parent is not null)
        {
            scene.RemoveRoot(dst);
            dstT.parentField = parent;
            parent.children.Add(dstT);
            dst.activeInHierarchyField = dst.activeSelf && parent.sceneObject.activeInHierarchyField;
        }
        else
        {
            dst.activeInHierarchyField = false; // set by the refresh after placement
        }

        var comps = src.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || c.destroyed) continue;
            var copy = ComponentFactory.Create(c.GetType());
            copy.sceneObjectField = dst;
            if (c is Behaviour sb) ((Behaviour)copy).enabled = sb.enabled;
            dst.components.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        var children = srcT.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].destroyed) CreateTree(children[i].sceneObject, dstT, scene, map, pairs);

        // Callbacks wait for the deferral to end; queue each behaviour once.
        for (int i = 0; i < dst.components.Count; i++)
            if (dst.components[i] is Behaviour b) Lifecycle.Sync(b);
        return dst;
    }

    private static EngineObject CloneAsset(EngineObject original)
    {
        var copy = (EngineObject)ComponentFactory.Create<object>(original.GetType());
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [original] = copy };
        FieldPlan.For(original.GetType()).Copy(original, copy, map);
        copy.name = original.name + "(Clone)";
        return copy;
    }

    internal static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (value is null) return null;
        if (value is EngineObject eo) return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        // A clip is an asset, as a sprite is: a clone plays the very same sound.
        if (value is AudioClip) return value;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal) return value;
        if (depth > 10) return null;
        if (type.IsArray)
        {
            var src = (Array)value;
            var elem = type.GetElementType()!;
            var dst = Array.CreateInstance(elem, src.Length);
            if (FieldPlan.IsPlain(elem)) { Array.Copy(src, dst, src.Length); return dst; }
            for (int i = 0; i < src.Length; i++)
            {
                object? copied = CopyValue(src.GetValue(i), elem, map, depth + 1);
                // An element that is not scene data (a delegate, a plain class) leaves the whole
                // field at its constructor default, as a field of that type would be.
                if (ReferenceEquals(copied, Skip)) return Skip;
                dst.SetValue(copied, i);
            }
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var elem = type.GetGenericArguments()[0];
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            bool plain = FieldPlan.IsPlain(elem);
            for (int i = 0; i < src.Count; i++)
            {
                object? copied = plain ? src[i] : CopyValue(src[i], elem, map, depth + 1);
                if (ReferenceEquals(copied, Skip)) return Skip;
                dst.Add(copied);
            }
            return dst;
        }
        if (type.IsValueType)
        {
            if (FieldPlan.IsPlain(type)) return value;
            var plan = FieldPlan.For(type);
            object boxed = RuntimeHelpers.GetUninitializedObject(type);
            plan.CopyBoxed(value, boxed, map, depth + 1);
            return boxed;
        }
        // The runtime's own serializable classes (dictionaries, sets, queues, tuples...) keep their
        // contents in private fields that are no scene data: copied field by field they would come
        // out empty, so they keep their constructor default instead.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type) && !IsRuntimeType(type))
        {
            object copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null
                ? ComponentFactory.Create<object>(type)
                : RuntimeHelpers.GetUninitializedObject(type);
            FieldPlan.For(type).CopyBoxed(value, copy, map, depth + 1);
            return copy;
        }
        return Skip;
    }

    private static readonly Dictionary<Assembly, bool> runtimeAssemblies = new();

    /// <summary>Whether the type is the runtime's own; decided once per assembly, since every clone asks.</summary>
    private static bool IsRuntimeType(Type type)
    {
        var assembly = type.Assembly;
        if (!runtimeAssemblies.TryGetValue(assembly, out bool runtime))
        {
            string? name = assembly.GetName().Name;
            runtime = name is not null && (name == "mscorlib" || name == "netstandard" || name.StartsWith("System.", StringComparison.Ordinal));
            runtimeAssemblies[assembly] = runtime;
        }
        return runtime;
    }

    /// <summary>Marks a value that is not scene data: the field keeps its constructor default.</summary>
    internal static readonly object Skip = new();
}
