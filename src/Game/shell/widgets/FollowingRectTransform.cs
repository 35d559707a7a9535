using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

/// <summary>
/// Keeps a UI element over an object of the world: each frame the object's place on screen,
/// through the camera of the canvas above, becomes the element's anchored position in its
/// parent rectangle (plus an offset); optionally the element turns as the object does.
/// </summary>
public class FollowingRectTransform : RectComponent
{
    public enum RotationAxis { X = 0, Y = 1, Z = 2 }

    public Transform? TransformToFollow;
    public Vector2 AnchoredPositionOffset;
    public bool AdjustInUpdate = true;
    public bool AdjustInLateUpdate;
    public bool FollowRotation;
    public RotationAxis AxisToFollow = RotationAxis.Z;

    private float? startingRotation;
    private Camera? canvasCamera;

    public override void Update()
    {
        if (AdjustInUpdate) Adjust();
    }

    public override void LateUpdate()
    {
        if (AdjustInLateUpdate) Adjust();
    }

    public void Adjust()
    {
        if (!canvasCamera.IsAlive()) canvasCamera = GetComponentInParent<Canvas>()?.worldCamera;
        if (!TransformToFollow.IsAlive()) return;

        var follow = TransformToFollow!;
        var screen = RectTransformUtility.WorldToScreenPoint(canvasCamera.IsAlive() ? canvasCamera : null, follow.position);
        if (parent is { } parentRect
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screen, canvasCamera.IsAlive() ? canvasCamera : null, out var local))
            rectTransform.anchoredPosition = local + AnchoredPositionOffset;

        if (!FollowRotation) return;
        var euler = follow.eulerAngles;
        float current = AxisToFollow switch
        {
            RotationAxis.X => euler.x,
            RotationAxis.Y => euler.y,
            RotationAxis.Z => euler.z,
            _ => 0f,
        };
        startingRotation ??= current;
        transform.rotation = Quaternion.Euler(0f, 0f, current - startingRotation.Value);
    }
}
