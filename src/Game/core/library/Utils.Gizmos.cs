namespace Zuv.Utilities;

public static partial class Utils
{
    /// <summary>
    /// Debug outline of the rectangle in the transform's local x-y plane: bottom-left to
    /// bottom-right, bottom-left to top-left, top-right to top-left, top-right to bottom-right.
    /// Such outlines belong to an editor's scene view; the engine has no debug-line drawing, so
    /// nothing is drawn yet.
    /// </summary>
    public static void DrawGizmoRect(Transform transform, Rect rect) => DrawSegments(GizmoRectSegments(transform, rect, false));

    /// <summary>As <see cref="DrawGizmoRect"/> in the local x-z plane: each corner (x, y) becomes (x, 0, y).</summary>
    public static void DrawGizmoRectXZ(Transform transform, Rect rect) => DrawSegments(GizmoRectSegments(transform, rect, true));

    /// <summary>The outline's four segments in world space, in drawing order.</summary>
    internal static (Vector3 from, Vector3 to)[] GizmoRectSegments(Transform transform, Rect rect, bool xz)
    {
        Vector3 Corner(float x, float y) => transform.TransformPoint(xz ? new Vector3(x, 0f, y) : new Vector3(x, y, 0f));
        var bottomLeft = Corner(rect.xMin, rect.yMin);
        var bottomRight = Corner(rect.xMax, rect.yMin);
        var topLeft = Corner(rect.xMin, rect.yMax);
        var topRight = Corner(rect.xMax, rect.yMax);
        return new[] { (bottomLeft, bottomRight), (bottomLeft, topLeft), (topRight, topLeft), (topRight, bottomRight) };
    }

    private static void DrawSegments((Vector3 from, Vector3 to)[] segments)
    {
        // Nothing to draw them with: there is no editor view and no debug-line renderer.
        _ = segments;
    }
}
