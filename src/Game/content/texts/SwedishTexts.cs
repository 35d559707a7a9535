/*
 * Holds the Swedish wording as plain data, which TextTables.For hands out for the code "se", not
 * "sv"; asking Get for "sv" gives English.
 */
namespace Zuv;

/// <summary>The start-up texts in Swedish.</summary>
internal static class SwedishTexts
{
    /// <summary>
    /// Keys compare by exact characters, so use the TextTables constants; a missing one falls back
    /// to English. {folder} marks the data folder and stays literal.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Vi gör oss redo…",
        [TextTables.ParentsTitle] = "För vuxna",
        [TextTables.ParentsKept] = "Det här sparar spelet på datorn: barnets framsteg (kartorna, det som har öppnats, speltiden) och det valda språket, i filen preferences.txt med en reservkopia bredvid, samt en logg över de senaste körningarna, pimsa.log. De ligger i mappen {folder}.",
        [TextTables.ParentsReset] = "För att börja om från början, kör pimsa --request-reset: spelet raderar alla framsteg nästa gång det startar eller får fokus igen. Att ta bort mappen när spelet är stängt gör samma sak.",
        [TextTables.ParentsNothingSent] = "Spelet skickar ingenting någonstans: utan innehållsvärd gör det inga nätverksanrop alls.",
    };
}
