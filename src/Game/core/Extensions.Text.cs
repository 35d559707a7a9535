namespace Zuv;

public static partial class Extensions
{
    /// <summary>The text without blanks at either end, lower-cased (culture-free); absent stays absent.</summary>
    public static string? TrimAndLower(this string? text) => text?.Trim().ToLowerInvariant();

    /// <summary>
    /// Tolerant comparison of identifiers typed into scene data: both trimmed and lower-cased,
    /// then compared exactly. Two absent texts are equal; an absent text equals no present one.
    /// </summary>
    public static bool RoughlyEquals(this string? a, string? b)
    {
        if (a is null || b is null) return a is null && b is null;
        return string.Equals(a.TrimAndLower(), b.TrimAndLower(), StringComparison.Ordinal);
    }

    /// <summary>True for an absent text or one of blanks only.</summary>
    public static bool IsEmpty(this string? text) => string.IsNullOrWhiteSpace(text);

    /// <summary>The file-name form of the text's UTF-8 bytes.</summary>
    public static string FilenameEncoding(this string text) => Zuv.Utilities.StringExtensions.FilenameEncoding(text);
}
