/*
 * Uses reflection to decide which fields a clone takes over and how. For caches one plan per type,
 * sorting its fields with IsPlain into those copied as they are and those that go through
 * Cloner.CopyValue. CopyBoxed then applies both lists from source to destination, passing along
 * the object map and the depth.
 */
using System.Reflection;

namespace Zuv.Engine;

/// <summary>The fields of a type that cloning copies, found once per type.</summary>
internal sealed class FieldPlan
{
    private static readonly Dictionary<Type, FieldPlan> plans = new();
    private static readonly Dictionary<Type, bool> plainTypes = new();

    private readonly FieldInfo[] plainFields;
    private readonly FieldInfo[] deepFields;

    private FieldPlan(FieldInfo[] plain, FieldInfo[] deep)
    {
        plainFields = plain;
        deepFields = deep;
    }

    public static FieldPlan For(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var p)) return p;
            var plain = new List<FieldInfo>();
            var deep = new List<FieldInfo>();
            // Base types are walked one by one because GetFields on a derived type leaves out the
            // private fields of its bases. The walk ends at the engine's own bases, so their flags
            // and owner links are not copied.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject)
                 && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (!f.IsPublic && !f.IsDefined(typeof(SerializeField), false)) continue;
                    var ft = f.FieldType;
                    if (typeof(Delegate).IsAssignableFrom(ft)) continue;
                    if (IsPlain(ft)) plain.Add(f);
                    else deep.Add(f);
                }
            }
            p = new FieldPlan(plain.ToArray(), deep.ToArray());
            plans[type] = p;
            return p;
        }
    }

    /// <summary>Values copied as they are: numbers, enums, strings, and structs made only of those.</summary>
    public static bool IsPlain(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (!t.IsValueType) return false;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsPlain(inner);
        lock (plainTypes)
        {
            if (plainTypes.TryGetValue(t, out var known)) return known;
            plainTypes[t] = true; // provisional, guards self-reference
            bool plain = true;
            // Private fields count too: a struct of two floats is plain, but one that also holds
            // an array is not, since an array is neither a value type nor a string.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!IsPlain(f.FieldType)) { plain = false; break; }
            plainTypes[t] = plain;
            return plain;
        }
    }

    public void Copy(object src, object dst, Dictionary<EngineObject, EngineObject> map) => CopyBoxed(src, dst, map, 0);

    public void CopyBoxed(object src, object dst, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        var plain = plainFields;
        // For a struct, dst must be the boxed copy itself; SetValue changes the value inside that
        // box.
        for (int i = 0; i < plain.Length; i++) plain[i].SetValue(dst, plain[i].GetValue(src));
        var deep = deepFields;
        for (int i = 0; i < deep.Length; i++)
        {
            var f = deep[i];
            var v = Cloner.CopyValue(f.GetValue(src), f.FieldType, map, depth);
            // Skip is a marker compared by reference; the destination then keeps the value it
            // already has.
            if (!ReferenceEquals(v, Cloner.Skip)) f.SetValue(dst, v);
        }
    }
}
