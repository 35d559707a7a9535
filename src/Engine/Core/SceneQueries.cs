/*
 * Walks the scenes that SceneManager lists for queries, from each root down through the
 * transforms' children. One pair of walkers looks for components and can include inactive objects;
 * the other looks for objects by name or tag and sees only active ones. All of them test an object
 * before its children, so the first match is the earliest in scene, root and child order. They
 * iterate the live root and child lists, not copies.
 */
namespace Zuv.Engine;

/// <summary>Searches of the loaded scenes, scene by scene, each depth-first in child order.</summary>
internal static class SceneQueries
{
    public static T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < SceneManager.QuerySceneCount; s++)
        {
            var roots = SceneManager.QuerySceneAt(s).roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FirstInChildren<T>(roots[i], includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Adds to results without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public static void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int s = 0; s < SceneManager.QuerySceneCount; s++)
        {
            var roots = SceneManager.QuerySceneAt(s).roots;
            for (int i = 0; i < roots.Count; i++) AllInChildren(roots[i], results, includeInactive);
        }
    }

    public static T? FirstInChildren<T>(SceneObject so, bool includeInactive) where T : class
    {
        // Cuts off the whole branch, not just this object: what hangs below an inactive object is
        // inactive in the hierarchy too. Destroyed objects are left out even when inactive ones
        // are asked for.
        if (so.destroyed || (!includeInactive && !so.activeInHierarchy)) return null;
        var c = so.GetComponent<T>();
        if (c is not null) return c;
        var children = so.transformField.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FirstInChildren<T>(children[i].sceneObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static void AllInChildren<T>(SceneObject so, List<T> results, bool includeInactive) where T : class
    {
        if (so.destroyed || (!includeInactive && !so.activeInHierarchy)) return;
        so.AppendComponents(results);
        var children = so.transformField.children;
        for (int i = 0; i < children.Count; i++) AllInChildren(children[i].sceneObject, results, includeInactive);
    }

    /// <summary>
    /// A name containing a slash is a path from a root, while a plain name matches at any depth.
    /// "/Room/Desk" is trimmed to "Room/Desk", the slash is at 4, so the root must be "Room" and
    /// its transform looks up "Desk". "/Room" has no slash left after trimming and gives the root
    /// itself.
    /// </summary>
    public static SceneObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            for (int s = 0; s < SceneManager.QuerySceneCount; s++)
                foreach (var root in SceneManager.QuerySceneAt(s).roots)
                {
                    if (root.name != rootName || !root.activeInHierarchy) continue;
                    if (slash < 0) return root;
                    var t = root.transform.Find(trimmed[(slash + 1)..]);
                    // If the rest of the path is missing or inactive under this root, the loop
                    // goes on, since another root may have the same name.
                    if (t is not null && t.sceneObject.activeInHierarchy) return t.sceneObject;
                }
            return null;
        }
        return Walk(so => so.name == name);
    }

    public static SceneObject? FindWithTag(string tag) => Walk(so => so.CompareTag(tag));

    public static SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        for (int s = 0; s < SceneManager.QuerySceneCount; s++)
            foreach (var root in SceneManager.QuerySceneAt(s).roots) Collect(root, tag, list);
        return list.ToArray();
    }

    /// <summary>
    /// Returns at an inactive object without visiting its children; matches are listed parent
    /// before child.
    /// </summary>
    private static void Collect(SceneObject so, string tag, List<SceneObject> list)
    {
        if (!so.activeInHierarchy) return;
        if (so.CompareTag(tag)) list.Add(so);
        foreach (var c in so.transformField.children) Collect(c.sceneObject, tag, list);
    }

    /// <summary>
    /// The match test runs while the root and child lists are being enumerated, so it must not add,
    /// remove or move objects.
    /// </summary>
    private static SceneObject? Walk(Func<SceneObject, bool> match)
    {
        for (int s = 0; s < SceneManager.QuerySceneCount; s++)
            foreach (var root in SceneManager.QuerySceneAt(s).roots)
            {
                var f = WalkFrom(root, match);
                if (f is not null) return f;
            }
        return null;
    }

    private static SceneObject? WalkFrom(SceneObject so, Func<SceneObject, bool> match)
    {
        if (!so.activeInHierarchy) return null;
        if (match(so)) return so;
        foreach (var c in so.transformField.children)
        {
            var f = WalkFrom(c.sceneObject, match);
            if (f is not null) return f;
        }
        return null;
    }
}
