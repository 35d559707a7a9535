/*
 * Adapts the engine's 3D and 2D collider queries to one list of WorldHit. Each method fills its
 * own scratch list, appends the usable hits to the caller's list without clearing it, then empties
 * the scratch list. Hits keep the order the query gave them.
 */
namespace Zuv.Engine.EventSystems;

/// <summary>Pointer picking through the engine's 3D and 2D collider queries, triggers included.</summary>
public sealed class PhysicsPicker : IWorldPicker
{
    public static readonly PhysicsPicker Instance = new();

    private readonly List<RaycastHit> hits3D = new(8);
    private readonly List<RaycastHit2D> hits2D = new(8);

    public void Raycast(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits)
    {
        Physics.RaycastAll(ray, hits3D, maxDistance, layerMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < hits3D.Count; i++)
        {
            var h = hits3D[i];
            if (h.collider is null) continue;
            hits.Add(new WorldHit { sceneObject = h.collider.sceneObject, distance = h.distance, point = h.point, normal = h.normal });
        }
        // Emptied after copying, so the reused list doesn't hold on to colliders between calls.
        hits3D.Clear();
    }

    public void Raycast2D(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits)
    {
        Physics2D.GetRayIntersectionAll(ray, hits2D, maxDistance, layerMask);
        for (int i = 0; i < hits2D.Count; i++)
        {
            var h = hits2D[i];
            if (h.collider is null) continue;
            // The hit supplies only its distance; the point is taken on the ray and the normal is
            // a fixed direction.
            var point = ray.GetPoint(h.distance);
            hits.Add(new WorldHit { sceneObject = h.collider.sceneObject, distance = h.distance, point = point, normal = Vector3.back });
        }
        hits2D.Clear();
    }
}
