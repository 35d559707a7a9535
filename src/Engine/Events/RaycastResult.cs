using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Engine.EventSystems;

/// <summary>One hit of a pointer ray: a UI graphic or a scene object's collider.</summary>
public struct RaycastResult
{
    public SceneObject? sceneObject;
    /// <summary>Distance along the ray from the camera (0 for overlay canvases).</summary>
    public float distance;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;
    /// <summary>The camera the ray went through; none for overlay canvases.</summary>
    public Camera? camera;
    /// <summary>The canvas of a UI hit; none for scene objects.</summary>
    public Canvas? canvas;
    public int sortingOrder;
    /// <summary>Drawing order of a UI hit within its canvases (later is on top).</summary>
    public int depth;
    /// <summary>Position in the sorted list of hits.</summary>
    public int index;

    public readonly bool isValid => sceneObject.IsAlive();
    public readonly bool isUI => canvas is not null;

    public void Clear() => this = default;

    public override readonly string ToString() =>
        sceneObject is null ? "no hit" : $"{sceneObject.name} ({(isUI ? "UI" : "world")}, distance {distance.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
}
