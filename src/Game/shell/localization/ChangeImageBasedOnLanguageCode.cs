using Zuv.Utilities;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv.Localization;

/// <summary>
/// Puts the sprite of the current language into the UI image on its object when it is created.
/// The first entry whose code matches (blanks and case aside) decides, even one without a sprite.
/// </summary>
public class ChangeImageBasedOnLanguageCode : Behaviour
{
    public SpriteBasedOnLanguageCode[] Sprites = [];

    public override void Awake() => SetLanguageCode(LanguageCode.Current);

    public void SetLanguageCode(string languageCode)
    {
        var sprites = Sprites;
        if (sprites is null) return;
        for (int i = 0; i < sprites.Length; i++)
        {
            var entry = sprites[i];
            // Named in full: inside this namespace the game's own Extensions would be found first.
            if (entry is null || !StringExtensions.RoughlyEquals(entry.LanguageCode, languageCode)) continue;
            var image = GetComponent<UIImage>();
            if (image is not null) image.sprite = entry.Sprite;
            return;
        }
    }
}
