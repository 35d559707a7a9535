namespace Zuv.Engine.Drawing;

/// <summary>Draws the enabled <see cref="ScreenImage"/>s, then the <see cref="ScreenText"/>s, into the overlay.</summary>
internal static class ScreenDrawing
{
    /// <summary>Distance between the tops of two lines of a screen text, in font sizes.</summary>
    public const float LineHeight = 1.3f;

    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    public static void Draw(IDrawSurface surface)
    {
        var images = ScreenImage.Active;
        for (int i = 0; i < images.Count; i++)
        {
            var img = images[i];
            if (!img.isActiveAndEnabled) continue;
            var tex = img.texture;
            if (tex is null || tex.IsDestroyed) continue;
            var r = img.rect;
            if (!(r.width > 0f) || !(r.height > 0f)) continue;
            surface.DrawQuad(tex, new Vector2(r.xMin, r.yMin), new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin), FullUv, img.color);
        }

        var texts = ScreenText.Active;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text) || !(t.fontSize > 0f)) continue;
            var font = t.EffectiveFont;
            if (font is null || font.IsDestroyed) continue;
            DrawText(surface, t, font);
        }
    }

    /// <summary>
    /// A screen text's <see cref="ScreenText.fontSize"/> is the height from the top of its tallest
    /// letters to the bottom of its lowest; each line is aligned on its own.
    /// </summary>
    private static void DrawText(IDrawSurface surface, ScreenText t, Font font)
    {
        var m = font.Metrics;
        float em = t.fontSize / (m.Ascent + m.Descent);
        float advance = t.fontSize * LineHeight;
        ReadOnlySpan<char> text = t.text;
        int lines = 1;
        for (int k = 0; k < text.Length; k++) if (text[k] == '\n') lines++;
        float blockH = t.fontSize + (lines - 1) * advance;
        float top = t.position.y + blockH * 0.5f;
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = text[start..].IndexOf('\n');
            var part = end < 0 ? text[start..] : text.Slice(start, end);
            float width = font.MeasureWidth(part, em);
            float x = t.position.x - t.alignment switch
            {
                TextAlignment.Center => width * 0.5f,
                TextAlignment.Right => width,
                _ => 0f,
            };
            float baseline = top - line * advance - m.Ascent * em;
            surface.DrawText(font, part, new Vector2(MathF.Round(x), MathF.Round(baseline)), em, t.color);
            start += part.Length + 1;
        }
    }
}
