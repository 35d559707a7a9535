/*
 * Supplies the tolerant comparisons that the maths tests call in place of exact equality.
 */
namespace Zuv.Engine.Tests.Maths;

/// <summary>Tolerant assertions with messages that show both values.</summary>
internal static class Near
{
    public static void Equal(float expected, float actual, float tol = 1e-4f)
    {
        // A NaN would fail the comparison below anyway, but this names the cause in the message.
        Assert.False(float.IsNaN(actual), $"expected {expected}, got NaN");
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        // Measures the length of the difference, so the tolerance covers the vector as a whole and
        // not each component.
        Assert.True((expected - actual).magnitude <= tol, $"expected {expected:F5}, got {actual:F5}");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tol = 1e-4f)
    {
        Assert.True((expected - actual).magnitude <= tol, $"expected {expected:F5}, got {actual:F5}");
    }

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolDegrees = 0.05f)
    {
        // Abs makes q and -q count as equal. Min is needed because rounding can push the dot just
        // over 1, where Acos returns NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(expected.normalized, actual.normalized)));
        // The dot is the cosine of half the angle between the rotations, hence the doubling:
        // 0.7071 means 90 degrees.
        float angle = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        Assert.True(angle <= tolDegrees, $"expected {expected}, got {actual} ({angle}° apart)");
    }

    public static void Equal(Matrix4x4 expected, Matrix4x4 actual, float tol = 1e-4f)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= tol,
                    $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}\nexpected:\n{expected}\nactual:\n{actual}");
    }
}
