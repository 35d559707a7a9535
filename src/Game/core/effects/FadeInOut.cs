using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// Fades the renderer's own material toward a faded alpha and back to the colour it had at start.
/// A fade-out and a fade-in never run together: starting one cancels the other, and a cancelled
/// fade-out never calls its callback.
/// </summary>
public class FadeInOut : Behaviour
{
    public float targetAlphaFaded = 0.3f;
    public float fadeInTime = 5f;
    public float fadeOutTime = 5f;

    private Color originalColor;
    private Renderer? rendererField;

    private Renderer Rend => rendererField ??= GetComponent<Renderer>()!;

    // The renderer's own copy of its material. A sprite renderer here may have no material at all;
    // it gets a plain one, which tints by white until faded.
    private Material OwnMaterial
    {
        get
        {
            var material = Rend.material;
            if (material is null)
            {
                material = new Material("Fade");
                Rend.sharedMaterial = material;
            }
            return material;
        }
    }

    public override void Start() => originalColor = OwnMaterial.color;

    public void DoFadeOut(Action? callback) => DoFadeOut(fadeOutTime, callback);

    /// <summary>Switches the renderer on and fades toward <see cref="targetAlphaFaded"/>, then calls back.</summary>
    public void DoFadeOut(float duration, Action? callback)
    {
        Rend.enabled = true;
        StopAllRoutines();
        StartRoutine(FadeOutRoutine(duration, callback));
    }

    public void DoFadeIn() => DoFadeIn(fadeInTime);

    /// <summary>Fades back to the colour at start, then switches the renderer off.</summary>
    public void DoFadeIn(float duration)
    {
        StopAllRoutines();
        StartRoutine(FadeInRoutine(duration));
    }

    private IEnumerator<object?> FadeOutRoutine(float duration, Action? callback)
    {
        var material = OwnMaterial;
        var start = material.color;
        var faded = new Color(start.r, start.g, start.b, targetAlphaFaded);
        // No duration means no blend to walk (elapsed / 0); the fade then ends at once.
        float elapsed = 0f;
        while (duration > 0f && elapsed <= duration)
        {
            material.color = Color.Lerp(start, faded, elapsed / duration);
            elapsed += Time.deltaTime;
            yield return null;
        }
        material.color = faded;
        callback?.Invoke();
    }

    private IEnumerator<object?> FadeInRoutine(float duration)
    {
        var material = OwnMaterial;
        var start = material.color;
        float elapsed = 0f;
        while (duration > 0f && elapsed <= duration)
        {
            material.color = Color.Lerp(start, originalColor, elapsed / duration);
            elapsed += Time.deltaTime;
            yield return null;
        }
        material.color = originalColor;
        Rend.enabled = false;
    }
}
