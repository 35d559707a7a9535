/*
 * Holds the Spanish wording as plain data, handed out by TextTables.For for the code "es" and read
 * by key through TextTables.Get.
 */
namespace Zuv;

/// <summary>The start-up texts in Spanish.</summary>
internal static class SpanishTexts
{
    /// <summary>
    /// The reset text uses the formal "ejecute", so new lines should match. A key left out shows
    /// its English text; {folder}, the file names and the command stay untranslated.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Preparándonos…",
        [TextTables.ParentsTitle] = "Para adultos",
        [TextTables.ParentsKept] = "Lo que el juego guarda en este ordenador: el progreso del niño (los mapas, lo que se ha abierto, el tiempo de juego) y el idioma elegido, en el archivo preferences.txt con una copia de seguridad al lado, y un registro de las últimas partidas, pimsa.log. Están en la carpeta {folder}.",
        [TextTables.ParentsReset] = "Para empezar de nuevo desde el principio, ejecute pimsa --request-reset: el juego borra todo el progreso la próxima vez que se inicie o recupere el foco. Borrar la carpeta con el juego cerrado hace lo mismo.",
        [TextTables.ParentsNothingSent] = "El juego no envía nada a ningún sitio: sin un servidor de contenido no hace ninguna petición de red.",
    };
}
