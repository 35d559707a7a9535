/*
 * Holds the English wording, which TextTables.Get uses both for "en" and as the fallback for an
 * unknown language or a key another table lacks.
 */
namespace Zuv;

/// <summary>The start-up texts in English.</summary>
internal static class EnglishTexts
{
    /// <summary>
    /// A key missing here has no further fallback, and Get returns an empty string for it. {folder}
    /// is a marker for the data folder and must stay as written.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Getting ready…",
        [TextTables.ParentsTitle] = "For grown-ups",
        [TextTables.ParentsKept] = "What the game keeps on this computer: the child's progress (the maps, what has been opened, the time played) and the chosen language, in the file preferences.txt with a backup beside it, and a log of the last runs, pimsa.log. They are in the folder {folder}.",
        [TextTables.ParentsReset] = "To start again from the beginning, run pimsa --request-reset: the game wipes all progress when it next starts or regains focus. Deleting the folder does the same once the game is closed.",
        [TextTables.ParentsNothingSent] = "The game sends nothing anywhere: without a content host it makes no network request at all.",
    };
}
