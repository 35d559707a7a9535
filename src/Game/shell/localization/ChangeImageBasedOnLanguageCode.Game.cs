using Zuv.Localization;

namespace Zuv;

/// <summary>The game's own image switcher: the library's, with the game's rough equality of codes.</summary>
public class ChangeImageBasedOnLanguageCode : Behaviour
{
    public SpriteBasedOnLanguageCode[] Sprites = [];

    public override void Awake() => SetLanguageCode(LanguageCode.Current);

    public void SetLanguageCode(string languageCode) => LanguageSwitch.ShowSprite(this, Sprites, languageCode, Extensions.RoughlyEquals);
}
