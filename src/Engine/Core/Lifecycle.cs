namespace Zuv.Engine;

/// <summary>
/// The activation rules: Awake when an object is first active in the hierarchy, OnEnable and
/// OnDisable as the enabled switch and the hierarchy's activity change, routines stopped when
/// their host's object goes inactive. While the engine defers (a scene being built, a clone being
/// filled in), callbacks wait until the deferral ends, so Awake sees the finished data.
/// </summary>
internal static class Lifecycle
{
    [ThreadStatic] private static List<SceneObject>? scratch;

    public static void ComponentAdded(Component c)
    {
        if (c is Behaviour b) Sync(b);
    }

    /// <summary>Brings a behaviour's callbacks in line with its object's activity and enabled switch.</summary>
    public static void Sync(Behaviour b)
    {
        var engine = GameEngine.Current;
        if (engine is null) return;
        if (engine.deferDepth > 0)
        {
            if (!b.syncQueued)
            {
                b.syncQueued = true;
                engine.deferredSyncs.Add(b);
            }
            return;
        }
        SyncNow(engine, b);
    }

    internal static void SyncNow(GameEngine engine, Behaviour b)
    {
        b.syncQueued = false;
        if (b.destroyed) return;
        var so = b.sceneObjectField;
        bool objActive = so.activeInHierarchy;
        if (objActive && !b.awoken)
        {
            b.awoken = true;
            engine.Invoke(b, LifecycleCall.Awake);
            if (b.destroyed || !so.activeInHierarchy) return;
        }
        bool shouldEnable = so.activeInHierarchy && b.enabled && b.awoken;
        if (shouldEnable && !b.enabledState)
        {
            b.enabledState = true;
            engine.Register(b);
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                engine.startQueue.Add(b);
            }
            engine.Invoke(b, LifecycleCall.OnEnable);
        }
        else if (!shouldEnable && b.enabledState)
        {
            b.enabledState = false;
            engine.Unregister(b);
            engine.Invoke(b, LifecycleCall.OnDisable);
        }
    }

    /// <summary>
    /// Recomputes activity below <paramref name="root"/> after its active flag or parent changed.
    /// Parents are handled before children; each object is re-checked when its turn comes, so a
    /// callback that changes the hierarchy midway is respected.
    /// </summary>
    public static void RefreshActivity(SceneObject root)
    {
        var list = scratch ?? new List<SceneObject>(64);
        scratch = null;
        int start = list.Count;
        Collect(root, list);
        try
        {
            for (int i = start; i < list.Count; i++) Apply(list[i]);
        }
        finally
        {
            list.RemoveRange(start, list.Count - start);
            if (start == 0) scratch = list;
        }
    }

    private static void Collect(SceneObject so, List<SceneObject> list)
    {
        list.Add(so);
        var children = so.transformField.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].sceneObject, list);
    }

    private static void Apply(SceneObject so)
    {
        if (so.destroyed) return;
        var parent = so.transformField.parentField;
        bool should = so.activeSelf && (parent is null || parent.sceneObject.activeInHierarchyField);
        if (should == so.activeInHierarchyField) return;
        so.activeInHierarchyField = should;
        var comps = so.components;
        if (!should)
        {
            // Deactivation ends every routine hosted on the object, whatever the enabled switches say.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b) b.StopAllRoutines();
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Sync(b);
    }
}

internal enum LifecycleCall { Awake, OnEnable, Start, OnDisable, OnDestroy }
