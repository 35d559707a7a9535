namespace Zuv;

/// <summary>The start-up texts in Swedish.</summary>
internal static class SwedishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Vi gör oss redo…",
    };
}
