using Zuv.Utilities;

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

    // Named in full: inside this namespace the game's own Extensions would be found first.
    public void SetLanguageCode(string languageCode) => LanguageSwitch.ShowText(this, Texts, languageCode, StringExtensions.RoughlyEquals);

    /// <summary>An authoring check: names each entry with a code we do not support and each supported code with no entry.</summary>
    public void Check() => LanguageSwitch.Check(Texts, this);
}
