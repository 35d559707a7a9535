namespace Zuv;

public static partial class Extensions
{
    /// <summary>
    /// A copy of the template under the parent, its local values kept (not its world placement),
    /// at local position zero, named exactly like the template.
    /// </summary>
    public static SceneObject InstantiateAsChild(this SceneObject template, Transform parent)
    {
        var copy = EngineObject.Instantiate(template, parent, false);
        copy.transform.localPosition = Vector3.zero;
        copy.name = template.name;
        return copy;
    }

    public static SceneObject InstantiateAsChild(this SceneObject template, SceneObject parent)
        => InstantiateAsChild(template, parent.transform);

    /// <summary>A copy of the source beside it, under the same parent and at the same local position.</summary>
    public static SceneObject InstantiateSibling(this SceneObject source)
    {
        var copy = InstantiateAsChild(source, source.transform.parent!);
        copy.transform.localPosition = source.transform.localPosition;
        return copy;
    }

    /// <summary>The direct children, lazily: the count is read at every step, so changes while iterating shift what comes next.</summary>
    public static IEnumerable<Transform> GetChildren(this Transform transform)
    {
        for (int i = 0; i < transform.childCount; i++) yield return transform.GetChild(i);
    }

    public static IEnumerable<SceneObject> GetChildren(this SceneObject sceneObject)
    {
        foreach (var child in sceneObject.transform.GetChildren()) yield return child.sceneObject;
    }

    /// <summary>Destroys every direct child at the end of the frame (they still count until then).</summary>
    public static void DestroyChildren(this Transform transform)
    {
        for (int i = 0; i < transform.childCount; i++) EngineObject.Destroy(transform.GetChild(i).sceneObject);
    }

    public static void DestroyChildren(this SceneObject sceneObject) => sceneObject.transform.DestroyChildren();

    /// <summary>Destroys each object at the end of the frame, in sequence order.</summary>
    public static void Destroy(this IEnumerable<SceneObject> sceneObjects)
    {
        foreach (var so in sceneObjects) EngineObject.Destroy(so);
    }

    /// <summary>Switches the object on when it is off itself; one that is on under an inactive parent is left alone.</summary>
    public static void Activate(this SceneObject sceneObject)
    {
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
    }

    public static void Deactivate(this SceneObject sceneObject)
    {
        if (sceneObject.activeSelf) sceneObject.SetActive(false);
    }

    public static void SetActive(this IEnumerable<SceneObject> sceneObjects, bool active)
    {
        foreach (var so in sceneObjects) so.SetActive(active);
    }

    /// <summary>The index of the first entry that is this very object (identity, not equality).</summary>
    public static int? IndexOf<T>(this T[] array, T element) where T : class
        => array.FindFirst(x => ReferenceEquals(x, element));

    /// <summary>
    /// numberOfChildren random children of the parent whose positions are pairwise at least
    /// minDistance apart, or none when no such set exists (or the count is negative or too large).
    /// With useAnchoredPosition the children's anchored positions are compared, else their world positions.
    /// </summary>
    public static SceneObject[]? RandomChildren(this SceneObject parent, int numberOfChildren, float minDistance = 0f,
        bool useAnchoredPosition = true)
    {
        var children = parent.GetChildren().ToArray();
        children.Shuffle();
        float minSqr = minDistance * minDistance;
        foreach (var candidate in children.GetCombinations(numberOfChildren))
        {
            if (Zuv.Utilities.Utils.KeepsDistance(candidate, minSqr, useAnchoredPosition)) return candidate.ToArray();
        }
        return null;
    }

    /// <summary>
    /// The first call records the transform's local placement into remembered; every later call
    /// (wasSet true) puts that placement back.
    /// </summary>
    public static void RememberOrReset(this Transform transform, ref RememberedTransform remembered)
    {
        if (remembered.wasSet)
        {
            transform.localPosition = remembered.localPosition;
            transform.localRotation = remembered.localRotation;
            transform.localScale = remembered.localScale;
            return;
        }
        remembered.localPosition = transform.localPosition;
        remembered.localRotation = transform.localRotation;
        remembered.localScale = transform.localScale;
        remembered.wasSet = true;
    }

    /// <summary>As the reference form, with one record per key kept in the dictionary.</summary>
    public static void RememberOrReset<T>(this Transform transform, IDictionary<T, RememberedTransform> remembered, T key)
    {
        var record = remembered.GetValue(key, default);
        transform.RememberOrReset(ref record);
        remembered[key] = record;
    }
}
