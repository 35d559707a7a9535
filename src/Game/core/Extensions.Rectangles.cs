using Zuv.Engine.Rendering;
using Zuv.Engine.UI;
using Zuv.Utilities;

namespace Zuv;

public static partial class Extensions
{
    public static void SetXAnchoredPosition(this RectTransform rect, float x)
    {
        var p = rect.anchoredPosition;
        rect.anchoredPosition = new Vector2(x, p.y);
    }

    public static void SetYAnchoredPosition(this RectTransform rect, float y)
    {
        var p = rect.anchoredPosition;
        rect.anchoredPosition = new Vector2(p.x, y);
    }

    /// <summary>
    /// Moves the pivot without moving an unscaled, unrotated rectangle: the local position makes
    /// up the difference. Nothing for an absent or destroyed rectangle.
    /// </summary>
    public static void SetPivot(this RectTransform? rect, Vector2 pivot) => RectTransformExtensions.SetPivot(rect, pivot);

    /// <summary>
    /// The screen point in the rectangle's local plane as seen through the camera (none for an
    /// overlay canvas); empty when the screen ray does not meet that plane.
    /// </summary>
    public static Vector2? ScreenPointToLocalPointInRectangle(this RectTransform rect, Vector2 screenPoint, Camera? camera)
        => RectTransformExtensions.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera);

    /// <summary>As the camera form, through the camera of the nearest canvas holding the rectangle (which must exist).</summary>
    public static Vector2? ScreenPointToLocalPointInRectangle(this RectTransform rect, Vector2 screenPoint)
        => rect.ScreenPointToLocalPointInRectangle(screenPoint, CanvasCamera(rect));

    /// <summary>Whether the screen point falls within the rectangle as seen through the camera.</summary>
    public static bool RectangleContainsScreenPoint(this RectTransform rect, Vector2 screenPoint, Camera? camera)
        => RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, camera);

    public static bool RectangleContainsScreenPoint(this RectTransform rect, Vector2 screenPoint)
        => RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, CanvasCamera(rect));

    /// <summary>
    /// The rectangle's world position on screen through the nearest canvas's camera (x and y in
    /// pixels, z the depth). The canvas must have a camera: an overlay canvas has none.
    /// </summary>
    public static Vector3 PositionAsScreenPoint(this RectTransform rect)
        => CanvasCamera(rect)!.WorldToScreenPoint(rect.position);

    /// <summary>The camera a rectangle's nearest canvas is seen through: none for an overlay canvas.</summary>
    private static Camera? CanvasCamera(RectTransform rect)
    {
        var canvas = rect.GetComponentInParent<Canvas>(includeInactive: true)!;
        return canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera;
    }
}
