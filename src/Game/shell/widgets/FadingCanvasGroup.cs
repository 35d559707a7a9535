using Zuv.Engine.UI;

namespace Zuv;

/// <summary>
/// Fades a canvas group smoothly toward shown (<see cref="Visible"/>) or hidden, and keeps an
/// object switched off while the group is all but invisible.
/// </summary>
public class FadingCanvasGroup : Behaviour
{
    /// <summary>At or below this alpha the object to disable is off.</summary>
    public const float VisibleAlpha = 0.001f;

    public CanvasGroup? CanvasGroupToFade;
    public SceneObject? SceneObjectToDisable;
    public float SmoothTime = 0.1f;
    public bool Visible;

    private FloatSmoothDamp? smoothDamp;

    public override void Start()
    {
        smoothDamp = new FloatSmoothDamp(0f, SmoothTime);
        if (CanvasGroupToFade.IsAlive()) CanvasGroupToFade!.alpha = 0f;
        if (SceneObjectToDisable.IsAlive()) SceneObjectToDisable!.SetActive(false);
    }

    public override void Update()
    {
        if (smoothDamp is null || !CanvasGroupToFade.IsAlive()) return;
        float x = smoothDamp.Update(Visible ? 1f : 0f);
        var group = CanvasGroupToFade!;
        if (x == group.alpha) return;
        group.alpha = x;
        if (SceneObjectToDisable.IsAlive()) SceneObjectToDisable!.SetActive(x > VisibleAlpha);
    }
}
