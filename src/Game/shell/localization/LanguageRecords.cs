using Zuv.Engine.Drawing;

namespace Zuv.Localization;

/// <summary>A text for one language code, as scene data lists them.</summary>
[Serializable]
public class TextBasedOnLanguageCode
{
    public string LanguageCode = "";
    public string Text = "";

    public TextBasedOnLanguageCode() { }

    public TextBasedOnLanguageCode(string languageCode, string text)
    {
        LanguageCode = languageCode;
        Text = text;
    }
}

/// <summary>A sprite for one language code, as scene data lists them.</summary>
[Serializable]
public class SpriteBasedOnLanguageCode
{
    public string LanguageCode = "";
    public Sprite? Sprite;

    public SpriteBasedOnLanguageCode() { }

    public SpriteBasedOnLanguageCode(string languageCode, Sprite? sprite)
    {
        LanguageCode = languageCode;
        Sprite = sprite;
    }
}
