using System.Globalization;

namespace Zuv.Engine;

/// <summary>
/// An axis-aligned rectangle: position (x, y) of its minimum corner and its width and height.
/// Setting xMin/yMin moves that edge and keeps the opposite edge where it was; setting xMax/yMax
/// moves only that edge. Equality is exact.
/// </summary>
[Serializable]
public struct Rect : IEquatable<Rect>, IFormattable
{
    [SerializeField] private float _x;
    [SerializeField] private float _y;
    [SerializeField] private float _width;
    [SerializeField] private float _height;

    public Rect(float x, float y, float width, float height)
    {
        _x = x;
        _y = y;
        _width = width;
        _height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) =>
        new(xmin, ymin, xmax - xmin, ymax - ymin);

    public float x { readonly get => _x; set => _x = value; }
    public float y { readonly get => _y; set => _y = value; }
    public float width { readonly get => _width; set => _width = value; }
    public float height { readonly get => _height; set => _height = value; }

    public Vector2 position
    {
        readonly get => new(_x, _y);
        set { _x = value.x; _y = value.y; }
    }

    public Vector2 size
    {
        readonly get => new(_width, _height);
        set { _width = value.x; _height = value.y; }
    }

    /// <summary>The middle of the rectangle; setting it moves the rectangle and keeps its size.</summary>
    public Vector2 center
    {
        readonly get => new(_x + _width * 0.5f, _y + _height * 0.5f);
        set { _x = value.x - _width * 0.5f; _y = value.y - _height * 0.5f; }
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set { xMin = value.x; yMin = value.y; }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set { xMax = value.x; yMax = value.y; }
    }

    public float xMin
    {
        readonly get => _x;
        set { float oldMax = xMax; _x = value; _width = oldMax - _x; }
    }

    public float yMin
    {
        readonly get => _y;
        set { float oldMax = yMax; _y = value; _height = oldMax - _y; }
    }

    public float xMax
    {
        readonly get => _x + _width;
        set => _width = value - _x;
    }

    public float yMax
    {
        readonly get => _y + _height;
        set => _height = value - _y;
    }

    /// <summary>True when the point is inside: min edges included, max edges excluded.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>As <see cref="Contains(Vector2)"/> on the point's x and y; z is ignored.</summary>
    public readonly bool Contains(Vector3 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>The point at normalized coordinates (0..1 each, clamped) inside the rectangle.</summary>
    public static Vector2 NormalizedToPoint(Rect rectangle, Vector2 normalizedRectCoordinates) => new(
        Mathf.Lerp(rectangle.xMin, rectangle.xMax, normalizedRectCoordinates.x),
        Mathf.Lerp(rectangle.yMin, rectangle.yMax, normalizedRectCoordinates.y));

    /// <summary>Where the point lies in the rectangle as 0..1 per axis, clamped.</summary>
    public static Vector2 PointToNormalized(Rect rectangle, Vector2 point) => new(
        Mathf.InverseLerp(rectangle.xMin, rectangle.xMax, point.x),
        Mathf.InverseLerp(rectangle.yMin, rectangle.yMax, point.y));

    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);
    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Rect other) =>
        _x.Equals(other._x) && _y.Equals(other._y) && _width.Equals(other._width) && _height.Equals(other._height);
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_x, _y, _width, _height);

    public override readonly string ToString() => ToString("F2", CultureInfo.InvariantCulture);
    public readonly string ToString(string? format) => ToString(format, CultureInfo.InvariantCulture);
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(x:" + _x.ToString(format, formatProvider) + ", y:" + _y.ToString(format, formatProvider) +
               ", width:" + _width.ToString(format, formatProvider) + ", height:" + _height.ToString(format, formatProvider) + ")";
    }
}
