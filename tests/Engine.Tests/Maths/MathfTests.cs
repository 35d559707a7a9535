/*
 * Pins down the scalar helpers of Mathf: rounding, angles, wrapping, interpolation, powers of two,
 * noise and the sRGB curves. The tables concentrate on boundaries, such as ties, negative input,
 * equal ends and int overflow, because that is where a rewrite would most easily change results.
 * The tests share no state, and each calls Mathf directly and compares with a literal or with a
 * second call.
 */
namespace Zuv.Engine.Tests.Maths;

public class MathfTests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-0.4f, 0)]
    public void RoundToInt_rounds_halves_to_even(float value, int expected)
    {
        // A tie goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4; rounding halves away
        // from zero would fail the 2.5, -2.5 and 0.5 rows.
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    [Theory]
    [InlineData(-1.5f, -2, -1)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(2f, 2, 2)]
    public void Floor_and_ceil_to_int(float value, int floor, int ceil)
    {
        Assert.Equal(floor, Mathf.FloorToInt(value));
        Assert.Equal(ceil, Mathf.CeilToInt(value));
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(-45f, 45f, 90f)]
    public void DeltaAngle_is_the_short_way_in_minus180_to_180(float current, float target, float expected)
    {
        // A difference over 180 is brought back by a full turn: 270 - 0 becomes -90. An exact half
        // turn comes out as +180 whichever way it is asked for, so -180 is never expected.
        Near.Equal(expected, Mathf.DeltaAngle(current, target));
    }

    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(-4.5f, 3f, 1.5f)]
    [InlineData(7f, 3f, 1f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-370f, 360f, 350f)]
    [InlineData(-1e-9f, 360f, 0f)]
    public void Repeat_wraps_negatives_from_the_top(float t, float length, float expected)
    {
        // The -1e-9 row guards the open upper end: -1e-9 + 360 rounds to 360 in float, which would
        // break r < length, so 0 is required instead.
        float r = Mathf.Repeat(t, length);
        Near.Equal(expected, r);
        Assert.True(r >= 0f && r < length);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(-1f, 1f)]
    public void PingPong_goes_up_and_back(float t, float expected)
    {
        // With length 2 the full cycle is 4 long: 3 is one step down from the peak, giving 1, and
        // -1 mirrors to 1.
        Near.Equal(expected, Mathf.PingPong(t, 2f));
    }

    [Fact]
    public void InverseLerp_is_zero_when_the_ends_are_equal()
    {
        // Equal ends would mean dividing by zero; the result must be 0 even when the value lies
        // far outside, as with 100.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 100f));
        Near.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 30f));
        // Descending ends work too: (12.5 - 20) / (10 - 20) = 0.75.
        Near.Equal(0.75f, Mathf.InverseLerp(20f, 10f, 12.5f));
    }

    [Fact]
    public void Lerps_and_moves()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Near.Equal(0f, Mathf.Repeat(Mathf.LerpAngle(350f, 10f, 0.5f), 360f));
        Assert.Equal(3f, Mathf.MoveTowards(0f, 3f, 5f));
        Assert.Equal(1f, Mathf.MoveTowards(0f, 3f, 1f));
        Assert.Equal(-1f, Mathf.MoveTowards(0f, -3f, 1f));
        // The result is not wrapped: 350 plus a step of 10 is reported as 360, not 0.
        Near.Equal(360f, Mathf.MoveTowardsAngle(350f, 20f, 10f));
        // Only 30 degrees remain, less than the step of 45, so the target itself comes back as 20
        // and not as 380.
        Assert.Equal(20f, Mathf.MoveTowardsAngle(350f, 20f, 45f));
        Near.Equal(0.5f, Mathf.SmoothStep(0f, 1f, 0.5f));
        // The curve is 3t² - 2t³, so at 0.25 it gives 0.1875 - 0.03125 = 0.15625.
        Near.Equal(0.15625f, Mathf.SmoothStep(0f, 1f, 0.25f));
        Assert.Equal(1f, Mathf.SmoothStep(0f, 1f, 9f));
    }

    [Fact]
    public void Sign_clamp_and_approximately()
    {
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.1f));
        Assert.Equal(1f, Mathf.Clamp01(7f));
        Assert.Equal(-2, Mathf.Clamp(-5, -2, 2));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.0001f));
        Assert.True(Mathf.Approximately(0f, float.Epsilon));
        // The tolerance grows with the operands: a gap of 0.5 passes at one million, while 0.0001
        // is too much at 1.
        Assert.True(Mathf.Approximately(1e6f, 1e6f + 0.5f));
        Assert.Equal(-3f, Mathf.Min(4f, -3f, 2f));
        Assert.Equal(0f, Mathf.Max(new float[0]));
    }

    [Theory]
    [InlineData(0, false, 0, 1)]
    [InlineData(1, true, 1, 1)]
    [InlineData(3, false, 4, 4)]
    [InlineData(5, false, 8, 4)]
    [InlineData(64, true, 64, 64)]
    [InlineData(65, false, 128, 64)]
    [InlineData(100, false, 128, 128)]
    [InlineData(-7, false, 0, 1)]
    public void Powers_of_two(int value, bool isPow, int next, int closest)
    {
        // Zero and negatives are not powers and give next 0 and closest 1. A tie goes up: 3 is as
        // near to 2 as to 4 and gives 4, while 5 goes down to 4.
        Assert.Equal(isPow, Mathf.IsPowerOfTwo(value));
        Assert.Equal(next, Mathf.NextPowerOfTwo(value));
        Assert.Equal(closest, Mathf.ClosestPowerOfTwo(value));
    }

    [Fact]
    public void NextPowerOfTwo_beyond_int_range_throws_instead_of_wrapping()
    {
        // 1 << 30 is the largest power of two an int can hold; the next one would wrap to a
        // negative number, so the call must throw.
        Assert.Equal(1 << 30, Mathf.NextPowerOfTwo(1 << 30));
        Assert.Throws<OverflowException>(() => Mathf.NextPowerOfTwo((1 << 30) + 1));
    }

    [Fact]
    public void PerlinNoise_stays_in_0_to_1_and_is_smooth()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 200; i++)
        {
            for (int j = 0; j < 200; j++)
            {
                // The fractional steps make most samples fall between whole coordinates, and the
                // offset of -13 takes x through negative values as well.
                float n = Mathf.PerlinNoise(i * 0.173f - 13f, j * 0.119f + 500f);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        }
        // it is not a constant: it covers a good part of the range
        Assert.True(max - min > 0.5f, $"range {min}..{max}");
        // At whole coordinates gradient noise contributes nothing, which leaves the midpoint of
        // the range.
        Near.Equal(0.5f, Mathf.PerlinNoise(3f, -7f));
        // small step, small change
        Assert.True(MathF.Abs(Mathf.PerlinNoise(1.3f, 2.7f) - Mathf.PerlinNoise(1.301f, 2.7f)) < 0.01f);
        Assert.Equal(Mathf.PerlinNoise(1.3f, 2.7f), Mathf.PerlinNoise(1.3f, 2.7f));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.21404f)]
    [InlineData(0.02f, 0.0015480f)]
    public void Gamma_and_linear_are_inverse_sRGB_curves(float gamma, float linear)
    {
        // The rows cover both pieces of the sRGB curve: 0.02 is on the straight part, 0.02 / 12.92
        // = 0.001548, and 0.5 is on the power part.
        Near.Equal(linear, Mathf.GammaToLinearSpace(gamma), 1e-4f);
        Near.Equal(gamma, Mathf.LinearToGammaSpace(linear), 1e-4f);
    }
}
