namespace Zuv.Engine.EventSystems;

/// <summary>A collider the ray into the scene met.</summary>
public struct WorldHit
{
    public SceneObject sceneObject;
    public float distance;
    public Vector3 point;
    public Vector3 normal;
}
