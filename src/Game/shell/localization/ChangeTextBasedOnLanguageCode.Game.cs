using Zuv.Localization;
using UIText = Zuv.Engine.UI.Text;

namespace Zuv;

/// <summary>
/// The game's own text switcher: the same as the library's, but codes are compared with the
/// game's rough equality (under which two absent codes are equal).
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
            if (entry is null || !entry.LanguageCode.RoughlyEquals(languageCode)) continue;
            if (entry.Text.IsEmpty()) return;
            var ui = GetComponent<UIText>();
            if (ui is not null) ui.text = entry.Text;
            return;
        }
    }

    /// <summary>An authoring check: names each entry with a code we do not support and each supported code with no entry.</summary>
    public void Check() => LanguageTableCheck.Check(Texts, this);
}
