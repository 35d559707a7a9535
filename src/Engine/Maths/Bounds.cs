using System.Globalization;

namespace Zuv.Engine;

/// <summary>An axis-aligned box given by its center and extents (half its size). == is approximate.</summary>
[Serializable]
public struct Bounds : IEquatable<Bounds>, IFormattable
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    public Vector3 center { readonly get => _center; set => _center = value; }

    public Vector3 extents { readonly get => _extents; set => _extents = value; }

    public Vector3 size
    {
        readonly get => _extents * 2f;
        set => _extents = value * 0.5f;
    }

    /// <summary>The minimum corner; setting it keeps <see cref="max"/> where it was.</summary>
    public Vector3 min
    {
        readonly get => _center - _extents;
        set => SetMinMax(value, max);
    }

    /// <summary>The maximum corner; setting it keeps <see cref="min"/> where it was.</summary>
    public Vector3 max
    {
        readonly get => _center + _extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    /// <summary>True when the point is inside or on the surface of the box.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x &&
               point.y >= lo.y && point.y <= hi.y &&
               point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>Grows the box just enough to contain the point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box just enough to contain the other box.</summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.center - bounds.extents);
        Encapsulate(bounds.center + bounds.extents);
    }

    /// <summary>Grows the size by amount on every axis (the extents by half of it).</summary>
    public void Expand(float amount)
    {
        float half = amount * 0.5f;
        _extents += new Vector3(half, half, half);
    }

    /// <summary>Grows the size by amount per axis (the extents by half of it).</summary>
    public void Expand(Vector3 amount) => _extents += amount * 0.5f;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds bounds)
    {
        Vector3 lo = min, hi = max, olo = bounds.min, ohi = bounds.max;
        return lo.x <= ohi.x && hi.x >= olo.x &&
               lo.y <= ohi.y && hi.y >= olo.y &&
               lo.z <= ohi.z && hi.z >= olo.z;
    }

    /// <summary>The point of the box nearest to point (point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return new Vector3(
            Mathf.Clamp(point.x, lo.x, hi.x),
            Mathf.Clamp(point.y, lo.y, hi.y),
            Mathf.Clamp(point.z, lo.z, hi.z));
    }

    /// <summary>Squared distance from the point to the box; 0 inside.</summary>
    public readonly float SqrDistance(Vector3 point) => (point - ClosestPoint(point)).sqrMagnitude;

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>
    /// True when the ray meets the box; distance is how far along the ray it enters (0 when the
    /// ray starts inside). Nothing behind the origin counts.
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        Vector3 lo = min, hi = max, o = ray.origin, d = ray.direction;
        float tNear = 0f, tFar = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo[axis] || oa > hi[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float t1 = (lo[axis] - oa) / da, t2 = (hi[axis] - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) tNear = t1;
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar)
            {
                distance = 0f;
                return false;
            }
        }
        distance = tNear;
        return true;
    }

    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs.center == rhs.center && lhs.extents == rhs.extents;
    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public readonly bool Equals(Bounds other) => _center.Equals(other._center) && _extents.Equals(other._extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        "Center: " + _center.ToString(format, formatProvider) + ", Extents: " + _extents.ToString(format, formatProvider);
}
