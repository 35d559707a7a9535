using Zuv.Engine.Rendering;

namespace Zuv;

public static partial class Extensions
{
    /// <summary>
    /// The box around the renderers of the object and its active descendants, as if the object
    /// were not rotated, centred relative to the object's position. Its size stays in world units
    /// (the scale is not divided out), and it always holds the local origin.
    /// </summary>
    public static Bounds CalculateLocalBounds(this Transform transform)
    {
        var rotation = transform.rotation;
        transform.rotation = Quaternion.identity;
        try
        {
            var box = new Bounds(transform.position, Vector3.zero);
            var renderers = new List<Renderer>();
            transform.sceneObject.GetComponents(renderers);
            foreach (var r in renderers) box.Encapsulate(r.bounds);
            for (int i = 0; i < transform.childCount; i++)
            {
                transform.GetChild(i).sceneObject.GetComponentsInChildren(renderers, includeInactive: false);
                foreach (var r in renderers) box.Encapsulate(r.bounds);
            }
            box.center -= transform.position;
            return box;
        }
        finally
        {
            transform.rotation = rotation;
        }
    }
}
