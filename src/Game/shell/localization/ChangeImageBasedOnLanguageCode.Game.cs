using Zuv.Localization;
using UIImage = Zuv.Engine.UI.Image;

namespace Zuv;

/// <summary>The game's own image switcher: the library's, with the game's rough equality of codes.</summary>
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
            if (entry is null || !entry.LanguageCode.RoughlyEquals(languageCode)) continue;
            var image = GetComponent<UIImage>();
            if (image is not null) image.sprite = entry.Sprite;
            return;
        }
    }
}
