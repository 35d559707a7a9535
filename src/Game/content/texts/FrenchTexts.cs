/*
 * Holds the French wording as plain data, handed out by TextTables.For for the code "fr" and
 * gathered with the other languages by TextTables.Variants.
 */
namespace Zuv;

/// <summary>The start-up texts in French.</summary>
internal static class FrenchTexts
{
    /// <summary>
    /// The index form of the initializer lets a repeated key silently replace the earlier text
    /// instead of throwing. A missing key shows English. {folder} must stay literal, as it marks
    /// the data folder.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TextTables.Title] = "Pimsa",
        [TextTables.Loading] = "On se prépare…",
        [TextTables.ParentsTitle] = "Pour les adultes",
        [TextTables.ParentsKept] = "Ce que le jeu garde sur cet ordinateur : la progression de l'enfant (les cartes, ce qui a été ouvert, le temps de jeu) et la langue choisie, dans le fichier preferences.txt avec une copie de secours à côté, et un journal des dernières parties, pimsa.log. Ils se trouvent dans le dossier {folder}.",
        [TextTables.ParentsReset] = "Pour tout recommencer depuis le début, lancez pimsa --request-reset : le jeu efface toute la progression à son prochain démarrage ou quand il reprend le focus. Supprimer le dossier, jeu fermé, fait de même.",
        [TextTables.ParentsNothingSent] = "Le jeu n'envoie rien nulle part : sans hôte de contenu, il ne fait aucune requête réseau.",
    };
}
