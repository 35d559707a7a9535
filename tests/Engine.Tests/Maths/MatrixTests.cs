/*
 * Exercises Matrix4x4 as a column-vector transform: building from position, rotation and scale,
 * inverting, taking apart, element access and the orthographic projection. The first three tests
 * run on the shared Transforms table and check the matrix against the same work done with
 * Quaternion and Vector3. The rest use small matrices whose results can be followed by hand.
 */
namespace Zuv.Engine.Tests.Maths;

public class MatrixTests
{
    /// <summary>
    /// Each row is position, Euler angles and scale. The last one mirrors x, so its determinant is
    /// negative (-1 * 2 * 2 = -4), which a decomposition has to carry through.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(1, 2, 3), new Vector3(10, 20, 30), new Vector3(1, 1, 1) },
        { new Vector3(-5, 0, 7), new Vector3(0, 135, 0), new Vector3(2, 3, 0.5f) },
        { new Vector3(0.5f, -2, 4), new Vector3(80, 200, 350), new Vector3(0.25f, 4, 1) },
        { new Vector3(3, 3, 3), new Vector3(45, 45, 45), new Vector3(-1, 2, 2) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TRS_times_its_inverse_is_identity(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.TRS(pos, Quaternion.Euler(euler), scale);
        Near.Equal(Matrix4x4.identity, m * m.inverse);
        Near.Equal(Matrix4x4.identity, m.inverse * m);
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void MultiplyPoint_agrees_with_rotate_scale_translate(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Quaternion q = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(pos, q, scale);
        var p = new Vector3(0.7f, -1.3f, 2.1f);
        // The expected point is worked out without a matrix, in the order TRS promises: scale,
        // rotate, then move.
        Vector3 expected = q * Vector3.Scale(p, scale) + pos;
        Near.Equal(expected, m.MultiplyPoint(p));
        Near.Equal(expected, m.MultiplyPoint3x4(p));
        // A vector is a direction, so pos must have no effect on it.
        Near.Equal(q * Vector3.Scale(p, scale), m.MultiplyVector(p));
        // The looser tolerance allows for the inverse magnifying rounding error: a scale of 0.25
        // is undone by multiplying by 4.
        Near.Equal(p, m.inverse.MultiplyPoint(expected), 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Transforms))]
    public void TRS_decomposes_back(Vector3 pos, Vector3 euler, Vector3 scale)
    {
        Quaternion q = Quaternion.Euler(euler);
        Matrix4x4 m = Matrix4x4.TRS(pos, q, scale);
        Near.Equal(pos, m.GetPosition());
        // Column lengths alone are positive, so the mirrored row also needs the sign, and needs it
        // on x; put elsewhere, the rotation checked next would differ too.
        Near.Equal(scale, m.lossyScale);
        Near.SameRotation(q, m.rotation);
        Near.Equal(scale.x * scale.y * scale.z, m.determinant, 1e-3f);
    }

    [Fact]
    public void Product_applies_the_right_hand_matrix_first()
    {
        Matrix4x4 t = Matrix4x4.Translate(new Vector3(10, 0, 0));
        Matrix4x4 r = Matrix4x4.Rotate(Quaternion.Euler(0, 0, 90));
        Matrix4x4 s = Matrix4x4.Scale(new Vector3(2, 2, 2));
        // scale, then rotate, then move: (1,0,0) → (2,0,0) → (0,2,0) → (10,2,0)
        Near.Equal(new Vector3(10, 2, 0), (t * r * s).MultiplyPoint(Vector3.right));
        Near.Equal(Matrix4x4.TRS(new Vector3(10, 0, 0), Quaternion.Euler(0, 0, 90), new Vector3(2, 2, 2)), t * r * s);
        // moving first and rotating after swings the offset round too
        Near.Equal(new Vector3(0, 11, 0), (r * t).MultiplyPoint(Vector3.right));
    }

    [Fact]
    public void Indexer_columns_rows_and_transpose_agree()
    {
        Matrix4x4 m = Matrix4x4.TRS(new Vector3(1, 2, 3), Quaternion.Euler(10, 20, 30), new Vector3(1, 2, 3));
        Assert.Equal(m.m13, m[1, 3]);
        Assert.Equal(m.m21, m[2, 1]);
        // The translation sits in column 3, with 1 below it.
        Assert.Equal(new Vector4(1, 2, 3, 1), m.GetColumn(3));
        Assert.Equal(m.GetRow(2), m.transpose.GetColumn(2));

        m[3, 0] = 5f;
        Assert.Equal(5f, m.m30);
        m.SetColumn(1, new Vector4(9, 8, 7, 6));
        Assert.Equal(new Vector4(9, 8, 7, 6), m.GetColumn(1));
        Assert.Equal(8f, m[1, 1]);
        // Each index must be checked by itself: combined into a flat offset, row -1 and column 4
        // would give -1 + 4 * 4 = 15, a valid element.
        Assert.Throws<IndexOutOfRangeException>(() => m[-1, 4]);
        Assert.Throws<IndexOutOfRangeException>(() => m[4, 0] = 1f);
    }

    [Fact]
    public void Singular_matrix_inverts_to_zero()
    {
        Matrix4x4 flat = Matrix4x4.Scale(new Vector3(1, 0, 1));
        // Flattening y loses information, so there is no inverse; a zero matrix is the agreed
        // answer instead of infinities or NaN.
        Assert.Equal(0f, flat.determinant);
        Assert.Equal(Matrix4x4.zero, flat.inverse);
    }

    [Fact]
    public void Ortho_maps_the_box_onto_the_unit_cube()
    {
        Matrix4x4 o = Matrix4x4.Ortho(-4, 4, -3, 3, 0.5f, 100f);
        // The view looks down negative z: the near distance 0.5 is the plane z = -0.5 and maps to
        // -1, and z = -100 maps to +1.
        Near.Equal(new Vector3(-1, -1, -1), o.MultiplyPoint(new Vector3(-4, -3, -0.5f)));
        Near.Equal(new Vector3(1, 1, 1), o.MultiplyPoint(new Vector3(4, 3, -100f)), 1e-3f);
        // Multiplying by Vector3.right keeps x alone: 2 out of a half width of 4 is 0.5.
        Near.Equal(new Vector3(0.5f, 0, 0), o.MultiplyPoint(new Vector3(2, 0, -0.5f)).x * Vector3.right);
    }
}
