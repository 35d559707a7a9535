using Zuv.Engine.Rendering;

namespace Zuv;

/// <summary>
/// The bubble over a map character's head with the icon of the minigame a tap on the character
/// starts. It scales in and out; a call that comes while it is scaling waits for the end of that
/// scaling, a frame at a time. Whether it is already shown is the character's business.
/// </summary>
public class MinigamePopup : Behaviour
{
    public SpriteRenderer? Background;
    public SpriteRenderer? Icon;
    public RandomBounce? RandomBounce;
    public Transform? TransformToScale;
    public CurveAndDuration ScaleUp = new(Curves.EaseInOut(), 0.35f);
    public CurveAndDuration ScaleDown = new(Curves.EaseInOut(), 0.2f);
    public string? ScaleUpSound;
    public string? ScaleDownSound;

    private bool animating;

    /// <summary>A scaling is running.</summary>
    public bool Animating => animating;

    public override void Awake()
    {
        if (TransformToScale.IsAlive()) TransformToScale!.localScale = Vector3.zero;
    }

    public void Show()
    {
        if (animating)
        {
            this.CallNextFrame(Show);
            return;
        }
        animating = true;
        Extensions.PlaySoundGroup3D(ScaleUpSound, transform);
        if (!TransformToScale.IsAlive())
        {
            animating = false;
            return;
        }
        StartRoutine(TransformToScale!.AnimateScale(Vector3.one, ScaleUp, () =>
        {
            animating = false;
            if (RandomBounce.IsAlive()) RandomBounce!.StartBouncing();
        }));
    }

    public void Hide()
    {
        if (animating)
        {
            this.CallNextFrame(Hide);
            return;
        }
        animating = true;
        Extensions.PlaySoundGroup3D(ScaleDownSound, transform);
        if (RandomBounce.IsAlive()) RandomBounce!.StopBouncing();
        if (!TransformToScale.IsAlive())
        {
            animating = false;
            return;
        }
        StartRoutine(TransformToScale!.AnimateScale(Vector3.zero, ScaleDown, () => animating = false));
    }
}
