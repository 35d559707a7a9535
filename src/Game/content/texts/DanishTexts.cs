namespace Zuv;

/// <summary>The start-up texts in Danish.</summary>
internal static class DanishTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Vi gør klar…",
    };
}
