namespace Zuv.Engine.EventSystems;

/// <summary>
/// The collider queries that pointer rays into the scene use: every collider on the layers of
/// the mask that the ray meets within the distance, triggers included, in any order.
/// </summary>
public interface IWorldPicker
{
    void Raycast(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits);
    void Raycast2D(Ray ray, float maxDistance, int layerMask, List<WorldHit> hits);
}
