using System.Globalization;

namespace Zuv.Utilities;

/// <summary>Text forms of the tuning records: numbers short, vectors with one decimal.</summary>
internal static class SmoothFormat
{
    public static string Number(float f) => f.ToString(CultureInfo.InvariantCulture);

    public static string Vector(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1})", v.x, v.y);

    public static string Vector(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.x, v.y, v.z);
}
