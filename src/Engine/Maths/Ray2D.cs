/*
 * Pairs a start point with a direction that the constructor and the direction setter both pass
 * through Vector2.normalized, so GetPoint can take its argument as a length.
 */
using System.Globalization;

namespace Zuv.Engine;

/// <summary>A 2D half-line from origin along a unit direction (the direction is normalized when set).</summary>
[Serializable]
public struct Ray2D : IFormattable
{
    [SerializeField] private Vector2 _origin;
    [SerializeField] private Vector2 _direction;

    public Ray2D(Vector2 origin, Vector2 direction)
    {
        _origin = origin;
        // A vector of length 1e-5 or less becomes zero here, and GetPoint then stays at the
        // origin.
        _direction = direction.normalized;
    }

    public Vector2 origin { readonly get => _origin; set => _origin = value; }

    public Vector2 direction { readonly get => _direction; set => _direction = value.normalized; }

    /// <summary>
    /// Distance is not clamped, so negative values lie behind the origin; origin (1, 0), direction
    /// (0, 1) and distance 3 give (1, 3).
    /// </summary>
    public readonly Vector2 GetPoint(float distance) => _origin + _direction * distance;

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        "Origin: " + _origin.ToString(format, formatProvider) + ", Dir: " + _direction.ToString(format, formatProvider);
}
