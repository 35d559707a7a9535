using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// A plane: the points p with Dot(normal, p) + distance == 0. The side the normal points to is
/// the positive side.
/// </summary>
[Serializable]
public struct Plane : IFormattable
{
    [SerializeField] private Vector3 _normal;
    [SerializeField] private float _distance;

    /// <summary>The plane through inPoint facing along inNormal (normalized here).</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        _normal = inNormal.normalized;
        _distance = -Vector3.Dot(_normal, inPoint);
    }

    /// <summary>The plane facing along inNormal (normalized here) with the given distance term.</summary>
    public Plane(Vector3 inNormal, float d)
    {
        _normal = inNormal.normalized;
        _distance = d;
    }

    /// <summary>The plane through three points; the normal follows Cross(b - a, c - a).</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        _normal = Vector3.Cross(b - a, c - a).normalized;
        _distance = -Vector3.Dot(_normal, a);
    }

    public Vector3 normal { readonly get => _normal; set => _normal = value; }

    /// <summary>The signed distance from the plane to the world origin, measured along the normal.</summary>
    public float distance { readonly get => _distance; set => _distance = value; }

    /// <summary>Signed distance of the point from the plane, positive on the normal's side.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(_normal, point) + _distance;

    /// <summary>True when the point is on the positive side.</summary>
    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - _normal * GetDistanceToPoint(point);

    /// <summary>
    /// True when the ray meets the plane ahead of its origin, with enter the distance along the
    /// ray. A ray parallel to the plane gives false and 0; a plane behind the origin gives false
    /// with enter negative.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, _normal);
        float toPlane = -Vector3.Dot(ray.origin, _normal) - _distance;
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = toPlane / along;
        return enter > 0f;
    }

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(normal:" + _normal.ToString(format, formatProvider) + ", distance:" + _distance.ToString(format, formatProvider) + ")";
    }
}
