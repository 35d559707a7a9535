namespace Zuv;

/// <summary>The start-up texts in Spanish.</summary>
internal static class SpanishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Preparándonos…",
    };
}
