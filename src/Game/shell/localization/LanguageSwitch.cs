using UIImage = Zuv.Engine.UI.Image;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv.Localization;

/// <summary>
/// What the library's and the game's language switchers do alike; they differ only in how two
/// codes are compared, which each hands in.
/// </summary>
internal static class LanguageSwitch
{
    /// <summary>The first entry whose code matches; none when there is none (or no table).</summary>
    private static T? FirstFor<T>(T[]? entries, Func<T, string?> codeOf, string languageCode, Func<string?, string?, bool> sameCode)
        where T : class
    {
        if (entries is null) return null;
        foreach (var entry in entries)
            if (entry is not null && sameCode(codeOf(entry), languageCode)) return entry;
        return null;
    }

    /// <summary>
    /// Puts the sprite of the first entry that matches the code into the switcher's UI image, even
    /// none; nothing when no entry matches.
    /// </summary>
    public static void ShowSprite(Component switcher, SpriteBasedOnLanguageCode[]? sprites, string languageCode,
        Func<string?, string?, bool> sameCode)
    {
        var entry = FirstFor(sprites, e => e.LanguageCode, languageCode, sameCode);
        if (entry is not null && switcher.GetComponent<UIImage>() is { } image) image.sprite = entry.Sprite;
    }

    /// <summary>
    /// Puts the text of the first entry that matches the code into the switcher's UI text; an
    /// entry with an empty text (or none matching) leaves the UI text as authored.
    /// </summary>
    public static void ShowText(Component switcher, TextBasedOnLanguageCode[]? texts, string languageCode,
        Func<string?, string?, bool> sameCode)
    {
        var entry = FirstFor(texts, e => e.LanguageCode, languageCode, sameCode);
        if (entry is null || string.IsNullOrWhiteSpace(entry.Text)) return;
        if (switcher.GetComponent<UIText>() is { } ui) ui.text = entry.Text;
    }

    /// <summary>The authoring check of both text switchers: each entry with a code we do not support, each supported code with no entry.</summary>
    public static void Check(TextBasedOnLanguageCode[]? texts, EngineObject context)
    {
        texts ??= [];
        foreach (var entry in texts)
        {
            if (entry is null) continue;
            if (!LanguageCode.IsSupported(entry.LanguageCode)) Log.Error("Unsupported language code: " + entry.LanguageCode, context);
        }
        foreach (var code in LanguageCode.SupportedLanguages)
        {
            bool found = false;
            foreach (var entry in texts)
                if (entry is not null && string.Equals(entry.LanguageCode, code, StringComparison.Ordinal)) { found = true; break; }
            if (!found) Log.Error("Missing language: " + code, context);
        }
    }
}
