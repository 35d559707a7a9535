using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// A rotation. Rotations follow the usual quaternion rule (q * v = q v q⁻¹); in the engine's
/// left-handed space a positive angle about y turns forward towards right, and about z turns
/// right towards up. Euler angles are in degrees, applied z first, then x, then y.
/// == is approximate (the same rotation within a tiny angle); Equals is exact.
/// </summary>
[Serializable]
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The Euler angles in degrees (z applied first, then x, then y), each in [0, 360). At
    /// x = ±90° only the sum or difference of y and z is defined; z is then read back as 0.
    /// </summary>
    public readonly Vector3 eulerAngles
    {
        get
        {
            double qx = x, qy = y, qz = z, qw = w;
            double n = Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
            if (n < 1e-20) return Vector3.zero;
            qx /= n; qy /= n; qz /= n; qw /= n;

            // rotation matrix entries needed for R = Ry * Rx * Rz
            double m12 = 2 * (qy * qz - qw * qx);
            double m10 = 2 * (qx * qy + qw * qz);
            double m11 = 1 - 2 * (qx * qx + qz * qz);
            double m02 = 2 * (qx * qz + qw * qy);
            double m22 = 1 - 2 * (qx * qx + qy * qy);

            double sinX = -m12;
            double cosX = Math.Sqrt(m10 * m10 + m11 * m11);
            double ex = Math.Atan2(sinX, cosX);
            double ey, ez;
            if (cosX > 1e-5)
            {
                ey = Math.Atan2(m02, m22);
                ez = Math.Atan2(m10, m11);
            }
            else
            {
                // gimbal lock: y and z turn about the same axis; give it all to y
                double m00 = 1 - 2 * (qy * qy + qz * qz);
                double m01 = 2 * (qx * qy - qw * qz);
                ez = 0;
                ey = sinX > 0 ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00);
            }

            const double toDeg = 180.0 / Math.PI;
            return new Vector3(WrapDegrees(ex * toDeg), WrapDegrees(ey * toDeg), WrapDegrees(ez * toDeg));
        }
    }

    private static float WrapDegrees(double deg)
    {
        deg %= 360.0;
        if (deg < 0) deg += 360.0;
        float f = (float)deg;
        return f >= 360f ? 0f : f;
    }

    public readonly Quaternion normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    /// <summary>q scaled to unit length; identity when q is (near) zero.</summary>
    public static Quaternion Normalize(Quaternion q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < 1e-5f) return identity;
        return new Quaternion(q.x / mag, q.y / mag, q.z / mag, q.w / mag);
    }

    /// <summary>Rotation by z degrees about z, then x about x, then y about y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f, hy = y * Mathf.Deg2Rad * 0.5f, hz = z * Mathf.Deg2Rad * 0.5f;
        float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
        float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
        float sz = MathF.Sin(hz), cz = MathF.Cos(hz);
        // qy * qx * qz written out
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Rotation by angle degrees about axis (need not be unit length); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        float mag = axis.magnitude;
        if (mag < 1e-5f) return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half) / mag;
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>The angle in degrees (0..360) and unit axis of this rotation; axis is right for no rotation.</summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        float w = Mathf.Clamp(q.w, -1f, 1f);
        angle = 2f * MathF.Acos(w) * Mathf.Rad2Deg;
        float s = MathF.Sqrt(1f - w * w);
        if (s < 1e-6f)
        {
            angle = 0f;
            axis = Vector3.right;
            return;
        }
        axis = new Vector3(q.x / s, q.y / s, q.z / s);
    }

    /// <summary>
    /// The rotation that turns forward (z) to <paramref name="forward"/> and up (y) as near to
    /// <paramref name="upwards"/> as it can. Identity for a zero forward; when upwards is
    /// parallel to forward, the shortest turn from z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f) return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        float rMag = r.magnitude;
        if (rMag < 1e-6f) return FromToRotation(Vector3.forward, f);
        r /= rMag;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>Quaternion of the rotation matrix whose columns are the given orthonormal axes.</summary>
    internal static Quaternion FromBasis(Vector3 c0, Vector3 c1, Vector3 c2)
    {
        float m00 = c0.x, m10 = c0.y, m20 = c0.z;
        float m01 = c1.x, m11 = c1.y, m21 = c1.z;
        float m02 = c2.x, m12 = c2.y, m22 = c2.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    /// <summary>The shortest rotation turning direction from to direction to; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 a = fromDirection.normalized, b = toDirection.normalized;
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f) return identity;
        float d = Vector3.Dot(a, b);
        if (d > 1f - 1e-6f) return identity;
        if (d < -1f + 1e-6f)
        {
            // opposite: half a turn about any axis perpendicular to a
            Vector3 axis = Vector3.Cross(MathF.Abs(a.x) < 0.9f ? Vector3.right : Vector3.up, a).normalized;
            return new Quaternion(axis.x, axis.y, axis.z, 0f);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    /// <summary>The opposite rotation.</summary>
    public static Quaternion Inverse(Quaternion rotation)
    {
        float sqr = Dot(rotation, rotation);
        if (sqr < 1e-20f) return identity;
        return new Quaternion(-rotation.x / sqr, -rotation.y / sqr, -rotation.z / sqr, rotation.w / sqr);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>The angle in degrees (0..180) of the turn from a to b.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc; t outside 0..1 extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        float wa, wb;
        if (dot > 0.9995f)
        {
            // nearly the same rotation: linear is exact enough and avoids dividing by ~0
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(dot);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return Normalize(new Quaternion(
            wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w));
    }

    /// <summary>Normalized linear interpolation along the shorter arc, t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Normalized linear interpolation along the shorter arc; t outside 0..1 goes on past the ends.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return Normalize(new Quaternion(
            a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
    }

    /// <summary>Turns from towards to by at most maxDegreesDelta, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Rotation lhs applied after rhs.</summary>
    public static Quaternion operator *(Quaternion lhs, Quaternion rhs) => new(
        lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
        lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z);

    /// <summary>The point rotated by this (unit) quaternion.</summary>
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        // v' = v + w t + q × t, with t = 2 (q × v)
        float qx = rotation.x, qy = rotation.y, qz = rotation.z, qw = rotation.w;
        float tx = 2f * (qy * point.z - qz * point.y);
        float ty = 2f * (qz * point.x - qx * point.z);
        float tz = 2f * (qx * point.y - qy * point.x);
        return new Vector3(
            point.x + qw * tx + (qy * tz - qz * ty),
            point.y + qw * ty + (qz * tx - qx * tz),
            point.z + qw * tz + (qx * ty - qy * tx));
    }

    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 1f - 1e-6f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString("F5", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", " +
               z.ToString(format, formatProvider) + ", " + w.ToString(format, formatProvider) + ")";
    }
}
