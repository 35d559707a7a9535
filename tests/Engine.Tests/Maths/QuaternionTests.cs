/*
 * Fixes the conventions of Quaternion: Euler order and read-back range, turning direction, look
 * rotations, interpolation and equality. Rotations are mostly compared with Near.SameRotation or
 * by turning a vector, since q and -q differ in their components but turn things alike. Euler
 * angles are compared directly only where the read-back is unique. Several tests feed degenerate
 * input, such as zero vectors or opposite directions, and demand a usable result.
 */
namespace Zuv.Engine.Tests.Maths;

public class QuaternionTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 350f)]
    [InlineData(280f, 10f, 100f)]
    [InlineData(45f, 135f, 225f)]
    [InlineData(89f, 12f, 34f)]
    [InlineData(271f, 300f, 5f)]
    public void Euler_reads_back_the_same_angles(float x, float y, float z)
    {
        // The x values in this table are below 90 or above 270, where one rotation has one set of
        // angles in range; that is why the angles can be compared directly.
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        Near.Equal(new Vector3(x, y, z), e, 2e-3f);
    }

    [Theory]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, -30f, 0f, 0f, 330f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    // x past 90 is read back as the equal rotation with x in range and y, z turned half way
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        Near.Equal(new Vector3(ex, ey, ez), e, 2e-3f);
        // The upper bound leaves out 360 itself, so a full turn has to read back as 0.
        Assert.InRange(e.x, 0f, 359.9999f);
        Assert.InRange(e.y, 0f, 359.9999f);
        Assert.InRange(e.z, 0f, 359.9999f);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 200f, 45f)]
    public void Euler_at_gimbal_lock_reads_back_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        // With x at a quarter turn, y and z turn about the same line and many pairs describe one
        // rotation, so the rotations are compared and not the angles.
        Near.SameRotation(q, Quaternion.Euler(e));
        // Inputs of -90 and 270 are the same pole and read back as 270; the other pole reads back
        // as 90.
        Near.Equal(x < 0 || x > 180 ? 270f : 90f, e.x, 1e-2f);
        // The free choice is settled by setting z to 0 and letting y carry the whole turn: (90,
        // 30, 20) amounts to y = 30 - 20 = 10.
        Assert.Equal(0f, e.z);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(70f, -140f, 95f)]
    [InlineData(-35f, 260f, -170f)]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        // A product applies its rightmost factor first, so z stands last here.
        Quaternion composed = Quaternion.AngleAxis(y, Vector3.up)
                              * Quaternion.AngleAxis(x, Vector3.right)
                              * Quaternion.AngleAxis(z, Vector3.forward);
        Near.SameRotation(composed, Quaternion.Euler(x, y, z), 1e-3f);

        // the same order seen on a vector: z first, x next, y last
        var v = new Vector3(0.3f, -0.7f, 0.5f);
        // The brackets turn the vector one axis at a time, so this check does not lean on
        // quaternion multiplication being right.
        Vector3 stepwise = Quaternion.AngleAxis(y, Vector3.up) *
                           (Quaternion.AngleAxis(x, Vector3.right) * (Quaternion.AngleAxis(z, Vector3.forward) * v));
        Near.Equal(stepwise, Quaternion.Euler(x, y, z) * v);
    }

    /// <summary>
    /// Quarter turns map one axis exactly onto another, so a wrong sign or handedness shows at
    /// once. The two combined rows also catch a wrong order: with x before z, the last one would
    /// end at up instead of forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> BasisRotations => new()
    {
        { new Vector3(0, 0, 90), Vector3.right, Vector3.up },
        { new Vector3(0, 0, 90), Vector3.up, Vector3.left },
        { new Vector3(0, 90, 0), Vector3.forward, Vector3.right },
        { new Vector3(0, 90, 0), Vector3.right, Vector3.back },
        { new Vector3(90, 0, 0), Vector3.up, Vector3.forward },
        { new Vector3(90, 0, 0), Vector3.forward, Vector3.down },
        { new Vector3(0, 180, 0), Vector3.forward, Vector3.back },
        { new Vector3(0, -90, 0), Vector3.forward, Vector3.left },
        // z then y: right → up (z 90) stays up under y
        { new Vector3(0, 90, 90), Vector3.right, Vector3.up },
        // z then x: right → up (z 90) → forward (x 90)
        { new Vector3(90, 0, 90), Vector3.right, Vector3.forward },
    };

    [Theory]
    [MemberData(nameof(BasisRotations))]
    public void Rotates_basis_vectors(Vector3 euler, Vector3 v, Vector3 expected)
    {
        Near.Equal(expected, Quaternion.Euler(euler) * v);
    }

    [Fact]
    public void Identity_and_inverse()
    {
        var v = new Vector3(1, 2, 3);
        Near.Equal(v, Quaternion.identity * v);
        Quaternion q = Quaternion.Euler(25, 70, -40);
        // The inverse is the left factor because it must undo the turn that q has already made.
        Near.Equal(v, Quaternion.Inverse(q) * (q * v));
        Near.SameRotation(Quaternion.identity, q * Quaternion.Inverse(q));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 315f, 0f, 0f)]
    public void LookRotation_points_forward_along_the_direction(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        var dir = new Vector3(fx, fy, fz);
        // The directions need not be unit length. Positive x tips forward downwards, so (0, -1, 1)
        // is x = 45 and looking up by the same amount is 315.
        Quaternion q = Quaternion.LookRotation(dir);
        Near.Equal(dir.normalized, q * Vector3.forward);
        Near.SameRotation(Quaternion.Euler(ex, ey, ez), q);
    }

    [Fact]
    public void LookRotation_keeps_up_towards_the_requested_up()
    {
        var dir = new Vector3(1, 0, 1);
        Quaternion q = Quaternion.LookRotation(dir, Vector3.right);
        Near.Equal(dir.normalized, q * Vector3.forward);
        Vector3 up = q * Vector3.up;
        // The requested up is not at right angles to dir, so only its perpendicular part can be
        // kept: (0.5, 0, -0.5), whose unit form has x = 0.7071, just above the limit.
        Assert.True(Vector3.Dot(up, Vector3.right) > 0.7f, $"up was {up}");
        Near.Equal(0f, Vector3.Dot(up, dir));
    }

    [Fact]
    public void LookRotation_degenerate_inputs_do_not_produce_NaN()
    {
        // A zero direction gives nothing to look along, and identity is the expected answer.
        Near.SameRotation(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
        // Looking along the up vector leaves the roll undefined, so only the forward direction is
        // checked.
        Quaternion straightUp = Quaternion.LookRotation(Vector3.up, Vector3.up);
        Near.Equal(Vector3.up, straightUp * Vector3.forward);
    }

    [Fact]
    public void Slerp_endpoints_midpoint_and_clamping()
    {
        Quaternion a = Quaternion.Euler(0, 10, 0), b = Quaternion.Euler(0, 100, 0);
        Near.SameRotation(a, Quaternion.Slerp(a, b, 0f));
        Near.SameRotation(b, Quaternion.Slerp(a, b, 1f));
        Near.SameRotation(Quaternion.Euler(0, 55, 0), Quaternion.Slerp(a, b, 0.5f));
        Near.SameRotation(b, Quaternion.Slerp(a, b, 2f));
        Near.SameRotation(a, Quaternion.Slerp(a, b, -1f));
        // Beyond the end the turn goes on at the same rate: 10 + 1.5 * 90 = 145.
        Near.SameRotation(Quaternion.Euler(0, 145, 0), Quaternion.SlerpUnclamped(a, b, 1.5f));
        // Lerp and Slerp agree at the halfway point by symmetry; elsewhere they can differ
        // slightly.
        Near.SameRotation(Quaternion.Euler(0, 55, 0), Quaternion.Lerp(a, b, 0.5f));
    }

    [Fact]
    public void Lerp_stops_at_its_ends_and_LerpUnclamped_overshoots_them_the_short_way_round()
    {
        Quaternion a = Quaternion.Euler(0, 10, 0), b = Quaternion.Euler(0, 100, 0);
        Near.SameRotation(b, Quaternion.Lerp(a, b, 2f));
        Near.SameRotation(a, Quaternion.Lerp(a, b, -1f));
        // Inside 0 to 1 there is nothing to clamp, so both forms must agree.
        Near.SameRotation(Quaternion.Lerp(a, b, 0.3f), Quaternion.LerpUnclamped(a, b, 0.3f));
        // Past the end the turn goes on about the same axis, further than b; -b is the same rotation.
        foreach (var end in new[] { b, new Quaternion(-b.x, -b.y, -b.z, -b.w) })
        {
            var over = Quaternion.LerpUnclamped(a, end, 1.5f);
            var forward = over * Vector3.forward;
            // Forward staying level shows that the turn is still about the y axis.
            Assert.Equal(0f, forward.y, 4);
            float yaw = MathF.Atan2(forward.x, forward.z) * Mathf.Rad2Deg;
            // The range is wide because a normalized linear blend does not turn at an even rate:
            // it reaches about 134 degrees here, where Slerp would give 145.
            Assert.InRange(yaw, 110f, 170f);
            // Weights of -0.5 and 1.5 do not keep unit length by themselves, so the result has to
            // be normalized.
            Assert.Equal(1f, MathF.Sqrt(over.x * over.x + over.y * over.y + over.z * over.z + over.w * over.w), 4);
        }
        var under = Quaternion.LerpUnclamped(a, b, -0.5f) * Vector3.forward;
        // Before the start the same blend gives about -24 degrees, against -35 for an even rate.
        Assert.InRange(MathF.Atan2(under.x, under.z) * Mathf.Rad2Deg, -50f, -10f);
    }

    [Fact]
    public void Slerp_takes_the_short_way_round()
    {
        Quaternion a = Quaternion.Euler(0, 350, 0), b = Quaternion.Euler(0, 10, 0);
        // From 350 to 10 is 20 degrees across zero, so halfway is 0; the long way round would give
        // 180.
        Near.SameRotation(Quaternion.identity, Quaternion.Slerp(a, b, 0.5f));
        // -q is the same rotation as q; interpolation must not swing the long way
        Quaternion negB = new(-b.x, -b.y, -b.z, -b.w);
        Near.SameRotation(Quaternion.identity, Quaternion.Slerp(a, negB, 0.5f));
    }

    [Fact]
    public void AngleAxis_and_ToAngleAxis_round_trip()
    {
        var axis = new Vector3(1, 2, -2).normalized;
        // An angle over 180 is used on purpose: it must return as 250 about the same axis, not as
        // 110 about the opposite one.
        Quaternion q = Quaternion.AngleAxis(250f, axis);
        q.ToAngleAxis(out float angle, out Vector3 back);
        Near.Equal(250f, angle, 1e-2f);
        Near.Equal(axis, back);

        Quaternion.identity.ToAngleAxis(out angle, out back);
        Assert.Equal(0f, angle);
        // Identity has no particular axis, so it is only required not to be NaN.
        Assert.False(float.IsNaN(back.x));
    }

    [Fact]
    public void FromToRotation_turns_one_direction_onto_another()
    {
        var from = new Vector3(1, 2, 3);
        var to = new Vector3(-2, 0.5f, 1);
        Near.Equal(to.normalized, Quaternion.FromToRotation(from, to) * from.normalized);
        // opposite directions still give a half turn, not NaN
        Near.Equal(Vector3.back, Quaternion.FromToRotation(Vector3.forward, Vector3.back) * Vector3.forward);
        // Only direction counts: parallel vectors of different lengths need no turn.
        Near.SameRotation(Quaternion.identity, Quaternion.FromToRotation(Vector3.up, Vector3.up * 3));
    }

    [Fact]
    public void Angle_and_RotateTowards()
    {
        Quaternion a = Quaternion.Euler(0, 0, 0), b = Quaternion.Euler(0, 90, 0);
        Near.Equal(90f, Quaternion.Angle(a, b), 1e-2f);
        Near.Equal(0f, Quaternion.Angle(b, b));
        Near.SameRotation(Quaternion.Euler(0, 30, 0), Quaternion.RotateTowards(a, b, 30f));
        // A step larger than the remaining angle ends on the target and does not pass it.
        Near.SameRotation(b, Quaternion.RotateTowards(a, b, 500f));
    }

    [Fact]
    public void Equality_is_approximate_and_Equals_is_exact()
    {
        Quaternion a = Quaternion.Euler(10, 20, 30);
        Quaternion nudged = new(a.x + 1e-7f, a.y, a.z, a.w);
        // The nudge of 1e-7 is large enough to change the stored float, so Equals sees it, yet
        // small enough for == to ignore.
        Assert.True(a == nudged);
        Assert.False(a.Equals(nudged));
        Assert.True(a != Quaternion.Euler(10, 25, 30));
    }

    [Fact]
    public void Normalize_scales_to_unit_and_leaves_zero_as_identity()
    {
        var q = new Quaternion(0, 2, 0, 2);
        Near.Equal(1f, MathF.Sqrt(Quaternion.Dot(q.normalized, q.normalized)));
        // Works in place, unlike the normalized property used above. (0, 2, 0, 2) becomes (0,
        // 0.7071, 0, 0.7071), a 90 degree turn about y.
        q.Normalize();
        Near.SameRotation(Quaternion.Euler(0, 90, 0), q);
        // A zero quaternion cannot be divided by its length, so identity stands in for it.
        Assert.Equal(Quaternion.identity, new Quaternion(0, 0, 0, 0).normalized);
    }
}
