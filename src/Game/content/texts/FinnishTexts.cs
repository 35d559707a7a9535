/*
 * Holds the Finnish wording as plain data, handed out by TextTables.For for the code "fi" and read
 * by key through TextTables.Get.
 */
namespace Zuv;

/// <summary>The start-up texts in Finnish.</summary>
internal static class FinnishTexts
{
    /// <summary>
    /// Keys come from the TextTables constants and match exactly, case included. A key left out
    /// falls back to English, giving a page in mixed languages. Keep {folder} and the command as
    /// they are.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Valmistaudutaan…",
        [TextTables.ParentsTitle] = "Aikuisille",
        [TextTables.ParentsKept] = "Peli tallentaa tälle tietokoneelle lapsen edistymisen (kartat, avatut paikat, peliajan) ja valitun kielen tiedostoon preferences.txt, jonka vieressä on varmuuskopio, sekä lokin viimeisimmistä käynnistyksistä, pimsa.log. Ne ovat kansiossa {folder}.",
        [TextTables.ParentsReset] = "Aloittaaksesi alusta suorita pimsa --request-reset: peli poistaa kaiken edistymisen, kun se seuraavan kerran käynnistyy tai saa kohdistuksen takaisin. Kansion poistaminen pelin ollessa suljettuna tekee saman.",
        [TextTables.ParentsNothingSent] = "Peli ei lähetä mitään minnekään: ilman sisältöpalvelinta se ei tee lainkaan verkkopyyntöjä.",
    };
}
