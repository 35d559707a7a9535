/*
 * Pairs a start point with a direction that the constructor and setter both normalize, so GetPoint
 * can treat its argument as a length.
 */
using System.Globalization;

namespace Zuv.Engine;

/// <summary>A half-line from origin along a unit direction (the direction is normalized when set).</summary>
[Serializable]
public struct Ray : IFormattable
{
    [SerializeField] private Vector3 _origin;
    [SerializeField] private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        _origin = origin;
        // A vector of length 1e-5 or less becomes zero here, and GetPoint then stays at the
        // origin.
        _direction = direction.normalized;
    }

    public Vector3 origin { readonly get => _origin; set => _origin = value; }

    public Vector3 direction { readonly get => _direction; set => _direction = value.normalized; }

    /// <summary>
    /// Direction (0, 0, 5) is stored as (0, 0, 1), so from origin (1, 0, 0) distance 3 gives (1, 0,
    /// 3); a negative distance lies behind the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => _origin + _direction * distance;

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    /// <summary>
    /// Vector3.ToString turns a null or empty format into F2 and a null provider into the invariant
    /// culture.
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        "Origin: " + _origin.ToString(format, formatProvider) + ", Dir: " + _direction.ToString(format, formatProvider);
}
