using Zuv.Utilities;

namespace Zuv.Localization;

/// <summary>
/// Puts the sprite of the current language into the UI image on its object when it is created.
/// The first entry whose code matches (blanks and case aside) decides, even one without a sprite.
/// </summary>
public class ChangeImageBasedOnLanguageCode : Behaviour
{
    public SpriteBasedOnLanguageCode[] Sprites = [];

    public override void Awake() => SetLanguageCode(LanguageCode.Current);

    // Named in full: inside this namespace the game's own Extensions would be found first.
    public void SetLanguageCode(string languageCode) => LanguageSwitch.ShowSprite(this, Sprites, languageCode, StringExtensions.RoughlyEquals);
}
