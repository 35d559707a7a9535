using Zuv.Engine.Rendering;

namespace Zuv;

public static partial class Utils
{
    /// <summary>
    /// A new object named like the source showing the source renderer's sprite (nothing else of
    /// the renderer is copied), at the source's world position with its local scale and rotation.
    /// With withChildren, each direct child is copied whole under the clone, at the child's local
    /// position and with the child's name.
    /// </summary>
    public static SceneObject CloneSprite(SceneObject source, bool withChildren = false)
    {
        var clone = new SceneObject(source.name);
        clone.AddComponent<SpriteRenderer>().sprite = source.GetComponent<SpriteRenderer>()!.sprite;
        var from = source.transform;
        var to = clone.transform;
        to.position = from.position;
        to.localScale = from.localScale;
        to.localRotation = from.localRotation;
        if (withChildren)
        {
            for (int i = 0; i < from.childCount; i++)
            {
                var child = from.GetChild(i);
                var copy = EngineObject.Instantiate(child.sceneObject);
                copy.transform.SetParent(to, true);
                copy.transform.localPosition = child.localPosition;
                copy.name = child.name;
            }
        }
        return clone;
    }
}
