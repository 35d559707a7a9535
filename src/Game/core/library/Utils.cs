namespace Zuv.Utilities;

/// <summary>The library's stand-alone helpers: random picks and shuffles, anchor presets, Unix time.</summary>
public static partial class Utils
{
    // UI anchor presets: the game's, under the library's names.
    public static readonly Vector2 bottomLeft = Zuv.Utils.bottomLeft;
    public static readonly Vector2 bottomCenter = Zuv.Utils.bottomCenter;
    public static readonly Vector2 bottomRight = Zuv.Utils.bottomRight;
    public static readonly Vector2 middleLeft = Zuv.Utils.middleLeft;
    public static readonly Vector2 middleCenter = Zuv.Utils.middleCenter;
    public static readonly Vector2 middleRight = Zuv.Utils.middleRight;
    public static readonly Vector2 topLeft = Zuv.Utils.topLeft;
    public static readonly Vector2 topCenter = Zuv.Utils.topCenter;
    public static readonly Vector2 topRight = Zuv.Utils.topRight;

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the fraction cut off.</summary>
    public static long UnixTimeNow() => Zuv.Utils.UnixTimeAt(DateTime.UtcNow);

    public static double UnixTimeNowDouble() => Zuv.Utils.UnixTimeDoubleAt(DateTime.UtcNow);
}
