namespace Zuv;

/// <summary>
/// Slides its UI rectangle in from an offset when <see cref="Visible"/> is set and out again when
/// it is cleared, eased toward the goal. It starts at the hidden position.
/// </summary>
public class SlideFromOffscreenRectTransform : Zuv.Utilities.RectComponent
{
    /// <summary>Offset of the hidden position from the shown one.</summary>
    public Vector2 OffscreenOffset;

    public float SmoothTime = 0.1f;
    public bool Visible;

    private FloatSmoothDamp smoothDamp = new(0f, 0.1f);
    private Vector2 originalAnchoredPosition;
    private float tPrevious = -1f;

    public override void Awake()
    {
        smoothDamp = new FloatSmoothDamp(0f, SmoothTime);
        originalAnchoredPosition = anchoredPosition;
    }

    public override void Update()
    {
        float t = smoothDamp.Update(Visible ? 1f : 0f);
        if (t == tPrevious) return;
        anchoredPosition = originalAnchoredPosition + OffscreenOffset * (1f - t);
        tPrevious = t;
    }
}
