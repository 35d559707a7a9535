/*
 * Holds the Danish wording as plain data, which TextTables.For hands out for the code "dk", not
 * "da"; scenes reach it through TextTables.Get or Variants.
 */
namespace Zuv;

/// <summary>The start-up texts in Danish.</summary>
internal static class DanishTexts
{
    /// <summary>
    /// A key left out here shows its English text through Get. Keep {folder}, the file names and
    /// the --request-reset option untranslated.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Vi gør klar…",
        [TextTables.ParentsTitle] = "For voksne",
        [TextTables.ParentsKept] = "Det gemmer spillet på denne computer: barnets fremskridt (kortene, det der er åbnet, spilletiden) og det valgte sprog, i filen preferences.txt med en sikkerhedskopi ved siden af, og en log over de seneste kørsler, pimsa.log. De ligger i mappen {folder}.",
        [TextTables.ParentsReset] = "For at begynde forfra, kør pimsa --request-reset: spillet sletter alle fremskridt, næste gang det starter eller får fokus igen. At slette mappen, mens spillet er lukket, gør det samme.",
        [TextTables.ParentsNothingSent] = "Spillet sender ikke noget nogen steder hen: uden en indholdsvært laver det ingen netværksforespørgsler.",
    };
}
