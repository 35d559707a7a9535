namespace Zuv;

/// <summary>The start-up texts in German.</summary>
internal static class GermanTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Gleich geht's los…",
    };
}
