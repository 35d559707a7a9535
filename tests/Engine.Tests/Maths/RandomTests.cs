/*
 * Tests the static Random generator: range limits, reproducible sequences, saved state and the
 * shaped draws such as points on a sphere. The generator has one shared state, so each test that
 * draws sets a seed or a state first, which makes its outcome repeatable and independent of test
 * order. The float mapping is tested through ToUnitInclusive and FloatRange with chosen inputs,
 * because draws alone would hardly ever hit the exact ends.
 */
namespace Zuv.Engine.Tests.Maths;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void Integer_range_excludes_max_and_covers_the_rest(int min, int max)
    {
        Random.InitState(1234);
        // One flag for each allowed value; max is excluded, so -5 to 5 needs 10 flags.
        var seen = new bool[max - min];
        for (int i = 0; i < 20000; i++)
        {
            int r = Random.Range(min, max);
            Assert.InRange(r, min, max - 1);
            seen[r - min] = true;
        }
        // With at most 10 values and 20000 draws, a flag left unset means the value cannot be
        // reached, not bad luck.
        Assert.All(seen, Assert.True);
    }

    [Fact]
    public void Integer_range_with_the_ends_reversed_excludes_the_second_argument()
    {
        Random.InitState(99);
        var seen = new bool[5];
        for (int i = 0; i < 20000; i++)
        {
            // The first argument is the included end even when it is the larger, so the results
            // are 6 to 10.
            int r = Random.Range(10, 5);
            Assert.InRange(r, 6, 10);
            seen[r - 6] = true;
        }
        Assert.All(seen, Assert.True);
        // An empty range returns its first argument and does not throw.
        Assert.Equal(4, Random.Range(4, 4));
    }

    [Fact]
    public void Integer_range_over_the_whole_int_span_does_not_overflow()
    {
        Random.InitState(5);
        bool negative = false, positive = false;
        for (int i = 0; i < 2000; i++)
        {
            // The span is 4294967295, which does not fit in an int; a subtraction in int would
            // wrap to -1.
            int r = Random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, r);
            negative |= r < 0;
            positive |= r > 0;
            Assert.NotEqual(int.MinValue, Random.Range(int.MaxValue, int.MinValue));
        }
        Assert.True(negative && positive);
    }

    [Fact]
    public void Float_values_reach_both_ends_through_the_bit_mapping()
    {
        Assert.Equal(0f, Random.ToUnitInclusive(0u));
        Assert.Equal(1f, Random.ToUnitInclusive(uint.MaxValue));
        // 0x007FFFFF has its low 23 bits set and already gives exactly 1; one less must stay below
        // 1.
        Assert.Equal(1f, Random.ToUnitInclusive(0x007FFFFFu));
        Assert.True(Random.ToUnitInclusive(0x007FFFFEu) < 1f);

        // the extremes of the unit value land exactly on the range's ends
        foreach ((float min, float max) in new[] { (0.1f, 0.3f), (-3.7f, 12.9f), (5f, -5f), (1e-3f, 1e6f) })
        {
            // Compared exactly, because min + (max - min) * u can miss max by a rounding step when
            // u is 1.
            Assert.Equal(min, Random.FloatRange(min, max, 0f));
            Assert.Equal(max, Random.FloatRange(min, max, 1f));
            // One pair runs downwards, and InRange needs its bounds in ascending order.
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            // 1/1024 is exact in binary, so the steps add up without error and the loop does reach
            // 1.
            for (float u = 0f; u <= 1f; u += 1f / 1024f)
                Assert.InRange(Random.FloatRange(min, max, u), lo, hi);
        }
    }

    [Fact]
    public void Float_draws_stay_inside_their_range()
    {
        Random.InitState(42);
        // The bounds start crossed so that the draws themselves pull them apart.
        float lo = 1f, hi = 0f;
        for (int i = 0; i < 20000; i++)
        {
            float u = Random.value;
            Assert.InRange(u, 0f, 1f);
            lo = MathF.Min(lo, u);
            hi = MathF.Max(hi, u);
            Assert.InRange(Random.Range(-2f, 3f), -2f, 3f);
        }
        Assert.True(lo < 0.001f && hi > 0.999f, $"values only spanned {lo}..{hi}");
        Assert.Equal(2.5f, Random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void Same_seed_same_sequence_and_state_round_trips()
    {
        Random.InitState(777);
        var first = new int[50];
        for (int i = 0; i < first.Length; i++) first[i] = Random.Range(0, 1000);
        Random.InitState(777);
        for (int i = 0; i < first.Length; i++) Assert.Equal(first[i], Random.Range(0, 1000));

        Random.InitState(778);
        int same = 0;
        for (int i = 0; i < first.Length; i++) if (Random.Range(0, 1000) == first[i]) same++;
        // Unrelated sequences agree about once in 1000 draws, so even one match in 50 is unlikely
        // and 5 would point to related seeds.
        Assert.True(same < 5, "a different seed gave nearly the same sequence");

        Random.State saved = Random.state;
        float a = Random.value, b = Random.value;
        // Putting back the state saved before the two draws must replay both of them.
        Random.state = saved;
        Assert.Equal(a, Random.value);
        Assert.Equal(b, Random.value);
    }

    [Fact]
    public void An_all_zero_state_does_not_stick_at_zero()
    {
        // Generators of the xorshift kind never leave an all-zero state by themselves, so the
        // setter or the draw has to deal with it. Ten true draws from 100 values would practically
        // never all be 0.
        Random.state = default;
        bool moved = false;
        for (int i = 0; i < 10; i++) moved |= Random.Range(0, 100) != 0;
        Assert.True(moved);
    }

    [Fact]
    public void Geometric_draws()
    {
        Random.InitState(3);
        for (int i = 0; i < 2000; i++)
        {
            // The small allowance is for rounding in the length, not for points outside the
            // circle.
            Assert.True(Random.insideUnitCircle.magnitude <= 1f + 1e-6f);
            Assert.True(Random.insideUnitSphere.magnitude <= 1f + 1e-6f);
            Near.Equal(1f, Random.onUnitSphere.magnitude, 1e-5f);
            Quaternion q = Random.rotation;
            Near.Equal(1f, MathF.Sqrt(Quaternion.Dot(q, q)), 1e-5f);
            Quaternion u = Random.rotationUniform;
            Near.Equal(1f, MathF.Sqrt(Quaternion.Dot(u, u)), 1e-5f);
        }
    }

    [Fact]
    public void ColorHSV_stays_in_its_ranges()
    {
        Random.InitState(11);
        for (int i = 0; i < 500; i++)
        {
            Color c = Random.ColorHSV(0.5f, 0.6f, 0.8f, 1f, 0.4f, 0.5f, 0.2f, 0.3f);
            Color.RGBToHSV(c, out float h, out float s, out float v);
            // The colour has gone from HSV to RGB and back, so h, s and v get a margin; alpha is
            // not converted and must be strictly in range.
            Assert.InRange(h, 0.5f - 1e-4f, 0.6f + 1e-4f);
            Assert.InRange(s, 0.8f - 1e-4f, 1f + 1e-4f);
            Assert.InRange(v, 0.4f - 1e-4f, 0.5f + 1e-4f);
            Assert.InRange(c.a, 0.2f, 0.3f);
            Assert.Equal(1f, Random.ColorHSV().a);
        }
    }
}
