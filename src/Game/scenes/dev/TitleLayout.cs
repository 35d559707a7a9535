using Zuv.Engine.Drawing;

namespace Zuv;

/// <summary>Places the title's pictures and texts for the screen's size, again whenever it changes.</summary>
public sealed class TitleLayout : Behaviour
{
    public ScreenImage? backdrop, pimsa, banner;
    public ScreenText? title, titleShadow, greeting;

    private int laidOutW = -1, laidOutH = -1;

    public override void Update()
    {
        if (Screen.width != laidOutW || Screen.height != laidOutH) Apply();
    }

    public void Apply()
    {
        float w = Screen.width, h = Screen.height;
        laidOutW = Screen.width;
        laidOutH = Screen.height;
        if (backdrop is not null) backdrop.rect = new Rect(0, 0, w, h);

        // Pimsa stands on the front hill (its top is 27% up the backdrop), in the middle, as
        // large as leaves room for the name above and the greeting below.
        float size = MathF.Min(h * 0.56f, w * 0.7f);
        float feet = h * 0.2f;
        if (pimsa is not null) pimsa.rect = new Rect((w - size) * 0.5f, feet, size, size);

        float titleSize = MathF.Min(h * 0.15f, w * 0.2f);
        float titleY = feet + size + (h - feet - size) * 0.5f;
        if (title is not null)
        {
            title.fontSize = titleSize;
            title.position = new Vector2(w * 0.5f, titleY);
        }
        if (titleShadow is not null)
        {
            titleShadow.fontSize = titleSize;
            titleShadow.position = new Vector2(w * 0.5f + titleSize * 0.045f, titleY - titleSize * 0.06f);
        }

        // The greeting on its banner, which keeps its shape: it is sized by the text, not the screen.
        float textSize = MathF.Min(h * 0.045f, w * 0.032f);
        float textY = feet * 0.5f;
        if (greeting is not null)
        {
            greeting.fontSize = textSize;
            greeting.position = new Vector2(w * 0.5f, textY);
        }
        if (banner is not null)
        {
            float bw = textSize * 19f, bh = bw / 5f;
            banner.rect = new Rect((w - bw) * 0.5f, textY - bh * 0.5f + bh * 0.04f, bw, bh);
        }
    }
}
