namespace Zuv;

/// <summary>
/// Drifts a UI rectangle around the anchored position it had at start: per axis a curve played
/// over its own cycle duration and scaled by a distance. All axes start at the beginning of their cycle.
/// </summary>
public class HoveringRectTransform : Zuv.Utilities.RectComponent
{
    public AnimationCurve XCurve = Curves.HoverWave();
    public float XDuration = 3f;
    public float XDistance = 10f;
    public AnimationCurve YCurve = Curves.HoverWave();
    public float YDuration = 2f;
    public float YDistance = 6f;

    private Vector2 originalAnchoredPosition;
    private float xTime, yTime;

    public override void Start()
    {
        originalAnchoredPosition = anchoredPosition;
        xTime = 0f;
        yTime = 0f;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        xTime = Hover.Advance(xTime, dt, XDuration);
        yTime = Hover.Advance(yTime, dt, YDuration);
        anchoredPosition = originalAnchoredPosition + new Vector2(
            XDistance * XCurve.Evaluate(xTime / XDuration),
            YDistance * YCurve.Evaluate(yTime / YDuration));
    }
}
