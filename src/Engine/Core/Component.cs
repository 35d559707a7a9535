namespace Zuv.Engine;

/// <summary>A part of a scene object. Engine and game components derive from <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject sceneObjectField = null!;

    public SceneObject sceneObject => sceneObjectField;
    public Transform transform => sceneObjectField.transformField;

    /// <summary>The scene object's name.</summary>
    public override string name
    {
        get => sceneObjectField?.name ?? "";
        set { if (sceneObjectField is not null) sceneObjectField.name = value; }
    }

    public string tag
    {
        get => sceneObjectField.tag;
        set => sceneObjectField.tag = value;
    }

    public bool CompareTag(string t) => sceneObjectField.CompareTag(t);

    public T? GetComponent<T>() where T : class => sceneObjectField.GetComponent<T>();
    public Component? GetComponent(Type type) => sceneObjectField.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => sceneObjectField.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObjectField.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => sceneObjectField.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObjectField.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObjectField.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => sceneObjectField.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObjectField.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => sceneObjectField.GetComponentsInParent<T>(includeInactive);
    public T GetOrAddComponent<T>() where T : Component, new() => sceneObjectField.GetOrAddComponent<T>();
    public T AddComponent<T>() where T : Component, new() => sceneObjectField.AddComponent<T>();
}

/// <summary>
/// Creates components through their parameterless constructors, found once per type. The runtime's
/// own invoker calls them: compiling an expression per type instead cost start-up time and a few
/// megabytes of compiler for every scene built.
/// </summary>
internal static class ComponentFactory
{
    private static readonly Dictionary<Type, Func<object>> factories = new();

    public static Component Create(Type type) => (Component)Create<object>(type);

    public static T Create<T>(Type type) where T : class
    {
        Func<object>? f;
        lock (factories)
        {
            if (!factories.TryGetValue(type, out f))
            {
                var ctor = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
                    ?? throw new InvalidOperationException($"{type} needs a parameterless constructor.");
                // What a constructor throws comes out as itself, as from a plain new.
                f = () => ctor.Invoke(System.Reflection.BindingFlags.DoNotWrapExceptions, null, null, null);
                factories[type] = f;
            }
        }
        return (T)f();
    }
}
