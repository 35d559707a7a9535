using Zuv.Localization;

namespace Zuv;

/// <summary>
/// Every text the start-up scenes show, one table per language code. A scene that shows a text
/// carries all its translations (<see cref="Variants"/>) and picks the current one when created.
/// </summary>
public static class TextTables
{
    /// <summary>The game's name over the intro; a name, but kept here so every shown text has a table entry.</summary>
    public const string Title = "title";

    /// <summary>The line on the loading screen's cover.</summary>
    public const string Loading = "loading";

    /// <summary>The parents' page the game carries for when there is no content host: its title and paragraphs.</summary>
    public const string ParentsTitle = "parents title";

    /// <summary>What is kept on the computer; "{folder}" stands for the data folder.</summary>
    public const string ParentsKept = "parents kept";

    public const string ParentsReset = "parents reset";

    public const string ParentsNothingSent = "parents nothing sent";

    /// <summary>Every key, for checks that each table has each text.</summary>
    public static readonly string[] Keys = [Title, Loading, ParentsTitle, ParentsKept, ParentsReset, ParentsNothingSent];

    /// <summary>The table of a supported code; none for any other.</summary>
    public static IReadOnlyDictionary<string, string>? For(string? languageCode) => languageCode switch
    {
        "en" => EnglishTexts.Table,
        "fr" => FrenchTexts.Table,
        "se" => SwedishTexts.Table,
        "de" => GermanTexts.Table,
        "dk" => DanishTexts.Table,
        "no" => NorwegianTexts.Table,
        "fi" => FinnishTexts.Table,
        "es" => SpanishTexts.Table,
        _ => null,
    };

    /// <summary>The text of a key in a language; the English text when the language or the key is not there.</summary>
    public static string Get(string? languageCode, string key)
    {
        if (For(languageCode) is { } table && table.TryGetValue(key, out var text)) return text;
        return EnglishTexts.Table.TryGetValue(key, out var english) ? english : "";
    }

    /// <summary>The key's text in every supported language, in the order of the supported codes, for a text switcher.</summary>
    public static TextBasedOnLanguageCode[] Variants(string key)
    {
        var codes = LanguageCode.SupportedLanguages;
        var result = new TextBasedOnLanguageCode[codes.Length];
        for (int i = 0; i < codes.Length; i++) result[i] = new TextBasedOnLanguageCode(codes[i], Get(codes[i], key));
        return result;
    }
}
