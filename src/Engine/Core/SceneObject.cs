/*
 * Ties a name, a tag, a layer and an active flag to a list of components, one of which is the
 * transform that places the object in the hierarchy. Construction attaches the transform, then
 * enters the object as a root of a scene; parenting comes afterwards through the transform.
 * Components added later go through AddComponent, which attaches them before telling Lifecycle.
 * Lookups scan the component list in order and skip destroyed entries, and searches over children
 * are handed to SceneQueries. SetActive changes only this object's own flag and leaves the effect
 * on the hierarchy to Lifecycle.
 */
namespace Zuv.Engine;

/// <summary>
/// An object in a scene: a name, tag, layer, its own active flag, a transform and an ordered
/// list of components. New objects are roots of the scene being built, else of the active scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    /// <summary>
    /// Set in the constructor and swapped by ReplaceTransform. The same instance also sits in the
    /// components list, so the two must change together.
    /// </summary>
    internal Transform transformField = null!;
    /// <summary>
    /// Read by the scene property only on an object without a parent; a child takes its scene from
    /// its topmost parent, so its own value here is not consulted.
    /// </summary>
    internal Scene? sceneField;
    private bool activeSelfField = true;
    /// <summary>
    /// Stored result for the hierarchy, apart from the object's own flag: an object with activeSelf
    /// true can still be inactive because of a parent.
    /// </summary>
    internal bool activeInHierarchyField;

    public SceneObject() : this("SceneObject") { }

    public SceneObject(string name) : this(name, null, true) { }

    public SceneObject(string name, params Type[] componentTypes) : this(name, null, true)
    {
        // The object is already active and in a scene at this point, and the components are added
        // in argument order. Use CreateInactive when they need setting up first.
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>Creates an object that is inactive from the start, so components can be set up before Awake.</summary>
    public static SceneObject CreateInactive(string name, Transform? parent = null)
    {
        // Built with the flag already false, so no component is ever added to it while active. It
        // enters a scene as a root first and only then moves under the parent.
        var so = new SceneObject(name, null, false);
        if (parent is not null) so.transform.SetParent(parent, false);
        return so;
    }

    /// <summary>
    /// The other ways of creating an object end here. The transform is attached before the object
    /// becomes a root, so whoever finds it in the scene's list can already read its transform and
    /// children. It goes through Attach directly, without a Lifecycle.ComponentAdded call, and
    /// takes the first place in the component list.
    /// </summary>
    internal SceneObject(string name, Scene? scene, bool active, Type? transformType = null)
    {
        this.name = name;
        activeSelfField = active;
        var t = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        Attach(t);
        transformField = t;
        var target = scene ?? SceneManager.SceneForNewObjects();
        target.AddRoot(this);
        // A new object has no parent yet, so its own flag alone decides its state in the
        // hierarchy.
        activeInHierarchyField = active;
    }

    public SceneObject sceneObject => this;
    public Transform transform => transformField;
    public RectTransform? rectTransform => transformField as RectTransform;
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public bool activeSelf => activeSelfField;
    /// <summary>
    /// Destruction counts at once here, even while the stored field still says active.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyField && !destroyed;

    /// <summary>The scene that holds this object's root.</summary>
    public Scene scene => transformField.parentField is { } p ? p.sceneObject.scene : sceneField!;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Setting the value it already has returns early, so Lifecycle runs only on a real change
        // of the flag.
        if (destroyed || activeSelfField == value) return;
        activeSelfField = value;
        Lifecycle.RefreshActivity(this);
    }

    // ---- components --------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Throws on a destroyed object and on a type that is abstract or not a component. For a
    /// transform type the result may be the existing transform, as an object has just one.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // A rectangle transform replaces the plain one, keeping its place in the hierarchy.
            if (transformField.GetType() == type) return transformField;
            // The exact type was compared above, so asking for a plain Transform on an object with
            // a RectTransform also swaps it.
            var replacement = (Transform)Activator.CreateInstance(type)!;
            ReplaceTransform(replacement);
            return replacement;
        }
        var c = ComponentFactory.Create(type);
        // Attaching comes first so that the component already knows its object and can be found by
        // GetComponent when Lifecycle hears of it.
        Attach(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.sceneObjectField = this;
        components.Add(c);
    }

    /// <summary>
    /// The new transform gets its owner and then the old one's placement before it takes over the
    /// same list slot, so component order is kept. The old one is marked destroyed last; code still
    /// holding it has a dead reference and must read transform again.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = transformField;
        replacement.sceneObjectField = this;
        replacement.CopyPlacementFrom(old);
        components[components.IndexOf(old)] = replacement;
        transformField = replacement;
        old.destroyed = true;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public int componentCount => components.Count;

    /// <summary>
    /// T may be an interface or base class, since it is only bound to class. The earliest added
    /// match wins, and a destroyed component still in the list is passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When this gives false, component is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Overwrites the caller's list, so one list can be reused between calls; AppendComponents
        // is the variant that keeps what is there.
        results.Clear();
        AppendComponents(results);
    }

    internal void AppendComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => SceneQueries.FirstInChildren<T>(this, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        SceneQueries.AllInChildren(this, results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        SceneQueries.AllInChildren(this, results, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transformField; t is not null; t = t.parentField)
        {
            var so = t.sceneObject;
            // An inactive object is skipped, not the end of the climb: an active parent above an
            // inactive child is still searched.
            if (!includeInactive && !so.activeInHierarchy) continue;
            var c = so.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var t = transformField; t is not null; t = t.parentField)
        {
            var so = t.sceneObject;
            if (!includeInactive && !so.activeInHierarchy) continue;
            // Appending keeps earlier finds, so results run from this object outwards to the root.
            so.AppendComponents(results);
        }
        return results.ToArray();
    }

    // ---- finding -------------------------------------------------------------------------

    /// <summary>The first active object with this name in the loaded scenes, or a path "a/b/c" from a root.</summary>
    public static SceneObject? Find(string name) => SceneQueries.FindByName(name);

    /// <summary>The first active object with the tag, or none.</summary>
    public static SceneObject? FindWithTag(string tag) => SceneQueries.FindWithTag(tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => SceneQueries.FindAllWithTag(tag);
}
