/*
 * Holds the Norwegian wording as plain data, handed out by TextTables.For for the code "no"; the
 * codes "nb" and "nn" have no arm there and give English through Get.
 */
namespace Zuv;

/// <summary>The start-up texts in Norwegian (Bokmål).</summary>
internal static class NorwegianTexts
{
    /// <summary>
    /// A new constant in TextTables.Keys needs an entry here, or Get shows its English text. Keep
    /// {folder} as written.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Vi gjør oss klare…",
        [TextTables.ParentsTitle] = "For voksne",
        [TextTables.ParentsKept] = "Dette lagrer spillet på denne datamaskinen: barnets fremgang (kartene, det som er åpnet, spilletiden) og det valgte språket, i filen preferences.txt med en sikkerhetskopi ved siden av, og en logg over de siste kjøringene, pimsa.log. De ligger i mappen {folder}.",
        [TextTables.ParentsReset] = "For å begynne helt på nytt, kjør pimsa --request-reset: spillet sletter all fremgang neste gang det starter eller får fokus igjen. Å slette mappen mens spillet er lukket, gjør det samme.",
        [TextTables.ParentsNothingSent] = "Spillet sender ingenting noe sted: uten en innholdsvert gjør det ingen nettverksforespørsler i det hele tatt.",
    };
}
