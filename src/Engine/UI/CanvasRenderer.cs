namespace Zuv.Engine.UI;

/// <summary>
/// The drawing state the canvas keeps for one graphic beside the graphic's own colour: a tint
/// (alpha included) that transitions fade, so the colour game code set is left alone, and a
/// cull switch that hides the graphic without disabling it.
/// </summary>
public sealed class CanvasRenderer
{
    private Color color = Color.white;
    private Color fadeFrom, fadeTo;
    private float fadeElapsed, fadeDuration;
    private bool fadeUnscaled, fadeRGB, fadeAlpha;
    internal bool fading;

    /// <summary>Hides the graphic from drawing and from pointer rays while set.</summary>
    public bool cull { get; set; }

    public Color GetColor() => color;
    public void SetColor(Color c) { color = c; fading = false; }
    public float GetAlpha() => color.a;
    public void SetAlpha(float a) { color.a = a; }

    /// <summary>The tint (alpha included) that multiplies the graphic's own colour when drawn.</summary>
    internal Color tint => color;

    internal void StartFade(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRGB)
    {
        if (!useRGB && !useAlpha) return;
        if (duration <= 0f || !float.IsFinite(duration))
        {
            color = Mix(color, target, useRGB, useAlpha);
            fading = false;
            return;
        }
        fadeFrom = color;
        fadeTo = target;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        fadeRGB = useRGB;
        fadeAlpha = useAlpha;
        fading = true;
    }

    private static Color Mix(Color current, Color target, bool rgb, bool alpha)
        => new(rgb ? target.r : current.r, rgb ? target.g : current.g, rgb ? target.b : current.b, alpha ? target.a : current.a);

    /// <summary>Advances a running fade; false once it has ended.</summary>
    internal bool Advance()
    {
        if (!fading) return false;
        fadeElapsed += fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = Mathf.Clamp01(fadeElapsed / fadeDuration);
        color = Mix(color, Color.Lerp(fadeFrom, fadeTo, t), fadeRGB, fadeAlpha);
        if (t >= 1f) fading = false;
        return fading;
    }
}
