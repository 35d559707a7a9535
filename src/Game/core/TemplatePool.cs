using System.Collections;

namespace Zuv;

/// <summary>
/// Keeps instances of templates for reuse. Each template name has a holder: an inactive child of
/// the pool named like the template, whose children are the pooled instances. Instances carry
/// their template's name, which is how a returned instance finds its holder.
/// </summary>
public class TemplatePool : DebuggableComponent
{
    /// <summary>Template name to its holder; holders stay for the pool's life.</summary>
    private readonly Dictionary<string, SceneObject> parents = new();

    /// <summary>
    /// An instance of the template under the parent at local position zero: a pooled one when the
    /// holder has any (first in, first out), else a new copy. Its own on/off flag is left as it was.
    /// </summary>
    public SceneObject InstantateTemplateFromPoolAsChild(SceneObject template, SceneObject parent)
    {
        var holder = GetPoolParent(template, true)!;
        if (holder.transform.childCount == 0) template.InstantiateAsChild(holder);
        var instance = holder.transform.GetChild(0);
        instance.SetParent(parent.transform);
        instance.localPosition = Vector3.zero;
        return instance.sceneObject;
    }

    /// <summary>Puts the instance back under the holder of its name, as it is; destroys it when there is no such holder.</summary>
    public void DestroyIntoPool(SceneObject instance)
    {
        var holder = GetPoolParent(instance, false);
        if (holder is null)
        {
            Destroy(instance);
            return;
        }
        instance.transform.SetParent(holder.transform);
    }

    /// <summary>Cuts every holder's stock to half (rounded down), one destruction per frame.</summary>
    public void DestroyHalf() => StartRoutine(DestroyHalfRoutine());

    /// <summary>The holder for the template's name; made first when there is none and create is true.</summary>
    public SceneObject? GetPoolParent(SceneObject template, bool create)
    {
        if (parents.TryGetValue(template.name, out var holder)) return holder;
        if (!create) return null;
        holder = new SceneObject(template.name);
        holder.transform.SetParent(transform, true);
        holder.SetActive(false);
        parents[template.name] = holder;
        return holder;
    }

    private IEnumerator DestroyHalfRoutine()
    {
        var holders = new List<SceneObject>(parents.Values);
        foreach (var holder in holders)
        {
            if (!holder.IsAlive()) continue;
            int target = holder.transform.childCount / 2;
            while (holder.IsAlive() && holder.transform.childCount > target)
            {
                Destroy(holder.transform.GetChild(0).sceneObject);
                yield return null;
            }
        }
    }
}
