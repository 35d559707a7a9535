using Zuv.Engine.Rendering;
namespace Zuv.Engine.UI;

/// <summary>
/// Conversions between screen points and UI rectangles. The camera is the one the rectangle's
/// canvas is seen through: none for an overlay canvas (whose world units are screen pixels).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The ray through a screen point: the camera's, or without a camera a ray straight into the
    /// screen (+z) from in front of the overlay plane.
    /// </summary>
    public static Ray ScreenPointToRay(Camera? cam, Vector2 screenPos)
    {
        if (cam is not null) return cam.ScreenPointToRay(new Vector3(screenPos.x, screenPos.y, 0f));
        return new Ray(new Vector3(screenPos.x, screenPos.y, -100f), Vector3.forward);
    }

    /// <summary>Where the screen point's ray meets the rectangle's plane, in world space; false when it does not meet it ahead.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        worldPoint = Vector3.zero;
        var ray = ScreenPointToRay(cam, screenPoint);
        var plane = new Plane(rect.rotation * Vector3.back, rect.position);
        if (!plane.Raycast(ray, out float enter)) return false;
        worldPoint = ray.GetPoint(enter);
        return true;
    }

    /// <summary>The screen point in the rectangle's local space (the pivot at the origin); false when the ray misses its plane.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.x, local.y);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle (left and bottom edges inclusive).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        return rect.rect.Contains(local);
    }

    /// <summary>A world point on screen, through the camera (without one, the point's x and y are screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null) return new Vector2(worldPoint.x, worldPoint.y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.x, s.y);
    }

    /// <summary>
    /// Moves a point of an element (in its local space) onto the nearest whole screen pixel, for
    /// screen-space canvases that ask for pixel-perfect drawing; other points come back unchanged.
    /// </summary>
    public static Vector2 PixelAdjustPoint(Vector2 point, Transform elementTransform, Canvas? canvas)
    {
        if (canvas is null || !canvas.pixelPerfect || canvas.renderMode == RenderMode.WorldSpace || canvas.scaleFactor == 0f)
            return point;
        var cam = canvas.eventCamera;
        var world = elementTransform.TransformPoint(new Vector3(point.x, point.y, 0f));
        var screen = WorldToScreenPoint(cam, world);
        screen = new Vector2(MathF.Round(screen.x), MathF.Round(screen.y));
        var rt = elementTransform as RectTransform;
        if (rt is not null && ScreenPointToLocalPointInRectangle(rt, screen, cam, out var local)) return local;
        return point;
    }
}
