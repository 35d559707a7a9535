using Zuv.Engine.Rendering;
using Zuv.Engine.UI;

namespace Zuv.Utilities;

/// <summary>The library's rectangle helpers.</summary>
public static class RectTransformExtensions
{
    /// <summary>
    /// The screen point in the rectangle's local plane as seen through the camera (none for an
    /// overlay canvas); empty when the screen ray does not meet that plane.
    /// </summary>
    public static Vector2? ScreenPointToLocalPointInRectangle(this RectTransform rect, Vector2 screenPoint, Camera? camera)
        => RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) ? local : null;

    /// <summary>
    /// Moves the pivot without moving an unscaled, unrotated rectangle: the local position makes
    /// up the difference. Nothing for an absent or destroyed rectangle.
    /// </summary>
    public static void SetPivot(this RectTransform? rect, Vector2 pivot)
    {
        if (!rect.IsAlive()) return;
        var size = rect!.rect.size;
        var old = rect.pivot;
        var shift = new Vector3((old.x - pivot.x) * size.x, (old.y - pivot.y) * size.y, 0f);
        rect.pivot = pivot;
        rect.localPosition -= shift;
    }
}
