using Zuv.Utilities;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv.Localization;

/// <summary>
/// Puts the text of the current language into the UI text on its object when it is created.
/// The first entry whose code matches (blanks and case aside) decides; an entry with an empty
/// text leaves the UI text as authored.
/// </summary>
public class ChangeTextBasedOnLanguageCode : Behaviour
{
    public TextBasedOnLanguageCode[] Texts = [];

    public override void Awake() => SetLanguageCode(LanguageCode.Current);

    public void SetLanguageCode(string languageCode)
    {
        var texts = Texts;
        if (texts is null) return;
        for (int i = 0; i < texts.Length; i++)
        {
            var entry = texts[i];
            // Named in full: inside this namespace the game's own Extensions would be found first.
            if (entry is null || !StringExtensions.RoughlyEquals(entry.LanguageCode, languageCode)) continue;
            if (StringExtensions.IsEmpty(entry.Text)) return;
            var ui = GetComponent<UIText>();
            if (ui is not null) ui.text = entry.Text;
            return;
        }
    }

    /// <summary>An authoring check: names each entry with a code we do not support and each supported code with no entry.</summary>
    public void Check() => LanguageTableCheck.Check(Texts, this);
}

/// <summary>The authoring check shared by both text switchers.</summary>
internal static class LanguageTableCheck
{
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
