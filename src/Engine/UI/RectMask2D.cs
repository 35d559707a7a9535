using Zuv.Engine.Rendering;
namespace Zuv.Engine.UI;

/// <summary>
/// Clips what the objects below draw to this rectangle, and lets pointer rays reach them only
/// inside it. Its own object's graphic is not clipped by it.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UIHierarchy.EnsureRect(this);

    public override void Awake() => UIHierarchy.EnsureRect(this);

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
        => RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);
}
