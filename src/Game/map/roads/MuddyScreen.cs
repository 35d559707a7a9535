using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Mud on the screen: an overlay rectangle of the map's canvas. Each splash a puddle asks for
/// throws a few blobs of mud onto it, each after its own short delay, at a random place; each
/// blob slides a little, grows and fades over one duration, then goes.
/// </summary>
public class MuddyScreen : Behaviour
{
    public string? SplashSound;
    /// <summary>The blobs to choose from, each a rectangle with an image, anchored at the overlay's bottom left.</summary>
    public SceneObject[] MudSplashTemplates = [];
    /// <summary>Seconds until each blob shows.</summary>
    public RandomFloat Delay;
    /// <summary>Blobs per splash, both ends included.</summary>
    public RandomInt Number;
    /// <summary>A blob's starting opacity, and the factor on it its fade ends at.</summary>
    public RandomFloat Alpha, TargetAlpha;
    public AnimationCurve AlphaCurve = new();
    /// <summary>A blob's starting scale, and the factor on it its growth ends at.</summary>
    public RandomFloat Scale, TargetScale;
    public AnimationCurve ScaleCurve = new();
    /// <summary>Seconds of each of a blob's animations.</summary>
    public RandomFloat SlideDuration;
    /// <summary>How far a blob slides up the overlay (down for a negative value).</summary>
    public float SlideOffset;
    public AnimationCurve SlideCurve = new();

    private Action? spawn;

    /// <summary>One burst of mud: the sound now, the blobs each after its delay.</summary>
    public void Splash()
    {
        Extensions.PlaySoundGroup(SplashSound);
        int n = Number.Random();
        spawn ??= SpawnSplash;
        for (int i = 0; i < n; i++) this.CallAfterDelay(Delay.Random(), spawn);
    }

    private void SpawnSplash()
    {
        if (MudSplashTemplates.Length == 0) return;
        var template = MudSplashTemplates.RandomElement();
        if (!template.IsAlive()) return;
        var splash = Instantiate(template, transform, false);
        var rect = splash.transform as RectTransform;
        var area = (transform as RectTransform)?.rect ?? default;
        var start = new Vector2(Random.Range(0f, area.width), Random.Range(0f, area.height));
        if (rect is not null) rect.anchoredPosition = start;
        float alpha = Alpha.Random();
        var image = splash.GetComponent<Image>();
        if (image is not null) image.color = new Color(1f, 1f, 1f, alpha);
        float targetAlpha = alpha * TargetAlpha.Random();
        float scale = Scale.Random();
        splash.transform.localScale = new Vector3(scale, scale, scale);
        float duration = SlideDuration.Random();
        if (rect is not null)
            StartRoutine(rect.AnimateAnchoredPosition(start + new Vector2(0f, SlideOffset), duration, SlideCurve, () => Destroy(splash)));
        else
            Destroy(splash, duration);
        StartRoutine(splash.transform.AnimateScale(splash.transform.localScale * TargetScale.Random(), duration, ScaleCurve));
        if (image is not null) StartRoutine(image.AnimateColor(new Color(1f, 1f, 1f, targetAlpha), duration, AlphaCurve));
    }
}
