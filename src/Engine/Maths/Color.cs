/*
 * Holds a colour as four floats, with the blending, arithmetic, comparison and formatting that go
 * with it. The constructor, operators and LerpUnclamped store whatever they compute, so a caller
 * that needs 0..1 must clamp. RGBToHSV and HSVToRGB use the same six hue sectors, so running one
 * after the other restores r, g and b in 0..1 within rounding, but alpha is not carried. The ==
 * operator compares through the Vector4 conversion, while Equals and GetHashCode use the raw
 * floats.
 */
using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// A colour with float channels, normally 0..1 (values above 1 are allowed for bright effects).
/// == is approximate (as for <see cref="Vector4"/>); Equals is exact.
/// </summary>
[Serializable]
public struct Color : IEquatable<Color>, IFormattable
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Alpha is opaque by default only through this constructor; default(Color) zeroes all four
    /// channels and so matches clear.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>A warm yellow (1, 0.92, 0.016), the shade game code written for the familiar engines expects.</summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>The largest of r, g and b.</summary>
    public readonly float maxColorComponent => MathF.Max(r, MathF.Max(g, b));

    /// <summary>This colour's sRGB-encoded channels decoded to linear light; alpha unchanged.</summary>
    public readonly Color linear =>
        new(Mathf.GammaToLinearSpace(r), Mathf.GammaToLinearSpace(g), Mathf.GammaToLinearSpace(b), a);

    /// <summary>This colour's linear channels encoded as sRGB; alpha unchanged.</summary>
    public readonly Color gamma =>
        new(Mathf.LinearToGammaSpace(r), Mathf.LinearToGammaSpace(g), Mathf.LinearToGammaSpace(b), a);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Alpha blends like the other channels, and t outside 0..1 extrapolates: from 0 to 1, t = 1.5
    /// gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>The colour of hue h, saturation s and value v, each 0..1 (hue wraps round).</summary>
    public static Color HSVToRGB(float H, float S, float V)
    {
        float s = Mathf.Clamp01(S), v = Mathf.Clamp01(V);
        if (s == 0f) return new Color(v, v, v, 1f);
        // Dropping the whole part wraps the hue, so 1.25 and -0.75 both act as 0.25. With H = 0.25
        // and S = V = 1, h is 1.5: sector 1, f = 0.5, p = 0, q = 0.5, giving (0.5, 1, 0).
        float h = (H - MathF.Floor(H)) * 6f;
        int sector = (int)MathF.Floor(h);
        if (sector >= 6) sector = 0;
        float f = h - sector;
        // p is the lowest channel; as f grows, q falls from v towards p and t rises from p towards
        // v, so neighbouring sectors meet without a jump.
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    /// <summary>Hue (0..1, 0 for greys), saturation and value of the colour's r, g, b.</summary>
    public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
    {
        float r = rgbColor.r, g = rgbColor.g, b = rgbColor.b;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        // Not clamped, so (2, 0, 0) gives V = 2, which HSVToRGB would cut to 1.
        V = max;
        S = max > 0f ? delta / max : 0f;
        // Greys have no hue, and returning here keeps the divisions by delta below from dividing
        // by zero.
        if (delta <= 0f)
        {
            H = 0f;
            return;
        }
        float h;
        // The largest channel picks the offset 0, 2 or 4 in sixths of the circle, with ties going
        // to red, then green. For (0.5, 1, 0), h = 2 + (0 - 0.5) / 1 = 1.5, then 0.25.
        if (max == r) h = (g - b) / delta;
        else if (max == g) h = 2f + (b - r) / delta;
        else h = 4f + (r - g) / delta;
        h /= 6f;
        // Negative only when red is largest and blue exceeds green: magenta gives -1, then -1/6,
        // then 5/6.
        if (h < 0f) h += 1f;
        // Adding 1 to a tiny negative hue can round to exactly 1; mapping that to 0 keeps H below
        // 1.
        H = h >= 1f ? 0f : h;
    }

    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled too, so white * 0.5f is also half transparent.
    /// </summary>
    public static Color operator *(Color a, float d) => new(a.r * d, a.g * d, a.b * d, a.a * d);
    public static Color operator *(float d, Color a) => new(a.r * d, a.g * d, a.b * d, a.a * d);
    public static Color operator /(Color a, float d) => new(a.r / d, a.g / d, a.b / d, a.a / d);

    public static bool operator ==(Color lhs, Color rhs) => (Vector4)lhs == (Vector4)rhs;
    public static bool operator !=(Color lhs, Color rhs) => !(lhs == rhs);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>
    /// Two colours can be equal by == yet differ here; hashed collections follow this exact test,
    /// which GetHashCode matches.
    /// </summary>
    public readonly bool Equals(Color other) =>
        r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => ToString("F3", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F3";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "RGBA(" + r.ToString(format, formatProvider) + ", " + g.ToString(format, formatProvider) + ", " +
               b.ToString(format, formatProvider) + ", " + a.ToString(format, formatProvider) + ")";
    }
}
