/*
 * Holds four floats as a plain mutable value, with componentwise arithmetic and the geometry built
 * on it: length, projection, interpolation and stepping towards a target. The operators and static
 * methods return new values, while normalising or scaling through an instance overwrites that
 * instance. There are two notions of equality: the operators test whether the difference is very
 * short, while hashed collections go through the exact comparison that matches the hash.
 */
using System.Globalization;

namespace Zuv.Engine;

/// <summary>A four-component vector (also a matrix row or column). == is approximate; Equals is exact.</summary>
[Serializable]
public struct Vector4 : IEquatable<Vector4>, IFormattable
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Vector4 index must be 0 to 3."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Vector4 index must be 0 to 3.");
            }
        }
    }

    public static Vector4 zero => new(0f, 0f, 0f, 0f);
    public static Vector4 one => new(1f, 1f, 1f, 1f);

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z + w * w);
    public readonly float sqrMagnitude => x * x + y * y + z * z + w * w;

    /// <summary>This vector with length 1, or zero when it is too short to have a direction.</summary>
    public readonly Vector4 normalized
    {
        get
        {
            float m = magnitude;
            // The threshold keeps the division away from zero: a length of 0.000005 yields zero. A
            // NaN length fails the comparison and yields zero too.
            return m > 1e-5f ? this / m : zero;
        }
    }

    public void Normalize() => this = normalized;

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;
    public static float Distance(Vector4 a, Vector4 b) => (a - b).magnitude;

    /// <summary>
    /// Clamping t keeps the result between a and b. From 2 to 6, a t of 1.5 stops at 6 here, while
    /// LerpUnclamped carries on to 8.
    /// </summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector4 LerpUnclamped(Vector4 a, Vector4 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);

    /// <summary>Moves current towards target by at most maxDistanceDelta, never past it.</summary>
    public static Vector4 MoveTowards(Vector4 current, Vector4 target, float maxDistanceDelta)
    {
        Vector4 to = target - current;
        float dist = to.magnitude;
        // Returning target itself makes arrival exact, without rounding. The zero test matters
        // when maxDistanceDelta is negative: the first test then fails even at the target, and the
        // division below would be 0 / 0.
        if (dist <= maxDistanceDelta || dist == 0f) return target;
        // Dividing by dist leaves a unit direction, which is then stretched to the step: from 0
        // towards 10 on x with a step of 3, the result is 3. A negative step moves away from
        // target.
        return current + to / dist * maxDistanceDelta;
    }

    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);
    /// <summary>
    /// Changes this instance, unlike the static overload; called on a copy, such as a property's
    /// result, it leaves the source untouched.
    /// </summary>
    public void Scale(Vector4 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
        w *= scale.w;
    }

    public static Vector4 Min(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z), MathF.Min(a.w, b.w));
    public static Vector4 Max(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z), MathF.Max(a.w, b.w));

    /// <summary>The projection of vector onto the line along onNormal; zero if onNormal is zero.</summary>
    public static Vector4 Project(Vector4 vector, Vector4 onNormal)
    {
        float sqr = onNormal.sqrMagnitude;
        // Guards the division by sqr, since a zero onNormal has no direction.
        if (sqr < Mathf.Epsilon) return zero;
        // Dividing by the squared length means onNormal need not be normalised: (3, 4, 0, 0) onto
        // (2, 0, 0, 0) gives 6 / 4 = 1.5, hence (3, 0, 0, 0).
        return onNormal * (Dot(vector, onNormal) / sqr);
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>
    /// Compares squared lengths, so vectors less than about 0.00001 apart count as equal. This is
    /// not transitive: a may equal b and b equal c while a differs from c. Any NaN component makes
    /// it false, even against itself.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).sqrMagnitude < 1e-10f;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>
    /// float.Equals treats NaN as equal to NaN, so a vector containing it can still be found as a
    /// dictionary key, which the approximate operator could not offer.
    /// </summary>
    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // An empty format is replaced as well as a null one, so both print two decimals, 0.333 as
        // 0.33. Values that print alike may therefore differ.
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", " +
               z.ToString(format, formatProvider) + ", " + w.ToString(format, formatProvider) + ")";
    }
}
