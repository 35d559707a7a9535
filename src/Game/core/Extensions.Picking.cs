namespace Zuv;

public static partial class Extensions
{
    /// <summary>Where the ray meets this one collider within maxDistance, else defaultPoint.</summary>
    public static Vector3 RaycastPoint(this Collider collider, Ray ray, Vector3 defaultPoint, float maxDistance = 1000f)
        => collider.Raycast(ray, out var hit, maxDistance) ? hit.point : defaultPoint;

    /// <summary>
    /// Whether the world point lies strictly inside the box (in the box's own frame): a point on a
    /// face is outside, and so is one with a NaN coordinate.
    /// </summary>
    public static bool ContainsPoint(this BoxCollider box, Vector3 point)
    {
        var d = box.transform.InverseTransformPoint(point) - box.center;
        var half = box.size * 0.5f;
        return -half.x < d.x && d.x < half.x
            && -half.y < d.y && d.y < half.y
            && -half.z < d.z && d.z < half.z;
    }
}
