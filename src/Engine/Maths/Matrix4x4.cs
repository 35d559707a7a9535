/*
 * Holds a 4×4 float transform as 16 plain fields and builds, combines, applies and takes apart
 * such transforms. Matrices usually start in the factory methods, are chained with the * operator,
 * and are then applied to points or directions. The way back from a matrix to scale and rotation
 * runs through the lengths of its columns, with a 3×3 determinant to detect mirroring and
 * Quaternion.FromBasis to finish. Determinant and inverse are handed to System.Numerics through a
 * pair of private converters. Being a mutable struct, it is copied on assignment, so edits affect
 * only the variable they are made on.
 */
using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// A 4×4 matrix acting on column vectors: m[row, col], the translation in column 3, and
/// (A * B) applied to a point applies B first. Angles and rotations follow <see cref="Quaternion"/>.
/// </summary>
[Serializable]
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    /// <summary>
    /// The first digit is the row and the second the column. Columns 0 to 2 hold where the x, y and
    /// z axes end up. The fields lie row by row in memory, although the constructor takes columns.
    /// </summary>
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    /// <summary>
    /// This row produces w. It is 0, 0, 0, 1 for affine matrices, and only then do MultiplyPoint
    /// and MultiplyPoint3x4 agree.
    /// </summary>
    public float m30, m31, m32, m33;

    /// <summary>
    /// Each argument fills one column, so its x, y, z and w spread down the four rows; column3.x,
    /// for example, becomes the x translation m03.
    /// </summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        m00 = column0.x; m01 = column1.x; m02 = column2.x; m03 = column3.x;
        m10 = column0.y; m11 = column1.y; m12 = column2.y; m13 = column3.y;
        m20 = column0.z; m21 = column1.z; m22 = column2.z; m23 = column3.z;
        m30 = column0.w; m31 = column1.w; m32 = column2.w; m33 = column3.w;
    }

    /// <summary>
    /// Also what inverse returns on failure, so a caller can recognise that case by comparing with
    /// it.
    /// </summary>
    public static Matrix4x4 zero => default;

    /// <summary>
    /// A default struct is all zeros, which would collapse every point to the origin, so the
    /// diagonal has to be set. Each read builds a new value, which is why Translate and Ortho can
    /// modify theirs freely.
    /// </summary>
    public static Matrix4x4 identity => new()
    {
        m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f,
    };

    public float this[int row, int column]
    {
        readonly get => (row, column) switch
        {
            (0, 0) => m00, (0, 1) => m01, (0, 2) => m02, (0, 3) => m03,
            (1, 0) => m10, (1, 1) => m11, (1, 2) => m12, (1, 3) => m13,
            (2, 0) => m20, (2, 1) => m21, (2, 2) => m22, (2, 3) => m23,
            (3, 0) => m30, (3, 1) => m31, (3, 2) => m32, (3, 3) => m33,
            _ => throw new IndexOutOfRangeException("Matrix4x4 row and column must be 0 to 3."),
        };
        set
        {
            // The casts turn negative indices into huge values, so one comparison covers both
            // ends. The check must come before the flattening below, where (0, 5) would otherwise
            // land on m11.
            if ((uint)row > 3 || (uint)column > 3)
                throw new IndexOutOfRangeException("Matrix4x4 row and column must be 0 to 3.");
            // Flattens to 0..15 row by row: (2, 1) gives 2 * 4 + 1 = 9, which is m21. After the
            // check above, default can only be 15.
            switch (row * 4 + column)
            {
                case 0: m00 = value; break;
                case 1: m01 = value; break;
                case 2: m02 = value; break;
                case 3: m03 = value; break;
                case 4: m10 = value; break;
                case 5: m11 = value; break;
                case 6: m12 = value; break;
                case 7: m13 = value; break;
                case 8: m20 = value; break;
                case 9: m21 = value; break;
                case 10: m22 = value; break;
                case 11: m23 = value; break;
                case 12: m30 = value; break;
                case 13: m31 = value; break;
                case 14: m32 = value; break;
                default: m33 = value; break;
            }
        }
    }

    /// <summary>
    /// Returns a new vector, so changing it leaves the matrix alone; SetColumn writes one back.
    /// </summary>
    public readonly Vector4 GetColumn(int index) => index switch
    {
        0 => new Vector4(m00, m10, m20, m30),
        1 => new Vector4(m01, m11, m21, m31),
        2 => new Vector4(m02, m12, m22, m32),
        3 => new Vector4(m03, m13, m23, m33),
        _ => throw new IndexOutOfRangeException("Matrix4x4 column must be 0 to 3."),
    };

    public readonly Vector4 GetRow(int index) => index switch
    {
        0 => new Vector4(m00, m01, m02, m03),
        1 => new Vector4(m10, m11, m12, m13),
        2 => new Vector4(m20, m21, m22, m23),
        3 => new Vector4(m30, m31, m32, m33),
        _ => throw new IndexOutOfRangeException("Matrix4x4 row must be 0 to 3."),
    };

    /// <summary>
    /// Changes this instance in place, so calling it on a temporary copy has no lasting effect. A
    /// bad index throws before anything is written.
    /// </summary>
    public void SetColumn(int index, Vector4 column)
    {
        switch (index)
        {
            case 0: m00 = column.x; m10 = column.y; m20 = column.z; m30 = column.w; break;
            case 1: m01 = column.x; m11 = column.y; m21 = column.z; m31 = column.w; break;
            case 2: m02 = column.x; m12 = column.y; m22 = column.z; m32 = column.w; break;
            case 3: m03 = column.x; m13 = column.y; m23 = column.z; m33 = column.w; break;
            default: throw new IndexOutOfRangeException("Matrix4x4 column must be 0 to 3.");
        }
    }

    /// <summary>Translation, then rotation, then scale as a point sees them: p' = pos + rot * (scale ∘ p).</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        // q must be of unit length, as it is not normalized here; another length would distort the
        // rotation part.
        float x = q.x, y = q.y, z = q.z, w = q.w;
        float xx = x * x, yy = y * y, zz = z * z;
        float xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        Matrix4x4 m;
        // Each rotation column is multiplied by one scale component, which makes the scale act
        // before the rotation. For 90° about y, y = w ≈ 0.7071, so m00 ≈ 0, m02 ≈ 1 and m20 ≈ -1:
        // forward turns to right, and s.x = 2 would make m20 ≈ -2.
        m.m00 = (1f - 2f * (yy + zz)) * s.x; m.m01 = 2f * (xy - wz) * s.y; m.m02 = 2f * (xz + wy) * s.z; m.m03 = pos.x;
        m.m10 = 2f * (xy + wz) * s.x; m.m11 = (1f - 2f * (xx + zz)) * s.y; m.m12 = 2f * (yz - wx) * s.z; m.m13 = pos.y;
        m.m20 = 2f * (xz - wy) * s.x; m.m21 = 2f * (yz + wx) * s.y; m.m22 = (1f - 2f * (xx + yy)) * s.z; m.m23 = pos.z;
        m.m30 = 0f; m.m31 = 0f; m.m32 = 0f; m.m33 = 1f;
        return m;
    }

    public static Matrix4x4 Translate(Vector3 vector)
    {
        Matrix4x4 m = identity;
        m.m03 = vector.x;
        m.m13 = vector.y;
        m.m23 = vector.z;
        return m;
    }

    /// <summary>
    /// Goes through TRS, so q must be of unit length here too.
    /// </summary>
    public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);

    public static Matrix4x4 Scale(Vector3 vector)
    {
        // Starts from all zeros, so m33 must be set to 1 below or points would lose their w. A
        // zero component gives a matrix that has no inverse.
        Matrix4x4 m = default;
        m.m00 = vector.x;
        m.m11 = vector.y;
        m.m22 = vector.z;
        m.m33 = 1f;
        return m;
    }

    /// <summary>
    /// Orthographic projection of the box left..right, bottom..top, near..far (distances along
    /// the view direction) onto the cube -1..1, with z mapped so near → -1 and far → 1 for points at -z.
    /// </summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float zNear, float zFar)
    {
        // Opposite bounds must differ: equal ones divide by zero, which for floats gives infinity
        // or NaN instead of an exception.
        Matrix4x4 m = identity;
        m.m00 = 2f / (right - left);
        m.m11 = 2f / (top - bottom);
        // Negative because visible points have negative z. With near 1 and far 11, m22 = -0.2 and
        // m23 = -1.2, so z = -1 gives 0.2 - 1.2 = -1 and z = -11 gives 2.2 - 1.2 = 1.
        m.m22 = -2f / (zFar - zNear);
        m.m03 = -(right + left) / (right - left);
        m.m13 = -(top + bottom) / (top - bottom);
        m.m23 = -(zFar + zNear) / (zFar - zNear);
        return m;
    }

    /// <summary>
    /// Each element is a row of a times a column of b, so order matters. Translate by x = 1 times
    /// Scale by 2 takes x = 1 to 3; swapped, it gives 4.
    /// </summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b)
    {
        Matrix4x4 r;
        r.m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30;
        r.m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31;
        r.m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32;
        r.m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33;
        r.m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30;
        r.m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31;
        r.m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32;
        r.m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33;
        r.m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30;
        r.m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31;
        r.m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32;
        r.m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33;
        r.m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30;
        r.m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31;
        r.m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32;
        r.m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33;
        return r;
    }

    /// <summary>The point through the full matrix, divided by the resulting w (for projections).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        float x = m00 * p.x + m01 * p.y + m02 * p.z + m03;
        float y = m10 * p.x + m11 * p.y + m12 * p.z + m13;
        float z = m20 * p.x + m21 * p.y + m22 * p.z + m23;
        float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
        // A w of exactly 0 has no finite projected point; returning the undivided values avoids
        // infinities or NaN.
        if (w == 0f) return new Vector3(x, y, z);
        float inv = 1f / w;
        return new Vector3(x * inv, y * inv, z * inv);
    }

    /// <summary>The point through an affine matrix (the bottom row is taken as 0, 0, 0, 1).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>The direction through the matrix, ignoring translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>
    /// Reads column 3 without dividing by w, so it is the position only for affine matrices such as
    /// those from TRS.
    /// </summary>
    public readonly Vector3 GetPosition() => new(m03, m13, m23);

    /// <summary>
    /// Swaps rows and columns. For a pure rotation this equals the inverse.
    /// </summary>
    public readonly Matrix4x4 transpose
    {
        get
        {
            Matrix4x4 t;
            t.m00 = m00; t.m01 = m10; t.m02 = m20; t.m03 = m30;
            t.m10 = m01; t.m11 = m11; t.m12 = m21; t.m13 = m31;
            t.m20 = m02; t.m21 = m12; t.m22 = m22; t.m23 = m32;
            t.m30 = m03; t.m31 = m13; t.m32 = m23; t.m33 = m33;
            return t;
        }
    }

    /// <summary>
    /// Covers all 16 elements, unlike Determinant3x3, which leaves out the last row and column.
    /// </summary>
    public readonly float determinant => ToNumerics().GetDeterminant();

    /// <summary>The inverse matrix; <see cref="zero"/> when the matrix cannot be inverted.</summary>
    public readonly Matrix4x4 inverse =>
        System.Numerics.Matrix4x4.Invert(ToNumerics(), out var inv) ? FromNumerics(inv) : zero;

    /// <summary>
    /// The scale of a TRS matrix: the lengths of its axes. A mirrored matrix reports the
    /// mirroring as a negative x.
    /// </summary>
    public readonly Vector3 lossyScale
    {
        get
        {
            // Column lengths work because a rotation keeps lengths, leaving only the scale. They
            // are never negative, so signs are lost here.
            var s = new Vector3(
                MathF.Sqrt(m00 * m00 + m10 * m10 + m20 * m20),
                MathF.Sqrt(m01 * m01 + m11 * m11 + m21 * m21),
                MathF.Sqrt(m02 * m02 + m12 * m12 + m22 * m22));
            // A negative determinant means an odd number of mirrored axes, but not which ones.
            // Scale (1, -1, 1) therefore reads back as (-1, 1, 1), and rotation makes up the
            // difference with a half turn about z. Two mirrored axes read back as positive scale
            // plus a rotation.
            if (Determinant3x3() < 0f) s.x = -s.x;
            return s;
        }
    }

    /// <summary>The rotation of a TRS matrix (scale divided out; identity when an axis has collapsed).</summary>
    public readonly Quaternion rotation
    {
        get
        {
            Vector3 s = lossyScale;
            // Guards the divisions below. MathF.Abs is needed because a mirrored matrix has a
            // negative s.x.
            if (MathF.Abs(s.x) < 1e-8f || MathF.Abs(s.y) < 1e-8f || MathF.Abs(s.z) < 1e-8f) return Quaternion.identity;
            // Dividing by the signed s.x also undoes the mirroring, so the three columns form a
            // proper rotation, which a quaternion can express. FromBasis expects them orthonormal,
            // so a sheared matrix has no exact answer here.
            var c0 = new Vector3(m00, m10, m20) / s.x;
            var c1 = new Vector3(m01, m11, m21) / s.y;
            var c2 = new Vector3(m02, m12, m22) / s.z;
            return Quaternion.FromBasis(c0, c1, c2);
        }
    }

    /// <summary>
    /// Expands along the top row of the upper-left block. lossyScale uses only its sign.
    /// </summary>
    private readonly float Determinant3x3() =>
        m00 * (m11 * m22 - m12 * m21) - m01 * (m10 * m22 - m12 * m20) + m02 * (m10 * m21 - m11 * m20);

    // System.Numerics stores the same 16 numbers as M(row+1)(col+1); determinant and inverse do
    // not depend on the vector convention, so the layout can be copied straight across.
    private readonly System.Numerics.Matrix4x4 ToNumerics() => new(
        m00, m01, m02, m03,
        m10, m11, m12, m13,
        m20, m21, m22, m23,
        m30, m31, m32, m33);

    /// <summary>
    /// Must mirror the layout of ToNumerics exactly, with M11 as m00; a mismatch would return the
    /// inverse transposed.
    /// </summary>
    private static Matrix4x4 FromNumerics(System.Numerics.Matrix4x4 n)
    {
        Matrix4x4 m;
        m.m00 = n.M11; m.m01 = n.M12; m.m02 = n.M13; m.m03 = n.M14;
        m.m10 = n.M21; m.m11 = n.M22; m.m12 = n.M23; m.m13 = n.M24;
        m.m20 = n.M31; m.m21 = n.M32; m.m22 = n.M33; m.m23 = n.M34;
        m.m30 = n.M41; m.m31 = n.M42; m.m32 = n.M43; m.m33 = n.M44;
        return m;
    }

    /// <summary>
    /// Exact, with no tolerance. float.Equals differs from == in that NaN equals NaN, so a matrix
    /// holding NaN still equals itself.
    /// </summary>
    public readonly bool Equals(Matrix4x4 other) =>
        m00.Equals(other.m00) && m01.Equals(other.m01) && m02.Equals(other.m02) && m03.Equals(other.m03) &&
        m10.Equals(other.m10) && m11.Equals(other.m11) && m12.Equals(other.m12) && m13.Equals(other.m13) &&
        m20.Equals(other.m20) && m21.Equals(other.m21) && m22.Equals(other.m22) && m23.Equals(other.m23) &&
        m30.Equals(other.m30) && m31.Equals(other.m31) && m32.Equals(other.m32) && m33.Equals(other.m33);

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    /// <summary>
    /// Goes by columns because HashCode.Combine takes at most eight values. Matrices that are Equal
    /// must keep giving the same hash to work as dictionary keys.
    /// </summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(GetColumn(0), GetColumn(1), GetColumn(2), GetColumn(3));

    public override readonly string ToString()
    {
        // The invariant culture keeps the decimal separator a point on every machine. Rows are
        // tab-separated, and each one, the last included, ends in a newline.
        var c = CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder();
        for (int r = 0; r < 4; r++)
        {
            Vector4 row = GetRow(r);
            sb.Append(row.x.ToString("F5", c)).Append('\t').Append(row.y.ToString("F5", c)).Append('\t')
              .Append(row.z.ToString("F5", c)).Append('\t').Append(row.w.ToString("F5", c)).Append('\n');
        }
        return sb.ToString();
    }
}
