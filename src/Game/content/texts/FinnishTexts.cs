namespace Zuv;

/// <summary>The start-up texts in Finnish.</summary>
internal static class FinnishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Valmistaudutaan…",
    };
}
