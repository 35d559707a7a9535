using Zuv.Engine.Rendering;
using Zuv.Localization;
using UIImage = Zuv.Engine.UI.Image;
using UISprite = Zuv.Engine.Drawing.Sprite;

namespace Zuv;

/// <summary>
/// Shows the sprite of a language, on the object's sprite renderer or else its UI image, once,
/// when created: the forced code when one is set, else the current one. Codes must match exactly.
/// </summary>
public class SetSpriteBasedOnLanguage : Behaviour
{
    [Serializable]
    public struct LanguageSprite
    {
        public string languageCode;
        public UISprite? sprite;

        public LanguageSprite(string languageCode, UISprite? sprite)
        {
            this.languageCode = languageCode;
            this.sprite = sprite;
        }
    }

    /// <summary>A code shown whatever the current language is; the empty text means the current one.</summary>
    public string ForceLanguageCode = "";

    public LanguageSprite[] LanguageSprites = [];

    public override void Awake()
    {
        string code = string.IsNullOrEmpty(ForceLanguageCode) ? LanguageCode.Current : ForceLanguageCode;
        var sprites = LanguageSprites ?? [];
        for (int i = 0; i < sprites.Length; i++)
        {
            if (!string.Equals(sprites[i].languageCode, code, StringComparison.Ordinal)) continue;
            var spriteRenderer = GetComponent<SpriteRenderer>();
            if (spriteRenderer is not null) spriteRenderer.sprite = sprites[i].sprite;
            else if (GetComponent<UIImage>() is { } image) image.sprite = sprites[i].sprite;
            return;
        }
        Log.Warning("Unable to set sprite for language: " + code, this);
    }
}
