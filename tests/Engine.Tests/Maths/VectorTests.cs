/*
 * Pins down the arithmetic of the float and integer vector types: cutoffs, signs, clamping, text
 * and conversions. The tests share no state and use small values whose results can be worked out
 * by hand. Assert.Equal is used where a result must match exactly, while Near.Equal allows for
 * rounding.
 */
namespace Zuv.Engine.Tests.Maths;

public class VectorTests
{
    [Fact]
    public void Normalize_of_a_tiny_vector_is_zero()
    {
        // Lengths of 1e-6 and 9e-6 count as zero, so normalizing gives the exact zero vector
        // instead of blowing rounding noise up to length 1.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0, 0).normalized);
        Assert.Equal(Vector2.zero, new Vector2(0, 9e-6f).normalized);
        Assert.Equal(Vector4.zero, new Vector4(0, 0, 0, 1e-6f).normalized);
        var v = new Vector3(3, 0, 4);
        v.Normalize();
        Near.Equal(new Vector3(0.6f, 0, 0.8f), v);
    }

    [Fact]
    public void Equality_is_approximate_and_Equals_exact()
    {
        var a = new Vector3(1, 2, 3);
        // The gap of 5e-6 is within the tolerance of ==, while 2e-5 further down is not. Equals
        // and the hash see the exact floats, so two vectors that are == can still be different
        // dictionary keys.
        var close = new Vector3(1 + 5e-6f, 2, 3);
        Assert.True(a == close);
        Assert.False(a.Equals(close));
        Assert.True(a != new Vector3(1 + 2e-5f, 2, 3));
        Assert.True(new Vector2(1, 2) == new Vector2(1, 2 + 5e-6f));
        Assert.NotEqual(a.GetHashCode(), close.GetHashCode());
    }

    [Fact]
    public void ToString_uses_invariant_culture_and_two_decimals()
    {
        Assert.Equal("(1.00, 2.00)", new Vector2(1, 2).ToString());
        Assert.Equal("(1.50, -2.25, 0.00)", new Vector3(1.5f, -2.25f, 0).ToString());
        Assert.Equal("(0.1, 0.2, 0.3, 0.4)", new Vector4(0.1f, 0.2f, 0.3f, 0.4f).ToString("F1"));
        Assert.Equal("(3, -4)", new Vector2Int(3, -4).ToString());
        Assert.Equal("(1, 2, 3)", new Vector3Int(1, 2, 3).ToString());
    }

    /// <summary>
    /// Every row has z = 0, so the same numbers serve the Vector2 check. The last row has a zero
    /// vector, where the angle must come out as 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -1f, 0f, 0f, 180f)]
    [InlineData(1f, 1f, 0f, 1f, 0f, 0f, 45f)]
    [InlineData(2f, 0f, 0f, 5f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 5f, 0f, 0f, 0f)]
    public void Angle_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Near.Equal(expected, Vector3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-3f);
        Near.Equal(expected, Vector2.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 1e-3f);
    }

    [Fact]
    public void SignedAngle_follows_the_rotation_convention()
    {
        // In the plane, counterclockwise is positive; in space the sign depends on the axis, so
        // turning the axis from up to down flips 90 to -90.
        Near.Equal(90f, Vector2.SignedAngle(Vector2.right, Vector2.up));
        Near.Equal(-90f, Vector2.SignedAngle(Vector2.up, Vector2.right));
        // a positive turn about up takes forward to right, as Euler(0, 90, 0) does
        Near.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up));
        Near.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.down));
        Near.Equal(90f, Vector3.SignedAngle(Vector3.right, Vector3.up, Vector3.forward));
    }

    [Fact]
    public void Cross_is_consistent_with_the_left_handed_axes()
    {
        Near.Equal(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
        Near.Equal(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_does_not()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(10, -10, 4);
        // The factor 3 is cut to 1 and -1 to 0, giving the end points; unclamped, 2 goes as far
        // again past b.
        Near.Equal(b, Vector3.Lerp(a, b, 3f));
        Near.Equal(a, Vector3.Lerp(a, b, -1f));
        Near.Equal(new Vector3(20, -20, 8), Vector3.LerpUnclamped(a, b, 2f));
        Near.Equal(new Vector2(5, 5), Vector2.Lerp(Vector2.zero, new Vector2(10, 10), 0.5f));
    }

    [Fact]
    public void MoveTowards_and_ClampMagnitude_never_overshoot()
    {
        // Length 5, so a step of 1 covers a fifth of the way, (0.6, 0.8, 0), while a step of 6
        // lands exactly on the target. Starting on the target leaves no direction to normalize and
        // must still return it.
        var target = new Vector3(3, 4, 0);
        Near.Equal(new Vector3(0.6f, 0.8f, 0), Vector3.MoveTowards(Vector3.zero, target, 1f));
        Assert.Equal(target, Vector3.MoveTowards(Vector3.zero, target, 6f));
        Assert.Equal(target, Vector3.MoveTowards(target, target, 1f));
        Near.Equal(new Vector3(1.2f, 1.6f, 0), Vector3.ClampMagnitude(target, 2f));
        Assert.Equal(target, Vector3.ClampMagnitude(target, 7f));
        Near.Equal(new Vector2(0, 1), Vector2.MoveTowards(Vector2.zero, new Vector2(0, 5), 1f));
    }

    [Fact]
    public void Reflect_and_projections()
    {
        Near.Equal(new Vector3(1, 1, 0), Vector3.Reflect(new Vector3(1, -1, 0), Vector3.up));
        // The axis need not have unit length: the dot product 10 over the squared length 25 gives
        // 0.4, and 0.4 * 5 = 2. A zero axis must give zero instead of NaN.
        Near.Equal(new Vector3(2, 0, 0), Vector3.Project(new Vector3(2, 3, 4), Vector3.right * 5));
        Near.Equal(new Vector3(2, 0, 4), Vector3.ProjectOnPlane(new Vector3(2, 3, 4), Vector3.up));
        Assert.Equal(Vector3.zero, Vector3.Project(new Vector3(1, 2, 3), Vector3.zero));
        Near.Equal(new Vector2(-2, 1), Vector2.Perpendicular(new Vector2(1, 2)));
        Near.Equal(new Vector2(-1, -1), Vector2.Reflect(new Vector2(-1, 1), Vector2.down));
    }

    [Fact]
    public void Slerp_turns_on_the_sphere_and_lerps_the_length()
    {
        // Direction and length are blended apart: halfway from 0 to 90 degrees is 45, and halfway
        // from 1 to 3 is 2. A plain Lerp would give (0.5, 1.5, 0).
        Vector3 mid = Vector3.Slerp(Vector3.right, Vector3.up * 3, 0.5f);
        Near.Equal(new Vector3(1, 1, 0).normalized * 2f, mid);
        Near.Equal(Vector3.right, Vector3.Slerp(Vector3.right, Vector3.up, 0f));
        Near.Equal(Vector3.up, Vector3.Slerp(Vector3.right, Vector3.up, 1f));
        Near.Equal(Vector3.up, Vector3.Slerp(Vector3.right, Vector3.up, 5f));
        // opposite directions still pass through a perpendicular direction of the same length
        Vector3 half = Vector3.Slerp(Vector3.right, Vector3.left, 0.5f);
        // Many perpendicular directions would do, so the checks leave open which one is picked.
        Near.Equal(1f, half.magnitude);
        Near.Equal(0f, Vector3.Dot(half, Vector3.right));
    }

    [Fact]
    public void Component_wise_operations()
    {
        Assert.Equal(new Vector3(2, 6, 12), Vector3.Scale(new Vector3(1, 2, 3), new Vector3(2, 3, 4)));
        Assert.Equal(new Vector3(1, -2, 3), Vector3.Min(new Vector3(1, 5, 3), new Vector3(4, -2, 6)));
        Assert.Equal(new Vector3(4, 5, 6), Vector3.Max(new Vector3(1, 5, 3), new Vector3(4, -2, 6)));
        Assert.Equal(new Vector2(3, 8), new Vector2(1, 2) * new Vector2(3, 4));
        Assert.Equal(new Vector2(2, 4), 2f * new Vector2(1, 2));
        Assert.Equal(new Vector2Int(2, -4), new Vector2Int(1, -2) * 2);
        Assert.Equal(5f, new Vector2Int(3, 4).magnitude);
        Assert.Equal(25, new Vector3Int(3, 4, 0).sqrMagnitude);
    }

    [Fact]
    public void Conversions_between_vector_kinds()
    {
        // These conversions are implicit: going up fills the missing component with 0, going down
        // drops z without a cast to warn of it.
        Vector3 v3 = new Vector2(1, 2);
        Assert.Equal(new Vector3(1, 2, 0), v3);
        Vector2 v2 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v2);
        Vector4 v4 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector4(1, 2, 3, 0), v4);
        Vector2 fromInt = new Vector2Int(5, -6);
        Assert.Equal(new Vector2(5, -6), fromInt);
        Vector3 fromInt3 = new Vector3Int(5, -6, 7);
        Assert.Equal(new Vector3(5, -6, 7), fromInt3);
    }

    [Fact]
    public void Indexers_read_write_and_reject_bad_indices()
    {
        var v = new Vector3(1, 2, 3);
        v[2] = 9;
        Assert.Equal(9f, v.z);
        Assert.Equal(2f, v[1]);
        // Reading and writing out of range must both throw.
        Assert.Throws<IndexOutOfRangeException>(() => v[3]);
        var w = new Vector4();
        w[3] = 4;
        Assert.Equal(4f, w.w);
        var i = new Vector2Int(1, 2);
        Assert.Throws<IndexOutOfRangeException>(() => i[2] = 0);
    }
}
