namespace Zuv.Utilities;

/// <summary>Children, instantiation at a local position, cloning and get-or-add for scene objects.</summary>
public static class SceneObjectExtensions
{
    public static void DestroyChildren(this SceneObject so) => so.transform.DestroyChildren();

    /// <summary>The direct children's objects, lazily, in child order.</summary>
    public static IEnumerable<SceneObject> GetChildren(this SceneObject so)
    {
        var t = so.transform;
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i).sceneObject;
    }

    /// <summary>Empties the caller's list (or makes one when there is none) and fills it with the direct children's objects.</summary>
    public static void GetChildren(this SceneObject so, ref List<SceneObject>? list)
    {
        if (list is null) list = new List<SceneObject>();
        else list.Clear();
        var t = so.transform;
        for (int i = 0; i < t.childCount; i++) list.Add(t.GetChild(i).sceneObject);
    }

    public static T GetOrAddComponent<T>(this SceneObject so) where T : Component, new() => so.GetOrAddComponent<T>();

    /// <summary>
    /// A copy of the template under the parent (its local values kept, not its world placement),
    /// at the local position, named name or exactly like the template; returns its component T.
    /// </summary>
    public static T? InstantiateAtLocalPosition<T>(this SceneObject template, Transform parent, Vector3 localPosition, string? name = null)
        where T : class
    {
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.transform.localPosition = localPosition;
        copy.name = name ?? template.name;
        return copy.GetComponent<T>();
    }

    public static T? InstantiateAtLocalPosition<T>(this SceneObject template, SceneObject parent) where T : class
        => template.InstantiateAtLocalPosition<T>(parent.transform, Vector3.zero);

    /// <summary>A copy beside the object, at its local position and with its name; returns the copy's component T.</summary>
    public static T? CloneSceneObject<T>(this SceneObject so) where T : class
        => so.InstantiateAtLocalPosition<T>(so.transform.parent!, so.transform.localPosition, so.name);
}
