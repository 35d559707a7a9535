namespace Zuv.Utilities;

/// <summary>The library's stand-alone helpers: random picks and shuffles, anchor presets, Unix time.</summary>
public static partial class Utils
{
    // UI anchor presets, in normalised rectangle coordinates (x to the right, y up).
    public static readonly Vector2 bottomLeft = new(0f, 0f);
    public static readonly Vector2 bottomCenter = new(0.5f, 0f);
    public static readonly Vector2 bottomRight = new(1f, 0f);
    public static readonly Vector2 middleLeft = new(0f, 0.5f);
    public static readonly Vector2 middleCenter = new(0.5f, 0.5f);
    public static readonly Vector2 middleRight = new(1f, 0.5f);
    public static readonly Vector2 topLeft = new(0f, 1f);
    public static readonly Vector2 topCenter = new(0.5f, 1f);
    public static readonly Vector2 topRight = new(1f, 1f);

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction cut off.</summary>
    public static long UnixTimeNow() => Zuv.Utils.UnixTimeAt(DateTime.UtcNow);

    public static double UnixTimeNowDouble() => Zuv.Utils.UnixTimeDoubleAt(DateTime.UtcNow);
}
