/*
 * Resolves the member by name against the target's runtime type on each call, so the MemberInfo
 * passed in supplies only its name. Reading and writing both try a field first, then a property,
 * and throw ArgumentException when neither exists; GetUnderlyingType instead works from the
 * MemberInfo itself.
 */
using System.Reflection;

namespace Zuv.Tweaks;

/// <summary>Reads and writes a component's field or property by the member's name, public or not.</summary>
public static class MemberInfoExtensions
{
    /// <summary>
    /// NonPublic reaches private members declared on the target's own class; from base classes
    /// reflection returns protected and internal ones, but not private ones.
    /// </summary>
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static object? GetValue(this MemberInfo member, object target)
    {
        var type = target.GetType();
        // The variable field is a FieldInfo, so this binds to reflection's own instance method,
        // which C# prefers over the extension of the same name; it does not recurse.
        if (type.GetField(member.Name, AnyInstance) is { } field) return field.GetValue(target);
        if (type.GetProperty(member.Name, AnyInstance) is { } property) return property.GetValue(target);
        throw new ArgumentException("There is no field or property " + member.Name + " on " + type.FullName + ".", nameof(member));
    }

    public static void SetValue(this MemberInfo member, object target, object? value)
    {
        var type = target.GetType();
        if (type.GetField(member.Name, AnyInstance) is { } field) field.SetValue(target, value);
        else if (type.GetProperty(member.Name, AnyInstance) is { } property) property.SetValue(target, value);
        else throw new ArgumentException("There is no field or property " + member.Name + " on " + type.FullName + ".", nameof(member));
    }

    /// <summary>A field's or property's type, a method's return type, an event's handler type.</summary>
    public static Type GetUnderlyingType(this MemberInfo member) => member switch
    {
        EventInfo e => e.EventHandlerType!,
        FieldInfo f => f.FieldType,
        MethodInfo m => m.ReturnType,
        PropertyInfo p => p.PropertyType,
        _ => throw new ArgumentException("Input MemberInfo must be if type EventInfo, FieldInfo, MethodInfo, or PropertyInfo"),
    };
}
