/*
 * Checks the engine's Color and Color32 types against fixed numbers: HSV conversion, byte
 * conversion, arithmetic and the linear/gamma pair. Results that carry float error go through
 * Near, while values that must come out untouched, such as alpha, use Assert.Equal.
 */
namespace Zuv.Engine.Tests.Maths;

public class ColorTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.6f, 0.4f, 0.41666667f, 0.6666667f, 0.6f)]
    [InlineData(0.3f, 0.3f, 0.3f, 0f, 0f, 0.3f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void HSV_converts_both_ways(float r, float g, float b, float h, float s, float v)
    {
        // Hue is a fraction of a full turn. For (0.2, 0.6, 0.4) the spread is 0.6 - 0.2 = 0.4, so
        // s = 0.4 / 0.6 = 0.6667 and, with green largest, h = (2 + (0.4 - 0.2) / 0.4) / 6 =
        // 0.41667.
        Color.RGBToHSV(new Color(r, g, b), out float H, out float S, out float V);
        Near.Equal(h, H);
        Near.Equal(s, S);
        Near.Equal(v, V);
        // Starts from the table's values, not the computed H, S and V, so a mistake in one
        // direction cannot cancel out in the other.
        Color back = Color.HSVToRGB(h, s, v);
        Near.Equal(new Vector3(r, g, b), new Vector3(back.r, back.g, back.b));
        Assert.Equal(1f, back.a);
    }

    [Fact]
    public void HSV_hue_wraps_round()
    {
        Color a = Color.HSVToRGB(1f, 1f, 1f), b = Color.HSVToRGB(0f, 1f, 1f), c = Color.HSVToRGB(1.25f, 1f, 1f);
        Assert.True(a == b);
        Assert.True(c == Color.HSVToRGB(0.25f, 1f, 1f));
    }

    [Fact]
    public void Color32_conversion_rounds_and_clamps()
    {
        // Scaled by 255, 0.5 gives 127.5 and goes up to 128, and 0.999 gives 254.7 and rounds to
        // 255; 1.2 and -0.3 are clamped to the ends.
        Color32 c = new Color(0.5f, 1.2f, -0.3f, 0.999f);
        Assert.Equal(new Color32(128, 255, 0, 255), c);
        // 10.49 and 10.51 byte steps lie on either side of the halfway point, so truncation would
        // fail here.
        Color32 d = new Color(1f / 255f * 10.49f, 1f / 255f * 10.51f, 0f, 0f);
        Assert.Equal(10, d.r);
        Assert.Equal(11, d.g);
        Color back = new Color32(51, 102, 255, 0);
        Near.Equal(new Vector4(0.2f, 0.4f, 1f, 0f).magnitude, ((Vector4)back).magnitude);
        // every byte survives the round trip through float
        for (int i = 0; i < 256; i++)
        {
            Color32 round = (Color)new Color32((byte)i, 0, 0, 0);
            Assert.Equal(i, round.r);
        }
    }

    [Fact]
    public void Arithmetic_lerp_and_summaries()
    {
        var a = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Assert.True(new Color(0.4f, 0.8f, 1.2f, 1.6f) == a * 2f);
        Assert.True(new Color(0.4f, 0.8f, 1.2f, 1.6f) == 2f * a);
        Assert.True(new Color(0.1f, 0.2f, 0.3f, 0.4f) == a / 2f);
        Assert.True(new Color(0.04f, 0.16f, 0.36f, 0.64f) == a * a);
        Assert.True(Color.white - a == new Color(0.8f, 0.6f, 0.4f, 0.2f));
        // Alpha is added like the other channels and sums are not clamped, hence 1 + 1 = 2.
        Assert.True(Color.black + Color.red == new Color(1f, 0f, 0f, 2f));
        Assert.True(Color.Lerp(Color.black, Color.white, 0.5f) == new Color(0.5f, 0.5f, 0.5f));
        Assert.True(Color.Lerp(Color.black, Color.white, 4f) == Color.white);
        Assert.True(Color.LerpUnclamped(Color.clear, Color.gray, 2f) == new Color(1f, 1f, 1f, 2f));
        Near.Equal(0.6f, a.maxColorComponent);
        Near.Equal(1f, Color.white.grayscale);
        Near.Equal(0.299f, Color.red.grayscale);
        Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).a);
        Assert.Equal("RGBA(1.000, 0.000, 0.500, 1.000)", new Color(1, 0, 0.5f).ToString());
    }

    [Fact]
    public void Linear_and_gamma_leave_alpha_alone()
    {
        var c = new Color(0.5f, 1f, 0f, 0.5f);
        Color lin = c.linear;
        Near.Equal(0.21404f, lin.r);
        Assert.Equal(1f, lin.g);
        Assert.Equal(0.5f, lin.a);
        Assert.True(lin.gamma == c);
        Vector4 v = c;
        Color fromV = v;
        Assert.Equal(c, fromV);
    }
}
