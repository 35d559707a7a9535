/*
 * Holds the German wording as plain data, handed out by TextTables.For for the code "de" and read
 * by key through TextTables.Get.
 */
namespace Zuv;

/// <summary>The start-up texts in German.</summary>
internal static class GermanTexts
{
    /// <summary>
    /// The parents' text addresses the reader formally with "Sie", so new lines should match. A
    /// missing key shows the English text; {folder}, the file names and the command stay
    /// untranslated.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "Gleich geht's los…",
        [TextTables.ParentsTitle] = "Für Erwachsene",
        [TextTables.ParentsKept] = "Das speichert das Spiel auf diesem Computer: den Fortschritt des Kindes (die Karten, was geöffnet wurde, die Spielzeit) und die gewählte Sprache in der Datei preferences.txt mit einer Sicherungskopie daneben, dazu ein Protokoll der letzten Starts, pimsa.log. Sie liegen im Ordner {folder}.",
        [TextTables.ParentsReset] = "Um ganz von vorn zu beginnen, führen Sie pimsa --request-reset aus: Das Spiel löscht allen Fortschritt, wenn es das nächste Mal startet oder wieder den Fokus erhält. Den Ordner bei geschlossenem Spiel zu löschen, bewirkt dasselbe.",
        [TextTables.ParentsNothingSent] = "Das Spiel sendet nichts irgendwohin: Ohne Inhalts-Host stellt es überhaupt keine Netzwerkanfrage.",
    };
}
