namespace Zuv;

/// <summary>The start-up texts in Norwegian (Bokmål).</summary>
internal static class NorwegianTexts
{
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Vi gjør oss klare…",
    };
}
