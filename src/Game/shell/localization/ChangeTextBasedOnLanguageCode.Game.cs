using Zuv.Localization;

namespace Zuv;

/// <summary>
/// The game's own text switcher: the same as the library's, but codes are compared with the
/// game's rough equality (under which two absent codes are equal).
/// </summary>
public class ChangeTextBasedOnLanguageCode : Behaviour
{
    public TextBasedOnLanguageCode[] Texts = [];

    public override void Awake() => SetLanguageCode(LanguageCode.Current);

    public void SetLanguageCode(string languageCode) => LanguageSwitch.ShowText(this, Texts, languageCode, Extensions.RoughlyEquals);

    /// <inheritdoc cref="Zuv.Localization.ChangeTextBasedOnLanguageCode.Check"/>
    public void Check() => LanguageSwitch.Check(Texts, this);
}
