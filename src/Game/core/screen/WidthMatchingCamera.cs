using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Sizes an orthographic camera from a canvas: at the canvas scaler's reference height the
/// camera's size is <see cref="ReferenceSize"/>, and it follows the canvas's height from there.
/// </summary>
public class WidthMatchingCamera : Behaviour
{
    public float ReferenceSize = 5f;
    public CanvasScaler? CanvasScalerToMatch;

    private RectTransform? canvasRectTransform;
    private Camera? myCamera;

    public override void Start() => Match();

    /// <summary>Sizes the camera now; layouts call it after changing the canvas.</summary>
    public void Match()
    {
        if (!CanvasScalerToMatch.IsAlive()) return;
        if (!myCamera.IsAlive()) myCamera = GetComponent<Camera>();
        if (myCamera is null || !myCamera.orthographic) return;
        if (!canvasRectTransform.IsAlive()) canvasRectTransform = CanvasScalerToMatch!.GetComponent<RectTransform>();
        if (canvasRectTransform is null) return;
        myCamera.orthographicSize = canvasRectTransform.rect.height / CanvasScalerToMatch!.referenceResolution.y * ReferenceSize;
    }
}
