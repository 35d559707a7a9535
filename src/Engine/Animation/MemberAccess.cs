/*
 * Turns a component type and a member or method name into a compiled delegate. Float, Color,
 * Object and Method each go through Get, which looks in their own cache and on a miss runs a
 * builder. The builders for members pick a property or field with FindMember, the one for methods
 * picks an overload, and both then compile an expression tree that casts the untyped target to the
 * component type. A name that does not fit gives null, and that null is cached too, so the search
 * is not repeated.
 */
using System.Linq.Expressions;
using System.Reflection;

namespace Zuv.Engine;

/// <summary>A compiled getter and setter of one member of one component type.</summary>
internal sealed class MemberAccessor<T>
{
    /// <summary>
    /// Both delegates cast their target to the type the accessor was built for, so an object of an
    /// unrelated type throws InvalidCastException.
    /// </summary>
    public readonly Func<object, T> get;
    public readonly Action<object, T> set;
    /// <summary>The member's declared type (for object members, what a key's value must be).</summary>
    public readonly Type memberType;

    public MemberAccessor(Func<object, T> get, Action<object, T> set, Type memberType)
    {
        this.get = get;
        this.set = set;
        this.memberType = memberType;
    }
}

/// <summary>
/// Reflection done once per component type and member name: animated members are set through
/// compiled delegates, animation events call compiled invokers. The caches hold type facts only,
/// never engine state, so they are shared by every engine of the process.
/// </summary>
internal static class MemberAccess
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public;
    /// <summary>
    /// DeclaredOnly confines the search to one class. FindMember climbs the base classes itself,
    /// because reflection on a derived type does not return private fields of its bases.
    /// </summary>
    private const BindingFlags AnyDeclared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// A stored null means "looked up, nothing suitable", which differs from a missing key. Each
    /// dictionary also serves as the lock for its own entries.
    /// </summary>
    private static readonly Dictionary<(Type, string), MemberAccessor<float>?> floats = new();
    private static readonly Dictionary<(Type, string), MemberAccessor<Color>?> colors = new();
    private static readonly Dictionary<(Type, string), MemberAccessor<EngineObject?>?> objects = new();
    private static readonly Dictionary<(Type, string), Action<object, AnimationEvent>?> methods = new();

    /// <summary>
    /// The member has to be exactly a float; an int or double member gives null and is not
    /// converted.
    /// </summary>
    public static MemberAccessor<float>? Float(Type type, string member) => Get(floats, type, member, static (t, m) => Build<float>(t, m, typeof(float)));
    public static MemberAccessor<Color>? Color(Type type, string member) => Get(colors, type, member, static (t, m) => Build<Color>(t, m, typeof(Color)));
    public static MemberAccessor<EngineObject?>? Object(Type type, string member) => Get(objects, type, member, static (t, m) => BuildObject(t, m));

    /// <summary>
    /// An invoker of the public method <paramref name="name"/> on <paramref name="type"/>, or none.
    /// Of several overloads the one taking an <see cref="AnimationEvent"/> wins, then one taking a
    /// single string, float, int, bool or engine object, then the one taking nothing.
    /// </summary>
    public static Action<object, AnimationEvent>? Method(Type type, string name) => Get(methods, type, name, static (t, n) => BuildInvoker(t, n));

    /// <summary>
    /// Tells whether a property name leads to a colour or float member that can be both read and
    /// written. The component index is dropped, as the answer is the same for all components of a
    /// member. Asking also fills the cache for later use.
    /// </summary>
    public static bool HasAnimatableMember(Type type, string property)
    {
        AnimationClip.ParseMemberProperty(property, out var member, out var kind, out _);
        return kind == ChannelKind.ColorMember ? Color(type, member) is not null : Float(type, member) is not null;
    }

    public static bool HasObjectMember(Type type, string member) => Object(type, member) is not null;

    private static TValue? Get<TValue>(Dictionary<(Type, string), TValue?> cache, Type type, string member, Func<Type, string, TValue?> build)
        where TValue : class
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, member), out var found)) return found;
        }
        // Built outside the lock, so slow reflection and compiling do not hold up other look-ups.
        // Two threads may then build the same entry at once; the later one replaces the earlier,
        // and both delegates do the same work.
        var made = build(type, member);
        lock (cache) cache[(type, member)] = made;
        return made;
    }

    /// <summary>A readable and writable member of exactly this value type: a public property, a public field, or a [SerializeField] field.</summary>
    private static (MemberInfo member, Type type)? FindMember(Type type, string name, Func<Type, bool> accepts)
    {
        var prop = type.GetProperty(name, Public);
        // GetGetMethod and GetSetMethod without arguments return public accessors only, so a
        // property with a private setter is passed over and the search goes on to the fields.
        if (prop is not null && prop.GetIndexParameters().Length == 0 && accepts(prop.PropertyType)
            && prop.GetGetMethod() is not null && prop.GetSetMethod() is not null)
            return (prop, prop.PropertyType);
        // Starts at the most derived class, so a field there hides one of the same name in a base
        // class. A field that does not qualify does not end the search; the base classes are still
        // tried.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, AnyDeclared);
            // Readonly and const fields are left out, since a setter could not be made for them.
            if (field is null || field.IsInitOnly || field.IsLiteral || !accepts(field.FieldType)) continue;
            if (field.IsPublic || field.IsDefined(typeof(SerializeField), false)) return (field, field.FieldType);
        }
        return null;
    }

    private static MemberAccessor<T>? Build<T>(Type type, string name, Type valueType)
    {
        if (FindMember(type, name, t => t == valueType) is not { } found) return null;
        var (member, memberType) = found;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(T), "value");
        // Stands for ((type)target).member. The same node is read by the getter and assigned by
        // the setter.
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);
        var get = Expression.Lambda<Func<object, T>>(access, target).Compile();
        var set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), target, value).Compile();
        return new MemberAccessor<T>(get, set, memberType);
    }

    /// <summary>
    /// Unlike Build, accepts a member of any type derived from EngineObject. The getter widens the
    /// value to EngineObject and the setter narrows it to the declared type, which the accessor
    /// passes on as memberType for checking values beforehand.
    /// </summary>
    private static MemberAccessor<EngineObject?>? BuildObject(Type type, string name)
    {
        if (FindMember(type, name, t => typeof(EngineObject).IsAssignableFrom(t)) is not { } found) return null;
        var (member, memberType) = found;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(EngineObject), "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, type), member);
        var get = Expression.Lambda<Func<object, EngineObject?>>(Expression.Convert(access, typeof(EngineObject)), target).Compile();
        // Keys are checked against the member type at binding, so the cast cannot fail here.
        var set = Expression.Lambda<Action<object, EngineObject?>>(
            Expression.Assign(access, Expression.Convert(value, memberType)), target, value).Compile();
        return new MemberAccessor<EngineObject?>(get, set, memberType);
    }

    /// <summary>
    /// Picks one overload and wraps it so that callers can pass an AnimationEvent whatever the
    /// method takes. Returns null when no public method of that name has a supported signature.
    /// </summary>
    private static Action<object, AnimationEvent>? BuildInvoker(Type type, string name)
    {
        MethodInfo? withEvent = null, withOne = null, withNone = null;
        foreach (var m in type.GetMethods(Public))
        {
            // Generic methods are skipped because there is no type argument to call them with.
            // Inherited public methods take part.
            if (m.Name != name || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) withNone ??= m;
            else if (ps.Length == 1)
            {
                var p = ps[0].ParameterType;
                if (p == typeof(AnimationEvent)) withEvent ??= m;
                else if (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(bool)
                         || typeof(EngineObject).IsAssignableFrom(p)) withOne ??= m;
            }
        }
        // Within a rank the first method met was kept, so overloads taking a string and an int
        // compete for the same place.
        var method = withEvent ?? withOne ?? withNone;
        if (method is null) return null;

        var target = Expression.Parameter(typeof(object), "target");
        var ev = Expression.Parameter(typeof(AnimationEvent), "ev");
        var instance = Expression.Convert(target, type);
        Expression call;
        var parameters = method.GetParameters();
        if (parameters.Length == 0) call = Expression.Call(instance, method);
        else
        {
            var p = parameters[0].ParameterType;
            Expression arg;
            // The parameter type decides which field of the event is passed. A bool comes from
            // intParameter: 0 gives false, 2 gives true. An object goes through TypeAs, so a
            // reference of another type arrives as null instead of throwing.
            if (p == typeof(AnimationEvent)) arg = ev;
            else if (p == typeof(string)) arg = Expression.Field(ev, nameof(AnimationEvent.stringParameter));
            else if (p == typeof(float)) arg = Expression.Field(ev, nameof(AnimationEvent.floatParameter));
            else if (p == typeof(int)) arg = Expression.Field(ev, nameof(AnimationEvent.intParameter));
            else if (p == typeof(bool)) arg = Expression.NotEqual(Expression.Field(ev, nameof(AnimationEvent.intParameter)), Expression.Constant(0));
            else arg = Expression.TypeAs(Expression.Field(ev, nameof(AnimationEvent.objectReferenceParameter)), p);
            call = Expression.Call(instance, method, arg);
        }
        // The delegate returns nothing, so a value returned by the method is dropped.
        return Expression.Lambda<Action<object, AnimationEvent>>(call, target, ev).Compile();
    }
}
