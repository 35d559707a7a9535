namespace Zuv.Utilities;

/// <summary>Planes, distances, ancestry, sorting and destroying children of transforms.</summary>
public static class TransformExtensions
{
    /// <summary>The plane through the transform's position facing its forward direction.</summary>
    public static Plane XYPlane(this Transform t) => new(t.forward, t.position);

    public static Plane XZPlane(this Transform t) => new(t.up, t.position);

    public static Plane YZPlane(this Transform t) => new(t.right, t.position);

    public static float Distance(this Transform me, Transform other) => (me.position - other.position).magnitude;

    public static float DistanceSqr(this Transform me, Transform other) => (me.position - other.position).sqrMagnitude;

    /// <summary>
    /// Whether me is other itself or one of other's parents. An absent or destroyed transform is
    /// the ancestor of nothing.
    /// </summary>
    public static bool IsAncestorOf(this Transform? me, Transform? other)
    {
        if (!me.IsAlive()) return false;
        for (var t = other; t is not null; t = t.parent)
            if (t == me) return true;
        return false;
    }

    public static bool IsDescendantOf(this Transform? me, Transform? other) => other.IsAncestorOf(me);

    /// <summary>
    /// Reorders the direct children by their names (culture-sensitive, not stable), each detached
    /// and attached again with its local values kept.
    /// </summary>
    public static void SortChildrenByName(this Transform t)
    {
        var children = new List<Transform>(t.childCount);
        for (int i = 0; i < t.childCount; i++) children.Add(t.GetChild(i));
        foreach (var child in children) child.SetParent(null, false);
        children.Sort((a, b) => string.Compare(a.sceneObject.name, b.sceneObject.name, StringComparison.CurrentCulture));
        foreach (var child in children) child.SetParent(t, false);
    }

    /// <summary>Destroys each direct child's object at the end of the frame.</summary>
    public static void DestroyChildren(this Transform t)
    {
        foreach (var child in CollectChildren(t)) EngineObject.Destroy(child.sceneObject);
    }

    /// <summary>Destroys each direct child's object now.</summary>
    public static void DestroyChildrenImmediately(this Transform t)
    {
        foreach (var child in CollectChildren(t)) EngineObject.DestroyImmediate(child.sceneObject);
    }

    private static Transform[] CollectChildren(Transform t)
    {
        var children = new Transform[t.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = t.GetChild(i);
        return children;
    }
}
