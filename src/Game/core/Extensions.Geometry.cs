namespace Zuv;

public static partial class Extensions
{
    public enum RotationAxis { X = 0, Y = 1, Z = 2 }

    public static void SetXScale(this Transform t, float x) { var s = t.localScale; s.x = x; t.localScale = s; }

    public static void SetYScale(this Transform t, float y) { var s = t.localScale; s.y = y; t.localScale = s; }

    public static void SetZScale(this Transform t, float z) { var s = t.localScale; s.z = z; t.localScale = s; }

    /// <summary>World position (x, y, the current world z).</summary>
    public static void SetXYPosition(this Transform t, Vector2 position)
        => t.position = new Vector3(position.x, position.y, t.position.z);

    /// <summary>
    /// Local position (x, y, z). With local false, z is first taken as the z of the world point
    /// (0, 0, z) in the transform's own local frame.
    /// </summary>
    public static void SetZPosition(this Transform t, float z, bool local = true)
    {
        if (!local) z = t.InverseTransformPoint(new Vector3(0f, 0f, z)).z;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.x, p.y, z);
    }

    /// <summary>Keeps the component of that axis and zeroes the other two; any other axis value returns the vector.</summary>
    public static Vector3 VectorWithOneAxisOnly(this Vector3 v, RotationAxis axis) => axis switch
    {
        RotationAxis.X => new Vector3(v.x, 0f, 0f),
        RotationAxis.Y => new Vector3(0f, v.y, 0f),
        RotationAxis.Z => new Vector3(0f, 0f, v.z),
        _ => v,
    };

    public static Vector3 ClampWithRect(this Vector3 v, Rect rect)
        => new(Mathf.Clamp(v.x, rect.xMin, rect.xMax), Mathf.Clamp(v.y, rect.yMin, rect.yMax), v.z);

    /// <summary>A random point of the rectangle, edges included: x drawn first, then y.</summary>
    public static Vector2 RandomVector(this Rect rect)
    {
        float x = Random.Range(rect.xMin, rect.xMax);
        float y = Random.Range(rect.yMin, rect.yMax);
        return new Vector2(x, y);
    }

    public static Vector3 RandomVector(this Rect rect, float z)
    {
        var p = rect.RandomVector();
        return new Vector3(p.x, p.y, z);
    }

    public static bool IsReal(this float f) => float.IsFinite(f);

    public static bool IsReal(this Vector2 v) => float.IsFinite(v.x) && float.IsFinite(v.y);

    public static bool IsReal(this Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
