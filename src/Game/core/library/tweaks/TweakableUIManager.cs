using System.Reflection;

namespace Zuv.Tweaks;

/// <summary>
/// Finds the tweakable members of the components in the loaded scenes (or only under the
/// objects of <see cref="Tweakables"/>) and asks <see cref="UIImplementation"/> for a row each;
/// members marked as shared get one row for all components of their class.
/// </summary>
public class TweakableUIManager : Behaviour
{
    /// <summary>Scan only the objects of <see cref="Tweakables"/> and what is under them.</summary>
    public bool OnlyFromList;

    public SceneObject[] Tweakables = [];

    public TweakableUI? UIImplementation;

    // Which members of a class carry the marker: found once per class.
    private static readonly Dictionary<Type, (MemberInfo member, TweakableAttribute attribute)[]> marked = new();
    private static readonly object gate = new();

    public override void Awake() => RefreshTweakableAttributes();

    /// <summary>Throws the rows away and makes them again from what the scenes hold now.</summary>
    public void RefreshTweakableAttributes()
    {
        var ui = UIImplementation;
        if (!ui.IsAlive())
        {
            Zuv.Engine.Log.Error("[TweakableUIManager] " + name + " has no row builder (UIImplementation); no panel is made.", this);
            return;
        }
        ui!.ClearTweakableUIs();

        var shared = new Dictionary<string, List<Component>>(StringComparer.Ordinal);
        var sharedOrder = new List<string>();
        foreach (var component in ComponentsToScan())
        {
            var type = component.GetType();
            foreach (var (member, attribute) in Marked(type))
            {
                if (!attribute.Static)
                {
                    ui.InstantiateTweakableUI(component, attribute, member);
                    continue;
                }
                string key = type.FullName + member.Name;
                if (!shared.TryGetValue(key, out var list))
                {
                    shared[key] = list = new List<Component>();
                    sharedOrder.Add(key);
                }
                list.Add(component);
            }
        }
        foreach (var key in sharedOrder)
        {
            var list = shared[key];
            var type = list[0].GetType();
            string memberName = key.Substring(type.FullName!.Length);
            foreach (var (member, attribute) in Marked(type))
            {
                if (member.Name != memberName) continue;
                ui.InstantiateTweakableUI(list, attribute, member);
                break;
            }
        }
        ui.FinishTweakableSetup();
    }

    private List<Component> ComponentsToScan()
    {
        var found = new List<Component>();
        if (OnlyFromList)
        {
            foreach (var so in Tweakables)
                if (so.IsAlive()) so.GetComponentsInChildren(found);
        }
        else
        {
            EngineObject.FindObjectsOfType(found);
        }
        return found;
    }

    /// <summary>The public instance fields and properties of the class that carry the marker.</summary>
    internal static (MemberInfo member, TweakableAttribute attribute)[] Marked(Type type)
    {
        lock (gate)
        {
            if (marked.TryGetValue(type, out var known)) return known;
            var list = new List<(MemberInfo, TweakableAttribute)>();
            foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
            {
                if (member is not (FieldInfo or PropertyInfo)) continue;
                if (member.GetCustomAttribute<TweakableAttribute>(true) is { } attribute) list.Add((member, attribute));
            }
            return marked[type] = list.ToArray();
        }
    }
}
