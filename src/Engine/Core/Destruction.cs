/*
 * Tears down an object tree, a single component or an asset inside the call. An active tree first
 * gets a pass from the parents down that marks objects inactive and runs OnDisable; a pass from
 * the children up then runs OnDestroy and sets the destroyed flags. Only after that is the root
 * unlinked from its parent or scene. The enabledState and destroyed flags keep overlapping passes
 * from repeating a callback.
 */
namespace Zuv.Engine;

/// <summary>Destroying objects and components, at once or at the end of the frame.</summary>
internal static class Destruction
{
    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject so: DestroyObject(so); break;
            case Transform t:
                Log.Error($"A transform cannot be destroyed on its own; destroy its object '{t.name}' instead.");
                break;
            case Component c: DestroyComponent(c, detach: true); break;
            default:
                obj.destroyed = true;
                try { obj.OnAssetDestroyed(); }
                catch (Exception e) { Log.Exception(e, obj); }
                break;
        }
    }

    private static void DestroyObject(SceneObject so)
    {
        if (so.destroyed) return;
        // Go inactive first so every enabled behaviour gets OnDisable and routines end.
        if (so.activeInHierarchyField) DeactivateForDestroy(so);
        DestroyTree(so);
        var t = so.transformField;
        // Only the root is unlinked; its descendants keep their links, so DestroyTree can walk the
        // child lists without shrinking them.
        if (t.parentField is { } p) p.RemoveChild(t);
        else so.sceneField?.RemoveRoot(so);
        t.parentField = null;
    }

    private static void DeactivateForDestroy(SceneObject so)
    {
        // Mark the whole tree inactive and run OnDisable, parents first.
        so.activeInHierarchyField = false;
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) { b.StopAllRoutines(); DisableForDestroy(b); }
        var children = so.transformField.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (child.activeInHierarchyField) DeactivateForDestroy(child);
        }
    }

    private static void DisableForDestroy(Behaviour b)
    {
        if (!b.enabledState) return;
        // Cleared before OnDisable runs, so a destroy made from that callback finds nothing left
        // to disable.
        b.enabledState = false;
        var engine = GameEngine.Current;
        if (engine is null) return;
        engine.Unregister(b);
        engine.Invoke(b, LifecycleCall.OnDisable);
    }

    private static void DestroyTree(SceneObject so)
    {
        var children = so.transformField.children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].sceneObject);
        var comps = so.components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i], detach: false);
        so.destroyed = true;
    }

    private static void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            // Does nothing if the tree pass already disabled it; a component destroyed alone gets
            // its OnDisable here.
            DisableForDestroy(b);
            // OnDestroy still sees itself alive, as callers expect; it is dead right after.
            if (b.awoken) GameEngine.Current?.Invoke(b, LifecycleCall.OnDestroy);
            c.destroyed = true;
        }
        else
        {
            c.destroyed = true;
        }
        // Within a tree the component stays in its list, which the caller is still walking by
        // index.
        if (detach) c.sceneObjectField.RemoveComponent(c);
    }
}
